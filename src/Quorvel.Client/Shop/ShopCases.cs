using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>
/// The case opening screen: the animated 3D case, five prize tiles, the balances and puzzle counters rolling
/// up to their totals and the count of skins the player can now assemble; its close leads back to the shop,
/// back to the case popup, or nowhere.
/// </summary>
public partial class ShopCases : Component
{
    public const string Tag = "ShopCases";

    // The menu's self-opening popups (the survey, the banners) wait while this is up rather than cover it.
    protected override void Awake() => Services.MenuPopups.Track(() => this.Exists() && (CanvasGr is { Node.ActiveInHierarchy: true } || Canvas is { ActiveInHierarchy: true }));

    public CaseModel? _caseBig;
    public CaseModel? _caseSmall;
    public Node? _caseBigEff;
    public Node? _caseSmallEff;
    public byte _backShop;
    public Node? CanvaShops;
    public Node? CanvaShopsPanel;
    public Node? CanvasMain;
    public Node? Canvas;
    public CanvasGroup? CanvasGr;
    public Label? TxTitle;
    public Node?[] _prises = [];
    public CanvasGroup?[] canvasGroupsPrises = [];
    public Label?[] TxtPrises = [];
    public RecievedBox? CasesRecieved;
    public Node? RecieveBoxIn;
    public ResizableText? textCoins;
    public ResizableText? textChips;
    public ResizableText? textPuzzle1;
    public ResizableText? textPuzzle2;
    public ResizableText? textPuzzle3;
    public uint _puzzle1Total;
    public uint _puzzle2Total;
    public uint _puzzle3Total;
    public Label? TxtSkinsCanBuy;
    public bool _skinsCalk;

    /// <summary>The picture the two case stages draw into, one shown at a time.</summary>
    public RawImage? CaseView;

    public Engine.Rendering.RenderTexture? _texBig;
    public Engine.Rendering.RenderTexture? _texSmall;

    /// <summary>Where the case stages are made: far from every other camera.</summary>
    public Node? StageParent;

    /// <summary>The counters of the running count: chips, gold, P1, P2, P3.</summary>
    private readonly long[] _current = new long[5];
    private readonly long[] _target = new long[5];
    private int _opening;

    public bool IsOpen => Canvas is { ActiveSelf: true } || (CanvasGr != null && CanvasGr.Node.ActiveSelf && CanvasGr.Alpha > 0);

    /// <summary>Opens for a case the popup opened: the prize is added to the balances the menu shows.</summary>
    public void Open(byte typeBox, string title, string strPuzzle1, string strPuzzle2, string strPuzzle3, string chips, string strGold, byte backShop)
    {
        var prize = new CaseReward(Read(strPuzzle1), Read(strPuzzle2), Read(strPuzzle3), Read(chips), Read(strGold));
        Open(typeBox, title, prize, backShop, null);
    }

    private static ulong Read(string text) => ulong.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    /// <summary>
    /// Opens for one case. With <paramref name="balances"/> (the shop applied them, prize included) the chips and gold
    /// count up to them from those less the prize; without, the prize is added to what the menu shows.
    /// </summary>
    public void Open(byte typeBox, string title, CaseReward prize, byte backShop, (long Chips, long Gold)? balances)
    {
        SkinsCheck();
        if (CanvaShops == null && GlobalData.Mains?.ShopsInfo?._shops is { } view && view.CanvasSc != null)
        {
            CanvaShops = view.CanvasSc;
            CanvaShopsPanel = CanvaShops.Find("Panel");
        }

        if (CanvaShops == null)
        {
            Log.Info("CanvaShops is null");
            return;
        }

        _backShop = backShop;
        CanvasMain?.SetActive(false);
        GlobalData._MainPage?.PageMainAds?.SetActive(false);
        CanvaShopsPanel?.SetActive(false);
        GlobalData._MainPage?.Camera3D?.SetActive(true);
        foreach (var g in canvasGroupsPrises)
        {
            if (g != null)
                g.Alpha = 0;
        }

        foreach (var t in TxtPrises)
        {
            if (t != null)
                t.Text = "";
        }

        foreach (var p in _prises)
        {
            if (p != null)
                p.LocalScale = Vector3.Zero;
        }

        RecieveBoxIn?.SetActive(true);
        if (TxTitle != null)
            TxTitle.Text = title;
        var opening = ++_opening;
        if (CanvasGr != null)
        {
            var group = CanvasGr;
            group.Node.SetActive(true);
            Tweens.Kill(group.Node);
            group.Alpha = 0;
            Tweens.Value(group.Node, 0f, 1f, 0.2f, a => group.Alpha = a);
        }

        SoundManager.Instance?.OpenWindow();
        var rare = typeBox == 1;
        // The pieces held before this case: a header refreshed during the opening must not count its prize twice.
        long[] pieces = [ReadText(textPuzzle1), ReadText(textPuzzle2), ReadText(textPuzzle3)];
        // The balances the count starts from show at once, not whatever the header last held.
        var (chips0, gold0) = StartBalances(prize, balances);
        textChips?.SetText(GlobalData.CorrectViewNumbers(N(chips0)));
        textCoins?.SetText(GlobalData.CorrectViewNumbers(N(gold0)));
        Tweens.After(this, 0.2f, () => Reveal(rare, prize));
        Tweens.After(this, 1.2f, Pop);
        Tweens.After(this, 2.2f, () => StartCount(prize, balances, pieces, opening));
    }

