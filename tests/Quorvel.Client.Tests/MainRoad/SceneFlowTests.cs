/*
 * Checks the manager's static conversions between skins, asset numbers and brands, and the gates
 * that open features of the game by the menu's stage. The conversions need no game. The gate tests
 * take a manager from ClientRun, give it a bare MainPage and write the stage into that page, since
 * the gates read it from there. xUnit makes a new instance of the class for each case, so every
 * case has its own ClientRun, and Dispose ends it.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Shop;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using static Quorvel.Client.Foundation.GlobalData;

namespace Quorvel.Client.Tests.MainRoad;

public sealed class SceneFlowTests : IDisposable
{
    private readonly ClientRun _run = new();

    public void Dispose() => _run.Dispose();

    /// <summary>
    /// The conversions run as a chain, and the way back is not always the way in. ClothRed gives 3,
    /// then SimpleRed, then ClothRed again, but None, Neon and the undefined value 42 share asset 0
    /// and so return as Default.
    /// </summary>
    [Theory]
    [InlineData(SkinType.None, 0, DOMINO_BRAND.Default, SkinType.Default)]
    [InlineData(SkinType.Default, 0, DOMINO_BRAND.Default, SkinType.Default)]
    [InlineData(SkinType.ClothGreen, 1, DOMINO_BRAND.SimpleGreen, SkinType.ClothGreen)]
    [InlineData(SkinType.ClothBlue, 2, DOMINO_BRAND.SimpleBlue, SkinType.ClothBlue)]
    [InlineData(SkinType.ClothRed, 3, DOMINO_BRAND.SimpleRed, SkinType.ClothRed)]
    [InlineData(SkinType.Jungle, 4, DOMINO_BRAND.Jungle, SkinType.Jungle)]
    [InlineData(SkinType.Surfing, 5, DOMINO_BRAND.Surfing, SkinType.Surfing)]
    [InlineData(SkinType.Casino, 6, DOMINO_BRAND.Casino, SkinType.Casino)]
    [InlineData(SkinType.Viking, 7, DOMINO_BRAND.Viking, SkinType.Viking)]
    [InlineData(SkinType.Mafia, 8, DOMINO_BRAND.Mafia, SkinType.Mafia)]
    [InlineData(SkinType.ClothWood, 9, DOMINO_BRAND.SimpleWood, SkinType.ClothWood)]
    [InlineData(SkinType.Neon, 0, DOMINO_BRAND.Default, SkinType.Default)]
    [InlineData((SkinType)42, 0, DOMINO_BRAND.Default, SkinType.Default)]
    public void A_skin_maps_to_its_asset_its_brand_and_back(SkinType skin, int asset, DOMINO_BRAND brand, SkinType back)
    {
        Assert.Equal(asset, MainManager.SkinConvert(skin));
        Assert.Equal(brand, MainManager.BrandIndex(asset));
        Assert.Equal(back, MainManager.BrandToSkin(brand));
    }

    [Fact]
    public void Brands_without_a_skin_of_their_own_map_to_the_default()
    {
        Assert.Equal(SkinType.Default, MainManager.BrandToSkin(DOMINO_BRAND.Chine));
        // 10 is one past the highest asset number in the cases above, so it must fall back to
        // Default.
        Assert.Equal(DOMINO_BRAND.Default, MainManager.BrandIndex(10));
    }

    /// <summary>
    /// The rows bracket the thresholds: smiles open at stage 2, and at stage 3 pvp opens and Blitz
    /// closes. Avatars are still closed at 3 and open at 6. At stage 1 a count of 3 games ends the
    /// tutorial, while the unreadable "x" gives the same answers as "0".
    /// </summary>
    [Theory]
    [InlineData(1, "0", true, false, false, false, true)]
    [InlineData(1, "3", false, false, false, false, true)]
    [InlineData(2, "0", false, true, false, false, true)]
    [InlineData(3, "0", false, true, true, false, false)]
    [InlineData(1, "x", true, false, false, false, true)]
    [InlineData(6, "0", false, true, true, true, false)]
    public void The_stage_gates_follow_the_menus_stage(byte stage, string games, bool tutorial, bool smiles, bool pvp, bool avatars, bool blitz)
    {
        var manager = _run.Manager();
        var page = new Node("MainPage").AddComponent<MainPage>();
        manager.PageMain = page;
        page._stageGame = stage;
        page._ProfilePage = new Node("Profile", isRect: true).AddComponent<Lobby.ProfilePage>();
        page._ProfilePage.TxtGameAllNum = new Node("Games", isRect: true).AddComponent<Engine.Text.Label>();
        page._ProfilePage.TxtGameAllNum.Text = games;
        Assert.Equal(tutorial, manager.IsTutorialGame());
        // The gates are joined, so a true row proves all three open, but a false row only that at
        // least one is closed.
        Assert.Equal(smiles, manager.IsSmileEnable() && manager.IsPhrasesEnable() && manager.IsRevenge());
        Assert.Equal(pvp, manager.IsPvP() && manager.IsShopEnable());
        Assert.Equal(avatars, manager.IsAvatarEnable());
        Assert.Equal(blitz, manager.IsBlitz());
        // The flag wins over the stage: at stage 3 IsBlitz was false just before.
        manager._isBlitz = true;
        Assert.True(manager.IsBlitz());
        Assert.True(manager.IsBlitzRoom());
    }

    [Fact]
    public void The_chat_tutorial_is_due_once_per_run_at_stage_2()
    {
        var manager = _run.Manager();
        var page = new Node("MainPage").AddComponent<MainPage>();
        manager.PageMain = page;
        page._stageGame = 1;
        Assert.False(manager.IsSmileTutorial());
        page._stageGame = 2;
        Assert.True(manager.IsSmileTutorial());
        // The first true answer uses the tutorial up; the false one at stage 1 did not.
        Assert.False(manager.IsSmileTutorial());
    }

    [Fact]
    public void Without_a_menu_pictures_of_people_are_shown_and_the_bet_starts_at_100()
    {
        var manager = _run.Manager();
        // With no PageMain the gate is open, although a page at stage 1 closes it.
        Assert.True(manager.IsAvatarEnable());
        Assert.Equal(100, manager.Bet());
    }
}
