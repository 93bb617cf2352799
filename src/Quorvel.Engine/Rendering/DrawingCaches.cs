using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>Skia's own caches of drawing done in memory, which no limit of ours bounds.</summary>
public static class DrawingCaches
{
    /// <summary>
    /// Gives back what Skia keeps of drawing in memory: the results of image filters (a picture's blurs, colour
    /// matrices and masks, kept for each size it was drawn at, up to 128 MB), decoded pictures and blurred masks.
    /// A picture rasterised once is kept by us as its raster, so these copies are dead weight; what is drawn again
    /// after a purge is worked out anew, the same.
    /// </summary>
    public static void Purge() => SKGraphics.PurgeResourceCache();
}
