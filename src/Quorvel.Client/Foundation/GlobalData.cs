using System.Globalization;
using System.Numerics;
using System.Text;
using Quorvel.Client.Menu;
using Quorvel.Dominoes;
using Quorvel.Engine;
using Quorvel.Engine.Device;
using Quorvel.Engine.Diagnostics;
using Quorvel.Engine.Rendering;
using Quorvel.Engine.Scenes;

namespace Quorvel.Client.Foundation;

/// <summary>State the whole application shares for one run, and small helpers for amounts, names, colours and the screen.</summary>
public static partial class GlobalData
{
    /// <summary>Which screen the player is in.</summary>
    public enum Scenes
    {
        MainMenu = 0,
        Playing = 1,
        EmptyScene = 2,
        Domino2D = 3,
        BonusScene = 4,
    }

    /// <summary>The screen's aspect class.</summary>
    public enum ASPECT_RATION
    {
        Unknown = 0,
        _4_3 = 1,
        _16_10 = 2,
        _16_9 = 3,
    }

    /// <summary>The tile-skin brand of a skin asset and of the table controllers.</summary>
    public enum DOMINO_BRAND
    {
        Default = 0,
        Jungle = 1,
        Surfing = 2,
        Viking = 3,
        Mafia = 4,
        Casino = 5,
        Chine = 6,
        SimpleGreen = 7,
        SimpleBlue = 8,
        SimpleRed = 9,
        SimpleWood = 10,
    }

    public static bool Release = true;
    public static int MyId;
    public static float CanvasScaleFactor = 1f;
    public static MainManager? Mains;
    public static MainPage? _MainPage;
    public static Lobby.ProfilePage? _ProfilePage;
    public static Scenes Scene = Scenes.MainMenu;
    public static bool IsMusic = true;
    public static bool IsSound = true;
    public static bool IsSmileTutorial;

    /// <summary>The language: its position 0 to 7 until the menu starts, its code 1 to 8 afterwards.</summary>
    public static byte Lang;

    public static bool IsTablet;

    /// <summary>The game API address every request form is posted to; unknown until the configuration answer.</summary>
    public static string? UrlPath;

    public static RULE_TYPE RuleType = RULE_TYPE.Rus;
    public static bool GameClickOn;
    public static int game_ss_type = 18;
    public static int game_ss_idnt;
    public static ASPECT_RATION AspectRation = ASPECT_RATION.Unknown;

    /// <summary>Puts every field back to its first value, so a test can boot a fresh client.</summary>
    public static void Reset()
    {
        Release = true;
        MyId = 0;
        CanvasScaleFactor = 1f;
        Mains = null;
        _MainPage = null;
        _ProfilePage = null;
        Scene = Scenes.MainMenu;
        IsMusic = true;
        IsSound = true;
        IsSmileTutorial = false;
        Lang = 0;
        IsTablet = false;
        UrlPath = null;
        RuleType = RULE_TYPE.Rus;
        GameClickOn = false;
        game_ss_type = 18;
        game_ss_idnt = 0;
        AspectRation = ASPECT_RATION.Unknown;
    }

    // ------------------------------------------------------------- amounts

    /// <summary>Groups the characters in threes from the right with one space between groups (1234567 → 1 234 567).</summary>
    public static string CorrectViewNumbers(string? text)
    {
        if (text == null || text.Length < 3)
            return text ?? "";
        return Group(Clean(text));
    }

    /// <summary>A short amount: 5000 → 5k, 2000000 → 2M; long amounts that are not round come back grouped.</summary>
    public static string NumberToKk(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var s = Clean(text);
        switch (s.Length)
        {
            case 4 or 5 or 6:
                return s.EndsWith("000", StringComparison.Ordinal) ? s[..^3] + "k" : s;
            case 7:
                if (AllZero(s, 1))
                    return s[..1] + "M";
                return s[1] == '0' && s[3] == '0' && s[4] == '0' ? s : Group(s);
            case 8 or 9:
                return AllZero(s, s.Length - 6) ? s[..^6] + "M" : Group(s);
            default:
                return s;
        }
    }

    /// <summary>Expands a short amount: 5k → 5000, 25M → 25000000; a text without k or M comes back unchanged.</summary>
    public static string KkToNumber(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var length = text.Length;
        var s = text;
        if (s.Contains('k') || s.Contains('K'))
        {
            s = length switch
            {
                4 => s[..3] + "000",
                3 => s[..2] + "000",
                2 => s[..1] + "000",
                _ => s,
            };
        }

        if (!s.Contains('M') && !s.Contains('m'))
            return s;
        return length switch
        {
            2 => s[..1] + "000000",
            3 => s[..2] + "000000",
            4 => s[..3] + "000000",
            _ => s,
        };
    }

