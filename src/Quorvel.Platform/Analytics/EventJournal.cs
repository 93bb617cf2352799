using System.Globalization;
using System.Text;
using System.Text.Json;
using Quorvel.Engine.Storage;

namespace Quorvel.Platform.Analytics;

/// <summary>One line of the journal: which service, what kind of report, its name and its parameters in order.</summary>
public sealed record JournalEntry(DateTimeOffset At, string Service, string Kind, string Name, IReadOnlyList<KeyValuePair<string, string>> Parameters)
{
    /// <summary>The value of a parameter, or null when it was not sent.</summary>
    public string? this[string name] => Parameters.FirstOrDefault(p => p.Key == name) is { Key: not null } p ? p.Value : null;
}

/// <summary>
/// Where the local analytics, attribution, push and app-event providers put what the outside services would
/// receive: one JSON line per report, appended to a file of the data folder. When the file passes its bound
/// it becomes the one older file and a new one starts, so the two together stay within twice the bound.
/// </summary>
public sealed class EventJournal
{
    public const string FileName = "platform-events.jsonl";
    public const long DefaultMaxBytes = 256 * 1024;

    private readonly object _gate = new();
    private readonly TimeProvider _time;

    public EventJournal(string path, long maxBytes = DefaultMaxBytes, TimeProvider? time = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        MaxBytes = Math.Max(1024, maxBytes);
        _time = time ?? TimeProvider.System;
    }

    public string Path { get; }

    /// <summary>The older file, where the journal's earlier lines go once the current file is full.</summary>
    public string OlderPath => Path + ".1";

    public long MaxBytes { get; }

    /// <summary>Appends a report; parameters are written as invariant text in the order given. Callable from any thread.</summary>
    public void Append(string service, string kind, string name, params (string Key, object? Value)[] parameters)
    {
        var line = Line(service, kind, name, parameters);
        lock (_gate)
        {
            var folder = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
            if (!string.IsNullOrEmpty(folder))
                SafeFile.CreateFolder(folder);
            var size = File.Exists(Path) ? new FileInfo(Path).Length : 0;
            if (size > 0 && size + Encoding.UTF8.GetByteCount(line) + 1 > MaxBytes)
                File.Move(Path, OlderPath, overwrite: true);
            SafeFile.AppendText(Path, line + "\n");
        }
    }

    /// <summary>Every report still kept, oldest first.</summary>
    public IReadOnlyList<JournalEntry> Read()
    {
        lock (_gate)
        {
            var list = new List<JournalEntry>();
            foreach (var file in new[] { OlderPath, Path })
            {
                if (!File.Exists(file))
                    continue;
                foreach (var line in File.ReadLines(file))
                {
                    if (Parse(line) is { } entry)
                        list.Add(entry);
                }
            }

            return list;
        }
    }

    /// <summary>Invariant text of a parameter value: numbers without grouping, flags as "True" and "False".</summary>
    public static string Text(object? value) => value switch
    {
        null => "",
        bool b => b ? "True" : "False",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => value.ToString() ?? "",
    };

    private string Line(string service, string kind, string name, (string Key, object? Value)[] parameters)
    {
        using var buffer = new MemoryStream();
        using (var w = new Utf8JsonWriter(buffer))
        {
            w.WriteStartObject();
            w.WriteString("at", _time.GetUtcNow().ToString("O", CultureInfo.InvariantCulture));
            w.WriteString("service", service);
            w.WriteString("kind", kind);
            w.WriteString("name", name);
            w.WriteStartArray("params");
            foreach (var (key, value) in parameters)
            {
                w.WriteStartArray();
                w.WriteStringValue(key);
                w.WriteStringValue(Text(value));
                w.WriteEndArray();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static JournalEntry? Parse(string line)
    {
        if (string.IsNullOrWhiteSpace(line))
            return null;
        try
        {
            using var doc = JsonDocument.Parse(line);
            var root = doc.RootElement;
            var parameters = new List<KeyValuePair<string, string>>();
            foreach (var pair in root.GetProperty("params").EnumerateArray())
                parameters.Add(new(pair[0].GetString() ?? "", pair[1].GetString() ?? ""));
            return new JournalEntry(
                DateTimeOffset.Parse(root.GetProperty("at").GetString() ?? "", CultureInfo.InvariantCulture),
                root.GetProperty("service").GetString() ?? "",
                root.GetProperty("kind").GetString() ?? "",
                root.GetProperty("name").GetString() ?? "",
                parameters);
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or FormatException or InvalidOperationException)
        {
            // A line cut short by a crash is skipped; the rest of the journal still reads.
            return null;
        }
    }
}
