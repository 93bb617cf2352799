using Quorvel.Dominoes;

namespace Quorvel.Client.Game;

/// <summary>
/// The bot's move choice playing the user's own seat of an online table (the developer auto-play): it hands the tile
/// to the table's own operations for the user's moves and never calls the rules; the table decides what follows.
/// </summary>
public class BotDominoOnline : Bot
{
    /// <summary>0 a tile was handed over (or none could be placed), 1 the pass-or-draw request was sent, 2 the offered tiles were taken, 3 the opening tile was handed over.</summary>
    public override byte Going(int pl)
    {
        var game = _game ??= GetComponent<BaseGame>() ?? throw new InvalidOperationException("the online bot has no table");
        PlNum = pl;
        _hods.Clear();
        var first = game.GetFirstHod();
        if (first != DOMINO_TYPE.No)
        {
            game.DoMyHod(first, 0);
            return 3;
        }
        if (game.FindingHod(ref _hods, PlNum))
        {
            switch (Difficulty)
            {
                case 2:
                    Difficulty2();
                    break;
                case 1:
                    SuperEasy();
                    break;
                default:
                    SmartStep();
                    break;
            }
            var chip = _hods[0];
            var left = game.GetLeftPos();
            if (_side != 0)
                game.DoMyHod(chip, left == -1 ? 0 : _side);
            else if (left == -1)
                game.DoMyHod(chip, 0);
            else if (chip.Shows(left))
                game.DoMyHod(chip, 1);
            else if (chip.Shows(game.GetRightPos()))
                game.DoMyHod(chip, 2);
            _side = 0;
            return 0;
        }
        if (game._chipBazar.Count == 0)
        {
            game.MakeStepNew(null, -1);
            return 1;
        }
        foreach (var tile in game._chipBazar.ToList())
            game.TakeDiceNoAnim(tile, PlNum);
        game._chipBazar.Clear();
        game._gGUI?.BazarHide();
        return 2;
    }
}
