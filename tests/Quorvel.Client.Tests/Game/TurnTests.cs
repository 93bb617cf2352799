/*
 * Checks when and in what order the rules act, using the calls the scripted table records with
 * their times and the journal in SaveGameState. A test arranges a position or starts a match,
 * triggers a turn through NextPl, PlayerGo, Start or Restart, steps the clock, and compares the
 * gaps between recorded calls with sums of the rules' delays. Stock limits, which differ between
 * the Rus and Brazil rules, are tested with exactly counted stocks.
 */
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Game;

/// <summary>Turn order, the rules' timings, draws, passes and skips on the stepped clock.</summary>
public sealed class TurnTests
{
    /// <summary>
    /// Allowance in seconds for delays that end only on a frame: 0.1 s is six frames of 1/60 s,
    /// enough for several chained delays that each run over by up to a frame.
    /// </summary>
    private const double Slack = 0.1;

    [Fact]
    public void A_turn_changes_after_0_9_s_and_a_bot_moves_0_4_s_into_its_turn()
    {
        using var f = new TableFixture(2, level: 3);
        f.Arrange([(_33, LineEnd.Center)], [[_35, _11, _44], [_36, _22, _55]]);
        f.Rule._activePl = 1;
        var t0 = f.Table.Now;
        f.Rule.NextPl(true);
        f.Step(3);

        var puts = f.Table.Calls.Where(c => c.Call.StartsWith("Put", StringComparison.Ordinal)).ToList();
        Assert.Equal("Put(2,_36,1)", puts[0].Call);
        // The bot's tile comes at 0.9 s for the turn change plus 0.4 s for its wait; the user's
        // input then opens one more turn change later, near 2.2 s.
        Assert.InRange(puts[0].Time - t0, 1.3, 1.3 + Slack);
        var input = f.Table.Calls.First(c => c.Call == "Input(True)");
        Assert.InRange(input.Time - puts[0].Time, 0.9, 0.9 + Slack);
        Assert.Equal("Put(1,_35,2)", puts[1].Call);
        Assert.Contains("next;2\nput;2,_36,1\nnext;1\nput;1,_35,2", f.Table.SaveGameState);
    }

    [Theory]
    [InlineData(3, 1)]
    [InlineData(4, 2)]
    public void The_round_restarts_players_plus_2_s_after_the_end_of_match_decision(int players, int revealed)
    {
        // Seat 2 plays its last tile; the hands of the seats other than the user's and the empty one are shown a second apart.
        using var f = new TableFixture(players, level: 3);
        DOMINO_TYPE[][] hands = players == 3 ? [[_11, _44], [_36], [_22, _55]] : [[_11, _44], [_36], [_22, _55], [_66]];
        f.Arrange([(_33, LineEnd.Center)], hands);
        f.Rule._activePl = 1;
        var t0 = f.Table.Now;
        f.Rule.NextPl(true);
        f.Step(20);

        // Seat 2 empties its hand 1.3 s in, and the round end is tested 0.9 s after that, at 2.2
        // s.
        var end = t0 + 1.3 + 0.9;
        var reveals = f.Table.TimesOf("Reveal").ToList();
        Assert.Equal(revealed, reveals.Count);
        for (var k = 0; k < revealed; k++)
            Assert.InRange(reveals[k] - end, k, k + Slack);
        var restart = f.Table.TimesOf("Restart(1)").Single();
        // The decision falls revealed + 1 seconds after the round end, and the restart players + 2
        // seconds after the decision. For three players that is 2 + 5 = 7 s, for four 3 + 6 = 9 s,
        // both well within the 20 s stepped.
        Assert.InRange(restart - end, revealed + 1 + players + 2, revealed + 1 + players + 2 + Slack);
        Assert.Equal("Input(False)", f.Table.Named("Input").First());
    }

    [Fact]
    public void The_first_round_opens_2_5_s_after_the_deal_with_the_forced_tile()
    {
        // Who opens depends on the seed, so seeds are tried from 1 until both a user opening and a
        // bot opening have been seen, with 39 as the last.
        var opened = new HashSet<bool>();
        for (var seed = 1; opened.Count < 2 && seed < 40; seed++)
        {
            using var f = new TableFixture(2, level: 4, seed: seed);
            var t0 = f.Table.Now;
            f.Start();
            f.Step(7);
            var opening = f.Table.Calls.First(c => c.Call.StartsWith("Opening", StringComparison.Ordinal));
            Assert.InRange(opening.Time - t0, 2.5, 2.5 + Slack);
            var first = f.Table.Calls.First(c => c.Call.StartsWith("Put", StringComparison.Ordinal));
            var userOpens = f.Table.Named("Opening(1,").Any();
            opened.Add(userOpens);
            // A bot's opening move waits 0.4 s and then 1 to 3 s more; the user's is the user's.
            if (!userOpens)
                Assert.InRange(first.Time - t0, 2.5 + 0.4 + 1, 2.5 + 0.4 + 3 + Slack);
            Assert.Contains("\nstep1;", f.Table.SaveGameState);
            // The second argument of the recorded call is the tile: splitting Opening(1,_11) at
            // the comma, without its bracket, leaves _11, which must match the same field of the
            // first Put.
            var openingTile = f.Table.Named("Opening").First().TrimEnd(')').Split(',')[1];
            Assert.Equal(openingTile, first.Call.Split(',')[1]);
        }
        Assert.Equal(2, opened.Count);
    }

