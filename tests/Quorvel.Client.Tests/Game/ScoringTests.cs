/*
 * Runs the round-end rules on a headless table and checks the saved state, the HUD calls and the
 * match result. A typical test arranges hands and a line, overwrites the totals where it needs a
 * starting score, ends one seat's turn and steps the clock until the delayed scoring, and where
 * checked the restart or match end, has run. The variants count in opposite directions: in Rus a
 * seat is charged pips and a high total loses, while in Brazil points go to a side and reaching
 * 100 wins. Leaving and score restoring are also tested by calling the rule directly.
 */
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Game;

/// <summary>Round ends, both scorings, the carried pot, the end of the match and the bot that leaves.</summary>
public sealed class ScoringTests
{
    /// <summary>
    /// Both hands are worth 12 (1+5+2+4 and 2+2+4+4), so there is no highest hand to charge and the
    /// 24 pips go to the pot. The totals stay at 105 and 50, and the match goes on although 105 is
    /// past the Rus limit.
    /// </summary>
    [Fact]
    public void Equal_hands_in_a_blocked_Rus_round_feed_the_pot_and_keep_the_match_going_past_100()
    {
        using var f = new TableFixture(2);
        f.Arrange(TableFixture.ZerosLine, [[_15, _24], [_22, _44]]);
        f.Rule._countPls[0] = 105;
        f.Rule._countPls[1] = 50;
        f.EndTurnOf(2);
        // The step has to be long enough to reach the restart of the next round, which is checked
        // below together with the score.
        f.Step(7.5);

        Assert.Equal([105, 50], f.Rule._countPls[..2]);
        Assert.Equal(24, f.Rule._countNum);
        // The pot is written in brackets after each total and once more after the semicolon.
        Assert.Contains("\ncount;105(24),50(24);24", f.Table.SaveGameState);
        Assert.DoesNotContain("fish;", f.Table.SaveGameState);
        Assert.Equal("Count(105(24),50(24),False)", f.Gui.Calls.Single(c => c.StartsWith("Count", StringComparison.Ordinal)));
        Assert.Equal("105(24),50(24)", f.Manager!.Saved!.Counts);
        Assert.Single(f.Table.Named("Restart(1)"));
        Assert.Null(f.Table.Ended);
    }

    /// <summary>
    /// In the first row seat 2 ends at 20 + 24 + 12 = 56 and the pot is emptied. In the second, 0-0
    /// alone and 5-5 cost 10 each.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 10, 20 }, 24, "count;10,56;0")] // the pot goes to the highest hand before its own points
    [InlineData(3, new[] { 0, 0, 0 }, 0, "count;0,10,10;0")] // each seat adds its own hand; a lone double blank is 10
    public void A_round_won_by_an_empty_hand_adds_each_hand_to_its_seat(int players, int[] totals, int pot, string count)
    {
        using var f = new TableFixture(players);
        DOMINO_TYPE[][] hands = players == 2 ? [[], [_66]] : [[], [_00], [_55]];
        f.Arrange([], hands);
        totals.CopyTo(f.Rule._countPls, 0);
        f.Rule._countNum = pot;
        f.EndTurnOf(1);
        f.Step(1);
        Assert.EndsWith(count, f.Table.SaveGameState);
        Assert.Equal(0, f.Rule._countNum);
    }

    /// <summary>
    /// With two seats the hands are 12 and 14, so seat 2 is charged 26. With three they are 12, 14
    /// and 14, and seat 2 takes all 40 as the lower of the tied seats.
    /// </summary>
    [Theory]
    [InlineData(2, "fish;0,26\ncount;0,26;0")]
    [InlineData(3, "fish;0,40,0\ncount;0,40,0;0")] // equal highest hands: the lower seat takes the sum
    public void A_blocked_Rus_round_gives_the_sum_of_all_hands_to_the_highest(int players, string lines)
    {
        using var f = new TableFixture(players);
        DOMINO_TYPE[][] hands = players == 2 ? [[_15, _24], [_22, _46]] : [[_15, _24], [_22, _46], [_55, _13]];
        f.Arrange(TableFixture.ZerosLine, hands);
        f.EndTurnOf(1);
        f.Step(1);
        Assert.EndsWith(lines, f.Table.SaveGameState);
    }

