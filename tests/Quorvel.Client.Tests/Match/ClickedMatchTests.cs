using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Match;

/// <summary>Whole matches against bots, the user's seat played by clicks on tiles, end markers and the stock panel.</summary>
public sealed class ClickedMatchTests
{
    [Theory]
    [InlineData(2, RULE_TYPE.Rus)]
    [InlineData(3, RULE_TYPE.Rus)]
    [InlineData(4, RULE_TYPE.Rus)]
    [InlineData(2, RULE_TYPE.RuleBrazil)]
    [InlineData(4, RULE_TYPE.RuleBrazil)]
    public void A_match_is_played_to_its_end_by_clicks(int players, RULE_TYPE rule)
    {
        var endChoices = 0;
        var stockClicks = 0;
        var passes = 0;
        var blocked = 0;
        // Seeds in turn until the user has chosen an end, passed and seen a blocked round.
        for (var seed = 1; seed <= 3 || (seed <= 10 && (endChoices == 0 || passes == 0 || blocked == 0)); seed++)
        {
            using var h = new MatchHarness(new MatchOptions(players, rule, seed));
            h.PlayToEnd(h.CheckTiles);
            h.SaveJournal($"clicked-{rule}-{players}p-seed{seed}");

            var (win, special) = Assert.Single(h.Gui.Results);
            var lines = h.JournalLines;
            Assert.Equal($"end;{win},500", lines[^1]);
            if (!special)
            {
                var score = MatchScore.From(rule, players, h.Rule._countPls, h.Rule._countNum);
                Assert.True(score.IsOver, $"seed {seed}: ended at {score.Text}");
                Assert.Equal((int)score.Decide(1, oneRound: false), win);
            }
            // Every tile the user laid went through a click: the journal's user lines match the clicks made.
            Assert.Equal(h.StockClicks, lines.Count(l => l.StartsWith("user get;", StringComparison.Ordinal)));
            endChoices += h.EndChoices;
            stockClicks += h.StockClicks;
            passes += h.UserPasses;
            blocked += lines.Count(l => l.StartsWith("fish;", StringComparison.Ordinal));
        }
        Assert.True(endChoices > 0, "no end was chosen by a click on its marker");
        Assert.True(passes > 0, "the user never passed");
        Assert.True(blocked > 0, "no round was blocked");
        Assert.Equal(players == 4, stockClicks == 0);
    }

    [Fact]
    public void A_carried_pot_goes_to_the_highest_hand_of_the_next_round()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 4));
        h.Host.RunUntil(() => h.Started, 10, "start");
        // As after a round whose hands were all equal: 30 points are carried into this round.
        h.Rule._countNum = 30;
        h.PlayToEnd(h.CheckTiles);
        var counts = h.JournalLines.Where(l => l.StartsWith("count;", StringComparison.Ordinal)).Skip(1).ToList();
        Assert.EndsWith(";0", counts[0]);
        var first = counts[0]["count;".Length..].Split(';')[0].Split(',').Select(int.Parse).ToArray();
        // The round's loser took its own hand and the pot: its total is at least 30.
        Assert.True(first.Max() >= 30, counts[0]);
        Assert.Single(h.Gui.Results);
        h.SaveJournal("clicked-carried-pot");
    }
}
