namespace Quorvel.Server.Accounts;

/// <summary>The rule for the names players choose, in the game and on the social stand-in.</summary>
internal static class PlayerNames
{
    public const int MinLength = 2;

    public const int MaxLength = 15;

    /// <summary>
    /// The name without surrounding spaces, or null when it is too short or too long or holds a list separator, an angle
    /// bracket or a control character: a name travels inside delimited answers and is drawn by other players' clients.
    /// </summary>
    public static string? Clean(string? name)
    {
        var trimmed = name?.Trim();
        if (trimmed is null || trimmed.Length is < MinLength or > MaxLength)
            return null;
        return trimmed.Any(c => c is ',' or ';' or '|' or '<' or '>' || char.IsControl(c)) ? null : trimmed;
    }
}
