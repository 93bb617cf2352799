/*
 * Carries a bot match between the running game and its resume file. SavedGame.SaveGame fills a
 * record, partly through the lists that Hand returns, and stores the text from ToJson; at the next
 * start TryParse turns that text back into a record or refuses it whole. Writing and reading are
 * two hand-kept lists of the same members, so a new field needs a line in both. Reading looks
 * members up by name, so their order does not matter to it and unknown members are ignored.
 */
using System.Text;
using System.Text.Json;
using Quorvel.Dominoes;

namespace Quorvel.Client.Foundation;

/// <summary>
/// The record of the resume file: a snapshot of a match against bots. The field order and names are the file's
/// format, one JSON object with a member per field in this order.
/// </summary>
public sealed class SavedGameData
{
    /// <summary>
    /// Both ToJson and TryParse take member names from nameof, so renaming a field renames its JSON
    /// member, and files written before are then refused.
    /// </summary>
    public string StartTime = "";
    public int RandomCode;
    public string Counts = "";
    public int CountFish;
    public string AvaResult = "";
    /// <summary>
    /// Fields separated by ";". TryParse takes any text here; SavedGame needs at least two fields
    /// and sends the second to the server as the match number, so "a;17;b" asks about 17.
    /// </summary>
    public string GameStartInit = "";
    public int Bet;
    public RULE_TYPE RuleType;
    public bool IsGoldenRoom;
    public bool BlitzRoom;
    /// <summary>
    /// The four hands stay empty in a snapshot taken between rounds, while BazarChips is filled
    /// regardless.
    /// </summary>
    public List<DOMINO_TYPE> Player1 = [];
    public List<DOMINO_TYPE> Player2 = [];
    public List<DOMINO_TYPE> Player3 = [];
    public List<DOMINO_TYPE> Player4 = [];
    public List<DOMINO_TYPE> BazarChips = [];
    public string ChipCenter = "";
    public string ChipsLeft = "";
    public string ChipsRight = "";
    public DOMINO_TYPE FistHod;
    public int PlHod;
    // Added after the first files were written: a file without them reads as "no last move" (seat 0, no tile).
    public int LastPl;
    /// <summary>
    /// LastPl and LastChip may be absent, but one that is present with the wrong kind still refuses
    /// the file. A field added later needs the same optional reading, or older files stop loading.
    /// </summary>
    public string LastChip = "";

    /// <summary>The hand of a seat 1 to 4; null for any other seat.</summary>
    public List<DOMINO_TYPE>? Hand(int seat) => seat switch
    {
        1 => Player1,
        2 => Player2,
        3 => Player3,
        4 => Player4,
        _ => null,
    };

