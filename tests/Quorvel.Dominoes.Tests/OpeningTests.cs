/*
 * Checks who opens a round and with which tile. Each row writes the hands as text and expects the
 * seat, counted from 1, whose tile stands earliest in the variant's priority list. The second test
 * pins the list itself, on which those answers rest.
 */
using static Quorvel.Dominoes.Tests.Fixture;

namespace Quorvel.Dominoes.Tests;

public class OpeningTests
{
    // Hands separated by "|", in seat order.
    [Theory]
    [InlineData(RULE_TYPE.Rus, "66 12 | 11 05", 2, "11")]
    [InlineData(RULE_TYPE.Rus, "33 | 22 56", 2, "22")]
    [InlineData(RULE_TYPE.Rus, "22 | 33", 1, "22")]
    [InlineData(RULE_TYPE.Rus, "56 | 00", 2, "00")]
    [InlineData(RULE_TYPE.Rus, "00 | 66", 2, "66")]
    [InlineData(RULE_TYPE.Rus, "46 01 | 02 | 56 03", 3, "56")]
    [InlineData(RULE_TYPE.Rus, "46 01 | 02 | 45 03 | 12", 1, "46")]
    [InlineData(RULE_TYPE.Rus, "01 | 02", 2, "02")]
    [InlineData(RULE_TYPE.RuleBrazil, "11 05 | 66 12", 2, "66")]
    [InlineData(RULE_TYPE.RuleBrazil, "11 | 22 | 00 | 56", 2, "22")]
    [InlineData(RULE_TYPE.RuleBrazil, "00 | 56", 1, "00")]
    public void The_earliest_tile_of_the_priority_list_in_any_hand_opens(RULE_TYPE variant, string hands, int seat, string tile)
    {
        var seats = hands.Split('|').Select(h => (IEnumerable<DOMINO_TYPE>)T(h)).ToList();

        Assert.Equal(new Opener(seat, Tiles.FromCode(tile)), Opening.FindOpener(seats, variant));
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus)]
    [InlineData(RULE_TYPE.RuleBrazil)]
    public void The_priority_list_holds_every_tile_once_and_ends_in_No(RULE_TYPE variant)
    {
        // The list has 29 entries, with No at index 28 after the tiles. Sorting the first 28 and
        // comparing them with Tiles.All rules out a missing and a repeated tile in one step.
        var list = Opening.Priority(variant);
        Assert.Equal(29, list.Count);
        Assert.Equal(DOMINO_TYPE.No, list[28]);
        Assert.Equal(Tiles.All, list.Take(28).Order());
        Assert.Equal(Opening.NoneIndex, Opening.BestIndex([], variant));
    }
}
