/*
 * Plays one match with the harness's default options to its end, checking tiles, overlaps and
 * touching pips, and saves its journal.
 */
namespace Quorvel.Client.Tests.Match;

public sealed class FirstMatchTests
{
    [Fact]
    public void Smoke()
    {
        using var h = new MatchHarness();
        h.Host.RunUntil(() => h.Started, 10, "start");
        h.Host.RunUntil(() => h.UsersTurn || h.LineTiles().Count > 0, 20, "first move");
        h.PlayToEnd(() =>
        {
            h.CheckTiles();
            h.CheckNoOverlap();
            h.CheckTouchingPips();
        });
        h.SaveJournal("smoke");
    }
}
