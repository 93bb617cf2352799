/*
 * Checks the rooms screen's rules without a server: the constructor starts the menu page on a fake
 * transport, sets stage 11 and 60 000 chips, and initialises the rooms view. Tests then hand
 * answer strings straight to the view's result methods, or call its tap and purchase methods and
 * look at what was posted. Timed effects move only when a test calls Step, at a tenth of a second
 * per step. The stage, the chips label and the manager's bet are shared state that the view reads
 * or writes, so tests set the first two before the call they check.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Lobby.Rooms;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Menu;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Rooms;

/// <summary>The rooms screen in the menu scene, its requests going to a fake transport: answers, taps, purchases, unlocks.</summary>
public sealed class RoomsScreenTests : IDisposable
{
    private readonly MenuPageFixture _f = new();
    private readonly MainPage _page;
    private readonly RoomsView _rooms;

    public RoomsScreenTests()
    {
        _page = _f.Start();
        _f.Answer("set_params_v5", "auth_error");
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        // Stage and chips are set after the start-up answers, so these are the last values written
        // before the rooms view is initialised.
        _page._stageGame = 11;
        Chips("60 000");
        _rooms = _page.Rooms!;
        _rooms.Init();
    }

    public void Dispose() => _f.Dispose();

    private Controller List => _rooms._controller!;

    private List<RoomItem> Rooms => List.GetRooms();

    /// <summary>
    /// The room code takes the player's balance from this label, so writing "50" here is enough to
    /// make a tap fail for want of chips.
    /// </summary>
    private void Chips(string shown) => _page.MoneyChips1!.Text = shown;

    private bool[] Opened() => [.. Rooms.Select(r => r.IsOpen)];

    [Fact]
    public void The_list_is_built_as_six_groups_of_the_room_table_with_their_own_pictures_and_ids_in_list_order_while_hidden()
    {
        Assert.False(_rooms.IsShown);
        Assert.Equal([0, 1, 2, 3, 4, 5], List.Groups.Select(g => g.Id));
        // Group ids count from 0 while the server's rank counts from 1, so the group with id 3
        // posts "4". The click comes before the screen has ever been shown.
        List.Groups[3].BoughtClick();
        Assert.Equal("4", _f.Posted("rooms_bay_v2").Single().Field("rang"));
        _rooms.OpenSimple();
        _f.Run.Step(3);
        Assert.Equal(["Group1", "Group2", "Group3", "Group4", "Group5", "Group6"], List.Groups.Select(g => g.Node.Name));
        // Two rooms in the first group and one in each of the other five give the seven rooms that
        // the following checks index.
        Assert.Equal([2, 1, 1, 1, 1, 1], List.Groups.Select(g => g.GetCountRoom()));
        Assert.Equal([0, 1, 2, 3, 4, 5], List.Groups.Select(g => g.Id));
        Assert.Equal(["100", "500", "5k", "50k", "250k", "1M", "10M"], Rooms.Select(r => r.Bet));
        Assert.Equal(7, Rooms.Select(r => r.GetSpriteRoom()).Distinct().Count());
        // With no answer from the server yet, only the very first room is open, although its whole
        // group already counts as bought.
        Assert.Equal([true, false, false, false, false, false, false], Opened());
        Assert.True(List.Groups[0].IsBought);
        Assert.Equal(Client.Look.Words.Of("p9R4"), Rooms[2].Title);
    }

    [Fact]
    public void Without_a_manager_the_built_in_answer_buys_two_groups_and_shows_a_1k_turbo_room_without_upgrade()
    {
        var manager = GlobalData.Mains;
        // Mains is static, so it is put back in the finally block even when GetAccess throws; the
        // fixture and later tests would otherwise meet a null.
        GlobalData.Mains = null;
        try
        {
            _rooms.GetAccess();
        }
        finally
        {
            GlobalData.Mains = manager;
        }

        Assert.Equal([true, true, false, false, false], List.Groups.Skip(1).Select(g => g.IsBought));
        // Buying Groups[1] and Groups[2] opens rooms 2 and 3. Room 1 stays shut although its group
        // is owned, since it is opened by the road position and not by a purchase.
        Assert.Equal([true, false, true, true, false, false, false], Opened());
        Assert.Equal("1k", List._turboRoom!.Bet);
        Assert.Equal(Rooms[2].Title, List._turboRoom.Title);
        Assert.False(List._upgradeTurboRoomRect!.ActiveSelf);
        Assert.Equal(1, List.TurboIsLastUpdate());
        // The built-in answer replaces the request, so nothing may have been posted.
        Assert.Empty(_f.Posted("rooms_get_v3"));
    }

    [Fact]
    public void Rooms_answers_move_groups_forward_and_scroll_to_a_new_offer_once()
    {
        // The part before the semicolon is the turbo room's bet, upgrade price and next bet; a bet
        // of 0 hides it. The rest goes to Groups[1] onwards: "1" is bought, "x" leaves Groups[2]
        // uncreated, and 3000 offers Groups[3] at that price.
        _rooms.RoomsGetAccessResult("0,0,0;1,x,3000,0,0");
        Assert.False(List._turboContainer!.ActiveSelf);
        Assert.True(List.Groups[1].IsBought && Rooms[2].IsOpen);
        Assert.False(List.Groups[2].IsCreate || List.Groups[2].IsOpen);
        Assert.True(List.Groups[3].IsOpen && !List.Groups[3].IsBought);
        Assert.Equal("3 000", List.Groups[3]._chipsBoughtPriceText!.Text);
        Assert.Same(List.Groups[3], List._groupOpening);

        // The mark is cleared by hand so that the repeated answer can show that an offer already
        // known does not set it again.
        List._groupOpening = null;
        _rooms.RoomsGetAccessResult("0,0,0;1,x,3000,0,0");
        Assert.Null(List._groupOpening);
        // The turbo part has two fields instead of three and shows no turbo room. The 2000 in the
        // place of Groups[3] does not replace the 3000 already on offer.
        _rooms.RoomsGetAccessResult("5000,500;1,0,2000,0,0");
        Assert.False(List._turboContainer.ActiveSelf);
        Assert.Equal(3000, List.Groups[3].Price);
        // A complete turbo part alone is not enough: the container appears only when the semicolon
        // and a group part follow, as in the next answer.
        _rooms.RoomsGetAccessResult("100,2000,1000");
        Assert.False(List._turboContainer.ActiveSelf);
        _rooms.RoomsGetAccessResult("100,2000,1000;0");
        Assert.True(List._turboContainer.ActiveSelf);
        Assert.Equal("2k", List._turboRoomPrice!.Text);
    }

    [Theory]
    [InlineData(2, 2)]
    [InlineData(4, 4)]
    [InlineData(6, 6)]
    [InlineData(7, 1)]
    [InlineData(0, 1)]
    public void The_road_opens_the_rooms_before_its_position(int pos, int opened)
    {
        // A position opens the rooms with a lower index, so 4 opens rooms 0 to 3. The cases 7 and
        // 0 leave just the first room open.
        _rooms.RoomOpen(pos, false);
        Assert.Equal(Enumerable.Range(0, 7).Select(i => i < opened), Opened());
    }

    [Fact]
    public void Rooms_unlocked_with_animation_open_0_6_s_after_the_next_opening()
    {
        // With animation the unlock is only queued in _roomOpening. The second that passes while
        // the screen is hidden does not open the room; the delay runs from Open.
        _rooms.RoomOpen(2, true);
        Assert.False(Rooms[1].IsOpen);
        _f.Run.Step(10);
        _rooms.Open();
        // Five steps are 0.5 s, just short of the delay, and the next two bring it to 0.7 s, just
        // past it.
        _f.Run.Step(5);
        Assert.False(Rooms[1].IsOpen);
        _f.Run.Step(2);
        Assert.True(Rooms[1].IsOpen);
        Assert.Empty(_rooms._roomOpening);
    }

    /// <summary>
    /// Labels are looked up and not computed: "20k" is well formed but not in the table and gives
    /// 0, as does an empty label.
    /// </summary>
    [Theory]
    [InlineData("100", 100)]
    [InlineData("2.5K", 2500)]
    [InlineData("50k", 50000)]
    [InlineData("1m", 1000000)]
    [InlineData("10M", 10000000)]
    [InlineData("20k", 0)]
    [InlineData("", 0)]
    public void Bet_labels_convert_by_their_table(string label, int chips) => Assert.Equal(chips, RoomsView.BetConverts(label));

    [Fact]
    public void A_turbo_bet_outside_the_label_table_stakes_its_number_and_sets_blitz_while_other_rooms_clear_it()
    {
        List.GenTurboRoom("20000", "0", "0");
        Assert.Equal("20k", List._turboRoom!.Bet);
        // BetConverts gives 0 for "20k", so the stake has to come from the number the turbo room
        // was made with. The leading 1 marks the room as open; other tests pass 0 for a closed
        // one.
        _rooms.RoomOpen(1, List._turboRoom);
        Assert.Equal(20000, _f.Manager._bet);
        Assert.True(_f.Manager._isBlitz);
        _f.Run.Step(8);
        Assert.Equal("2", _page._numOpps);
        Assert.True(_page._PvpPage!.IsOpen());
        // The request counts opponents only, so a game for two asks for one.
        Assert.Equal("1", _f.Posted("get_bots").Single().Field("count"));

        _rooms.RoomOpen(1, Rooms[0]);
        Assert.False(_f.Manager._isBlitz);
        Assert.Equal(100, _f.Manager._bet);
    }

    [Fact]
    public void A_tap_with_too_few_chips_opens_the_modal_even_on_a_closed_room_and_with_enough_a_closed_room_pulses()
    {
        Chips("50");
        // The chips are checked before the lock: 50 against a bet of 500 opens the modal, and the
        // closed room does not pulse.
        _rooms.RoomOpen(0, Rooms[1]);
        Assert.True(_page.NoEnoughChips!.Panel!.ActiveSelf);
        Assert.False(Tweens.IsTweening(Rooms[1].Node));
        Assert.True(Rooms[1].IsTappable);

        Chips("60 000");
        _rooms.RoomOpen(0, Rooms[1]);
        Assert.True(Tweens.IsTweening(Rooms[1].Node));
        _f.Run.Step(8);
        Assert.False(_page._PvpPage!.IsOpen());
    }

    [Theory]
    [InlineData(4, true, false)]
    [InlineData(6, false, true)]
    public void An_open_room_leads_to_the_search_below_stage_5_and_to_the_player_count_from_it(byte stage, bool search, bool count)
    {
        _page._stageGame = stage;
        _rooms.RoomOpen(1, Rooms[0]);
        // The next panel follows the tap with a delay: nothing is open after 0.4 s, and the right
        // one is open by 0.9 s.
        _f.Run.Step(4);
        Assert.False(_page._PvpPage!.IsOpen() || _page._SelectPage!.IsOpen);
        _f.Run.Step(5);
        Assert.Equal(search, _page._PvpPage.IsOpen());
        Assert.Equal(count, _page._SelectPage!.IsOpen);
        Assert.Equal(100, _f.Manager._bet);
        Assert.False(_f.Manager._isBlitz);
    }

    [Fact]
    public void A_quest_enters_a_room_by_its_exact_label_even_while_it_is_locked()
    {
        // "2.5k" is a known bet label but no room on the list carries it, so the call fails. "5k"
        // matches Rooms[2] and is entered although its group is not bought.
        Assert.False(_rooms.RoomOpen("2.5k"));
        Assert.True(_rooms.RoomOpen("5k"));
        Assert.Equal(5000, _f.Manager._bet);
        // One chip below the bet of 5000 tests the limit itself.
        Chips("4 999");
        Assert.False(_rooms.RoomOpen("5k"));
        Assert.True(_page.NoEnoughChips!.Panel!.ActiveSelf);
    }

    [Fact]
    public void A_group_purchase_names_its_rank_and_only_a_full_ok_opens_it_with_the_new_balances()
    {
        _rooms.GroupBuy(2);
        Assert.Equal(["api", "func", "hash", "rang"], _f.Posted("rooms_bay_v2").Single().Fields.Select(f => f.Key));
        Assert.Equal("3", _f.Posted("rooms_bay_v2").Single().Field("rang"));

        // An ok without the two balances is ignored just like an error, so a purchase is shown
        // only together with its new money.
        _rooms.GroupBuyResult("ok,3");
        _rooms.GroupBuyResult("error");
        Assert.False(List.Groups[2].IsBought);
        // The fields after ok are the rank 3, which is Groups[2], then the new chips and the new
        // gold.
        _rooms.GroupBuyResult("ok,3,120000,15");
        Assert.True(List.Groups[2].IsBought);
        Assert.Equal(120000, _page.ChipsOnHand());
        Assert.Equal(("120 000", "15"), (List._ressChips!.Text, List._ressGold!.Text));
        // The group is marked as bought at once, but its room opens a few steps later. It is
        // Rooms[3] because the first group has two rooms.
        _f.Run.Step(4);
        Assert.True(Rooms[3].IsOpen);
        Assert.True(_rooms.IsCasinoRoomBought());

        _rooms.GroupBuyResult("nm");
        Assert.True(_page.NoEnoughChips!.Panel!.ActiveSelf);
    }

    [Fact]
    public void The_turbo_upgrade_sends_the_next_bet_after_a_chip_check_and_asks_for_the_rooms_again()
    {
        _rooms.RoomsGetAccessResult("100,2000,1000;0,0,0,0,0");
        List.UpgradeTurboRoomClick();
        // What is sent is the next bet, 1000, and not the price of 2000.
        Assert.Equal("1000", _f.Posted("rooms_turbo_bay").Single().Field("chips"));
        _rooms.UpgradeTurboRoomResult("ok,1000,58000,30");
        Assert.Equal(58000, _page.ChipsOnHand());
        Assert.Single(_f.Posted("rooms_get_v3"));

        // 900 chips do not cover the price of 2000, so the count of upgrade requests stays at the
        // one sent before.
        Chips("900");
        List.UpgradeTurboRoomClick();
        Assert.Single(_f.Posted("rooms_turbo_bay"));
        Assert.True(_page.NoEnoughChips!.Panel!.ActiveSelf);
    }

    [Theory]
    [InlineData(31, false, false)]
    [InlineData(32, true, false)]
    [InlineData(36, true, true)]
    public void Rating_ranges_show_from_stage_32_and_on_the_turbo_room_from_stage_36_at_its_last_upgrade(byte stage, bool rooms, bool turbo)
    {
        _page._stageGame = stage;
        // A turbo price and next bet of 0 mean that no upgrade is left. The five ones mark every
        // group after the first as bought.
        _rooms.RoomsGetAccessResult("1000000,0,0;1,1,1,1,1");
        _rooms.Open();
        Assert.Equal(rooms, Rooms[4].CanvRt!.ActiveSelf);
        // The ranges belong to the last three rooms, 250k, 1M and 10M. Below stage 32 they are
        // hidden, so their texts are not read.
        if (rooms)
            Assert.Equal(["8-12", "45-55", "90-110"], Rooms.Skip(4).Select(r => r.TxtStar!.Text));
        Assert.Equal(turbo, List._turboRoom!.CanvRt!.ActiveSelf);
        if (turbo)
            Assert.Equal("8-12", List._turboRoom.TxtStar!.Text);
    }

    [Fact]
    public void At_stage_3_the_rooms_tutorial_runs_once_its_step_allows_and_points_at_the_first_room_when_closed()
    {
        _page._stageGame = 3;
        // The tutorial runs at step 5 and moves the count to 6 as it opens, so starting at 6
        // stands for a player who has already seen it.
        _page.tutorialStep = 6;
        _rooms.Open();
        Assert.False(_page.TutPanel!.ActiveSelf);
        _rooms.Close();
        // The closing gets a few steps to finish before the screen is opened a second time.
        _f.Run.Step(3);

        _page.tutorialStep = 5;
        _rooms.Open();
        Assert.True(_page.TutPanel.ActiveSelf);
        Assert.Same(_rooms.Panel, _page.TutPanel.Parent);
        Assert.True(_rooms.BlockClicked!.ActiveSelf);
        Assert.Equal(6, _page.tutorialStep);
        // The blocker goes when the overlay's close button wakes, after its countdown and pulse.
        _f.Run.Step(45);
        Assert.False(_rooms.BlockClicked.ActiveSelf);
        _page.TutBtnClose!.Press();
        _f.Run.Step(3);
        Assert.False(_page.TutPanel.ActiveSelf);
        Assert.True(Rooms[0].Finger!.IsWorking());
        Assert.Null(_page.funcTutorEvent);
    }
}
