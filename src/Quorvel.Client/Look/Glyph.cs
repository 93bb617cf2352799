using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Look;

/// <summary>The small signs the kit draws itself.</summary>
public enum GlyphKind
{
    Check,
    Cross,
    ChevronDown,
    Plus,
    Minus,
}

/// <summary>A small sign (tick, cross, chevron, plus, minus) stroked in code with round ends, in the graphic's colour.</summary>
public sealed class Glyph : Graphic
{
    public GlyphKind Kind { get; set; }

    /// <summary>Stroke thickness as a share of the smaller side.</summary>
    public float Weight { get; set; } = 0.16f;

    public Glyph() => TakesTaps = false;

    protected override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.SetMatrix(context.RectMatrix(Node, out var w, out var h));
        var s = Math.Min(w, h);
        if (s <= 0)
            return;
        using var paint = MakeFillPaint(in context);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeCap = SKStrokeCap.Round;
        paint.StrokeJoin = SKStrokeJoin.Round;
        // Work in a unit square centred in the rectangle.
        canvas.Translate((w - s) / 2, (h - s) / 2);
        canvas.Scale(s, s);
        paint.StrokeWidth = Weight;
        using var path = new SKPathBuilder();
        switch (Kind)
        {
            case GlyphKind.Check:
                path.MoveTo(0.2f, 0.53f);
                path.LineTo(0.42f, 0.74f);
                path.LineTo(0.8f, 0.28f);
                break;
            case GlyphKind.Cross:
                path.MoveTo(0.25f, 0.25f);
                path.LineTo(0.75f, 0.75f);
                path.MoveTo(0.75f, 0.25f);
                path.LineTo(0.25f, 0.75f);
                break;
            case GlyphKind.ChevronDown:
                path.MoveTo(0.22f, 0.38f);
                path.LineTo(0.5f, 0.66f);
                path.LineTo(0.78f, 0.38f);
                break;
            case GlyphKind.Plus:
                path.MoveTo(0.5f, 0.22f);
                path.LineTo(0.5f, 0.78f);
                path.MoveTo(0.22f, 0.5f);
                path.LineTo(0.78f, 0.5f);
                break;
            default:
                path.MoveTo(0.22f, 0.5f);
                path.LineTo(0.78f, 0.5f);
                break;
        }

        using var shape = path.Detach();
        canvas.DrawPath(shape, paint);
    }
}
