using SkiaSharp;

namespace Quorvel.Engine.Storage;

/// <summary>Pictures as bytes and files: decoding, stretching to a fixed size and PNG encoding (avatars use all three).</summary>
public static class ImageFile
{
    /// <summary>Decodes PNG, JPEG, WebP and the other formats Skia reads; null when the bytes are not a picture.</summary>
    public static SKImage? Decode(ReadOnlySpan<byte> data)
    {
        if (data.IsEmpty)
            return null;
        using var skData = SKData.CreateCopy(data);
        return SKImage.FromEncodedData(skData);
    }

    /// <summary>Reads and decodes a picture file; null when it is missing or not a picture.</summary>
    public static SKImage? Load(string path)
    {
        if (!File.Exists(path))
            return null;
        return Decode(File.ReadAllBytes(path));
    }

    /// <summary>The whole picture drawn stretched into a new one of the given size; the aspect ratio is not kept.</summary>
    public static SKImage Stretch(SKImage source, int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(width, 1);
        ArgumentOutOfRangeException.ThrowIfLessThan(height, 1);
        var info = new SKImageInfo(width, height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info) ?? throw new InvalidOperationException($"cannot make a {width}x{height} surface");
        surface.Canvas.Clear(SKColors.Transparent);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(source, new SKRect(0, 0, width, height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        surface.Canvas.Flush();
        return surface.Snapshot();
    }

    /// <summary>The picture as PNG bytes.</summary>
    public static byte[] EncodePng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("PNG encoding failed");
        return data.ToArray();
    }
}
