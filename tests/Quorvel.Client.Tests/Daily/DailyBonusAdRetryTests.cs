using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Ads;

namespace Quorvel.Client.Tests.Daily;

/// <summary>How long the bonus scene waits before it asks for the ad again, after each hand-given answer of a load.</summary>
public sealed class DailyBonusAdRetryTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly DailyBonusScene _scene;

    public DailyBonusAdRetryTests()
    {
        _run.Runtime.Set(Translator.LoadDefault());
        var manager = _run.Manager();
        var ads = new Node("AdsAppLovin").AddComponent<AdsAppLovin>();
        ads.Sdk = new LocalAdProvider(new LocalAdOptions { LoadSeconds = 0.2f, AdSeconds = 100, ConsentDialog = ConsentDialogState.DoesNotApply });
        manager.Ads = ads;
        ads.Init("7");
        _run.StepUntil(() => ads.Sdk.IsInitialized);
        _scene = DailyBonusScene.BuildScene();
        _scene.Manager = manager;
        _scene.BtnClose?.SetActive(false);
        _run.Step();
    }

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    [Theory]
    // The first failure of a visit waits 15 s with the close button still hidden; later ones show it.
    [InlineData(10, 15, 15, false)]
    [InlineData(15, 21, 21, true)]
    [InlineData(21, 37, 37, true)]
    [InlineData(37, 60, 60, true)]
    [InlineData(60, 60, 60, true)]
    // After a successful load of the visit a failure waits the longest.
    [InlineData(4, 60, 60, true)]
    public void A_failed_load_waits_its_rung_of_the_ladder_before_the_next(byte before, int wait, byte after, bool closeShown)
    {
        _scene._adsWanted = true;
        _scene._delayAds = before;

        _scene.AdsState(false);
        Assert.Equal(after, _scene._delayAds);
        Assert.Equal(closeShown, _scene.BtnClose!.ActiveSelf);

        // No load before the wait is over; the one made then succeeds (the service here has an ad) and plays.
        _run.Step((wait * 10) - 5);
        Assert.Equal(after, _scene._delayAds);
        _run.Step(10);
        Assert.Equal(4, _scene._delayAds);
    }

    [Fact]
    public void A_retry_due_after_the_press_was_given_up_loads_nothing()
    {
        _scene._adsWanted = true;
        _scene.AdsState(false);
        _scene._adsWanted = false;
        _run.Step(160);
        Assert.Equal(15, _scene._delayAds);
    }
}
