/*
 * Checks the line of laid tiles, with most positions written as short strings that Fixture.L lays
 * step by step through Place. A line opens one pip at each end, and a tile fits where one of its
 * halves matches. Lines are immutable: Place returns a new line or throws, and TryPlace hands back
 * the same one on refusal.
 */
using static Quorvel.Dominoes.Tests.Fixture;

namespace Quorvel.Dominoes.Tests;

public class LineTests
{
    /// <summary>
    /// The first tile opens its higher half on the left, so 35 gives 5 and 3. Laying 56 on the left
    /// then covers the 5 and opens the 6.
    /// </summary>
    [Theory]
    [InlineData("35", 5, 3)]
    [InlineData("25", 5, 2)]
    [InlineData("44", 4, 4)]
    // The first tile goes to the centre whatever end is named, and only sets the ends once.
    [InlineData("R:25", 5, 2)]
    [InlineData("35 L:56", 6, 3)]
    [InlineData("35 L:25", 2, 3)]
    [InlineData("35 R:33", 5, 3)]
    [InlineData("35 R:13 L:55", 5, 1)]
    // Both ends open the same pip: the tile goes where it is told.
    [InlineData("44 L:46 R:24 R:26 L:66", 6, 6)]
    [InlineData("44 L:46 R:24 R:26 R:66", 6, 6)]
    public void Each_placement_leaves_the_far_half_of_the_tile_open(string placements, int left, int right)
    {
        var line = L(placements);
        Assert.Equal((left, right), (line.Left, line.Right));
    }

    [Fact]
    public void The_line_keeps_its_placements_and_never_changes_once_made()
    {
        var before = L("35 L:56 R:13");

        var after = before.Place(DOMINO_TYPE._16, LineEnd.Right);

        Assert.Equal(T("35 56 13"), before.Tiles);
        Assert.Equal((6, 1), (before.Left, before.Right));
        Assert.Equal(T("35 56 13 16"), after.Tiles);
        Assert.Equal([LineEnd.Center, LineEnd.Left, LineEnd.Right, LineEnd.Right], after.Ends);
        Assert.Equal(DOMINO_TYPE._35, after.Center);
        Assert.Equal(T("56"), after.LeftTiles);
        Assert.Equal(T("13 16"), after.RightTiles);
        Assert.Equal(6, after.Shown(LineEnd.Right));
        // Both ends were open at 6, so only the named end decides; after 24 and 26 are skipped, 66
        // must be on the right.
        Assert.Equal(T("66"), L("44 L:46 R:24 R:26 R:66").RightTiles.Skip(2));
    }

    [Theory]
    [InlineData("35", "46", LineEnd.Left)]
    [InlineData("35", "56", LineEnd.Right)]
    [InlineData("35", "35", LineEnd.Left)]
    [InlineData("35 L:55", "55", LineEnd.Right)]
    [InlineData("35", "No", LineEnd.Left)]
    [InlineData("35", "56", LineEnd.Center)]
    public void Illegal_placements_are_refused_and_change_nothing(string placements, string tile, LineEnd end)
    {
        var line = L(placements);

        Assert.False(line.TryPlace(Tiles.FromCode(tile), end, out var placed));
        Assert.Same(line, placed);
        Assert.Throws<InvalidOperationException>(() => line.Place(Tiles.FromCode(tile), end));
    }

    [Fact]
    public void Fits_answers_whether_some_end_takes_the_tile()
    {
        var line = L("35");
        Assert.True(Line.Empty.Fits(DOMINO_TYPE._01));
        Assert.True(line.Fits(DOMINO_TYPE._36));
        Assert.False(line.Fits(DOMINO_TYPE._46));
        // An empty line has no open pip and reports -1, which matches no tile half.
        Assert.Equal((-1, -1), (Line.Empty.Left, Line.Empty.Right));
    }
}
