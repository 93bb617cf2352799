using System.Globalization;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The resume state of a match against bots: what the table records as it is played, the snapshot it writes to the
/// resume file after every move, and at the next start the server's word on whether the saved match is still open.
/// </summary>
public partial class SavedGame : Component
{
    public const string Tag = "SavedGame";

    /// <summary>The record last written or read; null until then.</summary>
    public SavedGameData? _loadedData;

    /// <summary>What runs when the server confirms the saved match.</summary>
    public MainManager.RequestEventFunc? _funcRestore;

    /// <summary>The server confirmed the saved match: the next table restores it.</summary>
    public bool _restore;

    /// <summary>The score string of the match so far.</summary>
    public string Counts = "";

    /// <summary>The opponents list of the match.</summary>
    public string AvaResult = "";

    /// <summary>Tile code of the round's first tile.</summary>
    public string ChipCenter = "";

    /// <summary>Tile codes laid on side 1 of the line, in the order laid, joined by ",".</summary>
    public string ChipsLeft = "";

    /// <summary>The same for side 2.</summary>
    public string ChipsRight = "";

    /// <summary>The seat to move; at the end of a round, the seat that opens the next one; 0 after a reset.</summary>
    public int PlHod;

    /// <summary>The tile the round must open with; <c>No</c> when the opening seat plays freely.</summary>
    public DOMINO_TYPE FistHod;

    /// <summary>The seat that laid the last tile of the line, for its last-move marker; 0 when none was laid.</summary>
    public int LastPl;

    /// <summary>The code of the last tile laid on the line; empty when none was laid.</summary>
    public string LastChip = "";

    /// <summary>The last round has ended and the next has not started: hands are not saved.</summary>
    public bool _beforeRound;

    private static MainManager? Manager => GlobalData.Mains.Exists() ? GlobalData.Mains : null;

    // ------------------------------------------------------------- recording during a match

    /// <summary>Records a tile laid on the line: side 0 the round's first tile, 1 and 2 the two ends; other sides are ignored.</summary>
    public virtual void TableSaved(string chip, int side)
    {
        switch (side)
        {
            case 0:
                ChipCenter = chip ?? "";
                break;
            case 1:
                ChipsLeft = Append(ChipsLeft, chip);
                break;
            case 2:
                ChipsRight = Append(ChipsRight, chip);
                break;
        }
    }

    /// <summary>Records who laid the last tile: a resumed table shows its marker beside that seat again.</summary>
    public void LastLaid(string chip, int seat)
    {
        LastChip = chip ?? "";
        LastPl = seat;
    }

    private static string Append(string list, string? chip) => list.Length == 0 ? chip ?? "" : list + "," + chip;

    /// <summary>Forgets the line (a new round starts on an empty table).</summary>
    public virtual void TableClear()
    {
        ChipCenter = "";
        ChipsLeft = "";
        ChipsRight = "";
        LastChip = "";
        LastPl = 0;
    }

    public void BeforeNewRound()
    {
        PlHod = 0;
        _beforeRound = true;
    }

    public void RoundRun() => _beforeRound = false;

    public bool BeforeRound() => _beforeRound;

    public bool IsRestore() => _restore;

    /// <summary>Writes a snapshot of the match being played to the resume file.</summary>
    public virtual void SaveGame()
    {
        if (!GlobalData._MainPage.Exists())
        {
            Log.Error("SaveGame(): MainPage is null");
            return;
        }

        var manager = Manager;
        var table = manager?.GameDomino;
        if (manager == null || !table.Exists())
        {
            // No match is being played: an ordinary line, so an error in the menu files one entry, not two.
            Log.Info("SaveGame(): manager or GameDomino is null");
            return;
        }

        if (manager.IsDuel || !table!.Playing)
            return;
        var data = new SavedGameData
        {
            StartTime = table.StartTime ?? "",
            RandomCode = manager._randNumber,
            GameStartInit = manager.GameStartInit,
            Bet = manager._bet,
            RuleType = manager.RuleType,
            IsGoldenRoom = manager.IsGoldenRoom,
            BlitzRoom = manager._isBlitz,
            Counts = Counts,
            AvaResult = AvaResult,
            PlHod = PlHod,
            ChipCenter = ChipCenter,
            ChipsLeft = ChipsLeft,
            ChipsRight = ChipsRight,
            LastPl = LastPl,
            LastChip = LastChip,
            CountFish = table.GetGameCountFish(),
            FistHod = FistHod != DOMINO_TYPE.No ? FistHod : table.GetFirstHod(),
        };
        _loadedData = data;
        if (!_beforeRound)
        {
            for (var seat = 1; seat <= Math.Min(table._numPlayers, 4); seat++)
                data.Hand(seat)!.AddRange(table.PlChipsGet(seat) ?? []);
        }

        data.BazarChips.AddRange(table.MarketChips() ?? []);
        PlayerConf.Instance?.SaveDataToFile(data.ToJson());
    }

