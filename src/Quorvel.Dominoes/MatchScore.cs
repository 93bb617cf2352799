using System.Globalization;

namespace Quorvel.Dominoes;

/// <summary>How a match stands for one seat after a round; the values are the result codes of the match end.</summary>
public enum MatchResult
{
    /// <summary>The match goes on: no end yet, a carried pot still to win, or a tied one-round match of two.</summary>
    None = 0,
    Won = 1,
    Lost = 2,

    /// <summary>Brazil: both sides reached 100 with equal totals.</summary>
    SidesTied = 3,
}

/// <summary>Who wins a one-round match: as the table judges it, or as the developer tools' headless rules do.</summary>
public enum OneRoundJudging
{
    /// <summary>A tie of two plays another round; Rus with three or four, a seat wins unless none has more than it.</summary>
    Table = 0,

    /// <summary>A seat wins only with a strictly better total than every other; a tie of two is lost.</summary>
    Headless = 1,
}

/// <summary>The score of one round: the totals after it, the score string, and how it was reached.</summary>
public sealed class RoundScore
{
    internal RoundScore(MatchScore score, string text, bool allEqual, bool fish, int[] gains, int highestSeat)
    {
        Score = score;
        Text = text;
        AllEqual = allEqual;
        Fish = fish;
        Gains = Array.AsReadOnly(gains);
        HighestSeat = highestSeat;
    }

    /// <summary>The match score after the round.</summary>
    public MatchScore Score { get; }

    /// <summary>The round form of the score string; Rus marks each total with the pot "(n)" after an all-equal round.</summary>
    public string Text { get; }

    /// <summary>Every hand (Rus) or both sides (Brazil) had the same value.</summary>
    public bool AllEqual { get; }

    /// <summary>A blocked round that was not all-equal: the journal gets its "fish;" line.</summary>
    public bool Fish { get; }

    /// <summary>What each of the four entries gained, the pot paid out included.</summary>
    public IReadOnlyList<int> Gains { get; }

    /// <summary>Rus: the first seat with the greatest hand value (1 when all are 0); Brazil: 0.</summary>
    public int HighestSeat { get; }
}

/// <summary>
/// The running score of a match, immutable: four entries (Rus: penalty points of seats 1 to 4; Brazil: entry 0
/// seats 1 and 3, entry 1 seats 2 and 4, or seats 1 and 2 with fewer players) and the Rus carried pot.
/// </summary>
public sealed class MatchScore
{
    /// <summary>Rus: a total above this ends the match.</summary>
    public const int RusLimit = 100;

    /// <summary>Brazil: a side reaching this ends the match.</summary>
    public const int BrazilTarget = 100;

    private readonly int[] _totals;

    private MatchScore(RULE_TYPE variant, int players, int[] totals, int pot)
    {
        Variant = variant;
        Players = players;
        _totals = totals;
        Pot = pot;
    }

    public RULE_TYPE Variant { get; }

    public int Players { get; }

    /// <summary>The four entries; those beyond the seats or sides in play stay 0.</summary>
    public IReadOnlyList<int> Totals => Array.AsReadOnly(_totals);

    /// <summary>The carried pot: points of all-equal Rus rounds, still to go to a seat. Brazil never feeds it.</summary>
    public int Pot { get; }

    /// <summary>The score of a new match: all zero.</summary>
    public static MatchScore Start(RULE_TYPE variant, int players) =>
        new(variant, Rules.CheckPlayers(players), new int[4], 0);

    /// <summary>A score from up to four entries and a pot.</summary>
    public static MatchScore From(RULE_TYPE variant, int players, IReadOnlyList<int> totals, int pot)
    {
        ArgumentNullException.ThrowIfNull(totals);
        if (totals.Count > 4)
            throw new ArgumentException("A score has four entries.", nameof(totals));
        var entries = new int[4];
        for (var i = 0; i < totals.Count; i++)
            entries[i] = totals[i];
        return new MatchScore(variant, Rules.CheckPlayers(players), entries, pot);
    }

