/*
 * Checks the skins menu without a server: its colours and price texts, the rows and popup of the
 * demo scene, and the controller that announces the active skin. The view tests run in a LookHost,
 * where clicks go to real nodes and time is stepped between them. The controller test needs no
 * host and calls Init and AddListener directly, because the order of those calls is what it
 * examines.
 */
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Skins;

/// <summary>The skins menu view in its developer scene, the price and piece colours, and the skin controller.</summary>
[Collection(LookCollection.Name)]
public sealed class SkinMenuTests
{
    /// <summary>
    /// With 10 needed, the colour changes between 3 and 4 pieces and again once the count reaches
    /// the maximum; 12 of 10 counts as full. Zero of zero does not count as full, and a locked skin
    /// is grey even with enough pieces.
    /// </summary>
    [Theory]
    [InlineData(3, 10, false, "#F55380")]
    [InlineData(4, 10, false, "#FFB643")]
    [InlineData(10, 10, false, "#43FF8A")]
    [InlineData(12, 10, false, "#43FF8A")]
    [InlineData(0, 0, false, "#FFB643")]
    [InlineData(12, 10, true, "#9D9D9D")]
    public void The_piece_count_is_coloured_by_how_close_the_skin_is(int collected, int max, bool locked, string color) =>
        Assert.Equal(color, ProgressBar.ColorFor(collected, max, locked));

    /// <summary>
    /// Groups of three are counted from the right, so 999 has no space and 1000 becomes "1 000".
    /// </summary>
    [Theory]
    [InlineData(200000u, "200 000")]
    [InlineData(0u, "0")]
    [InlineData(1000u, "1 000")]
    [InlineData(999u, "999")]
    public void Prices_are_grouped_by_spaces(uint price, string text) => Assert.Equal(text, SkinColors.Price(price));

    [Theory]
    [InlineData(SkinType.ClothBlue, SkinRange.Common)]
    [InlineData(SkinType.Jungle, SkinRange.Rare)]
    [InlineData(SkinType.Viking, SkinRange.Legendary)]
    public void A_rows_bar_shows_the_piece_of_the_skins_range(SkinType type, SkinRange range)
    {
        using var look = new LookHost();
        var canvas = new Node("Canvas", isRect: true);
        canvas.AddComponent<Engine.Ui.Canvas>();
        var menu = SkinMenu.Create(canvas, SkinTable.Configs());
        menu.SetSkinData(type, "", "", false, true, false, 3, 6, 0, 40000, false, "");
        menu.Show();
        look.Host.StepSeconds(0.3f);
        // Single also proves that one SetSkinData call made exactly one row.
        var bar = menu._buttons.Single().progressBar!;
        // Assert.Same compares the sprite object itself, so the icon must come from the bar's own
        // puzzles list.
        Assert.Same(bar.puzzles.Single(p => p.range == range).sprite, bar.icon!.Sprite);
    }

