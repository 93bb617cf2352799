using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>How an image fills its rectangle.</summary>
public enum ImageType
{
    /// <summary>Stretched over the rectangle (or fitted, with preserve aspect).</summary>
    Simple,

    /// <summary>Nine-slice: corners kept, edges and centre stretched.</summary>
    Sliced,

    /// <summary>Only a part is shown, by the fill amount.</summary>
    Filled,
}

/// <summary>How a filled image reveals itself.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,

    /// <summary>A full turn, like a clock hand sweeping.</summary>
    Radial360,
}

/// <summary>A picture (or a plain colour when it has none) drawn in the node's rectangle.</summary>
public class Image : Graphic, ILayoutSize
{
    private Sprite? _sprite;
    private float _fillAmount = 1f;

    // A running countdown ring changes every frame: one builder serves all its paths.
    private SKPathBuilder? _fillBuilder;
    private SKPath? _fillPath;
    private (SKRect Box, float Start, float Sweep) _fillPathKey;

    public Sprite? Sprite
    {
        get => _sprite;
        set
        {
            if (_sprite == value)
                return;
            _sprite = value;
            LayoutPass.MarkDirty(Node);
        }
    }

    public ImageType Type { get; set; } = ImageType.Simple;

    /// <summary>With <see cref="ImageType.Simple"/> or filled: keep the picture's proportions, centred in the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>For sliced images: draw the centre part.</summary>
    public bool FillCenter { get; set; } = true;

    /// <summary>For sliced images: scale of the borders (0.5 draws them half as thick).</summary>
    public float BorderScale { get; set; } = 1f;

    public FillMethod FillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>
    /// Where the fill starts. Horizontal: 0 left, 1 right. Vertical: 0 bottom, 1 top.
    /// Radial: 0 bottom, 1 right, 2 top, 3 left.
    /// </summary>
    public int FillOrigin { get; set; }

    /// <summary>For radial fills: sweep clockwise from the origin.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>Shown share of a filled image, 0 to 1.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Corner radius of a plain-colour image without a picture.</summary>
    public float CornerRadius { get; set; }

    /// <summary>Resizes the rectangle to the picture's native size.</summary>
    public void SetNativeSize()
    {
        if (_sprite == null)
            return;
        var n = Node;
        var size = _sprite.Size;
        n.SetSizeWithCurrentAnchors(RectAxis.Horizontal, size.X);
        n.SetSizeWithCurrentAnchors(RectAxis.Vertical, size.Y);
    }

    public float MinWidth => Type == ImageType.Sliced && _sprite != null ? (_sprite.Border.X + _sprite.Border.Z) * BorderScale : 0;

    public float PreferredWidth => _sprite == null ? 0 : Type == ImageType.Sliced ? MinWidth : _sprite.Size.X;

    public float FlexibleWidth => -1;

    public float MinHeight => Type == ImageType.Sliced && _sprite != null ? (_sprite.Border.Y + _sprite.Border.W) * BorderScale : 0;

    public float PreferredHeight => _sprite == null ? 0 : Type == ImageType.Sliced ? MinHeight : _sprite.Size.Y;

    public float FlexibleHeight => -1;

    protected override void OnDestroy()
    {
        _fillBuilder?.Dispose();
        _fillBuilder = null;
        _fillPath?.Dispose();
        _fillPath = null;
        base.OnDestroy();
    }

    protected internal override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.SetMatrix(context.RectMatrix(Node, out var w, out var h));
        if (w <= 0 || h <= 0)
            return;
        var box = new SKRect(0, 0, w, h);
        if (PreserveAspect && _sprite != null && Type != ImageType.Sliced)
            box = Fit(box, _sprite.Size);
        if (Type == ImageType.Filled)
        {
            if (_fillAmount <= 0)
                return;
            if (_fillAmount < 1)
            {
                ClipToFill(canvas, box);
            }
        }

        var sprite = _sprite;
        var layered = BeginMaterial(in context);
        if (sprite == null)
        {
            var fill = SharedFillPaint(in context);
            if (CornerRadius > 0)
                canvas.DrawRoundRect(box, CornerRadius, CornerRadius, fill);
            else
                canvas.DrawRect(box, fill);
        }
        else
        {
            var paint = SharedImagePaint(in context);
            if (Type == ImageType.Sliced && sprite.HasBorder)
                DrawSliced(canvas, sprite, box, paint, BorderScale, FillCenter);
            else
                sprite.Draw(canvas, box, paint);
        }

