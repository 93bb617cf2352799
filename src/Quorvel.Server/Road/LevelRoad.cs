namespace Quorvel.Server.Road;

/// <summary>The level road: the step a player's experience has earned, the stage it stands for, and the prize of every point.</summary>
internal static class LevelRoad
{
    /// <summary>The step of the first stage, where every new player starts.</summary>
    public const int FirstStep = 3;

    /// <summary>The step of a player who has passed every experience point; the rating leagues count from here.</summary>
    public const int LeagueStep = 36;

    /// <summary>The last point that experience reaches; points 34 to 36 are the three leagues.</summary>
    public const int LastXpPoint = 33;

    /// <summary>The last point with a prize: the third league.</summary>
    public const int LastPrizePoint = 36;

    /// <summary>The stage after the last league: every point of the road reached.</summary>
    public const int LastStage = 37;

    /// <summary>The experience each road point needs, points 1 to 33 (index 0 stands for the start).</summary>
    private static readonly long[] Thresholds =
    [
        0, 240, 340, 500, 1_000, 2_000, 3_000, 4_000, 5_000, 10_000, 15_000, 20_000, 25_000, 35_000,
        120_000, 220_000, 350_000, 500_000, 800_000, 1_500_000, 2_500_000, 3_750_000, 5_000_000, 8_000_000,
        12_000_000, 18_000_000, 25_000_000, 35_000_000, 70_000_000, 140_000_000, 220_000_000, 340_000_000,
        500_000_000, 700_000_000,
    ];

    /// <summary>Chips and gold that reaching each point pays, points 1 to 36, as the point descriptions show them; 34 to 36 are the league prizes.</summary>
    private static readonly (long Chips, long Gold)[] Prizes =
    [
        (0, 0), (250, 1), (500, 2), (1_000, 1), (200, 1), (200, 1), (300, 1), (400, 1), (0, 5), (400, 1), (400, 1),
        (600, 1), (800, 1), (0, 5), (1_200, 2), (1_200, 2), (4_000, 2), (6_000, 2), (0, 10), (12_000, 3), (12_000, 3),
        (40_000, 3), (70_000, 3), (250_000, 20), (150_000, 3), (150_000, 3), (200_000, 3), (500_000, 3), (1_000_000, 20),
        (1_200_000, 3), (1_200_000, 3), (1_300_000, 3), (1_400_000, 3), (2_200_000, 25),
        (10_000_000, 30), (20_000_000, 40), (50_000_000, 50),
    ];

    /// <summary>The step that <paramref name="xp"/> reaches: stage 1 plus one for every point passed, plus 2; at most 36, where the rating leagues take over.</summary>
    public static int StepForXp(long xp)
    {
        var step = FirstStep;
        for (var point = 1; point <= LastXpPoint && xp >= Thresholds[point]; point++)
            step++;
        return step;
    }

    /// <summary>A player's new step after a change of experience: the road never goes back.</summary>
    public static int Advance(int step, long xp) => Math.Max(step, StepForXp(xp));

    /// <summary>The stage a step and league step stand for, as the client reads them: points 0 to stage − 1 are reached.</summary>
    public static int Stage(int step, int rateStep = 0) =>
        (step is >= 3 and <= 202 ? step - 2 : 1) + (rateStep > 0 ? rateStep - 1 : 0);

    /// <summary>What reaching <paramref name="point"/> (1 to 36) pays.</summary>
    public static (long Chips, long Gold) Prize(int point) =>
        point is >= 1 and <= LastPrizePoint ? Prizes[point] : throw new ArgumentOutOfRangeException(nameof(point));

    /// <summary>The step the client names a road point by, in the case and x2 lists.</summary>
    public static int StepOfPoint(int point) => point + 2;
}
