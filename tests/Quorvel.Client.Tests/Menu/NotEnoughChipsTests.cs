/*
 * Covers the window offered to a player who is short of chips, from its free-chips request to the
 * balances it changes. The first class works on the menu fixture: its constructor logs in and
 * opens the window, which posts a bonus_v2 request that most tests answer by hand. Type 1 asks for
 * the state and type 2 claims, and the answer decides the button's text and whether it can be
 * pressed. The second class plays the same path in the whole game and compares the result with the
 * server's own balances.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.MainRoad;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Menu;

public sealed class NotEnoughChipsTests : IDisposable
{
    private readonly MenuPageFixture _f = new();
    private readonly NotEnouthChipsPage _modal;

    /// <summary>
    /// Runs before each test and leaves the window open with its state request unanswered. The
    /// login is answered first because the request carries the session hash.
    /// </summary>
    public NotEnoughChipsTests()
    {
        var page = _f.Start();
        _f.Answer("set_params_v5", "auth_error");
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        _modal = page.NoEnoughChips!;
        _modal.Open();
        _f.Run.Step(3);
    }

    public void Dispose() => _f.Dispose();

    private string ButtonText => _modal.BtnGetTxt!.Text;

    [Fact]
    public void Ready_free_chips_are_claimed_and_their_balances_reach_the_menu()
    {
        var state = _f.Posted("bonus_v2").Single();
        Assert.Equal(["api", "func", "type", "hash"], state.Fields.Select(f => f.Key));
        Assert.Equal("1", state.Field("type"));
        Assert.Equal(Words.Of("p4FreeChips"), _modal._itemFreeChips!.TxtTitle!.Text);
        Assert.Equal("100", _modal._itemFreeChips.TxtSum!.Text);
        Assert.False(_modal.BtnGet!.Interactable);
        // "0" means no seconds are left, so the chips can be claimed at once; a positive number
        // starts the countdown.
        _f.Answer("bonus_v2", "0");
        Assert.True(_modal.BtnGet.Interactable);
        Assert.Equal(Words.Of("p4Done"), ButtonText);

        _modal.BtnGet.Press();
        Assert.Equal("2", _f.Posted("bonus_v2").Last().Field("type"));
        // The claim's answer carries the new balances, not the amount added: 140 is shown as it
        // stands. Afterwards the window asks for the state again, which is why the last request is
        // of type 1.
        _f.Answer("bonus_v2", "ok,140,30");
        Assert.Equal(Words.Of("p4Taken"), ButtonText);
        Assert.False(_modal.BtnGet.Interactable);
        Assert.Equal("140", _f.Page.MoneyChips1!.Text);
        Assert.Equal(140, _f.Page.ChipsOnHand());
        Assert.Equal("1", _f.Posted("bonus_v2").Last().Field("type"));
    }

    [Fact]
    public void A_claim_that_finds_none_says_so()
    {
        _f.Answer("bonus_v2", "0");
        _modal.BtnGet!.Press();
        _f.Answer("bonus_v2", "-1");
        Assert.Equal(Words.Of("p4Unavailable"), ButtonText);
        Assert.False(_modal.BtnGet.Interactable);
    }

    [Fact]
    public void The_countdown_ticks_each_second_until_the_chips_are_ready()
    {
        _f.Answer("bonus_v2", "125");
        // Ten steps take one second off, so 125 seconds, or 02:05, becomes 02:04 and then 02:03.
        // The 1250 steps further down outlast the 123 seconds left.
        _f.Run.Step(10);
        Assert.Equal("02:04", ButtonText);
        _f.Run.Step(10);
        Assert.Equal("02:03", ButtonText);
        Assert.False(_modal.BtnGet!.Interactable);
        _f.Run.Step(1250);
        Assert.Equal(Words.Of("p4Done"), ButtonText);
        Assert.True(_modal.BtnGet.Interactable);
    }

    /// <summary>
    /// Minutes are not carried into hours, so 6000 seconds give 100:00, and a fraction is dropped
    /// rather than rounded, so 59.6 gives 00:59.
    /// </summary>
    [Theory]
    [InlineData(125, "02:05")]
    [InlineData(6000, "100:00")]
    [InlineData(59.6, "00:59")]
    public void The_countdown_shows_whole_minutes_and_seconds(double seconds, string text) =>
        Assert.Equal(text, NotEnouthChipsPage.CountdownText(seconds));

    [Fact]
    public void Over_the_table_closing_runs_the_end_screens_callback_once_and_in_the_menu_nothing()
    {
        var table = new Node("CanvasGame", isRect: true) { Tag = "CanvasGame" };
        table.AddComponent<Canvas>().ReferenceHeight = 640;
        var calls = 0;
        _modal.Close();
        _f.Run.Step(3);
        Assert.Equal(0, calls);

        // The panel is moved under the table and both members are set before Open, which must
        // leave it there while InGame is true.
        _modal.Panel!.SetParent(table, keepWorldPose: false);
        _modal.InGame = true;
        _modal.FuncRevenge = () => calls++;
        _modal.Open();
        _f.Run.Step(3);
        Assert.Same(table, _modal.Panel.Parent);
        _modal.Close();
        _f.Run.Step(3);
        // The second Close finds FuncRevenge already cleared by the first, so the count stays at
        // 1.
        _modal.Close();
        _f.Run.Step(3);
        Assert.Equal(1, calls);
        Assert.False(_modal.InGame);
        Assert.Null(_modal.FuncRevenge);

        // With InGame back to false, opening returns the panel from the table to the window's own
        // node.
        _modal.Open();
        Assert.Same(_modal.Node, _modal.Panel.Parent);
    }
}

public sealed class NotEnoughChipsPlayTests
{
    [Fact]
    public async Task A_broke_player_takes_the_free_chips_in_the_menu_and_plays_with_them()
    {
        // The sums follow from here: 40 chips are too few to play, the claim adds 100 to make 140,
        // and the started match takes 100, leaving 40.
        await using var run = await GameRun.Start(["--NewPlayer:Chips=40"]);
        run.UntilMenu();
        run.Click(run.Page.BtnRunGame!.Node);
        var modal = run.Page.NoEnoughChips!;
        run.StepUntil(() => modal.BtnGet is { Interactable: true }, 10, "the claim button");
        run.StepSeconds(0.5f);
        run.Host.Screenshot("not-enough-chips");
        run.Click(modal.BtnGet!.Node);
        run.StepUntil(() => run.Page.MoneyChips1!.Text == "140", 10, "the claimed chips on the menu");
        Assert.Equal((140L, 30L), ServerProbe.Money(run));
        run.Click(modal.Panel!.FindDeep("Close")!);
        run.StepSeconds(0.5f);
        Assert.False(modal.Panel.ActiveSelf);

        run.Click(run.Page.BtnRunGame.Node);
        // Waiting for the scene alone is not enough: the match's start data must also have come
        // in, as 37 parts split by semicolons, before the balance is read.
        run.StepUntil(() => GlobalData.Scene == GlobalData.Scenes.Playing && run.Manager.GameStartInit.Split(';').Length == 37, 20, "the match");
        Assert.Equal((40L, 30L), ServerProbe.Money(run));
    }
}
