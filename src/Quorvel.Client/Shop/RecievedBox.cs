using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Foundation.Widgets;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>
/// The case-received popup of the menu: the case that arrived, how many are new and waiting, the puzzle
/// counters; its open button opens one case on the server, its close lets the case fly to its place on the menu.
/// </summary>
public partial class RecievedBox : Component
{
    public const string Tag = "RecievedBox";

    // The menu's self-opening popups (the survey, the banners) wait while this is up rather than cover it.
    protected override void Awake() => Services.MenuPopups.Track(() => this.Exists() && Panel is { ActiveInHierarchy: true });

    public Node? Panel;
    public Node? CanvasPages;
    public Label? TxtTitle;
    public Label? TxtTotal;
    public Label? TxtNumNew;
    public Image? CaseImage;

    /// <summary>[0] common, [1] rare case, [2] common, [3] rare flying case.</summary>
    public Sprite?[] Cases = [];

    public Node? BackCases;
    public Node? CaseMoving;
    public Node? CaseTarget;
    public Node? EffectParent;
    public Node? EffectMoving;
    public Node? EffectTarget;
    public Tween _descrWait5Sec;
    public byte _caseType;
    public uint _caseSumSmall;
    public uint _caseSumBig;
    public ShopCases? Boxes;
    public Label? textPlayerName;
    public ResizableText? textCoins;
    public ResizableText? textChips;
    public ResizableText? textPuzzle1;
    public ResizableText? textPuzzle2;
    public ResizableText? textPuzzle3;

    /// <summary>A case is being opened: the open button waits for the shop scene, then for the answer.</summary>
    public bool _opening;

    private static MainManager? Manager => GlobalData.Mains is { } m && m.Exists() ? m : null;

    private uint Count => _caseType == 0 ? _caseSumSmall : _caseSumBig;

