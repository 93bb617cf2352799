using System.Text;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Localization;

/// <summary>
/// The game's texts by key in its eight languages, and the current language. A language's table is read
/// from <c>translations/CODE.json</c> and from <c>CODE.json</c> in each subfolder (one per screen group),
/// each UTF-8 and one flat object of key to text; a key may be given in one file only.
/// </summary>
public sealed class Translator
{
    /// <summary>The language codes, in the order the translation files are checked.</summary>
    public static readonly IReadOnlyList<string> Codes = ["ru", "en", "pt", "es", "fr", "tr", "ar", "uk"];

    public const string DefaultLanguage = "en";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> _tables = new(StringComparer.Ordinal);
    private readonly HashSet<(string Language, string Key)> _reported = [];

    /// <summary>Loads the eight tables from a folder.</summary>
    /// <exception cref="InvalidDataException">A file is missing or is not a flat object of texts.</exception>
    public Translator(string folder)
    {
        Folder = folder;
        foreach (var code in Codes)
        {
            var path = FilePath(folder, code);
            if (!File.Exists(path))
                throw new InvalidDataException($"translation file missing: {path}");
            var (table, problems) = ReadLanguage(folder, code);
            if (problems.Count > 0)
                throw new InvalidDataException($"{Path.Combine(folder, problems[0].File)}: {problems[0].Problem}");
            _tables[code] = table;
        }
    }

    /// <summary>The tables shipped beside the program.</summary>
    public static string DefaultFolder => Path.Combine(AppContext.BaseDirectory, "translations");

    public static Translator LoadDefault() => new(DefaultFolder);

    public string Folder { get; }

    /// <summary>The current language's code.</summary>
    public string Language { get; private set; } = DefaultLanguage;

    /// <summary>Whether the current language is written right to left.</summary>
    public bool IsRightToLeft => IsRightToLeftLanguage(Language);

    /// <summary>Raised with the new code after the language changed.</summary>
    public event Action<string>? LanguageChanged;

    /// <summary>
    /// Makes a language current. Accepts a code with a region ("pt-PT" selects "pt"); false for a language
    /// that has no table, which leaves the current one in place.
    /// </summary>
    public bool SetLanguage(string code)
    {
        var normal = Normalize(code);
        if (normal == null)
        {
            Log.Warning($"no translations for language \"{code}\"");
            return false;
        }

        if (normal == Language)
            return true;
        Language = normal;
        LanguageChanged?.Invoke(normal);
        return true;
    }

    /// <summary>The text of the key in the current language; a missing key is logged once and comes back as the key.</summary>
    public string Translate(string key) => Translate(key, Language);

    public string Translate(string key, string language)
    {
        var code = Normalize(language) ?? DefaultLanguage;
        if (_tables[code].TryGetValue(key, out var text))
            return text;
        if (_reported.Add((code, key)))
            Log.Warning($"translation missing: \"{key}\" in {code}");
        return key;
    }

    public bool Has(string key) => _tables[Language].ContainsKey(key);

    /// <summary>The whole table of a language.</summary>
    public IReadOnlyDictionary<string, string> Table(string language) => _tables[Normalize(language) ?? throw new ArgumentException("unknown language " + language, nameof(language))];

    /// <summary>The code of the table that serves a language tag ("pt-PT" → "pt"), or null when there is none.</summary>
    public static string? Normalize(string? code)
    {
        if (string.IsNullOrWhiteSpace(code))
            return null;
        var primary = code.Trim().Split('-', '_')[0].ToLowerInvariant();
        return Codes.Contains(primary) ? primary : null;
    }

    /// <summary>Whether a language is written right to left (Arabic among ours).</summary>
    public static bool IsRightToLeftLanguage(string? code) =>
        code != null && code.Trim().Split('-', '_')[0].ToLowerInvariant() is "ar" or "he" or "fa" or "ur";

