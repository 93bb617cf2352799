using System.Globalization;
using Quorvel.Dominoes;

namespace Quorvel.Server.Game;

/// <summary>
/// What the server knows of a match against bots before it reads the journal the client sent. <paramref name="Resumed"/>
/// is the score the server last held proven before the client resumed the match, null while it has not resumed it.
/// </summary>
internal sealed record JournalSetup(long GameId, int Players, GameRule Rule, long Bet, bool OneRound, bool Tutorial, MatchScore? Resumed = null);

/// <summary>
/// The result a journal proves: the player's code (1 won, 2 lost, 3 sides tied), whether a bot left the table, and the
/// final score; or the first thing in it that no legal match of this setup writes.
/// </summary>
internal sealed record JournalVerdict(int Status, bool BotLeft, MatchScore? Score, string? Fault)
{
    public bool Proven => Fault is null;

    public static JournalVerdict Refused(string fault) => new(Settlement.Lost, false, null, fault);
}

/// <summary>
/// Replays the client's journal of a match against bots with the rules library: hands dealt from one set, every tile
/// laid where it fits, draws only when nothing fits and by the variant's stock rule, turns in order, every score line
/// as the rules count it, and the end line the final totals give. The server never sees the stock's order, so any
/// draw of a tile still in the stock is taken, as long as the run stops at the first tile that fits.
/// </summary>
internal sealed class MatchJournal
{
    /// <summary>
    /// The longest journal replayed: many times what the longest match writes, chat included. The replay runs inside the
    /// request's database turn, so this bounds what one result can hold everyone else up by.
    /// </summary>
    public const int MaxChars = 256 * 1024;

    private static readonly string[] HeaderKeys = ["init;", "tutorial;", "count;", "bet;", "bot;", "rule;", "goldrush;", "startTime;"];

    private readonly JournalSetup _setup;
    private readonly RULE_TYPE _variant;
    private readonly int _n;
    private readonly List<string> _lines;
    private int _at;

    private MatchScore _score;
    private List<DOMINO_TYPE>[] _hands = [];
    private HashSet<DOMINO_TYPE> _stock = [];
    private Line _line = Line.Empty;
    private DOMINO_TYPE _forced = DOMINO_TYPE.No;

    // The seat whose turn ended last: it leads the next round and decides who takes a blocked Brazil stock. 0 when unknown.
    private int _lastMoved;

    private bool _roundOver;

    // A journal the client is still writing: it may stop anywhere, and the score of its last whole round is what it proves.
    private bool _partial;

    // A resumed journal's rounds that were replayed, not taken from the client's word.
    private bool _resumed;
    private int _replayedRounds;

    private MatchJournal(string journal, JournalSetup setup)
    {
        _setup = setup;
        _variant = setup.Rule == GameRule.Brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        _n = setup.Players;
        _score = MatchScore.Start(_variant, _n);
        // Chat, skin changes and the give-up button fall anywhere and change nothing the rules count.
        _lines = [.. journal.TrimStart('\n').Split('\n').Where(l => !(l.StartsWith("u_sml,", StringComparison.Ordinal)
            || l.StartsWith("u_msg,", StringComparison.Ordinal) || l.StartsWith("skin: ", StringComparison.Ordinal)))];
    }

    /// <summary>Reads the journal; never throws for what a client sent.</summary>
    public static JournalVerdict Check(string? journal, JournalSetup setup)
    {
        if (string.IsNullOrEmpty(journal))
            return JournalVerdict.Refused("no journal");
        try
        {
            return new MatchJournal(journal, setup).Replay();
        }
        catch (JournalFault fault)
        {
            return JournalVerdict.Refused($"line {fault.Line}: {fault.Message}");
        }
        catch (GaveUp)
        {
            return JournalVerdict.Refused("the player gave up");
        }
    }

    /// <summary>
    /// The score of the last whole round of a journal the client is still writing (a round report's), or null when what
    /// it holds so far is no legal match of this setup. A resumed journal proves only the rounds it replays: until one is
    /// replayed after its interrupted round, it proves no more than the score it was resumed from.
    /// </summary>
    public static MatchScore? SoFar(string? journal, JournalSetup setup)
    {
        if (string.IsNullOrEmpty(journal))
            return MatchScore.Start(setup.Rule == GameRule.Brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus, setup.Players);
        if (journal.Length > MaxChars)
            return null;
        var reader = new MatchJournal(journal, setup) { _partial = true };
        try
        {
            return reader.Replay().Score;
        }
        catch (EndOfJournal)
        {
            return reader._resumed && reader._replayedRounds == 0 ? setup.Resumed : reader._score;
        }
        catch (JournalFault)
        {
            return null;
        }
        catch (GaveUp)
        {
            return null;
        }
    }

