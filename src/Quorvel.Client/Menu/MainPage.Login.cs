using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Services;
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Engine.Device;
using Quorvel.Engine.Net;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Menu;

// The start of the menu scene and the guest login.
public sealed partial class MainPage
{
    public const string TraceTimeFormat = "yyyy:MM:dd:HH:mm:ss";

    /// <summary>Seconds the login requests wait for an answer before they try again.</summary>
    private const int LoginTimeout = 15;

    private string AppVersion => Runtime.TryGet<ClientSettings>()?.Version ?? QuorvelGame.Version;

    private string TraceNow => Runtime.Clock.Now.ToString(TraceTimeFormat, CultureInfo.InvariantCulture);

    private IDevice? Device => Runtime.TryGet<IDevice>();

    protected override void Start()
    {
        // A page without its scene (a test of another page) has nothing to fit, show or log in.
        if (!_builtScene)
            return;
        Runtime.Set<Services.IMenuHub>(this);
        FitCanvases();
        if (PointerRouter.Current is { } router)
            router.DragThreshold = Math.Max(router.DragThreshold, (int)(Runtime.Screen.Dpi * router.DragThreshold / 160f));

        if (Panel != null)
        {
            Panel.SetActive(true);
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            group.Alpha = 0;
            Tweens.Value(Panel, 0f, 1f, 1f, a => group.Alpha = a);
        }

        if (TxtVersion != null)
            TxtVersion.Text = "v.: " + AppVersion;
        // The boot screen fading out over the menu would show its own line a few points off: one line, not two.
        if (Runtime.Scenes.FindComponent<Preload>() is { TxtVersion: { } bootVersion })
            bootVersion.Node.SetActive(false);

        var managerNode = Runtime.Scenes.FindWithTag(MainManager.Tag);
        _testPage = managerNode == null;
        if (managerNode != null)
        {
            _mManager = managerNode.GetComponent<MainManager>();
            Exceptions = managerNode.GetComponent<ExceptionManager>();
            if (_mManager != null)
            {
                _mManager.PageMain = this;
                _mManager.Saved = Runtime.Scenes.FindWithTag(SavedGame.Tag)?.GetComponent<SavedGame>();
                GlobalData.Mains = _mManager;
                Shop.ShopScreens.Attach(_mManager);
            }
        }

        GlobalData._MainPage = this;
        GlobalData._ProfilePage = _ProfilePage;
        GlobalData.Scene = GlobalData.Scenes.MainMenu;

        LineMain?.CreatePath();
        PageMainAds?.SetActive(true);
        BtnPlay?.SetActive(false);
        LangChange(StartPosition());
        if (_testPage)
        {
            StepResult(SampleStep);
            return;
        }

        if (PlayerConf.Instance is { } conf)
        {
            GlobalData.IsSound = conf.IsSoundOn();
            GlobalData.IsMusic = conf.IsMusicOn();
            var path = conf.GetAvaPath();
            if (path.Length > 0)
                _ProfilePage?.LoadAvas(path);
            else if (conf.GetAvaSelect() is var select and not 0)
                _ProfilePage?.AvaSelecting(select);
        }

        Login();
        Spin(Loading, -1);
    }

    /// <summary>Every canvas keeps a constant pixel size: 1080 units high, the fifth 640; a tablet keeps the scene's settings.</summary>
    private void FitCanvases()
    {
        if (GlobalData.IsTablet)
            return;
        var height = Runtime.Screen.Height;
        GlobalData.CanvasScaleFactor = height / 1080f;
        foreach (var scaler in Scalers)
        {
            if (scaler == null)
                continue;
            scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
            scaler.ScaleFactor = GlobalData.CanvasScaleFactor;
        }

        if (Scalers.Length > 4 && Scalers[4] != null)
            Scalers[4]!.ScaleFactor = height / 640f;
    }

    private void Login()
    {
        if (_mManager == null)
            return;
        var code = PlayerConf.Instance?.GetAutData() ?? "";
        HttpForm form;
        if (code.Length == 0)
        {
            _errorEnterToGame += ", autData is empty";
            form = new HttpForm().Add("api", "auth").Add("func", "guest_reg_v2").Add("code", Device?.DeviceId ?? "")
                .Add("ver", AppVersion).Add("ad_id", GetAdvertisingId());
        }
        else
        {
            form = new HttpForm().Add("api", "auth").Add("func", "guest_auth").Add("code", code).Add("ver", AppVersion);
        }

        StartTask(_mManager.WebRequestPostAuto(form, EnterToGame, LoginTimeout), "Login");
    }

