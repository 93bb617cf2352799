/*
 * Tests the jackpot's widgets against a scene whose canvas and main window are open but whose poll
 * is not running, so no server answer interferes. A test sets values on the view or a widget,
 * steps the clock with Seconds in frames of 0.01 s, and reads texts, sizes, positions and colours
 * back. Checks made right after a call see the state before tweens have run, and later ones the
 * settled state, so the stepped times are part of what is tested. Amounts go through StringHelper,
 * whose grouped form ends in a space.
 */
using System.Numerics;
using Quorvel.Client.Rewards.Jackpot;
using Quorvel.Client.Tests.Support;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Text;
using Quorvel.Engine.Ui;

namespace Quorvel.Client.Tests.Jackpot;

/// <summary>The jackpot's display kit: number texts, the drum, the lights, the countdown, the progress line and the lists.</summary>
public sealed class JackpotKitTests : IDisposable
{
    private readonly JackpotFixture _f = new();

    public JackpotKitTests() => _f.ShowCanvas();

    public void Dispose() => _f.Dispose();

    private JackpotView View => _f.View;

    /// <summary>
    /// Groups of three are counted from the right, so 1234567 splits into 1, 234 and 567, and an
    /// empty number gets no trailing space.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1", "1 ")]
    [InlineData("12", "12 ")]
    [InlineData("123", "123 ")]
    [InlineData("1234", "1 234 ")]
    [InlineData("1234567", "1 234 567 ")]
    public void Amounts_are_grouped_by_threes_with_a_trailing_space(string number, string grouped) =>
        Assert.Equal(grouped, StringHelper.AddSpace(number));

    [Fact]
    public void Sprite_markup_keeps_digits_and_spaces_and_reads_back()
    {
        using var log = new LogLines(StringHelper.ConversionError);
        Assert.Equal("<sprite=\"F\" index=1> <sprite=\"F\" index=2>", StringHelper.TranslateToSpriteAssetFormat("1 2", "F"));
        // The comma has no sprite: it is left out and logged once, and that single line also shows
        // that the space in the call above was accepted.
        Assert.Equal("<sprite=\"F\" index=1><sprite=\"F\" index=2>", StringHelper.TranslateToSpriteAssetFormat("1,2", "F"));
        Assert.Single(log.Lines);
        Assert.Equal("1 234 ", StringHelper.TranslateSpritesToString(StringHelper.TranslateToSpriteAssetFormat("1 234 ", "F")));
        // Fifty texts of nine characters give 450 digits, so the two spaces are replaced by digits
        // as well; 9 does not occur in the result.
        var random = string.Concat(Enumerable.Range(0, 50).Select(_ => StringHelper.GenerateRandomNumber("1 234 567")));
        Assert.Equal(450, random.Length);
        Assert.DoesNotContain('9', random);
        Assert.All(random, c => Assert.InRange(c, '0', '8'));
        Assert.Equal("0000000", StringHelper.SetTextZeros("1 000 0"));
        var players = StringHelper.DeserializePlayers("{averyveryverylongname, 12},{Bo, 3}");
        Assert.Equal([("averyveryveryl", "12"), ("Bo", "3")], players.Select(p => (p.Login, p.Tickets)));
    }

    [Fact]
    public void A_sprite_roll_flickers_for_under_a_second_then_shows_the_number_and_ignores_a_repeat()
    {
        var node = new Node("Digits", isRect: true);
        node.AddComponent<Label>();
        var roll = node.AddComponent<TMPSpriteDigitsAnimation>();
        _f.Run.Step();
        Assert.Equal("0", roll.Shown);
        roll.StartAnimation("1234");
        _f.Seconds(0.5f);
        Assert.NotEqual("1 234 ", roll.Shown);
        Assert.Equal(6, roll.Shown.Length);
        _f.Seconds(0.5f);
        Assert.Equal("1 234 ", roll.Shown);
        // The zeros replace the five characters of 1 234. A roll that started again would have
        // ended in 1 234 within the second, so the zeros still standing show that the repeated
        // number was ignored.
        roll.SetTextZeros("1 234");
        roll.StartAnimation("1234");
        _f.Seconds(1);
        Assert.Equal("00000", roll.Shown);
    }

