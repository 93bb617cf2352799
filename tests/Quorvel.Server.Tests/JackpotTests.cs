/*
 * Checks the jackpot draw from ticket sources to payout: bought packs, watched ads and match
 * results add tickets, and a draw past its deadline pays its places and hands the rest to the next
 * one. The tests speak to the server through player calls and move its clock by hand to bring a
 * deadline on. Most use the Solo settings, where no house players take part, so totals, tickets
 * and prizes can be worked out exactly. Two tests also go to the database, to load it with rows or
 * to recount the stored ticket sums.
 */
using Microsoft.Extensions.DependencyInjection;

namespace Quorvel.Server.Tests;

public class JackpotTests
{
    /// <summary>Alone in the draw, with the seed as the whole total and one place that pays it all.</summary>
    private static readonly string[] Solo =
        ["--Jackpot:HousePlayers=0", "--Jackpot:SeedChips=1000", "--Jackpot:PeriodMinutes=60", "--NewPlayer:Chips=10000", "--NewPlayer:Gold=10"];

    /// <summary>
    /// The full answer has five parts split by "|": the summary, the prizes by place, the entrants,
    /// the tickets an ad pays and the packs on sale.
    /// </summary>
    private static Task<string> Full(Player player) => player.Call("jackpot", "get_info_full");

    /// <summary>
    /// The short answer holds the seconds left, the chip total and the player's own tickets, plus a
    /// fourth field only while a win notice is open.
    /// </summary>
    private static Task<string> Basic(Player player) => player.Call("jackpot", "get_info_basic");

    /// <summary>
    /// Summary fields by index: 0 seconds left, 1 chip total, 2 tickets of all entrants, 3 the
    /// player's own tickets, 5 the player's chance.
    /// </summary>
    private static string[] Summary(string full) => full.Split('|')[0].Split(';');