    private JournalVerdict Replay()
    {
        Header();
        var firstRound = true;
        if (Peek()?.StartsWith("restore: ", StringComparison.Ordinal) == true)
        {
            // A resumed journal starts again from the resume file, which it does not hold. The server's own record of the
            // match up to the interruption anchors it: a resume between rounds replays the next round from there, and the
            // round under way when the app closed is taken from its score line only as far as one round can move it.
            _at++;
            _resumed = true;
            _score = _setup.Resumed ?? throw Fault("a resumed match that the server holds no record of");
            firstRound = false;
            if (Peek()?.StartsWith("pl;", StringComparison.Ordinal) != true)
            {
                AdoptInterruptedRound();
                // Only a replayed round may decide a result that pays.
                if (Decide() is { } ended)
                    return ended.Status == Settlement.Lost ? ended : throw Fault("the round that decides the match is not in the journal");
            }
        }
        while (true)
        {
            var outcome = Round(firstRound);
            firstRound = false;
            _replayedRounds++;
            if (outcome is not null)
                return outcome;
        }
    }

    private void Header()
    {
        var values = new string[HeaderKeys.Length];
        for (var i = 0; i < HeaderKeys.Length; i++)
        {
            var line = Take();
            if (!line.StartsWith(HeaderKeys[i], StringComparison.Ordinal))
                throw Fault($"expected the header line {HeaderKeys[i]}");
            values[i] = line[HeaderKeys[i].Length..];
        }
        var setup = values[0].Split(';');
        if (setup.Length < 4 || setup[0] != "1" || setup[1] != Number(_setup.GameId) || setup[2] != Number(_setup.Players))
            throw Fault("the setup string is not this match's");
        if (values[1] == "1" ? !_setup.Tutorial : values[1] != "0")
            throw Fault("the tutorial flag is not this match's");
        Tutorial = values[1] == "1";
        if (values[2] != string.Join(',', Enumerable.Repeat("0", _n)) + ";0")
            throw Fault("a match starts at zero");
        if (values[3] != Number(_setup.Bet))
            throw Fault("the bet is not this match's");
        if (values[5] != _variant.ToString())
            throw Fault("the rules are not this match's");
    }

    private bool Tutorial { get; set; }

    /// <summary>Skips the interrupted round to its score line and takes the totals and pot it names.</summary>
    private void AdoptInterruptedRound()
    {
        while (true)
        {
            var line = Take();
            if (line.StartsWith("end;", StringComparison.Ordinal) || line.StartsWith("restore: ", StringComparison.Ordinal))
                throw Fault("a resumed match ends before its round is scored");
            if (!line.StartsWith("count;", StringComparison.Ordinal))
                continue;
            var parts = line.Split(';');
            if (parts.Length != 3 || !MatchScore.TryParse(_variant, _n, parts[1], 0, out var totals)
                || !int.TryParse(parts[2], NumberStyles.None, CultureInfo.InvariantCulture, out var pot)
                || totals.Totals.Any(t => t < 0))
                throw Fault("unreadable score");
            var adopted = MatchScore.From(_variant, _n, totals.Totals, pot);
            if (!OneRoundFrom(_score, adopted))
                throw Fault("the interrupted round moves the score further than a round can");
            _score = adopted;
            return;
        }
    }

    /// <summary>
    /// Whether one round can take the score from <paramref name="from"/> to <paramref name="to"/>: totals only grow, the
    /// entries out of play stay put, and all that the round adds, to the totals and the carried pot together, is at most
    /// every pip of the set (a lone blank double counting ten).
    /// </summary>
    private bool OneRoundFrom(MatchScore from, MatchScore to)
    {
        var most = Rules.HandValue(Tiles.All, _variant) + (_variant == RULE_TYPE.Rus ? 10 : 0);
        var gains = Enumerable.Range(0, 4).Select(i => (long)to.Totals[i] - from.Totals[i]).ToList();
        return gains.All(g => g >= 0) && gains.Skip(to.EntryCount).All(g => g == 0)
            && gains.Sum() + to.Pot - from.Pot <= most;
    }

    /// <summary>One round from its deal to its score; answers the verdict when the round ends the match.</summary>
    private JournalVerdict? Round(bool first)
    {
        _roundOver = false;
        Deal();
        int mover;
        if (first)
        {
            var opener = Opening.FindOpener([.. _hands.Select(h => (IEnumerable<DOMINO_TYPE>)h)], _variant);
            Expect($"step1;{opener.Seat},{opener.Tile.ToName()}");
            _forced = opener.Tile;
            mover = opener.Seat;
        }
        else
        {
            var lead = Seat(After("next;"));
            if (_lastMoved != 0 && lead != _lastMoved)
                throw Fault($"seat {_lastMoved} leads this round");
            mover = lead;
            var ended = TurnGoesOn(ref mover);
            if (_roundOver)
                return ended;
        }
        while (true)
        {
            if (Turn(mover) is { } left)
                return left;
            mover = Rules.NextSeat(_lastMoved, _n);
            var ended = TurnGoesOn(ref mover);
            if (_roundOver)
                return ended;
        }
    }

