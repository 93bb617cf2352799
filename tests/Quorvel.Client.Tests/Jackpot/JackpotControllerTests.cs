/*
 * Drives the jackpot screen's controller through a scene whose clock moves when a test steps it
 * and whose requests wait in a fake transport until the test answers them. A test usually opens
 * the page, answers get_info_full, lets stepped seconds pass, then reads the posted requests or
 * the view's widgets. Time spent inside Answer counts too: it runs five frames of 0.05 s, so 0.25
 * s pass. A request must be open before it is answered, since Answer throws otherwise.
 */
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Engine.Device;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The jackpot screen's controller: its poll, how it reads the answers, purchases, ads and the last winners.</summary>
public sealed class JackpotControllerTests : IDisposable
{
    /// <summary>
    /// Six packs in the order of the shop's buttons: id, then a price with a leading letter, then
    /// the tickets. The fifth entry, g2,g12,30, therefore lands on _buttons[4] with price 12 and
    /// count 30.
    /// </summary>
    private const string Packs = "c1,c1000,10;c2,c2500,30;c3,c5000,70;g1,g5,10;g2,g12,30;g3,g25,70";
    /// <summary>
    /// The bars separate five parts: the summary of six fields (seconds left, total, tickets in the
    /// draw, own tickets, target, chance), prizes, players, tickets per ad, and packs.
    /// </summary>
    private const string Full = "3600;1234567;926;12;100;1.5%|30000;18000|Anna,RU,12;Boris,UA,5|5|" + Packs;

    private readonly JackpotFixture _f = new();

    public void Dispose() => _f.Dispose();

    private JackpotView View => _f.View;

    private void Open()
    {
        _f.Controller.PageOpen();
        _f.Run.Step(2, 0.02f);
    }

    [Fact]
    public void The_screen_asks_at_once_then_every_5_s_and_stops_when_closed()
    {
        Open();
        var first = Assert.Single(_f.Posted("get_info_full"));
        Assert.Equal(["api", "func", "hash"], first.Fields.Select(f => f.Key));
        _f.Answer("get_info_full", Full);
        _f.Seconds(5);
        Assert.Equal(2, _f.Posted("get_info_full").Count);
        _f.Answer("get_info_full", Full);
        _f.Controller.PageClose();
        // Twelve seconds would hold two more polls at 5 s apart, so an unchanged count shows that
        // closing ended the loop.
        _f.Seconds(12);
        Assert.Equal(2, _f.Posted("get_info_full").Count);
        Assert.False(_f.Controller.CanvasJackpot!.ActiveSelf);
    }

    [Fact]
    public void A_full_answer_fills_the_screen_and_partial_or_odd_answers_change_only_their_parts()
    {
        Open();
        _f.Answer("get_info_full", Full);
        _f.Seconds(2);
        Assert.InRange(View._timer!._secondsLeft, 3597, 3600);
        Assert.Equal("1 234 567", View._jackpotCount!.Text);
        Assert.Equal("926  in the draw", View._ticketsTotal!.Text);
        Assert.Equal("1.5% chance", View._winPercent!.Text);
        Assert.Equal((12u, 100u), (View._progressBar!._progress, View._progressBar._maxProgress));
        Assert.Equal(["30 000 ", "18 000 "], View._prizes!.Shown.Select(r => r._firstText!.Text));
        Assert.Equal(["Anna", "Boris"], View._players!.Shown.Select(r => r._firstText!.Text));
        Assert.Equal("+5", _f.Controller.AdsTickets!.Text);
        Assert.Equal((Ids.g2, 12u, 30u), (View._ticketsShop!._buttons[4].Id, View._ticketsShop._buttons[4]._price, View._ticketsShop._buttons[4]._count));

        // A summary of five fields and only two parts: the prizes change, nothing else does.
        _f.Seconds(5);
        _f.Answer("get_info_full", "10;999;1;2;3|700");
        // Had the short summary been taken, the countdown would stand at 10 or less and the total
        // at 999.
        Assert.InRange(View._timer._secondsLeft, 3590, 3600);
        Assert.Equal("1 234 567", View._jackpotCount.Text);
        Assert.Equal(["700 "], View._prizes.Shown.Select(r => r._firstText!.Text));
        Assert.Equal(2, View._players.Shown.Count());

        // An empty players part empties the draw's tab; tickets per ad that did not change leave their text alone.
        _f.Controller.AdsTickets.Text = "kept";
        _f.Seconds(5);
        _f.Answer("get_info_full", "3600;1234567;926;12;100;1.5%|30000||5");
        Assert.Empty(View._players.Shown);
        Assert.Equal("kept", _f.Controller.AdsTickets.Text);
    }

    [Fact]
    public void A_total_rolls_only_when_it_changes_and_again_after_the_screen_reopens()
    {
        Assert.True(View.WinTotal("500"));
        Assert.False(View.WinTotal("500"));
        Assert.False(View.WinTotal(""));
        // Stopping the animations forgets the last total, which is why the same 500 rolls again
        // afterwards.
        View.StopAllAnimations();
        Assert.True(View.WinTotal("500"));
    }

