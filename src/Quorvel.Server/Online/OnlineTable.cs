using System.Globalization;
using Quorvel.Dominoes;
using Quorvel.Server.Api;

namespace Quorvel.Server.Online;

/// <summary>A line of one viewer's move stream, before the store numbers it: "id;from;payload;next".</summary>
internal sealed record StreamLine(int Viewer, int From, string Payload, int Next);

/// <summary>How long a seat has for a move, and the extra time it may spend over the match.</summary>
internal sealed record TableClock(long TurnMs, long BankMs);

/// <summary>
/// The referee of an online table of two. It deals, checks each move against the rules, draws for a seat that cannot
/// play, scores the rounds, keeps the seats' clocks and plays the server's bot, and writes what happened into each
/// viewer's move stream: a tile a viewer may not see never goes into that viewer's stream.
/// </summary>
internal sealed class OnlineTable
{
    public const int Seats = 2;

    /// <summary>The move text of a seat that has no tile to play, and the forced tile of a seat that has none.</summary>
    public const string NoTile = "n_a";

    /// <summary>Stands for a tile the viewer may not see; the table only counts such codes.</summary>
    public const string Masked = "x";

    /// <summary>The action that changes nothing, written to a restored viewer so that its table looks at whose turn it is.</summary>
    public const string RestoredTurn = "restore,3";

    // The clocks allow for what the table shows before the mover can act: 4.5 s for a match's first deal; the reveals,
    // the score and 7.5 s for a later deal; a second for a line; a tap for each drawn tile.
    internal const long FirstDealGraceMs = 6_000;
    internal const long NextDealGraceMs = 15_000;
    internal const long MoveGraceMs = 2_000;
    internal const long DrawGracePerTileMs = 1_000;
    internal const long RestartGraceMs = 10_000;

    private readonly TableState _s;
    private readonly TableClock _clock;
    private readonly Func<int, int, int> _random;

    private OnlineTable(TableState state, TableClock clock, Func<int, int, int> random)
    {
        _s = state;
        _clock = clock;
        _random = random;
    }

    public TableState State => _s;

    /// <summary>The lines written since this object was made, in order.</summary>
    public List<StreamLine> Lines { get; } = [];

    /// <summary>A new match with its first round dealt; <paramref name="random"/> answers min ≤ value &lt; max.</summary>
    public static OnlineTable Deal(RULE_TYPE rule, int botSeat, int stake, TableClock clock, Func<int, int, int> random, long now)
    {
        var state = new TableState { Rule = rule, BotSeat = botSeat, Stake = stake, Banks = [clock.BankMs, clock.BankMs] };
        var table = new OnlineTable(state, clock, random);
        table.StartRound(now);
        return table;
    }

    public static OnlineTable Resume(TableState state, TableClock clock, Func<int, int, int> random) => new(state, clock, random);

    public static int Other(int seat) => seat == 1 ? 2 : 1;

    /// <summary>
    /// A seat's move text: a tile code, with "-l" or "-r" for the end, or "n_a". Whatever is not the seat's to do now (a
    /// repeat, an illegal tile, out of turn, after the end) changes nothing and answers false.
    /// </summary>
    public bool Move(int seat, string text, long now)
    {
        Advance(now);
        if (_s.Ended || _s.Turn != seat || seat == _s.BotSeat)
            return false;
        if (text == NoTile)
            return NoPlay(seat, now);
        return TryParseMove(text, out var tile, out var end) && Lay(seat, tile, end, now);
    }

    /// <summary>The seat gives up: the match ends with the other seat the winner.</summary>
    public bool GiveUp(int seat, long now)
    {
        Advance(now);
        if (_s.Ended || seat is < 1 or > Seats || seat == _s.BotSeat)
            return false;
        EndEarly(seat);
        return true;
    }

    /// <summary>
    /// Plays what time has made due: the bot's moves and the loss of a seat whose clock ran out. False when nothing was due,
    /// so the table need not be stored again.
    /// </summary>
    public bool Advance(long now)
    {
        var acted = false;
        for (var guard = 0; guard < 1000 && !_s.Ended; guard++)
        {
            if (_s.Turn == _s.BotSeat)
            {
                if (now < _s.BotAt)
                    break;
                BotMove(_s.BotAt);
            }
            else
            {
                if (now <= Deadline)
                    break;
                EndEarly(_s.Turn);
            }
            acted = true;
        }
        return acted;
    }

