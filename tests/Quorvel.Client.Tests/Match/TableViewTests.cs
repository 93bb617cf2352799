/*
 * Drives the table view directly, with no match running, and checks how it lays tiles out. Each
 * test gets a fresh instance, so the constructor builds a new harness and table and Dispose
 * releases it. Tests then put tiles on the line through Lay or PutDiceToPath, or parent them to a
 * seat's anchor, step the host so that timed moves can finish, and read the table's fields and
 * node poses. GlobalData.AspectRation is static and outlives an instance, so tests that depend on
 * where the line turns set it first.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Client.Match;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Match;

/// <summary>The table view on a built table without a match: the line's layout, the hands, the stock counter and the markers.</summary>
public sealed class TableViewTests : IDisposable
{
    private readonly MatchHarness _h;

    public TableViewTests()
    {
        // The harness starts in its "wait" setup, so the calls below bring the table up by hand:
        // game first, then camera and stock, with a frame stepped before and after.
        _h = new MatchHarness(new MatchOptions(Setup: "wait"));
        _h.Host.Step();
        T.InitGame();
        T.SetViewCamera();
        T.MarketCreate();
        _h.Host.Step();
    }

    private DominoOffManager T => _h.Table;

    public void Dispose() => _h.Dispose();

    private Shape Tile(DOMINO_TYPE type) => T._deck!.GetShape(type)!;

    /// <summary>
    /// Track -1 opens the line, 1 adds to the left end and 2 to the right. The animated path plays
    /// the tile as seat 2 and needs host time before its result can be read; the other path passes
    /// -1 for the seat and is read at once.
    /// </summary>
    private void Lay(DOMINO_TYPE type, int track, bool animate = false)
    {
        if (animate)
            T.PutDiceToPath(Tile(type), 2, track, true);
        else
            T.PutDiceToPathNoAnim(Tile(type), -1, track);
    }

    private static void Near(float expected, float actual) => Assert.InRange(actual, expected - 0.002f, expected + 0.002f);

    /// <summary>
    /// The anchors stand at plus and minus x from the centre. The double _44 lies crosswise, so its
    /// anchors are nearer, at 1.48 instead of 1.94.
    /// </summary>
    [Theory]
    [InlineData(_35, GlobalData.DOMINO_BRAND.Default, 5, 3, 1.94f, 200f, 180f, 0f)]
    [InlineData(_35, GlobalData.DOMINO_BRAND.Surfing, 5, 3, 1.88f, 200f, 180f, 0f)]
    [InlineData(_44, GlobalData.DOMINO_BRAND.Default, 4, 4, 1.48f, 180f, 90f, 20f)]
    public void The_first_tile_opens_both_ends_and_sets_the_anchors(DOMINO_TYPE tile, GlobalData.DOMINO_BRAND brand, int left, int right, float x, float ex, float ey, float ez)
    {
        T.Brand = brand;
        Lay(tile, -1, animate: true);
        _h.Host.StepSeconds(0.5f);
        Assert.Equal((left, right), (T._numLeft, T._numRight));
        Near(x, T._track1!.Tr!.LocalPosition.X);
        Near(-x, T._track2!.Tr!.LocalPosition.X);
        var e = Tile(tile).Node.LocalEulerAngles;
        // One rotation can be written as several Euler triples, so the expected angles go through
        // a quaternion and back to get the same form as the node's.
        var expected = EulerMath.ToEuler(EulerMath.FromEuler(ex, ey, ez));
        Assert.True(Vector3.Distance(expected, e) < 0.05f, $"{e} not {expected}");
        Assert.Null(T._diceFirstStep);
        // The journal entry holds seat, tile and track, for example put;2,_35,-1.
        Assert.Equal("put;2,_" + tile.Low() + tile.High() + ",-1", _h.JournalLines[^1]);
    }

    /// <summary>
    /// The opening _35 leaves 5 on the left. _25 joins by its 5 and opens 2 unturned, _56 needs a
    /// half turn to open 6, and _55 lies crosswise and keeps 5 open.
    /// </summary>
    [Theory]
    [InlineData(_25, 2, 0f)]
    [InlineData(_56, 6, -180f)]
    [InlineData(_55, 5, 90f)]
    public void A_tile_on_the_left_end_turns_its_matching_pip_inward(DOMINO_TYPE tile, int open, float angle)
    {
        Lay(_35, -1);
        Lay(tile, 1);
        Assert.Equal(open, T._numLeft);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1.
        var turn = Quaternion.Dot(EulerMath.FromEuler(180, angle, 0), Tile(tile).Node.LocalRotation);
        Assert.True(MathF.Abs(turn) > 0.9999f, $"turned {Tile(tile).Node.LocalEulerAngles}");
        Assert.Same(Tile(tile), T._lastLeft);
    }

    [Theory]
    [InlineData(GlobalData.ASPECT_RATION._4_3, 3)]
    [InlineData(GlobalData.ASPECT_RATION._16_10, 5)]
    [InlineData(GlobalData.ASPECT_RATION._16_9, 5)]
    public void The_first_run_turns_its_corner_past_the_edge_limit(GlobalData.ASPECT_RATION aspect, int straight)
    {
        GlobalData.AspectRation = aspect;
        Lay(_35, -1);
        // These tiles need not match the open pip: _01 goes on a 5 here, because only the layout
        // is under test.
        DOMINO_TYPE[] plain = [_01, _02, _03, _04, _05, _06, _12, _13];
        for (var i = 0; i < straight; i++)
        {
            Assert.Equal(0, T._leftRot);
            Lay(plain[i], 1);
        }
        Assert.Equal(1, T._leftRot);
        Assert.Equal(Vector3.Zero, T._track1!.Tr!.LocalEulerAngles);
        // The opening tile and each straight one take 1.94, and the corner pulls the anchor back
        // by 0.45. On 4:3 that is 1.94 * 4 - 0.45 = 7.31, on the wider screens 1.94 * 6 - 0.45 =
        // 11.19.
        Near(1.94f * (straight + 1) - 0.45f, T._track1.Tr.LocalPosition.X);
        Near(0.44f, T._track1.Tr.LocalPosition.Z);
    }

    [Fact]
    public void A_double_that_crosses_the_edge_makes_a_corner_of_one_tile()
    {
        GlobalData.AspectRation = GlobalData.ASPECT_RATION._16_10;
        Lay(_35, -1);
        // Four plain tiles stop one short of the five that turn the corner on 16:10, so the double
        // is the tile that crosses the edge.
        foreach (var plain in new[] { _01, _02, _03, _04 })
            Lay(plain, 1);
        Assert.Equal(0, T._leftRot);
        Lay(_33, 1);
        Assert.True(T._rotVertLeft1);
        Lay(_04, 1);
        Assert.Equal(3, T._leftRot);
        Assert.Equal(new Vector3(0, 90, 0), T._track1!.Tr!.LocalEulerAngles);
    }

    [Fact]
    public void The_zoom_steps_and_the_centre_shifts_follow_the_ends_counts()
    {
        GlobalData.AspectRation = GlobalData.ASPECT_RATION._4_3;
        Lay(_35, -1);
        var scales = new List<float>();
        DOMINO_TYPE[] left = [_01, _02, _03, _04, _05, _06, _12, _13, _14, _15, _16];
        // The start is taken after the opening tile and before the left end grows, so the shift
        // below is measured from there.
        var start = T._posCenter!.Position;
        foreach (var tile in left.Take(6))
        {
            Lay(tile, 1);
            scales.Add(T._posCenter.LocalScale.X);
        }
        Assert.Equal([2.5f, 2.5f, 2.0f, 1.8f, 1.6f, 1.5f], scales);
        // The loop stops at the tile that brings the turn count to 5, so the centre is read at
        // that corner. The assert after it fails if the tiles run out first.
        foreach (var tile in Tiles.All.Where(t => !t.IsDouble()).Except(left.Take(6)).Except([_35]))
        {
            Lay(tile, 1);
            if (T._leftRot == 5)
                break;
        }
        Assert.Equal(5, T._leftRot);
        Near(start.Z - 4.1f, T._posCenter.Position.Z);
    }

    [Fact]
    public void The_right_ends_fourth_tile_zooms_to_1_6_and_its_second_corner_shifts_the_centre_down()
    {
        GlobalData.AspectRation = GlobalData.ASPECT_RATION._4_3;
        Lay(_35, -1);
        var start = T._posCenter!.Position;
        DOMINO_TYPE[] right = [_01, _02, _04, _05, _06, _12, _13, _14, _15, _16, _24];
        // The right end zooms out sooner than the left: its fourth tile gives 1.6, where the left
        // end's fourth gives 1.8.
        for (var i = 0; i < 4; i++)
            Lay(right[i], 2);
        Assert.Equal(1.6f, T._posCenter.LocalScale.X);
        foreach (var tile in Tiles.All.Where(t => !t.IsDouble()).Except(right.Take(4)).Except([_35]))
        {
            Lay(tile, 2);
            if (T._rightRot == 5)
                break;
        }
        Assert.Equal(5, T._rightRot);
        Near(start.Z + 2.1f, T._posCenter.Position.Z);
    }

    [Theory]
    [InlineData(7, GlobalData.DOMINO_BRAND.Default, 1.02f, 0.7f, 2.4f)]
    [InlineData(7, GlobalData.DOMINO_BRAND.Mafia, 1.1f, 0.7f, 2.4f)]
    [InlineData(11, GlobalData.DOMINO_BRAND.Default, 1.02f, 0.7f, 1.7f)]
    [InlineData(17, GlobalData.DOMINO_BRAND.Default, 1.02f, 0.58f, 1.5f)]
    [InlineData(20, GlobalData.DOMINO_BRAND.Default, 1.02f, 0.58f, 1.2f)]
    public void The_users_row_spreads_and_scales_by_its_size(int n, GlobalData.DOMINO_BRAND brand, float b, float f, float scale)
    {
        T.Brand = brand;
        var anchor = T.GetTrPlayer(1)!;
        foreach (var type in Tiles.All.Take(n))
            Tile(type).Node.SetParent(anchor);
        T.SortDices(1);
        _h.Host.StepSeconds(0.5f);
        var tiles = _h.Hand(1);
        // The row does not centre on its anchor. Seven default tiles start at 1.02 - 0.7 * 7 *
        // 1.02 = -3.978 and end at 2.142.
        for (var i = 0; i < n; i++)
            Near(b - f * n * b + i * b, tiles[i].Node.LocalPosition.X);
        Near(scale, anchor.LocalScale.X);
        // The rotation check tilts every tile of the row like the line.
        Assert.All(tiles, t => Assert.Equal(200f, t.Node.LocalEulerAngles.Z, 0.1f));
    }

    [Fact]
    public void A_bots_hand_is_not_moved_by_a_relayout_only_counted()
    {
        var anchor = T.GetTrPlayer(2)!;
        foreach (var type in Tiles.All.Take(5))
            Tile(type).Node.SetParent(anchor, keepWorldPose: false);
        // ToList takes the positions now. A lazy query would be read again after the relayout and
        // compare the new positions with themselves.
        var before = _h.Hand(2).Select(s => s.Node.LocalPosition).ToList();
        T.SortDices(2);
        _h.Host.StepSeconds(0.5f);
        Assert.Equal(before, _h.Hand(2).Select(s => s.Node.LocalPosition));
        // Avas counts from zero, so index 1 belongs to seat 2.
        Assert.Equal("5", T.Gui().Avas[1].Count!.Text);
    }

    [Fact]
    public void The_stock_counter_shows_the_count_and_hides_an_icon_a_refresh_from_five_down()
    {
        var bones = T._trMarket!.Find("bones")!;
        int Shown() => bones.Children.Count(c => c.ActiveSelf);
        T.SumChipsMarketSet(6);
        T.SumChipsInMarket();
        Assert.Equal(("6", 5), (T._txtNumChips!.Text, Shown()));
        // At five or fewer, each refresh hides one more icon whatever the count: two refreshes at
        // 5 leave three icons while the text stays "5". A count of 0 hides the whole stock, and
        // MarketCreate brings all five icons back.
        T.SumChipsMarketSet(5);
        T.SumChipsInMarket();
        T.SumChipsInMarket();
        Assert.Equal(("5", 3), (T._txtNumChips.Text, Shown()));
        T.SumChipsMarketSet(0);
        T.SumChipsInMarket();
        Assert.False(T._trMarket.ActiveSelf);
        Assert.Equal("", T._txtNumChips.Text);
        T.MarketCreate();
        Assert.Equal(5, Shown());
    }

    [Fact]
    public void A_seats_last_tile_shows_in_its_slot_and_its_marker_is_reused()
    {
        var anchor = T.GetTrPlayer(2)!;
        Tile(_35).Node.SetParent(anchor);
        Tile(_12).Node.SetParent(anchor);
        T.PutDiceToPath(Tile(_35), 2, -1, true);
        _h.Host.StepSeconds(0.5f);
        var marker = Assert.Single(T._listLastStep);
        Assert.Equal("last_35", marker.Node.Name);
        Assert.Same(anchor.Find("last"), marker.Node.Parent);
        Assert.True(marker.Node.ActiveSelf);

        // Showing a move for another seat moves the same marker under that seat's slot, so the
        // list still holds one.
        T.ShowLastStep(Tile(_35), 3);
        Assert.Single(T._listLastStep);
        Assert.Same(T.GetTrPlayer(3)!.Find("last"), marker.Node.Parent);

        // The user's last tile of a round shows no marker and hides the one shown.
        T.ShowLastStep(Tile(_12), 1);
        Assert.False(marker.Node.ActiveSelf);
    }

    [Fact]
    public void The_step_back_puts_the_line_back_and_the_tile_in_its_owners_hand()
    {
        Lay(_35, -1);
        var anchor = T.GetTrPlayer(2)!;
        Tile(_56).Node.SetParent(anchor);
        var track = T._track1!.Tr!.LocalPosition;
        // The rule's last side is set by hand to 1, the track on which _56 is laid next.
        T._rule!._sideLast = 1;
        T.PutDiceToPath(Tile(_56), 2, 1, true);
        _h.Host.StepSeconds(0.5f);
        Assert.Equal(6, T._numLeft);

        T.PathRestoreRevStep();
        _h.Host.StepSeconds(0.5f);
        // Laying _56 turned the open 5 into 6; the step back must restore the pip, the anchor, the
        // last left tile and the tile's parent together.
        Assert.Equal((5, 3), (T._numLeft, T._numRight));
        Assert.Equal(track, T._track1.Tr.LocalPosition);
        Assert.Same(Tile(_35), T._lastLeft);
        Assert.Same(anchor, Tile(_56).Node.Parent);
        Assert.Equal("get;2,_56", _h.JournalLines[^1]);
    }

    /// <summary>
    /// The revealed seat is the one opposite the current player, and the sign of z follows the
    /// viewer: 4 for player 1, -4 for player 2.
    /// </summary>
    [Theory]
    [InlineData(1, 4f)]
    [InlineData(2, -4f)]
    public void A_bots_hand_is_revealed_face_up_in_a_row(int user, float z)
    {
        T._currPlayer = user;
        var seat = user == 1 ? 2 : 1;
        var anchor = T.GetTrPlayer(seat)!;
        foreach (var type in new[] { _01, _02, _03 })
            Tile(type).Node.SetParent(anchor, keepWorldPose: false);
        T.ShowUserChips(seat);
        _h.Host.StepSeconds(0.6f);
        Assert.True(T.TableDark!.ActiveSelf);
        var tiles = _h.Hand(seat);
        // For three tiles the row starts at -1.56 + 1.04 - 0.3 = -0.82 and goes on to 0.22 and
        // 1.26.
        for (var i = 0; i < 3; i++)
            Assert.Equal(new Vector3(-0.5f * 1.04f * 3 + 1.04f - 0.3f + 1.04f * i, -145, z), tiles[i].Node.LocalPosition);
        T.ShowUserChips(user);
    }
}
