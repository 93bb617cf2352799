/*
 * Checks what the table HUD shows around the seats: connection indicator, turn rings, pictures and
 * names, chat bubbles and the settings dropdown. Each test builds a HudFixture, calls GameGui or a
 * seat widget directly, and moves time on with Seconds where something is animated or queued.
 * Seats are numbered from 1 in calls such as f.Ava and SetActivePlayer, while Avas and the score
 * header are indexed from 0. Some tests also set static state such as the profile page, so they
 * must not run in parallel.
 */
using Quorvel.Client.Services.DominoVivox;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The seats' rings, the server's turn clocks, the bad-connection indicator and the seats' pictures and names.</summary>
[Collection(HudCollection.Name)]
public sealed class SeatsAndSignalsTests
{
    [Fact]
    public void The_indicator_fills_once_for_a_burst_of_failures_and_empties_at_the_first_success()
    {
        using var f = new HudFixture();
        var icon = f.Gui.Internet!;
        f.Gui.BadConnection(true);
        f.Seconds(0.5f);
        f.Gui.BadConnection(true);
        f.Gui.BadConnection(true);
        Assert.True(f.Gui.IsBadConnection());
        // This is 2.1 seconds after the first failure, and the fill has ended. IsBadConnection is
        // true only while the fill runs, so it is false again although the icon stands full.
        f.Seconds(1.6f);
        Assert.Equal(1f, icon.FillAmount, 3);
        Assert.False(f.Gui.IsBadConnection());
        f.Gui.BadConnectionTxt();
        f.Gui.BadConnection(true);
        f.Seconds(1f);
        Assert.True(f.Gui.TxtNoInternet!.ActiveSelf);
        // A new failure starts the fill over from empty although it stood full, so one second in
        // it is about half way.
        Assert.InRange(icon.FillAmount, 0.3f, 0.7f);
        // The next three calls only dress the screenshot with a ring, a clock and a tile count; no
        // assertion reads them.
        f.Gui.SetActivePlayer(1);
        f.Ava(1).ServerTime(30, 22);
        f.Ava(2).Count!.Text = "4";
        f.Seconds(0.1f);
        f.Host.Screenshot("table-bad-connection");

        // A success clears it at once, and the fill that was running does not bring it back.
        f.Gui.BadConnection(false);
        Assert.Equal(0f, icon.FillAmount);
        Assert.False(f.Gui.TxtNoInternet.ActiveSelf);
        // Waiting is the point here: a fill still running in the background would have raised the
        // amount again by now.
        f.Seconds(1.5f);
        Assert.Equal(0f, icon.FillAmount);
    }

    [Fact]
    public void Only_the_seat_that_moves_shows_its_ring_and_the_server_clocks_fill_the_four_rings()
    {
        using var f = new HudFixture(players: 4);
        f.Gui.SetActivePlayer(3);
        // Seat 3 is index 2 of Avas, so the third flag is the true one.
        Assert.Equal([false, false, true, false], f.Gui.Avas.Select(a => a.Timer!.Node.ActiveSelf));
        Assert.Equal(1f, f.Ava(3).Timer!.FillAmount);

        // Five pairs come in: the first matches the full amounts, 30 and 60, and the others belong
        // to seats 1 to 4. Seat 1 has 0 left of its first clock, so its ring shows the second, 45
        // of 60. Seat 2 still has 12 of 30 on the first, and that is also its text.
        f.Gui.TimersRunResult("30,60;0,45;12,60;30,60;30,60");
        Assert.Equal([45f / 60, 12f / 30, 1f, 1f], f.Gui.Avas.Select(a => a.Timer!.FillAmount));
        Assert.Equal("12", f.Ava(2).TimerText);
        f.Ava(2).ServerTime(30, 4.7f);
        // The text drops the fraction, so 4.7 reads "4", while the ring keeps the exact share.
        Assert.Equal("4", f.Ava(2).TimerText);
        Assert.Equal(4.7f / 30, f.Ava(2).Timer!.FillAmount, 4);

        // A string of four parts, or one that is not whole numbers, changes nothing.
        f.Gui.TimersRunResult("30,60;1,1;1,1;1,1");
        // The bad value stands in seat 1's pair, yet seat 2's valid "1,1" is not applied either:
        // the string is taken whole or not at all.
        f.Gui.TimersRunResult("30,60;a,1;1,1;1,1;1,1");
        Assert.Equal(4.7f / 30, f.Ava(2).Timer!.FillAmount, 4);
        f.Ava(2).Clear();
        Assert.Equal("", f.Ava(2).TimerText);

        // The one-off request of the clocks: sent once per game, its answer read into the rings.
        f.Gui.TimersRun(77);
        f.Gui.TimersRun(77);
        var request = Assert.Single(f.Sent("timers"));
        // The keys are compared in order, so moving a field in the request fails this line as
        // well.
        Assert.Equal(["api", "func", "gid", "hash"], request.Fields.Select(x => x.Key));
        Assert.Equal("77", request.Field("gid"));
        f.Answer("timers", "30,60;0,30;15,60;30,60;30,60");
        Assert.Equal(0.5f, f.Ava(2).Timer!.FillAmount);
    }