    /// <summary>
    /// The length counts the grouped text without a trailing space: 1234567 becomes 1 234 567,
    /// which is 9 slots. In these cases the plate is 1255 wide up to 11 slots and 1400 from 13, and
    /// the strip spacing tightens from -105 to -110 at 14.
    /// </summary>
    [Theory]
    [InlineData("1234", 5, 1255, 175, 0, -105, 180)]
    [InlineData("1234567", 9, 1255, 0, 0, -105, 0)]
    [InlineData("123456789", 11, 1255, -50, 0, -105, -40)]
    [InlineData("1234567890", 13, 1400, 40, 85, -105, 130)]
    [InlineData("12345678901", 14, 1400, 40, 85, -110, 130)]
    public void The_drum_lays_out_digits_strips_and_plate_by_the_grouped_length(
        string total, int length, float plate, float digitsRight, float digitsLeft, float stripSpacing, float stripsRight)
    {
        var drum = View._jackpotCount!;
        drum.StartDrumAnimation(total, DrumAnimationType.Together);
        _f.Seconds(2.5f);
        Assert.Equal(length, drum._digits.Count(d => d.ActiveSelf));
        Assert.Equal(plate, drum._jackpotPlane!.SizeDelta.X);
        Assert.Equal((digitsRight, digitsLeft), (drum._digitsLayout!.Padding.Right, drum._digitsLayout.Padding.Left));
        Assert.Equal((stripSpacing, stripsRight), (drum._rowsLayout!.Spacing, drum._rowsLayout.Padding.Right));
        var grouped = drum.Text;
        for (var i = 0; i < length; i++)
        {
            var label = DrumAnimation.Face(drum._digits[i]).GetComponent<Label>()!;
            var space = grouped[i] == ' ';
            // A space keeps its slot with a transparent 1 instead of a sprite, and its strip is
            // narrower, 150 against 200, with the image switched off.
            Assert.Equal(space ? "1" : "<sprite=\"JackpotFont\" index=" + grouped[i] + ">", label.Text);
            Assert.Equal(space ? 0 : 1, label.Color.A);
            Assert.Equal(space ? 150 : 200, drum._rows.TrRects[i].SizeDelta.X);
            Assert.Equal(!space, drum._rows.Imgs[i].Enabled);
        }
    }

