using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Ui;

/// <summary>A still layer draws its kept picture where its subtree would have drawn, and makes it again when it grows.</summary>
public sealed class StillLayerTests : UiFixture
{
    [Fact]
    public void The_kept_picture_matches_the_subtree_and_follows_a_resize()
    {
        var still = Box("Still", Root, 600, 500, 640, 400);
        var glow = new Node("Glow", still, isRect: true);
        glow.Stretch();
        Paint(glow, "1B3A6B");
        var faded = Box("Faded", still, 200, 150, 300, 200);
        Paint(faded, "FFE07A").Alpha = 0.55f;
        var layer = still.AddComponent<StillLayer>();
        var renderer = new FrameRenderer(Runtime);

        void Same(string what)
        {
            // The kept picture first: it may still be the one made before the last move.
            using var kept = renderer.Snapshot(960, 540);
            layer.Enabled = false;
            using var direct = renderer.Snapshot(960, 540);
            layer.Enabled = true;
            Assert.True(Differing(direct, kept) == 0, what + ": the kept picture differs from the subtree drawn directly");
        }

        Frames();
        renderer.Snapshot(960, 540).Dispose();
        Same("first drawing");
        using var before = renderer.Snapshot(960, 540);
        // Grown and moved: the glow stretches with it, so an old picture would show short of the new edge.
        still.SetSizeWithCurrentAnchors(RectAxis.Horizontal, 900);
        still.AnchoredPosition += new Vector2(240, -120);
        Frames();
        Same("after it grew");
        using var after = renderer.Snapshot(960, 540);
        Assert.True(Differing(before, after) > 1000, "the grown layer was drawn as it stood before");
        renderer.Dispose();
    }

    private static int Differing(SKImage a, SKImage b)
    {
        using var x = SKBitmap.FromImage(a);
        using var y = SKBitmap.FromImage(b);
        var n = 0;
        for (var j = 0; j < x.Height; j++)
        {
            for (var i = 0; i < x.Width; i++)
            {
                var p = x.GetPixel(i, j);
                var q = y.GetPixel(i, j);
                // Drawn through a picture of its own, a faded part may round one step differently.
                if (Math.Abs(p.Red - q.Red) > 1 || Math.Abs(p.Green - q.Green) > 1 || Math.Abs(p.Blue - q.Blue) > 1 || Math.Abs(p.Alpha - q.Alpha) > 1)
                    n++;
            }
        }

        return n;
    }
}
