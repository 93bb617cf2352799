/*
 * Checks three stages of text drawing: splitting mixed-direction lines into runs, reading inline
 * tags, and fitting, wrapping and shaping the result. The bidi tests call the level and ordering
 * functions directly through one helper, so they need no running scene. The label tests build
 * boxes under the fixture's Root and read measured sizes back, or call the tag parser and the
 * shaper alone. The registered sprite sets and the shaping counter are static, so a test that
 * registers a set clears it again, and the counter is compared only as a before and after pair.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.Ui;
using Quorvel.Engine.Text;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Text;

public sealed class BidiTests
{
    // Arabic letters (Alef, Lam, Noon...) stand in for words; digits and Latin keep left to right.
    private const string Prize = "\u0627\u0644\u062C\u0627\u0626\u0632\u0629 1500 \u0631\u0642\u0627\u0642\u0629";

    /// <summary>
    /// Cuts the text into the longest stretches of equal bidi level, sorts those stretches into
    /// screen order and returns their texts. The characters inside a right-to-left stretch stay in
    /// reading order; only the stretches move. Outer spaces are trimmed and blank stretches
    /// dropped, so the expected lists hold words only.
    /// </summary>
    private static List<string> VisualRuns(string text)
    {
        var levels = Bidi.Levels(text, Bidi.IsRightToLeft(text));
        var runs = new List<(int Start, int End, byte Level)>();
        for (var i = 0; i < text.Length;)
        {
            var j = i;
            while (j < text.Length && levels[j] == levels[i])
                j++;
            // The end is exclusive, which lets the next stretch begin at j and lets the pair serve
            // directly as a range below.
            runs.Add((i, j, levels[i]));
            i = j;
        }

        var order = Bidi.VisualOrder(runs.Select(r => r.Level).ToArray());
        return order.Select(k => text[runs[k].Start..runs[k].End].Trim()).Where(s => s.Length > 0).ToList();
    }

    [Fact]
    public void A_number_inside_an_arabic_line_keeps_its_digits_in_order_between_the_words()
    {
        Assert.True(Bidi.IsRightToLeft(Prize));
        var levels = Bidi.Levels(Prize, true);
        var digits = Prize.IndexOf('1');
        // The base level of a right-to-left line is 1 and the digits rise to 2. An even level
        // reads left to right, so 1500 keeps its digit order inside the odd-level Arabic.
        Assert.Equal([2, 2, 2, 2], levels[digits..(digits + 4)]);
        Assert.Equal(1, levels[0]);
        // Read left to right on screen: the last word first, then the number, then the first word.
        Assert.Equal(["\u0631\u0642\u0627\u0642\u0629", "1500", "\u0627\u0644\u062C\u0627\u0626\u0632\u0629"], VisualRuns(Prize));
        // A grouped amount stays one number.
        Assert.Equal(["\u0631\u0642\u0627\u0642\u0629", "12 450", "\u0627\u0644\u062C\u0627\u0626\u0632\u0629"], VisualRuns(Prize.Replace("1500", "12 450")));
    }

    /// <summary>
    /// The third case puts the exclamation mark first: in a right-to-left line closing punctuation
    /// follows the line's direction and lands at the far left, apart from the Latin words it was
    /// typed after.
    /// </summary>
    [Theory]
    [InlineData("Score 12 points", new[] { "Score 12 points" })]
    [InlineData("Win \u0645\u0631\u062D\u0628\u0627 \u0633\u0644\u0627\u0645 now", new[] { "Win", "\u0633\u0644\u0627\u0645 \u0645\u0631\u062D\u0628\u0627", "now" })]
    [InlineData("\u0645\u0631\u062D\u0628\u0627 Quorvel Domino!", new[] { "!", "Quorvel Domino", "\u0645\u0631\u062D\u0628\u0627" })]
    public void Runs_of_each_direction_are_placed_in_visual_order(string text, string[] expected)
    {
        // The helper leaves Arabic stretches in reading order, so their words are reversed before
        // comparing. Latin stretches are compared as they are.
        var runs = VisualRuns(text);
        // Right-to-left runs are reversed as a whole on screen; compare their words in screen order.
        var shown = runs.Select(r => r.Any(c => c >= '\u0600') ? string.Join(' ', r.Split(' ').Reverse()) : r).ToList();
        Assert.Equal(expected, shown);
    }
}

public sealed class LabelTests : UiFixture
{
    [Fact]
    public void Best_fit_shrinks_a_long_text_until_it_fits_and_wrapping_breaks_at_spaces()
    {
        var box = Box("Title", Root, 960, 540, 400, 80);
        var label = Text(box, "A very long translated heading that must fit", 60);
        label.BestFit = true;
        label.MinSize = 10;
        label.MaxSize = 60;
        label.Wrap = false;
        Assert.InRange(label.RenderedSize, 10, 30);
        Assert.True(label.PreferredWidth > 400); // preferred width is measured at the largest size

        // A short text must bring the size back up to MaxSize, so the fit has to be worked out
        // afresh from the maximum and not from the last shrunken size.
        label.Text = "Go";
        Assert.Equal(60, label.RenderedSize);

        label.BestFit = false;
        label.FontSize = 36;
        label.Wrap = true;
        label.Text = "one two three four five six seven eight nine ten";
        Assert.True(label.LineCount >= 3);
        Assert.True(label.PreferredHeight > 36 * 3);
        // The same words in a box 1800 wide stay on one line, which shows that the breaks above
        // came from the width of 400.
        var wide = Text(Box("Wide", Root, 960, 200, 1800, 60), label.Text);
        Assert.Equal(1, wide.LineCount);
    }

    [Fact]
    public void Tags_set_colour_and_size_and_unknown_ones_stay_as_text()
    {
        var marked = MarkedText.Parse("<size=36>12</size> <color=#FF5656>lost</color> <color='#17d40980'>x</color> <wave>", 30, true, null);
        Assert.Equal("12 lost x <wave>", marked.Plain);
        // StyleOf gives a style index for each character of Plain, not of the tagged source. In
        // "12 lost x <wave>" index 0 is the 1, 2 the space after the size tag closes, 3 the l, 8
        // the x and 10 the unknown tag kept as text.
        var style = (int i) => marked.Styles[marked.StyleOf[i]];
        Assert.Equal(36, style(0).Size);
        Assert.Equal(30, style(2).Size);
        Assert.Equal(Color.FromHex("FF5656"), style(3).Color);
        Assert.Equal(Color.FromHex("17D40980"), style(8).Color);
        Assert.Null(style(10).Color);

        var plain = MarkedText.Parse("<color=#FF5656>raw</color>", 30, rich: false, null);
        Assert.Equal("<color=#FF5656>raw</color>", plain.Plain);
    }

    [Fact]
    public void Sprite_tags_show_digit_pictures_from_a_set()
    {
        var digits = Enumerable.Range(0, 10).Select(d => (Sprite)ImageSprite.Draw("d" + d, 20, 30, c => c.Clear(SKColors.Gold))).ToList();
        TextSprites.RegisterSet("JackpotDigits", digits);
        try
        {
            // Covers a set named in the tag, the default set passed as the last argument, and a
            // lookup by sprite name. Each picture takes one U+FFFC character in Plain, so style
            // indexes still line up.
            var marked = MarkedText.Parse("<sprite=\"JackpotDigits\" index=1> <sprite=\"JackpotDigits\" index=2><sprite index=3><sprite name=d4>", 30, true, "JackpotDigits");
            Assert.Equal("\uFFFC \uFFFC\uFFFC\uFFFC", marked.Plain);
            Assert.Equal(["d1", "d2", "d3", "d4"], marked.StyleOf.Select(i => marked.Styles[i].Sprite?.Name).Where(n => n != null));

            var label = Text(Box("Jackpot", Root, 960, 540, 800, 100), "<sprite=\"JackpotDigits\" index=7>", 60);
            // The height of 30 is scaled to the text size of 60, a factor of 2, so the width of 20
            // becomes 40.
            Assert.Equal(40, label.PreferredWidth, 1); // 20 x 30 picture at a size of 60
            Assert.Equal("<sprite=\"JackpotDigits\" index=7>", label.Text);
        }
        finally
        {
            TextSprites.Clear();
        }
    }

    [Fact]
    public void A_redrawn_frame_with_unchanged_text_shapes_nothing()
    {
        var label = Text(Box("Balance", Root, 960, 540, 600, 80), "12 450 фишек \u0645\u0631\u062D\u0628\u0627", 40);
        Root.SetActive(false);
        Assert.Equal("12 450 фишек \u0645\u0631\u062D\u0628\u0627", label.Text); // readable while hidden
        Root.SetActive(true);
        Render().Dispose();
        // Read after the first render, so the shaping that render needs is not counted against the
        // later ones.
        var shaped = TextShaper.ShapeCount;
        Render().Dispose();
        Frames(2);
        Render().Dispose();
        Assert.Equal(shaped, TextShaper.ShapeCount);
    }

    [Fact]
    public void Arabic_letters_are_joined_by_the_shaper()
    {
        // Five letters that join: shaped, they take less room than the same letters standing alone.
        const string word = "\u0628\u0628\u0628\u0628\u0628";
        var font = Fonts.Get(FontWeight.Medium);
        var joined = TextShaper.Shape(font, word, rtl: true);
        var alone = TextShaper.Shape(font, "\u0628", rtl: true);
        Assert.Equal(5, joined.Glyphs.Length);
        // Glyph 2 is the middle of five, so it is the middle one whichever end the shaper starts
        // from.
        Assert.NotEqual(alone.Glyphs[0], joined.Glyphs[2]); // a middle form, not the isolated one
        // Glyph 0 is what a font gives for a character it lacks.
        Assert.DoesNotContain((ushort)0, joined.Glyphs);
    }
}
