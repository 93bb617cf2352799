/*
 * Runs the popup's super prize layout and then its ordinary quest layout on one QuestFinished
 * built by hand, and reads the title's left offset after each. The order is the point: the second
 * layout starts from what the first left behind.
 */
using System.Numerics;
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Tests.Quests;

/// <summary>The quest popup's two layouts on one popup, on a stepped clock.</summary>
public sealed class QuestFinishedTests : IDisposable
{
    private readonly ClientRun _run = new();

    public void Dispose()
    {
        Engine.Tweening.Tweens.KillAll();
        _run.Dispose();
    }

    [Fact]
    public void Each_layout_sets_the_title_offset_of_its_own_whichever_came_before()
    {
        var holder = new Node("Holder", isRect: true);
        var popup = holder.AddComponent<QuestFinished>();
        popup.Panel = new Node("Panel", holder, isRect: true);
        // The panel starts hidden, so it is the popup that has to bring it up.
        popup.Panel.SetActive(false);
        var title = new Node("Title", popup.Panel, isRect: true) { AnchorMin = Vector2.Zero, AnchorMax = Vector2.One };
        popup.TxtTitle = title.AddComponent<Label>();
        _run.Step();

        popup.StartTask(popup.ShowSuperPrize("Super prize", "5 000", "300"));
        _run.Step(2);
        Assert.True(popup.Busy);
        Assert.Equal(new Vector2(140, 10), title.OffsetMin);
        popup.Close();
        _run.Step(3);

        // The title still carries 140 from the super prize, so 60 shows that this layout writes
        // its own offset.
        popup.RunPanel(new QuestFinished.TaskResult(false, "Win 2 games", "4", "1000", "50"));
        Assert.Equal(new Vector2(60, 10), title.OffsetMin);
        Assert.Equal("Win 2 games", popup.TxtTitle.Text);
    }
}