    /// <summary>The answer of every login request: the user id, the session hash, the name and perhaps a new auth code.</summary>
    public void EnterToGame(string answer)
    {
        var fields = (answer ?? "").Split(',');
        _errorEnterToGame += ", EnterToGame(" + TraceNow + "): " + WithoutSecrets(fields);
        LogTrace();
        if (fields.Length < 4 || fields[0] == "error")
        {
            if (TxtError != null)
                TxtError.Text = WithoutSecrets(fields);
            SendPhoneCode();
            return;
        }

        GlobalData.MyId = int.TryParse(fields[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var id) ? id : 0;
        var manager = _mManager;
        manager?.SetHash(fields[2]);
        if (TxtNick != null)
            TxtNick.Text = fields[3];
        if (_ProfilePage?.UserName is { } name)
            name.Text = fields[3];
        var conf = PlayerConf.Instance;
        conf?.SaveParam(PlayerConf.SaveConf.UserName, fields[3]);
        if (fields.Length > 4)
            conf?.SaveParam(PlayerConf.SaveConf.AutData, fields[4]);

        if (manager != null)
        {
            var device = Device;
            if (device is { IsEditor: false, IsMobile: true } && GlobalData.Release)
            {
                manager.DevToDevAnalytic = Runtime.Scenes.FindWithTag("DevToDev")?.GetComponent<DevToVedManager>();
                manager.DevToDevAnalytic?.Init(fields[1]);
                if (TxtError != null)
                    TxtError.Text = "";
                manager.Tenjin = Runtime.Scenes.FindWithTag("Tenjin")?.GetComponent<TenjinManager>();
                manager.Tenjin?.Init();
                manager.Firebase = Runtime.Scenes.FindWithTag("Firebase")?.GetComponent<FirebaseMessaging>();
                manager.Firebase?.Init();
            }

            manager.Ads = Runtime.Scenes.FindWithTag("AdsAppLovin")?.GetComponent<AdsAppLovin>();
            manager.ViController = Runtime.Scenes.FindWithTag("VivoxVoice")?.Find("VivoxUI")?.GetComponent<VivoxUI>();
            manager._FB = Runtime.Scenes.FindWithTag("Facebook")?.GetComponent<FacebookSDK>();
            manager._FB?.Init();
        }

        SendClientDataToServer(GetLang());
        StartTask(MoneyUpdate(), nameof(MoneyUpdate));
        Friends?.DuelChecking();
        tutorialStep = (byte)Math.Clamp(conf?.TutorialGet() ?? 0, 0, byte.MaxValue);
        Tweens.After(this, 1f, SendFbStatus);
        RestoreCheck();
    }

    /// <summary>The login answer for the trace and the error line: the session hash and the auth code fields emptied.</summary>
    private static string WithoutSecrets(string[] fields)
    {
        var copy = (string[])fields.Clone();
        if (copy.Length > 2)
            copy[2] = "";
        if (copy.Length > 4)
            copy[4] = "";
        return string.Join(",", copy);
    }

    private void SendFbStatus()
    {
        if (_mManager == null)
            return;
        var form = new HttpForm().Add("api", "auth").Add("func", "fb_status").Add("hash", _mManager._hash);
        _mManager.RequestWebAction(form, _ProfilePage != null ? _ProfilePage.FbChecking : null, false, "fb_status", 0);
    }

    /// <summary>Logs in again by the device identifier after a failed login or an expired session.</summary>
    public void SendPhoneCode()
    {
        _errorEnterToGame += ", auth:recovery";
        if (_mManager == null)
            return;
        var form = new HttpForm().Add("api", "auth").Add("func", "recovery").Add("code", Device?.DeviceId ?? "");
        StartTask(_mManager.WebRequestPostAuto(form, EnterToGame, LoginTimeout), "Recovery");
    }

    /// <summary>Tells the server the client's language, time zone, version and advertising identifier.</summary>
    public void SendClientDataToServer(string lang)
    {
        if (_mManager == null)
            return;
        var form = new HttpForm().Add("api", "user").Add("func", "set_params_v5").Add("lang", lang)
            .Add("time_offset", Get_UTC_offset()).Add("version", AppVersion).Add("ad_id", AdsId()).Add("hash", _mManager._hash);
        _mManager.RequestWebAction(form, null, false, "set_params_v5", 2);
    }

    /// <summary>The device's UTC offset now, as hours, minutes and seconds of two digits, with a minus when negative.</summary>
    public string Get_UTC_offset()
    {
        var offset = Device?.UtcOffset ?? TimeSpan.Zero;
        return (offset < TimeSpan.Zero ? "-" : "") + offset.ToString(@"hh\:mm\:ss", CultureInfo.InvariantCulture);
    }

    /// <summary>The advertising identifier on Android; empty on any other platform.</summary>
    public string GetAdvertisingId() => Device is { IsMobile: true } ? AdsId() : "";

    public string AdsId() => Device?.AdvertisingId ?? "";

    /// <summary>The server's code of the current language; "unknown" for any other value.</summary>
    public string GetLang() => Languages.TextOfCode(GlobalData.Lang);

    /// <summary>
    /// The language position at start: the saved language when there is one, else the boot's choice, else the
    /// system's. The menu may start before the boot has read the settings, and must not overwrite them.
    /// </summary>
    private int StartPosition()
    {
        if (PlayerConf.Instance?.GetLanguage() is { } saved and not 0 && Languages.PositionOfCode(saved) is { } position)
            return position;
        if (GlobalData.Lang is > 0 and <= 7)
            return GlobalData.Lang;
        return Languages.DetectPosition(Runtime.TryGet<IDevice>()?.SystemLanguage ?? "");
    }
}
