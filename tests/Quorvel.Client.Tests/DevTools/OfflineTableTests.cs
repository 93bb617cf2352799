/*
 * Works the developer controls of the offline table, and the debug column that the developer game
 * lays over an online one. OfflinePlay.Open registers and loads the offline scene, steps it until
 * its components can be found, and hands out the table, the panel and the debug column. Tests
 * press overlay buttons or set fields, let the host run, and compare the table with what was
 * asked. The last test builds its own host, because it needs the game's normal scenes and the
 * static DeveloperGame.Controls switch.
 */
using Quorvel.Client.DevTools;
using Quorvel.Client.DevTools.Offline;
using Quorvel.Client.Match;
using Quorvel.Client.Tests.Look;
using Quorvel.Client.Tests.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The offline table's developer panels: seats and rules from the panel, the position editor, show-tiles, step back and the end-round button.</summary>
[Collection(LookCollection.Name)]
public sealed class OfflineTableTests
{
    [Fact]
    public void The_panel_restarts_with_three_seats_of_five_tiles()
    {
        using var t = OfflinePlay.Open();
        t.Host.Click(t.Overlay("BtnPanel"));
        t.Host.StepSeconds(0.4f);
        Type(t.Panel.InputPls!, "3");
        var level = t.Bot.Difficulty;
        Type(t.Panel.InputBotDiff!, "6");
        // This field does not take 6: the bot keeps the level it had, while the 3 typed next gets
        // through.
        Assert.Equal(level, t.Bot.Difficulty);
        Type(t.Panel.InputBotDiff!, "3");
        Assert.Equal(3, t.Bot.Difficulty);
        t.Host.Click(t.Panel.Panel!.Find("BtnRun")!);
        // Waiting for the full hands matters, because the deal takes time and the stock count is
        // right only after it.
        t.Host.RunUntil(() => Enumerable.Range(1, 3).All(s => t.Table.PlayerChipsSum(s) == 5) && t.Table.Playing, 10, "three hands of five");
        Assert.Equal(3, t.Table._numPlayers);
        Assert.Equal(28 - 15, t.Table.GetMarketChips());
        t.Host.StepSeconds(3);
        t.Host.Screenshot("dev-offline-panel");
    }

    [Fact]
    public void A_brazil_game_from_the_panel_draws_the_last_stock_tile()
    {
        using var t = OfflinePlay.Open();
        t.Panel.DropRule!.Value = 1;
        // Choosing the variant swaps the rule object at once, before the game is run again.
        Assert.IsType<Client.Game.RuleBrazil>(t.Table._rule);
        t.Panel.RunGame();
        t.Host.RunUntil(() => t.Table.Playing && t.Table.PlayerChipsSum(1) == 7, 10, "the Brazil deal");
        // An empty stock is not enough: drawn tiles may still be on their way, so the draw list
        // must be empty and the table settled.
        Assert.True(t.PlayUntil(() => t.Table.GetMarketChips() == 0 && t.Table._chipBazar.Count == 0 && t.Settled, maxSeconds: 3000));
        Assert.Equal(RULE_TYPE.RuleBrazil, t.Table._ruleType);
        Assert.Empty(t.StockTiles());
    }

