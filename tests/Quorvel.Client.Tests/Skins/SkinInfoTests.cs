/*
 * Feeds SkinInfo literal server answers and reads back the owned skins, the catalogue and the skin
 * in use, with no server running. Each test that needs a SkinInfo gets a fresh one from Info,
 * which first clears the static manager and page. The numbering test uses the static lookups alone
 * and pins how server ids, asset indexes and skin types map to each other.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Shop;
using Quorvel.Client.Skins;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Skins;

/// <summary>The owned skins string, the catalogue answer and the skin numbering, read without a server.</summary>
public sealed class SkinInfoTests
{
    /// <summary>
    /// Clearing both statics keeps a manager or page left by another test from being reached
    /// through GlobalData.
    /// </summary>
    private static SkinInfo Info()
    {
        GlobalData.Mains = null;
        GlobalData._MainPage = null;
        return new Node("Skins").AddComponent<SkinInfo>();
    }

    /// <summary>
    /// The first id is the skin in use and the list keeps the order of the string. Empty text and
    /// an unknown id both come down to Default alone.
    /// </summary>
    [Theory]
    [InlineData("s8-s0", SkinType.Viking, new[] { SkinType.Viking, SkinType.Default })]
    [InlineData("s3-s0-s4", SkinType.ClothRed, new[] { SkinType.ClothRed, SkinType.Default, SkinType.Jungle })]
    [InlineData("", SkinType.Default, new[] { SkinType.Default })]
    [InlineData("sx", SkinType.Default, new[] { SkinType.Default })]
    public void The_owned_string_gives_the_owned_list_and_the_skin_in_use(string text, SkinType active, SkinType[] owned)
    {
        var info = Info();
        info.SkinsEnable(text);
        Assert.Equal(active, info.GetSkinActive());
        Assert.Equal(owned, info.GetSkinEnables());
    }

    [Fact]
    public void Ids_and_asset_indexes_differ_for_viking_and_mafia()
    {
        // The two numberings cross here: asset 7 is s8 (Viking) and asset 8 is s7 (Mafia), so an
        // index must never be pasted behind an "s" to make an id.
        Assert.Equal("s8", SkinInfo.GetSkinIdByServer(SkinTable.AtAsset(7)));
        Assert.Equal("s7", SkinInfo.GetSkinIdByServer(SkinTable.AtAsset(8)));
        // Neon has no id of its own and maps to s0; likewise an asset index outside the table
        // gives Default.
        Assert.Equal("s0", SkinInfo.GetSkinIdByServer(SkinType.Neon));
        Assert.Equal(SkinType.Default, SkinTable.AtAsset(12));
        Assert.Equal([0, 1, 2, 3, 4, 5, 6, 8, 7, 9], SkinTable.Rows.Select(r => MainManager.SkinConvert(r.Type)));
    }

    [Fact]
    public void A_catalogue_answer_stores_entries_counters_and_the_casino_flag()
    {
        var info = Info();
        var called = 0;
        info.CallSkinsCalk = () => called++;
        // Semicolons part the counters, the entries and the casino flag. In s1-1-0-f_5000-p1_5 the
        // skin is owned, not in use, costs 5000 chips and needs 5 pieces. The empty part in s5
        // does not hide its f_100, and the unknown q9 keeps its place as None.
        Assert.True(info.Read("12,3,0;s0-1-1,s1-1-0-f_5000-p1_5,s4-0-0-g_abc-p2_300,s5-1-0--f_100,s7-0-0-g_900-p3_20,q9-1-1;1"));
        Assert.Equal(1, called);
        Assert.Equal(("12", "3", "0"), (info.Puzzle1, info.Puzzle2, info.Puzzle3));
        Assert.True(info.IsCasino());
        var d = info.GetSkinData();
        Assert.Equal([SkinType.Default, SkinType.ClothGreen, SkinType.Jungle, SkinType.Surfing, SkinType.Mafia, SkinType.None], d.Select(x => x.Type));
        Assert.Equal((true, true), (d[0].Buying, d[0].SetOn));
        Assert.Equal((5000u, 0u, (byte)5), (d[1].Chips, d[1].Gold, d[1].Puzzle));
        // A number that does not parse, or pieces past a byte, count as 0.
        Assert.Equal((SkinRange.Rare, 0u, (byte)0), (d[2].Range, d[2].Gold, d[2].Puzzle));
        Assert.Equal((true, 100u), (d[3].Buying, d[3].Chips));
        Assert.Equal((SkinRange.Legendary, 900u, (byte)20), (d[4].Range, d[4].Gold, d[4].Puzzle));

        // Without a third part the casino flag stays.
        Assert.True(info.Read("0,0,0;s0-1-1"));
        Assert.True(info.IsCasino());
    }

    [Theory]
    [InlineData("1,2;s0-1-1")]
    [InlineData("1,2,3")]
    public void A_malformed_catalogue_keeps_what_was_stored_and_calls_nobody(string answer)
    {
        var info = Info();
        // A good answer goes in first, so that the rejected one has stored values it could wrongly
        // overwrite.
        Assert.True(info.Read("4,5,6;s0-1-1,s4-0-0-f_10-p2_2;1"));
        var called = 0;
        var failed = 0;
        info.CallSkinsCalk = () => called++;
        info.CatalogueFailed = () => failed++;
        Assert.False(info.Read(answer));
        Assert.Equal((0, 1), (called, failed));
        Assert.Equal(2, info.GetSkinData().Length);
        Assert.Equal("4", info.Puzzle1);
    }

    [Fact]
    public void A_menu_pick_is_in_use_at_once_and_a_pick_by_index_only_after_ok()
    {
        var info = Info();
        info.SkinsEnable("s0-s8");
        // Picking by SkinType takes effect before any answer, and the ok that follows changes
        // nothing.
        info.SkinSelected(SkinType.Viking);
        Assert.Equal(SkinType.Viking, info.GetSkinActive());
        info.SettingResult("ok");
        Assert.Equal(SkinType.Viking, info.GetSkinActive());

        // Picking by number takes an asset index, 8 being Mafia, and only holds it. The "no"
        // leaves Viking in use but does not drop the held pick, so the later "ok" still applies
        // it.
        info.SkinSelected(8);
        Assert.Equal(SkinType.Viking, info.GetSkinActive());
        info.SettingResult("no");
        Assert.Equal(SkinType.Viking, info.GetSkinActive());
        info.SettingResult("ok");
        Assert.Equal(SkinType.Mafia, info.GetSkinActive());
    }

    [Fact]
    public void The_close_action_runs_once()
    {
        var info = Info();
        var runs = 0;
        info.ActClose = () => runs++;
        info.ClosePanel();
        info.ClosePanel();
        Assert.Equal(1, runs);
    }
}
