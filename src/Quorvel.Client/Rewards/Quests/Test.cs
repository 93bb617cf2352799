using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Rewards.Quests;

/// <summary>
/// The quests panel's test driver: a sample ad quest and super prize, three sample quests added one by one and the
/// first row's title changed every 2 s, so the panel, its rows and their title layouts can be watched without a server.
/// </summary>
public sealed class Test : Component
{
    /// <summary>The developer scene that holds only the quests panel and this driver.</summary>
    public const string SceneName = "quests-test";

    public static readonly (string Title, string? Bet)[] Titles =
    [
        ("Juega 2 juegos con apuestas:", "10 000 000"),
        ("Gagnez N fois à n'importe quelle mise:", null),
        ("Jogue 1 jogo para aposta:", "500 000"),
        ("Consigue 2 dsssssss dsdsffsdsdf:", "500 000"),
    ];

    public Controller? controller;
    private int _title;

    /// <summary>Registers the developer scene.</summary>
    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>A canvas with the quests panel and the driver on it.</summary>
    public static Test Build()
    {
        var root = new Node("QuestsTest", isRect: true);
        var canvas = root.AddComponent<Canvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        var night = Kit.AddShape(Kit.Fill(root, "Night"), new Ramp(Theme.NightCentre, Theme.NightEdge, Theme.NightEdge), 0);
        night.Radial = true;
        night.RimWidth = 0;
        night.TakesTaps = false;
        var controller = QuestsPage.BuildPanel(Kit.Fill(root, "Holder"), null);
        var test = root.AddComponent<Test>();
        test.controller = controller;
        return test;
    }

    protected override void Start()
    {
        EventManager.callFuncAds += CallFuncAds;
        if (controller == null)
            return;
        var c = controller;
        c.InitAdQuest(new QuestStruct("rd3") { points = 3, maxPoints = 3, title = "Test Ad quest", time = "1д12ч", crystals = "4", golds = "2", xp = "50" });
        c.Open();
        c.SetSuperPrize(29, 107);
        QuestStruct[] quests =
        [
            new("wr2") { points = 1, maxPoints = 2, title = "Consigue 2 victorias con apuesta:", titleBet = "500", crystals = "8", chips = "1k", xp = "150", time = "23h", startCrystal = 4 },
            new("crp") { points = 3, maxPoints = 20, title = "Il est temps de prendre des resques", crystals = "6", golds = "3", xp = "200", time = "23h", startCrystal = 2, isViewed = true },
            new("mr1") { points = 1, maxPoints = 1, title = "Победа на ставку", titleBet = "100k", crystals = "4", chips = "5k", xp = "300", time = "5h", startCrystal = 2, isViewed = true },
        ];
        for (var i = 0; i < quests.Length; i++)
        {
            var quest = quests[i];
            Tweens.After(this, 1.2f * (i + 1), () => c.AddNewQuest(quest));
        }

        Tweens.After(this, 5.5f, NextTitle);
    }

    /// <summary>The first row takes the next sample title, and again 2 s later.</summary>
    private void NextTitle()
    {
        if (controller is { Quests.Count: > 0 } c)
        {
            var (title, bet) = Titles[_title++ % Titles.Length];
            c.Quests[0].InitTitle(title, bet);
        }

        Tweens.After(this, 2f, NextTitle);
    }

    public void CallFuncAds() => controller?.AdsPrize();

    public void Other() => EventManager.callFuncAds += CallFuncAds;

    protected override void OnDestroy() => EventManager.callFuncAds -= CallFuncAds;
}
