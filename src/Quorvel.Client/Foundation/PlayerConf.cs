using System.Globalization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The settings the client keeps between runs, by setting name over the engine's preferences store, and
/// the two files of the brand folder: the resume file and the device log.
/// </summary>
public sealed class PlayerConf : Component
{
    public const string SaveFileName = "Domino.save";
    public const string LogFileName = "DominoLog.txt";

    /// <summary>The settings, numbered as stored.</summary>
    public enum SaveConf
    {
        No = 0,
        AutData,
        AutoLoginAndroid,
        Sound,
        Music,
        AvaPath,
        AvaSelect,
        Lang,
        Rate,
        SaveGames,
        UserName,
        TelegramTester,
        TelegramSaveGames,
        TutorialStep,
        GameLose,
        PollfishCancel,
        JackpotInfo,
        Npa,
        LvlTenjin_10_20_30,
        X2BonusBuy,
        Level,
        TimestampA,
        AudioChat,
        DropdownInfo,
        AvaSaved,
        RuleBrazilRun,
        BannerGoldRoomInFriends,
        BannerGoldRoomInBattle,
        SurveyHorVerMode,
    }

    private static readonly string[] Keys =
    [
        "", "autD", "agp", "snd", "msc", "avp", "avs", "lng", "rtg", "sgs", "usN", "tgt", "tgg", "tut", "gls",
        "plc", "jpi", "npa", "ltj", "x2b", "lvl", "tsa", "act", "ddi", "asv", "rbr", "bgf", "bgb", "shv",
    ];

    private Preferences? _store;
    private PersistentFolder? _folder;

    /// <summary>The one settings store, registered when its object is created.</summary>
    public static PlayerConf? Instance { get; private set; }

    private Preferences Store => _store ??= Runtime.Get<Preferences>();

    private PersistentFolder Folder => _folder ??= Runtime.Get<PersistentFolder>();

    protected override void Awake()
    {
        _store = Runtime.Get<Preferences>();
        _folder = Runtime.Get<PersistentFolder>();
        Instance = this;
    }

    protected override void OnDestroy()
    {
        if (Instance == this)
            Instance = null;
    }

    internal static void ResetInstance() => Instance = null;

    // ------------------------------------------------------------- core

    /// <summary>The stored key of a setting; the empty text for <see cref="SaveConf.No"/> and unknown values.</summary>
    public static string GetKey(SaveConf conf) => (int)conf is > 0 and < 29 ? Keys[(int)conf] : "";

    /// <summary>The stored text; false (and the answer untouched) when the key has no entry.</summary>
    public bool GetString(out string answer, SaveConf conf)
    {
        answer = "";
        return Store.TryGetString(GetKey(conf), out answer);
    }

    /// <summary>Stores the text; the store reaches the disk at once.</summary>
    public void SaveParam(SaveConf conf, string value) => Store.SetString(Key(conf), value ?? "");

    private static string Key(SaveConf conf)
    {
        var key = GetKey(conf);
        return key.Length > 0 ? key : throw new ArgumentOutOfRangeException(nameof(conf), conf, "not a setting");
    }

    private string Text(SaveConf conf) => GetString(out var answer, conf) ? answer : "";

    private bool OnUnlessOff(SaveConf conf) => !GetString(out var answer, conf) || answer == "1";

    private bool OnlyWhenOne(SaveConf conf) => GetString(out var answer, conf) && answer == "1";

    private int Int(SaveConf conf) =>
        GetString(out var answer, conf) && int.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : 0;

