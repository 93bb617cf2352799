using Quorvel.Client.Look;
using Quorvel.Client.Services;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The popups a launch brings to the menu by themselves, in the whole game: one at a time.</summary>
public sealed class PopupOrderTests
{
    private static GDPR Consent(GameRun run) => run.Host.Runtime.Scenes.FindComponent<GDPR>(includeInactive: true)!;

    private static bool CalendarShown(GameRun run) => run.Page.DailyBonus?._bonus is { _trigger: "ShowWindow" } modal && modal.Exists();

    /// <summary>The names of what stands over the menu: kit windows, the calendar and the tutorial text.</summary>
    private static List<string> Shown(GameRun run)
    {
        var shown = run.Host.Runtime.Scenes.FindComponents<KitWindow>().Where(w => w.Node.ActiveInHierarchy).Select(w => w.Node.Parent!.Name).ToList();
        if (CalendarShown(run))
            shown.Add("calendar");
        if (run.Page.TutPanel is { ActiveInHierarchy: true })
            shown.Add("tutorial");
        return shown;
    }

    /// <summary>Steps a while and fails when two popups ever stand together.</summary>
    private static void NeverTwo(GameRun run, float seconds)
    {
        for (var t = 0f; t < seconds; t += 0.1f)
        {
            run.StepSeconds(0.1f);
            var shown = Shown(run);
            Assert.True(shown.Count <= 1, "shown together: " + string.Join(", ", shown));
        }
    }

    [Fact]
    public async Task At_stage_20_the_consent_the_calendar_and_the_banner_come_one_after_the_other_and_Arabic_starts_the_week_at_the_right()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1600000"]);
        run.StepUntil(() => run.MenuReady, what: "the first step answer");
        // The boot screen still fading out does not add its version line to the menu's.
        Assert.Single(run.Host.Runtime.Scenes.FindComponents<Engine.Text.Label>(), l => l.Node.Name == "TxtVersion" && l.Node.ActiveInHierarchy);
        var consent = Consent(run);
        run.StepUntil(() => consent.IsActive(), 10, "the consent question");
        // The calendar's answer is in 2 s after the step: it waits behind the question.
        NeverTwo(run, 4f);
        Assert.True(consent.IsActive());
        Assert.False(CalendarShown(run));
        Assert.True(MenuPopups.Current!.Waiting >= 1);
        Assert.True(consent.Panel!.FindDeep("Agree")!.AnchoredPosition.X > consent.Panel.FindDeep("Disagree")!.AnchoredPosition.X);
        run.AnswerConsent();
        run.StepUntil(() => CalendarShown(run), 5, "the calendar after the answer");
        NeverTwo(run, 2f);
        var modal = run.Page.DailyBonus!._bonus!;
        // A coming day shows its wrapped gift, today and a past day do not.
        Assert.True(modal.buttons[1].comingIcon!.ActiveInHierarchy);
        Assert.False(modal.buttons[0].comingIcon!.ActiveInHierarchy);
        Assert.True(modal.buttons[0].Node.Position.X < modal.buttons[1].Node.Position.X);
        run.Host.Screenshot("popups-calendar");
        run.Click(modal.buttonClose!.Node);
        NeverTwo(run, 3f);
        run.DismissServicePopups();

        Client.Foundation.PlayerConf.Instance!.SaveParam(Client.Foundation.PlayerConf.SaveConf.Lang, "7");
        run.Relaunch();
        run.StepUntil(() => run.MenuReady, what: "the first step answer in Arabic");
        Assert.True(Words.RightToLeft);
        // The menu was laid out in the saved language: the avatar stands at the right from the start.
        var bar = run.Page.TopLine!.GetWorldCorners();
        Assert.True(run.Page.Ava!.Position.X > (bar[0].X + bar[2].X) / 2);
        // The consent question reads its answers from the right: agreeing stands where declining stood.
        var answers = Consent(run).Panel!;
        Assert.True(answers.FindDeep("Agree")!.AnchoredPosition.X < answers.FindDeep("Disagree")!.AnchoredPosition.X);
        run.StepUntil(() => CalendarShown(run), 10, "the calendar in Arabic");
        modal = run.Page.DailyBonus!._bonus!;
        run.StepSeconds(1f);
        Assert.True(modal.buttons[0].Node.Position.X > modal.buttons[1].Node.Position.X);
        Assert.True(modal.prizes[0].Node.Position.X > modal.prizes[1].Node.Position.X);
        run.Host.Screenshot("popups-calendar-ar");
    }
}
