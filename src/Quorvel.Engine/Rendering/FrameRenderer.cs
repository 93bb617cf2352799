using System.Numerics;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws one frame of a runtime: the cameras that draw into textures first, then on the screen the
/// background canvases, every screen camera's solids in rising depth, and the overlay canvases,
/// all in logical pixels scaled and letterboxed into the device pixels.
/// </summary>
public sealed class FrameRenderer : IDisposable
{
    private readonly Runtime _runtime;
    private readonly SKPaint _paint = new() { IsAntialias = true, Style = SKPaintStyle.Fill };
    private readonly List<Camera> _cameras = [];
    private Solid[] _solids = new Solid[64];
    private double[] _keys = new double[64];
    private Action<Exception>? _reportAhead;

    public FrameRenderer(Runtime runtime) => _runtime = runtime;

    /// <summary>The GPU context of the window, when drawing on the GPU; render textures then live there too.</summary>
    public GRContext? Gpu { get; set; }

    /// <summary>The colour of the bars around the logical screen.</summary>
    public Color LetterboxColor { get; set; } = Color.Black;

    /// <summary>Leaves undrawn what an opaque page hides (on by default; off draws every layer, to compare).</summary>
    public bool SkipHidden { get; set; } = true;

    /// <summary>
    /// Draws what a cover hides off the screen, a few pieces a frame, when set (the window sets it when drawing on the GPU).
    /// </summary>
    public DrawAhead? Ahead { get; set; }

    /// <summary>Whether the last frame left out the background and the solids under an opaque page.</summary>
    public bool LastFrameSkipped { get; private set; }

    /// <summary>Solids drawn in the last frame, after culling.</summary>
    public int SolidsDrawn { get; private set; }

    /// <summary>Draws the frame onto a device canvas of the size <see cref="ScreenInfo"/> was fitted to.</summary>
    public void Render(SKCanvas canvas)
    {
        var s = _runtime.Screen;
        Render(canvas, s.PixelScale, s.OffsetX, s.OffsetY);
    }

    /// <summary>Draws the frame with an explicit logical-to-device scale and offset (screenshots of any size).</summary>
    public void Render(SKCanvas canvas, float scale, float offsetX, float offsetY)
    {
        var world = RenderWorld.Of(_runtime);
        var screen = new Vector2(_runtime.Screen.Width, _runtime.Screen.Height);
        SolidsDrawn = 0;

        _cameras.Clear();
        _cameras.AddRange(world.Cameras);
        // Stable by depth: equal depths keep the order they were enabled in.
        for (var i = 1; i < _cameras.Count; i++)
        {
            var c = _cameras[i];
            var j = i - 1;
            while (j >= 0 && _cameras[j].Depth > c.Depth)
            {
                _cameras[j + 1] = _cameras[j];
                j--;
            }

            _cameras[j + 1] = c;
        }

        foreach (var cam in _cameras)
        {
            if (cam.TargetTexture is { } target)
                target.DrawWith(Gpu, c => DrawCamera(c, cam, new Vector2(target.Width, target.Height), flipForTexture: true));
        }

        canvas.ResetMatrix();
        canvas.Clear(LetterboxColor.ToSk());
        canvas.Save();
        canvas.Translate(offsetX, offsetY + screen.Y * scale);
        canvas.Scale(scale, -scale);
        canvas.ClipRect(new SKRect(0, 0, screen.X, screen.Y));

        var cover = SkipHidden ? CoveringSource(world) : -1;
        LastFrameSkipped = cover >= 0;
        if (Ahead is { } ahead)
        {
            // Before the frame's own drawing, which takes the cover found for this frame.
            _reportAhead ??= e => _runtime.ReportError(e, "drawing ahead what is hidden");
            if (cover >= 0)
                ahead.Step(Gpu, world.CanvasSources[cover], screen, scale, _reportAhead);
            else
                ahead.Idle(Gpu, screen, scale, _reportAhead);
        }

        if (cover < 0)
        {
            DrawCanvases(canvas, world, CanvasPass.Background, screen);
            foreach (var cam in _cameras)
            {
                if (cam.TargetTexture == null)
                    DrawCamera(canvas, cam, screen, flipForTexture: false);
            }
        }

        DrawCanvases(canvas, world, CanvasPass.Overlay, screen, Math.Max(0, cover));
        canvas.Restore();
    }

    /// <summary>The last canvas source whose overlay hides the whole screen this frame, or -1.</summary>
    private int CoveringSource(RenderWorld world)
    {
        var sources = world.CanvasSources;
        var found = -1;
        for (var i = 0; i < sources.Count; i++)
        {
            try
            {
                if (sources[i].CoversScreen())
                    found = i;
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, "finding what covers the screen");
            }
        }

