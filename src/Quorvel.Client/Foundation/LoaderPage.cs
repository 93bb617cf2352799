/*
 * Drives the loader as a chain of tweens and timed tasks: Start fades the menu canvas in, RunBar
 * fills the bar, and StartWaiting launches Waiting beside ComplaintTimer. The bar follows fixed
 * durations, not real progress; what ends the wait is the _onComplete flag, which Waiting polls.
 * Waiting then stops the remaining tasks, hides the panel and fades in the main page before Music
 * applies the player's setting. If the countdown ends first, a report is offered, which
 * ComplaintSend passes on with the last error and the ping result.
 */
using System.Collections;
using Quorvel.Client.Foundation.Sounds;
using Quorvel.Client.Menu;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Foundation;

/// <summary>
/// A loader panel for the menu scene, built like the boot panel: it fades the menu in, runs its bar and waits
/// to be completed, offering the complaint report when that takes too long. Nothing in the game completes it.
/// </summary>
public sealed partial class LoaderPage : Component
{
    public Node? Panel;
    public MainPage? _MainPage;
    public ExceptionManager? Exceptions;
    public Image? Slider;
    public Node? Loader;
    public bool _onComplete;
    public string _pingGoogle = "";
    public readonly Pause _wait1Sec = new(1f);
    public Node? Complaint;
    public Node? ComplaintSendTxt;
    public Label? TxtNick;
    public Button? BtnComplain;
    public Sprite?[] _sprites = new Sprite?[2];

    private readonly Pause _wait02Sec = new(0.2f);

    /// <summary>
    /// Adds the canvas group on first use; null when the page or its main canvas is missing, which
    /// callers treat as nothing to fade.
    /// </summary>
    private CanvasGroup? MenuCanvas => _MainPage?.MainCanvas?.GetOrAddComponent<CanvasGroup>();

    protected override void Start()
    {
        Exceptions ??= _MainPage?.Exceptions;
        Panel?.SetActive(true);
        var menu = MenuCanvas;
        if (menu == null)
        {
            RunBar();
            return;
        }

        menu.Alpha = 0;
        Tweens.Value(menu.Node, 0f, 1f, 0.5f, a => menu.Alpha = a).OnComplete(RunBar);
    }

    private void RunBar()
    {
        // The preceding fade belongs to the menu's node, so it can finish after this component is
        // gone.
        if (!this.Exists())
            return;
        if (Slider == null)
        {
            StartWaiting(withComplaint: true);
            return;
        }

        var bar = Slider;
        Tweens.Value(bar.Node, 0f, 1f, 1.5f, v => bar.FillAmount = v).WithEase(Ease.Linear).OnComplete(() => StartWaiting(withComplaint: true));
    }

    private void StartWaiting(bool withComplaint)
    {
        if (!this.Exists())
            return;
        StartTask(Waiting(), "Waiting");
        if (withComplaint)
            StartTask(ComplaintTimer(30), "ComplaintTimer");
    }

    /// <summary>Lets the loader finish.</summary>
    public void OnComplete() => _onComplete = true;

    private IEnumerator Waiting()
    {
        while (!_onComplete)
            yield return _wait02Sec;
        if (Panel != null)
        {
            var group = Panel.GetOrAddComponent<CanvasGroup>();
            Tweens.Value(Panel, 1f, 0f, 0.2f, a => group.Alpha = a);
        }

        // With the bar group hidden, by itself or through a parent, the task ends without the
        // sound, the music or the main page's fade.
        if (Loader is not { ActiveInHierarchy: true })
            yield break;
        // Ends the complaint countdown along with this task; no wait follows, so the rest still
        // runs within the current step.
        StopAllTasks();
        Panel?.SetActive(false);
        SoundManager.Instance?.OpenWindow();
        var panel = _MainPage?.Panel?.GetOrAddComponent<CanvasGroup>();
        if (panel == null)
        {
            Music();
            yield break;
        }

        panel.Alpha = 0;
        Tweens.Value(panel.Node, 0f, 1f, 0.2f, a => panel.Alpha = a).OnComplete(Music);
    }

    private static void Music()
    {
        if (GlobalData.Scene == GlobalData.Scenes.Playing)
            return;
        var music = SoundManager.Instance?._music;
        if (GlobalData.IsMusic)
            music?.Play();
        else
            music?.Stop();
    }

    /// <summary>Runs the bar and fades the menu in again, then waits once more.</summary>
    public void CanselLoading()
    {
        var menu = MenuCanvas;
        if (Slider != null)
        {
            var bar = Slider;
            Tweens.Value(bar.Node, 0f, 1f, 0.5f, v => bar.FillAmount = v);
        }

        // Both branches wait 0.5 s, as long as the bar runs here, and neither starts another
        // complaint countdown.
        if (menu != null)
            Tweens.Value(menu.Node, 0f, 1f, 0.5f, a => menu.Alpha = a).OnComplete(() => StartWaiting(withComplaint: false));
        else
            Tweens.After(this, 0.5f, () => StartWaiting(withComplaint: false));
    }

    private IEnumerator ComplaintTimer(int counter)
    {
        // Zero still counts: 30 gives 31 waits of one second, so the offer comes about 31 s after
        // the bar has filled.
        while (counter >= 0)
        {
            yield return _wait1Sec;
            counter--;
        }

        if (GlobalData.Scene == GlobalData.Scenes.Playing || Panel is { ActiveInHierarchy: false } || Exceptions == null)
            yield break;
        // Runs on the exception manager, so stopping this component's tasks leaves the ping going;
        // until it answers, a report carries the earlier _pingGoogle value, at first an empty
        // text.
        Exceptions.StartTask(Exceptions.PingCheck(text => _pingGoogle = text));
        ComplaintReport.Offer(Complaint, ComplaintSendTxt, BtnComplain, _sprites, TxtNick);
    }

    /// <summary>Sends the menu's login trace, the last error and the ping to the server.</summary>
    public void ComplaintSend()
    {
        var manager = GlobalData.Mains;
        if (manager == null)
            return;
        var code = "";
        try
        {
            // A missing store becomes the exception caught below, so the report still goes out
            // with an empty code; other exception types leave this method and nothing is sent.
            code = PlayerConf.Instance?.GetAutData() ?? throw new InvalidOperationException("the settings store is missing");
        }
        catch (InvalidOperationException e)
        {
            Log.Error("can't get GetAutData(): " + e.Message);
        }

        var version = Runtime.TryGet<ClientSettings>()?.Version ?? QuorvelGame.Version;
        ComplaintReport.Send(manager, code, version, _MainPage?._errorEnterToGame ?? "", Exceptions?.LastError ?? "", _pingGoogle, ComplaintResult);
    }

    private void ComplaintResult(string text) => ComplaintReport.Answered(text, ComplaintSendTxt, BtnComplain, _sprites);
}
