using System.Collections;
using System.Globalization;
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Timing;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Daily;

/// <summary>A developer button that opens a scene by name.</summary>
public sealed class DailyBonusTest : Component
{
    /// <summary>Loads over the next frames: the press that asked is still being handled on the scene it replaces.</summary>
    public void LoadScene(string name) => Engine.Runtime.Current.Scenes.LoadAsync(name);

    /// <summary>A column of buttons in the lower left corner, each opening the scene it names.</summary>
    public static DailyBonusTest Build(Node parent, params (string Scene, string CaptionKey)[] scenes)
    {
        var size = new Vector2(260, 64);
        var column = Kit.Box(parent, "DailyBonusTest", new Vector2(size.X, scenes.Length * (size.Y + 12)));
        column.Place(Vector2.Zero, new Vector2(24, 24));
        var test = column.AddComponent<DailyBonusTest>();
        for (var i = 0; i < scenes.Length; i++)
        {
            var scene = scenes[i].Scene;
            var button = Kit.Button(column, "Load " + scene, ButtonStyle.Action, Caption.Key(scenes[i].CaptionKey), size);
            button.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -i * (size.Y + 12)));
            button.Clicked.Add(() => test.LoadScene(scene));
        }

        return test;
    }
}

/// <summary>The calendar modal with random days, in a scene of its own: nothing is asked of a server.</summary>
public sealed class TestModal : Component
{
    public const string SceneName = "daily-calendar-test";

    public Node? container;
    public Func<Node, DailyBonusModal> ModalTemplate = DailyBonusModal.Build;
    public DailyBonusModal? _bonus;

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    public static TestModal Build()
    {
        var root = Backdrop("DailyCalendarTest");
        var test = root.AddComponent<TestModal>();
        var again = Kit.Button(root, "BtnShow", ButtonStyle.Gold, Caption.Key("devShowCalendar"), new Vector2(360, 80));
        again.Node.Place(new Vector2(1, 0), new Vector2(-24, 24));
        again.Clicked.Add(test.Show);
        DailyBonusTest.Build(root, (TestDailyBonus.SceneName, "devDailyBoard"));
        test.container = Kit.Fill(root, "Container");
        return test;
    }

    protected override void Start() => Show();

    /// <summary>Fills the modal with random days; Play opens the board's test scene, Close only logs.</summary>
    public void Show()
    {
        if (container != null)
            _bonus = DailyBonusController.ShowPreview(container, _bonus, ModalTemplate, () => Engine.Runtime.Current.Scenes.LoadAsync(TestDailyBonus.SceneName));
    }

    /// <summary>The night backdrop every daily-bonus test scene stands on.</summary>
    internal static Node Backdrop(string name, bool night = true)
    {
        var root = new Node(name, isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        if (!night)
            return root;
        var back = Kit.AddShape(Kit.Fill(root, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        back.Radial = true;
        back.RimWidth = 0;
        back.TakesTaps = false;
        return root;
    }
}

/// <summary>
/// The daily-bonus board filled with random prizes, with a stand-in ad for the second pick: the whole pick can be played
/// through without a server or an ad service.
/// </summary>
public sealed class TestDailyBonus : Component
{
    public const string SceneName = "daily-bonus-test";

    public Scripts.DailyBonusController? controller;
    public Advertising? advertising;
    public MainManager? Manager;

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    public static TestDailyBonus Build()
    {
        var scene = DailyBonusScene.BuildScene();
        var root = scene.Node;
        var test = root.AddComponent<TestDailyBonus>();
        test.controller = scene.controller;
        test.Manager = GlobalData.Mains;
        // The board's canvas is laid out for a low screen: the developer's controls stand on one of their own, over it as an ad would be.
        var overlay = TestModal.Backdrop("DailyBonusTestOverlay", night: false);
        overlay.GetComponent<Canvas>()!.SortingOrder = 10;
        DailyBonusTest.Build(overlay, (TestModal.SceneName, "devDailyCalendar"), (Legacy.BonusController.SceneName, "devOlderBonus"));
        test.advertising = Advertising.Build(overlay);
        return test;
    }

    protected override void Start()
    {
        if (controller is not { } board)
            return;
        board.AddCallbacks(
            () => advertising?.Show(board.OnSkipAd, board.OnCompleteAd),
            (type, sum) => Log.Info(type + " " + sum),
            () => Engine.Runtime.Current.Scenes.LoadAsync(SceneName));
        board.ShowTest();
    }

    public void Exit()
    {
        if (Manager != null)
            Manager.GoToMenu();
    }
}

/// <summary>A stand-in rewarded ad: it counts down three seconds and counts as watched, or is skipped.</summary>
public sealed class Advertising : Component
{
    public Label? txtCounter;
    public KitButton? btnSkip;
    private Action? _onSkip;
    private Action? _onComplete;
    private TaskHandle? _timer;

    public bool IsShown => Node.ActiveSelf;

    public static Advertising Build(Node parent)
    {
        var root = Kit.Fill(parent, "Advertising");
        var dim = Kit.AddShape(Kit.Fill(root, "Dim"), Kit.Flat(new Color(0, 0, 0, 0.92f)), 0);
        dim.RimWidth = 0;
        var ad = root.AddComponent<Advertising>();
        var title = Kit.Label(root, "Title", TextStyle.Heading, Caption.Key("devAdvert"), new Vector2(900, 100));
        title.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 120));
        ad.txtCounter = Kit.Label(root, "TxtCounter", TextStyle.Amount, "", new Vector2(400, 90));
        ad.txtCounter.Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, 0));
        ad.btnSkip = Kit.Button(root, "BtnSkip", ButtonStyle.Action, Caption.Key("devSkip"), new Vector2(300, 80));
        ad.btnSkip.Node.Place(new Vector2(1, 1), new Vector2(-180, -60));
        ad.btnSkip.Clicked.Add(ad.Skip);
        root.SetActive(false);
        return ad;
    }

    public void Skip()
    {
        _onSkip?.Invoke();
        StopTimer();
        Node.SetActive(false);
    }

    public void Show(Action? onSkip, Action? onComplete)
    {
        Node.SetActive(true);
        _onSkip = onSkip;
        _onComplete = onComplete;
        StopTimer();
        _timer = StartTask(StartTimer(), nameof(StartTimer));
    }

    public IEnumerator StartTimer()
    {
        for (var n = 3; n >= 1; n--)
        {
            if (txtCounter != null)
                txtCounter.Text = string.Format(CultureInfo.InvariantCulture, Words.Of("devAdSeconds"), n);
            yield return Wait.Seconds(1);
        }

        _timer = null;
        _onComplete?.Invoke();
        Node.SetActive(false);
    }

    private void StopTimer()
    {
        if (_timer != null)
            StopTask(_timer);
        _timer = null;
    }
}