        return found;
    }

    private void DrawCanvases(SKCanvas canvas, RenderWorld world, CanvasPass pass, Vector2 screen, int first = 0)
    {
        var sources = world.CanvasSources;
        for (var i = first; i < sources.Count; i++)
        {
            var count = canvas.Save();
            try
            {
                sources[i].DrawCanvases(canvas, pass, screen);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, "drawing the " + pass + " canvases");
            }
            finally
            {
                canvas.RestoreToCount(count);
            }
        }
    }

    /// <summary>
    /// Draws what a camera sees onto a canvas whose matrix maps the target's logical pixels with y up
    /// (the interface may call this to show solids among its own pictures).
    /// </summary>
    public void DrawCamera(SKCanvas canvas, Camera camera, Vector2 targetSize) => DrawCamera(canvas, camera, targetSize, false);

    private void DrawCamera(SKCanvas canvas, Camera camera, Vector2 targetSize, bool flipForTexture)
    {
        var count = canvas.Save();
        if (flipForTexture)
        {
            // A texture's pixels run top down; the camera's picture is y up.
            canvas.Translate(0, targetSize.Y);
            canvas.Scale(1, -1);
        }

        var world = RenderWorld.Of(_runtime);
        if (camera.Clear == CameraClear.Color)
        {
            _paint.Reset();
            _paint.Color = camera.BackgroundColor.ToSk();
            _paint.BlendMode = SKBlendMode.Src;
            canvas.DrawRect(new SKRect(0, 0, targetSize.X, targetSize.Y), _paint);
        }

        var worldToCamera = camera.WorldToCamera;
        var worldToScreen = camera.WorldToScreenFor(targetSize);
        var halfHeight = camera.OrthographicSize;
        var halfWidth = halfHeight * targetSize.X / targetSize.Y;
        var n = 0;
        foreach (var solid in world.Solids)
        {
            if (!camera.Sees(solid.Node.Layer))
                continue;
            var b = Bounds.Transform(solid.Bounds.Center, solid.Bounds.Size, worldToCamera);
            var min = b.Min;
            var max = b.Max;
            if (max.X < -halfWidth || min.X > halfWidth || max.Y < -halfHeight || min.Y > halfHeight || max.Z < camera.NearClip || min.Z > camera.FarClip)
                continue;
            if (n == _solids.Length)
            {
                Array.Resize(ref _solids, n * 2);
                Array.Resize(ref _keys, n * 2);
            }

            // Farthest first; the running index keeps equal depths in their order.
            _keys[n] = -b.Center.Z + n * 1e-9;
            _solids[n++] = solid;
        }

        Array.Sort(_keys, _solids, 0, n);
        var m = canvas.TotalMatrix;
        var devicePerLogical = MathF.Sqrt(MathF.Abs(m.ScaleX * m.ScaleY - m.SkewX * m.SkewY));
        var pixelsPerUnit = targetSize.Y / (2f * camera.OrthographicSize) * devicePerLogical;
        var pass = new SolidPass(world, worldToScreen, camera.Node.Forward, camera.NearClip, camera.FarClip, pixelsPerUnit, _paint);
        for (var i = 0; i < n; i++)
        {
            _paint.Reset();
            _paint.IsAntialias = true;
            try
            {
                _solids[i].Draw(canvas, pass);
            }
            catch (Exception e)
            {
                _runtime.ReportError(e, "drawing " + _solids[i].Node.Path);
            }

            _solids[i] = null!;
        }

        SolidsDrawn += n;
        canvas.RestoreToCount(count);
    }

    /// <summary>Draws the current frame into a memory picture of the given pixel size, letterboxed.</summary>
    public SKImage Snapshot(int width, int height)
    {
        var screen = _runtime.Screen;
        var scale = Math.Min(width / (float)screen.Width, height / (float)screen.Height);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        var gpu = Gpu;
        var ahead = Ahead;
        Gpu = null;
        Ahead = null;
        try
        {
            Render(surface.Canvas, scale, (width - screen.Width * scale) * 0.5f, (height - screen.Height * scale) * 0.5f);
        }
        finally
        {
            Gpu = gpu;
            Ahead = ahead;
        }

        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>Draws the current frame at the given size and saves it as a PNG file.</summary>
    public void SaveScreenshot(string path, int width, int height)
    {
        using var image = Snapshot(width, height);
        Images.SavePng(image, path);
    }

    public void Dispose()
    {
        _paint.Dispose();
        Ahead?.Dispose();
    }
}
