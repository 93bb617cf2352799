namespace Quorvel.Engine.Text;

/// <summary>
/// The game's fonts by weight, loaded once from the "fonts" folder beside the program (the build copies
/// them there from the asset packages), with fallbacks for characters a font lacks.
/// </summary>
public static class Fonts
{
    private static readonly object Gate = new();
    private static readonly Dictionary<FontWeight, Font> Loaded = [];
    private static readonly List<Font> FallbackList = [];

    /// <summary>Files looked for, per weight.</summary>
    public static IReadOnlyDictionary<FontWeight, string> FileNames { get; } = new Dictionary<FontWeight, string>
    {
        [FontWeight.Medium] = "Rubik_500Medium.ttf",
        [FontWeight.Bold] = "Rubik_700Bold.ttf",
        [FontWeight.ExtraBold] = "Rubik_800ExtraBold.ttf",
    };

    /// <summary>Folder the fonts are read from; by default "fonts" beside the program.</summary>
    public static string Directory { get; set; } = Path.Combine(AppContext.BaseDirectory, "fonts");

    /// <summary>Fonts tried in order for characters the main font lacks.</summary>
    public static IReadOnlyList<Font> Fallbacks
    {
        get
        {
            lock (Gate)
                return FallbackList.ToArray();
        }
    }

    public static void AddFallback(Font font)
    {
        lock (Gate)
            FallbackList.Add(font);
    }

    /// <summary>The font of a weight; throws with the path when its file is missing.</summary>
    public static Font Get(FontWeight weight)
    {
        lock (Gate)
        {
            if (Loaded.TryGetValue(weight, out var f))
                return f;
            var path = Path.Combine(Directory, FileNames[weight]);
            if (!File.Exists(path))
                throw new FileNotFoundException("font missing (the build copies it from assets): " + path, path);
            f = Font.FromFile(path);
            Loaded[weight] = f;
            return f;
        }
    }

    /// <summary>Uses a given font for a weight (tests, or a language that needs another face).</summary>
    public static void Set(FontWeight weight, Font font)
    {
        lock (Gate)
            Loaded[weight] = font;
    }

    /// <summary>The font to shape a character with: the main one when it has the glyph, else the first fallback that does.</summary>
    internal static Font For(Font main, int codepoint)
    {
        if (codepoint < 0x80 || main.Covers(codepoint))
            return main;
        foreach (var f in Fallbacks)
        {
            if (f.Covers(codepoint))
                return f;
        }

        return main;
    }
}