    /// <summary>
    /// Reads a score string in either form ("12(24),8(24)" or "5;7"): split at "," when it holds one, else at ";";
    /// each item, cut before a "(", is a decimal integer. Null or empty text gives zero totals. The pot is given apart.
    /// </summary>
    public static bool TryParse(RULE_TYPE variant, int players, string? text, int pot, out MatchScore score)
    {
        score = Start(variant, players);
        if (string.IsNullOrEmpty(text))
        {
            score = new MatchScore(variant, players, new int[4], pot);
            return true;
        }
        var items = text.Split(text.Contains(',', StringComparison.Ordinal) ? ',' : ';');
        if (items.Length > 4)
            return false;
        var totals = new int[4];
        for (var i = 0; i < items.Length; i++)
        {
            var item = items[i];
            var bracket = item.IndexOf('(', StringComparison.Ordinal);
            if (bracket >= 0)
                item = item[..bracket];
            if (!int.TryParse(item, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out totals[i]))
                return false;
        }
        score = new MatchScore(variant, players, totals, pot);
        return true;
    }

    /// <summary>The entry that holds a seat's score: its own in Rus; in Brazil its side's (seat 3 of three: entry 2, never scored).</summary>
    public static int EntryOf(RULE_TYPE variant, int seat, int players)
    {
        if (seat < 1 || seat > Rules.CheckPlayers(players))
            throw new ArgumentOutOfRangeException(nameof(seat), seat, "No such seat at the table.");
        return variant == RULE_TYPE.RuleBrazil && players == 4 ? (seat - 1) % 2 : seat - 1;
    }

    /// <summary>The total of a seat (Brazil: of its side).</summary>
    public int TotalOf(int seat) => _totals[EntryOf(Variant, seat, Players)];

    /// <summary>Rus: some total is above 100. Brazil: some side has 100 or more.</summary>
    public bool IsOver => Variant == RULE_TYPE.RuleBrazil
        ? _totals.Any(t => t >= BrazilTarget)
        : _totals.Any(t => t > RusLimit);

    /// <summary>Entries in play: the seats in Rus, the two sides in Brazil.</summary>
    public int EntryCount => Variant == RULE_TYPE.RuleBrazil ? 2 : Players;

    /// <summary>The totals in play joined by "," (the score string without pot marks).</summary>
    public string Text => string.Join(",", _totals.Take(EntryCount));

    /// <summary>The form sent as the round's score: the totals joined by ";" (Rus with three or four: every seat; else two).</summary>
    public string SentText =>
        string.Join(";", _totals.Take(Variant == RULE_TYPE.Rus && Players > 2 ? Players : 2));

    /// <summary>
    /// Scores a round from the values of every hand in seat order (<see cref="Rules.HandValue"/>); blocked when the
    /// round ended by <see cref="Rules.IsBlocked(Line, IReadOnlyList{DOMINO_TYPE}, RULE_TYPE)"/> with no hand empty
    /// (an empty hand is tested first).
    /// </summary>
    /// <remarks>
    /// Rus: all hands equal feed the pot (players × value) and change no total; otherwise a pot goes to the highest
    /// seat first, then a blocked round gives the sum of all hands to the highest seat and an emptied hand gives each
    /// seat its own hand. Brazil: sides a and b; equal sides both add a; otherwise the smaller side adds |a − b| in a
    /// blocked round, the other side's value when a hand was emptied.
    /// </remarks>
    public RoundScore ScoreRound(IReadOnlyList<int> handValues, bool blocked)
    {
        ArgumentNullException.ThrowIfNull(handValues);
        if (handValues.Count != Players)
            throw new ArgumentException($"One hand value per seat: {Players} expected.", nameof(handValues));
        return Variant == RULE_TYPE.RuleBrazil ? ScoreBrazil(handValues, blocked) : ScoreRus(handValues, blocked);
    }

    /// <summary>Scores a round from the hands in seat order, valued by the variant.</summary>
    public RoundScore ScoreRound(IReadOnlyList<IReadOnlyCollection<DOMINO_TYPE>> hands, bool blocked)
    {
        ArgumentNullException.ThrowIfNull(hands);
        return ScoreRound([.. hands.Select(h => Rules.HandValue(h, Variant))], blocked);
    }

