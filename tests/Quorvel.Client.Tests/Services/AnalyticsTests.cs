/*
 * Runs the analytics, attribution, crash and social wrappers over local services that write to one
 * shared EventJournal, then reads the entries back. Events turns the entries of a service into
 * text such as "level(value=1,current=11)", so name, parameters and order are compared together.
 * The deep link test differs: it checks the post sent over the run's transport. The constructor
 * builds the journal in the run's data folder before a test body starts.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Social;

namespace Quorvel.Client.Tests.Services;

/// <summary>
/// What the analytics, attribution, crash and social wrappers hand their services, read back from the event journal:
/// the names and parameters the outside services expect, their order, and the reports that go once.
/// </summary>
public sealed class AnalyticsTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly EventJournal _journal;

    public AnalyticsTests()
    {
        _journal = new EventJournal(Path.Combine(_run.DataPath, EventJournal.FileName));
        // The install event test hands its component no journal, yet reads that component's
        // entries from this one, so the registration with the runtime has to come first.
        _run.Runtime.Set(_journal);
    }

    public void Dispose() => _run.Dispose();

    /// <summary>The events of a service from entry <paramref name="from"/> on, as "name(key=value,...)".</summary>
    private List<string> Events(string service, int from = 0) =>
        [.. _journal.Read().Skip(from).Where(e => e.Service == service && e.Kind is "event" or "app_event" or "user_property")
            .Select(e => e.Name + "(" + string.Join(",", e.Parameters.Select(p => p.Key + "=" + p.Value)) + ")")];

    [Fact]
    public void The_social_app_events_send_their_milestones_first_and_only_past_them()
    {
        var social = new Node("Facebook").AddComponent<FacebookSDK>();
        social.Sdk = new LocalSocialLogin(new HttpService(), () => null, Path.Combine(_run.DataPath, "social.json"), null, _journal);
        // Before the service runs nothing is sent.
        social.LogLevelEvent(12);
        // Level 12 is past the milestone and would have sent two events had the service been
        // running.
        Assert.Empty(Events("social"));
        social.Init();
        _run.StepUntil(() => social.Sdk.IsInitialized);

        // Each pair sits on a threshold. Level 11 sends level10 and then level, while level 10
        // sends level alone; 20 games send games20 first and 19 do not. The methods without an
        // argument send a fixed value.
        var cases = new (Action Send, string[] Expected)[]
        {
            (() => social.LogLevelEvent(11), ["level10(value=1)", "level(value=1,current=11)"]),
            (() => social.LogLevelEvent(10), ["level(value=1,current=10)"]),
            (() => social.LogGamesEvent(20), ["games20(value=1)", "games(value=1,count=20)"]),
            (() => social.LogGamesEvent(19), ["games(value=1,count=19)"]),
            (social.EventAchievedLevel, ["fb_mobile_level_achieved(value=10)"]),
            (social.EventUnlockedAchievement, ["fb_mobile_achievement_unlocked(value=20)"]),
            (social.EventViewContent, ["fb_mobile_content_view(value=30)"]),
            (social.EventAddedPaymentInfo, ["fb_mobile_add_payment_info(value=5)"]),
        };
        foreach (var (send, expected) in cases)
        {
            // Counted over the whole journal, whatever the service, because Events skips this many
            // entries before it filters by service.
            var from = _journal.Read().Count;
            send();
            Assert.Equal(expected, Events("social", from));
        }
    }

    [Fact]
    public void The_ad_events_count_whole_seconds_and_nothing_for_an_ad_not_received()
    {
        var analytics = new Node("DevToDev").AddComponent<DevToVedManager>();
        analytics.Sdk = new LocalAnalytics(_journal);
        // Half a second is reported as 1, 7.9 seconds as 7, and an ad not received as 0 however
        // long it ran.
        analytics.AdsRewarded(0.5f, true, "en");
        analytics.AdsRewarded(7.9f, true, "ru");
        analytics.AdsRewarded(7.9f, false, "ru");
        // The second argument comes out as type and the third as pos, so swapping them at a call
        // would go unnoticed by the compiler. The flag is not among the parameters sent.
        analytics.AdsInterstisial(1, 2, 3, true, "pt");
        analytics.AdsInterstisial(9, 2, 3, true, "pt");
        analytics.SendRule(2);
        Assert.Equal(
        [
            "AdsRewarded(Time=1,Received=True,Lang=en)",
            "AdsRewarded(Time=7,Received=True,Lang=ru)",
            "AdsRewarded(Time=0,Received=False,Lang=ru)",
            "AdsInterstisial(time=1,pos=3,lang=pt,type=2)",
            "AdsInterstisial(time=9,pos=3,lang=pt,type=2)",
            "Rule(value=2)",
        ], Events("analytics"));
    }

    [Fact]
    public void The_install_event_goes_once_with_its_device_parameters_in_order()
    {
        var fenwarp = new Node("Fenwarp").AddComponent<FenwarpMy>();
        fenwarp.InitPhoneParams("42");
        // The repeat must add nothing: Assert.Single below fails on a second Init or level_id
        // entry.
        fenwarp.InitPhoneParams("42");
        var sent = _journal.Read().Where(e => e.Service == "crash").ToList();
        var init = Assert.Single(sent, e => e.Name == "Init");
        // The order of the keys is compared too. The values depend on the machine, so the memory
        // size is just required to be positive.
        Assert.Equal(["GPU", "CPU", "RAM", "screen_res_x", "screen_res_y", "fenwarp_sdk_ver"], init.Parameters.Select(p => p.Key));
        Assert.True(int.Parse(init["RAM"]!, System.Globalization.CultureInfo.InvariantCulture) > 0);
        Assert.Equal("42", Assert.Single(sent, e => e.Name == "level_id")["value"]);
    }

    [Fact]
    public void A_milestone_first_starts_the_attribution_and_is_sent_and_kept_once_it_runs()
    {
        var settings = _run.Settings();
        var attribution = new Node("Tenjin").AddComponent<TenjinManager>();
        attribution.Sdk = new LocalAttribution(_journal, () => "");
        // This call finds the service not yet running and starts it; the milestone itself is
        // neither sent nor kept, so the stored level stays 0.
        attribution.EventLvl10();
        Assert.Empty(Events("attribution"));
        Assert.Equal(0, settings.GetTenjinLvls());
        attribution.EventLvl20();
        attribution.EventFistWin();
        Assert.Equal(["lvl_20()", "first_win()"], Events("attribution"));
        // The level milestone is stored as its number; the first win is sent without changing it.
        Assert.Equal(20, settings.GetTenjinLvls());
        // Read straight from the journal, since Events leaves out entries of the kind opt_in.
        Assert.Contains(_journal.Read(), e => e.Kind == "opt_in" && e["params"] == string.Join(",", TenjinManager.OptInParameters));
    }

    /// <summary>
    /// A missing vendor id is sent as an empty field, but an empty or missing advertising id stops
    /// the post altogether, even when a vendor id is there.
    /// </summary>
    [Theory]
    [InlineData("ad-7", null, "ad-7", "")]
    [InlineData("ad-7", "vendor-1", "ad-7", "vendor-1")]
    [InlineData("", "vendor-1", null, null)]
    [InlineData(null, "vendor-1", null, null)]
    public void The_deferred_deep_link_hands_its_advertising_id_to_the_server(string? adId, string? vendorId, string? sentAd, string? sentVendor)
    {
        GlobalData.UrlPath = "http://game.test/api.php";
        var manager = _run.Manager();
        manager.SetHash("session");
        _run.Runtime.Set<IMenuHub>(new TestMenu(new Node("Canvas", isRect: true)));
        var attribution = new Node("Tenjin").AddComponent<TenjinManager>();
        var data = new Dictionary<string, string>();
        // Null leaves the key out, while an empty string puts it in with no content, so the two
        // cases reach the callback differently.
        if (adId != null)
            data["advertising_id"] = adId;
        if (vendorId != null)
            data["developer_device_id"] = vendorId;
        attribution.DeferredDeeplinkCallback(data);
        _run.Step(3);
        if (sentAd == null)
        {
            // The three steps above gave a post time to go out, so an empty list means that none
            // was made.
            Assert.Empty(_run.Transport.Sent);
            return;
        }

        var post = Assert.Single(_run.Transport.Sent);
        // Fixes the set of fields and their order as well as the values, so a field added, dropped
        // or moved fails here.
        Assert.Equal(["api", "func", "time_offset", "lang", "ad_id", "idfv", "version", "hash"], post.Fields.Select(f => f.Key));
        Assert.Equal(("set_params_v5", "-05:00:00", "en"), (post.Field("func"), post.Field("time_offset"), post.Field("lang")));
        Assert.Equal((sentAd, sentVendor, "session"), (post.Field("ad_id"), post.Field("idfv"), post.Field("hash")));
    }
}
