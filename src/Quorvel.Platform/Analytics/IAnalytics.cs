namespace Quorvel.Platform.Analytics;

/// <summary>The analytics service with its push messages: the user, the current level, user properties and custom events.</summary>
public interface IAnalyticsService
{
    /// <summary>The service's version text.</summary>
    string Version { get; }

    bool IsInitialized { get; }

    /// <summary>The push messages the same service delivers.</summary>
    IPushMessages Push { get; }

    void SetUserId(string userId);

    void SetAppVersion(string version);

    /// <summary>The service's own log level; 0 is none.</summary>
    void SetLogLevel(int level);

    void SetTrackingAllowed(bool allowed);

    void Initialize(string appId, string secret);

    void SetCurrentLevel(int level);

    void SetUserProperty(string name, long value);

    void LogEvent(string name, params (string Key, object? Value)[] parameters);
}

/// <summary>Push messages: handlers, the notification options, the switch and the icons.</summary>
public interface IPushMessages
{
    event Action<IReadOnlyDictionary<string, string>>? Received;

    event Action<string, string>? Opened;

    event Action<string>? TokenReceived;

    event Action<string>? TokenFailed;

    /// <summary>The sum of the notification kinds: badge 1, sound 2, alert 4, provisional 64.</summary>
    int NotificationOptions { get; set; }

    bool Enabled { get; set; }

    void SetIcons(string small, string large);
}

/// <summary>The attribution service; one instance per key.</summary>
public interface IAttributionService
{
    IAttributionInstance GetInstance(string apiKey);
}

/// <summary>A started attribution instance: the parameters it may collect, its connection, its events and the deferred deep link.</summary>
public interface IAttributionInstance
{
    void OptInParams(IReadOnlyList<string> parameters);

    void Connect();

    /// <summary>Asks for the deferred deep link; the handler gets its data on a later frame.</summary>
    void GetDeferredDeeplink(Action<IReadOnlyDictionary<string, string>> handler);

    void SendEvent(string name);

    void SendEvent(string name, string value);
}

/// <summary>The crash-reporting service with its analytics: the dependency check, the user, events and properties.</summary>
public interface ICrashReporting
{
    /// <summary>Checks and fixes the service's dependencies; the handler gets the status (0 available) on a later frame, possibly on another thread.</summary>
    void CheckAndFixDependencies(Action<int> handler);

    /// <summary>The name of a dependency status.</summary>
    string StatusName(int status);

    bool IsReady { get; }

    void SetLogLevel(string level);

    void SetAnalyticsCollection(bool enabled);

    void SetUserId(string userId);

    void LogEvent(string name, params (string Key, object? Value)[] parameters);

    void SetUserProperty(string name, string value);

    /// <summary>Ends the service's app.</summary>
    void Dispose();
}