    private void Deal()
    {
        _hands = new List<DOMINO_TYPE>[_n];
        if (Tutorial)
        {
            if (_n != 2)
                throw Fault("the tutorial seats two");
            for (var seat = 1; seat <= 2; seat++)
                _hands[seat - 1] = [.. Dominoes.Tutorial.Hand(_variant, seat)];
        }
        else
        {
            for (var seat = 1; seat <= _n; seat++)
            {
                var tiles = After($"pl;{seat};").Split(',');
                var hand = new List<DOMINO_TYPE>();
                foreach (var name in tiles)
                    hand.Add(Tiles.TryParseName(name, out var tile) && tile.IsTile() ? tile : throw Fault("not a tile"));
                if (hand.Count != Rules.HandSize(_n) || hand.Count(t => t.IsDouble()) > 3
                    || Enumerable.Range(0, Tiles.MaxPip + 1).Any(pip => hand.Count(t => t.Shows(pip)) > 5))
                    throw Fault($"seat {seat} was not dealt a hand the deal gives");
                _hands[seat - 1] = hand;
            }
        }
        var dealt = _hands.SelectMany(h => h).ToList();
        if (dealt.Distinct().Count() != dealt.Count)
            throw Fault("a tile was dealt twice");
        _stock = [.. Tiles.All.Except(dealt)];
        _line = Line.Empty;
        _forced = DOMINO_TYPE.No;
    }

    /// <summary>
    /// After a "next;" line: scores the round when a hand is empty or the line is blocked (answering the verdict when that
    /// ends the match), or skips the seats that can neither lay nor draw and leaves <paramref name="mover"/> at the seat
    /// whose turn begins.
    /// </summary>
    private JournalVerdict? TurnGoesOn(ref int mover)
    {
        while (true)
        {
            var someoneOut = _hands.Any(h => h.Count == 0);
            var blocked = !someoneOut && Rules.IsBlocked(_line, StockList(), _variant);
            if (someoneOut || blocked)
                return RoundEnd(blocked);
            if ((Tutorial && mover == Matches.UserSeat) || Rules.CanDraw(_variant, _stock.Count) || CanLay(mover))
                return null;
            var skipped = Seat(After("next;"));
            if (skipped != Rules.NextSeat(mover, _n))
                throw Fault("the turn went to the wrong seat");
            mover = skipped;
        }
    }

    /// <summary>One seat's turn: draws while nothing fits, then a tile or a pass, and the "next;" line.</summary>
    private JournalVerdict? Turn(int seat)
    {
        var hand = _hands[seat - 1];
        var mayLeave = true;
        while (true)
        {
            var line = Take();
            if (line.StartsWith("bot_leaves;", StringComparison.Ordinal) && seat != Matches.UserSeat && mayLeave)
                return BotLeaves(seat, line["bot_leaves;".Length..]);
            if (line.StartsWith("get;", StringComparison.Ordinal) || line.StartsWith("user get;", StringComparison.Ordinal))
            {
                var user = line[0] == 'u';
                var (drawer, tile) = SeatAndTile(line[(user ? "user get;" : "get;").Length..]);
                if (drawer != seat || user != (seat == Matches.UserSeat))
                    throw Fault("a draw by a seat out of turn");
                if (CanLay(seat) || !Rules.CanDraw(_variant, _stock.Count) || !_stock.Remove(tile))
                    throw Fault("a draw the stock rule does not allow");
                hand.Add(tile);
                // A run that ended in a tile that fits gives the bot its turn again, where it may still leave the table.
                mayLeave = CanLay(seat);
                continue;
            }
            mayLeave = false;
            if (line.StartsWith("put;", StringComparison.Ordinal))
            {
                var fields = line[4..].Split(',');
                if (fields.Length != 3)
                    throw Fault("unreadable move");
                var (player, tile) = SeatAndTile(fields[0] + "," + fields[1]);
                if (player != seat || !hand.Contains(tile) || (_forced != DOMINO_TYPE.No && tile != _forced))
                    throw Fault("a tile the seat may not lay");
                var end = fields[2] switch
                {
                    "-1" or "0" when _line.IsEmpty => LineEnd.Center,
                    "1" when !_line.IsEmpty => LineEnd.Left,
                    "2" when !_line.IsEmpty => LineEnd.Right,
                    _ => throw Fault("a move to no end of the line"),
                };
                if (!_line.TryPlace(tile, end, out _line))
                    throw Fault($"{tile.ToName()} does not fit there");
                hand.Remove(tile);
                _forced = DOMINO_TYPE.No;
                line = Take();
            }
            else if (CanLay(seat) || Rules.CanDraw(_variant, _stock.Count))
                throw Fault("a pass with a tile to lay or to draw");
            if (!line.StartsWith("next;", StringComparison.Ordinal) || Seat(line[5..]) != Rules.NextSeat(seat, _n))
                throw Fault("a turn that does not pass to the next seat");
            _lastMoved = seat;
            return null;
        }
    }

