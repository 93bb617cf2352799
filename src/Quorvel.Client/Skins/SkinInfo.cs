using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Skins;

/// <summary>The player's skins as the menu knows them: owned ones, the one in use, the catalogue with prices and the piece counters.</summary>
public class SkinInfo : Component
{
    /// <summary>No selection by asset index is waiting for the server.</summary>
    public const byte NoIndex = 200;

    /// <summary>One catalogue entry.</summary>
    public struct SkinData
    {
        public SkinType Type;
        public SkinRange Range;
        public bool Buying;
        public bool SetOn;
        public uint Chips;
        public uint Gold;
        public byte Puzzle;
    }

    public SkinData[] _skinDatas = [];

    /// <summary>The skin in use; none until the first step answer.</summary>
    public SkinType _skinActive = SkinType.None;

    /// <summary>The owned skins, the one in use first as the server sent them; later purchases appended.</summary>
    public SkinType[] _skinEnables = [SkinType.Default];

    /// <summary>The skin of the purchase waiting for its answer.</summary>
    public SkinType SkinBuing;

    public bool _isCasino;
    public string Puzzle1 = "0";
    public string Puzzle2 = "0";
    public string Puzzle3 = "0";

    /// <summary>Runs after the next good catalogue answer.</summary>
    public Action? CallSkinsCalk;

    /// <summary>The pointing finger on the menu's skins button.</summary>
    public EffectCircle? FingerSkin;

    /// <summary>Runs once when the skins page closes next.</summary>
    public Action? ActClose;

    public byte _indextry = NoIndex;

    /// <summary>The case screen's note of skins the player can now assemble reads the catalogue from here.</summary>
    protected override void Awake()
    {
        ShopCases.SkinCatalogue = SkinsCalk;
        ShopCases.SkinList = Affordability;
    }

    protected override void OnDestroy()
    {
        if (ShopCases.SkinList == Affordability)
        {
            ShopCases.SkinCatalogue = null;
            ShopCases.SkinList = null;
        }
    }

    private bool _menuSelectionSent;
    private SkinType? _menuSelectionNext;

    /// <summary>Reads the owned skins string ("s3-s0-s4": owned ids, the one in use first).</summary>
    public void SkinsEnable(string? txt)
    {
        Log.Info("SkinsEnable: " + txt);
        var ids = (txt ?? "").Split('-');
        _skinEnables = [.. ids.Select(GetSkinType)];
        _skinActive = _skinEnables.Length > 0 ? _skinEnables[0] : SkinType.Default;
    }

    /// <summary>The skin of an id "s0" to "s9"; any other text is the default skin.</summary>
    public static SkinType GetSkinType(string? id) =>
        id is { Length: 2 } && id[0] == 's' && id[1] is >= '0' and <= '9' ? SkinTable.Rows[id[1] - '0'].Type : SkinType.Default;

    public static SkinType GetSkinType(byte n) => n <= 9 ? SkinTable.Rows[n].Type : SkinType.Default;

    public static string GetSkinIdByServer(SkinType type) => SkinTable.Id(type);

    public void SkinsEnableAdd(SkinType type) => _skinEnables = [.. _skinEnables, type];

    /// <summary>Marks a bought skin owned in the catalogue too, so the page's counts include it before the next refresh.</summary>
    public void MarkBought(SkinType type)
    {
        for (var i = 0; i < _skinDatas.Length; i++)
        {
            if (_skinDatas[i].Type == type)
                _skinDatas[i].Buying = true;
        }
    }

