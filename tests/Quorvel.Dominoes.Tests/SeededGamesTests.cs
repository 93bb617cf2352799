/*
 * Plays random matches from start to finish and checks the library's answers against each other on
 * the way. Match.Play repeats PlayRound until the score decides the match. PlayRound deals, lets
 * Move take turns until a hand is empty or the line is blocked, and passes the result to Score.
 * Hands, stock and line are shared fields that must together hold the full set whenever
 * AssertAccounted runs. One seeded Random drives shuffle, deal and moves, so a failing seed can be
 * replayed.
 */
namespace Quorvel.Dominoes.Tests;

/// <summary>Whole matches refereed with the library, every move chosen at random from a seed.</summary>
public class SeededGamesTests
{
    private const int Seeds = 150;

    [Theory]
    [InlineData(RULE_TYPE.Rus, 2)]
    [InlineData(RULE_TYPE.Rus, 3)]
    [InlineData(RULE_TYPE.Rus, 4)]
    [InlineData(RULE_TYPE.RuleBrazil, 2)]
    [InlineData(RULE_TYPE.RuleBrazil, 3)]
    [InlineData(RULE_TYPE.RuleBrazil, 4)]
    public void Seeded_matches_account_for_all_28_tiles_at_every_move_and_end(RULE_TYPE variant, int players)
    {
        for (var seed = 0; seed < Seeds; seed++)
        {
            try
            {
                // Seeds divisible by 5, 30 of the 150, play with the one-round flag; the others
                // play a full match.
                new Match(variant, players, new Random(seed), oneRound: seed % 5 == 0).Play();
            }
            catch (Exception e) when (e is not OutOfMemoryException)
            {
                // The wrapper adds variant, player count and seed to the message, which is what is
                // needed to replay the failure.
                throw new InvalidOperationException($"{variant} with {players} players, seed {seed}: {e.Message}", e);
            }
        }
    }

    private sealed class Match(RULE_TYPE variant, int players, Random random, bool oneRound)
    {
        private readonly Deck _deck = new();
        private List<DOMINO_TYPE>[] _hands = [];
        private List<DOMINO_TYPE> _stock = [];
        private Line _line = Line.Empty;
        private MatchScore _score = MatchScore.Start(variant, players);

        public void Play()
        {
            // Leader 0 means that nobody has led yet, so only the first round looks for an opener.
            var leader = 0;
            for (var round = 1; round <= 100; round++)
            {
                leader = PlayRound(leader);
                var results = Enumerable.Range(1, players).Select(s => _score.Decide(s, oneRound)).ToArray();
                // The match ends for all seats at once: a result for some seats and None for
                // others is an error.
                Assert.True(results.All(r => r == MatchResult.None) || results.All(r => r != MatchResult.None));
                if (results[0] != MatchResult.None)
                    return;
            }
            Assert.Fail("The match did not end in 100 rounds.");
        }

        // Plays one round; answers the seat that moved last, which leads the next.
        private int PlayRound(int leader)
        {
            _deck.Shuffle(random.Next);
            var deal = _deck.Deal(players, random.Next);
            _hands = [.. deal.Hands.Select(h => h.ToList())];
            _stock = [.. deal.Stock];
            _line = Line.Empty;
            var seat = leader;
            var forced = DOMINO_TYPE.No;
            // Later rounds keep forced at No, so the leader may start with any tile.
            if (leader == 0)
                (seat, forced) = Opening.FindOpener(_hands, variant);
            AssertAccounted();

            var lastMover = seat;
            for (var turn = 0; turn < 400; turn++)
            {
                if (Move(seat, forced))
                {
                    lastMover = seat;
                    // The forced tile binds only until the first tile is laid.
                    forced = DOMINO_TYPE.No;
                }
                // An empty hand takes precedence over a block, so a round that meets both
                // conditions is scored as won and not as blocked.
                var emptied = _hands.Any(h => h.Count == 0);
                if (emptied || Rules.IsBlocked(_line, _stock, variant))
                {
                    Score(blocked: !emptied, lastMover);
                    return lastMover;
                }
                seat = Rules.NextSeat(seat, players);
            }
            Assert.Fail("The round did not end.");
            // Assert.Fail throws, so this value is never used; the compiler needs a return here.
            return 0;
        }

