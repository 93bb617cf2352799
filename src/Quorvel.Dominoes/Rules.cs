namespace Quorvel.Dominoes;

/// <summary>The stock tiles one draw takes, in drawing order, and whether the last of them fits an open end.</summary>
public sealed record DrawRun(IReadOnlyList<DOMINO_TYPE> Tiles, bool EndsInFit);

/// <summary>The table-free rules of a turn: hand sizes, playable tiles, draw runs, blocked rounds and hand values.</summary>
/// <remarks>Open pips are −1 while the line is empty, as <see cref="Line"/> and the table controllers give them.</remarks>
public static class Rules
{
    public const int MinPlayers = 2;
    public const int MaxPlayers = 4;

    /// <summary>Tiles dealt to each seat: five with three players, seven otherwise.</summary>
    public static int HandSize(int players) => CheckPlayers(players) == 3 ? 5 : 7;

    /// <summary>Tiles left in the stock after the deal: 14 with two players, 13 with three, none with four.</summary>
    public static int StockSize(int players) => Tiles.Count - (HandSize(players) * players);

    /// <summary>Rus never draws the last stock tile; Brazil may.</summary>
    public static bool SparesLastTile(RULE_TYPE variant) => variant == RULE_TYPE.Rus;

    /// <summary>A seat without a playable tile may draw: Rus needs at least two stock tiles, Brazil one.</summary>
    public static bool CanDraw(RULE_TYPE variant, int stockCount) => stockCount >= (SparesLastTile(variant) ? 2 : 1);

    /// <summary>
    /// The pip total of a hand, leaving out <paramref name="except"/>. In the Rus variant <c>_00</c> counts 10 when
    /// the hand holds exactly one tile, or exactly two when <paramref name="except"/> is given; in Brazil always 0.
    /// </summary>
    public static int HandValue(IReadOnlyCollection<DOMINO_TYPE> hand, RULE_TYPE variant, DOMINO_TYPE except = DOMINO_TYPE.No)
    {
        ArgumentNullException.ThrowIfNull(hand);
        var lone = hand.Count == (except == DOMINO_TYPE.No ? 1 : 2);
        var sum = 0;
        foreach (var tile in hand)
        {
            if (tile == except && except != DOMINO_TYPE.No)
                continue;
            sum += tile == DOMINO_TYPE._00 && lone && variant == RULE_TYPE.Rus ? 10 : tile.PipSum();
        }
        return sum;
    }

    /// <summary>
    /// The tiles of the hand that may be played now, in hand order: the pending opening tile alone (when the hand
    /// holds it); on an empty line the whole hand; otherwise every tile showing an open pip.
    /// </summary>
    public static IReadOnlyList<DOMINO_TYPE> PlayableTiles(
        IEnumerable<DOMINO_TYPE> hand, int left, int right, DOMINO_TYPE forcedOpening = DOMINO_TYPE.No)
    {
        ArgumentNullException.ThrowIfNull(hand);
        if (forcedOpening != DOMINO_TYPE.No)
            return hand.Contains(forcedOpening) ? [forcedOpening] : [];
        if (left < 0 && right < 0)
            return [.. hand];
        return [.. hand.Where(t => Fits(t, left, right))];
    }

    /// <inheritdoc cref="PlayableTiles(IEnumerable{DOMINO_TYPE}, int, int, DOMINO_TYPE)"/>
    public static IReadOnlyList<DOMINO_TYPE> PlayableTiles(
        IEnumerable<DOMINO_TYPE> hand, Line line, DOMINO_TYPE forcedOpening = DOMINO_TYPE.No)
    {
        ArgumentNullException.ThrowIfNull(line);
        return PlayableTiles(hand, line.Left, line.Right, forcedOpening);
    }

    /// <summary>The hand has a tile it may play now (see <see cref="PlayableTiles(IEnumerable{DOMINO_TYPE}, int, int, DOMINO_TYPE)"/>).</summary>
    public static bool CanPlay(IEnumerable<DOMINO_TYPE> hand, int left, int right, DOMINO_TYPE forcedOpening = DOMINO_TYPE.No) =>
        PlayableTiles(hand, left, right, forcedOpening).Count > 0;

