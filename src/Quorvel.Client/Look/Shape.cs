using Quorvel.Engine.Rendering;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Look;

/// <summary>
/// A rounded shape drawn in code at the device's resolution: a gradient face (vertical or radial), a rim,
/// a lip under a raised face, a sheen on top, a sunken well's shade and a soft shadow. Panels, buttons,
/// pills, tracks and badges are all made of it, so they stay crisp at any size.
/// </summary>
public sealed class Shape : Graphic
{
    /// <summary>Face colours (top to bottom, or centre to edge when radial) and the lip's colour.</summary>
    public Ramp Fill { get; set; } = Theme.Panel;

    /// <summary>Corner radius in the node's units; ignored when <see cref="Round"/>.</summary>
    public float Corner { get; set; } = Theme.PanelCorner;

    /// <summary>Ends fully round: a pill, or a circle when the rectangle is square.</summary>
    public bool Round { get; set; }

    /// <summary>The face runs from its centre colour to its edge colour.</summary>
    public bool Radial { get; set; }

    public Color RimColor { get; set; } = Theme.Rim;

    /// <summary>Rim thickness; 0 draws none.</summary>
    public float RimWidth { get; set; } = Theme.RimWidth;

    /// <summary>Height of the lip under the face; 0 draws a flat shape.</summary>
    public float Lip { get; set; }

    /// <summary>How far the face has sunk into its lip (a pressed button), 0 to <see cref="Lip"/>.</summary>
    public float Sink { get; set; }

    /// <summary>Strength of the sheen on the upper half of the face, 0 for none.</summary>
    public float Sheen { get; set; }

    /// <summary>Shade the top inside edge, as a well pressed into the surface.</summary>
    public bool Sunken { get; set; }

    /// <summary>Blur of the soft shadow; 0 draws none.</summary>
    public float ShadowBlur { get; set; }

    /// <summary>How far down the shadow falls.</summary>
    public float ShadowDrop { get; set; }

    public Color ShadowColor { get; set; } = Theme.Shadow;

    /// <summary>
    /// Once the shape has looked the same and stood in the same place on the device for a few frames, it is drawn from a
    /// picture of itself kept for the purpose, until anything about it changes: for the still panels of a busy page,
    /// whose shadows, gradients and rims a software rasteriser would otherwise paint again every frame.
    /// </summary>
    public bool Keep { get; set; }

    /// <summary>Whether the last frame drew the shape from its kept picture.</summary>
    internal bool DrawnKept { get; private set; }

    // Frames a shape must stand unchanged before it is kept: a moving or fading one is drawn directly.
    private const int SteadyFrames = 3;

    // Pictures made in one frame: a page whose every shape comes to rest at once spreads their making over a few frames.
    private const int KeptPerFrame = 8;

    [ThreadStatic]
    private static long _madeInFrame;

    [ThreadStatic]
    private static int _madeCount;

    private SKImage? _kept;
    private KeptKey _keptKey;
    private SKPoint _keptAt;
    private KeptKey _seen;
    private int _steady;

    // Shapes are drawn by the hundred each frame: one paint serves them all.
    [ThreadStatic]
    private static SKPaint? _paint;

    // A shape's gradients stay the same from frame to frame: each is made again only when its box or colours change.
    private SKShader? _face;
    private (bool Radial, SKRect Box, SKColor Top, SKColor Bottom) _faceKey;
    private SKShader? _sheen;
    private (SKRect Box, byte Light) _sheenKey;
    private SKShader? _well;
    private (float Top, float Bottom, SKColor Shade) _wellKey;

    protected override void OnDisable()
    {
        // Shown again, it stands anew before it is kept again.
        DropKept();
        _steady = 0;
        _seen = default;
        base.OnDisable();
    }

    protected override void OnDestroy()
    {
        DropKept();
        _face?.Dispose();
        _sheen?.Dispose();
        _well?.Dispose();
        base.OnDestroy();
    }

    /// <summary>Every part is clear or absent, as in a clip's stand-in backdrop.</summary>
    private bool PaintsNothing => (Color.A * Tint.A == 0 || (Fill.Top.A == 0 && Fill.Bottom.A == 0 && (Lip <= 0 || Fill.Lip.A == 0)))
        && (ShadowBlur <= 0 || ShadowColor.A <= 0) && (RimWidth <= 0 || RimColor.A <= 0) && Sheen <= 0 && !Sunken;

    /// <summary>The rectangle's corner radius for a box of this size.</summary>
    public float RadiusFor(float w, float h) => Round ? Math.Min(w, h) / 2 : Math.Min(Corner, Math.Min(w, h) / 2);

