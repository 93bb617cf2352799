/*
 * Drives the menu's ad task panel over a real local server, in two client runs that share one data
 * folder. xUnit awaits InitializeAsync before the test and DisposeAsync after it, so the server
 * outlives both runs. Build wires the ad facade, its consent popup and the task page into a run,
 * and Watch plays one ad for one paid step. Progress is read from page._status, which climbs from
 * 0 to 5: four tasks, then the case.
 */
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Client.Services;
using Quorvel.Platform.Ads;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Services;

/// <summary>The menu's ad tasks against the real server, with the placeholder ads clicked through as a player would.</summary>
public sealed class AdTaskTests : IAsyncLifetime
{
    private LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await ServiceRun.StartServer();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// Sets the consent popup and Manager.Ads but leaves Init to the caller, so both are in place
    /// before the ad service starts.
    /// </summary>
    private static (AdsAppLovin Ads, MainPageAds Page) Build(ServiceRun run)
    {
        var node = new Engine.Scenes.Node("AdsAppLovin") { Tag = AdsAppLovin.Tag };
        var ads = node.AddComponent<AdsAppLovin>();
        ads._gdpr = GDPR.BuildLayout(run.Canvas);
        run.Manager.Ads = ads;
        var page = MainPageAds.BuildLayout(run.Canvas, run.Canvas);
        page.Panel!.Place(new System.Numerics.Vector2(1, 0), new System.Numerics.Vector2(-200, 200));
        return (ads, page);
    }

    private static AdCard Card => PlatformOverlay.Ensure().Ad;

    /// <summary>Presses a task (or the case), lets the ad run to its end, closes it and waits for the panel's new state.</summary>
    private static void Watch(ServiceRun run, MainPageAds page, Engine.Scenes.Node button, byte expectStatus)
    {
        run.Host.Click(button);
        run.StepUntil(() => Card.Showing != null, "the ad");
        run.StepUntil(() => Card.Showing!.IsWatched, "the end of the countdown");
        run.Host.Click(Card.CloseButton.Node);
        // The status alone is not enough: the first task's loader must be hidden too, whichever
        // button was pressed, or the next click could land on a panel still busy.
        run.StepUntil(() => page._status == expectStatus && !page.Tasks[0].Loader!.ActiveSelf, "status " + expectStatus);
        run.StepSeconds(0.6f);
    }

    [Fact]
    public void Consent_is_asked_once_then_the_four_tasks_and_the_case_pay_once_each_and_an_early_close_pays_nothing()
    {
        // Kept in a variable because the test flips CloseEarly on it while the run is going; the
        // short times keep the waits short.
        var options = new LocalAdOptions { AdSeconds = 1.5f, LoadSeconds = 0.2f };
        var folder = ServiceRun.NewDataPath();
        using (var run = ServiceRun.Start(_server, folder, ads: options))
        {
            var (ads, page) = Build(run);
            ads.Init(run.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            run.StepUntil(() => ads._gdpr!.IsActive(), "the consent popup");
            run.StepSeconds(0.4f);
            run.Host.Click(ads._gdpr!.Panel!.FindDeep("Agree")!);
            run.StepSeconds(0.5f);
            Assert.False(ads._gdpr.IsActive());
            Assert.True(ads.Sdk.HasUserConsent);
            Assert.True(run.Settings.IsNpa());

            page.Activate(run.Manager);
            run.StepSeconds(0.3f);
            run.Host.Click(page.Panel!);
            // The prize text is empty until the server has answered, so its length marks the
            // moment from which the zero status means something.
            run.StepUntil(() => page.Tasks[0].TxtPrize!.Text.Length > 0, "the ad tasks answer");
            run.StepSeconds(0.5f);
            Assert.Equal(0, page._status);
            Assert.Equal("0 of 4", page.CaseScrollText!.Text);
            Assert.False(page.CaseBtn!.Interactable);

            // The first task, watched to the end: the reward comes before the close and pays the one step.
            run.Host.Click(page.Tasks[0].Btn!.Node);
            run.StepUntil(() => Card.Showing != null, "the ad");
            run.StepSeconds(0.5f);
            run.StepUntil(() => Card.Showing!.IsWatched, "the end of the countdown");
            run.Host.Click(Card.CloseButton.Node);
            run.StepUntil(() => page._status == 1, "the first task paid");
            // A completion posted by hand, with no unpaid ad behind it, is refused. The next line
            // reads the server's own step count, the second comma-separated field, so the panel's
            // status is not trusted alone.
            Assert.Equal("error", run.Call("shop", "rewarded_5_comp"));
            Assert.Equal("1", run.Call("shop", "rewarded_5").Split(',')[1]);

            // An early close pays nothing; as the panel does, another ad is loaded and shown, and that one pays.
            options.CloseEarly = true;
            run.Host.Click(page.Tasks[1].Btn!.Node);
            run.StepUntil(() => Card.Showing != null, "the ad closed early");
            // Dropped while the first ad is still up: that one closes early all the same, and the
            // next one runs its full countdown.
            options.CloseEarly = false;
            run.StepUntil(() => Card.Showing == null, "the early close");
            Assert.Equal(1, page._status);
            run.StepUntil(() => Card.Showing != null, "the ad loaded after the early close");
            run.StepUntil(() => Card.Showing!.IsWatched, "its countdown");
            run.Host.Click(Card.CloseButton.Node);
            run.StepUntil(() => page._status == 2, "the second task paid");

            Watch(run, page, page.Tasks[2].Btn!.Node, 3);
            Watch(run, page, page.Tasks[3].Btn!.Node, 4);
            Assert.Equal("4 of 4", page.CaseScrollText.Text);
            Assert.True(page.CaseBtn.Interactable);
            // The case costs an ad of its own, which makes it the fifth step after four tasks.
            Watch(run, page, page.CaseBtn.Node, 5);
            run.StepSeconds(1.2f);
            Assert.True(page.ModalOff!.ActiveSelf);
            Assert.Contains(run.Menu.Calls, c => c.StartsWith("case:", StringComparison.Ordinal));
            Assert.Equal("5", run.Call("shop", "rewarded_5").Split(',')[1]);

            run.Host.Click(page.Ads5Panel!.FindDeep("Close")!);
            run.StepSeconds(0.5f);
            Assert.Contains("GetGameStep", run.Menu.Calls);
            Assert.Contains("MoneyUpdateOnce", run.Menu.Calls);
        }

        // The same data folder again: the consent given is kept, so the popup does not come back.
        using (var again = ServiceRun.Start(_server, folder))
        {
            var (ads, _) = Build(again);
            ads.Init(again.PlayerId.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // Waiting for the service and then one second more gives the popup its chance to
            // appear; checked at once, its absence would prove nothing.
            again.StepUntil(() => ads.Sdk.IsInitialized, "the ad service");
            again.StepSeconds(1);
            Assert.False(ads._gdpr!.IsActive());
        }
    }
}
