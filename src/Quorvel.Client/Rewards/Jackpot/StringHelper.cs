using System.Globalization;
using System.Text;
using Quorvel.Engine;
using Quorvel.Engine.Diagnostics;

namespace Quorvel.Client.Rewards.Jackpot;

/// <summary>The jackpot's text helpers: amounts grouped by threes, sprite-digit markup and random digits for the rolls.</summary>
public static class StringHelper
{
    /// <summary>The message logged for a character that has no digit sprite.</summary>
    public const string ConversionError = "Ошибка конвертации";

    /// <summary>Groups by threes from the right with a space after every group, the last one included: "1234567" gives "1 234 567 ".</summary>
    public static string AddSpace(string? number)
    {
        if (string.IsNullOrEmpty(number))
            return "";
        var text = new StringBuilder(number.Length + (number.Length / 3) + 1);
        for (var i = 0; i < number.Length; i++)
        {
            text.Append(number[i]);
            if ((number.Length - 1 - i) % 3 == 0)
                text.Append(' ');
        }

        return text.ToString();
    }

    /// <summary>The sprite markup of a number: each digit becomes its sprite of the set, spaces stay; anything else is dropped and logged.</summary>
    public static string TranslateToSpriteAssetFormat(string value, string spriteName)
    {
        var text = new StringBuilder();
        foreach (var c in value)
        {
            if (c == ' ')
                text.Append(' ');
            else if (c is >= '0' and <= '9')
                text.Append("<sprite=\"").Append(spriteName).Append("\" index=").Append(c).Append('>');
            else
                Log.Info(ConversionError);
        }

        return text.ToString();
    }

    /// <summary>The digits and spaces of a sprite markup text.</summary>
    public static string TranslateSpritesToString(string spritesText)
    {
        var tokens = new List<StringBuilder>();
        foreach (var c in spritesText)
        {
            if (c == '<' || tokens.Count == 0)
                tokens.Add(new StringBuilder());
            if (c == ' ' && tokens[^1].ToString().Contains('>', StringComparison.Ordinal))
                tokens.Add(new StringBuilder());
            tokens[^1].Append(c);
        }

        var text = new StringBuilder();
        foreach (var token in tokens.Select(static t => t.ToString()))
        {
            if (token == " ")
            {
                text.Append(' ');
                continue;
            }

            var at = token.IndexOf("index=", StringComparison.Ordinal);
            if (at >= 0)
                text.Append(token[(at + 6)..].Replace(">", "", StringComparison.Ordinal));
        }

        return text.ToString();
    }

    /// <summary>As many random digits from 0 to 8 as the text has characters.</summary>
    public static string GenerateRandomNumber(string text)
    {
        var random = Runtime.Current.Random;
        var digits = new char[text.Length];
        for (var i = 0; i < digits.Length; i++)
            digits[i] = (char)('0' + random.Range(0, 9));
        return new string(digits);
    }

    /// <summary>As many zeros as the text has characters.</summary>
    public static string SetTextZeros(string text) => new('0', text.Length);

    /// <summary>The number in the text plus a random amount from 10 up to ten to the power of its digit count less two.</summary>
    public static string AddRandomNumber(string text)
    {
        var number = long.Parse(text.Replace(" ", "", StringComparison.Ordinal), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture);
        var digits = number.ToString(CultureInfo.InvariantCulture).Length;
        var add = (long)Runtime.Current.Random.Range(10f, MathF.Pow(10, digits - 2));
        return (number + add).ToString(CultureInfo.InvariantCulture);
    }

    public static string ReverseString(string s)
    {
        var chars = s.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>Player rows from "{login, tickets},{login, tickets}" pairs; a login longer than 13 characters is cut to 14.</summary>
    public static Player[] DeserializePlayers(string data)
    {
        var pieces = data.Replace("{", "", StringComparison.Ordinal).Split("},", StringSplitOptions.RemoveEmptyEntries);
        return [.. pieces.Select(static piece =>
        {
            var fields = piece.Replace("}", "", StringComparison.Ordinal).Split(", ");
            var login = fields[0].Length > 13 ? fields[0][..14] : fields[0];
            return new Player(login, null, fields.Length > 1 ? fields[1] : "", "", null);
        })];
    }
}
