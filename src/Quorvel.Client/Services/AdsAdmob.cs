using Quorvel.Engine.Device;
using Quorvel.Engine.Scenes;
using static Quorvel.Client.Foundation.MainManager;

namespace Quorvel.Client.Services;

/// <summary>
/// An ad wrapper over a second ad network, kept beside the facade. It never becomes ready, so every load and play answers
/// its caller at once and every query says no; the game reaches ads only through <see cref="AdsAppLovin"/>.
/// </summary>
public sealed class AdsAdmob : Component
{
    public string _appId = "";
    public string _idInterstitial = "";

    /// <summary>One rewarded unit for the five purposes.</summary>
    public string _idRewarded = "";

    public byte _adsInter;

    /// <summary>Stays false: nothing starts the network here.</summary>
    public bool _init;

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    /// <summary>Outside the editor: resets the interstitial state and takes the ids from the settings.</summary>
    public void Init()
    {
        if (Runtime.TryGet<IDevice>()?.IsEditor ?? false)
            return;
        _adsInter = 0;
        var settings = PlatformServices.Settings;
        _appId = settings.SecondAdAppId;
        _idInterstitial = settings.SecondAdInterstitialUnit;
        _idRewarded = settings.SecondAdRewardedUnit;
    }

    public void InterstitialLoad(RequestEventFunc? funcCallBack) => funcCallBack?.Invoke();

    public bool IsInterstitial() => _init && _adsInter == 2;

    public void InterstitialPlay(RequestEventFunc? funcCallBack) => funcCallBack?.Invoke();

    public bool IsRewardedMain() => _init;

    public bool IsRewardedDaily() => _init;

    public bool IsRewardedQuest() => _init;

    public bool IsRewardedRevenge() => _init;

    public bool IsRewardedJackpot() => _init;

    public void RewardedMainLoad(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedMainPlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedDailyBonusLoad(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedDailyBonusPlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedQuestLoad(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedQuestPlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedRevengeLoad(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedRevengePlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedLoadJackpot(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);
}

/// <summary>A test wrapper of the second ad network; it has no behaviour.</summary>
public sealed class AdsAdmobTest : Component
{
}
