namespace Quorvel.Platform;

/// <summary>
/// The keys and ids the outside services are configured with. They are settings, not code: a build or a host
/// replaces them (the local providers accept any value and send none of them anywhere).
/// </summary>
public sealed record PlatformSettings
{
    /// <summary>The ad service's key.</summary>
    public string AdSdkKey { get; init; } = "local-ads";

    /// <summary>The interstitial, rewarded and banner ad units.</summary>
    public string InterstitialUnit { get; init; } = "0000000000000001";

    public string RewardedUnit { get; init; } = "0000000000000002";

    public string BannerUnit { get; init; } = "0000000000000003";

    /// <summary>The second ad network's app id and its interstitial and rewarded units (a wrapper the game does not reach).</summary>
    public string SecondAdAppId { get; init; } = "0000000000000000~0000000000";

    public string SecondAdInterstitialUnit { get; init; } = "0000000000000000/0000000001";

    public string SecondAdRewardedUnit { get; init; } = "0000000000000000/0000000002";

    /// <summary>The analytics service's application id and secret.</summary>
    public string AnalyticsAppId { get; init; } = "00000000-0000-0000-0000-000000000000";

    public string AnalyticsSecret { get; init; } = "local-analytics";

    /// <summary>The attribution service's key.</summary>
    public string AttributionKey { get; init; } = "LOCALATTRIBUTION";

    /// <summary>The social network's application id and the version of its interface.</summary>
    public string SocialAppId { get; init; } = "local-social";

    public string SocialApiVersion { get; init; } = "v1";

    /// <summary>The publisher's SDK version text sent with the install event.</summary>
    public string PublisherSdkVersion { get; init; } = "1.0.0";
}
