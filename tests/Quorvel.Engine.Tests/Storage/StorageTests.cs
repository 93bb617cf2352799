/*
 * Checks what reaches the disk: whole-file writes and appends through SafeFile, the exclusive hold
 * on a data folder, the preferences store and picture files. Each test works in its own temporary
 * folder, deleted or not by TempFolder when Dispose runs. Two kinds of state need care:
 * SafeFile.Flush is a static hook that one test swaps and must put back, and a Preferences store
 * reads its file on construction, so a new store on the same path shows what was really saved.
 * FixedTime at the end gives the store a clock with a known reading.
 */
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Storage;
using Quorvel.Engine.Tests.Support;

namespace Quorvel.Engine.Tests.Storage;

public sealed class StorageTests : IDisposable
{
    private readonly TempFolder _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Expects read and write for the owner and nothing else (0600). Windows has no Unix file modes
    /// and the call throws there, so the check is left out.
    /// </summary>
    private static void AssertOwnerOnly(string path)
    {
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }

    [Fact]
    public void A_whole_file_write_replaces_through_a_rename_and_leaves_an_owner_only_file()
    {
        var path = _dir.File("Domino.save");
        File.WriteAllText(path, "old content that is longer");
        // Opens the old file to group and others, so the owner-only check below shows that the
        // write does not carry the old mode over.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.GroupRead | UnixFileMode.OtherRead);
        // A reader that opened the file before the write keeps seeing the old content whole: the new one came by rename.
        using var earlier = OperatingSystem.IsWindows() ? null : new StreamReader(path);

        SafeFile.WriteAllText(path, "{\"Bet\":100,\"Name\":\"Жора\"}");

        Assert.Equal("{\"Bet\":100,\"Name\":\"Жора\"}", SafeFile.ReadAllText(path));
        // The target is the only file left, so no temporary file stays behind after the rename.
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
        AssertOwnerOnly(path);
        if (earlier != null)
            Assert.Equal("old content that is longer", earlier.ReadToEnd());

        SafeFile.WriteAllText(path, "");
        Assert.Equal("", SafeFile.ReadAllText(path));
    }

    [Fact]
    public async Task A_write_flushed_later_is_in_place_before_the_disk_is_reached_and_is_flushed_after()
    {
        // The hook compares paths as plain strings, so the test needs the full form of the path.
        var path = Path.GetFullPath(_dir.File("Domino.save"));
        using var disk = new ManualResetEventSlim();
        // Keeps the rest of the test from running on the flushing thread inside TrySetResult.
        var flushed = new TaskCompletionSource<string>(TaskCreationOptions.RunContinuationsAsynchronously);
        // The hook is shared by the whole process, so the finally block must put the real one back
        // even when an assertion fails.
        var real = SafeFile.Flush;
        // A busy disk: the flush of this file waits (at most 2 s, should the write wait for it).
        SafeFile.Flush = p =>
        {
            if (p != path)
                return;
            disk.Wait(TimeSpan.FromSeconds(2));
            real(p);
            // Two writes may bring two flushes; the Try form lets a second one pass where
            // SetResult would throw.
            flushed.TrySetResult(p);
        };
        try
        {
            SafeFile.WriteAllTextFlushingLater(path, "{\"Bet\":100}");
            // The second write replaces the first while the flush is still held back, so the
            // reader must get 200.
            SafeFile.WriteAllTextFlushingLater(path, "{\"Bet\":200}");

            // The caller did not wait for the disk, and a reader (or a process launched after a kill) finds the last write whole.
            Assert.False(flushed.Task.IsCompleted);
            Assert.Equal("{\"Bet\":200}", SafeFile.ReadAllText(path));
            Assert.Equal([path], Directory.GetFiles(_dir.Path));
            AssertOwnerOnly(path);
            // A manual reset event stays open once set, so it lets every waiting or later flush
            // through.
            disk.Set();
            Assert.Equal(path, await flushed.Task.WaitAsync(TimeSpan.FromSeconds(10)));
        }
        finally
        {
            SafeFile.Flush = real;
        }
    }