    /// <summary>The record as the file holds it.</summary>
    public string ToJson()
    {
        using var stream = new MemoryStream();
        // The inner block disposes the writer, which flushes its buffer into the stream; reading
        // the stream before that would give cut or empty text.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteString(nameof(StartTime), StartTime ?? "");
            w.WriteNumber(nameof(RandomCode), RandomCode);
            w.WriteString(nameof(Counts), Counts ?? "");
            w.WriteNumber(nameof(CountFish), CountFish);
            w.WriteString(nameof(AvaResult), AvaResult ?? "");
            w.WriteString(nameof(GameStartInit), GameStartInit ?? "");
            w.WriteNumber(nameof(Bet), Bet);
            // Stored as the enum's number, which TryParse maps back with its own switch; a new
            // rule needs a case there too.
            w.WriteNumber(nameof(RuleType), (int)RuleType);
            w.WriteBoolean(nameof(IsGoldenRoom), IsGoldenRoom);
            w.WriteBoolean(nameof(BlitzRoom), BlitzRoom);
            Tiles(w, nameof(Player1), Player1);
            Tiles(w, nameof(Player2), Player2);
            Tiles(w, nameof(Player3), Player3);
            Tiles(w, nameof(Player4), Player4);
            Tiles(w, nameof(BazarChips), BazarChips);
            w.WriteString(nameof(ChipCenter), ChipCenter ?? "");
            w.WriteString(nameof(ChipsLeft), ChipsLeft ?? "");
            w.WriteString(nameof(ChipsRight), ChipsRight ?? "");
            w.WriteNumber(nameof(FistHod), (int)FistHod);
            w.WriteNumber(nameof(PlHod), PlHod);
            w.WriteNumber(nameof(LastPl), LastPl);
            w.WriteString(nameof(LastChip), LastChip ?? "");
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void Tiles(Utf8JsonWriter w, string name, List<DOMINO_TYPE>? tiles)
    {
        w.WriteStartArray(name);
        // A null list becomes an empty array, so the member is still present, as TileList
        // requires.
        foreach (var t in tiles ?? [])
            w.WriteNumberValue((int)t);
        w.WriteEndArray();
    }

    /// <summary>
    /// Reads a record; false for text that is not one whole record: not JSON, cut short, a member missing or of
    /// the wrong kind, or a tile or rule number outside its range.
    /// </summary>
    public static bool TryParse(string? text, out SavedGameData data)
    {
        // Callers get a non-null, empty record on failure; the parsed one replaces it only after
        // every member was read.
        data = new SavedGameData();
        if (string.IsNullOrWhiteSpace(text))
            return false;
        try
        {
            using var doc = JsonDocument.Parse(text);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object)
                return false;
            var d = new SavedGameData
            {
                StartTime = Text(root, nameof(StartTime)),
                RandomCode = Int(root, nameof(RandomCode)),
                Counts = Text(root, nameof(Counts)),
                CountFish = Int(root, nameof(CountFish)),
                AvaResult = Text(root, nameof(AvaResult)),
                GameStartInit = Text(root, nameof(GameStartInit)),
                Bet = Int(root, nameof(Bet)),
                RuleType = Int(root, nameof(RuleType)) switch
                {
                    0 => RULE_TYPE.Rus,
                    1 => RULE_TYPE.RuleBrazil,
                    _ => throw new FormatException("no such rule"),
                },
                IsGoldenRoom = Flag(root, nameof(IsGoldenRoom)),
                BlitzRoom = Flag(root, nameof(BlitzRoom)),
                Player1 = TileList(root, nameof(Player1)),
                Player2 = TileList(root, nameof(Player2)),
                Player3 = TileList(root, nameof(Player3)),
                Player4 = TileList(root, nameof(Player4)),
                BazarChips = TileList(root, nameof(BazarChips)),
                ChipCenter = Text(root, nameof(ChipCenter)),
                ChipsLeft = Text(root, nameof(ChipsLeft)),
                ChipsRight = Text(root, nameof(ChipsRight)),
                FistHod = Tile(root.GetProperty(nameof(FistHod))),
                PlHod = Int(root, nameof(PlHod)),
                LastPl = root.TryGetProperty(nameof(LastPl), out var lastPl) ? lastPl.GetInt32() : 0,
                LastChip = root.TryGetProperty(nameof(LastChip), out var lastChip) ? lastChip.GetString() ?? "" : "",
            };
            data = d;
            return true;
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or FormatException)
        {
            // A missing member arrives as KeyNotFoundException, a wrong kind as
            // InvalidOperationException, and a number such as 1.5 or an unknown rule or tile as
            // FormatException. Exceptions of other types pass to the caller.
            return false;
        }
    }

    /// <summary>
    /// A JSON null reads as empty text, whereas a missing member throws.
    /// </summary>
    private static string Text(JsonElement root, string name) => root.GetProperty(name).GetString() ?? "";

    private static int Int(JsonElement root, string name) => root.GetProperty(name).GetInt32();

    private static bool Flag(JsonElement root, string name) => root.GetProperty(name).GetBoolean();

    private static List<DOMINO_TYPE> TileList(JsonElement root, string name) =>
        [.. root.GetProperty(name).EnumerateArray().Select(Tile)];

    private static DOMINO_TYPE Tile(JsonElement e)
    {
        var n = e.GetInt32();
        // 28 is accepted, while 29 or -1 throws, and one such tile refuses the whole record.
        return n is >= 0 and <= 28 ? (DOMINO_TYPE)n : throw new FormatException("no such tile: " + n);
    }
}
