/*
 * Checks the online DominoManager with a fake transport in place of a server: protocol strings are
 * handed straight to the table or given as answers to the requests it sends, and run.Step moves
 * the game on. Tests of stream and setup reading use BareTable, while those that need hands,
 * tracks or a market use BuiltTable and read the tiles back through Tiles. A stream line starts
 * with its id and a seat, and _lid holds the id of the last line taken, which the poll sends back
 * as "lid". GlobalData is static, so what a test sets there is shared with the code it runs.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Match;
using Quorvel.Client.Match.Template;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Match.Template;
using Quorvel.Client.Tests.Support;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Online;

/// <summary>
/// The online table's operations that developer scenes reach (the saved-stream replay, the older poll, the animated
/// rebuild, the line check), and the table built from a restart answer.
/// </summary>
public sealed class OnlineDeveloperTests
{
    /// <summary>
    /// Takes the newest request that is still unanswered, so one already answered in an earlier
    /// round of a loop is not found again; null means that none is waiting.
    /// </summary>
    private static FakeAttempt? Open(ClientRun run, string func) => run.Transport.Sent.LastOrDefault(a => !a.IsDone && a.Field("func") == func);

    // A running match at seat 1 without a table template: only its stream bookkeeping is exercised.
    private static DominoManager BareTable(ClientRun run)
    {
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var table = new Node("GameDomino").AddComponent<DominoManager>();
        table._mManager = run.Manager();
        table._currPlayer = 1;
        table._idMatch = 5001;
        table._lid = 4;
        table.Playing = true;
        return table;
    }

    // The online table object of the default skin, built for a two-seat match with the user at seat 1.
    private static DominoManager BuiltTable(ClientRun run)
    {
        // Passing DominoManager.Attach to the catalog puts the online manager on the skin's table,
        // where GetComponent finds it below. The node is copied so that the rename and the match
        // settings stay off the catalog's own node.
        var skins = SkinCatalog.Build(Art.Library, new TableControllers(Online: DominoManager.Attach));
        var node = Node.Copy(skins[0].DominoPvP!);
        node.Name = "GameDomino";
        var table = node.GetComponent<DominoManager>()!;
        table._mManager = run.Manager();
        table.EnterStatus = BaseGame.ENTER_STATUS.No;
        run.Step();
        table._numPlayers = 2;
        table._currPlayer = 1;
        table.StartGame();
        return table;
    }

    [Fact]
    public void The_saved_stream_replays_a_line_each_1_5_s_after_a_first_second_and_holds_while_the_hud_is_paused()
    {
        using var run = new ClientRun();
        var table = BareTable(run);
        var gui = new Node("GameGUI").AddComponent<GameGui>();
        table._gGUI = gui;
        // Two lines with ids 5 and 6 follow on from the _lid of 4 that BareTable sets, so _lid
        // alone shows how far the replay has come.
        table.SaveGameState = "5;2;x,3,,;1\n6;1;x,3,,;2";
        GlobalData.GameClickOn = true;

        table.StartTask(table.StepByStep());
        // Nine steps leave _lid at 4 and two more bring it to 5, which pins the first line to the
        // tenth or eleventh step.
        run.Step(9);
        Assert.Equal(4, table._lid);
        run.Step(2);
        Assert.Equal(5, table._lid);
        Assert.False(GlobalData.GameClickOn);
        gui.IsPause = true;
        // Thirty steps are far more than the first line needed, so an unchanged _lid shows the
        // pause holding the replay and not just a wait still running.
        run.Step(30);
        Assert.Equal(5, table._lid);

        gui.IsPause = false;
        run.Step(11);
        Assert.Equal(6, table._lid);
    }

    [Fact]
    public void The_older_poll_pauses_before_each_request_and_does_not_give_up_on_timer_errors()
    {
        using var run = new ClientRun();
        var table = BareTable(run);
        var menu = 0;
        table._mManager!.MenuRequested += () => menu++;

        table.StartTask(table.WaitAnswerNew());
        run.Step(8);
        Assert.Null(Open(run, "do_wait_new_v2"));
        // One round more than the limit, so a poll that gave up on reaching TimerErrorLimit would
        // have left the table before the checks below.
        for (var i = 0; i < DominoManager.TimerErrorLimit + 1; i++)
        {
            run.StepUntil(() => Open(run, "do_wait_new_v2") != null, 3f);
            // An error answer carries no stream line, so each new request still asks from id 4.
            Assert.Equal("4", Open(run, "do_wait_new_v2")!.Field("lid"));
            Open(run, "do_wait_new_v2")!.Answer("error" + DominoManager.PollSeparator + DominoManager.PollSeparator + "0");
            run.Step(2);
        }

        Assert.Equal(0, menu);
        Assert.True(table.Playing);
        Assert.Equal(0, table._timersError);
    }

    [Fact]
    public void The_animated_rebuild_lays_the_line_then_deals_each_hand_two_seconds_apart()
    {
        using var run = new ClientRun();
        var table = BuiltTable(run);

        table.StartTask(table.LoadState("2,41,0,1|30,60|17|3-1|n_a;3_5;0;1_3,3_5,5_5;1_1,2_6;x,x,x"));
        run.Step(5);
        Assert.Equal((5, 1), (table._numLeft, table._numRight));
        var mine = table.GetTrPlayer(1)!;
        var theirs = table.GetTrPlayer(2)!;
        Assert.Equal([DOMINO_TYPE._11, DOMINO_TYPE._26], Tiles(mine).Select(t => t._dominoType));
        Assert.Empty(Tiles(theirs));

        run.Step(20);
        Assert.Equal(3, Tiles(theirs).Count);
        Assert.All(Tiles(theirs), t => Assert.True(t.bBolvanka));
        // Of the 28 tiles in the set, 3 lie in the line, 2 are in the own hand and 3 in the other,
        // which leaves 20 for the market.
        Assert.Equal(28 - 3 - 2 - 3, Tiles(table.GetMarket()).Count);
        run.Step(30);
        Assert.Equal(20, table.GetMarketChips());
    }

    [Fact]
    public void The_line_check_tells_when_the_room_beyond_an_end_leaves_the_screen()
    {
        using var run = new ClientRun();
        var table = BuiltTable(run);
        table.SetViewCamera();
        Assert.NotNull(table._testVisible);

        using var lines = new LogLines("");
        Assert.False(table._testVisible!.TestTrack2());
        table._track2!.Tr!.LocalPosition = new Vector3(-400, 0, 0);
        // True means that the track was not detected: the first call logs a detection and returns
        // false, and after the move to -400 the second logs that nothing was found and returns
        // true.
        Assert.True(table._testVisible.TestTrack2());
        Assert.Equal(["Track2 has been detected!", "Nothing has been detected in Track2"], lines.Messages.Where(m => m.Contains("Track", StringComparison.Ordinal)));
    }

    [Fact]
    public void After_a_restore_the_next_round_is_dealt_at_once_as_the_first_deal_at_the_table()
    {
        using var run = new ClientRun();
        var table = BuiltTable(run);
        table._mManager!.RestoreData = new BaseGame.RestorePvp { IdGame = 5001, OppName = "Mateus" };
        GlobalData.MyId = 41;

        table.RestoreResult("2,41,0,1|30,60|17|3-1|n_a;3_5;0;1_3,3_5,5_5;1_1,2_6;x,x,x");
        // The 17 comes from the answer's third field, but the match id comes from RestoreData,
        // since BuiltTable sets none.
        Assert.Equal((17, 5001), (table._lid, table._idMatch));
        Assert.Equal(4.5f, table.ReadHod("18;0;start_game,1_2,2_2,4_4,0_6,3_3,5_6,1_5|n_a;1"));
        // Seven and not nine: the restored 1_1 and 2_6 do not stay in the hand beside the new
        // deal.
        Assert.Equal(7, Tiles(table.GetTrPlayer(1)).Count);
    }

    [Fact]
    public void In_the_tutorial_an_online_hand_laid_out_at_once_takes_no_taps_until_a_hint_names_a_tile()
    {
        using var run = new ClientRun();
        var table = BuiltTable(run);
        table._tutorial = true;
        table._myGoing = true;
        // The turn is already the user's when the hand arrives, so the disabled colliders below
        // come from the tutorial and not from waiting for the opponent.
        table.ReadHod("1;0;start_game,1_1,3_5,1_5|n_a;1");
        table.SortChipsNoAnim(1);

        var hand = Tiles(table.GetTrPlayer(1));
        Assert.All(hand, t => Assert.False(t.ColliderBox!.Enabled));
        table.ReadHod("2;1;x,5,1_1;1");
        Assert.Equal([DOMINO_TYPE._11], hand.Where(t => t.ColliderBox!.Enabled).Select(t => t._dominoType));
    }

    [Fact]
    public void The_opponents_badge_flag_of_the_setup_string_chooses_its_badge_once_voice_is_joined()
    {
        using var run = new ClientRun();
        var table = BareTable(run);
        var gui = GameGui.BuildLayout();
        table._gGUI = gui;
        gui._currGame = table;
        // The fifth field is the opponent's name and the closing 1 is the badge flag that
        // ReadingGameData turns into OpponentPro.
        table._mManager!.GameStartInit = "2;5001;2;x;Mateus;1";

        table.ReadingGameData();
        Assert.True(gui.OpponentPro);
        gui.AudioChatPros();
        Assert.Same(gui._audioChatSprites[10], gui.Avas[1].ProIco!.Sprite);
        Assert.Same(gui._audioChatSprites[9], gui.Avas[0].ProIco!.Sprite);
        Assert.True(gui.Avas[0].ProIco!.Node.ActiveSelf);
    }

    /// <summary>
    /// Keeps the order of the children, which the hand comparisons rely on, and skips children
    /// without a Shape. A null anchor gives an empty list, so a missing hand fails on its contents
    /// or count instead of throwing here.
    /// </summary>
    private static List<Client.Game.GameDomino.Shape> Tiles(Node? anchor) =>
        [.. (anchor?.Children ?? []).Select(c => c.GetComponent<Client.Game.GameDomino.Shape>()).OfType<Client.Game.GameDomino.Shape>()];
}
