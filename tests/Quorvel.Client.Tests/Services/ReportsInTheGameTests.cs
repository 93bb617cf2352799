/*
 * Plays matches in a whole started game and checks which analytics entries they leave in the
 * journal on disk. A test starts a run with a chosen amount of experience, waits for the menu,
 * drives matches through GiveUpAMatch and then reads the result through Crash and Games, which
 * both filter what Journal reads. The run's data folder links the steps: entries gather there from
 * match to match, and the relaunch goes on from it.
 */
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Platform.Analytics;

namespace Quorvel.Client.Tests.Services;

/// <summary>What the whole game reports to the outside services on its own, read back from the event journal of its data folder.</summary>
public sealed class ReportsInTheGameTests
{
    private static List<JournalEntry> Journal(GameRun run) => [.. new EventJournal(Path.Combine(run.ClientData, EventJournal.FileName)).Read()];

    private static List<JournalEntry> Crash(GameRun run, string name) => [.. Journal(run).Where(e => e.Service == "crash" && e.Name == name)];

    /// <summary>
    /// Renders an entry as one string with its parameters in stored order, so value 1 and count 2
    /// give "games(value=1,count=2)" and one comparison covers name, values and order.
    /// </summary>
    private static List<string> Games(GameRun run) =>
        [.. Journal(run).Where(e => e.Service == "social" && e.Name is "games" or "games20").Select(e => e.Name + "(" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)) + ")")];

    /// <summary>A match started from the menu, given up at once, and the way back by the end screen's exit.</summary>
    private static void GiveUpAMatch(GameRun run)
    {
        run.Page.RunGame(false);
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._numGames: > 0 }, 30, "the match");
        var gui = TablePlay.Table(run)!._gGUI!;
        gui.GiveUpShow();
        run.Click(gui.PanelGiveUp!.FindDeep("BtnYes")!);
        var end = gui.HappyEnds!;
        // The click has to wait until the end screen is shown and its button is both interactable
        // and active in the tree.
        run.StepUntil(() => end.IsShown && end.BtnExit is { Interactable: true } exit && exit.Node.ActiveInHierarchy, 30, "the exit button");
        run.Click(end.BtnExit!.Node);
        run.StepUntil(() => Client.Foundation.GlobalData.Scene != Client.Foundation.GlobalData.Scenes.Playing && run.MenuReady && run.Page.MainCanvas!.ActiveSelf, 30, "the menu again");
        run.StepSeconds(3f);
    }

    [Fact]
    public async Task The_install_event_goes_once_with_the_level_id_and_every_finished_game_from_stage_5_reports_the_games_count()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        run.UntilMenu();
        Assert.Equal(5, run.Page._stageGame);
        var init = Assert.Single(Crash(run, "Init"));
        Assert.Equal(["GPU", "CPU", "RAM", "screen_res_x", "screen_res_y", "fenwarp_sdk_ver"], init.Parameters.Select(p => p.Key));
        Assert.Equal("1920", init["screen_res_x"]);
        var id = Client.Foundation.GlobalData.MyId.ToString(System.Globalization.CultureInfo.InvariantCulture);
        Assert.Equal(id, Assert.Single(Crash(run, "level_id"))["value"]);
        Assert.Empty(Games(run));

        GiveUpAMatch(run);
        Assert.Equal(["games(value=1,count=1)"], Games(run));
        GiveUpAMatch(run);
        // The list keeps the first match's entry; the second adds its own, with count up to 2 and
        // value still 1.
        Assert.Equal(["games(value=1,count=1)", "games(value=1,count=2)"], Games(run));

        // The next start of the same install sends no second install event.
        run.Relaunch();
        run.UntilMenu();
        Assert.Single(Crash(run, "Init"));
        Assert.Single(Crash(run, "level_id"));
        Assert.Contains(Journal(run), e => e.Service == "crash" && e.Kind == "user_id");
    }

    [Fact]
    public async Task Below_stage_5_a_finished_game_reports_no_games_count()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400"]);
        run.UntilMenu();
        Assert.True(run.Page._stageGame < 5);
        GiveUpAMatch(run);
        Assert.Empty(Games(run));
        // Proves that the journal was written, so the empty games list above is not merely an
        // empty journal.
        Assert.Single(Crash(run, "Init"));
    }
}