    public static string FilePath(string folder, string code) => Path.Combine(folder, code + ".json");

    /// <summary>
    /// Every problem of the translation files in a folder: a missing or unreadable file, a value that is
    /// not a text or is empty, a key given twice, and a key that some languages have and others lack.
    /// </summary>
    public static IReadOnlyList<string> Check(string folder)
    {
        var problems = new List<string>();
        var tables = new Dictionary<string, IReadOnlyDictionary<string, string>>();
        foreach (var code in Codes)
        {
            var path = FilePath(folder, code);
            if (!File.Exists(path))
            {
                problems.Add($"{code}.json: missing");
                continue;
            }

            var (table, own) = ReadLanguage(folder, code);
            problems.AddRange(own.Select(p => $"{p.File}: {p.Problem}"));
            tables[code] = table;
        }

        var allKeys = tables.Values.SelectMany(static t => t.Keys).Distinct(StringComparer.Ordinal).Order(StringComparer.Ordinal);
        foreach (var key in allKeys)
        {
            foreach (var (code, table) in tables)
            {
                if (!table.ContainsKey(key))
                    problems.Add($"{code}.json: key \"{key}\" missing");
            }
        }

        return problems;
    }

    /// <summary>The files of a language: the main one first, then those of the subfolders in name order.</summary>
    public static IReadOnlyList<string> LanguageFiles(string folder, string code)
    {
        var files = new List<string> { FilePath(folder, code) };
        if (Directory.Exists(folder))
        {
            files.AddRange(Directory.GetDirectories(folder).Order(StringComparer.Ordinal)
                .Select(sub => FilePath(sub, code)).Where(File.Exists));
        }

        return files;
    }

    /// <summary>A language's table merged from its files, with each problem named by its file relative to the folder.</summary>
    private static (IReadOnlyDictionary<string, string> Table, List<(string File, string Problem)> Problems) ReadLanguage(string folder, string code)
    {
        var merged = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<(string File, string Problem)>();
        var origin = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var path in LanguageFiles(folder, code))
        {
            var name = Path.GetRelativePath(folder, path).Replace('\\', '/');
            var (table, own) = Read(File.ReadAllBytes(path));
            problems.AddRange(own.Select(p => (name, p)));
            foreach (var (key, text) in table)
            {
                if (origin.TryGetValue(key, out var first))
                {
                    problems.Add((name, $"key \"{key}\" given twice (also in {first})"));
                    continue;
                }

                origin[key] = name;
                merged[key] = text;
            }
        }

        return (merged, problems);
    }

    private static (IReadOnlyDictionary<string, string> Table, List<string> Problems) Read(byte[] bytes)
    {
        var table = new Dictionary<string, string>(StringComparer.Ordinal);
        var problems = new List<string>();
        try
        {
            // Read token by token: a key given twice must be caught, and a document model would keep the last silently.
            ReadOnlySpan<byte> span = bytes;
            if (span.StartsWith("\uFEFF"u8))
                span = span[3..];
            var reader = new Utf8JsonReader(span, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Disallow });
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return (table, ["the file is not one JSON object"]);
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                var key = reader.GetString() ?? "";
                reader.Read();
                if (reader.TokenType != JsonTokenType.String)
                {
                    problems.Add($"key \"{key}\" is not a text");
                    reader.Skip();
                    continue;
                }

                var text = reader.GetString() ?? "";
                if (text.Trim().Length == 0)
                    problems.Add($"key \"{key}\" is empty");
                if (!table.TryAdd(key, text))
                    problems.Add($"key \"{key}\" given twice");
            }

            if (reader.Read())
                problems.Add("text after the object");
        }
        catch (JsonException e)
        {
            problems.Add("not valid JSON: " + e.Message);
        }
        catch (Exception e) when (e is DecoderFallbackException or InvalidOperationException)
        {
            problems.Add("not UTF-8: " + e.Message);
        }

        return (table, problems);
    }
}
