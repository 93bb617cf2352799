using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Server;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>
/// The whole game in the headless host against the real local server, behind a proxy that can be down. The
/// client's data folder outlives the host, so a test can drop the host as a kill would and launch the game again.
/// </summary>
public sealed class GameRun : IAsyncDisposable
{
    private readonly string _dataPath;
    private DataFolder? _data;

    private readonly int _width;
    private readonly int _height;

    private readonly int _seed;

    private GameRun(LocalServer server, Proxy proxy, string dataPath, int width, int height, int seed)
    {
        _seed = seed;
        Server = server;
        Proxy = proxy;
        _dataPath = dataPath;
        _width = width;
        _height = height;
    }

    public LocalServer Server { get; }

    /// <summary>The scene the game opens first, as <c>--scene</c> gives it; the boot scene when none.</summary>
    public string? Scene { get; private set; }

    public Proxy Proxy { get; }

    public HeadlessHost Host { get; private set; } = null!;

    /// <summary>The server's data folder, with its database.</summary>
    public string ServerData => Path.Combine(_dataPath, "server");

    /// <summary>The client's persistent data folder (its brand folder holds the resume file).</summary>
    public string ClientData => Path.Combine(_dataPath, "client");

    public string ResumeFile => Path.Combine(ClientData, PersistentFolder.BrandFolder, PlayerConf.SaveFileName);

    public MainPage Page => GlobalData._MainPage ?? throw new InvalidOperationException("the menu has not started");

    public MainManager Manager => GlobalData.Mains ?? throw new InvalidOperationException("no manager");

    /// <summary>The menu has handled its first step answer.</summary>
    public bool MenuReady => GlobalData._MainPage is { _init: true };

    /// <param name="relay">Given the server's address, the address the game's connections go to instead (a proxy of the test's own).</param>
    public static async Task<GameRun> Start(string[]? serverSettings = null, bool serverUp = true, int width = 1920, int height = 1080, int seed = 5, TimeProvider? serverTime = null,
        Func<Uri, Uri>? relay = null, string? scene = null)
    {
        var dataPath = Path.Combine(Path.GetTempPath(), "quorvel-road-" + Guid.NewGuid().ToString("N")[..12]);
        var server = serverTime == null ? new LocalServer() : new LocalServer(serverTime);
        await server.StartAsync(Path.Combine(dataPath, "server"), serverSettings ?? []);
        var run = new GameRun(server, new Proxy(relay?.Invoke(server.BaseAddress!) ?? server.BaseAddress!) { Up = serverUp }, dataPath, width, height, seed);
        run.Scene = scene;
        run.Launch();
        return run;
    }

    /// <summary>Boots the game on a fresh runtime with the kept data folder.</summary>
    public void Launch()
    {
        Engine.Runtime.Reset();
        StaticState.Reset();
        Host = new HeadlessHost(_width, _height, seed: _seed, frameSeconds: 1f / 30f);
        _data = DataFolder.Open(ClientData);
        new QuorvelGame { WithSound = false }.Boot(Host.Runtime, new GameOptions(_data, Proxy.BaseAddress, Scene, 5, false, []));
        _launchTime = Host.Runtime.Clock.Time;
    }

    /// <summary>The process dies: nothing of the game runs again, its data folder stays as it is.</summary>
    public void Kill()
    {
        foreach (var scene in Host.Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }

        Host.Dispose();
        StaticState.Reset();
        _data?.Dispose();
        _data = null;
    }

    /// <summary>A kill, then the game launched again.</summary>
    public void Relaunch()
    {
        Kill();
        Launch();
    }

    /// <summary>Steps the game until the condition holds, giving the real server a moment between frames.</summary>
    public void StepUntil(Func<bool> condition, float maxSeconds = 30f, string what = "condition")
    {
        var frames = (int)(maxSeconds / Host.FrameSeconds);
        for (var i = 0; i <= frames; i++)
        {
            if (condition())
                return;
            Host.Step();
            AwaitServer();
        }

        throw new TimeoutException(what + " not reached within " + maxSeconds + " s of game time");
    }