    private CaseModel ShowModel(bool rare)
    {
        if (rare)
            _caseBig ??= MakeStage(true, out _texBig);
        else
            _caseSmall ??= MakeStage(false, out _texSmall);
        var model = rare ? _caseBig! : _caseSmall!;
        (rare ? _caseSmall : _caseBig)?.Node.Parent?.SetActive(false);
        model.Node.Parent?.SetActive(true);
        if (CaseView != null)
            CaseView.Texture = rare ? _texBig : _texSmall;
        if (rare)
            _caseBigEff ??= model.Node.Find("CaseEffect");
        else
            _caseSmallEff ??= model.Node.Find("CaseEffect");
        return model;
    }

    private CaseModel MakeStage(bool rare, out Engine.Rendering.RenderTexture texture)
    {
        var parent = StageParent ?? Node;
        var (model, _, tex) = CaseModel.Stage(parent, rare ? "StageRare" : "StageCommon", rare, new Vector3(rare ? 20000 : 20100, -20000, 0), 512);
        texture = tex;
        return model;
    }

    private void Reveal(bool rare, CaseReward prize)
    {
        Canvas?.SetActive(true);
        foreach (var g in canvasGroupsPrises)
        {
            if (g == null)
                continue;
            var group = g;
            Tweens.Value(group.Node, 0f, 1f, 3f, a => group.Alpha = a);
        }

        string[] texts = [GlobalData.CorrectViewNumbers(N(prize.Chips)), N(prize.Gold), N(prize.P1), N(prize.P2), N(prize.P3)];
        for (var i = 0; i < TxtPrises.Length && i < texts.Length; i++)
        {
            if (TxtPrises[i] != null)
                TxtPrises[i]!.Text = texts[i];
        }

        ShowModel(rare).Play();
    }

    private static string N(ulong n) => n.ToString(CultureInfo.InvariantCulture);

    private static string N(long n) => n.ToString(CultureInfo.InvariantCulture);

    private void Pop()
    {
        foreach (var p in _prises)
        {
            if (p != null)
                Tweens.Scale(p, Vector3.One, 2f).WithEase(Ease.OutBounce);
        }

        (_caseBig is { Node.Parent.ActiveSelf: true } ? _caseBigEff : _caseSmallEff)?.SetActive(true);
    }

    private static long ReadText(ResizableText? text) => ReadLong(text?.Get());

    private static long ReadLong(string? text) =>
        long.TryParse((text ?? "").Replace(" ", "", StringComparison.Ordinal), NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) ? n : 0;

    private static long Clip(ulong n) => n > long.MaxValue ? long.MaxValue : (long)n;

    /// <summary>Chips and gold before the prize: the shop's answer less the prize, or what the menu shows when the popup opened the case.</summary>
    private static (long Chips, long Gold) StartBalances(CaseReward prize, (long Chips, long Gold)? balances)
    {
        if (balances is { } b)
            return (Math.Max(0, b.Chips - Clip(prize.Chips)), Math.Max(0, b.Gold - Clip(prize.Gold)));
        var page = GlobalData._MainPage;
        return (ReadLong(page?.MoneyChips1?.Text), ReadLong(page?.MoneyGold1?.Text));
    }

    private void StartCount(CaseReward prize, (long Chips, long Gold)? balances, long[] pieces, int opening)
    {
        long[] prizes = [Clip(prize.Chips), Clip(prize.Gold), Clip(prize.P1), Clip(prize.P2), Clip(prize.P3)];
        (_current[0], _current[1]) = StartBalances(prize, balances);
        _target[0] = balances?.Chips ?? _current[0] + prizes[0];
        _target[1] = balances?.Gold ?? _current[1] + prizes[1];

        _current[2] = pieces[0];
        _current[3] = pieces[1];
        _current[4] = pieces[2];
        for (var i = 2; i < 5; i++)
            _target[i] = _current[i] + prizes[i];
        _puzzle1Total = (uint)Math.Min(uint.MaxValue, _target[2]);
        _puzzle2Total = (uint)Math.Min(uint.MaxValue, _target[3]);
        _puzzle3Total = (uint)Math.Min(uint.MaxValue, _target[4]);
        var started = Runtime.Clock.Time;
        StartTask(Count(started, opening), "CaseCount");
    }

