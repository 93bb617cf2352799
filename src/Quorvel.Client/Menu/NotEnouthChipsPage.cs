using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Look;
using Quorvel.Client.Shop;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

/// <summary>
/// The modal every page opens when the player lacks chips: it offers the free chips that the server grants on a
/// timer, as a card with a countdown or a claim button. The end screen lifts it over the table.
/// </summary>
public partial class NotEnouthChipsPage : Component
{
    /// <summary>The modal; shown means open. It carries a canvas group for fading.</summary>
    public Node? Panel;

    /// <summary>Where the free-chips card is placed.</summary>
    public Node? Place01;

    /// <summary>The end screen opened the modal over the table.</summary>
    public bool InGame;

    /// <summary>Runs once when the modal closes while <see cref="InGame"/> is set.</summary>
    public MainManager.RequestEventFunc? FuncRevenge;

    /// <summary>The kind of the last free-chips request: 1 the state, 2 a claim.</summary>
    public byte _typeFreeChipsRequest;

    public ItemShop? _itemFreeChips;
    public bool _timerFreeChips;
    public bool _freeChipsUpdate;

    /// <summary>Seconds left at <see cref="_timeStart"/>.</summary>
    public int _timeStarting;

    public DateTime _timeStart;
    public readonly Pause _wait1Sec = new(1f);
    public string _txtTimer = "";

    /// <summary>The shop card the free-chips card is made from.</summary>
    public Node? CardTemplate;

    /// <summary>Card icons: [0] is the free-chips icon.</summary>
    public Sprite?[] Sprites = [];

    public bool _init;
    public Button? BtnGet;
    public Label? BtnGetTxt;

    /// <summary>Opens the modal: the card once, the free chips' state asked, a fade in.</summary>
    public void Open()
    {
        if (!_init)
            BuildCard();
        if (_itemFreeChips?.TxtTitle is { } title)
            title.Text = Words.Of("p4FreeChips");
        FreeChipsCheck(1);
        if (Panel == null)
            return;
        var panel = Panel;
        // Outside a table the modal lives on its own canvas, above every page of the menu, wherever a table left it.
        if (!InGame && panel.Parent != Node)
            panel.SetParent(Node, keepWorldPose: false);
        var group = panel.GetOrAddComponent<CanvasGroup>();
        group.Alpha = 0;
        panel.SetActive(true);
        panel.SetAsLastSibling();
        Tweens.Kill(panel);
        Tweens.Value(panel, 0f, 1f, 0.2f, a => group.Alpha = a);
        SoundManager.Instance?.OpenWindow();
    }

    /// <summary>Closes the modal; opened over the table, it then runs the end screen's callback once.</summary>
    public void Close()
    {
        SoundManager.Instance?.ClickOn();
        if (Panel == null)
            return;
        var panel = Panel;
        var group = panel.GetOrAddComponent<CanvasGroup>();
        Tweens.Kill(panel);
        Tweens.Value(panel, 1f, 0f, 0.1f, a => group.Alpha = a).OnComplete(() =>
        {
            panel.SetActive(false);
            if (!InGame)
                return;
            var callback = FuncRevenge;
            FuncRevenge = null;
            InGame = false;
            callback?.Invoke();
        });
    }

    public bool IsInit() => _init;

    private void BuildCard()
    {
        _init = true;
        if (CardTemplate == null || Place01 == null)
            return;
        var card = Node.Copy(CardTemplate, Place01);
        card.SetActive(true);
        card.LocalPosition = new Vector3(0, -200, 0);
        _itemFreeChips = card.GetComponent<ItemShop>();
        if (_itemFreeChips == null)
            return;
        if (_itemFreeChips.Ico is { } icon && Sprites.Length > 0)
        {
            icon.Sprite = Sprites[0];
            icon.SetNativeSize();
        }

        if (_itemFreeChips.TxtDesc is { } desc)
            desc.Text = "";
        if (_itemFreeChips.TxtSum is { } sum)
            sum.Text = "100";
        if (_itemFreeChips.HorizontalL is { } row)
        {
            row.Padding = row.Padding with { Left = 50, Right = 50 };
            row.Node.AnchoredPosition = new Vector2(65, 50);
        }

        BtnGet = _itemFreeChips.BtnGet;
        BtnGetTxt = _itemFreeChips.BtnGetText;
        if (BtnGet == null)
            return;
        BtnGet.Node.SetActive(true);
        BtnGet.Interactable = false;
        BtnGet.OnClick.Add(() =>
        {
            SoundManager.Instance?.ClickOn();
            FreeChipsCheck(2);
        });
    }

