using System.Text.Json;

namespace Barrage.Platform;

/// <summary>
/// The preference store's file: one JSON object whose members are the keys, with a number for an
/// integer and a string for a text. It is replaced atomically on every write (a temporary file in
/// the same directory, flushed to disk, then renamed over the old one), so a crash leaves either
/// the old or the new content, never a mix.
/// </summary>
internal sealed class PreferenceFile
{
    private const string TempMarker = ".tmp-";
    private readonly string _path;
    private readonly Log _log;
    private bool _lastWriteFailed;

    private PreferenceFile(string path, Log log, bool usable)
    {
        _path = path;
        _log = log;
        IsUsable = usable;
    }

    /// <summary>False when the location cannot be written; the store then lives in memory.</summary>
    public bool IsUsable { get; }

    public static PreferenceFile Open(string path, Log log, out Dictionary<string, PreferenceValue> values)
    {
        path = Path.GetFullPath(path);
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var directory = Path.GetDirectoryName(path)!;
        try
        {
            Directory.CreateDirectory(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: the data directory {0} cannot be used ({1}); settings are kept in memory only.", directory, e.Message);
            return new PreferenceFile(path, log, usable: false);
        }
        // Writing would replace the only copy of what could not be read.
        if (!Load(path, log, values))
            return new PreferenceFile(path, log, usable: false);
        if (!CanWrite(directory, out var reason) || !TryRemoveLeftoverTemporaries(path, ref reason))
        {
            log.Error("Preferences: the data directory {0} cannot be written ({1}); settings are kept in memory only.", directory, reason);
            return new PreferenceFile(path, log, usable: false);
        }
        return new PreferenceFile(path, log, usable: true);
    }

    public void Write(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        if (!IsUsable)
            return;
        try
        {
            var temporary = WriteTemporary(_path, values);
            Commit(temporary, _path);
            _lastWriteFailed = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per run of failures: a full disk must not flood the log on every setting.
            if (!_lastWriteFailed)
                _log.Error("Preferences could not be written to {0}: {1}", _path, e.Message);
            _lastWriteFailed = true;
        }
    }

    /// <summary>First half of a write: the new content, flushed to disk beside the file.</summary>
    internal static string WriteTemporary(string path, IReadOnlyDictionary<string, PreferenceValue> values)
    {
        var temporary = path + TempMarker + Environment.ProcessId;
        using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
        {
            stream.Write(Encode(values));
            stream.Flush(flushToDisk: true);
        }
        return temporary;
    }

    /// <summary>Second half of a write: the rename that makes the new content the file's.</summary>
    internal static void Commit(string temporary, string path) => File.Move(temporary, path, overwrite: true);

    internal static byte[] Encode(IReadOnlyDictionary<string, PreferenceValue> values)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, new JsonWriterOptions { Indented = true }))
        {
            writer.WriteStartObject();
            foreach (var (key, value) in values)
            {
                if (value.Text is not null)
                    writer.WriteString(key, value.Text);
                else
                    writer.WriteNumber(key, value.Number);
            }
            writer.WriteEndObject();
        }
        return buffer.ToArray();
    }

    /// <summary>Reads the stored values; false when the file is still in the way of new writes (unreadable, not moved aside).</summary>
    private static bool Load(string path, Log log, Dictionary<string, PreferenceValue> values)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return true;
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return MoveAside(path, log, $"cannot be read: {e.Message}");
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            var kept = Salvage(text, values);
            return MoveAside(path, log, $"not JSON: {e.Message}", kept);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return MoveAside(path, log, $"expected a JSON object, found {document.RootElement.ValueKind}");
            var rejected = new List<string>();
            foreach (var member in document.RootElement.EnumerateObject())
            {
                if (member.Value.ValueKind == JsonValueKind.String)
                    values[member.Name] = PreferenceValue.Of(member.Value.GetString()!);
                else if (member.Value.ValueKind == JsonValueKind.Number && member.Value.TryGetInt32(out var number))
                    values[member.Name] = PreferenceValue.Of(number);
                else
                    rejected.Add(member.Name);
            }
            if (rejected.Count > 0)
                KeepCopy(path, log, rejected);
        }
        return true;
    }

    /// <summary>
    /// An unreadable file is kept for inspection under a new name; the store starts with what was
    /// whole before the damage (<paramref name="kept"/> values), or empty. False when it could not be moved.
    /// </summary>
    private static bool MoveAside(string path, Log log, string reason, int kept = 0)
    {
        var aside = AsideName(path);
        var start = kept == 0 ? "the game starts as on a first run" : $"the {kept} values before the damage were kept";
        try
        {
            File.Move(path, aside);
            log.Error("Preferences: {0} is unreadable ({1}); it was moved to {2} and {3}.", path, reason, aside, start);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: {0} is unreadable ({1}) and could not be moved aside ({2}); it is left as it is, {3} and settings are kept in memory only.", path, reason, e.Message, start);
            return false;
        }
    }

    /// <summary>
    /// The members of a damaged file (cut short, or garbled further on) that were read whole before
    /// the damage. A number right at the end of the text may have been cut short, so it is not
    /// taken; members of another kind are skipped as in a sound file.
    /// </summary>
    private static int Salvage(string text, Dictionary<string, PreferenceValue> values)
    {
        var bytes = System.Text.Encoding.UTF8.GetBytes(text);
        var reader = new Utf8JsonReader(bytes);
        var kept = 0;
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                return 0;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var key = reader.GetString()!;
                if (!reader.Read())
                    break;
                PreferenceValue? value = reader.TokenType switch
                {
                    JsonTokenType.String => PreferenceValue.Of(reader.GetString()!),
                    JsonTokenType.Number when reader.BytesConsumed < bytes.Length && reader.TryGetInt32(out var number) => PreferenceValue.Of(number),
                    _ => null,
                };
                if (value is { } whole)
                {
                    values[key] = whole;
                    kept++;
                }
                else
                {
                    reader.Skip();
                }
            }
        }
        catch (JsonException)
        {
        }
        return kept;
    }

    /// <summary>Values of a kind the store does not hold are dropped; a copy of the file keeps them.</summary>
    private static void KeepCopy(string path, Log log, List<string> rejected)
    {
        var aside = AsideName(path);
        var keys = string.Join(", ", rejected);
        try
        {
            File.Copy(path, aside);
            log.Error("Preferences: {0} holds values that are neither a 32-bit integer nor a text under {1}; they were ignored and the file was copied to {2}.", path, keys, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: {0} holds values that are neither a 32-bit integer nor a text under {1}; they were ignored ({2}).", path, keys, e.Message);
        }
    }

    private static string AsideName(string path)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmssfff", System.Globalization.CultureInfo.InvariantCulture);
        var aside = $"{path}.corrupt-{stamp}";
        for (var n = 1; File.Exists(aside); n++)
            aside = $"{path}.corrupt-{stamp}-{n}";
        return aside;
    }

    /// <summary>A crash between the two halves of a write leaves a temporary file; the real file is intact.</summary>
    private static bool TryRemoveLeftoverTemporaries(string path, ref string reason)
    {
        try
        {
            var directory = Path.GetDirectoryName(path)!;
            foreach (var leftover in Directory.EnumerateFiles(directory, Path.GetFileName(path) + TempMarker + "*"))
                File.Delete(leftover);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }

    private static bool CanWrite(string directory, out string reason)
    {
        var probe = Path.Combine(directory, $".write-probe-{Environment.ProcessId}");
        try
        {
            File.WriteAllBytes(probe, []);
            File.Delete(probe);
            reason = "";
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            reason = e.Message;
            return false;
        }
    }
}