    [Fact]
    public void Appends_make_lines_and_truncate_keeps_the_file_empty()
    {
        var path = _dir.File("DominoLog.txt");
        // A missing file reads as empty text, and reading does not create it.
        Assert.Equal("", SafeFile.ReadAllText(path));
        Assert.False(File.Exists(path));

        // Appends from several threads must neither lose nor mix lines. Their order is open, so
        // the lines are sorted; two-digit numbers make text order match number order.
        Parallel.For(0, 50, i => SafeFile.AppendText(path, $"line {i:00}\n"));

        var lines = SafeFile.ReadAllText(path).Split('\n', StringSplitOptions.RemoveEmptyEntries);
        Assert.Equal(Enumerable.Range(0, 50).Select(i => $"line {i:00}"), lines.Order());
        AssertOwnerOnly(path);
        SafeFile.Truncate(path);
        Assert.True(File.Exists(path));
        Assert.Equal(0, new FileInfo(path).Length);
    }

    [Fact]
    public void A_second_open_of_a_held_data_folder_is_refused_until_the_first_lets_go()
    {
        var path = Path.Combine(_dir.Path, "data");
        // The folder does not exist yet and Open makes it. The hold lasts until the end of this
        // block, so the later Open must succeed.
        using (var first = DataFolder.Open(path))
        {
            Assert.True(Directory.Exists(path));
            Assert.Equal(Path.Combine(path, "Quorvel"), first.BrandPath);
            // Opening only works out the brand path; the folder itself comes with
            // EnsureBrandFolder.
            Assert.False(Directory.Exists(first.BrandPath));

            var refused = Assert.Throws<DataFolderException>(() => DataFolder.Open(path));
            Assert.Contains("in use", refused.Message);
            Assert.Contains(path, refused.Message);
        }

        using var again = DataFolder.Open(path);
        again.EnsureBrandFolder();
        Assert.True(Directory.Exists(again.BrandPath));
    }

    [Fact]
    public void A_data_folder_that_cannot_be_made_gives_a_clear_error()
    {
        // A plain file stands where a parent folder would be needed, so creating the folder has to
        // fail, whatever rights the test runs with.
        File.WriteAllText(_dir.File("plain-file"), "x");

        var e = Assert.Throws<DataFolderException>(() => DataFolder.Open(Path.Combine(_dir.Path, "plain-file", "data")));

        Assert.StartsWith("cannot create the data folder", e.Message);
        Assert.Throws<DataFolderException>(() => DataFolder.Open(" "));
    }

    [Fact]
    public void Preferences_are_on_disk_after_every_change_with_their_kinds()
    {
        var path = _dir.File("preferences.json");
        var prefs = new Preferences(path);
        Assert.False(prefs.TryGetString("snd", out _));
        Assert.Equal(0, prefs.GetInt("tut"));

        // A second store on the same file after each change stands for the next run after a kill.
        Preferences NextRun() => new(path);
        // Quotes and letters outside ASCII show that the value is escaped on writing and restored
        // on reading.
        prefs.SetString("usN", "Ана \"Ñ\"");
        Assert.Equal("Ана \"Ñ\"", NextRun().GetString("usN"));
        prefs.SetInt("tut", 3);
        Assert.Equal(3, NextRun().GetInt("tut"));
        prefs.SetFloat("vol", 0.25f);
        Assert.Equal(0.25f, NextRun().GetFloat("vol"));
        prefs.SetString("snd", "0");
        prefs.DeleteKey("usN");
        Assert.False(NextRun().HasKey("usN"));

        var next = NextRun();
        Assert.Equal("0", next.GetString("snd"));
        Assert.Equal(0, next.GetInt("snd"));
        // Kinds are kept apart: tut holds the int 3 and is not found as a string.
        Assert.False(next.TryGetString("tut", out _));
        // Null means that the file was read without being found damaged.
        Assert.Null(next.SetAsidePath);
        AssertOwnerOnly(path);
        Assert.Equal([path], Directory.GetFiles(_dir.Path));
    }

