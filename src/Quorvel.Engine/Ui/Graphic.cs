using System.Numerics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>
/// Something drawn on a canvas inside its node's rectangle: a colour, whether taps hit it, and a material.
/// Subclasses draw themselves; the canvas calls them in hierarchy order.
/// </summary>
public abstract class Graphic : Component
{
    private Color _color = Color.White;

    /// <summary>The graphic's colour; pictures are multiplied by it.</summary>
    public Color Color
    {
        get => _color;
        set => _color = value;
    }

    /// <summary>Shortcut for the colour's alpha.</summary>
    public float Alpha
    {
        get => _color.A;
        set => _color = _color with { A = value };
    }

    /// <summary>Multiplier set by a button's colour transition; values above 1 brighten.</summary>
    public Color Tint { get; set; } = Color.White;

    /// <summary>Whether taps can land on this graphic.</summary>
    public bool TakesTaps { get; set; } = true;

    /// <summary>Normal when null.</summary>
    public UiMaterial? Material { get; set; }

    /// <summary>The canvas this graphic is drawn on (the nearest one above).</summary>
    public Canvas? Canvas => Node.GetComponentInParent<Canvas>();

    /// <summary>Draws the graphic; the context's matrix places the node's rectangle.</summary>
    protected internal abstract void Draw(in DrawContext context);

    /// <summary>Whether a screen point (logical pixels, y up) lands on the graphic's rectangle.</summary>
    public virtual bool Contains(Vector2 screenPoint) => Node.ContainsWorldPoint(new Vector3(screenPoint, 0));

    /// <summary>The colour to draw with: own colour, tint, and the alpha of the canvas groups above.</summary>
    protected Color EffectiveColor(in DrawContext context)
    {
        var c = _color * Tint;
        return c with { A = Math.Clamp(c.A * context.Alpha, 0, 1) };
    }

    /// <summary>A paint that multiplies a picture by the effective colour (and greys it when asked).</summary>
    protected SKPaint MakeImagePaint(in DrawContext context)
    {
        var paint = new SKPaint();
        SetImagePaint(paint, in context);
        return paint;
    }

    /// <summary>
    /// The same as <see cref="MakeImagePaint"/> in a paint kept for the drawing thread: not to be disposed, and good
    /// until the next call (a frame draws thousands of pictures, and each new paint is a native object).
    /// </summary>
    private protected SKPaint SharedImagePaint(in DrawContext context)
    {
        var paint = SharedPaints.Image;
        paint.Reset();
        SetImagePaint(paint, in context);
        return paint;
    }

    private void SetImagePaint(SKPaint paint, in DrawContext context)
    {
        var c = EffectiveColor(in context);
        var grey = context.Grey || Material?.Kind == MaterialKind.Grey;
        var bump = Material?.Kind == MaterialKind.Shine ? Material.GetFloat("_Value5") : 0f;
        paint.IsAntialias = true;
        if (!grey && bump == 0 && c.R == 1f && c.G == 1f && c.B == 1f)
        {
            // Most pictures are drawn in plain white: the paint's alpha does the fade without a colour filter, whose
            // per-pixel matrix a software rasteriser pays for over the whole picture.
            paint.ColorFilter = null;
            paint.Color = new SKColor(255, 255, 255, (byte)MathF.Round(Math.Clamp(c.A, 0f, 1f) * 255f));
            return;
        }

        paint.ColorFilter = ColorFilters.Multiply(c, grey, bump);
    }

    /// <summary>A paint that fills with the effective colour.</summary>
    protected SKPaint MakeFillPaint(in DrawContext context)
    {
        var c = EffectiveColor(in context);
        if (context.Grey || Material?.Kind == MaterialKind.Grey)
        {
            var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            c = new Color(l, l, l, c.A);
        }

        return new SKPaint { IsAntialias = true, Color = c.ToSk() };
    }

    /// <summary>The same as <see cref="MakeFillPaint"/> in a paint kept for the drawing thread: not to be disposed, good until the next call.</summary>
    private protected SKPaint SharedFillPaint(in DrawContext context)
    {
        var c = EffectiveColor(in context);
        if (context.Grey || Material?.Kind == MaterialKind.Grey)
        {
            var l = 0.299f * c.R + 0.587f * c.G + 0.114f * c.B;
            c = new Color(l, l, l, c.A);
        }

        var paint = SharedPaints.Fill;
        paint.Reset();
        paint.IsAntialias = true;
        paint.Color = c.ToSk();
        return paint;
    }

