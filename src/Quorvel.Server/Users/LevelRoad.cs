namespace Quorvel.Server.Users;

/// <summary>The experience part of the level road: the step a player's experience has earned, and the stage a step stands for.</summary>
internal static class LevelRoad
{
    /// <summary>The step of the first stage, where every new player starts.</summary>
    public const int FirstStep = 3;

    /// <summary>The experience each road point needs, points 1 to 33 (index 0 stands for the start).</summary>
    private static readonly long[] Thresholds =
    [
        0, 240, 340, 500, 1_000, 2_000, 3_000, 4_000, 5_000, 10_000, 15_000, 20_000, 25_000, 35_000,
        120_000, 220_000, 350_000, 500_000, 800_000, 1_500_000, 2_500_000, 3_750_000, 5_000_000, 8_000_000,
        12_000_000, 18_000_000, 25_000_000, 35_000_000, 70_000_000, 140_000_000, 220_000_000, 340_000_000,
        500_000_000, 700_000_000,
    ];

    /// <summary>The step that <paramref name="xp"/> reaches: stage 1 plus one for every point passed, plus 2; at most 36, where the rating leagues take over.</summary>
    public static int StepForXp(long xp)
    {
        var step = FirstStep;
        for (var point = 1; point <= 33 && xp >= Thresholds[point]; point++)
            step++;
        return step;
    }

    /// <summary>A player's new step after a change of experience: the road never goes back.</summary>
    public static int Advance(int step, long xp) => Math.Max(step, StepForXp(xp));

    /// <summary>The stage a step stands for, as the client reads it (leagues aside).</summary>
    public static int Stage(int step) => step is >= 3 and <= 202 ? step - 2 : 1;
}