        if (layered)
            EndMaterial(in context, box);
    }

    private static SKRect Fit(SKRect box, Vector2 native)
    {
        if (native.X <= 0 || native.Y <= 0)
            return box;
        var k = Math.Min(box.Width / native.X, box.Height / native.Y);
        var w = native.X * k;
        var h = native.Y * k;
        return SKRect.Create(box.MidX - w / 2, box.MidY - h / 2, w, h);
    }

    /// <summary>Clips to the visible part of a filled image, in Skia's y-down box units; a bar's part is a plain rectangle, with no path to make each frame.</summary>
    private void ClipToFill(SKCanvas canvas, SKRect box)
    {
        var a = _fillAmount;
        switch (FillMethod)
        {
            case FillMethod.Horizontal:
                var w = box.Width * a;
                canvas.ClipRect(FillOrigin == 1 ? new SKRect(box.Right - w, box.Top, box.Right, box.Bottom) : new SKRect(box.Left, box.Top, box.Left + w, box.Bottom), SKClipOperation.Intersect, true);
                return;
            case FillMethod.Vertical:
                var h = box.Height * a;
                canvas.ClipRect(FillOrigin == 1 ? new SKRect(box.Left, box.Top, box.Right, box.Top + h) : new SKRect(box.Left, box.Bottom - h, box.Right, box.Bottom), SKClipOperation.Intersect, true);
                return;
        }

        // Skia's angles run clockwise from the +x axis on a y-down canvas.
        float start = (FillOrigin & 3) switch
        {
            0 => 90f,
            1 => 0f,
            2 => 270f,
            _ => 180f,
        };
        var sweep = 360f * a * (FillClockwise ? 1 : -1);
        var r = MathF.Sqrt(box.Width * box.Width + box.Height * box.Height);
        var oval = SKRect.Create(box.MidX - r, box.MidY - r, 2 * r, 2 * r);
        // Made again only when the wedge changes: a builder hands out a new path object each time.
        if (_fillPath == null || _fillPathKey != (box, start, sweep))
        {
            var builder = _fillBuilder ??= new SKPathBuilder();
            builder.Reset();
            builder.MoveTo(box.MidX, box.MidY);
            builder.ArcTo(oval, start, sweep, false);
            builder.Close();
            _fillPath?.Dispose();
            _fillPath = builder.Detach();
            _fillPathKey = (box, start, sweep);
        }

        var path = _fillPath;
        canvas.ClipPath(path, SKClipOperation.Intersect, true);
    }

    internal static void DrawSliced(SKCanvas canvas, Sprite sprite, SKRect dest, SKPaint paint, float borderScale, bool centre)
    {
        var size = sprite.Size;
        var b = sprite.Border; // left, bottom, right, top in native pixels
        var k = Math.Max(0, borderScale);
        float l = b.X * k, r = b.Z * k, t = b.W * k, bo = b.Y * k;
        // Borders thicker than the rectangle shrink together.
        var sx = l + r > dest.Width ? dest.Width / (l + r) : 1f;
        var sy = t + bo > dest.Height ? dest.Height / (t + bo) : 1f;
        l *= sx;
        r *= sx;
        t *= sy;
        bo *= sy;
        // On the stack: a sliced picture is drawn every frame.
        Span<float> srcX = [0, b.X, size.X - b.Z, size.X];
        Span<float> srcY = [0, b.W, size.Y - b.Y, size.Y];
        Span<float> dstX = [dest.Left, dest.Left + l, dest.Right - r, dest.Right];
        Span<float> dstY = [dest.Top, dest.Top + t, dest.Bottom - bo, dest.Bottom];
        for (var y = 0; y < 3; y++)
        {
            for (var x = 0; x < 3; x++)
            {
                if (x == 1 && y == 1 && !centre)
                    continue;
                var src = new SKRect(srcX[x], srcY[y], srcX[x + 1], srcY[y + 1]);
                var dst = new SKRect(dstX[x], dstY[y], dstX[x + 1], dstY[y + 1]);
                if (src.Width <= 0 || src.Height <= 0 || dst.Width <= 0 || dst.Height <= 0)
                    continue;
                sprite.DrawPart(canvas, src, dst, paint);
            }
        }
    }
}
