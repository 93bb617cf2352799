using Quorvel.Engine.Rendering;
using Quorvel.Engine.Text;

namespace Quorvel.Client.Look;

/// <summary>Two colours of a vertical gradient, top first, and the darker lip drawn under a raised face.</summary>
public readonly record struct Ramp(Color Top, Color Bottom, Color Lip)
{
    /// <summary>The same ramp with every colour scaled towards black (k below 1) or left alone (k = 1).</summary>
    public Ramp Darker(float k) => new(Scale(Top, k), Scale(Bottom, k), Scale(Lip, k));

    private static Color Scale(Color c, float k) => new(c.R * k, c.G * k, c.B * k, c.A);
}

/// <summary>The levels of type: each has its weight, largest size and colour.</summary>
public enum TextStyle
{
    /// <summary>800, the biggest words of a screen (a window's title, "JACKPOT").</summary>
    Heading,

    /// <summary>800, a section's name.</summary>
    Title,

    /// <summary>800, numbers that matter: balances, prizes, scores.</summary>
    Amount,

    /// <summary>700, words on buttons, tabs and pills.</summary>
    Label,

    /// <summary>500, running text.</summary>
    Body,

    /// <summary>500 in the quiet colour: hints, placeholders, secondary lines.</summary>
    Quiet,

    /// <summary>700 in the quiet colour at the smallest size: captions over values.</summary>
    Caption,
}

/// <summary>How a text level looks: weight, the size it starts from, the colour.</summary>
public readonly record struct TypeLevel(FontWeight Weight, float Size, Color Color);

/// <summary>
/// The look's tokens: the palette, the type scale and the shapes. Layout code reads them through the kit;
/// behaviour code never does.
/// </summary>
public static class Theme
{
    // ------------------------------------------------------------- palette

    /// <summary>Menu backdrop, centre and edge of the radial.</summary>
    public static readonly Color NightCentre = Color.FromHex("1B3A6B");
    public static readonly Color NightEdge = Color.FromHex("0B1630");

    /// <summary>Default table, centre and edge of the radial.</summary>
    public static readonly Color FeltCentre = Color.FromHex("1F8A5B");
    public static readonly Color FeltEdge = Color.FromHex("07301F");

    /// <summary>Windows, cards and bars, with their rim of white at 18%.</summary>
    public static readonly Ramp Panel = new(Color.FromHex("22407A"), Color.FromHex("15284F"), Color.FromHex("0E1C3A"));
    public static readonly Color Rim = new(1, 1, 1, 0.18f);

    /// <summary>The one main button of a screen.</summary>
    public static readonly Ramp Go = new(Color.FromHex("6FE05A"), Color.FromHex("23A033"), Color.FromHex("14691F"));

    /// <summary>Gold, prizes, the golden room, the jackpot.</summary>
    public static readonly Ramp Gold = new(Color.FromHex("FFE07A"), Color.FromHex("F0A020"), Color.FromHex("A8650A"));

    /// <summary>Every other button.</summary>
    public static readonly Ramp Action = new(Color.FromHex("58B4FF"), Color.FromHex("2470D8"), Color.FromHex("164A96"));

    /// <summary>Badges, losses, the last seconds.</summary>
    public static readonly Color Alert = Color.FromHex("FF5A6A");
    public static readonly Ramp AlertRamp = new(Color.FromHex("FF7A86"), Color.FromHex("E8384A"), Color.FromHex("A01828"));

    /// <summary>Tiles and pips.</summary>
    public static readonly Color IvoryTop = Color.FromHex("FFFDF4");
    public static readonly Color IvoryBottom = Color.FromHex("E9E1CB");
    public static readonly Color Ink = Color.FromHex("1A1D26");

    public static readonly Color Text = Color.White;
    public static readonly Color Quiet = Color.FromHex("A9BCE0");

    /// <summary>Dark text on gold faces, where white would not read.</summary>
    public static readonly Color GoldInk = Color.FromHex("5A3300");

    /// <summary>Sunken wells: fields, tracks, the inside of pills.</summary>
    public static readonly Color Well = new(0.03f, 0.06f, 0.14f, 0.62f);

    /// <summary>What a window lays over the screen behind it.</summary>
    public static readonly Color Dim = new(0.02f, 0.04f, 0.1f, 0.62f);

    /// <summary>Soft shadows under raised things.</summary>
    public static readonly Color Shadow = new(0.01f, 0.03f, 0.08f, 0.55f);

    // ------------------------------------------------------------- type

    /// <summary>Nothing on a 1080-high canvas is drawn smaller.</summary>
    public const float MinTextSize = 26;

    public static TypeLevel Type(TextStyle style) => style switch
    {
        TextStyle.Heading => new(FontWeight.ExtraBold, 60, Text),
        TextStyle.Title => new(FontWeight.ExtraBold, 44, Text),
        TextStyle.Amount => new(FontWeight.ExtraBold, 44, Text),
        TextStyle.Label => new(FontWeight.Bold, 36, Text),
        TextStyle.Body => new(FontWeight.Medium, 32, Text),
        TextStyle.Quiet => new(FontWeight.Medium, 30, Quiet),
        _ => new(FontWeight.Bold, MinTextSize, Quiet),
    };

    // ------------------------------------------------------------- shapes

    public const float PanelCorner = 28;
    public const float ButtonCorner = 22;
    public const float RimWidth = 2;

    /// <summary>Spacing comes in steps of this many units.</summary>
    public const float Step = 8;

    /// <summary>A spacing of <paramref name="steps"/> steps.</summary>
    public static float Space(int steps) => steps * Step;

    /// <summary>Height of the lip under a raised button, as a share of its height (at least a step).</summary>
    public static float LipFor(float height) => MathF.Round(Math.Clamp(height * 0.075f, 6, 12));

    public const float ButtonHeight = 104;
    public const float MainButtonHeight = 136;
    public const float IconButtonSize = 112;
    public const float PillHeight = 72;
    public const float FieldHeight = 88;
    public const float RowHeight = 88;
    public const float BadgeSize = 48;
}