    [Fact]
    public void A_purchase_is_sent_once_and_its_answer_pays_the_menu_shows_the_balances_and_adds_the_tickets()
    {
        Open();
        _f.Answer("get_info_full", Full);
        View.OpenTicketsShop();
        _f.Seconds(0.3f);
        View._ticketsShop!._buttons[1].Press();
        // This second press comes while the first purchase is unanswered and posts nothing, so c2
        // is the pack that was bought.
        View._ticketsShop._buttons[2].Press();
        var buy = Assert.Single(_f.Posted("shop"));
        Assert.Equal(["api", "func", "item", "hash", "key"], buy.Fields.Select(f => f.Key));
        Assert.Equal("c2", buy.Field("item"));
        var key = buy.Field("key");
        // The answer carries the new chips and coins balances; the 30 tickets come from the pack
        // itself, 12 + 30 = 42.
        _f.Answer("shop", "ok,1500,20");
        Assert.Equal(("1 500  ", " 20 "), (View._ticketsShop._chipsBalance!.Text, View._ticketsShop._coinsBalance!.Text));
        Assert.Equal(42u, View._progressBar!._progress);
        // The tickets fly and the shop closes behind them.
        _f.Seconds(0.6f);
        Assert.False(View._navigation!.IsActive(SimpleNavigation.TicketsShop));

        View.OpenTicketsShop();
        _f.Seconds(0.3f);
        View._ticketsShop._buttons[5].Press();
        // Each purchase has a key of its own, so the server tells a repost from a second purchase.
        Assert.NotEqual(key, _f.Posted("shop").Last().Field("key"));
        // This answer does not start with ok: the shop closes as well, but no tickets are added
        // and the progress stays at 42.
        _f.Answer("shop", "nm");
        _f.Seconds(0.3f);
        Assert.False(View._navigation.IsActive(SimpleNavigation.TicketsShop));
        Assert.Equal(42u, View._progressBar._progress);
    }

    [Fact]
    public void Showing_and_hiding_the_screen_often_still_adds_a_bought_pack_once()
    {
        // A handler attached again on each showing without being taken off would add the 70
        // tickets several times over.
        for (var i = 0; i < 3; i++)
        {
            View.Node.SetActive(false);
            View.Node.SetActive(true);
        }

        View.TicketsSet(Packs);
        View.BuyTickets(Ids.c3);
        Assert.Equal(70u, View._progressBar!._progress);
    }

    [Fact]
    public void A_watched_ad_adds_its_tickets_after_0_8_s_and_holds_the_poll_for_11_s()
    {
        _f.Run.Runtime.Set<IDevice>(new StandardDevice(new DeviceOptions { DataFolder = _f.Run.DataPath, Time = _f.Run.Time, IsEditor = true }));
        Open();
        _f.Answer("get_info_full", Full);
        _f.Controller.LookAds();
        Assert.False(_f.Controller.BtnAds!.Interactable);
        Assert.True(_f.Controller.Loader!.ActiveSelf);
        // By now the loader has gone and the hold has begun, yet the tickets are still on their
        // way: the progress moves from 12 to 12 + 5 = 17 after the next 0.8 s.
        _f.Seconds(1.1f);
        Assert.True(_f.Controller._adsBlock);
        Assert.False(_f.Controller.Loader.ActiveSelf);
        Assert.True(_f.Controller.TxtWatch!.ActiveSelf);
        Assert.Equal(12u, View._progressBar!._progress);
        _f.Seconds(0.8f);
        Assert.Equal(17u, View._progressBar._progress);

        // The poll cycles of the next 11 s send nothing; the one after sends again.
        var sent = _f.Posted("get_info_full").Count;
        _f.Seconds(9);
        Assert.Equal(sent, _f.Posted("get_info_full").Count);
        _f.Seconds(5);
        Assert.Equal(sent + 1, _f.Posted("get_info_full").Count);
        Assert.False(_f.Controller._adsBlock);
    }

    [Fact]
    public void The_last_winners_are_asked_once_at_a_time_and_a_lost_request_is_asked_again()
    {
        Open();
        _f.Controller.GetLastWinner();
        _f.Controller.GetLastWinner();
        Assert.Single(_f.Posted("get_last_win"));
        // An entry that lacks its fields is dropped without spoiling the rest, and _prevId 1 tells
        // that the list went over to the winners' tab.
        _f.Answer("get_last_win", "Anna,RU,1,300;Bob,UA,2,100;broken");
        Assert.Equal(1, View._players!._prevId);
        Assert.Equal(["300 ", "100 "], View._players.Shown.Select(r => r._secondText!.Text));

        _f.Controller.GetLastWinner();
        // A failed request does not clear the way at once: a call 2 s later posts nothing and the
        // count stays at 2, while one 10 s after that posts the third.
        _f.Posted("get_last_win")[^1].Fail("timeout");
        _f.Seconds(2);
        _f.Controller.GetLastWinner();
        Assert.Equal(2, _f.Posted("get_last_win").Count);
        _f.Seconds(10);
        _f.Controller.GetLastWinner();
        Assert.Equal(3, _f.Posted("get_last_win").Count);
        _f.Answer("get_last_win", "no");
        Assert.Empty(View._players.Shown);
    }
}