    /// <summary>The tile shows the left or the right open pip.</summary>
    public static bool Fits(DOMINO_TYPE tile, int left, int right) => tile.Shows(left) || tile.Shows(right);

    /// <summary>
    /// The draw run: stock tiles in stock order up to and including the first that fits an open end. Rus leaves the
    /// stock's last tile out of the walk; Brazil walks the whole stock. When nothing fits the run is every tile walked.
    /// </summary>
    public static DrawRun Draw(IReadOnlyList<DOMINO_TYPE> stock, int left, int right, RULE_TYPE variant)
    {
        ArgumentNullException.ThrowIfNull(stock);
        var walk = SparesLastTile(variant) ? stock.Count - 1 : stock.Count;
        var run = new List<DOMINO_TYPE>();
        for (var i = 0; i < walk; i++)
        {
            run.Add(stock[i]);
            if (Fits(stock[i], left, right))
                return new DrawRun(run, true);
        }
        return new DrawRun(run, false);
    }

    /// <inheritdoc cref="Draw(IReadOnlyList{DOMINO_TYPE}, int, int, RULE_TYPE)"/>
    public static DrawRun Draw(IReadOnlyList<DOMINO_TYPE> stock, Line line, RULE_TYPE variant)
    {
        ArgumentNullException.ThrowIfNull(line);
        return Draw(stock, line.Left, line.Right, variant);
    }

    /// <summary>
    /// The blocked round ("fish"): with seven or more tiles on the line, all seven tiles of the left open pip and all
    /// seven of the right one are out of every hand. Rus counts a stock of exactly one tile (never drawn) with the
    /// line; Brazil looks at the line alone.
    /// </summary>
    public static bool IsBlocked(
        IReadOnlyCollection<DOMINO_TYPE> lineTiles, int left, int right, IReadOnlyList<DOMINO_TYPE> stock, RULE_TYPE variant)
    {
        ArgumentNullException.ThrowIfNull(lineTiles);
        ArgumentNullException.ThrowIfNull(stock);
        if (lineTiles.Count <= 6)
            return false;
        var counted = lineTiles.AsEnumerable();
        if (variant == RULE_TYPE.Rus && stock.Count == 1)
            counted = counted.Append(stock[0]);
        var leftCount = counted.Count(t => t.Shows(left));
        var rightCount = counted.Count(t => t.Shows(right));
        return leftCount == 7 && rightCount == 7;
    }

    /// <inheritdoc cref="IsBlocked(IReadOnlyCollection{DOMINO_TYPE}, int, int, IReadOnlyList{DOMINO_TYPE}, RULE_TYPE)"/>
    public static bool IsBlocked(Line line, IReadOnlyList<DOMINO_TYPE> stock, RULE_TYPE variant)
    {
        ArgumentNullException.ThrowIfNull(line);
        return IsBlocked(line.Tiles, line.Left, line.Right, stock, variant);
    }

    /// <summary>
    /// In a blocked Brazil round of two with tiles left in the stock, they all go, in stock order and before scoring,
    /// to the seat that did not move last; 0 when no tile moves.
    /// </summary>
    public static int StockReceiverOnBlock(RULE_TYPE variant, int players, int lastMover, int stockCount) =>
        variant == RULE_TYPE.RuleBrazil && players == 2 && stockCount > 0 ? (lastMover == 1 ? 2 : 1) : 0;

    /// <summary>The seat after this one in turn order.</summary>
    public static int NextSeat(int seat, int players) => seat >= CheckPlayers(players) || seat < 1 ? 1 : seat + 1;

    internal static int CheckPlayers(int players) =>
        players is >= MinPlayers and <= MaxPlayers
            ? players
            : throw new ArgumentOutOfRangeException(nameof(players), players, "A table seats two to four players.");
}
