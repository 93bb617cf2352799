/*
 * Drives the rooms list's controller and the alternative rooms page inside a headless host,
 * through clicks, stepped time and direct calls, then asserts on their fields. The constructor
 * resets the static state and registers both scenes, and Dispose resets it again before the host
 * goes. List tests start from Driver, which loads the scene and lets it settle; the page tests
 * load their own scene and wait longer. Checks depend on the time stepped since the last action,
 * so changing one wait can move the later ones.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Tests.Look;
using Quorvel.Engine.Hosting;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Rooms;

/// <summary>
/// The rooms list on its own, as the rooms test driver shows it, clicked through the host's hit testing: tiles, groups,
/// the turbo upgrade, the game-mode panel and the bonus countdown. Then the alternative rooms page of its scene.
/// </summary>
[Collection(LookCollection.Name)]
public sealed class RoomsListTests : IDisposable
{
    private readonly LookHost _look = new();

    public RoomsListTests()
    {
        // Static state outlives the test instance, so it is cleared both here and in Dispose. The
        // host already exists at this point, because field initialisers run before the constructor
        // body.
        StaticState.Reset();
        Test.Register(Host.Runtime.Scenes);
        RoomPage.Register(Host.Runtime.Scenes);
    }

    private HeadlessHost Host => _look.Host;

    public void Dispose()
    {
        StaticState.Reset();
        _look.Dispose();
    }

    /// <summary>
    /// The 1.5 seconds stepped here count towards the driver's own timers: the turbo test's check
    /// after 3 more seconds happens 4.5 seconds after loading.
    /// </summary>
    private Controller Driver()
    {
        Host.Runtime.Scenes.Load(Test.SceneName);
        Host.StepSeconds(1.5f);
        return Host.Runtime.Scenes.FindComponent<Test>()!.controller!;
    }

    /// <summary>Scrolls the list until the node stands in the middle part of the screen.</summary>
    private void InView(Controller list, Node node)
    {
        // Only ever scrolls forward: a node already left of 60% of the screen width is left alone.
        // Each nudge is followed by a step so that the loop reads a fresh position, and the limit
        // of 1 ends it for a node that can't come that far.
        var scroll = list.GetScrollRect()!;
        while (node.Position.X > Host.ScreenSize.X * 0.6f && scroll.HorizontalNormalizedPosition < 1)
        {
            scroll.HorizontalNormalizedPosition += 0.02f;
            Host.Step();
        }
    }

    [Fact]
    public void The_driver_fills_seven_rooms_in_six_groups_and_moves_the_turbo_room_on_its_timer()
    {
        var list = Driver();
        // The group sizes add up to seven, matching the seven titles below; the first two rooms
        // share the first group.
        Assert.Equal([2, 1, 1, 1, 1, 1], list.Groups.Select(g => g.GetCountRoom()));
        Assert.Equal([0, 1, 2, 3, 4, 5], list.Groups.Select(g => g.Id));
        Assert.Equal(["HOME ARENA", "PARK ARENA", "SEAFRONT ARENA", "RACE TRACK", "HOTEL", "NIGHTCLUB", "CHINATOWN"], list.GetRooms().Select(r => r.Title));
        Assert.Equal(Client.Look.Art.Rooms.Ordered.Select(p => p.Sprite), list.GetRooms().Select(r => r.GetSpriteRoom()));
        Assert.Equal("150", list._turboRoom!.Bet);
        Assert.Equal("PARK ARENA", list._turboRoom.Title);
        Assert.False(list._upgradeTurboRoomRect!.ActiveSelf);
        Host.StepSeconds(3f);
        Assert.True(list._upgradeTurboRoomRect.ActiveSelf);
        Assert.Equal("500", list._turboRoomPrice!.Text);

        Host.Click(list._upgradeTurboRoom!.Node);
        // The tap raises the bet from 150 to 2.4k and hides the offer; five seconds after it, the
        // next offer stands at 10k.
        Host.StepSeconds(0.5f);
        Assert.Equal("2.4k", list._turboRoom.Bet);
        Assert.False(list._upgradeTurboRoomRect.ActiveSelf);
        Host.StepSeconds(4.5f);
        Assert.True(list._upgradeTurboRoomRect.ActiveSelf);
        Assert.Equal("10k", list._turboRoomPrice.Text);
    }

    [Fact]
    public void A_closed_group_takes_the_tap_on_its_button_above_the_tiles_and_only_its_badge_pulses()
    {
        var list = Driver();
        var taps = 0;
        // Counts rooms opened, so zero after the click shows that the group's button kept the tap
        // from the tile.
        EventManager.funcRoomOpen += (_, _) => taps++;
        var group = list.Groups[2];
        InView(list, group.Node);
        Host.Click(group.Node);
        Assert.Equal(0, taps);
        // Read straight after the click, since the pulse is back to scale 1 within the second
        // stepped next.
        Assert.True(group._rankTr!.LocalScale.X > 1.01f);
        Host.StepSeconds(1f);
        Assert.Equal(1f, group._rankTr.LocalScale.X, 3);
    }

    [Fact]
    public void A_bought_group_pulses_its_tiles_in_turn_opens_them_and_lets_its_faded_cover_take_no_taps()
    {
        var list = Driver();
        var group = list.Groups[2];
        var room = group.GetRooms()[0];
        InView(list, group.Node);
        group.BoughtAnim();
        // Brackets the opening: still closed 0.2 seconds after the purchase, open by 0.7.
        Host.StepSeconds(0.2f);
        Assert.False(room.IsOpen);
        Host.StepSeconds(0.5f);
        Assert.True(room.IsOpen);
        Assert.False(group._darkImage!.ActiveSelf);
        Assert.Equal(GroupRoom._OPEN_SPACING, group._hg!.Spacing, 3);
        Host.StepSeconds(0.5f);
        // Listens only once the group is open, so the single entry expected comes from the click
        // through the faded cover.
        var taps = new List<RoomItem>();
        EventManager.funcRoomOpen += (_, r) => taps.Add(r);
        Host.Click(room.Node);
        Assert.Equal([room], taps);
    }

    [Fact]
    public void A_tapped_open_room_grows_the_game_mode_panel_and_its_close_gives_the_list_back()
    {
        var list = Driver();
        var room = list.GetRooms()[0];
        Host.Click(room.Node);
        Host.StepSeconds(1.2f);
        var panel = list._modeGameImage!;
        Assert.True(panel.ActiveSelf);
        Assert.Equal(list._blackModeGameSprite, panel.GetComponent<Engine.Ui.Image>()!.Sprite);
        Assert.True(list._blockClicked!.ActiveSelf);
        // While the panel is up the other tiles refuse taps; closing it must undo this, the click
        // block and the scroll lock.
        Assert.False(list.GetRooms()[1].IsTappable);

        Host.Click(panel.GetComponent<ModeGameModal>()!._closeButton!.Node);
        Host.StepSeconds(1.2f);
        Assert.False(panel.ActiveSelf);
        Assert.False(list._blockClicked.ActiveSelf);
        Assert.True(room.IsTappable);
        Assert.True(list.GetScrollRect()!.Horizontal);
    }

    [Fact]
    public void A_closed_room_in_a_bought_group_enters_grey_but_tappable_and_a_tap_pulses_its_level()
    {
        var list = Driver();
        // Index 2 is the first room after the two of the opening group.
        var closed = list.GetRooms()[2];
        Assert.False(closed.IsOpen);
        Assert.NotNull(closed._roomTexture!.Material);
        Assert.True(closed.IsTappable);
        Host.Click(closed.Node);
        Assert.True(closed._levelText!.Node.LocalScale.X > 1.01f);
        Host.StepSeconds(1f);
        Assert.False(list._modeGameImage!.ActiveSelf);
    }

    [Fact]
    public void A_bonus_room_is_drawn_from_the_open_rooms_of_bought_groups_and_counts_down_to_its_end()
    {
        var list = Driver();
        list.GenBonusRoom(2);
        Assert.True(list._bonusContainer!.ActiveSelf);
        // The draw may land on either room, so both titles pass.
        Assert.Contains(list._bonusRoom!.Title, new[] { "HOME ARENA", "PARK ARENA" });
        // A bonus of 2 seconds shows 1 at once and 0 a second later; the container goes only after
        // the full 2 seconds, hence the extra 0.05 below.
        Assert.Equal("00:00:01", list._timerBonusRoom!.Text);
        Host.StepSeconds(1f);
        Assert.Equal("00:00:00", list._timerBonusRoom.Text);
        Host.StepSeconds(1.05f);
        Assert.False(list._bonusContainer.ActiveSelf);
        Assert.Equal("01:00:05", Controller.CountdownText(3605));
        // Hours don't wrap at a day: 27 × 3600 leaves 2800 seconds, which is 46 minutes 40.
        Assert.Equal("27:46:40", Controller.CountdownText(100000));
    }

    /// <summary>
    /// The driver's bet of 150 gives PARK ARENA and 100 gives HOME ARENA, so the first room's bet
    /// lies from 100 to just under 150.
    /// </summary>
    [Theory]
    [InlineData("100", "HOME ARENA")]
    [InlineData("1000", "RACE TRACK")]
    [InlineData("900000", "CHINATOWN")]
    public void The_turbo_room_takes_the_title_of_the_first_room_of_at_least_its_bet(string bet, string title)
    {
        var list = Driver();
        list.GenTurboRoom(bet, "100", "1000");
        Assert.Equal(title, list._turboRoom!.Title);
        Assert.True(list._upgradeTurboRoomRect!.ActiveSelf);
    }

    [Fact]
    public void A_scroll_to_a_group_left_of_the_centre_stops_at_once_and_every_group_open_scrolls_nothing()
    {
        var list = Driver();
        // Starts from the far right, so that the first group lies to the left.
        list.GetScrollRect()!.HorizontalNormalizedPosition = 1;
        Host.Step();
        list.OpenGroup(list.Groups[0]);
        Host.Step(2);
        Assert.False(list._blockClicked!.ActiveSelf);
        foreach (var g in list.Groups)
            g.SetOpenGroup();
        // Cleared first, so a value found afterwards could only come from the call without a
        // group.
        list._groupOpening = null;
        list.OpenGroup();
        Assert.Null(list._groupOpening);
    }

    [Fact]
    public void The_alternative_page_opens_bought_rooms_reveals_a_priced_group_and_reads_a_short_ok_without_balances()
    {
        Host.Runtime.Scenes.Load(RoomPage.SceneName);
        Host.StepSeconds(2.5f);
        var page = Host.Runtime.Scenes.FindComponent<RoomPage>()!;
        Assert.Equal(15, page._itemRooms.Length);
        Assert.Equal(["2", "3", "4", "5", "6"], page._itemRoomTriples.Select(g => g.Node.Name));
        Assert.True(page._itemRooms[5].Enable && page._itemRooms[5].Node.ActiveSelf);
        Assert.False(page._itemRoomTriples[0].Node.ActiveSelf);
        Assert.Equal(2, page._itemRoomTriples[1].StateChange);
        Assert.Equal("2 500", page._itemRoomTriples[1].TxtPrize!.Text);
        // The badges come from the menu's settings sprites: icons 7, 13, 23 and, on the last two groups, back 24.
        var sprites = page._MainPage!.SpriteSettings;
        Assert.Equal([sprites[7], sprites[13], sprites[23], sprites[13], sprites[23]], page._itemRoomTriples.Select(g => g.Rang!.Sprite));
        Assert.Equal(sprites[24], page._itemRoomTriples[3].RangBack!.Sprite);
        // Two missing sprites would compare equal above, so the icons must also exist and differ
        // from one another.
        Assert.All(new[] { 7, 13, 23, 24 }, i => Assert.NotNull(sprites[i]));
        Assert.Equal(4, new[] { 7, 13, 23, 24 }.Select(i => sprites[i]).Distinct().Count());
        page.Scroll!.HorizontalNormalizedPosition = 0.55f;
        Host.StepSeconds(2.2f);
        Host.Screenshot("rooms-alternative");
        page.Scroll.HorizontalNormalizedPosition = 1f;
        Host.StepSeconds(0.5f);
        Host.Screenshot("rooms-alternative-badges");

        page.RoomsGetAccessResult("1,0,0,0");
        Assert.True(page._itemRoomTriples[1].Node.ActiveSelf);
        page.TestTripleBuy();
        Host.StepSeconds(0.6f);
        // Nine enabled and index 9 not: the purchase opens rooms up to index 8 and stops there.
        Assert.All(page._itemRooms.Take(9), r => Assert.True(r.Enable));
        Assert.False(page._itemRooms[9].Enable);
        // The scroll was left at 1 above, so the purchase itself brought the list back to the
        // middle.
        Assert.Equal(0.5f, page.Scroll!.HorizontalNormalizedPosition, 2);
        Assert.Equal("19 060", page._MainPage!.MoneyChips1!.Text);
    }

    [Fact]
    public void On_the_alternative_page_a_tap_without_the_chips_plays_no_entry_and_with_them_the_entry_covers_the_screen()
    {
        Host.Runtime.Scenes.Load(RoomPage.SceneName);
        Host.StepSeconds(2.5f);
        var page = Host.Runtime.Scenes.FindComponent<RoomPage>()!;
        // The page takes the balance from this label's text: 200 is short of the room's 500, while
        // 19 060, written with its space, is enough.
        page._MainPage!.MoneyChips1!.Text = "200";
        page.Playing(page._itemRooms[2]);
        Assert.True(page._notEnouthChips);
        Assert.False(page.RoomsEffect!.ActiveSelf);

        page._MainPage.MoneyChips1.Text = "19 060";
        Host.Click(page._itemRooms[2].Node);
        Host.StepSeconds(0.6f);
        Assert.True(page.RoomsEffect.ActiveSelf);
        Assert.Equal("500", page.Effect!.Find("TxtSum")!.GetComponent<Engine.Text.Label>()!.Text);
        Host.StepSeconds(1f);
        Assert.False(page.RoomsEffect.ActiveSelf);
        // Hiding the effect isn't enough; no tween may still be running on it.
        Assert.False(Tweens.IsTweening(page.RoomsEffect));
    }
}
