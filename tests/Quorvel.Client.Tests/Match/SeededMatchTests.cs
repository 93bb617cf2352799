/*
 * Plays whole matches through MatchHarness, one for each pair of bot level and screen width, and
 * runs the table checks from PlayToEnd's callback as the line changes. Afterwards it saves the
 * journal and checks the result.
 */
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Match;

/// <summary>Seeded matches at every bot level and screen shape, checked at every move: tiles, touching pips, overlaps.</summary>
public sealed class SeededMatchTests
{
    public static TheoryData<byte, int> Levels()
    {
        var data = new TheoryData<byte, int>();
        for (byte level = 0; level <= 6; level++)
        {
            foreach (var width in new[] { 1920, 1728, 1440 })
                data.Add(level, width);
        }
        return data;
    }

    private static readonly (int Players, RULE_TYPE Rule)[] Tables =
        [(2, RULE_TYPE.Rus), (3, RULE_TYPE.Rus), (4, RULE_TYPE.Rus), (2, RULE_TYPE.RuleBrazil), (4, RULE_TYPE.RuleBrazil)];

    [Theory]
    [MemberData(nameof(Levels))]
    public void Every_move_keeps_the_tiles_whole_the_pips_touching_and_the_line_apart(byte level, int width)
    {
        // Level 4 at width 1728 gives index 1732 % 5 = 2, four players under Rus, and seed 400 +
        // 79 = 479.
        var (players, rule) = Tables[(level + width) % Tables.Length];
        var seed = 100 * level + width % 97;
        using var h = new MatchHarness(new MatchOptions(players, rule, seed, Width: width, Level: level));
        var deepest = 0;
        h.PlayToEnd(() =>
        {
            h.CheckTiles();
            h.CheckTouchingPips();
            h.CheckNoOverlap();
            // The highest value of the match is kept, so the last line need not be the one that
            // turned.
            deepest = Math.Max(deepest, Math.Max(h.Table._leftRot, h.Table._rightRot));
        });
        // Saved before the asserts below, so their failures leave a journal to read.
        h.SaveJournal($"seeded-level{level}-{width}x1080-{rule}-{players}p");
        Assert.Single(h.Gui.Results);
        Assert.Contains($"bot;{level}", h.JournalLines);
        // The line turned its first corner at least once in the match.
        Assert.True(deepest >= 1, $"the line never reached a corner (seed {seed})");
    }
}
