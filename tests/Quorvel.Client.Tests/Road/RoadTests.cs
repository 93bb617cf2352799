/*
 * Checks the menu's level road and the panels reached from it without a real server: a fixture
 * holds the posted requests and the tests hand in the answers as text. Each test begins with
 * AtStep, which brings the menu to a chosen step, then calls the page, road, bonus or leaderboard
 * directly, runs some simulation steps and reads the scene nodes. The lists name server steps
 * while the nodes are indexed by point: step 12 is point 10, yet step 40 is point 37. The box
 * helpers at the middle of the class turn layout questions into comparisons of screen rectangles.
 */
using System.Globalization;
using Quorvel.Client.Foundation;
using Quorvel.Client.Look;
using Quorvel.Client.Menu;
using Quorvel.Client.Tests.Menu;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Tweening;

namespace Quorvel.Client.Tests.Road;

/// <summary>The level road, its x2 bonuses, descriptions, leaderboard and tutorial overlay on the menu scene, its requests faked.</summary>
public sealed class RoadTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test and each InlineData row, so a fixture
    /// is never shared between two cases; Dispose ends it after the case.
    /// </summary>
    private readonly MenuPageFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// Builds the get_step_v20 answer by hand, so a changed key must be changed here too. Numbers
    /// go in bare while chips, gold and the two lists are quoted strings. rate_max repeats rateXp,
    /// and cases travels under the key lb_steps; the other values are the same for every caller.
    /// </summary>
    private static string Step(int step, long xp, int rateStep = 0, int rateXp = 0, string x2 = "", string cases = "") =>
        "{\"status\":\"ok\",\"response\":{\"step\":" + step + ",\"xp\":" + xp + ",\"rate_step\":" + rateStep
        + ",\"rate_xp\":" + rateXp + ",\"rate_max\":" + rateXp + ",\"advertising\":1,\"chips\":\"5000\",\"gold\":\"7\","
        + "\"game_count\":3,\"game_winner\":1,\"rule\":1,\"log\":1,\"ab_9\":1,\"ab_10\":2,\"priz_1\":0,\"skins\":\"s0\","
        + "\"advertising_timer_xp\":60,\"advertising_timer_gr\":70,\"lb_steps\":\"" + cases + "\",\"event_points\":\"\",\"x2\":\"" + x2 + "\"}}";

    /// <summary>The menu after its first step answer, the road placed and its opening steps run.</summary>
    private MainPage AtStep(int step, long xp, int rateStep = 0, int rateXp = 0, string x2 = "", string cases = "")
    {
        // The step answer comes last, after the registration and the "no" to check_game_v3. The 17
        // in the registration is the player's own id, which the leaderboard rows built by Rows
        // rely on.
        var page = _f.Start();
        _f.Answer("guest_reg_v2", "ok,17,H,Mila,C");
        _f.Answer("check_game_v3", "no");
        _f.Answer("get_step_v20", Step(step, xp, rateStep, rateXp, x2, cases));
        // Long enough for the opening: the top bar, Play growing and the next point's description.
        _f.Run.Step(60);
        return page;
    }

    /// <summary>
    /// Valid once the page has built its road, which is the case after AtStep; before that the
    /// suppressed null would surface in the caller.
    /// </summary>
    private static MainLine Road(MainPage page) => page.LineMain!;

    /// <summary>
    /// Takes a point's index, not the step number that the server's lists use.
    /// </summary>
    private static ItemPath Point(MainPage page, int p) => Road(page).Points[p]!;

    [Theory]
    [InlineData(14, 22_500, 0, 0, 0.5f)]
    [InlineData(3, 120, 0, 0, 0.5f)]
    [InlineData(36, 700_000_000, 1, 750, 0.5f)]
    [InlineData(36, 700_000_000, 4, 9000, 0f)]
    public void A_returning_player_sees_the_reached_points_and_the_segments_share_at_once(int step, long xp, int rateStep, int rating, float fill)
    {
        // The rows cover a middle and a low step, where experience fills the segment, and step 36,
        // where the rating does. In the last row a rating of 9000 at rateStep 4 must leave the
        // segment empty.
        var page = AtStep(step, xp, rateStep, rating);
        var s = page._stageGame;
        Assert.Equal(OutGetStep.StageOf((byte)step, (byte)rateStep), s);
        // A check mark belongs to precisely the points below the stage. The first and the last
        // point are left out of the loop.
        for (var i = 1; i < RoadTables.PointCount - 1; i++)
            Assert.True(Point(page, i).Check!.ActiveSelf == i < s, $"point {i} at stage {s}");
        // Progress towards stage s is drawn on the segment of point s - 1, the last one reached;
        // the comparison is to three decimals.
        Assert.Equal(fill, Point(page, s - 1).LineGreen!.FillAmount, 3);
        var current = Point(page, s - 1);
        // Sibling indexes can be compared only under the same parent, so Within first climbs from
        // the body to the child of the point's node that contains it. The higher index is drawn
        // later, hence on top.
        Assert.True(Within(current.Node, current.Body!).SiblingIndex > current.LineGreen!.Node.SiblingIndex, "the segment is drawn over its own disc");
        // Above stage 33 the road counts rating and no longer experience: for step 36 with
        // 700,000,000 experience and a rating of 750, the star shows and the text is 750.
        Assert.Equal(s > 33, Road(page).ExpStar!.ActiveSelf);
        var shown = s > 33 ? rating : xp;
        Assert.Equal(GlobalData.CorrectViewNumbers(shown.ToString(CultureInfo.InvariantCulture)), Road(page).PathTxtExp!.Text);
    }

    [Fact]
    public void A_lower_stage_is_placed_at_once_and_a_nearly_full_segment_fills_without_marking_the_next_point()
    {
        // Step 14 gives stage 12. 22,500 is half a segment and 24,980 is 99.6 % of it, which fits
        // bounds of 20,000 and 25,000: 4,980 / 5,000 = 0.996.
        var page = AtStep(14, 22_500);
        var road = Road(page);

        // 99.6 % of the way to the next threshold: the segment fills, and point 12 is not passed a second time.
        page._stageOpt = 24_980;
        road.PathLineAnimation(11, 12, 0.3f);
        _f.Run.Step(20);
        // The comparison has no tolerance: 0.996 has to be shown as a full 1, while the check mark
        // and the stage stay as they were.
        Assert.Equal(1f, Point(page, 11).LineGreen!.FillAmount);
        Assert.False(Point(page, 12).Check!.ActiveSelf);
        Assert.Equal(12, page._stageGame);

        // A step answer of a lower stage: the road shows stage 5 without animation, the points above it open again.
        page._stageOpt = 1_500;
        road.PathLineAnimation(11, 5, 0.3f);
        // No simulation step runs between the call and these checks, so the lower stage must be in
        // place when PathLineAnimation returns. Stage 5 means point 4 is checked and point 5 is
        // open, and the green of point 10 has to be emptied again.
        Assert.False(Tweens.IsTweening(road));
        Assert.True(Point(page, 4).Check!.ActiveSelf);
        Assert.False(Point(page, 5).Check!.ActiveSelf);
        Assert.Equal(0f, Point(page, 10).PointGreen!.FillAmount);
        Assert.Equal(0.5f, Point(page, 4).LineGreen!.FillAmount, 3);
    }

    [Fact]
    public void A_new_case_list_replaces_the_case_images_and_a_reached_points_case_is_turned_off()
    {
        // An entry is step-type. "4-0", "9-1" and "30-0" land on points 2, 7 and 28; "x-1" has no
        // step number, "2" has no type and "12-7" has a type that is not accepted, so those three
        // must be skipped without harming the rest.
        var page = AtStep(8, 4_500, cases: "4-0;9-1;30-0;x-1;2;12-7");
        var road = Road(page);
        // Counts the raw images directly under the points' strap shells, over the whole road, so a
        // leftover of an earlier list shows up wherever it hangs.
        int Images() => Enumerable.Range(0, RoadTables.PointCount).Sum(p => Point(page, p).StrapShell!.Children.Count(c => c.GetComponent<Engine.Ui.RawImage>() != null));
        // The ids here run separately for each type: points 2 and 28 are 0 and 1 of type 0, and
        // point 7 is 0 again in type 1. 255 marks a point without a case, as at point 10.
        Assert.Equal((byte)0, Point(page, 2).CaseId);
        Assert.Equal((byte)0, Point(page, 2).CaseType);
        Assert.Equal((byte)1, Point(page, 28).CaseId);
        Assert.Equal((byte)0, Point(page, 7).CaseId);
        Assert.Equal((byte)1, Point(page, 7).CaseType);
        Assert.Equal(255, Point(page, 10).CaseId);
        var first = Images();
        Assert.Equal(3, first);

        // Called twice in a row, first with the same cases and then with one of them. Had the
        // images piled up, the count would exceed 1.
        road.CreateCases("4-0;9-1;30-0", page._stageGame);
        road.CreateCases("9-1", page._stageGame);
        Assert.Equal(1, Images());
        Assert.Equal(255, Point(page, 2).CaseId);
        // Point 28 has lost its case and gets its coin icon back; point 7 is still listed, so its
        // coin stays hidden.
        Assert.True(Point(page, 28).IconCoin!.ActiveSelf);
        Assert.False(Point(page, 7).IconCoin!.ActiveSelf);
    }

    [Fact]
    public void X2_bonuses_label_and_count_down_their_points_end_once_reached_and_double_the_descriptions_prizes()
    {
        // An entry is seconds-factor-step. The empty one and "5-2", which lacks a step, are
        // skipped, which leaves two bonuses: 3600 seconds of x2 on point 10 and 60 seconds of x3
        // on point 37.
        var page = AtStep(7, 2_500, x2: "3600-2-12;60-3-40;;5-2");
        var bonus = page.PoinBonus!;
        Assert.Equal(2, bonus._x2Points.Count);
        Assert.Equal("X2 bonus", Point(page, 10).TxtX2Bonus!.Text);
        // Six seconds of the menu have run since the answer.
        Assert.Equal("00:59:54", Point(page, 10).TxtX2BonusTimer!.Text);
        Assert.True(Point(page, 10).X2Bonus!.ActiveSelf);
        Assert.Equal("X3 bonus", Point(page, 37).TxtX2Bonus!.Text);
        Assert.Equal("00:00:54", Point(page, 37).TxtX2BonusTimer!.Text);
        // Hours do not wrap into days: 400,000 s is 111 h (399,600 s) and 400 s more, which is 6
        // min 40 s.
        Assert.Equal("111:06:40", MainX2PoinBonus.Countdown(400_000));

        // The description of point 10 shows both amounts doubled and the bonus's countdown.
        Road(page).DescShow(Point(page, 10), false);
        // Sixty steps made six seconds, so these twelve are 1.2 s: one more whole second leaves
        // the countdown, from 59:54 to 59:53.
        _f.Run.Step(12);
        var desc = Road(page).DescPro2!;
        Assert.Equal("400", desc.TxtPrizeCoin!.Text);
        Assert.Equal("800", desc.TxtCoinX2!.Text);
        Assert.Equal("2", desc.TxtX2Gold!.Text);
        Assert.True(desc.LineCancel!.ActiveSelf && desc.X2Bonus!.ActiveSelf);
        Assert.Equal("00:59:53", desc.X2BonusTimer!.Text);

        // A point without one after it: the amounts lose the strike and the doubled texts.
        Road(page).DescShow(Point(page, 9), false);
        // Read without a step in between: the reused description has to drop the previous point's
        // bonus within DescShow itself.
        Assert.False(desc.X2Bonus.ActiveSelf);
        Assert.Equal("", desc.TxtCoinX2.Text);

        // The same list at stage 11 names point 10 as reached: its badge goes.
        page._stageGame = 11;
        bonus.AddPoints("3600-2-12");
        Assert.False(Point(page, 10).X2Bonus!.ActiveSelf);
        Assert.Single(bonus._x2Points);
        // Another 60 seconds at the same pace, more than the 60-second bonus has left after the
        // steps already run, so no bonus may remain.
        _f.Run.Step(600);
        Assert.Empty(bonus._x2Points);
        Assert.False(Point(page, 37).X2Bonus!.ActiveSelf);
    }

    /// <summary>A node's box on screen.</summary>
    private static (float X0, float Y0, float X1, float Y1) Box(Node node)
    {
        // Takes the extremes of all the corners, so the result does not depend on the order in
        // which they are returned.
        var c = node.GetWorldCorners();
        return (c.Min(p => p.X), c.Min(p => p.Y), c.Max(p => p.X), c.Max(p => p.Y));
    }

    /// <summary>
    /// A gap on one axis is enough. Half a unit of overlap is tolerated for rounding: an edge at
    /// 100.4 and a neighbour starting at 100 still count as apart.
    /// </summary>
    private static bool Apart(Node a, Node b)
    {
        var (ax0, ay0, ax1, ay1) = Box(a);
        var (bx0, by0, bx1, by1) = Box(b);
        return ax1 <= bx0 + 0.5f || bx1 <= ax0 + 0.5f || ay1 <= by0 + 0.5f || by1 <= ay0 + 0.5f;
    }

    /// <summary>
    /// All four sides must hold, with up to half a unit of overhang allowed on each.
    /// </summary>
    private static bool Inside(Node inner, Node outer)
    {
        var (ix0, iy0, ix1, iy1) = Box(inner);
        var (ox0, oy0, ox1, oy1) = Box(outer);
        return ix0 >= ox0 - 0.5f && ix1 <= ox1 + 0.5f && iy0 >= oy0 - 0.5f && iy1 <= oy1 + 0.5f;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(6)]
    public void Every_points_description_keeps_its_words_amounts_and_icons_apart_within_the_panel(int language)
    {
        // Range(3, 34) yields steps 3 to 36, so the described points carry a bonus and show two
        // amounts at once, the tightest layout. 9000 seconds far outlast the loop, about 13
        // seconds at four steps per point.
        var page = AtStep(4, 300, x2: string.Join(';', Enumerable.Range(3, 34).Select(s => "9000-2-" + s)));
        page.LangChange(language);
        var road = Road(page);
        var desc = road.DescPro2!;
        for (var p = 1; p <= 33; p++)
        {
            road.DescShow(Point(page, p), false);
            _f.Run.Step(4);
            var what = $"point {p} in {language}";
            var first = desc.PrizeCoin!;
            var amount = desc.TxtPrizeCoin!;
            var doubled = desc.TxtCoinX2!;
            // The preferred width is what the text needs on one line; if it exceeds the label's
            // rectangle, the amount is cut.
            Assert.True(amount.PreferredWidth <= amount.Node.RectSize.X + 0.5f, what + ": the amount is clipped");
            Assert.True(doubled.PreferredWidth <= doubled.Node.RectSize.X + 0.5f, what + ": the doubled amount is clipped");
            Assert.True(Inside(amount.Node, first) && Inside(doubled.Node, first), what + ": an amount runs out of its slot");
            Assert.True(Inside(first, desc.Panel!), what + ": the first slot leaves the panel");
            // Not every point has a second slot or an unlock plate, so each is measured only where
            // the description has turned it on.
            if (desc.PrizeCoin2!.ActiveSelf)
            {
                Assert.True(Apart(first, desc.PrizeCoin2), what + ": the slots overlap");
                Assert.True(Inside(desc.PrizeCoin2, desc.Panel!), what + ": the gold slot leaves the panel");
            }

            if (desc.BodyPrize!.Enabled)
            {
                var plate = desc.BodyPrize.Node;
                Assert.True(Apart(plate, desc.Prizes!), what + ": the plate runs under the prizes");
                Assert.True(Inside(plate, desc.Panel!), what + ": the plate leaves the panel");
                // The unlock words may shrink to fit their plate, but not below the theme's
                // smallest size; 0.01 absorbs float error.
                Assert.True(desc.TxtPrizeResult!.RenderedSize >= Theme.MinTextSize - 0.01f, what + ": the unlock words shrink too far");
            }
        }
    }

    /// <summary>The child of <paramref name="parent"/> that holds <paramref name="node"/>: what decides their drawing order.</summary>
    private static Node Within(Node parent, Node node)
    {
        // A node that is already a direct child is returned as it is. The node must lie somewhere
        // below the parent, else the climb runs past the root and fails on null.
        while (node.Parent != parent)
            node = node.Parent!;
        return node;
    }

    /// <summary>
    /// Y grows upwards here: the lower edge of a box is its smallest Y, the upper one its largest.
    /// </summary>
    private static float MinY(Node node) => node.GetWorldCorners().Min(c => c.Y);

    private static float MaxY(Node node) => node.GetWorldCorners().Max(c => c.Y);

    /// <summary>
    /// A row is place, id, name, country and rating. Index 1 gives "2,-2,P1,xyz,4999"; the index in
    /// ownAt gets id 17, the player's own, and the negative ids of the others can't collide with
    /// it. Countries alternate between the known "de" and the unknown "xyz".
    /// </summary>
    private static string Rows(int count, int ownAt) =>
        string.Join(';', Enumerable.Range(0, count).Select(k => $"{k + 1},{(k == ownAt ? 17 : -(k + 1))},P{k},{(k % 2 == 0 ? "de" : "xyz")},{5000 - k}"));

    [Fact]
    public void The_leaderboard_places_the_own_row_in_the_list_or_pins_it_and_skips_short_rows()
    {
        var page = AtStep(36, 700_000_000, rateStep: 1, rateXp: 900);
        var board = page.Leaders!;
        // The argument chooses the league and with it the target: 900 / 4000 makes a bar scale of
        // 0.225, and the same rating against league 1 reads 900 / 1500 further down.
        board.ServerGetList(2);
        Assert.Equal("900 / 4000", board._rate!.Text);
        Assert.Equal(0.225f, board._rateHandle!.LocalScale.X, 3);
        Assert.False(board._prizesGetting[0]!.ActiveSelf);

        // The own row is the 21st, one beyond the 20 list items, so it is pinned in PlPos and the
        // list must end above it.
        board.ServerGetListResult("21;" + Rows(21, 20));
        Assert.Equal(20, board._items.Count(i => i.Node.ActiveSelf));
        Assert.Equal(board.PlPos, board._mePlayer!.Node.Parent);
        Assert.True(MinY(board.List!) >= MaxY(board.PlPos!) - 0.5f, "the list runs over the pinned own row");
        Assert.Equal("21 " + Words.Of("p14Gamers"), board.TxtPlayers!.Text);
        // The country code is matched whatever its case, and an unknown one gets the same sprite
        // as an empty code.
        Assert.Equal(board.GetFlagIco("DE"), board._items[0].Flag!.Sprite);
        Assert.Equal(board.GetFlagIco(""), board._items[1].Flag!.Sprite);

        // Now the own row is sixth of seven and sits in the list at index 5. The second row is cut
        // to three fields: its item is hidden, but the later rows keep their own items, so item 6
        // still shows place 7.
        board.ServerGetList(1);
        board.ServerGetListResult("1;" + Rows(7, 5).Replace("2,-2,P1,xyz,4999", "2,-2,P1", StringComparison.Ordinal));
        Assert.Equal(board.Content, board._mePlayer.Node.Parent);
        Assert.Equal(5, board._mePlayer.Node.SiblingIndex);
        // With the own row in the list, the list has to stretch down over the place kept for the
        // pinned one.
        Assert.True(MinY(board.List!) < MinY(board.PlPos!) + 0.5f, "the list leaves the unused place of the pinned row empty");
        Assert.False(board._items[1].Node.ActiveSelf);
        Assert.Equal("7", board._items[6].TxtPos!.Text);
        // The number comes from the answer's first field, not from counting rows, and 1 takes the
        // singular word.
        Assert.Equal("1 " + Words.Of("p14Gamer"), board.TxtPlayers.Text);
        Assert.Equal("900 / 1500", board._rate.Text);

        // A count that is not a number reads as 0 and does not throw.
        board.ServerGetListResult("many;1,2,3,4,5");
        Assert.Equal("0", board.TxtPlayers.Text);
        // Enum parsing in .NET accepts digits as a member's value; a code made of digits must
        // still give YY.
        Assert.Equal(TableLeaders.FLAGS.YY, TableLeaders.GetFlag("12"));
        Assert.Equal(TableLeaders.FLAGS.ZW, TableLeaders.GetFlag("zw"));
    }

    [Fact]
    public void The_menus_windows_closed_by_their_close_button_take_taps_again_when_they_open_again()
    {
        var page = AtStep(20, 1_600_000);
        var road = Road(page);
        // The x2 banner opens by itself and waits its turn behind the consent question: that is answered first.
        _f.Run.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)?.Close();
        _f.Run.Step(10);
        (string Name, Action Open, Node Window)[] windows =
        [
            ("leaderboard", () => page.Leaders!.ServerGetList(1), page.Leaders!.Panel!),
            ("rules", page.RulesOpen, page.Rules!),
            ("languages", page.LangOpen, page.LangPanel!),
            ("x2 banner", road.BannerX2Show, road.BannerX2!),
        ];
        // Two rounds per window, because a button disabled during the first close would show only
        // at the second opening. The 30 steps let the opening and closing run out before the state
        // is read.
        foreach (var (name, open, window) in windows)
        {
            for (var time = 0; time < 2; time++)
            {
                open();
                _f.Run.Step(30);
                var close = window.GetComponent<KitWindow>()!.CloseButton;
                Assert.True(window.ActiveInHierarchy && close.Button.IsInteractable(), $"{name}, opening {time + 1}: its close button takes no tap");
                // The event is raised directly and not through a pointer, so the check above is
                // what covers whether a tap would be taken.
                close.Clicked.Invoke();
                _f.Run.Step(30);
                Assert.False(window.ActiveSelf, $"{name}, opening {time + 1}: still shown after its close");
            }
        }
    }

    [Fact]
    public void A_tap_on_a_league_point_after_another_description_opens_the_board_again_on_the_next_tap()
    {
        var page = AtStep(20, 1_600_000);
        var road = Road(page);
        // Point 21 opens a description and point 35 the board, which has to close that
        // description.
        road.PathClick(Point(page, 21), false);
        _f.Run.Step(10);
        Assert.True(road.DescPro2!.Panel!.ActiveSelf);

        road.PathClick(Point(page, 35), false);
        _f.Run.Step(10);
        var board = page.Leaders!;
        Assert.True(board.Panel!.ActiveSelf);
        Assert.False(road.DescPro2.Panel.ActiveSelf);
        // The first request is answered before the board closes; the count of 2 at the end proves
        // that the second opening asked again and did not just show the old list.
        _f.Answer("get_rate_list", "0");
        board.Close();
        _f.Run.Step(10);
        road.PathClick(Point(page, 35), false);
        _f.Run.Step(10);
        Assert.True(board.Panel.ActiveSelf);
        Assert.Equal(2, _f.Posted("get_rate_list").Count);
    }

    [Fact]
    public void A_tutorial_text_asked_after_the_rooms_page_closed_stands_over_the_menu()
    {
        var page = AtStep(20, 1_600_000);
        var overlay = page.TutPanel!;
        // The rooms' stage-3 text left the overlay under the rooms screen, which closed since.
        var rooms = new Node("ClosedPage", page.Node, isRect: true);
        overlay.SetParent(rooms, false);
        rooms.SetActive(false);
        page.tutorialStep = 6;
        // The first step's consent question still stands: the text waits for its answer, never over it.
        var consent = _f.Run.Runtime.Scenes.FindComponent<Client.Services.GDPR>(includeInactive: true)!;
        // Makes sure the question really stands, else the hidden overlay below would prove
        // nothing.
        Assert.True(consent.IsActive());

        page.TutorialTextAndShow(7, null);
        _f.Run.Step(5);
        Assert.False(overlay.ActiveSelf);
        consent.Close();
        _f.Run.Step(10);
        // Being active itself is not enough: under the closed rooms node the overlay would still
        // be invisible, so it must also have moved back to TutorialHome.
        Assert.True(overlay.ActiveInHierarchy);
        Assert.Equal(page.TutorialHome, overlay.Parent);
        Assert.Equal(7, page.tutorialStep);
        Assert.Equal(Words.Of("p14Tutorial1"), page.TutText!.Text);
    }

    [Fact]
    public void An_x2_points_badge_label_and_countdown_do_not_cover_each_other()
    {
        // The list names steps: step 7 is point 5.
        var page = AtStep(4, 300, x2: "9000-2-7");
        var point = Point(page, 5);
        Assert.True(point.X2Bonus!.ActiveSelf, "the badge is hidden");
        Assert.Equal("X2 bonus", point.TxtX2Bonus!.Text);
        // The badge is looked up by its node name, so renaming that node breaks this test.
        var badge = point.X2Bonus.Find("Badge")!;
        Assert.True(Apart(badge, point.TxtX2Bonus.Node), "the label lies over the badge");
        Assert.True(Apart(point.TxtX2Bonus.Node, point.TxtX2BonusTimer!.Node), "the countdown lies over the label");
    }

    /// <summary>
    /// Rank names stand on the road at certain points only, and a point between two takes the one
    /// below: 12 belongs to the label at 8, 13 starts its own, and 2 falls back to point 0. The
    /// third value is that label's point, so title and road are checked against one another.
    /// </summary>
    [Theory]
    [InlineData(3, "Disciple 1", 3)]
    [InlineData(4, "Disciple 1", 3)]
    [InlineData(12, "Disciple 2", 8)]
    [InlineData(13, "Amateur 1", 13)]
    [InlineData(33, "Master 3", 33)]
    [InlineData(2, "Beginner", 0)]
    public void A_points_description_names_the_rank_the_road_labels_at_the_last_rank_point_up_to_it(int point, string rank, int rankPoint)
    {
        var page = AtStep(36, 700_000_000);
        var road = Road(page);
        road.DescShow(Point(page, point), false);
        _f.Run.Step(4);
        var title = road.DescPro2!.TxtTitle!.Text;
        Assert.StartsWith(point == 0 ? rank : "<size=36>" + rank + ":", title, StringComparison.Ordinal);
        Assert.Equal(rank, Point(page, rankPoint).TxtRang!.Text);
    }

    [Fact]
    public void An_open_description_shows_the_experience_of_the_latest_step_answer()
    {
        var page = AtStep(4, 500);
        var road = Road(page);
        road.DescShow(Point(page, 3), false);
        _f.Run.Step(4);
        Assert.Contains("500 ", road.DescPro2!.TxtGameNum!.Text, StringComparison.Ordinal);
        // The answer goes straight to the page, and DescShow is not called again: the open
        // description must rewrite itself from 500 to 715.
        page.StepResult(Step(4, 715));
        _f.Run.Step(4);
        Assert.Contains("715 ", road.DescPro2.TxtGameNum.Text, StringComparison.Ordinal);
    }

    /// <summary>
    /// The second value is the part of the rank that proves the change. At position 6 the number
    /// comes before the word, hence "2 " with its space.
    /// </summary>
    [Theory]
    [InlineData(1, "Ученик 2")]
    [InlineData(6, "2 ")]
    public void The_headers_rank_and_an_open_description_follow_a_language_change(int language, string shown)
    {
        var page = AtStep(12, 9_000);
        Assert.Equal("Disciple 2", page.TxtRank!.Text);
        Road(page).DescShow(Point(page, 10), false);
        _f.Run.Step(4);
        page.LangChange(language);
        Assert.Contains(shown, page.TxtRank.Text, StringComparison.Ordinal);
        Assert.Contains(Words.Of("p1Disciple"), page.TxtRank.Text, StringComparison.Ordinal);
        // The open description is written again in the new language.
        Assert.Contains(Words.Of("p1Level"), Road(page).DescPro2!.TxtTitle!.Text, StringComparison.Ordinal);
        // Words is read statically, so the chosen language is not confined to this page; the test
        // ends on position 0.
        page.LangChange(0);
    }

    [Fact]
    public void A_language_is_saved_as_its_code_and_told_to_the_server_once_and_Brazil_rules_use_their_own_terms()
    {
        var page = AtStep(4, 300);
        // The login's own report is answered, else the new one would wait behind it under the same request id.
        while (_f.Posted("set_params_v5").Any(a => !a.IsDone))
            _f.Answer("set_params_v5", "ok");
        var sent = _f.Posted("set_params_v5").Count;
        // A position in the panel is not the language's number: position 2 is number 3, code "pt".
        // The number goes into GlobalData and the settings, the code to the translator and the
        // server.
        page.LangChange(2);
        Assert.Equal(3, GlobalData.Lang);
        Assert.Equal("pt", _f.Run.Runtime.Get<Engine.Localization.Translator>().Language);
        Assert.Equal(3, _f.Conf.GetLanguage());
        Assert.Equal("pt", _f.Posted("set_params_v5").Last().Field("lang"));
        Assert.Equal("pt", page.GetLang());
        // Choosing the current language again must post nothing, so the count grows by one in
        // total.
        page.LangChange(2);
        Assert.Equal(sent + 1, _f.Posted("set_params_v5").Count);
        // A number without a language gives "unknown"; 3 is put back before the rules are read.
        GlobalData.Lang = 9;
        Assert.Equal("unknown", page.GetLang());
        GlobalData.Lang = 3;

        GlobalData.RuleType = Dominoes.RULE_TYPE.RuleBrazil;
        page.RulesOpen();
        // The Brazil text keeps the common paragraphs and swaps the second and the sixth; their
        // order and the blank lines between them are part of the check.
        string[] terms = ["p5Rul1", "p5Rul2Brazil", "p5Rul3", "p5Rul4", "p5Rul5", "p5Rul6Brazil"];
        Assert.Equal(string.Join("\n\n", terms.Select(Words.Of)), page.TxtRules!.Text);
    }
}
