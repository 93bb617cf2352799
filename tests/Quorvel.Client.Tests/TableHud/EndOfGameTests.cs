/*
 * Drives the end of a match on a headless table HUD and checks what the player sees and what is
 * posted. Most tests build a HudFixture, end the match through the give-up panel or
 * Table.RuleEndGame, and then answer the open exit_client request by hand. That answer, a
 * comma-separated record, fills the end screen or sends the player back to the menu. Game time
 * moves only when the fixture steps frames, so checks follow a call to Seconds or Answer, which
 * steps 0.2 seconds itself. Two theories call the static parsers GameGui.StatusList and
 * ResultRecord.Read directly and need no fixture.
 */
using Quorvel.Client.Foundation;
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The way out of a match: giving up, the result report, the end screen and the way back to the menu.</summary>
[Collection(HudCollection.Name)]
public sealed class EndOfGameTests
{
    [Fact]
    public void Giving_up_through_the_panel_posts_the_result_once_and_opens_the_end_screen()
    {
        using var f = new HudFixture();
        f.Seconds(1.2f);
        f.Table.Count = "30;60";
        f.Press(f.Gui.BtnBack!);
        Assert.True(f.Gui.PanelGiveUp!.ActiveSelf);
        Assert.True(f.Gui.Dark!.ActiveSelf);
        f.Host.Screenshot("table-give-up");

        f.Press(f.Gui.PanelGiveUp.FindDeep("BtnYes")!);
        Assert.Contains("end 2 False", f.Table.Calls);
        Assert.Contains("\nuser_exit_btn", f.Table.SaveGameState);
        Assert.False(f.Gui.PanelGiveUp.ActiveSelf);
        var exit = Assert.Single(f.Sent("exit_client"));
        // Status 2 is the user's loss in seat 1, so the only other seat gets 1.
        Assert.Equal("2;1", exit.Field("stat"));
        Assert.Equal("30;60", exit.Field("chet"));

        f.Answer("exit_client", "2,-100,100");
        Assert.True(f.End.IsShown);
        Assert.False(f.Table.Playing);

        // The match is over: the back key and the confirm post nothing more.
        f.Gui.GiveUpShow();
        Assert.False(f.Gui.PanelGiveUp.ActiveSelf);
        // Called directly because the panel is hidden and its button can't be clicked. The calls
        // are counted as well as the requests, since a second "end" would journal the result again
        // even if nothing were posted.
        f.Gui.GiveUpYes();
        Assert.Single(f.Sent("exit_client"));
        Assert.Single(f.Table.Calls, c => c.StartsWith("end", StringComparison.Ordinal));
    }

    [Fact]
    public void A_won_match_shows_the_chips_and_the_rating_and_the_exit_leads_to_the_menu()
    {
        using var f = new HudFixture();
        f.Seconds(1.2f);
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        // A setup string is planted so that the later check for an empty one proves that leaving
        // clears it.
        f.Manager.GameStartInit = "1;42;2;4;1,2,3";
        f.Table.RuleEndGame(1, false);
        // With two seats the record reads as status 1, chips 100 and -100, rating 12 and tickets
        // 0. The rating badge therefore shows, while the zero keeps the jackpot badge hidden.
        f.Answer("exit_client", "1,100,-100,12,0");
        f.Seconds(2.5f);

        var own = f.End.AvaWins[0]!;
        Assert.Same(f.End.Sprs[6], f.End.ImgWin!.Sprite);
        Assert.Equal("You won!", f.End.TxtWin!.Text);
        // Amounts are grouped in threes, the sign counted as a character.
        Assert.Equal(["100", "- 100"], new[] { own.TxtChips!.Text, f.End.AvaWins[1]!.TxtChips!.Text });
        Assert.True(own.Rating!.ActiveSelf);
        Assert.Equal("12", own.TxtRating!.Text);
        Assert.False(own.Jackpot!.ActiveSelf);
        Assert.True(f.Manager.IsGameWin);
        // The table's things are hidden behind the screen.
        Assert.False(f.Centre.ActiveSelf);
        Assert.False(f.Ava(1).Node.ActiveSelf);
        f.Host.Screenshot("end-win");

        // Outside the golden room its replay button is hidden but on, so the exit goes straight to the menu.
        Assert.False(f.End.BtnPlayAgainGoldenRoom!.Node.ActiveSelf);
        Assert.True(f.End.BtnPlayAgainGoldenRoom.Interactable);
        f.Press(f.End.BtnExit!.Node);
        Assert.Equal(1, menu);
        Assert.Equal("", f.Manager.GameStartInit);
        Assert.Empty(f.Sent("gold_exit"));
    }

