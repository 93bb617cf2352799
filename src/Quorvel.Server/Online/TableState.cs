using Quorvel.Dominoes;

namespace Quorvel.Server.Online;

/// <summary>One tile of the line and the end it went to, in the order the tiles were laid.</summary>
internal sealed record Placement(DOMINO_TYPE Tile, LineEnd End);

/// <summary>
/// Everything the server knows of an online table, kept as JSON in the match's row: the deal, the line, the score, whose
/// turn it is and the seats' clocks. Times are Unix milliseconds of the server's clock.
/// </summary>
internal sealed class TableState
{
    public RULE_TYPE Rule { get; set; }

    /// <summary>The seat the server's own bot plays; 0 when both seats are people.</summary>
    public int BotSeat { get; set; }

    /// <summary>Gold each seat staked; the winner's result line shows it won, the loser's lost.</summary>
    public int Stake { get; set; }

    public int Rounds { get; set; }

    public int[] Totals { get; set; } = new int[4];

    /// <summary>The Rus carried pot of all-equal rounds.</summary>
    public int Pot { get; set; }

    /// <summary>Hands of seats 1 and 2, each in the order its tiles came.</summary>
    public List<DOMINO_TYPE>[] Hands { get; set; } = [[], []];

    /// <summary>The stock in drawing order.</summary>
    public List<DOMINO_TYPE> Stock { get; set; } = [];

    /// <summary>The tiles of the line in the order they were laid.</summary>
    public List<Placement> Laid { get; set; } = [];

    /// <summary>The tile the opener of a match's first round must lay; No once laid and in every later round.</summary>
    public DOMINO_TYPE Forced { get; set; }

    /// <summary>The seat to move; 0 once the match has ended.</summary>
    public int Turn { get; set; }

    /// <summary>The seat that laid the last tile; it leads the next round.</summary>
    public int LastMover { get; set; }

    /// <summary>Passes in a row; two mean that neither seat can go on.</summary>
    public int Passes { get; set; }

    /// <summary>Actions of the round, written as the first field of an action line.</summary>
    public int Moves { get; set; }

    /// <summary>When the mover's 30 seconds begin: later than the turn's start by the time the table needs to show what came before.</summary>
    public long ClockFrom { get; set; }

    /// <summary>The extra time each seat has left for the rest of the match.</summary>
    public long[] Banks { get; set; } = [0, 0];

    /// <summary>When the bot makes its next move, while it is the bot's turn.</summary>
    public long BotAt { get; set; }

    public bool Ended { get; set; }

    /// <summary>Each seat's result once the match has ended (values of <see cref="MatchResult"/>).</summary>
    public int[] Results { get; set; } = [0, 0];

    public Line BuildLine()
    {
        var line = Line.Empty;
        foreach (var p in Laid)
            line = line.Place(p.Tile, p.End);
        return line;
    }

    public List<DOMINO_TYPE> Hand(int seat) => Hands[seat - 1];
}
