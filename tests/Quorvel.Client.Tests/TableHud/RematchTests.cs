using Quorvel.Client.Menu;
using Quorvel.Client.TableHud;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The rematch from the end screen: the bots' vote, the request for a new match and the restart at the same table.</summary>
[Collection(HudCollection.Name)]
public sealed class RematchTests
{
    /// <summary>Ends the match with the server's result record and waits until every bot has agreed to play again.</summary>
    private static void EndAndAgree(HudFixture f, int status, string record)
    {
        f.Seconds(1.2f);
        f.Table.RuleEndGame(status, false);
        f.Answer("exit_client", record);
        for (var vote = 0; vote < 12; vote++)
        {
            // The _survey flag turns true when the bots' answers are in, but it does not say what
            // they were; only an enabled play-again button means that none refused.
            f.RunUntil(() => f.End._survey, 5f, "the bots' answers");
            if (f.End.BtnPlayAgain!.Interactable)
                return;
            // A refusal ends this vote; the screen holds a fresh one, as after a failed ad.
            f.End.RevengeOpen(f.Table._numPlayers);
        }

        Assert.Fail("the bots never agreed");
    }

    [Fact]
    public void A_rematch_asks_for_a_new_match_and_restarts_the_table_with_the_score_reset_and_everything_shown()
    {
        using var f = new HudFixture();
        // A score other than zero is set first, so that the 0 checked after the restart shows a
        // real reset.
        f.Gui.SetCountOfGame("40,101", false);
        // Rating -5 and tickets 3 switch the badges on here. The second result below carries
        // neither value, so a badge left over from this match would be noticed.
        EndAndAgree(f, 2, "2,-100,100,-5,3");
        Assert.True(f.End.AvaWins[0]!.Rating!.ActiveSelf);
        f.Answer("revanche_count", "2");
        Assert.True(f.End.BtnPlayAds!.Interactable);
        Assert.Equal("2", f.End.TxtLeftNum!.Text);

        f.Press(f.End.BtnPlayAgain!.Node);
        var init = Assert.Single(f.Sent("init_client"));
        // The expected values come from the fixture: its hash, two players and the bet of 100. The
        // rev field is "1" for a rematch, where the first match in LocalServerTests sends "0".
        Assert.Equal(
            ["session", f.Manager._randNumber.ToString(System.Globalization.CultureInfo.InvariantCulture), "2", "0", "100", "1", "0", "1"],
            new[] { "hash", "r_code", "cp", "fg", "chips", "rev", "blitz", "pvp" }.Select(init.Field));
        Assert.True(f.End.Loader!.ActiveSelf);
        Assert.False(f.End.RectBtnExit!.ActiveSelf);
        // The translation key is compared rather than the text, so the check does not depend on
        // the wording of a language.
        Assert.Equal("p1RevegeMore", f.End.AvaWins[0]!.TxtPlayAgain!.GetComponent<Quorvel.Client.Look.TranslatedText>()!.Key);
        f.Seconds(0.4f);
        f.Host.Screenshot("end-rematch-vote");

        // The whole answer becomes GameStartInit before the table is told to renew, which is why
        // the logged call contains it.
        f.Answer("init_client", "1;777;2;3;0.5,0.5");
        Assert.Contains("renew 1;777;2;3;0.5,0.5", f.Table.Calls);
        Assert.True(f.Manager.Revenge);
        f.Seconds(0.5f);
        Assert.False(f.End.IsShown);
        Assert.False(f.End.Dark!.ActiveSelf);
        // Everything the screen hid is back but the duel dropdown; the line and the seats are on the table again.
        Assert.True(f.Centre.ActiveSelf);
        Assert.True(f.Ava(1).Node.ActiveSelf && f.Ava(2).Node.ActiveSelf);
        Assert.True(f.Gui.DominoMarket!.ActiveSelf && f.Gui.BtnInfo!.ActiveSelf && f.Gui.BtnBack!.ActiveSelf);
        Assert.False(f.Gui.DropdownInfo!.Node.ActiveSelf);
        Assert.Empty(f.Gui.CountPage!.CountPanel!.Children);
        Assert.Equal("<color=#56ff92>0</color> / 101", f.Gui.CountPage.Counts[1]!.Text);
        f.Gui.SetCountOfGame("0,0", false);
        f.Gui.CountPage.OpenPanelIfHidding();
        f.Seconds(0.5f);
        f.Host.Screenshot("end-rematch");

        // The next result shows no badge of the last one.
        f.Table.RuleEndGame(1, false);
        f.Answer("exit_client", "1,100,-100");
        Assert.True(f.End.IsShown);
        Assert.False(f.End.AvaWins[0]!.Rating!.ActiveSelf);
        Assert.False(f.End.AvaWins[0]!.Jackpot!.ActiveSelf);
    }

    [Fact]
    public void Leaving_after_an_early_vote_stakes_nothing()
    {
        using var f = new HudFixture();
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        f.Seconds(1.2f);
        f.Table.RuleEndGame(1, false);
        f.Answer("exit_client", "1,100,-100");
        f.Seconds(0.3f);
        Assert.False(f.End._survey);
        // This vote comes before the bots have answered, so it is only remembered and nothing is
        // posted yet.
        f.Press(f.End.BtnPlayAgain!.Node);
        f.Press(f.End.BtnExit!.Node);
        Assert.Equal(1, menu);
        // Far longer than the bots need to answer, so a vote that outlived the exit would have
        // sent its init_client by now.
        f.Seconds(15f);
        Assert.Empty(f.Sent("init_client"));
    }

