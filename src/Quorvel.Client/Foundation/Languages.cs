namespace Quorvel.Client.Foundation;

/// <summary>The eight languages in their two numberings: the position (start-up, language buttons) and the saved code.</summary>
public static class Languages
{
    // By position: English, Russian, Portuguese, Spanish, French, Turkish, Arabic, Ukrainian.
    private static readonly string[] Texts = ["en", "ru", "pt", "es", "fr", "tr", "ar", "uk"];
    private static readonly string[] PackageCodes = ["en", "ru", "pt-PT", "es", "fr", "tr", "ar", "uk"];
    private static readonly byte[] Codes = [2, 1, 3, 4, 5, 6, 7, 8];

    public static int Count => Texts.Length;

    /// <summary>The language code text of a position ("pt" for Portuguese).</summary>
    public static string Text(int position) => Texts[position];

    /// <summary>What the translation package is told for a position ("pt-PT" for Portuguese).</summary>
    public static string PackageCode(int position) => PackageCodes[position];

    /// <summary>The saved code of a position.</summary>
    public static byte CodeOf(int position) => Codes[position];

    /// <summary>The position of a saved code 1 to 8; null for any other value.</summary>
    public static int? PositionOfCode(byte code)
    {
        var i = Array.IndexOf(Codes, code);
        return i < 0 ? null : i;
    }

    /// <summary>The two-letter code text of a saved code, "unknown" for any other value.</summary>
    public static string TextOfCode(byte code) => PositionOfCode(code) is { } p ? Texts[p] : "unknown";

    /// <summary>The position for the device's system language: some neighbours read Russian, the rest English.</summary>
    public static int DetectPosition(string systemLanguage) => systemLanguage.ToLowerInvariant() switch
    {
        "ru" or "sk" or "hu" or "be" or "pl" or "et" or "bg" => 1,
        "pt" => 2,
        "es" => 3,
        "fr" => 4,
        "tr" => 5,
        "ar" => 6,
        "uk" => 7,
        _ => 0,
    };
}
