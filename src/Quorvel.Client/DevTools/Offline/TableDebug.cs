using System.Numerics;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;
using static Quorvel.Dominoes.DOMINO_TYPE;
using TranslatedText = Quorvel.Client.Look.TranslatedText;
using Words = Quorvel.Client.Look.Words;

namespace Quorvel.Client.DevTools.Offline;

/// <summary>
/// The table's developer controls: the results list and the test settings of the test tools, the autoplay switch, the
/// log panel, and for a game against bots seat 2's hand face up, a step back, the end-round button and the position
/// editor, which lays out hands, line and stock from typed tile codes.
/// </summary>
public sealed class TableDebug : Component
{
    /// <summary>The log panel empties itself before it would hold more characters than this.</summary>
    public const int LogsCapacity = 32767;

    public GameGui? Gui;

    /// <summary>The results panel and its list, the test settings panel and the button that opens it.</summary>
    public Node? TestResult;

    public Bench.TestResult? TestResults;
    public Node? TestSetting;
    public Node? BtnTestSetting;

    /// <summary>The log panel and its text.</summary>
    public Node? PanelLogs;

    public Label? TxtLogs;

    /// <summary>
    /// The end-round button, shown and pulsing only while the rules hold a round open for the user to end. Neither
    /// rule variant ever holds one, so at a real table it stays hidden instead of offering a press that ends nothing.
    /// </summary>
    public Node? LogBtnRound;

    private bool _roundHeld;

    public Label? TxtBotChips;

    /// <summary>The autoplay switch's words, which say whether it is on.</summary>
    public TranslatedText? TxtBotPlaying;
    public Node? Redactor;
    public InputField? InputPl1;
    public InputField? InputPl2;
    public InputField? InputPl3;
    public InputField? InputPl4;
    public InputField? InputPlNum;
    public InputField? InputCenter;
    public InputField? InputLeft;
    public InputField? InputRight;
    public InputField? InputBazar;

    /// <summary>Why the last application of the editor was refused; empty when it was applied.</summary>
    public Label? TxtRefused;

    private DominoOffManager? Table
    {
        get
        {
            if (Gui?._currGame is DominoOffManager table)
                return table;
            Log.Error("BtnShowChips: gameDom = null");
            return null;
        }
    }

    protected override void Update()
    {
        if (LogBtnRound is not { } button)
            return;
        var held = Gui?._currGame is DominoOffManager { _rule._endRound: 1 };
        if (held == _roundHeld)
            return;
        _roundHeld = held;
        button.SetActive(held);
        if (held)
            LogBtnEndRound();
        else
            Tweens.Kill(button);
    }

    /// <summary>Shows the results panel over the end-of-game screen.</summary>
    public void TestResultShow()
    {
        TestResult?.SetActive(true);
        Gui?.HappyEnds?.Panel?.SetActive(false);
    }

    /// <summary>Hides the results panel and leaves the table.</summary>
    public void TestResultHide()
    {
        TestResult?.SetActive(false);
        Gui?.GoToMainMenu();
    }

    public void TestSettingOpen() => TestSetting?.SetActive(true);

    public void TestSettingHide() => TestSetting?.SetActive(false);

    /// <summary>Flips the autoplay of the user's seat, which an online table takes up as its next round begins.</summary>
    public void TestBotPlaying()
    {
        if (Gui == null)
            return;
        Gui.BotPlaying = !Gui.BotPlaying;
        if (TxtBotPlaying != null)
            TxtBotPlaying.Key = AutoplayKey(Gui.BotPlaying);
    }

    /// <summary>The words of the autoplay switch in either state.</summary>
    public static string AutoplayKey(bool on) => on ? "devAutoplayOn" : "devAutoplayOff";

    /// <summary>Appends a line to the log panel, emptying it first when the text would grow past its capacity.</summary>
    public void LogsAdd(string txt)
    {
        if (TxtLogs == null)
            return;
        var text = TxtLogs.Text;
        if (text.Length > LogsCapacity)
            text = "";
        TxtLogs.Text = text + txt + "\n";
    }

    public void LogsClear()
    {
    }

    /// <summary>Opens the log viewer's page unless it is up.</summary>
    public void LogShow()
    {
        if (!Runtime.Scenes.IsLoaded(LogViewer.SceneName))
            Runtime.Scenes.Load(LogViewer.SceneName, LoadMode.Additive);
    }

