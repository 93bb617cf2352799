/*
 * Simulates whole domino matches to give tests a journal that the server's own checker accepts.
 * For walks through seeds, has Play produce a match for each, verifies it with MatchJournal.Check
 * and returns the first whose statuses match the request. Play keeps the hands, stock, line and
 * score itself, asks the rules classes what is allowed, and appends one journal line for each
 * event in the order it happens. That order matters, since the journal is the record the checker
 * judges.
 */
using System.Globalization;
using Quorvel.Dominoes;
using Quorvel.Server.Game;

namespace Quorvel.Server.Tests;

/// <summary>
/// Plays a legal match of a stored setup as the client's table writes it: each seat lays a random tile that fits, draws
/// from the stock while nothing does, and the rounds go on until the rules end the match. Seeds are tried until the match
/// ends with the status list a test asks for.
/// </summary>
internal static class LegalJournal
{
    public sealed record Played(string Journal, string Chet);

    /// <summary>The first seed's match that ends with these statuses; null when none of the first few hundred does.</summary>
    public static Played? For(Match match, IReadOnlyList<int> statuses)
    {
        // Seeds 1 to 399 are tried in order, so a given match and status list lead to the same
        // journal each time. An unproven journal throws at once instead of being skipped, so a
        // disagreement between this player and the checker is not hidden.
        for (var seed = 1; seed < 400; seed++)
        {
            var played = Play(match, seed);
            var verdict = MatchJournal.Check(played.Journal, Setup(match));
            if (!verdict.Proven)
                throw new InvalidOperationException($"seed {seed} wrote an illegal journal: {verdict.Fault}\n{played.Journal}");
            if (GameRequests.StatusList(match, verdict).SequenceEqual(statuses))
                return played;
        }
        return null;
    }

    public static JournalSetup Setup(Match match) => new(match.Id, match.Players, match.Rule, match.Bet, match.Blitz, match.Tutorial);

