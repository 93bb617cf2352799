using Quorvel.Engine.Rendering;
using Quorvel.Engine.Tests.Rendering;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

/// <summary>Pictures and fills share paints and colour filters across draws: each must still come out in its own colour.</summary>
public sealed class PaintReuseTests : UiFixture
{
    [Fact]
    public void Pictures_and_fills_keep_their_own_colours_frame_after_frame_past_the_kept_filters()
    {
        using var bitmap = new SKBitmap(8, 8);
        bitmap.Erase(SKColors.White);
        var picture = Paint(Box("Picture", Root, 480, 540, 960, 1080));
        picture.Sprite = new TextureSprite(new Texture(SKImage.FromBitmap(bitmap), "white"));
        var fill = Paint(Box("Fill", Root, 1440, 540, 960, 1080));
        using var renderer = new FrameRenderer(Runtime);

        // More colours than the filter table keeps, so it is emptied while its filters are still in paints.
        for (var i = 0; i < 700; i++)
        {
            var c = new Color(i % 251 / 255f, 1 - i % 241 / 255f, i % 2 == 0 ? 0.2f : 0.8f);
            picture.Color = c;
            fill.Color = c with { R = 1 - c.R };
            using var pixels = new Pixels(renderer.Snapshot(96, 54));
            Near(c.ToSk(), pixels.At(24, 27), i);
            Near((c with { R = 1 - c.R }).ToSk(), pixels.At(72, 27), i);
        }

        // Greyed by a material, then back: the shared paint forgets the grey.
        picture.Material = new UiMaterial(MaterialKind.Grey);
        picture.Color = new Color(1, 0, 0);
        using (var grey = new Pixels(renderer.Snapshot(96, 54)))
        {
            var g = grey.At(24, 27);
            Assert.True(Math.Abs(g.Red - g.Green) <= 2 && Math.Abs(g.Green - g.Blue) <= 2, $"greyed picture drawn as {g}");
        }

        picture.Material = null;
        using var back = new Pixels(renderer.Snapshot(96, 54));
        Near(new SKColor(255, 0, 0), back.At(24, 27), -1);
    }

    [Theory]
    [InlineData(FillMethod.Horizontal, 2)]
    [InlineData(FillMethod.Radial360, 1)]
    public void A_filling_bar_or_ring_draws_without_allocating(FillMethod method, int quartersFilled)
    {
        var bar = Paint(Box("Bar", Root, 960, 540, 800, 800));
        bar.Type = ImageType.Filled;
        bar.FillMethod = method;
        bar.Color = new Color(1, 0, 0);
        using var renderer = new FrameRenderer(Runtime);
        using var surface = SKSurface.Create(new SKImageInfo(192, 108));
        for (var i = 0; i < 3; i++)
            renderer.Render(surface.Canvas);

        // A bar's cut is a plain rectangle at any fill; a ring's wedge is a path, made again only when the fill moves.
        bar.FillAmount = 0.6f;
        renderer.Render(surface.Canvas);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
        {
            if (method == FillMethod.Horizontal)
                bar.FillAmount = 1 - i / 120f;
            renderer.Render(surface.Canvas);
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);

        // Still cut where the fill ends: under a third filled, a bar covers the middles of its two near quarters, a ring one.
        bar.FillAmount = 0.3f;
        using var pixels = new Pixels(renderer.Snapshot(1920, 1080));
        var filled = new[] { (760, 340), (1160, 340), (760, 740), (1160, 740) }.Count(p => pixels.At(p.Item1, p.Item2) == new SKColor(255, 0, 0));
        Assert.Equal(quartersFilled, filled);
    }

    [Fact]
    public void A_sliced_picture_draws_without_allocating()
    {
        using var bitmap = new SKBitmap(32, 32);
        bitmap.Erase(SKColors.White);
        var panel = Paint(Box("Panel", Root, 960, 540, 800, 400));
        panel.Sprite = new TextureSprite(new Texture(SKImage.FromBitmap(bitmap), "panel")) { Border = new System.Numerics.Vector4(8, 8, 8, 8) };
        panel.Type = ImageType.Sliced;
        using var renderer = new FrameRenderer(Runtime);
        using var surface = SKSurface.Create(new SKImageInfo(192, 108));
        Assert.Equal(0, AllocatedOverFrames(renderer, surface.Canvas));
    }

    [Fact]
    public void A_rounded_mask_clips_without_allocating()
    {
        var window = Paint(Box("Window", Root, 960, 540, 800, 400));
        window.Node.AddComponent<Mask>().CornerRadius = 40;
        var inside = Paint(Box("Inside", window.Node, 400, 200, 1000, 600));
        inside.Color = new Color(1, 0, 0);
        using var renderer = new FrameRenderer(Runtime);
        using var surface = SKSurface.Create(new SKImageInfo(1920, 1080));
        Assert.Equal(0, AllocatedOverFrames(renderer, surface.Canvas));

        // Still clipped to the rounded window: its corner stays clear, its middle is filled.
        using var pixels = new Pixels(renderer.Snapshot(1920, 1080));
        Assert.Equal(255, pixels.At(960, 540).Red);
        Assert.NotEqual(new SKColor(255, 0, 0), pixels.At(562, 342));
        Assert.NotEqual(new SKColor(255, 0, 0), pixels.At(1400, 540));
    }

    /// <summary>What a hundred frames allocate once three have drawn whatever is made once.</summary>
    private static long AllocatedOverFrames(FrameRenderer renderer, SKCanvas canvas)
    {
        for (var i = 0; i < 3; i++)
            renderer.Render(canvas);
        var before = GC.GetAllocatedBytesForCurrentThread();
        for (var i = 0; i < 100; i++)
            renderer.Render(canvas);
        return GC.GetAllocatedBytesForCurrentThread() - before;
    }

    private static void Near(SKColor expected, SKColor actual, int step) =>
        Assert.True(Math.Abs(expected.Red - actual.Red) <= 2 && Math.Abs(expected.Green - actual.Green) <= 2 && Math.Abs(expected.Blue - actual.Blue) <= 2,
            $"step {step}: expected {expected}, drawn {actual}");
}
