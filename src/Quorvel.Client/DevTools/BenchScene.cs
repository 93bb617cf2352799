/*
 * Builds the bench scene in code: a canvas holding a settings panel, a parameter editor and a
 * results panel, with the bench components on a node of their own. Build creates the panels first,
 * because the bench is handed references to them, and binds the run button last of all to the
 * finished bench. The two level fields are shared: the editor and the bench hold the same field
 * objects, so both see what is typed there. No state is kept here between builds; everything lives
 * in the nodes and the returned bench.
 */
using System.Numerics;
using Quorvel.Client.DevTools.Bench;
using Quorvel.Client.Look;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools;

/// <summary>The bot-versus-bot bench scene: test settings, the two parameter lists and the results list.</summary>
public static class BenchScene
{
    /// <summary>
    /// DeveloperScenes lists this same constant, so the listed name and the registered one cannot
    /// drift apart.
    /// </summary>
    public const string SceneName = "dev-bench";

    /// <summary>
    /// Only a factory is handed over; the nodes are created when the director invokes it, and its
    /// argument is ignored.
    /// </summary>
    public static void Register(SceneDirector scenes) => scenes.Register(SceneName, _ => Build());

    /// <summary>Builds the scene; the returned bench holds every panel a test presses.</summary>
    public static DominoBotsTest Build()
    {
        var root = DevCanvas.Create("Bench", "devBench");
        var editor = ParameterEditor(root);

        // Three panels share the width: this one spans 30 to 530 and the editor 560 to 1360, both
        // from the left edge, while the results hang 30 from the right. At 1920 wide the results
        // start at 1390, leaving a gap of 30; a narrower canvas makes them overlap the editor.
        var settings = Kit.Panel(root, "TestSetting", new Vector2(500, 860)).Node.Place(Vector2.Zero, new Vector2(30, 40));
        Kit.Label(settings, "Title", TextStyle.Title, Caption.Key("devTestSettings"), new Vector2(460, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        // The last argument is the distance from the panel's top; rows step by 100, from 110 to
        // 510, so a new row needs its own step above the run button.
        var games = Field(settings, "InputGameNum", "devGames", "1", 110);
        var diff1 = Field(settings, "InputBotDiff", "devBot1Level", "6", 210);
        var diff2 = Field(settings, "InputBotDiff2", "devBot2Level", "5", 310);
        editor.InputBot1Diff = diff1;
        editor.InputBot2Diff = diff2;
        editor.DropdownBot1 = Preset(settings, "DropdownBot1", "devBot1Preset", 410);
        editor.DropdownBot2 = Preset(settings, "DropdownBot2", "devBot2Preset", 510);
        var run = Kit.Button(settings, "BtnRun", ButtonStyle.Go, Caption.Key("devRun"), new Vector2(400, 96));
        run.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 40));

        var (resultsPanel, results) = ResultsPanel(root);

        var bench = Bench(root, editor, results, settings, resultsPanel, games, diff1, diff2);
        run.Clicked.Add(bench.StartGameOffLineBot);
        var show = Kit.Button(root, "BtnCount", ButtonStyle.Action, Caption.Key("devResults"), new Vector2(300, 80));
        show.Node.Place(new Vector2(1, 1), new Vector2(-30, -16));
        // The results panel starts hidden, so the first press shows it.
        show.Clicked.Add(() => resultsPanel.SetActive(!resultsPanel.ActiveSelf));
        var open = Kit.Button(root, "BtnTestSetting", ButtonStyle.Action, Caption.Key("devTestSettings"), new Vector2(300, 80));
        open.Node.Place(new Vector2(1, 1), new Vector2(-350, -16));
        open.Clicked.Add(() => settings.SetActive(!settings.ActiveSelf));
        return bench;
    }

    /// <summary>
    /// The bot, the rules and the bench sit on one node, where components can find each other with
    /// GetComponent, as the table does for its bot. Splitting them over several nodes would break
    /// such lookups.
    /// </summary>
    private static DominoBotsTest Bench(Node root, GameGuiTests editor, TestResult results, Node settings, Node resultsPanel, InputField games, InputField diff1, InputField diff2)
    {
        var node = new Node("Bench", root);
        node.AddComponent<BotTest>();
        node.AddComponent<RuleNoChipsTest>();
        var bench = node.AddComponent<DominoBotsTest>();
        bench._guiTests = editor;
        bench.Results = results;
        bench.SettingsPanel = settings;
        bench.ResultsPanel = resultsPanel;
        bench.InputGameNum = games;
        bench.InputBotDiff = diff1;
        bench.InputBotDiff2 = diff2;
        return bench;
    }

