using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Text;

/// <summary>
/// Pictures that text can show inline: sets of sprites by index (a digit set holds 0 to 9) and single
/// sprites by name. Markup: &lt;sprite="SET" index=N&gt;, &lt;sprite index=N&gt; or &lt;sprite=N&gt; (the label's own set),
/// &lt;sprite name=NAME&gt;.
/// </summary>
public static class TextSprites
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Sprite[]> Sets = [];
    private static readonly Dictionary<string, Sprite> Named = [];

    public static void RegisterSet(string name, IReadOnlyList<Sprite> sprites)
    {
        lock (Gate)
            Sets[name] = [.. sprites];
    }

    public static void Register(string name, Sprite sprite)
    {
        lock (Gate)
            Named[name] = sprite;
    }

    public static Sprite? Find(string? set, int index)
    {
        lock (Gate)
        {
            if (set != null && Sets.TryGetValue(set, out var list) && index >= 0 && index < list.Length)
                return list[index];
            return null;
        }
    }

    /// <summary>A sprite by name: a registered one, else one of that name in the given set.</summary>
    public static Sprite? Find(string name, string? set)
    {
        lock (Gate)
        {
            if (Named.TryGetValue(name, out var s))
                return s;
            if (set != null && Sets.TryGetValue(set, out var list))
                return Array.Find(list, x => x.Name == name);
            return null;
        }
    }

    /// <summary>Forgets every registered sprite.</summary>
    public static void Clear()
    {
        lock (Gate)
        {
            Sets.Clear();
            Named.Clear();
        }
    }
}
