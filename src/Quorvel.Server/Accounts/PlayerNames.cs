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
        if (trimmed.Any(c => c is ',' or ';' or '|' or '<' or '>') || !trimmed.EnumerateRunes().All(Shown))
            return null;
        // Marks alone sit on nothing and draw next to nothing.
        return trimmed.EnumerateRunes().Any(r => System.Text.Rune.GetUnicodeCategory(r) is not (
            System.Globalization.UnicodeCategory.NonSpacingMark or System.Globalization.UnicodeCategory.EnclosingMark
            or System.Globalization.UnicodeCategory.SpaceSeparator)) ? trimmed : null;
    }

    /// <summary>
    /// False for what draws nothing or moves other text: controls, format characters (direction marks and overrides,
    /// zero-width ones, the byte-order mark), line and paragraph separators, halves of a broken surrogate pair, and the
    /// few letters and marks that are blank by design (the Hangul fillers, the grapheme joiner, Khmer's unwritten vowels,
    /// the empty Braille cell), which pass for nothing or pad a name to look like another.
    /// </summary>
    public static bool Shown(System.Text.Rune rune) =>
        rune != System.Text.Rune.ReplacementChar
        && rune.Value is not (0x115F or 0x1160 or 0x3164 or 0xFFA0 or 0x034F or 0x17B4 or 0x17B5 or 0x2800)
        && System.Text.Rune.GetUnicodeCategory(rune) is not (
            System.Globalization.UnicodeCategory.Control or System.Globalization.UnicodeCategory.Format
            or System.Globalization.UnicodeCategory.LineSeparator or System.Globalization.UnicodeCategory.ParagraphSeparator);
}
