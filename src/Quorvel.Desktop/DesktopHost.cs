using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Desktop;

/// <summary>
/// Runs a game in the SDL window: the logical screen (1080 high, as wide as the window's aspect at launch)
/// scaled and letterboxed into the drawable at its real pixel density, frames paced to the runtime's
/// target rate, the mouse as a touch.
/// </summary>
public sealed class DesktopHost : IWindowEvents, IDisposable
{
    private const float SmokeSeconds = 3f;
    private readonly SdlWindow _window;
    private readonly Runtime _runtime;
    private readonly FrameRenderer _renderer;
    private readonly IGame _game;
    private readonly GameOptions _options;
    private readonly List<double> _frameMs = [];
    private readonly QuitSignals _signals = new();

    public DesktopHost(IGame game, GameOptions options, int width, int height)
    {
        _game = game;
        _options = options;
        _window = SdlWindow.Open(game.Title, width, height);
        _runtime = new Runtime(TimeProvider.System, options.Seed);
        _runtime.MakeCurrent();
        var (pw, ph) = _window.PixelSize;
        _runtime.Screen.SetLogicalSize((int)MathF.Round(ScreenInfo.LogicalHeight * pw / (float)ph), ScreenInfo.LogicalHeight);
        _runtime.Screen.Fit(pw, ph);
        _runtime.Screen.Dpi = 420f;
        _renderer = new FrameRenderer(_runtime) { Gpu = _window.Gpu };
        // On the GPU a screen's programs are made ahead under the cover before it, a few a frame; the boot panel waits for them.
        if (_window.Gpu != null)
            _runtime.Set(_renderer.Ahead = new DrawAhead());
        _runtime.Set<Quorvel.Platform.Gallery.IGalleryPicker>(new SdlGalleryPicker(_window));
    }

    /// <summary>The embedded server's start, going on beside the first frames; its failure ends the run.</summary>
    public Task? Server { get; init; }

    /// <summary>Runs until the window closes (or the smoke test's seconds are up); returns the exit code.</summary>
    public int Run()
    {
        Audio.DesktopAudio.Start();
        _game.Boot(_runtime, _options);
        _window.StartTextInput();
        var clock = Stopwatch.StartNew();
        var last = clock.Elapsed;
        var frame = Stopwatch.StartNew();
        SKImage? shot = null;
        try
        {
            while (!_runtime.IsQuitting)
            {
                frame.Restart();
                _window.PollEvents(this);
                if (_signals.Requested)
                    _runtime.Quit();
                if (Server is { IsFaulted: true } failed)
                    failed.GetAwaiter().GetResult();
                var (pw, ph) = _window.PixelSize;
                if (pw != _runtime.Screen.PixelWidth || ph != _runtime.Screen.PixelHeight)
                    _runtime.Screen.Fit(pw, ph);

                var now = clock.Elapsed;
                _runtime.Frame((float)(now - last).TotalSeconds);
                last = now;
                if (_runtime.ShouldDraw)
                {
                    var canvas = _window.BeginFrame();
                    _renderer.Render(canvas);
                    if (_options.SmokeTest && clock.Elapsed.TotalSeconds >= SmokeSeconds)
                        shot = _window.ReadBack();
                    _window.Present();
                }

                _frameMs.Add(frame.Elapsed.TotalMilliseconds);
                if (shot != null)
                    break;
                Pace(frame);
            }

            return shot == null ? ExitCodes.Ok : FinishSmokeTest(shot);
        }
        finally
        {
            shot?.Dispose();
            _game.Shutdown();
        }
    }

    private void Pace(Stopwatch frame)
    {
        var fps = _runtime.TargetFrameRate;
        if (fps <= 0)
            return;
        var left = 1.0 / fps - frame.Elapsed.TotalSeconds;
        if (left > 0)
            SDL.SDL3.SDL_DelayPrecise((ulong)(left * 1e9));
    }

    private int FinishSmokeTest(SKImage shot)
    {
        var path = Repository.ScreenPath("window");
        Images.SavePng(shot, path);
        var colours = DistinctColours(shot);
        // Skip the first frames: they include the start-up of the drawing back end.
        var times = _frameMs.Skip(Math.Min(30, _frameMs.Count / 4)).Order().ToArray();
        double P(double q) => times.Length == 0 ? 0 : times[Math.Min(times.Length - 1, (int)(q * times.Length))];
        Console.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"window: {(_window.UsesGpu ? "OpenGL" : "memory")} {_runtime.Screen.PixelWidth}x{_runtime.Screen.PixelHeight}, {_renderer.SolidsDrawn} solids, {_frameMs.Count} frames, update+draw+present mean {times.DefaultIfEmpty().Average():F2} ms, p95 {P(0.95):F2} ms, p99 {P(0.99):F2} ms; saved {path}"));
        if (colours < 4)
        {
            Console.Error.WriteLine("quorvel: the window drew nothing (a single flat colour)");
            return ExitCodes.NothingDrawn;
        }

        return ExitCodes.Ok;
    }

    private static int DistinctColours(SKImage image)
    {
        using var bitmap = SKBitmap.FromImage(image);
        var seen = new HashSet<SKColor>();
        for (var y = 0; y < bitmap.Height; y += Math.Max(1, bitmap.Height / 40))
        {
            for (var x = 0; x < bitmap.Width; x += Math.Max(1, bitmap.Width / 40))
                seen.Add(bitmap.GetPixel(x, y));
        }

        return seen.Count;
    }

    // ------------------------------------------------------------- window events

    private Vector2 ToScreen(Vector2 pixel)
    {
        var s = _runtime.Screen;
        var x = Math.Clamp((pixel.X - s.OffsetX) / s.PixelScale, 0, s.Width);
        var y = Math.Clamp(s.Height - (pixel.Y - s.OffsetY) / s.PixelScale, 0, s.Height);
        return new Vector2(x, y);
    }

    void IWindowEvents.CloseRequested() => _runtime.Quit();

    void IWindowEvents.FocusChanged(bool focused) => _runtime.NotifyFocus(focused);

    void IWindowEvents.PointerPresent(bool present) => _runtime.Input.SetPointerPresent(present);

    void IWindowEvents.PointerMoved(Vector2 pixel) => _runtime.Input.QueueMove(ToScreen(pixel));

    void IWindowEvents.PointerButton(Vector2 pixel, bool down)
    {
        // A press in the letterbox bars is not a touch of the game; a release anywhere ends one.
        if (down && _runtime.Screen.WindowToScreen(pixel.X, pixel.Y) == null)
            return;
        if (down)
            _runtime.Input.QueuePress(ToScreen(pixel));
        else
            _runtime.Input.QueueRelease(ToScreen(pixel));
    }

    void IWindowEvents.Wheel(float notches) => _runtime.Input.QueueWheel(notches);

    void IWindowEvents.KeyChanged(Key key, bool down) => _runtime.Input.QueueKey(key, down);

    void IWindowEvents.Text(string text) => _runtime.Input.QueueText(text);

    public void Dispose()
    {
        _signals.Dispose();
        Audio.DesktopAudio.Stop();
        _renderer.Dispose();
        _window.Dispose();
        Runtime.Reset();
    }
}
