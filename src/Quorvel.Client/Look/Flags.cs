using Quorvel.Engine.Rendering;
using SkiaSharp;

namespace Quorvel.Client.Look;

/// <summary>
/// Country flags (4:3) from the flag package by two-letter code, and the flag shown for no country. The
/// build copies exactly these files (<c>Quorvel.Client.csproj</c>, <c>FlagPicture</c>).
/// </summary>
public static class Flags
{
    /// <summary>
    /// The 244 country codes in alphabetical order: the flag table numbers them 1 to 244 in this order,
    /// 0 being no country.
    /// </summary>
    public static readonly IReadOnlyList<string> Codes =
    [
        "AD", "AE", "AF", "AG", "AI", "AL", "AM", "AO", "AR", "AS", "AT", "AU", "AW", "AX", "AZ", "BA", "BB", "BD", "BE", "BF",
        "BG", "BH", "BI", "BJ", "BL", "BM", "BN", "BO", "BQ", "BR", "BS", "BT", "BV", "BW", "BY", "BZ", "CA", "CC", "CD", "CF",
        "CG", "CH", "CI", "CK", "CL", "CM", "CN", "CO", "CR", "CU", "CV", "CW", "CX", "CY", "CZ", "DE", "DJ", "DK", "DM", "DO",
        "DZ", "EC", "EE", "EG", "ER", "ES", "ET", "FI", "FJ", "FK", "FM", "FO", "FR", "GA", "GB", "GD", "GE", "GF", "GG", "GH",
        "GI", "GL", "GM", "GN", "GP", "GQ", "GR", "GS", "GT", "GU", "GW", "GY", "HK", "HN", "HR", "HT", "HU", "ID", "IE", "IL",
        "IM", "IN", "IO", "IQ", "IR", "IS", "IT", "JE", "JM", "JO", "JP", "KE", "KG", "KH", "KI", "KM", "KN", "KP", "KR", "KW",
        "KY", "KZ", "LA", "LB", "LC", "LI", "LK", "LR", "LS", "LT", "LU", "LV", "LY", "MA", "MC", "MD", "ME", "MG", "MH", "MK",
        "ML", "MM", "MN", "MO", "MP", "MQ", "MR", "MS", "MT", "MU", "MV", "MW", "MX", "MY", "MZ", "NA", "NC", "NE", "NF", "NG",
        "NI", "NL", "NO", "NP", "NR", "NU", "NZ", "OM", "PA", "PE", "PF", "PG", "PH", "PK", "PL", "PM", "PN", "PR", "PS", "PT",
        "PW", "PY", "QA", "RE", "RO", "RS", "RU", "RW", "SA", "SB", "SC", "SD", "SE", "SG", "SH", "SI", "SK", "SL", "SM", "SN",
        "SO", "SR", "SS", "ST", "SV", "SX", "SY", "SZ", "TC", "TD", "TF", "TG", "TH", "TJ", "TK", "TL", "TM", "TN", "TO", "TR",
        "TT", "TV", "TW", "TZ", "UA", "UG", "UM", "US", "UY", "UZ", "VA", "VC", "VE", "VG", "VI", "VN", "VU", "WF", "WS", "YE",
        "YT", "ZA", "ZM", "ZW",
    ];

    private static readonly Dictionary<string, int> Index = Codes.Select(static (c, i) => (c, i)).ToDictionary(static x => x.c, static x => x.i + 1, StringComparer.OrdinalIgnoreCase);

    /// <summary>The flag of the interface languages, by language code.</summary>
    private static readonly Dictionary<string, string> LanguageFlags = new(StringComparer.Ordinal)
    {
        ["en"] = "GB",
        ["ru"] = "RU",
        ["pt"] = "PT",
        ["es"] = "ES",
        ["fr"] = "FR",
        ["tr"] = "TR",
        ["ar"] = "SA",
        ["uk"] = "UA",
    };

    /// <summary>A plain white flag with a quiet globe: no country, or one we do not know.</summary>
    public static readonly Picture None = Pictures.Painted("painted/flag-none", 640, 480, PaintNone);

    /// <summary>The number of a country code in the flag table (1 to 244), 0 for none or unknown.</summary>
    public static int Number(string? code) => code != null && Index.TryGetValue(code.Trim(), out var n) ? n : 0;

    /// <summary>The flag of a two-letter code in either case; <see cref="None"/> for an unknown or empty one.</summary>
    public static Picture Of(string? code)
    {
        var n = Number(code);
        return n == 0 ? None : new Picture("flags/" + Codes[n - 1].ToLowerInvariant());
    }

    /// <summary>The flag of a table number (0 to 244).</summary>
    public static Picture OfNumber(int number) => number >= 1 && number <= Codes.Count ? Of(Codes[number - 1]) : None;

    /// <summary>The flag shown beside a language of the interface ("pt-PT" reads as "pt").</summary>
    public static Picture ForLanguage(string language) =>
        Engine.Localization.Translator.Normalize(language) is { } code && LanguageFlags.TryGetValue(code, out var country) ? Of(country) : None;

    /// <summary>Every flag file in use.</summary>
    public static IReadOnlyList<Picture> All { get; } = [.. Codes.Select(static c => new Picture("flags/" + c.ToLowerInvariant()))];

    private static void PaintNone(SKCanvas c)
    {
        using var paint = new SKPaint { IsAntialias = true, Color = Theme.IvoryTop.ToSk() };
        c.DrawRect(0, 0, 640, 480, paint);
        paint.Style = SKPaintStyle.Stroke;
        paint.StrokeWidth = 22;
        paint.Color = Theme.Quiet.ToSk();
        c.DrawCircle(320, 240, 150, paint);
        c.DrawOval(new SKRect(250, 90, 390, 390), paint);
        c.DrawLine(170, 240, 470, 240, paint);
        paint.Color = Color.FromHex("D8D0B8").ToSk();
        paint.StrokeWidth = 8;
        c.DrawRect(4, 4, 632, 472, paint);
    }
}
