using System.Collections.Concurrent;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Client.Look;

/// <summary>
/// A picture of the catalogue by its name in the sprite library: "art/items/chips" is our own SVG,
/// "emoji/gear" and "flags/ru" come from the packages. The build copies each file in use beside the program.
/// </summary>
public readonly record struct Picture(string Name)
{
    /// <summary>The picture to draw; a placeholder drawn in code when its file is missing.</summary>
    public Sprite Sprite => Pictures.Get(this);

    public override string ToString() => Name;
}

/// <summary>Loads the catalogue's pictures through the engine's sprite library, with pictures drawn in code where no file is.</summary>
public static class Pictures
{
    private static readonly ConcurrentDictionary<string, Sprite> Drawn = new(StringComparer.Ordinal);
    private static readonly ConcurrentDictionary<string, Func<Sprite>> Painters = new(StringComparer.Ordinal);

    /// <summary>Where the pictures are read from; the program's own assets folder unless a test says otherwise.</summary>
    public static SpriteLibrary Library { get; set; } = SpriteLibrary.Default;

    /// <summary>Every picture the catalogue names: ours, the package pictures in use, and the ones drawn in code.</summary>
    public static IReadOnlyList<Picture> All => [.. Art.All, .. Emoji.All, .. Flags.All, .. Painters.Keys.Select(static k => new Picture(k))];

    /// <summary>
    /// Names a picture that is drawn in code rather than read from a file (the flag of no country). The
    /// painter runs once, on first use.
    /// </summary>
    /// <summary>Whether the picture is drawn in code rather than read from a file.</summary>
    public static bool IsPainted(Picture picture) => Painters.ContainsKey(picture.Name);

    public static Picture Painted(string name, float width, float height, Action<SKCanvas> paint)
    {
        Painters.TryAdd(name, () => VectorSprite.FromDrawing(name, width, height, paint));
        return new Picture(name);
    }

    /// <summary>The sprite of a picture: the file's, else a drawn one, else a placeholder that says the file is missing.</summary>
    public static Sprite Get(Picture picture)
    {
        if (Drawn.TryGetValue(picture.Name, out var drawn))
            return drawn;
        if (Painters.TryGetValue(picture.Name, out var paint))
            return Drawn.GetOrAdd(picture.Name, _ => paint());
        var sprite = Library.Get(picture.Name);
        if (sprite != null)
            return sprite;
        return Drawn.GetOrAdd(picture.Name, static n =>
        {
            Log.Warning("picture missing, drawn as a placeholder: " + n);
            return Placeholder(n);
        });
    }

    /// <summary>Whether the picture's file is there (a drawn picture counts as there).</summary>
    public static bool Exists(Picture picture) =>
        Painters.ContainsKey(picture.Name) || Library.PathOf(picture.Name, ".svg") is { } svg && File.Exists(svg) || Library.PathOf(picture.Name, ".png") is { } png && File.Exists(png);

    /// <summary>Reads the pictures on a worker thread ahead of their first use.</summary>
    public static Task Preload(IEnumerable<Picture> pictures) => Library.Preload(pictures.Select(static p => p.Name).Where(n => !Painters.ContainsKey(n)));

    /// <summary>Forgets the pictures made so far (a test that swaps the library).</summary>
    public static void Forget() => Drawn.Clear();

    /// <summary>A quiet framed picture sign, so a missing file shows as missing without breaking the page.</summary>
    private static VectorSprite Placeholder(string name) => VectorSprite.FromDrawing(name, 128, 128, c =>
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Theme.Panel.Bottom.ToSk() };
        var box = new SKRect(6, 6, 122, 122);
        c.DrawRoundRect(box, 22, 22, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 4;
        paint.Color = Theme.Quiet.WithAlpha(0.7f).ToSk();
        c.DrawRoundRect(SKRect.Inflate(box, -2, -2), 20, 20, paint);
        paint.Style = SKPaintStyle.Fill;
        c.DrawCircle(44, 46, 11, paint);
        using var hills = new SKPathBuilder();
        hills.MoveTo(22, 100);
        hills.LineTo(54, 64);
        hills.LineTo(74, 84);
        hills.LineTo(88, 70);
        hills.LineTo(106, 100);
        hills.Close();
        using var path = hills.Detach();
        c.DrawPath(path, paint);
    });
}