    [Fact]
    public void After_a_long_break_a_bot_leading_a_round_waits_0_4_s_and_after_an_interstitial_4_to_8_s()
    {
        using var f = new TableFixture(2, level: 4, seed: 3);
        f.Rule._numGames = 1;
        f.Rule._prevPl = 1; // seat 2 moved last and leads
        // An AdsDelayOut 100 s in the past makes Restart set AdsDelaySec to 60, and the lead comes
        // after 2 + 0.9 + 0.4 + 0.4 = 3.7 s. In the second half it is 20 s in the past with
        // AdsShow on: the value is 0 and the lead falls between 7.3 and 11.3 s, hence the longer
        // step of 12 s.
        f.Table.AdsDelayOut = f.Runtime.Clock.Now.AddSeconds(-100);
        var t0 = f.Table.Now;
        f.Table.Restart(1);
        Assert.Equal(60, f.Table.AdsDelaySec);
        f.Step(5);
        var lead = f.Table.TimesOf("Put").First();
        Assert.InRange(lead - t0, 2 + 0.9 + 0.4 + 0.4, 2 + 0.9 + 0.4 + 0.4 + Slack);

        using var g = new TableFixture(2, level: 4, seed: 3);
        g.Rule._numGames = 1;
        g.Rule._prevPl = 1;
        g.Table.AdsDelayOut = g.Runtime.Clock.Now.AddSeconds(-20);
        g.Table.AdsShow = true;
        t0 = g.Table.Now;
        g.Table.Restart(1);
        Assert.Equal(0, g.Table.AdsDelaySec);
        g.Step(12);
        lead = g.Table.TimesOf("Put").First();
        Assert.InRange(lead - t0, 2 + 0.9 + 0.4 + 4, 2 + 0.9 + 0.4 + 8 + Slack);
        Assert.Contains("Dark", g.Table.Named("Dark"));
    }

    /// <summary>
    /// A draw needs two tiles in stock under the Rus rules but only one under the Brazil rules, so
    /// each variant is tested on both sides of its limit.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, 1, false)]
    [InlineData(RULE_TYPE.Rus, 2, true)]
    [InlineData(RULE_TYPE.RuleBrazil, 0, false)]
    [InlineData(RULE_TYPE.RuleBrazil, 1, true)]
    public void The_user_without_a_tile_draws_or_passes_by_the_stock(RULE_TYPE variant, int stock, bool draws)
    {
        using var f = new TableFixture(2, variant, level: 4);
        DOMINO_TYPE[] drawn = [.. new[] { _03, _55 }.Take(stock)];
        // All remaining tiles go to seat 2, which leaves exactly the wanted number in stock. The
        // single tile of the one-tile rows is _03, which fits the line: under the Rus rules the
        // user passes all the same.
        f.Arrange([(_33, LineEnd.Center)], [[_11, _44], Rest([_33, _11, _44, .. drawn])], drawn);
        f.Table.UserThinks = -1;
        f.Rule.PlayerGo(1);

        Assert.Equal(draws, f.Gui.Calls.Contains($"BazarShow({stock})"));
        Assert.Equal(draws, f.Table.MyGoing);
        if (!draws)
            Assert.EndsWith("next;2", f.Table.SaveGameState);
    }

