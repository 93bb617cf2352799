/*
 * Covers the translator and the language files it reads. Some tests run against the repository's
 * real files, so a forgotten key or an empty text fails the build; others write small broken
 * tables into a temporary folder to see each fault named. `Translator.Check` returns the faults as
 * a list of texts, while the constructor throws on faulty tables. The rest checks lookup, fallback
 * for unknown keys and switching of languages.
 */
using Quorvel.Engine.Localization;
using Quorvel.Engine.Tests.Support;

namespace Quorvel.Engine.Tests.Localization;

public sealed class TranslationTests
{
    /// <summary>The translation files of the repository (the ones the build copies).</summary>
    private static string SourceFolder()
    {
        // Tests run from a build output folder somewhere below the repository root, so the search
        // climbs until a parent holds the assets. This finds the source files and not the copies
        // beside the test program.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "assets", "translations");
            if (Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException("assets/translations not found above " + AppContext.BaseDirectory);
    }

    [Fact]
    public void Every_key_is_in_all_eight_files_and_no_text_is_empty()
    {
        var problems = Translator.Check(SourceFolder());

        // The faults are joined into the failure message, so one run shows everything that has to
        // be corrected.
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void The_copied_tables_load_and_hold_the_boot_screen_keys()
    {
        var tr = Translator.LoadDefault();

        foreach (var code in Translator.Codes)
        {
            var table = tr.Table(code);
            // Comparing the text of both files catches a copy that the build did not refresh; the
            // tests below would otherwise run against old tables.
            Assert.Equal(File.ReadAllText(Translator.FilePath(SourceFolder(), code)), File.ReadAllText(Translator.FilePath(tr.Folder, code)));
            foreach (var key in new[] { "p1TechWork", "p1UpAva", "p1Loading", "p1Update", "p1ComplaintBtn", "p1ComplaintSent" })
                Assert.True(table.ContainsKey(key), $"{code}: {key}");
        }

        // Two languages that are easy to mix up must give different texts, which would fail if one
        // table were loaded for both codes.
        Assert.NotEqual(tr.Translate("p1TechWork", "ru"), tr.Translate("p1TechWork", "uk"));
    }

    [Fact]
    public void The_check_names_each_kind_of_fault()
    {
        using var dir = new TempFolder();
        // Every language but one starts out correct, and then five files are overwritten with one
        // fault each. The untouched "pt" and "ar" stay as controls and must not be reported.
        foreach (var code in Translator.Codes.Where(c => c != "tr"))
            File.WriteAllText(Translator.FilePath(dir.Path, code), "{\"a\": \"A\", \"b\": \"B\"}");
        File.WriteAllText(Translator.FilePath(dir.Path, "ru"), "{\"a\": \"А\"}");
        File.WriteAllText(Translator.FilePath(dir.Path, "en"), "{\"a\": \"A\", \"b\": \"  \"}");
        File.WriteAllText(Translator.FilePath(dir.Path, "es"), "{\"a\": \"A\", \"b\": \"B\", \"a\": \"again\"}");
        File.WriteAllText(Translator.FilePath(dir.Path, "fr"), "{\"a\": \"A\", \"b\": 7}");
        // The closing brace is left out, so the file cannot be parsed at all. Only the start of
        // the message is compared later, because the rest may carry the parser's own wording.
        File.WriteAllText(Translator.FilePath(dir.Path, "uk"), "{\"a\": \"A\", \"b\": \"B\"");

        var problems = Translator.Check(dir.Path);

        Assert.Contains("tr.json: missing", problems);
        Assert.Contains("ru.json: key \"b\" missing", problems);
        Assert.Contains("en.json: key \"b\" is empty", problems);
        Assert.Contains("es.json: key \"a\" given twice", problems);
        Assert.Contains("fr.json: key \"b\" is not a text", problems);
        Assert.Contains(problems, p => p.StartsWith("uk.json: not valid JSON", StringComparison.Ordinal));
        Assert.DoesNotContain(problems, p => p.StartsWith("pt.json", StringComparison.Ordinal) || p.StartsWith("ar.json", StringComparison.Ordinal));
        Assert.Throws<InvalidDataException>(() => new Translator(dir.Path));
    }

    /// <summary>
    /// Keys from a subfolder join the table of the same language, so callers look them up without
    /// naming the folder. As all of them share one table, a key may appear only once per language
    /// across both places.
    /// </summary>
    [Fact]
    public void A_subfolder_adds_its_keys_to_each_language_and_may_not_repeat_one()
    {
        using var dir = new TempFolder();
        var road = Directory.CreateDirectory(Path.Combine(dir.Path, "road")).FullName;
        foreach (var code in Translator.Codes)
        {
            File.WriteAllText(Translator.FilePath(dir.Path, code), "{\"a\": \"A-" + code + "\"}");
            File.WriteAllText(Translator.FilePath(road, code), "{\"r\": \"R-" + code + "\"}");
        }

        var tr = new Translator(dir.Path);
        Assert.Equal("R-ar", tr.Translate("r", "ar"));
        Assert.Equal("A-uk", tr.Translate("a", "uk"));
        Assert.Empty(Translator.Check(dir.Path));

        // Two faults at once: "pt" repeats a key of the parent folder, and "fr" loses its file in
        // the subfolder. The second is reported as a missing key of the whole language, since the
        // other languages still have "r".
        File.WriteAllText(Translator.FilePath(road, "pt"), "{\"r\": \"R\", \"a\": \"again\"}");
        File.Delete(Translator.FilePath(road, "fr"));

        var problems = Translator.Check(dir.Path);
        Assert.Contains("road/pt.json: key \"a\" given twice (also in pt.json)", problems);
        Assert.Contains("fr.json: key \"r\" missing", problems);
        Assert.Throws<InvalidDataException>(() => new Translator(dir.Path));
    }

    /// <summary>
    /// The raw key on screen shows which text is lacking. Texts may be looked up again and again,
    /// so the second lookup must not add another log line.
    /// </summary>
    [Fact]
    public void A_missing_key_comes_back_raw_and_is_logged_once()
    {
        var tr = Translator.LoadDefault();
        using var log = new LogCatcher("p9NoSuchKey");

        Assert.Equal("p9NoSuchKey", tr.Translate("p9NoSuchKey"));
        Assert.Equal("p9NoSuchKey", tr.Translate("p9NoSuchKey"));

        Assert.Single(log.Lines);
        Assert.False(tr.Has("p9NoSuchKey"));
    }

    [Fact]
    public void The_language_switches_by_code_and_tells_its_listeners()
    {
        var tr = Translator.LoadDefault();
        var changes = new List<string>();
        tr.LanguageChanged += changes.Add;
        Assert.Equal("en", tr.Language);

        // A region is cut off, so "pt-PT" selects "pt". Choosing "pt" again succeeds but raises no
        // event, as nothing changed. An unknown language returns false and leaves the current one,
        // and "AR" shows that case does not matter. Hence only two changes are heard.
        Assert.True(tr.SetLanguage("pt-PT"));
        Assert.True(tr.SetLanguage("pt"));
        Assert.False(tr.SetLanguage("de"));
        Assert.True(tr.SetLanguage("AR"));

        Assert.Equal(["pt", "ar"], changes);
        Assert.Equal("ar", tr.Language);
        Assert.True(tr.IsRightToLeft);
        Assert.Equal(tr.Table("ar")["p1Update"], tr.Translate("p1Update"));
    }

    [Theory]
    [InlineData("ar", true)]
    [InlineData("ar-SA", true)]
    [InlineData("en", false)]
    [InlineData("uk", false)]
    [InlineData(null, false)]
    public void Right_to_left_languages(string? code, bool rtl) => Assert.Equal(rtl, Translator.IsRightToLeftLanguage(code));
}
