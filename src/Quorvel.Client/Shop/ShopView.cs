using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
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
/// The shop screen in its own scene: the case cards and the chip packs with the free-chips card on one
/// horizontal row, the header with the player's name and balances, the shop state and the chip purchases.
/// </summary>
public partial class ShopView : Component
{
    public const string Tag = "ShopView";

    /// <summary>The scene's canvas, which the scene loader fits to the screen.</summary>
    public Node? CanvasSc;

    public Controller? _controller;
    public List<RessBoxStruct> _chipData = [];
    public List<PrizeBoxStruct> _boxData = [];
    public bool _init;
    public Node? Notice;
    public Label? NoticeTxt;
    public Sprite?[] Greens = [];
    public ShopPrompt? CasesPrompt;
    public bool[] _notifications = new bool[3];

    /// <summary>The pack whose purchase is being answered; -1 while none.</summary>
    public int _packPending = -1;

    private static MainManager? Manager => GlobalData.Mains is { } m && m.Exists() ? m : null;

    /// <summary>Shown: its canvas is active (a view without its scene's canvas counts its own opening).</summary>
    public bool IsOpen => _controller?._canvas is { } canvas ? canvas.ActiveSelf : _shown;

    private bool _shown;

    public void Open()
    {
        // A notice left from an earlier visit (closed by the controller's own button, or its timer ended while
        // the shop was hidden) would stand over cards nobody pressed.
        if (!IsOpen)
            NoticeHide();
        _shown = true;
        _controller?.Open();
        if (!_init)
            Initialise();
        _controller?.SetTitles(Words.Of("p19Loots"), Words.Of("p4Chips"));
        var page = GlobalData._MainPage;
        _controller?.SetRess(ShopInfo.PlayerName(), page?.MoneyChips1?.Text ?? "0", page?.MoneyGold1?.Text ?? "0");
        X2Checking();
        if (_controller is { _prizeBoxes.Count: >= 2 } c)
        {
            c._prizeBoxes[0].SetTitle((byte)TypeBox.JUST, Words.Of("p19BoxCommon"));
            c._prizeBoxes[0].SetDescription(Words.Of("p19BoxCWin"));
            c._prizeBoxes[1].SetTitle((byte)TypeBox.GOOD, Words.Of("p19BoxRare"));
            c._prizeBoxes[1].SetDescription(Words.Of("p19BoxRareWin"));
        }

        // A countdown that stopped while the shop was hidden (a case opened over it) starts again.
        if (_isTimersFishkaFree && !_freeChipsUpdate)
            StartTask(UpdateTimer(), nameof(UpdateTimer));
        SoundManager.Instance?.OpenWindow();
    }

    /// <summary>Opens the shop from a control of another page, unless the menu's shop hint is shown.</summary>
    public void OpenFromOtherPls()
    {
        if (GlobalData._MainPage?.ShopPredict is not { ActiveSelf: true })
            Open();
    }

    public void Close()
    {
        _shown = false;
        CasesPrompt?.Close();
        NoticeHide();
        _controller?.Close();
        SoundManager.Instance?.ClickOn();
    }

    public void CloseNoAnim()
    {
        _shown = false;
        NoticeHide();
        _controller?.CloseNoAnim();
        SoundManager.Instance?.ClickOn();
    }

    private void Initialise()
    {
        EventManager.pressBoxEvent += PressedBoxFunc;
        EventManager.pressRessPackEvent += FuncGoldChange;
        ShoppingData();
        _controller?.GenerateBlocks(_boxData, _chipData);
        _init = true;
        FreeChipsCheck(1);
        if (_controller != null)
        {
            for (var i = 0; i < _controller._prizeBoxes.Count && i < 2; i++)
            {
                var box = _controller._prizeBoxes[i];
                var type = (byte)i;
                if (box.BtnInfo is { } info)
                    info.OnClick.Add(() => CasesPrompt?.Show(info.Node, type));
            }
        }

        SetUpShine();
    }

    /// <summary>The built-in catalogue: six chip packs (the free chips first) and the two cases.</summary>
    public void ShoppingData()
    {
        _chipData.Clear();
        _chipData.Add(new RessBoxStruct(0, Words.Of("p4FreeChips"), "100", ""));
        _chipData.Add(new RessBoxStruct(1, Words.Of("p4SmallPack"), "50000", "30"));
        _chipData.Add(new RessBoxStruct(2, Words.Of("p4MediumPack"), "175000", "100"));
        _chipData.Add(new RessBoxStruct(3, Words.Of("p4BigPack"), "550000", "300"));
        _chipData.Add(new RessBoxStruct(4, Words.Of("p4HugePack"), "2000000", "1000"));
        _chipData.Add(new RessBoxStruct(5, Words.Of("p4SuperPack"), "6000000", "3000"));
        _boxData.Clear();
        _boxData.Add(new PrizeBoxStruct(0, "Just Box", 1, "30", TypeBox.JUST, TypePrize.COMMON, TypePrize.RARE));
        _boxData.Add(new PrizeBoxStruct(1, "Good Box", 1, "80", TypeBox.GOOD, TypePrize.COMMON, TypePrize.RARE));
    }

    private static readonly string[] PackTitles = ["p4FreeChips", "p4SmallPack", "p4MediumPack", "p4BigPack", "p4HugePack", "p4SuperPack"];

    public void TranslateItems()
    {
        if (!_init || _controller == null)
            return;
        foreach (var pack in _controller._chipPacks)
        {
            var id = pack.GetId();
            if (id >= 0 && id < PackTitles.Length && pack.TitleText != null)
                pack.TitleText.Text = Words.Of(PackTitles[id]);
        }

        if (_controller.FreeChipsItem?.TextAds is { } ads && !_isTimersFishkaFree)
            ads.Text = Words.Of("p4Done");
    }

