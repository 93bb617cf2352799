/*
 * Changes the table skin in the middle of a match and checks that the match itself is left
 * untouched. The skin is bought and set through direct server calls, and a relaunch makes the
 * client load the result. With the stock panel open, the test records the position, clicks Mafia
 * in the switcher, waits for the server and the new layout, and compares the two states.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Shop;
using Quorvel.Client.Tests.MainRoad;

namespace Quorvel.Client.Tests.Skins;

/// <summary>The table's skin switcher mid-match, through clicks, against the real local server.</summary>
public sealed class SkinSwitcherTests
{
    /// <summary>The voice-chat banner that comes once from stage 2 is closed, as a player would.</summary>
    private static void CloseBanner(GameRun run)
    {
        if (GlobalData._MainPage?._ProfilePage?.BannerChatAudio is not { IsShown: true } banner)
            return;
        banner.Close();
        run.StepSeconds(0.5f);
    }

    [Fact]
    public async Task Switching_to_mafia_with_the_stock_open_keeps_the_game_and_tells_the_server()
    {
        // Setting the pieces of s7 to 0 lets Mafia be bought without opening any cases.
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=5000", "--NewPlayer:Gold=100", "--Skins:Prices:s7:Pieces=0"]);
        run.UntilMenu();
        string Call(string func, string id) => ServerProbe.Post(run, ("api", "skins"), ("func", func), ("id", id), ("hash", run.Manager._hash));
        Assert.StartsWith("ok,", Call("buy_item", "s7"), StringComparison.Ordinal);
        // Default is put in use again so that the match does not begin in the skin the test
        // switches to.
        Assert.Equal("ok", Call("set_item", "s0"));
        run.Relaunch();
        run.UntilMenu();
        Assert.Equal([SkinType.Default, SkinType.ClothGreen, SkinType.Mafia], run.Page.SkinsInfo!.GetSkinEnables());

        run.Page.RunGame(false);
        // Playing alone comes too early: a game must have been counted and the table settled
        // before its position can be compared later.
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true, _rule._numGames: > 0 } t && TablePlay.Settled(t), 30, "the match");
        var table = TablePlay.Table(run)!;
        var gui = table._gGUI!;
        // The stock panel open with a face-down button for every tile of the stock.
        var stock = table.GetMarketChips();
        // With an empty stock, the button counts below would match without proving anything.
        Assert.True(stock > 0);
        gui.BazarShow(stock);
        run.StepSeconds(0.5f);
        Assert.Equal(stock, gui.BazarChips.Count(b => b is { Node.ActiveSelf: true }));
        var before = TablePlay.Position(table);
        var switcher = gui.SkinsScroll!;
        // The entries are named by asset index, so Mafia, s7 on the server, is "8" here.
        Assert.Equal(["0", "1", "8"], switcher.Content!.Children.Select(c => c.Name));

        CloseBanner(run);
        run.Click(gui.GoBtnSkins!.FindDeep("Button")!);
        run.StepSeconds(0.4f);
        Assert.True(switcher._show);
        CloseBanner(run);
        run.Click(switcher.Content.Find("8")!);
        // Two waits in turn: the skin counts as active after the server's ok, and the table is
        // then laid out again.
        run.StepUntil(() => run.Page.SkinsInfo.GetSkinActive() == SkinType.Mafia, 10, "the server's ok");
        run.StepUntil(() => TablePlay.Settled(table), 10, "the table laid out again");
        run.Host.Screenshot("skin-switcher");

        Assert.Equal(GlobalData.DOMINO_BRAND.Mafia, table.Brand);
        Assert.True(table.Playing);
        Assert.True(gui.BazarIsShow());
        // The rebuilt stock buttons must also accept clicks, or the player could not draw a tile
        // after the switch.
        Assert.Equal(stock, gui.BazarChips.Count(b => b is { Node.ActiveSelf: true, Interactable: true }));
        Assert.Equal(before, TablePlay.Position(table));
        // The skin in use comes first in the server's string, so the two characters after the
        // opening quote are its id: "s7-s0-s1" gives "s7".
        Assert.Equal("s7", ServerProbe.Post(run, ("api", "user"), ("func", "get_step_v20"), ("hash", run.Manager._hash)).Split("\"skins\":\"")[1][..2]);
    }
}
