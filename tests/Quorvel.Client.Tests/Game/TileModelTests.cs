/*
 * Checks the parts beneath the rules: tile objects, the pool that makes, shuffles and hands them
 * out, grid cells, and the table's seating, render rate, skin and resume record operations. Each
 * test builds its own TableFixture, whose pool is already created and shuffled and whose tiles lie
 * in the market, and calls the operation directly, mostly without running more frames. State is
 * often set to telling values first, so that an operation that did nothing would fail.
 */
using System.Numerics;
using Quorvel.Client.Foundation;
using Quorvel.Client.Game.GameDomino;
using Quorvel.Dominoes;
using Quorvel.Engine.Scenes;
using static Quorvel.Dominoes.DOMINO_TYPE;

namespace Quorvel.Client.Tests.Game;

/// <summary>The tile objects, their pool, grid cells and the table base's own operations.</summary>
public sealed class TileModelTests
{
    [Fact]
    public void A_reset_tile_is_face_down_free_unowned_and_detached()
    {
        using var f = new TableFixture();
        var shape = f.Table.Deck.GetShape(_35)!;
        shape.Node.SetParent(f.Table.Anchors[0]);
        // The scale, parent and four fields get values that differ from the expected ones, so each
        // has to be reset for the test to pass.
        shape.Node.LocalScale = new Vector3(2);
        (shape.ident, shape.playerID, shape.bBolvanka, shape.bShow) = (4, 1, false, true);

        shape.ResetState();

        Assert.Null(shape.Node.Parent);
        Assert.Equal(Vector3.Zero, shape.Node.Position);
        Assert.Equal(Vector3.One, shape.Node.LocalScale);
        // A quaternion and its negative are the same rotation, so the absolute dot product is
        // compared with 1, to five decimals.
        Assert.Equal(1, Math.Abs(Quaternion.Dot(EulerMath.FromEuler(180, 0, 0), shape.Node.Rotation)), 5);
        Assert.False(shape.bShow);
        Assert.Equal((-1, -1, true), (shape.ident, shape.playerID, shape.bBolvanka));
    }

    [Theory]
    [InlineData(_06, 0, 6, false, "_06")]
    [InlineData(_33, 3, 3, true, "_33")]
    [InlineData(No, -1, -1, false, "No")]
    public void A_tile_object_reads_its_pips_and_name(DOMINO_TYPE type, int low, int high, bool isDouble, string name)
    {
        using var f = new TableFixture();
        var shape = new Node("t").AddComponent<Shape>();
        shape._dominoType = type;
        // Argument 1 gives the low pip and 2 the high one; 3 is out of range and gives -1, as do
        // both pips of No.
        Assert.Equal((low, high, -1), (shape.DominoTypeToInt(1), shape.DominoTypeToInt(2), shape.DominoTypeToInt(3)));
        Assert.Equal(isDouble, shape.IsDiceSame());
        Assert.Equal(name, shape.ToString());
    }

    [Fact]
    public void The_pool_makes_its_28_tiles_once_and_later_only_resets_them()
    {
        using var f = new TableFixture();
        var deck = f.Table.Deck;
        var first = deck.Shapes!.ToList();
        Assert.Equal(28, first.Count);
        Assert.Equal("35", deck.GetShape(_35)!.Node.Name);

        // The changed owner tells a reset from a skipped call: the second creation must keep the
        // same list and order, yet put the owner back to -1.
        first[0].playerID = 3;
        deck.CreateDominoShapes();
        Assert.Equal(first, deck.Shapes);
        Assert.Equal(-1, first[0].playerID);
        Assert.Null(deck.GetShape(No));
    }

