/*
 * Checks through the C heap that DrawingCaches.Purge frees the filter results Skia keeps after
 * drawing, and that the same picture still draws alike afterwards. One recorded picture is
 * rasterised at several widths, and glibc's counters are read before those rasters, after them and
 * after a purge. Heap and cache belong to the whole process, so a first purge has to come before
 * the baseline reading.
 */
using System.Runtime.InteropServices;
using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Engine.Tests.Rendering;

public sealed class DrawingCachesTests
{
    private const int Side = 1200;

    // A blurred disc, as a picture's filters draw it: each raster of it leaves the filter's result in Skia's cache.
    private static SKPicture BlurredDisc()
    {
        using var recorder = new SKPictureRecorder();
        var canvas = recorder.BeginRecording(new SKRect(0, 0, Side, Side));
        using var blur = new SKPaint { ImageFilter = SKImageFilter.CreateBlur(12, 12) };
        using var fill = new SKPaint { Color = SKColors.OrangeRed, IsAntialias = true };
        // The blur is applied to the whole layer when Restore closes it, so the disc has to be
        // drawn between the two calls.
        canvas.SaveLayer(blur);
        canvas.DrawCircle(Side / 2f, Side / 2f, Side / 3f, fill);
        canvas.Restore();
        return recorder.EndRecording();
    }

    private static SKImage Raster(SKPicture picture, int width)
    {
        using var surface = SKSurface.Create(new SKImageInfo(width, Side, SKColorType.Rgba8888, SKAlphaType.Premul));
        surface.Canvas.Clear(SKColors.Transparent);
        surface.Canvas.DrawPicture(picture);
        return surface.Snapshot();
    }

    [Fact]
    public void A_purge_gives_back_the_filter_results_of_pictures_rasterised_and_draws_them_whole_after()
    {
        using var picture = BlurredDisc();
        using var first = Raster(picture, Side);
        if (!OperatingSystem.IsLinux())
            return; // the C heap is counted through glibc
        DrawingCaches.Purge();
        var before = InUse();
        // Four sizes, four results kept: each about Side² × 4 bytes.
        for (var i = 1; i <= 4; i++)
            Raster(picture, Side + i).Dispose();
        var kept = InUse() - before;
        DrawingCaches.Purge();
        var left = InUse() - before;
        const long OneRaster = (long)Side * Side * 4;
        Assert.True(kept >= 3 * OneRaster, $"the rasters kept {kept / 1048576} MB of filter results: nothing to give back here");
        Assert.True(left <= OneRaster, $"{left / 1048576} MB of the {kept / 1048576} MB kept stayed after the purge");

        using var again = Raster(picture, Side);
        using var a = SKBitmap.FromImage(first);
        using var b = SKBitmap.FromImage(again);
        Assert.NotEqual(SKColors.Transparent, b.GetPixel(Side / 2, Side / 2));
        Assert.Equal(a.GetPixel(Side / 2, Side / 2), b.GetPixel(Side / 2, Side / 2));
        // x = 600 + 400 = 1000 is the disc's edge, where the pixel depends on the blur.
        Assert.Equal(a.GetPixel(Side / 2 + Side / 3, Side / 2), b.GetPixel(Side / 2 + Side / 3, Side / 2));
    }

    private static long InUse()
    {
        var m = MallocInfo();
        // glibc counts the large blocks it maps separately in Hblkhd and not in Uordblks, so a
        // raster could be missed without the sum.
        return (long)(m.Uordblks + m.Hblkhd);
    }

    [DllImport("libc", EntryPoint = "mallinfo2")]
    private static extern MallocCounts MallocInfo();

    // glibc's struct mallinfo2, every field a size_t.
    [StructLayout(LayoutKind.Sequential)]
    private readonly struct MallocCounts
    {
        /// <summary>
        /// Filled by position: order and width must match the native struct, or InUse would read
        /// other counters.
        /// </summary>
        public readonly nuint Arena, Ordblks, Smblks, Hblks, Hblkhd, Usmblks, Fsmblks, Uordblks, Fordblks, Keepcost;
    }
}
