/*
 * Drives the golden room's search with server answers supplied by hand, so each test decides
 * exactly when a reply arrives relative to the client's steps. The constructor brings the client
 * through sign-in and opens the room; the tests then start a search or a ranking poll, answer it,
 * step on, and look at both the page and the requests that were posted.
 */
using Quorvel.Client.Lobby;
using Quorvel.Client.Look;
using Quorvel.Client.Tests.Menu;

namespace Quorvel.Client.Tests.OnlineLobby;

/// <summary>The golden room's search against answers given by hand: what a fast pairing, a late one and a zero countdown do.</summary>
public sealed class GoldenSearchTests : IDisposable
{
    /// <summary>
    /// The setup string takes its parts from here: seat 2, game 555, 2 players and the name Lena
    /// become "2;555;2;;Lena;1", with the level left empty.
    /// </summary>
    private const string Pairing = "ok,pvp,2,555,2,0,Lena,,1,de,30,20";

    private readonly MenuPageFixture _f = new();
    private readonly GoldRoom _room;

    public GoldenSearchTests()
    {
        var page = _f.Start();
        // The refused session leads to a guest registration, and "no" to the game check leaves no
        // match to return to, so the menu stays free for the room.
        _f.Answer("set_params_v5", "auth_error");
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        _f.Answer("check_game_v3", "no");
        _room = page.GoldenRoom!;
        _room.OpenGoldenRoom();
        _f.Run.Step(3);
    }

    public void Dispose() => _f.Dispose();

    private PvpGoldenRoom Search => _room.PvpPage!;

    [Theory]
    [InlineData("ru", "Рейтинг: Неделя")]
    [InlineData("en", "Ranking: Week")]
    [InlineData("ar", "الترتيب: الأسبوع")]
    public void The_ranking_title_is_in_the_players_language_and_opened_again_names_the_table_that_was_left_shown(string language, string week)
    {
        Assert.True(Words.Translator.SetLanguage(language));
        _room.Sheet!.SwitchTable(1);
        // The literal title checks the translation itself; after reopening, the title is compared
        // with the word table.
        Assert.Equal(week, _room.Sheet.TxtRating!.Text);
        _room.CloseGoldenRoom();
        _f.Run.Step(3);
        _room.OpenGoldenRoom();
        _f.Run.Step(3);
        Assert.Equal(1, _room.Sheet._tableActive);
        Assert.Equal(Words.Of("p25Rating") + Words.Of("p25Week"), _room.Sheet.TxtRating.Text);
    }

    [Fact]
    public void A_pairing_before_the_page_is_up_keeps_its_opponent_and_cancel_stays_off_until_the_game()
    {
        _room.RunGame();
        _f.Answer("gold_create", "ok");
        Assert.True(Search.IsShown);
        // Answered before a single step has run since the search began, so the pairing overtakes
        // the page's own opening.
        _f.Answer("gold_check", Pairing);
        _f.Run.Step(10);
        Assert.Equal("Lena", Search.GetOppName());
        Assert.False(Search.btnCancel!.Interactable);
        Assert.Equal("2;555;2;;Lena;1", _f.Manager.GameStartInit);
        // The drum's turn ends on her and the start action runs; she is still the opponent the table will read.
        _f.Run.StepUntil(() => Search._runGameAction == null, 4f);
        Assert.Equal("Lena", Search.GetOppName());
        Assert.False(Search.btnCancel.Interactable);
        // Once paired, the search must not poll again, even after the start action has run.
        Assert.Single(_f.Posted("gold_check"));
    }

    [Fact]
    public void Paired_while_cancelling_the_poll_and_the_drum_stop_and_the_restore_check_takes_over()
    {
        _room.RunGame();
        _f.Answer("gold_create", "ok");
        _f.Answer("gold_check", "wait");
        _f.Run.Step(10);
        _room.Cancel();
        // The answer "game" to a cancel means a match was already made, so the search has to end
        // without treating the player as free.
        _f.Answer("gold_exit", "game");
        _f.Run.Step(10);
        Assert.False(Search.IsShown);
        var drum = Search._pls[1].drumCurr;
        // Both the poll count and the drum position are taken after the page is hidden; 30 further
        // steps must change neither.
        var checks = _f.Posted("gold_check").Count;
        _f.Run.Step(30);
        Assert.Equal(checks, _f.Posted("gold_check").Count);
        Assert.Equal(drum, Search._pls[1].drumCurr);
        Assert.NotEmpty(_f.Posted("check_game_v3"));
    }

    [Fact]
    public void A_countdown_that_arrives_as_zero_waits_for_the_rooms_own_poll()
    {
        _room.UpdateTimerCall();
        // Counted after the request went out and before its answer, so any request caused by the
        // zero countdown would raise the number within the 50 steps.
        var polls = _f.Posted("golds_winners").Count;
        _f.Answer("golds_winners", "1;0;0;0;0;0|1,de,Lena,8,9|||||");
        Assert.Equal("Lena", _room.Sheet!._items[0].TxtName!.Text);
        _f.Run.Step(50);
        Assert.Equal(polls, _f.Posted("golds_winners").Count);
    }
}
