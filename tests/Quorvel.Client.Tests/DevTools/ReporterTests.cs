/*
 * Starts the whole game through GameRun, steps it to the menu and checks that the server's log
 * level decides whether the Reporter is shown. At level 2 the test writes to both log routes, then
 * opens and closes the viewer by clicks, running some frames after each so that the change can
 * take effect. Without the argument the component still exists, but its node is inactive and
 * LogsPage has no label bound.
 */
using Quorvel.Client.DevTools;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The log viewer the whole game carries: shown by the server's log level, opened and closed from its button.</summary>
public sealed class ReporterTests
{
    /// <summary>
    /// Inactive nodes are included because at the default level the viewer's node is off, and the
    /// second test must still find it.
    /// </summary>
    private static Reporter? Find(GameRun run) => run.Host.Runtime.Scenes.FindComponent<Reporter>(includeInactive: true);

    [Fact]
    public async Task At_a_verbose_server_log_level_the_menu_shows_the_viewer_which_opens_over_the_screen_and_gathers_entries()
    {
        await using var run = await GameRun.Start(["--Client:LogLevel=2"]);
        run.UntilMenu();
        var reporter = Find(run)!;
        Assert.Equal(2, run.Manager.LogsServAct);
        Assert.True(reporter.Node.ActiveInHierarchy);
        Assert.False(reporter.IsOpen);
        run.Host.Screenshot("menu-reporter");

        // Both lines are written while the viewer is closed, so finding them below proves that
        // entries from before the opening are kept.
        Log.Info("reporter: a line after the menu opened");
        LogsPage.Log("reporter: a progress line");
        run.Click(reporter.Open.Node);
        run.StepSeconds(0.3f);
        Assert.True(reporter.IsOpen);
        Assert.Contains(reporter.Entries.Entries, e => e.Message == "reporter: a line after the menu opened");
        Assert.Contains("reporter: a progress line", LogsPage.TxtLog!.Text, StringComparison.Ordinal);
        run.Host.Screenshot("menu-reporter-open");

        run.Click(reporter.Viewer.FindDeep("BtnClose")!);
        run.StepSeconds(0.3f);
        Assert.False(reporter.IsOpen);
        Assert.True(reporter.Open.Node.ActiveInHierarchy);
    }

    [Fact]
    public async Task At_the_default_log_level_the_viewer_stays_hidden_and_binds_no_log_page()
    {
        await using var run = await GameRun.Start();
        run.UntilMenu();
        Assert.True(run.Manager.LogsServAct <= 1);
        Assert.False(Find(run)!.Node.ActiveInHierarchy);
        Assert.Null(LogsPage.TxtLog);
    }
}