    [Fact]
    public void The_shuffle_frees_the_tiles_it_moves_and_only_reorders_the_list()
    {
        using var f = new TableFixture();
        var deck = f.Table.Deck;
        // With every flag cleared beforehand, a true flag after the shuffle can only come from the
        // shuffle itself.
        foreach (var s in deck.Shapes!)
            s.bBolvanka = false;
        var before = deck.Shapes.ToList();
        var parents = before.Select(s => s.Node.Parent).ToList();

        deck.MixShapes();

        Assert.Equal(before.ToHashSet(), deck.Shapes.ToHashSet());
        Assert.NotEqual(before, deck.Shapes);
        for (var i = 0; i < 28; i++)
        {
            // Only tiles that ended at a new index must be free. One found at its old index may or
            // may not have been touched, so its flag is not tested.
            if (deck.Shapes[i] != before[i])
                Assert.True(deck.Shapes[i].bBolvanka);
        }
        Assert.Equal(parents, before.Select(s => s.Node.Parent));
    }

    [Fact]
    public void The_pool_cursor_stops_at_the_end()
    {
        using var f = new TableFixture();
        var deck = f.Table.Deck;
        for (var i = 0; i < 28; i++)
            Assert.Same(deck.Shapes![i], deck.GetNextShape());
        // The 29th request gives null and leaves the cursor at 28, so reading past the end does
        // not push it further.
        Assert.Null(deck.GetNextShape());
        Assert.Equal(28, deck._currTemplate);

        // Index 27 is the last template, _66. Creating from it appends a 29th tile to the pool and
        // uses up the templates, so the next call gives null.
        deck._currTemplate = 27;
        Assert.Equal(_66, deck.CreateNextShape()!._dominoType);
        Assert.Equal(29, deck.Shapes!.Count);
        Assert.Null(deck.CreateNextShape());
    }

    [Fact]
    public void A_cell_removes_by_identifier_and_puts_back_only_a_tile_at_a_real_index()
    {
        using var f = new TableFixture();
        var cell = new Node("12").AddComponent<Cell>();
        // The identifiers 5 and 6 differ from the list indexes 0 and 1, which shows that
        // RemoveShape searches by identifier but returns the index, and -1 once the tile is gone.
        var (a, b) = (f.Table.Deck.GetShape(_11)!, f.Table.Deck.GetShape(_12)!);
        (a.ident, b.ident) = (5, 6);
        cell.ShapeList.AddRange([a, b]);

        Assert.Equal(1, cell.RemoveShape(6));
        Assert.Equal(-1, cell.RemoveShape(6));
        // An index of -1, as a failed removal returns, and a null tile are both ignored, so the
        // result of RemoveShape can be passed straight back.
        cell.RestoreShape(-1, b);
        cell.RestoreShape(0, null);
        Assert.Equal([a], cell.ShapeList);
        cell.RestoreShape(0, b);
        Assert.Equal([b, a], cell.ShapeList);
        cell.SetY();
        Assert.Equal(12, cell._y);
    }

    /// <summary>
    /// For three or four players the result is (pos - myPos + players) % players + 1: seat 1 seen
    /// from seat 2 at a table of four gives (1 - 2 + 4) % 4 + 1 = 4. The two-player row expects 0
    /// instead.
    /// </summary>
    [Theory]
    [InlineData(1, 2, 4, 4)]
    [InlineData(2, 2, 4, 1)]
    [InlineData(3, 1, 3, 3)]
    [InlineData(1, 2, 2, 0)]
    public void Display_positions_count_on_from_the_users_seat(int pos, int myPos, int players, int shown)
    {
        using var f = new TableFixture();
        f.Table.ThinksSet(pos, myPos, players);
        Assert.Equal(shown, f.Table._avaPos[pos]);
    }

    /// <summary>
    /// One running tween still counts as idle; from two on, each frame is drawn. The 10 s delays
    /// outlast the single frame that is run.
    /// </summary>
    [Theory]
    [InlineData(0, 3)]
    [InlineData(1, 3)]
    [InlineData(2, 1)]
    public void An_idle_table_draws_every_third_frame(int tweens, int interval)
    {
        using var f = new TableFixture();
        for (var i = 0; i < tweens; i++)
            f.Table.After(10, () => { });
        f.Runtime.Frame(TableFixture.Frame);
        Assert.Equal(interval, f.Runtime.RenderInterval);
    }