    /// <summary>A bot leaves only when the rules' leaving check fires for it: far behind on points while the player holds many more tiles.</summary>
    private JournalVerdict BotLeaves(int seat, string word)
    {
        var totals = _score.Totals;
        var gap = _variant == RULE_TYPE.RuleBrazil ? totals[0] - totals[seat - 1] : totals[seat - 1] - totals[0];
        var c80 = gap is >= 80 and <= 89;
        var c70 = gap >= 70 && !c80;
        var c90 = gap >= 90;
        var tiles = _hands[0].Count - _hands[seat - 1].Count;
        var level = c70 && tiles > 7 ? "70" : c80 && tiles > 6 ? "80" : c90 && tiles > 5 ? "90" : null;
        if (level != word)
            throw Fault("a bot left that had no reason to");
        Expect($"end;1,{Number(_setup.Bet)}");
        return End(new JournalVerdict(Settlement.Won, true, _score, null));
    }

    /// <summary>Scores the round as the rules do and decides whether the match ends with it.</summary>
    private JournalVerdict? RoundEnd(bool blocked)
    {
        var receiver = blocked ? Rules.StockReceiverOnBlock(_variant, _n, _lastMoved, _stock.Count) : 0;
        if (receiver != 0)
        {
            // The blocked Brazil stock goes to the seat that did not move last, before the hands are counted.
            while (_stock.Count > 0)
            {
                var (seat, tile) = SeatAndTile(After("get;"));
                if (seat != receiver || !_stock.Remove(tile))
                    throw Fault("the blocked stock went elsewhere");
                _hands[seat - 1].Add(tile);
            }
        }
        _roundOver = true;
        var round = _score.ScoreRound([.. _hands.Select(h => Rules.HandValue(h, _variant))], blocked);
        if (round.Fish)
            Expect("fish;" + round.Text);
        Expect($"count;{round.Text};{Number(round.Score.Pot)}");
        _score = round.Score;
        return Decide();
    }

    /// <summary>After a round's score: null while the match goes on, else the verdict its end line must agree with.</summary>
    private JournalVerdict? Decide()
    {
        var oneRound = _setup.OneRound;
        if (!(oneRound || _score.IsOver) || (_variant == RULE_TYPE.Rus && _score.Pot != 0))
            return null;
        var result = _score.Decide(Matches.UserSeat, oneRound);
        if (result == MatchResult.None)
            return null;
        Expect($"end;{(int)result},{Number(_setup.Bet)}");
        return End(new JournalVerdict((int)result, false, _score, null));
    }

    private JournalVerdict End(JournalVerdict verdict)
    {
        if (_at < _lines.Count)
            throw Fault("lines after the end");
        return verdict;
    }

    private bool CanLay(int seat) => Rules.CanPlay(_hands[seat - 1], _line.Left, _line.Right, _forced);

    private List<DOMINO_TYPE> StockList() => [.. _stock];

    private (int Seat, DOMINO_TYPE Tile) SeatAndTile(string text)
    {
        var parts = text.Split(',');
        if (parts.Length != 2 || !Tiles.TryParseName(parts[1], out var tile) || !tile.IsTile())
            throw Fault("unreadable seat and tile");
        return (Seat(parts[0]), tile);
    }

    private int Seat(string text) =>
        int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var seat) && seat >= 1 && seat <= _n
            ? seat
            : throw Fault("no such seat");

    private string? Peek() => _at < _lines.Count ? _lines[_at] : null;

    private string Take()
    {
        if (_at >= _lines.Count)
            throw _partial ? new EndOfJournal() : Fault("the journal ends before the match does");
        // The give-up button may come in any turn and ends the match as lost, which needs no proof.
        if (_lines[_at] == "user_exit_btn")
            throw new GaveUp();
        return _lines[_at++];
    }

    private string After(string prefix)
    {
        var line = Take();
        return line.StartsWith(prefix, StringComparison.Ordinal) ? line[prefix.Length..] : throw Fault($"expected {prefix}");
    }

    private void Expect(string line)
    {
        if (Take() != line)
            throw Fault($"expected {line}");
    }

    private JournalFault Fault(string message) => new(message, _at);

    private static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);

    private sealed class JournalFault(string message, int line) : Exception(message)
    {
        public int Line { get; } = line;
    }

    private sealed class GaveUp : Exception;

    private sealed class EndOfJournal : Exception;
}