    /// <summary>
    /// In turn: JSON cut off midway, an empty file, valid JSON that is not an object, a value of
    /// the wrong kind and NUL characters.
    /// </summary>
    [Theory]
    [InlineData("{\"strings\": {\"snd\": \"0\"")]
    [InlineData("")]
    [InlineData("[1, 2]")]
    [InlineData("{\"ints\": {\"tut\": \"three\"}}")]
    [InlineData("\0\0\0\0")]
    public void A_damaged_preferences_file_is_set_aside_and_a_fresh_store_starts(string damaged)
    {
        var path = _dir.File("preferences.json");
        File.WriteAllText(path, damaged);
        // Must listen before the store is built, since the damage is found and logged in the
        // constructor.
        using var log = new LogCatcher("preferences.json");

        var prefs = new Preferences(path, new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero)));

        Assert.False(prefs.HasKey("snd"));
        Assert.NotNull(prefs.SetAsidePath);
        // The suffix is the clock's date and time: 2026-03-04 05:06:07 gives 20260304-050607.
        Assert.EndsWith("preferences.json.damaged-20260304-050607", prefs.SetAsidePath);
        Assert.Equal(damaged, File.ReadAllText(prefs.SetAsidePath!));
        Assert.Single(log.Lines);
        // The damaged file was moved and not copied, which leaves the path free for the next save.
        Assert.False(File.Exists(path));

        prefs.SetString("snd", "1");
        Assert.Equal("1", new Preferences(path).GetString("snd"));
    }

    [Fact]
    public void A_second_damaged_file_in_the_same_second_does_not_overwrite_the_first()
    {
        var path = _dir.File("preferences.json");
        // Both stores read the same second, so the name made from the time is already taken when
        // the second file is set aside.
        var time = new FixedTime(new DateTimeOffset(2026, 3, 4, 5, 6, 7, TimeSpan.Zero));
        File.WriteAllText(path, "first");
        var a = new Preferences(path, time).SetAsidePath;
        File.WriteAllText(path, "second");
        var b = new Preferences(path, time).SetAsidePath;

        Assert.NotEqual(a, b);
        Assert.Equal("first", File.ReadAllText(a!));
        Assert.Equal("second", File.ReadAllText(b!));
    }

    [Fact]
    public void Pictures_stretch_to_a_fixed_size_and_round_trip_as_png()
    {
        using var bitmap = new SkiaSharp.SKBitmap(40, 10);
        bitmap.Erase(SkiaSharp.SKColors.Red);
        using var source = SkiaSharp.SKImage.FromBitmap(bitmap);

        // The source is four times as wide as high, and the resize ignores that ratio.
        using var square = Images.Resize(source, 256, 256);
        var png = Images.EncodePng(square);
        File.WriteAllBytes(_dir.File("ava.png"), png);
        using var back = Images.Load(_dir.File("ava.png"));

        Assert.NotNull(back);
        Assert.Equal((256, 256), (back.Width, back.Height));
        using var pixels = SkiaSharp.SKBitmap.FromImage(back);
        // A resize that kept the ratio would fill only a band 64 pixels high; red at row 250 shows
        // that the picture was stretched.
        Assert.Equal(SkiaSharp.SKColors.Red, pixels.GetPixel(128, 250));
        // A missing file and bytes that are no picture both give null and not an exception.
        Assert.Null(Images.Load(_dir.File("missing.png")));
        Assert.Null(Images.Decode("not a picture"u8));
    }
}

/// <summary>A clock that always reads the same moment, in UTC.</summary>
internal sealed class FixedTime(DateTimeOffset now, TimeZoneInfo? zone = null) : TimeProvider
{
    public override DateTimeOffset GetUtcNow() => now;

    /// <summary>
    /// UTC by default, so local time does not depend on the machine's time zone.
    /// </summary>
    public override TimeZoneInfo LocalTimeZone => zone ?? TimeZoneInfo.Utc;
}
