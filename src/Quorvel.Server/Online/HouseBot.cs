using Quorvel.Dominoes;

namespace Quorvel.Server.Online;

/// <summary>A tile and the end it goes to.</summary>
internal sealed record BotChoice(DOMINO_TYPE Tile, LineEnd End);

/// <summary>
/// The golden room's own opponent: it sheds its heaviest tile first, a double before others of the same weight, and
/// lays it where it keeps the most of its own tiles playable. Plain enough to lose to a careful player.
/// </summary>
internal static class HouseBot
{
    /// <summary>The move to make, or null when no tile fits (the bot then draws or passes).</summary>
    public static BotChoice? Choose(IReadOnlyList<DOMINO_TYPE> hand, Line line, DOMINO_TYPE forced)
    {
        var playable = Rules.PlayableTiles(hand, line, forced);
        if (playable.Count == 0)
            return null;
        var tile = playable.OrderByDescending(t => (t.PipSum() * 2) + (t.IsDouble() ? 1 : 0)).First();
        if (line.IsEmpty)
            return new BotChoice(tile, LineEnd.Center);
        var rest = hand.Where(t => t != tile).ToList();
        var end = new[] { LineEnd.Left, LineEnd.Right }
            .Where(e => line.CanPlace(tile, e))
            .OrderByDescending(e => Rules.PlayableTiles(rest, line.Place(tile, e)).Count)
            .First();
        return new BotChoice(tile, end);
    }
}
