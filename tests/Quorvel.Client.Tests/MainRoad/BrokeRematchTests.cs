using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.TableHud;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.MainRoad;

/// <summary>
/// A player whose last chips went into the match: the rematch is refused for want of chips, the free chips are taken
/// from the modal over the table and pay for the rematch, and the modal still works in the menu afterwards.
/// </summary>
public sealed class BrokeRematchTests
{
    [Fact]
    public async Task A_broke_player_takes_the_free_chips_over_the_table_pays_the_rematch_with_them_and_meets_the_modal_again_in_the_menu()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=100"]);
        run.UntilMenu();
        Assert.Equal(3, run.Page._stageGame);

        // A voice-chat banner left open in the menu does not follow the player to the table.
        var banner = run.Page._ProfilePage!.BannerChatAudio!;
        banner.Open();
        run.StepSeconds(0.5f);
        Assert.True(banner.IsShown);

        run.Page.RunGame(false);
        var gui = UntilMatch(run);
        run.StepSeconds(0.5f);
        Assert.False(banner.Panel!.ActiveInHierarchy);
        Assert.Equal((0L, 30L), ServerProbe.Money(run));

        var end = LoseMatch(run, gui);
        using var answers = new LogLines("RevengeResult: ");
        Vote(run, end);
        run.StepUntil(() => answers.Lines.Count == 1, 15, "the rematch answer");
        Assert.Equal("RevengeResult: nm", answers.Messages.Single());

        // The modal stands over the table while the menu is hidden, and nothing of the HUD draws over it.
        var modal = run.Page.NoEnoughChips!;
        run.StepUntil(() => modal.BtnGet is { Interactable: true }, 10, "the claim button over the table");
        Assert.True(modal.InGame);
        Assert.Same(run.Host.Runtime.Scenes.FindWithTag(GameGui.GameCanvasTag), modal.Panel!.Parent);
        Assert.False(run.Page.MainCanvas!.ActiveSelf);
        Assert.False(end.RectBtnExit!.ActiveSelf);
        // The shown balance still holds the chips from before the stake; the claim's answer brings the server's.
        using var balances = new LogLines("money=");
        run.Click(modal.BtnGet!.Node);
        run.StepUntil(() => balances.Lines.Count > 0, 10, "the claimed chips on the shown balance");
        Assert.Equal("100", run.Page.MoneyChips1!.Text);
        Assert.Equal("30", run.Page.MoneyGold1!.Text);
        Assert.Equal((100L, 30L), ServerProbe.Money(run));
        run.StepUntil(() => modal.BtnGetTxt!.Text.Contains(':', StringComparison.Ordinal), 10, "the countdown to the next free chips");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("not-enough-chips-table");

        run.Click(modal.Panel.FindDeep("Close")!);
        run.StepSeconds(0.5f);
        Assert.False(modal.Panel.ActiveSelf);
        Assert.False(modal.InGame);
        Assert.Same(run.Host.Runtime.Scenes.FindWithTag(MainPage.EmergencyTag), modal.Panel.Parent);
        Assert.True(end.RectBtnExit.ActiveSelf);
        Assert.True(end.BtnPlayAgain!.Interactable);

        // The free chips pay for the rematch: the same table deals again and the server takes the stake.
        var before = run.Manager.GameStartInit;
        run.Click(end.BtnPlayAgain.Node);
        run.StepUntil(() => run.Manager.GameStartInit != before && run.Manager.GameStartInit.Split(';').Length == 37 && !end.IsShown, 20, "the rematch");
        Assert.Same(gui, run.Manager.GameDomino?._gGUI);
        Assert.Equal((0L, 30L), ServerProbe.Money(run));

        // Broke again, back in the menu: Play meets the modal there, on its own canvas, counting down.
        LoseMatch(run, gui);
        run.Click(end.BtnExit!.Node);
        run.StepUntil(() => run.MenuReady && run.Page.MainCanvas!.ActiveSelf && GlobalData.Scene != GlobalData.Scenes.Playing, 15, "the menu again");
        run.StepUntil(() => run.Page.MoneyChips1!.Text == "0", 10, "the balance after the match");
        Assert.Equal((0L, 30L), ServerProbe.Money(run));
        Assert.False(modal.Panel.ActiveSelf);
        using var states = new LogLines("GetBonus: ");
        run.Page.RunGame(false);
        // The shop asks for the same free chips as the menu comes back: the modal's own state still arrives.
        run.StepUntil(() => states.Lines.Count > 0 && modal.BtnGetTxt!.Text.Contains(':', StringComparison.Ordinal), 10, "the modal's countdown in the menu");
        Assert.True(modal.Panel.ActiveInHierarchy);
        var shown = modal.BtnGetTxt!.Text;
        Assert.Same(modal.Node, modal.Panel.Parent);
        Assert.False(modal.BtnGet!.Interactable);
        run.StepSeconds(2f);
        Assert.NotEqual(shown, modal.BtnGetTxt.Text);
        Assert.NotEqual(GlobalData.Scenes.Playing, GlobalData.Scene);
    }

    private static GameGui UntilMatch(GameRun run)
    {
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._activePl: > 0 } && run.Manager.GameStartInit.Split(';').Length == 37, 30, "the match");
        return TablePlay.Table(run)!._gGUI!;
    }

    /// <summary>The player makes a move or two, then gives up through the table's flag; the end screen opens with the loss.</summary>
    private static GameHappyEnd LoseMatch(GameRun run, GameGui gui)
    {
        var table = TablePlay.Table(run)!;
        var start = TablePlay.Position(table);
        run.StepUntil(() => { TablePlay.Step(run); return TablePlay.Position(table) != start && TablePlay.Settled(table); }, 60, "a move");
        run.Click(gui.BtnBack!);
        run.StepSeconds(0.5f);
        run.Click(gui.PanelGiveUp!.FindDeep("BtnYes")!);
        var end = gui.HappyEnds!;
        run.StepUntil(() => end.IsShown && CanvasGroup.AlphaAt(end.Panel!) > 0.99f, 15, "the end screen");
        return end;
    }

    /// <summary>The player votes for the rematch before the bots answer; the bots' draw is fixed so that they agree.</summary>
    private static void Vote(GameRun run, GameHappyEnd end)
    {
        run.Host.Runtime.Random.Reseed(3);
        run.Click(end.BtnPlayAgain!.Node);
        run.StepUntil(() => end._survey, 5, "the bots' answers");
        Assert.True(end._revenge[1], "the bot refused the rematch");
    }
}
