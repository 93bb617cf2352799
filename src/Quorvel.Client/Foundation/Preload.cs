using System.Collections;
using System.Globalization;
using System.Xml;
using System.Xml.Linq;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Net;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The boot scene's controller: checks that the init endpoint answers, loads the menu with its activation
/// held, picks the language, applies the configuration answer (game address, maintenance, update) and hands
/// over to the menu once the loader bar has run. A complaint button appears when start-up hangs.
/// </summary>
public sealed partial class Preload : Component
{
    public const string TraceTimeFormat = "yyyy:MM:dd:HH:mm:ss";
    private const int ComplaintCountdown = 30;

    // The complaint's countdown starts this long after start-up began, as it did behind a bar that ran on time alone.
    private const float ComplaintDelay = 1.2f;
    private const float BarSweepSeconds = 0.25f;
    private const float BuiltShare = 0.5f;
    private const float ReachedShare = 0.2f;
    private const float ConfiguredShare = 0.3f;
    private const float DrawAheadSeconds = 2f;
    private const int BootOnTop = 30000;

    public Node? Panel;
    public Canvas? Scaler;
    public Label? TxtVersion;
    public MainManager? Mains;
    public ExceptionManager? Exceptions;
    public string _errorEnterToGame = "";
    public string _pingGoogle = "";
    public Node? NotPanel;
    public Label? NotText;
    public Image? Slider;
    public Node? ButtonUpdate;
    public Node? Loader;
    public Label? TxtUpdateDesc;
    public Label? TxtError;
    public SceneLoad? _async;
    public bool _onComplete;
    public readonly Pause _wait1Sec = new(1f);
    public Node? Complaint;
    public Node? ComplaintSendTxt;
    public Label? TxtNick;
    public Button? BtnComplain;
    public Sprite?[] _sprites = new Sprite?[2];

    private readonly Pause _wait01Sec = new(0.1f);
    private readonly Pause _wait02Sec = new(0.2f);

    /// <summary>Where start-up has got to; the screenshots and tests read it.</summary>
    public BootState State { get; private set; } = BootState.Loading;

    private ClientSettings Settings => Runtime.Get<ClientSettings>();

    private string Now => Runtime.Clock.Now.ToString(TraceTimeFormat, CultureInfo.InvariantCulture);

    protected override void Start()
    {
        Runtime.TargetFrameRate = 60;
        TweenSystem.Of(Runtime).Reserve(250);
        MainThreadDispatcher.initDispatcher(false);
        if (TxtVersion != null)
            TxtVersion.Text = "v.: " + Settings.Version;

        var screen = Runtime.Screen;
        GlobalData.AspectRation = GlobalData.AspectClass(GlobalData.GetAspectRatio(screen.Width, screen.Height));
        GlobalData.IsTablet = DeviceTypeChecker.GetDeviceType() == DeviceTypeChecker.ENUM_Device_Type.Tablet;
        Log.Info("aspect: " + GlobalData.AspectRation + ", isTablet=" + (GlobalData.IsTablet ? "True" : "False"));
        if (!GlobalData.IsTablet)
        {
            GlobalData.CanvasScaleFactor = screen.Height / 1080f;
            if (Scaler != null)
            {
                Scaler.ScaleMode = CanvasScaleMode.ConstantPixelSize;
                Scaler.ScaleFactor = GlobalData.CanvasScaleFactor;
            }
        }

        if (Slider != null)
            Slider.FillAmount = 0;
        StartTask(Bar(), "Bar");
        // Offered when start-up hangs, so its clock cannot wait for the bar, which a hung start never fills.
        StartTask(ComplaintTimer(ComplaintCountdown, ComplaintDelay), "ComplaintTimer");

        _pingGoogle = "";
        _errorEnterToGame = "EnterToGame: try Cert(" + Now + ")";
        if (Mains != null)
            StartTask(Mains.SetTrustUrlCert(TrustUrlCert, Settings.InitEndpoint), "SetTrustUrlCert");
        // The menu is laid out while the boot runs: in the saved language, so Arabic reads from the right from the start.
        if (PlayerConf.Instance?.GetLanguage() is { } saved && Languages.PositionOfCode(saved) is { } position)
            Runtime.TryGet<Translator>()?.SetLanguage(Languages.PackageCode(position));
        _async = Runtime.Scenes.LoadAsync(1);
        _async.AllowActivation = false;
    }

