using System.Globalization;

namespace Quorvel.Client.Tests.Online;

/// <summary>Two whole clients play each other through the real local server.</summary>
public sealed class OnlineMatchTests
{
    private static readonly string[] Settings = ["--Online:DealSeed=7"];

    [Fact]
    public void A_duel_goes_through_draws_reveals_chat_and_a_restored_client_to_its_end_and_no_hidden_tile_is_ever_received()
    {
        using var two = new TwoClients(Settings);
        var gid = FriendsAtTable(two);
        Assert.Equal(1, two.A.Seat);
        Assert.Equal(2, (int)two.B.Seat);
        two.A.AutoPlay(true);
        two.B.AutoPlay(true);

        // A few moves in, each sees its own hand face up along the bottom of its screen.
        two.Until(() => two.A.LineTiles >= 3 && (int)two.B.LineTiles >= 3, 120, "three tiles laid");
        // Paused while the voice channel comes and its microphone question is answered, so the tables are seen clear.
        two.A.AutoPlay(false);
        two.B.AutoPlay(false);
        two.AnswerMicrophones();
        // The switch turned off hands the seats back at once: once a move in flight has landed, nobody moves.
        two.Steps(2);
        var laid = two.A.LineTiles;
        two.Steps(3);
        Assert.Equal(laid, two.A.LineTiles);

        two.Steps(1);
        foreach (var hand in new[] { two.A.OwnHand(), (string)two.B.OwnHand() })
        {
            Assert.NotEmpty(hand);
            foreach (var tile in hand.Split(','))
            {
                var f = tile.Split(':');
                Assert.Equal("shown", f[1]);
                Assert.True(float.Parse(f[2], CultureInfo.InvariantCulture) < 300, "a tile of the own hand stands at the screen's bottom: " + hand);
            }
        }
        two.A.Screenshot("duel-seat-1");
        two.B.Screenshot("duel-seat-2");
        two.A.AutoPlay(true);
        two.B.AutoPlay(true);
        two.A.Smile(2);
        two.Until(() => ((List<string>)two.B.Received).Any(r => r.Split("||-||").Last().Contains(",sml,2,1", StringComparison.Ordinal)), 30, "the smile at the other table");

        // The second client dies and comes back: its menu restores the match from the server.
        two.B.Kill();
        two.A.Step(30);
        two.B.Launch();
        two.Until(() => (bool)two.B.AtTable, 90, "the restored table");
        Assert.Contains((List<string>)two.B.Received, r => r.StartsWith("init_restart\t", StringComparison.Ordinal));
        // Its login went straight to the table: the linked account's picture still comes, and to its own seat.
        two.Until(() => (bool)two.B.OwnSeatShowsPicture, 15, "the restored client's own picture at its seat");
        two.B.AutoPlay(true);

        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 900, "the end of the duel at both tables");
        var statuses = new[] { two.A.EndStatus, (int)two.B.EndStatus };
        Assert.Contains(statuses, s => s is 1 or 3);
        Assert.True(statuses[0] == 3 ? statuses[1] == 3 : statuses[0] + statuses[1] == 3, "opposite results: " + string.Join(",", statuses));

        NoHiddenTile(two.A.Received, 1);
        NoHiddenTile((List<string>)two.B.Received, 2);
        Assert.Contains(two.A.Received, r => r.Contains(";2;", StringComparison.Ordinal) && r.Contains(",2,x", StringComparison.Ordinal));
        Assert.Contains(two.A.Received, r => r.Contains(";2;chips,", StringComparison.Ordinal) || r.Contains(";1;chips,", StringComparison.Ordinal));

