namespace Quorvel.Engine.Rendering;

/// <summary>
/// The screen as the game sees it: a fixed logical size (1080 high, width from the window's aspect at
/// launch) and the real drawable pixels the host scales and letterboxes it into.
/// </summary>
public sealed class ScreenInfo
{
    public const int LogicalHeight = 1080;

    /// <summary>Logical width and height in the game's pixels; the interface and the cameras work in these.</summary>
    public int Width { get; private set; } = 1920;

    public int Height { get; private set; } = LogicalHeight;

    /// <summary>Drawable size of the window in device pixels.</summary>
    public int PixelWidth { get; private set; } = 1920;

    public int PixelHeight { get; private set; } = LogicalHeight;

    /// <summary>Device pixels per logical pixel after letterboxing.</summary>
    public float PixelScale { get; private set; } = 1f;

    /// <summary>Device-pixel offset of the logical screen inside the drawable (letterbox bars).</summary>
    public float OffsetX { get; private set; }

    public float OffsetY { get; private set; }

    /// <summary>Dots per inch the game is told (a phone's, so that its normal paths run).</summary>
    public float Dpi { get; set; } = 420f;

    /// <summary>Fixes the logical size from the aspect of the first drawable size.</summary>
    public void SetLogicalSize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Fit(PixelWidth, PixelHeight);
    }

    /// <summary>Called by the host whenever the drawable changes size.</summary>
    public void Fit(int pixelWidth, int pixelHeight)
    {
        PixelWidth = Math.Max(1, pixelWidth);
        PixelHeight = Math.Max(1, pixelHeight);
        PixelScale = Math.Min(PixelWidth / (float)Width, PixelHeight / (float)Height);
        OffsetX = (PixelWidth - Width * PixelScale) * 0.5f;
        OffsetY = (PixelHeight - Height * PixelScale) * 0.5f;
    }

    /// <summary>A device-pixel point of the window (y down) as a logical screen point (y up), or null outside the letterbox.</summary>
    public System.Numerics.Vector2? WindowToScreen(float x, float y)
    {
        var lx = (x - OffsetX) / PixelScale;
        var ly = Height - (y - OffsetY) / PixelScale;
        if (lx < 0 || ly < 0 || lx > Width || ly > Height)
            return null;
        return new System.Numerics.Vector2(lx, ly);
    }
}
