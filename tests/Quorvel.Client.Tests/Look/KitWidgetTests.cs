/*
 * Builds widgets through Kit on a bare canvas, uses them as a player would, and checks their
 * state, layout or drawn pixels. Each test gets its own LookHost and Screen from the constructor,
 * and Dispose releases the host. Animations and timers advance only when the test steps the host,
 * so a check after a fade or slide must first step past its duration. Click points and world
 * corners count y upwards from the bottom, while bitmap rows count downwards. Tests that change
 * the language do so through the host's translator.
 */
using System.Numerics;
using Quorvel.Client.Look;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;
using SkiaSharp;

namespace Quorvel.Client.Tests.Look;

/// <summary>What the kit's widgets do when a player uses them, driven through the headless host's clicks.</summary>
[Collection(LookCollection.Name)]
public sealed class KitWidgetTests : IDisposable
{
    private readonly LookHost _look = new();

    public KitWidgetTests()
    {
        Screen = new Node("Screen", isRect: true);
        Screen.AddComponent<Canvas>();
        Host.Step();
    }

    private Engine.Hosting.HeadlessHost Host => _look.Host;

    private Node Screen { get; }

    public void Dispose() => _look.Dispose();

    /// <summary>
    /// Reads the colour drawn at a node's click point, moved by shift. The row is flipped because
    /// bitmaps start at the top: in an image 1080 high, y 500 reads row 579.
    /// </summary>
    private SKColor PixelAt(Node node, Vector2 shift = default)
    {
        var p = Host.ClickPoint(node) + shift;
        using var image = Host.Snapshot();
        using var bitmap = SKBitmap.FromImage(image);
        return bitmap.GetPixel((int)p.X, bitmap.Height - 1 - (int)p.Y);
    }

    [Fact]
    public void A_button_runs_its_listeners_on_a_click_and_a_switched_off_one_is_grey_and_silent()
    {
        var go = Kit.Button(Screen, "Go", ButtonStyle.Go, "Play").At(600, 500);
        var clicks = 0;
        go.Clicked.Add(() => clicks++);
        Host.Click(go.Node);
        Assert.Equal(1, clicks);
        // The sample lies 140 left of the click point, to read the button's face rather than its
        // word.
        var green = PixelAt(go.Node, new Vector2(-140, 0));
        Assert.True(green.Green > green.Red + 60, "a go button is green: " + green);

        go.Interactable = false;
        // Clicking a switched-off button does not throw, unlike clicking a covered one; the click
        // just reaches no listener.
        Host.Click(go.Node);
        Assert.Equal(1, clicks);
        var grey = PixelAt(go.Node, new Vector2(-140, 0));
        Assert.True(Math.Abs(grey.Red - grey.Green) < 10 && Math.Abs(grey.Green - grey.Blue) < 10, "a switched-off button is grey: " + grey);
    }

    [Fact]
    public void A_window_fades_in_keeps_taps_from_what_is_behind_and_its_close_button_fades_it_out()
    {
        var behind = Kit.Button(Screen, "Behind", ButtonStyle.Action, "Shop").At(960, 540);
        var window = Kit.Window(Screen, "Window", "Settings", new Vector2(900, 600));
        var closed = 0;
        window.Closed.Add(() => closed++);
        Assert.False(window.Node.ActiveSelf);

        window.Open();
        // Twice the fade time leaves room for the last frame, so alpha has settled at 1.
        Host.StepSeconds(KitWindow.FadeSeconds * 2);
        Assert.Equal(1, window.Group.Alpha, 3);
        // Host.Click throws when the node cannot be reached at its click point, which is how the
        // test sees that the open window covers the button.
        Assert.Throws<InvalidOperationException>(() => Host.Click(behind.Node));

        Host.Click(window.CloseButton.Node);
        // IsOpen turns false at the click, but the node stays active until the fade has run, hence
        // the second wait.
        Assert.False(window.IsOpen);
        Host.StepSeconds(KitWindow.FadeSeconds * 2);
        Assert.False(window.Node.ActiveSelf);
        Assert.Equal(1, closed);
        var reached = 0;
        behind.Clicked.Add(() => reached++);
        Host.Click(behind.Node);
        Assert.Equal(1, reached);
    }

