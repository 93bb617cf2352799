/*
 * Checks how a QuestItem turns received points into slider movement, one completion event and a
 * turn in the controller's queue. The constructor builds a canvas, a Controller and one row with a
 * goal of 20, then steps until the row has settled. Tests call AddProgress, step frames and
 * compare the slider with _completed, which Count raises on EventManager.completedQuest. That
 * event is static, so Dispose must unsubscribe or a finished test would go on counting.
 */
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Quests;

/// <summary>A quest row's progress and completion on a stepped clock: no early completion, and a hidden panel settles at once.</summary>
public sealed class QuestItemTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly Controller _controller;
    private readonly QuestItem _item;
    private readonly Node _panel;
    private int _completed;

    public QuestItemTests()
    {
        _run.Runtime.Set(Translator.LoadDefault());
        var canvas = new Node("Canvas", isRect: true);
        canvas.AddComponent<Canvas>();
        _panel = new Node("Panel", canvas, isRect: true);
        _controller = canvas.AddComponent<Controller>();
        _item = QuestsPage.QuestRow(_panel, _controller);
        _controller.Quests.Add(_item);
        _run.Step();
        _item.UseSettings(new QuestStruct("mr2") { points = 0, maxPoints = 20, isViewed = true, crystals = "5", title = "Play 20 games" });
        EventManager.completedQuest += Count;
        _run.Step(10, 0.1f);
    }

    private void Count(QuestItem item, Node crystal, int count, string title, string chips, string xp) => _completed++;

    public void Dispose()
    {
        EventManager.completedQuest -= Count;
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    [Fact]
    public void The_slider_runs_to_the_points_received_and_completes_only_at_the_goal()
    {
        // The slider's ease overshoots on the way: it must not pass 19 nor announce 19 of 20.
        _item.AddProgress(19);
        // Keeps the peak over 1.5 seconds. A peak of exactly 19 proves both that the slider
        // arrived and that no frame went past it.
        var highest = 0f;
        for (var frame = 0; frame < 30; frame++)
        {
            _run.Step(1, 0.05f);
            highest = Math.Max(highest, _item._sliderValue);
        }

        Assert.Equal(19f, highest);
        Assert.False(_item.IsDone());
        Assert.Equal(0, _completed);

        _item.AddProgress(20);
        _run.Step(30, 0.05f);
        Assert.True(_item.IsDone());
        Assert.Equal(1, _completed);
        // The same full amount again: a quest already done must not raise the event a second time.
        _item.AddProgress(20);
        _run.Step(30, 0.05f);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Hiding_the_panel_mid_run_settles_the_slider_and_announces_a_full_quest_once()
    {
        _item.AddProgress(20);
        // 0.2 seconds leaves the slider on its way, which the range check confirms before the
        // panel is hidden.
        _run.Step(4, 0.05f);
        Assert.InRange(_item._sliderValue, 0.01f, 19.99f);
        _panel.SetActive(false);
        // No frame is stepped after hiding, so the slider must settle and the event must fire
        // inside SetActive itself.
        Assert.Equal(20f, _item._sliderValue);
        Assert.Equal(1, _completed);
        _panel.SetActive(true);
        _run.Step(30, 0.05f);
        Assert.Equal(1, _completed);
    }

    [Fact]
    public void Hiding_the_panel_mid_completion_leaves_the_queue_free_for_the_next_row()
    {
        var second = QuestsPage.QuestRow(_panel, _controller);
        _controller.Quests.Insert(0, second);
        _run.Step();
        second.UseSettings(new QuestStruct("wr1") { points = 0, maxPoints = 1, isViewed = true, crystals = "4", title = "Win once" });
        _run.Step(10, 0.1f);
        _item.AddProgress(20);
        second.AddProgress(1);
        _run.Step(30, 0.05f);
        Assert.Equal(2, _completed);
        // Both quests are already announced while their rows still hold places in the queue, so
        // the announcement doesn't wait for the row's animation.
        Assert.Equal(2, _controller._turnQuestsAnim.Count);

        _panel.SetActive(false);
        _run.Step(5, 0.05f);
        // Hiding stops the animations that would have released the queue. It must be emptied all
        // the same, with both rows left in their completed look, or a later row would wait
        // forever.
        Assert.Empty(_controller._turnQuestsAnim);
        Assert.True(_item._completedText!.Node.ActiveSelf);
        Assert.True(second._completedText!.Node.ActiveSelf);
    }
}
