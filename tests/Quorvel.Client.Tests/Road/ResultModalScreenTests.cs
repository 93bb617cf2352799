/*
 * Starts the game once per language, clears the menu's popups, then loads the scenes in
 * ResultModals.Names one after another in that same run. In each scene it picks the one open
 * panel, checks its words, and compares boxes from Box to keep the seal and badge off the heading
 * and title. The language is set before the first scene loads, so the scenes share it.
 */
using Quorvel.Client.Look;
using Quorvel.Client.Menu.UIPanels;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Road;

/// <summary>The result modals' developer scenes in the whole game, in English and in Arabic.</summary>
public sealed class ResultModalScreenTests
{
    [Theory]
    [InlineData(0, "")]
    [InlineData(6, "-ar")]
    public async Task Each_modal_scene_shows_its_translated_words_and_stamps_its_seal(int language, string suffix)
    {
        await using var run = await GameRun.Start();
        run.StepUntil(() => run.MenuReady, what: "the menu");
        run.CloseTutorial();
        run.AnswerConsent();
        run.Page.LangChange(language);
        run.StepSeconds(0.5f);
        foreach (var name in ResultModals.Names)
        {
            run.Host.Runtime.Scenes.Load(name, LoadMode.Single);
            run.StepSeconds(2.5f);
            var controller = run.Host.Runtime.Scenes.FindComponent<Controller>()!;
            // Single throws unless exactly one of the three panels is present and active, so a
            // scene that opens none or two fails here.
            var shown = new[] { controller._questPanel, controller._superQuestPanel, controller._rankPanel }.Single(m => m is { ActiveSelf: true })!;
            Assert.False(Tweens.IsTweening(shown, descendants: true));
            var words = shown.GetComponentsInChildren<Engine.Text.Label>().Where(l => l.Node.ActiveInHierarchy).Select(l => l.Text).ToList();
            // The "is var q" part holds for any value and only names the quest's words; the scene
            // name alone picks which text is sought.
            Assert.Contains(Words.Of("p30SampleQuest") is var q && name == ResultModals.RankScene ? Words.Of("p1Amateur") : q, string.Join("\n", words), StringComparison.Ordinal);
            // No raw key shows: every key-like word is translated.
            Assert.DoesNotContain(words, w => System.Text.RegularExpressions.Regex.IsMatch(w, "^p[0-9]+[A-Z]"));
            var seal = Box(shown.FindDeep("Seal")!);
            // Without a badge the box is zero-sized at (0, 0), and meets only a part that spans
            // that point.
            var badge = shown.FindDeep("Badge") is { } b ? Box(b) : default;
            foreach (var part in new[] { "Heading", "Title" })
            {
                Assert.False(Box(shown.FindDeep(part)!).IntersectsWith(seal), name + ": the seal lies over the " + part);
                Assert.False(Box(shown.FindDeep(part)!).IntersectsWith(badge), name + ": the badge lies over the " + part);
            }
            run.Host.Screenshot(name + suffix);
        }
    }

    private static System.Drawing.RectangleF Box(Node node)
    {
        // Taking the extremes keeps width and height from going negative, whatever the corners'
        // order: x from 10 to 50 gives a width of 40.
        var corners = node.GetWorldCorners();
        var (x0, x1) = (corners.Min(c => c.X), corners.Max(c => c.X));
        var (y0, y1) = (corners.Min(c => c.Y), corners.Max(c => c.Y));
        return new System.Drawing.RectangleF(x0, y0, x1 - x0, y1 - y0);
    }
}
