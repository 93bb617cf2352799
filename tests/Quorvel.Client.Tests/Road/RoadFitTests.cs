/*
 * Launches a new player's game at a 4:3 and a 16:9 size and follows the first description panel
 * through the road's swing until both stand still. Span gives a node's left and right edges, and
 * OnScreen holds them against the screen's width; height is not checked. Consent is answered
 * before the wait for the tutorial text, and the resting position is read only after the tweens
 * end.
 */
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Road;

/// <summary>A new player's road on screens from 16:9 to 4:3: it starts at its first point, and the description opened there stays on the screen.</summary>
public sealed class RoadFitTests
{
    private static (float Left, float Right) Span(Node node)
    {
        var c = node.GetWorldCorners();
        return (c.Min(p => p.X), c.Max(p => p.X));
    }

    [Theory]
    [InlineData(1024, 768)]
    [InlineData(1920, 1080)]
    public async Task On_the_first_launch_the_road_starts_at_point_0_and_its_description_stays_on_the_screen(int width, int height)
    {
        await using var run = await GameRun.Start(width: width, height: height);
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        run.StepSeconds(2.5f);
        run.AnswerConsent();
        var road = run.Page.LineMain!;
        var panel = road.DescPro2!.Panel!;
        run.StepUntil(() => run.Page.TutPanel is { ActiveInHierarchy: true } && panel.ActiveInHierarchy, 20, "the tutorial text and the first description");
        var screen = run.Host.Runtime.Screen.Width;
        var scroll = road.PathScroll!;
        void OnScreen(Node part, string what)
        {
            var (left, right) = Span(part);
            Assert.True(left >= 0 && right <= screen, $"{what}: {part.Name} runs off the {screen} wide screen at {left}..{right}, the road at {scroll.HorizontalNormalizedPosition}");
        }

        // Two seconds after the text the road swings a little way and back, to show it scrolls: the description stays on the screen.
        var swung = 0f;
        // Sampling every 0.1 seconds catches a panel that leaves the screen only in mid-swing and
        // is back by the end.
        for (var t = 0f; t < 4f; t += 0.1f)
        {
            run.StepSeconds(0.1f);
            // The peak is kept because the road returns: readings of 0, 0.05 and 0 leave 0.05,
            // which passes the 0.04 limit below.
            swung = Math.Max(swung, scroll.HorizontalNormalizedPosition);
            OnScreen(panel, "during the swing");
        }

        Assert.True(swung > 0.04f, "the road did not swing");
        run.StepUntil(() => !Tweens.IsTweening(scroll.Node) && !Tweens.IsTweening(panel), 5, "the road standing");
        run.Host.Screenshot($"road-first-launch-{width}x{height}");

        var point0 = road.Points[0]!;
        // Compared to three decimals, so a tiny remainder such as 0.0002 still counts as the
        // start.
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 3);
        foreach (var part in new[] { point0.BtnPoint!.Node, point0.Strap2!, point0.Strap!.Node, point0.Rank!.Node, point0.TxtRang!.Node, panel })
            OnScreen(part, "at the road's start");
        // Touching edges pass: a button ending at 180 allows a panel starting at 180, but not at
        // 179.
        Assert.True(Span(panel).Left >= Span(point0.BtnPoint.Node).Right, "the description covers point 0");
    }
}
