using System.Collections;
using System.Globalization;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The device log: every log line becomes an entry, errors are kept for the complaint report and save the
/// match, and entries reach the device log file as the server's log level asks. Also the ping checks.
/// </summary>
public sealed class ExceptionManager : Component
{
    public const string TimeFormat = "MM/dd/yyyy HH:mm:ss";

    private MainManager? _manager;
    private GameClock? _clock;
    private MainThreadQueue? _mainThread;
    private string _lastError = "";
    private int _snapshotQueued;
    private bool _inSnapshot;
    private bool _hooked;

    /// <summary>The last error entry; read by the complaint report.</summary>
    public string LastError
    {
        get => Volatile.Read(ref _lastError);
        private set => Volatile.Write(ref _lastError, value);
    }

    protected override void Awake()
    {
        _manager = GetComponent<MainManager>();
        _clock = Runtime.Clock;
        _mainThread = Runtime.MainThread;
    }

    protected override void OnEnable()
    {
        if (_hooked)
            return;
        _hooked = true;
        Log.Received += OnLog;
    }

    protected override void OnDisable()
    {
        if (!_hooked)
            return;
        _hooked = false;
        Log.Received -= OnLog;
    }

    protected override void OnDestroy() => OnDisable();

    private void OnLog(LogEntry entry) => Handle(entry.Message, entry.StackTrace, entry.Kind);

    /// <summary>Turns one log message into an entry and files it as the level asks; any thread may call it.</summary>
    public void Handle(string condition, string stackTrace, LogKind type)
    {
        var time = (_clock?.Now ?? default).ToString(TimeFormat, CultureInfo.InvariantCulture);
        var entry = type switch
        {
            LogKind.Error => time + " Error: condition=" + condition + ", stackTrace=" + stackTrace,
            LogKind.Log => time + " Log: condition=" + condition + ", stackTrace=" + stackTrace,
            LogKind.Exception => time + " Exception: condition=" + condition + ", stackTrace=" + stackTrace,
            _ => time,
        };

        if (type == LogKind.Error)
        {
            // An error raised by the snapshot itself is filed, but it neither hides the error that
            // caused the snapshot nor asks for another one.
            var fromSnapshot = _inSnapshot && (_mainThread?.IsMainThread ?? false);
            if (!fromSnapshot)
            {
                QueueSnapshot();
                LastError = entry;
            }
        }

        var manager = _manager;
        if (manager == null)
            return;
        var level = manager.LogsServAct;
        if ((type == LogKind.Error && level == 1) || level >= 3)
            PlayerConf.Instance?.LogsToFile(entry);
    }

    /// <summary>The match is saved on the main thread, where its state lives; errors of one frame share one snapshot.</summary>
    private void QueueSnapshot()
    {
        if (_manager?.Saved == null || _mainThread == null || Interlocked.Exchange(ref _snapshotQueued, 1) != 0)
            return;
        _mainThread.Enqueue(() =>
        {
            Volatile.Write(ref _snapshotQueued, 0);
            var saved = _manager?.Saved;
            if (!saved.Exists())
                return;
            _inSnapshot = true;
            try
            {
                saved!.SaveGame();
            }
            finally
            {
                _inSnapshot = false;
            }
        });
    }

    // ------------------------------------------------------------- upload

    /// <summary>Sends the device log file to the server and empties it; an empty file sends nothing.</summary>
    public void SendToServerFile()
    {
        var conf = PlayerConf.Instance;
        var text = conf?.LogsRead() ?? "";
        if (text.Length == 0)
        {
            Log.Info("Log file is empty");
            return;
        }

        conf!.LogsClear();
        SendToServerString(text);
    }

    /// <summary>Posts a text to the server's device log; the empty text is not sent.</summary>
    public void SendToServerString(string str)
    {
        if (string.IsNullOrEmpty(str) || _manager == null)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "add_user_log").Add("data", str).Add("hash", _manager._hash);
        _manager.RequestWebAction(form, LogSendResult, false, "user:add_user_log", 62);
    }

    private void LogSendResult(string text)
    {
        // The server's answer changes nothing on the device.
    }

    // ------------------------------------------------------------- pings

    /// <summary>A timed task: pings the game server for up to 5 s and logs the round trip.</summary>
    public IEnumerator PingCheck()
    {
        var ping = Runtime.TryGet<IDevice>()?.Ping(TimeSpan.FromSeconds(5));
        var timer = 0f;
        while (ping is { IsDone: false } && timer < 5f)
        {
            yield return null;
            timer += Runtime.Clock.UnscaledDeltaTime;
        }

        Log.Info(ping?.Result is { Replied: true } r
            ? "ping Google time: " + r.Milliseconds.ToString(CultureInfo.InvariantCulture)
            : "ping Google time: FAIL > 5000: isDone=False, time=" + Milliseconds(ping));
    }

    /// <summary>A timed task: pings the game server for up to 2 s, telling the callback while it waits and at the end.</summary>
    public IEnumerator PingCheck(Action<string> callBack)
    {
        ArgumentNullException.ThrowIfNull(callBack);
        var ping = Runtime.TryGet<IDevice>()?.Ping(TimeSpan.FromSeconds(2));
        var timer = 0f;
        while (ping is { IsDone: false } && timer < 2f)
        {
            callBack("No ping to google more 2sec");
            yield return null;
            timer += Runtime.Clock.UnscaledDeltaTime;
        }

        callBack(ping?.Result is { Replied: true } r
            ? "ping Google time: " + r.Milliseconds.ToString(CultureInfo.InvariantCulture)
            : "FAIL ping Google time:" + Milliseconds(ping));
    }

    /// <summary>The round trip so far: -1 while no reply came (and without a device to ping from).</summary>
    private static string Milliseconds(PingCall? ping) => (ping?.Milliseconds ?? -1).ToString(CultureInfo.InvariantCulture);
}
