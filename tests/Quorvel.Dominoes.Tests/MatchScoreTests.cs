/*
 * Covers the score of a match under the Rus and Brazil rules, from single rounds to the final
 * verdict. From builds a score, ScoreRound returns the next score with its text and gains, and
 * Decide says how the match stands for one seat. Rus keeps a total for each seat and carries a pot
 * between rounds; Brazil keeps two side totals and leaves the pot alone. TryParse reads the same
 * totals from text.
 */
namespace Quorvel.Dominoes.Tests;

public class MatchScoreTests
{
    [Theory]
    // Equal hands feed the pot and change no total, blocked or not.
    [InlineData(new[] { 0, 0 }, 0, new[] { 10, 10 }, true, new[] { 0, 0 }, 20, "0(20),0(20)", false)]
    [InlineData(new[] { 12, 8, 30 }, 0, new[] { 8, 8, 8 }, false, new[] { 12, 8, 30 }, 24, "12(24),8(24),30(24)", false)]
    // The next decided round pays the pot to the highest hand before its own points.
    [InlineData(new[] { 0, 0 }, 24, new[] { 0, 18 }, false, new[] { 0, 42 }, 0, "0,42", false)]
    [InlineData(new[] { 1, 2, 3 }, 21, new[] { 0, 7, 10 }, false, new[] { 1, 9, 34 }, 0, "1,9,34", false)]
    // A blocked round gives the sum of all hands to the highest, the lower seat on equal highest values.
    [InlineData(new[] { 0, 0 }, 0, new[] { 20, 9 }, true, new[] { 29, 0 }, 0, "29,0", true)]
    [InlineData(new[] { 0, 0, 0 }, 0, new[] { 5, 9, 9 }, true, new[] { 0, 23, 0 }, 0, "0,23,0", true)]
    [InlineData(new[] { 0, 0, 0, 0 }, 0, new[] { 0, 3, 3, 4 }, false, new[] { 0, 3, 3, 4 }, 0, "0,3,3,4", false)]
    public void Rus_scores_penalty_points_with_a_carried_pot(
        int[] before, int pot, int[] values, bool blocked, int[] after, int potAfter, string text, bool fish)
    {
        var round = MatchScore.From(RULE_TYPE.Rus, before.Length, before, pot).ScoreRound(values, blocked);

        // Totals can be longer than the number of seats, so only the seats in play are compared.
        Assert.Equal(after, round.Score.Totals.Take(before.Length));
        Assert.Equal(potAfter, round.Score.Pot);
        Assert.Equal(text, round.Text);
        Assert.Equal(fish, round.Fish);
        // The gains have to explain the whole change, pot included: with 24 in the pot and hands
        // of 0 and 18, both sums are 42. Equal hands gain nothing, since their points went into
        // the pot.
        Assert.Equal(round.Score.Totals.Sum() - before.Sum(), round.Gains.Sum());
    }

    /// <summary>
    /// In the first row seats 1 and 3 hold 3 and seats 2 and 4 hold 14, so the first side scores
    /// 14. Even with four players, the totals before the round are two numbers, one for each side.
    /// </summary>
    [Theory]
    // Four players: seats 1 and 3 against 2 and 4; the smaller side scores.
    [InlineData(4, new[] { 0, 0 }, new[] { 3, 10, 0, 4 }, false, new[] { 14, 0 }, false)]
    [InlineData(4, new[] { 0, 0 }, new[] { 5, 20, 7, 10 }, false, new[] { 30, 0 }, false)]
    [InlineData(2, new[] { 50, 40 }, new[] { 0, 15 }, false, new[] { 65, 40 }, false)]
    // Blocked: the difference; equal sides both add their value.
    [InlineData(2, new[] { 0, 0 }, new[] { 8, 20 }, true, new[] { 12, 0 }, true)]
    [InlineData(2, new[] { 0, 0 }, new[] { 9, 9 }, true, new[] { 9, 9 }, false)]
    // Three players: the third seat takes no part.
    [InlineData(3, new[] { 0, 0 }, new[] { 0, 5, 30 }, false, new[] { 5, 0 }, false)]
    public void Brazil_gives_the_smaller_side_the_other_sides_pips(
        int players, int[] before, int[] values, bool blocked, int[] after, bool fish)
    {
        // The pot of 7 is handed in only to show that Brazil scoring neither pays it out nor
        // changes it.
        var round = MatchScore.From(RULE_TYPE.RuleBrazil, players, before, pot: 7).ScoreRound(values, blocked);

        Assert.Equal(after, round.Score.Totals.Take(2));
        Assert.Equal(string.Join(",", after), round.Text);
        Assert.Equal(fish, round.Fish);
        Assert.Equal(7, round.Score.Pot);
    }

