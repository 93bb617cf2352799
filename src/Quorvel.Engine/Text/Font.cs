using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Text;

/// <summary>The weights the game's type uses.</summary>
public enum FontWeight
{
    /// <summary>500: running text.</summary>
    Medium = 500,

    /// <summary>700: labels.</summary>
    Bold = 700,

    /// <summary>800: headings and amounts.</summary>
    ExtraBold = 800,
}

/// <summary>One font file ready to shape (HarfBuzz) and to draw (Skia).</summary>
public sealed class Font : ISharedAsset, IDisposable
{
    private readonly HarfBuzzSharp.Blob _blob;
    private readonly HarfBuzzSharp.Face _face;
    private readonly SKFont _probe;

    private Font(string name, string path)
    {
        Name = name;
        Typeface = SKTypeface.FromFile(path) ?? throw new InvalidDataException("not a font file: " + path);
        _blob = HarfBuzzSharp.Blob.FromFile(path);
        _face = new HarfBuzzSharp.Face(_blob, 0);
        UnitsPerEm = Math.Max(1, _face.UnitsPerEm);
        Shaper = new HarfBuzzSharp.Font(_face);
        Shaper.SetScale(UnitsPerEm, UnitsPerEm);
        _probe = new SKFont(Typeface, 1f);
        _probe.GetFontMetrics(out var m);
        Ascent = -m.Ascent;
        Descent = m.Descent;
        LineGap = m.Leading;
    }

    /// <summary>Loads a TrueType or OpenType file.</summary>
    public static Font FromFile(string path, string? name = null) => new(name ?? Path.GetFileNameWithoutExtension(path), path);

    public string Name { get; }

    public SKTypeface Typeface { get; }

    internal HarfBuzzSharp.Font Shaper { get; }

    public int UnitsPerEm { get; }

    /// <summary>Height above the baseline for a size of 1.</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline for a size of 1.</summary>
    public float Descent { get; }

    public float LineGap { get; }

    /// <summary>Whether the font has a glyph for the character.</summary>
    public bool Covers(int codepoint)
    {
        lock (_probe)
            return _probe.ContainsGlyph(codepoint);
    }

    public void Dispose()
    {
        _probe.Dispose();
        Shaper.Dispose();
        _face.Dispose();
        _blob.Dispose();
        Typeface.Dispose();
    }

    public override string ToString() => Name;
}
