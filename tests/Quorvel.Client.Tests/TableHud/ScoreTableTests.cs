/*
 * Drives the score table through a HudFixture: each test feeds score strings to SetCountOfGame,
 * lets HUD time pass with Seconds, then reads the rows, header labels and messages sent. The flag
 * given with a score string decides whether the table opens and the round is reported. Header
 * slots depend on the seating: a duel uses 0 and 1, four Brazil seats use 9 to 12. The fixtures
 * share static state, so the collection keeps these tests from running side by side.
 */
using Quorvel.Client.TableHud;
using Quorvel.Dominoes;

namespace Quorvel.Client.Tests.TableHud;

/// <summary>The score table: a row per round, the coloured totals in its header, and the round report each row brings.</summary>
[Collection(HudCollection.Name)]
public sealed class ScoreTableTests
{
    [Fact]
    public void Each_round_adds_a_row_marks_the_latest_one_shows_the_totals_and_reports_the_round()
    {
        using var f = new HudFixture();
        f.Seconds(1.2f);
        var count = f.Gui.CountPage!;
        string[] rounds = ["12,30", "40,30", "44,71"];
        foreach (var round in rounds)
        {
            // The report carries the table's own count, in the semicolon form, so it is set before
            // SetCountOfGame triggers the report.
            f.Table.Count = round.Replace(',', ';');
            f.Table.SaveStartState("round " + round);
            f.Gui.SetCountOfGame(round, true);
            f.Seconds(0.6f);
        }

        Assert.True(count.Panel!.ActiveSelf);
        var rows = count.CountPanel!.Children;
        Assert.Equal(["Count1", "Count2", "Count3"], rows.Select(r => r.Name));
        var last = rows[2].GetComponent<ItemCount>()!;
        var before = rows[1].GetComponent<ItemCount>()!;
        Assert.Equal(["44", "71"], new[] { last.Txtes[0]!.Text, last.Txtes[1]!.Text });
        Assert.Same(count.CountSprts[2], last.Images[0]!.Sprite);
        Assert.Same(count.CountSprts[0], before.Images[1]!.Sprite);
        Assert.Equal("<color=#ff8e56>44</color> / 101", count.Counts[0]!.Text);
        Assert.Equal("<color=#ff5656>71</color> / 101", count.Counts[1]!.Text);
        // The running height grows by one RowHeight for each row, so three rounds give three
        // heights.
        Assert.Equal(3 * GameCount.RowHeight, count._countHeightCurrent);
        Assert.Equal("44,71", f.Manager.Saved!.Counts);
        f.Host.Screenshot("table-score");

        // Three rounds were played, yet one report is out: the first is still unanswered and holds
        // the others back.
        var reports = f.Sent("round_client");
        Assert.Single(reports);
        Assert.Equal("12;30", reports[0].Field("chet"));
        Assert.Contains("round 12,30", reports[0].Field("data"));
        // A second report waits while the first is unanswered; once answered, the next round goes out.
        f.Answer("round_client", "ok");
        f.Gui.SetCountOfGame("50,71", true);
        f.Seconds(0.3f);
        Assert.Equal(2, f.Sent("round_client").Count);
    }

    [Fact]
    public void A_row_that_comes_while_the_table_is_closed_waits_until_the_button_opens_it()
    {
        using var f = new HudFixture();
        f.Seconds(1.2f);
        var count = f.Gui.CountPage!;
        f.Gui.SetCountOfGame("12,30", true);
        f.Seconds(0.6f);
        f.Gui.OtherPanelsHide();
        f.Seconds(0.3f);
        // The table must really be closed here, or the next row would be added at once instead of
        // waiting.
        Assert.False(count.Panel!.ActiveSelf);

        // The round that ends the match opens nothing and reports nothing.
        f.Gui.SetCountOfGame("30,104", false);
        // The panel still has its one old row, and the new score sits in _items until the table
        // opens.
        Assert.Single(count.CountPanel!.Children);
        Assert.Single(count._items);
        f.Press(count.BtnCount!);
        f.Seconds(0.6f);
        Assert.True(count.Panel.ActiveSelf);
        Assert.Equal(2, count.CountPanel.ChildCount);
        Assert.DoesNotContain(f.Sent("round_client"), r => r.Field("chet") == "30;104");

        // A score string of a single value keeps the resume state but adds no row.
        f.Gui.SetCountOfGame("77", false);
        Assert.Equal(2, count.CountPanel.ChildCount);
        Assert.Equal("77", f.Manager.Saved!.Counts);
    }

    /// <summary>
    /// The colours run in opposite directions. Rus totals are penalties, so 34 is still green, 35
    /// turns orange and 70 is red. Brazil totals are gains, so 35 is red, 70 still orange and 71
    /// green. The rows sit on the borders, where a changed comparison shows first.
    /// </summary>
    [Theory]
    [InlineData(RULE_TYPE.Rus, 34, "<color=#56ff92>34</color> / 101")]
    [InlineData(RULE_TYPE.Rus, 35, "<color=#ff8e56>35</color> / 101")]
    [InlineData(RULE_TYPE.Rus, 70, "<color=#ff5656>70</color> / 101")]
    [InlineData(RULE_TYPE.RuleBrazil, 35, "<color=#ff5656>35</color> / 100")]
    [InlineData(RULE_TYPE.RuleBrazil, 70, "<color=#ff8e56>70</color> / 100")]
    [InlineData(RULE_TYPE.RuleBrazil, 71, "<color=#56ff92>71</color> / 100")]
    public void A_total_is_coloured_by_how_it_stands_in_its_rules(RULE_TYPE rule, int total, string shown) =>
        Assert.Equal(shown, GameCount.TotalText(total, rule));

    [Fact]
    public void Four_seats_of_the_Brazil_rules_show_two_team_totals_and_a_rematch_empties_the_table()
    {
        using var f = new HudFixture(players: 4, rule: RULE_TYPE.RuleBrazil);
        f.Seconds(1.2f);
        var count = f.Gui.CountPage!;
        Assert.All(new[] { 9, 10, 11, 12 }, i => Assert.True(count.AvasGo[i]!.ActiveSelf));
        f.Gui.SetCountOfGame("20,75", true);
        f.Seconds(0.6f);
        // Slot 10 belongs to the second team, so it takes the second value of "20,75".
        Assert.Equal("<color=#56ff92>75</color> / 100", count.Counts[10]!.Text);
        Assert.Equal("bad", Keep(count, "bad"));

        f.Gui.Reset();
        Assert.Equal(0, count.CountPanel!.ChildCount);
        // After the reset the total is written again as 0, which is red under the Brazil rules,
        // where a low total is a poor one.
        Assert.Equal("<color=#ff5656>0</color> / 100", count.Counts[10]!.Text);
        Assert.Equal(0, count._countHeightCurrent);
    }

    /// <summary>A total that is not a number leaves the label as it was.</summary>
    private static string Keep(GameCount count, string text)
    {
        // No other assertion reads slot 3, so overwriting its text disturbs nothing else in the
        // test.
        var label = count.Counts[3]!;
        label.Text = text;
        count.SetCountTo("x7", label);
        return label.Text;
    }
}
