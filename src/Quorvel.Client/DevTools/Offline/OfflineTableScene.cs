/*
 * Puts up a playable two-seat table against bots, with developer controls laid over it on a canvas
 * of their own. Build copies the first skin's table template, joins it to a new HUD, then lays the
 * offline game panel, the debug column and the position editor on one overlay node. Widget events
 * go to two components on that overlay, TestBotsControl and TableDebug, whose fields are filled
 * here as the widgets are made. The panel has to be built before the column, because the column's
 * first button shows and hides it. DebugButtons also works without a panel, which is how
 * DeveloperGame puts the same column over its tables.
 */
using System.Numerics;
using Quorvel.Client.Game;
using Quorvel.Client.Look;
using Quorvel.Client.Match;
using Quorvel.Client.Shop;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.Offline;

/// <summary>A table against bots without the menu, with the offline game panel, the debug buttons and the position editor.</summary>
public static class OfflineTableScene
{
    public const string SceneName = "dev-offline-table";

    /// <summary>
    /// The skins are asked for each time the scene is built, not at registration, so they need not
    /// be loaded yet when this is called.
    /// </summary>
    public static void Register(SceneDirector scenes, Func<DominoData[]> skins) =>
        scenes.Register(SceneName, _ => Build(skins()));

    /// <summary>The overlay's parts, for the tests that press them.</summary>
    public sealed record Parts(DominoOffManager Table, GameGui Gui, TestBotsControl Panel, TableDebug Debug, Node Overlay);

    /// <summary>
    /// Needs at least one skin, since only the first is used; an empty array fails at the index,
    /// and a skin without a table template throws.
    /// </summary>
    public static Parts Build(DominoData[] skins)
    {
        var gui = GameGui.BuildLayout();
        var skin = skins[0];
        // Working on a copy keeps the new name, the seat count and an attached controller off the
        // skin's own template.
        var table = Node.Copy(skin.DominoOff ?? throw new InvalidOperationException("the skin has no table template"));
        table.Name = "GameDomino";
        // The shared skin catalogue carries no controllers: the table against bots is put on the copy.
        if (table.GetComponent<DominoOffManager>() == null)
            DominoOffManager.Attach(table, table.GetComponent<Match.Template.TableTemplate>()!);
        var game = table.GetComponent<DominoOffManager>()!;
        // Matches the "2" that the panel's seat field starts with; change both together, or the
        // panel will show a count the table does not have.
        game._numPlayers = 2;
        game._gGUI = gui;
        gui.BackgroundSet(skin.Background);
        gui.BazarSetSprite(SkinType.Default, skin.Bazar, skin.DominoBackBazar, skin.DominoBackMarket);

        var overlay = new Node("DevOverlay", isRect: true);
        var canvas = overlay.AddComponent<Canvas>();
        // Sizes and offsets on the overlay are in units of a screen 1080 high, so the 900-high
        // editor fits vertically at any resolution.
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        canvas.ReferenceHeight = 1080;
        canvas.SortingOrder = 40;
        var panel = OfflinePanel(overlay, game);
        var debug = DebugButtons(overlay, gui, panel);
        return new Parts(game, gui, panel, debug, overlay);
    }