    [Fact]
    public void The_old_digits_leave_at_once_the_new_ones_rise_after_a_turn_and_hiding_empties_them()
    {
        var drum = View._jackpotCount!;
        drum.StartDrumAnimation("12", DrumAnimationType.Together);
        _f.Seconds(2.5f);
        var face = DrumAnimation.Face(drum._digits[0]);
        Assert.Equal(0, face.LocalPosition.Y, 1);
        drum.StartDrumAnimation("345", DrumAnimationType.Together);
        _f.Seconds(0.2f);
        // At 0.2 s the old 1 has moved to the rise height; the same node then takes the new digit,
        // so by 1.2 s it reads 3 and is back at 0.
        Assert.Equal(DrumAnimation.DigitRise, face.LocalPosition.Y, 1);
        Assert.Contains("index=1", face.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        _f.Seconds(1.0f);
        Assert.Contains("index=3", face.GetComponent<Label>()!.Text, StringComparison.Ordinal);
        Assert.Equal(0, face.LocalPosition.Y, 1);
        drum.TextHide();
        Assert.All(drum._digits, d => Assert.Equal("", DrumAnimation.Face(d).GetComponent<Label>()!.Text));
    }

    [Fact]
    public void Strip_lists_of_different_lengths_count_as_none()
    {
        using var log = new LogLines("Error: Images");
        var rows = new RowsData();
        rows.TrRects.Add(new Node("Strip", isRect: true));
        Assert.Equal(0, rows.Count());
        Assert.Single(log.Lines);
    }

    [Fact]
    public void The_lights_chase_blink_and_chase_every_other_light()
    {
        var frame = new Node("Frame", isRect: true);
        for (var i = 0; i < 12; i++)
            new Node("Light " + i, frame, isRect: true).AddComponent<Image>();
        var lights = frame.AddComponent<LightsAnimation>();
        lights.Tr = frame;
        lights.Run();
        Assert.All(lights._lights, l => Assert.False(l.Enabled));
        string Pattern() => string.Concat(lights._lights.Select(l => l.Enabled ? '1' : '0'));

        lights.StartAnimation();
        Assert.Equal("010101010101", Pattern());
        // A chase step lasts 0.9 / 6 = 0.15 s, so 0.2 s is past the first step and the pattern has
        // flipped.
        _f.Seconds(0.2f);
        Assert.Equal("101010101010", Pattern());
        // Six steps of the chase take 0.9 s; the blink opens with 0.3 s of darkness.
        _f.Seconds(0.85f);
        Assert.Equal("000000000000", Pattern());
        // That makes 1.35 s since the start, beyond the darkness from 0.9 to 1.2 s, so half of the
        // 12 lights are on.
        _f.Seconds(0.3f);
        Assert.Equal(6, Pattern().Count(c => c == '1'));
        // After the 1.5 s blink the every-other chase leaves the odd lights off.
        _f.Seconds(1.3f);
        Assert.All(lights._lights.Where((_, i) => i % 2 == 1), l => Assert.False(l.Enabled));
        Assert.Contains('1', Pattern());
        // Stopping freezes the lights as they stand instead of switching them off.
        lights.StopAnimation();
        var held = Pattern();
        _f.Seconds(1);
        Assert.Equal(held, Pattern());
    }

    /// <summary>
    /// 3650 s is 01:00:50 and one tick makes 01:00:49. 90000 s is more than a day, so 86400 come
    /// off, 3600 remain and the tick shows 00:59:59. The third case runs out after two ticks and
    /// stays at zero.
    /// </summary>
    [Theory]
    [InlineData(3650, 1.05f, "01:00:49")]
    [InlineData(90000, 1.05f, "00:59:59")]
    [InlineData(2, 4.05f, "00:00:00")]
    public void The_countdown_ticks_every_second_within_the_day_and_holds_at_zero(int seconds, float after, string shown)
    {
        var timer = View._timer!;
        timer.StartTimer(seconds);
        timer.StartAnimation();
        _f.Seconds(after);
        Assert.Equal(shown, timer.Node.GetComponent<Label>()!.Text);
        Assert.True(timer._secondsLeft >= 0);
    }

    [Fact]
    public void A_countdown_at_zero_waits_without_changing_its_text()
    {
        var timer = View._timer!;
        var label = timer.Node.GetComponent<Label>()!;
        label.Text = "--";
        timer.StartAnimation();
        _f.Seconds(3);
        Assert.Equal("--", label.Text);
    }

    [Fact]
    public void The_buy_buttons_pulse_in_turn_except_while_the_shop_is_open_and_stop_at_scale_1()
    {
        var pulse = View.Node.GetComponent<ButtonAnimation>()!;
        View._navigation!.OpenWindow(SimpleNavigation.MainWindow);
        View.OpenTicketsShop();
        // The pulse is started here, but the open shop holds it back; once the shop is closed, its
        // turn comes round within 4.2 s.
        pulse.StartAnimation();
        _f.Seconds(2.2f);
        Assert.False(pulse._sel);
        Assert.Equal(1, pulse.TrBt1!.LocalScale.X, 3);
        View.CloseTicketsShop();
        _f.Seconds(4.2f);
        Assert.True(pulse._sel);
        _f.Seconds(0.4f);
        Assert.NotEqual(1, pulse.TrBt1.LocalScale.X, 3);
        pulse.StopAnimation();
        Assert.False(pulse._sel);
        Assert.Equal(Vector3.One, pulse.TrBt1.LocalScale);
    }

    [Fact]
    public void The_progress_fills_below_the_target_and_empties_with_the_badge_once_it_is_reached()
    {
        var bar = View._progressBar!;
        var line = View.Node.FindDeep("Fill")!.GetComponent<AnimatedProgressLine>()!;
        var badge = line._x2!.TRect!;
        var changes = 0;
        bar.OnProgressChange += (_, _, _) => changes++;
        // 150 of 600 is a quarter, so the line grows to a quarter of the blank's width within 0.6
        // s.
        bar.SetMyProgress(150, 600);
        _f.Seconds(0.6f);
        Assert.True(badge.ActiveSelf);
        Assert.Equal(line._progressBlank!.RectSize.X / 4, line.Node.SizeDelta.X, 1);
        Assert.Equal("150  / 600 ", line._progressText!.Text);
        bar.SetMyProgress(150, 600);
        Assert.Equal(1, changes);

        bar.AddProgress(450);
        _f.Seconds(0.6f);
        Assert.False(badge.ActiveSelf);
        Assert.Equal(0, line.Node.SizeDelta.X);
        Assert.Equal("600 ", line._progressText.Text);
    }

    [Fact]
    public void The_players_list_keeps_each_tab_and_shows_the_one_chosen()
    {
        var list = View._players!;
        var tabs = list._buttons!;
        // The third argument is what the draw's tab shows and the fourth what the winners' tab
        // shows, which is how the row texts tell the tabs apart.
        Player P(string name) => new(name, null, "7", "900", null);
        list.SetCurrentPlayers([P("Anna"), P("Boris")]);
        Assert.Equal(0, list.Node.GetComponent<CanvasGroup>()!.Alpha);
        _f.Seconds(0.2f);
        Assert.Equal(1, list.Node.GetComponent<CanvasGroup>()!.Alpha);
        Assert.Equal(["7 ", "7 "], list.Shown.Select(r => r._secondText!.Text));
        // The winners' tab before any winners came shows nothing; they switch the list to it when they come.
        tabs.SwitchButton(1);
        Assert.Empty(list.Shown);
        tabs.SwitchButton(0);
        list.SetLastWinners([P("Vera")]);
        Assert.Equal(["Vera"], list.Shown.Select(r => r._firstText!.Text));
        Assert.Equal("900 ", list.Shown.Single()._secondText!.Text);
        list.RemovePlayers(0);
        // The draw's players are stored while the winners are on show, so Gleb stays out of sight
        // until that tab is chosen.
        list.SetCurrentPlayers([P("Gleb")]);
        Assert.Equal(["Vera"], list.Shown.Select(r => r._firstText!.Text));
        // Pressing a tab that is already down raises nothing, so going to 1 first makes the press
        // of 0 count whichever tab was down.
        tabs.SwitchButton(1);
        tabs.SwitchButton(0);
        Assert.Equal(["Gleb"], list.Shown.Select(r => r._firstText!.Text));
    }

    [Fact]
    public void Prize_rows_use_their_place_templates_and_a_shorter_table_hides_the_rest()
    {
        var prizes = View._prizes!;
        prizes.UpdateData("1000;500;250;100;20034555");
        Assert.Equal(["1", "2", "3", "4", "5"], prizes.Shown.Select(r => r._secondText!.Text));
        Assert.Equal("20 034 555 ", prizes.Shown.Last()._firstText!.Text);
        prizes.UpdateData("10;5");
        Assert.Equal(2, prizes.Shown.Count());
        // Rows beyond the shorter table are hidden but stay in the pool.
        Assert.Equal(5, prizes._pool.Count);
    }

    [Fact]
    public void A_pack_entry_sets_its_button_and_a_bad_one_leaves_it_unsellable()
    {
        var buttons = View._ticketsShop!._buttons;
        // An entry is id, price and count, and the price's leading letter is taken off. zz is not
        // a known id, so that button ends as c1 but still takes 10 and 5; the third button has no
        // entry and remains c3.
        View.TicketsSet("c2,g250,40;zz,c10,5");
        Assert.Equal((Ids.c2, 250u, 40u, " 250 ", " 40 "), (buttons[0].Id, buttons[0]._price, buttons[0]._count, buttons[0]._priceText!.Text, buttons[0]._countText!.Text));
        Assert.Equal((Ids.c1, 10u, 5u), (buttons[1].Id, buttons[1]._price, buttons[1]._count));
        Assert.Equal(Ids.c3, buttons[2].Id);
        var pressed = new List<Ids>();
        View.OnTryBuyTickets += pressed.Add;
        // cx holds no number, so pressing button 0 raises nothing. The single entry leaves button
        // 1 as the earlier call set it, and it still sells c1.
        View.TicketsSet("c3,cx,1");
        buttons[0].Press();
        buttons[1].Press();
        Assert.Equal([Ids.c1], pressed);
    }

    [Fact]
    public void After_an_ad_the_watch_button_rests_for_1_5_s()
    {
        View.StartAnimTicketsAds();
        var watch = View._ticketsShop!.WatchButton!;
        Assert.False(watch.Interactable);
        _f.Seconds(1.4f);
        Assert.False(watch.Interactable);
        _f.Seconds(0.2f);
        Assert.True(watch.Interactable);
    }

    [Fact]
    public void The_prize_modal_shows_zeros_then_rolls_the_amount_once_it_has_faded_in()
    {
        View.OpenModal("1 000 000", "3");
        var modal = View._modal!;
        // The amount arrives grouped, yet the zeros number its 7 digits, not its 9 characters; the
        // roll groups it again, with the trailing space.
        Assert.Equal("0000000", modal._countText!.Node.GetComponent<Label>()!.Text);
        Assert.Equal("3 place", modal._place!.Text);
        _f.Seconds(1.4f);
        Assert.Equal("1 000 000 ", modal._countText.Node.GetComponent<Label>()!.Text);
    }

    [Fact]
    public void Values_that_do_not_read_and_empty_players_leave_the_screen_as_it_was()
    {
        View.TicketsMy("12", "100");
        View.TicketsMy("12", "lots");
        // Neither lots nor -3 reads as an unsigned number, and one bad value discards the pair, so
        // 12 of 100 stays.
        View.TicketsMy("-3", "100");
        Assert.Equal((12u, 100u), (View._progressBar!._progress, View._progressBar._maxProgress));
        View.PlayersInGame([new("Anna", null, "7", "", null)]);
        // An empty list is ignored here: Anna stays, and the winners' call does not switch the
        // tab, so _prevId is still 0.
        View.PlayersInGame([]);
        View.PlayersLastWinner([]);
        Assert.Equal(["Anna"], View._players!.Shown.Select(r => r._firstText!.Text));
        Assert.Equal(0, View._players._prevId);
    }

    [Fact]
    public void A_pressed_tab_sinks_inside_its_well_and_the_other_rises_to_where_the_first_rested()
    {
        var tabs = View._players!._buttons!;
        var first = tabs.Node.FindDeep("Tab 0")!;
        var second = tabs.Node.FindDeep("Tab 1")!;
        // Tab 0 starts pressed.
        Assert.Equal(AnimatedTabButton.PushedY, first.AnchoredPosition.Y);
        tabs.SwitchButton(1);
        _f.Seconds(0.3f);
        Assert.Equal((0f, AnimatedTabButton.PushedY), (first.AnchoredPosition.Y, second.AnchoredPosition.Y));
        var well = second.Parent!.GetWorldCorners();
        var sunk = second.GetWorldCorners();
        // Taking the lower and the higher of the two corners makes the check independent of which
        // one is on top.
        static float Low(Vector3[] c) => MathF.Min(c[0].Y, c[1].Y);
        static float High(Vector3[] c) => MathF.Max(c[0].Y, c[1].Y);
        Assert.InRange(Low(sunk), Low(well), High(well));
        Assert.InRange(High(sunk), Low(well), High(well));
    }

    [Fact]
    public void A_tab_already_pressed_raises_nothing()
    {
        var tabs = View._players!._buttons!;
        var raised = new List<byte>();
        tabs.OnButtonSwitch += raised.Add;
        // Tab 0 starts pressed, so of these three calls only the middle one changes the tab.
        tabs.SwitchButton(0);
        tabs.SwitchButton(1);
        tabs.SwitchButton(1);
        Assert.Equal([(byte)1], raised);
        Assert.False(new Node("Window", isRect: true).AddComponent<AnimatedScreen>().IsActive());
    }
}
