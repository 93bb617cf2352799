using System.Security.Cryptography;
using Quorvel.Engine;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Ads;

/// <summary>How the local ad provider behaves: its timings and the switches tests use to force the failures of a real service.</summary>
public sealed class LocalAdOptions
{
    /// <summary>Every load fails as a service with no ad to offer does.</summary>
    public bool NoFill { get; set; }

    /// <summary>Every show fails after the ad was taken out of the cache.</summary>
    public bool FailShow { get; set; }

    /// <summary>Every ad is closed before its countdown runs out.</summary>
    public bool CloseEarly { get; set; }

    /// <summary>What the initialization reports about the consent dialog.</summary>
    public ConsentDialogState ConsentDialog { get; set; } = ConsentDialogState.Applies;

    public float InitSeconds { get; set; } = 0.2f;

    public float LoadSeconds { get; set; } = 0.5f;

    /// <summary>The countdown of an ad before it counts as watched.</summary>
    public float AdSeconds { get; set; } = 5f;

    public float BannerHeight { get; set; } = 90f;
}

/// <summary>
/// The ad service on this machine. It serves placeholder ads that the game draws (<see cref="IAdPresenter"/>), keeps the
/// player's consent in a file of the data folder, reports every rewarded ad watched to its end to the game server
/// (<see cref="IWatchReporter"/>) before it grants the reward, and raises every event on a later frame.
/// </summary>
public sealed class LocalAdProvider : IAdProvider
{
    public const string NetworkName = "Local placeholder";

    private readonly string? _consentFile;
    private readonly HashSet<string> _ready = [];
    private readonly HashSet<string> _loading = [];
    private readonly Dictionary<string, bool> _banners = [];
    private bool _initializing;
    private bool _consent;
    private bool _consentSet;

    public LocalAdProvider(LocalAdOptions? options = null, string? consentFile = null, IAdPresenter? presenter = null, IWatchReporter? reporter = null)
    {
        Options = options ?? new LocalAdOptions();
        _consentFile = consentFile;
        Presenter = presenter;
        Reporter = reporter;
        var kept = consentFile == null ? "" : SafeFile.ReadAllText(consentFile).Trim();
        _consent = kept == "consent=1";
        _consentSet = _consent || kept == "consent=0";
    }

    public LocalAdOptions Options { get; }

    /// <summary>Draws the ads; without one an ad runs its countdown unseen and closes itself.</summary>
    public IAdPresenter? Presenter { get; set; }

    public IWatchReporter? Reporter { get; set; }

    public bool IsInitialized { get; private set; }

    public bool HasUserConsent => _consent;

    public bool IsUserConsentSet => _consentSet;

    public string Version => "local-1.0";

    public string UserId { get; private set; } = "";

    /// <summary>The ad now on the screen, if any.</summary>
    public AdShowing? Showing { get; private set; }

    public event Action<AdInfo>? InterstitialLoaded;

    public event Action<string, AdError>? InterstitialLoadFailed;

    public event Action<AdError, AdInfo>? InterstitialDisplayFailed;

    public event Action<AdInfo>? InterstitialHidden;

    public event Action<AdInfo>? RewardedLoaded;

    public event Action<string, AdError>? RewardedLoadFailed;

    public event Action<AdError, AdInfo>? RewardedDisplayFailed;

    public event Action<AdInfo>? RewardedDisplayed;

    public event Action<AdInfo>? RewardedClicked;

    public event Action<AdInfo>? RewardedHidden;

    public event Action<AdReward, AdInfo>? RewardedReceivedReward;

    private static Later Soon => Later.Of(Runtime.Current);

    public void SetUserId(string userId) => UserId = userId ?? "";

    public void SetSdkKey(string key)
    {
        if (string.IsNullOrWhiteSpace(key))
            throw new ArgumentException("the ad service needs a key", nameof(key));
    }

    public void Initialize(Action<AdConfiguration> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        if (IsInitialized || _initializing)
            return;
        _initializing = true;
        Soon.Run(() =>
        {
            IsInitialized = true;
            _initializing = false;
            handler(new AdConfiguration(Options.ConsentDialog));
        }, Options.InitSeconds);
    }

    public void SetHasUserConsent(bool consent)
    {
        _consent = consent;
        _consentSet = true;
        if (_consentFile == null)
            return;
        if (Path.GetDirectoryName(Path.GetFullPath(_consentFile)) is { Length: > 0 } folder)
            SafeFile.CreateFolder(folder);
        SafeFile.WriteAllText(_consentFile, consent ? "consent=1\n" : "consent=0\n");
    }

    // ------------------------------------------------------------- loading

    public void LoadInterstitial(string unit) => Load(unit, AdFormat.Interstitial);

    public void LoadRewarded(string unit) => Load(unit, AdFormat.Rewarded);

    public bool IsInterstitialReady(string unit) => IsInitialized && _ready.Contains(Key(AdFormat.Interstitial, unit));

    public bool IsRewardedReady(string unit) => IsInitialized && _ready.Contains(Key(AdFormat.Rewarded, unit));

    private static string Key(AdFormat format, string unit) => format + ":" + unit;

