using System.Diagnostics;
using System.Numerics;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws what a screen cover hides into a surface off the screen, a few pieces a frame, so that the GPU programs it
/// needs are made before the cover goes: a software GL driver otherwise makes every one of a screen's programs in its
/// first frame. Nothing of it reaches the screen, and it waits for nothing: a picture not read yet is drawn as it is.
/// </summary>
public sealed class DrawAhead : IDisposable
{
    private readonly Stopwatch _watch = new();
    private SKSurface? _surface;
    private GRContext? _surfaceContext;

    /// <summary>Milliseconds a frame may give to drawing ahead; a piece begun is finished.</summary>
    public double BudgetMs { get; set; } = 50;

    /// <summary>Whether the last frame's cover hid pieces not drawn ahead yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Pieces drawn ahead so far.</summary>
    public int PiecesDrawn { get; private set; }

    /// <summary>Whether the surface off the screen is held; it goes as soon as nothing hidden is left to draw.</summary>
    public bool HoldsSurface => _surface != null;

    /// <summary>Whether this frame's budget has time left for another piece.</summary>
    public bool HasTime => _watch.Elapsed.TotalMilliseconds < BudgetMs;

    /// <summary>Called by a source after each piece: submits it, so that its programs are made in this frame.</summary>
    public void PieceDrawn()
    {
        PiecesDrawn++;
        _surface?.Flush();
    }

    /// <summary>
    /// Lets the covering source draw what it hides, in logical pixels with y up as on the screen, at the screen's scale
    /// and in the window's colour type, so that the programs made are the ones the screen will use.
    /// </summary>
    internal void Step(GRContext? gpu, ICanvasLayerSource cover, Vector2 screen, float scale, Action<Exception> report)
    {
        _watch.Restart();
        var width = Math.Max(1, (int)MathF.Ceiling(screen.X * scale));
        var height = Math.Max(1, (int)MathF.Ceiling(screen.Y * scale));
        if (_surface == null || _surfaceContext != gpu || _surface.Canvas.DeviceClipBounds.Width != width || _surface.Canvas.DeviceClipBounds.Height != height)
        {
            Release();
            var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
            _surface = gpu != null ? SKSurface.Create(gpu, false, info, 0, GRSurfaceOrigin.BottomLeft) : SKSurface.Create(info);
            _surfaceContext = gpu;
        }

        var canvas = _surface.Canvas;
        var count = canvas.Save();
        try
        {
            canvas.ResetMatrix();
            canvas.Translate(0, screen.Y * scale);
            canvas.Scale(scale, -scale);
            canvas.ClipRect(new SKRect(0, 0, screen.X, screen.Y));
            Pending = cover.DrawAhead(canvas, screen, this);
        }
        catch (Exception e)
        {
            Pending = false;
            report(e);
        }
        finally
        {
            canvas.RestoreToCount(count);
        }

        if (!Pending)
            Release();
    }

    /// <summary>Nothing is hidden this frame.</summary>
    internal void Idle()
    {
        Pending = false;
        Release();
    }

    private void Release()
    {
        _surface?.Dispose();
        _surface = null;
        _surfaceContext = null;
    }

    public void Dispose() => Release();
}
