using Quorvel.Client.Foundation;
using Quorvel.Client.Rewards.Daily;
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.Daily;

/// <summary>The daily bonus in the whole game against the real local server, from the calendar to the payout.</summary>
public sealed class DailyBonusPlayTests
{
    /// <summary>Stage 4, where the daily bonus opens.</summary>
    private static readonly string[] Stage4 = ["--NewPlayer:Xp=600", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=5"];

    private static DailyBonusController Daily(GameRun run) => run.Page.DailyBonus!;

    private static (long Chips, long Gold) Balances(GameRun run)
    {
        var money = ServerProbe.Post(run, ("api", "user"), ("func", "money"), ("hash", run.Manager._hash)).Split(';');
        return (long.Parse(money[0], System.Globalization.CultureInfo.InvariantCulture), long.Parse(money[1], System.Globalization.CultureInfo.InvariantCulture));
    }

    /// <summary>The platform's popups a launch may bring (the survey, the audio-chat banner) are closed.</summary>
    private static void Dismiss(GameRun run)
    {
        for (var tries = 0; tries < 3; tries++)
        {
            run.StepSeconds(0.5f);
            foreach (var window in run.Host.Runtime.Scenes.FindComponents<Client.Look.KitWindow>())
            {
                if (window.Node.ActiveInHierarchy && window.Node.Parent?.Parent?.Name == "CanvasServices" && window.Node.Parent.Name != "GDPR")
                {
                    run.StepUntil(() => !Engine.Tweening.Tweens.IsTweening(window.Node) && Engine.Ui.CanvasGroup.AlphaAt(window.Node) > 0.99f, 3, "the popup standing");
                    run.Click(window.CloseButton.Node);
                    run.StepUntil(() => !window.Node.ActiveInHierarchy, 3, "the popup closed");
                }
            }
        }
    }

    [Fact]
    public async Task The_calendar_opens_at_stage_4_a_pick_pays_once_when_the_offer_runs_out_and_a_relaunch_shows_no_calendar()
    {
        await using var run = await GameRun.Start(Stage4);
        run.UntilMenu();
        run.StepUntil(() => Daily(run)._bonus is { } modal && modal.window is { ActiveInHierarchy: true }, 20, "the calendar");
        var modal = Daily(run)._bonus!;
        Dismiss(run);
        Assert.Equal(1, Daily(run)._today);
        Assert.Equal(10, Daily(run)._todayBonus.Split(',').Length);
        Assert.Same(modal.buttons[0], modal._selectedDay);
        Assert.True(modal.prizes.Count(p => p.IsShow) >= 1);
        run.Host.Screenshot("daily-calendar");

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
        Assert.False(board.chips[4].IsOpen);
        var picked = board._slots[3];
        var (chips, gold) = picked.type == Prize.Type.Chip
            ? (long.Parse(GlobalData.KkToNumber(picked.sum).Replace(" ", ""), System.Globalization.CultureInfo.InvariantCulture), 0L)
            : (0L, long.Parse(picked.sum, System.Globalization.CultureInfo.InvariantCulture));

        // The offer counts down 5 s; left alone, the rest turn over and the close button comes.
        run.StepUntil(() => board._triggers.Contains("HideAdShowClose"), 8, "the offer running out");
        run.StepSeconds(2f);
        Assert.All(board.chips, c => Assert.True(c.IsOpen));
        run.Host.Screenshot("daily-reveal");
        Assert.Equal((before.Chips + chips, before.Gold + gold), Balances(run));

        run.Click(board.close!);
        run.StepUntil(() => !run.Manager._loadingScene && run.Page.BtnPlay is { ActiveInHierarchy: true }, 20, "the menu again");
        run.Relaunch();
        run.UntilMenu();
        run.StepSeconds(4f);
        Assert.Null(Daily(run)._bonus);
        Assert.Equal((before.Chips + chips, before.Gold + gold), Balances(run));
    }
}
