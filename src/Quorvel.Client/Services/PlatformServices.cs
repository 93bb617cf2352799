using Quorvel.Client.Foundation;
using Quorvel.Engine;
using Quorvel.Engine.Device;
using Quorvel.Engine.Net;
using Quorvel.Platform;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Gallery;
using Quorvel.Platform.Review;
using Quorvel.Platform.Social;

namespace Quorvel.Client.Services;

/// <summary>
/// The outside services the wrappers talk to: whatever the host registered with the runtime, else the local providers,
/// made on first use with their files in the data folder, their dialogs on the platform overlay and their traffic
/// only to the configured game server.
/// </summary>
public static class PlatformServices
{
    public const string ConsentFileName = "ads-consent.txt";

    public static PlatformSettings Settings => Get(static () => new PlatformSettings());

    public static EventJournal Journal => Get(static () => new EventJournal(DataFile(EventJournal.FileName), time: Runtime.Current.Clock.Wall));

    public static IAdProvider Ads => Get<IAdProvider>(static () => new LocalAdProvider(new LocalAdOptions(), DataFile(ConsentFileName), PlatformOverlay.Ensure(), new ServerWatchReporter()));

    public static IAnalyticsService Analytics => Get<IAnalyticsService>(static () => new LocalAnalytics(Journal));

    public static IAttributionService Attribution =>
        Get<IAttributionService>(static () => new LocalAttribution(Journal, static () => Runtime.Current.TryGet<IDevice>()?.AdvertisingId ?? ""));

    public static ICrashReporting Crash => Get<ICrashReporting>(static () => new LocalCrashReporting(Journal));

    public static ISocialLogin Social => Get<ISocialLogin>(static () =>
        new LocalSocialLogin(Http, ServerBase, DataFile(LocalSocialLogin.SessionFileName), PlatformOverlay.Ensure(), Journal, Settings.SocialAppId, Settings.SocialApiVersion, Runtime.Current.Clock.Wall));

    public static IReviewService Review => Get<IReviewService>(static () => new LocalReview(PlatformOverlay.Ensure(), Journal));

    /// <summary>The gallery picker the host registered; none means the device has no gallery.</summary>
    public static IGalleryPicker? Gallery => Runtime.CurrentOrNull?.TryGet<IGalleryPicker>();

    /// <summary>The HTTP client of the services' own requests (the social stand-in, picture downloads).</summary>
    public static HttpService Http => Get(static () => new HttpService(CertHandler.Shared));

    /// <summary>The game server's base address: that of the game API once the configuration named it, else the start-up one.</summary>
    public static Uri? ServerBase()
    {
        var api = GlobalData.UrlPath;
        if (!string.IsNullOrEmpty(api) && Uri.TryCreate(api, UriKind.Absolute, out var apiUri))
            return new Uri(apiUri, ".");
        var init = Runtime.CurrentOrNull?.TryGet<ClientSettings>()?.InitEndpoint;
        return init != null && Uri.TryCreate(init, UriKind.Absolute, out var initUri) ? new Uri(initUri, ".") : null;
    }

    /// <summary>
    /// A picture address kept from an earlier launch, moved onto this launch's game server when both are the embedded
    /// one on this machine: its port changes between launches, the path under it does not. Any other address stands.
    /// </summary>
    public static string Rebased(string address, Uri? server)
    {
        if (server == null || !server.IsLoopback || !Uri.TryCreate(address, UriKind.Absolute, out var kept) || !kept.IsLoopback
            || kept.Scheme != server.Scheme || kept.Authority == server.Authority)
            return address;
        return new UriBuilder(kept) { Host = server.Host, Port = server.Port }.Uri.ToString();
    }

    private static string DataFile(string name)
    {
        var folder = Runtime.Current.TryGet<PersistentFolder>()?.Path ?? Path.GetTempPath();
        return Path.Combine(folder, name);
    }

    private static T Get<T>(Func<T> make)
        where T : class
    {
        var runtime = Runtime.Current;
        if (runtime.TryGet<T>() is { } known)
            return known;
        var made = make();
        runtime.Set(made);
        return made;
    }
}
