/*
 * Forwards the game's user identity, level, user properties and ad results to one analytics
 * service, and optionally hooks up push messages. Init configures that service in a fixed order:
 * push handlers first, then user id, version, log level and tracking, and only then Initialize
 * with the app id and secret from the settings. The remaining senders each turn one call into one
 * property or event on the same Sdk.
 */
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;

namespace Quorvel.Client.Services;

/// <summary>
/// The analytics wrapper, which also takes push messages: the user, user properties, the current level and the ad
/// events. It lives across scenes on the object tagged "DevToDev".
/// </summary>
public sealed class DevToVedManager : Component
{
    public const string Tag = "DevToDev";

    /// <summary>Whether push messages are set up at start.</summary>
    public bool IsPushMessagesEnabled;

    private IAnalyticsService? _sdk;

    /// <summary>
    /// Resolved from PlatformServices on first read and kept from then on; assigning another
    /// service beforehand makes later calls go there instead.
    /// </summary>
    public IAnalyticsService Sdk
    {
        get => _sdk ??= PlatformServices.Analytics;
        set => _sdk = value;
    }

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    public void Init(string activeUserId)
    {
        Log.Info("DevToDev: version " + Sdk.Version);
        if (IsPushMessagesEnabled)
        {
            // An InvalidOperationException from push setup is logged and swallowed here, so the
            // analytics setup below still runs.
            try
            {
                var push = Sdk.Push;
                push.Received += PushReceived;
                push.Opened += PushOpened;
                push.TokenReceived += PushTokenReceived;
                push.TokenFailed += PushTokenFailed;
                push.NotificationOptions = 71;
                push.Enabled = true;
                push.SetIcons("ico_small", "icon");
            }
            catch (InvalidOperationException e)
            {
                Log.Error("DevToDev push: " + e.Message);
            }
        }

        Sdk.SetUserId(activeUserId ?? "");
        Sdk.SetAppVersion(QuorvelGame.Version);
        Sdk.SetLogLevel(0);
        Sdk.SetTrackingAllowed(true);
        var settings = PlatformServices.Settings;
        Sdk.Initialize(settings.AnalyticsAppId, settings.AnalyticsSecret);
        if (IsPushMessagesEnabled)
            Sdk.Push.Enabled = true;
    }

    public void PushReceived(IReadOnlyDictionary<string, string> message)
    {
    }

    public void PushOpened(string message, string actionButton)
    {
    }

    public void PushTokenReceived(string token)
    {
    }

    public void PushTokenFailed(string error) => Log.Error("PushTokenFailed: " + error);

    public void SetUserLevel(int level) => Sdk.SetCurrentLevel(level);

    public void SendGames(int val) => Sdk.SetUserProperty("Games", val);

    public void SendRule(int val) => Sdk.SetUserProperty("Rule", val);

    public void SendTestStartRevarded(int val) => Sdk.SetUserProperty("ab_16042021", val);

    public void SetAdsType(int val) => Sdk.SetUserProperty("Ads", val);

    /// <summary>The orientation survey's answer.</summary>
    public void SendPollHorVer(int val) => Sdk.SetUserProperty("poll_hor_ver", val);

    public void AdsRewarded(float timeDelay, bool get, string lang)
    {
        // Zero is kept for a reward not received; a received one counts at least 1 and drops
        // fractions, so 0.4 gives 1 and 7.9 gives 7.
        var time = !get ? 0 : timeDelay < 1 ? 1 : (int)timeDelay;
        Sdk.LogEvent("AdsRewarded", ("Time", time), ("Received", get ? "True" : "False"), ("Lang", lang ?? ""));
    }

    public void AdsInterstisial(int timeDelay, int typeAds, int pos, bool get, string lang)
    {
        // This event has no separate received field, so time 0 alone says that get was false; with
        // get true, a delay of 0 gives 1 and 5 stays 5.
        var time = !get ? 0 : timeDelay < 2 ? 1 : timeDelay;
        Sdk.LogEvent("AdsInterstisial", ("time", time), ("pos", pos), ("lang", lang ?? ""), ("type", typeAds));
    }
}
