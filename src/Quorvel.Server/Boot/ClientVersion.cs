namespace Quorvel.Server.Boot;

/// <summary>Reads the version text a client reports, such as "1.2.0" or "1.2.0-beta".</summary>
internal static class ClientVersion
{
    /// <summary>The dotted numbers at the start of the text, or null when there are none.</summary>
    public static Version? Parse(string? text)
    {
        if (string.IsNullOrWhiteSpace(text))
            return null;
        var t = text.Trim();
        var end = 0;
        while (end < t.Length && (char.IsAsciiDigit(t[end]) || t[end] == '.'))
            end++;
        var numbers = t[..end].TrimEnd('.');
        if (!numbers.Contains('.'))
            numbers += ".0";
        return Version.TryParse(numbers, out var v) ? v : null;
    }
}
