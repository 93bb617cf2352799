/*
 * Plays the golden-room replay on the end screen against a fake transport. Golden() brings a
 * fixture to a won match, and the tests then press the replay button and answer gold_create,
 * gold_check and gold_exit in turn. An "ok" to gold_create starts the polling, and a gold_check
 * answer that reads as a pairing becomes the setup string of the next match. Leaving during the
 * search has to go through gold_exit, while leaving without one goes directly to the menu. The
 * closing theory tests GoldenPairing.Read on its own.
 */
using Quorvel.Client.Lobby;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The golden-room replay from the end screen: the queue, the pairing poll and the move to the new match.</summary>
[Collection(HudCollection.Name)]
public sealed class GoldenReplayTests
{
    /// <summary>
    /// The room flag, the room page and the opponent's name are set before the match ends, because
    /// the end screen opens on the exit_client answer and shows its golden-room buttons from that
    /// state. The name "Mateus" is what a later pairing is compared with. The caller owns the
    /// fixture and must dispose it.
    /// </summary>
    private static HudFixture Golden()
    {
        var f = new HudFixture(rule: Dominoes.RULE_TYPE.RuleBrazil);
        f.Manager.IsGoldenRoom = true;
        f.Page.GoldenRoom = new Node("GoldRoom").AddComponent<GoldRoom>();
        f.Gui.Opponent2Name = "Mateus";
        f.Seconds(1.2f);
        f.Table.RuleEndGame(1, false);
        f.Answer("exit_client", "1,2,-2");
        return f;
    }

    [Fact]
    public void The_replay_queues_polls_every_second_and_moves_on_when_a_bot_is_paired()
    {
        using var f = Golden();
        var replays = new List<bool>();
        f.Manager.GoldenReplayRequested += replays.Add;
        Assert.False(f.End.BtnPlayAgain!.Node.ActiveSelf);
        Assert.True(f.End.BtnPlayAgainGoldenRoom!.Node.ActiveSelf);
        Assert.Same(f.End.Sprs[11], f.End.AvaWins[0]!.IcoMoney!.Sprite);

        f.Press(f.End.BtnPlayAgainGoldenRoom.Node);
        Assert.Equal("1", Assert.Single(f.Sent("gold_create")).Field("rev"));
        Assert.False(f.End.BtnPlayAgainGoldenRoom.Interactable);
        f.Answer("gold_create", "ok");
        Assert.True(f.End.LoadingIco!.ActiveSelf);
        Assert.False(f.End.BtnPlayAgainGoldenRoom.Node.ActiveSelf);
        // The first poll is already out when the loop starts. Each answer is followed by more than
        // a second of game time, which brings the next poll, so the counts run 1, 2, 3 and end at
        // 4. Both "wait" and "game" keep the search going.
        for (var i = 0; i < 3; i++)
        {
            Assert.Equal(i + 1, f.Sent("gold_check").Count);
            f.Answer("gold_check", i == 1 ? "game" : "wait");
            f.Seconds(1f);
        }

        Assert.Equal(4, f.Sent("gold_check").Count);
        // Counting from 0, the setup string joins fields 9 to 12 and then field 5: 2, 9001, 2, 3
        // and "0.5;0.7". The commas separate the fields, so the semicolon inside field 5 survives
        // the split.
        f.Answer("gold_check", "ok,bot,x,Ana,http://127.0.0.1/a.png,0.5;0.7,br,10,4,2,9001,2,3");
        Assert.Equal("2;9001;2;3;0.5;0.7", f.Manager.GameStartInit);
        Assert.Equal([false], replays);
        Assert.True(f.Page.GoldenRoom!.IsNewOpp);
        Assert.False(f.End.BtnExit!.Node.ActiveSelf);
    }