    /// <summary>The request id that every free-chips request of the game shares.</summary>
    private const uint BonusId = 5;

    /// <summary>Asks the server for the free chips: 1 their state, 2 a claim.</summary>
    public void FreeChipsCheck(byte type)
    {
        if (GlobalData.Mains is not { } manager || !manager.Exists())
            return;
        _typeFreeChipsRequest = type;
        StopTask(nameof(AfterPendingBonus));
        if (manager._connectData.ContainsKey(BonusId))
        {
            // The shop's own free-chips check shares the id and would drop this one, leaving the modal without its
            // state (and a broke player without the claim): this one follows once that one is answered.
            StartTask(AfterPendingBonus(manager), nameof(AfterPendingBonus));
            return;
        }

        PostBonus(manager, type);
    }

    private IEnumerator AfterPendingBonus(MainManager manager)
    {
        while (manager.Exists() && manager._connectData.ContainsKey(BonusId))
            yield return null;
        if (manager.Exists())
            PostBonus(manager, _typeFreeChipsRequest);
    }

    private void PostBonus(MainManager manager, byte type)
    {
        var form = new HttpForm().Add("api", "shop").Add("func", "bonus_v2").Add("type", type).Add("hash", manager._hash);
        manager.RequestWebAction(form, GettingBonus, false, "bonus_v2", BonusId);
    }

    /// <summary>The free chips' answer: the seconds to wait, a claim's "ok" with the new balances, or "-1" when there are none.</summary>
    public void GettingBonus(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        Log.Info("GetBonus: " + txt);
        var fields = txt.Split(',');
        var f = fields[0];
        if (_typeFreeChipsRequest == 2)
        {
            if (f == "ok")
            {
                SoundManager.Instance?.Buy();
                SetButton(false, Words.Of("p4Taken"));
                // The answer carries the balances with the chips just granted: without them the player stays locked out.
                if (fields.Length >= 3)
                    GlobalData._MainPage?.MoneyUpdateResult(fields[1] + ";" + fields[2]);
                FreeChipsCheck(1);
            }
            else if (f == "-1")
            {
                SetButton(false, Words.Of("p4Unavailable"));
            }
            else if (int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var left))
            {
                Remember(left);
            }

            return;
        }

        if (!int.TryParse(f, NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
        {
            Log.Warning("GetBonus: not a number of seconds: " + txt);
            return;
        }

        if (seconds != 0)
        {
            SetButton(false, "");
            _timerFreeChips = true;
            _freeChipsUpdate = false;
            Remember(seconds);
            StartTask(FreeChipsCountdown(), nameof(FreeChipsCountdown));
            return;
        }

        SetButton(true, Words.Of("p4Done"));
    }

    private void Remember(int seconds)
    {
        _timeStarting = seconds;
        _timeStart = Runtime.Clock.Now;
    }

    private void SetButton(bool on, string text)
    {
        if (BtnGet != null)
            BtnGet.Interactable = on;
        if (BtnGetTxt != null)
            BtnGetTxt.Text = text;
    }

    /// <summary>The countdown to the next free chips, a text update a second while the modal is open.</summary>
    public IEnumerator FreeChipsCountdown()
    {
        yield return _wait1Sec;
        if (_freeChipsUpdate)
            yield break;
        _freeChipsUpdate = true;
        _txtTimer = "";
        while (IsActiveAndEnabled && _timerFreeChips && Panel is { ActiveInHierarchy: true })
        {
            var remaining = _timeStarting - (Runtime.Clock.Now - _timeStart).TotalSeconds;
            if (remaining <= 0)
            {
                _timerFreeChips = false;
                SetButton(true, Words.Of("p4Done"));
            }
            else
            {
                _txtTimer = CountdownText(remaining);
                SetButton(false, _txtTimer);
            }

            yield return _wait1Sec;
        }

        _freeChipsUpdate = false;
    }

    /// <summary>Minutes and seconds left, two digits each at least ("100:00" for 6000 s).</summary>
    public static string CountdownText(double remaining)
    {
        var minutes = (long)Math.Floor(remaining / 60);
        var seconds = (long)Math.Truncate(remaining) % 60;
        return string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, seconds);
    }
}
