using Quorvel.Client.Game;
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Game;

/// <summary>The bot's choices on small fixed positions where its arithmetic decides; the bot plays seat 2.</summary>
public sealed class BotTests
{
    // Nine tiles holding six zeros, showing 0 on the left and 5 on the right: 0-5 would complete the zeros.
    private static readonly (DOMINO_TYPE, LineEnd)[] SixZeros =
    [
        (_00, LineEnd.Center), (_01, LineEnd.Right), (_15, LineEnd.Right), (_02, LineEnd.Left), (_23, LineEnd.Left),
        (_03, LineEnd.Left), (_04, LineEnd.Left), (_46, LineEnd.Left), (_06, LineEnd.Left),
    ];

    private static DOMINO_TYPE[] Taken(params DOMINO_TYPE[] hand) => [.. SixZeros.Select(t => t.Item1), .. hand];

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    public void A_pending_opening_tile_is_played_at_the_centre_at_every_level(byte level)
    {
        using var f = new TableFixture(2, level: level);
        f.Arrange([], [[_11], [_35, _22, _66]]);
        f.Table.PlayerChipsStart(2, _22);
        f.Bot.GradeChips(2);
        Assert.Equal(3, f.Bot.Going(2));
        Assert.Equal("Put(2,_22,-1)", f.Table.Named("Put").Single());
    }