        // One turn of a seat: play, or draw and maybe play, or pass. Answers whether a tile was laid.
        private bool Move(int seat, DOMINO_TYPE forced)
        {
            var hand = _hands[seat - 1];
            var playable = Rules.PlayableTiles(hand, _line, forced);
            if (playable.Count == 0 && Rules.CanDraw(variant, _stock.Count))
            {
                var run = Rules.Draw(_stock, _line, variant);
                Assert.NotEmpty(run.Tiles);
                Assert.Equal(_stock.Take(run.Tiles.Count), run.Tiles);
                // The run must leave at least one tile in the stock where the variant spares the
                // last.
                if (Rules.SparesLastTile(variant))
                    Assert.True(run.Tiles.Count < _stock.Count);
                _stock.RemoveRange(0, run.Tiles.Count);
                hand.AddRange(run.Tiles);
                AssertAccounted();
                // The hand now includes the drawn tiles, so it is playable exactly when the run
                // ended in a fit.
                playable = Rules.PlayableTiles(hand, _line);
                Assert.Equal(run.EndsInFit, playable.Count > 0);
            }
            if (playable.Count == 0)
                return false;

            // Beside a forced opening tile, what the rules call unplayable the line must refuse.
            if (forced == DOMINO_TYPE.No)
                Assert.All(hand.Except(playable), t => Assert.False(_line.Fits(t)));
            var tile = playable[random.Next(playable.Count)];
            LineEnd[] ends = [.. new[] { LineEnd.Left, LineEnd.Right }.Where(e => _line.CanPlace(tile, e))];
            Assert.NotEmpty(ends);
            var end = ends[random.Next(ends.Length)];
            var open = _line.Shown(end);
            _line = _line.Place(tile, end);
            // A negative pip means the line was empty before this tile. Otherwise the tile must
            // match the open pip and leave its other one showing: 35 laid on a 3 leaves 5, and a
            // double leaves the same pip.
            if (open >= 0)
                Assert.True(tile.Shows(open) && _line.Shown(end) == (tile.Low() == open ? tile.High() : tile.Low()));
            // Until this removal the tile is both in the hand and on the line, so the accounting
            // check has to come after it.
            hand.Remove(tile);
            AssertAccounted();
            return true;
        }

        private void Score(bool blocked, int lastMover)
        {
            var receiver = blocked ? Rules.StockReceiverOnBlock(variant, players, lastMover, _stock.Count) : 0;
            if (receiver > 0)
            {
                // The stock moves before the hands are valued, so its pips count against the seat
                // that receives it.
                _hands[receiver - 1].AddRange(_stock);
                _stock.Clear();
                AssertAccounted();
            }
            var values = _hands.Select(h => Rules.HandValue(h, variant)).ToArray();
            var before = _score;
            var round = _score.ScoreRound(values, blocked);
            _score = round.Score;
            if (variant == RULE_TYPE.Rus)
            {
                // Every pip of the round ends up in a total or in the pot.
                Assert.Equal(before.Totals.Sum() + before.Pot + values.Sum(), _score.Totals.Sum() + _score.Pot);
            }
            else
            {
                // With four players, seats 1 and 3 form one side and seats 2 and 4 the other.
                var (a, b) = players == 4 ? (values[0] + values[2], values[1] + values[3]) : (values[0], values[1]);
                // For sides worth 12 and 20, a blocked round yields the difference, 8, and one won
                // by an emptied hand yields 20. Equal sides of 12 yield 24.
                var gained = a == b ? 2 * a : blocked ? Math.Abs(a - b) : Math.Max(a, b);
                Assert.Equal(gained, round.Gains.Sum());
            }
        }

        private void AssertAccounted()
        {
            var all = _hands.SelectMany(h => h).Concat(_line.Tiles).Concat(_stock).ToList();
            // Sorting makes the comparison independent of where a tile lies, so a lost tile and a
            // duplicated one both fail.
            Assert.Equal(Tiles.All, all.Order());
        }
    }
}
