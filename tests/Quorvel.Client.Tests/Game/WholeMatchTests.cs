using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Game;

public sealed class WholeMatchTests
{
    [Theory]
    [InlineData(2, RULE_TYPE.Rus)]
    [InlineData(3, RULE_TYPE.Rus)]
    [InlineData(4, RULE_TYPE.Rus)]
    [InlineData(2, RULE_TYPE.RuleBrazil)]
    [InlineData(4, RULE_TYPE.RuleBrazil)]
    public void A_match_is_played_to_its_end(int players, RULE_TYPE variant)
    {
        using var f = new TableFixture(players, variant, level: 4, seed: 7);
        f.Start();
        Assert.True(f.RunUntil(() => f.Table.Ended != null, 4000, frame: 0.05f), "the match did not end");
    }
}
