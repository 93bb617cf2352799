/*
 * Plays popups the way a player would, with clicks in a running client, and checks the screen, the
 * saved settings and what the server stores. xUnit makes a new instance of the class per test
 * case, so every case gets a server of its own, started before it and stopped after it. A test
 * starts a client run on that server, builds its popup on the run's canvas and then steps time by
 * hand: StepSeconds lets animations play, StepUntil waits for answers that come later. The scene
 * in GlobalData is static and outlives a run, so tests that change it set it back. The translation
 * check at the end needs neither client nor server.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Services;
using Quorvel.Engine.Localization;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Services;

/// <summary>The rate-us popup, the orientation survey, the audio-chat banner and the testers invite against the real server.</summary>
public sealed class PopupTests : IAsyncLifetime
{
    /// <summary>
    /// Null only until InitializeAsync has finished, which xUnit awaits before it runs the test
    /// body.
    /// </summary>
    private LocalServer _server = null!;

    public async Task InitializeAsync() => _server = await ServiceRun.StartServer();

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public void Rate_us_opens_the_comment_for_low_stars_and_hands_high_stars_to_the_store_review()
    {
        using var run = ServiceRun.Start(_server);
        var rate = RateUs.BuildLayout(run.Canvas);
        rate.Open();
        run.StepSeconds(0.4f);
        run.Host.Click(rate.Starts[2]);
        run.StepSeconds(0.4f);
        // Indexes count from zero, so this goes from three stars down to two: StartsFull[1] stays
        // lit and StartsFull[2] must go out again.
        run.Host.Click(rate.Starts[1]);
        run.StepSeconds(0.4f);
        Assert.True(rate._stateRate);
        Assert.True(rate.RateInputField!.Node.ActiveSelf);
        Assert.True(rate.StartsFull[1].ActiveSelf);
        Assert.False(rate.StartsFull[2].ActiveSelf);

        // The fifth star leaves the comment state entered by the low rating, so one popup can
        // change its mind before anything is sent.
        run.Host.Click(rate.Starts[4]);
        run.StepSeconds(0.4f);
        Assert.False(rate._stateRate);
        Assert.Equal(1f, rate.Starts[0].LocalScale.X, 3);
        run.Host.Click(rate.BtnSend!.Node);
        var review = PlatformOverlay.Ensure().Review;
        run.StepUntil(() => review.Prompt != null, "the store's review");
        // The popup's own rating, index 4 plus one, is already saved here, before any star of the
        // store's review is clicked.
        Assert.Equal(5, run.Settings.GetRatingUs());
        run.Host.Click(review.Stars[4].Node);
        run.Host.Click(review.SendButton.Node);
        run.StepUntil(() => rate.ReviewGoogle!._playReviewInfo == null && !rate.IsShown, "the review's end");
        // This 5 comes from the star clicked in the store's review, not from the popup. Contains
        // is used because the journal may hold other entries too.
        Assert.Contains(PlatformServices.Journal.Read(), e => e.Service == "store" && e["stars"] == "5");
    }

    [Fact]
    public void The_survey_opens_once_in_the_first_stages_and_its_answer_is_kept_on_the_server_and_in_analytics()
    {
        using var run = ServiceRun.Start(_server);
        Assert.Equal("ok", run.Call("user", "set_client_data", ("data", "3,0,9")));
        var survey = SuvyeHorOrVertMode.BuildLayout(run.Canvas);
        survey.Check();
        run.StepUntil(() => survey.IsShown, "the survey");
        run.StepSeconds(0.4f);
        run.Host.Click(survey.Panel!.FindDeep("Vertical")!);
        // From "3,0,9" the answer keeps the first field, turns the second from 0 to 1 and sets the
        // third from 9 to 0.
        run.StepUntil(() => run.Call("user", "get_client_data") == "3,1,0", "the answer on the server");
        Assert.True(run.Settings.IsSuveyHorVerMode());
        Assert.Contains(PlatformServices.Journal.Read(), e => e.Name == "poll_hor_ver" && e["value"] == "2");
        survey.Check();
        // A popup that stays shut gives nothing to wait for, so a full second is stepped to give a
        // second showing time to appear.
        run.StepSeconds(1);
        Assert.False(survey.IsShown);
    }

    [Fact]
    public void The_survey_offer_shows_its_notice_for_a_survey_that_did_not_run_and_remembers_one_that_did()
    {
        using var run = ServiceRun.Start(_server);
        var offer = PollfishController.BuildLayout(run.Canvas);
        PanelFade.In(offer.Panel, sound: false);
        offer.IsReady();
        Assert.True(offer.Loader!.ActiveSelf);
        Assert.False(offer.BtnRun!.Interactable);

        // The notice is followed through its life: at 0.2 s it is still fading in, at 2.7 s it is
        // fully opaque, and at 3.6 s it is gone while the offer stays open for another try.
        offer.ResultWaiting(false);
        Assert.False(offer.Loader.ActiveSelf);
        run.StepSeconds(0.2f);
        Assert.InRange(offer.Notice!.Group.Alpha, 0.1f, 0.9f);
        run.StepSeconds(2.5f);
        Assert.True(offer.Notice.Node.ActiveSelf);
        Assert.Equal(1f, offer.Notice.Group.Alpha, 3);
        run.StepSeconds(0.9f);
        Assert.False(offer.Notice.Node.ActiveSelf);
        Assert.True(offer.Panel!.ActiveSelf);

        offer.ResultWaiting(true);
        run.StepSeconds(0.3f);
        Assert.False(offer.Panel.ActiveSelf);
        Assert.False(run.Settings.IsPollfishCancel());
    }

    [Fact]
    public void The_testers_invite_pays_once_and_the_chips_reach_the_balance_a_second_later()
    {
        using var run = ServiceRun.Start(_server);
        var page = TelegramTestersPage.BuildLayout(run.Canvas);
        page.Open();
        run.StepSeconds(0.4f);
        run.Host.Click(page.Panel!.FindDeep("Join")!);
        run.StepUntil(() => run.Menu.Calls.Any(c => c.StartsWith("money:", StringComparison.Ordinal)), "the reward");
        // Single fails when no money call or more than one was recorded, so a reward paid twice by
        // now breaks the test.
        var money = run.Menu.Calls.Single(c => c.StartsWith("money:", StringComparison.Ordinal));
        Assert.EndsWith(";36", money, StringComparison.Ordinal);
        Assert.False(page.IsShown);
        // Asking the server directly a second time gets "no", because the click on the page has
        // already used up the reward.
        Assert.Equal("no", run.Call("user", "telegram_link"));
    }

    [Theory]
    [InlineData(true, "pAudioTextLinked")]
    [InlineData(false, "pAudioText")]
    public void The_audio_chat_banner_asks_only_an_unlinked_player_to_link_in_its_words_and_its_button(bool linked, string key)
    {
        using var run = ServiceRun.Start(_server);
        var banner = BannerAudioChat.BuildLayout(run.Canvas);
        // Opened before for the other kind of player: nothing of that showing stays.
        banner.Open(!linked);
        run.StepSeconds(0.4f);
        banner.Close();
        run.StepSeconds(0.4f);
        banner.Open(linked);
        run.StepSeconds(0.4f);
        Assert.Equal(Quorvel.Client.Look.Words.Of(key), banner.TxtText!.Text);
        // Exactly one button may show: for linked = true the pair is (false, true), for linked =
        // false it is (true, false).
        Assert.Equal((!linked, linked), (banner.BtnFacebook!.Node.ActiveSelf, banner.BtnNormal!.Node.ActiveSelf));
    }

    [Fact]
    public void The_audio_chat_banner_counts_whole_days_across_a_month_end_and_writes_its_state_once()
    {
        using var run = ServiceRun.Start(_server);
        var banner = BannerAudioChat.BuildLayout(run.Canvas);
        banner.Check(false);
        run.StepUntil(() => banner.IsShown, "the first showing");
        run.StepSeconds(0.4f);
        run.Host.Screenshot("voice-banner");
        run.StepUntil(() => run.Call("user", "get_client_data") == "1", "state 1 on the server");
        var first = run.Settings.GetTimestampA();
        // The invariant culture keeps "/" as the separator whatever the machine's locale, so the
        // saved text can be compared and parsed anywhere.
        Assert.Equal(run.Host.Runtime.Clock.Now.ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture), first);
        Assert.True(banner.BtnFacebook!.Node.ActiveSelf);
        Assert.False(banner.BtnNormal!.Node.ActiveSelf);
        banner.Close();
        run.StepSeconds(0.4f);

        // Shown on the 28th of a month, it is due again two days later, across the month's end.
        run.Settings.SaveParam(Quorvel.Client.Foundation.PlayerConf.SaveConf.TimestampA, run.Host.Runtime.Clock.Now.AddDays(-1).ToString("dd/MM/yyyy", System.Globalization.CultureInfo.InvariantCulture));
        // Only one day has passed since the saved date, so the second showing is not due yet.
        Assert.False(banner.ShowPanel(1, "1"));
        run.Settings.SaveParam(Quorvel.Client.Foundation.PlayerConf.SaveConf.TimestampA, "28/02/2026");
        // On 2 March 2026 this gives 2 days, where subtracting the day numbers alone would give 2
        // - 28 = -26. Taking .Date drops the time of day, so only whole days count.
        Assert.Equal((run.Host.Runtime.Clock.Now.Date - new DateTime(2026, 2, 28)).Days, banner.DaysSinceFirstShow());
        // At a table the banner stays shut and its state unwritten: it would cover the user's turn.
        Quorvel.Client.Foundation.GlobalData.Scene = Quorvel.Client.Foundation.GlobalData.Scenes.Playing;
        // True means the showing is due, not that it is visible: with the scene set to Playing the
        // banner holds it back.
        Assert.True(banner.ShowPanel(1, "1,0,5"));
        run.StepSeconds(0.5f);
        Assert.False(banner.IsShown);
        Assert.Equal("1", run.Call("user", "get_client_data"));
        Quorvel.Client.Foundation.GlobalData.Scene = Quorvel.Client.Foundation.GlobalData.Scenes.MainMenu;
        run.StepUntil(() => banner.IsShown, "the banner back in the menu");
        // Only the first field moves, from 1 to 2. The "0,5" comes from the string given to
        // ShowPanel, since the server itself still held a bare "1".
        run.StepUntil(() => run.Call("user", "get_client_data") == "2,0,5", "state 2 with the other fields kept");
    }

    [Fact]
    public void The_audio_chat_banner_waits_for_the_menu_and_never_covers_another_window_or_the_table()
    {
        using var run = ServiceRun.Start(_server);
        var consent = GDPR.BuildLayout(run.Canvas);
        var banner = BannerAudioChat.BuildLayout(run.Canvas);
        PanelFade.In(consent.Panel, sound: false);
        try
        {
            // The server has nothing and its answer arrives under the consent question, and again after Play: the
            // showing waits, and so does its one write (a write now would be followed by one the request layer drops).
            banner.GetClientData("error");
            // "error" is also what the server answers while it has no client data, as the check
            // below shows, so this stands in for a first launch.
            run.StepSeconds(1);
            Assert.False(banner.IsShown);
            Assert.True(banner.IsDue);
            Assert.Equal("error", run.Call("user", "get_client_data"));
            // The scene changes before the consent panel fades, so there is no moment with a clear
            // menu in which the waiting banner could open.
            GlobalData.Scene = GlobalData.Scenes.Playing;
            PanelFade.Out(consent.Panel, click: false);
            run.StepSeconds(1);
            Assert.False(banner.IsShown);
            // An empty timestamp shows that the first showing was not recorded while the banner
            // was held back.
            Assert.Equal("", run.Settings.GetTimestampA());

            // Back in the menu (whose scene the way back leaves as EmptyScene) with nothing else up, it opens and writes its state once.
            GlobalData.Scene = GlobalData.Scenes.EmptyScene;
            run.StepUntil(() => banner.IsShown, "the banner in the menu");
            Assert.False(banner.IsDue);
            run.StepUntil(() => run.Call("user", "get_client_data") == "1", "state 1 on the server");
            Assert.NotEqual("", run.Settings.GetTimestampA());
        }
        finally
        {
            // Runs even when an assertion fails, so the static scene does not leak into the tests
            // that follow.
            GlobalData.Scene = GlobalData.Scenes.MainMenu;
        }
    }
}

/// <summary>The ad tasks count text holds one "N", so the count replaces exactly one letter in every language.</summary>
public sealed class ServiceTranslationTests
{
    /// <summary>
    /// The count is case-sensitive and takes in the whole text: a translation such as "Now N left"
    /// has two capital Ns and fails, because the replacement could not tell them apart.
    /// </summary>
    [Fact]
    public void The_task_count_has_exactly_one_N_in_every_language()
    {
        var translator = Translator.LoadDefault();
        foreach (var code in Translator.Codes)
            Assert.Equal(1, translator.Translate("p20N_4", code).Count(c => c == 'N'));
    }
}