    [Fact]
    public void The_five_simple_skins_share_one_tile_model()
    {
        using var f = new TableFixture();
        // Enum.GetValues returns the brands in order of value, so the expected list has to follow
        // that order too.
        var shared = Enum.GetValues<GlobalData.DOMINO_BRAND>().Where(f.Table.BrandSameDomino);
        Assert.Equal(
            [GlobalData.DOMINO_BRAND.Default, GlobalData.DOMINO_BRAND.SimpleGreen, GlobalData.DOMINO_BRAND.SimpleBlue,
             GlobalData.DOMINO_BRAND.SimpleRed, GlobalData.DOMINO_BRAND.SimpleWood],
            shared);
    }

    [Fact]
    public void The_resume_records_are_written_only_with_a_main_manager()
    {
        using var f = new TableFixture();
        f.Table.SavedFistStep(2, _66);
        f.Table.CountSaved("3,4", 1);
        // PlHod holds the 1 given to CountSaved, not the 2 given to SavedFistStep before it, while
        // the tile from the first call stays.
        Assert.Equal((1, _66, true, "3,4"), (f.Manager!.Saved!.PlHod, f.Manager.Saved.FistHod, f.Manager.Saved._beforeRound, f.Manager.Saved.Counts));

        using var g = new TableFixture(withManager: false);
        // Without a manager these calls have nowhere to write; the test passes if they return
        // without throwing.
        g.Table.PlHodSaved(3);
        g.Table.CountSaved("1,2", 2);
        g.Table.SavedFistStep(1, _11);
        Assert.Null(g.Table.GetManager());
    }

    [Fact]
    public void The_opening_index_of_an_empty_hand_is_27()
    {
        using var f = new TableFixture();
        f.Arrange([], [[], [_55, _23]]);
        // An empty hand must still give an index, 27 being the last of 28 counted from zero, and
        // not an exception.
        Assert.Equal(27, f.Rule.GetFist(f.Table.Anchors[0]));
        Assert.Equal(4, f.Rule.GetFist(f.Table.Anchors[1]));
    }

    /// <summary>
    /// With the user in seat 2 of four, seats 3 and 1 mirror each other: anchor x 0 with offset 250
    /// against anchor x 1 with offset -250.
    /// </summary>
    public static TheoryData<int, int, int, float, float, float, float> Placements() => new()
    {
        // players, user, seat, anchor x, anchor y, x, y
        { 4, 1, 3, 0.5f, 0.5f, 0, -70 }, // the user at seat 1: the template's anchors stay
        { 4, 2, 2, 0.5f, 0, 0, 130 }, // as high as seat 1's own frame, its badges on the screen
        { 4, 2, 3, 0, 1, 250, -70 },
        { 4, 2, 1, 1, 1, -250, -70 },
        { 3, 2, 3, 0.5f, 1, -250, -70 },
        { 3, 3, 1, 0, 1, 250, -70 },
        { 2, 2, 1, 0.5f, 1, 0, -70 },
    };

    [Theory]
    [MemberData(nameof(Placements))]
    public void The_avatars_sit_around_the_users_seat(int players, int user, int seat, float ax, float ay, float x, float y)
    {
        using var f = new TableFixture(players, user: user);
        f.Table.SetAvasPos(user, players);
        var tr = f.Gui.Avas[seat - 1].Tr!;
        Assert.Equal(new Vector2(ax, ay), tr.AnchorMin);
        Assert.Equal(new Vector2(x, y), tr.AnchoredPosition);
        // The badge checks depend on the row: Chips01 must be hidden for the user's own seat, and
        // Chips02 shown on seat 1 when another seat is the user's at a table of three or four.
        if (seat == user)
            Assert.False(tr.Find("Chips01")!.ActiveSelf);
        if (seat == 1 && user != 1 && players > 2)
            Assert.True(tr.Find("Chips02")!.ActiveSelf);
    }
}
