using System.Numerics;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>A rectangle of a texture drawn as a picture, optionally nine-sliced.</summary>
public sealed class TextureSprite : Sprite
{
    private static readonly SKSamplingOptions Sampling = new(SKFilterMode.Linear, SKMipmapMode.Linear);

    /// <param name="region">The part of the texture in its pixels, y down; null for the whole texture.</param>
    public TextureSprite(Texture texture, SKRectI? region = null, string? name = null)
        : base(name ?? texture.Name)
    {
        Texture = texture;
        Region = region ?? new SKRectI(0, 0, texture.Width, texture.Height);
    }

    public Texture Texture { get; }

    public SKRectI Region { get; }

    public override Vector2 Size => new(Region.Width, Region.Height);

    public override void Draw(SKCanvas canvas, SKRect dest, SKPaint paint) =>
        canvas.DrawImage(Texture.Image, SKRect.Create(Region.Left, Region.Top, Region.Width, Region.Height), dest, Sampling, paint);

    public override void DrawPart(SKCanvas canvas, SKRect source, SKRect dest, SKPaint paint)
    {
        source.Offset(Region.Left, Region.Top);
        canvas.DrawImage(Texture.Image, source, dest, Sampling, paint);
    }
}
