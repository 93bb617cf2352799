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

namespace Quorvel.Client.DevTools.Offline;

/// <summary>
/// The table's debug buttons and position editor for a game against bots: seat 2's hand face up, a step back, and
/// hands, line and stock laid out from typed tile codes.
/// </summary>
public sealed class TableDebug : Component
{
    public GameGui? Gui;
    public Label? TxtBotChips;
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
        var refusal = all.Contains(No) ? "unknown tile code"
            : all.Distinct().Count() != all.Count ? "a tile is named twice"
            : "";
        if (TxtRefused != null)
            TxtRefused.Text = refusal;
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