    /// <summary>
    /// The 0-0 left alone costs its holder 10, so the rows end at 90 + 10 = 100, 91 + 10 = 101 and
    /// 95 + 10 = 105.
    /// </summary>
    [Theory]
    [InlineData(90, 0, null)] // 100 does not end the match
    [InlineData(91, 0, 1)] // 101 does: the user at seat 1 wins
    [InlineData(0, 95, 2)] // the user passes 100: lost
    public void A_Rus_match_ends_when_a_total_passes_100(int seat2, int seat1, int? result)
    {
        using var f = new TableFixture(2);
        DOMINO_TYPE[][] hands = seat1 == 0 ? [[], [_00]] : [[_00], []];
        f.Arrange([], hands);
        f.Rule._countPls[0] = seat1;
        f.Rule._countPls[1] = seat2;
        // The turn must end for the seat whose hand is empty, which depends on whose total the row
        // tests.
        f.EndTurnOf(seat1 == 0 ? 1 : 2);
        f.Step(8);

        Assert.Equal(result, f.Table.Ended?.Win);
        Assert.Equal(result == null, f.Table.Named("Restart(1)").Any());
        Assert.Equal(result == null, f.Gui.Chat!.BtnSmile!.ActiveSelf);
        Assert.Equal(result == null, f.Gui.Calls.Contains($"Count({f.Rule._countPls[0]},{f.Rule._countPls[1]},True)"));
    }

    /// <summary>
    /// The left tiles cost 10, 12 and 8. The first row ends 10 to 10; in the second seat 1 has 0
    /// against 10, 12 and 8; in the third its 50 is the highest.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 10, 0 }, null)] // a tie of two plays another round
    [InlineData(4, new[] { 0, 0, 0, 0 }, 1)] // another seat has more: seat 1 wins
    [InlineData(4, new[] { 50, 0, 0, 0 }, 2)] // no seat has more: seat 1 loses
    public void A_one_round_Rus_match_is_judged_for_seat_1(int players, int[] totals, int? result)
    {
        using var f = new TableFixture(players);
        f.Table.Blitz = true;
        DOMINO_TYPE[][] hands = players == 2 ? [[], [_55]] : [[], [_55], [_66], [_44]];
        f.Arrange([], hands);
        totals.CopyTo(f.Rule._countPls, 0);
        f.EndTurnOf(1);
        f.Step(10);

        Assert.Equal(result, f.Table.Ended?.Win);
        if (result == null)
        {
            // Comparing the whole list also proves that no result window was asked for.
            Assert.Equal(["Count(10,10,True)"], f.Gui.Calls);
            Assert.Single(f.Table.Named("Restart(1)"));
        }
    }

