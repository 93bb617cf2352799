using Quorvel.Client.DevTools.Bench;
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>How the bench's bot picks a seat's move: passing or drawing, the lower levels, the near-tie choice, the level-5 block.</summary>
public sealed class TestBotTests
{
    [Theory]
    // No tile fits: Rus spares the last stock tile, so one left means a pass and two a draw.
    [InlineData(3, 1, 1, "", -1)]
    [InlineData(3, 2, 2, "", -1)]
    // One tile that is not the two-ends tile goes at once, on the end it shows (left here, which then shows 3).
    [InlineData(3, 2, 0, "_13", 3)]
    // Level 2 weighs _00 at 0.12 against 0.03 for _01.
    [InlineData(2, 2, 0, "_00", 0)]
    public void A_move_passes_draws_or_plays_by_the_stock_and_the_level(byte level, int stock, byte result, string played, int left)
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        b._tableChips.AddRange([_11, _15]);
        b._numLeft = level == 2 ? 0 : 1;
        b._numRight = level == 2 ? 2 : 5;
        b.PlChipsSet(1, played == "" ? [_66, _44] : level == 2 ? [_01, _00, _66] : [_13, _66]);
        f.Rule._bazar = [.. new[] { _23, _24 }.Take(stock)];
        var drew = 0;
        f.Bot.FuncNextPl = null;
        f.Bot.FuncMarketOpen = pl => drew = pl;
        f.Bot.P = new BotData { Difficulty = level };
        f.Bot.GradeChips(1);

        Assert.Equal(result, f.Bot.Going(1));
        Assert.Equal(result == 2 ? 1 : 0, drew);
        if (played != "")
        {
            Assert.Equal(Enum.Parse<DOMINO_TYPE>(played), b.TableChips()[^1]);
            Assert.Equal(left, b._numLeft);
        }
    }

    [Fact]
    public void A_near_tie_looks_for_a_same_suit_pair_within_a_hundredth_of_the_best_plain_weight()
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        b._tableChips.AddRange([_11, _22]);
        b._numLeft = 1;
        b._numRight = 2;
        b.PlChipsSet(1, [_12, _14, _15, _25]);
        f.Bot.FuncNextPl = null;
        f.Bot.P = new BotData { Difficulty = 5, F7IsSameSuit = true };
        // _12 is best on its left way (2.009), _14 comes within 0.01 of it; the best plain weight is _14's 2.0, and the
        // pair that opens a 5 (1.995) is measured from that: the pair decides, on the end whose suit weighs less.
        f.Bot._common[1] = 2.009f;
        f.Bot._common[4] = 2f;
        f.Bot._common[5] = 1.995f;

        Assert.Equal(0, f.Bot.Going(1));
        Assert.Equal(_25, b.TableChips()[^1]);
        Assert.Equal(5, b._numRight);
    }

    [Theory]
    // Line of 53 pips with six sixes out; _66 on the 6 end blocks it. The other seat holds 3 tiles, the stock 2.
    // Own 13 pips: the hidden 102 give the other seat an estimated 61.2, so the block pays.
    [InlineData(new[] { _66, _01 }, _66)]
    // Own 48 pips: an estimated 40.2 does not, so _66 is dropped and _01 is played.
    [InlineData(new[] { _66, _01, _55, _45, _44, _35 }, _01)]
    public void Level_five_plays_a_block_only_when_the_other_seat_is_likely_to_hold_more(DOMINO_TYPE[] own, DOMINO_TYPE played)
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        b._tableChips.AddRange([_06, _16, _26, _36, _46, _56, _11]);
        b._numLeft = 0;
        b._numRight = 6;
        b.PlChipsSet(1, own);
        b.PlChipsSet(2, [_02, _03, _04]);
        f.Rule._bazar = [_12, _13];
        f.Bot.FuncNextPl = null;
        f.Bot.P = new BotData { Difficulty = 5, F3IsFish = true };
        f.Bot.GradeChips(1);

        Assert.Equal(0, f.Bot.Going(1));
        Assert.Equal(played, b.TableChips()[^1]);
    }

    [Theory]
    // A level-6 dodge of 150 sinks both moves to about −148: the tie-break still plays the heavier one.
    [InlineData(6, 150f, _14)]
    // Values that are no number, or infinite, leave nothing to compare: the first candidate goes.
    [InlineData(6, float.NaN, _13)]
    [InlineData(6, float.PositiveInfinity, _13)]
    // Below level 6 a negative bonus sinks them, through the tie-break at level 5 and the direct choice at level 4.
    [InlineData(5, 150f, _14)]
    [InlineData(4, 150f, _14)]
    public void A_move_is_still_made_when_tuning_values_sink_every_weight(byte level, float sink, DOMINO_TYPE played)
    {
        using var f = new BenchFixture();
        var b = f.Bench;
        b._tableChips.Add(_11);
        b._numLeft = b._numRight = 1;
        b.PlChipsSet(1, [_13, _14, _34]);
        f.Bot.FuncNextPl = null;
        f.Bot.P = new BotData
        {
            Difficulty = level,
            F1TwoSidesPlus = level < 6,
            F1ValueNormal = -sink,
            F11CheaterDodge2 = level == 6,
            F11CheaterDodge2ValB = sink,
        };
        // _34 backs both open pips; the other seat is strong in both, and the own hand holds neither.
        f.Bot._chips = [_13, _14, _34];
        f.Bot._common[3] = 2f;
        f.Bot._common[4] = 2.5f;
        f.Bot._hand[1] = 1f;
        f.Bot._strongsHandEnemy.AddRange([3, 4]);

        Assert.Equal(0, f.Bot.Going(1));
        Assert.Equal(played, b.TableChips()[^1]);
    }
}
