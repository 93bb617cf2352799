using System.Globalization;

namespace Quorvel.Client.DevTools.Bench;

/// <summary>The rows of the bot-parameter editor: which flag and values each row edits, and how numbers are read.</summary>
public static class ParamRows
{
    /// <summary>Changes one value of a record.</summary>
    public delegate void Edit(ref BotData data);

    /// <summary>Writes a value into a record.</summary>
    public delegate void Setter<T>(ref BotData data, T value);

    /// <summary>A row's flag.</summary>
    public sealed record Flag(Func<BotData, bool> Get, Setter<bool> Set);

    /// <summary>A row's number field: its name, value, first text and the text written back after a bad entry.</summary>
    public sealed record Field(string Name, Func<BotData, float> Get, Setter<float> Set, string Initial, string Fallback, bool WritesBack = false);

    /// <summary>One row of the editor.</summary>
    public sealed record Row(string Title, Flag? Flag, IReadOnlyList<Field> Fields);

    /// <summary>The fourteen rows in row order (the list shows rows 7, 8 and 9 first).</summary>
    public static IReadOnlyList<Row> All { get; } =
    [
        new("TwoSidesPlus", new(d => d.F1TwoSidesPlus, (ref BotData d, bool v) => d.F1TwoSidesPlus = v),
        [
            new("InputFieldMast", d => d.F1ValueNormal, (ref BotData d, float v) => d.F1ValueNormal = v, "1", "1"),
            new("InputFieldMastStrong", d => d.F1TwoSidesPlusStrong, (ref BotData d, float v) => d.F1TwoSidesPlusStrong = v, "1,6", "1,5"),
        ]),
        new("DoublesOnStart", new(d => d.F2DoublesOnStart, (ref BotData d, bool v) => d.F2DoublesOnStart = v),
        [new("InputData", d => d.F2Value, (ref BotData d, float v) => d.F2Value = v, "1,5", "1,5")]),
        new("IsFish", new(d => d.F3IsFish, (ref BotData d, bool v) => d.F3IsFish = v), []),
        new("Doubles", new(d => d.F4Doubles, (ref BotData d, bool v) => d.F4Doubles = v),
        [
            new("InputData", d => d.F4Value, (ref BotData d, float v) => d.F4Value = v, "2", "2"),
            new("InputTable", d => d.F4Force, (ref BotData d, float v) => d.F4Force = v, "4,5", "4,5", WritesBack: true),
        ]),
        new("TwoSides", new(d => d.F5TwoSides, (ref BotData d, bool v) => d.F5TwoSides = v), []),
        new("SaveStrongHand", new(d => d.F6SaveStrongHand, (ref BotData d, bool v) => d.F6SaveStrongHand = v),
        [new("InputData", d => d.F6Value, (ref BotData d, float v) => d.F6Value = v, "1", "1")]),
        new("IsSameSuit", new(d => d.F7IsSameSuit, (ref BotData d, bool v) => d.F7IsSameSuit = v), []),
        new("Strongs", null,
        [
            new("InputData", d => d.F8Strongs1, (ref BotData d, float v) => d.F8Strongs1 = v, "1,5", "1,5"),
            new("InputData2", d => d.F8Strongs2, (ref BotData d, float v) => d.F8Strongs2 = v, "3", "3", WritesBack: true),
        ]),
        new("TwoSidesMinus", new(d => d.F9Enable, (ref BotData d, bool v) => d.F9Enable = v),
        [new("InputData", d => d.F9TwoSidesMinus, (ref BotData d, float v) => d.F9TwoSidesMinus = v, "1", "1")]),
        new("Support", new(d => d.F10Support, (ref BotData d, bool v) => d.F10Support = v),
        [new("InputData", d => d.F10SupportValue, (ref BotData d, float v) => d.F10SupportValue = v, "0,5", "0,5")]),
        new("CheaterDodge1", new(d => d.F11CheaterDodge1, (ref BotData d, bool v) => d.F11CheaterDodge1 = v),
        [
            new("InputData", d => d.F11CheaterDodge1Val, (ref BotData d, float v) => d.F11CheaterDodge1Val = v, "1", "1"),
            new("InputData_A", d => d.F11CheaterDodge1ValA, (ref BotData d, float v) => d.F11CheaterDodge1ValA = v, "1", "1"),
            new("InputData_B", d => d.F11CheaterDodge1ValB, (ref BotData d, float v) => d.F11CheaterDodge1ValB = v, "1", "1"),
        ]),
        new("CheaterDodge2", new(d => d.F11CheaterDodge2, (ref BotData d, bool v) => d.F11CheaterDodge2 = v),
        [
            new("InputDataA", d => d.F11CheaterDodge2ValA, (ref BotData d, float v) => d.F11CheaterDodge2ValA = v, "0.5", "0.5"),
            new("InputDataB", d => d.F11CheaterDodge2ValB, (ref BotData d, float v) => d.F11CheaterDodge2ValB = v, "1", "1"),
            new("InputDataC", d => d.F11CheaterDodge2ValC, (ref BotData d, float v) => d.F11CheaterDodge2ValC = v, "0.5", "0.5"),
        ]),
        new("CheaterBlock", new(d => d.F11CheaterBlock, (ref BotData d, bool v) => d.F11CheaterBlock = v),
        [
            new("InputData", d => d.F11CheaterBlockVal, (ref BotData d, float v) => d.F11CheaterBlockVal = v, "1", "1"),
            new("InputDataA", d => d.F11CheaterBlockValA, (ref BotData d, float v) => d.F11CheaterBlockValA = v, "0.5", "0.5"),
            new("InputDataB", d => d.F11CheaterBlockValB, (ref BotData d, float v) => d.F11CheaterBlockValB = v, "0.5", "0.5"),
        ]),
        new("StrongEnemy", null,
        [
            new("InputData", d => d.F12StrongEnemy1, (ref BotData d, float v) => d.F12StrongEnemy1 = v, "1,5", "1,5"),
            new("InputData2", d => d.F12StrongEnemy2, (ref BotData d, float v) => d.F12StrongEnemy2 = v, "3", "3", WritesBack: true),
        ]),
    ];

    /// <summary>Reads a number written with a decimal point or a comma, whatever the device's own format.</summary>
    public static bool TryParse(string? text, out float value) =>
        float.TryParse((text ?? "").Trim().Replace(',', '.'), NumberStyles.Float, CultureInfo.InvariantCulture, out value);

    /// <summary>Writes a number the way the fields show them, with a decimal comma.</summary>
    public static string Format(float value) => value.ToString(CultureInfo.InvariantCulture).Replace('.', ',');
}
