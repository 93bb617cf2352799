/*
 * Runs the client from launch to menu to table and back, and compares what it shows with what the
 * server has stored. Each test starts its own GameRun, waits for the menu, acts by a click or a
 * manager call, then steps the run until a condition holds or its limit passes. Money is read
 * through ServerProbe, so a second stake shows even when the client looks right. The server's data
 * outlives Kill, Launch and Relaunch, and the consent and restore tests depend on that.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;

namespace Quorvel.Client.Tests.MainRoad;

public sealed class LaunchTests
{
    /// <summary>
    /// Field 1 is the match id and an unfilled string still splits into one field, so callers test
    /// for the full length of 37 and not for emptiness.
    /// </summary>
    private static string[] SetupOf(GameRun run) => run.Manager.GameStartInit.Split(';');

    private static void PressPlay(GameRun run) => run.Click(run.Page.BtnRunGame!.Node);

    /// <summary>
    /// The scene alone would be too early a sign: with the server unreachable the table scene loads
    /// while the setup string is still short of 37 fields.
    /// </summary>
    private static void UntilTable(GameRun run) =>
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && SetupOf(run).Length == 37, 20, "the table with its match");

    [Fact]
    public async Task Play_takes_one_stake_for_the_tutorial_match_and_the_way_back_refreshes_the_menu()
    {
        await using var run = await GameRun.Start();
        run.UntilMenu();
        Assert.Equal((10000L, 30L), ServerProbe.Money(run));
        PressPlay(run);
        Assert.False(run.Page.BtnRunGame!.Interactable);
        // The double-tap guard lets go after a quarter of a second, but not of a start under way.
        run.StepSeconds(0.4f);
        Assert.False(run.Page.BtnRunGame.Interactable);
        UntilTable(run);
        Assert.True(run.Host.Runtime.Scenes.IsLoaded(MainManager.PlayingScene));
        Assert.NotNull(run.Host.Runtime.Scenes.ActiveScene.FindRoot("GameDomino"));
        Assert.False(run.Page.MainCanvas!.ActiveSelf);
        Assert.Equal("1", SetupOf(run)[0]);
        Assert.Equal("2", SetupOf(run)[2]);
        // 10000 less one stake of 100 gives 9900; the second amount is untouched.
        Assert.Equal((9900L, 30L), ServerProbe.Money(run));

        // Raised here so that the way back has a flag to clear; without it the later check could
        // pass on a value that was false all along.
        run.Manager.IsDuel = true;
        using var steps = new LogLines("step(");
        run.Manager.GoToMenu();
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.EmptyScene && run.Page.MainCanvas!.ActiveSelf, 10, "the menu again");
        run.StepUntil(() => steps.Lines.Count == 1, 10, "a new step answer");
        Assert.False(run.Host.Runtime.Scenes.IsLoaded(MainManager.PlayingScene));
        Assert.False(run.Manager.IsDuel);
        // Set on the way back, then read and cleared by the road's after-game prompts on that step answer.
        Assert.False(run.Manager.IsGameWas);
        Assert.True(run.Page.BtnRunGame.Interactable);
        Assert.True(run.Page.RunGameTxt!.ActiveSelf);
        Assert.False(run.Page.RunGameLoading!.ActiveSelf);
    }

    [Fact]
    public async Task A_golden_match_refused_at_once_brings_the_menu_back_whole()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=60000"]);
        run.UntilMenu();
        run.StepSeconds(2f);

        // A pairing whose match the table cannot read: the way back can come before the menu's own close has faded.
        run.Manager.GameStartInit = "wait;wait;wait;wait;wait";
        run.Manager.IsGoldenRoom = true;
        run.Manager.GoToGoldenRoom(false);
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.EmptyScene, 10, "the way back");
        // The scene changes before the fades are over, so the alpha below is read only after they
        // have had time to end.
        run.StepSeconds(3f);

        // The menu stands under the golden room, which opens over it again (with its first-visit gift).
        Assert.True(run.Page.MainCanvas!.ActiveSelf && run.Page.Panel!.ActiveSelf);
        Assert.Equal(1f, Engine.Ui.CanvasGroup.AlphaAt(run.Page.Panel), 2);
    }

    [Fact]
    public async Task A_refused_consent_is_kept_and_not_asked_again_at_the_next_start()
    {
        await using var run = await GameRun.Start();
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        run.AnswerConsent(agree: false);
        run.UntilMenu();
        Assert.Equal("2", ConsentOnServer(run));

        run.Relaunch();
        run.StepUntil(() => run.MenuReady, what: "the menu after the relaunch");
        // The dialog may be inactive when it is not being asked, and a search of active nodes
        // alone could then miss it.
        var consent = run.Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)!;
        var asked = false;
        for (var t = 0f; t < 10f; t += 0.1f)
        {
            run.StepSeconds(0.1f);
            // Sampled every tenth of a second and accumulated, so a dialog that opens and closes
            // again within the ten seconds still counts as asked.
            asked |= consent.IsActive();
        }

        Assert.False(asked);
        run.UntilMenu();
        Assert.Equal("2", ConsentOnServer(run));
        run.Host.Screenshot("menu-consent-declined-relaunched");
    }

    private static string ConsentOnServer(GameRun run)
    {
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(run.ServerData, "server.db"));
        db.Open();
        using var cmd = db.CreateCommand();
        // Joins the rows with commas, so the expected "2" also proves there is a single stored
        // state; two refusals would read "2,2". With no rows the result is a database null, which
        // becomes an empty string.
        cmd.CommandText = "SELECT group_concat(state) FROM consents";
        return cmd.ExecuteScalar()?.ToString() ?? "";
    }

    [Fact]
    public async Task With_the_server_down_the_indicator_shows_and_the_pending_request_completes_once_it_is_back()
    {
        await using var run = await GameRun.Start();
        run.UntilMenu();
        run.Proxy.Up = false;
        using var steps = new LogLines("step(");
        run.Page.RestoreCheck();
        run.StepUntil(() => run.Page.Internet!.Node.ActiveInHierarchy, 10, "the bad-connection indicator");
        run.StepSeconds(0.5f);
        Assert.True(run.Page.IsBadConnection);
        run.Host.Screenshot("menu-bad-connection");
        run.StepSeconds(4f);
        // The request made by RestoreCheck is still pending here, and it is not repeated below:
        // the step that arrives later comes from this same call.
        Assert.Empty(steps.Lines);

        run.Proxy.Up = true;
        run.StepUntil(() => steps.Lines.Count == 1, 15, "the step after the restore check");
        Assert.False(run.Page.Internet!.Node.ActiveInHierarchy);
        // Leaves time for a duplicate answer to turn up before the count is checked again.
        run.StepSeconds(6f);
        Assert.Single(steps.Lines);

        run.Proxy.Up = false;
        PressPlay(run);
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing, 10, "the table scene");
        run.StepSeconds(6f);
        // The table is open but its match has not arrived, which shows that the start really was
        // held up by the lost connection.
        Assert.True(SetupOf(run).Length < 37);
        run.Proxy.Up = true;
        UntilTable(run);
        // A stake charged twice by a repeated request could land late, so the money is read only
        // after a further wait.
        run.StepSeconds(6f);
        Assert.Equal((9900L, 30L), ServerProbe.Money(run));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public async Task Without_a_readable_resume_file_the_servers_restore_enters_the_open_match_without_a_second_stake(bool cutShort)
    {
        await using var run = await GameRun.Start();
        run.UntilMenu();
        var name = run.Page.TxtNick!.Text;
        PressPlay(run);
        UntilTable(run);
        var gid = SetupOf(run)[1];
        var money = ServerProbe.Money(run);

        // The client must be gone before its resume file is cut short or deleted, or it could
        // write a good one over it.
        run.Kill();
        Directory.CreateDirectory(Path.GetDirectoryName(run.ResumeFile)!);
        if (cutShort)
            File.WriteAllText(run.ResumeFile, """{"StartTime":"12:00","RandomCode":41,"Cou""");
        else if (File.Exists(run.ResumeFile))
            File.Delete(run.ResumeFile);
        run.Launch();
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing, 30, "the restored table");
        Assert.Equal(name, run.Page.TxtNick!.Text);
        Assert.True(run.Manager.IsRestoreFromServer);
        Assert.False(run.Page._init);
        var setup = SetupOf(run);
        // The same id in field 1 shows that the open match was entered again and no new one was
        // started.
        Assert.Equal(["1", gid, "2", "6"], setup.Take(4));
        Assert.Equal(37, setup.Length);
        run.StepSeconds(3f);
        Assert.Equal(money, ServerProbe.Money(run));
        // The commas on both sides make the id match as a whole field; a bare 12 would also be
        // found inside 812.
        Assert.Contains("," + gid + ",", ServerProbe.OpenMatch(run), StringComparison.Ordinal);
    }
}
