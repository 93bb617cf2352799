using Quorvel.Client.Shop;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The stock panel: it slides in with as many tile backs as the stock holds, and each tap draws the next offered tile.</summary>
[Collection(HudCollection.Name)]
public sealed class StockPanelTests
{
    [Fact]
    public void Taps_on_the_panel_draw_the_offered_tiles_in_order_whichever_back_is_tapped()
    {
        using var f = new HudFixture();
        f.Offer(DOMINO_TYPE._05, DOMINO_TYPE._16, DOMINO_TYPE._33);
        f.Gui.BazarShow(5);
        f.Seconds(0.5f);
        var shown = f.Gui.BazarChips.Where(b => b!.Node.ActiveSelf).ToList();
        Assert.Equal(5, shown.Count);
        Assert.True(f.Gui.BazarIsShow());
        Assert.Equal(f.Host.ScreenSize.X / 2, f.Gui.BazarGui!.Position.X, 1);
        f.Host.Screenshot("table-stock-panel");

        // The last back first, then the first: the tiles come in the order the table offered them.
        f.Click(shown[4]!.Node);
        f.Click(shown[0]!.Node);
        Assert.Equal([DOMINO_TYPE._05, DOMINO_TYPE._16], f.Table.Drawn);
        Assert.False(shown[4]!.Node.ActiveSelf);
        Assert.False(shown[0]!.Node.ActiveSelf);
        f.Click(shown[2]!.Node);
        Assert.Equal([DOMINO_TYPE._05, DOMINO_TYPE._16, DOMINO_TYPE._33], f.Table.Drawn);

        // The table closes the panel when nothing is left to draw.
        f.Seconds(0.5f);
        Assert.False(f.Gui.BazarIsShow());
        Assert.False(f.Gui.BazarGui!.ActiveSelf);

        // A new round brings every back again.
        f.Gui.BazarRestore();
        Assert.All(f.Gui.BazarChips, b => Assert.True(b!.Node.ActiveSelf && b.Interactable));
    }

    [Fact]
    public void A_tap_without_an_offered_tile_draws_nothing_and_the_back_stays()
    {
        using var f = new HudFixture();
        f.Gui.BazarShow(14);
        f.Seconds(0.5f);
        f.Host.FailOnErrors = true;
        f.Click(f.Gui.BazarChips[3]!.Node);
        Assert.Empty(f.Table.Drawn);
        Assert.True(f.Gui.BazarChips[3]!.Node.ActiveSelf);
    }

    [Fact]
    public void The_panel_thins_its_backs_but_never_brings_one_back_and_stays_away_under_the_end_screen()
    {
        using var f = new HudFixture();
        f.Gui.BazarShow(5);
        f.Gui.BazarHide();
        f.Seconds(0.5f);
        f.Gui.BazarShow(9);
        f.Seconds(0.5f);
        Assert.Equal(5, f.Gui.BazarChips.Count(b => b!.Node.ActiveSelf));

        f.Gui.BazarHide();
        f.Seconds(0.5f);
        f.End.Show(1, 2, "100", "-100", "0", "0", "0", "0");
        f.Gui.BazarShow(3);
        Assert.False(f.Gui.BazarIsShow());
    }

    [Theory]
    [InlineData(SkinType.Viking, 0.9f, 85f, -60f, -330f)]
    [InlineData(SkinType.ClothWood, 0.32f, 68f, -68f, -330f)]
    [InlineData(SkinType.Jungle, 1f, 92f, -50f, -330f)]
    [InlineData(SkinType.Casino, 1f, 68f, -68f, -250f)]
    public void Each_skin_lays_its_tile_backs_out_at_its_own_size(SkinType skin, float scale, float upper, float lower, float firstColumn)
    {
        using var f = new HudFixture();
        var back = f.Gui.BazarChips[0]!.TargetGraphic is Engine.Ui.Image image ? image.Sprite : null;
        f.Gui.BazarSetSprite(skin, null, back, back);
        Assert.Equal(scale, f.Gui.BazarChips[0]!.Node.LocalScale.X, 3);
        Assert.Equal(new System.Numerics.Vector2(firstColumn, upper), f.Gui.BazarChips[0]!.Node.AnchoredPosition);
        Assert.Equal(new System.Numerics.Vector2(firstColumn, lower), f.Gui.BazarChips[1]!.Node.AnchoredPosition);
        Assert.Equal(upper, f.Gui.BazarChips[12]!.Node.AnchoredPosition.Y);
        Assert.Equal(scale, f.Gui.MarketChips[0]!.Node.LocalScale.X, 3);
    }
}

/// <summary>The table HUD's tests share one static runtime, so they run one at a time.</summary>
[CollectionDefinition(Name)]
public sealed class HudCollection
{
    public const string Name = "TableHud";
}