    /// <summary>
    /// The rows pin the edges: at a gap of 75 nine tiles against one trigger level 1 and eight do
    /// not; at 85 eight trigger level 2 and seven do not; at 95 seven are enough for level 3.
    /// </summary>
    [Theory]
    [InlineData(75, 9, 1, 1)]
    [InlineData(75, 8, 1, 0)]
    [InlineData(85, 8, 1, 2)]
    [InlineData(85, 7, 1, 0)]
    [InlineData(95, 9, 1, 1)]
    [InlineData(95, 8, 1, 3)]
    [InlineData(95, 7, 1, 3)]
    [InlineData(60, 12, 1, 0)]
    public void A_bot_far_behind_and_short_of_tiles_leaves(int gap, int userTiles, int botTiles, byte level)
    {
        using var f = new TableFixture(2);
        var tiles = Tiles.All.ToArray();
        // The user has at most 12 tiles here, so the slice starting at 20 cannot overlap with the
        // user's.
        f.Arrange([], [tiles[..userTiles], tiles[20..(20 + botTiles)]]);
        f.Rule._countPls[1] = gap;
        // CheckLeave is given no seat, so the bot is made the active one first.
        f.Rule._activePl = 2;
        Assert.Equal(level, f.Rule.CheckLeave(false));
        // Each level fires once while the table lives, a rematch included.
        f.Rule.CountClear();
        f.Rule._countPls[1] = gap;
        // With a gap of 95 and nine tiles the first call used up level 1, so the second falls
        // through to level 3. In the other rows nothing is left to fire.
        Assert.Equal(level is 1 && gap >= 90 ? 3 : 0, f.Rule.CheckLeave(false));
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, "go_out: Pl[2]=70")]
    [InlineData(RULE_TYPE.RuleBrazil, null)]
    public void A_leaving_bot_ends_the_match_as_won_before_it_moves(RULE_TYPE variant, string? logged)
    {
        using var f = new TableFixture(2, variant);
        var lines = new List<string>();
        // The log event is static, so the handler has to come off in the finally block even when a
        // step throws, or it would go on collecting messages from other tests.
        Engine.Diagnostics.Log.Received += Record;
        try
        {
            var tiles = Tiles.All.ToArray();
            f.Arrange([(_66, LineEnd.Center)], [tiles[..9], [_56]]);
            // Rus: the bot's total is ahead of seat 1's; Brazil: seat 1's side is ahead of the bot's.
            f.Rule._countPls[variant == RULE_TYPE.Rus ? 1 : 0] = 75;
            f.Rule.PlayerGo(2);
            f.Step(2);
        }
        finally
        {
            Engine.Diagnostics.Log.Received -= Record;
        }
        Assert.Equal((1, true), f.Table.Ended);
        Assert.EndsWith("bot_leaves;70\nend;1,0", f.Table.SaveGameState);
        // The bot's 5-6 fits the 6-6 on the line, so the missing Put shows that it left instead of
        // moving.
        Assert.Empty(f.Table.Named("Put"));
        Assert.Equal(logged != null, lines.Contains(logged ?? "go_out"));

        void Record(Engine.Diagnostics.LogEntry e) => lines.Add(e.Message);
    }

    /// <summary>
    /// Totals may be separated by a comma or a semicolon, a bracketed pot after a total is skipped,
    /// and seats without an entry get 0.
    /// </summary>
    [Theory]
    [InlineData("12(24),8(24)", 24, 12, 8)]
    [InlineData("5;7", 0, 5, 7)]
    public void A_resumed_score_string_restores_the_totals_and_the_pot(string text, int pot, int first, int second)
    {
        using var f = new TableFixture(2);
        f.Rule.SetCount(text, pot);
        Assert.Equal([first, second, 0, 0], f.Rule._countPls);
        Assert.Equal(pot, f.Rule.GetCountFish());
    }

    [Fact]
    public void A_blocked_Brazil_round_of_two_hands_the_stock_to_the_seat_that_did_not_move_last()
    {
        using var f = new TableFixture(2, RULE_TYPE.RuleBrazil);
        f.Arrange(TableFixture.ZerosLine, [[_11, _13, _14, _15, _16, _22, _23], [_24, _25, _26, _33, _35, _36, _44, _45]], _46, _55, _66);
        var t0 = f.Table.Now;
        f.EndTurnOf(1);
        f.Step(2.5);

        Assert.Equal(["Take(2,_46)", "Take(2,_55)", "Take(2,_66)"], f.Table.Named("Take"));
        var takes = f.Table.TimesOf("Take").ToList();
        // The three takes are expected 1.15, 1.40 and 1.65 seconds after the turn ended, each up
        // to 0.1 late.
        for (var i = 0; i < 3; i++)
            Assert.InRange(takes[i] - t0, 0.9 + (0.25 * (i + 1)), 0.9 + (0.25 * (i + 1)) + 0.1);
        Assert.InRange(f.Table.TimesOf("Reveal(2)").Single() - t0, 1.9, 2.0);
        // 33 against 61 + 32: the side with fewer pips scores the difference.
        Assert.Contains("\nfish;60,0\ncount;60,0;0", f.Table.SaveGameState);
        Assert.Equal(0, f.Table.Stock);
    }

    /// <summary>
    /// In the first row seat 1 holds 46 pips against 80 and scores the 34 between them. In the
    /// second both hold 63, and each side gets 63.
    /// </summary>
    [Theory]
    [InlineData(new[] { _11, _13, _14, _15, _16, _22, _23, _24, _25 }, "fish;34,0\ncount;34,0;0")]
    [InlineData(new[] { _11, _13, _14, _15, _16, _22, _23, _24, _25, _26, _36 }, "count;63,63;0")]
    public void A_blocked_Brazil_round_scores_the_difference_or_both_sides_alike(DOMINO_TYPE[] seat1, string lines)
    {
        using var f = new TableFixture(2, RULE_TYPE.RuleBrazil);
        f.Arrange(TableFixture.ZerosLine, [seat1, [.. TableFixture.Rest([.. TableFixture.ZerosLine.Select(t => t.Item1), .. seat1])]]);
        f.EndTurnOf(2);
        f.Step(1);
        Assert.EndsWith(lines, f.Table.SaveGameState);
    }

    [Fact]
    public void Four_Brazil_players_score_as_two_sides()
    {
        using var f = new TableFixture(4, RULE_TYPE.RuleBrazil);
        f.Arrange([], [[_12], [_55], [], [_13]]);
        f.EndTurnOf(3);
        f.Step(1);
        // Seats 1 and 3 hold 3 pips, seats 2 and 4 hold 14: side 1 went out and scores them.
        Assert.EndsWith("count;14,0;0", f.Table.SaveGameState);
    }

    /// <summary>
    /// The 3-3 left in seat 2's hand adds 6 to side 1, giving 99, 100, 100 against 100 (result 3)
    /// and 56 against 100.
    /// </summary>
    [Theory]
    [InlineData(93, 0, null)]
    [InlineData(94, 0, 1)]
    [InlineData(94, 100, 3)]
    [InlineData(50, 100, 2)]
    public void A_Brazil_match_ends_when_a_side_reaches_100(int side1, int side2, int? result)
    {
        using var f = new TableFixture(2, RULE_TYPE.RuleBrazil);
        f.Arrange([], [[], [_33]]);
        f.Rule._countPls[0] = side1;
        f.Rule._countPls[1] = side2;
        f.EndTurnOf(1);
        f.Step(10);
        Assert.Equal(result, f.Table.Ended?.Win);
        Assert.Equal(result == null, f.Gui.Chat!.BtnPhrase!.ActiveSelf);
    }
}