    /// <summary>After the server was down: the mover's clock starts again, so the break costs no seat its time.</summary>
    public void AllowRestart(long now)
    {
        if (_s.Ended)
            return;
        _s.ClockFrom = Math.Max(_s.ClockFrom, now + RestartGraceMs);
        if (_s.Turn == _s.BotSeat)
            _s.BotAt = Math.Max(_s.BotAt, _s.ClockFrom);
    }

    /// <summary>The five timer groups: the full turn and extra time, then turn and extra time left of seats 1 to 4.</summary>
    public string Timers(long now)
    {
        var groups = new List<string> { Wire.Join(',', _clock.TurnMs / 1000, _clock.BankMs / 1000) };
        for (var seat = 1; seat <= 4; seat++)
            groups.Add(seat <= Seats ? Clock(seat, now) : "0,0");
        return string.Join(';', groups);
    }

    /// <summary>
    /// The table as the restart answer gives it to a viewer: the forced tile (the viewer's own only), the centre, the stock
    /// count, the line from the "l" end to the "r" end, and the hands, the other seat's as masked codes.
    /// </summary>
    public string TableFor(int viewer)
    {
        var line = _s.BuildLine();
        var forced = line.IsEmpty && viewer == _s.Turn && _s.Forced != DOMINO_TYPE.No ? _s.Forced.ToCode() : NoTile;
        var centre = line.IsEmpty ? "" : line.Center.ToCode();
        var laid = line.IsEmpty ? "" : Codes([.. line.RightTiles.Reverse(), line.Center, .. line.LeftTiles]);
        var hands = Enumerable.Range(1, Seats).Select(seat => seat == viewer ? Codes(_s.Hand(seat)) : MaskedCodes(_s.Hand(seat).Count));
        return string.Join(';', [forced, centre, _s.Stock.Count.ToString(CultureInfo.InvariantCulture), laid, .. hands]);
    }

    /// <summary>The totals as the score table shows them; Rus marks each with a carried pot.</summary>
    public string ScoreText()
    {
        var totals = _s.Totals.Take(Seats);
        return _s.Rule == RULE_TYPE.Rus && _s.Pot > 0
            ? string.Join(',', totals.Select(t => $"{t}({_s.Pot})"))
            : string.Join(',', totals);
    }

    /// <summary>A line that names the mover, for a restored viewer whose table would not look by itself; none while the line is empty.</summary>
    public StreamLine? RestoredTurnLine(int viewer) =>
        !_s.Ended && _s.Laid.Count > 0 && _s.Turn != 0 ? new StreamLine(viewer, _s.Turn, RestoredTurn, _s.Turn) : null;

    private long Deadline => _s.ClockFrom + _clock.TurnMs + _s.Banks[_s.Turn - 1];

    private void StartRound(long now)
    {
        var deck = new Deck();
        // The stock is laid in the deck's order, so the deck is shuffled before the deal as well.
        deck.Shuffle(_random);
        var deal = deck.Deal(Seats, _random);
        _s.Hands = [.. deal.Hands.Select(h => h.ToList())];
        _s.Stock = [.. deal.Stock];
        _s.Laid = [];
        _s.Passes = 0;
        _s.Moves = 0;
        int leader;
        if (_s.Rounds == 0)
        {
            var opener = Opening.FindOpener(deal.Hands, _s.Rule);
            (leader, _s.Forced) = (opener.Seat, opener.Tile);
        }
        else
            (leader, _s.Forced) = (_s.LastMover is 1 or 2 ? _s.LastMover : 1, DOMINO_TYPE.No);
        _s.Rounds++;
        Emit(0, viewer => "start_game," + Codes(_s.Hand(viewer)) + "|" +
            (viewer == leader && _s.Forced != DOMINO_TYPE.No ? _s.Forced.ToCode() : NoTile), leader);
        GiveTurn(leader, now + (_s.Rounds == 1 ? FirstDealGraceMs : NextDealGraceMs));
    }

