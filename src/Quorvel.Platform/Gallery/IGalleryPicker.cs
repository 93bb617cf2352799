using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Platform.Gallery;

/// <summary>
/// The device's picture gallery: whether a pick is under way, and picking one file of a media type. The result
/// (the file's path, or null when the player cancelled) may come on any thread.
/// </summary>
public interface IGalleryPicker
{
    bool IsBusy { get; }

    void PickImage(string mediaType, string title, Action<string?> result);
}

/// <summary>Reads picked pictures: a picture of any size comes back no bigger than asked, and an unreadable file as none.</summary>
public static class GalleryImages
{
    /// <summary>
    /// The picture at the path, decoded at a size whose longer side is at most <paramref name="maxSide"/> pixels (0: no
    /// limit beyond the decoder's own); null when the file is missing or is not a picture.
    /// </summary>
    public static SKImage? Load(string path, int maxSide = 0)
    {
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
            return null;
        using var data = SKData.Create(path);
        if (data == null)
            return null;
        using var codec = SKCodec.Create(data);
        if (codec == null)
            return null;
        var size = codec.Info.Size;
        if (size.Width <= 0 || size.Height <= 0)
            return null;
        // A huge photo is decoded at a reduced scale straight away, so its full size never has to fit in memory.
        if (maxSide > 0 && Math.Max(size.Width, size.Height) > maxSide)
            size = codec.GetScaledDimensions(Math.Max(maxSide / (float)Math.Max(size.Width, size.Height), 1f / 8));
        if ((long)size.Width * size.Height > 64L * 1024 * 1024)
            return null;
        var info = new SKImageInfo(size.Width, size.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var bitmap = new SKBitmap(info);
        var outcome = codec.GetPixels(info, bitmap.GetPixels());
        // A file cut short is refused rather than shown half grey.
        if (outcome != SKCodecResult.Success)
            return null;
        bitmap.SetImmutable();
        var image = SKImage.FromBitmap(bitmap);
        if (maxSide <= 0 || Math.Max(image.Width, image.Height) <= maxSide)
            return image;
        var k = maxSide / (float)Math.Max(image.Width, image.Height);
        using (image)
            return Images.Resize(image, (int)MathF.Round(image.Width * k), (int)MathF.Round(image.Height * k));
    }
}