    public void Open(int typeCase)
    {
        if (Panel is { ActiveSelf: true })
            return;
        if (typeCase >= 2 || typeCase < 0)
        {
            Log.Info("RecievedBox: Open(" + typeCase.ToString(CultureInfo.InvariantCulture) + ") - !!!");
            _caseType = 0;
        }
        else
        {
            _caseType = (byte)typeCase;
        }

        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "skins").Add("func", "get_list_v2").Add("hash", manager._hash);
        manager.RequestWebAction(form, OpenPageResult, false, "skins:get_list_v2", 9);
    }

    public void OpenPageResult(string txt)
    {
        Log.Info("RecievedBox, get_list_v2: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        if (GlobalData._MainPage?.MainAds is { } ads && ads.IseAds5Open())
            ads.BtnCloseAds5();
        var parts = txt.Split(';');
        var counts = parts[0].Split(',');
        if (counts.Length < 2)
            return;
        var common = ShopInfo.ReadCount(counts[0]);
        var rare = ShopInfo.ReadCount(counts[1]);
        var old = Count;
        var now = _caseType == 0 ? common : rare;
        // A count that fell has no rise to show.
        if (TxtNumNew != null)
            TxtNumNew.Text = old == 0 ? "+" + now.ToString(CultureInfo.InvariantCulture) : now > old ? "+" + (now - old).ToString(CultureInfo.InvariantCulture) : "";
        if (now == old)
            return;
        if (_caseType == 0)
            _caseSumSmall = now;
        else
            _caseSumBig = now;
        if (CaseImage != null && _caseType < Cases.Length)
            CaseImage.Sprite = Cases[_caseType];
        if (TxtTitle != null)
            TxtTitle.Text = CaseName(_caseType);
        if (now == 0)
            return;
        SetTotal(now);
        if (parts.Length < 2 || parts[1].Split(',') is not { Length: >= 3 } pieces)
        {
            Log.Error("count puzzles: " + (parts.Length < 2 ? 0 : parts[1].Split(',').Length).ToString(CultureInfo.InvariantCulture));
            return;
        }

        // The balances too: before the shop was ever opened nothing else has filled them, and they would read 0.
        var page = GlobalData._MainPage;
        SetData(ShopInfo.PlayerName(), page?.MoneyGold1?.Text ?? "0", page?.MoneyChips1?.Text ?? "0",
            GlobalData.CorrectViewNumbers(pieces[0]), GlobalData.CorrectViewNumbers(pieces[1]), GlobalData.CorrectViewNumbers(pieces[2]));
        ShowPopup();
        if (_descrWait5Sec.IsAlive || CaseMoving is { ActiveSelf: true })
        {
            if (CaseMoving != null)
            {
                Tweens.Kill(CaseMoving);
                CaseMoving.SetActive(false);
            }

            Tweens.Kill(Node);
            EffectMoving?.SetActive(false);
            _descrWait5Sec = default;
        }
    }

    private static string CaseName(byte type) => Words.Of(type == 1 ? "p21CaseRare" : "p21CaseNormal");

    private void SetTotal(uint count)
    {
        if (TxtTotal == null)
            return;
        var n = count.ToString(CultureInfo.InvariantCulture);
        TxtTotal.Text = count == 0 ? "" : GlobalData.IsLangArabic() ? n + Words.Of("p21Total") : Words.Of("p21Total") + n;
    }

    // Behind a menu popup already up (the survey after a match, a tutorial text) the case waits its turn.
    private void ShowPopup() => Services.MenuPopups.Open(this, ShowPopupNow, anyWindow: false);

    private void ShowPopupNow()
    {
        if (Panel == null)
            return;
        var panel = Panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(panel);
        group.Alpha = 0;
        panel.SetActive(true);
        Tweens.Value(panel, 0f, 1f, 0.2f, a => group.Alpha = a);
        SoundManager.Instance?.OpenWindow();
        DimPages(1, 0.05f, false);
    }

    private void DimPages(float from, float to, bool taps)
    {
        if (CanvasPages == null)
            return;
        var pages = CanvasPages.GetOrAddComponent<CanvasGroup>();
        pages.Interactable = taps;
        pages.BlocksTaps = taps;
        Tweens.Value(CanvasPages, from, to, 0.1f, a => pages.Alpha = a);
    }

    public void OpenCaseFromShop(byte type, uint var)
    {
        if (type == 0)
            _caseSumSmall = var;
        else
            _caseSumBig = var;
    }

    public void OpenAgain()
    {
        if (TxtNumNew != null)
            TxtNumNew.Text = "";
        if (Count == 0)
            return;
        Tweens.After(this, 0.3f, () =>
        {
            SetTotal(Count);
            ShowPopup();
        });
    }

    /// <summary>The open button: once the shop scene (whose canvas the case screen needs) is loaded, one case is opened.</summary>
    public void OpenBoxes()
    {
        if (_opening || Manager is not { } manager)
            return;
        _opening = true;
        manager.ScnsManager?.ShopLoadNotOpen();
        StartTask(SendWhenLoaded(manager), "OpenBoxes");
    }

    private System.Collections.IEnumerator SendWhenLoaded(MainManager manager)
    {
        yield return new Engine.Timing.Pause(0.1f);
        // Sent only once the case screen can show its prize, so a slow load never spends a case unseen.
        var waited = 0f;
        while (!(manager.ShopsInfo?._shops).Exists())
        {
            if (manager.ScnsManager is { _loading: false } loader && waited > 1f)
            {
                loader.ShopLoadNotOpen();
                waited = 0;
            }

            waited += Runtime.Clock.DeltaTime;
            yield return null;
        }

        var form = new HttpForm().Add("api", "skins").Add("func", "get_lb").Add("t", _caseType).Add("key", MainManager.PurchaseKey()).Add("hash", manager._hash);
        manager.RequestWebAction(form, OpenBoxResult, false, "get_lb", 12);
    }

    public void OpenBoxResult(string txt)
    {
        Log.Info("RecievedBox, get_lb: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        _opening = false;
        var parts = txt.Split(';');
        var head = parts[0];
        var f = head.Split(',');
        if (f[0] != "ok")
        {
            Log.Info("Error: open box: " + f[0]);
            return;
        }

        if (_caseType == 0)
            _caseSumSmall = _caseSumSmall > 0 ? _caseSumSmall - 1 : 0;
        else
            _caseSumBig = _caseSumBig > 0 ? _caseSumBig - 1 : 0;
        HidePopup();
        var page = GlobalData._MainPage;
        SetData(ShopInfo.PlayerName(), page?.MoneyGold1?.Text ?? "0", page?.MoneyChips1?.Text ?? "0",
            textPuzzle1?.Get() ?? "0", textPuzzle2?.Get() ?? "0", textPuzzle3?.Get() ?? "0");
        // The balances behind the prize are applied as the shop applies its own: the menu would otherwise go on
        // showing the chips and gold from before the case until the next balance answer.
        var balances = parts.Length > 1 ? CaseReward.Balances(parts[1]) : null;
        if (balances is { } b)
            page?.MoneyUpdateResult(b.Chips.ToString(CultureInfo.InvariantCulture) + ";" + b.Gold.ToString(CultureInfo.InvariantCulture));
        if (CaseReward.Read(head) is not { } prize)
            return;
        Boxes?.Open(_caseType, CaseName(_caseType), prize, Count > 0 ? (byte)2 : (byte)0, balances);
    }

    private void HidePopup()
    {
        if (Panel == null)
            return;
        var panel = Panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(panel);
        Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        DimPages(0.05f, 1, true);
    }

    /// <summary>The close button: the cases stay unopened and the case flies to its place on the menu.</summary>
    public void Close()
    {
        HidePopup();
        SoundManager.Instance?.ClickOn();
        Tweens.After(this, 0.1f, FlyAway);
    }

    private void FlyAway()
    {
        Panel?.SetActive(false);
        if (CaseMoving is not { } moving || BackCases == null || CaseTarget == null)
            return;
        if (moving.GetComponent<Image>() is { } image && _caseType + 2 < Cases.Length)
            image.Sprite = Cases[_caseType + 2];
        moving.SetParent(BackCases, keepWorldPose: false);
        moving.AnchoredPosition = Vector2.Zero;
        CaseTarget.SetActive(true);
        moving.SetParent(CaseTarget, keepWorldPose: true);
        moving.LocalScale = new Vector3(2, 2, 2);
        moving.SetActive(true);
        Tweens.Kill(moving);
        Tweens.Scale(moving, Vector3.One, 2f).WithEase(Ease.OutQuart);
        Tweens.MoveLocal(moving, Vector3.Zero, 2f).WithEase(Ease.OutQuart);
        if (EffectMoving is { } effect && EffectParent != null && EffectTarget != null)
        {
            effect.SetParent(EffectParent, keepWorldPose: false);
            effect.Position = EffectParent.Position;
            effect.SetActive(true);
            effect.SetParent(EffectTarget, keepWorldPose: true);
            Tweens.MoveLocal(effect, new Vector3(0, 30, 0), 2f).WithEase(Ease.OutQuart);
        }

        Tweens.After(Node, 2f, () =>
        {
            Tweens.Scale(moving, new Vector3(1.15f, 1.15f, 1), 0.5f).PingPong(2);
            _descrWait5Sec = Tweens.After(Node, 2f, () =>
            {
                Tweens.Scale(moving, Vector3.Zero, 0.5f).OnComplete(() =>
                {
                    moving.SetActive(false);
                    EffectMoving?.SetActive(false);
                });
            });
        });
    }

    public void SetData(string playerName, string coins, string chips, string puzzle1, string puzzle2, string puzzle3)
    {
        if (textPlayerName != null)
            textPlayerName.Text = playerName;
        textCoins?.SetText(coins);
        textChips?.SetText(chips);
        textPuzzle1?.SetText(puzzle1);
        textPuzzle2?.SetText(puzzle2);
        textPuzzle3?.SetText(puzzle3);
        CopyPuzzles();
    }

    /// <summary>The case screen counts its puzzle values up from this header's.</summary>
    private void CopyPuzzles()
    {
        if (Boxes == null)
            return;
        Boxes.textPuzzle1?.SetText(textPuzzle1?.Get() ?? "0");
        Boxes.textPuzzle2?.SetText(textPuzzle2?.Get() ?? "0");
        Boxes.textPuzzle3?.SetText(textPuzzle3?.Get() ?? "0");
        Boxes.textCoins?.SetText(textCoins?.Get() ?? "0");
        Boxes.textChips?.SetText(textChips?.Get() ?? "0");
    }
}