    public void StepSeconds(float seconds)
    {
        var frames = (int)MathF.Ceiling(seconds / Host.FrameSeconds);
        for (var i = 0; i < frames; i++)
        {
            Host.Step();
            AwaitServer();
        }
    }

    /// <summary>
    /// Gives the real server a moment between frames, and more while a request is on the wire (up to 200 ms a frame):
    /// on a busy machine game time would otherwise run ahead of the server's answers.
    /// </summary>
    private static void AwaitServer()
    {
        Thread.Sleep(1);
        var wall = System.Diagnostics.Stopwatch.StartNew();
        while (Engine.Net.HttpService.InFlight > 0 && wall.ElapsedMilliseconds < 200)
            Thread.Sleep(1);
    }

    /// <summary>Steps until the menu has opened after its first step answer and Play stands in place; the daily calendar is closed unless kept for its own test.</summary>
    public void UntilMenu(bool keepCalendar = false)
    {
        StepUntil(() => MenuReady, what: "the menu's first step answer");
        CloseTutorial();
        StepUntil(() => Page.BtnPlay is { ActiveInHierarchy: true } play && !Engine.Tweening.Tweens.IsTweening(play), 10, "the Play button");
        AnswerConsent();
        if (keepCalendar)
            return;
        CloseDailyBonus();
        // The audio-chat banner waits for the calendar: it comes once that is closed.
        ClearPopups();
    }

    /// <summary>
    /// From stage 4 the daily calendar comes over the menu a moment after the first step answer while today's bonus is
    /// open: the player closes it. A bonus already taken shows nothing and starts the jackpot's polls instead.
    /// </summary>
    public void CloseDailyBonus()
    {
        if (!MenuReady || Page._stageGame < 4 || Page.DailyBonus is not { } daily)
            return;
        bool Standing() => daily._bonus is { } modal && modal.Exists() && modal._trigger == "ShowWindow" && modal.window is { ActiveInHierarchy: true } window
            && !Engine.Tweening.Tweens.IsTweening(window) && Engine.Ui.CanvasGroup.AlphaAt(window) > 0.99f;
        // The calendar waits for the consent question: it comes a frame after that is answered, and fades in.
        bool Coming() => daily._bonus is { _trigger: "ShowWindow" } modal && modal.Exists() && !Standing();
        bool Settled() => !Coming() && (Standing() || Page.JackpotMain is { PollsStarted: > 0 } || daily._bonus is { _trigger: "HideWindow" or "HideWindow2" });
        StepSeconds(0.5f);
        // Neither may come (a match resumed at launch, the server down): the player does not wait long for it.
        for (var waited = 0f; waited < 12f && !Settled(); waited += 0.1f)
            StepSeconds(0.1f);
        if (!Standing() || daily._bonus is not { buttonClose: { } close } shown)
            return;
        // The platform's popups (the audio-chat banner, the survey) come over it on their own schedule: closed first.
        DismissServicePopups();
        AnswerConsent();
        Click(close.Node);
        StepUntil(() => !shown.Exists(), 5, "the daily calendar closed");
    }

    /// <summary>
    /// The popups a launch brings come one at a time (the consent, the calendar, the audio-chat banner): each is
    /// answered or closed as it stands, until none is shown or waiting for three seconds (the calendar's answer is
    /// read two seconds after it comes).
    /// </summary>
    public void ClearPopups(float seconds = 20f)
    {
        var quiet = 0f;
        for (var t = 0f; t < seconds && quiet < 3f; t += 0.1f)
        {
            StepSeconds(0.1f);
            var popups = Client.Services.MenuPopups.Current;
            var busy = popups != null && (popups.Waiting > 0 || popups.AnyShown(anyWindow: false));
            quiet = busy ? 0 : quiet + 0.1f;
            if (Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>() is { } consent && consent.IsActive() && Standing(consent.Panel!))
                Click(consent.Panel!.FindDeep("Agree")!);
            else if (Page.DailyBonus?._bonus is { _trigger: "ShowWindow", window: { } window, buttonClose: { } close } && Standing(window))
                Click(close.Node);
            else if (Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>().FirstOrDefault(w => w.Node.Parent?.Parent?.Name == "CanvasServices" && w.Node.Parent.Name != "GDPR") is { } service && Standing(service.Node))
                Click(service.CloseButton.Node);
        }
    }

