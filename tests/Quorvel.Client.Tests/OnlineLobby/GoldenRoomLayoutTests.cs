/*
 * Opens the golden room against a local server on a 1440 by 1080 screen and checks that its
 * panels, header items and pairing cards neither overlap nor leave the screen sideways. Positions
 * are compared only horizontally, once the content has arrived and had time to settle.
 */
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>The golden room on a 4:3 screen: its ranking, its neighbours and its header stand side by side, on the screen.</summary>
public sealed class GoldenRoomLayoutTests
{
    private static (float Left, float Right) Span(Node node)
    {
        // Taking the minimum and maximum over the corners makes the result independent of their
        // order.
        var c = node.GetWorldCorners();
        return (c.Min(p => p.X), c.Max(p => p.X));
    }

    private static void SideBySide(Node room, float width, params string[] names)
    {
        // Names must be given from left to right: only the first is checked against the left edge
        // and the last against the right. Edges that touch are accepted.
        var spans = names.Select(n => Span(room.FindDeep(n) ?? throw new InvalidOperationException("no " + n))).ToList();
        Assert.True(spans[0].Left >= 0 && spans[^1].Right <= width, $"{string.Join(", ", names)} off the {width} wide screen: {string.Join(" ", spans)}");
        for (var i = 1; i < spans.Count; i++)
            Assert.True(spans[i - 1].Right <= spans[i].Left, $"{names[i - 1]} runs into {names[i]}: {spans[i - 1]} {spans[i]}");
    }

    [Fact]
    public async Task At_4_by_3_the_rooms_panels_and_header_items_do_not_run_into_each_other()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=12000", "--GoldenRoom:GiftGold=10"], width: 1440, height: 1080);
        OnlineLobbyRun.UntilMenu(run);
        var room = OnlineLobbyRun.OpenGoldenRoom(run);
        // Rows are waited for first, so the panels are measured with content in them.
        run.StepUntil(() => OnlineLobbyRun.AnyRankingRow(room.Sheet!), 20, "the rankings");
        run.StepSeconds(0.5f);
        var width = run.Host.Runtime.Screen.Width;
        var canvas = room.CanvasGoldenRoom!;
        SideBySide(canvas, width, "Ranking", "Neighbors");
        SideBySide(canvas, width, "Title", "Online", "Games", "Wins", "MicroBtn");
        run.Host.Screenshot("golden-room-4x3");

        OnlineLobbyRun.Click(run, room.TablePage!.FindDeep("BtnPlay")!);
        run.StepUntil(() => room.PvPPage!.ActiveSelf, 10, "the search");
        run.StepSeconds(1f);
        SideBySide(room.PvPPage!, width, "Player0", "Player1");
        run.Host.Screenshot("golden-pairing-4x3");
    }
}
