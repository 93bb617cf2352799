/*
 * Connects the game to the attribution service and reports level, first-win and ad-count events
 * through it. Init fetches the instance, connects it and asks for the deferred deep link, whose
 * answer arrives later in DeferredDeeplinkCallback and is posted to the game server. Awake only
 * keeps the node alive, so the connection starts with Init, ReConnect or the first event that
 * finds no instance.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;

namespace Quorvel.Client.Services;

/// <summary>
/// The attribution wrapper: the install's parameters, level and first-win events, and the deferred deep link whose
/// advertising id goes to the game server. It lives across scenes on the object tagged "Tenjin".
/// </summary>
public sealed class TenjinManager : Component
{
    public const string Tag = "Tenjin";

    public static readonly IReadOnlyList<string> OptInParameters =
        ["ip_address", "advertising_id", "developer_device_id", "limit_ad_tracking", "referrer", "iad", "platform", "os_version", "locale", "build_id", "device_model"];

    public IAttributionInstance? _instance;

    private IAttributionService? _sdk;

    public IAttributionService Sdk
    {
        get => _sdk ??= PlatformServices.Attribution;
        set => _sdk = value;
    }

    /// <summary>The attribution service's key: a setting.</summary>
    public static string API_KEY => PlatformServices.Settings.AttributionKey;

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    /// <summary>
    /// Order matters: the parameter list goes to the instance before Connect, and the deep link is
    /// requested once the connection has been started.
    /// </summary>
    public void Init()
    {
        _instance = Sdk.GetInstance(API_KEY);
        _instance.OptInParams(OptInParameters);
        _instance.Connect();
        _instance.GetDeferredDeeplink(DeferredDeeplinkCallback);
    }

    public void ReConnect() => Init();

    /// <summary>
    /// Posts only when the data holds a non-empty advertising id and GlobalData.Mains is set. A
    /// missing developer_device_id is sent as an empty string, and without a menu hub the offset
    /// falls back to 00:00:00 and the language to empty.
    /// </summary>
    public void DeferredDeeplinkCallback(IReadOnlyDictionary<string, string> data)
    {
        ArgumentNullException.ThrowIfNull(data);
        if (!data.TryGetValue("advertising_id", out var adId))
            return;
        var idfv = data.TryGetValue("developer_device_id", out var id) ? id : "";
        if (string.IsNullOrEmpty(adId) || GlobalData.Mains is not { } manager)
            return;
        var hub = MenuHub.Current;
        var form = new HttpForm().Add("api", "user").Add("func", "set_params_v5")
            .Add("time_offset", hub?.UtcOffset ?? "00:00:00")
            .Add("lang", hub?.Lang ?? "")
            .Add("ad_id", adId).Add("idfv", idfv).Add("version", QuorvelGame.Version).Add("hash", manager.GetHash());
        manager.RequestWebAction(form, null, false, "user:set_params_v5", 69);
    }

    private IAttributionInstance Started()
    {
        if (_instance == null)
            Init();
        return _instance!;
    }

    public void EventLvl10() => Milestone("lvl_10", 10);

    public void EventLvl20() => Milestone("lvl_20", 20);

    public void EventLvl30() => Milestone("lvl_30", 30);

    /// <summary>
    /// A call that finds no instance only connects. With an instance present it sends the event,
    /// then passes the level to PlayerConf if there is one.
    /// </summary>
    private void Milestone(string name, int level)
    {
        if (_instance == null)
        {
            Init();
            return;
        }

        _instance.SendEvent(name);
        PlayerConf.Instance?.TenjinLvlSaved_10_20_30(level);
    }

    public void EventFistWin() => Started().SendEvent("first_win");

    public void SaveUserLvl(string lvl) => Started().SendEvent("level", lvl ?? "");

    public void SaveUserAds(byte ads) => Started().SendEvent("adsNum", ads.ToString(CultureInfo.InvariantCulture));
}
