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
    private GRContext? _gpu;
    private Vector2 _screen;
    private float _scale;
    private int _saved = -1;

    /// <summary>Milliseconds a frame may give to drawing ahead; a piece begun is finished.</summary>
    public double BudgetMs { get; set; } = 50;

    /// <summary>Whether the last frame's cover hid pieces not drawn ahead yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Pieces drawn ahead so far.</summary>
    public int PiecesDrawn { get; private set; }

    /// <summary>Surfaces made so far: one for each stretch of frames with something hidden left to draw.</summary>
    public int SurfacesMade { get; private set; }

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
    /// The surface off the screen for this frame, in logical pixels with y up as on the screen, at the screen's scale and
    /// in the window's colour type, so that the programs made are the ones the screen will use; made on first use, so a
    /// frame with nothing left to draw makes none.
    /// </summary>
    public SKCanvas Canvas
    {
        get
        {
            if (_surface == null)
            {
                var width = Math.Max(1, (int)MathF.Ceiling(_screen.X * _scale));
                var height = Math.Max(1, (int)MathF.Ceiling(_screen.Y * _scale));
                var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
                _surface = (_gpu != null ? SKSurface.Create(_gpu, false, info, 0, GRSurfaceOrigin.BottomLeft) : null) ?? SKSurface.Create(info);
                SurfacesMade++;
            }

            var canvas = _surface.Canvas;
            if (_saved < 0)
            {
                _saved = canvas.Save();
                canvas.ResetMatrix();
                canvas.Translate(0, _screen.Y * _scale);
                canvas.Scale(_scale, -_scale);
                canvas.ClipRect(new SKRect(0, 0, _screen.X, _screen.Y));
            }

            return canvas;
        }
    }

    /// <summary>Lets the covering source draw what it hides.</summary>
    internal void Step(GRContext? gpu, ICanvasLayerSource cover, Vector2 screen, float scale, Action<Exception> report)
    {
        _watch.Restart();
        if (_surface != null && (gpu != _gpu || screen != _screen || scale != _scale))
            Release();
        (_gpu, _screen, _scale) = (gpu, screen, scale);
        try
        {
            Pending = cover.DrawAhead(this, screen);
        }
        catch (Exception e)
        {
            Pending = false;
            report(e);
        }
        finally
        {
            if (_saved >= 0)
                _surface?.Canvas.RestoreToCount(_saved);
            _saved = -1;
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
    }

    public void Dispose() => Release();
}
