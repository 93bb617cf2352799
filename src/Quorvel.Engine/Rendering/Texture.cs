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

    /// <summary>
    /// Draws the picture nine-sliced into <paramref name="dest"/>: the corners keep their size times
    /// <paramref name="borderScale"/>, the edges stretch one way and the middle both. Coordinates as in
    /// <see cref="Draw"/>, with y down like the picture's own pixels (use <see cref="CanvasSpace.Upright"/> on a y-up canvas).
    /// </summary>
    public virtual void DrawSliced(SKCanvas canvas, SKRect dest, SKPaint paint, float borderScale = 1f)
    {
        if (!HasBorder)
        {
            Draw(canvas, dest, paint);
            return;
        }

        Span<SKRect> sources = stackalloc SKRect[9];
        Span<SKRect> targets = stackalloc SKRect[9];
        var n = NineSlice(Size, Border, dest, borderScale, sources, targets);
        for (var i = 0; i < n; i++)
            DrawPart(canvas, sources[i], targets[i], paint);
    }

    /// <summary>
    /// Splits a nine-slice drawing into its parts: for each non-empty part, the source rectangle in native pixels
    /// (y down) and the destination rectangle. Borders that do not fit the destination shrink in proportion.
    /// Returns the number of parts written (at most nine).
    /// </summary>
    protected internal static int NineSlice(System.Numerics.Vector2 size, System.Numerics.Vector4 border, SKRect dest, float borderScale, Span<SKRect> sources, Span<SKRect> targets)
    {
        float left = border.X, bottom = border.Y, right = border.Z, top = border.W;
        var dl = left * borderScale;
        var dr = right * borderScale;
        var dt = top * borderScale;
        var db = bottom * borderScale;
        if (dl + dr > dest.Width && dl + dr > 0)
        {
            var k = dest.Width / (dl + dr);
            dl *= k;
            dr *= k;
        }

        if (dt + db > dest.Height && dt + db > 0)
        {
            var k = dest.Height / (dt + db);
            dt *= k;
            db *= k;
        }

        Span<float> sx = [0, left, size.X - right, size.X];
        Span<float> sy = [0, top, size.Y - bottom, size.Y];
        Span<float> tx = [dest.Left, dest.Left + dl, dest.Right - dr, dest.Right];
        Span<float> ty = [dest.Top, dest.Top + dt, dest.Bottom - db, dest.Bottom];
        var n = 0;
        for (var row = 0; row < 3; row++)
        {
            for (var col = 0; col < 3; col++)
            {
                if (sx[col + 1] - sx[col] <= 0 || sy[row + 1] - sy[row] <= 0 || tx[col + 1] - tx[col] <= 0 || ty[row + 1] - ty[row] <= 0)
                    continue;
                sources[n] = new SKRect(sx[col], sy[row], sx[col + 1], sy[row + 1]);
                targets[n++] = new SKRect(tx[col], ty[row], tx[col + 1], ty[row + 1]);
            }
        }

        return n;
    }

    public override string ToString() => Name;
}