    [Fact]
    public void A_pairing_with_the_opponent_just_played_is_not_a_new_opponent()
    {
        using var f = Golden();
        // Set to true first, so that the false checked at the end must have been written by the
        // pairing.
        f.Page.GoldenRoom!.IsNewOpp = true;
        f.Press(f.End.BtnPlayAgainGoldenRoom!.Node);
        f.Answer("gold_create", "ok");
        f.Answer("gold_check", "ok,bot,x,Mateus,http://127.0.0.1/a.png,0.5;0.7,br,10,4,1,9002,2,4");
        Assert.Equal("1;9002;2;4;0.5;0.7", f.Manager.GameStartInit);
        Assert.False(f.Page.GoldenRoom.IsNewOpp);
    }

    [Fact]
    public void Leaving_the_queue_posts_gold_exit_first_and_goes_to_the_menu_on_its_answer()
    {
        using var f = Golden();
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        f.Press(f.End.BtnPlayAgainGoldenRoom!.Node);
        f.Answer("gold_create", "ok");
        f.Press(f.End.BtnExit!.Node);
        // The menu has to wait for the answer to gold_exit; going there at once would leave before
        // the server has confirmed.
        Assert.Equal(0, menu);
        Assert.Single(f.Sent("gold_exit"));
        // An answer that is not "ok" keeps the screen, and the exit can be tried again.
        f.Answer("gold_exit", "game");
        Assert.Equal(0, menu);
        Assert.True(f.End.BtnExit.Interactable);
        f.Press(f.End.BtnExit.Node);
        f.Answer("gold_exit", "ok");
        Assert.Equal(1, menu);
    }

    [Fact]
    public void An_unknown_queue_answer_or_a_pairing_that_does_not_read_gives_the_screen_back_with_the_exit_usable()
    {
        using var f = Golden();
        var replay = f.End.BtnPlayAgainGoldenRoom!;
        // The idle state both failures must return to: replay and exit shown and usable, with
        // neither loader left running.
        void Idle()
        {
            Assert.True(replay.Node.ActiveSelf && replay.Interactable);
            Assert.False(f.End.LoaderGoldenRoom!.ActiveSelf);
            Assert.False(f.End.LoadingIco!.ActiveSelf);
            Assert.True(f.End.BtnExit!.Node.ActiveSelf && f.End.BtnExit.Interactable);
        }

        f.Press(replay.Node);
        f.Answer("gold_create", "busy");
        Idle();
        Assert.Empty(f.Sent("gold_check"));

        // A record too short for its layout leaves the queue instead of polling on.
        f.Press(replay.Node);
        f.Answer("gold_create", "ok");
        f.Answer("gold_check", "ok,pvp,1,555");
        Assert.Single(f.Sent("gold_exit"));
        Idle();
        // Three seconds would hold several polls, so the single gold_check shows that the polling
        // has really stopped.
        f.Seconds(3f);
        Assert.Single(f.Sent("gold_check"));
    }

    [Fact]
    public void Without_a_search_the_exit_goes_straight_to_the_menu()
    {
        using var f = Golden();
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        f.Press(f.End.BtnExit!.Node);
        Assert.Equal(1, menu);
        Assert.Empty(f.Sent("gold_exit"));
    }

    /// <summary>
    /// A pvp record takes its setup from fields 2 to 4, an empty part and the name in field 6,
    /// giving "1;555;2;;Lena"; the empty part keeps the name in fifth place. A bot record uses its
    /// last four fields and then field 5. A record too short for its kind reads as null, which is
    /// why the checks use null-conditional access.
    /// </summary>
    [Theory]
    [InlineData("ok,pvp,1,555,2,x,Lena,http://a/b.png,1,de,30,20", true, "1;555;2;;Lena", "Lena")]
    [InlineData("ok,bot,x,Mateus,http://a/b.png,0.5,br,10,4,2,9001,2,3", false, "2;9001;2;3;0.5", "Mateus")]
    [InlineData("ok,pvp,1,555", false, null, null)]
    public void A_pairing_record_builds_the_setup_string_of_the_new_match(string record, bool duel, string? setup, string? name)
    {
        var pairing = GoldenPairing.Read(record);
        Assert.Equal(setup, pairing?.SetupString);
        Assert.Equal(name, pairing?.Name);
        if (pairing != null)
            Assert.Equal(duel, pairing.IsDuel);
        if (duel)
            Assert.Equal(5, pairing!.SetupString.Split(';').Length);
    }
}
