using System.Globalization;
using Quorvel.Engine.Rendering;

namespace Quorvel.Engine.Device;

/// <summary>How the host sets up the standard device: where its identifier lives, what the game is told, where pings go.</summary>
public sealed class DeviceOptions
{
    /// <summary>The folder that keeps the device identifier (the data folder).</summary>
    public required string DataFolder { get; init; }

    /// <summary>The screen the game is told about; the current runtime's when null.</summary>
    public ScreenInfo? Screen { get; init; }

    public TimeProvider Time { get; init; } = TimeProvider.System;

    /// <summary>The system's culture; the current UI culture when null.</summary>
    public CultureInfo? Culture { get; init; }

    /// <summary>The game server's base address: the only place a ping goes.</summary>
    public Uri? PingServer { get; set; }

    /// <summary>Addresses to open by name (<see cref="DeviceAddresses"/>); none is set by default.</summary>
    public IReadOnlyDictionary<string, string?> Addresses { get; init; } = new Dictionary<string, string?>();

    public bool IsMobile { get; init; } = true;

    public bool IsRelease { get; init; } = true;

    public bool IsEditor { get; init; }

    public string AdvertisingId { get; init; } = "";

    /// <summary>What the record-audio permission starts as; a request grants it unless it starts denied.</summary>
    public PermissionState RecordAudio { get; init; } = PermissionState.NotAsked;

    /// <summary>Opens a web address; the system's handler when null. Headless hosts put a recorder here.</summary>
    public Func<Uri, bool>? OpenUrl { get; init; }
}
