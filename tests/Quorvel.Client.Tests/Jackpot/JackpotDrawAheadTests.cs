/*
 * Checks that warming the hidden jackpot screen ahead of its first opening neither reaches the
 * visible picture nor changes the screen's state. The controller asks for it through
 * DrawAheadHidden, and a FrameRenderer whose Ahead is set then does the work in pieces while it
 * renders frames. The tests therefore wait for DrawnAheadAsked before drawing, then follow Warming
 * and PiecesDrawn on the shared DrawAhead object. The main window's alpha and the page's
 * ActiveSelf tell whether the screen was put back.
 */
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The jackpot screen loaded before its first opening is drawn ahead off the screen and left as it was.</summary>
public sealed class JackpotDrawAheadTests : IDisposable
{
    private readonly JackpotFixture _jackpot;
    private readonly DrawAhead _ahead = new() { ShownBudgetMs = 2 };

    public JackpotDrawAheadTests()
    {
        _jackpot = new JackpotFixture();
        // The controller gets at the draw-ahead through the runtime, while the renderers are
        // handed the same object in their Ahead property.
        _jackpot.Run.Runtime.Set(_ahead);
    }

    public void Dispose()
    {
        _ahead.Dispose();
        _jackpot.Dispose();
    }

    [Fact]
    public void The_hidden_screen_is_drawn_in_each_look_of_its_opening_without_showing_and_opens_as_before()
    {
        var controller = _jackpot.Controller;
        var page = controller.CanvasJackpot!;
        var main = _jackpot.View._navigation!._screens[SimpleNavigation.MainWindow].Node.GetComponent<CanvasGroup>()!;
        using var plain = new FrameRenderer(_jackpot.Run.Runtime);
        using var renderer = new FrameRenderer(_jackpot.Run.Runtime) { Ahead = _ahead };

        controller.DrawAheadHidden();
        _jackpot.Run.StepUntil(() => controller.DrawnAheadAsked, 3, 0.05f);
        var frames = 0;
        // The limit of 400 frames keeps a warm-up that never ends from hanging the test; the check
        // after the loop then fails.
        while (_ahead.Warming && frames++ < 400)
        {
            // The same frame is drawn twice, first by a renderer without Ahead, so a pixel of the
            // hidden screen leaking into the second image breaks the match.
            using var expected = Draw(plain);
            using var shown = Draw(renderer);
            Assert.True(Same(expected, shown), $"frame {frames}: the hidden screen reached the screen");
            Assert.False(page.ActiveSelf, "the screen was left shown after its pieces");
            Assert.Equal(0, main.Alpha);
            _jackpot.Run.Step(1, 0.02f);
        }

        Assert.False(_ahead.Warming);
        // Without this count the loop would also pass if nothing had been drawn ahead, as both
        // images would match anyway.
        Assert.True(_ahead.PiecesDrawn > 2 * 20, $"{_ahead.PiecesDrawn} pieces drawn ahead");
        Assert.False(_ahead.HoldsSurface);
        Assert.Equal(0, controller.OpenCount);

        // Opened, it fades in over the menu as it did, and is not drawn ahead again.
        controller.PageOpen();
        _jackpot.Seconds(0.1f);
        Assert.InRange(main.Alpha, 0.2f, 0.8f);
        _jackpot.Seconds(0.3f);
        Assert.Equal(1, main.Alpha);
        Assert.True(page.ActiveSelf);
        Assert.False(_ahead.Warm(JackpotController.AheadKind, controller));
    }

    [Fact]
    public void Shown_for_the_first_time_the_screen_is_drawn_in_the_look_s_alpha()
    {
        var controller = _jackpot.Controller;
        var main = _jackpot.View._navigation!._screens[SimpleNavigation.MainWindow].Node.GetComponent<CanvasGroup>()!;
        Assert.NotNull(controller.Show(0));
        Assert.Equal(JackpotController.AheadLooks[0], main.Alpha);
        controller.Hide();
        Assert.False(controller.CanvasJackpot!.ActiveSelf);
        Assert.Equal(0, main.Alpha);
        Assert.NotNull(controller.Show(1));
        Assert.Equal(JackpotController.AheadLooks[1], main.Alpha);
        controller.Hide();
        Assert.Equal(0, main.Alpha);
    }

    [Fact]
    public void A_screen_opened_before_its_turn_is_drawn_by_its_own_frames_only()
    {
        var controller = _jackpot.Controller;
        using var renderer = new FrameRenderer(_jackpot.Run.Runtime) { Ahead = _ahead };
        controller.DrawAheadHidden();
        _jackpot.Run.StepUntil(() => controller.DrawnAheadAsked, 3, 0.05f);
        Draw(renderer).Dispose();
        // Taken after a single frame, so pieces may be drawn already; what counts is that the
        // number does not grow once the page has opened.
        var drawn = _ahead.PiecesDrawn;

        controller.PageOpen();
        _jackpot.Seconds(0.3f);
        Draw(renderer).Dispose();
        Assert.True(controller.CanvasJackpot!.ActiveSelf);
        Assert.Equal(1, _jackpot.View._navigation!._screens[SimpleNavigation.MainWindow].Node.GetComponent<CanvasGroup>()!.Alpha);

        // Closed again, it stays closed: the draw-ahead lets it go.
        controller.PageClose();
        _jackpot.Seconds(0.3f);
        Draw(renderer).Dispose();
        Assert.False(_ahead.Warming);
        Assert.Equal(drawn, _ahead.PiecesDrawn);
        Assert.False(controller.CanvasJackpot.ActiveSelf);
    }

    private SKImage Draw(FrameRenderer renderer)
    {
        var screen = _jackpot.Run.Runtime.Screen;
        var info = new SKImageInfo(screen.Width / 2, screen.Height / 2, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        renderer.Render(surface.Canvas, 0.5f, 0, 0);
        // The snapshot outlives the surface disposed here, and the caller disposes the image.
        return surface.Snapshot();
    }

    private static bool Same(SKImage a, SKImage b)
    {
        using var x = SKBitmap.FromImage(a);
        using var y = SKBitmap.FromImage(b);
        // Both images come from the same size and colour format, so equal bytes mean equal pixels.
        return x.Bytes.AsSpan().SequenceEqual(y.Bytes);
    }
}
