using System.Numerics;
using Quorvel.Engine.Input;
using SDL;
using SkiaSharp;
using static SDL.SDL3;

namespace Quorvel.Desktop;

/// <summary>
/// The SDL window and what is drawn into it: an OpenGL context with a Skia GPU surface, or when OpenGL is
/// not to be had, the window's own pixel surface drawn by Skia in memory.
/// </summary>
public sealed unsafe class SdlWindow : IDisposable
{
    private const int GlRgba8 = 0x8058;

    // Textures of pictures no screen has drawn for a while go: a screen left behind gives its memory back.
    private const long GpuCacheBytes = 96L * 1024 * 1024;
    private const int PurgeEveryFrames = 120;
    private const long UnusedMilliseconds = 10_000;
    // A software GL driver keeps about a megabyte for each linked program. The screens make some 175; keeping 128
    // re-links a few (about 10 ms each) when a screen returns and gives back about 70 MB; 96 re-linked in the menu's
    // first frame and the jackpot's opening, the longest frames there are; 64 re-linked whole openings.
    private const int ProgramsKept = 128;
    private SDL_Window* _window;

    /// <summary>The SDL window, for the system dialogs that belong to it.</summary>
    internal SDL_Window* Handle => _window;
    private SDL_GLContextState* _gl;
    private GRGlInterface? _glInterface;
    private SKSurface? _surface;
    private GRBackendRenderTarget? _target;
    private (int W, int H) _surfaceSize;

    private SdlWindow()
    {
    }

    /// <summary>The GPU context, null when drawing in memory.</summary>
    public GRContext? Gpu { get; private set; }

    public bool UsesGpu => Gpu != null;

    /// <summary>Opens the window; throws <see cref="LaunchException"/> when there is no display.</summary>
    public static SdlWindow Open(string title, int width, int height)
    {
        if (!SDL_Init(SDL_InitFlags.SDL_INIT_VIDEO | SDL_InitFlags.SDL_INIT_EVENTS))
            throw new LaunchException(ExitCodes.NoDisplay, "no display to open the window on (" + SDL_GetError() + ")");
        var w = new SdlWindow();
        try
        {
            w.Create(title, width, height);
        }
        catch
        {
            w.Dispose();
            throw;
        }

        return w;
    }

