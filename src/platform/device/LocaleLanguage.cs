/*
 * Turns a locale name into a language code from its language part alone, except for Chinese, where
 * the later subtags decide between simplified and traditional. FromEnvironment picks the first
 * variable that names a language and passes it to FromLocaleName, which looks in ByIso or hands
 * the subtags to Chinese. A name that matches nothing gives Unknown.
 */
namespace Barrage.Platform;

/// <summary>Maps a locale name ("ru_RU.UTF-8", "pt-BR", "zh_TW") to the game's language numbering.</summary>
public static class LocaleLanguage
{
    /// <summary>
    /// Keys ignore case, so "RU" finds "ru". Several codes may share a value, such as the older
    /// "iw" beside "he". "zh" is absent because it is handled before the lookup.
    /// </summary>
    private static readonly Dictionary<string, LanguageCode> ByIso = new(StringComparer.OrdinalIgnoreCase)
    {
        ["af"] = LanguageCode.Afrikaans,
        ["ar"] = LanguageCode.Arabic,
        ["eu"] = LanguageCode.Basque,
        ["be"] = LanguageCode.Belarusian,
        ["bg"] = LanguageCode.Bulgarian,
        ["ca"] = LanguageCode.Catalan,
        ["cs"] = LanguageCode.Czech,
        ["da"] = LanguageCode.Danish,
        ["nl"] = LanguageCode.Dutch,
        ["en"] = LanguageCode.English,
        ["et"] = LanguageCode.Estonian,
        ["fo"] = LanguageCode.Faroese,
        ["fi"] = LanguageCode.Finnish,
        ["fr"] = LanguageCode.French,
        ["de"] = LanguageCode.German,
        ["el"] = LanguageCode.Greek,
        ["he"] = LanguageCode.Hebrew,
        ["iw"] = LanguageCode.Hebrew,
        ["hu"] = LanguageCode.Hungarian,
        ["is"] = LanguageCode.Icelandic,
        ["id"] = LanguageCode.Indonesian,
        ["in"] = LanguageCode.Indonesian,
        ["it"] = LanguageCode.Italian,
        ["ja"] = LanguageCode.Japanese,
        ["ko"] = LanguageCode.Korean,
        ["lv"] = LanguageCode.Latvian,
        ["lt"] = LanguageCode.Lithuanian,
        ["no"] = LanguageCode.Norwegian,
        ["nb"] = LanguageCode.Norwegian,
        ["nn"] = LanguageCode.Norwegian,
        ["pl"] = LanguageCode.Polish,
        ["pt"] = LanguageCode.Portuguese,
        ["ro"] = LanguageCode.Romanian,
        ["ru"] = LanguageCode.Russian,
        ["sh"] = LanguageCode.SerboCroatian,
        ["sr"] = LanguageCode.SerboCroatian,
        ["hr"] = LanguageCode.SerboCroatian,
        ["bs"] = LanguageCode.SerboCroatian,
        ["sk"] = LanguageCode.Slovak,
        ["sl"] = LanguageCode.Slovenian,
        ["es"] = LanguageCode.Spanish,
        ["sv"] = LanguageCode.Swedish,
        ["th"] = LanguageCode.Thai,
        ["tr"] = LanguageCode.Turkish,
        ["uk"] = LanguageCode.Ukrainian,
        ["vi"] = LanguageCode.Vietnamese,
    };

    public static LanguageCode FromLocaleName(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale))
            return LanguageCode.Unknown;
        // Drop the encoding and modifier ("ru_RU.UTF-8@euro"), then split language and region.
        var name = locale.Split('.', '@')[0];
        // Both separators count: "pt_BR" and "pt-BR" each give "pt" and "BR". A name without one
        // gives a single part, so the first part always exists.
        var parts = name.Split('_', '-');
        var language = parts[0];
        if (language.Equals("zh", StringComparison.OrdinalIgnoreCase))
            return Chinese(parts.Skip(1));
        return ByIso.GetValueOrDefault(language, LanguageCode.Unknown);
    }

    /// <summary>The system language of this process's environment (LC_ALL, LC_MESSAGES, LANG).</summary>
    public static LanguageCode FromEnvironment()
    {
        // The order is the precedence: LC_ALL overrides the others and LANG is the fallback. The
        // first value that passes the test below ends the search, even if its language is unknown:
        // LC_ALL "xx_YY" gives Unknown although LANG is "de_DE".
        foreach (var variable in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var value = Environment.GetEnvironmentVariable(variable);
            // "C" and "POSIX" say nothing about the user's language.
            if (!string.IsNullOrEmpty(value) && value is not "C" and not "POSIX" && !value.StartsWith("C.", StringComparison.Ordinal))
                return FromLocaleName(value);
        }
        return LanguageCode.Unknown;
    }

    private static LanguageCode Chinese(IEnumerable<string> subtags)
    {
        // The first recognised subtag wins, so in "zh-Hant-CN" the script "Hant" decides and the
        // region is not reached.
        foreach (var tag in subtags)
        {
            switch (tag.ToUpperInvariant())
            {
                case "HANS" or "CN" or "SG":
                    return LanguageCode.ChineseSimplified;
                case "HANT" or "TW" or "HK" or "MO":
                    return LanguageCode.ChineseTraditional;
            }
        }
        // Reached by a bare "zh" or when no subtag is listed above.
        return LanguageCode.Chinese;
    }
}
