using Quorvel.Engine.Scenes;
using static Quorvel.Client.Foundation.MainManager;

namespace Quorvel.Client.Services;

/// <summary>
/// An ad wrapper over a third ad network, kept beside the facade. Its events are never registered, so its plays answer
/// no at once and its interstitial only keeps the callback; the game reaches ads only through <see cref="AdsAppLovin"/>.
/// </summary>
public sealed class AdsIronSource : Component
{
    public const string DailyBonusUnit = "Daily_Bonus";
    public const string MainUnit = "Bonus_Main";
    public const string QuestsUnit = "Quests";
    public const string RevengeUnit = "Revansh";
    public const string StartFinishUnit = "Start_Finish";
    public const string BetweenRoundsUnit = "Between_Rounds";

    /// <summary>The interstitial's callback, kept and never called.</summary>
    public RequestEventFunc? _funcGoNext;

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    public void Init()
    {
    }

    public bool IsRewardedMain() => false;

    public bool IsRewardedDaily() => false;

    public bool IsRewardedQuest() => false;

    public bool IsRewardedRevenge() => false;

    public bool IsInterstitial() => false;

    public void RewardedMainPlay(RequestEventFuncResult? funcCallBack)
    {
    }

    public void RewardedDailyBonusPlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedQuestPlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RewardedRevengePlay(RequestEventFuncResult? funcCallBack) => funcCallBack?.Invoke(false);

    public void RequestInterstitial(RequestEventFunc? funcCallBack) => _funcGoNext = funcCallBack;

    public void InterstitialPlay(RequestEventFunc? funcCallBack, byte type) => _funcGoNext = funcCallBack;
}
