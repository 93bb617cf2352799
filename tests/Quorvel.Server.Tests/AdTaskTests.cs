/*
 * Checks that the server pays for rewarded ads step by step, that repeats pay nothing, and that
 * malformed reports and consent states are refused. A payment takes two calls in order: the ads
 * report leaves a watch under its key, and the shop completion then spends it on the next task.
 * The tests move the run's clock by hand to follow the round's timer. Balances come from the
 * player, while cases, watches and consents are read straight from the database.
 */
using Quorvel.Server.Road;

namespace Quorvel.Server.Tests;

public class AdTaskTests
{
    /// <summary>
    /// Four listed prizes plus the case make the five tasks of a round, paid in this order. The
    /// values are set here so that the sums below don't hang on the defaults.
    /// </summary>
    private static readonly string[] Settings =
    [
        "--AdTasks:ResetMinutes=60", "--AdTasks:Case=Rare",
        "--AdTasks:Prizes:0:Kind=Chips", "--AdTasks:Prizes:0:Amount=500",
        "--AdTasks:Prizes:1:Kind=Xp", "--AdTasks:Prizes:1:Amount=300",
        "--AdTasks:Prizes:2:Kind=Gold", "--AdTasks:Prizes:2:Amount=3",
        "--AdTasks:Prizes:3:Kind=Chips", "--AdTasks:Prizes:3:Amount=2000",
    ];

    /// <summary>
    /// The same prizes as the panel's answer spells them: f for chips, xp for experience, g for
    /// gold and lb1 for a rare case, each with its amount.
    /// </summary>
    private const string Prizes = "f-500,xp-300,g-3,f-2000,lb1-1";

    private static Task<string> Watched(Player player, string key, string placement = "rewarded_5") =>
        player.Call("ads", "watched", ("placement", placement), ("key", key));

    /// <summary>One ad watched to its reward and reported, then the completion, as the panel posts them.</summary>
    private static async Task<string> WatchAndComplete(Player player, string key)
    {
        // The report has to come first, because the completion is refused when no unspent watch is
        // waiting.
        Assert.Equal("ok", await Watched(player, key));
        return await player.Call("shop", "rewarded_5_comp");
    }

    [Fact]
    public async Task Each_watched_ad_pays_its_task_once_and_the_fifth_the_case()
    {
        await using var run = await ServerRun.Start(Settings);
        var player = await Player.Join(run);
        // Ahead of the prizes stand the seconds left in the round and the number of tasks paid;
        // both are 0 until something is paid.
        Assert.Equal("0,0," + Prizes, await player.Call("shop", "rewarded_5"));
        // Nothing was watched: nothing to pay.
        Assert.Equal("error", await player.Call("shop", "rewarded_5_comp"));

        Assert.Equal("ok", await WatchAndComplete(player, "key-0-aaaaaaaaaaaa"));
        // The 10000 chips of a new player and the first prize of 500.
        Assert.Equal(10500, player.Chips);
        // The first payment starts the timer: 60 minutes are 3600 seconds.
        Assert.Equal("3600,1," + Prizes, await player.Call("shop", "rewarded_5"));
        // A repost of the completion, and of the report, pays nothing more.
        Assert.Equal("error", await player.Call("shop", "rewarded_5_comp"));
        // A key already used is answered "ok" again but leaves no second watch, as the refused
        // completion after it shows.
        Assert.Equal("ok", await Watched(player, "key-0-aaaaaaaaaaaa"));
        Assert.Equal("error", await player.Call("shop", "rewarded_5_comp"));
        // A watch of another placement pays no task.
        Assert.Equal("ok", await Watched(player, "jackpot-aaaaaaaaaa", "jackpot"));
        Assert.Equal("error", await player.Call("shop", "rewarded_5_comp"));

        run.Clock.Now += TimeSpan.FromMinutes(10);
        Assert.Equal("ok", await WatchAndComplete(player, "key-1-aaaaaaaaaaaa"));
        Assert.Equal(301, player.Progress.Xp);
        // 300 experience passes the road's first point, which pays its own prize too.
        Assert.Equal((10750L, 31L), (player.Chips, player.Gold));
        Assert.Equal("ok", await WatchAndComplete(player, "key-2-aaaaaaaaaaaa"));
        Assert.Equal("ok", await WatchAndComplete(player, "key-3-aaaaaaaaaaaa"));
        Assert.Equal((12750L, 34L), (player.Chips, player.Gold));
        // Still 3000 after three more payments: the timer runs from the round's first one and
        // later ones don't restart it.
        Assert.Equal("3000,4," + Prizes, await player.Call("shop", "rewarded_5"));

        Assert.Equal("ok", await WatchAndComplete(player, "key-4-aaaaaaaaaaaa"));
        // The pair is common cases, then rare ones.
        Assert.Equal((0L, 1L), run.Read(db => Cases.Counts(db, player.Id)));
        Assert.Equal("3000,5," + Prizes, await player.Call("shop", "rewarded_5"));
        // A sixth watch is accepted as a report, but no task is left in this round to spend it on.
        Assert.Equal("ok", await Watched(player, "key-5-aaaaaaaaaaaa"));
        Assert.Equal("error", await player.Call("shop", "rewarded_5_comp"));
        Assert.Equal((12750L, 34L, 1L), (player.Chips, player.Gold, run.Read(db => Cases.Counts(db, player.Id)).Rare));
    }

