/*
 * Pins down shuffling and dealing of the 28 tiles by giving the deck its source of chance as a
 * function of a lower and an exclusive upper bound. Scripted sources make single steps traceable,
 * and seeded ones run many deals through AssertSound, which holds the rules for a finished deal. A
 * deal shuffles by itself first, then fills one seat after another from the resulting order,
 * skipping tiles a hand may not take. If a hand stays short, it tries again.
 */
using static Quorvel.Dominoes.Tests.Fixture;

namespace Quorvel.Dominoes.Tests;

public class DeckTests
{
    [Fact]
    public void Shuffle_draws_a_step_count_then_position_pairs_and_swaps_only_distinct_pairs()
    {
        var calls = new List<(int Min, int Max)>();
        // The first answer asks for 28 steps. The pair 0 and 27 swaps the first and last tile, and
        // 5 and 5 names one place and moves nothing. After that the queue is empty and every
        // answer is the lower bound, giving pairs of 0 and 0.
        var answers = new Queue<int>([28, 0, 27, 5, 5]);
        var deck = new Deck();

        deck.Shuffle((min, max) =>
        {
            calls.Add((min, max));
            return answers.Count > 0 ? answers.Dequeue() : min;
        });

        Assert.Equal((28, 112), calls[0]);
        // One call for the step count and two for each of the 28 steps make 57.
        Assert.Equal(1 + (2 * 28), calls.Count);
        Assert.All(calls.Skip(1), c => Assert.Equal((0, 28), c));
        Assert.Equal(DOMINO_TYPE._66, deck.Order[0]);
        Assert.Equal(DOMINO_TYPE._00, deck.Order[27]);
        Assert.Equal(Tiles.All.Skip(1).Take(26), deck.Order.Skip(1).Take(26));
    }

    [Fact]
    public void A_random_source_answering_outside_its_bounds_is_refused()
    {
        var deck = new Deck();
        // The upper bound is exclusive, as in Random.Next, so answering max is already one too
        // high.
        Assert.Throws<InvalidOperationException>(() => deck.Shuffle((min, max) => max));
    }

    // With a shuffle that moves nothing the deal walks the given order, so each refusal can be traced.
    [Theory]
    // Doubles first: the fourth double met is refused and stays free for the next seat.
    [InlineData("00 11 22 33 44 55 66 01 02 03 04 05 06 12 13 14 15 16 23 24 25 26 34 35 36 45 46 56",
        "00 11 22 01 02 03 04", "33 44 55 05 06 12 13", "66 14 15 16 23 24 25 26 34 35 36 45 46 56")]
    // Enum order: a suit met six times refuses its tiles, which the next seat gets.
    [InlineData("00 01 02 03 04 05 06 11 12 13 14 15 16 22 23 24 25 26 33 34 35 36 44 45 46 55 56 66",
        "00 01 02 03 04 11 12", "05 06 13 14 15 16 22", "23 24 25 26 33 34 35 36 44 45 46 55 56 66")]
    public void The_deal_refuses_a_fourth_double_and_a_sixth_tile_of_a_suit(string order, string seat1, string seat2, string stock)
    {
        var deal = new Deck(T(order)).Deal(2, Still);

        Assert.Equal(1, deal.Attempts);
        Assert.Equal(T(seat1), deal.Hand(1));
        Assert.Equal(T(seat2), deal.Hand(2));
        Assert.Equal(T(stock), deal.Stock);
        Assert.Equal("pl;1;" + string.Join(",", T(seat1).Select(t => t.ToName())), deal.HandLine(1));
    }

    [Fact]
    public void An_attempt_that_leaves_a_hand_short_is_dealt_again()
    {
        // Doubles last: with four seats the fourth meets only doubles and gets three.
        var order = T("01 02 03 04 05 06 12 13 14 15 16 23 24 25 26 34 35 36 45 46 56 00 11 22 33 44 55 66");
        // The first 57 calls are exactly one shuffle of 28 steps that moves nothing, so the first
        // attempt meets the order above. From then on the seeded source really shuffles, and a
        // later attempt can succeed.
        var calls = 0;
        var random = new Random(7);
        var deal = new Deck(order).Deal(4, (min, max) => ++calls <= 57 ? min : random.Next(min, max));

        Assert.True(deal.Attempts >= 2);
        AssertSound(deal, 4);
    }

    [Theory]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Every_seeded_deal_is_sound_and_lays_the_stock_in_the_order_before_the_deal(int players)
    {
        for (var seed = 0; seed < 400; seed++)
        {
            var random = new Random(seed);
            var deck = new Deck();
            deck.Shuffle(random.Next);
            // Copied before the deal, so the comparison below does not depend on what dealing does
            // to the deck.
            var before = deck.Order.ToArray();

            var deal = deck.Deal(players, random.Next);

            AssertSound(deal, players);
            // Hands come from the shuffled order, but the stock keeps the order from before the
            // deal. This is compared only when the first attempt succeeds.
            if (deal.Attempts == 1)
                Assert.Equal(before.Where(t => !deal.Hands.Any(h => h.Contains(t))), deal.Stock);
            // Chance comes only from the source: the same seed deals the same.
            var replay = new Random(seed);
            // Shuffle and Deal draw from one stream of numbers, so the replay has to call them in
            // the same order.
            var again = new Deck();
            again.Shuffle(replay.Next);
            Assert.Equal(deal.Hands, again.Deal(players, replay.Next).Hands);
        }
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus)]
    [InlineData(RULE_TYPE.RuleBrazil)]
    public void The_tutorial_deal_holds_every_tile_once(RULE_TYPE variant)
    {
        var deal = Tutorial.Deal(variant);
        // Sorting all tiles and comparing them with the full set shows both a missing and a
        // doubled tile.
        Assert.Equal(Tiles.All, deal.Hands.SelectMany(h => h).Concat(deal.Stock).Order());
        Assert.Equal(14, deal.Stock.Count);
    }

    [Fact]
    public void A_deck_must_hold_each_tile_once()
    {
        // This set has 28 tiles, but 01 is there twice and 00 is missing, so counting alone would
        // not catch it.
        Assert.Throws<ArgumentException>(() => new Deck(Tiles.All.Skip(1).Append(DOMINO_TYPE._01)));
        Assert.Throws<ArgumentException>(() => new Deck(Tiles.All.Take(27)));
        Assert.Throws<ArgumentOutOfRangeException>(() => new Deck().Deal(5, Still));
    }

    /// <summary>
    /// The rules of a finished deal: five tiles each for three players and seven otherwise, at most
    /// three doubles, and at most five tiles showing one pip, where a double counts once. The stock
    /// is the rest: 14, 13 or 0 tiles for two, three or four players.
    /// </summary>
    private static void AssertSound(DealResult deal, int players)
    {
        var size = players == 3 ? 5 : 7;
        Assert.Equal(players, deal.Hands.Count);
        Assert.All(deal.Hands, hand =>
        {
            Assert.Equal(size, hand.Count);
            Assert.True(hand.Count(t => t.IsDouble()) <= 3);
            for (var pip = 0; pip <= 6; pip++)
                Assert.True(hand.Count(t => t.Shows(pip)) <= 5);
        });
        Assert.Equal(28 - (players * size), deal.Stock.Count);
        Assert.Equal(Tiles.All, deal.Hands.SelectMany(h => h).Concat(deal.Stock).Order());
    }
}
