namespace Quorvel.Engine.Device;

/// <summary>Phone or tablet, from the screen's size and density.</summary>
public static class ScreenClass
{
    /// <summary>The largest diagonal, in inches, that still counts as a phone.</summary>
    public const float PhoneDiagonalInches = 6.5f;

    /// <summary>The diagonal in inches; a density of 0 gives infinity.</summary>
    public static float DiagonalInches(int width, int height, float dpi)
    {
        var w = width / dpi;
        var h = height / dpi;
        return MathF.Sqrt(w * w + h * h);
    }

    /// <summary>
    /// A tablet unless the long side is at least twice the short one (integer ratio above 1) or the
    /// diagonal is at most <see cref="PhoneDiagonalInches"/>.
    /// </summary>
    public static bool IsTablet(int width, int height, float dpi)
    {
        var longSide = Math.Max(width, height);
        var shortSide = Math.Max(1, Math.Min(width, height));
        if (longSide / shortSide > 1)
            return false;
        return !(DiagonalInches(width, height, dpi) <= PhoneDiagonalInches);
    }
}
