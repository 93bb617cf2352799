/*
 * Launches the whole game as a new player, waits for the menu and checks stage 1, a non-empty
 * nickname and the visible shop preview, taking screenshots before and after the balances are
 * shown.
 */
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.Menu;

public sealed class MenuTests
{
    [Fact]
    public async Task A_first_launch_logs_in_as_a_guest_and_opens_the_menu_at_stage_1()
    {
        await using var run = await GameRun.Start();
        run.UntilMenu();
        var page = run.Page;
        Assert.Equal(1, page._stageGame);
        Assert.NotEmpty(page.TxtNick!.Text);
        Assert.True(page.ShopPredict!.ActiveInHierarchy);
        run.Host.Screenshot("menu-first-launch");
        page.ShowMoney(true);
        run.StepSeconds(2f);
        run.Host.Screenshot("menu-balances");
    }
}
