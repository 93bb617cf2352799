namespace Quorvel.Client.Menu;

/// <summary>The fixed facts of the level road: thresholds, labels, ranks, prizes and the description panels' prize sections.</summary>
public static class RoadTables
{
    /// <summary>The road's points, 0 to 37; the last only closes the road.</summary>
    public const int PointCount = 38;

    /// <summary>Thresholds of points 1 to 36: experience up to 33, the rating of the leagues after.</summary>
    private static readonly float[] Thresholds =
    [
        0, 240, 340, 500, 1_000, 2_000, 3_000, 4_000, 5_000, 10_000, 15_000, 20_000, 25_000, 35_000, 120_000, 220_000,
        350_000, 500_000, 800_000, 1_500_000, 2_500_000, 3_750_000, 5_000_000, 8_000_000, 12_000_000, 18_000_000, 25_000_000,
        35_000_000, 70_000_000, 140_000_000, 220_000_000, 340_000_000, 500_000_000, 700_000_000, 1_500, 4_000, 8_000,
    ];

    /// <summary>The labels under the points.</summary>
    public static readonly IReadOnlyList<string> Labels =
    [
        "", "240", "340", "500", "1k", "2k", "3k", "4k", "5k", "10k", "15k", "20k", "25k", "35k", "120k", "220k", "350k", "500k", "800k",
        "1.5M", "2.5M", "3.75M", "5M", "8M", "12M", "18M", "25M", "35M", "70M", "140M", "220M", "340M", "500M", "700M", "1500", "4000", "8000", "",
    ];

    /// <summary>The threshold of a point; 0 for point 0, 37 and anything outside the road.</summary>
    public static float ExpMax(int point) => point is >= 1 and <= 36 ? Thresholds[point] : 0;

    /// <summary>The threshold in digit groups, as the description panel shows it; empty for points without one.</summary>
    public static string TargetText(int point) =>
        point is >= 1 and <= 36 ? Foundation.GlobalData.CorrectViewNumbers(((long)Thresholds[point]).ToString(System.Globalization.CultureInfo.InvariantCulture)) : "";

    /// <summary>A rank point's title key, rank number (0 none), strap sprite and insignia sprite (−1: the scene's own).</summary>
    public readonly record struct Rank(string Key, int Number, int Strap, int Insignia);

    private static readonly Dictionary<int, Rank> Ranks = new()
    {
        [0] = new("p1Beginner", 0, -1, -1),
        [3] = new("p1Disciple", 1, 1, -1),
        [8] = new("p1Disciple", 2, 1, 8),
        [13] = new("p1Amateur", 1, 1, 9),
        [18] = new("p1Amateur", 2, 1, 4),
        [23] = new("p1Master", 1, 2, 8),
        [28] = new("p1Master", 2, 2, 9),
        [33] = new("p1Master", 3, 2, 5),
        [34] = new("p1Pro", 1, 3, 8),
        [35] = new("p1Pro", 2, 3, 9),
        [36] = new("p1Pro", 3, 3, 6),
    };

    /// <summary>The rank points after point 0, whose labels move to the label layer once reached.</summary>
    public static readonly IReadOnlyList<int> RankPoints = [3, 8, 13, 18, 23, 28, 33, 34, 35, 36];

    public static Rank? RankOf(int point) => Ranks.TryGetValue(point, out var rank) ? rank : null;

    /// <summary>A title followed by its number, or in Arabic the number first; no number, the title alone.</summary>
    public static string Numbered(string title, int number, bool arabic) =>
        number == 0 ? title : arabic ? number + " " + title : title + " " + number;

    /// <summary>The prize icon (a point sprite index, −1 none) and what flies from it when the point is reached.</summary>
    public readonly record struct Prize(int Sprite, byte CoinStatus);

    public static Prize PrizeOf(int point) => point switch
    {
        1 => new(0, 3),
        2 => new(1, 3),
        3 => new(2, 3),
        4 or 5 or 6 or 9 or 10 or 14 => new(3, 3),
        7 or 11 or 15 or 16 or 19 or 20 or 24 => new(4, 3),
        8 or 13 or 18 => new(5, 1),
        23 or 28 or 33 or 34 or 35 or 36 => new(5, 3),
        12 or 17 or 21 or 25 or 26 or 29 or 30 => new(6, 3),
        22 or 27 or 31 => new(7, 3),
        32 => new(8, 3),
        _ => new(-1, 0),
    };