    protected override void Draw(in DrawContext context)
    {
        var matrix = context.RectMatrix(Node, out var w, out var h);
        if (w <= 0 || h <= 0)
            return;
        var grey = context.Grey || Material?.Kind == MaterialKind.Grey;
        DrawnKept = Keep && !PaintsNothing && DrawKept(context.Canvas, matrix, w, h, grey, context.Alpha);
        if (DrawnKept)
            return;
        context.Canvas.SetMatrix(matrix);
        Paint(context.Canvas, w, h, grey, context.Alpha);
    }

    /// <summary>Draws the kept picture when the shape has stood unchanged long enough, making it first; false to draw directly.</summary>
    private bool DrawKept(SKCanvas canvas, SKMatrix matrix, float w, float h, bool grey, float alpha)
    {
        var key = new KeptKey(matrix, w, h, grey, alpha, canvas.Context?.Handle ?? IntPtr.Zero, Fill, Corner, Round, Radial, RimColor, RimWidth, Lip, Sink,
            Sheen, Sunken, ShadowBlur, ShadowDrop, ShadowColor, Color, Tint);
        if (key != _seen)
        {
            _seen = key;
            _steady = 0;
        }
        else if (_steady < SteadyFrames)
            _steady++;

        if (_kept != null && _keptKey != key)
            DropKept();
        if (_kept == null)
        {
            if (_steady < SteadyFrames)
                return false;
            var area = SKRectI.Ceiling(matrix.MapRect(Extent(w, h)), true);
            var clip = canvas.DeviceClipBounds;
            // Off the screen or hidden by a clip: nothing to keep; far larger than where it may show: not worth its memory.
            if (!area.IntersectsWith(clip) || (long)area.Width * area.Height > 4L * clip.Width * clip.Height || !MayMakeOne())
                return false;
            _kept = Make(canvas.Context, matrix, area, w, h, grey, alpha);
            if (_kept == null)
                return false;
            _keptKey = key;
            _keptAt = new SKPoint(area.Left, area.Top);
        }

        var paint = _paint ??= new SKPaint();
        paint.Reset();
        var saved = canvas.Save();
        canvas.ResetMatrix();
        canvas.DrawImage(_kept, _keptAt.X, _keptAt.Y, SKSamplingOptions.Default, paint);
        canvas.RestoreToCount(saved);
        return true;
    }

    private SKImage? Make(GRRecordingContext? gpu, SKMatrix matrix, SKRectI area, float w, float h, bool grey, float alpha) =>
        AreaPicture.Take(gpu, area, (c, toArea) =>
        {
            c.SetMatrix(toArea.PreConcat(matrix));
            Paint(c, w, h, grey, alpha);
        });

    /// <summary>Counts a picture against this frame's allowance; false when it is spent.</summary>
    private static bool MayMakeOne()
    {
        var frame = Engine.Runtime.CurrentOrNull?.Clock.FrameCount ?? 0;
        if (frame != _madeInFrame)
        {
            _madeInFrame = frame;
            _madeCount = 0;
        }

        return ++_madeCount <= KeptPerFrame;
    }

    /// <summary>What the shape paints, in its box's units: the box and the reach of its shadow.</summary>
    private SKRect Extent(float w, float h)
    {
        var box = new SKRect(0, 0, w, h);
        if (ShadowBlur <= 0 || ShadowColor.A <= 0)
            return SKRect.Inflate(box, 1, 1);
        // A blur reaches about three sigmas beyond its shape; a little more keeps the faintest edge.
        var reach = (ShadowBlur * 0.5f * 3f) + 2f;
        var shadow = SKRect.Inflate(new SKRect(0, ShadowDrop, w, h + ShadowDrop), reach, reach);
        return SKRect.Union(SKRect.Inflate(box, 1, 1), shadow);
    }

    private void DropKept()
    {
        _kept?.Dispose();
        _kept = null;
    }

