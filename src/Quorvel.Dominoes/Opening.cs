using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Dominoes;

/// <summary>The seat that opens a match's first round and the tile it must play.</summary>
public sealed record Opener(int Seat, DOMINO_TYPE Tile);

/// <summary>Who opens the first round: the earliest tile of the variant's opening priority list held by any seat.</summary>
public static class Opening
{
    /// <summary>What <see cref="BestIndex(IEnumerable{DOMINO_TYPE}, RULE_TYPE)"/> answers for a hand that holds none of the listed tiles.</summary>
    public const int NoneIndex = 27;

    // Rus: one-one up to six-six, then double blank, then the other tiles from the highest pair down.
    private static readonly DOMINO_TYPE[] _rus =
    [
        _11, _22, _33, _44, _55, _66, _00,
        _56, _46, _45, _36, _35, _34, _26, _25, _24, _23, _16, _15, _14, _13, _12, _06, _05, _04, _03, _02, _01,
        No,
    ];

    // Brazil: six-six down to one-one, then double blank, then as Rus.
    private static readonly DOMINO_TYPE[] _brazil =
    [
        _66, _55, _44, _33, _22, _11, _00,
        _56, _46, _45, _36, _35, _34, _26, _25, _24, _23, _16, _15, _14, _13, _12, _06, _05, _04, _03, _02, _01,
        No,
    ];

    /// <summary>The 29-entry opening priority list of the variant, earliest first, ending in <c>No</c>.</summary>
    public static IReadOnlyList<DOMINO_TYPE> Priority(RULE_TYPE variant) =>
        Array.AsReadOnly(variant == RULE_TYPE.RuleBrazil ? _brazil : _rus);

    /// <summary>The smallest priority index among the hand's tiles, at most <see cref="NoneIndex"/>.</summary>
    public static int BestIndex(IEnumerable<DOMINO_TYPE> hand, RULE_TYPE variant) =>
        BestIndex(hand, variant == RULE_TYPE.RuleBrazil ? _brazil : _rus);

    /// <summary>The smallest index in <paramref name="priority"/> of a tile of the hand, at most <see cref="NoneIndex"/>.</summary>
    public static int BestIndex(IEnumerable<DOMINO_TYPE> hand, IReadOnlyList<DOMINO_TYPE> priority)
    {
        ArgumentNullException.ThrowIfNull(hand);
        ArgumentNullException.ThrowIfNull(priority);
        var best = NoneIndex;
        foreach (var tile in hand)
        {
            var index = IndexIn(priority, tile);
            if (index >= 0 && index < best)
                best = index;
            if (best == 0)
                break;
        }
        return best;
    }

    private static int IndexIn(IReadOnlyList<DOMINO_TYPE> list, DOMINO_TYPE tile)
    {
        for (var i = 0; i < list.Count; i++)
        {
            if (list[i] == tile)
                return i;
        }
        return -1;
    }

    /// <summary>
    /// The opener of a match's first round: the seat (1-based, hands in seat order) with the smallest
    /// <see cref="BestIndex(IEnumerable{DOMINO_TYPE}, RULE_TYPE)"/>, a later seat taking over only with a strictly smaller one, and the listed tile.
    /// </summary>
    public static Opener FindOpener(IReadOnlyList<IEnumerable<DOMINO_TYPE>> hands, RULE_TYPE variant)
    {
        ArgumentNullException.ThrowIfNull(hands);
        if (hands.Count == 0)
            throw new ArgumentException("No hands to open from.", nameof(hands));
        var seat = 1;
        var best = BestIndex(hands[0], variant);
        for (var i = 1; i < hands.Count; i++)
        {
            var index = BestIndex(hands[i], variant);
            if (index < best)
                (seat, best) = (i + 1, index);
        }
        return new Opener(seat, Priority(variant)[best]);
    }
}
