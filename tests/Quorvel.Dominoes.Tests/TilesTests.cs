/*
 * Pins how tiles are numbered and how they convert to and from pips, codes such as 3_5 and names
 * such as _35. Codes are read leniently and names strictly, and bad input to either yields No
 * without an exception. Values outside 1 to 28 behave like No throughout.
 */
namespace Quorvel.Dominoes.Tests;

public class TilesTests
{
    [Fact]
    public void The_set_is_numbered_by_lower_then_higher_pip_and_both_text_forms_round_trip()
    {
        var value = 1;
        for (var a = 0; a <= 6; a++)
        {
            // Starting b at a visits each unordered pair once: 00 is 1, 06 is 7, 11 is 8 and 66 is
            // 28, which leaves value at 29 after the loops.
            for (var b = a; b <= 6; b++, value++)
            {
                var tile = (DOMINO_TYPE)value;
                Assert.Equal(tile, Tiles.FromPips(a, b));
                Assert.Equal(tile, Tiles.FromPips(b, a));
                Assert.Equal((a, b), (tile.Pip(1), tile.Pip(2)));
                Assert.Equal($"{a}_{b}", tile.ToCode());
                // ToName must equal the enum member's own name, so renaming a member changes the
                // text form too.
                Assert.Equal(tile.ToString(), tile.ToName());
                Assert.True(Tiles.TryParseName(tile.ToName(), out var named));
                Assert.Equal(tile, named);
                Assert.Equal(tile, Tiles.FromCode(tile.ToCode()));
                Assert.Equal(a == b, tile.IsDouble());
            }
        }
        Assert.Equal(29, value);
        Assert.Equal(Tiles.All, Enumerable.Range(1, 28).Select(v => (DOMINO_TYPE)v));
    }

    [Theory]
    [InlineData("3_5", DOMINO_TYPE._35)]
    [InlineData("5_3", DOMINO_TYPE._35)]
    [InlineData("35", DOMINO_TYPE._35)]
    [InlineData("53", DOMINO_TYPE._35)]
    [InlineData("4_4", DOMINO_TYPE._44)]
    [InlineData("00", DOMINO_TYPE._00)]
    [InlineData("No", DOMINO_TYPE.No)]
    public void Codes_in_either_order_with_or_without_the_underscore_parse(string text, DOMINO_TYPE expected)
    {
        Assert.True(Tiles.TryParseCode(text, out var tile));
        Assert.Equal(expected, tile);
        Assert.Equal(expected, Tiles.FromCode(text));
    }

    [Theory]
    [InlineData("3-5")]
    [InlineData(" 3_5")]
    [InlineData("3_5 ")]
    [InlineData("3_7")]
    [InlineData("77")]
    [InlineData("_35")]
    [InlineData("3__5")]
    [InlineData("no")]
    [InlineData("")]
    [InlineData(null)]
    public void Any_other_code_text_fails_without_throwing(string? text)
    {
        // The out value must be No on failure, because FromCode reports bad text only through that
        // value.
        Assert.False(Tiles.TryParseCode(text, out var tile));
        Assert.Equal(DOMINO_TYPE.No, tile);
        Assert.Equal(DOMINO_TYPE.No, Tiles.FromCode(text));
    }

    [Theory]
    [InlineData("_53")]
    [InlineData("35")]
    [InlineData("_3")]
    [InlineData("_37")]
    [InlineData("_3a")]
    [InlineData("")]
    [InlineData(null)]
    public void Bad_tile_names_fail_without_throwing(string? text)
    {
        // Unlike a code, a name needs its underscore and the lower pip first, so _53 fails
        // although the code 53 parses.
        Assert.False(Tiles.TryParseName(text, out var tile));
        Assert.Equal(DOMINO_TYPE.No, tile);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(29)]
    [InlineData(-1)]
    public void No_tile_and_values_outside_the_set_have_no_pips_and_read_as_No(int value)
    {
        var tile = (DOMINO_TYPE)value;
        Assert.False(tile.IsTile());
        Assert.False(tile.IsDouble());
        Assert.Equal((-1, -1), (tile.Pip(1), tile.Pip(2)));
        Assert.Equal(0, tile.PipSum());
        Assert.Equal("No", tile.ToCode());
        Assert.Equal("No", tile.ToName());
    }

    [Fact]
    public void Only_positions_one_and_two_have_pips_and_a_negative_pip_never_shows()
    {
        Assert.Equal(-1, DOMINO_TYPE._06.Pip(3));
        Assert.Equal(-1, DOMINO_TYPE._06.Pip(0));
        // Pip answers -1 for a missing pip and an empty line has ends of -1, so Shows must not
        // treat -1 as a match.
        Assert.False(DOMINO_TYPE._06.Shows(-1));
        // A pip above 6 gives No instead of a number that belongs to some other tile.
        Assert.Equal(DOMINO_TYPE.No, Tiles.FromPips(2, 7));
    }
}
