/*
 * Drives the page through server requests and timed tasks. Init makes the cards, then Open sends
 * request type 3 for the free amount, whose answer leads to type 1 for the seconds left; Countdown
 * and UpdateTimer turn those into a status text and an enabled take button, which the menu badge
 * follows. Taking the chips sends type 2, and a purchase runs through BuyChips and BuyChipsResult.
 * The handlers get only the answer text, so the request type and the card being bought wait in
 * fields until it arrives.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Effects;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Shop;

/// <summary>The earlier shop, a page of the menu: free chips on the server's timer and five chip packs for gold, with a badge and a tutorial finger.</summary>
public partial class ShopPage : Component
{
    public Node? Panel;
    public Node? TopLine;
    public MainPage? Main;
    public Node? ContentPath;
    public ScrollView? ScrollPath;
    public Node? CardTemplate;
    public List<ItemShop> _itemShops = [];
    public ItemShop? _itemFreeChips;
    public ItemShop? _itemAds;
    public Node? UserGolds;
    /// <summary>
    /// The type last sent by FreeChipsCheck: 3 asks the amount, 1 the seconds left, 2 claims the
    /// chips. GettingBonus picks its reading of the answer by it.
    /// </summary>
    public byte _typeFreeChipsRequest;
    /// <summary>
    /// True while the wait for the next free chips runs, so false both when they are ready and when
    /// they are unavailable.
    /// </summary>
    public bool _isTimersFishkaFree;
    /// <summary>
    /// The seconds left as the server gave them, counted from _timeStart on the local clock; the
    /// time remaining is worked out from the pair.
    /// </summary>
    public int _timeStarting;
    public DateTime _timeStart;
    /// <summary>
    /// True while a claim waits for its answer; TakeFreeChips ignores presses meanwhile.
    /// </summary>
    public bool _canCheckFishka;
    /// <summary>
    /// True while the loop in UpdateTimer runs, which keeps a second loop from starting beside it.
    /// </summary>
    public bool _freeChipsUpdate;
    public Node? ShopActive;
    public Node? ShopSelect;
    public Label? ShopSelectTxt;
    public EffectMoneyFlying? EffectFly;
    /// <summary>
    /// True from sending a purchase until one second after its answer, so one purchase runs at a
    /// time across all cards.
    /// </summary>
    public bool _buyingChips;
    public ItemShop? _itemBuyChips;
    /// <summary>
    /// Slot 0 is the finger on the menu's shop button, slot 1 the one Init moves onto the take
    /// button.
    /// </summary>
    public EffectCircle?[] Fingers = new EffectCircle?[2];
    /// <summary>
    /// The tutorial is on. It outlives the first finger, so that Open can start the second one, and
    /// Close ends it.
    /// </summary>
    public bool fingerRunning;
    public Sprite?[] Sprites = [];
    private readonly Pause _wait1Sec = new(1f);

    private static MainManager? Manager => GlobalData.Mains is { } m && m.Exists() ? m : null;

    /// <summary>
    /// Row order is fixed by use: Init takes row 0 as the free chips and row 1 as the ad card, and
    /// TranslateItems pairs rows with cards by index. Icon is an index into Sprites. Pack becomes
    /// the node's name and is what BuyChips sends; an empty one means no buy button.
    /// </summary>
    private static readonly (string Title, int Icon, string Sum, string Gold, string Pack, bool Margins, bool Small)[] Cards =
    [
        ("p4FreeChips", 0, "100", "", "", true, false),
        ("p4Ads", 0, "100", "", "", false, false),
        ("p4SmallPack", 0, "50 000", "30", "1", true, false),
        ("p4MediumPack", 5, "175 000", "100", "2", false, false),
        ("p4BigPack", 6, "550 000", "300", "3", true, false),
        ("p4HugePack", 11, "2 000 000", "1 000", "4", true, true),
        ("p4SuperPack", 9, "6 000 000", "3 000", "5", true, true),
    ];

    public void Init()
    {
        // Cards are made only while the list is empty, so a repeated call does not double them.
        if (_itemShops.Count == 0 && CardTemplate != null && ContentPath != null)
        {
            for (var i = 0; i < Cards.Length; i++)
            {
                var (title, icon, sum, gold, pack, margins, small) = Cards[i];
                var node = Node.Copy(CardTemplate, ContentPath);
                // The name is data here: the row with pack 3 gives a node named "3", which
                // BuyChips sends as the price field. Renaming these nodes would change what is
                // bought.
                node.Name = pack.Length > 0 ? pack : "item" + i.ToString(CultureInfo.InvariantCulture);
                node.SetActive(true);
                var item = node.GetComponent<ItemShop>()!;
                _itemShops.Add(item);
                if (item.TxtTitle != null)
                    item.TxtTitle.Text = Words.Of(title);
                if (item.Ico != null && icon < Sprites.Length)
                {
                    item.Ico.Sprite = Sprites[icon];
                    if (i is 0 or 2)
                        item.Ico.Node.AnchoredPosition += new Vector2(-15, 0);
                }

                if (item.TxtDesc != null)
                    item.TxtDesc.Text = "";
                if (item.TxtSum != null)
                {
                    item.TxtSum.Text = sum;
                    if (small)
                        item.TxtSum.FontSize = item.TxtSum.MaxSize = 50;
                }

                if (item.HorizontalL is { } row)
                {
                    // The free card gets 50 on both sides, the other rows with margins 50 left and
                    // 30 right; top and bottom keep the template's values.
                    if (margins)
                        row.Padding = row.Padding with { Left = 50, Right = i == 0 ? 50 : 30 };
                    row.Node.AnchoredPosition = new Vector2(65, 50);
                }

                if (pack.Length > 0)
                {
                    item.BtnBuy?.Node.SetActive(true);
                    if (item.BtnBuyText != null)
                        item.BtnBuyText.Text = "";
                    item.TextGoldGo?.SetActive(true);
                    if (item.TextGold != null)
                        item.TextGold.Text = gold;
                    var card = item;
                    item.BtnBuy?.OnClick.Add(() => BuyChips(card));
                }
            }

            _itemFreeChips = _itemShops[0];
            _itemAds = _itemShops[1];
            // The ad card is hidden but stays in the list, so the indexes still match Cards.
            _itemAds.Node.SetActive(false);
            if (_itemFreeChips.BtnGet is { } get)
            {
                get.Node.SetActive(true);
                // Taking stays off until the server's time is known: Countdown with 0, or
                // UpdateTimer reaching the end, turns it on.
                get.Interactable = false;
                get.OnClick.Add(TakeFreeChips);
            }

            // The finger can move only now, because the take button it points at belongs to a copy
            // made above.
            if (Fingers.Length > 1 && Fingers[1] != null && _itemFreeChips.BtnGet != null)
                Fingers[1]!.Node.SetParent(_itemFreeChips.BtnGet.Node, keepWorldPose: false);
        }

        StartTask(ButtonAnimation(), nameof(ButtonAnimation));
    }

    /// <summary>
    /// Does nothing while the panel is already up or the profile page is open. The avatar is
    /// borrowed from the menu's top bar, and Close gives it back.
    /// </summary>
    public void Open()
    {
        if (Panel == null || Panel.ActiveSelf || GlobalData._MainPage?._ProfilePage?.Panel is { ActiveSelf: true })
            return;
        Fingers[0]?.Stop();
        if (Main?.Ava is { } ava && TopLine != null)
            ava.SetParent(TopLine, keepWorldPose: true);
        if (ScrollPath != null)
            ScrollPath.HorizontalNormalizedPosition = 0;
        var panel = Panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        panel.SetActive(true);
        Tweens.Value(panel, 0f, 1f, 0.2f, a => group.Alpha = a).OnComplete(() =>
        {
            // Checked when the fade ends, not when it starts, so a tutorial ended meanwhile shows
            // no finger.
            if (fingerRunning)
                Fingers[1]?.Run(true, false, 0);
        });
        SoundManager.Instance?.OpenWindow();
        FreeChipsCheck(3);
        StartTask(CardsIn(), nameof(CardsIn));
    }

    /// <summary>
    /// Hides all cards, then brings them in 0.1 s apart: the first starts after 0.1 s and the
    /// seventh after about 0.7 s. The hidden ad card takes its turn too, which leaves a short gap
    /// after the first.
    /// </summary>
    private IEnumerator CardsIn()
    {
        foreach (var item in _itemShops)
        {
            if (item.CanvasGroup != null)
                item.CanvasGroup.Alpha = 0;
        }

        yield return new Pause(0.1f);
        foreach (var item in _itemShops)
        {
            // The panel may be closed between two cards; the rest are then left for the next
            // opening, which starts from zero alpha again.
            if (Panel is not { ActiveSelf: true })
                yield break;
            var group = item.CanvasGroup;
            if (group != null)
                Tweens.Value(item.Node, 0f, 1f, 0.15f, a => group.Alpha = a);
            var node = item.Node;
            Tweens.Scale(node, new Vector3(1.08f, 1.08f, 1), 0.1f).WithEase(Ease.InOutCubic).OnComplete(() => Tweens.Scale(node, Vector3.One, 0.1f));
            yield return new Pause(0.1f);
        }
    }

    public void Close()
    {
        if (Main?.Ava is { } ava && Main.TopLine != null)
            ava.SetParent(Main.TopLine, keepWorldPose: true);
        if (Panel != null)
        {
            var panel = Panel;
            var group = panel.GetOrAddComponent<CanvasGroup>();
            // The panel goes inactive only after the fade, so until then Open still finds it
            // active and returns.
            Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        }

        SoundManager.Instance?.ClickOn();
        if (fingerRunning)
        {
            fingerRunning = false;
            Fingers[1]?.Stop();
        }
    }

    public void TutorialRun()
    {
        fingerRunning = true;
        Fingers[0]?.Run(true, false, 0);
    }

    /// <summary>
    /// Stops only the finger on the menu button; the one inside the page is stopped by Close.
    /// </summary>
    public void TutorialCancel()
    {
        if (!fingerRunning)
            return;
        fingerRunning = false;
        Fingers[0]?.Stop();
    }

    /// <summary>
    /// The button's own state is the record of whether free chips can be taken; no separate flag
    /// holds it.
    /// </summary>
    private bool TakeEnabled => _itemFreeChips?.BtnGet is { Interactable: true };

    private void SetTake(bool on)
    {
        if (_itemFreeChips?.BtnGet is { } get)
            get.Interactable = on;
    }

    private void SetStatus(ItemShop? item, string text)
    {
        if (item?.TxtDesc != null)
            item.TxtDesc.Text = text;
    }

    public void FreeChipsCheck(byte type)
    {
        if (_isTimersFishkaFree && TakeEnabled)
        {
            FreeNotification();
            return;
        }

        if (Manager is not { } manager)
            return;
        // Stored before sending, since GettingBonus reads it when the answer comes.
        _typeFreeChipsRequest = type;
        var form = new HttpForm().Add("api", "shop").Add("func", "bonus_v2").Add("type", type).Add("hash", manager._hash);
        manager.RequestWebAction(form, GettingBonus, false, "shop:bonus_v2", 56);
    }

    /// <summary>
    /// Reads a comma-separated answer by the type last requested. Type 3 only fills in the amount
    /// and asks for the time; types 1 and 2 go on to the end, where the badge is refreshed or the
    /// timer started. An empty or unreadable answer changes no countdown.
    /// </summary>
    public void GettingBonus(string txt)
    {
        Log.Info("GetBonus: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        var f = txt.Split(',');
        static bool Int(string s, out int n) => int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out n);
        switch (_typeFreeChipsRequest)
        {
            case 3:
                // For "100,0" the card shows 100; the second field only has to read as a whole
                // number before the time is asked for.
                if (f.Length >= 2 && Int(f[1], out _))
                {
                    if (_itemFreeChips?.TxtSum != null)
                        _itemFreeChips.TxtSum.Text = f[0];
                    FreeChipsCheck(1);
                }

                return;
            case 1:
                if (!Int(f[0], out var seconds))
                    return;
                Countdown(seconds);
                break;
            case 2:
                _canCheckFishka = false;
                if (f[0] == "ok")
                {
                    SetStatus(_itemFreeChips, Words.Of("p4Taken"));
                    SetTake(false);
                    // A successful claim begins a new wait, so its length is requested at once;
                    // this also sets the stored type back to 1.
                    FreeChipsCheck(1);
                    if (f.Length > 2)
                    {
                        // The menu takes the two fields joined by a semicolon: "ok,500,20" is
                        // passed on as "500;20", one second later.
                        var money = f[1] + ";" + f[2];
                        Tweens.After(this, 1f, () => GlobalData._MainPage?.MoneyUpdateResult(money));
                    }
                }
                else if (f[0] == "-1")
                {
                    SetStatus(_itemFreeChips, Words.Of("p4Unavailable"));
                    SetTake(false);
                    _isTimersFishkaFree = false;
                }
                else if (Int(f[0], out var left))
                {
                    Countdown(left);
                }

                break;
        }

        // A loop already running picks up the new start values on its next turn, so only the badge
        // needs refreshing; the loop is started only when a wait is on and none runs.
        if (!_isTimersFishkaFree || _freeChipsUpdate)
            FreeNotification();
        else
            StartTask(UpdateTimer(), nameof(UpdateTimer));
    }

    /// <summary>
    /// Zero means the chips are ready now; any other number starts a wait and turns the take button
    /// off.
    /// </summary>
    private void Countdown(int seconds)
    {
        if (seconds == 0)
        {
            _isTimersFishkaFree = false;
            SetTake(true);
            return;
        }

        _isTimersFishkaFree = true;
        _timeStarting = seconds;
        _timeStart = Runtime.Clock.Now;
        SetTake(false);
    }

    private IEnumerator UpdateTimer()
    {
        yield return _wait1Sec;
        // Checked after the first second, not before: two runs can be started before either sets
        // the flag, and the later one stops here.
        if (_freeChipsUpdate)
            yield break;
        _freeChipsUpdate = true;
        // Also stops when the menu's panel is hidden, though not when there is no menu page. The
        // flag is cleared on the way out, so the next time answer can start the loop again.
        while (IsActiveAndEnabled && _isTimersFishkaFree && GlobalData._MainPage?.Panel is not { ActiveInHierarchy: false })
        {
            // Worked out from the clock each turn, so late ticks do not add up: 3600 received ten
            // minutes ago gives 3000.
            var left = _timeStarting - (Runtime.Clock.Now - _timeStart).TotalSeconds;
            if (left <= 0)
            {
                _isTimersFishkaFree = false;
                SetTake(true);
                SetStatus(_itemFreeChips, "");
            }
            else
            {
                SetStatus(_itemFreeChips, NotEnouthChipsPage.CountdownText(left));
            }

            FreeNotification();
            yield return _wait1Sec;
        }

        _freeChipsUpdate = false;
    }

    /// <summary>
    /// Brings the badge in line with the take button. It acts only when the two differ, so repeated
    /// calls from the timer do not replay the pop-in.
    /// </summary>
    public void FreeNotification()
    {
        if (ShopActive == null)
            return;
        if (TakeEnabled && !ShopActive.ActiveSelf)
        {
            if (ShopSelectTxt != null)
                ShopSelectTxt.Text = "1";
            ShopActive.SetActive(true);
            if (ShopSelect != null)
            {
                ShopSelect.LocalScale = Vector3.Zero;
                Tweens.Scale(ShopSelect, Vector3.One, 0.3f);
            }
        }
        else if (!TakeEnabled && ShopActive.ActiveSelf)
        {
            ShopActive.SetActive(false);
        }
    }

    public void TakeFreeChips()
    {
        if (_canCheckFishka)
            return;
        if (EffectFly != null && _itemFreeChips?.TxtSum != null)
        {
            // One effect serves both the free and the ad card, so it is moved under the right
            // amount before each run.
            EffectFly.GetTr().SetParent(_itemFreeChips.TxtSum.Node, keepWorldPose: false);
            EffectFly.GetTr().LocalPosition = Vector3.Zero;
            EffectFly.RunEffect();
        }

        _canCheckFishka = true;
        SoundManager.Instance?.ClickOn();
        FreeChipsCheck(2);
    }

    /// <summary>
    /// Sends the card's node name as the pack to buy and remembers the card for the answer. A press
    /// during another purchase is ignored.
    /// </summary>
    public void BuyChips(ItemShop item)
    {
        if (_buyingChips || Manager is not { } manager)
            return;
        _itemBuyChips = item;
        _buyingChips = true;
        SetStatus(item, Words.Of("p4Purchase"));
        var form = new HttpForm().Add("api", "shop").Add("func", "shop_chips_v4").Add("price", item.Node.Name).Add("key", MainManager.PurchaseKey()).Add("hash", manager._hash);
        manager.RequestWebAction(form, BuyChipsResult, false, "shop:shop_chips_v4", 57);
    }

    public void BuyChipsResult(string text)
    {
        Log.Info("shop_chips_v4: " + text);
        var item = _itemBuyChips;
        var f = text.Split(',');
        // Both refusals for lack of gold show the message on the card and spring the gold pill
        // back from nothing to draw the eye.
        if (text is "nm" or "nmnm")
        {
            SetStatus(item, Words.Of("p4NotGold"));
            if (UserGolds != null)
            {
                UserGolds.LocalScale = Vector3.Zero;
                Tweens.Scale(UserGolds, Vector3.One, 1.5f).WithEase(Ease.OutElastic);
            }
        }
        else if (f[0] != "ok")
        {
            // "error" and "auth_error" are refusals, not purchases.
            SetStatus(item, "");
        }
        else
        {
            SetStatus(item, Words.Of("p4GoodLuck"));
            SoundManager.Instance?.Buy();
            // The balances are passed to the menu only when both came: "ok,500,20" gives "500;20".
            if (f.Length > 2)
                GlobalData._MainPage?.MoneyUpdateResult(f[1] + ";" + f[2]);
        }

        // The outcome stays readable for a second; only then is the text cleared and the next
        // purchase allowed.
        Tweens.After(this, 1f, () =>
        {
            _buyingChips = false;
            SetStatus(item, "");
        });
    }

    public void TranslateItems()
    {
        // Before Init has made the cards there is nothing to translate, and indexing would run
        // past the list.
        if (_itemShops.Count < Cards.Length)
            return;
        for (var i = 0; i < Cards.Length; i++)
        {
            if (_itemShops[i].TxtTitle is { } title)
                title.Text = Words.Of(Cards[i].Title);
        }
    }

    public void RewardedAdResult(int state)
    {
        // Any state but 0 counts as success and puts the done text on the ad card.
        Log.Info("RewardedAdResult: " + (state != 0).ToString(CultureInfo.InvariantCulture));
        SetStatus(_itemAds, state != 0 ? Words.Of("p4Done") : "");
    }

    public void RewardedAdRequest(int state)
    {
        _ = state;
        if (EffectFly != null && _itemAds?.TxtSum != null)
        {
            EffectFly.GetTr().SetParent(_itemAds.TxtSum.Node, keepWorldPose: false);
            EffectFly.RunEffect();
        }

        GlobalData._MainPage?.MoneyUpdateOnce();
    }

    public ItemShop? GetItemFreeChips() => _itemFreeChips;

    public ItemShop? GetItemAds() => _itemAds;

    public void RestoreAva(CanvasGroup canvaAva) => _ = canvaAva;

    /// <summary>The menu's shop button wiggles every 10 s while the badge shows.</summary>
    private IEnumerator ButtonAnimation()
    {
        yield return new Pause(3f);
        // The badge hangs on the button, so its parent is what gets rotated.
        var button = ShopActive?.Parent;
        if (button == null)
            yield break;
        button.LocalEulerAngles = Vector3.Zero;
        while (true)
        {
            if (GlobalData.Scene == GlobalData.Scenes.Playing || ShopActive is not { ActiveSelf: true })
            {
                button.LocalEulerAngles = Vector3.Zero;
                yield break;
            }

            // A wiggle still under way is left to finish, so two rotations do not work on the
            // button at once.
            if (!Tweens.IsTweening(button))
                Tweens.Rotate(button, new Vector3(0, 0, 15), 0.4f).WithEase(Ease.InElastic).PingPong(2);
            yield return new Pause(10f);
            if (GlobalData.Scene == GlobalData.Scenes.Playing)
                yield break;
        }
    }
}
