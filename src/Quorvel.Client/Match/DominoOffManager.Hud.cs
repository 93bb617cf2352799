using System.Numerics;
using Quorvel.Client.Game.GameDomino;

namespace Quorvel.Client.Match;

// What the stock panel hands to the table of a match against bots (minimal: until that table lands).
public partial class DominoOffManager
{
    /// <summary>Moves the drawn stock tile, tapped at <paramref name="pos"/>, into the hand of seat <paramref name="fromPl"/>; the panel goes when none is left.</summary>
    public virtual void BazarChipSetMy(Shape chip, int fromPl, Vector3 pos)
    {
        TakeDice(chip, fromPl);
        if (_chipBazar.Count == 0)
            _gGUI?.BazarHide();
    }
}