    private void Paint(SKCanvas canvas, float w, float h, bool grey, float alpha)
    {
        var lip = Math.Clamp(Lip, 0, h / 2);
        var sink = Math.Clamp(Sink, 0, lip);
        var faceRect = new SKRect(0, sink, w, h - lip + sink);
        var radius = RadiusFor(w, h - lip);
        var paint = _paint ??= new SKPaint();
        paint.Reset();
        paint.IsAntialias = true;

        if (ShadowBlur > 0 && ShadowColor.A > 0)
        {
            paint.Color = Shade(ShadowColor, grey, alpha);
            SoftShadow.Draw(canvas, new SKRect(0, ShadowDrop, w, h + ShadowDrop), radius, ShadowBlur * 0.5f, paint);
        }

        if (lip > 0)
        {
            paint.Color = Shade(Fill.Lip, grey, alpha);
            canvas.DrawRoundRect(new SKRect(0, lip * 0.5f, w, h), radius, radius, paint);
        }

        var top = Shade(Fill.Top, grey, alpha);
        var bottom = Shade(Fill.Bottom, grey, alpha);
        // A clear face (a clip's stand-in backdrop) paints nothing: it is not drawn at all.
        if (top.Alpha > 0 || bottom.Alpha > 0)
        {
            if (_face == null || _faceKey != (Radial, faceRect, top, bottom))
            {
                _face?.Dispose();
                _face = Radial
                    ? SKShader.CreateRadialGradient(new SKPoint(faceRect.MidX, faceRect.MidY), Math.Max(faceRect.Width, faceRect.Height) * 0.62f, [top, bottom], SKShaderTileMode.Clamp)
                    : SKShader.CreateLinearGradient(new SKPoint(0, faceRect.Top), new SKPoint(0, faceRect.Bottom), [top, bottom], SKShaderTileMode.Clamp);
                _faceKey = (Radial, faceRect, top, bottom);
            }

            paint.Shader = _face;
            paint.Color = SKColors.Black.WithAlpha(255);
            canvas.DrawRoundRect(faceRect, radius, radius, paint);
            paint.Shader = null;
        }

        // Both lie inside the face, so they need no clip.
        if (Sunken)
            DrawWellShade(canvas, paint, faceRect, radius, grey, alpha);
        if (Sheen > 0)
            DrawSheen(canvas, paint, faceRect, radius, alpha);

        if (RimWidth > 0 && RimColor.A > 0)
        {
            paint.Style = SKPaintStyle.Stroke;
            paint.StrokeWidth = RimWidth;
            paint.Color = Shade(RimColor, grey, alpha);
            var inset = RimWidth / 2;
            var rimRect = SKRect.Inflate(faceRect, -inset, -inset);
            canvas.DrawRoundRect(rimRect, Math.Max(0, radius - inset), Math.Max(0, radius - inset), paint);
            paint.Style = SKPaintStyle.Fill;
        }
    }

    private void DrawWellShade(SKCanvas canvas, SKPaint paint, SKRect face, float radius, bool grey, float alpha)
    {
        // A dark band just inside the top edge reads as depth; a thin light line at the bottom as its far wall.
        var shade = Shade(new Color(0, 0, 0, 0.45f), grey, alpha);
        var key = (face.Top, face.Top + Math.Min(18, face.Height * 0.45f), shade);
        if (_well == null || _wellKey != key)
        {
            _well?.Dispose();
            _well = SKShader.CreateLinearGradient(new SKPoint(0, key.Item1), new SKPoint(0, key.Item2), [shade, shade.WithAlpha(0)], SKShaderTileMode.Clamp);
            _wellKey = key;
        }

        paint.Shader = _well;
        canvas.DrawRoundRect(face, radius, radius, paint);
        paint.Shader = null;
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 1.5f;
        paint.Color = Shade(new Color(1, 1, 1, 0.08f), grey, alpha);
        canvas.DrawLine(face.Left + radius, face.Bottom - 1, face.Right - radius, face.Bottom - 1, paint);
        paint.Style = SKPaintStyle.Fill;
    }

    private void DrawSheen(SKCanvas canvas, SKPaint paint, SKRect face, float radius, float alpha)
    {
        // The sheen is light, not colour: it is drawn white even when the face is greyed.
        var strength = Math.Clamp(Sheen, 0, 1) * alpha * Tint.A;
        var inset = Math.Max(3, face.Height * 0.06f);
        var band = new SKRect(face.Left + inset, face.Top + inset * 0.7f, face.Right - inset, face.Top + face.Height * 0.52f);
        var bandRadius = Math.Max(0, radius - inset);
        var light = (byte)(115 * strength);
        if (_sheen == null || _sheenKey != (band, light))
        {
            _sheen?.Dispose();
            _sheen = SKShader.CreateLinearGradient(new SKPoint(0, band.Top), new SKPoint(0, band.Bottom),
                [new SKColor(255, 255, 255, light), new SKColor(255, 255, 255, 0)], SKShaderTileMode.Clamp);
            _sheenKey = (band, light);
        }

        paint.Shader = _sheen;
        canvas.DrawRoundRect(band, bandRadius, bandRadius, paint);
        paint.Shader = null;
    }

    private SKColor Shade(Color c, bool grey, float alpha)
    {
        var k = c * Color * Tint;
        k = k with { A = Math.Clamp(k.A * alpha, 0, 1) };
        if (grey)
        {
            var l = 0.299f * k.R + 0.587f * k.G + 0.114f * k.B;
            k = new Color(l, l, l, k.A);
        }

        return k.ToSk();
    }

    private readonly record struct KeptKey(SKMatrix Matrix, float W, float H, bool Grey, float Alpha, IntPtr Context, Ramp Fill, float Corner, bool Round,
        bool Radial, Color RimColor, float RimWidth, float Lip, float Sink, float Sheen, bool Sunken, float ShadowBlur, float ShadowDrop, Color ShadowColor,
        Color Color, Color Tint);
}