    [Fact]
    public void The_position_editor_sets_a_position_that_play_goes_on_from_and_refuses_unknown_or_repeated_tiles()
    {
        using var t = OfflinePlay.Open();
        t.Host.RunUntil(() => t.Started, 10, "the deal");
        var d = t.Debug;
        t.Host.Click(t.Overlay("BtnRedactor"));
        t.Host.StepSeconds(0.3f);
        Assert.True(d.Redactor!.ActiveSelf);

        var before = t.Table.PlChipsGet(1)!;
        // 9_9 names no tile, and one bad name refuses the whole position.
        d.InputPl1!.Text = "5_6,1_4,0_2,9_9";
        d.InputPl2!.Text = "4_4,0_1,2_6";
        Assert.False(d.LogRedactorUsing());
        // 4_4 also stands in the second hand, so the repeat is found across fields and not only
        // within one.
        d.InputPl1.Text = "5_6,1_4,4_4";
        Assert.False(d.LogRedactorUsing());
        Assert.Equal("A tile is named twice", d.TxtRefused!.Text);
        // A refused position must leave the table untouched, not half set.
        Assert.Equal(before, t.Table.PlChipsGet(1));

        d.InputPl1.Text = "5_6,1_4,0_2";
        // Seat 1 is to move. The left field is read from the outer end inwards, giving the chain
        // 1_2, 2_3, 3_3, 3_5 with open ends 1 and 5.
        d.InputPlNum!.Text = "1";
        d.InputCenter!.Text = "3_3";
        d.InputLeft!.Text = "1_2,2_3";
        d.InputRight!.Text = "3_5";
        t.Host.Screenshot("dev-position-editor");
        Assert.True(d.LogRedactorUsing());
        t.Host.Click(t.Overlay("BtnRedactor"));
        t.Host.StepSeconds(0.3f);
        // Sorted, so the check covers which tiles lie there and not the order in which the table
        // lists them.
        Assert.Equal([DOMINO_TYPE._12, DOMINO_TYPE._23, DOMINO_TYPE._33, DOMINO_TYPE._35], t.Table.TableChips()!.Order());
        Assert.Equal((1, 5), (t.Table._numLeft, t.Table._numRight));
        Assert.Equal(3, t.Table.PlayerChipsSum(1));
        Assert.Equal(3, t.Table.PlayerChipsSum(2));

        // Play goes on from the position: the user's move, then the bot's.
        Assert.True(t.PlayUntil(() => t.LineTiles().Count >= 6 && t.Settled, maxSeconds: 60));
        // Seat 1 can open only with 5_6 on the 5 or 1_4 on the 1, as 0_2 fits neither end, so one
        // of them must be on the line.
        Assert.Contains(t.Table.TableChips()!, x => x is DOMINO_TYPE._56 or DOMINO_TYPE._14);

        // Step back takes the last tile off the line and back into its hand.
        var line = t.LineTiles().Count;
        // The hands are summed because the tile goes back to whichever seat laid it last.
        var hands = t.Table.PlayerChipsSum(1) + t.Table.PlayerChipsSum(2);
        t.Host.Click(t.Overlay("BtnStepBack"));
        t.Host.Step(2);
        Assert.Equal(line - 1, t.LineTiles().Count);
        Assert.Equal(hands + 1, t.Table.PlayerChipsSum(1) + t.Table.PlayerChipsSum(2));
    }

    [Fact]
    public void The_end_round_button_stands_only_over_a_round_held_for_it_and_its_press_lets_that_round_go_on()
    {
        using var t = OfflinePlay.Open();
        t.Host.RunUntil(() => t.Started, 10, "the deal");
        var button = t.Debug.LogBtnRound!;
        t.Host.StepSeconds(1);
        Assert.False(button.ActiveInHierarchy, "the end-round button offers a press that ends nothing");
        t.Host.Screenshot("dev-offline-debug-column");

        // No rule holds a round yet; one that does shows the button, pulsing, and the press lets the round go on.
        t.Rule._endRound = 1;
        t.Host.StepSeconds(0.3f);
        Assert.True(button.ActiveInHierarchy);
        Assert.True(button.LocalScale.X > 1.05f, "the button does not pulse: " + button.LocalScale);
        t.Host.Click(button);
        Assert.Equal(2, t.Rule._endRound);
        t.Host.Step(2);
        Assert.False(button.ActiveInHierarchy);
    }