    [Fact]
    public void Plain_bots_get_distinct_pictures_and_the_names_reach_the_score_header()
    {
        using var f = new HudFixture(players: 3, stage: 2);
        f.Seconds(1.2f);
        var pictures = f.Gui.Avas.Take(3).Select(a => a.Ava!.Sprite).ToList();
        Assert.Equal(3, pictures.Distinct().Count());
        Assert.Contains(pictures[1], f.Gui.AvasSprite);
        var count = f.Gui.CountPage!;
        // Three players use slots 2 to 4 in the score header and on the end screen, so seat 2 is
        // slot 3 and seat 3 is slot 4.
        Assert.Same(pictures[1], count.Avas[3]!.Sprite);
        Assert.Same(pictures[2], f.End.AvaWins[4]!.AvaSprite!.Sprite);
        Assert.Equal(["You", "Rival", "Rival"], new[] { count.Logins[2]!.Text, count.Logins[3]!.Text, count.Logins[4]!.Text });
        Assert.Equal(["You", "Rival", "Rival"], Enumerable.Range(1, 3).Select(s => f.Gui.GetPlayerInfo(s).nick));
        Assert.False(f.Ava(4).Node.ActiveSelf);
        // The player chose no picture: every place of their seat shows the menu's empty silhouette.
        Assert.All(new[] { pictures[0], count.Avas[2]!.Sprite, f.End.AvaWins[2]!.AvaSprite!.Sprite }, p => Assert.Same(Client.Look.Emoji.Bust.Sprite, p));
    }

    [Fact]
    public void A_linked_picture_that_comes_after_the_seats_were_set_reaches_the_own_seat_in_its_three_places()
    {
        using var f = new HudFixture();
        f.Manager.FbServerStatus = true;
        var profile = Client.Lobby.ProfilePage.BuildLayout(new Engine.Scenes.Node("Pages", isRect: true));
        Client.Foundation.GlobalData._ProfilePage = profile;
        // The seats are set while the profile has no texture yet, which leaves the raw image empty
        // and makes the later call necessary.
        f.Gui.SetAvas(2, 1);
        Assert.Null(f.Ava(1).AvaRaw!.Texture);

        using var picture = Engine.Rendering.Images.Render(8, 8, c => c.Clear(SkiaSharp.SKColors.Teal), "social-avatar");
        profile.UserAva!.Texture = picture;
        f.Gui.OwnPictureChanged();
        Assert.All(new[] { f.Ava(1).AvaRaw, f.Gui.CountPage!.AvasRaw[0], f.End.AvaWins[0]!.Ava }, raw =>
        {
            Assert.Same(picture, raw!.Texture);
            // The raw image is made opaque and the sprite image of the same seat transparent, so
            // that only one of the two pictures is seen.
            Assert.Equal(1f, raw.Color.A);
        });
        Assert.Equal(0f, f.Ava(1).Ava!.Color.A);
    }

    [Fact]
    public void A_seat_widget_shows_chat_items_one_after_another_in_the_order_they_came()
    {
        using var f = new HudFixture();
        var ava = f.Ava(2);
        var chat = f.Gui.Chat!;
        ava.AddSmile(chat.Smiles[1]);
        ava.AddText("first");
        ava.AddSmile(chat.Smiles[2]);
        // The waits add up to checks at 0.5, 3.5, 6.8 and 10.3 seconds. Each falls within the turn
        // of one queued item, and the last comes after all three have gone.
        f.Seconds(0.5f);
        Assert.Same(chat.Smiles[1], ava.Smile!.Sprite);
        f.Seconds(3f);
        Assert.Equal("first", ava.BubbleText!.Text);
        f.Seconds(3.3f);
        Assert.Same(chat.Smiles[2], ava.Smile.Sprite);
        f.Seconds(3.5f);
        Assert.False(ava._showMsg);
    }

