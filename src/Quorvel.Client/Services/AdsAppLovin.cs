using Quorvel.Client.Foundation;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Services;

/// <summary>The ad facade with its consent popup. Its behaviour comes with the platform services; until then no ad network is set up.</summary>
public class AdsAppLovin : Component
{
    /// <summary>A rewarded rematch ad is ready: never without an ad network.</summary>
    public virtual bool IsRewardedRevenge() => false;

    /// <summary>Loads a rewarded rematch ad; without an ad network the load fails at once.</summary>
    public virtual void RewardedRevengeLoad(MainManager.RequestEventFuncResult? callback) => callback?.Invoke(false);

    /// <summary>Shows the rewarded rematch ad; with none ready the callback hears false at once.</summary>
    public virtual void RewardedRevengePlay(MainManager.RequestEventFuncResult? callback)
    {
        Engine.Diagnostics.Log.Info("RewardedRevengePlay is not playing");
        callback?.Invoke(false);
    }
}
