namespace Quorvel.Client.Tests.Match;

/// <summary>The table at the moments worth looking at, saved as artifacts/screens/table-*.png.</summary>
public sealed class ScreenshotTests
{
    [Fact]
    public void Deal()
    {
        using var h = new MatchHarness(new MatchOptions(Seed: 3));
        h.Host.RunUntil(() => h.Started && h.Settled && h.Host.Runtime.Clock.Time > 3, 20, "the deal");
        h.Host.Screenshot("table-deal");
    }
}