    /// <summary>
    /// How much of start-up is done, 0 to 1: the menu scene built, the init endpoint reached, the configuration applied.
    /// A start that stops (maintenance, a refused version, an unreadable answer) never reaches 1.
    /// </summary>
    public float Progress
    {
        get
        {
            var built = _async == null ? 1f : Math.Min(1f, _async.Progress / 0.9f);
            var reached = State == BootState.Loading ? 0f : 1f;
            return (BuiltShare * built) + (ReachedShare * reached) + (_onComplete ? ConfiguredShare : 0f);
        }
    }

    /// <summary>The bar follows <see cref="Progress"/>, never faster than a sweep in <see cref="BarSweepSeconds"/>; once full, start-up finishes.</summary>
    private IEnumerator Bar()
    {
        var fill = 0f;
        while (fill < 1f)
        {
            yield return null;
            var target = Progress;
            if (target > fill)
                fill = Math.Min(target, fill + (Runtime.Clock.UnscaledDeltaTime / BarSweepSeconds));
            if (Slider != null)
                Slider.FillAmount = fill;
        }

        StartTask(Finishing(), "Finishing");
    }

    /// <summary>The init endpoint answered: configure.</summary>
    public void TrustUrlCert()
    {
        _errorEnterToGame += ", TrustUrlCert: " + Now;
        State = BootState.Configuring;
        StartTask(Configure(), "Configure");
    }

    private IEnumerator Configure()
    {
        while (PlayerConf.Instance == null)
        {
            _errorEnterToGame += ", PlayerConf.Instance = null";
            yield return _wait01Sec;
        }

        var conf = PlayerConf.Instance;
        var saved = conf.GetLanguage();
        var lang = "en";
        if (saved == 0)
        {
            var position = Languages.DetectPosition(Runtime.TryGet<IDevice>()?.SystemLanguage ?? "");
            lang = LangChange(position);
            conf.SaveParam(PlayerConf.SaveConf.Lang, Languages.CodeOf(position).ToString(CultureInfo.InvariantCulture));
        }
        else if (Languages.PositionOfCode(saved) is { } position)
        {
            lang = LangChange(position);
        }
        else
        {
            GlobalData.Lang = saved;
        }

        var form = new HttpForm().Add("ver", Settings.Version).Add("lang", lang);
        if (Mains != null)
            yield return Mains.WebRequestPost(form, CheckServerResult, Settings.InitEndpoint + "?" + Settings.Version);
    }

    /// <summary>Selects the language at a position (0 English … 7 Ukrainian) and returns its code text; other positions change nothing.</summary>
    public string LangChange(int position)
    {
        if (position is < 0 or > 7)
            return "";
        GlobalData.Lang = (byte)position;
        Runtime.TryGet<Translator>()?.SetLanguage(Languages.PackageCode(position));
        return Languages.Text(position);
    }

    /// <summary>Applies the configuration answer: the game address, then maintenance, a refused version or a newer version.</summary>
    public void CheckServerResult(string text)
    {
        if (!ConfigAnswer.TryRead(text, out var config))
        {
            Log.Error("CheckServerResult: the configuration answer cannot be read: " + text);
            State = BootState.BadConfig;
            return;
        }

        GlobalData.UrlPath = config.ApiServer;
        _errorEnterToGame += ", ver: api_server=" + config.ApiServer + ", version=" + config.Version + ", server=" + config.Server + ", serverError=" + config.ServerError;
        PlaceNotice();
        if (config.Server == "error")
        {
            ShowNotice(Notice(config.ServerError, "p1TechWork"));
            ErrorMode(NotText?.Text ?? "");
            State = BootState.Maintenance;
            return;
        }

        if (config.Version == "error")
        {
            var notice = Notice(config.ServerError, "p1TechWork");
            ShowNotice(notice);
            TurnOnUpdateMode(notice);
            State = BootState.VersionRefused;
            return;
        }

        if (config.Version == "new")
        {
            var notice = Notice(config.ServerError, "p1UpAva");
            ShowNotice(notice);
            TurnOnUpdateMode(notice);
            State = BootState.NewVersion;
        }
        else
        {
            State = BootState.Ready;
        }

        _onComplete = true;
    }

    private string Notice(string given, string key) => given.Length > 0 ? given : Translate(key);

    private string Translate(string key) => Runtime.TryGet<Translator>()?.Translate(key) ?? key;

    /// <summary>The notice waits 106 pixels above the top edge of the screen, centred.</summary>
    private void PlaceNotice()
    {
        if (NotPanel == null)
            return;
        var screen = Runtime.Screen;
        NotPanel.Position = new System.Numerics.Vector3(screen.Width / 2f, screen.Height + 106, 0);
    }

    private void ShowNotice(string text)
    {
        if (NotText != null)
            NotText.Text = text;
        if (NotPanel == null)
            return;
        NotPanel.SetActive(true);
        Tweens.MoveY(NotPanel, Runtime.Screen.Height, 0.2f).WithEase(Ease.InElastic);
    }

