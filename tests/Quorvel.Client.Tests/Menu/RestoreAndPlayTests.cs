/*
 * Drives the menu page against scripted server answers to check how a running match is restored
 * and how a new one is started. The constructor brings the fixture to a registered guest on a
 * started page. The restore tests then answer check_game_v3, which decides whether there is a
 * match to return to, and after it get_step_v20, which acts on that decision. Results are read
 * from the manager's fields, the page's flags, the posted requests and the current scene.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Menu;

public sealed class RestoreAndPlayTests : IDisposable
{
    /// <summary>
    /// The 500 chips here are the figure the tests measure against: the money text, the bets of 500
    /// and 501, and the chips field posted with init_client.
    /// </summary>
    private const string Step5 = """{"status":"ok","response":{"step":4,"xp":10,"rate_step":0,"chips":"500","gold":"7","rule":1,"skins":"s0"}}""";

    private readonly MenuPageFixture _f = new();
    private readonly MainPage _page;

    public RestoreAndPlayTests()
    {
        // Empty scene builders are enough, since the tests only watch which scene becomes current.
        _f.Run.Runtime.Scenes.Register("Playing", _ => { });
        _f.Run.Runtime.Scenes.Register("Empty", _ => { });
        _f.Manager.Dominos = Client.Match.Template.SkinCatalog.Build(Client.Look.Pictures.Library);
        _page = _f.Start();
        // The refused login makes the client register a guest, so the two answers must come in
        // this order.
        _f.Answer("set_params_v5", "auth_error");
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
    }

    public void Dispose() => _f.Dispose();

    private MainManager M => _f.Manager;

    [Fact]
    public void A_room_match_of_three_players_becomes_the_setup_string_and_opponents_list_and_its_step_enters_it()
    {
        // 812 and the player count 3 become the second and third fields of the setup string, and
        // the bots' 5,6,7 close it. Three players give two opponents, each a name and a picture.
        _f.Answer("check_game_v3", "ok,client_xp,812,0,4,3,500,1,Ann,http://a/1.png,Bob,http://a/2.png,bots;5,6,7");
        Assert.Equal("1;812;3;6;5;6;7", M.GameStartInit);
        Assert.Equal("Ann,http://a/1.png;Bob,http://a/2.png", M.Saved!.AvaResult);
        Assert.Equal((500, true, RULE_TYPE.Rus), (M._bet, M._isBlitz, M.RuleType));
        Assert.True(M.RestoreGame);
        Assert.False(M.IsGoldenRoom);

        // The step answer uses up RestoreGame and raises IsRestoreFromServer. The page's _init
        // stays false because the table is entered instead of the ordinary menu.
        _f.Answer("get_step_v20", Step5);
        Assert.False(M.RestoreGame);
        Assert.True(M.IsRestoreFromServer);
        Assert.False(_page._init);
        Assert.Equal("500", _page.MoneyChips1!.Text);
        _f.Run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing, 5);
        // A fresh start posts init_client, so its absence shows that the existing match was
        // entered.
        Assert.Empty(_f.Posted("init_client"));
    }

    [Fact]
    public void A_golden_room_match_against_a_player_keeps_its_record_and_ten_fields_leave_no_bot_values()
    {
        _f.Answer("check_game_v3", "ok,pvp,44,1,1,9,Opp,http://x/o.png,1,z");
        var data = M.RestoreData!;
        Assert.True(data.PvpOrPve);
        Assert.Equal((44, (byte)1, (byte)1, 9, "Opp", "http://x/o.png", (byte)1), (data.IdGame, data.TypeGame, data.TypeRule, data.OppId, data.OppName, data.OppUrlAva, data.OppPro));
        Assert.Equal("", data.BotParams);
        Assert.True(M.IsGoldenRoom);
        Assert.True(M.RestoreGame);
    }

    /// <summary>
    /// In turn: a plain no, an ok with too few fields, an unknown first word, and a room record cut
    /// off before its player count.
    /// </summary>
    [Theory]
    [InlineData("no")]
    [InlineData("ok,1")]
    [InlineData("wait,0")]
    [InlineData("ok,client_xp,812,0,4")]
    public void Nothing_to_restore_goes_on_to_the_ordinary_step(string answer)
    {
        _f.Answer("check_game_v3", answer);
        Assert.False(M.RestoreGame);
        Assert.Equal("", M.GameStartInit);
        _f.Answer("get_step_v20", Step5);
        Assert.True(_page._init);
    }

    [Fact]
    public void A_room_match_while_a_resume_file_exists_is_left_to_the_file()
    {
        // The file holds match 900 and the server offers 812, so the id shows which of the two was
        // taken.
        var file = new SavedGameData { GameStartInit = "1;900;2;3", Bet = 250 };
        _f.Conf.SaveDataToFile(file.ToJson());
        _f.Answer("check_game_v3", "ok,client_xp,812,0,4,2,500,0,Ann,http://a/1.png,bots;5");
        Assert.False(M.RestoreGame);
        Assert.Equal("", M.GameStartInit);
        _f.Answer("get_step_v20", Step5);
        // The gid comes from the second field of the saved setup string. Only after the answer "0"
        // are the file's setup and bet put into the manager.
        var check = Assert.Single(_f.Posted("client_check"));
        Assert.Equal("900", check.Field("gid"));
        _f.Answer("client_check", "0");
        Assert.Equal(("1;900;2;3", 250), (M.GameStartInit, M._bet));
        _f.Run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing, 5);
        Assert.Empty(_f.Posted("init_client"));
    }

    /// <summary>
    /// The limit is inclusive: 500 chips cover a bet of 500, while 501 opens the modal and leaves
    /// the run button usable.
    /// </summary>
    [Theory]
    [InlineData(500, true)]
    [InlineData(501, false)]
    public void At_stage_2_Play_starts_when_the_chips_cover_the_bet_and_opens_the_modal_otherwise(int bet, bool starts)
    {
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step5);
        _f.Run.StepUntil(() => _page.BtnPlay!.ActiveSelf, 5);
        M._bet = bet;
        _page.RunGame(true);
        _f.Run.Step(10);
        Assert.Equal(starts, GlobalData.Scene == GlobalData.Scenes.Playing);
        Assert.Equal(!starts, _page.NoEnoughChips!.Panel!.ActiveSelf);
        Assert.Equal(!starts, _page.BtnRunGame!.Interactable);
        if (starts)
            Assert.Equal("500", _f.Posted("init_client").Single().Field("chips"));
    }

    [Fact]
    public void A_press_before_the_first_step_is_kept_and_a_later_step_starts_it()
    {
        _page.RunGame(true);
        Assert.True(_page._runGame);
        Assert.True(_page.RunGameLoading!.ActiveSelf);
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step5);
        // The first step answer leaves the press pending; the one to the second GetGameStep uses
        // it up and starts the game.
        Assert.True(_page._runGame);
        _page.GetGameStep();
        _f.Answer("get_step_v20", Step5);
        Assert.False(_page._runGame);
        _f.Run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing, 5);
    }

    [Fact]
    public void The_back_key_in_the_menu_asks_before_it_quits()
    {
        var quit = false;
        _f.Run.Runtime.Quitting += () => quit = true;
        _f.Run.Runtime.Input.QueueKey(Engine.Input.Key.Escape, true);
        _f.Run.Step();
        Assert.False(quit);
        var question = QuitQuestion.Ensure();
        Assert.True(question.IsOpen);
        _f.Run.Step(5);
        question.QuitButton.Button.Press();
        Assert.True(quit);
    }
}