    /// <summary>
    /// An underscore between the halves is skipped, the halves may come in either order ("53" is
    /// the tile 35), an impossible code such as 9_9 becomes No instead of failing, and empty text
    /// gives an empty array.
    /// </summary>
    [Theory]
    [InlineData("", new DOMINO_TYPE[0])]
    [InlineData("1_2,9_9", new[] { DOMINO_TYPE._12, DOMINO_TYPE.No })]
    [InlineData("66,3_5,53", new[] { DOMINO_TYPE._66, DOMINO_TYPE._35, DOMINO_TYPE._35 })]
    public void Tile_codes_read_into_tiles(string text, DOMINO_TYPE[] tiles) => Assert.Equal(tiles, GameGui.GetDominosType(text));

    [Fact]
    public void The_back_key_with_the_settings_list_open_closes_the_list_so_that_give_up_can_be_pressed()
    {
        using var f = new HudFixture();
        var gui = f.Gui;
        gui.TestDropItems();
        f.Seconds(0.2f);
        f.Click(gui.DropdownInfo!.Node);
        Assert.True(gui.DropdownInfo.IsExpanded);

        // With the list open, this one call has to close the list and its tips and also leave the
        // give-up panel ready, since BtnYes is pressed straight after.
        gui.GiveUpShow();
        Assert.False(gui.DropdownInfo.IsExpanded);
        Assert.All(gui.DropdownTips, t => Assert.False(t!.ActiveSelf));
        f.Press(gui.PanelGiveUp!.FindDeep("BtnYes")!);
        Assert.Contains("end 2 False", f.Table.Calls);
    }

    [Fact]
    public void The_settings_dropdown_of_a_duel_asks_for_the_microphone_until_it_is_allowed_then_mutes_it_and_shows_item_zero_again()
    {
        using var f = new HudFixture();
        var gui = f.Gui;
        f.Manager.ViController = new Node("VivoxVoice").AddComponent<VivoxUI>();
        gui.TestDropItems();
        Assert.False(gui.BtnInfo!.ActiveSelf);
        Assert.True(gui.DropdownInfo!.Node.ActiveSelf);
        f.Seconds(0.2f);
        // Opens the list and leaves it open, so a Pick can follow directly. The sprite is read
        // from the item in the open list: sprite 3 is the microphone shown as off, sprite 2 as on.
        Sprite? Microphone()
        {
            f.Click(gui.DropdownInfo.Node);
            Assert.True(gui.DropdownInfo.IsExpanded);
            return gui.DropdownInfo.List!.Find("Viewport/Content/Item 2: Microphone/Item Image")!.GetComponent<Image>()!.Sprite;
        }

        // Needs a list that is already open, which a call to Microphone has to provide first.
        void Pick(string item)
        {
            f.Click(gui.DropdownInfo.List!.Find("Viewport/Content/" + item)!);
            f.Seconds(0.4f);
        }

        // Not yet allowed, the microphone is not shown as on, and its item asks instead of muting.
        Assert.Same(gui._audioChatSprites[3], Microphone());
        Assert.All(gui.DropdownTips, t => Assert.True(t!.ActiveSelf));
        f.Host.Screenshot("table-dropdown");
        Pick("Item 2: Microphone");
        // A pick works as a command and not as a lasting choice: the value goes back to 0, and the
        // same item can be picked again later.
        Assert.Equal(0, gui.DropdownInfo.Value);
        Assert.All(gui.DropdownTips, t => Assert.False(t!.ActiveSelf));
        var ask = f.Manager.ViController.Node.GetComponent<MicrophonePermission>()!;
        Assert.True(ask.Window.IsOpen);
        Assert.False(gui._dropdownMyMute);

        // "Not now" does not lock the player out for the match: the item asks again.
        f.Click(ask.Later.Node);
        f.Seconds(0.4f);
        Assert.False(ask.Window.IsOpen);
        Assert.Same(gui._audioChatSprites[3], Microphone());
        Pick("Item 2: Microphone");
        Assert.True(ask.Window.IsOpen);
        f.Click(ask.Allow.Node);
        f.Seconds(0.4f);
        Assert.True(MicrophonePermission.Given);
        // Allowing the microphone must not count as the mute itself; muting takes a further pick.
        Assert.False(gui._dropdownMyMute);

        // Allowed, it shows as on, and the item now mutes it.
        Assert.Same(gui._audioChatSprites[2], Microphone());
        Pick("Item 2: Microphone");
        Assert.False(ask.Window.IsOpen);
        Assert.True(gui._dropdownMyMute);
        Assert.Same(gui._audioChatSprites[3], Microphone());
        Pick("Item 4: Info");
        Assert.True(gui.Rules!.ActiveSelf);
    }
}
