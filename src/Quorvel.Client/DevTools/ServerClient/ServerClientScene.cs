/*
 * Assembles a bench where a bot plays domino games offline or against the server. Build creates
 * the manager first, then the HUD that points to it, the panels and buttons, and last the table
 * node, whose DominoTests client ties them together. Build leaves the Run button enabled for
 * offline games, while Start is disabled until ServerLogin, on the manager's node, has signed in.
 * The parts share the manager through GlobalData.Mains and the client through fields set here.
 */
using System.Numerics;
using Quorvel.Client.DevTools.Headless;
using Quorvel.Client.DevTools.Offline;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game;
using Quorvel.Client.Look;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.ServerClient;

/// <summary>The server test client's scene: a sign-in of its own, the test settings, the bot's parameters, the match's state and the results.</summary>
public static class ServerClientScene
{
    public const string SceneName = "dev-server-client";

    /// <summary>The bot's level, as the test client plays.</summary>
    public const byte BotLevel = 5;

    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>
    /// The returned client leads to the rest of the bench: the HUD, debug panel, results and input
    /// fields hang on its fields. Register discards it, so there the call serves only to create the
    /// nodes.
    /// </summary>
    public static DominoTests Build()
    {
        var root = DevCanvas.Create("ServerClient", "devServerClient");
        // The score table's button stands in the top-left corner.
        root.Find("Top Bar/Title")?.Place(new Vector2(0.5f, 0.5f), Vector2.Zero);

        var managerNode = new Node("MainManager") { Tag = MainManager.Tag };
        var manager = managerNode.AddComponent<MainManager>();
        manager._bet = 0;
        // Set before the HUD and the table are built, so code that reads the static manager finds
        // this one. Building the scene again replaces it.
        GlobalData.Mains = manager;

        var gui = Hud(manager);
        gui.Tests = BenchScene.ParameterEditor(root);
        // Status and TestSetting take the same 500 x 560 spot, so they overlap while both are
        // active; BtnTestSetting toggles only the settings panel.
        var status = Kit.Panel(root, "Status", new Vector2(500, 560)).Node.Place(Vector2.Zero, new Vector2(30, 40));
        Kit.Label(status, "Title", TextStyle.Title, Caption.Key("devMatchState"), new Vector2(460, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        var state = Kit.Label(status, "TxtState", TextStyle.Body, "", new Vector2(440, 440), Alignment.TopLeft);
        state.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30));

        var settings = Kit.Panel(root, "TestSetting", new Vector2(500, 560)).Node.Place(Vector2.Zero, new Vector2(30, 40));
        Kit.Label(settings, "Title", TextStyle.Title, Caption.Key("devTestSettings"), new Vector2(460, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        var games = BenchScene.Field(settings, "InputGameNum", "devGames", "100", 110);
        // The field's text and bot.Difficulty below both come from BotLevel, so the level shown
        // and the level set agree at 5 when the scene opens.
        var level = BenchScene.Field(settings, "InputBotDiff", "devBotLevel", BotLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), 210);
        var run = Kit.Button(settings, "BtnRun", ButtonStyle.Action, Caption.Key("devRun"), new Vector2(200, 88));
        run.Node.Place(new Vector2(0, 0), new Vector2(30, 30));
        var start = Kit.Button(settings, "BtnStart", ButtonStyle.Go, Caption.Key("devStart"), new Vector2(220, 88));
        start.Node.Place(new Vector2(1, 0), new Vector2(-30, 30));
        // ServerLogin.SignedIn enables this button, so an unreadable configuration or a refused
        // sign-in leaves it disabled.
        start.Interactable = false;

        var (resultsPanel, results) = BenchScene.ResultsPanel(root);
        var debug = root.AddComponent<TableDebug>();
        debug.Gui = gui;
        debug.TestResult = resultsPanel;
        debug.TestResults = results;
        debug.TestSetting = settings;

        var table = new Node("GameDomino");
        var bot = table.AddComponent<BotDominoOnline>();
        bot.Difficulty = BotLevel;
        table.AddComponent<RuleNoChips>();
        var client = table.AddComponent<DominoTests>();
        client._gGUI = gui;
        client.Debug = debug;
        client.Results = results;
        client.InputGameNum = games;
        client.InputBotDiff = level;
        run.Clicked.Add(client.StartGameOffLineBot);
        start.Clicked.Add(client.StartGameOnlineBot);

        var show = Kit.Button(root, "BtnCount", ButtonStyle.Action, Caption.Key("devResults"), new Vector2(300, 80));
        show.Node.Place(new Vector2(1, 1), new Vector2(-30, -16));
        show.Clicked.Add(debug.TestResultShow);
        var open = Kit.Button(root, "BtnTestSetting", ButtonStyle.Action, Caption.Key("devTestSettings"), new Vector2(300, 80));
        // Both buttons hang from the top-right corner and are 300 wide; offsets of -30 and -350
        // lie 320 apart, which leaves a gap of 20.
        open.Node.Place(new Vector2(1, 1), new Vector2(-350, -16));
        open.Clicked.Add(() => settings.SetActive(!settings.ActiveSelf));
        debug.BtnTestSetting = open.Node;

        // The sign-in must sit on the manager's node, because ServerLogin finds MainManager with
        // GetComponent and throws when there is none.
        var login = managerNode.AddComponent<ServerLogin>();
        login.Client = client;
        login.StartButton = start;
        login.State = state;
        return client;
    }

    // The table's HUD as far as the test client needs it: the score table on a canvas of the table's height, and the
    // end-of-game screen's rematch request.
    private static GameGui Hud(MainManager manager)
    {
        var node = new Node("GameGUI", isRect: true) { Tag = GameGui.Tag };
        var canvas = node.AddComponent<Canvas>();
        canvas.ReferenceHeight = GameGui.CanvasHeight;
        canvas.SortingOrder = 10;
        var gui = node.AddComponent<GameGui>();
        gui._mManager = manager;
        gui.CountPage = GameCount.BuildLayout(node, gui);
        // The end screen and the HUD refer to each other, so both links are set before the HUD is
        // returned.
        var end = new Node("HappyEnd", node, isRect: true).AddComponent<GameHappyEnd>();
        end._gui = gui;
        gui.HappyEnds = end;
        return gui;
    }
}