    /// <summary>Refreshes the catalogue; the action runs after a good answer (at once without a server).</summary>
    public void SkinsCalk(Action? action)
    {
        CallSkinsCalk = action;
        if (GlobalData.Mains is not { } manager)
        {
            action?.Invoke();
            return;
        }

        var form = new HttpForm().Add("api", "skins").Add("func", "get_list").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, SkinsData, false, "skins:get_list", 71);
    }

    /// <summary>The catalogue answer; a malformed one is logged and dropped.</summary>
    public void SkinsData(string? txt) => Read(txt);

    /// <summary>Reads a catalogue answer; false when it was empty or malformed and nothing was stored.</summary>
    public bool Read(string? txt)
    {
        Log.Info("skins get_list: " + txt);
        if (string.IsNullOrEmpty(txt))
            return false;
        var parts = txt.Split(';');
        if (parts.Length < 2)
        {
            Log.Error("error length: " + txt);
            CatalogueFailed?.Invoke();
            return false;
        }

        var counters = parts[0].Split(',');
        if (counters.Length < 3)
        {
            Log.Error("count puzzles: " + counters.Length.ToString(CultureInfo.InvariantCulture));
            CatalogueFailed?.Invoke();
            return false;
        }

        var entries = parts[1].Split(',');
        _skinDatas = new SkinData[entries.Length];
        for (var i = 0; i < entries.Length; i++)
            _skinDatas[i] = Entry(entries[i]);
        if (parts.Length > 2)
            _isCasino = parts[2] == "1";
        Puzzle1 = counters[0];
        Puzzle2 = counters[1];
        Puzzle3 = counters[2];
        CallSkinsCalk?.Invoke();
        return true;
    }

    /// <summary>Runs when a catalogue answer was malformed, so a page waiting for it can give up.</summary>
    public Action? CatalogueFailed;

    private static SkinData Entry(string entry)
    {
        var fields = entry.Split('-');
        var data = new SkinData();
        if (SkinTable.Rows.FirstOrDefault(r => r.Id == fields[0]) is { } row)
        {
            data.Type = row.Type;
            data.Range = row.Range;
        }

        data.Buying = fields.Length > 1 && fields[1] == "1";
        data.SetOn = fields.Length > 2 && fields[2] == "1";
        foreach (var field in fields.Skip(3))
        {
            if (field.StartsWith("f_", StringComparison.Ordinal))
                data.Chips = U32(field[2..]);
            else if (field.StartsWith("g_", StringComparison.Ordinal))
                data.Gold = U32(field[2..]);
            else if (field.StartsWith("p1_", StringComparison.Ordinal) || field.StartsWith("p2_", StringComparison.Ordinal) || field.StartsWith("p3_", StringComparison.Ordinal))
                data.Puzzle = byte.TryParse(field[3..], NumberStyles.None, CultureInfo.InvariantCulture, out var p) ? p : (byte)0;
        }

        return data;
    }

    private static uint U32(string text) => uint.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>A pick in the skins menu: in use at once, the server told afterwards; a pick made while one is sent goes after it.</summary>
    public void SkinSelected(SkinType type)
    {
        Log.Info(string.Format(CultureInfo.InvariantCulture, "Select {0}", type));
        _skinActive = type;
        _indextry = NoIndex;
        if (GlobalData.Mains == null)
            return;
        if (_menuSelectionSent)
        {
            _menuSelectionNext = type;
            return;
        }

        SendMenuSelection(type);
    }

    private void SendMenuSelection(SkinType type)
    {
        if (GlobalData.Mains is not { } manager)
            return;
        _menuSelectionSent = true;
        var form = new HttpForm().Add("api", "skins").Add("func", "set_item").Add("id", GetSkinIdByServer(type)).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, MenuSelectionResult, false, "skins:set_item", 72);
    }

    private void MenuSelectionResult(string? txt)
    {
        _menuSelectionSent = false;
        SettingResult(txt);
        if (_menuSelectionNext is not { } next)
            return;
        _menuSelectionNext = null;
        SendMenuSelection(next);
    }

    /// <summary>A pick by skin asset index (the table's switcher, the new-skin popup): in use once the server agrees; a pick made while one is sent goes after it.</summary>
    public void SkinSelected(int index)
    {
        _indextry = (byte)Math.Clamp(index, 0, NoIndex - 1);
        if (GlobalData.Mains == null)
            return;
        if (_indexSent)
        {
            _indexNext = _indextry;
            return;
        }

        SendIndexSelection(_indextry);
    }

    private bool _indexSent;
    private byte? _indexNext;

    private void SendIndexSelection(byte index)
    {
        if (GlobalData.Mains is not { } manager)
            return;
        _indexSent = true;
        var form = new HttpForm().Add("api", "skins").Add("func", "set_item").Add("id", GetSkinIdByServer(SkinTable.AtAsset(index))).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, IndexSelectionResult, false, "skins:set_item", 73);
    }

    private void IndexSelectionResult(string? txt)
    {
        _indexSent = false;
        if (_indexNext is { } next)
        {
            // The server's answer is for an earlier pick: the latest one is sent and its answer decides.
            _indexNext = null;
            Log.Info("skins:set_item: " + txt);
            SendIndexSelection(next);
            return;
        }

        SettingResult(txt);
    }

    /// <summary>The answer of a selection: "ok" puts a pick by index in use; anything else changes nothing.</summary>
    public void SettingResult(string? txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("skins:set_item is empty");
            return;
        }

        Log.Info("skins:set_item: " + txt);
        if (txt != "ok" || _indextry == NoIndex)
            return;
        _skinActive = SkinTable.AtAsset(_indextry);
    }

    public SkinData[] GetSkinData() => _skinDatas;

    public SkinType GetSkinActive() => _skinActive;

    public SkinType GetActiveSkin() => _skinActive;

    public SkinType[] GetSkinEnables() => _skinEnables;

    public SkinType[] GetSkinsEnable() => _skinEnables;

    public bool IsCasino() => _isCasino;

    /// <summary>Stops the pointing finger on the skins button when it runs.</summary>
    public void FingerStop()
    {
        if (FingerSkin != null && FingerSkin.IsWorking())
            FingerSkin.Stop();
    }

    /// <summary>The skins page closed: the one-shot close action runs, once.</summary>
    public void ClosePanel()
    {
        var act = ActClose;
        ActClose = null;
        act?.Invoke();
    }

    /// <summary>The catalogue as the case screen reads it: (range, pieces needed, owned) per skin.</summary>
    public IReadOnlyList<(byte Range, uint Puzzle, bool Buying)> Affordability() =>
        [.. _skinDatas.Select(d => ((byte)d.Range, (uint)d.Puzzle, d.Buying))];
}
