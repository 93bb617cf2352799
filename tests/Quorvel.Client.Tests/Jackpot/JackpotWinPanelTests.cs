/*
 * Drives the menu's jackpot panel with raw answer strings and checks what the win notice shows,
 * when it opens and which requests go out. The constructor builds the notice and the panel by hand
 * and joins them through WinPanel, so a record passed to InfoBasicResult can open the notice
 * without a loaded scene. The fixture steps the frames, holds the posted requests and answers
 * them. xUnit makes a new instance for each test, so an open notice or an unanswered report does
 * not carry over.
 */
using System.Numerics;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The menu's jackpot panel reading the basic answer, and the win notice it opens.</summary>
public sealed class JackpotWinPanelTests : IDisposable
{
    private readonly JackpotFixture _f = new();
    private readonly JackpotWinPanel _win;
    private readonly JackpotOnMainPanel _panel;

    public JackpotWinPanelTests()
    {
        _win = JackpotWinPanel.BuildLayout(null);
        var node = new Node("Panel", isRect: true);
        _panel = node.AddComponent<JackpotOnMainPanel>();
        _panel._panel = node;
        _panel.WinPanel = _win;
        _panel._lights = [.. Enumerable.Range(0, 13).Select(i => new Node("Light " + i, node, isRect: true))];
        _f.Run.Step();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Places 1 to 3 have a band each, then the bands end at 10, 20 and 50. Zero, negative and
    /// unreadable places fall into band 3, the one that 4 and 10 use.
    /// </summary>
    [Theory]
    [InlineData("1", 0)]
    [InlineData("2", 1)]
    [InlineData("3", 2)]
    [InlineData("4", 3)]
    [InlineData("10", 3)]
    [InlineData("0", 3)]
    [InlineData("-2", 3)]
    [InlineData("x", 3)]
    [InlineData("11", 4)]
    [InlineData("20", 4)]
    [InlineData("21", 5)]
    [InlineData("50", 5)]
    [InlineData("51", 6)]
    public void A_place_chooses_its_row_band(string place, int band) => Assert.Equal(band, JackpotWinPanel.BandOf(place));

    [Fact]
    public void A_win_record_opens_the_notice_once_until_its_seen_report_is_answered()
    {
        _panel.InfoBasicResult("3600;5000000;120;7,3,1500000,1,5000000");
        Assert.True(_win.IsShow());
        Assert.Equal(("1 500 000 ", "1"), (_win._elem!._firstText!.Text, _win._elem._secondText!.Text));
        Assert.Equal("5000000", _win.TxtTotalSum!._prev);
        // The same record arrives while the notice is open; the single del_win found after closing
        // shows that the repeat queued no second report.
        _panel.InfoBasicResult("3600;5000000;120;7,3,1500000,1,5000000");
        var row = _win._elem;

        _win.Close();
        _f.Run.Step(6, 0.05f);
        Assert.False(_win.IsShow());
        var seen = Assert.Single(_f.Posted("del_win"));
        Assert.Equal(["api", "func", "iid", "hash"], seen.Fields.Select(f => f.Key));
        Assert.Equal("7", seen.Field("iid"));
        // The report is posted but not yet answered, so the record must stay suppressed even
        // though the notice is closed. Only the answer clears _prizeSecond and lets record 8 open.
        _panel.InfoBasicResult("3600;5000000;120;7,3,1500000,1,5000000");
        Assert.False(_win.IsShow());
        _f.Answer("del_win", "ok");
        Assert.False(_win._prizeSecond);
        _panel.InfoBasicResult("3600;6000000;120;8,4,100,12,6000000");
        Assert.True(_win.IsShow());
        Assert.NotSame(row, _win._elem);
        Assert.Equal("12", _win._elem!._secondText!.Text);
    }

    [Fact]
    public void The_sample_record_shows_second_place_and_closes_without_a_seen_report()
    {
        _panel.TestWinPanel();
        Assert.Equal("20 034 555 ", _win._elem!._firstText!.Text);
        Assert.Equal(_win.Templates[1].Node.Name, _win._elem.Node.Name);
        _win.Close();
        _f.Run.Step(6, 0.05f);
        Assert.Empty(_f.Posted("del_win"));
    }

    [Fact]
    public void A_malformed_win_record_does_not_block_a_later_one()
    {
        // This record stops after three of its five comma-separated values. It must neither open
        // the notice nor leave the state that suppresses later records.
        _panel.InfoBasicResult("3600;5000000;120;7,3,15");
        Assert.False(_win.IsShow());
        _panel.InfoBasicResult("3600;5000000;120;7,3,1500000,1,5000000");
        Assert.True(_win.IsShow());
    }

    [Fact]
    public void Short_totals_keep_the_narrow_lights_and_long_ones_take_the_wide_layout_each_time()
    {
        _panel.SetPrize("123456789");
        Assert.Equal(new Vector2(0, 0), _panel._lights[0].AnchoredPosition);
        _panel.SetPrize("1234567890");
        Assert.Equal(new Vector2(-143, 24), _panel._lights[0].AnchoredPosition);
        // Moving the light away by hand proves that a second ten-digit total places the lights
        // again instead of skipping an unchanged layout. Nine digits left them untouched at first,
        // but after a wide layout a short total has to restore x -123.
        _panel._lights[0].AnchoredPosition = Vector2.Zero;
        _panel.SetPrize("1234567891");
        Assert.Equal(new Vector2(-143, 24), _panel._lights[0].AnchoredPosition);
        _panel.SetPrize("12345");
        Assert.Equal(new Vector2(-123, 24), _panel._lights[0].AnchoredPosition);
        Assert.Equal(new Vector2(-123, -48), _panel._lights[12].AnchoredPosition);
    }

    [Fact]
    public void A_poll_that_read_a_stage_below_4_sends_nothing()
    {
        _panel.StartChecking();
        _f.Run.Step(3, 0.05f);
        Assert.Empty(_f.Posted("get_info_basic"));
    }
}
