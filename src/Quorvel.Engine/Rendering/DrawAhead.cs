using System.Diagnostics;
using System.Numerics;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>
/// Draws what a screen cover hides into a surface off the screen, a few pieces a frame, so that the GPU programs it
/// needs are made before the cover goes: a software GL driver otherwise makes every one of a screen's programs in its
/// first frame. Nothing of it reaches the screen, and it waits for nothing: a picture not read yet is drawn as it is.
/// In frames where nothing covers the screen it draws the pages handed to <see cref="Warm"/> the same way.
/// </summary>
public sealed class DrawAhead : IDisposable
{
    private readonly Stopwatch _watch = new();
    private readonly List<IHiddenPage> _pages = [];
    private readonly HashSet<string> _kinds = [];
    private int _look;
    private double _budget;
    private SKSurface? _surface;
    private GRContext? _gpu;
    private Vector2 _screen;
    private float _scale;
    private int _saved = -1;

    /// <summary>Milliseconds a frame under a cover may give to drawing ahead; a piece begun is finished.</summary>
    public double BudgetMs { get; set; } = 50;

    /// <summary>
    /// Milliseconds a frame that shows the screen may give to a hidden page: the frame is seen, so it stays short;
    /// a piece begun is finished.
    /// </summary>
    public double ShownBudgetMs { get; set; } = 6;

    /// <summary>Whether hidden pages handed to <see cref="Warm"/> are still to be drawn.</summary>
    public bool Warming => _pages.Count > 0;

    /// <summary>Whether the last frame's cover hid pieces not drawn ahead yet.</summary>
    public bool Pending { get; private set; }

    /// <summary>Pieces drawn ahead so far.</summary>
    public int PiecesDrawn { get; private set; }

    /// <summary>Surfaces made so far: one for each stretch of frames with something hidden left to draw.</summary>
    public int SurfacesMade { get; private set; }

    /// <summary>Whether the surface off the screen is held; it goes as soon as nothing hidden is left to draw.</summary>
    public bool HoldsSurface => _surface != null;

    /// <summary>Whether this frame's budget has time left for another piece.</summary>
    public bool HasTime => _watch.Elapsed.TotalMilliseconds < _budget;

    /// <summary>
    /// Draws a page kept hidden until it opens, off the screen, a few pieces a frame in frames where nothing covers the
    /// screen, once in each look it shows while opening: its first opening then finds its GPU programs made. The
    /// programs outlive the page, so a page of a kind handed over before is not drawn again (false).
    /// </summary>
    public bool Warm(string kind, IHiddenPage page)
    {
        if (!_kinds.Add(kind))
            return false;
        _pages.Add(page);
        return true;
    }

    /// <summary>Whether a page of this kind has been handed to <see cref="Warm"/>.</summary>
    public bool Knows(string kind) => _kinds.Contains(kind);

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
        Begin(gpu, screen, scale, BudgetMs);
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
            End();
        }

        if (!Pending)
            Release();
    }

    /// <summary>Nothing is hidden this frame: the next hidden page, if any, is drawn a little further.</summary>
    internal void Idle(GRContext? gpu, Vector2 screen, float scale, Action<Exception> report)
    {
        Pending = false;
        if (_pages.Count == 0)
        {
            Release();
            return;
        }

        Begin(gpu, screen, scale, ShownBudgetMs);
        var page = _pages[0];
        var over = false;
        try
        {
            if (page.Show(_look) is not { } root)
                over = true;
            else if (DrawPieces(root, screen))
                _look++;
        }
        catch (Exception e)
        {
            over = true;
            report(e);
        }
        finally
        {
            End();
            try
            {
                page.Hide();
            }
            catch (Exception e)
            {
                over = true;
                report(e);
            }
        }

        if (over)
        {
            _pages.RemoveAt(0);
            _look = 0;
        }

        if (_pages.Count == 0)
            Release();
    }

    // True once every piece of the look is drawn; the canvas is then ready for the page's next look.
    private bool DrawPieces(Canvas root, Vector2 screen)
    {
        // The renderer hands over a y-up canvas; the interface draws y down.
        var canvas = Canvas;
        canvas.Translate(0, screen.Y);
        canvas.Scale(1, -1);
        if (!root.DrawAheadPieces(canvas, this))
            return false;
        root.ForgetDrawnAhead();
        return true;
    }

    private void Begin(GRContext? gpu, Vector2 screen, float scale, double budget)
    {
        _watch.Restart();
        _budget = budget;
        if (_surface != null && (gpu != _gpu || screen != _screen || scale != _scale))
            Release();
        (_gpu, _screen, _scale) = (gpu, screen, scale);
    }

    private void End()
    {
        if (_saved >= 0)
            _surface?.Canvas.RestoreToCount(_saved);
        _saved = -1;
    }

    private void Release()
    {
        _surface?.Dispose();
        _surface = null;
    }

    public void Dispose() => Release();
}

/// <summary>A page kept hidden until it opens, which shows itself to <see cref="DrawAhead"/> for a moment at a time.</summary>
public interface IHiddenPage
{
    /// <summary>
    /// Makes the page ready to be drawn as look <paramref name="look"/> (0, 1, ...) of its opening shows it, and returns
    /// its root canvas; null when it has no such look, or when it needs drawing ahead no more (it opened meanwhile).
    /// <see cref="Hide"/> follows in the same frame, before anything else runs.
    /// </summary>
    Canvas? Show(int look);

    /// <summary>Hides the page again as it was before <see cref="Show"/>.</summary>
    void Hide();
}
