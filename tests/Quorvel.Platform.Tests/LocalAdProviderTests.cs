/*
 * Drives the local ad provider frame by frame and checks which events it raises, in what order and
 * with what payment. The constructor makes a seeded runtime current before a provider exists, and
 * Dispose resets it and removes the test's folder. Started builds a provider, turns its events
 * into short strings in the shared _events list and runs it past initialization, so a test begins
 * with an empty list. From there a test loads, shows and calls Frames, since time moves by those
 * steps and not by the wall clock.
 */
using Quorvel.Engine;
using Quorvel.Platform.Ads;

namespace Quorvel.Platform.Tests;

/// <summary>The local ad service: events on later frames, the reward before the close, its test switches and the kept consent.</summary>
public sealed class LocalAdProviderTests : IDisposable
{
    private readonly Runtime _runtime = new(seed: 1);
    /// <summary>
    /// xUnit builds a new instance for each test case, so the random suffix keeps the consent kept
    /// by one case out of the next.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-ads-" + Guid.NewGuid().ToString("N")[..8]);
    private readonly List<string> _events = [];

    public LocalAdProviderTests() => _runtime.MakeCurrent();

    public void Dispose()
    {
        Runtime.Reset();
        // A case that stores nothing may leave no folder behind, and Directory.Delete throws on a
        // missing one.
        if (Directory.Exists(_folder))
            Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// At the default step 5 frames are half a second and 12 are 1.2 seconds; the counts in the
    /// tests are chosen against LoadSeconds and AdSeconds on that scale.
    /// </summary>
    private void Frames(int n = 1, float seconds = 0.1f)
    {
        for (var i = 0; i < n; i++)
            _runtime.Frame(seconds);
    }

    private LocalAdProvider Started(LocalAdOptions options, IWatchReporter? reporter = null)
    {
        var ads = new LocalAdProvider(options, Path.Combine(_folder, "consent"), reporter: reporter);
        ads.RewardedLoaded += _ => _events.Add("loaded");
        ads.RewardedLoadFailed += (_, e) => _events.Add("load failed " + e.Code);
        ads.RewardedDisplayFailed += (e, _) => _events.Add("display failed " + e.Code);
        ads.RewardedReceivedReward += (_, i) => _events.Add("reward " + i.Placement);
        ads.RewardedHidden += _ => _events.Add("hidden");
        ads.Initialize(_ => _events.Add("initialized"));
        // The callback must not run inside Initialize itself; it has to wait for a frame.
        Assert.Empty(_events);
        Frames(5);
        Assert.Equal(["initialized"], _events);
        _events.Clear();
        return ads;
    }

    private sealed class Reporter : IWatchReporter
    {
        public List<(string Placement, string Key)> Reports { get; } = [];

        /// <summary>
        /// Holds the latest report's callback uncalled, so a test decides when the server has
        /// answered.
        /// </summary>
        public Action? Pending { get; private set; }

        public void Report(string placement, string key, Action done)
        {
            Reports.Add((placement, key));
            Pending = done;
        }
    }

    [Fact]
    public void A_watched_ad_is_reported_then_rewarded_and_closed_each_on_a_later_frame()
    {
        var reporter = new Reporter();
        var ads = Started(new LocalAdOptions { AdSeconds = 1, LoadSeconds = 0.2f }, reporter);
        ads.LoadRewarded("unit");
        Assert.Empty(_events);
        // Three frames make 0.3 seconds, just past the 0.2 second load.
        Frames(3);
        Assert.Equal(["loaded"], _events);
        ads.ShowRewarded("unit", "");
        // 1.2 seconds outlast the 1 second ad, so the watch is complete and reported by now.
        Frames(12);
        // An empty placement is reported as "game", while the reward event below still carries the
        // empty one, hence "reward " with nothing after the space.
        Assert.Equal(("game", 32), (reporter.Reports.Single().Placement, reporter.Reports[0].Key.Length));
        // The closing waits for the reward, which waits for the server to have the report.
        Assert.DoesNotContain("hidden", _events);
        reporter.Pending!();
        Frames(4);
        Assert.Equal(["loaded", "reward ", "hidden"], _events);
        Assert.False(ads.IsRewardedReady("unit"));
    }

    [Theory]
    [InlineData(true, false, false, "load failed NO_FILL")]
    [InlineData(false, true, false, "display failed DISPLAY_FAILED")]
    [InlineData(false, false, true, "hidden")]
    public void The_switches_force_no_fill_a_failed_show_and_an_early_close_and_none_of_them_pays(bool noFill, bool failShow, bool closeEarly, string last)
    {
        var reporter = new Reporter();
        var ads = Started(new LocalAdOptions { NoFill = noFill, FailShow = failShow, CloseEarly = closeEarly, AdSeconds = 1, LoadSeconds = 0.2f }, reporter);
        ads.LoadRewarded("unit");
        Frames(3);
        // Without fill there is no loaded ad to show, and the load failure has to stay the last
        // event.
        if (!noFill)
            ads.ShowRewarded("unit", "rewarded_5");
        // Two seconds are twice the ad's length, so a late reward or report would have shown up.
        Frames(20);
        Assert.Equal(last, _events[^1]);
        Assert.Empty(reporter.Reports);
        Assert.DoesNotContain(_events, e => e.StartsWith("reward", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Consent_given_or_refused_once_is_known_to_the_next_start(bool consent)
    {
        var first = Started(new LocalAdOptions());
        Assert.False(first.HasUserConsent);
        Assert.False(first.IsUserConsentSet);
        first.SetHasUserConsent(consent);
        // Reads the same path as the first provider and is never initialized: the stored answer
        // must be known from construction.
        var next = new LocalAdProvider(new LocalAdOptions(), Path.Combine(_folder, "consent"));
        // The second flag tells a refusal from a question never answered, as HasUserConsent is
        // false for both.
        Assert.Equal((consent, true), (next.HasUserConsent, next.IsUserConsentSet));
    }
}
