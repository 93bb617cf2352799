/*
 * Holds an immutable colour as four floats and converts it from hex text or bytes and to 8-bit
 * channels for Skia. The arithmetic here leaves channels unbounded, so intermediate results may
 * pass 1; they are brought into range on conversion to bytes.
 */
using System.Globalization;
using SkiaSharp;

namespace Quorvel.Engine.Rendering;

/// <summary>A colour with straight alpha, each channel from 0 to 1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Grey = new(0.5f, 0.5f, 0.5f);

    /// <summary>From 8-bit channels.</summary>
    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);

    /// <summary>From "RRGGBB" or "RRGGBBAA", with or without a leading '#'. Throws on anything else.</summary>
    public static Color FromHex(string hex)
    {
        var h = hex.StartsWith('#') ? hex[1..] : hex;
        if (h.Length is not (6 or 8))
            throw new FormatException("not a hex colour: " + hex);
        // The index counts characters after the '#' is gone: in "FF8000", Part(2) reads "80",
        // which is 128.
        byte Part(int i) => byte.Parse(h.AsSpan(i, 2), NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return FromBytes(Part(0), Part(2), Part(4), h.Length == 8 ? Part(6) : (byte)255);
    }

    public Color WithAlpha(float a) => this with { A = a };

    /// <summary>
    /// A t outside 0 to 1 extrapolates: from 0 to 1 at t = 1.5 gives 1.5.
    /// </summary>
    public static Color Lerp(Color a, Color b, float t) =>
        new(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>
    /// Alpha scales too, so White * 0.5f is half transparent as well as grey.
    /// </summary>
    public static Color operator *(Color a, float k) => new(a.R * k, a.G * k, a.B * k, a.A * k);

    public SKColor ToSk() => new(ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    public (byte R, byte G, byte B, byte A) ToBytes() => (ToByte(R), ToByte(G), ToByte(B), ToByte(A));

    /// <summary>
    /// Clamping before the cast keeps 1.2 (306) at 255 instead of wrapping to 50.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Clamp((int)MathF.Round(v * 255f), 0, 255);
}