    public void Money(string playerName, string gold, string chips) => _controller?.SetRess(playerName, chips, gold);

    public void X2Checking()
    {
        if (Manager is not { } manager)
            return;
        var form = new HttpForm().Add("api", "shop").Add("func", "shop_x2_v2").Add("hash", manager._hash);
        manager.RequestWebAction(form, X2Result, false, "shop:shop_x2_v2", 58);
    }

    public void X2Result(string txt)
    {
        Log.Info("shop_x2: " + txt);
        if (string.IsNullOrEmpty(txt) || _controller == null)
            return;
        var parts = txt.Split('|');
        if (parts.Length < 2)
            return;
        var bonuses = parts[1].Split(';');
        for (var i = 0; i < bonuses.Length && i + 1 < _controller._chipPacks.Count; i++)
            _controller._chipPacks[i + 1].SetFirstBonus(bonuses[i] != "0" ? (byte)1 : (byte)0);
        if (parts.Length < 3)
            return;
        var fields = parts[2].Split(';');
        if (fields.Length < 5)
            return;
        CaseSmallNumber(ShopInfo.ReadCount(fields[0]));
        CaseBigNumber(ShopInfo.ReadCount(fields[1]));
        _notifications[1] = ShopInfo.ReadCount(fields[0]) != 0;
        _notifications[2] = ShopInfo.ReadCount(fields[1]) != 0;
        NotificationCheck();
        if (GlobalData._MainPage is { } page && Manager?.ShopsInfo?.ReceivedCases is { } popup)
        {
            popup.SetData(ShopInfo.PlayerName(), page.MoneyGold1?.Text ?? "0", page.MoneyChips1?.Text ?? "0", fields[2], fields[3], fields[4]);
        }
    }

    public void NotificationCheck()
    {
        if (GlobalData._MainPage != null)
            ShopInfo.Badge(_notifications);
    }

    /// <summary>Shows a short message over the shop: in over 0.4 s, out 2.5 s after the call.</summary>
    public void NoticeShow(string txt)
    {
        // An answer can come after the shop was taken down; its balances still count, its notice has nowhere to show.
        if (Notice is not { IsDestroyed: false } notice)
            return;
        if (NoticeTxt != null)
            NoticeTxt.Text = txt;
        var group = notice.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(notice);
        group.Alpha = 0;
        notice.SetActive(true);
        Tweens.Value(notice, 0f, 1f, 0.4f, a => group.Alpha = a);
        Tweens.After(notice, 2.5f, () => Tweens.Value(notice, 1f, 0f, 0.4f, a => group.Alpha = a).OnComplete(() => notice.SetActive(false)));
    }

    /// <summary>Takes the notice down at once, with its pending fade.</summary>
    public void NoticeHide()
    {
        if (Notice is not { IsDestroyed: false } notice)
            return;
        Tweens.Kill(notice);
        if (notice.GetComponent<CanvasGroup>() is { } group)
            group.Alpha = 0;
        notice.SetActive(false);
    }

    /// <summary>A pack card was pressed: free chips for pack 0, else the pack is bought for gold (the server checks the gold).</summary>
    public void FuncGoldChange(byte typePack, int id)
    {
        if (Manager?.ShopsInfo is { } hub)
        {
            hub._typeBuy = 2;
            hub._typeGood = (byte)id;
            hub._typePack = typePack;
        }

        CasesPrompt?.Close();
        if (id == 0 && typePack == 0)
        {
            TakeFreeChips();
            return;
        }

        if (typePack != 0 || Manager is not { } manager)
            return;
        // A second pack pressed while one is being answered would be credited with the first's answer.
        if (_packPending >= 0)
        {
            Release(id);
            return;
        }

        _packPending = id;
        var form = new HttpForm().Add("api", "shop").Add("func", "shop_chips_v4").Add("price", id).Add("key", MainManager.PurchaseKey()).Add("hash", manager._hash);
        manager.RequestWebAction(form, text => ExchangeResult(text, id), false, "shop:shop_chips_v4", 61);
    }

    /// <summary>Makes one pack card usable again after a press that was not sent.</summary>
    private void Release(int id)
    {
        if (_controller?._chipPacks.FirstOrDefault(p => p.GetId() == id) is { } card)
        {
            card.SetRaycast(true);
            card.DisableLoader();
        }
    }

    public void ExchangeResult(string text) => ExchangeResult(text, _packPending);

    /// <summary>The answer of pack <paramref name="id"/>: "nm" short of gold, "ok,chips,gold" bought; any refusal re-enables the cards.</summary>
    public void ExchangeResult(string text, int id)
    {
        Log.Info("shop_chips_v4: " + text);
        _packPending = -1;
        if (text is "nm" or "nmnm")
        {
            EventManager.errorBoughtEvent?.Invoke("Нехватает золота!");
            NoticeShow(Words.Of("p4NotGold"));
            return;
        }

        // A bought pack always comes with the new balances; an "ok" cut short of them is not shown as bought.
        var fields = text.Split(',');
        if (fields[0] != "ok" || fields.Length < 3)
        {
            EventManager.errorBoughtEvent?.Invoke("shop_chips_v4: " + text);
            return;
        }

        EventManager.succesBoughtEvent?.Invoke(2, id, 0);
        NoticeShow(Words.Of("p4GoodLuck"));
        SoundManager.Instance?.Buy();
        GlobalData._MainPage?.MoneyUpdateResult(fields[1] + ";" + fields[2]);
    }
}
