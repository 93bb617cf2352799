/*
 * Plays the headless rules of both variants on a ListTable, with no scene behind it.
 * ListTable.Open builds a seeded runtime, table, bot and rules. A test then either calls
 * StartGame, or plants a position by writing the line, its ends, the hands and the stock directly.
 * Time moves only through runtime.Frame, called in guarded loops or through Run. Results are read
 * from the hooks recorded in Calls, from the SaveGameState journal and from the totals in
 * _countPls. Open makes its runtime the current one, so each test resets it in a finally block.
 */
using Quorvel.Client.Foundation;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The headless rules of both variants, driven on a table of tile lists.</summary>
public sealed class HeadlessRulesTests
{
    /// <summary>
    /// Seats count from 1, so user 0 matches no seat and the bot plays them all; in the three-seat
    /// case ListTable plays seat 2 as the user.
    /// </summary>
    [Theory]
    [InlineData(2, 0)]
    [InlineData(3, 2)]
    [InlineData(4, 0)]
    public void Rus_rounds_play_out_with_the_tiles_kept_the_last_stock_tile_spared_and_totals_that_add_up(int players, int user)
    {
        var (runtime, t) = ListTable.Open(RULE_TYPE.Rus, players, user, seed: 11 + players);
        try
        {
            t.Rule.StartGame();
            foreach (var s in Enumerable.Range(1, players))
            {
                var hand = t.PlChipsGet(s);
                Assert.Equal(Rules.HandSize(players), hand.Length);
                Assert.True(hand.Count(c => c.IsDouble()) <= 3, "at most three doubles");
                Assert.All(Enumerable.Range(0, 7), pip => Assert.True(hand.Count(c => c.Shows(pip)) <= 5, "at most five of a pip"));
                // The journal keeps the tiles in hand order, so a deal that writes its line before
                // reordering the hand fails here.
                Assert.Contains($"\npl;{s};{string.Join(",", hand.Select(c => c.ToName()))}", t.SaveGameState, StringComparison.Ordinal);
            }
            Assert.Equal(Tiles.Count - (players * Rules.HandSize(players)), t.Rule.BazarGetCount());
            // The opener has to be worked out before time runs: its tile leaves the hand once it
            // is laid.
            var opener = Opening.FindOpener([.. Enumerable.Range(1, players).Select(s => t.PlChipsGet(s))], RULE_TYPE.Rus);
            // Long enough for the opening tile to be laid, and short enough that no second tile
            // has followed it.
            Run(runtime, 4.05f);
            Assert.Contains($"\nstep1;{opener.Seat},{opener.Tile.ToName()}", t.SaveGameState, StringComparison.Ordinal);
            Assert.Equal([opener.Tile], t._tableChips);

            // At 0.05 s a frame the guard allows 1000 s of play, so rules that get stuck end the
            // loop instead of hanging the run.
            for (var guard = 0; guard < 20000 && !t.Calls.Contains("cloth"); guard++)
            {
                runtime.Frame(0.05f);
                // Checked after each frame, so a tile lost or doubled halfway through a move or a
                // draw shows at once; a doubled tile makes TileCount negative.
                Assert.Equal(28, t.TileCount);
                if (players < 4)
                    Assert.True(t.Rule.BazarGetCount() >= 1, "the last stock tile is never drawn");
            }
            // The loop also ends when the guard runs out; this tells the two endings apart.
            Assert.Contains("cloth", t.Calls);
            // Without a main manager the game ends in a last score and play goes on 3 s later.
            var last = t.Calls.FindLastIndex(c => c.StartsWith("count:", StringComparison.Ordinal));
            Assert.EndsWith(":True", t.Calls[last]);
            Assert.DoesNotContain(t.Calls, c => c.StartsWith("end:", StringComparison.Ordinal));
            Assert.Contains(t.Rule._countPls, v => v > 100);
            var journal = t.SaveGameState.Split('\n');
            var counts = journal.Where(l => l.StartsWith("count;", StringComparison.Ordinal)).ToList();
            // Rounds goes up only in Restart, while each scored round writes a count line. The
            // last round is scored but not yet followed by a restart, so four restarts go with
            // five lines.
            Assert.Equal(t.Rounds + 1, counts.Count);
            // Entry 0 of _countPls belongs to seat 1, and only the entries of seats in play are
            // written to the journal.
            Assert.Equal(counts[^1].Split(';')[1], string.Join(",", t.Rule._countPls.Take(players)));
            var rounds = t.Rounds;
            // Just past the 3 s wait, so exactly one more restart is due.
            Run(runtime, 3.1f);
            Assert.Equal(rounds + 1, t.Rounds);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void A_game_with_a_main_manager_ends_with_the_users_result()
    {
        var (runtime, t) = ListTable.Open(RULE_TYPE.Rus, 2, 1, seed: 3);
        try
        {
            t._mManager = new Node("MainManager").AddComponent<MainManager>();
            // Puts seat 2 two points short of going over 100, so few rounds are needed to end the
            // game.
            t.Rule._countPls[1] = 99;
            t.Rule.StartGame();
            for (var guard = 0; guard < 40000 && !t.Calls.Any(c => c.StartsWith("end:", StringComparison.Ordinal)); guard++)
                runtime.Frame(0.05f);
            var end = t.Calls.Single(c => c.StartsWith("end:", StringComparison.Ordinal));
            // The user sits at seat 1, whose total is entry 0. Passing 100 loses in Rus: the
            // result is 2 when the user's own total did so, and 1 when it was the other seat's.
            Assert.Equal(t.Rule._countPls[0] > 100 ? "end:2" : "end:1", end);
            // The slice holds the two hooks just before the end: the cloth, then the score with
            // its show flag off.
            Assert.Equal(["cloth", "count:" + string.Join(",", t.Rule._countPls.Take(2)) + ":False"], t.Calls[(t.Calls.IndexOf(end) - 2)..t.Calls.IndexOf(end)]);
            // Well beyond the 3 s after which a game without a main manager would restart.
            Run(runtime, 10);
            Assert.DoesNotContain("restart", t.Calls.Skip(t.Calls.IndexOf(end)));
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void Brazil_draws_to_the_last_tile_gives_a_blocked_rounds_stock_to_the_other_seat_and_ends_at_100()
    {
        var (runtime, t) = ListTable.Open(RULE_TYPE.RuleBrazil, 2, 0, seed: 9);
        try
        {
            t._mManager = new Node("MainManager").AddComponent<MainManager>();
            t.Rule.StartGame();
            var emptied = false;
            for (var guard = 0; guard < 40000 && !t.Calls.Any(c => c.StartsWith("end:", StringComparison.Ordinal)); guard++)
            {
                runtime.Frame(0.05f);
                // A tile must also be on the table, so that an empty stock before the first move
                // does not count.
                emptied |= t.Rule.BazarGetCount() == 0 && t._tableChips.Count > 0;
                Assert.Equal(28, t.TileCount);
            }
            Assert.True(emptied, "a Brazil round draws the stock to its end");
            // Brazil ends at exactly 100 as well, where Rus needs more than 100.
            Assert.Contains(t.Rule._countPls.Take(2), v => v >= 100);
            Assert.All(t.Rule._countPls.Skip(2), v => Assert.Equal(0, v));
            // Brazil goes to the end of the game without a last score update.
            var end = t.Calls.FindIndex(c => c.StartsWith("end:", StringComparison.Ordinal));
            Assert.Equal("cloth", t.Calls[end - 1]);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void The_block_test_counts_a_lone_stock_tile_in_rus_only_and_the_blocked_brazil_stock_goes_to_the_waiting_seat()
    {
        // Every 5 and every 6 is out but _56, which is the stock's last tile: Rus counts it and calls the round blocked,
        // Brazil leaves it to be drawn.
        DOMINO_TYPE[] line = [_55, _05, _15, _25, _35, _45, _66, _06, _16, _26, _36, _46];
        foreach (var variant in new[] { RULE_TYPE.Rus, RULE_TYPE.RuleBrazil })
        {
            var (_, t) = ListTable.Open(variant, 2, 0);
            try
            {
                // Writing the line directly does not move its ends, so both are set by hand.
                t._tableChips = [.. line];
                t._numLeft = 5;
                t._numRight = 6;
                t.Rule.BazarSet([_56]);
                Assert.Equal(variant == RULE_TYPE.Rus, t.Rule.RuleIsFish());
            }
            finally
            {
                Runtime.Reset();
            }
        }

        var (runtime, b) = ListTable.Open(RULE_TYPE.RuleBrazil, 2, 0);
        try
        {
            b._tableChips = [.. line, _56];
            b._numLeft = 5;
            b._numRight = 5;
            // With _56 out as well, all seven tiles with a 5 lie on the table and both ends are 5,
            // so nothing can fit. The swap keeps the same tiles but puts one with a 5 at each end
            // of the list.
            b._tableChips[^1] = _55;
            b._tableChips[0] = _56;
            b.PlChipsSet(1, [_01]);
            b.PlChipsSet(2, [_12]);
            b.Rule.BazarSet([_02, _03, _04]);
            // Seat 1 has just moved, so NextPl turns to seat 2, which then receives the stock.
            b.Rule._activePl = 1;
            b.Rule.NextPl(true);
            Run(runtime, 1.1f);
            // Blocked with three stock tiles: they reach seat 2 one every 0.25 s, then the round is scored.
            Assert.Equal(2, b.PlayerChipsSum(2));
            Run(runtime, 0.3f);
            Assert.Equal(3, b.PlayerChipsSum(2));
            Assert.DoesNotContain("\nfish;", b.SaveGameState, StringComparison.Ordinal);
            Run(runtime, 0.7f);
            Assert.Equal([_12, _02, _03, _04], b.PlChipsGet(2));
            Assert.Contains("\nfish;", b.SaveGameState, StringComparison.Ordinal);
            // Seat 1 has the lower hand and scores the difference; the 1 taken off is its own _01.
            Assert.Equal(Rules.HandValue([_12, _02, _03, _04], RULE_TYPE.RuleBrazil) - 1, b.Rule._countPls[0]);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    /// <summary>
    /// Rus spares the last stock tile, so one tile left means a pass and two allow a draw. Brazil
    /// draws down to zero, so one is enough.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, 1, "pass")]
    [InlineData(RULE_TYPE.Rus, 2, "draw")]
    [InlineData(RULE_TYPE.RuleBrazil, 1, "draw")]
    [InlineData(RULE_TYPE.RuleBrazil, 0, "pass")]
    public void A_user_without_a_tile_passes_or_draws_by_the_stock_left(RULE_TYPE variant, int stock, string expected)
    {
        var (runtime, t) = ListTable.Open(variant, 2, 1);
        try
        {
            t._tableChips = [_33];
            t._numLeft = t._numRight = 3;
            // Neither tile shows a 3, the number at both ends, so seat 1 cannot move; of seat 2's
            // tiles only _36 fits.
            t.PlChipsSet(1, [_01, _45]);
            t.PlChipsSet(2, [_36, _22]);
            t.Rule.BazarSet([.. new[] { _14, _13 }.Take(stock)]);
            t.Rule.PlayerGo(1);
            // Read before any frame runs: PlayerGo opens the stock within the call itself.
            Assert.Equal(expected == "draw", t.Calls.Contains("bazar"));
            Run(runtime, 3f);
            // A pass hands the turn to seat 2, whose bot plays _36.
            if (expected == "pass")
                Assert.Contains(_36, t._tableChips);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, "_11")]
    [InlineData(RULE_TYPE.RuleBrazil, "_66")]
    public void The_tutorial_deals_its_fixed_hands_and_stock_and_points_at_the_opening_tile(RULE_TYPE variant, string hint)
    {
        var (runtime, t) = ListTable.Open(variant, 2, 1);
        try
        {
            // Has to be set before StartGame, which deals the hands.
            t.Tutorial = true;
            t.Rule.StartGame();
            Assert.Equal(Dominoes.Tutorial.Hand(variant, 1), t.PlChipsGet(1));
            Assert.Equal(Dominoes.Tutorial.Hand(variant, 2), t.PlChipsGet(2));
            Assert.Equal(Dominoes.Tutorial.Stock(variant), t.MarketChips());
            Run(runtime, 2.6f);
            Assert.Equal(["hint:" + hint], t.Calls);
            // The table passes _chipFirstStep to its move checks, so the hint and the tile allowed
            // first must agree.
            Assert.Equal(Enum.Parse<DOMINO_TYPE>(hint), t._chipFirstStep);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void Stopping_the_delays_drops_a_pending_bot_move_and_turn_end()
    {
        var (runtime, t) = ListTable.Open(RULE_TYPE.Rus, 2, 0);
        try
        {
            t.Rule.StartGame();
            Run(runtime, 2.6f);
            var laid = t._tableChips.Count;
            t.Rule.StopAllDelays();
            // Longer than a bot needs for its next move, so a delay that survived would add a
            // tile.
            Run(runtime, 5);
            Assert.Equal(laid, t._tableChips.Count);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    [Fact]
    public void A_short_hand_of_a_deal_pass_stays_off_the_table_and_its_line_keeps_the_last_separator()
    {
        var (_, t) = ListTable.Open(RULE_TYPE.Rus, 2, 0);
        try
        {
            t.PlChipsSet(1, [_66]);
            t.Rule.BazarSet([.. t.Rule.Desc.Order]);
            t.Rule.DescMix();
            Array.Fill(t.Rule._descBusy, true);
            // Only the first and last places of the mixed order stay free, so this pass finds two
            // tiles, too few for a hand.
            t.Rule._descBusy[0] = t.Rule._descBusy[27] = false;
            DOMINO_TYPE[] free = [t.Rule.Desc.Order[0], t.Rule.Desc.Order[27]];

            // The argument is the seat's index, one below the seat number in the line.
            Assert.Equal($"pl;1;{free[0].ToName()},{free[1].ToName()},", t.Rule.PlsSetChips(0, out var count));
            Assert.Equal(2, count);
            Assert.Equal([_66], t.PlChipsGet(1));
            // The two tiles leave the stock and their places are marked busy, although the hand on
            // the table stays as it was.
            Assert.DoesNotContain(t.Rule.BazarChips(), free.Contains);
            Assert.All(t.Rule._descBusy, Assert.True);
        }
        finally
        {
            Runtime.Reset();
        }
    }

    private static void Run(Runtime runtime, float seconds)
    {
        // Time passes in whole frames: a length between two steps rounds up, and float sums can
        // add one frame more.
        for (var s = 0f; s < seconds; s += 0.05f)
            runtime.Frame(0.05f);
    }
}
