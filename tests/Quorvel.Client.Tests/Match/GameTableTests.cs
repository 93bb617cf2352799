using System.Numerics;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Match;

/// <summary>
/// Whole matches in the real game, from the menu to the end screen, the user's seat played through clicks on the
/// scene "Playing": tiles of the hand, the end markers and the tile backs of the HUD's stock panel.
/// </summary>
public sealed class GameTableTests
{
    private static readonly (int Players, bool Brazil)[] Tables = [(2, false), (3, false), (4, false), (2, true), (4, true)];

    [Fact]
    public async Task Both_rule_sets_at_every_table_size_are_played_to_the_end_screen_by_clicks()
    {
        var endChoices = 0;
        var passes = 0;
        var blocked = 0;
        // Seeds in turn until the user has chosen an end, passed and seen a blocked round.
        for (var seed = 5; seed <= 5 || (seed <= 9 && (endChoices == 0 || passes == 0 || blocked == 0)); seed++)
        {
            foreach (var (players, brazil) in Tables)
            {
                using var t = await GameTable.Start(players, brazil, seed);
                t.PlayToEnd(() =>
                {
                    t.CheckTiles();
                    t.CheckTouchingPips();
                    t.CheckNoOverlap();
                });
                var rule = brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
                t.SaveJournal($"game-{rule}-{players}p-seed{seed}");
                t.UntilEndScreen();

                var lines = t.JournalLines;
                var end = lines[^1].Split(';', ',');
                Assert.Equal("end", end[0]);
                Assert.Equal(t.Run.Manager._bet.ToString(System.Globalization.CultureInfo.InvariantCulture), end[2]);
                if (!lines.Any(l => l.StartsWith("bot_leaves;", StringComparison.Ordinal)))
                {
                    var score = MatchScore.From(rule, players, t.Rule._countPls, t.Rule._countNum);
                    Assert.True(score.IsOver, $"{players} seats, seed {seed}: ended at {score.Text}");
                    Assert.Equal(((int)score.Decide(1, oneRound: false)).ToString(System.Globalization.CultureInfo.InvariantCulture), end[1]);
                }
                Assert.True(t.Gui.HappyEnds!.IsShown);
                // Every tile the user drew came through a click on a tile back of the stock panel.
                Assert.Equal(t.StockClicks, lines.Count(l => l.StartsWith("user get;", StringComparison.Ordinal)));
                if (players == 2)
                    Assert.True(t.StockClicks > 0, $"the user never drew ({rule}, seed {seed})");
                endChoices += t.EndChoices;
                passes += t.UserPasses;
                blocked += lines.Count(l => l.StartsWith("fish;", StringComparison.Ordinal));
            }
        }
        Assert.True(endChoices > 0, "no end was chosen by a click on its marker");
        Assert.True(passes > 0, "the user never passed");
        Assert.True(blocked > 0, "no round was blocked");
    }

    [Theory]
    [InlineData(1440)]
    [InlineData(1728)]
    [InlineData(1920)]
    public async Task The_users_row_keeps_clear_of_the_huds_buttons_at_every_size(int width)
    {
        using var t = await GameTable.Start(width: width);
        Assert.True(t.PlayUntil(() => t.UsersTurn && !t.Gui.BazarIsShow()));
        var seat = t.Table._currPlayer;
        var anchor = t.Table.GetTrPlayer(seat)!;
        // The whole stock comes into the hand one tile at a time, as draws bring it, within the user's turn.
        foreach (var tile in t.StockTiles())
        {
            tile.Node.SetParent(anchor, keepWorldPose: false);
            tile.Node.LocalScale = Vector3.One;
            tile.Node.LocalEulerAngles = new Vector3(360, 270, 180);
            tile.bShow = true;
            t.Table.SortDices(seat);
            t.Host.StepSeconds(0.5f);
            t.CheckClearOfHud();
        }
        Assert.True(t.Hand(seat).Count >= 20, $"{t.Hand(seat).Count} tiles in the hand");
        t.Host.Screenshot($"table-full-hand-{width}");
    }

    [Fact]
    public async Task A_carried_pot_goes_to_the_highest_hand_of_the_next_round()
    {
        using var t = await GameTable.Start(3);
        // As after a round whose hands were all equal: 30 points are carried into this round.
        t.Rule._countNum = 30;
        t.PlayToEnd(t.CheckTiles);
        t.SaveJournal("game-carried-pot");
        var counts = t.JournalLines.Where(l => l.StartsWith("count;", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.EndsWith(";0", counts[0]);
        var first = counts[0]["count;".Length..].Split(';')[0].Split(',').Select(int.Parse).ToArray();
        // The round's highest hand took its own points and the pot: its total is at least 30.
        Assert.True(first.Max() >= 30, counts[0]);
        t.UntilEndScreen();
    }
}