    private void Load(string unit, AdFormat format)
    {
        var key = Key(format, unit);
        if (!IsInitialized || !_loading.Add(key))
            return;
        var wait = _ready.Contains(key) ? 0 : Options.LoadSeconds;
        Soon.Run(() =>
        {
            _loading.Remove(key);
            var info = new AdInfo(unit, NetworkName, "");
            if (Options.NoFill && !_ready.Contains(key))
            {
                var error = new AdError("NO_FILL", "No ad to show");
                if (format == AdFormat.Rewarded)
                    RewardedLoadFailed?.Invoke(unit, error);
                else
                    InterstitialLoadFailed?.Invoke(unit, error);
                return;
            }

            _ready.Add(key);
            if (format == AdFormat.Rewarded)
                RewardedLoaded?.Invoke(info);
            else
                InterstitialLoaded?.Invoke(info);
        }, wait);
    }

    // ------------------------------------------------------------- showing

    public void ShowInterstitial(string unit, string placement = "") => Show(unit, placement ?? "", AdFormat.Interstitial);

    public void ShowRewarded(string unit, string placement) => Show(unit, placement ?? "", AdFormat.Rewarded);

    private void Show(string unit, string placement, AdFormat format)
    {
        var info = new AdInfo(unit, NetworkName, placement);
        var key = Key(format, unit);
        var ready = IsInitialized && _ready.Remove(key);
        if (!ready || Options.FailShow || Showing != null)
        {
            var error = !ready ? new AdError("NOT_READY", "No ad is loaded") : new AdError("DISPLAY_FAILED", "The ad could not be shown");
            Soon.Run(() =>
            {
                if (format == AdFormat.Rewarded)
                    RewardedDisplayFailed?.Invoke(error, info);
                else
                    InterstitialDisplayFailed?.Invoke(error, info);
            });
            return;
        }

        var showing = new AdShowing(format, info, Options.AdSeconds, Options.CloseEarly, OnWatched, OnClicked, OnClosed);
        Showing = showing;
        Soon.Run(() =>
        {
            if (format == AdFormat.Rewarded)
                RewardedDisplayed?.Invoke(info);
            if (Presenter != null)
            {
                Presenter.Present(showing);
                return;
            }

            // Nobody draws it: the ad runs its time (or less, when it is to close early) and closes itself.
            var seconds = showing.CloseEarly ? showing.Seconds / 2 : showing.Seconds;
            Soon.Run(() =>
            {
                if (!showing.CloseEarly)
                    showing.Watched();
                Soon.Run(showing.Close, 0.1f);
            }, seconds);
        });
    }

    private bool _rewardDue;
    private bool _closeWaiting;

    private void OnWatched(AdShowing showing)
    {
        if (showing.Format != AdFormat.Rewarded)
            return;
        _rewardDue = true;
        var key = RandomNumberGenerator.GetHexString(32, lowercase: true);
        if (Reporter == null)
        {
            Soon.Run(() => GrantReward(showing));
            return;
        }

        // The server learns of the watch first, so whatever the reward pays for finds the report there.
        Reporter.Report(ServerPlacement(showing.Info.Placement), key, () => Soon.Run(() => GrantReward(showing)));
    }

    private void GrantReward(AdShowing showing)
    {
        _rewardDue = false;
        RewardedReceivedReward?.Invoke(new AdReward("reward", 1), showing.Info);
        if (_closeWaiting)
        {
            _closeWaiting = false;
            Soon.Run(() => Hidden(showing));
        }
    }

    private void OnClicked(AdShowing showing)
    {
        if (showing.Format == AdFormat.Rewarded)
            Soon.Run(() => RewardedClicked?.Invoke(showing.Info));
    }

    private void OnClosed(AdShowing showing)
    {
        if (Showing == showing)
            Showing = null;
        // The reward always comes before the close.
        if (_rewardDue)
        {
            _closeWaiting = true;
            return;
        }

        Soon.Run(() => Hidden(showing));
    }

    private void Hidden(AdShowing showing)
    {
        if (showing.Format == AdFormat.Rewarded)
            RewardedHidden?.Invoke(showing.Info);
        else
            InterstitialHidden?.Invoke(showing.Info);
    }

    /// <summary>The game server's name of a placement: the unnamed in-game one is "game".</summary>
    public static string ServerPlacement(string placement) => string.IsNullOrEmpty(placement) ? "game" : placement;

    // ------------------------------------------------------------- banner

    public void CreateBanner(string unit, BannerPosition position)
    {
        if (IsInitialized)
            _banners[unit] = false;
    }

    public void SetBannerExtraParameter(string unit, string key, string value)
    {
    }

    public void ShowBanner(string unit)
    {
        if (_banners.ContainsKey(unit))
            _banners[unit] = true;
    }

    public void HideBanner(string unit)
    {
        if (_banners.ContainsKey(unit))
            _banners[unit] = false;
    }

    /// <summary>Whether the banner of a unit is on the screen.</summary>
    public bool IsBannerShown(string unit) => _banners.TryGetValue(unit, out var shown) && shown;

    public (float X, float Y, float Width, float Height) GetBannerLayout(string unit)
    {
        if (!_banners.ContainsKey(unit) || Runtime.CurrentOrNull is not { } runtime)
            return (0, 0, 0, 0);
        var width = Math.Min(728f, runtime.Screen.PixelWidth);
        var height = GetAdaptiveBannerHeight(width);
        return (runtime.Screen.PixelWidth - width, 0, width, height);
    }

    public float GetAdaptiveBannerHeight(float width) => IsInitialized ? Options.BannerHeight * Math.Clamp(width / 728f, 0.5f, 1.5f) : 0;
}
