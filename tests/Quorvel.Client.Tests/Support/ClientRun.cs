using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Client.Tests.Support;

/// <summary>
/// A fresh runtime on a stepped clock with the client's static state reset, a temporary data folder with its
/// preferences, and a fake transport; errors thrown by game code fail the test.
/// </summary>
public sealed class ClientRun : IDisposable
{
    private readonly List<string> _errors = [];

    public ClientRun(string? dataPath = null)
    {
        Runtime.Reset();
        StaticState.Reset();
        DataPath = dataPath ?? Path.Combine(Path.GetTempPath(), "quorvel-client-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(DataPath);
        Time = new SteppedTimeProvider(new DateTimeOffset(2026, 3, 2, 12, 0, 0, TimeSpan.Zero));
        Runtime = new Runtime(Time, seed: 7);
        Runtime.MakeCurrent();
        Runtime.ErrorSink = (e, where) =>
        {
            lock (_errors)
                _errors.Add($"{where}: {e}");
        };
        Preferences = new Preferences(Path.Combine(DataPath, Preferences.DefaultFileName), Time);
        Runtime.Set(Preferences);
        Runtime.Set(new PersistentFolder(DataPath));
        Runtime.Set<IWebTransport>(Transport);
    }

    public string DataPath { get; }

    public SteppedTimeProvider Time { get; }

    public Runtime Runtime { get; }

    public Preferences Preferences { get; }

    public FakeTransport Transport { get; } = new();

    /// <summary>Errors game code threw; a test that expects one clears it.</summary>
    public List<string> Errors => _errors;

    /// <summary>Runs frames of the given length, failing on the first error of game code.</summary>
    public void Step(int frames = 1, float seconds = 0.1f)
    {
        for (var i = 0; i < frames; i++)
        {
            Time.Advance(TimeSpan.FromSeconds(seconds));
            Runtime.Frame(seconds);
            lock (_errors)
            {
                if (_errors.Count > 0)
                    throw new InvalidOperationException(string.Join(Environment.NewLine, _errors));
            }
        }
    }

    public void StepUntil(Func<bool> condition, float maxSeconds = 30f, float frame = 0.1f)
    {
        for (var t = 0f; t <= maxSeconds; t += frame)
        {
            if (condition())
                return;
            Step(1, frame);
        }

        throw new TimeoutException("condition not reached");
    }

    /// <summary>A manager on its own object, as the boot scene has it.</summary>
    public MainManager Manager()
    {
        var node = new Node("MainManager") { Tag = MainManager.Tag };
        var manager = node.AddComponent<MainManager>();
        GlobalData.Mains = manager;
        return manager;
    }

    public PlayerConf Settings() => new Node("PlayerConf").AddComponent<PlayerConf>();

    /// <summary>What a scene of the game expects to find: the client settings, an English device on this clock, the translations and an API address nothing listens on.</summary>
    public void SetUpGameServices()
    {
        Runtime.Set(new ClientSettings("http://127.0.0.1:9/init.php", "1.0.0"));
        Runtime.Set<IDevice>(new StandardDevice(new DeviceOptions { DataFolder = DataPath, Culture = CultureInfo.GetCultureInfo("en-US"), Time = Time }));
        Runtime.Set(Translator.LoadDefault());
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
    }

    public void Dispose()
    {
        // Destroying the objects ends their hooks and subscriptions, which outlive the runtime otherwise.
        foreach (var scene in Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }

        Runtime.Reset();
        StaticState.Reset();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a failing test; the system cleans its temp folder.
        }
    }
}

/// <summary>Collects the log lines that start with a prefix while it lives.</summary>
public sealed class LogLines : IDisposable
{
    private readonly string _prefix;
    private readonly List<LogEntry> _lines = [];

    public LogLines(string prefix)
    {
        _prefix = prefix;
        Log.Received += OnLine;
    }

    public IReadOnlyList<LogEntry> Lines
    {
        get
        {
            lock (_lines)
                return [.. _lines];
        }
    }

    public IEnumerable<string> Messages => Lines.Select(l => l.Message);

    public void Dispose() => Log.Received -= OnLine;

    private void OnLine(LogEntry e)
    {
        if (!e.Message.StartsWith(_prefix, StringComparison.Ordinal))
            return;
        lock (_lines)
            _lines.Add(e);
    }
}
