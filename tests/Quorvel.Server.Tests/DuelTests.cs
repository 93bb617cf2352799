/*
 * Plays two-player duels between friends over the server's calls, from invitation to final result.
 * Tables.Linked makes players who can have friends, and a TableSeat wraps one player's seat,
 * gathering hand, line, timers, chats and status from the lines that Poll fetches. Poll returns
 * the number of new lines, which the tests use to prove that refused calls changed nothing. A
 * seat's state is as fresh as its last Poll, so both seats are polled before they are compared or
 * asked for a move. Time limits are tested by moving run.Clock.
 */
using Quorvel.Dominoes;

namespace Quorvel.Server.Tests;

public class DuelTests
{
    [Fact]
    public async Task Friends_decline_withdraw_then_play_a_duel_through_draws_reveals_chat_and_a_server_restart()
    {
        // A set deal seed is used because the later checks on rounds, chip lines and the winner
        // depend on how the tiles fall.
        await using var run = await ServerRun.Start([.. Tables.FastHash, "--Online:DealSeed=7"]);
        var anna = await Tables.Linked(run, "Anna");
        var boris = await Tables.Linked(run, "Boris");
        var guest = await Player.Join(run, "device-guest");

        // Boris has looked for invitations, so he is online; a player without the social link has no friends at all.
        Assert.Equal("no", await boris.Call("pvp", "invitation_get"));
        // Single also proves that the guest is not listed. Field 4 is the friend's state: 1 here
        // while Boris is online, 2 further down once the duel runs.
        var friend = Assert.Single((await anna.Call("pvp", "friends_list")).Split(';')).Split(',');
        Assert.Equal([Player.N(boris.Id), "Boris", "1"], [friend[0], friend[2], friend[4]]);
        Assert.Equal("0", await guest.Call("pvp", "friends_list"));
        Assert.Equal("error", await guest.Call("pvp", "invitation_add", ("uid", Player.N(anna.Id))));

        // Declined, then withdrawn.
        var first = (await anna.Call("pvp", "invitation_add", ("uid", Player.N(boris.Id)))).Split(',')[1];
        // Inviting the same friend again while the invitation is open returns the id already
        // given, not a second invitation.
        Assert.Equal("ok," + first, await anna.Call("pvp", "invitation_add", ("uid", Player.N(boris.Id))));
        Assert.Equal("wait", await anna.Call("pvp", "invitation_check", ("iid", first)));
        var invitation = (await boris.Call("pvp", "invitation_get")).Split(',');
        Assert.Equal([first, Player.N(anna.Id), "Anna", "1"], [invitation[0], invitation[1], invitation[2], invitation[4]]);
        Assert.Equal("no", await boris.Call("pvp", "invitation_ans", ("iid", first), ("ans", "no")));
        Assert.Equal("no", await anna.Call("pvp", "invitation_check", ("iid", first)));
        var second = (await anna.Call("pvp", "invitation_add", ("uid", Player.N(boris.Id)))).Split(',')[1];
        Assert.Equal("ok", await anna.Call("pvp", "invitation_del", ("iid", second)));
        Assert.Equal("no", await boris.Call("pvp", "invitation_get"));
        // An acceptance that arrives after the withdrawal gets its own answer, "not", and starts
        // no duel.
        Assert.Equal("not", await boris.Call("pvp", "invitation_ans", ("iid", second), ("ans", "yes")));

        // Accepted: both seats get the duel's start, the inviter at seat 1; a repost of the answer starts nothing new.
        var third = (await anna.Call("pvp", "invitation_add", ("uid", Player.N(boris.Id)))).Split(',')[1];
        Assert.Equal("error", await guest.Call("pvp", "invitation_ans", ("iid", third), ("ans", "yes")));
        var accepted = await boris.Call("pvp", "invitation_ans", ("iid", third), ("ans", "yes"));
        Assert.Equal(accepted, await boris.Call("pvp", "invitation_ans", ("iid", third), ("ans", "yes")));
        var gid = accepted.Split(';')[2];
        // After ok come the receiver's seat, the game id, two more fields and the opponent's name,
        // so each player reads the other's name.
        Assert.Equal(["ok", "2", gid, "2", "0", "Anna"], accepted.Split(';')[..6]);
        // The inviter learns of the acceptance by asking again with invitation_check, which now
        // returns the start instead of "wait".
        Assert.Equal(["ok", "1", gid, "2", "0", "Boris"], (await anna.Call("pvp", "invitation_check", ("iid", third))).Split(';')[..6]);
        Assert.Equal("2", (await anna.Call("pvp", "friends_list")).Split(',')[4]);
        // A player with a running duel is sent to it by game/init, with the same fields but no
        // leading ok.
        Assert.Equal($"1;{gid};2;0;Boris", await anna.Call("game", "init"));
        var a = new TableSeat(anna, long.Parse(gid), 1);
        var b = new TableSeat(boris, long.Parse(gid), 2);

        // The first lines deal: each seat its own hand, the forced tile to the opener only.
        await a.Poll();
        await b.Poll();
        Assert.Equal(7, a.Hand.Count);
        Assert.Empty(a.Hand.Intersect(b.Hand));
        // Who opens depends on the deal, so the steps below speak of mover and waiter instead of a
        // and b.
        var (mover, waiter) = a.MyTurn ? (a, b) : (b, a);
        Assert.NotEqual(DOMINO_TYPE.No, mover.Forced);
        Assert.Equal(DOMINO_TYPE.No, waiter.Forced);
        Assert.EndsWith("|n_a", waiter.Stream[0].Split(';')[2]);
        Assert.Equal("30,60;30,60;30,60;0,0;0,0", a.Timers);

        // Out of turn, a tile that is not the forced one, and a repeat of a move taken: none changes a line.
        Assert.Equal("error", await waiter.Call("do_hod", ("hod", waiter.Hand[0].ToCode())));
        Assert.Equal("error", await mover.Call("do_hod", ("hod", mover.Hand.First(t => t != mover.Forced).ToCode())));
        // The move is kept in a variable so that the repeat below sends exactly the same tile.
        var opening = mover.ChooseMove();
        Assert.Equal("ok", await mover.Call("do_hod", ("hod", opening)));
        Assert.Equal("error", await mover.Call("do_hod", ("hod", opening)));
        Assert.Equal(1, await waiter.Poll());
        Assert.Equal(1, await mover.Poll());
        Assert.True(waiter.MyTurn);
        // Misfit is null when there is no unplayable tile to offer, and the check is then skipped.
        if (waiter.Misfit() is { } misfit)
            Assert.Equal("error", await waiter.Call("do_hod", ("hod", misfit.ToCode() + "-l")));
        // No new line after the refused move shows that it did not reach the table.
        Assert.Equal(0, await waiter.Poll());

        // Chat reaches the other seat once, with the sender's id and seat; the sender is handed nothing.
        Assert.Equal("ok", await anna.Call("pvp", "add_chat", ("gid", gid), ("text", "sml,3,1")));
        Assert.Equal("ok", await anna.Call("pvp", "add_chat", ("gid", gid), ("text", "txt,12,2")));
        // Polling three times would reveal a message being delivered more than once.
        await b.Poll();
        await b.Poll();
        await b.Poll();
        await a.Poll();
        // The last field sent is not believed: Anna's "txt,12,2" arrives as "txt,12,1", because
        // she sits at seat 1. The leading 1 and 2 number the messages.
        Assert.Equal(["1," + Player.N(anna.Id) + ",sml,3,1", "2," + Player.N(anna.Id) + ",txt,12,1"], b.Chats);
        Assert.Empty(a.Chats);

        // Play on for a while, then the server stops and starts again; Boris's table is restored from the server.
        for (var i = 0; i < 12 || b.Line.IsEmpty; i++)
        {
            // The loop runs at least twelve times and goes on while the line is empty, so the
            // restart finds tiles on the table to restore.
            await a.Poll();
            await b.Poll();
            await a.Act();
            await b.Act();
        }
        // Brings both seats up to date, since the state Boris holds now is what the restored one
        // is compared with.
        await a.Poll();
        await b.Poll();
        await run.Restart();
        var record = (await boris.Call("auth", "check_game_v3")).Split(',');
        Assert.Equal(["ok", "pvp", gid, "18", "0", Player.N(anna.Id), "Anna"], record[..7]);
        Assert.Equal(10, record.Length);
        // Taken before Restore overwrites the seat; ToList fixes the hand at this moment, as Order
        // alone would be evaluated later.
        var (hand, line, lid) = (b.Hand.Order().ToList(), b.Line, b.Lid);
        b.Restore(await b.Call("init_restart"));
        Assert.Equal(hand, b.Hand.Order());
        Assert.Equal((line.Left, line.Right, line.Count), (b.Line.Left, b.Line.Right, b.Line.Count));
        Assert.Equal(lid, b.Lid);
        await b.Poll();
        Assert.EndsWith(";restore,3;" + (a.MyTurn ? 1 : 2), b.Stream[^1]);

        await Tables.PlayOut(run, [a, b]);
        // Status 1 is a win and 2 a loss, so the sorted pair proves exactly one winner without
        // saying who.
        Assert.Equal([1, 2], new[] { a.Status!.Value, b.Status!.Value }.Order());
        Assert.Equal("end_game," + a.Status + ",0,0", a.EndLine);
        Assert.True(a.Rounds > 1, "a Rus match to 100 takes more than one round");
        Assert.Contains(a.Stream, l => l.Contains(";chips,", StringComparison.Ordinal));
        // The pattern needs at least two comma-separated parts, so lines with a shorter third
        // field are passed over.
        Assert.Contains(a.Stream.Concat(b.Stream), l => l.Split(';')[2].Split(',') is [_, "4", ..]);
        // Checked from both sides, as either seat could be told something about the other's tiles.
        Tables.AssertNoHiddenTiles(a, b);
        Tables.AssertNoHiddenTiles(b, a);

        // A finished match stays pollable, and is no longer offered for a restore.
        Assert.Equal(0, await a.Poll());
        Assert.Equal("no", await anna.Call("auth", "check_game_v3"));
        Assert.Equal((1L, a.Status == 1 ? 1L : 0L), (anna.Progress.Games, anna.Progress.Wins));
    }