    [Fact]
    public void A_page_that_takes_over_the_close_button_keeps_it_even_when_the_window_first_wakes_later()
    {
        // Pages build their windows while the menu scene still waits for activation: the window wakes on first showing.
        var held = Kit.Fill(Screen, "Held");
        // With its parent inactive the window cannot wake, so RemoveAll below runs before the
        // window's first waking. A close handler added only on waking would survive the removal
        // and run beside the page's own.
        held.SetActive(false);
        var window = Kit.Window(held, "Window", "Rules", new Vector2(900, 600));
        window.ShowNow();
        window.Node.SetActive(false);
        window.CloseButton.Clicked.RemoveAll();
        var closes = 0;
        window.CloseButton.Clicked.Add(() =>
        {
            closes++;
            window.Node.SetActive(false);
        });

        held.SetActive(true);
        // The second round matters: a close of the window's own that ran in the first would leave
        // the group locked, and the next click would fail.
        for (var showing = 1; showing <= 2; showing++)
        {
            window.Node.SetActive(true);
            Host.Step();
            Host.Click(window.CloseButton.Node);
            Assert.Equal(showing, closes);
            Assert.True(window.Group.Interactable, "the window's own close, removed by the page, must not lock the next showing");
        }
    }

    [Fact]
    public void A_tap_on_the_dim_closes_a_window_only_when_it_is_asked_to()
    {
        var window = Kit.Window(Screen, "Window", "Rewards", new Vector2(600, 400));
        window.Open();
        Host.StepSeconds(0.5f);
        // The point lies near the screen's corner, outside the 600 by 400 window, so the tap lands
        // on the dim.
        var corner = new Vector2(40, 40);
        Host.Click(corner);
        Assert.True(window.IsOpen);
        window.CloseOnDimTap = true;
        Host.Click(corner);
        Assert.False(window.IsOpen);
    }

    /// <summary>
    /// Counts above 99 are cut to "99+". At zero the text is still set to "0" although the default
    /// badge is hidden; only the dark style stays visible.
    /// </summary>
    [Theory]
    [InlineData(0, "0", false)]
    [InlineData(5, "5", true)]
    [InlineData(99, "99", true)]
    [InlineData(150, "99+", true)]
    public void A_badge_shows_its_count_and_hides_at_zero(int count, string text, bool shown)
    {
        var badge = Kit.Badge(Screen, "Badge", count);
        Assert.Equal(text, badge.Label.Text);
        Assert.Equal(shown, badge.Node.ActiveSelf);
        var dark = Kit.Badge(Screen, "Dark", count, BadgeStyle.Dark);
        Assert.True(dark.Node.ActiveSelf, "a dark count shows its zero");
    }

    [Fact]
    public void A_badge_with_words_grows_into_a_pill_keeping_its_height()
    {
        var badge = Kit.Badge(Screen, "Badge", 1);
        var round = badge.Node.RectSize;
        badge.SetText("x2");
        Assert.Equal(round.Y, badge.Node.RectSize.Y);
        Assert.True(badge.Node.RectSize.X > round.X);
        badge.SetText("");
        Assert.False(badge.Node.ActiveSelf);
    }

    [Fact]
    public void A_switch_flips_on_a_click_and_its_knob_follows_also_a_quiet_change()
    {
        var toggle = Kit.Switch(Screen, "Sound", on: false).At(400, 400);
        var look = toggle.Node.GetComponent<SwitchLook>()!;
        var knob = look.Knob.Node;
        var offX = knob.AnchoredPosition.X;
        Assert.True(offX < 0, "off sits at the start");

        Host.Click(toggle.Node);
        Host.StepSeconds(SwitchLook.SlideSeconds * 2);
        Assert.True(toggle.IsOn);
        // The knob's two rest positions mirror each other around the centre, so on is off with the
        // sign changed.
        Assert.Equal(-offX, knob.AnchoredPosition.X, 2);
        Assert.Equal(Theme.Go, look.Track.Fill);

        // The knob has to follow the switch's state even when it is set through SetOnQuietly, not
        // only after a click.
        toggle.SetOnQuietly(false);
        Host.StepSeconds(SwitchLook.SlideSeconds * 2);
        Assert.Equal(offX, knob.AnchoredPosition.X, 2);
    }

