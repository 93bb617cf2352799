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

    public MatchSettings Match { get; set; } = new();

    public ProgressSettings Progress { get; set; } = new();

    public RematchSettings Rematch { get; set; } = new();

    public FreeChipsSettings FreeChips { get; set; } = new();

    /// <summary>Price in chips of each smile and phrase pack of the table chat, by pack id.</summary>
    public Dictionary<string, long> ChatPacks { get; set; } = new(StringComparer.Ordinal);

    public ClientSettings Client { get; set; } = new();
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

/// <summary>Limits of the matches against bots.</summary>
internal sealed class MatchSettings
{
    /// <summary>The largest stake a match may have; anything above is refused as a bad amount.</summary>
    public long MaxBet { get; set; } = 100_000_000;
}

/// <summary>How much experience a settled match gives, and so how fast the level road goes.</summary>
internal sealed class ProgressSettings
{
    /// <summary>A win gives this share of the pot (before the jackpot's tenth), in percent.</summary>
    public int WinXpPercentOfPot { get; set; } = 100;

    /// <summary>A loss or a draw gives this share of the bet, in percent, so that playing on still moves the road.</summary>
    public int LossXpPercentOfBet { get; set; } = 25;

    /// <summary>The tutorial game gives at least this much, enough to reach the second stage from a fresh start.</summary>
    public long TutorialXp { get; set; } = 240;
}

/// <summary>Rematches paid by watching an ad.</summary>
internal sealed class RematchSettings
{
    /// <summary>How many ad rematches a player has each day (days of the server's clock, UTC).</summary>
    public int AdRematchesPerDay { get; set; } = 3;
}

/// <summary>The free chips on a timer that the shop and the not-enough-chips modal offer.</summary>
internal sealed class FreeChipsSettings
{
    /// <summary>Minutes from one claim until the next free chips are ready.</summary>
    public int PeriodMinutes { get; set; } = 20;
}

/// <summary>What the step answer tells the client about ads and logging.</summary>
internal sealed class ClientSettings
{
    /// <summary>How much the client files into the device log it uploads: 0 nothing, 1 errors, 2 nothing but a log viewer, 3 everything.</summary>
    public int LogLevel { get; set; } = 1;

    /// <summary>The ad frequency setting the table reads.</summary>
    public int Advertising { get; set; } = 1;

    /// <summary>Seconds before the first interstitial of a room match.</summary>
    public int FirstAdSeconds { get; set; } = 90;

    /// <summary>Seconds before the first interstitial of a golden-room match.</summary>
    public int GoldenRoomFirstAdSeconds { get; set; } = 90;

    /// <summary>The ad test flag: 1 turns the ad test on.</summary>
    public int AdTest { get; set; }

    /// <summary>The banner layout variant of the table's top bar.</summary>
    public int BannerLayout { get; set; }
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
        if (s.Match.MaxBet < 1 || s.Match.MaxBet > 1_000_000_000_000)
            errors.Add("Match:MaxBet must be from 1 to 1000000000000");
        if (s.Progress.WinXpPercentOfPot is < 0 or > 10_000 || s.Progress.LossXpPercentOfBet is < 0 or > 10_000)
            errors.Add("Progress:WinXpPercentOfPot and Progress:LossXpPercentOfBet must be from 0 to 10000");
        if (s.Progress.TutorialXp is < 0 or > 1_000_000_000)
            errors.Add("Progress:TutorialXp must be from 0 to 1000000000");
        if (s.Rematch.AdRematchesPerDay is < 0 or > 255)
            errors.Add("Rematch:AdRematchesPerDay must be from 0 to 255");
        if (s.FreeChips.PeriodMinutes is < 1 or > 7 * 24 * 60)
            errors.Add("FreeChips:PeriodMinutes must be from 1 to 10080");
        var packs = Shop.ChatPacks.Ids;
        if (s.ChatPacks.Count != packs.Count || !packs.All(s.ChatPacks.ContainsKey))
            errors.Add($"ChatPacks must give a price for exactly {string.Join(", ", packs)}");
        else if (s.ChatPacks.Values.Any(p => p is < 0 or > 1_000_000_000_000))
            errors.Add("ChatPacks prices must be from 0 to 1000000000000");
        var client = s.Client;
        if (new[] { client.LogLevel, client.Advertising, client.FirstAdSeconds, client.GoldenRoomFirstAdSeconds, client.AdTest, client.BannerLayout }
            .Any(v => v is < 0 or > 255))
            errors.Add("Client:LogLevel, Client:Advertising, Client:FirstAdSeconds, Client:GoldenRoomFirstAdSeconds, Client:AdTest and Client:BannerLayout must be from 0 to 255");
        return errors.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(errors);
    }
}
