/*
 * Checks the gold room over its client calls: gift, queue, pairing, bot opponent, payout and
 * rankings. Each test starts its own server and moves the run's clock by hand, so waits and period
 * ends need no real time. A player queues with gold_create, which takes the stake of 2, then polls
 * gold_check until it answers with a match record instead of "wait". The record's id and the seat
 * number make a TableSeat, which Tables.PlayOut plays to the end. Rankings parses the
 * golds_winners answer for the tests that read it.
 */
using System.Globalization;

namespace Quorvel.Server.Tests;

public class GoldenRoomTests
{
    [Fact]
    public async Task The_gift_comes_once_and_a_queued_stake_goes_back_when_the_player_leaves_or_goes_quiet()
    {
        await using var run = await ServerRun.Start();
        var player = await Player.Join(run);

        // The flag priz_1 is 1 only while the gift can be taken; after the one successful get_priz
        // it reads 0 and a second request answers "no".
        Assert.Equal(1, (await player.Step()).GetProperty("priz_1").GetInt32());
        Assert.Equal("ok,10", await player.Call("shop", "get_priz"));
        Assert.Equal("no", await player.Call("shop", "get_priz"));
        Assert.Equal(0, (await player.Step()).GetProperty("priz_1").GetInt32());
        Assert.Equal(40, player.Gold);

        // Outside the queue gold_check answers "error", while gold_exit answers "ok" even with
        // nothing to leave.
        Assert.Equal("error", await player.Call("game", "gold_check"));
        Assert.Equal("ok", await player.Call("game", "gold_exit"));
        Assert.Equal("ok", await player.Call("game", "gold_create", ("rev", "0")));
        // Queuing again while already queued must not take a second stake: 40 - 2 = 38, not 36.
        Assert.Equal("ok", await player.Call("game", "gold_create", ("rev", "0")));
        Assert.Equal(38, player.Gold);
        Assert.Equal("wait", await player.Call("game", "gold_check"));
        Assert.Equal("wait,0", await player.Call("auth", "check_game_v3"));
        Assert.Equal("ok", await player.Call("game", "gold_exit"));
        Assert.Equal(40, player.Gold);
        Assert.Equal("error", await player.Call("game", "gold_check"));
        Assert.Equal("no", await player.Call("auth", "check_game_v3"));

        // Queued again, then gone quiet: the queue lets the player go with the stake.
        Assert.Equal("ok", await player.Call("game", "gold_create", ("rev", "1")));
        run.Clock.Now += TimeSpan.FromSeconds(31);
        // No poll came during the 31 seconds, so the stake is back by this check: 38 + 2 = 40.
        Assert.Equal("no", await player.Call("auth", "check_game_v3"));
        Assert.Equal(40, player.Gold);

        // One gold is below the stake of 2, so queuing must answer "nm".
        run.Write(db => db.Execute("UPDATE accounts SET gold = 1 WHERE id = $id", ("$id", player.Id)));
        Assert.Equal("nm", await player.Call("game", "gold_create", ("rev", "0")));
    }

    [Fact]
    public async Task Two_waiting_players_are_paired_and_the_winner_takes_the_gold_into_the_rankings()
    {
        await using var run = await ServerRun.Start(["--Online:DealSeed=3"]);
        var first = await Player.Join(run, "device-a");
        var second = await Player.Join(run, "device-b");
        Assert.Equal("ok", await first.Call("game", "gold_create", ("rev", "0")));
        Assert.Equal("ok", await second.Call("game", "gold_create", ("rev", "0")));

        // The second to check finds the first still waiting; the one who waited longer sits at seat 1.
        var paired = (await second.Call("game", "gold_check")).Split(',');
        Assert.Equal(12, paired.Length);
        Assert.Equal(["ok", "pvp", "2"], paired[..3]);
        Assert.Equal(first.Login.Name, paired[6]);
        var gid = paired[3];
        var other = (await first.Call("game", "gold_check")).Split(',');
        Assert.Equal(["ok", "pvp", "1", gid, "2", "0", second.Login.Name], other[..7]);
        // Once paired, leaving the queue is no longer possible: gold_exit answers "game" and the
        // stake stays in. Both players began with 30 and hold 28 below.
        Assert.Equal("game", await first.Call("game", "gold_exit"));
        Assert.Equal(["ok", "pvp", gid, "18", "1"], (await second.Call("auth", "check_game_v3")).Split(',')[..5]);
        Assert.Equal((28, 28), (first.Gold, second.Gold));

        var a = new TableSeat(first, long.Parse(gid, CultureInfo.InvariantCulture), 1);
        var b = new TableSeat(second, a.Gid, 2);
        await Tables.PlayOut(run, [a, b]);
        // Either seat may win, so the roles are taken from the final status, 1 for the winner and
        // 2 for the loser.
        var (winner, loser) = a.Status == 1 ? (a, b) : (b, a);
        Assert.Equal(2, loser.Status);
        // The end line gives the net change by seat, seat 1 first: +2 for the winner and -2 for
        // the loser. The winner's balance rises by the whole pot of 4, from 28 to 32, because the
        // stake had already been taken.
        Assert.Equal(winner.Seat == 1 ? "end_game,1,2,-2" : "end_game,1,-2,2", winner.EndLine);
        Assert.Equal((32, 28), (winner.Player.Gold, loser.Player.Gold));
        Tables.AssertNoHiddenTiles(a, b);
        Tables.AssertNoHiddenTiles(b, a);
        Assert.Equal("error", await first.Call("game", "gold_check"));

        var ranking = Rankings(await winner.Player.Call("user", "golds_winners"));
        Assert.Equal(["1", "1"], ranking.Header[1..3]);
        foreach (var (table, neighbours) in ranking.Periods)
        {
            // Assert.Single also fails if the winner is listed twice in a period. The ranked
            // amount is the pot of 4, not the net gain of 2.
            var mine = Assert.Single(table, r => r[4] == Player.N(winner.Player.Id));
            Assert.Equal("4", mine[3]);
            Assert.Contains(neighbours, r => r[4] == Player.N(winner.Player.Id) && r[6] == "4");
        }
        // After one match each, these two header fields are 1 and 1 for the winner but 1 and 0 for
        // the loser.
        Assert.Equal(["1", "0"], Rankings(await loser.Player.Call("user", "golds_winners")).Header[1..3]);
    }

