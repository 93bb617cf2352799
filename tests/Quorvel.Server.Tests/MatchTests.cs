/*
 * Follows matches against computer opponents from stake to settlement, mostly through a running
 * server and partly on Settlement directly. Init takes the bet and returns a setup string holding
 * the game id, Exit reports one status per seat and pays out, and Check tells whether the match is
 * still open or how it ended. Tests compare the chip balance after each step, so a stake or prize
 * booked twice shows up at once. Unless a setting says otherwise, a player starts with 10000
 * chips, and most expected balances are counted from there.
 */
using System.Globalization;
using Quorvel.Server.Game;

namespace Quorvel.Server.Tests;

public class MatchTests
{
    [Fact]
    public async Task A_match_takes_its_stake_once_settles_once_and_its_balances_survive_a_restart()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        var setup = await player.Init(rCode: 4711, bet: 100, players: 3);
        var fields = setup.Split(';');
        Assert.Equal(37, fields.Length);
        Assert.Equal("1", fields[0]);
        Assert.Equal("3", fields[2]);
        Assert.Equal("1", fields[3]);
        // Parsed with the invariant culture, so a decimal comma from the server's locale would
        // fail here.
        Assert.All(fields, f => Assert.True(float.TryParse(f, NumberStyles.Float, CultureInfo.InvariantCulture, out _), f));
        var gid = Player.GameId(setup);
        Assert.Equal(9900, player.Chips);

        // The table reposts after a time-out: the same match, no second stake.
        Assert.Equal(setup, await player.Init(rCode: 4711, bet: 100, players: 3));
        Assert.Equal(9900, player.Chips);

        Assert.Equal("0", await player.Check(gid));
        Assert.Equal("ok", await player.Call("game", "round_client", ("gid", Player.N(gid)), ("chet", "12;30;40"), ("data", "init;\nround one")));
        Assert.Equal("0", await player.Check(gid));

        // Won at stage 1: the pot of 300 has no jackpot cut.
        var played = LegalJournal.For(run.Read(db => Matches.Find(db, gid))!, [1, 2, 2])!;
        // The pot of 300 goes to seat 1. The answer lists net results, 300 - 100 = 200, while the
        // balance rises by the full 300, since the stake was taken at the start: 9900 + 300 =
        // 10200 before the road reward.
        Assert.Equal("1,200,-100,-100,0,0", await player.Exit(gid, "1;2;2", played.Chet, played.Journal));
        // The second report contradicts the first and is answered with the stored result, so a
        // settled match cannot be changed by posting again.
        Assert.Equal("1,200,-100,-100,0,0", await player.Exit(gid, "2;1;1"));
        Assert.Equal("1,200,-100,-100,0,0,0", await player.Check(gid));
        // 301 experience reaches the first point of the road, which pays 250 chips and 1 gold.
        Assert.Equal(10450, player.Chips);
        Assert.Equal((301L, 4L, 1L, 1L), player.Progress);
        Assert.Equal((played.Chet, played.Journal), run.Read(db => db.Single("SELECT score, journal FROM games WHERE id = $id",
            r => (r.GetString(0), r.GetString(1)), ("$id", gid))));

