
namespace Quorvel.Server.CaseOpening;

/// <summary>One case's prize: pieces of the three kinds, chips and gold.</summary>
internal readonly record struct CasePrize(long P1, long P2, long P3, long Chips, long Gold);

/// <summary>
/// What a case holds and costs, as the shop's cards and tooltip tell it: a common case common pieces, now and then a
/// rare one, and chips; a rare one more of both, sometimes a legendary piece, chips and always some gold. The road's
/// cases alone bring a player who only plays the pieces of a first bought skin by the road's first rare case.
/// </summary>
internal static class CasePrizes
{
    /// <summary>Gold a case costs in the shop, by kind; the shop's cards show the same prices.</summary>
    public static long Price(CaseKind kind) => kind == CaseKind.Rare ? 80 : 30;

    /// <summary>Draws a prize; <paramref name="next"/> gives a whole number from its first bound up to, not including, its second.</summary>
    public static CasePrize Draw(CaseKind kind, Func<int, int, int> next)
    {
        if (kind == CaseKind.Rare)
        {
            var legendary = next(0, 100) < 15 ? 1 : 0;
            return new(next(6, 13), next(2, 5), legendary, next(10, 31) * 1000, next(2, 6));
        }

        return new(next(3, 8), next(0, 100) < 20 ? 1 : 0, 0, next(2, 11) * 500, 0);
    }
}