    /// <summary>
    /// One Random drives both the shuffle and the choice of tile, so the seed fixes the whole
    /// match. A tutorial match has a set deal, and there the seed affects only the tiles chosen.
    /// </summary>
    public static Played Play(Match match, int seed)
    {
        var random = new Random(seed);
        var variant = match.Rule == GameRule.Brazil ? RULE_TYPE.RuleBrazil : RULE_TYPE.Rus;
        var n = match.Players;
        var lines = new List<string>
        {
            "init;" + match.Setup, "tutorial;" + (match.Tutorial ? "1" : "0"), $"count;{string.Join(',', Enumerable.Repeat(0, n))};0",
            "bet;" + N(match.Bet), "bot;" + N(match.Difficulty), "rule;" + variant, "goldrush;False", "startTime;2026:01:01:12:00:00",
        };
        var score = MatchScore.Start(variant, n);
        var lastMoved = 0;
        for (var round = 0; ; round++)
        {
            var deal = match.Tutorial ? Tutorial.Deal(variant) : new Deck().Deal(n, random.Next);
            var hands = deal.Hands.Select(h => h.ToList()).ToArray();
            var stock = deal.Stock.ToList();
            if (!match.Tutorial)
                lines.AddRange(Enumerable.Range(1, n).Select(deal.HandLine));
            var line = Line.Empty;
            // While this is set, only the opener's tile may be laid; No lifts the limit.
            var forced = DOMINO_TYPE.No;
            int mover;
            if (round == 0)
            {
                var opener = Opening.FindOpener([.. hands.Select(h => (IEnumerable<DOMINO_TYPE>)h)], variant);
                lines.Add($"step1;{opener.Seat},{opener.Tile.ToName()}");
                (mover, forced) = (opener.Seat, opener.Tile);
            }
            else
            {
                // Later rounds have no opener to find: the seat that took the last turn of the
                // round before starts.
                mover = lastMoved;
                lines.Add("next;" + N(mover));
            }
            while (true)
            {
                // These local functions read the captured hands, line, stock and forced tile
                // afresh on each call, so their answers change as the turn proceeds.
                bool Out() => hands.Any(h => h.Count == 0);
                bool Blocked() => !Out() && Rules.IsBlocked(line, stock, variant);
                bool CanLay(int seat) => Rules.CanPlay(hands[seat - 1], line.Left, line.Right, forced);
                // The seats that can neither lay nor draw are skipped.
                while (!Out() && !Blocked() && !(match.Tutorial && mover == 1) && !Rules.CanDraw(variant, stock.Count) && !CanLay(mover))
                {
                    mover = Rules.NextSeat(mover, n);
                    lines.Add("next;" + N(mover));
                }
                if (Out() || Blocked())
                {
                    // Read once, before the stock changes hands: Blocked looks at the stock, so
                    // asking again after it is cleared could give another answer.
                    var blocked = Blocked();
                    var receiver = blocked ? Rules.StockReceiverOnBlock(variant, n, lastMoved, stock.Count) : 0;
                    if (receiver != 0)
                    {
                        lines.AddRange(stock.Select(t => $"get;{receiver},{t.ToName()}"));
                        hands[receiver - 1].AddRange(stock);
                        stock.Clear();
                    }
                    // Scored after the receiver has taken the stock, so those tiles count in that
                    // hand's value.
                    var scored = score.ScoreRound([.. hands.Select(h => Rules.HandValue(h, variant))], blocked);
                    if (scored.Fish)
                        lines.Add("fish;" + scored.Text);
                    lines.Add($"count;{scored.Text};{N(scored.Score.Pot)}");
                    score = scored.Score;
                    // A decision is sought only in blitz or once the score is over, and under Rus
                    // not while the pot holds points. If none of this holds, or Decide gives None,
                    // the break below leads to a new deal.
                    if ((match.Blitz || score.IsOver) && !(variant == RULE_TYPE.Rus && score.Pot != 0)
                        && score.Decide(1, match.Blitz) is var result and not MatchResult.None)
                    {
                        lines.Add($"end;{(int)result},{N(match.Bet)}");
                        return new Played(string.Join('\n', lines), score.SentText);
                    }
                    break;
                }
                var hand = hands[mover - 1];
                // Draws from the front of the stock until a tile fits or drawing is no longer
                // allowed. Seat 1's draws are written as "user get", the others' as "get".
                while (!CanLay(mover) && Rules.CanDraw(variant, stock.Count))
                {
                    lines.Add($"{(mover == 1 ? "user get" : "get")};{N(mover)},{stock[0].ToName()}");
                    hand.Add(stock[0]);
                    stock.RemoveAt(0);
                }
                // Can be empty when the stock gave nothing that fits; the turn then passes without
                // a "put" line.
                var playable = Rules.PlayableTiles(hand, line, forced);
                if (playable.Count > 0)
                {
                    var tile = playable[random.Next(playable.Count)];
                    // A tile that fits both ends goes to the left.
                    var end = line.IsEmpty ? LineEnd.Center : line.CanPlace(tile, LineEnd.Left) ? LineEnd.Left : LineEnd.Right;
                    line = line.Place(tile, end);
                    hand.Remove(tile);
                    forced = DOMINO_TYPE.No;
                    // The first tile has no end to name, so its last field is 0 for seat 1 and -1
                    // for other seats; later tiles write the number of the end.
                    lines.Add($"put;{N(mover)},{tile.ToName()},{(end == LineEnd.Center ? (mover == 1 ? "0" : "-1") : N((int)end))}");
                }
                lastMoved = mover;
                mover = Rules.NextSeat(mover, n);
                // Written even when the mover has just emptied its hand; the top of the loop then
                // ends the round.
                lines.Add("next;" + N(mover));
            }
        }
    }

    private static string N(long value) => value.ToString(CultureInfo.InvariantCulture);
}
