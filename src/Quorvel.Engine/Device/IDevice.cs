using Quorvel.Engine.Net;

namespace Quorvel.Engine.Device;

/// <summary>Whether the game may record audio.</summary>
public enum PermissionState
{
    NotAsked,
    Granted,
    Denied,
}

/// <summary>Names of the addresses the game opens; each is a setting without a default.</summary>
public static class DeviceAddresses
{
    /// <summary>The game's page in the app store.</summary>
    public const string Store = "store";

    public const string Privacy = "privacy";

    /// <summary>The invite link of the testers group.</summary>
    public const string Testers = "testers";
}

/// <summary>The end of a ping: the round trip in milliseconds (-1 without a reply) and a line for the log.</summary>
public sealed record PingResult(bool Replied, int Milliseconds, string Text);

/// <summary>A ping in flight; <see cref="Pending{T}.Result"/> holds its end.</summary>
public sealed class PingCall : Pending<PingResult>
{
    internal PingCall(SynchronizationContext? context)
        : base(context)
    {
    }

    /// <summary>The round trip in milliseconds once a reply came; -1 until then and when none came.</summary>
    public int Milliseconds => Result?.Milliseconds ?? -1;
}

/// <summary>What the game asks of the device it runs on.</summary>
public interface IDevice
{
    /// <summary>A random identifier, made once per data folder and kept there.</summary>
    string DeviceId { get; }

    /// <summary>The advertising identifier; empty where the platform has none.</summary>
    string AdvertisingId { get; }

    /// <summary>The system's language as a two-letter code ("pl"); empty when the system names none.</summary>
    string SystemLanguage { get; }

    /// <summary>Screen width and height in the game's pixels, as the game is told.</summary>
    int ScreenWidth { get; }

    int ScreenHeight { get; }

    /// <summary>Dots per inch as the game is told (a phone's).</summary>
    float Dpi { get; }

    /// <summary>Whether the game runs as on a phone or tablet, so that the mobile paths run.</summary>
    bool IsMobile { get; }

    /// <summary>Whether this is a release build.</summary>
    bool IsRelease { get; }

    /// <summary>Whether the game runs inside a development editor.</summary>
    bool IsEditor { get; }

    /// <summary>Whether the screen counts as a tablet's (see <see cref="ScreenClass"/>).</summary>
    bool IsTablet { get; }

    /// <summary>The local time zone's offset from UTC at this moment.</summary>
    TimeSpan UtcOffset { get; }

    /// <summary>Measures a round trip to the configured game server (and nowhere else).</summary>
    PingCall Ping(TimeSpan timeout);

    PermissionState RecordAudioPermission { get; }

    /// <summary>Asks for the record-audio permission; completes with whether it is granted.</summary>
    Task<bool> RequestRecordAudio();

    /// <summary>Opens a named address (<see cref="DeviceAddresses"/>) with the system's handler; false when unset or it failed.</summary>
    bool OpenAddress(string name);

    /// <summary>Opens the store page: <see cref="OpenAddress"/> of <see cref="DeviceAddresses.Store"/>.</summary>
    bool OpenStorePage();

    /// <summary>Raised with the name of an address that was asked for but is not set, so the game can say so.</summary>
    event Action<string>? AddressMissing;
}
