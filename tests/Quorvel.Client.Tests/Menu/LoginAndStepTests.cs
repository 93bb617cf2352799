/*
 * Drives the menu page from its first request to a running balance poll, by answering posted
 * requests by hand and reading the page, the manager and the settings store. The usual path is
 * guest_reg_v2 or guest_auth, then check_game_v3, then get_step_v20, whose JSON sets the stage,
 * the balances and the manager's figures. LoggedIn covers the first part and Step builds the last
 * answer. Some tests skip the transport and hand a result straight to StepResult or
 * MoneyUpdateResult. Login data also lands in the static GlobalData, which the tests read and in
 * places set.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Support;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.Menu;

public sealed class LoginAndStepTests : IDisposable
{
    private readonly MenuPageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds a get_step_v20 answer in which the parameters vary and the rest is fixed. Chips and
    /// gold are written as quoted strings while step, rate_step and rule are bare numbers, so a
    /// changed argument must still leave valid JSON.
    /// </summary>
    private static string Step(int step, int rateStep = 0, int rule = 1, string chips = "500", string gold = "7", string status = "ok") =>
        "{\"status\":\"" + status + "\",\"response\":{\"step\":" + step + ",\"xp\":10,\"rate_step\":" + rateStep
        + ",\"rate_xp\":0,\"rate_max\":0,\"advertising\":1,\"chips\":\"" + chips + "\",\"gold\":\"" + gold
        + "\",\"game_count\":3,\"game_winner\":1,\"rule\":" + rule + ",\"log\":1,\"ab_9\":1,\"ab_10\":2,\"priz_1\":0,\"skins\":\"s3-s0\","
        + "\"advertising_timer_xp\":60,\"advertising_timer_gr\":70,\"lb_steps\":\"\",\"event_points\":\"\",\"x2\":\"\"}}";

    /// <summary>
    /// Returns with the session hash set and check_game_v3 still open, so a caller that wants a
    /// step answers that request first and get_step_v20 after it.
    /// </summary>
    private MainPage LoggedIn()
    {
        var page = _f.Start();
        _f.Answer("guest_reg_v2", "ok,17,SECRETHASH,Mila,AUTHCODE9");
        return page;
    }

    [Fact]
    public void A_first_start_registers_the_device_and_keeps_the_new_auth_code_out_of_every_trace_and_log()
    {
        // The log capture starts before the page does, so that lines written during the login are
        // searched as well.
        using var log = new LogLines("");
        var page = _f.Start();
        var register = Assert.Single(_f.Posted("guest_reg_v2"));
        // Comparing the key sequence pins the order of the fields as well as their names.
        Assert.Equal(["api", "func", "code", "ver", "ad_id"], register.Fields.Select(f => f.Key));
        Assert.Equal("", register.Field("ad_id"));
        Assert.Contains(", autData is empty", page._errorEnterToGame, StringComparison.Ordinal);
        // The language is reported before the login, without a session.
        Assert.Equal("", Assert.Single(_f.Posted("set_params_v5")).Field("hash"));
        // Refusing this early report closes it without stopping the login, which is still open and
        // answered next.
        _f.Answer("set_params_v5", "auth_error");

        _f.Answer("guest_reg_v2", "ok,17,SECRETHASH,Mila,AUTHCODE9");
        Assert.Equal(17, GlobalData.MyId);
        Assert.Equal("SECRETHASH", _f.Manager._hash);
        Assert.Equal("AUTHCODE9", _f.Conf.GetAutData());
        Assert.Equal("Mila", page.TxtNick!.Text);
        Assert.Equal("Mila", page._ProfilePage!.UserName!.Text);
        // Spaces are stripped from the trace first, so the check does not depend on how its
        // entries are spaced.
        Assert.Contains(",EnterToGame(", page._errorEnterToGame.Replace(" ", "", StringComparison.Ordinal), StringComparison.Ordinal);
        foreach (var secret in new[] { "SECRETHASH", "AUTHCODE9" })
        {
            Assert.DoesNotContain(secret, page._errorEnterToGame, StringComparison.Ordinal);
            Assert.DoesNotContain(log.Messages, m => m.Contains(secret, StringComparison.Ordinal));
        }

        // The login makes the page report the language again; Last picks that report, since the
        // first one went out with an empty hash.
        Assert.Equal("SECRETHASH", _f.Posted("set_params_v5").Last().Field("hash"));
        Assert.Equal("SECRETHASH", Assert.Single(_f.Posted("check_game_v3")).Field("hash"));
    }

    [Fact]
    public void A_stored_code_logs_in_again_and_an_answer_of_four_fields_keeps_it()
    {
        // The code has to be stored before Start, which posts the login: with a stored code it is
        // guest_auth, without one guest_reg_v2.
        _f.Conf.SaveParam(PlayerConf.SaveConf.AutData, "OLDCODE");
        _f.Start();
        Assert.Equal("OLDCODE", Assert.Single(_f.Posted("guest_auth")).Field("code"));
        // Four fields carry no fifth one for a new code, so the stored OLDCODE must survive.
        _f.Answer("guest_auth", "ok,5,H,Mila");
        Assert.Equal("OLDCODE", _f.Conf.GetAutData());
        Assert.Equal(5, GlobalData.MyId);
    }

    [Theory]
    [InlineData("error")]
    [InlineData("ok,5,HASHONLY")]
    public void A_refused_login_shows_the_answer_without_its_secrets_and_a_recovery_completes_it(string answer)
    {
        var page = _f.Start();
        _f.Answer("guest_reg_v2", answer);
        // The error text is the answer with its hash cut out: "ok,5,HASHONLY" is shown as "ok,5,",
        // while "error" is shown unchanged.
        Assert.Equal(answer.Replace("HASHONLY", "", StringComparison.Ordinal), page.TxtError!.Text);
        Assert.Empty(_f.Manager._hash);
        Assert.Single(_f.Posted("recovery"));
        _f.Answer("recovery", "ok,8,H2,Mila,C2");
        Assert.Equal(8, GlobalData.MyId);
        Assert.Equal("H2", _f.Manager._hash);
        Assert.Single(_f.Posted("check_game_v3"));
    }

    /// <summary>
    /// The rows show that the stage depends on both arguments: step 4 gives 2, steps 2, 3 and 203
    /// give 1, and step 36 gives 34 for rating steps 0 and 1 but 36 for rating step 3.
    /// </summary>
    [Theory]
    [InlineData(2, 0, 1)]
    [InlineData(203, 0, 1)]
    [InlineData(3, 0, 1)]
    [InlineData(4, 0, 2)]
    [InlineData(36, 0, 34)]
    [InlineData(36, 1, 34)]
    [InlineData(36, 3, 36)]
    public void The_stage_follows_the_step_and_the_rating_league(byte step, byte rateStep, byte stage) =>
        Assert.Equal(stage, OutGetStep.StageOf(step, rateStep));

    [Fact]
    public void The_first_step_opens_the_menu_and_places_the_road_at_once_and_later_steps_only_update_it()
    {
        var page = LoggedIn();
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step(7, chips: "1234567"));
        Assert.True(page._init);
        Assert.Equal(5, page._stageGame);
        Assert.True(page._noAnimOnStart);
        Assert.Equal("1 234 567", page.MoneyChips1!.Text);
        Assert.Equal("3", page._ProfilePage!.TxtGameAllNum!.Text);
        // These figures come from the fixed part of Step's answer: 2 is its ab_10, and 60 and 70
        // are its two advertising timers.
        Assert.Equal(1, _f.Manager.AdsNum);
        Assert.True(_f.Manager.TestAdsAB);
        Assert.Equal(2, _f.Manager.TestBannerAB);
        Assert.Equal((60, 70), (_f.Manager.TimerAd120, _f.Manager.TimerAdGoldRush));
        Assert.Equal(Client.Shop.SkinType.ClothRed, page.SkinsInfo!._skinActive);
        _f.Run.StepUntil(() => page.BtnPlay!.ActiveSelf, 5);

        // Asking again posts a second get_step_v20. Its answer clears _noAnimOnStart and, with the
        // same step 7, leaves the stage at 5.
        page.GetGameStep();
        _f.Answer("get_step_v20", Step(7));
        Assert.False(page._noAnimOnStart);
        Assert.Equal(5, page._stageGame);
    }

    [Fact]
    public void An_error_step_is_asked_again_an_expired_session_recovers_and_the_rule_and_log_level_follow_the_answer()
    {
        var page = LoggedIn();
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", """{"status":"error"}""");
        Assert.Equal(0, page._stageGame);
        // The second request was posted by the page itself on the error, and it is the open one
        // that the next answer reaches.
        Assert.Equal(2, _f.Posted("get_step_v20").Count);

        _f.Answer("get_step_v20", """{"status":"auth_error"}""");
        Assert.Single(_f.Posted("recovery"));
        Assert.False(page._init);

        // Release is turned off before the result is handed in, as the expected log level of 2 is
        // for that setting; the answer itself carries log 1.
        GlobalData.Release = false;
        page.StepResult(Step(4, rule: 2));
        Assert.Equal(RULE_TYPE.RuleBrazil, GlobalData.RuleType);
        Assert.Equal(RULE_TYPE.RuleBrazil, _f.Manager.RuleType);
        Assert.Equal(2, _f.Manager.LogsServAct);
        page.StepResult(Step(4, rule: 1));
        Assert.Equal(RULE_TYPE.Rus, GlobalData.RuleType);
    }

    /// <summary>
    /// "0;" still has two fields, and its empty second one reads as zero gold. "2500" has one
    /// field, so the 500 and 7 from the step answer stay.
    /// </summary>
    [Theory]
    [InlineData("0;", "0", "0")]
    [InlineData("1234567;89", "1 234 567", "89")]
    [InlineData("2500", "500", "7")]
    public void A_money_string_sets_both_balances_and_one_of_a_single_field_changes_nothing(string money, string chips, string gold)
    {
        var page = LoggedIn();
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step(4));
        page.MoneyUpdateResult(money);
        Assert.Equal(chips, page.MoneyChips1!.Text);
        Assert.Equal(chips, page.MoneyChips2!.Text);
        Assert.Equal(gold, page.MoneyGold1!.Text);
        // The label groups thousands with spaces and ChipsOnHand returns a plain number, so the
        // spaces go before the two are compared.
        Assert.Equal(chips.Replace(" ", "", StringComparison.Ordinal), page.ChipsOnHand().ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    [Fact]
    public void The_balance_polling_asks_only_from_stage_4_and_never_during_a_match()
    {
        var page = LoggedIn();
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step(5));
        // Step 5 is stage 3, one below the stage where polling begins, so even this long a wait
        // posts nothing.
        _f.Run.Step(620);
        Assert.Empty(_f.Posted("money"));
        // Step 6 is stage 4, the first one that polls.
        page.StepResult(Step(6));
        // The road reaches point 3, whose prize flies to the balances and asks for them once.
        _f.Run.Step(60);
        var flights = _f.Posted("money");
        Assert.Single(flights);
        flights[0].Answer("500;7");
        _f.Run.Step(550);
        // One request came from the prize's flight and the other from the polling.
        Assert.Equal(2, _f.Posted("money").Count);
        _f.Answer("money", "600;7");
        Assert.Equal("600", page.MoneyChips1!.Text);
        // The last request is already answered, so the unchanged count after another long wait
        // comes from the Playing scene and not from a request still open.
        GlobalData.Scene = GlobalData.Scenes.Playing;
        _f.Run.Step(610);
        Assert.Equal(2, _f.Posted("money").Count);
    }
}
