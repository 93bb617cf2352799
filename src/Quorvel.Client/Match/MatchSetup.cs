using System.Globalization;
using Quorvel.Client.Game;

namespace Quorvel.Client.Match;

/// <summary>A match against bots as its setup string describes it: the user's seat, the game id, the seats and the bots.</summary>
public sealed record ClientSetup(int Seat, int GameId, int Players, byte Difficulty, string[] Fields);

/// <summary>An online match as its setup string describes it.</summary>
public sealed record OnlineSetup(int Seat, int MatchId, int Players, string Opponent, bool OpponentPro = false);

/// <summary>
/// Reads the match setup string, one line split at every ';' with no quoting: the client-side layout of a match
/// against bots (seat, game id, players, bot level, then 19 and 14 bot tuning values) and the online layout.
/// </summary>
public static class MatchSetup
{
    /// <summary>The bot level when the setup string's level does not read.</summary>
    public const byte DefaultDifficulty = 5;

    /// <summary>Longer than this, the setup string counts as present (short answers such as "nm" never start a match).</summary>
    public const int PresentAbove = 9;

    private const NumberStyles Whole = NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite | NumberStyles.AllowLeadingSign;

    /// <summary>
    /// Reads the head of the client-side layout. False when the string has fewer than four fields, a head field is
    /// not a whole number, or the seat and player count describe no table (2 to 4 seats, the user's among them).
    /// </summary>
    public static bool TryReadClient(string? text, out ClientSetup setup)
    {
        setup = new ClientSetup(0, 0, 0, DefaultDifficulty, []);
        if (text == null)
            return false;
        var fields = text.Split(';');
        if (fields.Length < 4 || !WholeNumber(fields[0], out var seat) || !WholeNumber(fields[1], out var id)
            || !WholeNumber(fields[2], out var players))
            return false;
        // A seat count the rules cannot deal for would stop the table with an exception.
        if (players is < 2 or > 4 || seat < 1 || seat > players)
            return false;
        var level = byte.TryParse(fields[3], Whole, CultureInfo.InvariantCulture, out var b) ? b : DefaultDifficulty;
        setup = new ClientSetup(seat, id, players, level, fields);
        return true;
    }

    /// <summary>
    /// Writes the tuning values the fields carry into the bot: fields 4 to 22 when there are more than 22, fields 23
    /// to 36 when there are more than 36. A flag is true exactly for "1"; a number that does not read keeps its value.
    /// </summary>
    public static void ApplyTuning(Bot bot, string[] f)
    {
        ArgumentNullException.ThrowIfNull(bot);
        ArgumentNullException.ThrowIfNull(f);
        if (f.Length > 22)
        {
            bot.F1TwoSidesPlus = Flag(f[4]);
            Number(f[5], ref bot.F1ValueNormal);
            Number(f[6], ref bot.F1TwoSidesPlusStrong);
            bot.F2DoublesOnStart = Flag(f[7]);
            Number(f[8], ref bot.F2Value);
            bot.F3IsFish = Flag(f[9]);
            bot.F4Doubles = Flag(f[10]);
            Number(f[11], ref bot.F4Value);
            Number(f[12], ref bot.F4Force);
            bot.F5TwoSides = Flag(f[13]);
            bot.F6SaveStrongHand = Flag(f[14]);
            Number(f[15], ref bot.F6Value);
            bot.F7IsSameSuit = Flag(f[16]);
            Number(f[17], ref bot.F8Strongs1);
            Number(f[18], ref bot.F8Strongs2);
            bot.F9Enable = Flag(f[19]);
            Number(f[20], ref bot.F9TwoSidesMinus);
            bot.F10Support = Flag(f[21]);
            Number(f[22], ref bot.F10SupportValue);
        }
        if (f.Length > 36)
        {
            bot.F11CheaterDodge1 = Flag(f[23]);
            Number(f[24], ref bot.F11CheaterDodge1Val);
            Number(f[25], ref bot.F11CheaterDodge1ValA);
            Number(f[26], ref bot.F11CheaterDodge1ValB);
            bot.F11CheaterDodge2 = Flag(f[27]);
            Number(f[28], ref bot.F11CheaterDodge2ValA);
            Number(f[29], ref bot.F11CheaterDodge2ValB);
            Number(f[30], ref bot.F11CheaterDodge2ValC);
            bot.F11CheaterBlock = Flag(f[31]);
            Number(f[32], ref bot.F11CheaterBlockVal);
            Number(f[33], ref bot.F11CheaterBlockValA);
            Number(f[34], ref bot.F11CheaterBlockValB);
            Number(f[35], ref bot.F12StrongEnemy1);
            Number(f[36], ref bot.F12StrongEnemy2);
        }
    }

    /// <summary>Reads the online layout: seat, match id and player count as whole numbers and the opponent's name in field 4.</summary>
    public static bool TryReadOnline(string? text, out OnlineSetup setup)
    {
        setup = new OnlineSetup(0, 0, 0, "");
        if (text == null)
            return false;
        var f = text.Split(';');
        if (f.Length < 5 || !WholeNumber(f[0], out var seat) || !WholeNumber(f[2], out var players) || !WholeNumber(f[1], out var id))
            return false;
        setup = new OnlineSetup(seat, id, players, f[4], f.Length > 5 && Flag(f[5]));
        return true;
    }

    private static bool WholeNumber(string s, out int value) => int.TryParse(s, Whole, CultureInfo.InvariantCulture, out value);

    private static bool Flag(string s) => s == "1";

    private static void Number(string s, ref float value)
    {
        if (float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v))
            value = v;
    }
}