    private static TestBotsControl OfflinePanel(Node overlay, DominoOffManager game)
    {
        var node = Kit.Panel(overlay, "TestBotsControl", new Vector2(440, 560)).Node.Place(new Vector2(0, 0.5f), new Vector2(20, 40));
        // The component sits on the overlay rather than on the panel it controls, so it stays on
        // an active node while the panel is hidden.
        var control = overlay.AddComponent<TestBotsControl>();
        control.Panel = node;
        control.PanelCanvas = node.AddComponent<CanvasGroup>();
        control.Domino = game;
        Kit.Label(node, "Title", TextStyle.Title, Caption.Key("devOfflineGame"), new Vector2(400, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -20));
        control.InputPls = Field(node, "InputPls", "devSeats", "2", 96);
        control.InputBotDiff = Field(node, "InputBotDiff", "devBotLevel", "4", 186);
        Kit.StartLabel(node, "RuleLabel", TextStyle.Body, Caption.Key("devRules"), new Vector2(180, 60)).Node.Place(new Vector2(0, 1), new Vector2(24, -276));
        control.DropRule = Kit.Dropdown(node, "DropRule", [new DropdownOption("Rus"), new DropdownOption("Brazil")], new Vector2(200, 72));
        control.DropRule.Node.Place(new Vector2(1, 1), new Vector2(-24, -276));
        // Handlers are attached after Field has filled in the starting texts, so building the
        // panel cannot trigger them.
        control.InputPls.EditEnded.Add(_ => control.PlayersSet());
        control.InputBotDiff.EditEnded.Add(_ => control.BotDifficult());
        control.DropRule.ValueChanged.Add(_ => control.GameRule());
        var run = Kit.Button(node, "BtnRun", ButtonStyle.Go, Caption.Key("devRun"), new Vector2(360, 88));
        run.Node.Place(new Vector2(0.5f, 0), new Vector2(0, 30));
        run.Clicked.Add(control.RunGame);
        node.SetActive(false);
        return control;
    }