    /// <summary>
    /// The third answer is refused because it repeats the setup string of the match just played, so
    /// it must stay identical to the GameStartInit set in the body.
    /// </summary>
    [Theory]
    [InlineData("auth_error")]
    [InlineData("error")]
    [InlineData("1;50;2;3;0.5")]
    [InlineData("nm")]
    public void A_refused_rematch_keeps_the_screen_and_the_exit_works(string answer)
    {
        using var f = new HudFixture();
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        f.Manager.GameStartInit = "1;50;2;3;0.5";
        EndAndAgree(f, 1, "1,100,-100");
        f.Press(f.End.BtnPlayAgain!.Node);
        f.Answer("init_client", answer);
        Assert.DoesNotContain(f.Table.Calls, c => c.StartsWith("renew", StringComparison.Ordinal));
        Assert.True(f.End.IsShown);
        Assert.False(f.End.Loader!.ActiveSelf);
        f.Press(f.End.BtnExit!.Node);
        Assert.Equal(1, menu);
    }

    [Fact]
    public void Too_few_chips_open_the_modal_over_the_table_and_its_closing_gives_the_buttons_back()
    {
        using var f = new HudFixture();
        var panel = new Node("NotEnoughChips", isRect: true);
        var modal = panel.AddComponent<NotEnouthChipsPage>();
        modal.Panel = new Node("Panel", panel, isRect: true);
        // The panel starts hidden, so finding it active later proves that the "nm" answer opened
        // it.
        modal.Panel.SetActive(false);
        f.Page.NoEnoughChips = modal;
        EndAndAgree(f, 1, "1,100,-100");
        f.Press(f.End.BtnPlayAgain!.Node);
        f.Answer("init_client", "nm");
        Assert.True(modal.InGame);
        Assert.True(modal.Panel.ActiveSelf);
        // The panel is moved under the game canvas, since the table is on screen at this point and
        // not the menu.
        Assert.Equal(GameGui.GameCanvasTag, modal.Panel.Parent!.Tag);
        Assert.False(f.End.BtnPlayAgain.Interactable);

        modal.Close();
        f.Seconds(0.3f);
        Assert.False(modal.InGame);
        Assert.True(f.End.BtnPlayAgain.Interactable);
        Assert.True(f.End.RectBtnExit!.ActiveSelf);
    }

    [Fact]
    public void A_player_who_never_votes_sees_an_opponent_withdraw()
    {
        using var f = new HudFixture();
        EndAndAgree(f, 1, "1,100,-100");
        // All bots had agreed when the helper returned, so the withdrawal checked below comes from
        // letting the vote run out without a press.
        f.Seconds(12.5f);
        Assert.False(f.End._survey);
        Assert.False(f.End.BtnPlayAgain!.Interactable);
        Assert.Equal("p1RevengeNo", f.End.AvaWins[1]!.TxtPlayAgain!.GetComponent<Quorvel.Client.Look.TranslatedText>()!.Key);
        Assert.Same(f.End.Sprs[2], f.End.AvaWins[1]!.BackUser!.Sprite);
    }

    /// <summary>
    /// Text that is empty or not a number counts as 0, and so does 300, which is dropped to 0
    /// rather than cut to a maximum. Zero disables the button, and the label still shows the
    /// number.
    /// </summary>
    [Theory]
    [InlineData("0", 0, false)]
    [InlineData("abc", 0, false)]
    [InlineData("300", 0, false)]
    [InlineData("", 0, false)]
    [InlineData("2", 2, true)]
    public void The_count_of_rematches_for_an_ad_enables_the_ad_button(string answer, int left, bool enabled)
    {
        using var f = new HudFixture();
        f.End.RevengeCounts(answer);
        Assert.Equal((left, enabled, left.ToString(System.Globalization.CultureInfo.InvariantCulture)), (f.End.AdsRewardedNum(), f.End.BtnPlayAds!.Interactable, f.End.TxtLeftNum!.Text));
    }

    [Fact]
    public void Without_an_ad_network_the_ad_rematch_shows_the_notice_and_a_fresh_vote()
    {
        using var f = new HudFixture();
        f.Manager.Ads = f.Manager.Node.AddComponent<Quorvel.Client.Services.AdsAppLovin>();
        EndAndAgree(f, 2, "2,-100,100");
        // Called directly to enable the ad button without answering a revanche_count request.
        f.End.RevengeCounts("3");
        f.Press(f.End.BtnPlayAds!.Node);
        f.Seconds(0.5f);
        Assert.True(f.End.Notice!.ActiveSelf);
        Assert.False(f.End.BtnPlayAds.Interactable);
        Assert.False(f.End.AdsLoader!.ActiveSelf);
        // An ad that could not be shown must not earn a rematch, so no new match may be requested.
        Assert.Empty(f.Sent("init_client"));
    }
}