    [Fact]
    public void A_checkbox_takes_a_click_on_its_words_too()
    {
        var box = Kit.Checkbox(Screen, "Remember", "Remember me", width: 400).At(600, 300);
        var tick = box.Mark!.Node;
        Assert.False(tick.ActiveSelf);
        // Well inside the words, away from the box.
        Host.Click(Host.ClickPoint(box.Node) + new Vector2(120, 0));
        Assert.True(box.IsOn);
        Assert.True(tick.ActiveSelf);
    }

    [Fact]
    public void Tabs_choose_one_at_a_time_and_report_what_the_player_chose()
    {
        var tabs = Kit.Tabs(Screen, "Tabs", ["Chips", "Gold", "Skins"], 600).At(960, 700);
        var chosen = new List<int>();
        tabs.Changed.Add(chosen.Add);
        Assert.Equal(0, tabs.Selected);

        Host.Click(tabs.Items[2].Node);
        // The second click on the chosen tab must add nothing, which is why the list holds a
        // single 2.
        Host.Click(tabs.Items[2].Node);
        Assert.Equal(2, tabs.Selected);
        Assert.Equal([2], chosen);
        Assert.True(tabs.Faces[2].Lip > 0, "the chosen tab is raised");
        Assert.Equal(0, tabs.Faces[0].Lip);

        // Choosing from code moves the raised face but is not reported to Changed, so the list
        // stays as it was.
        tabs.Selected = 1;
        Host.Step();
        Assert.True(tabs.Faces[1].Lip > 0);
        Assert.Equal([2], chosen);
    }

