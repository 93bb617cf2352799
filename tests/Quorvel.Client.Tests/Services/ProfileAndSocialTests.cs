/*
 * Takes a guest through linking a social account, unlinking it, and choosing a name and picture,
 * checking the page, the menu, the settings and the server at each stage. Build sets up the
 * profile page and the social service on a client run; SignIn, Link and Unlink are the steps the
 * tests share. Tests that need two launches use two runs in turn on one server, the first disposed
 * before the second starts. The data folder decides who the second one is: a fresh folder makes a
 * new player, the same folder brings back the earlier one.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Input;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Gallery;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Services;

/// <summary>The profile, its avatar and the social sign-in against the real server, driven by clicks and typing.</summary>
public sealed class ProfileAndSocialTests : IAsyncLifetime
{
    private LocalServer _server = null!;
    /// <summary>
    /// The random suffix gives each test instance its own folder, so cases cannot overwrite or
    /// delete one another's pictures.
    /// </summary>
    private readonly string _files = Path.Combine(Path.GetTempPath(), "quorvel-pictures-" + Guid.NewGuid().ToString("N")[..8]);

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_files);
        _server = await ServiceRun.StartServer();
    }

    /// <summary>
    /// Runs after the test body, whose client runs are disposed by then. The server stops first,
    /// and then the folder goes with the pictures in it.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_files, recursive: true);
    }

    /// <summary>
    /// The service is handed to the manager before Init, and the method returns only when the SDK
    /// reports itself initialised, so callers can log in at once.
    /// </summary>
    private static (ProfilePage Page, FacebookSDK Social) Build(ServiceRun run)
    {
        var page = ProfilePage.BuildLayout(run.Canvas);
        var social = new Engine.Scenes.Node("Facebook") { Tag = FacebookSDK.Tag }.AddComponent<FacebookSDK>();
        run.Manager._FB = social;
        social.Init();
        run.StepUntil(() => social.Sdk.IsInitialized, "the social service");
        return (page, social);
    }

    private static void Type(ServiceRun run, InputField field, string text)
    {
        run.Host.Click(field.Node);
        // Typing goes into whatever the field holds, so it is emptied first; otherwise a second
        // passphrase would be mixed with the refused one. The click leaves the focus here, which
        // lets a caller press Enter afterwards.
        field.Text = "";
        run.Host.TypeText(text);
    }

    /// <summary>
    /// Sends the form without waiting for the outcome, since callers expect different ones: a link,
    /// a refusal or a login to another account. It needs a sign-in already requested, or the wait
    /// for the dialog fails.
    /// </summary>
    private static void SignIn(ServiceRun run, string name, string passphrase)
    {
        var dialog = PlatformOverlay.Ensure().SignIn;
        run.StepUntil(() => dialog.Request != null && dialog.Window.Group.Alpha > 0.99f, "the sign-in dialog");
        Type(run, dialog.NameField, name);
        Type(run, dialog.PassphraseField, passphrase);
        run.Host.Click(dialog.SignInButton.Node);
    }

    [Fact]
    public void Wrong_passphrases_in_a_row_are_held_back_with_a_text_of_their_own()
    {
        using (var a = ServiceRun.Start(_server))
        {
            var (_, social) = Build(a);
            social.LogIn();
            // The server does not know the name yet, so this first sign-in creates the account
            // that the second run then tries to enter.
            SignIn(a, "Marlow", "tile-and-pip");
            a.StepUntil(() => a.Manager.FbServerStatus, "the link");
        }

        using var b = ServiceRun.Start(_server);
        var (_, socialB) = Build(b);
        socialB.LogIn();
        var signIn = PlatformOverlay.Ensure().SignIn;
        // The server locks the name after five failures within a minute.
        for (var tries = 1; tries <= 6; tries++)
        {
            // The form is filled in once; later tries press the button again with the same name
            // and wrong passphrase still in the fields.
            if (tries == 1)
                SignIn(b, "Marlow", "not-the-passphrase");
            else
                b.Host.Click(signIn.SignInButton.Node);
            // The error text alone is not enough: the button must be usable again, or the next
            // try's click would do nothing.
            b.StepUntil(() => signIn.Error.Text.Length > 0 && signIn.SignInButton.Interactable, "the refusal");
            // Tries 1 to 5 are told the passphrase is wrong; the sixth meets the lock and gets the
            // other text.
            Assert.Equal(Words.Of(tries <= 5 ? "pSocialWrongPassphrase" : "pSocialTooManyTries"), signIn.Error.Text);
        }
        b.StepSeconds(0.3f);
        b.Host.Screenshot("social-sign-in-too-many-tries");
        Assert.False(b.Manager.FbServerStatus);
    }

    [Fact]
    public async Task A_sign_up_past_the_addresss_limit_gets_a_text_of_its_own_and_an_existing_name_still_signs_in()
    {
        // The limit is a start option, so this test needs a server of its own. Declared first, it
        // is disposed last, after the client run that uses it.
        await using var server = await ServiceRun.StartServer("--Social:SignUpsPerHour=1");
        using (var a = ServiceRun.Start(server))
        {
            var (_, social) = Build(a);
            social.LogIn();
            SignIn(a, "Marlow", "tile-and-pip");
            a.StepUntil(() => a.Manager.FbServerStatus, "the link");
        }

        using var b = ServiceRun.Start(server);
        var (_, socialB) = Build(b);
        socialB.LogIn();
        var signIn = PlatformOverlay.Ensure().SignIn;
        // "Marlow" has used up the single sign-up allowed per hour, so a name the server has not
        // seen is refused even with an acceptable passphrase.
        SignIn(b, "Wren", "tile-and-pip");
        b.StepUntil(() => signIn.Error.Text.Length > 0 && signIn.SignInButton.Interactable, "the refusal");
        Assert.Equal(Words.Of("pSocialTooManySignUps"), signIn.Error.Text);
        b.StepSeconds(0.3f);
        b.Host.Screenshot("social-sign-in-too-many-sign-ups");
        Assert.False(b.Manager.FbServerStatus);

        // The limit is on new accounts: the name made before still signs in from the same address, and offers its account.
        Type(b, signIn.NameField, "Marlow");
        Type(b, signIn.PassphraseField, "tile-and-pip");
        b.Host.Click(signIn.SignInButton.Node);
        // The name already belongs to the first run's player, so the menu is handed a login to
        // that account instead of a new link for this guest.
        b.StepUntil(() => b.Menu.Logins.Count > 0, "the linked account's login");
    }

    [Fact]
    public void A_second_data_folder_signing_in_with_the_same_name_and_passphrase_becomes_the_first_account_and_a_wrong_one_does_not()
    {
        long first;
        using (var a = ServiceRun.Start(_server))
        {
            var (page, social) = Build(a);
            first = a.PlayerId;
            page.Open();
            a.StepSeconds(0.4f);
            a.Host.Click(page.BtnFacebook!.Node);
            var dialog = PlatformOverlay.Ensure().SignIn;
            run_until_open(a, dialog);
            Type(a, dialog.NameField, "Marlow");
            Type(a, dialog.PassphraseField, "tile-and-pip");
            a.StepSeconds(0.3f);
            // The field holds the passphrase, but the label drawn on screen must not show it.
            Assert.DoesNotContain("tile-and-pip", dialog.PassphraseField.TextLabel!.Text, StringComparison.Ordinal);
            a.Host.Click(dialog.SignInButton.Node);
            a.StepUntil(() => a.Manager.FbServerStatus, "the link");
            Assert.Equal("Marlow", page.UserName!.Text);
            Assert.Equal("Marlow", a.Menu.Nick);
            a.StepUntil(() => page.ProfileAvatar.ShowsPicture, "the social picture");
            a.StepSeconds(0.3f);
            Assert.False(page.BtnFacebook.Node.ActiveSelf);
            // While linked, the name comes from the social account, so the field is locked and the
            // link button hidden.
            Assert.False(page.UserName.Interactable);
        }

        using var b = ServiceRun.Start(_server);
        var (_, socialB) = Build(b);
        // A fresh data folder starts as a different guest, which gives the equality after
        // TakeLogin its meaning.
        Assert.NotEqual(first, b.PlayerId);
        socialB.LogIn();
        SignIn(b, "Marlow", "not-the-passphrase");
        var signIn = PlatformOverlay.Ensure().SignIn;
        b.StepUntil(() => signIn.Error.Text.Length > 0, "the refusal");
        Assert.Equal(Words.Of("pSocialWrongPassphrase"), signIn.Error.Text);
        Assert.False(b.Manager.FbServerStatus);
        Assert.Empty(b.Menu.Logins);

        // Listening starts before the successful try, so the lines written while the credential is
        // handed over are caught.
        using var logged = new LogLines("");
        Type(b, signIn.PassphraseField, "tile-and-pip");
        b.Host.Click(signIn.SignInButton.Node);
        b.StepUntil(() => b.Menu.Logins.Count > 0, "the linked account's login");
        // The menu here only records the login it is offered; TakeLogin carries it out, and only
        // then does the run have the first player's id and auth code.
        b.TakeLogin(b.Menu.Logins[0]);
        Assert.Equal(first, b.PlayerId);
        var handed = b.Settings.GetAutData();
        Assert.NotEqual("", handed);
        // The auth code the server handed over is a credential: it is kept, never logged.
        Assert.Contains(logged.Messages, m => m.StartsWith("fb_auth: auth_data,", StringComparison.Ordinal));
        // The check before this one matters: finding the fb_auth line proves the log was captured,
        // where an empty log would pass this one unnoticed.
        Assert.DoesNotContain(logged.Messages, m => m.Contains(handed, StringComparison.Ordinal));

        // Repeats the wait inside SignIn because this test has to look at the passphrase label
        // between typing and sending.
        static void run_until_open(ServiceRun run, SocialSignInDialog dialog) =>
            run.StepUntil(() => dialog.Request != null && dialog.Window.Group.Alpha > 0.99f, "the sign-in dialog");
    }

    /// <summary>
    /// Needs the profile page open and unlinked, because it starts from the page's own button. It
    /// can be called again after Unlink: the first call creates the "Sable" account, later ones
    /// sign in to it.
    /// </summary>
    private static void Link(ServiceRun run, ProfilePage page)
    {
        run.Host.Click(page.BtnFacebook!.Node);
        SignIn(run, "Sable", "dominoes-at-noon");
        run.StepUntil(() => run.Manager.FbServerStatus && page.ProfileAvatar.ShowsPicture && run.Menu.MenuAvatar!.ShowsPicture, "the social picture");
        Assert.Equal("Sable", page.UserName!.Text);
        // The saved state is "3" while the social picture is in use and "0" after Unlink. A
        // missing setting reads as an empty string and fails the comparison.
        Assert.Equal("3", run.Settings.GetString(out var state, PlayerConf.SaveConf.AvaSaved) ? state : "");
        run.StepSeconds(2.5f);
    }

    private static void Unlink(ServiceRun run, FacebookSDK social, int uploadsExpected)
    {
        // Counted before the logout, so uploads from earlier steps are left out. With 4 recorded
        // so far and 2 expected, the wait ends at 6 or more.
        var uploads = run.Menu.Calls.Count(c => c == "UpdateMyAvaForced");
        social.LogOut();
        run.StepUntil(() => !run.Manager.FbServerStatus, "the unlink");
        run.StepUntil(() => run.Menu.Calls.Count(c => c == "UpdateMyAvaForced") >= uploads + uploadsExpected, "the golden room told");
        run.StepSeconds(0.5f);
        Assert.Equal("0", run.Settings.GetString(out var state, PlayerConf.SaveConf.AvaSaved) ? state : "");
        Assert.Equal("no_login", run.Call("auth", "fb_status"));
    }

    [Fact]
    public void Unlinking_brings_back_the_guest_name_and_picture_and_leaves_no_social_picture_on_any_view()
    {
        using var run = ServiceRun.Start(_server);
        var (page, social) = Build(run);
        // Saved before linking, so there is a guest name to return to once "Marlow" or "Sable"
        // style social names are taken away.
        run.Settings.SaveParam(PlayerConf.SaveConf.UserName, "Guest 77");
        page.Open();
        run.StepSeconds(0.4f);

        // A guest without a picture of his own: the social one goes and the prompt to choose one comes back.
        Link(run, page);
        Unlink(run, social, 1);
        Assert.False(page.ProfileAvatar.ShowsPicture);
        Assert.False(run.Menu.MenuAvatar!.ShowsPicture);
        Assert.True(page.AvaTxtEnterText!.ActiveSelf);
        Assert.Equal(("Guest 77", "Guest 77"), (page.UserName!.Text, run.Menu.Nick));

        // With a built-in picture chosen, that one comes back and is uploaded again. (The unlink is the settings
        // menu's, so the profile is opened anew to unlock its controls.)
        page.Close();
        run.StepSeconds(0.4f);
        page.Open();
        run.StepSeconds(0.4f);
        run.Host.Click(page.BtnAva!.Node);
        run.StepUntil(() => page.PanelAva!.ActiveSelf && CanvasGroup.AlphaAt(page.PanelAva) > 0.99f, "the avatar choice");
        run.Host.Click(page.ContentAva!.Children[3]);
        run.StepUntil(() => !page.PanelAva!.ActiveSelf && CanvasGroup.AlphaAt(page.PanelProfile!) > 0.99f, "the choice closed");
        var chosen = page.SpriteAvas[3];
        // A built-in picture is stored as its index with an empty path, while a photo of the
        // player's own is stored by its path.
        Assert.Equal(("", 3), (run.Settings.GetAvaPath(), run.Settings.GetAvaSelect()));
        Link(run, page);
        // Two uploads are expected here against one before, because the built-in picture is sent
        // again as well.
        Unlink(run, social, 2);
        Assert.False(page.ProfileAvatar.ShowsPicture);
        Assert.False(run.Menu.MenuAvatar.ShowsPicture);
        // Same compares the object itself, so the view must show the very sprite that was chosen,
        // not one that merely looks like it.
        Assert.Same(chosen, page.UserAvaSprite!.Sprite);
        Assert.Equal(1f, page.UserAvaSprite.Color.A);
        Assert.Same(chosen, run.Menu.MenuAvatar.Sprite!.Sprite);
        Assert.Equal(("Guest 77", "Guest 77"), (page.UserName.Text, run.Menu.Nick));
    }

    private string Picture(string name, int width, int height) => ScriptedPicker.Photo(_files, name, width, height);

    [Fact]
    public void A_new_name_and_a_picked_photo_survive_a_restart_a_huge_photo_is_scaled_down_and_a_broken_one_is_refused()
    {
        var folder = ServiceRun.NewDataPath();
        var huge = Picture("huge.png", 4800, 3200);
        var broken = Path.Combine(_files, "broken.png");
        // The first 400 bytes keep the header of a real picture and cut off its data, so the file
        // looks valid until it is decoded.
        File.WriteAllBytes(broken, [.. File.ReadAllBytes(huge).Take(400)]);
        using (var run = ServiceRun.Start(_server, folder))
        {
            var picker = new ScriptedPicker();
            // Replaces the gallery before the page is built; each pick then takes its answer from
            // the queue, which must be filled before the click.
            run.Host.Runtime.Set<IGalleryPicker>(picker);
            var (page, _) = Build(run);
            page.Open();
            run.StepSeconds(0.4f);
            Type(run, page.UserName!, "Amara");
            run.Host.PressKey(Key.Enter);
            run.StepUntil(() => run.Settings.GetUserName() == "Amara", "the new name");
            Assert.Equal("Amara", run.Menu.Nick);

            run.Host.Click(page.BtnAva!.Node);
            run.StepUntil(() => page.PanelAva!.ActiveSelf && page.ContentAva!.ChildCount == 17, "the avatar choice");
            run.StepSeconds(0.4f);

            picker.Answers.Enqueue(huge);
            run.Host.Click(page._AvaFoto!.Node);
            run.StepUntil(() => page.ProfileAvatar.ShowsPicture, "the photo");
            // A 4800 by 3200 photo has sides of 3 to 2 but ends up as a 256 by 256 square.
            Assert.Equal(256, page.UserAva!.Texture!.Width);
            Assert.Equal(256, page.UserAva.Texture.Height);
            // The setting holds the path of the picked file itself, and the second run loads the
            // avatar from that path.
            Assert.Equal(huge, run.Settings.GetAvaPath());
            Assert.True(run.Menu.MenuAvatar!.ShowsPicture);
            run.StepUntil(() => !page.PanelAva!.ActiveSelf && page.PanelProfile!.ActiveSelf, "the choice closing");
            run.StepUntil(() => run.Menu.Calls.Contains("UpdateMyAvaForced"), "the upload");
            run.StepSeconds(0.4f);

            var shown = page.UserAva.Texture;
            run.Host.Click(page.BtnAva.Node);
            run.StepUntil(() => page.PanelAva!.ActiveSelf, "the avatar choice again");
            picker.Answers.Enqueue(broken);
            run.Host.Click(page._AvaFoto.Node);
            // A refusal changes nothing that could be waited for, so a fixed time is stepped
            // instead.
            run.StepSeconds(1.2f);
            // Two picks prove that the broken file was really handed over, so the unchanged
            // picture and path below come from a refusal and not from a missed click.
            Assert.Equal(2, picker.Picks);
            Assert.Same(shown, page.UserAva.Texture);
            Assert.Equal(huge, run.Settings.GetAvaPath());
        }

        using var again = ServiceRun.Start(_server, folder);
        var (pageAgain, _) = Build(again);
        // The menu restores the avatar and the name at launch, before it logs in.
        pageAgain.LoadAvas(again.Settings.GetAvaPath());
        pageAgain.UserName!.Text = again.Settings.GetUserName();
        Assert.True(pageAgain.ProfileAvatar.ShowsPicture);
        Assert.Equal("Amara", pageAgain.UserName.Text);
        // The answer is comma-separated with the name at index 3, so this shows that the server
        // kept the new name too, not just the local settings.
        var answer = again.Call("auth", "guest_auth_v2", ("code", again.Settings.GetAutData()), ("ver", QuorvelGame.Version)).Split(',');
        Assert.Equal("Amara", answer[3]);
        Assert.NotEqual("", answer[4]);
    }

    [Fact]
    public void A_login_that_goes_straight_to_a_table_still_loads_the_linked_accounts_picture_while_the_menu_is_hidden()
    {
        var folder = ServiceRun.NewDataPath();
        using (var first = ServiceRun.Start(_server, folder))
        {
            var (page, _) = Build(first);
            page.Open();
            first.StepSeconds(0.4f);
            // Leaves the account linked on the server and the saved picture state at "3" in this
            // folder, which the second launch starts from.
            Link(first, page);
        }

        // The same folder starts again; its restore check has already taken it to a table, so the menu's pages are
        // hidden when the social-login state comes.
        using var again = ServiceRun.Start(_server, folder);
        var (hidden, _) = Build(again);
        again.Canvas.SetActive(false);
        // The status is passed in by hand, as a login would deliver it, while the whole canvas is
        // inactive. The picture must load without relying on the page being active.
        hidden.FbChecking(again.Call("auth", "fb_status"));
        Assert.True(again.Manager.FbServerStatus);
        again.StepUntil(() => hidden.ProfileAvatar.ShowsPicture && again.Menu.MenuAvatar!.ShowsPicture, "the social picture behind the table");
        Assert.Equal("3", again.Settings.GetString(out var state, PlayerConf.SaveConf.AvaSaved) ? state : "");
    }
}
