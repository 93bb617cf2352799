using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Client.Match.Template;
using Quorvel.Client.Menu;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Support;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Ui;
using TemplateArt = Quorvel.Client.Tests.Match.Template.Art;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>
/// The table screen in the headless host: a skin's table drawn behind the HUD, the HUD built from its layout and
/// bound to a main manager whose requests go to a fake transport (or to a real local server), the menu page with
/// its stage, and a stand-in table controller that records what the HUD asks of it.
/// </summary>
internal sealed class HudFixture : IDisposable
{
    private readonly string _dataPath;

    public HudFixture(int players = 2, int stage = 3, RULE_TYPE rule = RULE_TYPE.Rus, int seed = 5, IWebTransport? transport = null, string language = "en",
        int width = 1920, int height = 1080)
    {
        Runtime.Reset();
        StaticState.Reset();
        Host = new HeadlessHost(width, height, seed);
        var runtime = Host.Runtime;
        runtime.Scenes.Register("Empty", _ => { });
        var translator = Translator.LoadDefault();
        Assert.True(translator.SetLanguage(language));
        runtime.Set(translator);
        _dataPath = Path.Combine(Path.GetTempPath(), "quorvel-hud-" + Guid.NewGuid().ToString("N")[..12]);
        Directory.CreateDirectory(_dataPath);
        runtime.Set(new Preferences(Path.Combine(_dataPath, Preferences.DefaultFileName), Host.Time));
        runtime.Set(new PersistentFolder(_dataPath));
        runtime.Set(transport ?? Transport);
        GlobalData.UrlPath ??= "http://127.0.0.1:9/api.php";
        new Node("PlayerConf").AddComponent<PlayerConf>();

        var keep = new Node("MainManager") { Tag = MainManager.Tag };
        Manager = keep.AddComponent<MainManager>();
        Manager.Saved = keep.AddComponent<SavedGame>();
        Manager._hash = "session";
        Manager._bet = 100;
        GlobalData.Mains = Manager;
        Page = new Node("Menu", isRect: true).AddComponent<MainPage>();
        Page._stageGame = (byte)stage;
        Page.ShowMoney(stage >= 3);
        GlobalData.Scene = GlobalData.Scenes.Playing;

        var skins = SkinCatalog.Build(TemplateArt.Library);
        TableDemo.Build(skins, 0, TemplateArt.Library);
        foreach (var root in runtime.Scenes.ActiveScene.Roots.ToList())
        {
            // The demo's own stand-ins for the HUD give way to the real one.
            if (root.Name is "Background" or "CanvasGame")
                root.Destroy();
        }

        Gui = GameGui.BuildLayout();
        var tableNode = new Node("GameDomino");
        tableNode.SetActive(false);
        Table = tableNode.AddComponent<HudTable>();
        Table._numPlayers = players;
        Table._currPlayer = 1;
        Table._ruleType = rule;
        Table._gGUI = Gui;
        Table._mManager = Manager;
        Manager.GameDomino = Table;
        Manager.RuleType = rule;
        Gui._currGame = Table;
        Gui.SetManager(Manager, Quorvel.Client.Game.BaseGame.ENTER_STATUS.Player);

        // The controller's entries of the hide list, after the scene's own.
        var ends = Gui.HappyEnds!;
        ends.AddToList(runtime.Scenes.ActiveScene.Roots.FirstOrDefault(r => r.Name == "pl01"));
        foreach (var ava in Gui.Avas.Take(players))
            ends.AddToList(ava);
        Centre = runtime.Scenes.ActiveScene.Roots.First(r => r.Name == "posCenter");
        ends.AddToList(Centre);
        Table.SetAvasPos(1, players);
        Gui.SetAvas(players, 1);
        Gui.InitCounts(players);
        Gui.Chat!.CheckEnableData(Manager, false);
        Gui.CountPage!.BtnCount!.SetActive(true);
        Gui.DominoMarket!.SetActive(true);
        Gui.NumChips!.Text = "7";
        // The stake as the match controller writes it when a match starts: the bet on play-again, the pot in the score table.
        End.TxtBet!.Text = "100";
        Gui.CountPage.SetBet((100 * players).ToString(System.Globalization.CultureInfo.InvariantCulture), Gui.CountPage.CountSprts.ElementAtOrDefault(3));
        Host.Step(2);
    }

