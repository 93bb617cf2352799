using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>Decoding, encoding and resizing of pictures (avatars, screenshots, downloaded images).</summary>
public static class Images
{
    /// <summary>Decodes a PNG, JPEG or WebP picture; null when the bytes are not a picture Skia reads.</summary>
    public static SKImage? Decode(ReadOnlySpan<byte> bytes)
    {
        if (bytes.IsEmpty)
            return null;
        using var data = SKData.CreateCopy(bytes);
        using var codec = SKCodec.Create(data);
        if (codec == null)
            return null;
        var info = new SKImageInfo(codec.Info.Width, codec.Info.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        if (info.Width <= 0 || info.Height <= 0 || (long)info.Width * info.Height > 64L * 1024 * 1024)
            return null;
        using var bitmap = new SKBitmap(info);
        var result = codec.GetPixels(info, bitmap.GetPixels());
        if (result is not (SKCodecResult.Success or SKCodecResult.IncompleteInput))
            return null;
        bitmap.SetImmutable();
        return SKImage.FromBitmap(bitmap);
    }

    public static SKImage? Load(string path) => File.Exists(path) ? Decode(File.ReadAllBytes(path)) : null;

    public static byte[] EncodePng(SKImage image)
    {
        using var data = image.Encode(SKEncodedImageFormat.Png, 100) ?? throw new InvalidOperationException("the picture could not be encoded");
        return data.ToArray();
    }

    /// <summary>Writes a PNG file through a temporary file, creating the folder.</summary>
    public static void SavePng(SKImage image, string path)
    {
        var full = Path.GetFullPath(path);
        Directory.CreateDirectory(Path.GetDirectoryName(full)!);
        // A name of its own, so two processes saving the same picture never write one temporary file.
        var temp = $"{full}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        File.WriteAllBytes(temp, EncodePng(image));
        File.Move(temp, full, overwrite: true);
    }

    /// <summary>A copy scaled to the given size with smooth, mipmapped sampling.</summary>
    public static SKImage Resize(SKImage image, int width, int height)
    {
        var info = new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawImage(image, new SKRect(0, 0, image.Width, image.Height), new SKRect(0, 0, info.Width, info.Height),
            new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return surface.Snapshot();
    }

    /// <summary>A square copy cut from the middle and scaled to <paramref name="size"/> (avatars).</summary>
    public static SKImage CropSquare(SKImage image, int size)
    {
        var side = Math.Min(image.Width, image.Height);
        var source = SKRectI.Create((image.Width - side) / 2, (image.Height - side) / 2, side, side);
        var info = new SKImageInfo(Math.Max(1, size), Math.Max(1, size), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        using var paint = new SKPaint { IsAntialias = true };
        surface.Canvas.DrawImage(image, source, new SKRect(0, 0, info.Width, info.Height), new SKSamplingOptions(SKFilterMode.Linear, SKMipmapMode.Linear), paint);
        return surface.Snapshot();
    }

    /// <summary>Draws once into a new texture of the given size (pictures made in code).</summary>
    public static Texture Render(int width, int height, Action<SKCanvas> draw, string name = "")
    {
        var info = new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = SKSurface.Create(info);
        surface.Canvas.Clear(SKColors.Transparent);
        draw(surface.Canvas);
        surface.Canvas.Flush();
        return new Texture(surface.Snapshot().ToRasterImage(true), name);
    }
}