    private byte Byte(SaveConf conf) =>
        GetString(out var answer, conf) && byte.TryParse(answer, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : (byte)0;

    private int Number(SaveConf conf) => Store.GetInt(Key(conf));

    private void SetNumber(SaveConf conf, int value) => Store.SetInt(Key(conf), value);

    // ------------------------------------------------------------- texts

    public string GetAutData() => Text(SaveConf.AutData);

    public string AutoLoginAndroidGet() => Text(SaveConf.AutoLoginAndroid);

    public string GetAvaPath() => Text(SaveConf.AvaPath);

    public string GetUserName() => Text(SaveConf.UserName);

    public string GetTimestampA() => Text(SaveConf.TimestampA);

    // ------------------------------------------------------------- flags

    public bool IsSoundOn() => OnUnlessOff(SaveConf.Sound);

    public bool IsMusicOn() => OnUnlessOff(SaveConf.Music);

    public bool IsPollfishCancel() => OnUnlessOff(SaveConf.PollfishCancel);

    public bool IsJackpotView() => OnlyWhenOne(SaveConf.JackpotInfo);

    public bool IsNpa() => OnlyWhenOne(SaveConf.Npa);

    public bool GetDropdownInfo() => OnlyWhenOne(SaveConf.DropdownInfo);

    public bool IsSuveyHorVerMode() => OnlyWhenOne(SaveConf.SurveyHorVerMode);

    public bool IsTelegramTester() => Byte(SaveConf.TelegramTester) == 1;

    public void PollfishCancel(bool cancel) => SaveParam(SaveConf.PollfishCancel, cancel ? "1" : "0");

    public void JackpotView() => SaveParam(SaveConf.JackpotInfo, "1");

    public void Npa() => SaveParam(SaveConf.Npa, "1");

    // ------------------------------------------------------------- numbers kept as text

    public int GetAvaSelect() => Int(SaveConf.AvaSelect);

    public int GetTelegramGame() => Int(SaveConf.TelegramSaveGames);

    public int GetSavesGame() => Int(SaveConf.SaveGames);

    public byte GetLanguage() => Byte(SaveConf.Lang);

    public byte GetRatingUs() => Byte(SaveConf.Rate);

    public byte GetAudioChat() => Byte(SaveConf.AudioChat);

    public byte GetAvaSaved() => Byte(SaveConf.AvaSaved);

    public byte GetRuleBrazilRun() => Byte(SaveConf.RuleBrazilRun);

    public byte GetBannerSeenInFriends() => Byte(SaveConf.BannerGoldRoomInFriends);

    public byte GetBannerSeenInBattle() => Byte(SaveConf.BannerGoldRoomInBattle);

    // ------------------------------------------------------------- integer entries

    public void TutorialSave(int step) => SetNumber(SaveConf.TutorialStep, step);

    public int TutorialGet() => Number(SaveConf.TutorialStep);

    public void GameLoseSave() => SetNumber(SaveConf.GameLose, GameLoseGet() + 1);

    public int GameLoseGet() => Number(SaveConf.GameLose);

    public void GameLoseReset() => SetNumber(SaveConf.GameLose, 0);

    public void TenjinLvlSaved_10_20_30(int level) => SetNumber(SaveConf.LvlTenjin_10_20_30, level);

    public int GetTenjinLvls() => Number(SaveConf.LvlTenjin_10_20_30);

    public void BannerX2Set(int games) => SetNumber(SaveConf.X2BonusBuy, games);

    public int BannerX2Get() => Number(SaveConf.X2BonusBuy);

    public void LevelSaved(int point) => SetNumber(SaveConf.Level, point);

    public int LevelGet() => Number(SaveConf.Level);

    // ------------------------------------------------------------- files of the brand folder

    private string SavePath => Path.Combine(Folder.BrandPath, SaveFileName);

    private string LogPath => Path.Combine(Folder.BrandPath, LogFileName);

    /// <summary>Replaces the resume file's content; the file is written whole or not at all, readable by its owner only.</summary>
    public void SaveDataToFile(string data)
    {
        SafeFile.CreateFolder(Folder.BrandPath);
        // Written on every move: the frame must not wait for the disk, and a kill still finds the last snapshot.
        SafeFile.WriteAllTextFlushingLater(SavePath, data ?? "");
    }

    /// <summary>The resume file's content; empty when it does not exist (nothing is created).</summary>
    public string ReadSaveGame() => SafeFile.ReadAllText(SavePath);

    /// <summary>Appends one entry and a line break to the device log; callable from any thread.</summary>
    public void LogsToFile(string data)
    {
        SafeFile.CreateFolder(Folder.BrandPath);
        SafeFile.AppendText(LogPath, (data ?? "") + "\n");
    }

    public string LogsRead() => SafeFile.ReadAllText(LogPath);

    /// <summary>Empties the device log, which stays in place.</summary>
    public void LogsClear() => SafeFile.Truncate(LogPath);
}
