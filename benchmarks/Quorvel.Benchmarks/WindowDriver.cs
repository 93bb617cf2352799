using System.Diagnostics;
using System.Numerics;
using Quorvel.Desktop;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Input;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;

namespace Quorvel.Benchmarks;

/// <summary>
/// The whole game in the real window with the embedded server, on the wall clock and paced as the desktop paces it;
/// each frame's update, draw and present is timed.
/// </summary>
public sealed class WindowDriver : GameDriver, IWindowEvents
{
    private readonly SdlWindow _window;
    private readonly Runtime _runtime;
    private readonly FrameRenderer _renderer;
    private readonly DataFolder _data;
    private readonly ILocalServer _server;
    private readonly IGame _game;
    private readonly Stopwatch _clock = Stopwatch.StartNew();
    private readonly Stopwatch _frame = new();
    private TimeSpan _last;

    private WindowDriver(SdlWindow window, DataFolder data, ILocalServer server, IGame game)
    {
        _window = window;
        _data = data;
        _server = server;
        _game = game;
        _runtime = new Runtime(TimeProvider.System, 5);
        _runtime.MakeCurrent();
        var (pw, ph) = _window.PixelSize;
        _runtime.Screen.SetLogicalSize((int)MathF.Round(ScreenInfo.LogicalHeight * pw / (float)ph), ScreenInfo.LogicalHeight);
        _runtime.Screen.Fit(pw, ph);
        _runtime.Screen.Dpi = 420f;
        _runtime.ErrorSink = (e, where) => Console.Error.WriteLine($"bench: the game threw in {where}: {e.Message}");
        _renderer = new FrameRenderer(_runtime) { Gpu = _window.Gpu };
        // On the GPU a screen's programs are made ahead under the cover before it, a few a frame; the boot panel waits for them.
        if (_window.Gpu != null)
            _runtime.Set(_renderer.Ahead = new DrawAhead());
    }

    public override Runtime Runtime => _runtime;

    /// <summary>What draws the frames, for a measurement that changes how.</summary>
    public FrameRenderer Renderer => _renderer;

    /// <summary>Frames drawn so far.</summary>
    public int FramesDrawn { get; private set; }

    /// <summary>Bytes the main thread allocated inside the game's frames so far: the bench's own checks between frames are left out.</summary>
    public long FrameAllocatedBytes { get; private set; }

    public bool UsesGpu => _window.UsesGpu;

    /// <summary>Bytes the GPU context holds in its resource cache (0 when drawing in memory).</summary>
    public long GpuCacheBytes
    {
        get
        {
            if (_window.Gpu is not { } gpu)
                return 0;
            gpu.GetResourceCacheUsage(out _, out var bytes);
            return bytes;
        }
    }

    /// <summary>The GPU context, null when drawing in memory.</summary>
    public SkiaSharp.GRContext? Gpu => _window.Gpu;

    /// <summary>Starts the server on a fresh data folder beside the window, as the desktop does, and boots the game.</summary>
    public static WindowDriver Start(int width, int height, string dataPath, IReadOnlyList<string> serverSettings, IGame? game = null, string? scene = null)
    {
        var since = Stopwatch.StartNew();
        var data = DataFolder.Open(Path.Combine(dataPath, "client"));
        if (game == null)
            WarmUp.Start();
        var server = Composition.StartServer!(new LocalServerOptions(Path.Combine(dataPath, "server"), serverSettings), CancellationToken.None);
        game ??= Composition.CreateGame();
        var window = SdlWindow.Open(game.Title, width, height);
        var driver = new WindowDriver(window, data, server, game);
        var windowMs = since.Elapsed.TotalMilliseconds;
        Desktop.Audio.DesktopAudio.Start();
        var audioMs = since.Elapsed.TotalMilliseconds;
        game.Boot(driver._runtime, new GameOptions(data, server.BaseAddress.ToString(), scene, 5, false, serverSettings));
        var bootMs = since.Elapsed.TotalMilliseconds;
        server.Ready.ContinueWith(_ => Figure.Note(string.Create(System.Globalization.CultureInfo.InvariantCulture,
            $"start: window {windowMs:F0} ms, audio {audioMs:F0} ms, boot {bootMs:F0} ms, server ready {since.Elapsed.TotalMilliseconds:F0} ms")), TaskScheduler.Default);
        driver._last = driver._clock.Elapsed;
        return driver;
    }

    public override void Frame()
    {
        var allocated = GC.GetAllocatedBytesForCurrentThread();
        _frame.Restart();
        if (_server.Ready.IsFaulted)
            _server.Ready.GetAwaiter().GetResult();
        _window.PollEvents(this);
        var now = _clock.Elapsed;
        _runtime.Frame((float)(now - _last).TotalSeconds);
        _last = now;
        var update = _frame.Elapsed.TotalMilliseconds;
        double draw = update, present = update;
        if (_runtime.ShouldDraw)
        {
            var canvas = _window.BeginFrame();
            _renderer.Render(canvas);
            draw = _frame.Elapsed.TotalMilliseconds;
            _window.Present();
            present = _frame.Elapsed.TotalMilliseconds;
            FramesDrawn++;
        }

        FrameAllocatedBytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        LastFrameMs = _frame.Elapsed.TotalMilliseconds;
        LastParts = (update, draw - update, present - draw);
        var left = 1.0 / Math.Max(1, _runtime.TargetFrameRate) - _frame.Elapsed.TotalSeconds;
        if (left > 0)
            Thread.Sleep(TimeSpan.FromSeconds(left));
    }

    /// <summary>Draws the current frame into the window and presents it, without a frame's update; its milliseconds.</summary>
    public double DrawAndPresent()
    {
        var watch = Stopwatch.StartNew();
        _renderer.Render(_window.BeginFrame());
        _window.Present();
        return watch.Elapsed.TotalMilliseconds;
    }

    void IWindowEvents.CloseRequested() => _runtime.Quit();

    void IWindowEvents.FocusChanged(bool focused)
    {
        // The bench keeps running whether or not the window has the focus.
    }

    void IWindowEvents.PointerPresent(bool present)
    {
    }

    void IWindowEvents.PointerMoved(Vector2 pixel)
    {
    }

    void IWindowEvents.PointerButton(Vector2 pixel, bool down)
    {
    }

    void IWindowEvents.Wheel(float notches)
    {
    }

    void IWindowEvents.KeyChanged(Key key, bool down)
    {
    }

    void IWindowEvents.Text(string text)
    {
    }

    public override void Dispose()
    {
        _game.Shutdown();
        Desktop.Audio.DesktopAudio.Stop();
        _renderer.Dispose();
        _window.Dispose();
        Runtime.Reset();
        _server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        _data.Dispose();
    }
}