    [Fact]
    public async Task A_third_account_can_neither_poll_nor_move_nor_chat_nor_restore()
    {
        await using var run = await ServerRun.Start(Tables.FastHash);
        var anna = await Tables.Linked(run, "Anna");
        var boris = await Tables.Linked(run, "Boris");
        var clara = await Tables.Linked(run, "Clara");
        var (a, b) = await Tables.Duel(anna, boris);
        await a.Poll();
        await b.Poll();
        var mover = a.MyTurn ? a : b;
        // Clara uses the real game id and an occupied seat number, so the refusals must rest on
        // her account.
        var stranger = new TableSeat(clara, a.Gid, 1);

        // The move offered is one the mover could legally make, so it is not refused for its tile.
        foreach (var (func, fields) in new (string, (string, string)[])[]
        {
            ("do_wait_new_v2", [("lid", "-1"), ("mid", "0")]), ("timers", []), ("do_hod", [("hod", mover.ChooseMove())]),
            ("init_restart", []), ("exit", [("api_2", "18")]),
        })
            Assert.Equal("error", await stranger.Call(func, fields));
        Assert.Equal("error", await clara.Call("pvp", "add_chat", ("gid", Player.N(a.Gid)), ("text", "sml,1,1")));

        // No new lines at either seat: even the stranger's exit did not end the match, and the
        // mover can still play.
        Assert.Equal(0, await a.Poll());
        Assert.Equal(0, await b.Poll());
        Assert.Equal("ok", await mover.Call("do_hod", ("hod", mover.ChooseMove())));
        Assert.Equal(1, await a.Poll());
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task The_seat_whose_time_runs_out_or_who_gives_up_loses_and_the_deal_counts_for_nothing(bool giveUp)
    {
        await using var run = await ServerRun.Start(Tables.FastHash);
        var (a, b) = await Tables.Duel(await Tables.Linked(run, "Anna"), await Tables.Linked(run, "Boris"));
        await a.Poll();
        await b.Poll();
        var (mover, waiter) = a.MyTurn ? (a, b) : (b, a);
        // The waiter gives up while it is the other's turn, so giving up does not depend on having
        // the move.
        if (giveUp)
            Assert.Equal("ok", await waiter.Call("exit", ("api_2", "18")));
        else
        {
            // The deal shows for 6 s before the mover's 30 s and 60 s of extra time begin.
            run.Clock.Now += TimeSpan.FromSeconds(96);
            // 96 seconds is 6 + 30 + 60, exactly the whole allowance: the timer reads zero but the
            // match is still open. One more second loses it.
            await mover.Poll();
            Assert.Null(mover.Status);
            // The seat number indexes the list directly, so seat 1 is the second entry.
            Assert.Equal("0,0", mover.Timers.Split(';')[mover.Seat]);
            run.Clock.Now += TimeSpan.FromSeconds(1);
        }
        await a.Poll();
        await b.Poll();
        var loser = giveUp ? waiter : mover;
        var winner = giveUp ? mover : waiter;
        Assert.Equal((2, 1), (loser.Status, winner.Status));
        Assert.Equal("30,60;30,60;30,60;0,0;0,0".Split(';').Length, winner.Timers.Split(';').Length);
        // Once the match is decided, even the winner's move is refused.
        Assert.Equal("error", await winner.Call("do_hod", ("hod", winner.ChooseMove())));
        // Leaving a finished match is answered ok but adds no line for the winner.
        Assert.Equal("ok", await loser.Call("exit", ("api_2", "18")));
        Assert.Equal(0, await winner.Poll());
    }
}
