namespace Quorvel.Server.Accounts;

/// <summary>The rule for the names players choose, in the game and on the social stand-in.</summary>
internal static class PlayerNames
{
    public const int MinLength = 2;

    public const int MaxLength = 15;

    /// <summary>
    /// The name without surrounding spaces, or null when it is too short or too long or holds a list separator, an angle
    /// bracket, a control character or an unseen one: a name travels inside delimited answers and is drawn by other
    /// players' clients, where it must look like nobody else's. Letters and marks of every script are welcome.
    /// </summary>
    public static string? Clean(string? name)
    {
        var trimmed = name?.Trim();
        if (trimmed is null || trimmed.Length is < MinLength or > MaxLength)
            return null;
        return trimmed.Any(c => c is ',' or ';' or '|' or '<' or '>') || !trimmed.EnumerateRunes().All(Shown) ? null : trimmed;
    }

    /// <summary>
    /// False for what draws nothing or moves other text: controls, format characters (direction marks and overrides,
    /// zero-width ones, the byte-order mark), line and paragraph separators, and halves of a broken surrogate pair.
    /// </summary>
    public static bool Shown(System.Text.Rune rune) =>
        rune != System.Text.Rune.ReplacementChar && System.Text.Rune.GetUnicodeCategory(rune) is not (
            System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);
}
