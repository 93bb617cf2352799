/*
 * Builds the whole quests panel through QuestsPage.BuildPanel and checks the Controller with its
 * rows: list order, the crystal counter, title layouts, covered rows and number texts. The
 * constructor opens the panel before the test begins, and tests add rows with AddNewQuest from the
 * data Quest makes. Most results come through animations, so a check holds only after enough
 * stepped frames, and some are made halfway on purpose. EventManager's events are static, so each
 * handler added here is removed again.
 */
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Quests;

/// <summary>The quests panel as the layout builds it, on a stepped clock: rows placed and moved, crystal bursts and title layouts.</summary>
public sealed class QuestPanelTests : IDisposable
{
    private readonly ClientRun _run = new();
    private readonly Controller _controller;
    private int _prizes;

    public QuestPanelTests()
    {
        _run.Runtime.Set(Translator.LoadDefault());
        var canvas = new Node("Canvas", isRect: true);
        var c = canvas.AddComponent<Canvas>();
        c.ScaleMode = CanvasScaleMode.ScaleWithScreenHeight;
        c.ReferenceHeight = 1080;
        _controller = QuestsPage.BuildPanel(new Node("Holder", canvas, isRect: true), null);
        _run.Step();
        _controller.Open();
        _run.Step(5);
        EventManager.completedPrize += CountPrize;
    }

    private void CountPrize(int count) => _prizes++;

