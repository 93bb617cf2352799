using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Diagnostics;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Game;

/// <summary>
/// The Brazil rules: the stock may be drawn to its last tile, double six opens, sides score the other side's pips,
/// seats 1 and 3 play against 2 and 4, and the match ends at 100. The rest is as in <see cref="Rule"/>.
/// </summary>
public class RuleBrazil : Rule
{
    private static readonly DOMINO_TYPE[] BrazilHints = [_66, _35, _56];

    protected override RULE_TYPE Variant => RULE_TYPE.RuleBrazil;

    protected override IReadOnlyList<DOMINO_TYPE> TutorialHints => BrazilHints;

    protected override int UserPassBelow => 1;

    protected override bool PotHoldsMatch => false;

    protected override bool HideChatAtDecision => true;

    /// <summary>Blocked when the line's tiles hold all seven of both end suits; the stock is not looked at.</summary>
    public override bool RuleIsFish()
    {
        var game = Game;
        var center = game.GetCenter();
        if (center == null)
            return false;
        var tiles = center.GetComponentsInChildren<Shape>().Select(s => s._dominoType).ToList();
        var left = game.GetLeftPos();
        var right = game.GetRightPos();
        if (!Rules.IsBlocked(tiles, left, right, [], RULE_TYPE.RuleBrazil))
            return false;
        Log.Info($"fish: Left={tiles.Count(t => t.Shows(left))}, fishRight={tiles.Count(t => t.Shows(right))}");
        return true;
    }

    // The Brazil user's turn is neither logged nor announced to the controller.
    protected override void OnUserTurn(int pl)
    {
    }

    protected override void OnBotLeaves(int pl, string word)
    {
    }

    protected override void OnStartDone()
    {
    }

    /// <summary>A blocked round of two hands the whole stock, a tile every 0.25 s, to the seat that did not move last.</summary>
    protected override float BeforeScoring(bool isFish)
    {
        var game = Game;
        var stock = game.GetMarket()?.Children.Select(c => c.GetComponent<Shape>()).OfType<Shape>().ToList() ?? [];
        var receiver = isFish ? Rules.StockReceiverOnBlock(Variant, game._numPlayers, _prevPl, stock.Count) : 0;
        if (receiver == 0)
            return 0;
        for (var i = 0; i < stock.Count; i++)
        {
            var tile = stock[i];
            After(0.25f * (i + 1), () => game.TakeDice(tile, receiver));
        }
        game.SumChipsMarketSet(0);
        game.SumChipsInMarket();
        return (stock.Count + 1) * 0.25f;
    }
}
