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
    // The ends show 3 and 4; suit accounts by hand, every optional step off but the row's own, each tuning value an odd
    // size of its own: a bonus on the wrong move, way or amount changes a number. Where a step of this bot differs from
    // the game's bot (the strong end rewards the two-ends tile's other way; there is no side-change bonus and no fixed
    // half in the second dodge), the rows say so by their numbers.
    private sealed record Weighed(byte Level, DOMINO_TYPE[] Hand, Action<BotTest> SetUp, float[] Weights, float FirstPipWay,
        DOMINO_TYPE Played, int Left, int Right);

    private static readonly Dictionary<string, Weighed> Weighings = new()
    {
        ["strong end, left"] = new(5, [_13, _24, _34], b => { b.P.F6SaveStrongHand = true; b._strongs.Add(3); }, [1, 2.25f, 4.25f], 3, _34, 4, 4),
        ["strong end, right"] = new(5, [_13, _24, _34, _44], b => { b.P.F6SaveStrongHand = true; b._strongs.Add(4); }, [1.25f, 2, 4, 4.5f], 3.25f, _44, 3, 4),
        ["strong ends, both"] = new(5, [_13, _24, _34], b => { b.P.F6SaveStrongHand = true; b._strongs.AddRange([3, 4]); }, [1.25f, 2.25f, 4.25f], 3.25f, _34, 4, 4),
        ["support"] = new(5, [_13, _03], b => { b.P.F10Support = true; b._hand[1] = 1.5f; b._hand[0] = 1; }, [1.25f, 0], -100, _13, 1, 4),
        ["no support across both ends"] = new(5, [_13, _24], b => { b.P.F10Support = true; b._hand[1] = b._hand[2] = 1.5f; }, [1, 2], -100, _24, 3, 2),
        ["needless switch, right kept"] = new(5, [_13, _24, _34], b => { b.P.F9Enable = true; b._sidePath = 2; b._hand[2] = 2; }, [0.75f, 2, 4], 2.75f, _34, 4, 4),
        ["needless switch, left kept"] = new(5, [_13, _24, _34], b => { b.P.F9Enable = true; b._sidePath = 1; b._hand[1] = 2; }, [1, 1.75f, 3.75f], 3, _34, 4, 4),
        ["no penalty when the end played last is weak"] = new(5, [_13, _24], b => { b.P.F9Enable = true; b._sidePath = 2; }, [1, 2], -100, _24, 3, 2),
        // 1-3 and 1-4 both open a 1 on a near tie: played on the end whose suit the bot accounts for less.
        ["same suit"] = new(5, [_13, _14], b => { b.P.F7IsSameSuit = true; b._common[3] = 4; b._common[4] = 3; }, [1, 1], -100, _14, 3, 1),
        // A near tie of different suits: hundredths of the pip left open decide, 2-4 (2) over 1-3 (1).
        ["final pass"] = new(5, [_13, _24], b => { b._common[1] = 2.005f; b._common[2] = 2; }, [2.025f, 2.03f], -100, _24, 3, 2),
        // 1-3 opens a 1 the other seat lacks while it lacks the right end: + the block, + the strong suit, + the short end.
        ["level 6 block"] = new(6, [_13, _24], b =>
        {
            b.P.F11CheaterBlock = true;
            b._handEnemy[2] = b._handEnemy[3] = 1;
            b._strongsHand.Add(1);
        }, [1.4375f, 2], -100, _24, 3, 2),
        // The other seat answers a 1 with 1-6 into its strong 6, and the right end is its strong 4.
        ["level 6 dodge 1"] = new(6, [_13, _24], b =>
        {
            b.P.F11CheaterDodge1 = true;
            b._strongsHandEnemy.AddRange([4, 6]);
        }, [0.5625f, 2], -100, _24, 3, 2),
        // 1-3 opens the other seat's strong 1, whose double it holds; the bot holds no 1 and no 3.
        ["level 6 dodge 2"] = new(6, [_13, _24], b =>
        {
            b.P.F11CheaterDodge2 = true;
            b._strongsHandEnemy.Add(1);
            b._handEnemy[1] = 2.5f;
        }, [0.5625f, 2], -100, _24, 3, 2),
    };

    public static TheoryData<string> WeighingNames => [.. Weighings.Keys];

    [Theory]
    [MemberData(nameof(WeighingNames))]
    public void Each_weighting_step_adds_its_own_value_to_the_moves_it_names(string name)
    {
        var c = Weighings[name];
        using var f = new BenchFixture();
        var b = f.Bench;
        b._tableChips.AddRange([_33, _36, _46]);
        b._numLeft = 3;
        b._numRight = 4;
        b.PlChipsSet(1, c.Hand);
        b.PlChipsSet(2, [_16, _05]);
        f.Bot.FuncNextPl = null;
        var p = new BotData
        {
            Difficulty = c.Level,
            F6Value = 0.25f,
            F9TwoSidesMinus = 0.25f,
            F10SupportValue = 0.25f,
            F11CheaterBlockVal = 0.25f,
            F11CheaterBlockValA = 0.125f,
            F11CheaterBlockValB = 0.0625f,
            F11CheaterDodge1Val = 0.25f,
            F11CheaterDodge1ValA = 0.125f,
            F11CheaterDodge1ValB = 0.0625f,
            F11CheaterDodge2ValA = 0.25f,
            F11CheaterDodge2ValB = 0.125f,
            F11CheaterDodge2ValC = 0.0625f,
        };
        f.Bot._chips = c.Hand;
        f.Bot._common = [0, 1, 2, 3, 4, 5, 6];
        f.Bot.P = p;
        c.SetUp(f.Bot);

        Assert.Equal(0, f.Bot.Going(1));

        Assert.Equal(c.Weights, f.Bot._data.WeightHod, (x, y) => Math.Abs(x - y) < 1e-4f);
        Assert.Equal(c.FirstPipWay, f.Bot._data.TwoEndsWeightLeft, 1e-4f);
        Assert.Equal(c.Played, b.TableChips()[^1]);
        Assert.Equal((c.Left, c.Right), (b._numLeft, b._numRight));
    }
}
