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

        using var plain = new FrameRenderer(Runtime);
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { BudgetMs = 0 } };
        var ahead = renderer.Ahead!;
        Frames();

        // One piece a frame at a budget of nothing; the screen stays the cover's alone.
        var frames = 0;
        do
        {
            using var expected = Draw(plain);
            var before = ahead.PiecesDrawn;
            using var shown = Draw(renderer);
            Assert.True(Same(expected, shown), $"frame {frames}: drawing ahead changed what is on the screen");
            Assert.True(ahead.PiecesDrawn - before <= 1, "more than one piece in a frame with no time to spare");
            Frames();
            frames++;
        }
        while (ahead.Pending && frames < 100);

        Assert.False(ahead.Pending);
        Assert.False(ahead.HoldsSurface, "the surface off the screen outlived the hidden pieces");
        Assert.All(counted, c => Assert.True(c.Draws == 1, $"{c.Node.Name} was drawn ahead {c.Draws} times"));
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
        for (var i = 0; i < 30; i++)
            Counted(Box("Piece" + i, Root, 60 + (i * 60), 540, 50, 50));
        var (coverRoot, cover) = Cover();
        using var renderer = new FrameRenderer(Runtime) { Ahead = new DrawAhead { BudgetMs = 0 } };
        Frames();
        for (var i = 0; i < 3; i++)
            Draw(renderer).Dispose();
        Assert.True(renderer.Ahead!.Pending);
        Assert.True(renderer.Ahead.HoldsSurface);

        cover.Enabled = false;
        Draw(renderer).Dispose();
        Assert.False(renderer.Ahead.Pending);
        Assert.False(renderer.Ahead.HoldsSurface, "the surface off the screen was kept after the cover went");
    }

    private static Counting Counted(Node n)
    {
        var c = n.AddComponent<Counting>();
        c.Color = Color.FromHex("3366CC");
        return c;
    }

    private SKImage Draw(FrameRenderer renderer)
    {
        var info = new SKImageInfo(Runtime.Screen.Width / 2, Runtime.Screen.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        renderer.Render(surface.Canvas, 0.5f, 0, 0);
        return surface.Snapshot();
    }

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

        protected internal override void Draw(in DrawContext context)
        {
            Draws++;
            var matrix = context.RectMatrix(Node, out var w, out var h);
            context.Canvas.SetMatrix(matrix);
            using var paint = new SKPaint { Color = new SKColor(0x33, 0x66, 0xCC, (byte)(255 * context.Alpha)) };
            context.Canvas.DrawRect(new SKRect(0, 0, w, h), paint);
        }
    }

    /// <summary>An opaque page over everything: a canvas on top whose backdrop is a screen cover.</summary>
    private static (Node Root, ScreenCover Cover) Cover()
    {
        var root = new Node("Cover", isRect: true);
        root.AddComponent<Canvas>().SortingOrder = 10;
        var backdrop = new Node("Backdrop", root, isRect: true);
        backdrop.Stretch();
        Paint(backdrop, "101828");
        return (root, backdrop.AddComponent<ScreenCover>());
    }
}
