using Quorvel.Dominoes;
using Quorvel.Engine.Tweening;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.DevTools.Headless;

/// <summary>
/// The Brazil variant of the headless rules: the stock may be drawn to its last tile, four players play as two sides,
/// the side with fewer pips scores, a side reaching 100 ends the game, and the block test looks at the line alone.
/// </summary>
public class RuleNoChipsBrazil : RuleNoChips
{
    private static readonly DOMINO_TYPE[] BrazilHints = [_66, _35, _15, _16];

    protected override RULE_TYPE Variant => RULE_TYPE.RuleBrazil;

    protected override IReadOnlyList<DOMINO_TYPE> TutorialHints => BrazilHints;

    protected override int UserPassBelow => 1;

    /// <summary>Brazil keeps the extra time across games.</summary>
    protected override void ResetExtraTime()
    {
    }

    protected override int NextAfter(int last, int players) => last + 1 > players ? 1 : last + 1;

    protected override bool Continues(int next) => _bazar.Count > 0 || Game.FindingHod(next);

    /// <summary>A blocked round of two with a stock: its tiles go one by one, 0.25 s apart, to the seat that did not move last.</summary>
    protected override float BeforeScoring(bool isFish)
    {
        var game = Game;
        var receiver = isFish ? Rules.StockReceiverOnBlock(Variant, game._numPlayers, _prevPl, _bazar.Count) : 0;
        if (receiver == 0)
            return 0;
        var tiles = _bazar.ToList();
        for (var i = 0; i < tiles.Count; i++)
        {
            var tile = tiles[i];
            Tweens.After(this, 0.25f * i, () =>
            {
                _bazar.Remove(tile);
                game.PlChipsGet(receiver, tile);
            });
        }
        return (tiles.Count + 1) * 0.25f;
    }

    protected override void EndWithManager(string count, int result) => Game.RuleEndGame(result, false);
}
