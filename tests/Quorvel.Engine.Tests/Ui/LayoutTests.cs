/*
 * Checks where layout groups and size fitters put child nodes and how large they make them. Tests
 * build a container with Box, add a group and children, then let a frame or RebuildNow run the
 * layout before reading positions. Left and Top turn a node's pivot position into edges measured
 * from the container's centre, so a 1000 by 200 row runs from -500 to 500 across and its top is at
 * 100. Expected numbers follow from those edges, the padding, the spacing and the child sizes.
 */
using System.Numerics;
using Quorvel.Engine.Scenes;
using Quorvel.Engine.Ui;

namespace Quorvel.Engine.Tests.Ui;

public sealed class LayoutTests : UiFixture
{
    /// <summary>
    /// LocalPosition is where the pivot sits, so the pivot's share of the width is taken off to
    /// reach the left edge: a 100 wide child centred at -440 gives -490.
    /// </summary>
    private static float Left(Node n) => n.LocalPosition.X - n.Pivot.X * n.RectSize.X;

    private static float Top(Node n) => n.LocalPosition.Y + (1 - n.Pivot.Y) * n.RectSize.Y;

    private Node Row(out HorizontalLayoutGroup group, float width = 1000, float height = 200)
    {
        var row = Box("Row", Root, 960, 540, width, height);
        group = row.AddComponent<HorizontalLayoutGroup>();
        // With both expansions off, spare room in the row is not shared out among the children, so
        // the expected positions depend only on their own sizes, the padding and the spacing.
        group.ForceExpandWidth = false;
        group.ForceExpandHeight = false;
        return row;
    }

    [Theory]
    [InlineData(10f, new[] { -490f, -380f, -270f })]
    [InlineData(-30f, new[] { -490f, -420f, -350f })] // overlapping, as a fanned hand
    public void A_row_places_children_after_the_padding_with_the_spacing(float spacing, float[] lefts)
    {
        var row = Row(out var group);
        // Padding takes left, right, top, bottom. The first child starts at -500 + 10 = -490, and
        // each next one 100 plus the spacing further on: -380 for a spacing of 10, -420 for -30.
        group.Padding = new Padding(10, 0, 20, 0);
        group.Spacing = spacing;
        var kids = Enumerable.Range(0, 3).Select(i => Box("c" + i, row, 0, 0, 100, 50)).ToArray();
        Frames();
        Assert.Equal(lefts, kids.Select(Left));
        // Top aligned under the top padding: the row's top is +100 from its centre.
        Assert.All(kids, k => Assert.Equal(80f, Top(k), 3));
    }

    [Fact]
    public void Hidden_and_ignoring_children_leave_no_gap_and_stay_put()
    {
        var row = Row(out var group);
        group.Spacing = 10;
        var a = Box("a", row, 0, 0, 100, 50);
        var skipped = Box("skipped", row, 123, 45, 100, 50);
        skipped.AddComponent<LayoutElement>().IgnoreLayout = true;
        var hidden = Box("hidden", row, 0, 0, 100, 50);
        hidden.SetActive(false);
        var b = Box("b", row, 0, 0, 100, 50);
        Frames();
        Assert.Equal(-500f, Left(a));
        // Only the first child comes before this one in the layout: -500 + 100 + 10 = -390. Once
        // the hidden child is shown, another 110 is added, giving -280.
        Assert.Equal(-390f, Left(b));
        Assert.Equal(new Vector2(123, 45), skipped.AnchoredPosition);

        hidden.SetActive(true); // showing a child lays the row out again before the next draw
        Frames();
        Assert.Equal(-280f, Left(b));
    }