    public static string ReverseText(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var chars = text.ToCharArray();
        Array.Reverse(chars);
        return new string(chars);
    }

    /// <summary>The text without spaces, commas and full stops.</summary>
    public static string TextCorrect(string? text) =>
        text == null ? "" : text.Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal).Replace(".", "", StringComparison.Ordinal);

    /// <summary>A display name: the first word and the first letter of the second ("First Second" → "First S").</summary>
    public static string GetOnlyName(string? text)
    {
        if (string.IsNullOrEmpty(text))
            return "";
        var parts = text.Split(' ');
        if (parts.Length < 2)
            return text;
        if (parts[1].Length < 2)
            return parts[0];
        return parts[0] + " " + parts[1][0];
    }

    private static string Clean(string text) => text.Replace(" ", "", StringComparison.Ordinal).Replace(",", "", StringComparison.Ordinal);

    private static bool AllZero(string s, int from)
    {
        for (var i = from; i < s.Length; i++)
        {
            if (s[i] != '0')
                return false;
        }

        return true;
    }

    private static string Group(string s)
    {
        var b = new StringBuilder(s.Length + s.Length / 3);
        var head = s.Length % 3;
        for (var i = 0; i < s.Length; i++)
        {
            if (i > 0 && (i - head) % 3 == 0)
                b.Append(' ');
            b.Append(s[i]);
        }

        return b.ToString();
    }

    // ------------------------------------------------------------- colours and languages

    /// <summary>Red, green and blue as two upper-case hex digits each; alpha is dropped.</summary>
    public static string ColorToHex(Color color)
    {
        var (r, g, b, _) = color.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}");
    }

    /// <summary>Characters 0-1, 2-3 and 4-5 as hexadecimal red, green and blue; alpha is opaque. No "#" is accepted.</summary>
    /// <exception cref="FormatException">The text does not start with six hexadecimal characters.</exception>
    public static Color HexToColor(string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (text.Length < 6)
            throw new FormatException("not a hex colour: " + text);
        byte Part(int i) => byte.Parse(text.AsSpan(i, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture);
        return Color.FromBytes(Part(0), Part(2), Part(4));
    }

    /// <summary>The language code is Arabic's (7).</summary>
    public static bool IsLangArabic() => Lang == 7;

    // ------------------------------------------------------------- the screen

    /// <summary>The screen's aspect as a pair of whole numbers (1920 × 1080 → 16, 9); four tablet sizes count as 4:3.</summary>
    public static (int Width, int Height) GetAspectRatio(int width, int height)
    {
        if ((width, height) is (1024, 768) or (2048, 1536) or (1440, 1080) or (2400, 1080))
            return (4, 3);
        var r = width / (float)height;
        var a = r;
        var n = 1;
        for (; n <= 10_000_000; n++)
        {
            a = r * n;
            if (MathF.Abs(MathF.Round(a, 2, MidpointRounding.ToEven) - MathF.Round(a, MidpointRounding.ToEven)) < 0.02f)
                break;
        }

        return ((int)MathF.Round(a, 2, MidpointRounding.ToEven), Math.Min(n, 10_000_000));
    }

    /// <summary>The aspect class start-up keeps: 16:9, 16:10 (or 8:5), 4:3, anything else unknown.</summary>
    public static ASPECT_RATION AspectClass((int Width, int Height) ratio) => ratio switch
    {
        (16, 9) => ASPECT_RATION._16_9,
        (16, 10) or (8, 5) => ASPECT_RATION._16_10,
        (4, 3) => ASPECT_RATION._4_3,
        _ => ASPECT_RATION.Unknown,
    };

    /// <summary>The screen's diagonal in inches from its pixel size and density.</summary>
    public static float DeviceDiagonalSizeInInches()
    {
        var device = Runtime.Current.TryGet<IDevice>();
        var screen = Runtime.Current.Screen;
        return ScreenClass.DiagonalInches(device?.ScreenWidth ?? screen.Width, device?.ScreenHeight ?? screen.Height, device?.Dpi ?? screen.Dpi);
    }

    /// <summary>An interface rectangle's anchored position as a screen point with y measured from the top.</summary>
    public static Vector2 RectTransformToScreenSpace(Node rect) =>
        new(rect.AnchoredPosition.X, Runtime.Current.Screen.Height - rect.AnchoredPosition.Y);

    internal static void LogPoint(string what, Vector3 point) =>
        Log.Info(string.Create(CultureInfo.InvariantCulture, $"{what}: ({point.X}, {point.Y}, {point.Z})"));
}