    private void Create(string title, int width, int height)
    {
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_RED_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_GREEN_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_BLUE_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_ALPHA_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_STENCIL_SIZE, 8);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DEPTH_SIZE, 0);
        SDL_GL_SetAttribute(SDL_GLAttr.SDL_GL_DOUBLEBUFFER, 1);
        var flags = SDL_WindowFlags.SDL_WINDOW_RESIZABLE | SDL_WindowFlags.SDL_WINDOW_HIGH_PIXEL_DENSITY;
        if (Environment.GetEnvironmentVariable("QUORVEL_SOFTWARE") != "1")
        {
            _window = SDL_CreateWindow(title, width, height, flags | SDL_WindowFlags.SDL_WINDOW_OPENGL);
            if (_window != null && TryStartGl())
                return;
            Engine.Diagnostics.Log.Warning("OpenGL is not available, drawing in memory: " + SDL_GetError());
            if (_window != null)
                SDL_DestroyWindow(_window);
        }

        _window = SDL_CreateWindow(title, width, height, flags);
        if (_window == null)
            throw new LaunchException(ExitCodes.NoDisplay, "the window could not be opened (" + SDL_GetError() + ")");
    }

    private bool TryStartGl()
    {
        _gl = SDL_GL_CreateContext(_window);
        if (_gl == null || !SDL_GL_MakeCurrent(_window, _gl))
            return false;
        SDL_GL_SetSwapInterval(0);
        // The EGL entry points are not OpenGL's; asking SDL for them confuses Skia's loader.
        _glInterface = GRGlInterface.Create(name => name.StartsWith("egl", StringComparison.Ordinal) ? IntPtr.Zero : SDL_GL_GetProcAddress(name));
        if (_glInterface == null || !_glInterface.Validate())
            return Abandon();
        // Skia keeps every program it linked, up to this many. The software driver holds about a megabyte for each, but a
        // dropped one made again costs its screen's frame some 10 ms (a page opened again reached 490 ms keeping 64).
        Gpu = GRContext.CreateGl(_glInterface, new GRContextOptions { RuntimeProgramCacheSize = ProgramsKept });
        if (Gpu == null)
            return Abandon();
        Gpu.SetResourceCacheLimit(GpuCacheBytes);
        return true;

        bool Abandon()
        {
            _glInterface?.Dispose();
            _glInterface = null;
            SDL_GL_DestroyContext(_gl);
            _gl = null;
            return false;
        }
    }

    /// <summary>The drawable size in device pixels.</summary>
    public (int Width, int Height) PixelSize
    {
        get
        {
            int w, h;
            SDL_GetWindowSizeInPixels(_window, &w, &h);
            return (Math.Max(1, w), Math.Max(1, h));
        }
    }

    /// <summary>Device pixels per window point (the mouse reports points).</summary>
    public float PixelDensity
    {
        get
        {
            var d = SDL_GetWindowPixelDensity(_window);
            return d > 0 ? d : 1f;
        }
    }

    public void StartTextInput() => SDL_StartTextInput(_window);

    /// <summary>A canvas for this frame's drawing, sized to the drawable.</summary>
    public SKCanvas BeginFrame()
    {
        var size = PixelSize;
        if (Gpu != null)
        {
            if (_surface == null || _surfaceSize != size)
            {
                _surface?.Dispose();
                _target?.Dispose();
                _target = new GRBackendRenderTarget(size.Width, size.Height, 0, 8, new GRGlFramebufferInfo(0, GlRgba8));
                _surface = SKSurface.Create(Gpu, _target, GRSurfaceOrigin.BottomLeft, SKColorType.Rgba8888);
                _surfaceSize = size;
                if (_surface == null)
                    throw new InvalidOperationException("Skia could not draw into the OpenGL window");
            }

            return _surface.Canvas;
        }

        var windowSurface = SDL_GetWindowSurface(_window);
        if (windowSurface == null)
            throw new InvalidOperationException("the window has no pixel surface: " + SDL_GetError());
        var type = windowSurface->format switch
        {
            SDL_PixelFormat.SDL_PIXELFORMAT_XRGB8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ARGB8888 => SKColorType.Bgra8888,
            SDL_PixelFormat.SDL_PIXELFORMAT_XBGR8888 or SDL_PixelFormat.SDL_PIXELFORMAT_ABGR8888 => SKColorType.Rgba8888,
            _ => throw new InvalidOperationException("the window's pixel format is not one Skia draws: " + windowSurface->format),
        };
        var info = new SKImageInfo(windowSurface->w, windowSurface->h, type, SKAlphaType.Premul);
        if (_surface == null || _surfaceSize != (info.Width, info.Height) || _surfacePixels != windowSurface->pixels)
        {
            _surface?.Dispose();
            _surface = SKSurface.Create(info, windowSurface->pixels, windowSurface->pitch);
            _surfaceSize = (info.Width, info.Height);
            _surfacePixels = windowSurface->pixels;
        }

        return _surface.Canvas;
    }

    private IntPtr _surfacePixels;
    private int _presented;

    /// <summary>The frame as drawn so far, read back from the window's surface.</summary>
    public SKImage ReadBack()
    {
        if (_surface == null)
            throw new InvalidOperationException("nothing was drawn yet");
        _surface.Canvas.Flush();
        Gpu?.Flush();
        // Copied out: the window's own pixels go when the window does.
        var info = new SKImageInfo(_surfaceSize.W, _surfaceSize.H, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        if (!_surface.ReadPixels(info, bitmap.GetPixels(), bitmap.RowBytes, 0, 0))
            throw new InvalidOperationException("the window's pixels could not be read back");
        bitmap.SetImmutable();
        return SKImage.FromPixelCopy(info, bitmap.GetPixels(), bitmap.RowBytes);
    }

    public void Present()
    {
        if (Gpu != null)
        {
            _surface?.Canvas.Flush();
            Gpu.Flush();
            SDL_GL_SwapWindow(_window);
        }
        else
        {
            _surface?.Canvas.Flush();
            SDL_UpdateWindowSurface(_window);
        }

        if (++_presented % PurgeEveryFrames == 0)
            Purge();
    }

    private void Purge()
    {
        if (Gpu != null)
        {
            // Our rasters first: their textures, given back here, are then Skia's unused ones to purge.
            Engine.Rendering.RasterCache.DropUnused(UnusedMilliseconds);
            Engine.Rendering.RasterCache.DisposeRetired();
        }

        Engine.Rendering.DrawingCaches.Purge();
        Gpu?.PurgeUnusedResources(UnusedMilliseconds);
        NativeHeap.Trim();
    }

    /// <summary>Takes the window's pending events and hands them to <paramref name="sink"/>.</summary>
    public void PollEvents(IWindowEvents sink)
    {
        SDL_Event e;
        while (SDL_PollEvent(&e))
        {
            switch (e.Type)
            {
                case SDL_EventType.SDL_EVENT_QUIT:
                case SDL_EventType.SDL_EVENT_WINDOW_CLOSE_REQUESTED:
                    sink.CloseRequested();
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_GAINED:
                    sink.FocusChanged(true);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_FOCUS_LOST:
                    sink.FocusChanged(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_LEAVE:
                    sink.PointerPresent(false);
                    break;
                case SDL_EventType.SDL_EVENT_WINDOW_MOUSE_ENTER:
                    sink.PointerPresent(true);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_MOTION:
                    sink.PointerMoved(new Vector2(e.motion.x, e.motion.y) * PixelDensity);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_DOWN when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    sink.PointerButton(new Vector2(e.button.x, e.button.y) * PixelDensity, true);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_BUTTON_UP when e.button.Button == SDLButton.SDL_BUTTON_LEFT:
                    sink.PointerButton(new Vector2(e.button.x, e.button.y) * PixelDensity, false);
                    break;
                case SDL_EventType.SDL_EVENT_MOUSE_WHEEL:
                    sink.Wheel(e.wheel.direction == SDL_MouseWheelDirection.SDL_MOUSEWHEEL_FLIPPED ? -e.wheel.y : e.wheel.y);
                    break;
                case SDL_EventType.SDL_EVENT_KEY_DOWN or SDL_EventType.SDL_EVENT_KEY_UP:
                    var key = KeyOf(e.key.key);
                    // Repeats go on as presses (a held Backspace keeps deleting); they do not restart a held key.
                    if (key != Key.None)
                        sink.KeyChanged(key, e.key.down);
                    break;
                case SDL_EventType.SDL_EVENT_TEXT_INPUT:
                    var text = e.text.GetText();
                    if (!string.IsNullOrEmpty(text))
                        sink.Text(text);
                    break;
            }
        }
    }

    private static Key KeyOf(SDL_Keycode code) => code switch
    {
        SDL_Keycode.SDLK_ESCAPE or SDL_Keycode.SDLK_AC_BACK => Key.Escape,
        SDL_Keycode.SDLK_RETURN or SDL_Keycode.SDLK_KP_ENTER => Key.Enter,
        SDL_Keycode.SDLK_BACKSPACE => Key.Backspace,
        SDL_Keycode.SDLK_DELETE => Key.Delete,
        SDL_Keycode.SDLK_TAB => Key.Tab,
        SDL_Keycode.SDLK_LEFT => Key.Left,
        SDL_Keycode.SDLK_RIGHT => Key.Right,
        SDL_Keycode.SDLK_UP => Key.Up,
        SDL_Keycode.SDLK_DOWN => Key.Down,
        SDL_Keycode.SDLK_HOME => Key.Home,
        SDL_Keycode.SDLK_END => Key.End,
        SDL_Keycode.SDLK_SPACE => Key.Space,
        SDL_Keycode.SDLK_F1 => Key.F1,
        SDL_Keycode.SDLK_F2 => Key.F2,
        SDL_Keycode.SDLK_F3 => Key.F3,
        SDL_Keycode.SDLK_F12 => Key.F12,
        SDL_Keycode.SDLK_LCTRL or SDL_Keycode.SDLK_RCTRL => Key.Control,
        SDL_Keycode.SDLK_A => Key.A,
        _ => Key.None,
    };

    public void Dispose()
    {
        _surface?.Dispose();
        _surface = null;
        _target?.Dispose();
        Gpu?.Dispose();
        Gpu = null;
        _glInterface?.Dispose();
        if (_gl != null)
            SDL_GL_DestroyContext(_gl);
        _gl = null;
        if (_window != null)
            SDL_DestroyWindow(_window);
        _window = null;
        SDL_Quit();
    }
}

/// <summary>What the window reports, in device pixels of the drawable with y down.</summary>
public interface IWindowEvents
{
    void CloseRequested();

    void FocusChanged(bool focused);

    void PointerPresent(bool present);

    void PointerMoved(Vector2 pixel);

    void PointerButton(Vector2 pixel, bool down);

    void Wheel(float notches);

    void KeyChanged(Key key, bool down);

    void Text(string text);
}
