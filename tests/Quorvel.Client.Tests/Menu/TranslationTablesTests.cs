/*
 * Checks the translation tables in two ways: the keys found by scanning the client's source must
 * exist in each language, and the languages must agree with English on keys, placeholders and
 * tags. The source is read from disk at run time, so the tests need the repository's src folder
 * somewhere above the build output. Missing keys and text problems are gathered into lists before
 * the assertion, so one run reports them together.
 */
using System.Text.RegularExpressions;
using Quorvel.Engine.Localization;

namespace Quorvel.Client.Tests.Menu;

/// <summary>The merged translation tables against each other and against the keys the client's code names.</summary>
public sealed partial class TranslationTablesTests
{
    private static readonly Translator Tables = Translator.LoadDefault();

    private static string ClientSource()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir != null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "src", "Quorvel.Client");
            if (Directory.Exists(candidate))
                return candidate;
        }

        throw new DirectoryNotFoundException("src/Quorvel.Client not found above " + AppContext.BaseDirectory);
    }

    /// <summary>Keys written whole in the code: a caption's or a lookup's argument, or a screen-prefixed literal that no text is appended to.</summary>
    [GeneratedRegex("""(?:Caption\.Key|Words\.Of)\(\s*"([^"]+)"|"(p\d+[A-Za-z]\w*)"(?!\s*\+)""")]
    private static partial Regex KeyInCode();

    /// <summary>
    /// Takes a placeholder whole, format included, but only the name of a tag: &lt;color=red&gt;
    /// and &lt;color=blue&gt; both count as "&lt;color", so a language may change the colour.
    /// </summary>
    [GeneratedRegex(@"\{\d+[^}]*\}|</?(?:color|size|b|i)\b")]
    private static partial Regex Markup();

    [Fact]
    public void Every_key_the_client_names_has_a_text_in_all_eight_languages()
    {
        // Group 1 holds a key passed to Caption.Key or Words.Of, group 2 a screen-prefixed
        // literal. Build output under obj is left out.
        var named = Directory.EnumerateFiles(ClientSource(), "*.cs", SearchOption.AllDirectories)
            .Where(f => !f.Contains(Path.DirectorySeparatorChar + "obj" + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            .SelectMany(f => KeyInCode().Matches(File.ReadAllText(f)).Select(m => (Key: m.Groups[1].Success ? m.Groups[1].Value : m.Groups[2].Value, File: Path.GetFileName(f))))
            .Distinct()
            .ToList();
        // A scan that matched nothing would leave the missing list empty and pass, so a minimum
        // count guards it.
        Assert.True(named.Count > 200, "the scan found only " + named.Count + " keys");

        var missing = from code in Translator.Codes
                      from n in named
                      where !Tables.Table(code).ContainsKey(n.Key)
                      select $"{code}: \"{n.Key}\" ({n.File})";
        Assert.Empty(missing);
    }

    [Fact]
    public void Placeholders_and_tags_agree_between_the_languages_and_each_text_is_in_its_own_script()
    {
        var english = Tables.Table("en");
        var problems = new List<string>();
        foreach (var code in Translator.Codes)
        {
            var table = Tables.Table(code);
            // Equal key sets come first, because english[key] below would throw for a key that
            // English lacks.
            Assert.Equal(english.Keys.Order(StringComparer.Ordinal), table.Keys.Order(StringComparer.Ordinal));
            foreach (var (key, text) in table)
            {
                // Sorting lets a translation reorder its marks: "{1} {0}" agrees with "{0} {1}",
                // but a dropped or doubled {0} does not.
                var marks = Markup().Matches(text).Select(m => m.Value).Order(StringComparer.Ordinal);
                var expected = Markup().Matches(english[key]).Select(m => m.Value).Order(StringComparer.Ordinal);
                if (!marks.SequenceEqual(expected))
                    problems.Add($"{code}: \"{key}\" has {string.Join(' ', marks)} where English has {string.Join(' ', expected)}");
                // Tags go first, or the letters of "color" would count as a Latin word.
                var words = Regex.Replace(text, "<[^>]+>|\\{\\d+\\}", "");
                var script = code switch { "ru" or "uk" => "\\p{IsCyrillic}", "ar" => "\\p{IsArabic}", _ => null };
                // A text is reported only if it has two Latin letters in a row and no letter of
                // its own script, so a Latin name inside a Russian sentence passes.
                if (script != null && Regex.IsMatch(words, "[A-Za-z]{2,}") && !Regex.IsMatch(words, script))
                    problems.Add($"{code}: \"{key}\" reads \"{text}\", not in its own script");
            }
        }

        Assert.Empty(problems);
    }
}
