using SkiaSharp;

namespace Quorvel.Engine.Tests.Rendering;

/// <summary>Reads pixels of a picture at logical points with y up.</summary>
internal sealed class Pixels : IDisposable
{
    private readonly SKBitmap _bitmap;

    public Pixels(SKImage image)
    {
        _bitmap = SKBitmap.FromImage(image);
        image.Dispose();
    }

    public SKColor At(float x, float yUp) => _bitmap.GetPixel((int)x, _bitmap.Height - 1 - (int)yUp);

    public void Dispose() => _bitmap.Dispose();
}
