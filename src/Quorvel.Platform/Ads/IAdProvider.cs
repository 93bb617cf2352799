namespace Quorvel.Platform.Ads;

/// <summary>Whether the consent dialog applies where the player is: not known, it applies, it does not.</summary>
public enum ConsentDialogState
{
    Unknown = 0,
    Applies = 1,
    DoesNotApply = 2,
}

/// <summary>What the ad service tells once it is initialized.</summary>
public sealed record AdConfiguration(ConsentDialogState ConsentDialogState);

/// <summary>The ad an event is about: its unit, the network that served it and the placement it was shown for.</summary>
public sealed record AdInfo(string AdUnitId, string NetworkName, string Placement);

/// <summary>Why a load or a show failed: a code name and a message.</summary>
public sealed record AdError(string Code, string Message);

/// <summary>What a watched rewarded ad grants.</summary>
public sealed record AdReward(string Label, int Amount);

/// <summary>Where a banner sits on the screen.</summary>
public enum BannerPosition
{
    TopRight,
    TopCenter,
    BottomCenter,
}

/// <summary>
/// The ad service: its start and consent, interstitial and rewarded units that load and show, and a banner.
/// Every event comes on the main thread on a later frame than the call that caused it.
/// </summary>
public interface IAdProvider
{
    bool IsInitialized { get; }

    bool HasUserConsent { get; }

    /// <summary>The player has answered the consent question, either way; an answer is kept across starts.</summary>
    bool IsUserConsentSet { get; }

    string Version { get; }

    void SetUserId(string userId);

    void SetSdkKey(string key);

    /// <summary>Starts the service; the handler gets the configuration on a later frame.</summary>
    void Initialize(Action<AdConfiguration> handler);

    /// <summary>Keeps the player's answer: consent given or refused.</summary>
    void SetHasUserConsent(bool consent);

    void LoadInterstitial(string unit);

    bool IsInterstitialReady(string unit);

    void ShowInterstitial(string unit, string placement = "");

    void LoadRewarded(string unit);

    bool IsRewardedReady(string unit);

    void ShowRewarded(string unit, string placement);

    void CreateBanner(string unit, BannerPosition position);

    void SetBannerExtraParameter(string unit, string key, string value);

    void ShowBanner(string unit);

    void HideBanner(string unit);

    /// <summary>The banner's screen rectangle: x, y, width, height.</summary>
    (float X, float Y, float Width, float Height) GetBannerLayout(string unit);

    float GetAdaptiveBannerHeight(float width);

    event Action<AdInfo>? InterstitialLoaded;

    event Action<string, AdError>? InterstitialLoadFailed;

    event Action<AdError, AdInfo>? InterstitialDisplayFailed;

    event Action<AdInfo>? InterstitialHidden;

    event Action<AdInfo>? RewardedLoaded;

    event Action<string, AdError>? RewardedLoadFailed;

    event Action<AdError, AdInfo>? RewardedDisplayFailed;

    event Action<AdInfo>? RewardedDisplayed;

    event Action<AdInfo>? RewardedClicked;

    event Action<AdInfo>? RewardedHidden;

    event Action<AdReward, AdInfo>? RewardedReceivedReward;
}

/// <summary>Shows an ad on the screen; the local provider has the game draw its placeholder card.</summary>
public interface IAdPresenter
{
    void Present(AdShowing showing);
}

/// <summary>Tells the server which placement a rewarded ad was watched for, under the player's session.</summary>
public interface IWatchReporter
{
    /// <summary>Reports a watch with its one-time key; <paramref name="done"/> runs on the main thread once the server has it.</summary>
    void Report(string placement, string key, Action done);
}

/// <summary>Whether a showing is an interstitial or a rewarded ad.</summary>
public enum AdFormat
{
    Interstitial,
    Rewarded,
}

/// <summary>
/// One ad on the screen, as the presenter sees it: how long it runs before it counts as watched, and the
/// calls by which the presenter says it was watched, clicked or closed.
/// </summary>
public sealed class AdShowing
{
    private readonly Action<AdShowing> _watched;
    private readonly Action<AdShowing> _clicked;
    private readonly Action<AdShowing> _closed;

    internal AdShowing(AdFormat format, AdInfo info, float seconds, bool closeEarly, Action<AdShowing> watched, Action<AdShowing> clicked, Action<AdShowing> closed)
    {
        Format = format;
        Info = info;
        Seconds = seconds;
        CloseEarly = closeEarly;
        _watched = watched;
        _clicked = clicked;
        _closed = closed;
    }

    public AdFormat Format { get; }

    public AdInfo Info { get; }

    /// <summary>Seconds of the countdown; a rewarded ad pays only once they have run out.</summary>
    public float Seconds { get; }

    /// <summary>The test switch: the presenter closes the ad itself before its countdown runs out.</summary>
    public bool CloseEarly { get; }

    public bool IsWatched { get; private set; }

    public bool IsClosed { get; private set; }

    /// <summary>The countdown ran out.</summary>
    public void Watched()
    {
        if (IsWatched || IsClosed)
            return;
        IsWatched = true;
        _watched(this);
    }

    public void Clicked()
    {
        if (!IsClosed)
            _clicked(this);
    }

    /// <summary>The player closed the ad (before the countdown ran out, that is an early close).</summary>
    public void Close()
    {
        if (IsClosed)
            return;
        IsClosed = true;
        _closed(this);
    }
}
