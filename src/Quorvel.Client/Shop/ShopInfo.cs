using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Shop;

/// <summary>
/// The shop's presence in the menu for the whole run: the x2 banner flag, the shop badge, the wiggling shop
/// button, and the links the shop's screens share (the shop view once its scene is loaded, the case popup and
/// the case opening screen) with the last purchase pressed.
/// </summary>
public class ShopInfo : Component
{
    /// <summary>The shop view once its scene is loaded.</summary>
    public ShopView? _shops;

    /// <summary>The case-received popup of the menu.</summary>
    public RecievedBox? ReceivedCases;

    /// <summary>The case opening screen of the menu.</summary>
    public ShopCases? ShopBoxes;

    /// <summary>The last purchase pressed: 1 a case, 2 a chip pack; its item; its pack kind (0).</summary>
    public byte _typeBuy;

    public byte _typeGood;
    public byte _typePack;

    /// <summary>The server allows the x2 banner.</summary>
    public bool _bannerX2;

    /// <summary>The badge flags: free chips ready, free common cases, free rare cases.</summary>
    public bool[] _notifications = new bool[3];

    private static readonly Pause Wait3Sec = new(3f);
    private static readonly Pause Wait10Sec = new(10f);

    /// <summary>The shop view as the scene loader keeps it.</summary>
    public ShopView? shops
    {
        get => _shops;
        set => _shops = value;
    }

    /// <summary>The player's name as the profile shows it, or the menu's top bar before the profile knows it.</summary>
    public static string PlayerName()
    {
        var page = GlobalData._MainPage;
        var name = page?._ProfilePage?.UserName?.Text;
        return string.IsNullOrEmpty(name) ? page?.TxtNick?.Text ?? "" : name;
    }

    private static MainManager? Manager => GlobalData.Mains is { } m && m.Exists() ? m : null;

    /// <summary>After a step answer from stage 2: asks whether the x2 banner may be offered.</summary>
    public void InitMarket() => Send(new HttpForm().Add("api", "shop").Add("func", "banner_x2"), X2BannerResult, "banner_x2", 6);

    /// <summary>After a step answer from stage 2: asks what the shop has waiting (cases, then free chips).</summary>
    public void CheckNotifications()
    {
        Send(new HttpForm().Add("api", "shop").Add("func", "shop_x2_v2"), X2Result, "ShopInfo:shop_x2_v2", 58);
        Send(new HttpForm().Add("api", "shop").Add("func", "bonus_v2").Add("type", 1), GettingBonus, "ShopInfo:bonus_v2", 5);
    }

    private static void Send(HttpForm form, MainManager.RequestEventHandler handler, string name, uint id)
    {
        if (Manager is not { } manager)
            return;
        form.Add("hash", manager._hash);
        manager.RequestWebAction(form, handler, false, name, id);
    }

    public void X2BannerResult(string txt)
    {
        if (string.IsNullOrEmpty(txt))
        {
            Log.Info("banner_x2: empty -?!");
            return;
        }

        Log.Info("banner_x2: " + txt);
        _bannerX2 = txt == "1";
    }

    public bool IsBannerX2() => _bannerX2;

    public void X2Result(string txt)
    {
        Log.Info("shop_x2: " + txt);
        if (string.IsNullOrEmpty(txt))
            return;
        // The shop view's own request shares this one's id and is dropped while this is pending: it gets this answer.
        if (_shops.Exists() && _shops!.IsOpen)
            _shops.X2Result(txt);
        var parts = txt.Split('|');
        if (parts.Length < 3)
            return;
        var fields = parts[2].Split(';');
        if (fields.Length < 5)
            return;
        _notifications[1] = ReadCount(fields[0]) != 0;
        _notifications[2] = ReadCount(fields[1]) != 0;
        NotificationCheck();
    }

    /// <summary>A count of free cases; one that does not read counts as none.</summary>
    public static uint ReadCount(string field) =>
        uint.TryParse(field, NumberStyles.None, CultureInfo.InvariantCulture, out var n) ? n : 0;

    public void GettingBonus(string txt)
    {
        if (string.IsNullOrEmpty(txt))
            return;
        if (!int.TryParse(txt.Split(',')[0], NumberStyles.Integer, CultureInfo.InvariantCulture, out var seconds))
            return;
        _notifications[0] = seconds == 0;
        NotificationCheck();
    }

    public void NotificationCheck() => Badge(_notifications);

    /// <summary>Shows on the menu's shop badge how many of the caller's three flags are set.</summary>
    public static void Badge(bool[] flags)
    {
        var page = GlobalData._MainPage;
        if (page?.FreeChipsNotice is not { } badge)
            return;
        var n = flags.Count(static f => f);
        if (n > 0)
        {
            Tweens.Kill(badge);
            if (page.FreeChipsNoticeTxt != null)
                page.FreeChipsNoticeTxt.Text = n.ToString(CultureInfo.InvariantCulture);
            badge.SetActive(true);
            Tweens.Scale(badge, Vector3.One, 0.3f);
        }
        else if (badge.ActiveSelf)
        {
            Tweens.Kill(badge);
            Tweens.Scale(badge, Vector3.Zero, 0.3f).OnComplete(() => badge.SetActive(false));
        }
    }

    /// <summary>Opens the loaded shop view and translates its cards.</summary>
    public void OpenMarket()
    {
        if (!_shops.Exists())
            return;
        _shops!.Open();
        _shops.TranslateItems();
    }

    /// <summary>Passes the name and balances to the shop's header once the shop is loaded.</summary>
    public void Money(string playerName, string gold, string chips)
    {
        if (_shops.Exists())
            _shops!.Money(playerName, gold, chips);
    }

    /// <summary>Translates the shop's cards again after a language change, once the shop is loaded.</summary>
    public void TranslateItems()
    {
        if (_shops.Exists())
            _shops!.TranslateItems();
    }

    /// <summary>The case opening screen closes the shop at once, without its animation.</summary>
    public void CloseNoAnim()
    {
        if (_shops.Exists())
            _shops!.CloseNoAnim();
    }

    /// <summary>A timed task: 3 s in, then every 10 s, the menu's shop button wiggles, until a table is played.</summary>
    public IEnumerator ButtonAnimation(Node btnShop)
    {
        yield return Wait3Sec;
        if (!btnShop.Exists() || Tweens.IsTweening(btnShop))
            yield break;
        btnShop.LocalEulerAngles = Vector3.Zero;
        while (btnShop.Exists())
        {
            if (GlobalData.Scene == GlobalData.Scenes.Playing)
            {
                btnShop.LocalEulerAngles = Vector3.Zero;
                yield break;
            }

            if (GlobalData._MainPage?.MainAds?.IseAds5Open() ?? false)
                btnShop.LocalEulerAngles = Vector3.Zero;
            else if (!Tweens.IsTweening(btnShop))
                Tweens.Rotate(btnShop, new Vector3(0, 0, 15), 0.4f).WithEase(Ease.InElastic).PingPong(2);
            yield return Wait10Sec;
        }
    }
}
