namespace Barrage.Platform;

/// <summary>The short codes that name string tables (<c>en.json</c>, <c>de.json</c>, ...).</summary>
public static class LanguageCodes
{
    private static readonly string[] Codes =
    [
        "af", "ar", "eu", "be", "bg", "ca", "zh", "cs", "da", "nl",
        "en", "et", "fo", "fi", "fr", "de", "el", "he", "hu", "is",
        "id", "it", "ja", "ko", "lv", "lt", "no", "pl", "pt", "ro",
        "ru", "sh", "sk", "sl", "es", "sv", "th", "tr", "uk", "vi",
        "zh-Hans", "zh-Hant",
    ];

    /// <summary>The table code of a language; none for <see cref="LanguageCode.Unknown"/> or a value outside the list.</summary>
    public static string? ToCode(LanguageCode language) =>
        (int)language >= 0 && (int)language < Codes.Length ? Codes[(int)language] : null;

    /// <summary>The language of a table code (case-insensitive), or <see cref="LanguageCode.Unknown"/>.</summary>
    public static LanguageCode FromCode(string code)
    {
        var i = Array.FindIndex(Codes, c => string.Equals(c, code, StringComparison.OrdinalIgnoreCase));
        return i < 0 ? LanguageCode.Unknown : (LanguageCode)i;
    }
}
