/*
 * Stands in for the analytics, attribution and crash-reporting services by turning their calls
 * into lines of an event journal. The providers own no file: each gets its journal from outside,
 * and its service name tells its lines apart when one journal is shared. Writing happens inside
 * the call, while answers to a handler go through the scheduler of the current runtime and arrive
 * in a later frame's tick. Code that waits for such an answer therefore needs a current runtime
 * whose frames advance.
 */
using Quorvel.Engine;

namespace Quorvel.Platform.Analytics;

/// <summary>The analytics service on this machine: every call becomes a line of the event journal.</summary>
public sealed class LocalAnalytics(EventJournal journal) : IAnalyticsService
{
    public const string Service = "analytics";

    /// <summary>
    /// Given the same journal, so push lines sit among the analytics lines in call order, but under
    /// the service name "push".
    /// </summary>
    private readonly LocalPush _push = new(journal);

    public string Version => "local-1.0";

    /// <summary>
    /// Raised by Initialize and read by no method here, so events logged earlier are journaled too.
    /// </summary>
    public bool IsInitialized { get; private set; }

    public IPushMessages Push => _push;

    public void SetUserId(string userId) => journal.Append(Service, "user_id", "", ("value", userId));

    public void SetAppVersion(string version) => journal.Append(Service, "app_version", "", ("value", version));

    public void SetLogLevel(int level) => journal.Append(Service, "log_level", "", ("value", level));

    public void SetTrackingAllowed(bool allowed) => journal.Append(Service, "tracking", "", ("value", allowed));

    public void Initialize(string appId, string secret)
    {
        // The id names the app; the secret is never written anywhere.
        IsInitialized = true;
        journal.Append(Service, "initialize", "", ("app_id", appId));
    }

    public void SetCurrentLevel(int level) => journal.Append(Service, "current_level", "", ("value", level));

    /// <summary>
    /// The property's name becomes the entry's name: ("coins", 1200) is stored as kind
    /// "user_property", name "coins", value "1200".
    /// </summary>
    public void SetUserProperty(string name, long value) => journal.Append(Service, "user_property", name, ("value", value));

    public void LogEvent(string name, params (string Key, object? Value)[] parameters) => journal.Append(Service, "event", name, parameters);

    private sealed class LocalPush(EventJournal journal) : IPushMessages
    {
        private bool _enabled;

        // Nothing on this machine sends push messages, so no handler is ever called.
        public event Action<IReadOnlyDictionary<string, string>>? Received
        {
            // Nothing is stored, so subscribing does not keep the subscriber alive.
            add { }
            remove { }
        }

        public event Action<string, string>? Opened
        {
            add { }
            remove { }
        }

        public event Action<string>? TokenReceived
        {
            add { }
            remove { }
        }

        public event Action<string>? TokenFailed
        {
            add { }
            remove { }
        }

        /// <summary>
        /// Setting this writes nothing; the value reaches the journal with the next assignment of
        /// Enabled. Set it first: 1 + 2 + 4, then Enabled = true, records options "7".
        /// </summary>
        public int NotificationOptions { get; set; }

        public bool Enabled
        {
            get => _enabled;
            set
            {
                // There is no check for a change, so assigning the same value again adds another
                // line.
                _enabled = value;
                journal.Append("push", "enabled", "", ("value", value), ("options", NotificationOptions));
            }
        }

        public void SetIcons(string small, string large) => journal.Append("push", "icons", "", ("small", small), ("large", large));
    }
}

/// <summary>The attribution service on this machine: events go to the journal; the deferred deep link carries the device's advertising id.</summary>
public sealed class LocalAttribution(EventJournal journal, Func<string> advertisingId) : IAttributionService
{
    public const string Service = "attribution";

    /// <summary>
    /// An instance has no state beyond the journal and the id source, so a new one per call behaves
    /// like the last. The key is not journaled.
    /// </summary>
    public IAttributionInstance GetInstance(string apiKey) => new Instance(journal, advertisingId);

    private sealed class Instance(EventJournal journal, Func<string> advertisingId) : IAttributionInstance
    {
        public void OptInParams(IReadOnlyList<string> parameters) => journal.Append(Service, "opt_in", "", ("params", string.Join(",", parameters)));

        public void Connect() => journal.Append(Service, "connect", "");

        public void GetDeferredDeeplink(Action<IReadOnlyDictionary<string, string>> handler)
        {
            // Checked here so that a null fails in the caller, not frames later inside the
            // scheduler, which would catch and report it.
            ArgumentNullException.ThrowIfNull(handler);
            var data = new Dictionary<string, string>(StringComparer.Ordinal);
            // Read at the time of the request; a change before the handler runs is not seen.
            var id = advertisingId();
            // With an empty id the key is left out, so handlers must cope with an empty
            // dictionary.
            if (id.Length > 0)
                data["advertising_id"] = id;
            Later.Of(Runtime.Current).Run(() => handler(data));
        }

        public void SendEvent(string name) => journal.Append(Service, "event", name);

        public void SendEvent(string name, string value) => journal.Append(Service, "event", name, ("value", value));
    }
}

/// <summary>The crash-reporting service on this machine: always available; events and properties go to the journal.</summary>
public sealed class LocalCrashReporting(EventJournal journal) : ICrashReporting
{
    public const string Service = "crash";

    public bool IsReady { get; private set; }

    public void CheckAndFixDependencies(Action<int> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        Later.Of(Runtime.Current).Run(() =>
        {
            // Set before the handler runs, so the handler already sees the service as ready.
            IsReady = true;
            handler(0);
        });
    }

    /// <summary>
    /// The check above reports only 0; a code outside 0 to 6, such as 7 or -1, gives
    /// "UnavailableOther".
    /// </summary>
    public string StatusName(int status) => status switch
    {
        0 => "Available",
        1 => "UnavailableDisabled",
        2 => "UnavailableInvalid",
        3 => "UnavilableMissing",
        4 => "UnavailablePermission",
        5 => "UnavailableUpdateable",
        6 => "UnavailableUpdaterequired",
        _ => "UnavailableOther",
    };

    public void SetLogLevel(string level) => journal.Append(Service, "log_level", "", ("value", level));

    public void SetAnalyticsCollection(bool enabled) => journal.Append(Service, "collection", "", ("value", enabled));

    public void SetUserId(string userId) => journal.Append(Service, "user_id", "", ("value", userId));

    public void LogEvent(string name, params (string Key, object? Value)[] parameters) => journal.Append(Service, "event", name, parameters);

    public void SetUserProperty(string name, string value) => journal.Append(Service, "user_property", name, ("value", value));

    /// <summary>
    /// Only lowers the flag: the journal belongs to the caller and stays usable, and a new
    /// dependency check raises the flag again.
    /// </summary>
    public void Dispose() => IsReady = false;
}
