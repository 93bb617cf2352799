using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Engine.Ui;

/// <summary>A part of a texture (an avatar, a rendered picture) drawn in the node's rectangle.</summary>
public sealed class RawImage : Graphic
{
    public Texture? Texture { get; set; }

    /// <summary>The part of the texture shown: x, y from its bottom left, width, height, all 0 to 1.</summary>
    public (float X, float Y, float Width, float Height) UvRect { get; set; } = (0, 0, 1, 1);

    protected internal override void Draw(in DrawContext context)
    {
        var canvas = context.Canvas;
        canvas.SetMatrix(context.RectMatrix(Node, out var w, out var h));
        var box = new SKRect(0, 0, w, h);
        if (Texture == null)
        {
            canvas.DrawRect(box, SharedFillPaint(in context));
            return;
        }

        var tw = Texture.Width;
        var th = Texture.Height;
        var uv = UvRect;
        // Texture rows run top down; the uv rectangle is measured from the bottom.
        var src = SKRect.Create(uv.X * tw, (1 - uv.Y - uv.Height) * th, uv.Width * tw, uv.Height * th);
        var paint = SharedImagePaint(in context);
        var layered = BeginMaterial(in context);
        canvas.DrawImage(Texture.Image, src, box, new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.None), paint);
        if (layered)
            EndMaterial(in context, box);
    }
}
