using System.Globalization;
using Quorvel.Engine.Rendering;

namespace Quorvel.Client.Foundation;

// What the table reads of the shared state (minimal: until the foundation lands).
public static partial class GlobalData
{
    /// <summary>The screen's aspect class.</summary>
    public enum ASPECT_RATION
    {
        Unknown = 0,
        _4_3 = 1,
        _16_10 = 2,
        _16_9 = 3,
    }

    /// <summary>The global tap switch of the table.</summary>
    public static bool GameClickOn;

    public static int game_ss_idnt;

    public static string? UrlPath;

    public static ASPECT_RATION AspectRation = ASPECT_RATION.Unknown;

    public static Color HexToColor(string text) => Color.FromHex(text);

    /// <summary>A whole number with digit groups of three separated by spaces.</summary>
    public static string CorrectViewNumbers(string? text) =>
        long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v)
            ? v.ToString("#,0", CultureInfo.InvariantCulture).Replace(',', ' ')
            : text ?? "";
}
