using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// String tables by language, loaded from <c>&lt;content&gt;/locale/&lt;code&gt;.json</c> (a flat JSON object
/// of key to text) when first needed. A language without a table falls back to English; a key missing
/// from the current table falls back to English, then to the key itself. Switching the language raises
/// <see cref="Changed"/>, which every <see cref="LocalizedText"/> follows.
/// </summary>
public sealed class Localization
{
    private readonly Dictionary<LanguageCode, Dictionary<string, string>?> _tables = new();
    private readonly Log _log;
    private string? _directory;
    private bool _directoryResolved;

    internal Localization(Log log) => _log = log;

    public event Action? Changed;

    /// <summary>The language asked for last (English at start).</summary>
    public LanguageCode Language { get; private set; } = LanguageCode.English;

    /// <summary>The language whose table is used: <see cref="Language"/> if it has one, else English.</summary>
    public LanguageCode EffectiveLanguage => Table(Language) is not null ? Language : LanguageCode.English;

    /// <summary>Where tables are read from; by default the content directory's <c>locale</c> folder.</summary>
    public string? Directory
    {
        get
        {
            if (!_directoryResolved)
            {
                _directoryResolved = true;
                _directory = ContentRoot.Find() is { } root ? Path.Combine(root, "locale") : null;
            }
            return _directory;
        }
        set
        {
            _directory = value;
            _directoryResolved = true;
            _tables.Clear();
        }
    }

    /// <summary>Adds or replaces a language's table from code (tests, generated content).</summary>
    public void SetTable(LanguageCode language, IReadOnlyDictionary<string, string> entries)
    {
        ArgumentNullException.ThrowIfNull(entries);
        _tables[language] = new Dictionary<string, string>(entries, StringComparer.Ordinal);
        if (language == Language || language == LanguageCode.English)
            Changed?.Invoke();
    }

    public bool HasTable(LanguageCode language) => Table(language) is not null;

    public void SetLanguage(LanguageCode language)
    {
        Language = language;
        Changed?.Invoke();
    }

    /// <summary>The text of a key in the current language, else in English, else the key.</summary>
    public string Get(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (Table(Language) is { } current && current.TryGetValue(key, out var text))
            return text;
        if (Table(LanguageCode.English) is { } english && english.TryGetValue(key, out var fallback))
            return fallback;
        return key;
    }

    private Dictionary<string, string>? Table(LanguageCode language)
    {
        if (_tables.TryGetValue(language, out var table))
            return table;
        table = Load(language);
        _tables[language] = table;
        return table;
    }

    private Dictionary<string, string>? Load(LanguageCode language)
    {
        var code = LanguageCodes.ToCode(language);
        if (code is null || Directory is not { } dir)
            return null;
        var path = Path.Combine(dir, code + ".json");
        if (!File.Exists(path))
            return null;
        try
        {
            var entries = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(path))
                ?? throw new JsonException("the file holds null");
            return new Dictionary<string, string>(entries, StringComparer.Ordinal);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // A broken table must not take the game down; its texts fall back to English.
            _log.Error("Localization: cannot read {0}: {1}", path, e.Message);
            return null;
        }
    }
}
