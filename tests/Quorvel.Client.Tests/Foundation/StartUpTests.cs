/*
 * Boots the whole client through BootRun, with a proxy in front of the server that can be taken
 * down and brought up again. The arguments given to Start choose what the server reports, such as
 * maintenance or version limits, and StepUntil advances frames until the boot reaches a given
 * BootState or the menu. Each test owns its run and disposes of it asynchronously. The preload
 * object is fetched right after the start, because run.Preload becomes null once the boot panel
 * has gone.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using SkiaSharp;

namespace Quorvel.Client.Tests.Foundation;

public sealed class StartUpTests
{
    [Fact]
    public async Task A_normal_boot_reads_the_configuration_and_hands_over_to_the_menu()
    {
        await using var run = await BootRun.Start();
        var preload = run.Preload!;

        // The bar shows how far start-up has got: it never runs back, and it is full when the boot hands over.
        var fills = new List<float>();
        run.StepUntil(() =>
        {
            // The wait's condition doubles as a sampler: it records the bar each time it is
            // evaluated, the final time included.
            fills.Add(preload.Slider!.FillAmount);
            return preload.State == BootState.Finishing;
        }, what: "the boot's handover");
        Assert.Equal(1f, preload.Slider!.FillAmount);
        // Guards the order check below, which a bar jumping straight from empty to full would also
        // pass.
        Assert.Contains(fills, f => f is > 0f and < 1f);
        // A list equal to its own sorted copy never decreases.
        Assert.Equal(fills.Order(), fills);
        run.StepUntil(() => run.InMenu, what: "the menu");
        // The game address comes from the configuration that was read during the boot; until then
        // it is null.
        Assert.Equal(run.Proxy.BaseAddress + "api.php", GlobalData.UrlPath);
        Assert.False(run.Host.Runtime.Scenes.IsLoaded("Boot"));
        Assert.Equal(GlobalData.ASPECT_RATION._16_9, GlobalData.AspectRation);
        Assert.Same(GlobalData.Mains, run.Host.Runtime.Scenes.FindWithTag(MainManager.Tag)!.GetComponent<MainManager>());
        Assert.Same(GlobalData._MainPage, GlobalData.Mains!.PageMain);
        Assert.Equal("2", run.Host.Runtime.Get<Preferences>().GetString("lng"));
        run.StepSeconds(0.5f);
        run.Host.Screenshot("menu-handover");
    }

    [Fact]
    public async Task Where_the_menu_is_drawn_ahead_the_boot_panel_stays_over_it_until_that_is_done()
    {
        await using var run = await BootRun.Start();
        var ahead = new DrawAhead();
        // The same object goes to the runtime and to the renderer, before the first step, so that
        // the boot and the drawing share one state.
        run.Host.Runtime.Set(ahead);
        run.Host.Renderer.Ahead = ahead;
        using var surface = SKSurface.Create(new SKImageInfo(960, 540, SKColorType.Rgba8888, SKAlphaType.Premul));
        var covered = 0;
        // As the window does, every frame is drawn.
        run.StepUntil(() =>
        {
            run.Host.Renderer.Render(surface.Canvas, 0.5f, 0, 0);
            // The overlap that matters: the menu is there while the boot panel still covers it.
            // Each such frame must be skipped by the renderer.
            if (run.InMenu && run.Preload != null)
            {
                covered++;
                Assert.True(run.Host.Renderer.LastFrameSkipped, "the menu showed through the boot panel while it was drawn ahead");
            }

            return run.InMenu && run.Preload == null;
        }, what: "the menu without the boot panel");

        // Without at least one covered frame the assertion inside the loop would never have run,
        // and the test would prove nothing.
        Assert.True(covered >= 1, "the boot panel went with the boot scene, before the menu was drawn ahead");
        Assert.True(ahead.PiecesDrawn > 50, $"only {ahead.PiecesDrawn} pieces of the menu were drawn ahead");
        Assert.False(ahead.Pending, "the boot panel went before the menu was drawn ahead");
        Assert.False(ahead.HoldsSurface);
        run.StepSeconds(0.5f);
        Assert.NotNull(GlobalData._MainPage?.BtnPlay);
    }

    [Fact]
    public async Task Maintenance_stops_start_up_with_the_translated_notice()
    {
        // Both conditions are set on purpose: a minimum of 9.0.0 would refuse this client, but
        // maintenance has to win.
        await using var run = await BootRun.Start(["--Boot:Maintenance=true", "--Boot:MinVersion=9.0.0"]);
        var preload = run.Preload!;
        run.StepUntil(() => preload.State == BootState.Maintenance, what: "maintenance");
        // Three more seconds give a boot that wrongly went on the time to reach the menu.
        run.StepSeconds(3f);
        Assert.False(run.InMenu);
        Assert.InRange(preload.Slider!.FillAmount, 0.5f, 0.95f);
        // The held menu neither runs nor draws: no page of it has started, so nobody logs in behind the notice.
        Assert.Null(GlobalData._MainPage);
        var notice = run.Host.Runtime.Get<Translator>().Translate("p1TechWork");
        Assert.Equal(notice, preload.NotText!.Text);
        Assert.Equal(notice, preload.TxtError!.Text);
        Assert.False(preload.ButtonUpdate!.ActiveSelf);
        Assert.Equal(1080f, preload.NotPanel!.Position.Y, 1f);
        run.Host.Screenshot("boot-maintenance");
    }

    [Fact]
    public async Task A_refused_version_shows_update_mode_and_goes_no_further()
    {
        // The notice text is set on the server side and has to appear word for word, unlike the
        // maintenance notice, which is translated.
        await using var run = await BootRun.Start(["--Boot:MinVersion=9.0.0", "--Boot:UpdateNotice=Version 9 is out: please update to play."]);
        var preload = run.Preload!;
        run.StepUntil(() => preload.State == BootState.VersionRefused, what: "update mode");
        run.StepSeconds(3f);
        Assert.False(run.InMenu);
        Assert.Null(GlobalData._MainPage);
        Assert.True(preload.ButtonUpdate!.ActiveSelf);
        Assert.False(preload.Loader!.ActiveSelf);
        Assert.Equal("Version 9 is out: please update to play.", preload.TxtUpdateDesc!.Text);
        run.Host.Screenshot("boot-update");
    }

    [Fact]
    public async Task A_newer_version_shows_the_update_notice_and_still_opens_the_menu()
    {
        // Only the latest version is raised, not the minimum, so the update is offered and the
        // boot continues.
        await using var run = await BootRun.Start(["--Boot:LatestVersion=9.0.0"]);
        var preload = run.Preload!;
        // Finishing is accepted too, as the boot may already have moved on when the condition is
        // next checked. The notice must still be showing then.
        run.StepUntil(() => preload.State is BootState.NewVersion or BootState.Finishing, what: "the update notice");
        Assert.Equal(run.Host.Runtime.Get<Translator>().Translate("p1UpAva"), preload.NotText!.Text);
        Assert.True(preload.ButtonUpdate!.ActiveSelf);
        run.StepUntil(() => run.InMenu, what: "the menu");
    }

    [Fact]
    public async Task With_the_server_down_start_up_waits_and_goes_on_once_it_is_up()
    {
        await using var run = await BootRun.Start(serverUp: false);
        var preload = run.Preload!;
        run.StepSeconds(4f);
        Assert.Equal(BootState.Loading, preload.State);
        // No configuration has arrived, so requests that need the game address are still held
        // back.
        Assert.Null(GlobalData.UrlPath);
        // The menu is built, nothing else: the bar stops at that share instead of running full on time alone.
        Assert.Equal(0.5f, preload.Slider!.FillAmount, 3);
        run.Host.Screenshot("boot");
        // Nothing is restarted here: the waiting boot has to notice the server by itself.
        run.Proxy.Up = true;
        run.StepUntil(() => run.InMenu, what: "the menu after the server came up");
    }

    [Fact]
    public async Task After_31_seconds_the_complaint_is_offered_and_reaches_the_server_once_it_answers()
    {
        // Maintenance keeps the boot from leaving for the menu once the server is up, so the
        // complaint panel is still there to be checked.
        await using var run = await BootRun.Start(["--Boot:Maintenance=true"], serverUp: false);
        var preload = run.Preload!;
        // That makes 31.7 seconds with the complaint still hidden, and it must show by 32.7. The
        // count of 31 seconds therefore starts a little after the first frame, which the 1.2
        // allows for.
        run.StepSeconds(1.2f + 30.5f);
        Assert.False(preload.Complaint!.ActiveSelf);
        run.StepSeconds(1f);
        Assert.True(preload.Complaint.ActiveSelf);
        Assert.False(preload.ComplaintSendTxt!.ActiveSelf);
        run.StepSeconds(2.5f);
        Assert.NotEmpty(preload._pingGoogle);
        run.Host.Screenshot("boot-complaint");

        run.Host.Click(preload.BtnComplain!.Node);
        run.StepSeconds(1f);
        // The click has been taken but the server is down, so the sent text stays hidden and the
        // button stays usable.
        Assert.False(preload.ComplaintSendTxt.ActiveSelf);
        Assert.True(preload.BtnComplain.Interactable);

        run.Proxy.Up = true;
        // There is no second click: the complaint made while the server was down has to get
        // through by itself.
        run.StepUntil(() => preload.ComplaintSendTxt.ActiveSelf, what: "the complaint's answer");
        Assert.False(preload.BtnComplain.Interactable);
        Assert.Equal(BootState.Maintenance, preload.State);
    }

    [Fact]
    public async Task The_complaint_timer_ends_with_a_boot_that_finishes_in_time()
    {
        await using var run = await BootRun.Start();
        run.StepUntil(() => run.InMenu, what: "the menu");
        // Runs well past the 31 seconds, so a timer that outlived the boot would fire within this
        // stretch.
        run.StepSeconds(33f);
        Assert.False(run.Host.Runtime.Scenes.IsLoaded("Boot"));
    }
}
