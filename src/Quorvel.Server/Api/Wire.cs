using System.Globalization;

namespace Quorvel.Server.Api;

/// <summary>Writes the delimited text answers: invariant numbers, and names that cannot break a list.</summary>
internal static class Wire
{
    public static string Join(char separator, params object?[] fields) =>
        string.Join(separator, fields.Select(Format));

    /// <summary>A stored name made safe to send: the list separators and control characters become spaces.</summary>
    public static string Name(string text)
    {
        var chars = text.Select(c => c is ',' or ';' or '|' || char.IsControl(c) ? ' ' : c).ToArray();
        var clean = new string(chars).Trim();
        return clean.Length == 0 ? "?" : clean;
    }

    private static string Format(object? field) => field switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => field.ToString() ?? "",
    };
}