        // Balance and result must come back from the database, because nothing held in memory
        // outlives the restart.
        await run.Restart();
        Assert.Equal("10450;31", await player.Call("user", "money"));
        Assert.Equal("1,200,-100,-100,0,0,0", await player.Check(gid));
    }

    [Fact]
    public async Task Reposts_that_arrive_together_stake_once_and_settle_once()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        // All six carry the same r_code, which marks them as one request, so they must get one
        // setup and cost one stake.
        var setups = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.Init(rCode: 31)));
        Assert.Single(setups.Distinct());
        Assert.Equal(9900, player.Chips);

        var results = await Task.WhenAll(Enumerable.Range(0, 6).Select(_ => player.Exit(Player.GameId(setups[0]), "1;2")));
        Assert.Equal(["1,100,-100,0,0"], results.Distinct());
        // 10000 - 100 for the single stake + 200 for the single pot.
        Assert.Equal(10100, player.Chips);
        Assert.Equal(1L, player.Progress.Games);
    }

    [Fact]
    public async Task From_stage_4_a_tenth_of_the_pot_feeds_the_jackpot_and_winners_share_the_rest()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=1000"]);
        var player = await Player.Join(run);
        player.TurboAt(1);
        var setup = await player.Init(rCode: 1, bet: 1000, players: 4);
        Assert.Equal("3", setup.Split(';')[3]);

        // Rus, four seats, seat 3 passed 100: three winners share 3600 of the 4000.
        Assert.Equal("1,200,200,-1000,200,0,40", await player.Exit(Player.GameId(setup), "1;1;2;1"));
        // 10200 from the pot, and 900 from road points 5 to 8 that the experience reaches.
        Assert.Equal(11100, player.Chips);
        // A tenth of the 4000 pot. The remaining 3600 gives each of the three winners 1200, a net
        // gain of 200, so the balance goes 10000 - 1000 + 1200 = 10200 before the road rewards.
        Assert.Equal(400L, run.Read(db => db.Scalar<long>("SELECT SUM(chips) FROM jackpot_feed")));
        Assert.Equal((5000L, 11L, 1L, 1L), player.Progress);
    }

    /// <summary>
    /// Stake is what the player in seat 1 paid, 0 for a free rematch. With 4 seats at 101 the pot
    /// is 404: 40 is cut, 364 / 3 gives 121 each, and the 1 left over joins the jackpot, making 41.
    /// When nobody has status 1, all seats share: 400 - 40 = 360 gives 90 each, a net loss of 10.
    /// With stake 0 a win nets the whole 180, and a loss costs seat 1 nothing.
    /// </summary>
    [Theory]
    [InlineData(100, 2, 1, 100, "2;1", 0, "-100,100", 0)]
    [InlineData(100, 3, 1, 100, "2;1;1", 0, "-100,50,50", 0)]
    [InlineData(100, 4, 5, 100, "3;3;3;3", 90, "-10,-10,-10,-10", 40)]
    [InlineData(100, 3, 5, 100, "2;2;2", 90, "-10,-10,-10", 30)]
    [InlineData(101, 4, 4, 101, "1;1;2;1", 121, "20,20,-101,20", 41)]
    [InlineData(100, 2, 4, 0, "1;2", 180, "180,-100", 20)]
    [InlineData(100, 2, 4, 0, "2;1", 0, "0,80", 20)]
    internal void The_pot_is_shared_by_the_winners_less_a_tenth_from_stage_4(
        long bet, int players, int stage, long stake, string stat, long payout, string chips, long jackpot)
    {
        var s = Settlement.Of(bet, players, stage, stake, GameRequests.Statuses(stat, players));
        Assert.Equal((payout, chips, jackpot), (s.Payout, string.Join(',', s.SeatChips), s.Jackpot));
        // No chip appears or vanishes: the shares and the jackpot make up the pot, whoever paid the player's stake.
        Assert.Equal(bet * players, s.SeatChips.Sum() + stake + (bet * (players - 1)) + s.Jackpot);
    }

    /// <summary>
    /// Covers negative, zero, non-numeric, exponent and oversized bets, one of them too long for a
    /// 64-bit number, as well as player counts, flags and request codes outside their range.
    /// </summary>
    [Theory]
    [InlineData("chips", "-5")]
    [InlineData("chips", "0")]
    [InlineData("chips", "abc")]
    [InlineData("chips", "1e3")]
    [InlineData("chips", "100000001")]
    [InlineData("chips", "99999999999999999999999")]
    [InlineData("cp", "5")]
    [InlineData("cp", "1")]
    [InlineData("rev", "3")]
    [InlineData("fg", "2")]
    [InlineData("r_code", "")]
    [InlineData("r_code", "-1")]
    public async Task A_start_with_a_bad_field_is_refused_and_changes_nothing(string field, string value)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        (string, string)[] form = [("r_code", "7"), ("cp", "2"), ("fg", "0"), ("chips", "100"), ("rev", "0"), ("blitz", "0"), ("pvp", "0")];

        // Swaps a single field of an otherwise ordinary form, so the refusal can be put down to
        // that field.
        Assert.Equal("error", await player.Call("game", "init_client", [.. form.Select(f => f.Item1 == field ? (field, value) : f)]));
        Assert.Equal(10000, player.Chips);
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM games")));
    }

    [Fact]
    public async Task Not_enough_chips_answers_nm_and_is_not_remembered()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Chips=450"]);
        var player = await Player.Join(run);

        Assert.Equal("nm", await player.Init(rCode: 5, bet: 500));
        Assert.Equal(450, player.Chips);
        // The same r_code is used again on purpose. Had the refusal been stored under it, as a
        // started match is, the player would get "nm" again despite the smaller bet.
        var setup = await player.Init(rCode: 5, bet: 100);
        Assert.Equal(37, setup.Split(';').Length);
        Assert.Equal(350, player.Chips);
    }

    [Fact]
    public async Task Requests_without_a_session_or_for_a_foreign_match_are_refused_and_change_nothing()
    {
        await using var run = await ServerRun.Start();
        var owner = await Player.Join(run, "device-a");
        var stranger = await Player.Join(run, "device-b");
        var gid = Player.GameId(await owner.Init(rCode: 1));
        var g = Player.N(gid);

        // The first request has no hash and the second an unknown one; both stop at the session
        // check, before the match is looked at.
        Assert.Equal("auth_error", await run.Api(("api", "game"), ("func", "init_client"), ("r_code", "1"), ("cp", "2"), ("fg", "0"), ("chips", "100"), ("rev", "0")));
        Assert.Equal("auth_error", await run.Api(("api", "game"), ("func", "exit_client"), ("gid", g), ("stat", "1;2"), ("hash", "0123")));
        // The stranger's session is valid here, so the refusal rests on who owns the match.
        Assert.Equal("error", await stranger.Exit(gid, "1;2"));
        Assert.Equal("error", await stranger.Call("game", "round_client", ("gid", g), ("chet", "1;2"), ("data", "x")));
        Assert.Equal(GameRequests.NotHeld, await stranger.Check(gid));
        // An id that was never issued gets the same answer as someone else's match, so the reply
        // does not reveal which ids exist.
        Assert.Equal(GameRequests.NotHeld, await owner.Check(gid + 1000));
        Assert.Equal("1", await owner.Call("game", "client_check", ("gid", "abc")));
        Assert.Equal("no", await stranger.Call("auth", "check_game_v3"));

        Assert.Equal("0", await owner.Check(gid));
        // The owner is short of just the stake, and the stranger has neither paid nor gained.
        Assert.Equal((9900L, 10000L), (owner.Chips, stranger.Chips));
    }

    /// <summary>
    /// The match has two seats, so the list must hold exactly two known numbers. The cases are
    /// empty, too short, too long, a status above the range, one below it, and a word.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("1")]
    [InlineData("1;2;2;2;2")]
    [InlineData("1;4")]
    [InlineData("1;-2")]
    [InlineData("win;2")]
    public async Task A_result_with_a_bad_status_list_is_refused_and_the_match_stays_open(string stat)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Init(rCode: 1));

        Assert.Equal("error", await player.Exit(gid, stat));
        Assert.Equal("0", await player.Check(gid));
        // The refused report must not use up the match: a proper one still settles it afterwards.
        Assert.Equal("1,100,-100,0,0", await player.Exit(gid, "1;2"));
    }

    [Fact]
    public async Task Starting_another_match_ends_the_open_one_as_lost()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var first = Player.GameId(await player.Init(rCode: 1));
        var second = Player.GameId(await player.Init(rCode: 2));

        Assert.NotEqual(first, second);
        Assert.Equal("2,-100,100,0,0,0,0", await player.Check(first));
        // The late claim of a win changes nothing, because the match was settled as lost when the
        // second one started.
        Assert.Equal("2,-100,100,0,0", await player.Exit(first, "1;2"));
        Assert.Equal("0", await player.Check(second));
        // Two stakes of 100 are gone: one lost with the first match, one still in play.
        Assert.Equal(9800, player.Chips);
        Assert.Equal((26L, 3L, 1L, 0L), player.Progress);
    }

    [Fact]
    public async Task An_ad_rematch_costs_no_stake_and_counts_against_the_day()
    {
        await using var run = await ServerRun.Start(["--Rematch:AdRematchesPerDay=2"]);
        var player = await Player.Join(run);
        var played = Player.GameId(await player.Init(rCode: 1));
        await player.Exit(played, "2;1");
        Assert.Equal("2", await player.Call("user", "revanche_count"));

        // rev 2 is the rematch paid for by an ad. The balance stays at 9900, yet a win still
        // brings the full pot of 200.
        var rematch = await player.Init(rCode: 2, rev: 2);
        Assert.Equal(9900, player.Chips);
        Assert.Equal("1,200,-100,0,0", await player.Exit(Player.GameId(rematch), "1;2"));
        Assert.Equal(10100, player.Chips);
        Assert.Equal("1", await player.Call("user", "revanche_count"));

        await player.Init(rCode: 3, rev: 2);
        // The allowance shrinks when the rematch starts, not when it ends: this match is still
        // open and the count is already 0.
        Assert.Equal("0", await player.Call("user", "revanche_count"));
        Assert.Equal("error", await player.Init(rCode: 4, rev: 2));

        // A vote rematch pays the bet as usual; the left match's experience reaches the first road point, which pays 250.
        await player.Init(rCode: 5, rev: 1);
        // 10100 - 100 for the stake + 250 from the road. The free rematch left open is closed as
        // lost by this start and takes no chips.
        Assert.Equal(10250, player.Chips);

        // The limit is counted by day, so moving the clock on by one restores both rematches.
        run.Clock.Now += TimeSpan.FromDays(1);
        Assert.Equal("2", await player.Call("user", "revanche_count"));
    }

    [Theory]
    [InlineData(2, "Rus", "0")]
    [InlineData(3, "Brazil", "1")]
    [InlineData(4, "Rus", "0")]
    public async Task The_restore_record_of_an_open_match_rebuilds_its_setup_and_opponents(int players, string rule, string ruleField)
    {
        await using var run = await ServerRun.Start(["--Rule=" + rule, "--NewPlayer:Xp=40000"]);
        var player = await Player.Join(run);
        Assert.Equal("no", await player.Call("auth", "check_game_v3"));
        var setup = await player.Init(rCode: 9, bet: 500, players: players);

        var answer = await player.Call("auth", "check_game_v3");
        var pieces = answer.Split(';');
        Assert.Equal(2, pieces.Length);
        var f = answer.Split(',');
        // The fields before the ';' carry the game id, rule, players and bet in fixed places, and
        // the opponents follow from index 8.
        Assert.Equal(["client_xp", Player.N(Player.GameId(setup)), ruleField], f[1..4]);
        Assert.Equal([Player.N(players), "500", "0"], f[5..8]);
        // Two entries for each opponent: with 3 players this is f[8..12], where the odd entries
        // are avatar addresses and the even ones must differ from one another.
        var opponents = f[8..(8 + (2 * (players - 1)))];
        Assert.All(opponents.Where((_, i) => i % 2 == 1), a => Assert.StartsWith(run.Server.BaseAddress + "avatars/", a, StringComparison.Ordinal));
        Assert.Equal(players - 1, opponents.Where((_, i) => i % 2 == 0).Distinct().Count());

        // The client composes seat 1, the game id, the players, level 6 and the values after the ';'.
        var composed = $"1;{f[2]};{f[5]};6;" + string.Join(';', pieces[1].Split(','));
        // Compared from index 4 on, because the composed level is fixed at 6 while the setup
        // carries the level of the match.
        Assert.Equal(setup.Split(';')[4..], composed.Split(';')[4..]);
        // Four leading fields plus 33 values after the ';'.
        Assert.Equal(37, composed.Split(';').Length);

        // Once the match is settled there is nothing to restore, so the answer returns to "no".
        await player.Exit(Player.GameId(setup), string.Join(';', Enumerable.Repeat("1", players)));
        Assert.Equal("no", await player.Call("auth", "check_game_v3"));
    }

    /// <summary>
    /// 239 and 240 pin the exact border between levels 1 and 2; the other rows each take one
    /// experience value for their level.
    /// </summary>
    [Theory]
    [InlineData(1, 1)]
    [InlineData(239, 1)]
    [InlineData(240, 2)]
    [InlineData(1000, 3)]
    [InlineData(10000, 4)]
    [InlineData(20000, 5)]
    [InlineData(12000000, 6)]
    public async Task Bots_get_stronger_as_the_stage_rises(long xp, int level)
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=" + Player.N(xp)]);
        var player = await Player.Join(run);
        var fields = (await player.Init(rCode: 1)).Split(';');
        Assert.Equal(Player.N(level), fields[3]);
        // The fields after the level must be the tuning of that same level, so the announced
        // number and the bots' actual strength cannot drift apart.
        Assert.Equal(BotTuning.ForDifficulty(level).Fields(), fields[4..]);
    }
}
