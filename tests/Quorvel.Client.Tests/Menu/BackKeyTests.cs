using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Input;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Menu;

/// <summary>Escape in the menu as a player presses it: it closes the window on top, and in the bare menu it asks before quitting.</summary>
public sealed class BackKeyTests
{
    [Fact]
    public async Task Escape_closes_the_window_on_top_and_in_the_bare_menu_asks_before_quitting()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=1000"]);
        run.UntilMenu();
        run.CloseTutorial();
        run.ClearPopups(5);
        var page = run.Page;
        var quit = false;
        run.Host.Runtime.Quitting += () => quit = true;
        void Escape()
        {
            run.Host.PressKey(Key.Escape);
            run.StepSeconds(0.6f);
        }

        // An open list closes first.
        var settings = page.SettingsDropdown!;
        run.Click(settings.Node);
        run.StepSeconds(0.3f);
        Assert.True(settings.IsExpanded);
        Escape();
        Assert.False(settings.IsExpanded);

        // A window over the menu, and a screen over the whole of it, each closes as its cross closes it.
        run.StepUntil(() => page.GoBtnHelp!.ActiveInHierarchy && !Tweens.IsTweening(page.GoBtnHelp), 5, "the rules button");
        run.Click(page.GoBtnHelp!);
        run.StepUntil(() => page.Rules is { ActiveInHierarchy: true }, 5, "the rules");
        run.StepSeconds(0.5f);
        Escape();
        Assert.False(page.Rules!.ActiveSelf);
        run.Click(page.BtnRunGame!.Node);
        run.StepUntil(() => page.Rooms!.Panel is { ActiveInHierarchy: true }, 5, "the rooms");
        run.StepSeconds(1f);
        Escape();
        run.StepUntil(() => page.Rooms!.Panel is not { ActiveSelf: true }, 5, "the rooms closed");
        var question = QuitQuestion.Ensure();
        Assert.False(question.IsOpen);

        // In the bare menu it asks; Escape again, or Cancel, keeps the player in the game.
        Escape();
        Assert.True(question.IsOpen);
        run.Host.Screenshot("menu-quit-question");
        Escape();
        Assert.False(question.IsOpen);
        Escape();
        run.Click(question.StayButton.Node);
        run.StepSeconds(0.5f);
        Assert.False(question.IsOpen);
        Assert.False(quit);

        Escape();
        run.Click(question.QuitButton.Node);
        Assert.True(quit);
    }
}
