/*
 * Compares the picture catalogue with the SVG files in the assets folder beside the running
 * program, in both directions, and then checks the lookups built on it. Catalogue names are paths
 * relative to that folder, with forward slashes and no extension, and FilesUnder brings disk paths
 * into the same form so that the two sets can be compared. The remaining tests cover flags by
 * country and language, the placeholder for a missing picture, and keys outside the tables.
 */
using Quorvel.Client.Look;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Tests.Look;

/// <summary>The picture catalogue against the files the build copies beside the program.</summary>
[Collection(LookCollection.Name)]
public sealed class CatalogueTests
{
    private static readonly string Assets = Path.Combine(AppContext.BaseDirectory, "assets");

    /// <summary>
    /// Cutting the last four characters drops ".svg", so flags\ru.svg under the assets folder
    /// becomes flags/ru on any platform.
    /// </summary>
    private static HashSet<string> FilesUnder(string folder) =>
        [.. Directory.EnumerateFiles(Path.Combine(Assets, folder), "*.svg", SearchOption.AllDirectories)
            .Select(f => Path.GetRelativePath(Assets, f).Replace('\\', '/')[..^4])];

    [Fact]
    public void Every_picture_of_the_catalogue_is_copied_and_reads_as_a_picture()
    {
        // Painted pictures skip the library check but still have to pass Exists below. Names are
        // collected first, so one failure lists every unreadable picture.
        var unreadable = Pictures.All
            .Where(p => !Pictures.IsPainted(p))
            .Where(p => Pictures.Library.Get(p.Name) is not { } s || s.Size.X < 1)
            .Select(p => p.Name)
            .ToList();
        Assert.Empty(unreadable);
        Assert.All(Pictures.All, p => Assert.True(Pictures.Exists(p), p.Name));
    }

    [Theory]
    [InlineData("art")]
    [InlineData("emoji")]
    [InlineData("flags")]
    public void The_build_copies_exactly_the_pictures_the_catalogue_names(string folder)
    {
        var named = Pictures.All.Select(p => p.Name).Where(n => n.StartsWith(folder + "/", StringComparison.Ordinal)).ToHashSet();
        var copied = FilesUnder(folder);
        // The first check finds files that no catalogue entry names, the second finds entries
        // without a file.
        Assert.Empty(copied.Except(named));
        Assert.Empty(named.Except(copied));
    }

    /// <summary>
    /// Numbers count from 1, and 0 means no flag, so OfNumber(0) gives the same blank picture as an
    /// unknown code. Case and surrounding spaces are ignored.
    /// </summary>
    [Theory]
    [InlineData("AD", 1, "flags/ad")]
    [InlineData("zw", 244, "flags/zw")]
    [InlineData(" ru ", 187, "flags/ru")]
    [InlineData("YY", 0, "painted/flag-none")]
    [InlineData("", 0, "painted/flag-none")]
    [InlineData(null, 0, "painted/flag-none")]
    [InlineData("../ru", 0, "painted/flag-none")]
    public void Flags_are_found_by_country_code_in_the_table_order(string? code, int number, string picture)
    {
        Assert.Equal(number, Flags.Number(code));
        Assert.Equal(picture, Flags.Of(code).Name);
        Assert.Equal(picture, Flags.OfNumber(number).Name);
    }

    [Theory]
    [InlineData("pt-PT", "flags/pt")]
    [InlineData("en", "flags/gb")]
    [InlineData("ar", "flags/sa")]
    [InlineData("uk", "flags/ua")]
    [InlineData("de", "painted/flag-none")]
    public void Each_language_of_the_interface_has_its_flag(string language, string picture) =>
        Assert.Equal(picture, Flags.ForLanguage(language).Name);

    [Fact]
    public void A_missing_picture_is_drawn_as_a_placeholder_and_said_only_the_first_time()
    {
        var warnings = new List<string>();
        void OnLine(LogEntry e)
        {
            if (e.Message.Contains("art/not-drawn-yet", StringComparison.Ordinal))
            {
                lock (warnings)
                    warnings.Add(e.Message);
            }
        }

        // The event is static and outlives the test, so the handler is removed in the finally
        // block and keeps only lines that name this picture.
        Log.Received += OnLine;
        try
        {
            var missing = new Picture("art/not-drawn-yet");
            Assert.False(Pictures.Exists(missing));
            var first = missing.Sprite;
            // The count is taken between the two reads of Sprite, so a warning from the second
            // read would make the last assertion fail.
            var said = warnings.Count;
            Assert.Same(first, missing.Sprite);
            Assert.Equal(128, first.Size.X);
            Assert.Contains(warnings, w => w.Contains("placeholder", StringComparison.Ordinal));
            Assert.Equal(said, warnings.Count);
        }
        finally
        {
            Log.Received -= OnLine;
        }
    }

    [Fact]
    public void Lookups_outside_the_catalogue_fail_loudly()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Ranks.Of(0));
        Assert.Throws<ArgumentOutOfRangeException>(() => Art.Ranks.Of(11));
        Assert.Throws<ArgumentException>(() => Art.Tiles.Face("plastic"));
        Assert.Throws<ArgumentException>(() => Art.Tables.Stock("chine"));
        Assert.Equal("art/ranks/rank-10", Art.Ranks.Of(10).Name);
        Assert.Equal(12, Art.Road.Prizes.Count);
    }
}
