namespace Quorvel.Dominoes;

/// <summary>Pips, doubles and the two text forms of a tile: the code ("3_5") and the name ("_35").</summary>
public static class Tiles
{
    /// <summary>Tiles in the set.</summary>
    public const int Count = 28;

    /// <summary>Highest pip value.</summary>
    public const int MaxPip = 6;

    private static readonly DOMINO_TYPE[] _all = Enumerable.Range(1, Count).Select(v => (DOMINO_TYPE)v).ToArray();
    private static readonly IReadOnlyList<DOMINO_TYPE> _allView = Array.AsReadOnly(_all);
    private static readonly int[] _low = PipTable(lower: true);
    private static readonly int[] _high = PipTable(lower: false);

    /// <summary>The 28 tiles from <c>_00</c> to <c>_66</c> in enum order.</summary>
    public static IReadOnlyList<DOMINO_TYPE> All => _allView;

    /// <summary>True for the 28 real tiles; false for <c>No</c> and any value outside 1..28.</summary>
    public static bool IsTile(this DOMINO_TYPE tile) => tile >= DOMINO_TYPE._00 && tile <= DOMINO_TYPE._66;

    /// <summary>True for exactly the seven doubles.</summary>
    public static bool IsDouble(this DOMINO_TYPE tile) => tile.IsTile() && _low[(int)tile] == _high[(int)tile];

    /// <summary>Pip 1 is the lower pip, pip 2 the higher; any other position, and <c>No</c>, give −1.</summary>
    public static int Pip(this DOMINO_TYPE tile, int pos) => pos switch
    {
        1 => tile.Low(),
        2 => tile.High(),
        _ => -1,
    };

    /// <summary>The lower pip, −1 for no tile.</summary>
    public static int Low(this DOMINO_TYPE tile) => tile.IsTile() ? _low[(int)tile] : -1;

    /// <summary>The higher pip, −1 for no tile.</summary>
    public static int High(this DOMINO_TYPE tile) => tile.IsTile() ? _high[(int)tile] : -1;

    /// <summary>Either half of the tile shows this pip (never true for a negative pip).</summary>
    public static bool Shows(this DOMINO_TYPE tile, int pip) => pip >= 0 && (tile.Low() == pip || tile.High() == pip);

    /// <summary>The sum of both pips; 0 for no tile.</summary>
    public static int PipSum(this DOMINO_TYPE tile) => tile.IsTile() ? _low[(int)tile] + _high[(int)tile] : 0;

    /// <summary>The tile with these two pips in either order; <c>No</c> when a pip is outside 0..6.</summary>
    public static DOMINO_TYPE FromPips(int a, int b)
    {
        if (a is < 0 or > MaxPip || b is < 0 or > MaxPip)
            return DOMINO_TYPE.No;
        var (lo, hi) = a <= b ? (a, b) : (b, a);
        // Tiles before lower pip lo: 7 + 6 + ... for each smaller lower pip.
        return (DOMINO_TYPE)(1 + (7 * lo) - (lo * (lo - 1) / 2) + (hi - lo));
    }

    /// <summary>The tile code: "a_b" with the lower pip first, "No" for no tile and any value outside 1..28.</summary>
    public static string ToCode(this DOMINO_TYPE tile) =>
        tile.IsTile() ? $"{_low[(int)tile]}_{_high[(int)tile]}" : "No";

    /// <summary>Reads a tile code exactly as the online texts write it; any other text gives <c>No</c>.</summary>
    /// <remarks>Accepts "a_b", "b_a", "ab" and "ba"; case-sensitive and without trimming.</remarks>
    public static DOMINO_TYPE FromCode(string? text)
    {
        TryParseCode(text, out var tile);
        return tile;
    }

    /// <summary>Reads a tile code; "No" reads as no tile. Bad text answers false with <c>No</c>.</summary>
    public static bool TryParseCode(string? text, out DOMINO_TYPE tile)
    {
        tile = DOMINO_TYPE.No;
        if (text is null)
            return false;
        if (text == "No")
            return true;
        int a, b;
        if (text.Length == 2)
            (a, b) = (PipDigit(text[0]), PipDigit(text[1]));
        else if (text.Length == 3 && text[1] == '_')
            (a, b) = (PipDigit(text[0]), PipDigit(text[2]));
        else
            return false;
        tile = FromPips(a, b);
        return tile != DOMINO_TYPE.No;
    }

    /// <summary>The tile name, the enum member name ("_35", "No"); "No" also for any value outside 1..28.</summary>
    public static string ToName(this DOMINO_TYPE tile) =>
        tile.IsTile() ? $"_{_low[(int)tile]}{_high[(int)tile]}" : "No";

    /// <summary>Reads a tile name: "_ab" with a ≤ b, or "No". Bad text answers false with <c>No</c>.</summary>
    public static bool TryParseName(string? text, out DOMINO_TYPE tile)
    {
        tile = DOMINO_TYPE.No;
        if (text == "No")
            return true;
        if (text is not { Length: 3 } || text[0] != '_')
            return false;
        var (a, b) = (PipDigit(text[1]), PipDigit(text[2]));
        if (a > b)
            return false;
        tile = FromPips(a, b);
        return tile != DOMINO_TYPE.No;
    }

    // Entry v holds a pip of the tile with value v; entry 0 (no tile) holds −1.
    private static int[] PipTable(bool lower)
    {
        var table = new int[Count + 1];
        table[0] = -1;
        var value = 1;
        for (var a = 0; a <= MaxPip; a++)
        {
            for (var b = a; b <= MaxPip; b++)
                table[value++] = lower ? a : b;
        }
        return table;
    }

    private static int PipDigit(char c) => c is >= '0' and <= (char)('0' + MaxPip) ? c - '0' : -1;
}