    /// <summary>The results panel on the right, hidden: its seven total lines over the list of rows.</summary>
    internal static (Node Panel, TestResult Results) ResultsPanel(Node root)
    {
        var panel = Kit.Panel(root, "TestResult", new Vector2(500, 860)).Node.Place(new Vector2(1, 0), new Vector2(-30, 40));
        var results = panel.AddComponent<TestResult>();
        Kit.Label(panel, "Title", TextStyle.Title, Caption.Key("devResults"), new Vector2(460, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -24));
        // The index ties a label to its text: TestResult writes line i into Totals[i]. Tops run
        // from -96 down to -336 in steps of 40. The labels stay empty until the first result is
        // added.
        for (var i = 0; i < results.Totals.Length; i++)
        {
            var line = Kit.StartLabel(panel, "Total" + i, TextStyle.Body, "", new Vector2(440, 38));
            line.Node.Place(new Vector2(0, 1), new Vector2(30, -96 - (i * 40)));
            results.Totals[i] = line;
        }
        var list = Kit.ScrollList(panel, "Rows", new Vector2(460, 440));
        list.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30));
        // Without this parent TestResult still counts and keeps rows but draws none.
        results.TestResultContent = list.Content;
        panel.SetActive(false);
        return (panel, results);
    }

    /// <summary>A labelled input field at a row of a settings panel.</summary>
    internal static InputField Field(Node panel, string name, string key, string text, float fromTop)
    {
        // The label hangs from the panel's left edge and the field from its right, both at the
        // same height; fromTop is negated because y grows upwards.
        Kit.StartLabel(panel, name + "Label", TextStyle.Body, Caption.Key(key), new Vector2(270, 60)).Node.Place(new Vector2(0, 1), new Vector2(30, -fromTop));
        var field = Kit.InputField(panel, name, "", new Vector2(150, 72));
        field.Node.Place(new Vector2(1, 1), new Vector2(-30, -fromTop));
        field.Text = text;
        return field;
    }

    /// <summary>The editor panel: a switch between bot 1's and bot 2's lists of rows.</summary>
    internal static GameGuiTests ParameterEditor(Node root)
    {
        var panel = Kit.Panel(root, "Tests", new Vector2(800, 860)).Node.Place(Vector2.Zero, new Vector2(560, 40));
        var editor = panel.AddComponent<GameGuiTests>();
        Kit.Label(panel, "Title", TextStyle.Title, Caption.Key("devBotParameters"), new Vector2(300, 56)).Node.Place(new Vector2(0, 1), new Vector2(30, -28));
        // Starts at "1" to match the list left visible below; changing which list starts hidden
        // means changing this text too.
        editor.txtBotNum = Kit.Label(panel, "txtBotNum", TextStyle.Amount, "1", new Vector2(50, 56));
        editor.txtBotNum.Node.Place(new Vector2(1, 1), new Vector2(-400, -28));
        var bot1 = Kit.Button(panel, "Bot1", ButtonStyle.Action, Caption.Key("devBot1"), new Vector2(170, 72));
        bot1.Node.Place(new Vector2(1, 1), new Vector2(-210, -20));
        var bot2 = Kit.Button(panel, "Bot2", ButtonStyle.Action, Caption.Key("devBot2"), new Vector2(170, 72));
        bot2.Node.Place(new Vector2(1, 1), new Vector2(-30, -20));
        bot1.Clicked.Add(editor.Bot1Open);
        bot2.Clicked.Add(editor.Bot2Open);
        var list1 = Kit.ScrollList(panel, "ScrollViewConditions1", new Vector2(760, 730));
        list1.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20));
        var list2 = Kit.ScrollList(panel, "ScrollViewConditions2", new Vector2(760, 730));
        list2.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 20));
        // Both lists occupy the same place, so one must be hidden at a time; bot 1's is shown
        // first.
        list2.Node.SetActive(false);
        editor.ContentTestSetting = list1.Content;
        editor.ContentTestSetting2 = list2.Content;
        editor.ScrollViewConditions1 = list1.Node;
        editor.ScrollViewConditions2 = list2.Node;
        return editor;
    }

    private static Dropdown Preset(Node panel, string name, string key, float fromTop)
    {
        Kit.StartLabel(panel, name + "Label", TextStyle.Body, Caption.Key(key), new Vector2(200, 60)).Node.Place(new Vector2(0, 1), new Vector2(30, -fromTop));
        // Both bots get the same eight entries in the same order; the letters tell apart the three
        // that share the number 5.
        string[] options = ["6 · A", "5 · B", "5 · C", "5 · D", "4", "3", "2", "1"];
        var drop = Kit.Dropdown(panel, name, options.Select(o => new DropdownOption(o)), new Vector2(220, 72));
        drop.Node.Place(new Vector2(1, 1), new Vector2(-30, -fromTop));
        return drop;
    }
}
