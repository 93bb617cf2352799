namespace Quorvel.Engine.Ui;

/// <summary>Where content sits inside a box: one of nine places, for text and for layout groups.</summary>
public enum Alignment
{
    TopLeft,
    TopCenter,
    TopRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    BottomLeft,
    BottomCenter,
    BottomRight,
}

/// <summary>Reads an alignment as fractions of the free space: x from the left, y from the top.</summary>
public static class AlignmentExtensions
{
    /// <summary>0 left, 0.5 centre, 1 right.</summary>
    public static float Horizontal(this Alignment a) => (int)a % 3 * 0.5f;

    /// <summary>0 top, 0.5 middle, 1 bottom.</summary>
    public static float Vertical(this Alignment a) => (int)a / 3 * 0.5f;
}
