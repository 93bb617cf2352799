/*
 * Plays the daily bonus end to end through a GameRun: reach the menu with the calendar kept, open
 * the board, pick chips, then compare the server's balances with the prizes in the picked slots.
 * Calendar brings up the modal, Amount turns a slot into chips or gold, and Balances asks the
 * server, so a payout shown only by the client would not pass. One test takes the ad and a second
 * pick and then moves on a day; the other lets the offer lapse and relaunches on the same day.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The daily bonus in the whole game against the real local server, from the calendar to the payout.</summary>
public sealed class DailyBonusPlayTests
{
    /// <summary>Stage 4, where the daily bonus opens.</summary>
    private static readonly string[] Stage4 = ["--NewPlayer:Xp=600", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=5"];

    /// <summary>
    /// Looked up afresh on each call, since a relaunch may leave an earlier controller stale.
    /// </summary>
    private static DailyBonusController Daily(GameRun run) => run.Page.DailyBonus!;

    private static (long Chips, long Gold) Balances(GameRun run)
    {
        // Needs a logged-in run, as it sends the manager's session hash. The answer is chips, then
        // gold: "5000;5" becomes (5000, 5).
        var money = ServerProbe.Post(run, ("api", "user"), ("func", "money"), ("hash", run.Manager._hash)).Split(';');
        return (long.Parse(money[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(money[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>What a chip's prize pays: chips arrive in their short form, coins as they stand.</summary>
    private static (long Chips, long Gold) Amount(Client.Rewards.Daily.Scripts.DailyBonusController.PrizeSlot slot) => slot.type == Prize.Type.Chip
        ? (long.Parse(GlobalData.KkToNumber(slot.sum).Replace(" ", ""), System.Globalization.CultureInfo.InvariantCulture), 0L)
        : (0L, long.Parse(slot.sum, System.Globalization.CultureInfo.InvariantCulture));

    private static DailyBonusModal Calendar(GameRun run)
    {
        // The modal object alone is not enough: its window must also be active in the hierarchy
        // before a click makes sense.
        bool Up() => Daily(run)._bonus is { } modal && modal.Exists() && modal.window is { ActiveInHierarchy: true };
        // The audio-chat banner may come first: the calendar waits for it to be closed.
        run.StepUntil(() => Up() || run.Host.Runtime.Scenes.FindComponent<Client.Services.BannerAudioChat>() is { IsShown: true }, 20, "the calendar or the banner");
        // Popups are cleared twice: here to let the calendar through, and again below in case one
        // lies over it once it is up.
        run.DismissServicePopups();
        run.StepUntil(Up, 20, "the calendar");
        run.DismissServicePopups();
        return Daily(run)._bonus!;
    }

    [Fact]
    public async Task A_pick_an_ad_and_a_second_pick_pay_both_prizes_and_the_next_day_shows_them_as_history()
    {
        // A movable server clock lets the test reach the next day without waiting.
        var clock = new Online.ShiftedClock();
        await using var run = await GameRun.Start(Stage4, serverTime: clock);
        run.UntilMenu(keepCalendar: true);
        var modal = Calendar(run);
        // Taken before the first pick, so the later sums can be exact.
        var before = Balances(run);
        run.Click(modal.buttonPlay!.Node);
        // Chips start out marked as clicked; the board is ready once none of them is.
        run.StepUntil(() => Daily(run)._scene?.controller is { } b && b.chips.All(c => !c._clicked), 20, "the chips pickable");
        var board = Daily(run)._scene!.controller!;

        run.Click(board.chips[2].Node);
        run.StepUntil(() => board.adsButton is { _clickable: true }, 5, "the ad offer");
        run.Click(board.adsButton!.Node);
        var card = Client.Services.PlatformOverlay.Ensure().Ad;
        run.StepUntil(() => card.Showing != null, 10, "the ad shown");
        // The ad has to count as watched before it is closed, since the second pick depends on it.
        run.StepUntil(() => card.Showing is { IsWatched: true }, 10, "the ad watched");
        run.Click(card.CloseButton.Node);
        // Nine chips are free again because chip 2, already picked, keeps its mark.
        run.StepUntil(() => board._triggers.Contains("HideAdShowTip") && board.chips.Count(c => !c._clicked) == 9, 10, "the second pick open");
        // The close button must not be offered yet: a second pick is still owed.
        Assert.DoesNotContain("HideAdShowClose", board._triggers);

        run.Click(board.chips[7].Node);
        run.StepUntil(() => board._triggers.Contains("HideAdShowClose"), 8, "the second prize");
        // Gives the chips that were not picked time to turn over before all of them are checked.
        run.StepSeconds(2f);
        Assert.All(board.chips, c => Assert.True(c.IsOpen));
        // Slots and chips share their index, so chip 2 pays slot 2.
        var first = Amount(board._slots[2]);
        var second = Amount(board._slots[7]);
        Assert.Equal((before.Chips + first.Chips + second.Chips, before.Gold + first.Gold + second.Gold), Balances(run));

        // The next day: yesterday's two prizes stand summed on its past day, and today's plan is open again.
        run.Click(board.close!);
        run.StepUntil(() => !run.Manager._loadingScene && run.Page.BtnPlay is { ActiveInHierarchy: true }, 20, "the menu again");
        // The clock moves before the relaunch, so the new session starts on day 2.
        clock.Advance(TimeSpan.FromDays(1));
        run.Relaunch();
        run.UntilMenu(keepCalendar: true);
        modal = Calendar(run);
        // Days count from 1 while buttons count from 0: today is 2, and yesterday is buttons[0].
        Assert.Equal(2, Daily(run)._today);
        var yesterday = modal.buttons[0];
        Assert.True(yesterday.Past);
        Assert.Same(modal.buttons[1], modal._selectedDay);
        // Index 0 is chips and index 1 gold, the order of the prize sets on a calendar day. Two
        // chip prizes leave the gold total at 0, and that set must then hide its icon.
        var totals = new[] { first.Chips + second.Chips, first.Gold + second.Gold };
        for (var slot = 0; slot < 2; slot++)
        {
            var set = yesterday.prizes[slot];
            if (totals[slot] == 0)
                Assert.False(set.icon.Node.ActiveSelf);
            else
                Assert.Equal(GlobalData.NumberToKk(totals[slot].ToString(System.Globalization.CultureInfo.InvariantCulture)), set.sum.Text);
        }

        // Relaunching and viewing the history must pay nothing more.
        Assert.Equal((before.Chips + first.Chips + second.Chips, before.Gold + first.Gold + second.Gold), Balances(run));
    }

    [Fact]
    public async Task The_calendar_opens_at_stage_4_a_pick_pays_once_when_the_offer_runs_out_and_a_relaunch_shows_no_calendar()
    {
        await using var run = await GameRun.Start(Stage4);
        run.UntilMenu(keepCalendar: true);
        var modal = Calendar(run);
        Assert.Equal(1, Daily(run)._today);
        // The day's plan is a comma-separated list of ten prizes.
        Assert.Equal(10, Daily(run)._todayBonus.Split(',').Length);
        Assert.Same(modal.buttons[0], modal._selectedDay);
        Assert.True(modal.prizes.Count(p => p.IsShow) >= 1);
        run.Host.Screenshot("daily-calendar");

        // Read after the calendar is open, so the difference measured later is the pick alone.
        var before = Balances(run);
        run.Click(modal.buttonPlay!.Node);
        run.StepSeconds(3f);
        Assert.Equal(GlobalData.Scenes.BonusScene, GlobalData.Scene);
        Assert.NotNull(Daily(run)._scene);
        var scene = Daily(run)._scene!;
        var board = scene.controller!;
        run.StepUntil(() => board.chips.All(c => !c._clicked), 15, "the chips pickable");
        run.Host.Screenshot("daily-board");

        run.Click(board.chips[3].Node);
        run.StepSeconds(0.1f);
        // Every chip ignores taps once one is picked.
        run.Click(board.chips[4].Node);
        run.StepUntil(() => board._triggers.Contains("HideTipShowAd"), 5, "the ad offer");
        // Must be checked before the offer runs out, because after that every chip turns over and
        // an ignored tap could not be told from an accepted one.
        Assert.False(board.chips[4].IsOpen);
        var (chips, gold) = Amount(board._slots[3]);

        // The offer counts down 5 s; left alone, the rest turn over and the close button comes.
        run.StepUntil(() => board._triggers.Contains("HideAdShowClose"), 8, "the offer running out");
        run.StepSeconds(2f);
        Assert.All(board.chips, c => Assert.True(c.IsOpen));
        run.Host.Screenshot("daily-reveal");
        // All chips are face up by now, yet only slot 3 may have been paid.
        Assert.Equal((before.Chips + chips, before.Gold + gold), Balances(run));

        run.Click(board.close!);
        run.StepUntil(() => !run.Manager._loadingScene && run.Page.BtnPlay is { ActiveInHierarchy: true }, 20, "the menu again");
        run.Relaunch();
        run.UntilMenu(keepCalendar: true);
        // The absence of the calendar proves something only after it has had time to appear, hence
        // the wait before the null check. The clock was not moved, so this is still the day
        // already played.
        run.StepSeconds(4f);
        Assert.Null(Daily(run)._bonus);
        Assert.Equal((before.Chips + chips, before.Gold + gold), Balances(run));
    }
}