    [Fact]
    public void At_stage_1_the_cards_show_only_the_pictures_and_hug_them_and_a_later_match_shows_the_amounts_again()
    {
        using var f = new HudFixture(stage: 1);
        f.Seconds(1.2f);
        f.Table.RuleEndGame(1, false);
        f.Answer("exit_client", "1,100,-100,0,0");
        f.Seconds(2.5f);
        var own = f.End.AvaWins[0]!;
        Assert.True(f.End.ImgWin!.Node.ActiveSelf);
        Assert.True(f.End.BtnExit!.Node.ActiveInHierarchy);
        Assert.False(own.TxtChips!.Node.ActiveSelf);
        Assert.False(f.End.BtnPlayAgain!.Node.ActiveSelf);
        var card = own.BackUser!.Node.GetWorldCorners();
        var picture = own.AvaSprite!.Node.GetWorldCorners();
        // The smallest Y of the corners is the bottom edge. The card must reach below the picture,
        // but by less than 40 units, or it would still keep the room meant for the hidden amounts.
        Assert.True(card.Min(c => c.Y) < picture.Min(c => c.Y) && card.Min(c => c.Y) > picture.Min(c => c.Y) - 40, "the card leaves empty room under the picture");
        f.Host.Screenshot("end-stage-1");

        f.End.CloseHappyEnd();
        f.Seconds(0.5f);
        // The fixture calls ShowMoney(false) for stages below 3, so the second match needs this
        // switch before its amounts can appear. The same slot object is checked again, which shows
        // that the earlier compact layout is undone.
        f.Page.ShowMoney(true);
        f.Table.RuleEndGame(2, false);
        f.Answer("exit_client", "2,-100,100,0,0");
        f.Seconds(2.5f);
        Assert.True(own.TxtChips.Node.ActiveSelf);
        Assert.True(own.BackUser.Node.GetWorldCorners().Min(c => c.Y) < own.TxtChips.Node.GetWorldCorners().Min(c => c.Y));
    }

    [Fact]
    public void Four_players_lose_with_every_seat_counted_the_tickets_on_each_slot_and_one_more_lost_game()
    {
        using var f = new HudFixture(players: 4);
        f.Seconds(1.2f);
        f.Table.Count = "104;20;33;51";
        f.Table.RuleEndGame(2, false);
        var exit = Assert.Single(f.Sent("exit_client"));
        Assert.Equal("2;1;1;1", exit.Field("stat"));
        // Four seats move the trailing values along: status 2, chips -100, 150, 25 and 25, then
        // rating -3 and tickets 2.
        f.Answer("exit_client", "2,-100,150,25,25,-3,2");
        f.Seconds(2.5f);

        string[] chips = ["- 100", "150", "25", "25"];
        for (var i = 0; i < 4; i++)
        {
            // A table of four uses slots 5 to 8 of AvaWins, with the user in slot 5; slot 0, which
            // serves the user at a table of two, must stay hidden.
            var slot = f.End.AvaWins[5 + i]!;
            Assert.True(slot.AvaGo!.ActiveSelf);
            Assert.Equal(chips[i], slot.TxtChips!.Text);
            Assert.True(slot.Jackpot!.ActiveSelf);
            Assert.Equal("2", slot.TxtJackpot!.Text);
        }

        Assert.Equal("-3", f.End.AvaWins[5]!.TxtRating!.Text);
        Assert.False(f.End.AvaWins[0]!.AvaGo!.ActiveSelf);
        Assert.Equal("You lost", f.End.TxtWin!.Text);
        // The fixture keeps its preferences in a new temporary folder, so the count of 1 comes
        // from this match alone.
        Assert.Equal(1, PlayerConf.Instance!.GameLoseGet());
        f.Host.Screenshot("end-lose-4-players");
    }

    /// <summary>
    /// The answer goes straight to the handler, and the posted request stays open. "1,100" fails
    /// because a table of two needs a status and two amounts, and the second amount is missing.
    /// </summary>
    [Theory]
    [InlineData("error")]
    [InlineData("")]
    [InlineData("1,100")]
    public void A_result_report_answered_with_nothing_useful_leads_back_to_the_menu(string answer)
    {
        using var f = new HudFixture();
        var menu = 0;
        f.Manager.MenuRequested += () => menu++;
        f.Table.RuleEndGame(2, false);
        f.Gui.GiveUpYesResult(answer);
        Assert.Equal(1, menu);
        Assert.False(f.End.IsShown);
    }

