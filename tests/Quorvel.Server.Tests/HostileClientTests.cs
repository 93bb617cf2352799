using Quorvel.Server.Game;

namespace Quorvel.Server.Tests;

/// <summary>What a client that has read the protocol can no longer take: stakes no room offers, results its journal does not prove, ads past their limit.</summary>
public class HostileClientTests
{
    [Theory]
    [InlineData(1_000_000)]
    [InlineData(250_000)]
    [InlineData(5000)]
    [InlineData(1000)]
    [InlineData(250)]
    public async Task A_bet_no_room_of_the_player_offers_is_refused_and_stakes_nothing(long bet)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        Assert.Equal("error", await player.Init(rCode: 1, bet: bet));
        Assert.Equal("error", await player.Init(rCode: 2, bet: bet, rev: 1));
        Assert.Equal(10_000, player.Chips);
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM games")));
    }

    [Fact]
    public async Task Rooms_the_player_has_offer_their_bets_and_a_rematch_keeps_its_bet()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=40000", "--NewPlayer:Chips=1000000"]);
        var player = await Player.Join(run);
        Assert.Equal(37, (await player.Init(rCode: 1, bet: 100)).Split(';').Length);
        Assert.Equal(37, (await player.Init(rCode: 2, bet: 500)).Split(';').Length);
        Assert.Equal("error", await player.Init(rCode: 3, bet: 50_000));
        player.OwnRooms(3);
        Assert.Equal(37, (await player.Init(rCode: 4, bet: 50_000)).Split(';').Length);

        // The turbo room offers its current bet only; a rematch of a match at the old bet still starts.
        player.TurboAt(1);
        var turbo = await player.Init(rCode: 5, bet: 1000);
        await player.Exit(Player.GameId(turbo), "2;1");
        run.Write(db => db.Execute("UPDATE turbo_rooms SET level = 2 WHERE account_id = $id", ("$id", player.Id)));
        Assert.Equal("error", await player.Init(rCode: 6, bet: 1000));
        Assert.Equal(37, (await player.Init(rCode: 7, bet: 1000, rev: 1)).Split(';').Length);
        Assert.Equal(37, (await player.Init(rCode: 8, bet: 10_000)).Split(';').Length);
    }

    /// <summary>The ad pays the stake of a rematch of the match just played, not of another room's bet.</summary>
    [Fact]
    public async Task An_ad_rematch_stakes_nothing_only_at_the_bet_just_played()
    {
        await using var run = await ServerRun.Start(["--NewPlayer:Xp=40000", "--NewPlayer:Chips=1000000"]);
        var player = await Player.Join(run);
        player.OwnRooms(3);
        await player.Exit(Player.GameId(await player.Init(rCode: 1, bet: 100)), "2;1");
        Assert.Equal("error", await player.Init(rCode: 2, bet: 50_000, rev: 2));
        Assert.Equal(999_900, player.Chips);
        Assert.Equal(37, (await player.Init(rCode: 3, bet: 100, rev: 2)).Split(';').Length);
        Assert.Equal(999_900, player.Chips);
        Assert.Equal("2", await player.Call("user", "revanche_count"));
    }

    /// <summary>A status list that pays, sent with a journal that does not prove it, settles as the player's loss.</summary>
    [Theory]
    [InlineData("1;2", "init;\nend;1,100")]
    [InlineData("2;2", "init;\nend;2,100")]
    [InlineData("1;2", "")]
    public async Task A_result_its_journal_does_not_prove_settles_as_lost(string stat, string journal)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Init(rCode: 1));
        Assert.Equal("2,-100,100,0,0", await player.Exit(gid, stat, "0;120", journal));
        Assert.Equal(9900, player.Chips);
        Assert.Equal((1L, 0L), (player.Progress.Games, player.Progress.Wins));
    }

    [Fact]
    public async Task A_legal_journal_settles_as_it_ends_whatever_the_status_list_claims()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var gid = Player.GameId(await player.Init(rCode: 1));
        var lost = LegalJournal.For(run.Read(db => Matches.Find(db, gid))!, [2, 1])!;
        Assert.Equal("2,-100,100,0,0", await player.Exit(gid, "1;2", lost.Chet, lost.Journal));

        // A won journal with other totals in the form proves nothing either.
        var next = Player.GameId(await player.Init(rCode: 2));
        var other = LegalJournal.For(run.Read(db => Matches.Find(db, next))!, [1, 2])!;
        Assert.Equal("2,-100,100,0,0", await player.Exit(next, "1;2", "0;140", other.Journal));

        // Nor does a won journal padded past what is replayed.
        var padded = Player.GameId(await player.Init(rCode: 3));
        var longer = LegalJournal.For(run.Read(db => Matches.Find(db, padded))!, [1, 2])!;
        var chat = string.Concat(Enumerable.Repeat("\nu_sml,1", MatchJournal.MaxChars / 8));
        Assert.Equal("2,-100,100,0,0", await player.Exit(padded, "1;2", longer.Chet, longer.Journal.Insert(longer.Journal.IndexOf("\npl;", StringComparison.Ordinal), chat)));

        var honest = Player.GameId(await player.Init(rCode: 4));
        var won = LegalJournal.For(run.Read(db => Matches.Find(db, honest))!, [1, 2])!;
        Assert.Equal("1,100,-100,0,0", await player.Exit(honest, "1;2", won.Chet, won.Journal));
    }

    /// <summary>
    /// A resumed journal goes on from the rounds the server was sent before the resume: a forged resume that scores the
    /// match on its word settles as lost, the honest one resumed mid-round is paid.
    /// </summary>
    [Fact]
    public async Task A_resumed_match_is_paid_only_from_what_the_server_held_before_the_resume()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        var forged = Player.GameId(await player.Init(rCode: 1));
        var header = string.Join('\n', LegalJournal.Play(run.Read(db => Matches.Find(db, forged))!, 1).Journal.Split('\n')[..8]);
        Assert.Equal("2,-100,100,0,0", await player.Exit(forged, "1;2", "0;150", header + "\nrestore: 2026:03:02:12:30:00\ncount;0,150;0\nend;1,100"));

        var honest = Player.GameId(await player.Init(rCode: 2));
        var lines = LegalJournal.For(run.Read(db => Matches.Find(db, honest))!, [1, 2])!.Journal.Split('\n');
        var deals = lines.Select((l, i) => (l, i)).Where(x => x.l.StartsWith("pl;1;", StringComparison.Ordinal)).Select(x => x.i).ToList();
        Assert.True(deals.Count >= 2, "the won match has a single round");
        var cut = deals[^2];
        var before = string.Join('\n', lines[..cut]);
        Assert.Equal("ok", await player.Call("game", "round_client", ("gid", Player.N(honest)), ("chet", "0;0"), ("data", before)));
        var resumed = string.Join('\n', lines[..8].Append("restore: 2026:03:02:12:30:00").Concat(lines[(cut + 5)..]));
        var totals = lines.Last(l => l.StartsWith("count;", StringComparison.Ordinal)).Split(';')[1].Replace(',', ';');
        Assert.Equal("1,100,-100,0,0", await player.Exit(honest, "1;2", totals, resumed));
    }

    /// <summary>100 jackpot ad reports in a row pay the draw's ten ads, and the rest are not saved for the next draw.</summary>
    [Fact]
    public async Task Jackpot_ads_pay_up_to_their_limit_per_draw()
    {
        await using var run = await ServerRun.Start(["--Jackpot:HousePlayers=0", "--Jackpot:PeriodMinutes=60"]);
        var player = await Player.Join(run);
        for (var i = 0; i < 100; i++)
            Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "jackpot"), ("key", $"jackpot-ad-{i:D10}")));
        Assert.Equal("50", (await player.Call("jackpot", "get_info_full")).Split('|')[0].Split(';')[3]);
        run.Clock.Now += TimeSpan.FromMinutes(61);
        Assert.Equal("0", (await player.Call("jackpot", "get_info_full")).Split('|')[0].Split(';')[3]);
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "jackpot"), ("key", "jackpot-ad-next-draw")));
        Assert.Equal("5", (await player.Call("jackpot", "get_info_full")).Split('|')[0].Split(';')[3]);
    }
}
