/*
 * Exercises the online table's reading of server answers and its sending of moves over a fake
 * transport. OpenTable sets up a table in the middle of a match, the tests call its methods or
 * step frames until it posts, and Open finds the pending request to answer. The outcome is read
 * from the posted moves, the restart request, the menu requests or the table's chat id. The
 * restart reader is also tested alone, on plain text.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Match;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Online;

/// <summary>The online table's own reading and sending, where a fault would only show late in a real match.</summary>
public sealed class OnlineControllerTests
{
    /// <summary>
    /// Six fields parted by ';'. The tile in the second, 3_5, is also in the list of the fourth,
    /// and the refused 4_4 row breaks just that link.
    /// </summary>
    private const string Table = "n_a;3_5;0;1_3,3_5,5_5;1_1,2_6;x,x,x";

    /// <summary>
    /// The second row shows what may be empty or short: one time instead of two, no score, and no
    /// tiles on the line. The refused rows lack a section or field, hold a word where a number
    /// belongs, or open with 5.
    /// </summary>
    [Theory]
    [InlineData("2,41,0,2|30,60|17|3-1|" + Table, true)]
    [InlineData("2,41,0,1|30|0||6_6;;0;;6_6,1_2;x,x", true)]
    [InlineData("2,41,0,2|30,60|17|3-1", false)]
    [InlineData("2,41,0|30,60|17|3-1|" + Table, false)]
    [InlineData("two,41,0,2|30,60|17|3-1|" + Table, false)]
    [InlineData("2,41,0,2|thirty|17|3-1|" + Table, false)]
    [InlineData("2,41,0,2|30,60|last|3-1|" + Table, false)]
    [InlineData("5,41,0,2|30,60|17|3-1|" + Table, false)]
    [InlineData("2,41,0,2|30,60|17|3-1|n_a;4_4;0;1_3,3_5;1_1;x", false)]
    [InlineData("2,41,0,2|30,60|17|3-1|n_a;3_5;0;1_3,3_5,5_5;1_1", false)]
    [InlineData("", false)]
    public void The_restart_reader_takes_only_an_answer_whose_rebuild_can_be_done(string text, bool reads)
    {
        var answer = RestartAnswer.Read(text);
        Assert.Equal(reads, answer != null);
        // Only the first row has 2 at both ends of its header, so the fields are compared for that
        // row alone; of "30,60" the first number is the turn time.
        if (answer is { Players: 2, Mover: 2 })
            Assert.Equal((41, 30, 17, "3-1", "1_1,2_6"), (answer.SeatOneId, answer.TurnSeconds, answer.Lid, answer.Score, answer.Table[4]));
    }

    /// <summary>
    /// A draw is MakeStepNew with no tile and side -1, posted as "n_a". The second call is held
    /// while the first is unanswered. The "ok" then releases it if ReadHod took in a line
    /// meanwhile, giving two posts; otherwise it is dropped and one remains.
    /// </summary>
    [Theory]
    [InlineData(false, 1)]
    [InlineData(true, 2)]
    public void A_draw_due_while_a_move_is_unanswered_goes_with_the_answer_only_if_a_line_came_in(bool lineCameIn, int sent)
    {
        using var run = new ClientRun();
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var table = OpenTable(run);

        table.MakeStepNew(null, -1);
        if (lineCameIn)
            table.ReadHod("5;2;x,3,,;1");
        table.MakeStepNew(null, -1);
        Assert.Single(Moves(run));
        table.MakeStepResult("ok");

        Assert.Equal(sent, Moves(run).Count);
        Assert.All(Moves(run), m => Assert.Equal("n_a", m.Field("hod")));
    }

    [Fact]
    public void A_tile_the_server_refuses_asks_for_the_table_as_the_server_has_it()
    {
        using var run = new ClientRun();
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var table = OpenTable(run);
        var tile = new Node("tile").AddComponent<Client.Game.GameDomino.Shape>();
        tile._dominoType = Dominoes.DOMINO_TYPE._36;

        // Side 1 becomes the suffix "-r" after the tile's name.
        table.MakeStepNew(tile, 1);
        Assert.Equal("3_6-r", Moves(run).Single().Field("hod"));
        table.MakeStepResult("error");

        // The refusal must lead to exactly one init_restart, for the match id that OpenTable set.
        var restart = run.Transport.Sent.Single(a => a.Fields.Any(f => f is { Key: "func", Value: "init_restart" }));
        Assert.Equal("5001", restart.Field("gid"));
    }

    /// <summary>
    /// Two ways lead to the menu: one unreadable restart answer is enough, while failed polls must
    /// reach TimerErrorLimit.
    /// </summary>
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_table_whose_match_the_server_no_longer_answers_for_goes_back_to_the_menu(bool restart)
    {
        using var run = new ClientRun();
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var table = OpenTable(run);
        var menu = 0;
        // Counting the requests, rather than setting a flag, also catches a menu asked for twice.
        table._mManager!.MenuRequested += () => menu++;
        foreach (var scene in new[] { "Empty", "Menu" })
            run.Runtime.Scenes.Register(scene, _ => { });
        if (restart)
        {
            var tile = new Node("tile").AddComponent<Client.Game.GameDomino.Shape>();
            tile._dominoType = Dominoes.DOMINO_TYPE._36;
            table.MakeStepNew(tile, 1);
            table.MakeStepResult("error");
            // Without its score and table sections the answer cannot be read, so there is nothing
            // to rebuild the table from.
            Open(run, "init_restart").Answer("2,41,0,2|30,60|17");
            run.Step(5);
            Assert.Equal(1, menu);
            return;
        }

        table.WaitingAnswer();
        // The count is checked before each answer, so an earlier error that opened the menu would
        // fail here. Each round has to wait for the next poll to be posted before answering it.
        for (var i = 1; i <= DominoManager.TimerErrorLimit; i++)
        {
            Assert.Equal(0, menu);
            run.StepUntil(() => run.Transport.Sent.Any(a => !a.IsDone && a.Field("func") == "do_wait_new_v2"), 5f);
            Open(run, "do_wait_new_v2").Answer("error" + DominoManager.PollSeparator + DominoManager.PollSeparator + "0");
            run.Step(15);
        }

        Assert.Equal(1, menu);
    }

    [Fact]
    public void A_chat_record_is_read_with_its_poll_answer_while_the_moves_before_it_wait_on_the_table()
    {
        using var run = new ClientRun();
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var table = OpenTable(run);
        table.WaitingAnswer();
        run.StepUntil(() => run.Transport.Sent.Any(a => !a.IsDone && a.Field("func") == "do_wait_new_v2"), 5f);
        // The other seat's move waits for the table to take clicks again (an animation, a window over it).
        GlobalData.GameClickOn = false;
        // The three parts are the table's state, the move lines and the chat. The chat record's
        // leading 7 must reach _idChat although the move before it is still held back.
        Open(run, "do_wait_new_v2").Answer("30;60;0;0;0;0" + DominoManager.PollSeparator + "5;2;x,3,,;1" + DominoManager.PollSeparator + "7,41,txt,1,2");
        run.Step(60);

        Assert.Equal(7, table._idChat);
    }

    /// <summary>
    /// Throws when no such request is pending, so callers first step until it has been posted or
    /// make the call that posts it.
    /// </summary>
    private static FakeAttempt Open(ClientRun run, string func) => run.Transport.Sent.Last(a => !a.IsDone && a.Field("func") == func);

    // A table in a running match, seat 1, a line whose ends are 3 and 5, nothing in the hand.
    private static DominoManager OpenTable(ClientRun run)
    {
        // The fields are set directly, so no deal has to run first; the tests rely on 5001 coming
        // back as the gid.
        var table = new Node("GameDomino").AddComponent<DominoManager>();
        table._mManager = run.Manager();
        table._currPlayer = 1;
        table._idMatch = 5001;
        table._lid = 4;
        table._numLeft = 3;
        table._numRight = 5;
        table.Playing = true;
        return table;
    }

    /// <summary>
    /// Counts answered and pending moves alike, so a total covers the whole run.
    /// </summary>
    private static List<FakeAttempt> Moves(ClientRun run) =>
        [.. run.Transport.Sent.Where(a => a.Fields.Any(f => f is { Key: "func", Value: "do_hod" }))];
}