    /// <summary>Draws the shine band of a shine material over what <paramref name="drawBody"/> draws.</summary>
    protected void DrawWithMaterial(in DrawContext context, SKRect box, Action<SKCanvas> drawBody)
    {
        var layered = BeginMaterial(in context);
        drawBody(context.Canvas);
        if (layered)
            EndMaterial(in context, box);
    }

    /// <summary>Opens the layer a shine material draws its band over; false (nothing to close) for other materials.</summary>
    private protected bool BeginMaterial(in DrawContext context)
    {
        if (Material is not { Kind: MaterialKind.Shine })
            return false;
        context.Canvas.SaveLayer();
        return true;
    }

    /// <summary>Draws the shine band over what was drawn since <see cref="BeginMaterial"/> and closes its layer.</summary>
    private protected void EndMaterial(in DrawContext context, SKRect box)
    {
        var canvas = context.Canvas;
        var m = Material!;
        var place = m.GetFloat("_Distortion");
        var width = Math.Max(0.02f, m.GetFloat("_Value2", 0.5f)) * 0.5f;
        var intensity = m.GetFloat("_Value3", 1f);
        // The band travels along the diagonal, from just outside one corner to past the other.
        var span = box.Width + box.Height;
        var centre = -width * span + place * (1 + 2 * width) * span;
        var from = new SKPoint(box.Left + centre - width * span, box.Top);
        var to = new SKPoint(box.Left + centre + width * span, box.Top);
        var light = new SKColor(255, 255, 255, (byte)Math.Clamp(200 * intensity * context.Alpha, 0, 255));
        using var shader = SKShader.CreateLinearGradient(from, to, [SKColors.Transparent, light, SKColors.Transparent], [0, 0.5f, 1], SKShaderTileMode.Clamp,
            SKMatrix.CreateSkew(-0.5f, 0));
        using var paint = new SKPaint { Shader = shader, BlendMode = m.GetFloat("_Value4") > 0.5f ? SKBlendMode.SrcIn : SKBlendMode.SrcATop, IsAntialias = true };
        canvas.DrawRect(box, paint);
        canvas.Restore();
    }
}

/// <summary>Paints reused by the drawing thread, so that drawing a frame makes no native paint objects.</summary>
internal static class SharedPaints
{
    [ThreadStatic]
    private static SKPaint? _image;

    [ThreadStatic]
    private static SKPaint? _fill;

    [ThreadStatic]
    private static SKPaint? _text;

    [ThreadStatic]
    private static SKPaint? _outline;

    public static SKPaint Image => _image ??= new SKPaint();

    public static SKPaint Fill => _fill ??= new SKPaint();

    public static SKPaint Text => _text ??= new SKPaint();

    public static SKPaint Outline => _outline ??= new SKPaint();
}

internal static class ColorFilters
{
    // Most pictures are drawn in a handful of colours frame after frame: their filters are made once. Fades pass through
    // many alphas, so the table is emptied when it grows large.
    private const int MaxKept = 512;

    [ThreadStatic]
    private static Dictionary<(Color, bool, float), SKColorFilter>? _kept;

    /// <summary>A filter that multiplies by the colour (after greying, and with a brightness bump); owned by the table, not to be disposed.</summary>
    public static SKColorFilter Multiply(Color c, bool grey, float bump = 0)
    {
        var kept = _kept ??= [];
        if (kept.TryGetValue((c, grey, bump), out var filter))
            return filter;
        if (kept.Count >= MaxKept)
        {
            foreach (var old in kept.Values)
                old.Dispose();
            kept.Clear();
        }

        filter = Create(c, grey, bump);
        kept[(c, grey, bump)] = filter;
        return filter;
    }

    private static SKColorFilter Create(Color c, bool grey, float bump)
    {
        float[] m;
        if (grey)
        {
            // Luminance first, then the colour's own brightness.
            var k = (c.R + c.G + c.B) / 3f;
            m =
            [
                0.299f * k, 0.587f * k, 0.114f * k, 0, bump,
                0.299f * k, 0.587f * k, 0.114f * k, 0, bump,
                0.299f * k, 0.587f * k, 0.114f * k, 0, bump,
                0, 0, 0, c.A, 0,
            ];
        }
        else
        {
            m =
            [
                c.R, 0, 0, 0, bump,
                0, c.G, 0, 0, bump,
                0, 0, c.B, 0, bump,
                0, 0, 0, c.A, 0,
            ];
        }

        return SKColorFilter.CreateColorMatrix(m);
    }
}