    private static bool Standing(Node node) => node.ActiveInHierarchy && !Engine.Tweening.Tweens.IsTweening(node) && Engine.Ui.CanvasGroup.AlphaAt(node) > 0.99f;

    /// <summary>A new player's first tutorial text: the player waits for its countdown and closes it, and Play grows in.</summary>
    public void CloseTutorial()
    {
        StepSeconds(2.5f);
        // When the consent question comes first, the tutorial text waits for its answer.
        if (Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true) is { } consent && consent.IsActive())
        {
            AnswerConsent();
            StepSeconds(0.5f);
        }

        if (Page.TutPanel is not { ActiveInHierarchy: true } || Page.TutBtnClose is not { } close)
            return;
        StepUntil(() => close.Interactable && !Page._tutorialAnimBtn, 10, "the tutorial's close button");
        // So may the popup of a case the road has just given, a moment later.
        CloseCasePopup();
        Click(close.Node);
        StepUntil(() => Page.TutPanel is not { ActiveInHierarchy: true }, 5, "the tutorial closed");
    }

    /// <summary>The popup of a case the road has just given may stand over the menu, a moment after the step answer: the player closes it (the case stays for the shop).</summary>
    public void CloseCasePopup()
    {
        var popup = Host.Runtime.Scenes.FindComponent<Client.Shop.RecievedBox>(includeInactive: true);
        for (var waited = 0f; waited < 1.5f && popup?.Panel is not { ActiveInHierarchy: true }; waited += 0.1f)
            StepSeconds(0.1f);
        if (popup?.Panel is not { ActiveInHierarchy: true } received || received.FindDeep("Close") is not { } closeCase)
            return;
        StepUntil(() => Engine.Ui.CanvasGroup.AlphaAt(received) > 0.99f, 5, "the case popup shown");
        Click(closeCase);
        StepUntil(() => !received.ActiveInHierarchy, 5, "the case popup closed");
    }

    /// <summary>A new player is asked for consent to ads once the ad service starts: the player agrees, or with <paramref name="agree"/> false refuses.</summary>
    public void AnswerConsent(bool agree = true)
    {
        var consent = Host.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true);
        bool Asked() => consent?.Panel is { ActiveInHierarchy: true } panel && Engine.Ui.CanvasGroup.AlphaAt(panel) > 0.99f;
        // The ad service answers on its own clock: the question may come a little later in wall time.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        StepUntil(() => Asked() || (Host.Runtime.Clock.Time > _consentDeadline && wall.Elapsed > TimeSpan.FromSeconds(1.5)), 60, "the consent question");
        var seen = Asked();
        if (!seen || consent?.Panel?.FindDeep(agree ? "Agree" : "Disagree") is not { } answer)
            return;
        Click(answer);
        StepUntil(() => consent.Panel is not { ActiveInHierarchy: true }, 5, "the consent window closed");
    }

    /// <summary>The platform's popups a launch may bring (the survey, the audio-chat banner) are closed; the consent is left to <see cref="AnswerConsent"/>.</summary>
    public void DismissServicePopups()
    {
        for (var tries = 0; tries < 3; tries++)
        {
            StepSeconds(0.5f);
            foreach (var window in Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>())
            {
                if (window.Node.ActiveInHierarchy && window.Node.Parent?.Parent?.Name == "CanvasServices" && window.Node.Parent.Name != "GDPR")
                {
                    StepUntil(() => !Engine.Tweening.Tweens.IsTweening(window.Node) && Engine.Ui.CanvasGroup.AlphaAt(window.Node) > 0.99f, 3, "the popup standing");
                    Click(window.CloseButton.Node);
                    StepUntil(() => !window.Node.ActiveInHierarchy, 3, "the popup closed");
                }
            }
        }
    }

    private double _consentDeadline => _launchTime + 8;

    private double _launchTime;

    public void Click(Node node) => Host.Click(node);

    public ValueTask DisposeAsync()
    {
        Kill();
        Proxy.Dispose();
        // Waited for here: an await would resume on the game's main-thread context, which no frame pumps any more.
        Server.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // The system cleans its temp folder.
        }

        return ValueTask.CompletedTask;
    }
}
