/*
 * Checks how the menu's layout reacts to a right-to-left language, both when it changes under a
 * running page and when it is set before the page starts. The first test records the x positions
 * of the watched nodes, switches the translator and compares them with their mirror images, then
 * with the recorded values. The second starts the page on a 4:3 screen with a long player name and
 * compares the corners of the name with those of the chip counter.
 */
using Quorvel.Engine.Localization;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The menu's top bar and bottom row when the language turns to Arabic and back in the middle of a run.</summary>
public sealed class MenuMirrorTests : IDisposable
{
    private readonly MenuPageFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Choosing_Arabic_mid_run_mirrors_the_top_bar_and_the_bottom_row_and_English_puts_them_back()
    {
        var page = _f.Start();
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        _f.Run.Step(10);
        var translator = _f.Run.Runtime.Get<Translator>();
        var corners = page.TopLine!.GetWorldCorners();
        // The sum of the bar's left and right edges is what a mirrored x is subtracted from: with
        // a bar from 0 to 1920, a node at 300 must move to 1620.
        var width = corners[0].X + corners[2].X;
        Node[] watched = [page.Ava!, page.TxtNick!.Node, page.GoMoney!.Find("Chips")!, page.GoMoney.Find("Gold")!, page.GoBtnHelp!, page.ShopPredict!,
            page.BtnBattlePredict!, page.BtnPlay!];
        var before = watched.Select(n => n.Position.X).ToArray();
        // The avatar must start in the left half, otherwise the mirrored position would not show a
        // move to the other side.
        Assert.True(before[0] < width / 2);

        translator.SetLanguage("ar");
        _f.Run.Step(2);
        for (var i = 0; i < watched.Length; i++)
            Assert.True(Math.Abs(watched[i].Position.X - (width - before[i])) < 1, $"{watched[i].Name} at {watched[i].Position.X}, mirrored of {before[i]} in {width}");
        Assert.Equal(1, page.TopLineImage!.FillOrigin);

        // A second right-to-left language changes nothing more; English puts everything back.
        translator.SetLanguage("ar");
        // If the repeated "ar" mirrored the row again, one flip too many would remain after
        // English, and the comparison with the recorded positions would fail.
        translator.SetLanguage("en");
        _f.Run.Step(2);
        for (var i = 0; i < watched.Length; i++)
            Assert.Equal(before[i], watched[i].Position.X, 1);
        Assert.Equal(0, page.TopLineImage.FillOrigin);
    }

    [Theory]
    [InlineData("en")]
    [InlineData("ar")]
    public void On_a_4_3_screen_a_long_name_ends_before_the_chip_counter(string language)
    {
        // The screen, the translator and GlobalData.Lang are set before Start, so the page is
        // built for them from the beginning.
        _f.Run.Runtime.Screen.SetLogicalSize(1440, 1080);
        _f.Run.Runtime.Get<Translator>().SetLanguage(language);
        Client.Foundation.GlobalData.Lang = (byte)(language == "ar" ? 6 : 0);
        var page = _f.Start();
        _f.Answer("guest_reg_v2", "ok,17,H,Maximiliana Constantinopla,C");
        page.GoMoney!.SetActive(true);
        _f.Run.Step(3);
        // Corner 0 gives the left edge and corner 2 the right one. In Arabic the name stands to
        // the right of the chips, so the opposite edges are compared.
        var nick = page.TxtNick!.Node.GetWorldCorners();
        var chips = page.GoMoney.Find("Chips")!.GetWorldCorners();
        if (language == "ar")
            Assert.True(nick[0].X > chips[2].X, $"the name starts at {nick[0].X}, the chips end at {chips[2].X}");
        else
            Assert.True(nick[2].X < chips[0].X, $"the name ends at {nick[2].X}, the chips start at {chips[0].X}");
        Assert.True(page.TxtNick.Node.SizeDelta.X < 360, $"{page.TxtNick.Node.SizeDelta.X} wide, the name {nick[0].X}..{nick[2].X}, the chips {chips[0].X}..{chips[2].X}");
    }
}