    /// <summary>Update mode: the update button and its description in place of the loader.</summary>
    public void TurnOnUpdateMode(string text)
    {
        Loader?.SetActive(false);
        ButtonUpdate?.SetActive(true);
        if (TxtUpdateDesc != null)
            TxtUpdateDesc.Text = text;
    }

    public void ErrorMode(string text)
    {
        if (TxtError != null)
            TxtError.Text = text;
    }

    /// <summary>The update button opens the store page; where none is set, the error line says so.</summary>
    public void UpdateClick()
    {
        if (Runtime.TryGet<IDevice>()?.OpenStorePage() != true)
            ErrorMode(Translate("p1NoAddress"));
    }

    private IEnumerator Finishing()
    {
        while (!_onComplete)
            yield return _wait02Sec;
        State = BootState.Finishing;
        if (Panel != null)
        {
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            var panel = Panel;
            Tweens.Value(panel, 1f, 0f, 0.2f, a => group.Alpha = a).OnComplete(() => panel.SetActive(false));
        }

        if (_async != null)
        {
            if (Runtime.TryGet<DrawAhead>() is { } ahead)
            {
                // The menu wakes beneath the boot panel and is drawn ahead off the screen, so that its first frames on
                // the screen find their GPU programs made; a slow machine gets the panel for a bounded time only.
                StopTask("ComplaintTimer");
                Runtime.Scenes.KeepAcrossScenes(Node);
                if (Scaler != null)
                    Scaler.SortingOrder = BootOnTop;
                _async.AllowActivation = true;
                while (!_async.IsDone)
                    yield return null;
                var until = Runtime.Clock.UnscaledTime + DrawAheadSeconds;
                // A frame for the renderer to find what the panel hides.
                yield return null;
                while (ahead.Pending && Runtime.Clock.UnscaledTime < until)
                    yield return null;
                StopAllTasks();
                Node.Destroy();
                yield break;
            }

            _async.AllowActivation = true;
        }

        StopAllTasks();
    }

    private IEnumerator ComplaintTimer(int counter, float delay)
    {
        yield return new Pause(delay);
        while (counter >= 0)
        {
            yield return _wait1Sec;
            counter--;
        }

        if (GlobalData.Scene == GlobalData.Scenes.Playing || Panel is { ActiveInHierarchy: false } || Exceptions == null)
            yield break;
        Exceptions.StartTask(Exceptions.PingCheck(PingToGoogle));
        ComplaintReport.Offer(Complaint, ComplaintSendTxt, BtnComplain, _sprites, TxtNick);
    }

    public void PingToGoogle(string text) => _pingGoogle = text;

    /// <summary>Sends the start-up trace, the last error and the ping to the server.</summary>
    public void ComplaintSend()
    {
        if (Mains == null)
            return;
        var code = PlayerConf.Instance?.GetAutData() ?? "";
        ComplaintReport.Send(Mains, code, Settings.Version, _errorEnterToGame, Exceptions?.LastError ?? "", _pingGoogle, ComplaintResult);
    }

    private void ComplaintResult(string text) => ComplaintReport.Answered(text, ComplaintSendTxt, BtnComplain, _sprites);
}

/// <summary>How far start-up has got.</summary>
public enum BootState
{
    Loading,
    Configuring,
    Ready,
    NewVersion,
    Maintenance,
    VersionRefused,
    BadConfig,
    Finishing,
}

/// <summary>The configuration answer of the init endpoint, read from its XML.</summary>
public sealed record ConfigAnswer(string ApiServer, string Version, string Server, string ServerError)
{
    private static readonly string[] Names = ["api_server", "version", "server", "server_error"];

    /// <summary>Reads the inner text of the first element of each name; false for text that is not XML or lacks one of the four.</summary>
    public static bool TryRead(string text, out ConfigAnswer answer)
    {
        answer = new ConfigAnswer("", "", "", "");
        XDocument doc;
        try
        {
            var settings = new XmlReaderSettings { DtdProcessing = DtdProcessing.Prohibit, XmlResolver = null };
            using var reader = XmlReader.Create(new StringReader(text), settings);
            doc = XDocument.Load(reader);
        }
        catch (XmlException)
        {
            return false;
        }

        var values = Names.Select(n => doc.Descendants(n).FirstOrDefault()?.Value).ToArray();
        if (values.Any(v => v == null))
            return false;
        answer = new ConfigAnswer(values[0]!, values[1]!, values[2]!, values[3]!);
        return true;
    }
}
