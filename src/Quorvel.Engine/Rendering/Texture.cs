using Quorvel.Engine.Scenes;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>A picture in memory (pixels held by Skia), shared by every sprite cut from it.</summary>
public class Texture : ISharedAsset, IDisposable
{
    public Texture(SKImage image, string name = "")
    {
        Image = image;
        Name = name;
    }

    public SKImage Image { get; protected set; }

    public string Name { get; }

    public int Width => Image.Width;

    public int Height => Image.Height;

    public virtual void Dispose()
    {
        Image.Dispose();
        GC.SuppressFinalize(this);
    }
}

/// <summary>
/// A picture to draw: a region of a texture with nine-slice borders, or a vector picture drawn at any size.
/// Sizes are in the picture's own pixels (its native size).
/// </summary>
public abstract class Sprite : ISharedAsset
{
    protected Sprite(string name) => Name = name;

    public string Name { get; }

    /// <summary>Native width and height in pixels.</summary>
    public abstract System.Numerics.Vector2 Size { get; }

    /// <summary>Nine-slice borders in native pixels: left, bottom, right, top.</summary>
    public System.Numerics.Vector4 Border { get; init; }

    public bool HasBorder => Border != System.Numerics.Vector4.Zero;

    /// <summary>Draws the whole picture stretched into <paramref name="dest"/> (Skia coordinates of the current canvas matrix).</summary>
    public abstract void Draw(SKCanvas canvas, SKRect dest, SKPaint paint);

    /// <summary>Draws a part of the picture, given as a rectangle in native pixels, into <paramref name="dest"/>.</summary>
    public abstract void DrawPart(SKCanvas canvas, SKRect source, SKRect dest, SKPaint paint);

    public override string ToString() => Name;
}
