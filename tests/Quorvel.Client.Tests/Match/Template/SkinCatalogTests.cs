/*
 * Pins down the catalogue of ten skins that other code addresses by index: their order, which
 * pictures and tile sets they share, and the size of their tile backs. The tests compare the
 * loaded skin assets with the templates built from them and with the scales in SkinCatalog.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look.Tiles;
using Quorvel.Client.Match.Template;

namespace Quorvel.Client.Tests.Match.Template;

/// <summary>The ten skin assets, in skin asset index order.</summary>
public sealed class SkinCatalogTests : TableFixture
{
    [Fact]
    public void Ten_skins_in_index_order_each_with_its_own_pictures()
    {
        // Position is the skin index, so 5 is Surfing and 8 is Mafia; moving an entry changes what
        // every index means.
        GlobalData.DOMINO_BRAND[] brands =
        [
            GlobalData.DOMINO_BRAND.Default, GlobalData.DOMINO_BRAND.SimpleGreen, GlobalData.DOMINO_BRAND.SimpleBlue,
            GlobalData.DOMINO_BRAND.SimpleRed, GlobalData.DOMINO_BRAND.Jungle, GlobalData.DOMINO_BRAND.Surfing,
            GlobalData.DOMINO_BRAND.Casino, GlobalData.DOMINO_BRAND.Viking, GlobalData.DOMINO_BRAND.Mafia,
            GlobalData.DOMINO_BRAND.SimpleWood,
        ];
        Assert.Equal(brands, Skins.Select(s => s.Brand));
        Assert.All(Skins, s => Assert.False(string.IsNullOrEmpty(s.Name)));
        Assert.Equal(10, Skins.Select(s => s.Background!.Name).Distinct().Count());
        Assert.Equal(10, Skins.Select(s => s.Bazar!.Name).Distinct().Count());
        // Both table prefabs of a skin must carry that skin's brand, or the table would disagree
        // with the skin it was picked from.
        Assert.All(Skins, s =>
        {
            Assert.Equal(s.Brand, s.DominoOff!.GetComponent<TableTemplate>()!.Brand);
            Assert.Equal(s.Brand, s.DominoPvP!.GetComponent<TableTemplate>()!.Brand);
        });
    }

    [Fact]
    public void Six_tile_designs_with_the_plain_skins_sharing_the_default()
    {
        var sets = Enumerable.Range(0, 10).Select(i => Template(i).TileSet!).ToArray();
        Assert.Equal(6, sets.Distinct().Count());
        // The plain skins must hold the very same set object as skin 0, which is how ten skins
        // come down to six distinct sets.
        foreach (var plain in new[] { 1, 2, 3, 9 })
            Assert.Same(sets[0], sets[plain]);
        Assert.Equal(
            [TileStyle.Default, TileStyle.Jungle, TileStyle.Surfing, TileStyle.Casino, TileStyle.Viking, TileStyle.Mafia],
            new[] { 0, 4, 5, 6, 7, 8 }.Select(i => sets[i].Style));
        // Each design draws its own faces.
        Assert.Equal(6, sets.Distinct().Select(s => s.Face(Quorvel.Dominoes.DOMINO_TYPE._35).Name).Distinct().Count());
    }

    [Fact]
    public void Tile_backs_stand_one_size_once_the_HUD_has_scaled_them_by_skin_type()
    {
        for (var i = 0; i < Skins.Length; i++)
        {
            // Backs differ in size and the scale evens them out: at 0.32 a back must be 1 / 0.32 =
            // 3.125 times the HUD size. Changing a picture's size therefore means changing its
            // scale too.
            var scale = SkinCatalog.Skins[i].HudBackScale;
            foreach (var back in new[] { Skins[i].DominoBackBazar!, Skins[i].DominoBackMarket! })
            {
                Assert.Equal(SkinCatalog.HudBackSize.X, back.Size.X * scale, 2);
                Assert.Equal(SkinCatalog.HudBackSize.Y, back.Size.Y * scale, 2);
            }
        }

        Assert.Equal(0.32f, SkinCatalog.Skins[9].HudBackScale);
        Assert.Equal(0.9f, SkinCatalog.Skins[7].HudBackScale);
        Assert.Equal(1f, SkinCatalog.Skins[6].HudBackScale);
    }
}
