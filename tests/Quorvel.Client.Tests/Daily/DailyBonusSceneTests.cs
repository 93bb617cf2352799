/*
 * Runs the daily bonus scene on hand-stepped frames, so waits of many seconds pass at once and no
 * server is needed. The constructor sets the translator, the URL and the manager's hash before the
 * scene takes its first frame, and each test then calls the scene's entry points directly. Results
 * are read from the requests recorded by the fake transport, or from the scene's own flags and the
 * controller's trigger list.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The daily-bonus scene's picks and ad offer against a fake transport, on a stepped clock.</summary>
public sealed class DailyBonusSceneTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly DailyBonusScene _scene;

    public DailyBonusSceneTests()
    {
        _run.Runtime.Set(Translator.LoadDefault());
        GlobalData.UrlPath = "http://127.0.0.1:9/api.php";
        var manager = _run.Manager();
        manager.SetHash("H");
        _scene = DailyBonusScene.BuildScene();
        _scene.Manager = manager;
        _run.Step();
    }

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    /// <summary>
    /// Filters the transport's record afresh on each call, so a list taken before a later step does
    /// not show picks sent after it.
    /// </summary>
    private List<FakeAttempt> Picks() => [.. _run.Transport.Sent.Where(a => a.Fields.Any(f => f.Key == "func" && f.Value == "bonus_day_get"))];

    [Fact]
    public void A_second_pick_made_before_the_first_is_answered_goes_out_as_pr2_after_it()
    {
        _scene.SendResult("f5000");
        _scene.SendResult("d5");
        _run.Step(3, 0.1f);
        var first = Assert.Single(Picks());
        Assert.Equal(["api", "func", "pr1", "hash"], first.Fields.Select(f => f.Key));
        Assert.Equal("f5000", first.Field("pr1"));

        // Only this answer lets the queued pick out: the steps before it left a single request on
        // the record.
        first.Answer("ok");
        _run.Step(5, 0.1f);
        Assert.Equal(2, Picks().Count);
        Assert.Equal("d5", Picks()[1].Field("pr2"));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void In_a_developer_run_a_press_shows_the_search_and_counts_the_ad_as_watched_15_s_later(bool developer)
    {
        Client.DevTools.DeveloperScenes.Opened = developer;
        try
        {
            _scene.StartAd();
            Assert.Equal(Words.Of("p13Find"), _scene.TxtBtnAds!.Text);
            // 149 steps of 0.1 s reach 14.9 s, just short of the 15 s mark; the two steps after
            // the check reach 15.1 s.
            _run.Step(149, 0.1f);
            Assert.DoesNotContain("HideAdShowTip", _scene.controller!._triggers);
            _run.Step(2, 0.1f);
            // A developer run stands in for the ad; otherwise the press waits for the ad service, which has none to give.
            Assert.Equal(developer, _scene.controller._triggers.Contains("HideAdShowTip"));
            Assert.Equal(!developer, _scene._adsWanted);
        }
        finally
        {
            Client.DevTools.DeveloperScenes.Opened = false;
        }
    }

    [Fact]
    public void The_give_up_does_not_take_the_pick_once_the_ad_is_playing()
    {
        // No ad is ready at the press: the scene waits for one, then it loads and plays.
        _scene.StartAd();
        Assert.True(_scene._adsWanted);
        _run.Step(50, 0.1f);
        _scene.AdsState(true);
        // 5 s of waiting plus 25 s of playing make 30 s since the press, and still no chip has
        // been turned over.
        _run.Step(250, 0.1f);
        Assert.True(_scene._adsWanted);
        Assert.All(_scene.controller!.chips, c => Assert.False(c.IsOpen));

    }
}