    /// <summary>
    /// The result for a seat after a round. Rus: the match ends when a total is above 100 or the match is one round,
    /// and no pot is carried; a seat above 100 has lost. Brazil: it ends at 100 or after one round; the seat's side
    /// wins at 100, and when both sides have 100 the greater wins (equal: <see cref="MatchResult.SidesTied"/>).
    /// </summary>
    public MatchResult Decide(int seat, bool oneRound, OneRoundJudging judging = OneRoundJudging.Table)
    {
        var own = EntryOf(Variant, seat, Players);
        if (Variant == RULE_TYPE.Rus)
        {
            if (!(oneRound || IsOver) || Pot != 0)
                return MatchResult.None;
            if (oneRound)
                return OneRoundRus(own, judging);
            return _totals[own] > RusLimit ? MatchResult.Lost : MatchResult.Won;
        }
        if (!(oneRound || IsOver))
            return MatchResult.None;
        if (oneRound)
            return OneRoundBrazil(own, judging);
        if (_totals[0] >= BrazilTarget && _totals[1] >= BrazilTarget)
        {
            if (_totals[0] == _totals[1])
                return MatchResult.SidesTied;
            // Seat 3 of three holds no side.
            if (own > 1)
                return MatchResult.Lost;
            return _totals[own] > _totals[1 - own] ? MatchResult.Won : MatchResult.Lost;
        }
        return _totals[own] >= BrazilTarget ? MatchResult.Won : MatchResult.Lost;
    }

    private MatchResult OneRoundRus(int own, OneRoundJudging judging)
    {
        var others = Enumerable.Range(0, Players).Where(i => i != own).Select(i => _totals[i]).ToArray();
        if (judging == OneRoundJudging.Headless)
            return others.All(t => _totals[own] < t) ? MatchResult.Won : MatchResult.Lost;
        if (Players == 2)
        {
            if (_totals[own] == others[0])
                return MatchResult.None;
            return _totals[own] < others[0] ? MatchResult.Won : MatchResult.Lost;
        }
        return others.Any(t => t > _totals[own]) ? MatchResult.Won : MatchResult.Lost;
    }

    private MatchResult OneRoundBrazil(int own, OneRoundJudging judging)
    {
        if (judging == OneRoundJudging.Table && Players == 2 && _totals[0] == _totals[1])
            return MatchResult.None;
        // Two and four players compare all four entries, three players the first three, as the table does.
        var compared = judging == OneRoundJudging.Table && Players == 3 ? 3 : 4;
        var best = Enumerable.Range(0, compared).Where(i => i != own).All(i => _totals[own] > _totals[i]);
        return best ? MatchResult.Won : MatchResult.Lost;
    }

    private RoundScore ScoreRus(IReadOnlyList<int> values, bool blocked)
    {
        var totals = (int[])_totals.Clone();
        var gains = new int[4];
        var allEqual = values.All(v => v == values[0]);
        var highest = 0;
        for (var i = 1; i < values.Count; i++)
        {
            if (values[i] > values[highest])
                highest = i;
        }
        if (allEqual)
        {
            var pot = Pot + (Players * values[0]);
            var text = string.Join(",", totals.Take(Players).Select(t => $"{t}({pot})"));
            return new RoundScore(new MatchScore(Variant, Players, totals, pot), text, true, false, gains, highest + 1);
        }
        gains[highest] += Pot;
        if (blocked)
            gains[highest] += values.Sum();
        else
        {
            for (var i = 0; i < values.Count; i++)
                gains[i] += values[i];
        }
        for (var i = 0; i < 4; i++)
            totals[i] += gains[i];
        var after = new MatchScore(Variant, Players, totals, 0);
        return new RoundScore(after, after.Text, false, blocked, gains, highest + 1);
    }

    private RoundScore ScoreBrazil(IReadOnlyList<int> values, bool blocked)
    {
        var (a, b) = Players == 4 ? (values[0] + values[2], values[1] + values[3]) : (values[0], values[1]);
        var gains = new int[4];
        if (a == b)
            gains[0] = gains[1] = a;
        else
            gains[a < b ? 0 : 1] = blocked ? Math.Abs(a - b) : Math.Max(a, b);
        var totals = (int[])_totals.Clone();
        for (var i = 0; i < 4; i++)
            totals[i] += gains[i];
        var after = new MatchScore(Variant, Players, totals, Pot);
        return new RoundScore(after, after.Text, a == b, blocked && a != b, gains, 0);
    }
}
