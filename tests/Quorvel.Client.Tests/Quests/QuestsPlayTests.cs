using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Quests;

/// <summary>The quests panel in the whole game against the real local server: opened from the menu, a quest revealed, the ad quest watched.</summary>
public sealed class QuestsPlayTests
{
    private static readonly string[] Stage4 = ["--NewPlayer:Xp=600", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=5"];

    private static string List(GameRun run) => ServerProbe.Post(run, ("api", "quest"), ("func", "get_list"), ("hash", run.Manager._hash));

    /// <summary>The platform's popups and the daily calendar a launch may bring are closed.</summary>
    private static void Dismiss(GameRun run)
    {
        for (var tries = 0; tries < 4; tries++)
        {
            run.StepSeconds(0.5f);
            foreach (var window in run.Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>())
            {
                if (window.Node.ActiveInHierarchy && window.Node.Name != "PanelQuest" && window.Node.Name != "QuestFinished")
                {
                    run.StepUntil(() => !Engine.Tweening.Tweens.IsTweening(window.Node) && Engine.Ui.CanvasGroup.AlphaAt(window.Node) > 0.99f, 3, "the popup standing");
                    run.Click(window.CloseButton.Node);
                    run.StepUntil(() => !window.Node.ActiveInHierarchy, 3, "the popup closed");
                }
            }

            if (run.Page.DailyBonus?._bonus is { } modal && modal.window is { ActiveInHierarchy: true })
            {
                run.Click(modal.buttonClose!.Node);
                run.StepSeconds(1f);
            }
        }
    }

    /// <summary>The ad quest's points on the server.</summary>
    private static int AdPoints(GameRun run) =>
        int.Parse(List(run).Split(';').Skip(1).Select(r => r.Split(',')).First(f => f[0].StartsWith("rd", StringComparison.Ordinal))[1], System.Globalization.CultureInfo.InvariantCulture);

    [Fact]
    public async Task The_watch_button_plays_the_quest_ad_and_the_full_ad_quest_pays_once_with_one_popup()
    {
        await using var run = await GameRun.Start(Stage4);
        run.UntilMenu();
        Dismiss(run);
        var page = run.Page.Quests!;
        run.StepUntil(() => run.Page.QuestBtn is { ActiveInHierarchy: true }, 10, "the quests button");
        run.Click(run.Page.QuestBtn!);
        var controller = page.Control!.Controller!;
        run.StepUntil(() => controller.Quests.Count >= 5, 10, "the quest rows");
        run.StepSeconds(1.5f);
        var card = Client.Services.PlatformOverlay.Ensure().Ad;
        var popup = page.QuestFinished!;
        var before = ServerProbe.Money(run);
        var max = int.Parse(List(run).Split(';').Skip(1).Select(r => r.Split(',')).First(f => f[0].StartsWith("rd", StringComparison.Ordinal))[2], System.Globalization.CultureInfo.InvariantCulture);
        for (var watch = 1; watch <= max; watch++)
        {
            run.StepUntil(() => controller._watchButton!.Interactable && !popup.Busy, 15, "the watch button");
            run.Click(controller._watchButton!.Node);
            run.StepUntil(() => card.Showing != null, 10, "the quest ad shown");
            run.StepUntil(() => card.Showing is { IsWatched: true }, 10, "the quest ad watched");
            run.Click(card.CloseButton.Node);
            run.StepSeconds(3f);
            Assert.Equal(watch, AdPoints(run));
        }

        run.StepUntil(() => popup.Busy, 5, "the ad quest's popup");
        Assert.Equal(1, popup.Shown);
        // The ad quest's reward: two gold, paid once, and counted up as gold in the popup.
        Assert.Equal(before.Gold + 2, ServerProbe.Money(run).Gold);
        run.StepUntil(() => popup.TxtChips!.Text == "2", 5, "the popup's gold counted up");
        Assert.Same(Client.Look.Art.Items.Gold.Sprite, popup.IcoChips!.Sprite);
        // The completed block shows its text where the watch button stood.
        run.StepUntil(() => controller._completedAdText!.Node.ActiveInHierarchy, 5, "the ad quest done");
        Assert.False(controller._watchButton!.Node.ActiveSelf);
        run.StepSeconds(1f);
        run.Host.Screenshot("quest-completed");
        run.Click(popup.Panel!.GetComponent<Client.Look.KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !popup.Busy, 5, "the popup closed");
        run.StepSeconds(3f);
        Assert.False(controller._watchButton!.Interactable);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(before.Gold + 2, ServerProbe.Money(run).Gold);
    }

    [Fact]
    public async Task The_panel_lists_the_servers_quests_and_a_reveal_is_told_to_the_server_once()
    {
        await using var run = await GameRun.Start(Stage4);
        run.UntilMenu();
        run.StepSeconds(3f);
        Dismiss(run);
        var page = run.Page.Quests!;
        run.StepUntil(() => run.Page.QuestBtn is { ActiveInHierarchy: true }, 10, "the quests button");
        run.Click(run.Page.QuestBtn!);
        var controller = page.Control!.Controller!;
        run.StepUntil(() => controller.Quests.Count >= 5, 10, "the quest rows");
        run.StepSeconds(1.5f);
        Assert.True(controller.IsOpen());
        var rows = List(run).Split(';').Skip(1).Where(r => !r.StartsWith("rd", StringComparison.Ordinal)).ToList();
        Assert.Equal(rows.Count, controller.Quests.Count);
        Assert.Equal(rows.Count, controller.Quests.Select(q => q.id).Distinct().Count());
        Assert.Equal(rows.Count, page.Control.GetSumNotification());

        // Two quick reveals: both reach the server, one after the other.
        var first = controller.Quests[0];
        var second = controller.Quests[1];
        run.Click(first._newQuestButton!.Node);
        run.Click(second._newQuestButton!.Node);
        run.StepSeconds(4f);
        Assert.False(first._newQuestBlock.Exists());
        Assert.False(second._newQuestBlock.Exists());
        var viewed = List(run).Split(';').Skip(1).Select(r => r.Split(',')).Where(f => f[0] == first.id || f[0] == second.id).ToList();
        Assert.All(viewed, f => Assert.Equal("1", f[6]));
        Assert.Equal(rows.Count - 2, page.Control.GetSumNotification());
        run.Host.Screenshot("quests");
        Assert.Equal(2, viewed.Count);
    }
}
