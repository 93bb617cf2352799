/*
 * Checks which engine log entries reach the device log file at each LogsServAct level, how an
 * error becomes the last error and triggers a save of the match, and how the file is uploaded.
 * Each test gets a fresh ClientRun with settings, a manager and an ExceptionManager on the
 * manager's node, then writes through the static Log and reads the file back through PlayerConf.
 * Work that an error leaves for the main thread happens only when _run.Step advances frames, so a
 * test that expects a save has to step first.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Foundation;

public sealed class DeviceLogTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly MainManager _manager;
    private readonly ExceptionManager _log;
    private readonly PlayerConf _conf;

    public DeviceLogTests()
    {
        // The address is static and outlives a test, so it is set again before each one; requests
        // are inspected through _run.Transport.
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        _conf = _run.Settings();
        _manager = _run.Manager();
        _log = _manager.Node.AddComponent<ExceptionManager>();
    }

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// Dropping empty entries removes the piece after the final newline. The result holds lines,
    /// not entries: an entry whose stack trace spans several lines gives several elements.
    /// </summary>
    private string[] Filed() => _conf.LogsRead().Split('\n', StringSplitOptions.RemoveEmptyEntries);

    [Fact]
    public void Level_one_files_errors_only_stamped_with_the_local_time()
    {
        _manager.LogsServAct = 1;
        Log.Error("marker one");
        Log.Info("marker two");
        Log.Warning("marker three");
        // Only the first line of an entry holds "condition=", so filtering on it keeps further
        // stack trace lines from being counted as entries.
        var line = Assert.Single(Filed(), l => l.Contains("condition=", StringComparison.Ordinal));
        Assert.StartsWith("03/02/2026 12:00:00 Error: condition=marker one, stackTrace=", line);
        Assert.DoesNotContain("marker two", _conf.LogsRead(), StringComparison.Ordinal);
        Assert.StartsWith("03/02/2026 12:00:00 Error: condition=marker one", _log.LastError);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(2)]
    public void Levels_zero_and_two_file_nothing(byte level)
    {
        _manager.LogsServAct = level;
        Log.Error("marker");
        Log.Info("marker");
        Assert.Equal("", _conf.LogsRead());
        // The level controls the file alone: the last error is kept even when nothing is filed.
        Assert.Contains("marker", _log.LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void Level_three_files_everything_and_a_warning_is_the_time_alone()
    {
        _manager.LogsServAct = 3;
        Log.Warning("marker w");
        Log.Info("marker i");
        Log.Exception(new InvalidOperationException("marker x"));
        var lines = Filed();
        // A warning leaves just its timestamp, so index 0 is the time alone. Indexes 1 and 2 hold
        // only while the entries before them take one line each.
        Assert.Equal("03/02/2026 12:00:00", lines[0]);
        Assert.StartsWith("03/02/2026 12:00:00 Log: condition=marker i, stackTrace=", lines[1]);
        Assert.StartsWith("03/02/2026 12:00:00 Exception: condition=InvalidOperationException: marker x", lines[2]);
    }

    [Fact]
    public void An_error_before_the_resume_state_exists_still_becomes_the_last_error()
    {
        Assert.Null(_manager.Saved);
        Log.Error("marker early");
        // These frames are where the save would run; with Saved still null they must pass without
        // losing the last error.
        _run.Step(2);
        Assert.Contains("marker early", _log.LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void An_error_saves_the_match_once_on_the_main_thread_and_the_save_does_not_call_itself_again()
    {
        _manager.LogsServAct = 3;
        var saved = new Node("SavedGame").AddComponent<CountingSave>();
        _manager.Saved = saved;
        var worker = new Thread(() => Log.Error("marker from a worker"));
        worker.Start();
        // Joining makes sure the error has been logged before the count is read, so zero calls
        // shows that the save was put off and not run on the worker.
        worker.Join();
        Assert.Equal(0, saved.Calls);
        // The base save logs an error of its own here because there is no menu page. If that error
        // asked for another save, five frames would push the count past one.
        _run.Step(5);
        Assert.Equal(1, saved.Calls);
        Assert.Equal(saved.MainThread, saved.CalledOn);
        Assert.Contains("marker from a worker", _log.LastError, StringComparison.Ordinal);
        Assert.Contains(Filed(), l => l.Contains("SaveGame(): MainPage is null", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(3)]
    public void An_error_in_the_menu_files_one_error_and_the_save_without_a_match_only_as_an_ordinary_line(byte level)
    {
        _manager.LogsServAct = level;
        _manager.Saved = new Node("SavedGame").AddComponent<SavedGame>();
        new Node("MainPage").AddComponent<MainPage>();
        Log.Error("marker in the menu");
        _run.Step(2);
        var text = _conf.LogsRead();
        // Splitting on the separator gives one piece more than there are errors, so skipping the
        // first piece leaves one per filed error.
        Assert.Single(text.Split(" Error: condition=").Skip(1));
        Assert.Contains(" Error: condition=marker in the menu", text, StringComparison.Ordinal);
        // The save's own message is an ordinary line: level 1 drops it and level 3 files it, and
        // at neither level does it replace the last error.
        Assert.Equal(level >= 3, text.Contains(" Log: condition=SaveGame(): manager or GameDomino is null", StringComparison.Ordinal));
        Assert.Contains("marker in the menu", _log.LastError, StringComparison.Ordinal);
    }

    [Fact]
    public void The_upload_empties_the_file_before_sending_it_and_an_empty_file_sends_nothing()
    {
        using (var lines = new LogLines("Log file is empty"))
        {
            _log.SendToServerFile();
            Assert.Single(lines.Lines);
            Assert.Empty(_run.Transport.Sent);
        }

        _manager._hash = "h";
        _conf.LogsToFile("entry one");
        _log.SendToServerFile();
        // The transport has not answered yet, so the file is emptied without waiting for the
        // server to confirm the upload.
        Assert.Equal("", _conf.LogsRead());
        var post = _run.Transport.Last;
        Assert.Equal(["api", "func", "data", "hash"], post.Fields.Select(f => f.Key));
        Assert.Equal("add_user_log", post.Field("func"));
        // The trailing newline is the one LogsToFile puts after each entry.
        Assert.Equal("entry one\n", post.Field("data"));
        Assert.True(_manager._connectData.ContainsKey(62));
    }

    /// <summary>The resume state's save as the real one behaves without a menu page: it logs an error.</summary>
    private sealed class CountingSave : SavedGame
    {
        public int Calls;
        public int CalledOn;
        /// <summary>
        /// Set by the thread that constructs the component, which is the test's own thread and the
        /// one that later steps the frames.
        /// </summary>
        public readonly int MainThread = Environment.CurrentManagedThreadId;

        public override void SaveGame()
        {
            // Counted before the base call, so a save started again from inside the base save
            // would be counted too.
            Calls++;
            CalledOn = Environment.CurrentManagedThreadId;
            base.SaveGame();
        }
    }
}
