using System.Collections;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Shop;

/// <summary>The shop's state on the menu; its pages and requests come with the shop.</summary>
public class ShopInfo : Component
{
    /// <summary>The shop page once its scene is loaded.</summary>
    public ShopView? shops;

    /// <summary>The shop's x2 banner is due (the shop's banner request answered "1").</summary>
    public bool _bannerX2;

    private static readonly Pause Wait3Sec = new(3f);
    private static readonly Pause Wait10Sec = new(10f);

    /// <summary>Opens the loaded shop page.</summary>
    public virtual void OpenMarket() => shops?.Open();

    /// <summary>After a step answer: asks whether the x2 banner is due. The shop's requests come with the shop.</summary>
    public virtual void InitMarket()
    {
    }

    /// <summary>After a step answer: asks for the shop's badge states. The shop's requests come with the shop.</summary>
    public virtual void CheckNotifications()
    {
    }

    /// <summary>Passes the name and balances to the shop's header once the shop is loaded.</summary>
    public virtual void Money(string playerName, string gold, string chips)
    {
    }

    /// <summary>Translates the shop's cards again after a language change, once the shop is loaded.</summary>
    public virtual void TranslateItems()
    {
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
