using System.Globalization;
using System.Text.Json;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Engine.Storage;

/// <summary>
/// The key-value preferences store: texts, integers and floats by key, kept in one JSON file that is
/// rewritten (atomically, owner-only) on every change, so a killed process loses nothing.
/// </summary>
/// <remarks>
/// File format: <c>{"strings": {key: text}, "ints": {key: number}, "floats": {key: number}}</c>. A key holds
/// one entry of one kind; setting it under another kind replaces it. A file that cannot be read is
/// renamed with a timestamp and an empty store starts in its place.
/// </remarks>
public sealed class Preferences
{
    public const string DefaultFileName = "preferences.json";

    private readonly object _gate = new();
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);
    private readonly TimeProvider _time;

    public Preferences(string filePath, TimeProvider? time = null)
    {
        FilePath = Path.GetFullPath(filePath);
        _time = time ?? TimeProvider.System;
        Load();
    }

    /// <summary>The store of a data folder, in its usual file.</summary>
    public static Preferences Open(DataFolder folder, TimeProvider? time = null) => new(folder.FilePath(DefaultFileName), time);

    public string FilePath { get; }

    /// <summary>Where a damaged file was moved at load, or null when the file was sound (or absent).</summary>
    public string? SetAsidePath { get; private set; }

    public bool HasKey(string key)
    {
        lock (_gate)
            return _entries.ContainsKey(key);
    }

    /// <summary>The text stored under the key; false when the key holds no text entry.</summary>
    public bool TryGetString(string key, out string value)
    {
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var e) && e.Kind == Kind.String)
            {
                value = e.Text!;
                return true;
            }
        }

        value = "";
        return false;
    }

    public string GetString(string key, string fallback = "") => TryGetString(key, out var v) ? v : fallback;

    public int GetInt(string key, int fallback = 0)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Int ? e.Int : fallback;
    }

    public float GetFloat(string key, float fallback = 0f)
    {
        lock (_gate)
            return _entries.TryGetValue(key, out var e) && e.Kind == Kind.Float ? e.Float : fallback;
    }

    public void SetString(string key, string value) => Set(key, new Entry(Kind.String, value ?? "", 0, 0));

    public void SetInt(string key, int value) => Set(key, new Entry(Kind.Int, null, value, 0));

    public void SetFloat(string key, float value)
    {
        if (!float.IsFinite(value))
            throw new ArgumentOutOfRangeException(nameof(value), "a preference holds finite numbers only");
        Set(key, new Entry(Kind.Float, null, 0, value));
    }

    public void DeleteKey(string key)
    {
        lock (_gate)
        {
            if (_entries.Remove(key))
                Save();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _entries.Clear();
            Save();
        }
    }

    private void Set(string key, Entry entry)
    {
        ArgumentNullException.ThrowIfNull(key);
        lock (_gate)
        {
            if (_entries.TryGetValue(key, out var old) && old == entry)
                return;
            _entries[key] = entry;
            Save();
        }
    }

    private void Save()
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            w.WriteStartObject();
            WriteSection(w, "strings", Kind.String, static (w, e) => w.WriteStringValue(e.Text));
            WriteSection(w, "ints", Kind.Int, static (w, e) => w.WriteNumberValue(e.Int));
            WriteSection(w, "floats", Kind.Float, static (w, e) => w.WriteNumberValue(e.Float));
            w.WriteEndObject();
        }

        // Settings change inside frames: the rename is enough for a killed process, the disk is reached on a worker.
        SafeFile.WriteAllBytesFlushingLater(FilePath, buffer.GetBuffer().AsSpan(0, (int)buffer.Length));
    }

    private void WriteSection(Utf8JsonWriter w, string name, Kind kind, Action<Utf8JsonWriter, Entry> value)
    {
        w.WriteStartObject(name);
        foreach (var (key, e) in _entries.OrderBy(static p => p.Key, StringComparer.Ordinal))
        {
            if (e.Kind != kind)
                continue;
            w.WritePropertyName(key);
            value(w, e);
        }

        w.WriteEndObject();
    }

    private void Load()
    {
        if (!File.Exists(FilePath))
            return;
        try
        {
            Parse(File.ReadAllBytes(FilePath));
        }
        catch (Exception e) when (e is JsonException or FormatException or InvalidDataException)
        {
            _entries.Clear();
            SetAside(e.Message);
        }
    }

    private void Parse(byte[] bytes)
    {
        using var doc = JsonDocument.Parse(bytes);
        if (doc.RootElement.ValueKind != JsonValueKind.Object)
            throw new InvalidDataException("the top level is not an object");
        foreach (var section in doc.RootElement.EnumerateObject())
        {
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new InvalidDataException($"section {section.Name} is not an object");
            foreach (var p in section.Value.EnumerateObject())
            {
                _entries[p.Name] = section.Name switch
                {
                    "strings" when p.Value.ValueKind == JsonValueKind.String => new Entry(Kind.String, p.Value.GetString(), 0, 0),
                    "ints" when p.Value.ValueKind == JsonValueKind.Number && p.Value.TryGetInt32(out var i) => new Entry(Kind.Int, null, i, 0),
                    "floats" when p.Value.ValueKind == JsonValueKind.Number => new Entry(Kind.Float, null, 0, p.Value.GetSingle()),
                    _ => throw new InvalidDataException($"bad entry {p.Name} in {section.Name}"),
                };
            }
        }
    }

    private void SetAside(string reason)
    {
        var stamp = _time.GetLocalNow().ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture);
        var target = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(target); n++)
            target = $"{FilePath}.damaged-{stamp}-{n}";
        File.Move(FilePath, target);
        SetAsidePath = target;
        Log.Warning($"preferences: {Path.GetFileName(FilePath)} could not be read ({reason}); set aside as {Path.GetFileName(target)}, starting with empty settings");
    }

    private enum Kind
    {
        String,
        Int,
        Float,
    }

    private readonly record struct Entry(Kind Kind, string? Text, int Int, float Float);
}