    private System.Collections.IEnumerator Count(double started, int opening)
    {
        while (Runtime.Clock.Time - started < 1 && opening == _opening)
        {
            for (var i = 0; i < 5; i++)
            {
                if (_current[i] < _target[i])
                    _current[i]++;
            }

            ShowCounters(_current);
            yield return null;
        }

        if (opening != _opening)
            yield break;
        ShowCounters(_target);
        SkinsCalk();
    }

    private void ShowCounters(long[] values)
    {
        textChips?.SetText(GlobalData.CorrectViewNumbers(N(values[0])));
        textCoins?.SetText(GlobalData.CorrectViewNumbers(N(values[1])));
        textPuzzle1?.SetText(GlobalData.CorrectViewNumbers(N(values[2])));
        textPuzzle2?.SetText(GlobalData.CorrectViewNumbers(N(values[3])));
        textPuzzle3?.SetText(GlobalData.CorrectViewNumbers(N(values[4])));
    }

    public void Close()
    {
        GlobalData.Mains?.ShopsInfo?.CloseNoAnim();
        if (CanvasGr == null)
        {
            AfterClose();
            return;
        }

        var group = CanvasGr;
        Tweens.Kill(group.Node);
        Tweens.Value(group.Node, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(AfterClose);
    }

    private void AfterClose()
    {
        _caseBig?.Node.Parent?.SetActive(false);
        _caseSmall?.Node.Parent?.SetActive(false);
        _caseBigEff?.SetActive(false);
        _caseSmallEff?.SetActive(false);
        Canvas?.SetActive(false);
        CanvasGr?.Node.SetActive(false);
        CanvaShopsPanel?.SetActive(true);
        CanvasMain?.SetActive(true);
        GlobalData._MainPage?.PageMainAds?.SetActive(true);
        switch (_backShop)
        {
            case 2:
                CasesRecieved?.OpenAgain();
                break;
            case 1:
                GlobalData.Mains?.ScnsManager?.ShopOpen();
                break;
        }
    }

    public void GoToShopSkins()
    {
        _backShop = 0;
        Close();
        GlobalData.Mains?.ScnsManager?.SkinsLoad();
    }

    public void SkinsCheck()
    {
        if (TxtSkinsCanBuy != null)
            TxtSkinsCanBuy.Text = "";
        if (!_skinsCalk)
            SkinCatalogue?.Invoke(SkinsCalk);
    }

    /// <summary>Asks the skin catalogue to fetch the skin list and call back once read; the skins bring it.</summary>
    public static Action<Action>? SkinCatalogue;

    /// <summary>The skins not owned whose pieces the player now holds: (range 1 common, 2 rare, 3 legendary; pieces needed; owned).</summary>
    public static Func<IReadOnlyList<(byte Range, uint Puzzle, bool Buying)>?>? SkinList;

    public void SkinsCalk()
    {
        if (SkinList?.Invoke() is not { } skins)
            return;
        _skinsCalk = true;
        byte count = 0;
        foreach (var (range, puzzle, buying) in skins)
        {
            if (buying)
                continue;
            var held = range switch { 1 => _puzzle1Total, 2 => _puzzle2Total, 3 => _puzzle3Total, _ => (uint?)null };
            if (held is { } h && puzzle <= h)
                count++;
        }

        if (count == 0 || TxtSkinsCanBuy == null)
            return;
        var n = count.ToString(CultureInfo.InvariantCulture);
        TxtSkinsCanBuy.Text = GlobalData.IsLangArabic() ? n + " " + Words.Of("p19SkinsAvailable") : Words.Of("p19SkinsAvailable") + " " + n;
    }
}

/// <summary>The small information panel of the case screens.</summary>
public class ShopCasesNotice : Component
{
    public Node? _panel;

    public void Open()
    {
        if (_panel == null || _panel.ActiveSelf)
            return;
        var group = _panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        _panel.SetActive(true);
        Tweens.Value(_panel, 0f, 1f, 0.2f, a => group.Alpha = a);
        SoundManager.Instance?.OpenWindow();
    }

    public void Close()
    {
        if (_panel == null)
            return;
        var panel = _panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        SoundManager.Instance?.ClickOn();
    }
}
