using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Tweening;

/// <summary>Something with an opacity that fades can drive: a canvas group or a single graphic.</summary>
public interface IAlphaTarget
{
    /// <summary>Opacity from 0 (invisible) to 1.</summary>
    float Alpha { get; set; }
}

/// <summary>Something with a tint colour that colour tweens and clips can drive.</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}

/// <summary>How a repeating tween begins each pass after the first.</summary>
public enum RepeatMode
{
    /// <summary>Each pass starts again from the start value.</summary>
    Restart,

    /// <summary>Passes alternate forwards and backwards; counts are round trips.</summary>
    PingPong,

    /// <summary>Each pass starts where the last ended and moves on by the same change.</summary>
    Incremental,
}

/// <summary>How a rotation tween travels between its start and end angles.</summary>
public enum RotatePath
{
    /// <summary>The shortest turn between the two orientations.</summary>
    Shortest,

    /// <summary>Each Euler angle moves from its start to its end value as given, so 0 to 360 is a whole turn.</summary>
    Full,
}