    // ------------------------------------------------------------- ending the saved match

    /// <summary>Forgets the saved match and empties the resume file; the last record, opponents and opening tile stay.</summary>
    public void Clear()
    {
        _restore = false;
        _beforeRound = false;
        Counts = "";
        PlHod = 0;
        TableClear();
        PlayerConf.Instance?.SaveDataToFile("");
    }

    /// <summary>Ends restoring: the same as <see cref="Clear"/> (the way back to the menu, the end screen).</summary>
    public virtual void RestoreStop() => Clear();

    // ------------------------------------------------------------- finding a saved match at start

    /// <summary>
    /// The resume file holds a match. A file that cannot be read as a whole record counts as none, so that the
    /// server's restore takes over.
    /// </summary>
    public bool IsHaveSaved() => Readable(PlayerConf.Instance?.ReadSaveGame(), out _);

    private static bool Readable(string? text, out SavedGameData data) =>
        SavedGameData.TryParse(text, out data) && data.GameStartInit.Split(';').Length >= 2;

    /// <summary>Reads the resume file and, when it holds a match, asks the server whether that match is still open.</summary>
    public void IsOpenGame(MainManager.RequestEventFunc? fRestore)
    {
        _restore = false;
        var text = PlayerConf.Instance?.ReadSaveGame() ?? "";
        if (text.Length == 0)
        {
            Log.Info("IsOpenGame is empty file");
            return;
        }

        Log.Info("IsOpenGame: step1 : dataAsJson=" + text);
        if (!SavedGameData.TryParse(text, out var data))
        {
            Log.Info("IsOpenGame() data is bad format");
            return;
        }

        _loadedData = data;
        Log.Info("IsOpenGame: step 2 : loadedData.GameStartInit=" + data.GameStartInit);
        var fields = data.GameStartInit.Split(';');
        if (fields.Length < 2 || !int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var gid))
        {
            Log.Info("loadedData: " + data.GameStartInit);
            return;
        }

        GlobalData.game_ss_type = 18;
        GlobalData.game_ss_idnt = gid;
        _funcRestore = fRestore;
        var manager = Manager;
        if (manager == null)
            return;
        var form = new HttpForm().Add("api", "game").Add("func", "client_check").Add("hash", manager._hash).Add("gid", gid);
        manager.RequestWebAction(form, CheckResult, false, "game:client_check", 70);
    }

    /// <summary>The server's answer on the saved match: 0 restores it, another number leaves the file, anything else drops the record.</summary>
    public void CheckResult(string txt)
    {
        Log.Info("CheckResult: " + txt);
        if (!int.TryParse(txt, NumberStyles.Integer, CultureInfo.InvariantCulture, out var state))
        {
            _loadedData = null;
            _restore = false;
            return;
        }

        _restore = state == 0;
        if (_restore)
            _funcRestore?.Invoke();
    }

    // ------------------------------------------------------------- reading the saved match back

    /// <summary>The saved match's setup string, bet, rule, golden-room flag, random code and blitz flag back into the manager.</summary>
    public void LoadMenuData()
    {
        if (_loadedData == null)
        {
            _restore = false;
            return;
        }

        ToManager(_loadedData);
    }

    /// <summary>Everything the table rebuilds a saved match from, back into the manager and this state; restoring then ends.</summary>
    public void LoadGame()
    {
        if (_loadedData is { } data)
        {
            ToManager(data);
            Counts = data.Counts;
            AvaResult = data.AvaResult;
            ChipCenter = data.ChipCenter;
            ChipsLeft = data.ChipsLeft;
            ChipsRight = data.ChipsRight;
            PlHod = data.PlHod;
            LastPl = data.LastPl;
            LastChip = data.LastChip;
            Log.Info("AvaResult=" + AvaResult);
            Log.Info("ChipCenter=" + ChipCenter);
            Log.Info("ChipsLeft=" + ChipsLeft);
            Log.Info("ChipsRight=" + ChipsRight);
        }

        _restore = false;
    }

    private static void ToManager(SavedGameData data)
    {
        if (Manager is not { } manager)
            return;
        manager.GameStartInit = data.GameStartInit;
        manager._bet = data.Bet;
        manager.RuleType = data.RuleType;
        manager.IsGoldenRoom = data.IsGoldenRoom;
        manager.RandomNumberSet(data.RandomCode);
        manager._isBlitz = data.BlitzRoom;
    }

    /// <summary>The saved hand of a seat 1 to 4; empty for any other seat or without a record.</summary>
    public DOMINO_TYPE[] GetPlChips(int pos) => [.. _loadedData?.Hand(pos) ?? []];

    public DOMINO_TYPE[] GetBazarChips() => [.. _loadedData?.BazarChips ?? []];

    public DOMINO_TYPE GetFirstHod() => _loadedData?.FistHod ?? DOMINO_TYPE.No;

    public int GetCountFish() => _loadedData?.CountFish ?? 0;
}
