using System.Globalization;
using Quorvel.Client.Game;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.DevTools.Offline;

/// <summary>The offline game panel: seats, bot level and rule variant of a table against bots, and a restart with them.</summary>
public sealed class TestBotsControl : Component
{
    public Node? Panel;
    public CanvasGroup? PanelCanvas;
    public DominoOffManager? Domino;
    public InputField? InputPls;
    public InputField? InputBotDiff;
    public Dropdown? DropRule;

    /// <summary>Fades the panel in when it is hidden.</summary>
    public void Show()
    {
        if (Panel == null || Panel.ActiveSelf)
            return;
        Panel.SetActive(true);
        if (PanelCanvas != null)
        {
            PanelCanvas.Alpha = 0;
            Tweens.To(this, () => PanelCanvas.Alpha, a => PanelCanvas.Alpha = a, 1f, 0.2f);
        }
    }

    /// <summary>Fades the panel out, then hides it.</summary>
    public void Hide()
    {
        if (Panel == null)
            return;
        if (PanelCanvas == null)
        {
            Panel.SetActive(false);
            return;
        }
        var panel = Panel;
        Tweens.To(this, () => PanelCanvas.Alpha, a => PanelCanvas.Alpha = a, 0f, 0.2f).OnComplete(() => panel.SetActive(false));
    }

    /// <summary>A typed seat count of 2 to 4 becomes the table's; anything else is ignored.</summary>
    public void PlayersSet()
    {
        if (Domino != null && int.TryParse(InputPls?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var n) && n is >= 2 and <= 4)
            Domino._numPlayers = n;
    }

    /// <summary>A typed level of 1 to 5 goes to the table's bot; anything else is ignored.</summary>
    public void BotDifficult()
    {
        if (Domino != null && byte.TryParse(InputBotDiff?.Text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var level) && level is >= 1 and <= 5)
            Domino.BotDifficult(level);
    }

    /// <summary>Binds the chosen rule variant: item 0 Rus, any other Brazil; the old round's pending calls are cancelled.</summary>
    public void GameRule()
    {
        if (Domino == null || DropRule == null)
            return;
        var value = DropRule.Value;
        Log.Info("val=" + value);
        Domino._ruleType = value != 0 ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        // Binding only the type would leave the old variant's rules playing the next round.
        Domino.CancelDelayedCalls();
        Domino._rule?.StopAllTasks();
        Domino._rule = Domino._ruleType == RULE_TYPE.RuleBrazil
            ? Domino.GetComponent<RuleBrazil>()
            : Domino.Node.GetComponents<Rule>().Find(r => r is not RuleBrazil);
        if (Domino._rule != null && Domino.GetComponent<Bot>() is { } bot)
            Domino._rule.Init(Domino, bot);
    }

    /// <summary>Rebuilds the seats and starts a new round with the panel's settings.</summary>
    public void RunGame()
    {
        if (Domino == null)
            return;
        Domino.CancelDelayedCalls();
        Domino.PlayersChange();
        Domino.Restart(1);
    }
}
