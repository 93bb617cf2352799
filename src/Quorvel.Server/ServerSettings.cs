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

    public RoomsSettings Rooms { get; set; } = new();

    public TurboSettings Turbo { get; set; } = new();

    /// <summary>The road points that carry a case, credited when the point is reached, and the kind of each.</summary>
    public Dictionary<int, CaseKind> RoadCases { get; set; } = [];

    public RoadX2Settings RoadX2 { get; set; } = new();

    public RatingSettings Rating { get; set; } = new();

    public AdTasksSettings AdTasks { get; set; } = new();

    public TestersSettings Testers { get; set; } = new();

    public AvatarSettings Avatars { get; set; } = new();

    public SocialSettings Social { get; set; } = new();

    public OnlineSettings Online { get; set; } = new();

    public GoldenRoomSettings GoldenRoom { get; set; } = new();

    public VoiceSettings Voice { get; set; } = new();

    public Jackpot.JackpotSettings Jackpot { get; set; } = new();

    public Skins.SkinsSettings Skins { get; set; } = new();
}

/// <summary>The clocks of matches between people and the server's bot, and how their deals are drawn.</summary>
internal sealed class OnlineSettings
{
    /// <summary>Seconds a seat has for each move before its extra time runs.</summary>
    public int TurnSeconds { get; set; } = 30;

    /// <summary>Extra seconds each seat may spend over the whole match; when they are gone too, the seat loses.</summary>
    public int BankSeconds { get; set; } = 60;

    /// <summary>0 deals at random; any other number makes every deal of a match follow from it and the match id, to replay a game.</summary>
    public int DealSeed { get; set; }

    /// <summary>Seconds without a check from the inviter after which an invitation lapses.</summary>
    public int InvitationIdleSeconds { get; set; } = 20;
}

/// <summary>The golden room: its pairing and the gift of the first visit.</summary>
internal sealed class GoldenRoomSettings
{
    /// <summary>Seconds a player waits for another before the server's bot takes the other seat.</summary>
    public int BotAfterSeconds { get; set; } = 6;

    /// <summary>Seconds without a check after which a waiting player leaves the queue and gets the stake back.</summary>
    public int QueueIdleSeconds { get; set; } = 30;

    /// <summary>Gold of the first visit's gift.</summary>
    public int GiftGold { get; set; } = 10;
}

/// <summary>The voice relay of online matches.</summary>
internal sealed class VoiceSettings
{
    /// <summary>Milliseconds without a sound frame after which a participant counts as silent.</summary>
    public int SilenceMs { get; set; } = 400;
}

/// <summary>The menu's chain of four ad tasks and the case after them.</summary>
internal sealed class AdTasksSettings
{
    /// <summary>The prizes of the four tasks, in order.</summary>
    public List<AdPrize> Prizes { get; set; } = [];

    /// <summary>The kind of case that a fifth ad, after the four tasks, gives.</summary>
    public CaseKind Case { get; set; } = CaseKind.Common;

    /// <summary>Minutes from the first ad of a round until the tasks start again.</summary>
    public int ResetMinutes { get; set; } = 1440;
}

/// <summary>What one ad task pays.</summary>
internal sealed class AdPrize
{
    public AdPrizeKind Kind { get; set; }

    public long Amount { get; set; }
}

/// <summary>The three kinds of ad task prize, as the client draws them.</summary>
internal enum AdPrizeKind
{
    Xp,
    Chips,
    Gold,
}

/// <summary>The reward for joining the testers group.</summary>
internal sealed class TestersSettings
{
    /// <summary>Chips paid once per account.</summary>
    public long RewardChips { get; set; } = 5000;
}

/// <summary>Limits of the pictures that players upload.</summary>
internal sealed class AvatarSettings
{
    /// <summary>The largest upload taken; the client sends 256 × 256 pictures, far below this.</summary>
    public int MaxBytes { get; set; } = 1 << 20;
}

/// <summary>The stand-in social network that the desktop signs in to.</summary>
internal sealed class SocialSettings
{
    /// <summary>PBKDF2 rounds for a new passphrase; stored with each hash, so raising it leaves older accounts working.</summary>
    public int PassphraseIterations { get; set; } = 600_000;

    /// <summary>Days an access token stays valid; the client then asks for the passphrase again.</summary>
    public int TokenDays { get; set; } = 90;

