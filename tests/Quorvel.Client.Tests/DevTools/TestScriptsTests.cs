/*
 * Exercises the components of the developer test scenes in two ways. The modal tests register and
 * load a real scene in a LookHost, then move it on by raising the close events or clicking the
 * buttons, reading which panel is active after each wait. The last test builds the small
 * components by hand in a bare Runtime and steps its frames itself. That runtime and the
 * Log.Received handler are global, so its finally block removes both.
 */
using System.Numerics;
using Quorvel.Client.DevTools;
using Quorvel.Client.DevTools.TestScenes;
using Quorvel.Client.Look;
using Quorvel.Client.Menu.UIPanels;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The components of the test scenes: the result modals' walk and buttons, the text measure, the camera fill, the team scores and the small game manager.</summary>
[Collection(LookCollection.Name)]
public sealed class TestScriptsTests
{
    [Fact]
    public void The_modal_walk_opens_rank_quest_rank_super_quest_and_rank_again_then_stops()
    {
        using var look = new LookHost("en");
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(ModalTestScenes.WalkScene);
        host.Step(5);
        var walk = host.Runtime.Scenes.FindComponent<Test1>()!;
        var c = walk.PanelCtr!;
        // Gives the active flags in the order rank, quest, super quest, so "0,1,0" means that only
        // the quest panel is open.
        string Open() => string.Join(",", new[] { c._rankPanel, c._questPanel, c._superQuestPanel }.Select(m => m!.ActiveSelf ? "1" : "0"));
        Assert.Equal("1,0,0", Open());
        // The panels expected after each close; the first rank panel is already open when the
        // scene has loaded.
        string[] expected = ["0,1,0", "1,0,0", "0,0,1", "1,0,0"];
        for (var i = 0; i < expected.Length; i++)
        {
            // The walk moves on by the rank event at each of these steps, even while a quest panel
            // is the one showing.
            EventModal.closeRankEvent!.Invoke();
            // The next panel opens only after a delay, so the state is read a little more than a
            // second after the close.
            host.StepSeconds(1.1f);
            Assert.Equal(expected[i], Open());
        }
        // The rank panel that ends the walk must show the picture of rank 2.
        Assert.Same(Art.Ranks.Of(2).Sprite, c._rankPanel!.GetComponent<PanelRank>()!._rankBack!.Sprite);
        // A fifth close, this time by the quest event, opens nothing new: the rank panel stays and
        // the counter stands at 5.
        EventModal.closeQuestEvent!.Invoke();
        host.StepSeconds(1.1f);
        Assert.Equal(5, walk._rankNum);
        Assert.Equal("1,0,0", Open());
    }

    [Fact]
    public void Each_button_opens_its_modal()
    {
        using var look = new LookHost("en");
        var host = look.Host;
        DeveloperScenes.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(ModalTestScenes.ButtonsScene);
        host.Step(5);
        var test = host.Runtime.Scenes.FindComponent<TestController>()!;
        host.Click(test._questActive!.Node);
        host.StepSeconds(0.3f);
        Assert.True(test._controller!._questPanel!.ActiveSelf);
        host.Click(test._superQuestActive!.Node);
        host.StepSeconds(0.3f);
        Assert.True(test._controller._superQuestPanel!.ActiveSelf);
        // Opening the super quest must also close the quest panel, so the two never show together
        // here.
        Assert.False(test._controller._questPanel.ActiveSelf);
        host.Click(test._rankActive!.Node);
        host.StepSeconds(0.3f);
        Assert.True(test._controller._rankPanel!.ActiveSelf);
    }