    [Theory]
    [InlineData(RULE_TYPE.Rus, 2, 2)]
    [InlineData(RULE_TYPE.Rus, 1, 1)]
    [InlineData(RULE_TYPE.RuleBrazil, 1, 2)]
    [InlineData(RULE_TYPE.RuleBrazil, 0, 1)]
    public void Without_a_tile_the_bot_draws_while_the_variant_lets_it_and_passes_otherwise(RULE_TYPE variant, int stock, byte result)
    {
        using var f = new TableFixture(2, variant, level: 4);
        DOMINO_TYPE[] drawn = [.. new[] { _03, _55 }.Take(stock)];
        f.Arrange([(_33, LineEnd.Center)], [TableFixture.Rest([_33, _11, .. drawn]), [_11]], drawn);
        f.Bot.GradeChips(2);
        Assert.Equal(result, f.Bot.Going(2));
        Assert.Equal(result == 2, f.Table._chipBazar.Count > 0);
        Assert.Equal(result == 1, f.Table.SaveGameState.EndsWith("next;1", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    public void A_bot_leading_a_later_round_plays_at_the_centre(byte level)
    {
        using var f = new TableFixture(2, level: level);
        f.Arrange([], [[_11], [_35, _12, _66]]);
        f.Bot.GradeChips(2);
        Assert.Equal(0, f.Bot.Going(2));
        Assert.EndsWith(",-1)", f.Table.Named("Put").Single());
    }

    [Fact]
    public void Level_1_with_one_playable_tile_draws_no_chance()
    {
        using var f = new TableFixture(2, level: 1);
        f.Arrange([(_33, LineEnd.Center)], [[_11], [_35, _12]]);
        f.Runtime.Random.Reseed(42);
        f.Bot.Going(2);
        Assert.Equal(new Engine.Timing.GameRandom(42).Range(0, 1000), f.Runtime.Random.Range(0, 1000));
        Assert.Equal("Put(2,_35,1)", f.Table.Named("Put").Single());
    }

    [Theory]
    [InlineData(new[] { _04, _13 }, _13)] // rounded hundredths: 1-3 weighs more than 0-4
    [InlineData(new[] { _00, _45 }, _00)] // 0.12 against 0.11
    [InlineData(new[] { _00, _55 }, _00)] // both 0.12: the first
    [InlineData(new[] { _55, _00 }, _55)]
    public void Level_2_plays_the_heaviest_tile(DOMINO_TYPE[] playable, DOMINO_TYPE chosen)
    {
        using var f = new TableFixture(2, level: 2);
        f.Bot._hods = [.. playable];
        f.Bot.Difficulty2();
        Assert.Equal([chosen], f.Bot._hods);
    }

    [Fact]
    public void A_switch_of_ends_counts_only_while_the_ends_differ()
    {
        using var f = new TableFixture(2);
        f.Arrange([(_35, LineEnd.Center)], []);
        f.Bot.SetSidePath(2);
        Assert.False(f.Bot._isSideChange); // the first placement after a reset
        f.Bot.SetSidePath(1);
        Assert.True(f.Bot._isSideChange);

        f.Bot.Clear();
        f.Arrange([(_44, LineEnd.Center)], []);
        f.Bot.SetSidePath(2);
        f.Bot.SetSidePath(1);
        Assert.False(f.Bot._isSideChange);
    }

    [Theory]
    [InlineData(_35, 3, 5, true)]
    [InlineData(_35, 5, 3, true)]
    [InlineData(_33, 3, 3, false)]
    [InlineData(_35, 3, 3, false)]
    public void A_tile_fits_both_ends_only_when_it_is_no_double(DOMINO_TYPE tile, int left, int right, bool both)
    {
        using var f = new TableFixture(2);
        Assert.Equal(both, f.Bot.IsTwoSide(f.Table.Deck.GetShape(tile)!, left, right));
    }

    [Fact]
    public void The_grading_weighs_suits_and_names_a_suit_strong_when_the_bot_holds_its_last_tile()
    {
        using var f = new TableFixture(2, level: 4);
        f.Bot.F8Strongs1 = 100;
        f.Arrange(
            [(_44, LineEnd.Center), (_04, LineEnd.Right), (_01, LineEnd.Right), (_14, LineEnd.Right), (_24, LineEnd.Right),
             (_23, LineEnd.Right), (_34, LineEnd.Right), (_45, LineEnd.Right)],
            [[_11], [_33, _35, _46, _22]]);
        f.Bot.GradeChips(2);
        Assert.Equal([0, 0, 0.5f, 1.5f, 1, 1, 1], f.Bot._hand);
        Assert.Equal([2, 2, 2, 2, 6, 1, 0], f.Bot._table);
        Assert.Equal([4], f.Bot._strongs);
    }

    [Theory]
    [InlineData(new[] { _11, _24, _15 }, new[] { 3.5f, 1f, 1.5f })] // a double: its suit + 0.5 + the start bonus
    [InlineData(new[] { _24, _15 }, new[] { 2f, 2f })] // no double: both suits
    public void The_first_move_of_a_round_weighs_doubles_or_both_suits(DOMINO_TYPE[] hand, float[] weights)
    {
        using var f = new TableFixture(2, level: 3);
        f.Arrange([], [[_66], hand]);
        f.Bot.GradeChips(2);
        f.Bot._hods = [.. hand];
        f.Bot.SmartStep();
        Assert.Equal(weights, f.Bot._data.WeightHod);
    }

    [Theory]
    [InlineData(5, 4f)]
    [InlineData(4, 2f)]
    public void A_double_gains_once_its_suit_is_mostly_on_the_line(int lineTiles, float weight)
    {
        using var f = new TableFixture(2, level: 4);
        f.Arrange([(_25, LineEnd.Center)], [[_66], [_22, _56]]);
        f.Bot.GradeChips(2);
        f.Bot._table[2] = lineTiles;
        f.Bot._hods = [_22, _56];
        f.Bot.SmartStep();
        Assert.Equal(weight, f.Bot._data.WeightHod[0]);
    }

    [Theory]
    [InlineData(3, 1f, 1f, -1, -100f, 0)] // levels 3 and 4: the earliest of equal weights
    [InlineData(3, 1f, 1f, 1, 1f, 1)] // the two-ended tile's first-pip option holds the top weight
    [InlineData(5, 1f, 1.005f, -1, -100f, -1)] // a near tie
    [InlineData(5, 1f, 1.02f, -1, -100f, 1)]
    public void The_best_weight_wins_and_above_level_4_a_near_tie_is_settled_apart(byte level, float w0, float w1, int twoEnds, float firstPip, int index)
    {
        using var f = new TableFixture(2, level: level);
        f.Bot._hods = [_12, _13];
        f.Bot._data.WeightHod = [w0, w1];
        f.Bot._data.TwoEnds = twoEnds;
        f.Bot._data.TwoEndsWeightLeft = firstPip;
        Assert.Equal(index, f.Bot.IsHodWin());
    }

    [Theory]
    // A bonus of −150 sinks both moves below the choice's starting mark: the heavier one still goes, through the
    // plain choice at level 4 and the last pass of the tie-break at levels 5 and 6.
    [InlineData(4, -150f, _14)]
    [InlineData(5, -150f, _14)]
    [InlineData(6, -150f, _14)]
    // Weights that are no number, or minus infinity, leave nothing to compare: the first candidate goes.
    [InlineData(4, float.NaN, _13)]
    [InlineData(5, float.NaN, _13)]
    [InlineData(6, float.NegativeInfinity, _13)]
    public void A_move_is_still_made_when_tuning_values_sink_every_weight(byte level, float bonus, DOMINO_TYPE played)
    {
        using var f = new TableFixture(2, level: level);
        f.Bot.F1ValueNormal = bonus;
        // Both ends show 1; 3-4 backs the pip each move leaves open, and 4 weighs more than 3.
        f.Arrange([(_11, LineEnd.Center)], [[_66, _55], [_13, _14, _34]]);
        f.Bot.GradeChips(2);
        f.Bot._common[3] = 2f;
        f.Bot._common[4] = 2.5f;
        Assert.Equal(0, f.Bot.Going(2));
        Assert.StartsWith($"Put(2,{played},", f.Table.Named("Put").Single());
    }

    [Theory]
    [InlineData(3, 1)] // level 3: the two-ended tile is laid by its pips
    [InlineData(4, 2)] // level 4: on the end that keeps its better pip (3) open on both ends
    public void The_two_ended_tile_goes_to_the_end_that_keeps_its_better_pip_open(byte level, int track)
    {
        using var f = new TableFixture(2, level: level);
        f.Arrange([(_33, LineEnd.Center), (_35, LineEnd.Right), (_56, LineEnd.Right), (_46, LineEnd.Right)], [[_66], [_34, _11]]);
        f.Bot.GradeChips(2);
        f.Bot.Going(2);
        Assert.Equal($"Put(2,_34,{track})", f.Table.Named("Put").Single());
    }

    [Fact]
    public void Level_5_blocks_the_round_when_the_other_hand_is_likely_worth_more()
    {
        using var f = new TableFixture(2, level: 5);
        var user = TableFixture.Rest(Taken(_05, _56))[..10];
        f.Arrange(SixZeros, [user, [_05, _56]]);
        f.Bot.GradeChips(2);
        f.Bot.Going(2);
        // Laid on the right end, 0-5 leaves 0 open at both ends with all seven zeros out.
        Assert.Equal("Put(2,_05,2)", f.Table.Named("Put").Single());
        Assert.True(Rules.IsBlocked(f.Table.Line, [], RULE_TYPE.Rus));
    }

    [Fact]
    public void Level_5_avoids_the_block_when_its_own_hand_is_worth_more()
    {
        using var f = new TableFixture(2, level: 5);
        DOMINO_TYPE[] bot = [_05, _56, _66, _55, _36, _45, _35, _44];
        f.Arrange(SixZeros, [TableFixture.Rest(Taken(bot))[..5], bot]);
        f.Bot.GradeChips(2);
        f.Bot.Going(2);
        Assert.False(Rules.IsBlocked(f.Table.Line, [], RULE_TYPE.Rus));
    }

    [Fact]
    public void Level_6_blocks_as_soon_as_one_other_hand_is_worth_more_than_its_own()
    {
        using var f = new TableFixture(3, level: 6);
        f.Bot.F3IsFish = false;
        var rest = TableFixture.Rest(Taken(_05, _56, _11));
        // Seat 1 holds far more than the 11 pips the bot keeps; seat 3 holds 2.
        f.Arrange(SixZeros, [rest[^5..], [_05, _56], [_11]]);
        f.Bot.GradeChips(2);
        f.Bot.Going(2);
        Assert.Equal("Put(2,_05,2)", f.Table.Named("Put").Single());
    }

    [Theory]
    [InlineData(2.5f, true)]
    [InlineData(2f, false)]
    [InlineData(0.5f, true)]
    [InlineData(0f, false)]
    public void The_other_seats_hold_a_double_exactly_when_their_weight_has_a_half(float weight, bool held)
    {
        using var f = new TableFixture(2, level: 6);
        f.Bot._handEnemy[4] = weight;
        Assert.Equal(held, f.Bot.IsEnemyDouble(4));
    }

    [Fact]
    public void Level_0_weighs_its_move_without_a_graded_hand()
    {
        using var f = new TableFixture(2, level: 0);
        f.Arrange([], [[_66], [_22, _25, _55]]);
        f.Bot._chips = null;
        f.Bot.GradeChips(2);
        Assert.Equal(0, f.Bot.Going(2));
        Assert.Single(f.Table.Named("Put(2,"));
    }
    // Each position shows 3 on the left and 4 on the right. The suit accounts are set by hand so that every weight below
    // can be worked out on paper: a tile's base weight is the account of the suit it leaves open (the two-ended 3-4:
    // 3 for its first-pip way, 4 for its second). Every optional step is off but the one a row is about, and each
    // tuning value is an odd size of its own, so a value added to the wrong move, way or amount changes a number.
    private static readonly (DOMINO_TYPE, LineEnd)[] ThreeFour = [(_33, LineEnd.Center), (_36, LineEnd.Right), (_46, LineEnd.Right)];

    private sealed record Weighed(byte Level, DOMINO_TYPE[] Hods, Action<Bot> SetUp, float[] Weights, float FirstPipWay, DOMINO_TYPE Played, byte Side);

    private static readonly Dictionary<string, Weighed> Weighings = new()
    {
        // The left suit is strong: 2-4 keeps it by playing on the other end, 3-4 by its way that leaves 3 open.
        ["strong end, left"] = new(5, [_13, _24, _34], b => { b.F6SaveStrongHand = true; b._strongs = [3]; }, [1, 2.25f, 4], 3.25f, _34, 1),
        // The right suit is strong: 1-3 plays on the left; the 4-4 of a strong suit gains as well.
        ["strong end, right"] = new(5, [_13, _24, _34, _44], b => { b.F6SaveStrongHand = true; b._strongs = [4]; }, [1.25f, 2, 4.25f, 4.75f], 3, _44, 2),
        // Every move on the left end: the one whose open suit the bot holds more than once of gains.
        ["support"] = new(5, [_13, _03], b => { b.F10Support = true; b._hand[1] = 1.5f; b._hand[0] = 1; }, [1.25f, 0], -100, _13, 1),
        ["no support across both ends"] = new(5, [_13, _24], b => { b.F10Support = true; b._hand[1] = 1.5f; b._hand[2] = 1.5f; }, [1, 2], -100, _24, 2),
        // The opponent switched ends: moves on the end played last gain 1, and so does 3-4's way onto the left end.
        ["side change"] = new(5, [_13, _24, _34], b => { b._isSideChange = true; b._sidePath = 2; }, [1, 3, 4], 4, _34, 1),
        // Played last on the right with a follow-up there: the left end's moves lose, 3-4's way onto the left too.
        ["needless switch, right kept"] = new(5, [_13, _24, _34], b => { b.F9Enable = true; b._sidePath = 2; b._hand[2] = 2; }, [0.75f, 2, 3.75f], 3, _34, 1),
        ["needless switch, left kept"] = new(5, [_13, _24, _34], b => { b.F9Enable = true; b._sidePath = 1; b._hand[1] = 2; }, [1, 1.75f, 4], 2.75f, _34, 1),
        ["no penalty when the end played last is weak"] = new(5, [_13, _24], b => { b.F9Enable = true; b._sidePath = 2; }, [1, 2], -100, _24, 2),
        // 1-3 and 1-4 both open a 1: on a near tie the bot plays on the end whose suit it accounts for less (4 < 3 here).
        ["same suit"] = new(5, [_13, _14], b => { b.F7IsSameSuit = true; b._common[3] = 4; b._common[4] = 3; }, [1, 1], -100, _14, 2),
        // A near tie of different suits: the final pass adds hundredths of the pip left open, 2-4 (2) over 1-3 (1).
        ["final pass"] = new(5, [_13, _24], b => { b._common[1] = 2.005f; b._common[2] = 2; }, [2.025f, 2.03f], -100, _24, 2),
        // 1-3 leaves a 1 that the others lack while they lack the right end's 4: + the block, + its strong suit,
        // + both ends short. 2-4 goes on the right, whose suit they lack: it does not count.
        ["level 6 block"] = new(6, [_13, _24], b =>
        {
            b.F11CheaterBlock = true;
            b._handEnemy = [0, 0, 1, 1, 0, 0, 0];
            b._strongs = [1];
        }, [1.4375f, 2], -100, _24, 2),
        // Seat 1 could answer 1-3's open 1 with 1-6 into an enemy-strong 6 the bot lacks, and the right end 4 is
        // enemy-strong: − the dodge, − the missing suit, − the strong end. Seat 1 has nothing to answer a 2 with.
        ["level 6 dodge 1"] = new(6, [_13, _24], b =>
        {
            b.F11CheaterDodge1 = true;
            b._strongsEnemy = [4, 6];
        }, [0.5625f, 2], -100, _24, 2),
        // 1-3 opens an enemy-strong 1 whose double the others hold, leaves the bot no other 1 and no other 3:
        // − the fixed half, − the double, − no suit left, − the blocked end.
        ["level 6 dodge 2"] = new(6, [_13, _24], b =>
        {
            b.F11CheaterDodge2 = true;
            b._strongsEnemy = [1];
            b._handEnemy[1] = 2.5f;
            b._hand[1] = 1;
            b._hand[3] = 1;
            b._hand[4] = 2;
        }, [0.0625f, 2], -100, _24, 2),
    };

    public static TheoryData<string> WeighingNames => [.. Weighings.Keys];

    [Theory]
    [MemberData(nameof(WeighingNames))]
    public void Each_weighting_step_adds_its_own_value_to_the_moves_it_names(string name)
    {
        var c = Weighings[name];
        using var f = new TableFixture(2, level: c.Level);
        var b = f.Bot;
        f.Arrange(ThreeFour, [[_16, _05], c.Hods]);
        b.GradeChips(2);
        (b.F1TwoSidesPlus, b.F2DoublesOnStart, b.F3IsFish, b.F4Doubles, b.F5TwoSides, b.F6SaveStrongHand, b.F7IsSameSuit) =
            (false, false, false, false, false, false, false);
        (b.F9Enable, b.F10Support, b.F11CheaterBlock, b.F11CheaterDodge1, b.F11CheaterDodge2) = (false, false, false, false, false);
        (b.F6Value, b.F9TwoSidesMinus, b.F10SupportValue) = (0.25f, 0.25f, 0.25f);
        (b.F11CheaterBlockVal, b.F11CheaterBlockValA, b.F11CheaterBlockValB) = (0.25f, 0.125f, 0.0625f);
        (b.F11CheaterDodge1Val, b.F11CheaterDodge1ValA, b.F11CheaterDodge1ValB) = (0.25f, 0.125f, 0.0625f);
        (b.F11CheaterDodge2ValA, b.F11CheaterDodge2ValB, b.F11CheaterDodge2ValC) = (0.25f, 0.125f, 0.0625f);
        b._common = [0, 1, 2, 3, 4, 5, 6];
        b._hand = new float[7];
        b._handEnemy = new float[7];
        b._strongs = [];
        b._strongsEnemy = [];
        b._isSideChange = false;
        b._sidePath = 0;
        c.SetUp(b);
        b._hods = [.. c.Hods];

        b.SmartStep();

        Assert.Equal(c.Weights, b._data.WeightHod, (x, y) => Math.Abs(x - y) < 1e-4f);
        Assert.Equal(c.FirstPipWay, b._data.TwoEndsWeightLeft, 1e-4f);
        Assert.Equal([c.Played], b._hods);
        Assert.Equal(c.Side, b._side);
    }
}
