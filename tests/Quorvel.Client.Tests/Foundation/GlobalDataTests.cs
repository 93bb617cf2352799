/*
 * Pins down the static text, colour and screen ratio helpers with tables of input and expected
 * output. The helpers are called directly with no client run or frames, so each row stands alone.
 * The amount helpers belong together: NumberToKk shortens a number and KkToNumber expands the
 * short form again.
 */
using Quorvel.Client.Foundation;
using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Tests.Foundation;

public sealed class GlobalDataTests
{
    /// <summary>
    /// Spaces and commas are removed before grouping, so "1 2 3 4" becomes "1 234". A minus sign
    /// counts as a character: "-123" has four and splits into "-" and "123".
    /// </summary>
    [Theory]
    [InlineData("12", "12")]
    [InlineData("999", "999")]
    [InlineData("1000", "1 000")]
    [InlineData("1,234", "1 234")]
    [InlineData("1234567", "1 234 567")]
    [InlineData("1 2 3 4", "1 234")]
    [InlineData("-123", "- 123")]
    public void Grouped_numbers_group_every_character_in_threes_from_the_right(string text, string grouped) =>
        Assert.Equal(grouped, GlobalData.CorrectViewNumbers(text));

    /// <summary>
    /// Whole thousands from 5000 and whole millions take a suffix. 1500 comes back as it was,
    /// without grouping, while 1234567 is grouped. A number of ten digits is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("123", "123")]
    [InlineData("1500", "1500")]
    [InlineData("5000", "5k")]
    [InlineData("25 000", "25k")]
    [InlineData("250,000", "250k")]
    [InlineData("1 000 000", "1M")]
    [InlineData("2500000", "2 500 000")]
    [InlineData("2000056", "2000056")]
    [InlineData("1234567", "1 234 567")]
    [InlineData("25000000", "25M")]
    [InlineData("12345678", "12 345 678")]
    [InlineData("250000000", "250M")]
    [InlineData("123456789", "123 456 789")]
    [InlineData("1000000000", "1000000000")]
    public void Short_amounts(string text, string shortForm) => Assert.Equal(shortForm, GlobalData.NumberToKk(text));

    /// <summary>
    /// The suffix is read in either case and replaced by three or six zeros. Text without a suffix,
    /// or with a fraction such as "12.5k", is returned unchanged.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("1500", "1500")]
    [InlineData("5k", "5000")]
    [InlineData("25K", "25000")]
    [InlineData("250k", "250000")]
    [InlineData("12.5k", "12.5k")]
    [InlineData("5M", "5000000")]
    [InlineData("25M", "25000000")]
    [InlineData("250m", "250000000")]
    public void Short_amounts_expand(string text, string number) => Assert.Equal(number, GlobalData.KkToNumber(text));

    [Fact]
    public void Every_short_amount_expands_back_to_its_number()
    {
        // Each of these amounts has a suffixed form. One like 2500000 would not belong here,
        // because NumberToKk turns it into grouped text instead.
        foreach (var n in new[] { "5000", "25000", "250000", "2000000", "25000000", "250000000" })
            Assert.Equal(n, GlobalData.KkToNumber(GlobalData.NumberToKk(n)));
    }

    /// <summary>
    /// The second word is cut to its initial and later words are dropped. A second word of one
    /// letter, or the empty one that a double space leaves, is omitted altogether, and null gives
    /// an empty name.
    /// </summary>
    [Theory]
    [InlineData(null, "")]
    [InlineData("First", "First")]
    [InlineData("First Second", "First S")]
    [InlineData("First S", "First")]
    [InlineData("First  Second", "First")]
    [InlineData("First Second Third", "First S")]
    public void Display_names(string? text, string name) => Assert.Equal(name, GlobalData.GetOnlyName(text));

    [Fact]
    public void Small_text_helpers()
    {
        Assert.Equal("cba", GlobalData.ReverseText("abc"));
        Assert.Equal("1234", GlobalData.TextCorrect("1 2,3.4"));
    }

    [Fact]
    public void Hex_colours_read_and_write_red_green_blue()
    {
        // The alpha of 10 is not written, and reading a colour back gives full alpha, so
        // transparency does not survive a round trip.
        Assert.Equal("FF8000", GlobalData.ColorToHex(Color.FromBytes(255, 128, 0, 10)));
        var c = GlobalData.HexToColor("ff8000");
        Assert.Equal(((byte)255, (byte)128, (byte)0, (byte)255), c.ToBytes());
        // Six characters long, so the length alone does not make a colour valid: each character
        // must be a hex digit, and a leading # is not accepted.
        Assert.Throws<FormatException>(() => GlobalData.HexToColor("#FF800"));
        Assert.Throws<FormatException>(() => GlobalData.HexToColor("12345"));
    }

    /// <summary>
    /// Sizes are reduced by their common divisor: 2560 x 1600 share 320 and give 8:5. Portrait
    /// sizes keep their order, so 1080 x 1920 is 9:16. The row for 2400 x 1080 expects 4:3 and not
    /// the reduced 20:9.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 16, 9)]
    [InlineData(2560, 1600, 8, 5)]
    [InlineData(800, 600, 4, 3)]
    [InlineData(2340, 1080, 13, 6)]
    [InlineData(2400, 1080, 4, 3)]
    [InlineData(1440, 1080, 4, 3)]
    [InlineData(1080, 1920, 9, 16)]
    public void Aspect_ratios(int width, int height, int w, int h) => Assert.Equal((w, h), GlobalData.GetAspectRatio(width, height));

    [Fact]
    public void Only_three_aspect_ratios_have_a_class()
    {
        Assert.Equal(GlobalData.ASPECT_RATION._16_9, GlobalData.AspectClass((16, 9)));
        // GetAspectRatio reduces 16:10 to 8:5, so both spellings must map to the same class.
        Assert.Equal(GlobalData.ASPECT_RATION._16_10, GlobalData.AspectClass((8, 5)));
        Assert.Equal(GlobalData.ASPECT_RATION._16_10, GlobalData.AspectClass((16, 10)));
        Assert.Equal(GlobalData.ASPECT_RATION._4_3, GlobalData.AspectClass((4, 3)));
        // Portrait ratios are not turned round to match their landscape class.
        Assert.Equal(GlobalData.ASPECT_RATION.Unknown, GlobalData.AspectClass((9, 16)));
        Assert.Equal(GlobalData.ASPECT_RATION.Unknown, GlobalData.AspectClass((13, 6)));
    }
}