    [Fact]
    public void The_user_takes_the_run_from_the_panel_and_plays_the_tile_that_fits()
    {
        using var f = new TableFixture(2, level: 4);
        // Both ends show 3 and the user holds none. _04 and _14 do not fit either, _35 does, so
        // the run must stop there with _12 and _22 still in stock.
        f.Arrange([(_33, LineEnd.Center)], [[_11, _44], [_55, _66, _01, _02]], _04, _14, _35, _12, _22);
        f.Rule.PlayerGo(1);
        f.Step(3);
        Assert.Equal(["UserGet(_04)", "UserGet(_14)", "UserGet(_35)"], f.Table.Named("UserGet"));
        Assert.Equal("Put(1,_35,1)", f.Table.Named("Put").First());
        Assert.False(f.Gui.BazarIsShow());
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, new[] { "Take(2,_04)", "Take(2,_14)" }, false)]
    [InlineData(RULE_TYPE.RuleBrazil, new[] { "Take(2,_04)", "Take(2,_14)", "Take(2,_35)" }, true)]
    public void A_bots_run_spares_the_last_stock_tile_only_under_the_Rus_rules(RULE_TYPE variant, string[] takes, bool plays)
    {
        using var f = new TableFixture(2, variant, level: 4);
        f.Table.UserThinks = -1;
        // Of the three stock tiles only the last, _35, fits. The Rus bot has to stop before it and
        // cannot play, while the Brazil bot takes it and plays it.
        f.Arrange([(_33, LineEnd.Center)], [Rest([_33, _04, _14, _35, _01, _02, _06]), [_01, _02, _06]], _04, _14, _35);
        f.Rule._activePl = 1;
        var t0 = f.Table.Now;
        f.Rule.NextPl(true);
        f.Step(6);

        Assert.Equal(takes, f.Table.Named("Take"));
        var times = f.Table.TimesOf("Take").ToList();
        // A run of three waits 0.4 or 1.5 s before its first tile; a run of one or two takes a tile every 0.4 s.
        if (takes.Length == 2)
        {
            Assert.InRange(times[0] - t0, 1.3 + 0.4, 1.3 + 0.4 + Slack);
            Assert.InRange(times[1] - times[0], 0.4, 0.4 + Slack);
        }
        Assert.Equal(plays, f.Table.Named("Put(2,_35").Any());
        Assert.Equal(plays ? 0 : 1, f.Table.StockShapes().Count);
        // The Stock counter is kept apart from the tiles lying in the market, so the two must
        // still agree after the draws.
        Assert.Equal(f.Table.StockShapes().Count, f.Table.Stock);
    }

    [Theory]
    [InlineData(2, "next;2\nnext;1")]
    [InlineData(3, "next;2\nnext;3")]
    public void A_seat_that_can_neither_play_nor_draw_is_skipped(int players, string skip)
    {
        using var f = new TableFixture(players, level: 3);
        f.Table.UserThinks = -1;
        DOMINO_TYPE[][] hands = players == 2
            ? [Rest([_33, _11, _44, _55]), [_11, _44]]
            : [Rest([_33, _11, _44, _22, _36, _66, _55]), [_11, _44, _22], [_36, _66]];
        // The lone _55 in stock may not be drawn under the Rus rules, and seat 2 holds no 3. The
        // turn passes on: back to the user at a table of two, to seat 3 with its _36 at a table of
        // three.
        f.Arrange([(_33, LineEnd.Center)], hands, _55);
        f.Rule._activePl = 1;
        f.Rule.NextPl(true);
        f.Step(3);

        Assert.StartsWith(skip, f.Table.SaveGameState.TrimStart('\n'));
        if (players == 3)
            Assert.Equal("Put(3,_36,1)", f.Table.Named("Put").First());
        else
            Assert.Contains("Input(True)", f.Table.Named("Input"));
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, new[] { "Hint(1,_11)", "Hint(1,_35)", "Hint(1,_15)" })]
    [InlineData(RULE_TYPE.RuleBrazil, new[] { "Hint(1,_66)", "Hint(1,_35)", "Hint(1,_56)" })]
    public void The_tutorial_deals_its_fixed_hands_and_points_at_its_three_tiles(RULE_TYPE variant, string[] hints)
    {
        using var f = new TableFixture(2, variant, level: 2);
        f.Table.Tutorial = true;
        f.Start();
        // Stock and hand are read before any frame runs, so the fixed deal has to be complete when
        // Start returns.
        Assert.Equal(Tutorial.Stock(variant), f.Table.Types(f.Table.StockShapes()));
        Assert.Equal(Tutorial.Hand(variant, 2), f.Table.Types(f.Table.Hand(2)));
        Assert.True(f.RunUntil(() => f.Table.Named("HintsEnd").Any(), 200));
        // The bracket in the search text keeps HintsEnd out of the list.
        Assert.Equal(hints, f.Table.Named("Hint("));
        Assert.DoesNotContain("\npl;", f.Table.SaveGameState);
        // The journal begins with a line break, so index 1 is its first entry. Characters 7 to 9
        // of Hint(1,_11) are _11, the tile that the opening entry must name.
        Assert.Equal($"step1;1,{hints[0][7..10]}", f.Table.SaveGameState.Split('\n')[1]);
    }

    private static DOMINO_TYPE[] Rest(DOMINO_TYPE[] taken) => [.. Tiles.All.Except(taken)];
}
