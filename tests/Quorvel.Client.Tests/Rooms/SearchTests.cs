/*
 * Checks the player-count panel and the opponent search on a menu page with a fake transport,
 * where one step of the clock is a tenth of a second. Most tests set stage, player count and bet
 * through Search, which then opens the page; they answer the bots request by hand or leave it
 * unanswered, and step to either side of the expected moment. The table scene is registered with
 * an empty builder, and each load of it is counted in _tables, which tells whether and how often a
 * search handed over.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Lobby;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Menu;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Rooms;

/// <summary>The player-count panel and the opponent search in the menu scene; a hand-over to the table loads an empty table scene.</summary>
public sealed class SearchTests : IDisposable
{
    private readonly MenuPageFixture _f = new();
    private readonly MainPage _page;
    private readonly PvpPage _search;
    private readonly SelectPage _select;
    private int _tables;

    public SearchTests()
    {
        _page = _f.Start();
        _f.Answer("set_params_v5", "auth_error");
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        _page._init = true;
        _page.MoneyChips1!.Text = "60 000";
        // The table scene needs a registration so that the hand-over has something to load; the
        // empty builder keeps the real table out of these tests.
        _f.Run.Runtime.Scenes.Register(MainManager.PlayingScene, _ => { });
        _f.Run.Runtime.Scenes.SceneLoaded += (scene, _) => _tables += scene.Name == MainManager.PlayingScene ? 1 : 0;
        _search = _page._PvpPage!;
        _select = _page._SelectPage!;
        _page.Rooms!.Init();
    }

    public void Dispose()
    {
        // The rule is static and outlives the test, so it goes back to Rus before the next test
        // reads it.
        GlobalData.RuleType = RULE_TYPE.Rus;
        _f.Dispose();
    }

    private int HandOvers => _tables;

    /// <summary>
    /// Open works out the pot, the rows and the timing from these three values, so they have to be
    /// written before it is called.
    /// </summary>
    private void Search(byte stage, string players, int bet)
    {
        _page._stageGame = stage;
        _page._numOpps = players;
        _f.Manager._bet = bet;
        _search.Open();
    }

    private float X(Engine.Scenes.Node? node) => node!.AnchoredPosition.X;

    [Fact]
    public void Two_players_below_stage_4_spin_one_row_for_a_pot_of_two_bets_and_hand_over_3_s_after_opening()
    {
        Search(3, "2", 500);
        // Two bets of 500 make the pot of 1 000; at stage 3 there is no jackpot cut.
        Assert.Equal("1 000", _search.EffectCoinsTable!.CoinTxt!.Text);
        Assert.Equal("1", _f.Posted("get_bots").Single().Field("count"));
        Assert.True(_search.Players[0].Go!.ActiveSelf);
        Assert.False(_search.Players[1].Go!.ActiveSelf || _search.Players[2].Go!.ActiveSelf);
        _f.Answer("get_bots", "Lena Kravets,http://127.0.0.1:9/avatars/house-01.png");
        // The surname in the answer is shortened to its first letter for the row.
        Assert.Equal("Lena K", _search.Players[0].UserName);
        // After 2.6 s nothing may have happened yet; six more steps reach 3.2 s, past the 3 s
        // hand-over and the short load after it.
        _f.Run.Step(26);
        Assert.Equal(0, HandOvers);
        Assert.True(_search.IsOpen());
        // The table scene loads a little after the hand-over.
        _f.Run.Step(6);
        Assert.Equal(1, HandOvers);
        Assert.False(_search.IsOpen());
    }

    [Fact]
    public void Four_players_from_stage_4_see_the_jackpot_cut_and_hand_over_4_9_s_after_opening()
    {
        Search(4, "4", 100);
        Assert.Equal("3", _f.Posted("get_bots").Single().Field("count"));
        Assert.All(_search.Players, p => Assert.True(p.Go!.ActiveSelf));
        Assert.Equal([-418f, -218f, -18f, 282f, 582f], new[] { X(_search.Pl01), X(_search.TxtVS), X(_search.Players[0].Go), X(_search.Players[1].Go), X(_search.Players[2].Go) });
        // The jackpot text is still hidden at 2.0 s and shown at 2.2 s, by which time the cancel
        // button is gone.
        _f.Run.Step(20);
        Assert.False(_search.JackpotTxt10!.ActiveSelf);
        _f.Run.Step(2);
        Assert.True(_search.JackpotTxt10.ActiveSelf);
        Assert.False(_search.BtnCancel!.ActiveSelf);
        _f.Run.Step(20);
        // A tenth of the pot goes to the jackpot: 4 x 100 = 400, less 40, leaves 360.
        Assert.Equal("360", _search.EffectCoinsTable!.CoinResult!.Text);
        // This reaches 4.8 s, one step before the hand-over; the next five steps go past it and
        // cover the scene's load.
        _f.Run.Step(6);
        Assert.Equal(0, HandOvers);
        Assert.True(_search.IsOpen());
        _f.Run.Step(5);
        Assert.Equal(1, HandOvers);
    }

    [Fact]
    public void Three_players_at_5000_lose_a_tenth_of_the_pot_to_the_jackpot()
    {
        Search(5, "3", 5000);
        Assert.Equal("15 000", _search.EffectCoinsTable!.CoinTxt!.Text);
        Assert.Equal(100f, X(_search.PanelAvas));
        _f.Run.Step(45);
        // Three bets of 5000 make 15 000, and the cut of 1 500 leaves 13 500. At 4.5 s the result
        // is final and the search has not yet handed over.
        Assert.Equal("13 500", _search.EffectCoinsTable.CoinResult!.Text);
    }

    [Fact]
    public void Under_the_Brazil_rule_the_partner_sits_beside_the_player()
    {
        _f.Manager.RuleType = RULE_TYPE.RuleBrazil;
        Search(4, "4", 100);
        // The positions are read in a different order from the test above: Players[1] stands at
        // -200 on the player's side of the VS, while Players[0] and Players[2] stand to its right.
        Assert.Equal([-500f, 0f, -200f, 200f, 500f], new[] { X(_search.Pl01), X(_search.TxtVS), X(_search.Players[1].Go), X(_search.Players[0].Go), X(_search.Players[2].Go) });
    }

    [Fact]
    public void A_second_opening_while_shown_changes_nothing()
    {
        Search(4, "2", 100);
        _f.Run.Step(5);
        _search.Open();
        // The second call neither asks for bots again nor restarts the timing; the stepping below
        // shows that it adds no hand-over either.
        Assert.Single(_f.Posted("get_bots"));
        _f.Run.Step(50);
        Assert.Equal(1, HandOvers);
    }

    [Theory]
    [InlineData(3, 3.0f)]
    [InlineData(4, 4.9f)]
    public void A_search_cancelled_early_leaves_nothing_pending_so_the_next_search_hands_over_once_and_on_time(byte stage, float handOver)
    {
        Search(stage, "2", 100);
        _f.Run.Step(3);
        _search.Cancel();
        _f.Run.Step(3);
        Assert.False(_search.IsOpen());
        // The stage, count and bet from the first search are still set, so the page can be opened
        // directly.
        _search.Open();
        // One step before the due time: 3.0 s gives 29 steps and 4.9 s gives 48. A timer left over
        // from the first search, opened 0.6 s earlier, would fire within this stretch.
        _f.Run.Step((int)(handOver * 10) - 1);
        Assert.Equal(0, HandOvers);
        Assert.True(_search.IsOpen());
        _f.Run.Step(80);
        Assert.Equal(1, HandOvers);
    }

    [Fact]
    public void A_cancel_during_the_jackpot_sequence_starts_no_game()
    {
        Search(4, "2", 100);
        // At 2.5 s the jackpot sequence is running and the button is already hidden, so the test
        // calls Cancel directly.
        _f.Run.Step(25);
        _search.Cancel();
        _f.Run.Step(60);
        Assert.Equal(0, HandOvers);
        Assert.Null(_search._seqJp);
    }

    [Fact]
    public void A_game_in_progress_starts_no_game_asks_for_the_restore_and_still_closes()
    {
        _f.Answer("check_game_v3", "no");
        Search(3, "2", 100);
        // The start-up may already have posted this request, so the test counts from here and
        // expects exactly one more.
        var restores = _f.Posted("check_game_v3").Count;
        _f.Answer("get_bots", "game");
        Assert.Equal(restores + 1, _f.Posted("check_game_v3").Count);
        _f.Run.Step(35);
        Assert.Equal(0, HandOvers);
        Assert.False(_search.IsOpen());
    }

    [Theory]
    [InlineData(9, false, true)]
    [InlineData(7, false, false)]
    [InlineData(9, true, false)]
    public void A_cancel_from_stage_8_in_a_normal_room_reopens_the_player_count_else_the_room_closes(byte stage, bool blitz, bool countOpen)
    {
        _f.Manager._isBlitz = blitz;
        Search(stage, "2", 100);
        // Opening and closing the panel first puts the page in the state of a player who came to
        // the search through the player count.
        _select.Open();
        _select.Close(false);
        _search.Cancel();
        Assert.Equal(countOpen, _select.IsOpen);
    }

    [Fact]
    public void Below_stage_5_and_in_the_turbo_room_the_player_count_is_skipped_for_two_players()
    {
        foreach (var (stage, blitz) in new[] { ((byte)4, false), ((byte)6, true) })
        {
            // The search left open by the first case has to be closed and given time to finish,
            // because opening it while shown does nothing.
            _search.CloseSimple();
            _f.Run.Step(3);
            _page._stageGame = stage;
            _f.Manager._isBlitz = blitz;
            // Starting from "4" proves that OpponentsNormal itself writes "2" when it skips the
            // panel.
            _page._numOpps = "4";
            _select.OpponentsNormal();
            Assert.False(_select.IsOpen);
            Assert.Equal("2", _page._numOpps);
            Assert.True(_search.IsOpen());
        }
    }

    [Fact]
    public void The_player_count_offers_three_players_under_the_Rus_rule_only_and_writes_the_choice()
    {
        _page._stageGame = 6;
        _f.Manager._bet = 5000;
        GlobalData.RuleType = RULE_TYPE.RuleBrazil;
        _select.OpponentsNormal();
        _select.Open();
        Assert.Equal("5 000", _select.RoomBetTxt1!.Text);
        Assert.False(_select.BtnsPls[1]!.ActiveSelf);
        // With the middle button hidden the other two move closer, to 120 either side of the
        // centre, instead of leaving a gap at 230.
        Assert.Equal([-120f, 120f], new[] { X(_select.BtnsPls[0]), X(_select.BtnsPls[2]) });
        _select.Close(false);

        GlobalData.RuleType = RULE_TYPE.Rus;
        // The panel is prepared again after the rule has changed; this also puts the choice back
        // to "2".
        _select.OpponentsNormal();
        _select.Open();
        Assert.Equal([-230f, 0f, 230f], _select.BtnsPls.Select(X));
        Assert.True(_select.BtnsPls[1]!.ActiveSelf);
        Assert.Equal("2", _page._numOpps);
        // The argument is the button's place counted from 1, not the number of players: 3 is the
        // third button, which means four players.
        _select.SelectGame(3);
        Assert.Equal("4", _page._numOpps);
        Assert.Equal([false, false, true], _select.SelectEl.Select(m => m!.ActiveSelf));
        _select.Play();
        Assert.False(_select.IsOpen);
        Assert.True(_search.IsOpen());
    }

    [Fact]
    public void At_stage_1_the_panels_play_starts_the_game_without_a_search()
    {
        _page._stageGame = 1;
        _f.Manager._bet = 100;
        _select.Play();
        Assert.False(_search.IsOpen());
        // The table is loaded within 0.5 s, since no search time has to pass.
        _f.Run.Step(5);
        Assert.Equal(1, HandOvers);
    }

    [Fact]
    public void In_the_duel_wait_a_no_fades_the_friend_out_and_a_start_answer_starts_the_duel_with_the_rest()
    {
        _search.OpenDuel("Pavel Orlov", "");
        Assert.True(_f.Manager.IsDuel);
        var check = _f.Posted("invitation_check").Single();
        Assert.Equal(["api", "func", "iid", "hash"], check.Fields.Select(f => f.Key));
        check.Answer("");
        // The first check goes out on opening. After an empty answer the next one follows within
        // 3.1 s, and the wait goes on.
        _f.Run.Step(31);
        Assert.Equal(2, _f.Posted("invitation_check").Count);
        // A long answer that is not a start answer starts nothing; the wait polls on.
        _f.Answer("invitation_check", "auth_error");
        _f.Run.Step(31);
        Assert.Equal("", _f.Manager.GameStartInit);
        Assert.Equal(3, _f.Posted("invitation_check").Count);
        _f.Answer("invitation_check", "ok;1;77;2;0;Pavel;pic");
        _f.Run.Step(12);
        // The leading "ok;" is cut off and the rest is stored unchanged as the start data of the
        // game.
        Assert.Equal("1;77;2;0;Pavel;pic", _f.Manager.GameStartInit);

        _search.Close();
        _f.Run.Step(5);
        _search.OpenDuel("Pavel Orlov", "");
        _f.Answer("invitation_check", "no");
        // A "no" does not close the page at once: it is still open right after the answer and gone
        // within 1.2 s.
        Assert.True(_search.IsOpen());
        _f.Run.Step(12);
        Assert.False(_search.IsOpen());
        Assert.False(_f.Manager.IsDuel);
        // The avatars' panel must be back at its resting place, or the next search would open with
        // it displaced.
        Assert.Equal(new Vector2(200, 0), _search.PanelAvas!.AnchoredPosition);
    }
}
