namespace Quorvel.Dominoes;

/// <summary>One accepted deal: the hands in seat order, each in dealing order, and the stock in drawing order.</summary>
public sealed class DealResult
{
    internal DealResult(int players, IReadOnlyList<IReadOnlyList<DOMINO_TYPE>> hands, IReadOnlyList<DOMINO_TYPE> stock, int attempts)
    {
        Players = players;
        Hands = hands;
        Stock = stock;
        Attempts = attempts;
    }

    public int Players { get; }

    /// <summary>Hand of seat 1 at index 0.</summary>
    public IReadOnlyList<IReadOnlyList<DOMINO_TYPE>> Hands { get; }

    /// <summary>The stock, the first tile drawn first.</summary>
    public IReadOnlyList<DOMINO_TYPE> Stock { get; }

    /// <summary>Deal attempts made; every attempt but the last left a hand short. 0 for the fixed tutorial deal.</summary>
    public int Attempts { get; }

    /// <summary>The hand of a seat, 1-based.</summary>
    public IReadOnlyList<DOMINO_TYPE> Hand(int seat) => Hands[seat - 1];

    /// <summary>The journal line of a dealt hand: "pl;" seat ";" and the tile names joined by ",".</summary>
    public string HandLine(int seat) => $"pl;{seat};{string.Join(",", Hand(seat).Select(t => t.ToName()))}";
}

/// <summary>The pool order of the 28 tiles, owned by one table: shuffles reorder it, deals walk it, the stock is laid in it.</summary>
/// <remarks>Chance comes from the caller: <c>nextInt(min, max)</c> answers an integer with min ≤ value &lt; max.</remarks>
public sealed class Deck
{
    private readonly DOMINO_TYPE[] _order;

    /// <summary>A deck in enum order, <c>_00</c> to <c>_66</c>.</summary>
    public Deck() => _order = [.. Tiles.All];

    /// <summary>A deck in the given order, which must hold each of the 28 tiles once.</summary>
    public Deck(IEnumerable<DOMINO_TYPE> order)
    {
        ArgumentNullException.ThrowIfNull(order);
        _order = [.. order];
        if (_order.Length != Tiles.Count || _order.Any(t => !t.IsTile()) || _order.Distinct().Count() != Tiles.Count)
            throw new ArgumentException("A deck holds each of the 28 tiles once.", nameof(order));
    }

    public IReadOnlyList<DOMINO_TYPE> Order => Array.AsReadOnly(_order);

    /// <summary>
    /// Draws a step count from 28 to 111, then for each step two positions from 0 to 27, exchanging the tiles there
    /// when the positions differ (an equal pair still counts as a step).
    /// </summary>
    public void Shuffle(Func<int, int, int> nextInt)
    {
        ArgumentNullException.ThrowIfNull(nextInt);
        var n = _order.Length;
        var steps = Next(nextInt, n, 4 * n);
        for (var k = 0; k < steps; k++)
        {
            var i = Next(nextInt, 0, n);
            var j = Next(nextInt, 0, n);
            if (i != j)
                (_order[i], _order[j]) = (_order[j], _order[i]);
        }
    }

    /// <summary>
    /// Deals every seat a full hand. The stock pile is laid in the deck's order at the call, so shuffle first (the
    /// table does at its round reset). Each attempt shuffles the deck and walks it once per seat; when a hand comes
    /// out short, the attempt's tiles go back to the end of the stock and the deal is tried again. A short hand
    /// practically happens only with four players, whose deal leaves no stock.
    /// </summary>
    /// <remarks>
    /// Walking for one hand, every free tile met counts toward its suits and doubles met, taken or not: a tile is
    /// refused once a suit it shows has been met six times, and a double once four doubles have been met. So no hand
    /// holds more than three doubles or five tiles of a suit.
    /// </remarks>
    public DealResult Deal(int players, Func<int, int, int> nextInt)
    {
        ArgumentNullException.ThrowIfNull(nextInt);
        var handSize = Rules.HandSize(players);
        var stock = new List<DOMINO_TYPE>(_order);
        for (var attempt = 1; ; attempt++)
        {
            Shuffle(nextInt);
            var dealt = new bool[Tiles.Count];
            var hands = new List<IReadOnlyList<DOMINO_TYPE>>(players);
            var total = 0;
            for (var seat = 1; seat <= players; seat++)
            {
                var hand = DealHand(dealt, handSize);
                hands.Add(hand);
                total += hand.Length;
            }
            var taken = hands.SelectMany(h => h).ToList();
            stock.RemoveAll(taken.Contains);
            if (total == handSize * players)
                return new DealResult(players, hands, stock.AsReadOnly(), attempt);
            stock.AddRange(taken);
        }
    }

    /// <summary>
    /// One walk of the deck for a hand of up to <paramref name="handSize"/> tiles, as <see cref="Deal"/> makes it: the
    /// positions set in <paramref name="dealtAt"/> (one flag per deck position) are skipped, and those taken are set.
    /// The hand comes out short when the free tiles run out first.
    /// </summary>
    public DOMINO_TYPE[] DealHand(bool[] dealtAt, int handSize)
    {
        ArgumentNullException.ThrowIfNull(dealtAt);
        if (dealtAt.Length != _order.Length)
            throw new ArgumentException("One dealt flag per deck position.", nameof(dealtAt));
        var hand = new List<DOMINO_TYPE>(handSize);
        var suitsMet = new int[Tiles.MaxPip + 1];
        var doublesMet = 0;
        for (var at = 0; at < _order.Length; at++)
        {
            var tile = _order[at];
            if (dealtAt[at])
                continue;
            var isDouble = tile.IsDouble();
            if (isDouble)
                doublesMet++;
            var refused = ++suitsMet[tile.Low()] >= 6;
            if (!isDouble)
                refused |= ++suitsMet[tile.High()] >= 6;
            if (isDouble && doublesMet > 3)
                refused = true;
            if (refused)
                continue;
            dealtAt[at] = true;
            hand.Add(tile);
            if (hand.Count == handSize)
                break;
        }
        return [.. hand];
    }

    private static int Next(Func<int, int, int> nextInt, int min, int max)
    {
        var value = nextInt(min, max);
        return value >= min && value < max
            ? value
            : throw new InvalidOperationException($"The random source answered {value} outside [{min}, {max}).");
    }
}
