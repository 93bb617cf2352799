using System.Globalization;

namespace Quorvel.Server.Api;

/// <summary>Writes the delimited text answers: invariant numbers, and names that cannot break a list.</summary>
internal static class Wire
{
    public static string Join(char separator, params object?[] fields) =>
        string.Join(separator, fields.Select(Format));

    /// <summary>
    /// A stored name made safe to send: the list separators and control characters become spaces, and what draws nothing
    /// (a name kept before such characters were refused) is left out.
    /// </summary>
    public static string Name(string text)
    {
        var clean = new System.Text.StringBuilder(text.Length);
        foreach (var rune in text.EnumerateRunes())
        {
            if (rune.Value is ',' or ';' or '|' || System.Text.Rune.IsControl(rune))
                clean.Append(' ');
            else if (Accounts.PlayerNames.Shown(rune))
                clean.Append(rune.ToString());
        }
        var trimmed = clean.ToString().Trim();
        return trimmed.Length == 0 ? "?" : trimmed;
    }

    private static string Format(object? field) => field switch
    {
        null => "",
        IFormattable f => f.ToString(null, CultureInfo.InvariantCulture),
        _ => field.ToString() ?? "",
    };
}
