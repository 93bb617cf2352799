using Microsoft.Extensions.Options;
using Quorvel.Server.Boot;

namespace Quorvel.Server;

/// <summary>The values of the server that are ours to choose, bound from appsettings.json and the command line.</summary>
internal sealed class ServerSettings
{
    /// <summary>The rule variant new matches are played by.</summary>
    public GameRule Rule { get; set; } = GameRule.Rus;

    public NewPlayerSettings NewPlayer { get; set; } = new();

    public BootSettings Boot { get; set; } = new();

    public AuthSettings Auth { get; set; } = new();

    public DeviceLogSettings DeviceLog { get; set; } = new();
}

/// <summary>The two rule variants the server can set for its players.</summary>
internal enum GameRule
{
    Rus,
    Brazil,
}

/// <summary>What a freshly made account starts with.</summary>
internal sealed class NewPlayerSettings
{
    public long Xp { get; set; } = 1;

    public long Chips { get; set; } = 10000;

    public long Gold { get; set; } = 30;
}

/// <summary>What the start-up configuration answer tells a client.</summary>
internal sealed class BootSettings
{
    /// <summary>When set, every client is stopped at start-up with the maintenance notice.</summary>
    public bool Maintenance { get; set; }

    /// <summary>Shown during maintenance; empty lets the client show its own translated text.</summary>
    public string MaintenanceNotice { get; set; } = "";

    /// <summary>Clients older than this may not run; empty refuses none.</summary>
    public string MinVersion { get; set; } = "";

    /// <summary>Clients older than this are told that an update exists; empty tells none.</summary>
    public string LatestVersion { get; set; } = "";

    /// <summary>Shown with a refused or outdated version; empty lets the client show its own text.</summary>
    public string UpdateNotice { get; set; } = "";
}

/// <summary>Lifetimes of logins.</summary>
internal sealed class AuthSettings
{
    /// <summary>A session unused for this many days is forgotten; the client then logs in again.</summary>
    public int SessionIdleDays { get; set; } = 30;
}

/// <summary>Limits of the logs that devices upload.</summary>
internal sealed class DeviceLogSettings
{
    /// <summary>Only the newest this many characters of an upload are kept.</summary>
    public int MaxChars { get; set; } = 1 << 20;
}

/// <summary>Refuses settings that would make the server misbehave, with one readable line each.</summary>
internal sealed class ServerSettingsValidator : IValidateOptions<ServerSettings>
{
    public ValidateOptionsResult Validate(string? name, ServerSettings s)
    {
        var errors = new List<string>();
        if (!Enum.IsDefined(s.Rule))
            errors.Add("Rule must be Rus or Brazil");
        if (s.NewPlayer.Xp < 0 || s.NewPlayer.Chips < 0 || s.NewPlayer.Gold < 0)
            errors.Add("NewPlayer:Xp, NewPlayer:Chips and NewPlayer:Gold must not be negative");
        if (s.Boot.MinVersion.Length > 0 && ClientVersion.Parse(s.Boot.MinVersion) is null)
            errors.Add($"Boot:MinVersion '{s.Boot.MinVersion}' is not a version such as 1.2.0");
        if (s.Boot.LatestVersion.Length > 0 && ClientVersion.Parse(s.Boot.LatestVersion) is null)
            errors.Add($"Boot:LatestVersion '{s.Boot.LatestVersion}' is not a version such as 1.2.0");
        if (s.Auth.SessionIdleDays < 1)
            errors.Add("Auth:SessionIdleDays must be at least 1");
        if (s.DeviceLog.MaxChars < 1024)
            errors.Add("DeviceLog:MaxChars must be at least 1024");
        return errors.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(errors);
    }
}
