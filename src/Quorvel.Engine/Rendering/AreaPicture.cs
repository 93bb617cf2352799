using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>A picture of one area of the device, for drawing kept instead of painted again every frame.</summary>
public static class AreaPicture
{
    /// <summary>
    /// Draws into a clear picture of <paramref name="area"/>'s size (on the GPU when there is one) and takes it. The
    /// drawing is handed the move from device to picture, by whole pixels, so that every edge falls on the same pixels
    /// as drawn directly; null when no surface could be made.
    /// </summary>
    public static SKImage? Take(GRRecordingContext? gpu, SKRectI area, Action<SKCanvas, SKMatrix> draw)
    {
        var info = new SKImageInfo(area.Width, area.Height, SKColorType.Rgba8888, SKAlphaType.Premul);
        using var surface = gpu != null ? SKSurface.Create(gpu, true, info) : SKSurface.Create(info);
        if (surface == null)
            return null;
        var canvas = surface.Canvas;
        canvas.Clear(SKColors.Transparent);
        draw(canvas, SKMatrix.CreateTranslation(-area.Left, -area.Top));
        canvas.Flush();
        return surface.Snapshot();
    }
}
