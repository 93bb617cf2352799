using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The ad facade with its consent popup. Its behaviour comes with the platform services; until then no ad network is set up.</summary>
public class AdsAppLovin : Component
{
    /// <summary>Starts the ad network once with the player's id; without one there is nothing to start.</summary>
    public virtual void Init(string userid)
    {
    }

    /// <summary>An interstitial is ready: never without an ad network.</summary>
    public virtual bool IsInterstitial() => false;

    /// <summary>Shows a ready interstitial; with none the callback runs at once.</summary>
    public virtual void InterstitialPlay(MainManager.RequestEventFunc? funcCallBack) => funcCallBack?.Invoke();

    /// <summary>Hides the table's banner.</summary>
    public virtual void HideBanner()
    {
    }
}
