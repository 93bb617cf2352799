/*
 * Loads the log viewer scene, writes to the shared log from the test's thread and a worker, and to
 * the static LogsPage, then checks that both show up, that one button clears both, and that
 * leaving the scene unbinds the page.
 */
using Quorvel.Client.DevTools;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The log viewer shows entries logged from any thread, and binds the developer log page.</summary>
[Collection(LookCollection.Name)]
public sealed class LogViewerTests
{
    [Fact]
    public void Entries_from_any_thread_and_the_developer_log_page_are_shown_and_cleared()
    {
        using var look = new LookHost();
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(LogViewer.SceneName);
        host.Step(2);
        var viewer = host.Runtime.Scenes.FindComponent<LogViewer>()!;
        Log.Info("bench: 200 games, level 6 against level 1");
        Log.Warning("position editor: a tile is named twice");
        var worker = new Thread(() => Log.Info("poll answered from the worker"));
        worker.Start();
        // The join ensures the worker's entry is logged before the frames that should show it.
        worker.Join();
        LogsPage.Log("LoadingAva error: timed out");
        LogsPage.Log("Nostep: 3_5, left=3, right=5");
        host.Step(2);
        Assert.Contains(viewer.Entries, e => e.Message == "poll answered from the worker");
        Assert.Contains(viewer.Entries, e => e.Kind == LogKind.Warning);
        // Each call appends its text and a line break, so the last line ends in one too.
        Assert.Equal("LoadingAva error: timed out\nNostep: 3_5, left=3, right=5\n", LogsPage.TxtLog!.Text);
        host.Screenshot("dev-log-viewer");

        host.Click(viewer.Node.FindDeep("BtnClear")!);
        host.Step(2);
        Assert.Empty(viewer.Entries);
        Assert.Equal("", LogsPage.TxtLog.Text);
        host.Runtime.Scenes.Load("kit");
        host.Step(2);
        // TxtLog is static and would otherwise keep pointing at a label of the scene just left.
        Assert.Null(LogsPage.TxtLog);
    }
}