    [Fact]
    public void The_small_components_measure_fill_score_and_open_input_after_five_seconds()
    {
        var runtime = new Runtime(seed: 1);
        runtime.ErrorSink = (e, where) => throw new InvalidOperationException($"{where}: {e.Message}", e);
        runtime.MakeCurrent();
        var errors = new List<string>();
        // Only errors are kept, so the list can show both that the first PrintPos call succeeds
        // and that the second reports exactly one message.
        void Keep(LogEntry e)
        {
            if (e.Kind == LogKind.Error)
                errors.Add(e.Message);
        }
        Log.Received += Keep;
        try
        {
            var plane = new Node("Plane").AddComponent<TestFillCamera>();
            plane.Cam = new Node("Camera").AddComponent<Camera>();
            plane.Cam.OrthographicSize = 3;

            var root = new Node("Canvas", isRect: true);
            root.AddComponent<Canvas>();
            var text = new Node("Text", root, isRect: true);
            text.SizeDelta = new Vector2(400, 80);
            var measure = text.AddComponent<TextTest>();
            measure.textComp = text.AddComponent<Label>();
            measure.textComp.Text = "abc";
            measure.IcoCoin = new Node("Coin", root, isRect: true).AddComponent<Image>();
            // The coin starts hidden so that its active flag below can only come from BtnTest.
            measure.IcoCoin.Node.SetActive(false);

            var score = new Node("Score").AddComponent<HUDMultiplayerScore>();
            score.m_ScoreParent = [new Node("S0"), new Node("S1"), new Node("S2")];
            score.m_TeamIcons = [.. score.m_ScoreParent.Select(p => new Node("Icon", p!, isRect: true).AddComponent<Image>())];
            score.m_TeamScores = [.. score.m_ScoreParent.Select(p => new Node("Txt", p!, isRect: true).AddComponent<Label>())];

            var manager = new Node("GameManager").AddComponent<GameManager>();
            var tank = new Node("Tank");
            // One frame has to pass before the checks, since the plane is scaled by its component
            // and not by this test.
            runtime.Frame(0.02f);

            var screen = runtime.Screen;
            // An orthographic size is half the visible height, so 3 gives a Z scale of 6, and X is
            // that height times the screen's aspect: on a 16:9 screen about 10.67.
            Assert.Equal(new Vector3(6f * screen.Width / screen.Height, 1, 6), plane.Node.LocalScale);

            measure.charIndex = 1;
            measure.BtnTest();
            Assert.True(measure.IcoCoin.Node.ActiveSelf);
            // The coin's world position is brought into the text's own space, where the caret
            // positions count from the left edge. With index 1 it must lie between carets 1 and 2,
            // over the "b" of "abc".
            var b = text.InverseTransformPoint(measure.IcoCoin.Node.Position);
            Assert.InRange(b.X, text.LocalRect.Min.X + measure.textComp.CaretPosition(1), text.LocalRect.Min.X + measure.textComp.CaretPosition(2));
            measure.PrintPos();
            Assert.Empty(errors);
            Assert.NotNull(runtime.Scenes.AllScenes().SelectMany(s => s.Roots).FirstOrDefault(n => n.Name == "point"));
            // The indices of "abc" end at 2, so 3 is the first one out of range; it must be
            // reported as an error and not throw.
            measure.charIndex = 3;
            measure.PrintPos();
            Assert.Equal(["Out of text bound"], errors);

            // Two teams for three slots: the first two are filled in order and the third is
            // switched off.
            score.UpdateScoreDisplay([Color.FromHex("#ff0000"), Color.FromHex("#0000ff")], [12, 30]);
            Assert.Equal([true, true, false], score.m_ScoreParent.Select(p => p!.ActiveSelf));
            Assert.Equal("30", score.m_TeamScores[1]!.Text);
            Assert.Equal(Color.FromHex("#0000ff"), score.m_TeamIcons[1]!.Color);

            Assert.Same(manager, GameManager.s_Instance);
            // With the first frame of 0.02 s these 45 make about 4.52 s, still short of five; the
            // six below bring it to about 5.12 s, past the limit.
            for (var i = 0; i < 45; i++)
                runtime.Frame(0.1f);
            Assert.False(manager.IsGameInputEnabled);
            for (var i = 0; i < 6; i++)
                runtime.Frame(0.1f);
            Assert.True(manager.IsGameInputEnabled);
            manager.RemoveTank(tank);
            Assert.False(tank.Exists());
        }
        finally
        {
            // Runs on failure too, so that neither the handler nor this runtime stays behind for
            // the next test.
            Log.Received -= Keep;
            Runtime.Reset();
        }
    }
}
