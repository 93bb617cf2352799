using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Dominoes;

/// <summary>The fixed two-seat deal of the tutorial game: both hands and the stock in drawing order, per variant.</summary>
public static class Tutorial
{
    private static readonly DOMINO_TYPE[] _rusSeat1 = [_11, _35, _15, _05, _14, _56, _16];
    private static readonly DOMINO_TYPE[] _rusSeat2 = [_13, _55, _25, _44, _02, _45, _66];
    private static readonly DOMINO_TYPE[] _rusStock = [_00, _01, _03, _24, _06, _23, _26, _12, _22, _33, _34, _36, _46, _04];

    private static readonly DOMINO_TYPE[] _brazilSeat1 = [_66, _35, _15, _05, _14, _56, _16];
    private static readonly DOMINO_TYPE[] _brazilSeat2 = [_36, _55, _25, _44, _02, _45, _11];
    private static readonly DOMINO_TYPE[] _brazilStock = [_00, _01, _03, _24, _06, _23, _26, _12, _22, _33, _34, _13, _46, _04];

    /// <summary>The tutorial hand of seat 1 or 2.</summary>
    public static IReadOnlyList<DOMINO_TYPE> Hand(RULE_TYPE variant, int seat)
    {
        var brazil = variant == RULE_TYPE.RuleBrazil;
        return seat switch
        {
            1 => Array.AsReadOnly(brazil ? _brazilSeat1 : _rusSeat1),
            2 => Array.AsReadOnly(brazil ? _brazilSeat2 : _rusSeat2),
            _ => throw new ArgumentOutOfRangeException(nameof(seat), seat, "The tutorial seats two."),
        };
    }

    /// <summary>The 14 tutorial stock tiles in drawing order.</summary>
    public static IReadOnlyList<DOMINO_TYPE> Stock(RULE_TYPE variant) =>
        Array.AsReadOnly(variant == RULE_TYPE.RuleBrazil ? _brazilStock : _rusStock);

    /// <summary>The tutorial deal as a <see cref="DealResult"/>.</summary>
    public static DealResult Deal(RULE_TYPE variant) =>
        new(2, [Hand(variant, 1), Hand(variant, 2)], Stock(variant), attempts: 0);
}
