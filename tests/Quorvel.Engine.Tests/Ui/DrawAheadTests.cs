/*
 * Tests that content the player cannot see yet is drawn early on a separate surface, a little per
 * frame, and that the visible picture stays the same. Two kinds are covered: pieces under an
 * opaque cover, and a hidden page handed over by Warm, which is shown briefly in each of its
 * looks. The tests render the same scene with a plain renderer and with one that draws ahead, then
 * compare the bytes. Counting graphics record each drawing and its alpha. Budgets are set to 0,
 * which still lets one piece through per frame, so progress is slow enough to stop midway.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

/// <summary>What a cover hides is drawn ahead off the screen, each piece once, without a pixel of it reaching the screen.</summary>
public sealed class DrawAheadTests : UiFixture
{
    [Fact]
    public void Hidden_pieces_are_drawn_once_off_the_screen_and_the_surface_goes_with_the_cover()
    {
        // The hidden screen: small pieces, a piece too large to draw at once, and pieces under a mask and a faded group.
        var counted = new List<Counting>();
        for (var i = 0; i < 6; i++)
            counted.Add(Counted(Box("Small" + i, Root, 200 + (i * 250), 900, 200, 120)));
        var large = Box("Large", Root, 960, 500, 1400, 500);
        counted.Add(Counted(large));
        large.AddComponent<Mask>().CornerRadius = 24;
        for (var i = 0; i < 20; i++)
        {
            var row = Box("Row" + i, large, 40 + (i * 66), 250, 60, 400);
            counted.Add(Counted(row));
            counted.Add(Counted(Box("Dot", row, 30, 200, 40, 40)));
        }

        var faded = Box("Faded", Root, 960, 120, 600, 100);
        faded.AddComponent<CanvasGroup>().Alpha = 0.5f;
        counted.Add(Counted(Box("Inside", faded, 300, 50, 500, 60)));

        var (coverRoot, _) = Cover();
        Paint(Box("Bar", coverRoot, 960, 400, 900, 40), "FFCC33");

        // Has no drawing ahead and so gives the picture each frame should show.
        using var plain = new FrameRenderer(Runtime);
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { BudgetMs = 0 } };
        var ahead = renderer.Ahead!;
        Frames();

        // One piece a frame at a budget of nothing; the screen stays the cover's alone.
        var frames = 0;
        do
        {
            using var expected = Draw(plain);
            // Taken between the two renders, so the difference is what this one frame drew ahead.
            var before = ahead.PiecesDrawn;
            using var shown = Draw(renderer);
            Assert.True(Same(expected, shown), $"frame {frames}: drawing ahead changed what is on the screen");
            Assert.True(ahead.PiecesDrawn - before <= 1, "more than one piece in a frame with no time to spare");
            Frames();
            // The limit of 100 keeps a drawing that never finishes from hanging the test; the 48
            // counted graphics need fewer frames than that.
            frames++;
        }
        while (ahead.Pending && frames < 100);

        Assert.False(ahead.Pending);
        Assert.False(ahead.HoldsSurface, "the surface off the screen outlived the hidden pieces");
        // Both renderers share these counters, so exactly one drawing also shows that neither of
        // them paints covered pieces on the screen.
        Assert.All(counted, c => Assert.True(c.Draws == 1, $"{c.Node.Name} was drawn ahead {c.Draws} times"));
        // Root has eight hidden children: six small boxes, the large one and the faded one. At no
        // more than one piece a frame, passing eight frames means the large one was split up.
        Assert.True(frames > 8, "the large piece was drawn in one go");

        // Drawn once is enough: under the same cover nothing is drawn again, nor is a surface made for nothing.
        Assert.Equal(1, ahead.SurfacesMade);
        for (var i = 0; i < 3; i++)
            Draw(renderer).Dispose();
        Assert.All(counted, c => Assert.Equal(1, c.Draws));
        Assert.False(ahead.HoldsSurface);
        Assert.Equal(1, ahead.SurfacesMade);
    }

    [Fact]
    public void A_cover_that_goes_midway_takes_the_surface_with_it()
    {
        // Thirty pieces at one a frame, so after three frames there must be work left and a
        // surface still held.
        for (var i = 0; i < 30; i++)
            Counted(Box("Piece" + i, Root, 60 + (i * 60), 540, 50, 50));
        var (coverRoot, cover) = Cover();
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { BudgetMs = 0 } };
        Frames();
        for (var i = 0; i < 3; i++)
            Draw(renderer).Dispose();
        Assert.True(renderer.Ahead!.Pending);
        Assert.True(renderer.Ahead.HoldsSurface);

        // Switching the cover off is noticed by the next render, so one more frame is drawn before
        // checking.
        cover.Enabled = false;
        Draw(renderer).Dispose();
        Assert.False(renderer.Ahead.Pending);
        Assert.False(renderer.Ahead.HoldsSurface, "the surface off the screen was kept after the cover went");
    }

    [Fact]
    public void A_hidden_page_is_drawn_once_in_each_look_in_frames_that_show_the_screen()
    {
        Paint(Box("Menu", Root, 960, 540, 1600, 800), "224488");
        var (page, hidden) = HiddenPage(40);
        using var plain = new FrameRenderer(Runtime);
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { ShownBudgetMs = 0 } };
        var ahead = renderer.Ahead!;
        // The first argument names the kind of page. A second page of the same kind is turned
        // down, even though it is a different node.
        Assert.True(ahead.Warm("page", hidden));
        Assert.False(ahead.Warm("page", HiddenPage(3).Hidden), "a second page of a kind drawn ahead already");
        Frames();

        var frames = 0;
        do
        {
            using var expected = Draw(plain);
            var before = ahead.PiecesDrawn;
            using var shown = Draw(renderer);
            Assert.True(Same(expected, shown), $"frame {frames}: the hidden page reached the screen");
            // The page is switched on for its turn inside the render, so each frame must end with
            // it inactive and its window back at alpha 0.
            Assert.False(page.Node.ActiveSelf, "the page was left shown after its pieces");
            Assert.Equal(0, hidden.Group.Alpha);
            Assert.True(ahead.PiecesDrawn - before <= 1, "more than one piece in a frame with no time to spare");
            Frames();
            frames++;
        }
        while (ahead.Warming && frames < 300);

        Assert.False(ahead.Warming);
        Assert.False(ahead.HoldsSurface, "the surface off the screen outlived the hidden page");
        Assert.Equal(1, ahead.SurfacesMade);
        // Drawn once per look, at each look's alpha.
        Assert.All(page.Counted, c => Assert.Equal([0.5f, 1f], c.Alphas));
        // Forty pieces in two looks are eighty drawings, at no more than one a frame.
        Assert.True(frames > 40, "the page was drawn in one go");
    }

    [Fact]
    public void A_hidden_page_that_opens_midway_is_drawn_ahead_no_more()
    {
        var (page, hidden) = HiddenPage(30);
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { ShownBudgetMs = 0 } };
        var ahead = renderer.Ahead!;
        ahead.Warm("page", hidden);
        Frames();
        for (var i = 0; i < 3; i++)
            Draw(renderer).Dispose();
        Assert.True(ahead.HoldsSurface);

        // Set before the page is shown, because from here on Show returns null and Hide does
        // nothing. Otherwise the next turn of drawing ahead would change the alpha or switch off
        // the open page.
        hidden.Opened = true;
        page.Node.SetActive(true);
        hidden.Group.Alpha = 1;
        var drawn = ahead.PiecesDrawn;
        Draw(renderer).Dispose();
        Assert.False(ahead.Warming);
        Assert.False(ahead.HoldsSurface);
        // The render after opening adds no piece ahead. What the counters gained in that frame
        // came from the screen, which is why their last alpha is 1 and not the half look.
        Assert.Equal(drawn, ahead.PiecesDrawn);
        Assert.True(page.Node.ActiveSelf, "drawing ahead hid a page that had opened");
        Assert.Equal(1, hidden.Group.Alpha);
        // The frame drew the opened page on the screen, whole.
        Assert.All(page.Counted, c => Assert.Equal(1f, c.Alphas[^1]));
    }

    /// <summary>A page of its own canvas, hidden, whose window fades in as it opens.</summary>
    private static ((Node Node, List<Counting> Counted) Page, Hidden Hidden) HiddenPage(int pieces)
    {
        var node = new Node("Page", isRect: true);
        node.AddComponent<Canvas>().SortingOrder = 10;
        var window = Box("Window", node, 960, 540, 1920, 1080);
        var group = window.AddComponent<CanvasGroup>();
        group.Alpha = 0;
        var counted = new List<Counting>();
        // With 40 pieces the last one sits at x = 2400, beyond the 1920 wide window, and it is
        // still expected to be drawn in each look.
        for (var i = 0; i < pieces; i++)
            counted.Add(Counted(Box("Piece" + i, window, 60 + (i * 60), 540, 50, 50)));
        // Hidden last, after the pieces are built, so a page starts out inactive with its window
        // at alpha 0.
        node.SetActive(false);
        return ((node, counted), new Hidden(node, group));
    }

    /// <summary>Shows the page for a moment in each look of its opening: the window half faded in, then whole.</summary>
    private sealed class Hidden(Node page, CanvasGroup group) : IHiddenPage
    {
        private static readonly float[] Looks = [0.5f, 1f];

        public CanvasGroup Group => group;

        public bool Opened { get; set; }

        /// <summary>
        /// Look 0 gives alpha 0.5 and look 1 gives 1. Look 2, or a page that has opened, gives
        /// null, which ends the drawing ahead; otherwise the caller gets the canvas to draw and has
        /// to call Hide afterwards.
        /// </summary>
        public Canvas? Show(int look)
        {
            if (Opened || look >= Looks.Length)
                return null;
            group.Alpha = Looks[look];
            page.SetActive(true);
            return page.GetComponent<Canvas>();
        }

        public void Hide()
        {
            // An opened page belongs to the screen, so a late call must leave its alpha and active
            // state alone.
            if (Opened)
                return;
            group.Alpha = 0;
            page.SetActive(false);
        }
    }

    private static Counting Counted(Node n)
    {
        var c = n.AddComponent<Counting>();
        c.Color = Color.FromHex("3366CC");
        return c;
    }

    /// <summary>
    /// Renders at half the screen size with a matching scale of 0.5, which leaves fewer pixels to
    /// compare. The snapshot outlives the surface, and the caller must dispose it.
    /// </summary>
    private SKImage Draw(FrameRenderer renderer)
    {
        var info = new SKImageInfo(Runtime.Screen.Width / 2, Runtime.Screen.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        renderer.Render(surface.Canvas, 0.5f, 0, 0);
        return surface.Snapshot();
    }

    /// <summary>
    /// Compares raw pixel bytes, so a difference of one step in one channel is enough to fail. Both
    /// images come from Draw and share size and format.
    /// </summary>
    private static bool Same(SKImage a, SKImage b)
    {
        using var x = SKBitmap.FromImage(a);
        using var y = SKBitmap.FromImage(b);
        return x.Bytes.AsSpan().SequenceEqual(y.Bytes);
    }

    /// <summary>A plain rectangle that counts how often it is drawn.</summary>
    private sealed class Counting : Graphic
    {
        public int Draws { get; private set; }

        /// <summary>The alpha of each drawing.</summary>
        public List<float> Alphas { get; } = [];

        protected internal override void Draw(in DrawContext context)
        {
            Draws++;
            // The alpha reaching this graphic after its groups are applied, which lets a test tell
            // the half look from the full one.
            Alphas.Add(context.Alpha);
            var matrix = context.RectMatrix(Node, out var w, out var h);
            // Replaces the canvas matrix with the node's own, so the rectangle is drawn from 0, 0
            // in the node's units.
            context.Canvas.SetMatrix(matrix);
            using var paint = new SKPaint { Color = new SKColor(0x33, 0x66, 0xCC, (byte)(255 * context.Alpha)) };
            context.Canvas.DrawRect(new SKRect(0, 0, w, h), paint);
        }
    }

    /// <summary>An opaque page over everything: a canvas on top whose backdrop is a screen cover.</summary>
    private static (Node Root, ScreenCover Cover) Cover()
    {
        var root = new Node("Cover", isRect: true);
        // Order 10 places the cover above the fixture's canvas. The backdrop is stretched and
        // painted without transparency, so it hides all that lies below.
        root.AddComponent<Canvas>().SortingOrder = 10;
        var backdrop = new Node("Backdrop", root, isRect: true);
        backdrop.Stretch();
        Paint(backdrop, "101828");
        // The component is handed back so that a test can switch the cover off while its node
        // stays in place.
        return (root, backdrop.AddComponent<ScreenCover>());
    }
}