    private bool Lay(int seat, DOMINO_TYPE tile, LineEnd end, long now)
    {
        var hand = _s.Hand(seat);
        if (!hand.Contains(tile))
            return false;
        var line = _s.BuildLine();
        if (line.IsEmpty)
        {
            if (_s.Forced != DOMINO_TYPE.No && tile != _s.Forced)
                return false;
            end = LineEnd.Center;
        }
        else if (end == LineEnd.Center || !line.CanPlace(tile, end))
            return false;

        Spend(seat, now);
        line = line.Place(tile, end);
        hand.Remove(tile);
        _s.Laid.Add(new Placement(tile, end));
        _s.Forced = DOMINO_TYPE.No;
        _s.LastMover = seat;
        _s.Passes = 0;
        _s.Moves++;
        var emptied = hand.Count == 0;
        var over = emptied || Rules.IsBlocked(line, _s.Stock, _s.Rule);
        var next = over ? 0 : Other(seat);
        var payload = Wire.Join(',', _s.Moves, 1, tile.ToCode()) + (end == LineEnd.Center ? "" : "," + Letter(end));
        EmitAll(seat, payload, next);
        if (over)
            EndRound(now, blocked: !emptied);
        else
            GiveTurn(next, now + MoveGraceMs);
        return true;
    }

    /// <summary>"n_a": only when nothing fits; draws up to the first tile that fits, or passes when nothing can be drawn.</summary>
    private bool NoPlay(int seat, long now)
    {
        var line = _s.BuildLine();
        var hand = _s.Hand(seat);
        if (line.IsEmpty || Rules.CanPlay(hand, line.Left, line.Right))
            return false;
        var run = Rules.CanDraw(_s.Rule, _s.Stock.Count) ? Rules.Draw(_s.Stock, line, _s.Rule).Tiles : [];
        _s.Moves++;
        if (run.Count == 0)
        {
            Spend(seat, now);
            _s.Passes++;
            // Two passes in a row: neither seat can go on, which is a blocked round.
            var over = _s.Passes >= Seats;
            EmitAll(seat, NoTile, over ? 0 : Other(seat));
            if (over)
                EndRound(now, blocked: true);
            else
                GiveTurn(Other(seat), now + MoveGraceMs);
            return true;
        }
        foreach (var tile in run)
        {
            _s.Stock.Remove(tile);
            hand.Add(tile);
        }
        Emit(seat, viewer => viewer == seat
            ? Wire.Join(',', _s.Moves, 4) + "," + Codes(run)
            : Wire.Join(',', _s.Moves, 2) + "," + MaskedCodes(run.Count), seat);
        // The turn stays; the seat's time allows for taking each drawn tile.
        _s.ClockFrom = Math.Max(_s.ClockFrom, now) + (DrawGracePerTileMs * run.Count);
        if (seat == _s.BotSeat)
            _s.BotAt = now + BotThinkMs();
        return true;
    }

    private void EndRound(long now, bool blocked)
    {
        var receiver = blocked ? Rules.StockReceiverOnBlock(_s.Rule, Seats, _s.LastMover, _s.Stock.Count) : 0;
        if (receiver != 0)
        {
            // Brazil: the stock goes to the seat that did not lay last; the other table counts it into that hand.
            EmitAll(receiver, Wire.Join(',', _s.Moves, 2) + "," + MaskedCodes(_s.Stock.Count), 0);
            _s.Hand(receiver).AddRange(_s.Stock);
            _s.Stock.Clear();
        }
        for (var seat = 1; seat <= Seats; seat++)
        {
            if (_s.Hand(seat).Count > 0)
                EmitAll(seat, "chips," + Codes(_s.Hand(seat)), 0);
        }
        var score = MatchScore.From(_s.Rule, Seats, _s.Totals, _s.Pot)
            .ScoreRound([.. _s.Hands.Select(h => (IReadOnlyCollection<DOMINO_TYPE>)h)], blocked);
        _s.Totals = [.. score.Score.Totals];
        _s.Pot = score.Score.Pot;
        var totals = score.Text.Replace(',', '-');
        if (score.Score.Decide(1, oneRound: false) == MatchResult.None)
        {
            EmitAll(0, "chet," + totals, 0);
            StartRound(now);
            return;
        }
        EmitAll(0, "chet_end," + totals, 0);
        Finish([(int)score.Score.Decide(1, oneRound: false), (int)score.Score.Decide(2, oneRound: false)]);
    }