    /// <summary>
    /// At 100 the match goes on and at 101 it ends: the seat that got there loses and the others
    /// win, even one that is not lowest. A carried pot postpones the verdict, also in a one-round
    /// match. There the two judgings differ: with 10, 12, 3 and 2, seat 1 wins at the Table because
    /// it is not the highest, but loses under Headless, which wants it to be the single lowest.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 50 }, 0, 1, false, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(new[] { 101, 50 }, 0, 1, false, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(new[] { 101, 50 }, 0, 2, false, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(new[] { 105, 30 }, 20, 2, false, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(new[] { 40, 101, 20 }, 0, 1, false, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(new[] { 10, 10 }, 0, 1, true, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(new[] { 5, 10 }, 0, 1, true, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(new[] { 5, 10 }, 0, 2, true, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(new[] { 5, 10 }, 8, 1, true, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(new[] { 10, 10, 3, 2 }, 0, 1, true, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(new[] { 10, 12, 3, 2 }, 0, 1, true, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(new[] { 10, 10 }, 0, 1, true, OneRoundJudging.Headless, MatchResult.Lost)]
    [InlineData(new[] { 10, 12, 3, 2 }, 0, 1, true, OneRoundJudging.Headless, MatchResult.Lost)]
    [InlineData(new[] { 1, 12, 3, 2 }, 0, 1, true, OneRoundJudging.Headless, MatchResult.Won)]
    public void Rus_ends_above_101_points_once_no_pot_is_carried(
        int[] totals, int pot, int seat, bool oneRound, OneRoundJudging judging, MatchResult result) =>
        Assert.Equal(result, MatchScore.From(RULE_TYPE.Rus, totals.Length, totals, pot).Decide(seat, oneRound, judging));

    /// <summary>
    /// Reaching 100 is enough, and if both sides are there the higher one wins, with SidesTied for
    /// equal totals. Seat 3 shares the result of seat 1, and seat 4 that of seat 2. Equal totals
    /// after a one-round match are undecided at the Table but Lost under Headless. The pot of 5
    /// holds nothing up, unlike in Rus.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 99, 50 }, 1, false, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(2, new[] { 100, 50 }, 1, false, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(2, new[] { 100, 50 }, 2, false, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(2, new[] { 100, 100 }, 2, false, OneRoundJudging.Table, MatchResult.SidesTied)]
    [InlineData(2, new[] { 104, 100 }, 1, false, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(2, new[] { 104, 100 }, 2, false, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(4, new[] { 100, 20 }, 3, false, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(4, new[] { 100, 20 }, 4, false, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(2, new[] { 10, 10 }, 1, true, OneRoundJudging.Table, MatchResult.None)]
    [InlineData(2, new[] { 10, 10 }, 1, true, OneRoundJudging.Headless, MatchResult.Lost)]
    [InlineData(2, new[] { 12, 10 }, 1, true, OneRoundJudging.Table, MatchResult.Won)]
    [InlineData(4, new[] { 12, 10 }, 2, true, OneRoundJudging.Table, MatchResult.Lost)]
    [InlineData(4, new[] { 10, 12 }, 4, true, OneRoundJudging.Table, MatchResult.Won)]
    public void Brazil_ends_when_a_side_reaches_100(
        int players, int[] totals, int seat, bool oneRound, OneRoundJudging judging, MatchResult result) =>
        Assert.Equal(result, MatchScore.From(RULE_TYPE.RuleBrazil, players, totals, pot: 5).Decide(seat, oneRound, judging));

    /// <summary>
    /// The number in brackets is dropped on reading, and the pot comes from the argument instead.
    /// Empty text is valid and means all zeros, and commas and semicolons are both accepted as
    /// separators.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, 2, "12(24),8(24)", new[] { 12, 8 }, "12,8", "12;8")]
    [InlineData(RULE_TYPE.Rus, 2, "5;7", new[] { 5, 7 }, "5,7", "5;7")]
    [InlineData(RULE_TYPE.Rus, 3, "1,2,3", new[] { 1, 2, 3 }, "1,2,3", "1;2;3")]
    [InlineData(RULE_TYPE.Rus, 4, "", new[] { 0, 0, 0, 0 }, "0,0,0,0", "0;0;0;0")]
    [InlineData(RULE_TYPE.RuleBrazil, 4, "30,14", new[] { 30, 14 }, "30,14", "30;14")]
    public void The_score_string_is_read_in_either_form_and_written_in_both(
        RULE_TYPE variant, int players, string text, int[] totals, string roundForm, string sentForm)
    {
        Assert.True(MatchScore.TryParse(variant, players, text, 24, out var score));

        Assert.Equal(totals, score.Totals.Take(totals.Length));
        Assert.Equal(24, score.Pot);
        Assert.Equal(roundForm, score.Text);
        Assert.Equal(sentForm, score.SentText);
    }

    /// <summary>
    /// These rows fail for different reasons: a letter, an empty value, a leading blank, brackets
    /// before the digits, more values than the four seats a table can have, and a number too big
    /// for an int. Failure is a false result, not an exception.
    /// </summary>
    [Theory]
    [InlineData("x,1")]
    [InlineData("1,,2")]
    [InlineData(" 5;7")]
    [InlineData("(3)5,1")]
    [InlineData("1,2,3,4,5")]
    [InlineData("99999999999,1")]
    public void A_bad_score_string_is_a_parse_failure(string text) =>
        Assert.False(MatchScore.TryParse(RULE_TYPE.Rus, 2, text, 0, out _));

    [Fact]
    public void A_match_played_to_its_end_keeps_to_the_101_limit()
    {
        var score = MatchScore.Start(RULE_TYPE.Rus, 2);
        score = score.ScoreRound([30, 30], blocked: true).Score;
        // Equal hands of 30 are no win for anyone even in a blocked round, so both go into the
        // pot.
        Assert.Equal(60, score.Pot);
        score = score.ScoreRound([0, 45], blocked: false).Score;
        // Seat 2 has the highest hand and takes the pot of 60 as well as its own 45, which makes
        // 105 and empties the pot. Without that the verdicts below would still be None.
        Assert.Equal((0, 105, 0), (score.Totals[0], score.Totals[1], score.Pot));
        Assert.Equal(MatchResult.Won, score.Decide(1, oneRound: false));
        Assert.Equal(MatchResult.Lost, score.Decide(2, oneRound: false));
    }
}
