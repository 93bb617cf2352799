/*
 * Plays the tutorial match in a MatchHarness under two rules, following its hints to the end. Each
 * pass of the loop waits for a tile with an enabled collider, checks that it is the hinted one and
 * the only one in normal tint, and plays it. Afterwards the journal and the rest of the hand are
 * checked.
 */
using Quorvel.Dominoes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Match;

/// <summary>The tutorial match: its fixed hands, and the hints that leave only one tile of the user's hand to tap.</summary>
public sealed class TutorialTests
{
    [Theory]
    [InlineData(RULE_TYPE.Rus, new[] { _11, _35, _15 })]
    [InlineData(RULE_TYPE.RuleBrazil, new[] { _66, _35, _56 })]
    public void The_tutorial_points_at_one_tile_a_turn_and_then_lets_the_user_play(RULE_TYPE rule, DOMINO_TYPE[] hints)
    {
        using var h = new MatchHarness(new MatchOptions(Rule: rule, Tutorial: true, Level: 5));
        foreach (var hint in hints)
        {
            h.Host.RunUntil(() => h.UsersTurn && h.Hand(1).Any(s => s.ColliderBox!.Enabled), 60, "the user's turn with " + hint.ToName());
            var tappable = h.Hand(1).Where(s => s.ColliderBox!.Enabled).Select(s => s._dominoType).ToArray();
            Assert.Equal([hint], tappable);
            var tile = h.Hand(1).Single(s => s._dominoType == hint);
            Assert.Equal(h.Table.ColorsChip[0], tile._mat!.Tint);
            Assert.All(h.Hand(1).Where(s => s != tile), s => Assert.Equal(h.Table.ColorsChip[1], s._mat!.Tint));
            // End 1 is the left one; a tile that does not show the left number goes to end 2.
            h.ClickTile(tile, tile._dominoType.Shows(h.Table._numLeft) ? 1 : 2);
            h.Host.RunUntil(() => !h.Hand(1).Contains(tile), 5, "the hinted tile is played");
        }
        h.Host.RunUntil(() => !h.Table._tutorial, 60, "the hints end");

        var lines = h.JournalLines;
        Assert.Contains("tutorial;1", lines);
        Assert.Contains("bot;2", lines);
        // Lets the "count;" line at index 2 pass and stops at the next different one, which bounds
        // the first round.
        var firstRound = lines.TakeWhile(l => !l.StartsWith("count;", StringComparison.Ordinal) || l == lines[2]).ToList();
        Assert.DoesNotContain(firstRound, l => l.StartsWith("pl;", StringComparison.Ordinal));
        // Intersect drops tiles drawn since the deal.
        Assert.Equal(Tutorial.Hand(rule, 1).Except(hints), h.Hand(1).Select(s => s._dominoType).Intersect(Tutorial.Hand(rule, 1)));
    }
}