    [Fact]
    public void A_column_controls_and_expands_child_sizes()
    {
        var column = Box("Column", Root, 960, 540, 400, 600);
        var group = column.AddComponent<VerticalLayoutGroup>();
        group.ControlChildWidth = true;
        group.ControlChildHeight = true;
        // Height left over must go only to the child with a flexible height. The preferred heights
        // and the gap use 170 of the 560 inside the padding, and the remaining 390 raises the
        // stretchy child from 50 to 440.
        group.ForceExpandHeight = false;
        group.Padding = Padding.All(20);
        group.Spacing = 20;
        var fixedOne = Box("fixed", column, 0, 0, 10, 10);
        fixedOne.AddComponent<LayoutElement>().PreferredHeight = 100;
        var stretchy = Box("stretchy", column, 0, 0, 10, 10);
        var e = stretchy.AddComponent<LayoutElement>();
        e.PreferredHeight = 50;
        e.FlexibleHeight = 1;
        Frames();
        Assert.Equal(new Vector2(360, 100), fixedOne.RectSize);
        Assert.Equal(new Vector2(360, 440), stretchy.RectSize); // 600 - 40 padding - 20 spacing - 100
        // The column's top is at 300, less 20 of padding; the second child starts a further 100 +
        // 20 lower, at 160.
        Assert.Equal(280f, Top(fixedOne), 3);
        Assert.Equal(160f, Top(stretchy), 3);
    }

    [Fact]
    public void Child_alignment_centres_a_short_row()
    {
        var row = Row(out var group);
        group.ChildAlignment = Alignment.MiddleCenter;
        var a = Box("a", row, 0, 0, 100, 50);
        var b = Box("b", row, 0, 0, 100, 50);
        // Lays the row out at once, without a frame. The two children together are 200 wide, so
        // centred they run from -100 to 100, and a 50 high child has its top at 25.
        group.RebuildNow();
        Assert.Equal(-100f, Left(a));
        Assert.Equal(0f, Left(b));
        Assert.Equal(25f, Top(a), 3);
    }

    [Fact]
    public void A_switched_off_group_leaves_its_children_where_they_are()
    {
        var row = Row(out var group);
        var a = Box("a", row, 0, 0, 100, 50);
        group.RebuildNow();
        var placed = a.LocalPosition;
        group.Enabled = false;
        a.AnchoredPosition = new Vector2(7, 7);
        // Adding a child would make an active group lay the row out again and pull the first one
        // back, so this shows that the disabled group stays out of it.
        Box("b", row, 0, 0, 100, 50);
        Frames();
        Assert.NotEqual(placed, a.LocalPosition);
        Assert.Equal(new Vector2(7, 7), a.AnchoredPosition);
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        // Three cells and two gaps need 3 * 100 + 2 * 20 = 340, exactly this width, so the fourth
        // cell wraps. The second row's top is 200 - 80 - 10 = 110.
        var grid = Box("Grid", Root, 960, 540, 340, 400);
        var g = grid.AddComponent<GridLayoutGroup>();
        g.CellSize = new Vector2(100, 80);
        g.Spacing = new Vector2(20, 10);
        var cells = Enumerable.Range(0, 5).Select(i => Box("c" + i, grid, 0, 0, 1, 1)).ToArray();
        Frames();
        Assert.Equal(new[] { -170f, -50f, 70f, -170f, -50f }, cells.Select(Left));
        Assert.Equal(new[] { 200f, 200f, 200f, 110f, 110f }, cells.Select(Top));
        Assert.All(cells, c => Assert.Equal(new Vector2(100, 80), c.RectSize));
    }

    [Fact]
    public void A_fitter_sizes_a_row_to_its_children_and_a_label_to_its_text()
    {
        var row = Row(out var group);
        group.Padding = new Padding(8, 8, 0, 0);
        group.Spacing = 4;
        var fitter = row.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = FitMode.PreferredSize;
        Box("a", row, 0, 0, 100, 50);
        Box("b", row, 0, 0, 60, 50);
        Frames();
        Assert.Equal(8 + 100 + 4 + 60 + 8, row.RectSize.X);

        var tag = Box("Tag", Root, 960, 200, 10, 60);
        var label = Text(tag, "Amara", 40);
        // Unwrapped, the label's preferred width is that of its whole text on one line, so the tag
        // can grow past its starting width of 10.
        label.Wrap = false;
        tag.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;
        Frames();
        var first = tag.RectSize.X;
        Assert.Equal(label.PreferredWidth, first, 2);
        // Only the text changes here; the fitter has to notice and resize the tag within the next
        // frame. The new text has 21 characters against 5, so more than double the width leaves
        // ample margin.
        label.Text = "Amara the Magnificent";
        Frames();
        Assert.True(tag.RectSize.X > first * 2);
    }
}