    [Fact]
    public async Task The_tasks_start_again_once_the_timer_has_run_out()
    {
        await using var run = await ServerRun.Start(Settings);
        var player = await Player.Join(run);
        for (var i = 0; i < 5; i++)
            Assert.Equal("ok", await WatchAndComplete(player, $"first-round-{i}-aaaaaa"));
        Assert.Equal((0L, 1L), run.Read(db => Cases.Counts(db, player.Id)));

        // 59 of the 60 minutes leave 60 seconds and the five paid tasks in place; at exactly 60
        // minutes the round is already over.
        run.Clock.Now += TimeSpan.FromMinutes(59);
        Assert.Equal("60,5," + Prizes, await player.Call("shop", "rewarded_5"));
        run.Clock.Now += TimeSpan.FromMinutes(1);
        Assert.Equal("0,0," + Prizes, await player.Call("shop", "rewarded_5"));

        // The new round pays again from its first task, and its case is a case of its own.
        var chips = player.Chips;
        Assert.Equal("ok", await WatchAndComplete(player, "second-round-0-aaaaa"));
        Assert.Equal(chips + 500, player.Chips);
        for (var i = 1; i < 5; i++)
            Assert.Equal("ok", await WatchAndComplete(player, $"second-round-{i}-aaaaa"));
        // The second case is added to the first, so the credit of one round does not block that of
        // the next.
        Assert.Equal(2L, run.Read(db => Cases.Counts(db, player.Id)).Rare);
        // The full 3600 again, as the clock has not moved since this round's first payment.
        Assert.Equal("3600,5," + Prizes, await player.Call("shop", "rewarded_5"));
    }

    /// <summary>
    /// The keys fail for being too short, for spaces and for a trailing newline, which a .NET
    /// pattern ending in $ would let through. The last two rows pair a well-formed key with an
    /// unknown and an empty placement.
    /// </summary>
    [Theory]
    [InlineData("rewarded_5", "short-key")]
    [InlineData("rewarded_5", "key with spaces aaaa")]
    [InlineData("rewarded_5", "key-aaaaaaaaaaaaa\n")]
    [InlineData("banner", "key-aaaaaaaaaaaaaaaa")]
    [InlineData("", "key-aaaaaaaaaaaaaaaa")]
    public async Task A_watch_report_with_a_bad_placement_or_key_is_refused(string placement, string key)
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        Assert.Equal("error", await Watched(player, key, placement));
        // A refusal must leave no row either, or a later completion might find a watch to pay.
        Assert.Equal(0L, run.Read(db => db.Scalar<long>("SELECT COUNT(*) FROM ad_watches")));
        // Placement and key are good here, so it is the missing session that is refused.
        Assert.Equal("auth_error", await run.Api(("api", "ads"), ("func", "watched"), ("placement", "quest"), ("key", "key-aaaaaaaaaaaaaaaa")));
    }

    [Fact]
    public async Task The_consent_state_is_kept_and_a_bad_one_refused()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);
        // Nullable, so an account without a stored state reads as null and not as state 0.
        long? State() => run.Read(db => db.Scalar<long?>("SELECT state FROM consents WHERE account_id = $id", ("$id", player.Id)));

        Assert.Equal("ok", await player.Call("user", "gdpr", ("t", "0")));
        // The later answer replaces the earlier one.
        Assert.Equal("ok", await player.Call("user", "gdpr", ("t", "1")));
        Assert.Equal(1, State());
        Assert.Equal("error", await player.Call("user", "gdpr", ("t", "3")));
        Assert.Equal("error", await player.Call("user", "gdpr"));
        Assert.Equal("auth_error", await run.Api(("api", "user"), ("func", "gdpr"), ("t", "2")));
        // Neither the unknown state, the missing field nor the call without a session has touched
        // the stored 1.
        Assert.Equal(1, State());
    }
}
