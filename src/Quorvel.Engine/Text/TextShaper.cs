using HarfBuzzSharp;

namespace Quorvel.Engine.Text;

/// <summary>A run of text shaped in one direction: glyphs in visual order, positions for a font size of 1.</summary>
internal sealed class ShapedRun
{
    public required ushort[] Glyphs { get; init; }

    /// <summary>Pen x of each glyph (offset included), left to right.</summary>
    public required float[] X { get; init; }

    /// <summary>Vertical offset of each glyph, y down.</summary>
    public required float[] Y { get; init; }

    /// <summary>Index in the run's text of the character each glyph came from.</summary>
    public required int[] Clusters { get; init; }

    /// <summary>Advance of each character of the run's text, in logical order (the glyphs of a cluster count on its first character).</summary>
    public required float[] CharAdvances { get; init; }

    public required float Width { get; init; }
}

/// <summary>Shapes text with HarfBuzz, one direction at a time, and keeps the results so unchanged text is not shaped again.</summary>
internal static class TextShaper
{
    private const int CacheLimit = 4096;
    private static readonly object Gate = new();
    private static readonly Dictionary<(Font Font, string Text, bool Rtl), ShapedRun> Cache = [];

    /// <summary>How many runs have been shaped (not served from the cache).</summary>
    public static long ShapeCount { get; private set; }

    public static ShapedRun Shape(Font font, string text, bool rtl)
    {
        lock (Gate)
        {
            if (Cache.TryGetValue((font, text, rtl), out var cached))
                return cached;
            if (Cache.Count >= CacheLimit)
                Cache.Clear();
            var run = ShapeNow(font, text, rtl);
            Cache[(font, text, rtl)] = run;
            ShapeCount++;
            return run;
        }
    }

    private static ShapedRun ShapeNow(Font font, string text, bool rtl)
    {
        using var buffer = new HarfBuzzSharp.Buffer();
        buffer.AddUtf16(text);
        buffer.Direction = rtl ? Direction.RightToLeft : Direction.LeftToRight;
        buffer.ClusterLevel = ClusterLevel.MonotoneCharacters;
        buffer.GuessSegmentProperties();
        font.Shaper.Shape(buffer);
        var infos = buffer.GlyphInfos;
        var positions = buffer.GlyphPositions;
        var n = infos.Length;
        var scale = 1f / font.UnitsPerEm;
        var glyphs = new ushort[n];
        var xs = new float[n];
        var ys = new float[n];
        var clusters = new int[n];
        var advances = new float[text.Length];
        var pen = 0f;
        for (var i = 0; i < n; i++)
        {
            glyphs[i] = (ushort)infos[i].Codepoint;
            clusters[i] = (int)infos[i].Cluster;
            xs[i] = pen + positions[i].XOffset * scale;
            ys[i] = -positions[i].YOffset * scale;
            var adv = positions[i].XAdvance * scale;
            if (clusters[i] < advances.Length)
                advances[clusters[i]] += adv;
            pen += adv;
        }

        return new ShapedRun { Glyphs = glyphs, X = xs, Y = ys, Clusters = clusters, CharAdvances = advances, Width = pen };
    }
}