    /// <summary>A give-up or a clock that ran out: the seat loses, the score stays as it was.</summary>
    private void EndEarly(int loser)
    {
        EmitAll(0, "chet_end," + ScoreText().Replace(',', '-'), 0);
        Finish(loser == 1 ? [(int)MatchResult.Lost, (int)MatchResult.Won] : [(int)MatchResult.Won, (int)MatchResult.Lost]);
    }

    private void Finish(int[] results)
    {
        _s.Ended = true;
        _s.Turn = 0;
        _s.Results = results;
        Emit(0, viewer => Wire.Join(',', "end_game", results[viewer - 1], Amount(1), Amount(2)), 0);
    }

    /// <summary>What the end screen shows a seat won or lost: the stake either way, nothing for a tie.</summary>
    private int Amount(int seat) => _s.Results[seat - 1] switch
    {
        (int)MatchResult.Won => _s.Stake,
        (int)MatchResult.Lost => -_s.Stake,
        _ => 0,
    };

    private void BotMove(long at)
    {
        var seat = _s.BotSeat;
        var done = HouseBot.Choose(_s.Hand(seat), _s.BuildLine(), _s.Forced) is { } choice
            ? Lay(seat, choice.Tile, choice.End, at)
            : NoPlay(seat, at);
        if (!done)
            throw new InvalidOperationException($"The bot at seat {seat} found no move the table takes.");
    }

    private void GiveTurn(int seat, long clockFrom)
    {
        _s.Turn = seat;
        _s.ClockFrom = clockFrom;
        if (seat == _s.BotSeat)
            _s.BotAt = clockFrom + BotThinkMs();
    }

    /// <summary>Time over the 30 seconds comes out of the seat's extra time.</summary>
    private void Spend(int seat, long now)
    {
        var over = now - _s.ClockFrom - _clock.TurnMs;
        if (over > 0)
            _s.Banks[seat - 1] = Math.Max(0, _s.Banks[seat - 1] - over);
    }

    private string Clock(int seat, long now)
    {
        var bank = _s.Banks[seat - 1];
        if (_s.Ended || seat != _s.Turn)
            return Wire.Join(',', _clock.TurnMs / 1000, Seconds(bank));
        var elapsed = Math.Max(0, now - _s.ClockFrom);
        return elapsed < _clock.TurnMs
            ? Wire.Join(',', Seconds(_clock.TurnMs - elapsed), Seconds(bank))
            : Wire.Join(',', 0, Seconds(Math.Max(0, bank - (elapsed - _clock.TurnMs))));
    }

    private static long Seconds(long ms) => (ms + 999) / 1000;

    private long BotThinkMs() => 800 + _random(0, 1700);

    private void EmitAll(int from, string payload, int next) => Emit(from, _ => payload, next);

    private void Emit(int from, Func<int, string> payload, int next)
    {
        for (var viewer = 1; viewer <= Seats; viewer++)
        {
            if (viewer != _s.BotSeat)
                Lines.Add(new StreamLine(viewer, from, payload(viewer), next));
        }
    }

    /// <summary>The server's "l" is the table's right end (track 2), its "r" the left end (track 1).</summary>
    private static string Letter(LineEnd end) => end == LineEnd.Right ? "l" : "r";

    private static bool TryParseMove(string text, out DOMINO_TYPE tile, out LineEnd end)
    {
        var dash = text.IndexOf('-', StringComparison.Ordinal);
        var code = dash < 0 ? text : text[..dash];
        end = (dash < 0 ? "" : text[(dash + 1)..]) switch
        {
            "" => LineEnd.Center,
            "l" => LineEnd.Right,
            "r" => LineEnd.Left,
            _ => (LineEnd)(-1),
        };
        return Tiles.TryParseCode(code, out tile) && tile.IsTile() && Enum.IsDefined(end);
    }

    private static string Codes(IEnumerable<DOMINO_TYPE> tiles) => string.Join(',', tiles.Select(t => t.ToCode()));

    private static string MaskedCodes(int count) => string.Join(',', Enumerable.Repeat(Masked, count));
}