    [Fact]
    public async Task A_lone_player_gets_the_servers_bot_after_a_few_seconds_and_plays_it_to_the_end()
    {
        await using var run = await ServerRun.Start(["--Online:DealSeed=11"]);
        var player = await Player.Join(run);
        Assert.Equal("ok", await player.Call("game", "gold_create", ("rev", "0")));
        Assert.Equal("wait", await player.Call("game", "gold_check"));
        run.Clock.Now += TimeSpan.FromSeconds(6);
        var record = (await player.Call("game", "gold_check")).Split(',');
        Assert.Equal(["ok", "pvp", "1"], record[..3]);
        Assert.StartsWith("http://127.0.0.1:", record[7]);
        Assert.True(long.Parse(record[10], CultureInfo.InvariantCulture) >= long.Parse(record[11], CultureInfo.InvariantCulture));

        var seat = new TableSeat(player, long.Parse(record[3], CultureInfo.InvariantCulture), 1);
        // Only the player's seat is passed in, because the server itself plays the other one.
        await Tables.PlayOut(run, [seat], idle: TimeSpan.FromSeconds(2));
        // 30 at the start less the stake is 28; a win adds the pot of 4.
        Assert.Equal(seat.Status == 1 ? 32 : 28, player.Gold);
        Assert.Contains(seat.Stream, l => l.Split(';')[1] == "2" && l.Split(';')[2].Split(',') is [_, "1", ..]);

        // The end screen's replay queues again at once.
        Assert.Equal("ok", await player.Call("game", "gold_create", ("rev", "1")));
        Assert.Equal("wait", await player.Call("game", "gold_check"));
    }

    [Fact]
    public async Task The_ranking_countdowns_stay_positive_to_the_last_second_of_a_period()
    {
        await using var run = await ServerRun.Start();
        // 31 May 2026 is a Sunday, so this is the last millisecond of a day, a week and a month at
        // once.
        run.Clock.Now = new DateTimeOffset(2026, 5, 31, 23, 59, 59, TimeSpan.Zero).AddMilliseconds(999);
        var player = await Player.Join(run);
        var ranking = Rankings(await player.Call("user", "golds_winners"));
        // With 1 ms left the countdowns must round up to 1; cutting off the fraction would show 0.
        Assert.Equal(["1", "1", "1"], ranking.Header[3..]);
        run.Clock.Now = new DateTimeOffset(2026, 6, 1, 0, 0, 0, TimeSpan.Zero);
        // 1 June 2026 is a Monday: a day, a week and thirty days are left.
        Assert.Equal(["86400", "604800", "2592000"], Rankings(await player.Call("user", "golds_winners")).Header[3..]);
        // House players fill the tables; the player's own row is there even without a win.
        Assert.True(ranking.Periods[2].Table.Count > 5);
        Assert.All(ranking.Periods.SelectMany(p => p.Table), r => Assert.Equal(5, r.Length));
        Assert.Contains(ranking.Periods[0].Neighbours, r => r[4] == Player.N(player.Id));
    }

    /// <summary>
    /// Header fields 3 to 5 are the seconds left in the day, week and month, and Periods keeps that
    /// same order.
    /// </summary>
    private sealed record Ranking(string[] Header, List<(List<string[]> Table, List<string[]> Neighbours)> Periods);

    /// <summary>
    /// Expects seven parts: the header, then a table and a neighbours list for each period. Period
    /// i reads parts 1 + 2i and 2 + 2i, so the month (i = 2) takes parts 5 and 6.
    /// </summary>
    private static Ranking Rankings(string answer)
    {
        var parts = answer.Split('|');
        Assert.Equal(7, parts.Length);
        var header = parts[0].Split(';');
        Assert.Equal(6, header.Length);
        // An empty part fails here too: it splits into one row with one field, not the 5 or 7
        // asked for.
        List<string[]> Rows(string part, int fields)
        {
            var rows = part.Split(';').Select(r => r.Split(',')).ToList();
            Assert.All(rows, r => Assert.Equal(fields, r.Length));
            return rows;
        }
        return new Ranking(header, [.. Enumerable.Range(0, 3).Select(i => (Rows(parts[1 + (2 * i)], 5), Rows(parts[2 + (2 * i)], 7)))]);
    }
}