    /// <summary>
    /// New accounts one address may make an hour: enough for a household or a café, while a script cannot fill the
    /// accounts (and everyone's friend list with them) or keep the cores hashing.
    /// </summary>
    public int SignUpsPerHour { get; set; } = 20;
}

/// <summary>The two kinds of case: the road draws them small and big, the shop calls them common and rare.</summary>
internal enum CaseKind
{
    Common = 0,
    Rare = 1,
}

/// <summary>The bet rooms that are bought.</summary>
internal sealed class RoomsSettings
{
    /// <summary>Price in chips of each room group, by rank 2 (the 5k room) to 6 (the 10M room).</summary>
    public Dictionary<int, long> GroupPrices { get; set; } = [];
}

/// <summary>The turbo room: one-round matches whose bet the player raises by paying for upgrades.</summary>
internal sealed class TurboSettings
{
    /// <summary>The turbo bets in order; the first is where every player starts, and shows the room from its stage on.</summary>
    public List<TurboLevel> Levels { get; set; } = [];
}

/// <summary>One bet of the turbo room: what the upgrade to it costs and the stage it needs.</summary>
internal sealed class TurboLevel
{
    public long Bet { get; set; }

    /// <summary>Chips the upgrade to this bet costs; not read for the first level.</summary>
    public long Price { get; set; }

    public int FromStage { get; set; }
}

/// <summary>The x2 bonuses the road puts on a point the player has just started towards.</summary>
internal sealed class RoadX2Settings
{
    /// <summary>Points that get a bonus when the player starts towards them (the stage becomes the point).</summary>
    public List<int> Points { get; set; } = [];

    /// <summary>How long the bonus runs; a point reached later pays its plain prize.</summary>
    public int Minutes { get; set; } = 60;

    public int Multiplier { get; set; } = 2;
}

/// <summary>How the rating of the leagues moves with results.</summary>
internal sealed class RatingSettings
{
    /// <summary>A loss takes this share, in percent, of what a win at the same bet would have given.</summary>
    public int LossPercent { get; set; } = 50;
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

    /// <summary>The newest reports kept of each device (device logs: of each account; start-up complaints: of each code sent).</summary>
    public int KeptPerDevice { get; set; } = 3;

    /// <summary>The most characters kept of all devices together, in each of the two tables; the oldest reports go first.</summary>
    public long MaxTotalChars { get; set; } = 64L << 20;