    /// <summary>
    /// Values are held between 0 and 1, and NaN counts as 0. The fill has 4 units of margin at each
    /// end, so half of a 500 wide bar is (500 - 8) * 0.5 = 246. At zero the fill is hidden and its
    /// width is not checked.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.5f)]
    [InlineData(-1f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_progress_bar_keeps_its_value_in_range_and_fills_to_it(float value, float shown)
    {
        var bar = Kit.ProgressBar(Screen, "Bar", value, new Vector2(500, 40));
        Assert.Equal(shown, bar.Value);
        Assert.Equal(shown > 0, bar.Bar.Node.ActiveSelf);
        if (shown >= 0.5f)
            Assert.Equal((500 - 8) * shown, bar.Bar.Node.RectSize.X, 1);
    }

    [Fact]
    public void The_turn_clock_empties_and_turns_red_in_its_last_share()
    {
        var clock = Kit.TurnRing(Screen, "Clock", 160);
        // The ring is still green at 0.6 and red at 0.2; the test does not pin the share at which
        // it turns.
        clock.Remaining = 0.6f;
        Assert.Equal(0.6f, clock.Ring.FillAmount);
        Assert.Equal(Theme.Go.Top, clock.Ring.Color);
        clock.Remaining = 0.2f;
        Assert.Equal(Theme.Alert, clock.Ring.Color);
    }

    [Fact]
    public void A_notice_shows_its_words_and_goes_by_itself()
    {
        var notice = Kit.Notice(Screen, "Notice");
        notice.Node.Place(new Vector2(0.5f, 1), new Vector2(0, -120));
        Assert.False(notice.Node.ActiveSelf);

        notice.Show(Caption.Key("kitNotice"), seconds: 2);
        Host.StepSeconds(1);
        Assert.True(notice.Node.ActiveSelf);
        Assert.Equal("Your daily bonus is waiting: 500 chips!", notice.Label.Text);
        Assert.Equal(new Vector2(0, -120), notice.Node.AnchoredPosition);
        // This brings the total to 2.5 seconds, past the 2 asked for.
        Host.StepSeconds(1.5f);
        Assert.False(notice.Node.ActiveSelf);

        // Zero seconds means no time limit, not an immediate end.
        notice.Show("Stays", seconds: 0);
        Host.StepSeconds(10);
        Assert.True(notice.IsShowing);
    }

    [Fact]
    public void Captions_from_keys_follow_the_language_and_plain_words_stay_as_set()
    {
        var button = Kit.Button(Screen, "Play", ButtonStyle.Go, Caption.Key("kitPlay"));
        var title = Kit.StartLabel(Screen, "Title", TextStyle.Title, Caption.Key("kitShop"), new Vector2(400, 60));
        Assert.Equal("PLAY", button.Label!.Text);
        Assert.Equal(Alignment.MiddleLeft, title.Alignment);

        _look.Translator.SetLanguage("ar");
        Assert.Equal("العب", button.Label.Text);
        Assert.Equal(Alignment.MiddleRight, title.Alignment);

        // Setting plain text replaces the key, so the next language change leaves the button alone
        // while the title, still bound to its key, is translated.
        button.Text = "12 450";
        _look.Translator.SetLanguage("ru");
        Assert.Equal("12 450", button.Label.Text);
        Assert.Equal("Магазин", title.Text);
    }

    /// <summary>
    /// A 1 in the second column means exactly one line, checked separately below; larger numbers
    /// are only a lower limit. In each case the text may not shrink below Theme.MinTextSize.
    /// </summary>
    [Theory]
    [InlineData("Golden room", 1)]
    [InlineData("Supercalifragilistic", 1)]
    [InlineData("A long name for a button that cannot ever fit on one line", 3)]
    public void Words_on_a_button_shrink_on_one_line_before_they_wrap_and_a_word_is_never_broken(string words, int atLeastLines)
    {
        var button = Kit.Button(Screen, "Button", ButtonStyle.Action, words, new Vector2(260, 104));
        Host.Step();
        var label = button.Label!;
        Assert.True(label.LineCount >= atLeastLines, $"{label.LineCount} lines");
        if (atLeastLines == 1)
            Assert.Equal(1, label.LineCount);
        Assert.True(label.RenderedSize >= Theme.MinTextSize);
    }

    [Fact]
    public void Right_to_left_widgets_start_on_the_right()
    {
        // The language is set before the widgets are built, so this covers their first layout, not
        // a later switch.
        _look.Translator.SetLanguage("ar");
        var slider = Kit.Slider(Screen, "Volume", 400, 0.25f).At(960, 540);
        Assert.Equal(SlideDirection.RightToLeft, slider.Direction);
        var bar = Kit.ProgressBar(Screen, "Bar", 0.5f, new Vector2(400, 40)).At(960, 300);
        var fill = bar.Bar.Node.GetWorldCorners();
        var track = bar.Node.GetWorldCorners();
        // Corner 0 is bottom left, 1 top left and 2 top right. The fill's right edge therefore
        // sits 4 inside the track's, which shows that it grows from the right.
        Assert.Equal(track[2].X - 4, fill[2].X, 1);
        var pill = Kit.BalancePill(Screen, "Chips", Art.Items.Chips, "100").At(960, 800);
        Assert.True(pill.Icon.Node.GetWorldCorners()[0].X > pill.Amount.Node.GetWorldCorners()[0].X, "the icon stands at the right");
    }

    [Fact]
    public void A_scroll_list_lays_out_the_rows_it_is_given_and_grows_with_them()
    {
        var list = Kit.ScrollList(Screen, "List", new Vector2(400, 300));
        for (var i = 0; i < 6; i++)
        {
            var row = Kit.Card(list.Content!, "Row " + i, new Vector2(100, 64)).Node;
            row.AddComponent<LayoutElement>().PreferredHeight = 64;
        }

        Host.Step();
        // Six rows of 64, five gaps between them, and one step of padding at the top and at the
        // bottom.
        Assert.Equal(6 * 64 + 5 * Theme.Step + 2 * Theme.Step, list.Content!.RectSize.Y, 1);
        var first = list.Content.Find("Row 0")!.GetWorldCorners();
        var second = list.Content.Find("Row 1")!.GetWorldCorners();
        Assert.Equal(first[0].Y - Theme.Step, second[1].Y, 1);
        // The rows were made 100 wide, so this shows that the list stretches them to its content
        // width less the padding on both sides.
        Assert.Equal(list.Content.RectSize.X - 2 * Theme.Step, list.Content.Find("Row 0")!.RectSize.X, 1);
    }
}