    /// <summary>
    /// The debug column over a table's HUD: the autoplay switch of online tables, and for games against bots seat 2's
    /// tiles, the step back, the position editor and the end-round button, with the log viewer; the offline game
    /// panel's button when there is one.
    /// </summary>
    public static TableDebug DebugButtons(Node overlay, GameGui gui, TestBotsControl? panel)
    {
        var debug = overlay.AddComponent<TableDebug>();
        debug.Gui = gui;
        // The list is completed before anything is laid out, because its length sets the column's
        // height.
        var buttons = new List<(string Name, Caption Text, Action Act)>();
        if (panel != null)
            buttons.Add(("BtnPanel", Caption.Key("devOfflineGame"), () => { if (panel.Panel!.ActiveSelf) panel.Hide(); else panel.Show(); }));
        buttons.AddRange(
        [
            ("BtnShowChips", "Показать", debug.BtnShowChips),
            ("BtnStepBack", Caption.Key("devStepBack"), debug.LogStepBack),
            ("BtnRedactor", Caption.Key("devPositionEditor"), debug.LogRedactorShow),
            ("BtnAutoplay", Caption.Key(TableDebug.AutoplayKey(gui.BotPlaying)), debug.TestBotPlaying),
            ("BtnLogs", Caption.Key("devLogViewer"), debug.LogShow),
            // Last: it is shown only while a round is held for it, and would leave a gap anywhere else.
            ("BtnEndRound", Caption.Key("devEndRound"), debug.LogBtnEndRoundPressed),
        ]);
        // Each button takes 96 units, 80 of button and 16 of gap, with no gap after the last:
        // seven buttons with the panel's give 656, six without it give 560.
        var column = Kit.Box(overlay, "DebugButtons", new Vector2(300, (buttons.Count * 96) - 16)).Place(new Vector2(1, 0.5f), new Vector2(-20, 60));
        for (var i = 0; i < buttons.Count; i++)
        {
            var b = Kit.Button(column, buttons[i].Name, ButtonStyle.Action, buttons[i].Text, new Vector2(300, 80));
            b.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -i * 96));
            b.Clicked.Add(buttons[i].Act);
            if (buttons[i].Name == "BtnShowChips")
                debug.TxtBotChips = b.Label;
            // Buttons are wired by name, so renaming one in the list above without changing these
            // tests leaves its field unset with no error.
            if (buttons[i].Name == "BtnEndRound")
            {
                // The debug component and the HUD hold the same node, so either can reach the
                // button, which starts hidden.
                debug.LogBtnRound = gui.LogBtnRound = b.Node;
                b.Node.SetActive(false);
            }
            if (buttons[i].Name == "BtnAutoplay")
                debug.TxtBotPlaying = b.Label?.Node.GetComponent<TranslatedText>();
        }
        Editor(overlay, debug);
        return debug;
    }

    private static void Editor(Node overlay, TableDebug debug)
    {
        var node = Kit.Panel(overlay, "Redactor", new Vector2(760, 900)).Node.Place(new Vector2(0.5f, 0.5f), new Vector2(0, -30));
        debug.Redactor = node;
        Kit.Label(node, "Title", TextStyle.Title, Caption.Key("devPositionEditor"), new Vector2(700, 56)).Node.Place(new Vector2(0.5f, 1), new Vector2(0, -20));
        var rows = new (string Name, string Key)[]
        {
            ("InputPl1", "devHand1"), ("InputPl2", "devHand2"), ("InputPl3", "devHand3"), ("InputPl4", "devHand4"),
            ("InputPlNum", "devWhoMoves"), ("InputCenter", "devCentre"), ("InputLeft", "devLeft"), ("InputRight", "devRight"),
            ("InputBazar", "devStock"),
        };
        // Rows start at 90 and step by 78, so the ninth starts at 714 and its 68-high field ends
        // at 782. The apply button's top edge is at 792 of the panel's 900, so a tenth row would
        // run into it.
        var fields = rows.Select((r, i) => Row(node, r.Name, r.Key, 90 + (i * 78))).ToArray();
        // Fields are taken by position, so this order must follow the rows above; moving a row
        // means moving its index too.
        debug.InputPl1 = fields[0];
        debug.InputPl2 = fields[1];
        debug.InputPl3 = fields[2];
        debug.InputPl4 = fields[3];
        debug.InputPlNum = fields[4];
        debug.InputCenter = fields[5];
        debug.InputLeft = fields[6];
        debug.InputRight = fields[7];
        debug.InputBazar = fields[8];
        debug.TxtRefused = Kit.Label(node, "TxtRefused", TextStyle.Body, "", new Vector2(420, 60));
        debug.TxtRefused.Color = Theme.Alert;
        debug.TxtRefused.Node.Place(new Vector2(0, 0), new Vector2(24, 36));
        var apply = Kit.Button(node, "BtnApply", ButtonStyle.Go, Caption.Key("devApply"), new Vector2(260, 84));
        apply.Node.Place(new Vector2(1, 0), new Vector2(-24, 24));
        apply.Clicked.Add(() => debug.LogRedactorUsing());
        node.SetActive(false);
    }

    /// <summary>
    /// The distance from the top is given as a positive number and negated, since offsets grow
    /// upwards. In the 760-wide editor the label covers 24 to 244 and the field 256 to 736, leaving
    /// 12 units between them.
    /// </summary>
    private static InputField Row(Node panel, string name, string key, float fromTop)
    {
        Kit.StartLabel(panel, name + "Label", TextStyle.Body, Caption.Key(key), new Vector2(220, 60)).Node.Place(new Vector2(0, 1), new Vector2(24, -fromTop));
        var field = Kit.InputField(panel, name, "", new Vector2(480, 68));
        field.Node.Place(new Vector2(1, 1), new Vector2(-24, -fromTop));
        return field;
    }

    /// <summary>
    /// Like Row, but with a 150-wide input for the 440-wide game panel and a starting text.
    /// </summary>
    private static InputField Field(Node panel, string name, string key, string text, float fromTop)
    {
        Kit.StartLabel(panel, name + "Label", TextStyle.Body, Caption.Key(key), new Vector2(220, 60)).Node.Place(new Vector2(0, 1), new Vector2(24, -fromTop));
        var field = Kit.InputField(panel, name, "", new Vector2(150, 72));
        field.Node.Place(new Vector2(1, 1), new Vector2(-24, -fromTop));
        field.Text = text;
        return field;
    }
}