    /// <summary>The most reports kept of all devices together, in each of the two tables.</summary>
    public int MaxReports { get; set; } = 5000;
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
        if (s.DeviceLog.KeptPerDevice is < 1 or > 100)
            errors.Add("DeviceLog:KeptPerDevice must be from 1 to 100");
        if (s.DeviceLog.MaxTotalChars < s.DeviceLog.MaxChars)
            errors.Add("DeviceLog:MaxTotalChars must be at least DeviceLog:MaxChars");
        if (s.DeviceLog.MaxReports is < 1 or > 1_000_000)
            errors.Add("DeviceLog:MaxReports must be from 1 to 1000000");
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
        ValidateRoad(s, errors);
        ValidateServices(s, errors);
        return errors.Count == 0 ? ValidateOptionsResult.Success : ValidateOptionsResult.Fail(errors);
    }

    private static void ValidateRoad(ServerSettings s, List<string> errors)
    {
        var ranks = Quorvel.Server.Rooms.RoomGroups.Ranks;
        if (s.Rooms.GroupPrices.Count != ranks.Count || !ranks.All(s.Rooms.GroupPrices.ContainsKey))
            errors.Add($"Rooms:GroupPrices must give a price for exactly the ranks {string.Join(", ", ranks)}");
        else if (s.Rooms.GroupPrices.Values.Any(p => p is < 1 or > 1_000_000_000_000))
            errors.Add("Rooms:GroupPrices must be from 1 to 1000000000000");
        var levels = s.Turbo.Levels;
        if (levels.Count == 0)
            errors.Add("Turbo:Levels must hold at least the first bet");
        for (var i = 0; i < levels.Count; i++)
        {
            var level = levels[i];
            if (level.Bet < 1 || level.Bet > s.Match.MaxBet || (i > 0 && level.Bet <= levels[i - 1].Bet))
                errors.Add($"Turbo:Levels:{i}:Bet must be above the bet before it and at most Match:MaxBet");
            if (i > 0 && level.Price is < 1 or > 1_000_000_000_000)
                errors.Add($"Turbo:Levels:{i}:Price must be from 1 to 1000000000000");
            if (level.FromStage < 1 || level.FromStage > Road.LevelRoad.LastStage || (i > 0 && level.FromStage < levels[i - 1].FromStage))
                errors.Add($"Turbo:Levels:{i}:FromStage must be from 1 to 37 and not below the stage before it");
        }
        if (s.RoadCases.Keys.Any(p => p is < 1 or > Road.LevelRoad.LastXpPoint) || s.RoadCases.Values.Any(k => !Enum.IsDefined(k)))
            errors.Add("RoadCases must map points 1 to 33 to Common or Rare");
        if (s.RoadX2.Points.Any(p => p is < 1 or > Road.LevelRoad.LastXpPoint))
            errors.Add("RoadX2:Points must be points 1 to 33");
        if (s.RoadX2.Minutes is < 1 or > 7 * 24 * 60)
            errors.Add("RoadX2:Minutes must be from 1 to 10080");
        if (s.RoadX2.Multiplier is < 2 or > 255)
            errors.Add("RoadX2:Multiplier must be from 2 to 255");
        if (s.Rating.LossPercent is < 0 or > 100)
            errors.Add("Rating:LossPercent must be from 0 to 100");
    }

    private static void ValidateServices(ServerSettings s, List<string> errors)
    {
        var tasks = s.AdTasks;
        if (tasks.Prizes.Count != Ads.AdTasks.Count)
            errors.Add($"AdTasks:Prizes must list exactly {Ads.AdTasks.Count} prizes");
        else if (tasks.Prizes.Any(p => !Enum.IsDefined(p.Kind) || p.Amount is < 1 or > 1_000_000_000))
            errors.Add("AdTasks:Prizes must each have a Kind of Xp, Chips or Gold and an Amount from 1 to 1000000000");
        if (!Enum.IsDefined(tasks.Case))
            errors.Add("AdTasks:Case must be Common or Rare");
        if (tasks.ResetMinutes is < 1 or > 7 * 24 * 60)
            errors.Add("AdTasks:ResetMinutes must be from 1 to 10080");
        if (s.Testers.RewardChips is < 0 or > 1_000_000_000_000)
            errors.Add("Testers:RewardChips must be from 0 to 1000000000000");
        if (s.Avatars.MaxBytes is < 1024 or > 16 << 20)
            errors.Add("Avatars:MaxBytes must be from 1024 to 16777216");
        if (s.Social.PassphraseIterations is < 10_000 or > 10_000_000)
            errors.Add("Social:PassphraseIterations must be from 10000 to 10000000");
        if (s.Social.TokenDays is < 1 or > 3650)
            errors.Add("Social:TokenDays must be from 1 to 3650");
        if (s.Social.SignUpsPerHour is < 1 or > 100_000)
            errors.Add("Social:SignUpsPerHour must be from 1 to 100000");
        ValidateOnline(s, errors);
        s.Jackpot.Validate(errors);
    }

    private static void ValidateOnline(ServerSettings s, List<string> errors)
    {
        if (s.Online.TurnSeconds is < 5 or > 600)
            errors.Add("Online:TurnSeconds must be from 5 to 600");
        if (s.Online.BankSeconds is < 0 or > 3600)
            errors.Add("Online:BankSeconds must be from 0 to 3600");
        if (s.Online.InvitationIdleSeconds is < 5 or > 3600)
            errors.Add("Online:InvitationIdleSeconds must be from 5 to 3600");
        if (s.GoldenRoom.BotAfterSeconds is < 0 or > 600)
            errors.Add("GoldenRoom:BotAfterSeconds must be from 0 to 600");
        if (s.GoldenRoom.QueueIdleSeconds is < 5 or > 3600)
            errors.Add("GoldenRoom:QueueIdleSeconds must be from 5 to 3600");
        if (s.GoldenRoom.GiftGold is < 0 or > 1_000_000)
            errors.Add("GoldenRoom:GiftGold must be from 0 to 1000000");
        if (s.Voice.SilenceMs is < 50 or > 10_000)
            errors.Add("Voice:SilenceMs must be from 50 to 10000");
    }
}
