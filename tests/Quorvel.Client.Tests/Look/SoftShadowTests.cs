using System.Numerics;
using System.Text;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Tests.Look;

/// <summary>
/// Shapes' soft shadows are blurred in memory, never by the GPU (where every blur width is a program the GL driver keeps),
/// and look as a blur of the shape drawn directly does.
/// </summary>
[Collection(LookCollection.Name)]
public sealed class SoftShadowTests : IDisposable
{
    private readonly LookHost _look = new();

    public void Dispose() => _look.Dispose();

    [Fact]
    public void A_page_scaling_into_place_asks_for_no_blur_and_makes_a_few_masks()
    {
        var screen = new Node("Screen", isRect: true);
        screen.AddComponent<Canvas>();
        var panel = Kit.Panel(screen, "Panel", new Vector2(900, 560));
        var card = Kit.Card(panel.Node, "Card", new Vector2(520, 96));
        card.Node.Place(new Vector2(0.5f), new Vector2(0, 60));
        var button = Kit.Button(panel.Node, "Go", ButtonStyle.Gold, "", new Vector2(360, 104));
        button.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));
        _look.Host.Step();
        // Other tests' pages may have made the same masks already.
        SoftShadow.Clear();
        var before = SoftShadow.Count;

        // An opening's tween: the page grows from 60 % to its size over 30 frames.
        for (var i = 0; i <= 30; i++)
        {
            var k = 0.6f + (0.4f * i / 30);
            panel.Node.LocalScale = new Vector3(k, k, 1);
            _look.Host.Step();
            using var recorder = new SKPictureRecorder();
            _look.Host.Renderer.Render(recorder.BeginRecording(new SKRect(0, 0, 1920, 1080)), 1, 0, 0);
            using var picture = recorder.EndRecording();
            using var data = picture.Serialize();
            var bytes = Encoding.Latin1.GetString(data.ToArray());
            Assert.DoesNotContain("Blur", bytes, StringComparison.Ordinal);
        }

        // The three shadows step through about six widths and corners over the scales passed (eight steps an octave);
        // a mask for each shadow in each of the 31 frames would be 93.
        Assert.InRange(SoftShadow.Count - before, 3, 40);
    }

    public static TheoryData<float, float, float, float, float, float> Shadows => new()
    {
        // width, height, corner, blur, device scale, turn in degrees
        { 700, 420, 28, 14, 1, 0 },
        { 700, 420, 28, 14, 0.667f, 0 },
        { 360, 104, 52, 6, 1.5f, 0 },
        { 60, 60, 30, 3, 1, 0 },
        { 40, 24, 8, 12, 0.8f, 0 },
        { 300, 200, 20, 5, 1, 12 },
    };

    [Theory]
    [MemberData(nameof(Shadows))]
    public void A_shadow_looks_as_a_direct_blur_of_its_shape(float w, float h, float corner, float sigma, float scale, float turn)
    {
        const int size = 1000;
        var colour = new SKColor(10, 5, 30, 110);

        SKImage Draw(Action<SKCanvas, SKPaint> draw)
        {
            using var surface = SKSurface.Create(new SKImageInfo(size, size, SKColorType.Rgba8888, SKAlphaType.Premul));
            var canvas = surface.Canvas;
            canvas.Clear(SKColors.White);
            canvas.Translate(size / 2f, size / 2f);
            canvas.RotateDegrees(turn);
            canvas.Scale(scale);
            canvas.Translate(-w / 2, -h / 2);
            using var paint = new SKPaint { IsAntialias = true, Color = colour };
            draw(canvas, paint);
            return surface.Snapshot();
        }

        var rect = new SKRect(0, 0, w, h);
        using var direct = Draw((c, p) =>
        {
            using var blur = SKMaskFilter.CreateBlur(SKBlurStyle.Normal, sigma);
            p.MaskFilter = blur;
            c.DrawRoundRect(rect, corner, corner, p);
        });
        using var masked = Draw((c, p) => SoftShadow.Draw(c, rect, corner, sigma, p));

        var (worst, differing) = Compare(direct, masked);
        // A blur width a step away differs by a few levels where the shadow fades; a misplaced or missing part by tens.
        Assert.True(worst <= 8, $"differs by up to {worst} levels; {differing} pixels by more than 8");
    }

    private static (int Worst, int Differing) Compare(SKImage a, SKImage b)
    {
        using var x = SKBitmap.FromImage(a);
        using var y = SKBitmap.FromImage(b);
        var worst = 0;
        var differing = 0;
        for (var j = 0; j < x.Height; j++)
        {
            for (var i = 0; i < x.Width; i++)
            {
                var p = x.GetPixel(i, j);
                var q = y.GetPixel(i, j);
                var d = Math.Max(Math.Max(Math.Abs(p.Red - q.Red), Math.Abs(p.Green - q.Green)), Math.Max(Math.Abs(p.Blue - q.Blue), Math.Abs(p.Alpha - q.Alpha)));
                worst = Math.Max(worst, d);
                if (d > 8)
                    differing++;
            }
        }

        return (worst, differing);
    }
}
