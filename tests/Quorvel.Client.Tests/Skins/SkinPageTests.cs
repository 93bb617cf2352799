/*
 * Plays through the skins page by clicks against a running local server. UntilMenu brings the game
 * to a usable menu, closing the voice-chat banner and answering the consent question, and OpenPage
 * goes on to a menu that accepts clicks. One test looks at the card pictures as soon as the menu
 * is ready; the other earns pieces, buys Jungle, plays a match in it and restarts the game.
 * Balances are read from the server as well as from the screen, so a purchase that only looks
 * right fails.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Skins;

/// <summary>The skins page against the real local server, through clicks: pieces from cases buy a skin that the next start uses.</summary>
public sealed class SkinPageTests
{
    /// <summary>
    /// Does nothing when the profile page or the banner does not exist or is not shown, so it can
    /// be called at any point.
    /// </summary>
    private static void CloseBanner(GameRun run)
    {
        if (run.Page._ProfilePage?.BannerChatAudio is not { IsShown: true } banner)
            return;
        banner.Close();
        run.StepSeconds(0.5f);
    }

    private static void UntilMenu(GameRun run)
    {
        run.StepUntil(() => run.MenuReady, what: "the menu's first step answer");
        // The banner may cover the consent question, and then the answer throws. Two such failures
        // are forgiven, each followed by another wait and close; a third goes through and fails
        // the test.
        for (var i = 0; i < 3; i++)
        {
            run.StepSeconds(1.5f);
            CloseBanner(run);
            try
            {
                run.AnswerConsent();
                break;
            }
            catch (InvalidOperationException) when (i < 2)
            {
                // Covered by the banner: closed on the next round.
            }
        }

        // The banner can also appear after the consent is answered, so it is looked for once more.
        run.StepSeconds(1.5f);
        CloseBanner(run);
    }

    private static SkinMenu OpenPage(GameRun run)
    {
        var button = run.Page.LineMain!.BtnSkins!;
        run.StepUntil(() => button.Interactable && button.Node.ActiveInHierarchy, 10, "the skins button");
        run.Click(button.Node);
        // Looked up anew at each step, because the page and its menu may not exist until some time
        // after the click.
        SkinMenu? Menu() => run.Manager.ScnsManager?._skinsPage?._menu;
        // An active menu is not enough: _buttonsLocked must be null as well before the cards can
        // be clicked.
        run.StepUntil(() => Menu() is { Node.ActiveSelf: true, _buttonsLocked: null }, 10, "the skins menu");
        run.StepSeconds(0.6f);
        return Menu()!;
    }

    [Fact]
    public async Task The_first_frame_of_the_page_finds_every_cards_picture_rastered()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400"]);
        UntilMenu(run);
        var button = run.Page.LineMain!.BtnSkins!;
        // The steps of OpenPage are repeated here without its last 0.6 seconds, which would let
        // late pictures become ready unnoticed.
        run.StepUntil(() => button.Interactable && button.Node.ActiveInHierarchy, 10, "the skins button");
        run.Click(button.Node);
        SkinMenuPage? Page() => run.Manager.ScnsManager?._skinsPage;
        run.StepUntil(() => Page()?._menu is { Node.ActiveSelf: true, _buttonsLocked: null }, 10, "the skins menu");
        var page = Page()!;
        // Drawn from their vectors instead, the pictures cost that frame some twenty GPU programs of their own.
        var scale = page.CanvasTr!.GetComponent<Canvas>()!.Scale;
        foreach (var card in page._menu!._buttons)
        {
            var sprite = Assert.IsAssignableFrom<VectorSprite>(card.skinIcon!.Sprite);
            // The raster must exist at the size drawn on screen, the icon size times the canvas
            // scale; at scale 2, each side is doubled.
            Assert.NotNull(sprite.ReadyRaster(SkinMenu.IconSize.X * scale, SkinMenu.IconSize.Y * scale));
        }
    }

    [Fact]
    public async Task Pieces_buy_jungle_which_stays_in_use_after_a_restart()
    {
        await using var run = await GameRun.Start(["--NewPlayer:Xp=400", "--NewPlayer:Chips=100000", "--NewPlayer:Gold=300"]);
        UntilMenu(run);
        // Three rare cases hold at least six rare pieces.
        for (var i = 0; i < 3; i++)
            Assert.StartsWith("ok,", ServerProbe.Post(run, ("api", "skins"), ("func", "shop_lb"), ("t", "1"), ("hash", run.Manager._hash)), StringComparison.Ordinal);

        var menu = OpenPage(run);
        // Owned first, then for sale, then the casino skin locked until its rooms are bought.
        Assert.Equal(
            [SkinType.Default, SkinType.ClothGreen, SkinType.ClothBlue, SkinType.ClothRed, SkinType.ClothWood, SkinType.Jungle, SkinType.Surfing, SkinType.Viking, SkinType.Mafia, SkinType.Casino],
            menu._buttons.OrderBy(b => b.Node.SiblingIndex).Select(b => b.Type));
        var casino = menu.SearchButton(SkinType.Casino)!;
        Assert.Equal(SkinMenuButton.Status.Locked, casino.CurrentStatus);
        // The casino card is last in the menu's own list too, not only in the order on screen.
        Assert.Equal(menu._buttons.Count - 1, menu._buttons.IndexOf(casino));
        run.Host.Screenshot("skins");

        var jungle = menu.SearchButton(SkinType.Jungle)!;
        Assert.Equal(SkinMenuButton.Status.Available, jungle.CurrentStatus);
        // Scrolls the strip to its middle to bring the Jungle card into view for the click.
        menu.Strip!.HorizontalNormalizedPosition = 0.5f;
        run.StepSeconds(0.3f);
        run.Click(jungle.clickArea!.Node);
        run.StepSeconds(0.5f);
        Assert.True(menu.popup!.IsShown);
        run.Host.Screenshot("skin-detail");

        // Taken from the server just before the purchase, so the 40000 difference below covers
        // nothing but the price.
        var before = ServerProbe.Money(run).Chips;
        run.Click(menu.popup.buyButton!.button!.Node);
        var info = run.Page.SkinsInfo!;
        // The stored skin and the card's mark are awaited together, since both have to follow the
        // server's answer.
        run.StepUntil(() => info.GetSkinActive() == SkinType.Jungle && jungle.IsSelected, 10, "Jungle bought and in use");
        Assert.Equal(SkinMenuButton.Status.Purchased, jungle.CurrentStatus);
        Assert.Contains(SkinType.Jungle, info.GetSkinEnables());
        var after = ServerProbe.Money(run).Chips;
        Assert.Equal(before - 40000, after);
        // The menu shows grouped digits, so the expected number goes through the same formatting
        // as the page's own text.
        run.StepUntil(() => run.Page.MoneyChips1!.Text == GlobalData.CorrectViewNumbers(after.ToString(System.Globalization.CultureInfo.InvariantCulture)), 10, "the chips on the menu");

        // The next match is played in Jungle, and so is the first one after a restart.
        run.StepUntil(() => !menu.popup.IsShown && !menu.popup.Node.FindDeep("Dim")!.ActiveInHierarchy, 5, "the detail closed");
        run.Click(menu.CloseButton!.Node);
        run.StepUntil(() => !menu.Exists(), 5, "the skins page closed");
        // The brand is checked inside the match, while the table exists.
        Shop.ShopPlayTests.PlayAMatch(run, () => Assert.Equal(GlobalData.DOMINO_BRAND.Jungle, TablePlay.Table(run)!.Brand));
        run.Relaunch();
        UntilMenu(run);
        // The info object held from before the restart is not used; run.Page leads to the new one,
        // which got the skin from the server.
        Assert.Equal(SkinType.Jungle, run.Page.SkinsInfo!.GetSkinActive());
        Assert.Equal(4, MainManager.SkinConvert(run.Page.SkinsInfo.GetSkinActive()));
        run.Page.RunGame(false);
        run.StepUntil(() => TablePlay.Table(run) is { Playing: true }, 30, "the table after the restart");
        Assert.Equal(GlobalData.DOMINO_BRAND.Jungle, TablePlay.Table(run)!.Brand);
    }
}