    [Fact]
    public async Task Bought_and_ad_tickets_stay_in_the_draw_across_polls()
    {
        await using var run = await ServerRun.Start(Solo);
        var player = await Player.Join(run);

        var first = (await Full(player)).Split('|');
        Assert.Equal(5, first.Length);
        Assert.Equal(["3600", "1000", "0", "0", "100", "0%"], first[0].Split(';'));
        Assert.Equal("5", first[3]);
        // A pack is its id, its price with c for chips or g for gold, and its tickets: c1 costs
        // 1000 chips and gives 10 tickets, which takes 10000 chips down to 9000 below.
        Assert.Equal("c1,c1000,10;c2,c2500,30;c3,c5000,70;g1,g5,10;g2,g12,30;g3,g25,70", first[4]);
        // A trailing separator would give a client that splits the part an extra empty entry.
        Assert.All(first, part => Assert.False(part.EndsWith(';') || part.EndsWith(','), part));

        Assert.Equal("ok,9000,10", await player.Call("jackpot", "shop", ("item", "c1")));
        Assert.Equal("ok,9000,5", await player.Call("jackpot", "shop", ("item", "g1")));
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "jackpot"), ("key", "jackpot-ad-0000000001")));
        // A repost of the ad report adds nothing.
        Assert.Equal("ok", await player.Call("ads", "watched", ("placement", "jackpot"), ("key", "jackpot-ad-0000000001")));

        for (var poll = 0; poll < 3; poll++)
        {
            run.Clock.Now += TimeSpan.FromSeconds(5);
            var full = (await Full(player)).Split('|');
            // 10 tickets from c1, 10 from g1 and 5 from the one ad that counts; the reposted ad
            // would make it 30.
            Assert.Equal("25", full[0].Split(';')[3]);
            Assert.Equal("100%", full[0].Split(';')[5]);
            Assert.Equal(player.Login.Name + ",YY,25", full[2]);
        }
        // g2 costs 12 gold and only 5 are left, so the answer is "nm"; an unknown pack is an
        // "error". Neither may touch the balances checked next.
        Assert.Equal("nm", await player.Call("jackpot", "shop", ("item", "g2")));
        Assert.Equal("error", await player.Call("jackpot", "shop", ("item", "x9")));
        Assert.Equal((9000L, 5L), (player.Chips, player.Gold));
    }

    [Fact]
    public async Task A_reposted_purchase_with_its_key_buys_the_pack_once()
    {
        await using var run = await ServerRun.Start(Solo);
        var player = await Player.Join(run);
        var key = ("key", "jackpot-shop-0123456789abcdef");
        Assert.Equal("ok,9000,10", await player.Call("jackpot", "shop", ("item", "c1"), key));
        // The repost gets the first answer again, with the balance after one purchase; a second
        // charge would show 8000.
        Assert.Equal("ok,9000,10", await player.Call("jackpot", "shop", ("item", "c1"), key));
        Assert.Equal((9000L, 10L), (player.Chips, player.Gold));
        Assert.Equal("10", Summary(await Full(player))[3]);

        // Another purchase has another key and is paid again.
        Assert.Equal("ok,8000,10", await player.Call("jackpot", "shop", ("item", "c1"), ("key", "jackpot-shop-fedcba9876543210")));
        Assert.Equal("20", Summary(await Full(player))[3]);
    }

    [Fact]
    public async Task The_menus_poll_takes_no_longer_when_the_draw_holds_many_ticket_packs_and_old_feed()
    {
        await using var run = await ServerRun.Start(Solo);
        var player = await Player.Join(run);
        async Task<TimeSpan> Poll()
        {
            var times = new List<TimeSpan>();
            for (var i = 0; i < 9; i++)
            {
                var watch = System.Diagnostics.Stopwatch.StartNew();
                await Basic(player);
                times.Add(watch.Elapsed);
            }
            // The median of nine polls, the fifth in order, so one slow outlier does not decide
            // the result.
            return times.Order().ElementAt(times.Count / 2);
        }
        // The second draw, whose total counts only the feed from the first one's deadline on.
        await Basic(player);
        run.Clock.Now += TimeSpan.FromMinutes(61);
        var before = (await Basic(player)).Split(';');
        // Taken before the load as the baseline: the new draw holds no tickets of this player.
        Assert.Equal("0", before[2]);
        var few = await Poll();

        const int Packs = 60_000;
        var settings = run.Server.Services.GetRequiredService<Microsoft.Extensions.Options.IOptions<ServerSettings>>().Value.Jackpot;
        run.Write(db =>
        {
            var draw = Jackpot.JackpotDraws.Current(db, settings, run.Clock.Now);
            // The tickets go in through AddTickets, not a bare insert, so the counts that the
            // polls read grow with the rows.
            for (var i = 0; i < Packs; i++)
                Jackpot.JackpotDraws.AddTickets(db, draw, player.Id, 1, "shop", null, run.Clock.Now);
            // The feed of long-past draws, which the open draw's total does not count.
            db.Execute("""
                WITH RECURSIVE n(i) AS (SELECT 1 UNION ALL SELECT i + 1 FROM n WHERE i < $count)
                INSERT INTO games (account_id, r_code, players, bet, stake, stage, rule, blitz, tutorial, rematch, difficulty, setup, created_at)
                SELECT $account, i, 2, 100, 100, 1, 0, 0, 0, 0, 0, '', $old FROM n
                """, ("$count", Packs), ("$account", player.Id), ("$old", (run.Clock.Now - TimeSpan.FromDays(30)).ToUnixTimeSeconds()));
            // If the open draw counted this old feed, its total would grow by 60,000 × 20 =
            // 1,200,000 chips; the next check expects it unchanged.
            db.Execute("INSERT INTO jackpot_feed (game_id, chips, created_at) SELECT id, 20, created_at FROM games");
        });

        // The clock has not moved since the baseline, so the seconds left must match as well. Only
        // the ticket count changes, to one per pack.
        Assert.Equal([before[0], before[1], Player.N(Packs)], (await Basic(player)).Split(';'));
        var many = await Poll();
        // The limit allows for timing noise: if a poll took 1 ms before, it may take just under 8
        // ms now. The fixed 5 ms matter when the first times are very short.
        Assert.True(many < few * 3 + TimeSpan.FromMilliseconds(5), $"a poll took {many.TotalMilliseconds} ms, before the packs {few.TotalMilliseconds} ms");
    }

    [Fact]
    public async Task The_running_ticket_counts_equal_a_recount_after_buys_reposts_ads_matches_draws_and_a_restart()
    {
        await using var run = await ServerRun.Start(Solo);
        var anna = await Player.Join(run);
        var boris = await Player.Join(run, "device-b");
        // Counts the rows where a stored sum differs from a fresh sum over jackpot_tickets, per
        // holder and per draw; both counts must be 0.
        void Recounted()
        {
            // The full join keeps rows found on one side only, and IS NOT treats the NULL on the
            // other side as a difference, so a missing or leftover holding is caught. In the
            // second query COALESCE turns the empty sum of a draw without tickets into 0;
            // comparing with NULL would skip that draw.
            var (held, drawn) = run.Read(db => (
                db.Scalar<long>("""
                    SELECT COUNT(*) FROM (
                        SELECT draw_id, account_id, SUM(tickets) AS n FROM jackpot_tickets GROUP BY draw_id, account_id) t
                    FULL JOIN jackpot_holdings h USING (draw_id, account_id) WHERE h.tickets IS NOT t.n
                    """),
                db.Scalar<long>("""
                    SELECT COUNT(*) FROM jackpot_draws d
                    WHERE d.tickets != COALESCE((SELECT SUM(tickets) FROM jackpot_tickets t WHERE t.draw_id = d.id), 0)
                    """)));
            Assert.Equal((0L, 0L), (held, drawn));
        }

        Assert.StartsWith("ok", await anna.Call("jackpot", "shop", ("item", "c1"), ("key", "jackpot-shop-0123456789abcdef")));
        Assert.StartsWith("ok", await anna.Call("jackpot", "shop", ("item", "c1"), ("key", "jackpot-shop-0123456789abcdef")));
        Assert.StartsWith("ok", await boris.Call("jackpot", "shop", ("item", "g1")));
        Assert.Equal("ok", await boris.Call("ads", "watched", ("placement", "jackpot"), ("key", "jackpot-ad-0000000001")));
        Assert.Equal("ok", await boris.Call("ads", "watched", ("placement", "jackpot"), ("key", "jackpot-ad-0000000001")));
        await anna.Exit(Player.GameId(await anna.Init(rCode: 1)), "1;2");
        // Anna's pack gives 10, Boris's pack 10 and his ad 5; the reposts and the match add none.
        Assert.Equal("25", Summary(await Full(boris))[2]);
        Recounted();

        // The draw falls due and pays; the next one starts from nothing and counts on after a restart.
        run.Clock.Now += TimeSpan.FromMinutes(61);
        await Basic(anna);
        Assert.StartsWith("ok", await boris.Call("jackpot", "shop", ("item", "c1")));
        Recounted();
        await run.Restart();
        Assert.StartsWith("ok", await anna.Call("jackpot", "shop", ("item", "g1")));
        // Only tickets of the second draw count: 10 bought by Boris before the restart and 10 by
        // Anna after it.
        Assert.Equal("20", Summary(await Full(anna))[2]);
        Recounted();
        // The holdings of the paid draw stay in the table beside those of the open one.
        Assert.Equal(2L, run.Read(db => db.Scalar<long>("SELECT COUNT(DISTINCT draw_id) FROM jackpot_holdings")));
    }

    [Fact]
    public async Task A_draw_that_fell_due_while_the_server_was_off_pays_once_and_lists_its_winner()
    {
        await using var run = await ServerRun.Start(Solo);
        var player = await Player.Join(run);
        Assert.Equal("no", await player.Call("jackpot", "get_last_win"));
        Assert.Equal("ok,9000,10", await player.Call("jackpot", "shop", ("item", "c1")));
        Assert.Equal(["3600", "1000", "10"], (await Basic(player)).Split(';'));

        await run.Restart();
        // With a draw each 60 minutes, 150 minutes pass the deadlines at 60 and 120; the next is
        // at 180, which leaves 1800 seconds.
        run.Clock.Now += TimeSpan.FromMinutes(150);
        var basic = (await Basic(player)).Split(';');
        Assert.Equal(4, basic.Length);
        // The next deadline keeps the hourly rhythm: 30 minutes on.
        Assert.Equal("1800", basic[0]);
        // The win record starts with the id that del_win takes and ends with the prize, the place
        // and the draw's total.
        var win = basic[3].Split(',');
        // First place is 30 % of the total; the places nobody took go on to the next draw.
        Assert.Equal(["300", "1", "1000"], win[2..]);
        // 9000 chips were left after the pack, and the prize of 300 is added once, although two
        // deadlines have passed.
        Assert.Equal(9300, player.Chips);

        // Polls before the notice is closed show the same record and pay nothing more.
        Assert.Equal(basic[3], (await Basic(player)).Split(';')[3]);
        Assert.Equal(player.Login.Name + ",YY,1,300", await player.Call("jackpot", "get_last_win"));
        Assert.Equal("ok", await player.Call("jackpot", "del_win", ("iid", win[0])));
        // Closing the notice again is still "ok", so a client may repeat the call.
        Assert.Equal("ok", await player.Call("jackpot", "del_win", ("iid", win[0])));
        Assert.Equal(3, (await Basic(player)).Split(';').Length);
        Assert.Equal(9300, player.Chips);

        // The new draw holds none of the old tickets.
        Assert.Equal("0", Summary(await Full(player))[3]);
        var stranger = await Player.Join(run, "device-b");
        // A notice can be closed only by the player it belongs to.
        Assert.Equal("error", await stranger.Call("jackpot", "del_win", ("iid", win[0])));
    }

    [Fact]
    public async Task Matches_feed_the_total_and_earn_tickets_and_unpaid_places_go_on_to_the_next_draw()
    {
        await using var run = await ServerRun.Start(
            [.. Solo, "--NewPlayer:Xp=1000"]);
        var player = await Player.Join(run);
        player.TurboAt(1);
        var gid = Player.GameId(await player.Init(rCode: 1, bet: 1000, players: 4));

        // The cut of 400 earns one ticket per 10 chips, and a repost of the result shows the same.
        Assert.Equal("1,200,200,-1000,200,0,40", await player.Exit(gid, "1;1;2;1"));
        Assert.Equal("1,200,200,-1000,200,0,40", await player.Exit(gid, "1;1;2;1"));
        var full = (await Full(player)).Split('|');
        // The seed of 1000 plus the cut of 400 makes 1400, and the repost has not added the cut or
        // the tickets twice.
        Assert.Equal(["1400", "40", "40"], full[0].Split(';')[1..4]);
        // The first three places get 30, 18 and 12 percent of 1400.
        Assert.StartsWith("420;252;168;", full[1]);

        // One entrant takes first place; the unpaid second place and the rest carry over.
        var chips = player.Chips;
        run.Clock.Now += TimeSpan.FromMinutes(60);
        // The new total is a fresh seed of 1000 plus the unpaid 1400 - 420 = 980. Exactly 60
        // minutes have passed, so a draw is due at its deadline, not only after it.
        Assert.Equal("1980", Summary(await Full(player))[1]);
        Assert.Equal(chips + 420, player.Chips);
    }

    [Fact]
    public async Task House_players_fill_the_draw_and_their_tickets_grow_through_the_period()
    {
        await using var run = await ServerRun.Start(["--Jackpot:HousePlayers=14", "--Jackpot:PeriodMinutes=600"]);
        var player = await Player.Join(run);
        var early = (await Full(player)).Split('|');
        // The player has no tickets and is not listed, so the 14 rows are the house players.
        Assert.Equal(14, early[2].Split(';').Length);
        run.Clock.Now += TimeSpan.FromMinutes(300);
        var later = (await Full(player)).Split('|');
        // Nobody buys between the two polls, so the growth over half the period comes from the
        // house players alone.
        Assert.True(long.Parse(later[0].Split(';')[2]) > long.Parse(early[0].Split(';')[2]));
        Assert.Equal(13, later[1].Split(';').Length);

        run.Clock.Now += TimeSpan.FromMinutes(300);
        var winners = (await player.Call("jackpot", "get_last_win")).Split(';');
        // There are 13 paid places for 14 entrants, so one of them wins nothing.
        Assert.Equal(13, winners.Length);
        Assert.All(winners, w => Assert.Equal(4, w.Split(',').Length));
        // Without a win of their own the player gets no notice, and the short answer keeps its
        // three fields.
        Assert.Equal(3, (await Basic(player)).Split(';').Length);
    }
}
