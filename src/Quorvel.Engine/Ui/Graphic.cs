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
        var c = EffectiveColor(in context);
        var grey = context.Grey || Material?.Kind == MaterialKind.Grey;
        var bump = Material?.Kind == MaterialKind.Shine ? Material.GetFloat("_Value5") : 0f;
        return new SKPaint
        {
            IsAntialias = true,
            ColorFilter = ColorFilters.Multiply(c, grey, bump),
        };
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

    /// <summary>Draws the shine band of a shine material over what <paramref name="drawBody"/> draws.</summary>
    protected void DrawWithMaterial(in DrawContext context, SKRect box, Action<SKCanvas> drawBody)
    {
        var canvas = context.Canvas;
        if (Material is not { Kind: MaterialKind.Shine } m)
        {
            drawBody(canvas);
            return;
        }

        canvas.SaveLayer();
        drawBody(canvas);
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

internal static class ColorFilters
{
    public static SKColorFilter Multiply(Color c, bool grey, float bump = 0)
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
