using System.Numerics;
using Quorvel.Client.Game;
using Quorvel.Client.Game.GameDomino;

namespace Quorvel.Client.Match;

/// <summary>The table controller of an online match (minimal: the draw the stock panel hands it; the match comes with the online table).</summary>
public partial class DominoManager : BaseGame
{
    /// <summary>Moves the drawn tile into the hand of seat <paramref name="fromPl"/> and re-checks the moves.</summary>
    public virtual void BazarChipSetMy(Shape chip, int fromPl, Vector3 pos) => TakeDice(chip, fromPl);
}
