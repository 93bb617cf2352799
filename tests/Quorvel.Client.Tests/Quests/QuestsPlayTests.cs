/*
 * Plays the quests feature from end to end: a GameRun starts the game with its server, the test
 * clicks what a player would click, and the outcome is checked both in the panel and popup and in
 * the server's own answers. List and ServerProbe.Money read the server's side, Dismiss clears
 * windows that would cover a button, and OpenPanel brings the list to a known row. Waiting is done
 * with StepUntil, which names what it waits for. The tests on rewards take the balance first and
 * compare it again after reopening, so a second payment would show.
 */
using Quorvel.Client.Rewards.Quests;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Quests;

/// <summary>The quests panel in the whole game against the real local server: opened from the menu, a quest revealed, the ad quest watched.</summary>
public sealed class QuestsPlayTests
{
    private static readonly string[] Stage4 = ["--NewPlayer:Xp=600", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=5"];

    /// <summary>
    /// Asks with the player's own hash and returns the raw text. Records are split by semicolons:
    /// the first is the super prize, the rest are quests. Within a quest, commas part the fields: 0
    /// is the id, 1 the points, 2 the goal and 6 is "1" once revealed.
    /// </summary>
    private static string List(GameRun run) => ServerProbe.Post(run, ("api", "quest"), ("func", "get_list"), ("hash", run.Manager._hash));

    /// <summary>The platform's popups and the daily calendar a launch may bring are closed.</summary>
    private static void Dismiss(GameRun run)
    {
        // Several rounds, because one window may appear only after another is closed or some time
        // after the launch.
        for (var tries = 0; tries < 4; tries++)
        {
            run.StepSeconds(0.5f);
            // The topmost first: a window on a higher canvas (the services' survey) can cover another's close button.
            var windows = run.Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>()
                .OrderByDescending(w => w.Node.GetComponentInParent<Engine.Ui.Canvas>() is { } c ? ((int)c.Layer, c.SortingOrder) : (int.MinValue, 0))
                .ToList();
            foreach (var window in windows)
            {
                // The windows were gathered before any was closed, so each is checked again here.
                // The quests panel and the quest popup are left standing, since the tests close
                // those themselves.
                if (window.Node.ActiveInHierarchy && window.Node.Name != "PanelQuest" && window.Node.Name != "QuestFinished")
                {
                    // A click during the opening animation could miss the moving button, so the
                    // window must have stopped and be almost fully opaque.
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

    /// <summary>
    /// Watches as many ads as the server sets for the goal, one point each, and then checks that
    /// the reward comes once however often the list is asked for.
    /// </summary>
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
        // The goal is read from the server's "rd" record, so the loop follows the server's setting
        // and holds no number of its own.
        var max = int.Parse(List(run).Split(';').Skip(1).Select(r => r.Split(',')).First(f => f[0].StartsWith("rd", StringComparison.Ordinal))[2], System.Globalization.CultureInfo.InvariantCulture);
        for (var watch = 1; watch <= max; watch++)
        {
            // Both conditions are needed: the button may be waiting for the last answer, and an
            // open popup would take the click.
            run.StepUntil(() => controller._watchButton!.Interactable && !popup.Busy, 15, "the watch button");
            run.Click(controller._watchButton!.Node);
            run.StepUntil(() => card.Showing != null, 10, "the quest ad shown");
            run.StepUntil(() => card.Showing is { IsWatched: true }, 10, "the quest ad watched");
            run.Click(card.CloseButton.Node);
            run.StepSeconds(3f);
            // Read from the server and not from the slider, so each watched ad is known to have
            // counted exactly once.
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
        // Closing the popup must not bring the watch button back to life; the three seconds give a
        // late answer time to do so.
        Assert.False(controller._watchButton!.Interactable);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(before.Gold + 2, ServerProbe.Money(run).Gold);

        // Asked again and opened again, the full ad quest stays done and pays nothing more.
        List(run);
        run.Click(page.PanelQuest!.GetComponent<Client.Look.KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !controller.IsOpen(), 5, "the panel closed");
        OpenPanel(run);
        run.StepSeconds(3f);
        Assert.False(controller._watchButton.Node.ActiveSelf);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(before.Gold + 2, ServerProbe.Money(run).Gold);
    }

    /// <summary>Sets the player's super prize counter on the server.</summary>
    private static void SuperPrizeAt(GameRun run, int points)
    {
        // Writes straight into the running server's database, to the account with the highest id.
        // It has to happen before the panel asks for the list, or the panel would show the old
        // counter.
        using var db = new Microsoft.Data.Sqlite.SqliteConnection("Data Source=" + Path.Combine(run.ServerData, "server.db"));
        db.Open();
        using var cmd = db.CreateCommand();
        // SQLite needs the WHERE in an INSERT from a SELECT with an upsert; without it the parser
        // takes ON for a join condition. Besides the points, full and carry are cleared, so an
        // existing row starts from the same state as a new one.
        cmd.CommandText = """
            INSERT INTO quest_super (account_id, points, full, carry) SELECT MAX(id), $p, 0, 0 FROM accounts WHERE true
            ON CONFLICT (account_id) DO UPDATE SET points = $p, full = 0, carry = 0;
            """;
        cmd.Parameters.AddWithValue("$p", points);
        cmd.ExecuteNonQuery();
    }

    [Fact]
    public async Task A_reveal_that_fills_the_super_prize_asks_again_and_pays_it_once_with_one_popup()
    {
        await using var run = await GameRun.Start(Stage4);
        run.UntilMenu();
        Dismiss(run);
        // Two points short of the goal of 100, so a single reveal is enough to fill the counter.
        SuperPrizeAt(run, 98);
        var item = OpenPanel(run);
        var page = run.Page.Quests!;
        var controller = page.Control!.Controller!;
        Assert.Equal(98f, controller._topValue);
        // Taken after the panel has loaded and before the reveal, so the difference of 5000 chips
        // below is the prize alone.
        var before = ServerProbe.Money(run);
        var popup = page.QuestFinished!;
        run.Click(item._newQuestButton!.Node);
        run.StepUntil(() => !item._newQuestBlock.Exists(), 5, "the quest revealed");

        // From 90 on a reveal's answer asks for the list again, so the full counter and its popup come without reopening.
        run.StepUntil(() => popup.Busy, 5, "the super prize popup");
        Assert.True(controller.IsOpen());
        Assert.Equal(100f, controller._topValue);
        Assert.Equal(before.Chips + 5000, ServerProbe.Money(run).Chips);
        Assert.True(popup.Box!.ActiveSelf);
        Assert.False(popup.TxtCryst!.Node.ActiveInHierarchy);
        // Only the digits are compared, because the chips text also carries grouping and a suffix.
        run.StepUntil(() => string.Concat(popup.TxtChips!.Text.Where(char.IsDigit)) == "5000" && popup.TxtXp!.Text == "300", 5, "the prize counted up");
        run.Host.Screenshot("quest-super-prize");
        Dismiss(run);
        run.Click(popup.Panel!.GetComponent<Client.Look.KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !popup.Busy, 5, "the popup closed");

        // Later lists start the counter again and show no second popup.
        Assert.Equal("0", List(run).Split(';')[0].Split(',')[1]);
        var window = page.PanelQuest!.GetComponent<Client.Look.KitWindow>()!;
        run.Click(window.CloseButton.Node);
        run.StepUntil(() => !controller.IsOpen(), 5, "the panel closed");
        OpenPanel(run);
        run.StepSeconds(4f);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(before.Chips + 5000, ServerProbe.Money(run).Chips);
    }

    /// <summary>A quest row of the server's list by id.</summary>
    private static string[] Row(GameRun run, string id) => List(run).Split(';').Skip(1).Select(r => r.Split(',')).Single(f => f[0] == id);

    /// <summary>
    /// Opens the panel from the menu and returns the "mr1" row, scrolled to where it can be
    /// clicked. Five rows are the sign that the server's list has arrived; the wait after that lets
    /// the arrival animations end.
    /// </summary>
    private static QuestItem OpenPanel(GameRun run)
    {
        var page = run.Page.Quests!;
        run.StepUntil(() => run.Page.QuestBtn is { ActiveInHierarchy: true }, 10, "the quests button");
        run.Click(run.Page.QuestBtn!);
        var controller = page.Control!.Controller!;
        run.StepUntil(() => controller.Quests.Count >= 5 && controller.IsOpen(), 10, "the quest rows");
        run.StepSeconds(1.5f);
        var item = controller.Quests.Single(q => q.id == "mr1");
        // The row may lie below the list's fold: the player scrolls down to it.
        var list = controller._listScroll!.Node.GetWorldCorners();
        // Corners 0 and 2 are opposite, so their average is the middle of the list, where the
        // wheel has to turn to reach it.
        var inside = new System.Numerics.Vector2((list[0].X + list[2].X) / 2, (list[0].Y + list[2].Y) / 2);
        // Aims at the reveal button while the row has one and at Go otherwise. It stops after ten
        // notches even if the row is still out of sight, and the caller's click then fails.
        for (var notch = 0; notch < 10 && !Shows(run, item._newQuestButton?.Node ?? item._goButton!.Node); notch++)
        {
            run.Host.Wheel(-1, inside);
            run.StepSeconds(0.5f);
        }

        return item;
    }

    private static bool Shows(GameRun run, Node node)
    {
        // ClickPoint throws InvalidOperationException when the node offers no point to click,
        // which here just means "not visible yet". Other exceptions are let through.
        try
        {
            run.Host.ClickPoint(node);
            return true;
        }
        catch (InvalidOperationException)
        {
            return false;
        }
    }

    /// <summary>The whole match on the table by the player's taps, to the end screen, and back to the menu by its exit.</summary>
    private static void PlayToTheMenu(GameRun run)
    {
        Rooms.RoomsRun.UntilTable(run);
        // The limit is real time, not game time: a stuck match would go on stepping simulated
        // frames without end.
        var wall = System.Diagnostics.Stopwatch.StartNew();
        // The pattern also holds while the table or its end screen is still null, so play goes on
        // until the end screen is really shown.
        while (TablePlay.Table(run)?._gGUI?.HappyEnds is not { IsShown: true })
        {
            TablePlay.Step(run);
            if (wall.Elapsed > TimeSpan.FromMinutes(4))
                throw new TimeoutException("the match did not end");
        }

        var ends = TablePlay.Table(run)!._gGUI!.HappyEnds!;
        run.StepUntil(() => ends.BtnExit is { Interactable: true } exit && exit.Node.ActiveInHierarchy, 10, "the exit button");
        run.Click(ends.BtnExit!.Node);
        // Leaving the table scene is not enough; the menu must be ready too, or the caller's next
        // click would come too early.
        run.StepUntil(() => Client.Foundation.GlobalData.Scene != Client.Foundation.GlobalData.Scenes.Playing && run.MenuReady, 30, "the menu again");
    }

    [Fact]
    public async Task A_room_quest_revealed_and_started_with_Go_is_finished_in_a_real_match_with_one_popup_and_one_reward()
    {
        // Starts with 10000 chips where the other tests have 5000, as this one goes on to play a
        // match at a bet.
        await using var run = await GameRun.Start(["--NewPlayer:Xp=600", "--NewPlayer:Chips=10000", "--NewPlayer:Gold=5"]);
        run.UntilMenu();
        Dismiss(run);
        var item = OpenPanel(run);
        // The range takes fields 1 to 3: no points yet, a goal of one, and 500.
        Assert.Equal(["0", "1", "500"], Row(run, "mr1")[1..4]);
        run.Click(item._newQuestButton!.Node);
        run.StepUntil(() => !item._newQuestBlock.Exists(), 5, "the quest revealed");
        // Waits for field 6 on the server as well as for the cover to go, so the reveal is
        // recorded before Go leaves the menu.
        run.StepUntil(() => Row(run, "mr1")[6] == "1", 5, "the reveal on the server");

        // Go opens the room of the quest's bet and its search; the panel closes behind it.
        run.Click(item._goButton!.Node);
        PlayToTheMenu(run);
        var popup = run.Page.Quests!.QuestFinished!;
        run.StepUntil(() => popup.Busy, 15, "the quest's popup");
        Assert.Equal(item.GetTitle(), popup.TxtTitle!.Text);
        run.StepUntil(() => string.Concat(popup.TxtChips!.Text.Where(char.IsDigit)) == "1000" && popup.TxtChips.Text.EndsWith(" ,", StringComparison.Ordinal), 5, "the quest's chips counted up");
        Assert.Equal(["1", "1"], Row(run, "mr1")[1..3]);
        Assert.True(item.OldDone);
        Assert.True(item._completedText!.Node.ActiveSelf);
        Assert.False(item._goButton.Node.ActiveSelf);
        // Taken once the reward has been paid, so the equality at the end rules out a second
        // payment.
        var paid = ServerProbe.Money(run);

        // The platform's survey may come over the menu after a match: the player closes it first.
        Dismiss(run);
        run.Click(popup.Panel!.GetComponent<Client.Look.KitWindow>()!.CloseButton.Node);
        run.StepUntil(() => !popup.Busy, 5, "the popup closed");
        // Asking again and opening the panel again pays nothing more and announces nothing more.
        List(run);
        Dismiss(run);
        OpenPanel(run);
        run.StepSeconds(5f);
        Assert.Equal(1, popup.Shown);
        Assert.Equal(paid, ServerProbe.Money(run));
        Assert.Equal(["1", "1"], Row(run, "mr1")[1..3]);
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
        // Leaves out the super prize record and the ad quest, which has its own place in the panel
        // and no row in Quests.
        var rows = List(run).Split(';').Skip(1).Where(r => !r.StartsWith("rd", StringComparison.Ordinal)).ToList();
        Assert.Equal(rows.Count, controller.Quests.Count);
        Assert.Equal(rows.Count, controller.Quests.Select(q => q.id).Distinct().Count());
        // A new player has revealed nothing, so each row counts as one notification; the two
        // reveals below bring the sum down by two.
        Assert.Equal(rows.Count, page.Control.GetSumNotification());

        // Two quick reveals: both reach the server, one after the other.
        var first = controller.Quests[0];
        var second = controller.Quests[1];
        // The second click comes without waiting for the first answer, so a reveal lost while
        // another is under way would be caught.
        run.Click(first._newQuestButton!.Node);
        run.Click(second._newQuestButton!.Node);
        run.StepSeconds(4f);
        Assert.False(first._newQuestBlock.Exists());
        Assert.False(second._newQuestBlock.Exists());
        var viewed = List(run).Split(';').Skip(1).Select(r => r.Split(',')).Where(f => f[0] == first.id || f[0] == second.id).ToList();
        Assert.All(viewed, f => Assert.Equal("1", f[6]));
        Assert.Equal(rows.Count - 2, page.Control.GetSumNotification());
        run.Host.Screenshot("quests");
        // Assert.All passes on an empty list, so this count is what proves that both records were
        // found and checked.
        Assert.Equal(2, viewed.Count);
    }
}
