/*
 * Turns a TextRequest into glyph runs and sprites placed in one block, with line sizes and caret
 * positions. Build runs Make, which parses the markup and then handles each paragraph by itself:
 * Bidi gives levels, Itemize cuts segments, Advances measures characters, BreakLines picks ranges
 * and PlaceLine shapes and positions each range. Every index refers to the tag-free text, and
 * coordinates are y down from the block's top. Shaping is done twice, once on whole segments to
 * find the breaks and once on each line's pieces for the final glyphs.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Text;

/// <summary>What a text layout depends on; equal requests give the same layout, so it is kept.</summary>
internal readonly record struct TextRequest(string Text, FontWeight Weight, float Size, bool Rich, bool Wrap, float Width, float LineSpacing, Alignment Align, string? SpriteSet);

/// <summary>Glyphs of one font, size and colour, placed in the block (y down from its top).</summary>
internal sealed class PlacedRun
{
    private SKTextBlob? _blob;

    public required Font Font { get; init; }

    public required float Size { get; init; }

    /// <summary>
    /// Null when the style sets no colour; Label then draws the run in its own colour.
    /// </summary>
    public required Color? Color { get; init; }

    public required ushort[] Glyphs { get; init; }

    /// <summary>
    /// One point per entry of Glyphs, already in block coordinates, which is why Label draws the
    /// blob at 0, 0.
    /// </summary>
    public required SKPoint[] Positions { get; init; }

    public SKTextBlob? Blob
    {
        get
        {
            // Built on the first draw and kept, so layouts made only for measuring create no
            // blobs. A run without glyphs stays null and Label skips it.
            if (_blob != null || Glyphs.Length == 0)
                return _blob;
            using var font = new SKFont(Font.Typeface, Size) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
            using var builder = new SKTextBlobBuilder();
            builder.AddPositionedRun(Glyphs, font, Positions);
            _blob = builder.Build();
            return _blob;
        }
    }
}

/// <summary>An inline picture placed in the block.</summary>
internal readonly record struct PlacedSprite(Sprite Sprite, SKRect Box, Color? Color);

/// <summary>
/// Text broken into lines and placed: lines are cut at spaces to the width, each line is split into runs
/// of one direction, font and style, shaped, and the runs are put in visual order.
/// </summary>
internal sealed class TextLayout
{
    public List<PlacedRun> Runs { get; } = [];

    public List<PlacedSprite> Sprites { get; } = [];

    /// <summary>Width of the widest line.</summary>
    public float Width { get; private set; }

    /// <summary>Height of all lines.</summary>
    public float Height { get; private set; }

    /// <summary>
    /// At least 1 after Make, since empty text still yields one empty line.
    /// </summary>
    public int LineCount { get; private set; }

    /// <summary>A word had to be cut because it alone is wider than the width.</summary>
    public bool CutWord { get; private set; }

    /// <summary>The plain text, tags removed.</summary>
    public string Plain { get; private set; } = "";

    /// <summary>Caret x before each character of the plain text (and after the last), in block units.</summary>
    public float[] CaretX { get; private set; } = [0];

    /// <summary>The block's top, line by line (for the caret's height).</summary>
    public float FirstLineHeight { get; private set; }

    /// <summary>
    /// Start and End (exclusive) index the whole plain text, not the paragraph; an odd Level reads
    /// right to left.
    /// </summary>
    private readonly record struct Segment(int Start, int End, int Style, byte Level, Font Font);

    public static TextLayout Build(in TextRequest r)
    {
        var layout = new TextLayout();
        layout.Make(r);
        return layout;
    }

    private void Make(in TextRequest r)
    {
        var marked = MarkedText.Parse(r.Text, r.Size, r.Rich, r.SpriteSet);
        // Swapped one for one, so the indexes into StyleOf stay valid.
        var text = marked.Plain.Replace('\t', ' ');
        Plain = text;
        // The extra slot holds the caret after the last character.
        CaretX = new float[text.Length + 1];
        var baseFont = Fonts.Get(r.Weight);
        var boldFont = r.Weight == FontWeight.Medium ? Fonts.Get(FontWeight.Bold) : Fonts.Get(FontWeight.ExtraBold);
        var baseLineHeight = (baseFont.Ascent + baseFont.Descent) * r.Size;
        // Based on the request's size, not on each line's own height: with a base height of 40, a
        // spacing of 1.5 adds 20 and a spacing of 1 adds nothing.
        var spacingExtra = (r.LineSpacing - 1f) * baseLineHeight;
        var top = 0f;
        var lines = 0;
        var paragraphStart = 0;
        // The test includes text.Length so that a final line break opens an empty line: "a\n"
        // gives two lines.
        while (paragraphStart <= text.Length)
        {
            var nl = text.IndexOf('\n', paragraphStart);
            var paragraphEnd = nl < 0 ? text.Length : nl;
            var para = text[paragraphStart..paragraphEnd];
            var rtl = Bidi.IsRightToLeft(para);
            var levels = Bidi.Levels(para, rtl);
            var segments = Itemize(para, paragraphStart, levels, marked, baseFont, boldFont);
            var advances = Advances(text, segments, marked);
            // BreakLines is lazy, so each line is placed before the next break is sought, and
            // CutWord is final only once this loop ends.
            foreach (var (s, e) in BreakLines(text, paragraphStart, paragraphEnd, advances, r.Wrap, r.Width))
            {
                if (lines > 0)
                    top += spacingExtra;
                var lineHeight = PlaceLine(text, s, e, segments, marked, r, top, baseFont, paragraphEnd);
                if (lines == 0)
                    FirstLineHeight = lineHeight;
                top += lineHeight;
                lines++;
            }

            if (nl < 0)
                break;
            CaretX[nl] = CaretX[Math.Max(paragraphStart, nl)];
            paragraphStart = nl + 1;
        }

        Height = top;
        LineCount = lines;
    }

    private static List<Segment> Itemize(string para, int offset, byte[] levels, MarkedText marked, Font baseFont, Font boldFont)
    {
        var list = new List<Segment>();
        var i = 0;
        while (i < para.Length)
        {
            var at = offset + i;
            var style = marked.StyleOf[at];
            var isSprite = para[i] == MarkedText.SpriteChar && marked.Styles[style].Sprite != null;
            var main = marked.Styles[style].Bold ? boldFont : baseFont;
            var font = Fonts.For(main, CodepointAt(para, i));
            // A surrogate pair is taken whole, so a segment never starts by splitting one.
            var j = i + (char.IsHighSurrogate(para[i]) && i + 1 < para.Length ? 2 : 1);
            if (!isSprite)
            {
                // Spaces, separators and other neutrals join without a font check, so a blank does
                // not break a run set in a fallback font. A change of level does: Arabic letters,
                // a space and "12" give one segment at level 1 and one at level 2.
                while (j < para.Length && marked.StyleOf[offset + j] == style && levels[j] == levels[i] && para[j] != MarkedText.SpriteChar
                       && (Bidi.Classify(para[j]) is Bidi.Kind.WS or Bidi.Kind.CS or Bidi.Kind.ON || Fonts.For(main, CodepointAt(para, j)) == font))
                    j++;
            }

            list.Add(new Segment(at, offset + j, style, levels[i], font));
            i = j;
        }

        return list;
    }

    private static int CodepointAt(string s, int i) =>
        char.IsHighSurrogate(s[i]) && i + 1 < s.Length && char.IsLowSurrogate(s[i + 1]) ? char.ConvertToUtf32(s[i], s[i + 1]) : s[i];

    private static float SpriteWidth(Sprite sprite, float size)
    {
        // Scaled to the text size with its proportions kept: a 64 by 32 sprite at size 20 is 40
        // wide. Without a height it is taken as square.
        var native = sprite.Size;
        return native.Y <= 0 ? size : size * native.X / native.Y;
    }

    private static float[] Advances(string text, List<Segment> segments, MarkedText marked)
    {
        // As long as the whole text so that text indexes work directly; entries outside this
        // paragraph stay 0.
        var adv = new float[text.Length];
        foreach (var seg in segments)
        {
            var style = marked.Styles[seg.Style];
            var size = style.Size;
            if (style.Sprite != null && text[seg.Start] == MarkedText.SpriteChar)
            {
                adv[seg.Start] = SpriteWidth(style.Sprite, size);
                continue;
            }

            var run = TextShaper.Shape(seg.Font, text[seg.Start..seg.End], (seg.Level & 1) == 1);
            for (var k = 0; k < run.CharAdvances.Length; k++)
                adv[seg.Start + k] = run.CharAdvances[k] * size;
        }

        return adv;
    }

    /// <summary>
    /// Greedy breaking into ranges that join without gaps. With width 100 and 20 per character,
    /// "abc defg" overflows at "e", goes back to the break after the space, and yields 0 to 4 and 4
    /// to 8.
    /// </summary>
    private IEnumerable<(int Start, int End)> BreakLines(string text, int start, int end, float[] adv, bool wrap, float width)
    {
        if (!wrap || width <= 0 || float.IsInfinity(width))
        {
            yield return (start, end);
            yield break;
        }

        var lineStart = start;
        var lastBreak = -1;
        var w = 0f;
        var i = start;
        while (i < end)
        {
            var c = text[i];
            // A space never starts a new line; it may run past the width, and PlaceLine drops it
            // at a wrapped end.
            if (c == ' ')
            {
                lastBreak = i + 1;
                w += adv[i];
                i++;
                continue;
            }

            // The small tolerance absorbs rounding. Requiring i > lineStart leaves at least one
            // character on each line, so the loop advances even when a single glyph is wider than
            // the width.
            if (w + adv[i] > width + 0.01f && i > lineStart)
            {
                int cut;
                if (lastBreak > lineStart)
                {
                    cut = lastBreak;
                }
                else
                {
                    cut = i;
                    // Label's best fit rejects a size that sets this while wrapping.
                    CutWord = true;
                }

                yield return (lineStart, cut);
                lineStart = cut;
                lastBreak = -1;
                w = 0;
                // Characters after the cut already belong to the new line, so their width is
                // carried over; i stays put and its character is tested again.
                for (var k = cut; k < i; k++)
                    w += adv[k];
                continue;
            }

            if (c == '-' || c == '/')
                lastBreak = i + 1;
            w += adv[i];
            i++;
        }

        yield return (lineStart, end);
    }

    /// <summary>Places one line's runs in visual order; returns the line's height.</summary>
    private float PlaceLine(string text, int start, int end, List<Segment> segments, MarkedText marked, in TextRequest r, float top, Font baseFont, int paragraphEnd)
    {
        // Spaces at the end of a wrapped line take no room.
        var visibleEnd = end;
        // The paragraph's last line keeps its trailing spaces, so they count in its width and the
        // caret moves past them.
        while (visibleEnd > start && text[visibleEnd - 1] == ' ' && end != paragraphEnd)
            visibleEnd--;

        var pieces = new List<Segment>();
        foreach (var seg in segments)
        {
            var s = Math.Max(seg.Start, start);
            var e = Math.Min(seg.End, visibleEnd);
            if (s < e)
                pieces.Add(seg with { Start = s, End = e });
        }

        // Starting from the base font gives an empty line its height and stops smaller text from
        // shrinking a line.
        var ascent = baseFont.Ascent * r.Size;
        var descent = baseFont.Descent * r.Size;
        var shaped = new ShapedRun?[pieces.Count];
        var widths = new float[pieces.Count];
        for (var i = 0; i < pieces.Count; i++)
        {
            var p = pieces[i];
            var style = marked.Styles[p.Style];
            if (style.Sprite != null && text[p.Start] == MarkedText.SpriteChar)
            {
                widths[i] = SpriteWidth(style.Sprite, style.Size);
                // A sprite stands 85% above the baseline and 15% below: 34 and 6 at size 40.
                ascent = Math.Max(ascent, style.Size * 0.85f);
                descent = Math.Max(descent, style.Size * 0.15f);
                continue;
            }

            // Shaped anew because a line cut can change how letters join or kern at its ends.
            var run = TextShaper.Shape(p.Font, text[p.Start..p.End], (p.Level & 1) == 1);
            shaped[i] = run;
            widths[i] = run.Width * style.Size;
            ascent = Math.Max(ascent, p.Font.Ascent * style.Size);
            descent = Math.Max(descent, p.Font.Descent * style.Size);
        }

        var lineWidth = widths.Sum();
        Width = Math.Max(Width, lineWidth);
        // Label measures with an infinite width, which leaves x without a finite value; it reads
        // only sizes and plain text from such layouts.
        var boxWidth = r.Wrap || r.Width > 0 ? r.Width : lineWidth;
        // A line wider than the box gets a negative offset unless the factor is 0: 300 in a box of
        // 200 at 0.5 starts at -50.
        var x = (boxWidth - lineWidth) * r.Align.Horizontal();
        var baseline = top + ascent;
        var levels = pieces.Select(static p => p.Level).ToArray();
        var order = Bidi.VisualOrder(levels);
        // Pieces are placed from left to right, so where two share a caret index, the one further
        // right writes last and wins.
        foreach (var index in order)
        {
            var p = pieces[index];
            var style = marked.Styles[p.Style];
            var run = shaped[index];
            var w = widths[index];
            var rtl = (p.Level & 1) == 1;
            // Only sprites were left unshaped above, so the style's Sprite is set here.
            if (run == null)
            {
                var sh = style.Size;
                Sprites.Add(new PlacedSprite(style.Sprite!, SKRect.Create(x, baseline - sh * 0.85f, w, sh), style.Color));
                CaretX[p.Start] = rtl ? x + w : x;
                CaretX[p.End] = rtl ? x : x + w;
            }
            else
            {
                var size = style.Size;
                var positions = new SKPoint[run.Glyphs.Length];
                for (var g = 0; g < positions.Length; g++)
                    positions[g] = new SKPoint(x + run.X[g] * size, baseline + run.Y[g] * size);
                Runs.Add(new PlacedRun { Font = p.Font, Size = size, Color = style.Color, Glyphs = run.Glyphs, Positions = positions });
                // Carets follow reading order, from the right edge in right-to-left runs: with x
                // 10 and three advances of 10 they are 40, 30, 20 and finally 10.
                var pen = 0f;
                for (var k = 0; k < run.CharAdvances.Length; k++)
                {
                    CaretX[p.Start + k] = rtl ? x + w - pen : x + pen;
                    pen += run.CharAdvances[k] * size;
                }

                CaretX[p.End] = rtl ? x + w - pen : x + pen;
            }

            x += w;
        }

        // Trailing spaces of the line sit after its last character.
        for (var k = visibleEnd + 1; k <= end && k < CaretX.Length; k++)
            CaretX[k] = CaretX[visibleEnd];
        // No piece has set a caret on such a line, so it goes to the alignment point: 150 for a
        // width of 300 and a factor of 0.5.
        if (pieces.Count == 0)
            CaretX[start] = (boxWidth - 0) * r.Align.Horizontal();
        return ascent + descent;
    }
}