    public void Dispose()
    {
        EventManager.completedPrize -= CountPrize;
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    private static QuestStruct Quest(string id, int points, int max, bool viewed) =>
        new(id) { points = points, maxPoints = max, isViewed = viewed, crystals = "4", chips = "1k", xp = "50", title = "Win " + max + " games", startCrystal = 2 };

    private float Y(QuestItem item) => item.Node.Position.Y;

    [Fact]
    public void A_new_open_row_slides_the_shown_rows_down_to_where_the_list_then_puts_them_and_a_finished_one_goes_last()
    {
        // The wheel step is zero while a row is moving in, so the player can't scroll the list
        // under the animation. The value kept here must come back afterwards.
        var wheel = _controller._listScroll!.WheelStep;
        var first = _controller.AddNewQuest(Quest("wr1", 0, 1, true));
        Assert.Equal(0f, _controller._listScroll.WheelStep);
        _run.Step(4);
        Assert.Equal(wheel, _controller._listScroll.WheelStep);
        // The row's own bounce on arrival is over.
        _run.Step(10);

        // The target is read before the second row is added, because GetMoveDown tells where the
        // row would stand one place lower.
        var below = first.GetMoveDown()!.Position.Y;
        var second = _controller.AddNewQuest(Quest("crp", 0, 20, false));
        _run.Step(1, 0.15f);
        // The row is already one place lower before the new row has joined the list.
        Assert.Equal([first], _controller.Quests);
        Assert.Equal(below, Y(first), 1f);
        // Joining the list must not shift the row again: the slide and the list's own layout have
        // to agree to within one unit.
        _run.Step(3);
        Assert.Equal([second, first], _controller.Quests);
        Assert.Equal(below, Y(first), 1f);

        var at = Y(first);
        // One point of one makes this row finished on arrival, so it goes below the open ones. The
        // first row must stay where it is, and the sibling index must match the list.
        var done = _controller.AddNewQuest(Quest("mr1", 1, 1, true));
        _run.Step(4);
        Assert.Equal(at, Y(first), 0.01f);
        Assert.Equal([second, first, done], _controller.Quests);
        Assert.Equal(2, done.Node.SiblingIndex);
    }

    [Fact]
    public void A_burst_that_reaches_the_counter_grows_it_by_its_count_once_and_stops_at_the_maximum()
    {
        // 96 plus a burst of 4 lands exactly on the maximum; the second burst would make 104 and
        // has to stop at 100.
        _controller.SetSuperPrize(96, 100);
        var from = new Node("From", _controller._panel!, isRect: true);
        _controller.InstCrystal(from, _controller._crystalTop, 4);
        _run.Step(30, 0.05f);
        // The event comes once for a burst, not once for each of its four crystals.
        Assert.Equal(1, _prizes);
        Assert.Equal(100f, _controller._topValue);
        Assert.Equal("100 из 100", _controller._topSliderText!.Text);

        // A second burst at the full counter pulses the crystal and leaves the counter where it is.
        _controller.InstCrystal(from, _controller._crystalTop, 4);
        _run.Step(30, 0.05f);
        Assert.Equal(2, _prizes);
        Assert.Equal(100f, _controller._topValue);
    }

    [Theory]
    [InlineData("500", "Win three games in a row at the very high bet of the evening", 2)]
    [InlineData(null, "Win three games in a row at any bet you like on any of the tables here", 3)]
    [InlineData("500", "Win 3 games", 1)]
    public void A_title_too_wide_for_one_line_takes_the_second_or_third_label(string? bet, string title, int label)
    {
        var item = _controller.AddNewQuest(Quest("wr2", 0, 3, true) with { title = title, titleBet = bet });
        _run.Step(5);
        // Sets the title again on a row that already shows one, so a label left on by the first
        // pass would fail the check for a single active label.
        item.InitTitle(title, bet);
        _run.Step(3);
        var labels = new[] { item._labelTitle1!, item._labelTitle2!, item._labelTitle3! };
        // FindIndex counts from zero and gives -1 when nothing is active; adding one makes that 0,
        // which matches none of the cases.
        Assert.Equal(label, Array.FindIndex(labels, l => l.ActiveSelf) + 1);
        Assert.Single(labels, l => l.ActiveSelf);
        if (label != 2)
            return;
        // Still too wide on its own line: the last word goes down, with the chip and bet after it.
        Assert.Equal("evening", item._titleText2bottom!.Text);
        // The upper line keeps what precedes the last space: "Win three games in a row at the very
        // high bet of the", with "evening" below.
        Assert.Equal(title[..title.LastIndexOf(' ')], item._titleText2!.Text);
        var rest = item._titleText2bottom.Node.GetWorldCorners();
        var chip = item._chipTitleImage2!.Node.GetWorldCorners();
        // Corner 2 of the word is on its right edge and corner 0 of the chip on its left, so this
        // is the gap between them. It shows that the chip follows the moved word.
        Assert.InRange(chip[0].X - rest[2].X, 60f, 80f);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_quest_arriving_full_is_grey_and_done_without_a_completion_whether_revealed_now_or_later(bool viewed)
    {
        var completions = 0;
        void Count(QuestItem item, Node crystal, int count, string title, string chips, string xp) => completions++;
        // The handler is a local function on a static event, so the finally block must remove it
        // even when an assertion throws.
        EventManager.completedQuest += Count;
        try
        {
            var item = _controller.AddNewQuest(Quest("mr1", 1, 1, viewed));
            _run.Step(10);
            // An unviewed row lies under its cover until SelectNewQuest removes it. Only then can
            // its finished state show, and revealing it must not count as completing it.
            if (!viewed)
            {
                Assert.True(item._newQuestBlock.Exists());
                item.SelectNewQuest();
                _run.Step(30);
                Assert.False(item._newQuestBlock.Exists());
            }
            else
            {
                // Grey at once: the reward crystal and the row's backdrop, the completed text in place of Go.
                Assert.Equal(QuestItem.Grey, item._crystalItem!.GetComponentInChildren<Image>()!.Color);
                Assert.Equal(QuestItem.Grey, item._backdrop!.Color);
                Assert.True(item._completedText!.Node.ActiveSelf);
                Assert.False(item._goButton!.Interactable);
            }

            Assert.True(item.OldDone);
            Assert.Equal(0, completions);
        }
        finally
        {
            EventManager.completedQuest -= Count;
        }
    }

    [Fact]
    public void A_covered_row_made_while_the_panel_was_hidden_sweeps_its_flare_once_the_panel_opens()
    {
        _controller.CloseClick();
        _run.Step(5);
        // The row is made while the panel is closed, so an animation started now could run out
        // unseen.
        var item = _controller.AddNewQuest(Quest("crp", 0, 20, false));
        _run.Step(10);
        Assert.False(_controller.IsOpen());

        _controller.Open();
        var flare = item._flare!;
        var brightest = 0f;
        // Samples three seconds and keeps the brightest frame, since the sweep is brief and its
        // exact frame doesn't matter. A flare that is inactive in the tree counts as zero.
        for (var frame = 0; frame < 60; frame++)
        {
            _run.Step(1, 0.05f);
            brightest = Math.Max(brightest, flare.ActiveInHierarchy ? CanvasGroup.AlphaAt(flare) : 0);
        }

        Assert.True(brightest > 0.9f, "the flare never swept: " + brightest);
    }

    /// <summary>
    /// Digits are grouped in threes from the right with a no-break space, so an amount can't wrap
    /// in the middle. Zero and empty text both give an empty string, and a form with a letter
    /// passes through.
    /// </summary>
    [Theory]
    [InlineData("10574", "10\u00a0574")]
    [InlineData("1000000", "1\u00a0000\u00a0000")]
    [InlineData("5k", "5k")]
    [InlineData("0", "")]
    [InlineData("", "")]
    public void The_panel_groups_amounts_in_the_Russian_way_and_leaves_short_forms_as_they_are(string amount, string shown) =>
        Assert.Equal(shown, Controller.FormatStr(amount));

    [Theory]
    [InlineData(false, 0, 0, "0 из 0")]
    [InlineData(false, 29, 107, "29 из 107")]
    [InlineData(true, 29, 107, "107 из 29")]
    public void The_counter_text_shows_the_points_of_the_goal_and_puts_the_goal_first_in_Arabic(bool arabic, int points, int max, string text)
    {
        // The joining word and the order are set before the two calls that write the counters.
        // With 29 of 107, Arabic gives the goal first, and the super prize and the ad quest must
        // show the same text.
        _controller.SuperPrizeText("из", arabic);
        _controller.SetSuperPrize(points, max);
        _controller.InitAdQuest(new QuestStruct("rd") { points = points, maxPoints = max });
        Assert.Equal(text, _controller._topSliderText!.Text);
        Assert.Equal(text, _controller._adSliderText!.Text);
    }

    [Fact]
    public void Two_quests_finishing_together_go_to_the_end_of_the_list_one_after_the_other()
    {
        var c = _controller.AddNewQuest(Quest("cr1", 0, 1, true));
        _run.Step(3);
        var b = _controller.AddNewQuest(Quest("cr2", 0, 1, true));
        _run.Step(3);
        var a = _controller.AddNewQuest(Quest("crp", 0, 1, true));
        _run.Step(10);
        // Each open row enters at the top, so adding c, b, a gives the order a, b, c.
        Assert.Equal([a, b, c], _controller.Quests);

        a.AddProgress(1);
        b.AddProgress(1);
        _run.Step(25);
        // The first is greyed and on its way; the second waits its turn.
        Assert.True(a._completedText!.Node.ActiveSelf);
        Assert.False(b._completedText!.Node.ActiveSelf);
        Assert.Equal(0f, _controller._listScroll!.WheelStep);
        _run.Step(60);
        // The turns are taken in order: a goes to the end, giving b, c, a, and then b, giving c,
        // a, b. Had both moved at once, the final order would depend on timing.
        Assert.Equal([c, a, b], _controller.Quests);
        // The nodes must follow the list, because the children's order is what the layout places.
        Assert.Equal([c.Node, a.Node, b.Node], _controller._content!.Children.ToArray());
        Assert.True(b._completedText.Node.ActiveSelf);
        Assert.Empty(_controller._turnQuestsAnim);
        Assert.True(_controller._listScroll.WheelStep > 0);
    }
}
