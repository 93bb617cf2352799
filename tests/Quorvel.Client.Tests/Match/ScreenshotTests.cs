using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Match;

/// <summary>The table at the moments worth looking at, saved as artifacts/screens/table-*.png.</summary>
public sealed class ScreenshotTests
{
    [Fact]
    public void The_deal()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        h.Host.RunUntil(() => h.Started && h.Settled && h.Host.Runtime.Clock.Time > 3, 20, "the deal");
        h.Host.Screenshot("table-deal");
    }

    [Fact]
    public void Choosing_an_end()
    {
        var shot = false;
        for (var seed = 1; seed < 20 && !shot; seed++)
        {
            using var h = new MatchHarness(new MatchOptions(Seed: seed));
            h.BeforeEndChoice = () =>
            {
                if (shot || h.LineTiles().Count < 4)
                    return;
                h.Host.StepSeconds(0.3f);
                h.Host.Screenshot("table-choose-end");
                Assert.True(h.Table._track1!.IsHighlighted && h.Table._track2!.IsHighlighted);
                shot = true;
            };
            h.PlayUntil(() => shot);
        }
        Assert.True(shot);
    }

    [Theory]
    [InlineData(1920, "table-long-line")]
    [InlineData(1440, "table-4x3")]
    public void A_long_line_with_both_corners_turned(int width, string name)
    {
        var shot = false;
        for (var seed = 1; seed < 40 && !shot; seed++)
        {
            using var h = new MatchHarness(new MatchOptions(Seed: seed, Width: width));
            if (!h.PlayUntil(() => h.Table._leftRot >= 3 && h.Table._rightRot >= 3 && h.Settled && h.UsersTurn))
                continue;
            h.Host.StepSeconds(0.5f);
            h.Host.Screenshot(name);
            h.CheckNoOverlap();
            shot = true;
        }
        Assert.True(shot);
    }

    [Fact]
    public void Four_players()
    {
        using var h = new MatchHarness(new MatchOptions(4, RULE_TYPE.RuleBrazil, Seed: 5));
        Assert.True(h.PlayUntil(() => h.LineTiles().Count >= 9 && h.UsersTurn));
        h.Host.StepSeconds(0.5f);
        h.Host.Screenshot("table-4-players");
    }

    [Fact]
    public void The_reveal_at_a_rounds_end()
    {
        using var h = new MatchHarness(new MatchOptions(3, Seed: 2));
        Assert.True(h.PlayUntil(() => h.Table.TableDark is { ActiveSelf: true } && h.Hand(2).Concat(h.Hand(3)).Any(s => s.Node.LocalPosition.Y < -100)));
        h.Host.StepSeconds(1.6f);
        h.Host.Screenshot("table-reveal");
    }

    [Fact]
    public void The_tutorials_hint()
    {
        using var h = new MatchHarness(new MatchOptions(Tutorial: true));
        Assert.True(h.PlayUntil(() => h.UsersTurn && h.LineTiles().Count == 2));
        h.Host.StepSeconds(0.6f);
        h.Host.Screenshot("table-tutorial");
    }
}