    [Fact]
    public void The_demo_scene_orders_its_rows_filters_them_and_buys_through_the_popup()
    {
        using var look = new LookHost();
        var host = look.Host;
        SkinMenuTest.Register(host.Runtime.Scenes);
        host.Runtime.Scenes.Load(SkinMenuTest.SceneName);
        var demo = host.Runtime.Scenes.FindComponent<SkinMenuTest>()!;
        // The demo fills the menu over time; Done shows that it has finished before the rows are
        // read.
        host.StepSeconds(4.5f);
        Assert.True(demo.Done);
        var menu = demo.menu!;
        host.StepSeconds(0.5f);
        var rows = menu._buttons;
        Assert.Equal(14, rows.Count);
        // Owned first, then for sale, then locked, each in the order added.
        Assert.Equal(
            [SkinType.Jungle, SkinType.Jungle, SkinType.Viking, SkinType.Viking, SkinType.Viking, SkinType.Mafia, SkinType.Mafia, SkinType.Surfing, SkinType.Surfing, SkinType.Surfing, SkinType.Jungle, SkinType.Jungle, SkinType.Neon, SkinType.Jungle],
            rows.OrderBy(r => r.Node.SiblingIndex).Select(r => r.Type));
        Assert.True(rows[8].IsSelected);
        host.Screenshot("skin-menu-demo");
        void Click(SkinMenuButton row)
        {
            var strip = menu.Strip!;
            // The scroll position is a share of the width that does not fit the viewport. With
            // content 3000 wide and a viewport of 1000, room is 2000, and a row at x 1040 scrolls
            // to (1040 - 40) / 2000 = 0.5. The clamp keeps the end rows within 0 to 1.
            var room = strip.Content!.RectSize.X - strip.Viewport!.RectSize.X;
            strip.HorizontalNormalizedPosition = Math.Clamp((row.Node.AnchoredPosition.X - 40) / room, 0, 1);
            host.StepSeconds(0.3f);
            host.Click(row.clickArea!.Node);
            host.StepSeconds(0.4f);
        }

        // The row in use only presses; another owned row opens the popup with a use button.
        Click(rows[8]);
        Assert.False(menu.popup!.IsShown);

        // A row for sale with too few pieces pulses its bar; the Neon row has enough and buys for gold.
        var few = rows[10];
        Assert.Equal(3, few.PopupData.puzzleCollected);
        Click(few);
        Assert.True(menu.popup.IsShown);
        host.Click(menu.popup.buyButton!.button!.Node);
        host.StepSeconds(0.1f);
        Assert.True(menu.popup.IsShown);
        // The bar's scale differs from 1 only during the pulse, so this is read just 0.1 seconds
        // after the click.
        Assert.NotEqual(1f, menu.popup.progressBar!.Node.LocalScale.X);
        host.Click(menu.popup.closeButton!.Node);
        // The popup gets time to close, so that the next click reaches a row.
        host.StepSeconds(1.2f);

        var neon = rows[12];
        Assert.Equal((1000u, true), (neon.Price, neon.PriceInCoins));
        Click(neon);
        host.Click(menu.popup.buyButton.button.Node);
        host.StepSeconds(0.4f);
        // Buying also puts the skin in use: the row becomes purchased and selected without a
        // second click.
        Assert.Equal(SkinMenuButton.Status.Purchased, neon.CurrentStatus);
        Assert.True(neon.IsSelected);

        // The Rare tab shows only the rare-configured rows.
        host.Click(menu.rangePanel!.SearchButton(SkinRange.Rare)!.Node);
        host.StepSeconds(0.4f);
        // Comparing the two flags checks both directions: rare rows are visible and all others are
        // hidden.
        Assert.All(rows, r => Assert.Equal(r.Range == SkinRange.Rare, r.Node.ActiveSelf));
    }

    /// <summary>
    /// Keeps the skins in the order they were announced, so a repeated or missing call shows up in
    /// the list.
    /// </summary>
    private sealed class Listener : ISkinListener
    {
        public List<SkinType> Heard { get; } = [];

        public void SkinCenterInitialized(SkinConfig skin) => Heard.Add(skin.type);
    }

    [Fact]
    public void The_controller_falls_back_to_the_default_skin_and_tells_early_and_late_listeners()
    {
        var controller = new Node("Controller").AddComponent<SkinController>();
        // Neon is left out on purpose, so Init below has to fall back to Default.
        controller.Skins = [new SkinConfig { type = SkinType.Default }, new SkinConfig { type = SkinType.Jungle }];
        var early = new Listener();
        controller.AddListener(early);
        Assert.Empty(early.Heard);

        controller.Init(SkinType.Neon);
        Assert.Equal(SkinType.Default, controller.ActiveSkin!.type);
        var late = new Listener();
        // A listener added after Init hears the current skin at once but not the later change to
        // Jungle, while the early one hears both.
        controller.AddListener(late);
        controller.Init(SkinType.Jungle);
        Assert.Equal([SkinType.Default, SkinType.Jungle], early.Heard);
        Assert.Equal([SkinType.Default], late.Heard);

        // With no Default in the list the fallback has nothing to return, and Init throws instead
        // of leaving a skin unset.
        controller.Skins = [new SkinConfig { type = SkinType.Jungle }];
        Assert.Equal("Не найден скин", Assert.Throws<InvalidOperationException>(() => controller.Init(SkinType.Mafia)).Message);
    }
}
