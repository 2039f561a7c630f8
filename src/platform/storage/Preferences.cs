namespace Barrage.Platform;

/// <summary>
/// The key-value preference store: 32-bit integers and texts by key. Every change is handed to the
/// backing file at once (when there is one), so a setting survives the program being killed right
/// after it changed. A key holds one kind of value; reading it as the other kind gives the default.
/// </summary>
public sealed class Preferences
{
    private readonly Dictionary<string, PreferenceValue> _values;
    private readonly PreferenceFile? _file;

    private Preferences(Dictionary<string, PreferenceValue> values, PreferenceFile? file)
    {
        _values = values;
        _file = file;
    }

    /// <summary>A store that lives only as long as the program.</summary>
    public static Preferences InMemory() => new(new Dictionary<string, PreferenceValue>(StringComparer.Ordinal), null);

    /// <summary>
    /// The store kept in <paramref name="path"/>. An unreadable file is moved aside and the store
    /// starts with what still read; a location that cannot be used leaves the store in memory. Both are logged.
    /// </summary>
    public static Preferences OpenFile(string path, Log log)
    {
        var file = PreferenceFile.Open(path, log, writable: true, out var values);
        return new Preferences(values, file);
    }

    /// <summary>
    /// The store in <paramref name="path"/> while another process writes it: read once, then kept in
    /// memory; a damaged file is read as far as it reads and left where it is.
    /// </summary>
    public static Preferences OpenReadOnly(string path, Log log)
    {
        var file = PreferenceFile.Open(path, log, writable: false, out var values);
        return new Preferences(values, file);
    }

    /// <summary>False when the store could not be kept on disk and lives in memory only.</summary>
    public bool IsPersistent => _file is { IsUsable: true };

    /// <summary>Where changes go; anything but <see cref="StoreAccess.Persistent"/> lasts only for this run.</summary>
    public StoreAccess Access => _file?.Access ?? StoreAccess.Memory;

    /// <summary>What was done about a store file that did not read whole, or null when it read whole.</summary>
    public StoreRepair? Repair => _file?.Repair;

    /// <summary>The latest change did not reach the file; the store still holds it in memory.</summary>
    public bool WritesFailing => _file?.WritesFailing ?? false;

    public IReadOnlyCollection<string> Keys => _values.Keys;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The integer under <paramref name="key"/>; 0 when absent or holding a text.</summary>
    public int GetInt(string key) => _values.TryGetValue(key, out var v) && v.Text is null ? v.Number : 0;

    /// <summary>The text under <paramref name="key"/>; empty when absent or holding an integer.</summary>
    public string GetString(string key) => _values.TryGetValue(key, out var v) && v.Text is not null ? v.Text : "";

    public void SetInt(string key, int value) => Put(key, PreferenceValue.Of(value));

    public void SetString(string key, string value) => Put(key, PreferenceValue.Of(value ?? ""));

    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _file?.Write(_values);
    }

    public void DeleteAll()
    {
        _values.Clear();
        _file?.Write(_values);
    }

    private void Put(string key, PreferenceValue value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _values[key] = value;
        _file?.Write(_values);
    }
}
