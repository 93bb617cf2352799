/*
 * Plays the whole game through GameRun against a local server and checks what the player sees
 * together with what the server holds. Launch arguments set the new player's state, Menu gets past
 * start-up, and the tests then click nodes and wait with StepUntil, while StepSeconds gives
 * animations time to settle. ServerProbe reads money or posts requests directly, so payments are
 * checked at their source. The helpers look objects up on each use, which matters where a test
 * restarts the client. Steps within a test build on the account, consent or rating left by earlier
 * ones.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Client.Tests.Online;
using Quorvel.Engine.Input;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Ads;
using Quorvel.Platform.Gallery;

namespace Quorvel.Client.Tests.Services;

/// <summary>
/// The platform services as a player meets them in the whole game against the real local server: the consent, the ad
/// tasks from the menu's entry, the profile from the menu's avatar, the social sign-in, and the ad rematch of a lost match.
/// </summary>
public sealed class MenuServicesTests
{
    /// <summary>Stage 3: the ad tasks and the social button are open.</summary>
    private const string Stage3 = "--NewPlayer:Xp=400";

    private static AdCard Card => PlatformOverlay.Ensure().Ad;

    /// <summary>
    /// The cast opens up Options and HasUserConsent, and throws if another provider is registered.
    /// </summary>
    private static LocalAdProvider Ads => (LocalAdProvider)PlatformServices.Ads;

    /// <summary>
    /// Inactive nodes are searched too, so the popup is found while closed; the result is null
    /// while the scenes hold none.
    /// </summary>
    private static GDPR? Consent(GameRun run) => run.Host.Runtime.Scenes.FindComponent<GDPR>(includeInactive: true);

    /// <summary>
    /// True once the panel is active and practically opaque. A popup at half fade gives false, and
    /// so does one that does not exist yet, so a false result alone does not prove that no question
    /// is on its way.
    /// </summary>
    private static bool Asked(GameRun run) => Consent(run)?.Panel is { ActiveInHierarchy: true } panel && CanvasGroup.AlphaAt(panel) > 0.99f;

    /// <summary>The menu after its first step, with the voice-chat banner of a first launch closed.</summary>
    private static void Menu(GameRun run)
    {
        run.UntilMenu();
        // Two seconds give the banner time to come up. A launch without it passes straight through
        // the check below, so the helper serves first launches and restarts alike.
        run.StepSeconds(2);
        if (run.Page._ProfilePage?.BannerChatAudio is { IsShown: true } banner)
        {
            run.Click(banner.Panel!.FindDeep("Close")!);
            run.StepUntil(() => !banner.IsShown, 5, "the banner closed");
        }
    }

    /// <summary>
    /// The balance the server holds, not the figure on the menu, which may lag behind it.
    /// </summary>
    private static long Chips(GameRun run) => ServerProbe.Money(run).Chips;

    /// <summary>The ad on the screen runs its countdown to the end and the player closes it.</summary>
    private static void WatchToTheEnd(GameRun run)
    {
        // Closing waits for IsWatched because an ad closed early pays nothing. The last wait, for
        // an empty card, keeps a caller that goes on to the next ad from taking this one for it.
        run.StepUntil(() => Card.Showing != null, 20, "the ad");
        run.StepUntil(() => Card.Showing!.IsWatched, 20, "the end of the countdown");
        run.Click(Card.CloseButton.Node);
        run.StepUntil(() => Card.Showing == null, 5, "the ad closed");
    }

    [Fact]
    public async Task Consent_is_asked_once_and_the_ad_tasks_from_the_menu_pay_once_each_and_start_again_after_the_timer()
    {
        // Handed to the server as its time, so the test can skip a day instead of waiting for it.
        var clock = new ShiftedClock();
        await using var run = await GameRun.Start([Stage3], serverTime: clock);
        run.StepUntil(() => run.MenuReady, 30, "the menu's first step answer");
        // The question is waited for and answered before Menu is called, so that it does not stand
        // in the way of the clicks that follow.
        run.StepUntil(() => Asked(run), 60, "the consent question");
        run.StepSeconds(0.3f);
        run.Host.Screenshot("consent");
        run.Click(Consent(run)!.Panel!.FindDeep("Agree")!);
        Menu(run);
        Assert.False(Asked(run));
        Assert.True(Ads.HasUserConsent);

        var page = run.Page.MainAds!;
        run.StepUntil(() => page.Panel is { ActiveInHierarchy: true }, 10, "the ad tasks' entry");
        Assert.False(run.Page.BtnAdsPredict!.ActiveInHierarchy);
        run.Click(page.Panel!);
        // The text shows that the answer has come and Interactable that the first task can be
        // pressed; a click before either could be lost.
        run.StepUntil(() => page.Tasks[0].TxtPrize!.Text.Length > 0 && page.Tasks[0].Btn!.Interactable, 10, "the ad tasks answer");
        run.StepSeconds(0.6f);
        run.Host.Screenshot("ad-tasks");
        Assert.Equal(0, page._status);
        // The expected text comes from the game's own word table with its N replaced by the count,
        // so the check holds in whatever language the run uses.
        Assert.Equal(Words.Of("p20N_4").Replace("N", "0", StringComparison.Ordinal), page.CaseScrollText!.Text);

        // Closed early, the ad pays nothing; the panel then loads another, which pays the task once.
        var chips = Chips(run);
        Ads.Options.CloseEarly = true;
        run.Click(page.Tasks[0].Btn!.Node);
        run.StepUntil(() => Card.Showing != null, 20, "the ad closed early");
        // Reset while the first ad is up: that ad still closes early, and the one loaded after it
        // can be watched to the end.
        Ads.Options.CloseEarly = false;
        run.StepUntil(() => Card.Showing == null, 20, "the early close");
        Assert.Equal(0, page._status);
        // The balance is compared on the server as well, so a payment that the panel failed to
        // show would be caught.
        Assert.Equal(chips, Chips(run));
        run.StepUntil(() => Card.Showing != null, 20, "the ad loaded after the early close");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("ad");
        WatchToTheEnd(run);
        run.StepUntil(() => page._status == 1, 20, "the first task paid");
        // The first task is worth exactly 500 chips, counted from the balance before the ad that
        // was closed early.
        Assert.Equal(chips + 500, Chips(run));
        // Nothing is left to pay for: a repost of the completion pays nothing more.
        Assert.Equal("error", ServerProbe.Post(run, ("api", "shop"), ("func", "rewarded_5_comp"), ("hash", run.Manager._hash)));

        // The number is both the step pressed and the status expected after it. Step 2 presses
        // Tasks[1], step 4 presses Tasks[3], and step 5 presses the case button.
        for (byte next = 2; next <= 5; next++)
        {
            var button = next <= 4 ? page.Tasks[next - 1].Btn! : page.CaseBtn!;
            // The button is waited for, since the panel opens the next step only after the
            // previous one has been paid.
            run.StepUntil(() => button.Interactable, 10, "step " + next + " pressable");
            run.Click(button.Node);
            WatchToTheEnd(run);
            run.StepUntil(() => page._status == next, 20, "step " + next + " paid");
        }

        Assert.True(page.ModalOff!.ActiveSelf);
        // The case comes in the shop's case popup, which closes the ad tasks for itself.
        var cases = run.Manager.ShopsInfo!.ReceivedCases!;
        // Both conditions are needed: the popup has to be up and the ad tasks closed, or the click
        // on Close could meet two windows at once.
        run.StepUntil(() => cases.Panel is { ActiveInHierarchy: true } && !page.IseAds5Open(), 10, "the case received");
        run.StepSeconds(0.5f);
        run.Click(cases.Panel!.FindDeep("Close")!);
        run.StepUntil(() => cases.Panel is not { ActiveInHierarchy: true }, 5, "the case popup closed");

        // Once the timer has run out, the panel opens on a new round.
        clock.Advance(TimeSpan.FromDays(1) + TimeSpan.FromMinutes(1));
        // The server's clock has just moved by a day and a minute. Opening the panel fetches the
        // state again, and the status falls from 5 to 0.
        run.Click(page.Panel!);
        run.StepUntil(() => page._status == 0 && page.Tasks[0].Btn!.Interactable, 10, "a new round");
        Assert.False(page.ModalOff!.ActiveSelf);
        run.Click(page.Ads5Panel!.FindDeep("Close")!);
        run.StepUntil(() => !page.IseAds5Open(), 5, "the panel closed again");

        // The consent given is kept: the next launch does not ask again.
        run.Relaunch();
        run.StepUntil(() => run.MenuReady, 30, "the menu after the restart");
        run.StepUntil(() => run.Manager.Ads?.Sdk.IsInitialized == true, 20, "the ad service");
        // The consent question would follow the start of the ad service, so three seconds pass
        // before its absence is checked.
        run.StepSeconds(3);
        Assert.False(Asked(run));
        // Asked is false for a popup still fading in, so IsActive is checked as well.
        Assert.False(Consent(run)!.IsActive());
    }

    [Fact]
    public async Task The_rewards_window_and_its_dimming_stand_over_the_jackpot_band()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        Menu(run);
        var jackpot = run.Page.JackpotMain!.Node;
        run.StepUntil(() => jackpot.ActiveInHierarchy && CanvasGroup.AlphaAt(jackpot) > 0.99f, 10, "the jackpot band");
        // Taken while the band is uncovered. The same screen point is tested again once the window
        // stands over it.
        var band = run.Host.ClickPoint(jackpot);

        var page = run.Page.MainAds!;
        run.Click(page.Panel!);
        var window = page.Ads5Panel!;
        // Open, opaque and no longer moving: a hit test during the opening animation could pass or
        // fail by chance.
        run.StepUntil(() => page.IseAds5Open() && CanvasGroup.AlphaAt(window) > 0.99f && !Engine.Tweening.Tweens.IsTweening(window), 10, "the rewards window");
        run.StepSeconds(0.6f);
        var world = Engine.Rendering.RenderWorld.Of(run.Host.Runtime);
        // A point that hits nothing gives null, which also fails the comparison with true.
        Assert.True(world.HitTest(band)?.IsDescendantOf(window) == true, "the jackpot band takes the tap over the window");
        // The window's title is drawn over the band: its close button beside it takes a tap.
        run.Host.ClickPoint(window.GetComponent<KitWindow>()!.CloseButton.Node);
        run.Host.Screenshot("rewards-window");
    }

    /// <summary>
    /// Expects the menu to be in front, as it clicks the avatar there. After a restart it has to be
    /// called again, because the page it returned before belongs to the client that was closed.
    /// </summary>
    private static Lobby.ProfilePage OpenProfile(GameRun run)
    {
        var profile = run.Page._ProfilePage!;
        run.Click(run.Page.Ava!.Find("Avatar")!);
        run.StepUntil(() => profile.IsShown && CanvasGroup.AlphaAt(profile.Panel!) > 0.99f, 5, "the profile");
        return profile;
    }

    /// <summary>
    /// The click gives the field the focus for the typed keys. The old text is cleared first, or a
    /// second passphrase would be added to the end of the first.
    /// </summary>
    private static void Type(GameRun run, InputField field, string text)
    {
        run.Click(field.Node);
        field.Text = "";
        run.Host.TypeText(text);
    }

    [Fact]
    public async Task A_name_and_a_photo_chosen_in_the_profile_survive_a_restart_in_the_profile_and_the_menu()
    {
        // A random suffix keeps runs at the same time from sharing, and deleting, one folder.
        var files = Path.Combine(Path.GetTempPath(), "quorvel-photos-" + Guid.NewGuid().ToString("N")[..8]);
        Directory.CreateDirectory(files);
        var huge = ScriptedPicker.Photo(files, "huge.png", 4800, 3200);
        var broken = Path.Combine(files, "broken.png");
        // The first 400 bytes of a real PNG: the file has the right name and a proper beginning,
        // so it can be refused only on its content.
        File.WriteAllBytes(broken, [.. File.ReadAllBytes(huge).Take(400)]);
        try
        {
            // Declared inside the try, so the run is disposed before the finally block deletes the
            // folder its pictures came from.
            await using var run = await GameRun.Start([Stage3]);
            Menu(run);
            var picker = new ScriptedPicker();
            // Replaces the platform's picker, so a pick is answered from a queue and not by a
            // system window.
            run.Host.Runtime.Set<IGalleryPicker>(picker);
            var profile = OpenProfile(run);
            Type(run, profile.UserName!, "Amara");
            // Typing alone changes just the field; the name is taken over on Enter.
            run.Host.PressKey(Key.Enter);
            run.StepUntil(() => run.Page.TxtNick!.Text == "Amara", 10, "the new name in the menu");

            // The picker's faces are rasterised while the profile is open, before the picker first draws them.
            Assert.True(Engine.Rendering.RasterCache.WaitIdle(TimeSpan.FromSeconds(10)));
            var scale = run.Host.Runtime.Screen.PixelScale;
            var faces = profile.ContentAva!.GetComponentsInChildren<Image>(includeInactive: true).Where(i => i.Node.Name == "SpriteAva").ToList();
            Assert.Equal(profile.SpriteAvas.Length - 1, faces.Count);
            // Rasters are kept for a size in device pixels, so the 150 units of a face are
            // multiplied by the screen's scale. A raster ready at another size would not count.
            Assert.All(faces, f => Assert.NotNull(((Engine.Rendering.VectorSprite)f.Sprite!).ReadyRaster(150 * scale, 150 * scale)));
            run.Click(profile.BtnAva!.Node);
            run.StepUntil(() => profile.PanelAva!.ActiveSelf && CanvasGroup.AlphaAt(profile.PanelAva) > 0.99f, 5, "the avatar choice");
            run.Host.Screenshot("avatar-picker");
            // The answer is queued before the click, because the click is what asks the picker.
            picker.Answers.Enqueue(huge);
            run.Click(profile._AvaFoto!.Node);
            run.StepUntil(() => profile.ProfileAvatar.ShowsPicture, 10, "the photo");
            // The 4800 by 3200 photo ends up as a 256 by 256 square.
            Assert.Equal((256, 256), (profile.UserAva!.Texture!.Width, profile.UserAva.Texture.Height));
            Assert.True(run.Page.MenuAvatar!.ShowsPicture);
            // Same checks for one shared texture object, not for equal pixels: the menu and the
            // opponent search must show the very picture the profile holds.
            Assert.Same(profile.UserAva.Texture, run.Page.AvaImage!.Texture);
            Assert.Same(profile.UserAva.Texture, run.Page._PvpPage!.UserAva!.Texture);
            run.StepUntil(() => !profile.PanelAva!.ActiveSelf && CanvasGroup.AlphaAt(profile.PanelProfile!) > 0.99f, 5, "the choice closed");
            // The photo appears on the client first and is uploaded on its own, so the server is
            // polled until it has an address for it.
            run.StepUntil(() => ServerAvatar(run).Length > 0, 10, "the upload");
            run.Host.Screenshot("profile");

            // A file that is no picture is refused: the photo shown and the one kept stay.
            var shown = profile.UserAva.Texture;
            // ServerAvatar logs in as this guest once more and takes the fifth comma-separated
            // field of the answer; the value is kept to compare with after the refused file.
            var uploaded = ServerAvatar(run);
            run.Click(profile.BtnAva.Node);
            run.StepUntil(() => profile.PanelAva!.ActiveSelf, 5, "the avatar choice again");
            picker.Answers.Enqueue(broken);
            run.Click(profile._AvaFoto.Node);
            // A refusal leaves no new state to wait for, so a fixed time has to pass.
            run.StepSeconds(1.5f);
            // Shows that the second pick really happened. Without it, an unchanged photo could
            // just mean that the click missed.
            Assert.Equal(2, picker.Picks);
            Assert.Same(shown, profile.UserAva.Texture);
            Assert.Equal(uploaded, ServerAvatar(run));
            Assert.False(profile.PanelAva!.ActiveSelf);

            run.Relaunch();
            Menu(run);
            Assert.Equal("Amara", run.Page.TxtNick!.Text);
            Assert.True(run.Page.MenuAvatar!.ShowsPicture);
            // A new page object from the restarted client; the one from before the restart no
            // longer stands for what is on the screen.
            var again = OpenProfile(run);
            Assert.Equal("Amara", again.UserName!.Text);
            Assert.True(again.ProfileAvatar.ShowsPicture);
            Assert.Equal(256, again.UserAva!.Texture!.Width);

            // The opponent search shows the player's own photo beside the opponents.
            run.Click(again.Panel!.FindDeep("Close")!);
            run.StepUntil(() => !again.IsShown, 5, "the profile closed");
            var search = run.Page._PvpPage!;
            search.Open();
            run.StepSeconds(0.5f);
            Assert.True(search.SearchAvatar!.ShowsPicture);
            // The search has to take the texture the profile loaded, not a copy of its own.
            Assert.Same(again.UserAva.Texture, search.UserAva!.Texture);
            run.Host.Screenshot("search-photo");
        }
        finally
        {
            Directory.Delete(files, recursive: true);
        }
    }

    /// <summary>The address of the picture the server holds for the player, empty when none.</summary>
    private static string ServerAvatar(GameRun run) =>
        ServerProbe.Post(run, ("api", "auth"), ("func", "guest_auth_v2"), ("code", PlayerConf.Instance!.GetAutData()), ("ver", QuorvelGame.Version)).Split(',')[4];

    /// <summary>
    /// Waits until a request is pending and the window is opaque, so the fields can be clicked.
    /// Request is null when nobody is being asked, which the sign-in test uses to show that no
    /// dialog came up.
    /// </summary>
    private static SocialSignInDialog SignInDialog(GameRun run)
    {
        var dialog = PlatformOverlay.Ensure().SignIn;
        run.StepUntil(() => dialog.Request != null && dialog.Window.Group.Alpha > 0.99f, 10, "the sign-in dialog");
        return dialog;
    }

    [Fact]
    public async Task A_second_data_folder_that_signs_in_with_the_same_name_and_passphrase_becomes_the_first_account_and_a_wrong_one_does_not()
    {
        await using var run = await GameRun.Start([Stage3]);
        Menu(run);
        // The account that the second device must end up with.
        var first = GlobalData.MyId;
        var profile = OpenProfile(run);
        run.Click(profile.BtnFacebook!.Node);
        var dialog = SignInDialog(run);
        Type(run, dialog.NameField, "Marlow");
        Type(run, dialog.PassphraseField, "tile-and-pip");
        run.StepSeconds(0.3f);
        run.Host.Screenshot("social-sign-in");
        run.Click(dialog.SignInButton.Node);
        // FbServerStatus turns true once the account is linked; the name and picture follow
        // separately and get a wait of their own.
        run.StepUntil(() => run.Manager.FbServerStatus, 10, "the link");
        run.StepUntil(() => run.Page.TxtNick!.Text == "Marlow" && run.Page.MenuAvatar!.ShowsPicture, 10, "the social name and picture in the menu");

        // Another device: a data folder of its own, a new guest of its own.
        run.Kill();
        // The client is stopped before its folder goes. With no saved login left, the next launch
        // has to create a new guest, while the server keeps the first account.
        Directory.Delete(run.ClientData, recursive: true);
        run.Launch();
        Menu(run);
        var second = GlobalData.MyId;
        Assert.NotEqual(first, second);
        Assert.True(run.Page._stageGame >= 2);
        profile = OpenProfile(run);
        run.Click(profile.BtnFacebook!.Node);
        dialog = SignInDialog(run);
        Type(run, dialog.NameField, "Marlow");
        Type(run, dialog.PassphraseField, "not-the-passphrase");
        run.Click(dialog.SignInButton.Node);
        run.StepUntil(() => dialog.Error.Text.Length > 0, 10, "the refusal");
        Assert.Equal(Words.Of("pSocialWrongPassphrase"), dialog.Error.Text);
        // A wrong passphrase leaves two things as they were: the player is not linked and stays
        // the second guest.
        Assert.False(run.Manager.FbServerStatus);
        Assert.Equal(second, GlobalData.MyId);

        // The dialog stays open after a refusal, so only the passphrase is typed again; the name
        // is still in its field.
        Type(run, dialog.PassphraseField, "tile-and-pip");
        run.Click(dialog.SignInButton.Node);
        // The change of id is the sign that the client has logged in again as the first account
        // and did not link the second one to the name.
        run.StepUntil(() => GlobalData.MyId == first, 20, "the first account's login");
        run.StepUntil(() => run.Page.TxtNick!.Text == "Marlow", 10, "the first account's name");
        // The device now logs in as the first account by itself, and the remembered sign-in links it again unasked.
        run.Relaunch();
        Menu(run);
        Assert.Equal(first, GlobalData.MyId);
        run.StepUntil(() => run.Manager.FbServerStatus, 10, "the link at launch");
        run.StepSeconds(2);
        // The link is there without a request having been left open, so it came from the
        // remembered sign-in and not from a dialog.
        Assert.Null(PlatformOverlay.Ensure().SignIn.Request);
        Assert.Equal("Marlow", run.Page.TxtNick!.Text);
    }

    [Fact]
    public async Task Linking_from_the_voice_banner_over_the_friends_page_takes_the_pages_sign_in_cover_away()
    {
        await using var run = await GameRun.Start([Stage3]);
        Menu(run);
        var friends = run.Page.Friends!;
        run.Click(run.Page.BtnFriends!);
        run.StepUntil(() => friends.IsShown && friends.FbTurnOff is { ActiveSelf: true }, 10, "the friends page with its sign-in cover");
        var banner = run.Page._ProfilePage!.BannerChatAudio!;
        // The banner may already be up from opening the friends page, in which case a second
        // opening is not needed.
        if (!banner.IsShown)
            banner.Open(false);
        run.StepUntil(() => banner.IsShown && CanvasGroup.AlphaAt(banner.Panel!) > 0.99f, 10, "the voice banner");
        run.Click(banner.Panel!.FindDeep("BtnFacebook")!);
        var dialog = SignInDialog(run);
        Type(run, dialog.NameField, "Marlow");
        Type(run, dialog.PassphraseField, "tile-and-pip");
        run.Click(dialog.SignInButton.Node);
        run.StepUntil(() => run.Manager.FbServerStatus, 10, "the link");
        // The page is still open underneath, so it has to react to the link by itself, without
        // being opened again.
        run.StepUntil(() => friends.FbTurnOff is { ActiveSelf: false }, 5, "the cover taken away");
        Assert.True(friends.IsShown);

        // Opened again after a link made elsewhere, the page shows no cover either.
        friends.FbTurnOff!.SetActive(true);
        // The cover was just switched on by hand although the player is linked, so opening the
        // page has to be what takes it down.
        friends.Open();
        run.StepUntil(() => friends.FbTurnOff is { ActiveSelf: false }, 5, "the cover taken away on opening");

        // A signed-in player's first visit brings the voice banner, which no longer asks for a link.
        run.StepUntil(() => !banner.IsShown, 5, "the banner closed by the link");
        // Resets the saved mark for the banner, so the next opening counts as a first visit.
        PlayerConf.Instance!.SaveParam(PlayerConf.SaveConf.BannerGoldRoomInFriends, "0");
        friends.Open();
        run.StepUntil(() => banner.IsShown && CanvasGroup.AlphaAt(banner.Panel!) > 0.99f, 10, "the voice banner for a linked player");
        Assert.Equal(Words.Of("pAudioTextLinked"), banner.TxtText!.Text);
        Assert.DoesNotContain("Link", banner.TxtText.Text, StringComparison.Ordinal);
        // A linked player has nothing to link, so the button must be gone along with the text that
        // asks for it.
        Assert.False(banner.BtnFacebook!.Node.ActiveSelf);
        run.Host.Screenshot("friends-signed-in");
        run.Click(banner.BtnNormal!.Node);
        run.StepUntil(() => !banner.IsShown, 5, "the banner closed");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("friends-signed-in-page");
    }

    [Fact]
    public async Task A_lost_match_is_played_again_for_an_ad_without_a_stake()
    {
        await using var run = await GameRun.Start([Stage3, "--NewPlayer:Chips=5000"]);
        Menu(run);
        run.Page.RunGame(false);
        // Playing alone could be true before the first deal, so the game count must have risen as
        // well.
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._numGames: > 0 }, 30, "the match");
        // Kept to be compared by reference later: another object in its place shows that a new
        // match was set up.
        var setup = run.Manager.GameStartInit;
        var gui = TablePlay.Table(run)!._gGUI!;
        // Giving up is the quick and certain way to a lost match.
        gui.GiveUpShow();
        run.Click(gui.PanelGiveUp!.FindDeep("BtnYes")!);
        var end = gui.HappyEnds!;
        run.StepUntil(() => end.IsShown && end.BtnPlayAds is { Interactable: true, Node.ActiveInHierarchy: true }, 30, "the ad rematch offered");
        // Read after the loss and before the ad. An equal balance at the end shows that the
        // rematch took no stake and that the ad paid no chips of its own.
        var chips = Chips(run);

        run.Click(end.BtnPlayAds!.Node);
        WatchToTheEnd(run);
        run.StepUntil(() => run.Manager.Revenge && run.Manager.GameStartInit != setup, 30, "the rematch");
        // The table is looked up afresh, since the old one belonged to the lost match.
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true }, 30, "the new match");
        Assert.Equal(chips, Chips(run));
    }

    /// <summary>The menu comes back after a match: the games played so far, won or lost, and the road's after-game prompts.</summary>
    private static void BackFromMatch(GameRun run, int games, bool won)
    {
        // Stands in for a played match. The two flags tell the menu that a game was played and how
        // it ended, the count goes in through the profile's text, and ExpResult at the current
        // stage then sets off the prompts without a change of stage.
        run.Manager.IsGameWas = true;
        run.Manager.IsGameWin = won;
        run.Page._ProfilePage!.TxtGameAllNum!.Text = games.ToString(System.Globalization.CultureInfo.InvariantCulture);
        run.Page.LineMain!.ExpResult(run.Page._stageGame);
        run.StepSeconds(1.5f);
    }

    [Fact]
    public async Task The_survey_comes_once_in_the_first_stages_and_rate_us_after_wins_as_the_stars_given_allow()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        Menu(run);
        // 1000 points put the player at stage 5, which the survey below relies on.
        Assert.Equal(5, run.Page._stageGame);
        var rate = run.Page._RateUsPage!;
        var survey = run.Host.Runtime.Scenes.FindComponent<SuvyeHorOrVertMode>(includeInactive: true)!;

        // A loss brings the survey, not the rating.
        BackFromMatch(run, 8, won: false);
        // The x2 points banner a return may bring comes first: the survey waits until it is closed.
        if (run.Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>().FirstOrDefault(w => w.Node.Name == "BannerX2" && w.Node.ActiveInHierarchy) is { } x2)
        {
            // The banner does not come on each run, so this branch may be skipped. When it does
            // come, the survey must not be open under it.
            Assert.False(survey.IsShown);
            // A banner still sliding would move its close button away from the point clicked.
            run.StepUntil(() => !Engine.Tweening.Tweens.IsTweening(x2.Node), 3, "the x2 banner standing");
            run.Click(x2.CloseButton.Node);
            run.StepUntil(() => survey.IsShown, 5, "the survey after the x2 banner");
        }

        Assert.True(survey.IsShown);
        Assert.False(rate.IsShown);
        run.Host.Screenshot("survey");
        run.Click(survey.Panel!.FindDeep("Horizontal")!);
        run.StepUntil(() => !survey.IsShown, 5, "the survey answered");
        // The answer travels to the server after the popup has closed, so the second field of the
        // client data is polled until it reads 1.
        run.StepUntil(() => ServerProbe.Post(run, ("api", "user"), ("func", "get_client_data"), ("hash", run.Manager._hash)).Split(',')[1] == "1", 10, "the answer on the server");

        // More than seven games and a win, with no stars given yet: rate us. The survey does not come again.
        BackFromMatch(run, 8, won: true);
        Assert.True(rate.IsShown);
        Assert.False(survey.IsShown);
        run.Click(rate.Starts[2]);
        run.StepSeconds(0.4f);
        // The last star pressed counts: Starts[2] chose three, then Starts[1] brings it down to
        // the two stars checked below.
        run.Click(rate.Starts[1]);
        run.StepSeconds(0.4f);
        Type(run, rate.RateInputField!, "More rooms");
        run.StepSeconds(0.3f);
        run.Host.Screenshot("rate-us");
        run.Click(rate.BtnSend!.Node);
        run.StepUntil(() => !rate.IsShown, 5, "the rating sent");
        Assert.Equal(2, PlayerConf.Instance!.GetRatingUs());

        // Two stars: asked again only once twenty more games have been played.
        BackFromMatch(run, 27, won: true);
        // The rating was given at 8 games, so 27 is 19 more and too early, while 28 is exactly
        // twenty more and brings the question back.
        Assert.False(rate.IsShown);
        BackFromMatch(run, 28, won: true);
        Assert.True(rate.IsShown);
        run.Click(rate.Starts[4]);
        run.StepSeconds(0.4f);
        run.Click(rate.BtnSend!.Node);
        run.StepUntil(() => !rate.IsShown, 5, "the second rating sent");
        var review = PlatformOverlay.Ensure().Review;
        // Five stars lead on to the store's own review prompt, which is answered and closed here
        // so that it does not cover the menu.
        run.StepUntil(() => review.Prompt != null, 5, "the store's review");
        run.Click(review.Stars[4].Node);
        run.Click(review.SendButton.Node);
        run.StepUntil(() => review.Prompt == null, 5, "the store's review closed");

        // Five stars: never again.
        BackFromMatch(run, 80, won: true);
        // 80 games are far more than twenty after the last rating, and the match was won, so the
        // five stars are what holds the question back.
        Assert.False(rate.IsShown);
    }

    [Fact]
    public async Task The_testers_invite_comes_to_Russian_speakers_from_stage_11_and_pays_its_chips_once()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=15000"]);
        Menu(run);
        // 15000 points give stage 11, the first at which the invite may come; the language is then
        // the one condition still missing.
        Assert.Equal(11, run.Page._stageGame);
        var invite = run.Page.TelegramTester!;
        // Nineteen returns, from 20 to 380 games, in the starting language. A single one could
        // miss the invite by chance, so the check is repeated.
        for (var games = 20; games < 400; games += 20)
        {
            BackFromMatch(run, games, won: false);
            Assert.False(invite.IsShown);
        }

        // LangChange takes a position in the language list, so the language code is turned into
        // one first.
        run.Page.LangChange(Languages.PositionOfCode(1)!.Value);
        var tries = 0;
        for (var games = 400; !invite.IsShown; games += 20)
        {
            // The invite need not come on the first return, so up to 59 are allowed before the
            // test gives up rather than looping without end.
            Assert.True(++tries < 60, "the invite never came");
            BackFromMatch(run, games, won: false);
        }

        run.Host.Screenshot("testers-invite");
        var chips = Chips(run);
        run.Click(invite.Panel!.FindDeep("Join")!);
        run.StepUntil(() => !invite.IsShown, 5, "the invite closed");
        // The size of the reward is left open: any rise counts, and the new balance is then what
        // the menu has to show.
        run.StepUntil(() => Chips(run) > chips, 10, "the reward");
        var paid = Chips(run);
        run.StepUntil(() => run.Page.ChipsOnHand() == paid, 10, "the chips on the menu");
        // Asking for the reward again, past the closed invite, is answered with "no", so the chips
        // are paid once on the server's side too.
        Assert.Equal("no", ServerProbe.Post(run, ("api", "user"), ("func", "telegram_link"), ("hash", run.Manager._hash)));
    }
}