    /// <summary>
    /// The list runs in seat order and the status belongs to the given user, so user 2 with status
    /// 1 at a table of two gives "2;1". Under the Rus rule the other seats all get the opposite
    /// result: status 2 for user 2 of three gives "1;2;1". Under RuleBrazil with four seats,
    /// alternate seats share a result, so status 1 for user 1 gives "1;2;1;2", and status 3 is
    /// given to all four. The row with the total "x" shows that an unreadable total does not stop
    /// the list.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, false, 3, 2, "40;105;60", 2, false, "1;2;1")]
    [InlineData(RULE_TYPE.Rus, false, 3, 1, "30;70;90", 1, true, "1;2;2")]
    [InlineData(RULE_TYPE.RuleBrazil, false, 4, 1, "20;50", 3, false, "3;3;3;3")]
    [InlineData(RULE_TYPE.RuleBrazil, false, 4, 1, "20;50", 1, false, "1;2;1;2")]
    [InlineData(RULE_TYPE.RuleBrazil, false, 2, 1, "20;50", 2, false, "2;1")]
    [InlineData(RULE_TYPE.RuleBrazil, false, 2, 2, "20;101", 1, false, "2;1")]
    [InlineData(RULE_TYPE.RuleBrazil, false, 4, 2, "20;101", 1, false, "2;1;2;1")]
    [InlineData(RULE_TYPE.Rus, true, 3, 1, "10;0;4", 2, false, "2;1;1")]
    [InlineData(RULE_TYPE.Rus, true, 2, 1, "10;0", 1, false, "1;2")]
    [InlineData(RULE_TYPE.Rus, false, 2, 1, "x;101", 1, false, "1;2")]
    public void The_status_list_derives_every_seat_from_the_users_result(RULE_TYPE rule, bool blitz, int seats, int user, string totals, int status, bool special, string expected) =>
        Assert.Equal(expected, GameGui.StatusList(totals, status, special, blitz, rule, seats, user));

    /// <summary>
    /// The seat count decides where the chips end. The first two rows share one text: with three
    /// seats 12 is the rating and 1 the tickets, while with two seats the third amount, -250,
    /// becomes the rating and 12 the tickets. Unused chip places are filled with 0 up to four, and
    /// a status that is not a number reads as 0.
    /// </summary>
    [Theory]
    [InlineData("1,500,-250,-250,12,1", 3, 1, "500|-250|-250|0", "12", "1")]
    [InlineData("1,500,-250,-250,12,1", 2, 1, "500|-250|0|0", "-250", "12")]
    [InlineData("2,-100,100", 2, 2, "-100|100|0|0", "0", "0")]
    [InlineData("x,1,2,3,4,5,6", 4, 0, "1|2|3|4", "5", "6")]
    public void The_result_record_reads_each_seats_chips_and_counts_missing_values_as_nought(string text, int seats, int status, string chips, string rating, string tickets)
    {
        var record = ResultRecord.Read(text, seats)!.Value;
        Assert.Equal((status, chips, rating, tickets), (record.Status, string.Join('|', record.Chips), record.Rating, record.Tickets));
    }

    [Fact]
    public void The_rules_panel_shows_the_rules_of_the_variant_and_closes()
    {
        using var f = new HudFixture(rule: RULE_TYPE.RuleBrazil);
        f.Press(f.Gui.BtnInfo!);
        f.Seconds(0.4f);
        Assert.True(f.Gui.Rules!.ActiveSelf);
        var text = f.Gui.RulesTxtDesc!.Text;
        Assert.Contains("6-6", text);
        Assert.Contains("100 points wins", text);
        // Paragraphs are separated by a blank line, so adding or removing one in the rules text
        // changes this count.
        Assert.Equal(6, text.Split("\n\n").Length);
        f.Host.Screenshot("table-rules");
        f.Press(f.Gui.Rules.FindDeep("Close")!);
        f.Seconds(0.3f);
        Assert.False(f.Gui.Rules.ActiveSelf);
        Assert.False(f.Gui.Dark!.ActiveSelf);
    }
}