    public HeadlessHost Host { get; }

    public FakeTransport Transport { get; } = new();

    public MainManager Manager { get; }

    public MainPage Page { get; }

    public GameGui Gui { get; }

    public HudTable Table { get; }

    public GameHappyEnd End => Gui.HappyEnds!;

    /// <summary>The table's centre, where the line lies.</summary>
    public Node Centre { get; }

    /// <summary>Offers tiles for the user's draw, as the rules do when the user must draw.</summary>
    public void Offer(params DOMINO_TYPE[] tiles)
    {
        var holder = new Node("offered");
        foreach (var tile in tiles)
        {
            var shape = new Node(tile.ToName(), holder).AddComponent<Shape>();
            shape._dominoType = tile;
            Table._chipBazar.Add(shape);
        }
    }

    /// <summary>The HUD's widget of a seat.</summary>
    public ItemAva Ava(int seat) => Gui.Avas[seat - 1];

    /// <summary>Runs frames for a stretch of game time.</summary>
    public void Seconds(float seconds) => Host.StepSeconds(seconds);

    /// <summary>Runs frames until the condition holds or the time is up; whether it came.</summary>
    public bool WaitFor(Func<bool> condition, float seconds)
    {
        for (var t = 0f; t < seconds; t += Host.FrameSeconds)
        {
            if (condition())
                return true;
            Host.Step();
        }

        return condition();
    }

    public void RunUntil(Func<bool> condition, float seconds = 30, string what = "condition") => Host.RunUntil(condition, seconds, what);

    /// <summary>Clicks a node of the interface where a player would, failing when it is hidden or covered.</summary>
    public void Click(Node node) => Host.Click(node);

    /// <summary>Clicks the kit button under a node (the node itself or its "Button" child).</summary>
    public void Press(Node holder) => Click(holder.GetComponentInChildren<Quorvel.Client.Look.KitButton>()?.Node ?? holder);

    /// <summary>The requests of a function sent so far.</summary>
    public List<FakeAttempt> Sent(string func) => [.. Transport.Sent.Where(a => a.Fields.Any(f => f.Key == "func" && f.Value == func))];

    /// <summary>Answers the open request of a function.</summary>
    public void Answer(string func, string text)
    {
        var open = Transport.Open.Where(a => a.Fields.Any(f => f.Key == "func" && f.Value == func)).ToList();
        Assert.True(open.Count > 0, "no open " + func + " request");
        foreach (var attempt in open)
            attempt.Answer(text);
        Seconds(0.2f);
    }

    public void Dispose()
    {
        foreach (var scene in Host.Runtime.Scenes.AllScenes().ToList())
        {
            foreach (var root in scene.Roots.ToList())
                root.Destroy();
        }

        Host.Dispose();
        UiSystem.ResetStatics();
        StaticState.Reset();
        try
        {
            Directory.Delete(_dataPath, recursive: true);
        }
        catch (IOException)
        {
            // A file still held by a failing test; the system cleans its temp folder.
        }
    }
}

/// <summary>A table controller that records what the HUD hands it; it sits on an inactive node, so it never plays by itself.</summary>
internal sealed class HudTable : DominoOffManager
{
    public readonly List<string> Calls = [];

    public readonly List<DOMINO_TYPE> Drawn = [];

    public string Count = "0;0";

    public bool Tutorial { get; set; }

    public override string GetGameCount() => Count;

    public override bool IsTutorial() => Tutorial;

    public override void ChatSend(string txt) => Calls.Add("chat " + txt);

    public override void BazarChipSetMy(Shape? chip, int fromPl, Vector3 pos)
    {
        if (chip == null)
            return;
        Drawn.Add(chip._dominoType);
        Calls.Add($"draw {chip._dominoType} to {fromPl}");
        if (_chipBazar.Count == 0)
            _gGUI?.BazarHide();
    }

    /// <summary>As the client-side controller: the end of the game goes into the journal and to the HUD's result report.</summary>
    public override void RuleEndGame(int win, bool specialWin)
    {
        Calls.Add($"end {win} {specialWin}");
        SaveStartState("end;" + win);
        _gGUI?.ShowGameResult(win, specialWin);
    }

    public override void ReNewGame()
    {
        Calls.Add("renew " + _mManager?.GameStartInit);
        _gGUI?.Reset();
    }
}
