/*
 * Pins the rules of a round as plain functions: which tiles are playable, how far a draw goes,
 * when a round is blocked, what a hand is worth and how seats and sizes work out. The rows put the
 * two variants side by side where they differ, mostly over the last stock tile, which Rus leaves
 * undrawn. Fixture's T turns text into tiles and L turns it into a line with its two ends.
 */
using static Quorvel.Dominoes.Tests.Fixture;

namespace Quorvel.Dominoes.Tests;

public class RulesTests
{
    // Ends 0 and 0 with six of the seven 0-tiles on the line; double blank is elsewhere.
    private const string SixBlanksOut = "01 L:12 L:02 R:03 R:34 R:04 L:05 L:56 L:06";

    [Theory]
    [InlineData("35 16 22", -1, -1, "No", "35 16 22")]
    [InlineData("35 16 22", 5, 2, "No", "35 22")]
    [InlineData("16 35", 6, 5, "No", "16 35")]
    [InlineData("35 16 22", 4, 4, "No", "")]
    [InlineData("35 11 22", -1, -1, "11", "11")]
    [InlineData("35 22", -1, -1, "11", "")]
    public void Playable_tiles_are_the_forced_opening_tile_the_whole_hand_on_an_empty_line_or_those_showing_an_end(
        string hand, int left, int right, string forced, string expected)
    {
        // Ends of -1 stand for an empty line, where the whole hand is playable. A forced tile
        // overrides that: a hand without it gets an empty list, not the rest of its tiles. Order
        // follows the hand, so 35 16 22 against ends 5 and 2 gives 35 22.
        var playable = Rules.PlayableTiles(T(hand), left, right, Tiles.FromCode(forced));

        Assert.Equal(T(expected), playable);
        Assert.Equal(playable.Count > 0, Rules.CanPlay(T(hand), left, right, Tiles.FromCode(forced)));
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, "00 01 25 36", "00 01 25", true)]
    [InlineData(RULE_TYPE.Rus, "00 01 02 35", "00 01 02", false)]
    [InlineData(RULE_TYPE.Rus, "35", "", false)]
    [InlineData(RULE_TYPE.Rus, "34 46", "34", true)]
    [InlineData(RULE_TYPE.RuleBrazil, "00 01 02 35", "00 01 02 35", true)]
    [InlineData(RULE_TYPE.RuleBrazil, "00 01 02", "00 01 02", false)]
    [InlineData(RULE_TYPE.RuleBrazil, "", "", false)]
    public void A_draw_run_takes_stock_tiles_up_to_the_first_that_fits_and_Rus_spares_the_last(
        RULE_TYPE variant, string stock, string run, bool fits)
    {
        var drawn = Rules.Draw(T(stock), L("45"), variant);

        Assert.Equal(T(run), drawn.Tiles);
        Assert.Equal(fits, drawn.EndsInFit);
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, 1, false)]
    [InlineData(RULE_TYPE.Rus, 2, true)]
    [InlineData(RULE_TYPE.RuleBrazil, 0, false)]
    [InlineData(RULE_TYPE.RuleBrazil, 1, true)]
    public void A_seat_may_draw_while_the_stock_holds_a_tile_it_may_take(RULE_TYPE variant, int stock, bool canDraw) =>
        Assert.Equal(canDraw, Rules.CanDraw(variant, stock));

    /// <summary>
    /// What matters is whether a hand holds or can still get the missing 00. As the only stock tile
    /// it is out of reach in Rus, which blocks, but Brazil may draw it. With two stock tiles Rus
    /// may draw as well, and with an empty stock 00 must be in a hand, so neither case blocks.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, SixBlanksOut, "00", true)]
    [InlineData(RULE_TYPE.RuleBrazil, SixBlanksOut, "00", false)]
    [InlineData(RULE_TYPE.Rus, SixBlanksOut, "00 11", false)]
    [InlineData(RULE_TYPE.Rus, SixBlanksOut, "", false)]
    [InlineData(RULE_TYPE.Rus, SixBlanksOut + " L:00", "11 22", true)]
    [InlineData(RULE_TYPE.RuleBrazil, SixBlanksOut + " L:00", "11 22", true)]
    [InlineData(RULE_TYPE.RuleBrazil, SixBlanksOut + " L:00", "11", true)]
    [InlineData(RULE_TYPE.Rus, "01 L:12 L:02 R:03 R:34 R:04 L:05", "00", false)]
    public void A_round_is_blocked_when_every_tile_of_both_open_pips_is_out_of_the_hands(
        RULE_TYPE variant, string line, string stock, bool blocked) =>
        Assert.Equal(blocked, Rules.IsBlocked(L(line), T(stock), variant));

    /// <summary>
    /// These tiles cannot form a real chain, so tiles and ends are passed separately. Ends, stock
    /// and variant match the first SixBlanksOut row, but that line has nine tiles and this one six,
    /// which turns the answer to false.
    /// </summary>
    [Fact]
    public void Six_tiles_on_the_line_never_block_even_with_the_seventh_in_a_one_tile_stock() =>
        Assert.False(Rules.IsBlocked(T("01 02 03 04 05 06"), 0, 0, T("00"), RULE_TYPE.Rus));

    /// <summary>
    /// The excepted tile is taken out before the lone double blank is looked for, so 00 35 without
    /// 35 is worth 10 in Rus.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, "00", "No", 10)]
    [InlineData(RULE_TYPE.RuleBrazil, "00", "No", 0)]
    [InlineData(RULE_TYPE.Rus, "00 12", "No", 3)]
    [InlineData(RULE_TYPE.Rus, "00 35", "35", 10)]
    [InlineData(RULE_TYPE.Rus, "35 16", "No", 15)]
    [InlineData(RULE_TYPE.RuleBrazil, "66 55", "66", 10)]
    [InlineData(RULE_TYPE.Rus, "", "No", 0)]
    public void A_hand_is_worth_its_pips_and_a_lone_double_blank_is_worth_ten_in_Rus(
        RULE_TYPE variant, string hand, string except, int value) =>
        Assert.Equal(value, Rules.HandValue(T(hand), variant, Tiles.FromCode(except)));

    /// <summary>
    /// A receiver of 0 means that nobody gets the stock.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.RuleBrazil, 2, 1, 3, 2)]
    [InlineData(RULE_TYPE.RuleBrazil, 2, 2, 1, 1)]
    [InlineData(RULE_TYPE.RuleBrazil, 2, 1, 0, 0)]
    [InlineData(RULE_TYPE.RuleBrazil, 4, 1, 3, 0)]
    [InlineData(RULE_TYPE.Rus, 2, 1, 3, 0)]
    public void A_blocked_Brazil_round_of_two_gives_the_stock_to_the_seat_that_did_not_move_last(
        RULE_TYPE variant, int players, int lastMover, int stock, int receiver) =>
        Assert.Equal(receiver, Rules.StockReceiverOnBlock(variant, players, lastMover, stock));

    [Theory]
    [InlineData(2, 14)]
    [InlineData(3, 13)]
    [InlineData(4, 0)]
    public void Seats_decide_hand_and_stock_sizes_and_the_turn_goes_round(int players, int stock)
    {
        // The stock is what 28 tiles leave after the deal: 28 - 2 * 7 = 14, 28 - 3 * 5 = 13 and 28
        // - 4 * 7 = 0.
        Assert.Equal(stock, Rules.StockSize(players));
        Assert.Equal(players == 3 ? 5 : 7, Rules.HandSize(players));
        // Seats count from 1, so the last wraps to 1, and 0, meaning no seat yet, also leads to 1.
        Assert.Equal(1, Rules.NextSeat(players, players));
        Assert.Equal(2, Rules.NextSeat(1, players));
        Assert.Equal(1, Rules.NextSeat(0, players));
    }
}