    /// <summary>
    /// Pulses the end-round button: up to 1.2 and back in 0.25 s each way, then between 0.9 and 1.1 for ever, until the
    /// table ends the round and stops it.
    /// </summary>
    public void LogBtnEndRound()
    {
        if (LogBtnRound is not { } button)
            return;
        Log.Info("LogBtnEndRound: pulse");
        Tweens.Kill(button);
        Tweens.Scale(button, new Vector3(1.2f, 1.2f, 1), 0.25f).WithEase(Ease.InCubic).PingPong().OnComplete(() =>
        {
            Log.Info("LogBtnEndRound: wait");
            button.LocalScale = new Vector3(0.9f, 0.9f, 1);
            Tweens.Scale(button, new Vector3(1.1f, 1.1f, 1), 1.5f).WithEase(Ease.OutElastic).PingPong(-1);
        });
    }

    /// <summary>Turns seat 2's hand face up or back down.</summary>
    public void BtnShowChips()
    {
        if (Table is not { } table)
            return;
        var open = table.BotOpen();
        if (TxtBotChips != null)
            TxtBotChips.Text = open ? "Спрятать" : "Показать";
    }

    /// <summary>Takes the last placement back; the turn passes on a second later.</summary>
    public void LogStepBack() => Table?.RuleStepBack();

    /// <summary>Ends a round the rules hold open for the user.</summary>
    public void LogBtnEndRoundPressed() => Table?.RuleUserEndRound();

    /// <summary>Slides the position editor in or out.</summary>
    public void LogRedactorShow()
    {
        if (Redactor == null)
            return;
        var at = Redactor.LocalPosition;
        if (Redactor.ActiveSelf)
        {
            var panel = Redactor;
            Tweens.MoveLocalX(panel, -2000, 0.1f).OnComplete(() => panel.SetActive(false));
            return;
        }
        Redactor.LocalPosition = new System.Numerics.Vector3(-2000, at.Y, 0);
        Redactor.SetActive(true);
        Tweens.MoveLocalX(Redactor, 0, 0.1f);
    }

    /// <summary>
    /// Lays out the typed position: seat hands, whose turn, the line from the centre out and the stock. A tile code
    /// that names no tile, or a tile named twice, refuses the whole position and the table stays as it was.
    /// </summary>
    public bool LogRedactorUsing()
    {
        if (Table is not { } table)
            return false;
        var hands = new[] { InputPl1, InputPl2, InputPl3, InputPl4 }.Select(f => GameGui.GetDominosType(f?.Text)).ToArray();
        if (hands[0].Length == 0 || hands[1].Length == 0)
            return false;
        var centre = GameGui.GetDominosType(InputCenter?.Text);
        var left = GameGui.GetDominosType(InputLeft?.Text);
        var right = GameGui.GetDominosType(InputRight?.Text);
        var stock = GameGui.GetDominosType(InputBazar?.Text);
        var all = hands.SelectMany(h => h).Concat(centre.Take(1)).Concat(left).Concat(right).Concat(stock).ToList();
        var (refusal, key) = all.Contains(No) ? ("unknown tile code", "devUnknownTile")
            : all.Distinct().Count() != all.Count ? ("a tile is named twice", "devTileTwice")
            : ("", "");
        if (TxtRefused != null)
            TxtRefused.Text = key.Length > 0 ? Words.Of(key) : "";
        if (refusal.Length > 0)
        {
            Log.Warning("position editor: " + refusal);
            return false;
        }

        table.Restart(2);
        _ = int.TryParse(InputPlNum?.Text, out var who);
        table.RuleSetWhoTurn(who);
        var rule = table._rule!;
        for (var seat = 1; seat <= 4; seat++)
        {
            if (hands[seat - 1].Length > 0)
                rule.PlayerSetChips(hands[seat - 1], seat);
        }
        if (centre.Length > 0)
        {
            table.PutDiceToPathNoAnim(GetDomino(table, centre[0]), -1, -1);
            foreach (var tile in left.Reverse())
                table.PutDiceToPathNoAnim(GetDomino(table, tile), -1, 1);
            foreach (var tile in right)
                table.PutDiceToPathNoAnim(GetDomino(table, tile), -1, 2);
            if (stock.Length > 0)
                table.SetBazar(stock);
            table.SetSidePath(0);
        }
        return true;
    }

    /// <summary>The tile object of that type lying in the stock pile, or none.</summary>
    public static Shape? GetDomino(DominoOffManager table, DOMINO_TYPE type) =>
        table.GetMarket()?.Children.Select(c => c.GetComponent<Shape>()).FirstOrDefault(s => s != null && s._dominoType == type);
}