        // Someone who is not a seat gets nothing of the match.
        var third = two.Api("", "auth", "guest_reg_v2", ("code", "device-third"), ("ver", "1.0.0"), ("ad_id", "")).Split(',');
        var hash = third[2];
        Assert.Equal("error", two.Api(hash, "game", "do_wait_new_v2", ("gid", gid), ("lid", "-1"), ("mid", "0")));
        Assert.Equal("error", two.Api(hash, "game", "do_hod", ("gid", gid), ("hod", "n_a")));
    }

    [Fact]
    public void A_second_duel_after_a_give_up_with_the_seats_swapped_places_the_own_avatar_beside_its_new_hand()
    {
        using var two = new TwoClients(Settings);
        FriendsAtTable(two);
        two.Steps(4);
        var first = (two.A.AvatarBeyondRow(), (float)two.B.AvatarBeyondRow());

        two.AnswerMicrophones();
        two.B.GiveUp();
        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 60, "the end at both tables");
        two.Steps(2);
        two.A.ExitFromEnd();
        two.B.ExitFromEnd();
        two.Until(() => !two.A.AtTable && !(bool)two.B.AtTable && two.A.MenuReady && (bool)two.B.MenuReady, 60, "both menus again");
        two.Steps(3);

        var (forA, forB, _) = two.Duel(bInvites: true);
        two.A.Open(forA, golden: false);
        two.B.Open(forB, golden: false);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both second tables dealt");
        // The seats have swapped: nothing of the first table's seat may stay with the second.
        Assert.Equal((2, 1), (two.A.Seat, (int)two.B.Seat));
        two.AnswerMicrophones();
        two.Steps(4);
        var second = (two.A.AvatarBeyondRow(), (float)two.B.AvatarBeyondRow());
        Assert.True(first.Item1 > 20 && first.Item2 > 20 && second.Item1 > 20 && second.Item2 > 20, $"the own avatar beside the row: first {first}, second {second}");
    }

    [Fact]
    public void A_golden_game_given_up_ends_both_tables_opposite_and_the_end_screen_queues_a_replay_against_the_bot()
    {
        using var two = new TwoClients([.. Settings, "--GoldenRoom:BotAfterSeconds=2", "--NewPlayer:Xp=12000"]);
        two.UntilMenus();
        var (forA, forB) = GoldenPair(two);
        two.A.Open(forA, golden: true);
        two.B.Open(forB, golden: true);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, "both golden tables dealt");
        var first = two.A.Gid;

        two.B.GiveUp();
        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 60, "the end at both tables");
        Assert.Equal((1, 2), (two.A.EndStatus, (int)two.B.EndStatus));
        two.Steps(2);
        two.A.Screenshot("end-golden");

        // Alone in the queue, the player gets the house bot and moves on to the new table.
        Assert.True(two.A.ReplayGolden());
        two.Until(() => two.A.Gid != first && two.A.AtTable, 90, "the replay's table");
    }

    [Fact]
    public void A_tile_the_server_refuses_leaves_the_table_as_the_server_has_it_and_a_turn_that_runs_out_ends_both_tables_opposite()
    {
        using var two = new TwoClients(Settings);
        FriendsAtTable(two);
        two.Steps(6);

        // The seat not to move lays a tile anyway: the server refuses it and that table takes the tile back.
        var waiting = two.A.MyTurn ? (dynamic)two.B : two.A;
        var hand = (int)waiting.HandTiles;
        Assert.True((bool)waiting.LayOutOfTurn());
        Assert.Equal((1, hand - 1), ((int)waiting.LineTiles, (int)waiting.HandTiles));
        two.Until(() => (int)waiting.LineTiles == 0 && (int)waiting.HandTiles == hand, 30, "the refused tile back in the hand");
        Assert.Contains((List<string>)waiting.Received, r => r.StartsWith("init_restart\t", StringComparison.Ordinal));
        Assert.False((bool)waiting.MyTurn);

        // Nobody plays: past the turn and the extra time the mover loses.
        two.Clock.Advance(TimeSpan.FromSeconds(120));
        two.Until(() => two.A.EndShown && (bool)two.B.EndShown, 60, "the end at both tables");
        Assert.Equal(3, two.A.EndStatus + (int)two.B.EndStatus);
    }

    // Both in the menu and linked, so friends; one invites the other and both tables are dealt.
    private static string FriendsAtTable(TwoClients two)
    {
        two.UntilMenus();
        two.Link(two.A.Hash, "Anna");
        two.Link((string)two.B.Hash, "Boris");
        return DuelDealt(two, "both tables dealt");
    }

    private static string DuelDealt(TwoClients two, string what)
    {
        var (forA, forB, gid) = two.Duel();
        two.A.Open(forA, golden: false);
        two.B.Open(forB, golden: false);
        two.Until(() => two.A.AtTable && (bool)two.B.AtTable, 60, what);
        return gid;
    }

    // Both queue for the golden room; the second check pairs them, the first to wait at seat 1.
    private static (string ForA, string ForB) GoldenPair(TwoClients two)
    {
        var (a, b) = (two.A.Hash, (string)two.B.Hash);
        Assert.Equal("ok", two.Api(a, "game", "gold_create", ("rev", "0")));
        Assert.Equal("wait", two.Api(a, "game", "gold_check"));
        Assert.Equal("ok", two.Api(b, "game", "gold_create", ("rev", "0")));
        var forB = two.Api(b, "game", "gold_check").Split(',');
        var forA = two.Api(a, "game", "gold_check").Split(',');
        Assert.Equal(("pvp", "pvp"), (forA[1], forB[1]));
        static string Setup(string[] f) => f[2] + ";" + f[3] + ";" + f[4] + ";;" + f[6];
        return (Setup(forA), Setup(forB));
    }

    // What a viewer received of the other seat: its puts and its round-end reveal, never its draws or its hand.
    private static void NoHiddenTile(List<string> received, int viewer)
    {
        var other = viewer == 1 ? "2" : "1";
        foreach (var answer in received)
        {
            var lines = answer.StartsWith("do_wait_new_v2\t", StringComparison.Ordinal) ? answer.Split("||-||").ElementAtOrDefault(1)?.Split('\n') ?? [] : [];
            foreach (var f in lines.Select(l => l.Split(';')).Where(f => f.Length == 4 && f[1] == other))
            {
                var p = f[2].Split(',');
                Assert.True(f[2] == "n_a" || p[0] == "chips" || p.ElementAtOrDefault(1) is "1" or "3"
                    || (p.ElementAtOrDefault(1) == "2" && p.Skip(2).All(c => c == "x")), "a line of the other seat shows too much: " + string.Join(";", f));
            }
            if (answer.StartsWith("init_restart\t", StringComparison.Ordinal))
            {
                var table = answer.Split('|')[4].Split(';');
                // The other hand may be empty at that moment (its last tile just laid).
                Assert.All(table[viewer == 1 ? 5 : 4].Split(',', StringSplitOptions.RemoveEmptyEntries), c => Assert.Equal("x", c));
            }
        }
    }
}
