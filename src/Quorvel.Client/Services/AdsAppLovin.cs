/*
 * Wraps one ad provider behind a state byte for the interstitial and a set of callback slots for
 * the rewarded unit. Init starts the provider; its answer runs OnInitialized, which may queue the
 * consent popup and then subscribes to the provider's events. A load or play stores the caller's
 * delegate in a slot and calls the provider, and a later event handler invokes that slot and
 * empties it through Fire or GoNext. Before the provider is initialized, loads and plays answer
 * their caller at once, and the banner methods do nothing. OnDestroy detaches the handlers again.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Ads;
using static Quorvel.Client.Foundation.MainManager;

namespace Quorvel.Client.Services;

/// <summary>
/// The game's one facade over the ad service: an interstitial, one rewarded unit serving six purposes told apart by
/// placement, and the table's banner. It turns the service's events into one-shot callbacks and opens the consent popup
/// when the service says consent is needed. It lives across scenes on the object tagged "AdsAppLovin".
/// </summary>
public sealed class AdsAppLovin : Component
{
    public const string Tag = "AdsAppLovin";

    /// <summary>
    /// The consent popup, set from outside; while it is null the consent question is skipped and
    /// startup still goes on.
    /// </summary>
    public GDPR? _gdpr;
    /// <summary>
    /// Interstitial state: 0 is nothing requested, 1 is a load under way, 2 is loaded. Only 0 lets
    /// InterstitialLoad send a request.
    /// </summary>
    public byte _adsInter;
    /// <summary>
    /// Records the last ShowBanner or HideBanner that got through; it is not read back from the
    /// provider.
    /// </summary>
    public bool _bannerShow;
    /// <summary>
    /// 1 from an in-game load request until a play finds an ad ready or a load fails; while it is
    /// 1, further in-game loads are dropped.
    /// </summary>
    public byte _isRewGame;
    public RequestEventFuncResult? _fRewardLoadMain;
    public RequestEventFuncResult? _fRewardLoadDaily;
    public RequestEventFuncResult? _fRewardLoadRevenge;
    /// <summary>
    /// Shared by the jackpot load and the in-game load, so the later caller replaces the earlier
    /// one.
    /// </summary>
    public RequestEventFuncResult? _fRewardLoadJackpot;
    /// <summary>
    /// Filled by a quest load, yet also answered by the reward, hide and display-failure events,
    /// not just by the load events.
    /// </summary>
    public RequestEventFuncResult? _funcRewardQuest;
    /// <summary>
    /// One slot for the plays of all purposes: a new play replaces the callback of the one before.
    /// </summary>
    public RequestEventFuncResult? _funcRewardPlay;
    /// <summary>
    /// Shared by interstitial load and play; whichever was called last is the one that the next
    /// interstitial event continues.
    /// </summary>
    public RequestEventFunc? _funcGoNext;

    private IAdProvider? _sdk;
    private bool _listening;

    /// <summary>The ad service's key: a setting.</summary>
    public static string SdkKey => PlatformServices.Settings.AdSdkKey;

    public string _idInterstitial => PlatformServices.Settings.InterstitialUnit;

    public string _rewardedId => PlatformServices.Settings.RewardedUnit;

    public string _bannerId => PlatformServices.Settings.BannerUnit;

    /// <summary>The ad service; the local one unless the host registered another.</summary>
    public IAdProvider Sdk
    {
        // Resolved on first use and then kept, so a provider assigned through the setter before
        // that is used instead of the platform's.
        get => _sdk ??= PlatformServices.Ads;
        set => _sdk = value;
    }

    private bool Ready => Sdk.IsInitialized;

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    // ------------------------------------------------------------- start

    /// <summary>Starts the ad service once, under the player's id.</summary>
    public void Init(string userid)
    {
        // A provider that already runs is left alone: no new user id and no second OnInitialized,
        // hence no handlers attached from here.
        if (Sdk.IsInitialized)
            return;
        try
        {
            // The user id and key are handed over before Initialize so that they are in place when
            // the provider starts.
            Sdk.SetUserId(userid ?? "");
            Sdk.SetSdkKey(SdkKey);
            Sdk.Initialize(OnInitialized);
        }
        catch (Exception e) when (e is ArgumentException or InvalidOperationException)
        {
            // Bad arguments or a wrong provider state end in the log only; the game runs on
            // without ads, since Ready stays false unless the provider got initialized.
            Log.Error("Init AdsAppLovin: " + e.Message);
        }
    }

    /// <summary>
    /// Runs when the provider reports that it has started. The consent question is raised only if
    /// there is neither a consent nor a recorded answer, and subscribing does not wait for the
    /// player's reply.
    /// </summary>
    private void OnInitialized(AdConfiguration configuration)
    {
        // A refusal is an answer too: the question is not asked again.
        if (!Sdk.HasUserConsent && !Sdk.IsUserConsentSet)
        {
            switch (configuration.ConsentDialogState)
            {
                case ConsentDialogState.DoesNotApply:
                    Log.Info("AdsAppLovin: No need to show consent dialog, proceed with initialization");
                    break;
                case ConsentDialogState.Applies:
                    // Its turn comes once the tutorial text or the daily bonus shown with the first step has closed.
                    if (_gdpr is { } gdpr)
                        MenuPopups.Open(gdpr, () => gdpr.Open(this));
                    break;
            }
        }

        Log.Info("AdsAppLovin: version " + Sdk.Version);
        Listen();
    }

    private void Listen()
    {
        // Guards against double subscription, which would run each handler twice per event.
        if (_listening)
            return;
        _listening = true;
        var sdk = Sdk;
        sdk.InterstitialLoaded += OnInterstitialLoaded;
        sdk.InterstitialLoadFailed += OnInterstitialLoadFailed;
        sdk.InterstitialDisplayFailed += OnInterstitialDisplayFailed;
        sdk.InterstitialHidden += OnInterstitialHidden;
        sdk.RewardedLoaded += OnRewardedLoaded;
        sdk.RewardedLoadFailed += OnRewardedLoadFailed;
        sdk.RewardedDisplayFailed += OnRewardedDisplayFailed;
        sdk.RewardedClicked += OnRewardedClicked;
        sdk.RewardedHidden += OnRewardedHidden;
        sdk.RewardedReceivedReward += OnRewardedReward;
    }

    protected override void OnDestroy()
    {
        // Reads the field rather than the property, so that destroying an unused facade does not
        // fetch a provider just to detach from it.
        if (!_listening || _sdk == null)
            return;
        _listening = false;
        _sdk.InterstitialLoaded -= OnInterstitialLoaded;
        _sdk.InterstitialLoadFailed -= OnInterstitialLoadFailed;
        _sdk.InterstitialDisplayFailed -= OnInterstitialDisplayFailed;
        _sdk.InterstitialHidden -= OnInterstitialHidden;
        _sdk.RewardedLoaded -= OnRewardedLoaded;
        _sdk.RewardedLoadFailed -= OnRewardedLoadFailed;
        _sdk.RewardedDisplayFailed -= OnRewardedDisplayFailed;
        _sdk.RewardedClicked -= OnRewardedClicked;
        _sdk.RewardedHidden -= OnRewardedHidden;
        _sdk.RewardedReceivedReward -= OnRewardedReward;
    }

    /// <summary>The player gave consent: the service is told.</summary>
    public void UserConsent()
    {
        Sdk.SetHasUserConsent(true);
        Log.Info("UserConsent: " + (Sdk.HasUserConsent ? "True" : "False"));
    }

    /// <summary>The player refused consent: the service keeps the refusal, so the next start does not ask again.</summary>
    public void UserRefusal()
    {
        Sdk.SetHasUserConsent(false);
        Log.Info("UserConsent: " + (Sdk.HasUserConsent ? "True" : "False"));
    }

    // ------------------------------------------------------------- interstitial

    public void InterstitialLoad(RequestEventFunc? funcCallBack)
    {
        // Without a running provider no event will come, so the caller is continued here instead
        // of being left waiting.
        if (!Ready)
        {
            funcCallBack?.Invoke();
            return;
        }

        if (_adsInter != 0)
            return;
        // Slot and state are set before the request, so an event raised during the call already
        // finds them.
        _funcGoNext = funcCallBack;
        _adsInter = 1;
        Sdk.LoadInterstitial(_idInterstitial);
    }

    public bool IsInterstitial() => Ready && _adsInter == 2;

    public void InterstitialPlay(RequestEventFunc? funcCallBack)
    {
        if (!Ready)
        {
            funcCallBack?.Invoke();
            return;
        }

        _funcGoNext = funcCallBack;
        // Back to 0 whether or not an ad can be shown, so that the next InterstitialLoad is
        // accepted.
        _adsInter = 0;
        // The provider's own readiness decides here, not the state byte, which is merely what the
        // events last reported.
        if (Sdk.IsInterstitialReady(_idInterstitial))
        {
            Sdk.ShowInterstitial(_idInterstitial);
            return;
        }

        // Nothing to show: the caller goes on now, and the slot is emptied so no later event calls it again.
        _funcGoNext = null;
        funcCallBack?.Invoke();
    }

    // ------------------------------------------------------------- rewarded: readiness

    private bool RewardedReady() => Ready && Sdk.IsRewardedReady(_rewardedId);

    /// <summary>
    /// The purposes share one ad unit, so this and the similar queries below give the same answer;
    /// an ad loaded for one purpose can be played for another.
    /// </summary>
    public bool IsRewardedMain() => RewardedReady();

    public bool IsRewardedDaily() => RewardedReady();

    public bool IsRewardedQuest() => RewardedReady();

    public bool IsRewardedRevenge() => RewardedReady();

    public bool IsRewardedJackpot() => RewardedReady();

    public bool IsRewardedGame() => RewardedReady();

    // ------------------------------------------------------------- rewarded: loads

    public void RewardedMainLoad(RequestEventFuncResult? funcCallBack)
    {
        if (!Ready)
        {
            funcCallBack?.Invoke(false);
            return;
        }

        _fRewardLoadMain = funcCallBack;
        try
        {
            Sdk.LoadRewarded(_rewardedId);
        }
        catch (InvalidOperationException e)
        {
            Log.Error("RewardedMainLoad: " + e.Message);
            // The request never went out, so the waiting caller is answered with false here and
            // the slot is emptied.
            Fire(ref _fRewardLoadMain, false);
        }
    }

    public void RewardedDailyBonusLoad(RequestEventFuncResult? funcCallBack) => LoadInto(ref _fRewardLoadDaily, funcCallBack);

    public void RewardedQuestLoad(RequestEventFuncResult? funcCallBack) => LoadInto(ref _funcRewardQuest, funcCallBack);

    public void RewardedRevengeLoad(RequestEventFuncResult? funcCallBack) => LoadInto(ref _fRewardLoadRevenge, funcCallBack);

    public void RewardedLoadJackpot(RequestEventFuncResult? funcCallBack) => LoadInto(ref _fRewardLoadJackpot, funcCallBack);

    public void RewardedGameLoad(RequestEventFuncResult? funcCallBack)
    {
        if (!Ready)
        {
            funcCallBack?.Invoke(false);
            return;
        }

        // A load asked for earlier still counts, even after it has succeeded, until
        // RewardedGamePlay uses the ad or a load fails.
        if (_isRewGame == 1)
            return;
        _fRewardLoadJackpot = funcCallBack;
        _isRewGame = 1;
        Sdk.LoadRewarded(_rewardedId);
    }

    /// <summary>
    /// Takes the slot by reference so that one body serves several purposes; the callback is stored
    /// before the request goes out, and OnRewardedLoaded or OnRewardedLoadFailed answers it.
    /// </summary>
    private void LoadInto(ref RequestEventFuncResult? slot, RequestEventFuncResult? funcCallBack)
    {
        if (!Ready)
        {
            funcCallBack?.Invoke(false);
            return;
        }

        slot = funcCallBack;
        Sdk.LoadRewarded(_rewardedId);
    }

    // ------------------------------------------------------------- rewarded: plays

    public void RewardedMainPlay(RequestEventFuncResult? funcCallBack)
    {
        // Checks only that the provider runs, not that an ad is loaded; past this point the answer
        // comes from the display, reward or hide events.
        if (!Ready)
        {
            _funcRewardPlay = null;
            funcCallBack?.Invoke(false);
            return;
        }

        _funcRewardPlay = funcCallBack;
        Sdk.ShowRewarded(_rewardedId, "rewarded_5");
    }

    public void RewardedDailyBonusPlay(RequestEventFuncResult? funcCallBack)
    {
        if (!IsRewardedDaily())
        {
            Log.Info("RewardedDailyBonusPlay is not playing");
            NotPlaying(funcCallBack);
            return;
        }

        _funcRewardPlay = funcCallBack;
        try
        {
            // The placement string tells the purposes apart, since the unit id is the same for
            // each.
            Sdk.ShowRewarded(_rewardedId, "daylik");
        }
        catch (InvalidOperationException e)
        {
            Log.Error("RewardedDailyBonusPlay: " + e.Message);
            NotPlaying(funcCallBack);
        }
    }

    /// <summary>
    /// With always set, the refusal is logged even before the provider runs; the revenge and
    /// jackpot plays stay silent in that case.
    /// </summary>
    public void RewardedQuestPlay(RequestEventFuncResult? funcCallBack) => PlayIfReady(funcCallBack, "quest", "RewardedQuestPlay is not playing", error: false, always: true);

    public void RewardedRevengePlay(RequestEventFuncResult? funcCallBack) => PlayIfReady(funcCallBack, "revanche", "RewardedRevengePlay is not playing", error: false);

    public void RewardedPlayJackpot(RequestEventFuncResult? funcCallBack) => PlayIfReady(funcCallBack, "jackpot", "RewardedPlayJackpot is not playing", error: false);

    public void RewardedGamePlay(RequestEventFuncResult? funcCallBack)
    {
        // Cleared only when an ad is about to be used up; otherwise the pending load keeps its
        // mark and is not requested twice.
        if (IsRewardedGame())
            _isRewGame = 0;
        PlayIfReady(funcCallBack, "", "RewardedGamePlay is not playing", error: true);
    }

    /// <summary>
    /// Shows the ad if one is ready, otherwise answers false. The error flag picks the log level.
    /// For example, a jackpot play before initialization logs nothing, while one with the provider
    /// running but no ad loaded logs its message.
    /// </summary>
    private void PlayIfReady(RequestEventFuncResult? funcCallBack, string placement, string notPlaying, bool error, bool always = false)
    {
        if (!RewardedReady())
        {
            if (Ready || always)
            {
                if (error)
                    Log.Error(notPlaying);
                else
                    Log.Info(notPlaying);
            }

            NotPlaying(funcCallBack);
            return;
        }

        _funcRewardPlay = funcCallBack;
        Sdk.ShowRewarded(_rewardedId, placement);
    }

    private void NotPlaying(RequestEventFuncResult? funcCallBack)
    {
        funcCallBack?.Invoke(false);
        _funcRewardPlay = null;
    }

    // ------------------------------------------------------------- banner

    public void InitializeBanner()
    {
        // Creating the banner needs a running provider, so a call made before initialization has
        // no effect and must be repeated later.
        if (!Ready)
            return;
        Sdk.CreateBanner(_bannerId, BannerPosition.TopRight);
        Sdk.SetBannerExtraParameter(_bannerId, "adaptive_banner", "false");
    }

    public void ShowBanner()
    {
        if (!Ready)
            return;
        Sdk.ShowBanner(_bannerId);
        _bannerShow = true;
    }

    public void HideBanner()
    {
        if (!Ready)
            return;
        Sdk.HideBanner(_bannerId);
        _bannerShow = false;
    }

    public bool IsBannerShow() => _bannerShow;

    /// <summary>The banner's screen rectangle (x, y, width, height); all 0 before the service runs.</summary>
    public (float X, float Y, float Width, float Height) GetBannerLayout() => Ready ? Sdk.GetBannerLayout(_bannerId) : (0, 0, 0, 0);

    /// <summary>
    /// Gives 0 until the provider runs, so a layout built on it reserves no space.
    /// </summary>
    public float GetBannerHeight(float width) => Ready ? Sdk.GetAdaptiveBannerHeight(width) : 0;

    // ------------------------------------------------------------- the service's events

    private static void Fire(ref RequestEventFuncResult? slot, bool value)
    {
        // An empty slot means nobody waits, or the caller was already answered; this is what lets
        // several events fire the same slot yet reach the caller once.
        if (slot == null)
            return;
        slot(value);
        slot = null;
    }

    /// <summary>
    /// The interstitial counterpart of Fire: the callback carries no result, so loaded, failed and
    /// closed look alike to the caller, who simply continues.
    /// </summary>
    private void GoNext()
    {
        if (_funcGoNext == null)
            return;
        _funcGoNext();
        _funcGoNext = null;
    }

    private void OnInterstitialLoaded(AdInfo info)
    {
        Log.Info("InterstitialLoaded: " + info.NetworkName);
        GoNext();
        _adsInter = 2;
    }

    private void OnInterstitialLoadFailed(string unit, AdError error)
    {
        Log.Info("Interstitial Failed event: " + error.Message + ", Message: " + error.Message);
        GoNext();
        _adsInter = 0;
    }

    /// <summary>
    /// The ad that could not be shown is given up: the caller continues and a new load becomes
    /// possible.
    /// </summary>
    private void OnInterstitialDisplayFailed(AdError error, AdInfo info)
    {
        Log.Info("interstitial Failed ToDisplayEvent: " + error.Message + ", msg: " + error.Message + ", net: " + info.NetworkName);
        GoNext();
        _adsInter = 0;
    }

    private void OnInterstitialHidden(AdInfo info)
    {
        Log.Info("Interstitial dismissed, NetworkName = " + info.NetworkName);
        GoNext();
        _adsInter = 0;
    }

    /// <summary>
    /// One loaded ad answers every purpose that is waiting, because they share the unit. With a
    /// daily and a revenge load pending, both get true from this single event.
    /// </summary>
    private void OnRewardedLoaded(AdInfo info)
    {
        Log.Info("Rewarded ad is ready to be shown. NetworkName = " + info.NetworkName);
        Fire(ref _fRewardLoadMain, true);
        Fire(ref _fRewardLoadDaily, true);
        Fire(ref _funcRewardQuest, true);
        Fire(ref _fRewardLoadRevenge, true);
        Fire(ref _fRewardLoadJackpot, true);
    }

    private void OnRewardedLoadFailed(string unit, AdError error)
    {
        Log.Info("Rewarded ad failed to load, errorCode: " + error.Code + ", msg=" + error.Message);
        // A failed in-game load ends its wait, so the next one is asked for again.
        _isRewGame = 0;
        Fire(ref _fRewardLoadMain, false);
        Fire(ref _fRewardLoadDaily, false);
        Fire(ref _funcRewardQuest, false);
        Fire(ref _fRewardLoadRevenge, false);
        Fire(ref _fRewardLoadJackpot, false);
    }

    /// <summary>
    /// Answers the play with false; the load slots other than the quest's are left as they are.
    /// </summary>
    private void OnRewardedDisplayFailed(AdError error, AdInfo info)
    {
        Log.Info("OnRewardedAdFailedToDisplayEvent: errorCode" + error.Code + ", msg= " + error.Message + ", NetworkName = " + info.NetworkName);
        Fire(ref _funcRewardQuest, false);
        Fire(ref _funcRewardPlay, false);
    }

    private void OnRewardedClicked(AdInfo info) => Log.Info("OnRewardedAdClickedEvent, NetworkName=" + info.NetworkName);

    /// <summary>
    /// Closing answers whatever is still waiting with false. After a reward, the play slot was
    /// already fired with true and emptied, so the false here reaches nobody; closed without a
    /// reward, the same slot still holds the callback and the player gets nothing.
    /// </summary>
    private void OnRewardedHidden(AdInfo info)
    {
        Log.Info("OnRewardedAdDismissedEvent, NetworkName=" + info.NetworkName);
        Fire(ref _fRewardLoadMain, false);
        Fire(ref _fRewardLoadDaily, false);
        Fire(ref _fRewardLoadRevenge, false);
        Fire(ref _fRewardLoadJackpot, false);
        Fire(ref _funcRewardQuest, false);
        Fire(ref _funcRewardPlay, false);
    }

    /// <summary>
    /// The only handler that answers a play with true, so a prize depends on this event and not on
    /// the ad having been shown or closed.
    /// </summary>
    private void OnRewardedReward(AdReward reward, AdInfo info)
    {
        Log.Info("OnRewardedAdReceivedRewardEvent, NetworkName=" + info.NetworkName);
        Fire(ref _funcRewardPlay, true);
        Fire(ref _funcRewardQuest, true);
    }
}