    [Fact]
    public void Show_tiles_turns_the_second_hand_face_up_and_back()
    {
        using var t = OfflinePlay.Open();
        t.Host.RunUntil(() => t.Started, 10, "the deal");
        t.Host.Click(t.Overlay("BtnShowChips"));
        Assert.True(t.Bot.IsOpen);
        // The label names what the next press will do: hide while the hand is open, show while it
        // is closed.
        Assert.Equal("Спрятать", t.Debug.TxtBotChips!.Text);
        t.Host.Click(t.Overlay("BtnShowChips"));
        Assert.False(t.Bot.IsOpen);
        Assert.Equal("Показать", t.Debug.TxtBotChips.Text);
    }

    [Fact]
    public void The_developer_game_puts_the_debug_column_over_its_tables_and_the_autoplay_switch_flips_what_an_online_table_reads()
    {
        using var look = new LookHost();
        var scenes = look.Host.Runtime.Scenes;
        // Controls is static, so it is cleared first; the first load must show a table without the
        // debug column.
        DeveloperScenes.Reset();
        QuorvelGame.Register(scenes);
        scenes.Load("Playing");
        look.Host.Step(2);
        Assert.Null(scenes.FindComponent<TableDebug>());

        // As the developer game's scene leaves it for the tables that follow.
        DeveloperGame.Controls = true;
        scenes.Load("Playing");
        look.Host.Step(2);
        var debug = scenes.FindComponent<TableDebug>()!;
        var gui = scenes.FindComponent<Client.TableHud.GameGui>()!;
        Assert.Same(gui, debug.Gui);
        // The button for the offline panel is left out over an online table.
        Assert.Null(debug.Node.FindDeep("BtnPanel"));
        Assert.Same(debug.LogBtnRound, gui.LogBtnRound);
        var words = debug.TxtBotPlaying!.Node.GetComponent<Engine.Text.Label>()!;
        Assert.Equal(Client.Look.Words.Of("devAutoplayOff"), words.Text);
        look.Host.Click(debug.Node.FindDeep("BtnAutoplay")!);
        Assert.True(gui.BotPlaying);
        Assert.Equal(Client.Look.Words.Of("devAutoplayOn"), words.Text);
        look.Host.Click(debug.Node.FindDeep("BtnAutoplay")!);
        Assert.False(gui.BotPlaying);
        Assert.Equal(Client.Look.Words.Of("devAutoplayOff"), words.Text);
        DeveloperScenes.Reset();
        Assert.False(DeveloperGame.Controls);
    }

    private static void Type(InputField field, string text)
    {
        // Raises the end of editing by hand, which is what the panel's fields act on; the position
        // editor's fields need only Text, as they are read when the position is applied.
        field.Text = text;
        field.EditEnded.Invoke(text);
    }
}

/// <summary>The offline developer table in the headless host, played for the user through clicks.</summary>
internal sealed class OfflinePlay : TablePlay
{
    private LookHost _look = null!;

    public TestBotsControl Panel { get; private set; } = null!;

    public TableDebug Debug { get; private set; } = null!;

    /// <summary>
    /// This table reports no end of its own, so a play loop has to stop on its condition or its
    /// time limit.
    /// </summary>
    public override bool Ended => false;

    protected override string What => "the offline developer table";

    public static OfflinePlay Open()
    {
        var look = new LookHost();
        DeveloperScenes.Reset();
        DeveloperScenes.Register(look.Host.Runtime.Scenes);
        look.Host.Runtime.Scenes.Load(OfflineTableScene.SceneName);
        // Gives the scene a few frames to build before its components are looked up.
        look.Host.Step(3);
        var scenes = look.Host.Runtime.Scenes;
        return new OfflinePlay
        {
            _look = look,
            Host = look.Host,
            Table = scenes.FindComponent<DominoOffManager>()!,
            Panel = scenes.FindComponent<TestBotsControl>()!,
            Debug = scenes.FindComponent<TableDebug>()!,
        };
    }

    public Engine.Scenes.Node Overlay(string name) => Debug.Node.FindDeep(name)!;

    /// <summary>
    /// The play owns the host it was opened with and closes it here.
    /// </summary>
    public override void Dispose() => _look.Dispose();
}
