using Quorvel.Client.Look;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The menu's smaller controls as a player meets them: Play's double-tap guard, the tip again from the rules, the leaders button.</summary>
public sealed class MenuBindingsTests
{
    private static void ClickStanding(GameRun run, Engine.Scenes.Node node)
    {
        run.StepUntil(() => node.ActiveInHierarchy && !Tweens.IsTweening(node), 5, node.Name + " standing");
        run.Click(node);
    }

    private static bool Overlap(Engine.Scenes.Node a, Engine.Scenes.Node b)
    {
        var ca = a.GetWorldCorners();
        var cb = b.GetWorldCorners();
        return ca.Min(p => p.X) < cb.Max(p => p.X) - 0.5f && cb.Min(p => p.X) < ca.Max(p => p.X) - 0.5f
            && ca.Min(p => p.Y) < cb.Max(p => p.Y) - 0.5f && cb.Min(p => p.Y) < ca.Max(p => p.Y) - 0.5f;
    }

    private static float Bottom(Engine.Scenes.Node n) => n.GetWorldCorners().Min(p => p.Y);

    private static float Top(Engine.Scenes.Node n) => n.GetWorldCorners().Max(p => p.Y);

    [Fact]
    public async Task Play_takes_one_tap_of_a_double_tap_and_the_rules_give_the_current_tip_again_once_its_feature_is_open()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        run.UntilMenu();
        var page = run.Page;
        Assert.True(page._stageGame >= 4);

        // From stage 3 Play opens the rooms; a second tap right after it is refused, a later one taken.
        var play = page.BtnRunGame!;
        run.Click(play.Node);
        Assert.False(play.Interactable);
        run.StepSeconds(0.1f);
        Assert.False(play.Interactable);
        run.StepSeconds(0.3f);
        Assert.True(play.Interactable);
        page.Rooms!.Close();
        run.StepSeconds(1f);

        // A player who never saw a tip has none to see again.
        ClickStanding(run, page.GoBtnHelp!);
        run.StepSeconds(0.5f);
        Assert.True(page.Rules!.ActiveInHierarchy);
        Assert.False(page.BtnTip!.ActiveInHierarchy);
        // Without the tip button the rules' list reaches down to the window's foot, leaving no empty band.
        var list = page.RulesList!;
        Assert.True(Bottom(list) - Bottom(list.Parent!) < 1, $"the list ends {Bottom(list) - Bottom(list.Parent!)} above the window's foot");
        page.RulesClose();
        run.StepSeconds(0.5f);

        // At the step of the quests' tip it comes again from the rules window, and counts down before it closes.
        page.TutorialSetStep(4);
        ClickStanding(run, page.GoBtnHelp!);
        run.StepSeconds(0.5f);
        run.Host.Screenshot("menu-rules-tip");
        Assert.True(Bottom(list) > Top(page.BtnTip), "the rules' list runs over the tip button");
        ClickStanding(run, page.BtnTip!);
        run.StepUntil(() => page.TutPanel is { ActiveInHierarchy: true } && !page.Rules.ActiveSelf, 5, "the tip over the menu");
        Assert.Equal(Words.Of("p8Tut6"), page.TutText!.Text);
        Assert.Equal(100, page.tutorialStep);
        Assert.False(page.TutBtnClose!.Interactable);
        run.StepUntil(() => page.TutBtnClose.Interactable && !page._tutorialAnimBtn, 10, "the countdown");
        run.Click(page.TutBtnClose.Node);
        run.StepUntil(() => page.TutPanel is not { ActiveInHierarchy: true }, 5, "the tip closed");
        ClickStanding(run, page.GoBtnHelp!);
        run.StepSeconds(0.5f);
        Assert.False(page.BtnTip.ActiveInHierarchy);
    }

    [Fact]
    public async Task In_the_leagues_the_leaders_button_opens_the_players_league_and_then_the_board_as_it_stands()
    {
        // On the narrow screen, where the top bar is fullest.
        await using var run = await GameRun.Start(["--NewPlayer:Xp=700000000"], width: 1440);
        run.UntilMenu();
        var page = run.Page;
        Assert.Equal(34, page._stageGame);
        var board = page.Leaders!;
        run.CloseTutorial();
        run.ClearPopups(5);
        run.StepSeconds(2f);
        run.Host.Screenshot("menu-leagues-4x3");
        foreach (var pill in new[] { page.GoMoney!.Find("Chips")!, page.GoMoney.Find("Gold")!, page.GoBtnHelp! })
            Assert.False(Overlap(page.BtnLeaders!, pill), "the leaders button covers " + pill.Name);
        ClickStanding(run, page.BtnLeaders!);
        run.StepUntil(() => board.Panel!.ActiveInHierarchy && board._items.Any(i => i.Node.ActiveSelf), 10, "the league's rows");
        Assert.Equal(1, board._lvl);
        Assert.Equal(Words.Of("p1Pro") + " 1", board.TxtRankName!.Text);
        run.StepSeconds(0.5f);
        run.Host.Screenshot("menu-leaders");
        var rows = board._items.Count(i => i.Node.ActiveSelf);
        board.Close();
        run.StepUntil(() => !board.Panel!.ActiveSelf, 5, "the board closed");

        ClickStanding(run, page.BtnLeaders!);
        run.StepUntil(() => board.Panel!.ActiveInHierarchy, 5, "the board again");
        Assert.Equal(rows, board._items.Count(i => i.Node.ActiveSelf));
    }
}
