using Quorvel.Client.Lobby;
using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Engine.Input;
using Quorvel.Engine.Ui;
using Quorvel.Platform.Gallery;
using Quorvel.Server;

namespace Quorvel.Client.Tests.Services;

/// <summary>The profile, its avatar and the social sign-in against the real server, driven by clicks and typing.</summary>
public sealed class ProfileAndSocialTests : IAsyncLifetime
{
    private LocalServer _server = null!;
    private readonly string _files = Path.Combine(Path.GetTempPath(), "quorvel-pictures-" + Guid.NewGuid().ToString("N")[..8]);

    public async Task InitializeAsync()
    {
        Directory.CreateDirectory(_files);
        _server = await ServiceRun.StartServer();
    }

    public async Task DisposeAsync()
    {
        await _server.DisposeAsync();
        Directory.Delete(_files, recursive: true);
    }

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
        field.Text = "";
        run.Host.TypeText(text);
    }

    private static void SignIn(ServiceRun run, string name, string passphrase)
    {
        var dialog = PlatformOverlay.Ensure().SignIn;
        run.StepUntil(() => dialog.Request != null && dialog.Window.Group.Alpha > 0.99f, "the sign-in dialog");
        Type(run, dialog.NameField, name);
        Type(run, dialog.PassphraseField, passphrase);
        run.Host.Click(dialog.SignInButton.Node);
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
            Assert.DoesNotContain("tile-and-pip", dialog.PassphraseField.TextLabel!.Text, StringComparison.Ordinal);
            a.Host.Click(dialog.SignInButton.Node);
            a.StepUntil(() => a.Manager.FbServerStatus, "the link");
            Assert.Equal("Marlow", page.UserName!.Text);
            Assert.Equal("Marlow", a.Menu.Nick);
            a.StepUntil(() => page.ProfileAvatar.ShowsPicture, "the social picture");
            a.StepSeconds(0.3f);
            Assert.False(page.BtnFacebook.Node.ActiveSelf);
            Assert.False(page.UserName.Interactable);
        }

        using var b = ServiceRun.Start(_server);
        var (_, socialB) = Build(b);
        Assert.NotEqual(first, b.PlayerId);
        socialB.LogIn();
        SignIn(b, "Marlow", "not-the-passphrase");
        var signIn = PlatformOverlay.Ensure().SignIn;
        b.StepUntil(() => signIn.Error.Text.Length > 0, "the refusal");
        Assert.Equal(Words.Of("pSocialWrongPassphrase"), signIn.Error.Text);
        Assert.False(b.Manager.FbServerStatus);
        Assert.Empty(b.Menu.Logins);

        Type(b, signIn.PassphraseField, "tile-and-pip");
        b.Host.Click(signIn.SignInButton.Node);
        b.StepUntil(() => b.Menu.Logins.Count > 0, "the linked account's login");
        b.TakeLogin(b.Menu.Logins[0]);
        Assert.Equal(first, b.PlayerId);
        Assert.NotEqual("", b.Settings.GetAutData());

        static void run_until_open(ServiceRun run, SocialSignInDialog dialog) =>
            run.StepUntil(() => dialog.Request != null && dialog.Window.Group.Alpha > 0.99f, "the sign-in dialog");
    }

    private string Picture(string name, int width, int height) => ScriptedPicker.Photo(_files, name, width, height);

    [Fact]
    public void A_new_name_and_a_picked_photo_survive_a_restart_a_huge_photo_is_scaled_down_and_a_broken_one_is_refused()
    {
        var folder = ServiceRun.NewDataPath();
        var huge = Picture("huge.png", 4800, 3200);
        var broken = Path.Combine(_files, "broken.png");
        File.WriteAllBytes(broken, [.. File.ReadAllBytes(huge).Take(400)]);
        using (var run = ServiceRun.Start(_server, folder))
        {
            var picker = new ScriptedPicker();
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
            Assert.Equal(256, page.UserAva!.Texture!.Width);
            Assert.Equal(256, page.UserAva.Texture.Height);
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
            run.StepSeconds(1.2f);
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
        var answer = again.Call("auth", "guest_auth_v2", ("code", again.Settings.GetAutData()), ("ver", QuorvelGame.Version)).Split(',');
        Assert.Equal("Amara", answer[3]);
        Assert.NotEqual("", answer[4]);
    }
}
