using System.Numerics;

namespace Quorvel.Client.Look.Tiles;

/// <summary>
/// Where the pips of a value sit on one square half of a tile face, as fractions of the half (u across,
/// left to right; v down). Every layout looks the same turned half a turn, so both halves share it.
/// </summary>
public static class PipLayout
{
    /// <summary>Pip diameter as a fraction of the half's side.</summary>
    public const float Diameter = 0.22f;

    private static readonly Vector2[][] Centres =
    [
        [],
        [new(.5f, .5f)],
        [new(.25f, .25f), new(.75f, .75f)],
        [new(.25f, .25f), new(.5f, .5f), new(.75f, .75f)],
        [new(.25f, .25f), new(.75f, .25f), new(.25f, .75f), new(.75f, .75f)],
        [new(.25f, .25f), new(.75f, .25f), new(.5f, .5f), new(.25f, .75f), new(.75f, .75f)],
        [new(.25f, .25f), new(.5f, .25f), new(.75f, .25f), new(.25f, .75f), new(.5f, .75f), new(.75f, .75f)],
    ];

    /// <summary>The pip centres of a value from 0 to 6.</summary>
    public static ReadOnlySpan<Vector2> For(int value) =>
        value is >= 0 and <= 6 ? Centres[value] : throw new ArgumentOutOfRangeException(nameof(value), value, "a pip value is 0 to 6");
}
