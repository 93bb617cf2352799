using Quorvel.Client.DevTools.Offline;
using Quorvel.Client.Foundation;
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.DevTools;

/// <summary>The whole game opened through the developer game's scene: it boots as usual and its tables carry the debug column.</summary>
public sealed class DeveloperGameTests
{
    [Fact]
    public async Task The_developer_game_boots_to_the_menu_and_its_table_carries_working_debug_buttons()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=600", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=5"], scene: DeveloperGame.SceneName);
        run.UntilMenu();
        Assert.True(DeveloperGame.Controls);
        Assert.Null(run.Host.Runtime.Scenes.FindComponent<TableDebug>());

        run.Page.RunGame(false);
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && TablePlay.Table(run) is { Playing: true }, 30, "the table");
        var table = TablePlay.Table(run)!;
        var debug = run.Host.Runtime.Scenes.FindComponent<TableDebug>()!;
        Assert.Same(table._gGUI, debug.Gui);
        run.Click(debug.Node.FindDeep("BtnShowChips")!);
        Assert.Equal("Спрятать", debug.TxtBotChips!.Text);
        run.Click(debug.Node.FindDeep("BtnAutoplay")!);
        Assert.True(table._gGUI!.BotPlaying);
        run.StepSeconds(1f);
        run.Host.Screenshot("dev-game-table");

        // Seat 2's open hand lies clear of the stake's pill in the corner (a tile reaches half its size beyond its centre).
        var pill = table._gGUI.CountPage!.BetAmount2!.Node.Parent!.GetWorldCorners();
        foreach (var tile in TablePlay.Hand(table, 2))
        {
            var at = table._camera!.WorldToScreenPoint(tile.Node.Position);
            Assert.False(at.X > pill.Min(c => c.X) - 30 && at.X < pill.Max(c => c.X) + 30 && at.Y > pill.Min(c => c.Y) - 55 && at.Y < pill.Max(c => c.Y) + 55,
                "seat 2's open tile " + tile._dominoType + " lies over the stake at " + at);
        }
    }
}
