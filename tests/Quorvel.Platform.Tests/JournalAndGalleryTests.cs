/*
 * Tests the event journal and the gallery's picture loader against real files in a temporary
 * folder. The constructor creates the folder and `Dispose` deletes it with its contents, so a
 * journal or picture must be closed before a test ends.
 */
using Quorvel.Platform.Analytics;
using Quorvel.Platform.Gallery;
using SkiaSharp;

namespace Quorvel.Platform.Tests;

/// <summary>The event journal's bound and order, and the gallery's picture loader.</summary>
public sealed class JournalAndGalleryTests : IDisposable
{
    /// <summary>
    /// xUnit creates a new instance for each test, so each one gets its own folder, kept apart by
    /// eight random hex digits.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "quorvel-journal-" + Guid.NewGuid().ToString("N")[..8]);

    public JournalAndGalleryTests() => Directory.CreateDirectory(_folder);

    public void Dispose() => Directory.Delete(_folder, recursive: true);

    [Fact]
    public void The_journal_keeps_names_and_parameters_in_order_and_stays_within_twice_its_bound()
    {
        var journal = new EventJournal(Path.Combine(_folder, EventJournal.FileName), maxBytes: 4096);
        journal.Append("analytics", "event", "AdsRewarded", ("Time", 7), ("Received", true), ("Lang", "en"));
        var entry = journal.Read().Single();
        Assert.Equal("AdsRewarded", entry.Name);
        Assert.Equal(["Time", "Received", "Lang"], entry.Parameters.Select(p => p.Key));
        // Values come back as text, so the number 7 reads as "7" and true as "True".
        Assert.Equal(("7", "True"), (entry["Time"], entry["Received"]));

        // Writes far more than 4096 bytes, so old events must go. The current and older files
        // together may hold up to 8192, and the newest event must still be the last one read.
        for (var i = 0; i < 500; i++)
            journal.Append("social", "app_event", "games", ("count", i));
        var size = new FileInfo(journal.Path).Length + new FileInfo(journal.OlderPath).Length;
        Assert.InRange(size, 4096, 2 * 4096);
        Assert.Equal("499", journal.Read()[^1]["count"]);
    }

    private string Png(string name, int width, int height)
    {
        using var bitmap = new SKBitmap(width, height);
        bitmap.Erase(SKColors.SeaGreen);
        using var data = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var path = Path.Combine(_folder, name);
        File.WriteAllBytes(path, data.ToArray());
        return path;
    }

    [Fact]
    public void A_huge_picture_is_read_no_bigger_than_asked_and_a_broken_or_missing_one_is_none()
    {
        var huge = Png("huge.png", 6000, 4000);
        using (var image = GalleryImages.Load(huge, 1024))
        {
            Assert.NotNull(image);
            // The longer side comes down from 6000 to 1024 and the shorter to about 683. Rounding
            // to whole pixels shifts the ratio slightly, so it is compared to two decimals.
            Assert.Equal(1024, Math.Max(image.Width, image.Height));
            Assert.Equal(1.5f, image.Width / (float)image.Height, 2);
        }

        var cut = Path.Combine(_folder, "cut.png");
        // The first 200 bytes keep the PNG signature and header but not the whole pixel data, so
        // this case fails later in decoding than the plain text file does.
        File.WriteAllBytes(cut, [.. File.ReadAllBytes(Png("small.png", 300, 300)).Take(200)]);
        var text = Path.Combine(_folder, "notes.png");
        File.WriteAllText(text, "not a picture");
        Assert.Null(GalleryImages.Load(cut, 1024));
        Assert.Null(GalleryImages.Load(text, 1024));
        Assert.Null(GalleryImages.Load(Path.Combine(_folder, "missing.png"), 1024));
    }
}
