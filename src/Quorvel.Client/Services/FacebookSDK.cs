/*
 * Takes a social account from sign-in to a link on the game server: Init starts the SDK, LogIn
 * leads through AuthCallback and RefreshCallback to a server request, and FbAuthResult acts on the
 * answer. LogOut ends the local session and FbOut takes the server's word on the unlinking. Both
 * roads share the manager's FbServerStatus: while it is true no further link request is sent, and
 * while it is false LogOut does nothing. The app events stand apart and are dropped while the SDK
 * is not initialized.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Net;
using Quorvel.Engine.Scenes;
using Quorvel.Platform.Social;
using static Quorvel.Client.Foundation.MainManager;

namespace Quorvel.Client.Services;

/// <summary>
/// The social-login wrapper: it signs in to the social network, has the game server link the account (or hand over the
/// account already linked to it), unlinks on logout, and sends the social app events. It lives across scenes on the
/// object tagged "Facebook".
/// </summary>
public sealed class FacebookSDK : Component
{
    public const string Tag = "Facebook";

    /// <summary>Called once when the server confirms a link, then cleared.</summary>
    public RequestEventFunc? LogInCallback;

    public MainManager? _manager;

    private ISocialLogin? _sdk;

    public ISocialLogin Sdk
    {
        get => _sdk ??= PlatformServices.Social;
        set => _sdk = value;
    }

    private static Lobby.ProfilePage? Profile => GlobalData._ProfilePage;

    /// <summary>
    /// Without a device service this is false, so the level and games events are not held back.
    /// </summary>
    private bool IsEditor => Runtime.TryGet<IDevice>()?.IsEditor ?? false;

    protected override void Awake() => Runtime.Scenes.KeepAcrossScenes(Node);

    public void Init()
    {
        _manager = GlobalData.Mains;
        if (Sdk.IsInitialized)
            Sdk.ActivateApp();
        else
            Sdk.Initialize(InitCallback, _ => { });
    }

    public void InitCallback()
    {
        // Being called is not taken as success: the SDK's own state is read again, and a failed
        // start ends in the log line alone.
        if (Sdk.IsInitialized)
        {
            Sdk.ActivateApp();
            Sdk.AutoLogAppEvents = true;
        }

        Log.Info("fb: " + (Sdk.IsInitialized ? "True" : "False") + ", GraphApiVersion=" + Sdk.GraphApiVersion);
    }

    // ------------------------------------------------------------- login

    public void LogIn()
    {
        if (!Sdk.IsInitialized)
        {
            Log.Info("fb: False");
            // Starting the SDK does not resume this login: InitCallback asks for none, so LogIn
            // has to be called again once the SDK is ready.
            Init();
            return;
        }

        if (Sdk.IsLoggedIn)
            Log.Info("fb is already log in: True");
        Sdk.LogInWithReadPermissions(["public_profile", "user_friends"], AuthCallback);
    }

    /// <summary>
    /// The result is not read here: the refresh follows either way, and RefreshCallback tells a
    /// cancelled login by the missing session or token.
    /// </summary>
    public void AuthCallback(SocialLoginResult result)
    {
        Sdk.RefreshCurrentAccessToken(RefreshCallback);
        MenuHub.Current?.DuelChecking();
        MenuHub.Current?.UpdateMyAvaForced();
    }

    public void RefreshCallback(SocialLoginResult result)
    {
        if (!Sdk.IsLoggedIn || Sdk.CurrentAccessToken is not { } token)
        {
            Log.Info("FB: user cancelled login");
            return;
        }

        Log.Info("token: " + token.ExpirationTime.ToString("O", CultureInfo.InvariantCulture));
        // Asked for before the link state is tested, so it is fetched for an already linked
        // account too; the answer is only logged.
        Sdk.GetAppLink(DeepLinkCallback);
        var manager = _manager ?? GlobalData.Mains;
        if (manager == null || manager.FbServerStatus)
            return;
        // Here "code" carries the device id, empty without a device; guest_auth sends the server's
        // auth code under the same name.
        var code = Runtime.TryGet<IDevice>()?.DeviceId ?? "";
        var form = new HttpForm().Add("api", "auth").Add("func", "fb_auth").Add("hash", manager.GetHash()).Add("access_token", token.TokenString).Add("code", code);
        manager.RequestWebAction(form, FbAuthResult, false, "auth:fb_auth", 63);
    }

    public void DeepLinkCallback(AppLinkResult result)
    {
        ArgumentNullException.ThrowIfNull(result);
        if (result.Error.Length > 0)
            Log.Info("DeepLink Error Response: " + result.Error);
        else if (result.Cancelled)
            Log.Info("DeepLink Cancelled Response: " + result.RawResult);
        else if (result.RawResult.Length == 0)
            Log.Info("DeepLink Response(empty) : " + result.Url);
        else
            Log.Info("DeepLink Success Response: " + result.RawResult);
    }

    public bool IsLogged() => Sdk.IsLoggedIn;

    public void LogOut()
    {
        var manager = _manager ?? GlobalData.Mains;
        if (manager == null || !manager.FbServerStatus)
            return;
        // The local session ends before the server is asked; FbServerStatus is left for FbOut to
        // change.
        if (Sdk.IsLoggedIn)
            Sdk.LogOut();
        var form = new HttpForm().Add("api", "auth").Add("func", "fb_exit").Add("hash", manager.GetHash());
        manager.RequestWebAction(form, FbOut, false, "auth:fb_exit", 64);
        MenuHub.Current?.UpdateMyAvaForced();
    }

    // ------------------------------------------------------------- the server's answers

    public void FbAuthResult(string txt)
    {
        var fields = (txt ?? "").Split(',');
        // An auth code is a credential: only the answer's kind is logged.
        Log.Info("fb_auth: " + (fields[0] == "auth_data" ? fields[0] : txt) + ", AppId=" + Sdk.AppId);
        var manager = _manager ?? GlobalData.Mains;
        if (manager == null)
            return;
        if (txt == "error")
        {
            manager.FbServerStatus = false;
            Profile?.FbChangeSate(false);
            return;
        }

        switch (fields[0])
        {
            // For "ok,Ann,7" the name is "Ann" and "7" goes to LoadAvaOnly; "ok,Ann" has two
            // fields and matches no case, so nothing is marked as linked.
            case "ok" when fields.Length >= 3:
                Profile?.FbChangeSate(true);
                if (Profile?.UserName != null)
                    Profile.UserName.Text = fields[1];
                MenuHub.Current?.SetNick(fields[1]);
                Profile?.LoadAvaOnly(fields[2]);
                manager.FbServerStatus = true;
                var callback = LogInCallback;
                // Cleared before the call, so a callback that sets LogInCallback anew keeps its
                // new value.
                LogInCallback = null;
                callback?.Invoke();
                break;
            case "auth_data":
                var code = fields.Length > 1 ? fields[1] : "";
                if (code.Length > 0)
                    PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.AutData, code);
                var form = new HttpForm().Add("api", "auth").Add("func", "guest_auth").Add("code", code).Add("ver", QuorvelGame.Version);
                // This branch does not mark the account as linked; the answer goes through
                // GuestAuthResult to the menu, which replaces the session.
                StartTask(manager.WebRequestPostAuto(form, GuestAuthResult, 15), "GuestAuth");
                break;
        }

        MenuHub.Current?.DuelChecking();
    }

    /// <summary>The login answer of the linked account: the menu takes it as a start-up login.</summary>
    private void GuestAuthResult(string txt) => MenuHub.Current?.EnterToGame(txt);

    public void FbOut(string txt)
    {
        Log.Info("fb logOut: " + txt);
        var manager = _manager ?? GlobalData.Mains;
        // Any answer but "ok" counts as still linked, which keeps FbServerStatus true and lets
        // LogOut be tried again.
        var linked = txt != "ok";
        if (manager != null)
            manager.FbServerStatus = linked;
        Profile?.FbChangeSate(linked);
        PlayerConf.Instance?.SaveParam(PlayerConf.SaveConf.AvaSaved, "0");
    }

    // ------------------------------------------------------------- app events

    public void EventAchievedLevel() => Standard("fb_mobile_level_achieved", 10);

    public void EventUnlockedAchievement() => Standard("fb_mobile_achievement_unlocked", 20);

    public void EventViewContent() => Standard("fb_mobile_content_view", 30);

    public void EventAddedPaymentInfo() => Standard("fb_mobile_add_payment_info", 5);

    private void Standard(string name, float value)
    {
        if (Sdk.IsInitialized)
            Sdk.LogAppEvent(name, value);
    }

    public void LogLevelEvent(int current)
    {
        if (!Sdk.IsInitialized || IsEditor)
            return;
        if (current > 10)
            Sdk.LogAppEvent("level10", 1);
        Sdk.LogAppEvent("level", 1, ("current", current));
    }

    public void LogLevel10Event()
    {
        if (Sdk.IsInitialized && !IsEditor)
            Sdk.LogAppEvent("level10", 1);
    }

    public void LogGamesEvent(int count)
    {
        if (!Sdk.IsInitialized || IsEditor)
            return;
        // The mark itself counts: 20 sends "games20" and then "games", while 19 sends "games"
        // alone.
        if (count >= 20)
            Sdk.LogAppEvent("games20", 1);
        Sdk.LogAppEvent("games", 1, ("count", count));
    }

    public void LogGames20Event()
    {
        if (Sdk.IsInitialized && !IsEditor)
            Sdk.LogAppEvent("games20", 1);
    }
}