    /// <summary>Where a rank point's prize icon stands; null keeps the template's place.</summary>
    public static System.Numerics.Vector2? IconPlace(int point) => point switch
    {
        3 => new(110, 270),
        8 => new(110, 290),
        13 => new(110, 280),
        18 or 23 or 28 or 33 or 34 or 35 or 36 => new(110, 270),
        _ => null,
    };

    /// <summary>The layout width of a point's cell; 0 keeps the template's.</summary>
    public static float LayoutWidth(int point) => point switch
    {
        33 or 34 or 35 => 550,
        36 => 600,
        _ => 0,
    };

    /// <summary>A point's prize section in its description: width, unlock text key and suffix, amounts, the body's place.</summary>
    public readonly record struct DescPrize(float Width, string? Unlock, string UnlockSuffix, string First, bool FirstIsGold, string Gold, float BodyX, bool BodyOn);

    private static readonly DescPrize[] DescPrizes =
    [
        default,
        new(900, "p1DescOpenFriends", "", "250", false, "1", -126, true),
        new(800, "p1ChipsAndBets", "", "500", false, "2", -120, true),
        new(900, "p1Bet500", "", "1 000", false, "1", -136, true),
        new(900, "p1GameX3X4", "", "200", false, "1", -135, true),
        new(720, null, "", "200", false, "1", -165, false),
        new(720, null, "", "300", false, "1", -165, false),
        new(720, null, "", "400", false, "1", -160, false),
        new(720, null, "", "5", true, "", -100, false),
        new(720, null, "", "400", false, "1", -170, false),
        new(800, "p1OpenBet", " 5k", "400", false, "1", -140, true),
        new(720, null, "", "600", false, "1", -170, false),
        new(720, null, "", "800", false, "1", -170, false),
        new(720, null, "", "5", true, "", -100, false),
        new(720, null, "", "1 200", false, "2", -190, false),
        new(800, "p1OpenBet", " 50k", "1 200", false, "2", -138, true),
        new(720, null, "", "4 000", false, "2", -170, false),
        new(720, null, "", "6 000", false, "2", -170, false),
        new(720, null, "", "10", true, "", -100, false),
        new(720, null, "", "12 000", false, "3", -180, false),
        new(800, "p1OpenBet", " 250k", "12 000", false, "3", -135, true),
        new(720, null, "", "40 000", false, "3", -180, false),
        new(720, null, "", "70 000", false, "3", -180, false),
        new(720, null, "", "250 000", false, "20", -180, false),
        new(720, null, "", "150 000", false, "3", -190, false),
        new(900, "p1OpenBet", " 1M", "150 000", false, "3", -168, true),
        new(720, null, "", "200 000", false, "3", -190, false),
        new(720, null, "", "500 000", false, "3", -190, false),
        new(720, null, "", "1 000 000", false, "20", -190, false),
        new(720, null, "", "1 200 000", false, "3", -190, false),
        new(900, "p1OpenBet", " 10M", "1 200 000", false, "3", -175, true),
        new(720, null, "", "1 300 000", false, "3", -200, false),
        new(720, null, "", "1 400 000", false, "3", -200, false),
        new(720, null, "", "2 200 000", false, "25", -200, false),
    ];

    /// <summary>The prize section of points 1 to 33; null for the others, which have none of their own.</summary>
    public static DescPrize? DescPrizeOf(int point) => point is >= 1 and <= 33 ? DescPrizes[point] : null;

    /// <summary>
    /// The rank held at a point: that of the last rank point up to it. The menu's rank line and the points' descriptions
    /// both read it, so a rank point's description names the rank its strap shows.
    /// </summary>
    public static (string Key, int Number) RankHeldAt(int n)
    {
        for (var p = Math.Min(n, 36); p > 0; p--)
        {
            if (RankOf(p) is { } rank)
                return (rank.Key, rank.Number);
        }

        return ("p1Beginner", 0);
    }
}
