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
    private readonly string _path;
    private readonly Log _log;
    private bool _lastWriteFailed;

    private PreferenceFile(string path, Log log, StoreAccess access, StoreRepair? repair)
    {
        _path = path;
        _log = log;
        Access = access;
        Repair = repair;
    }

    /// <summary>Whether writes reach the file; anything else keeps the store in memory.</summary>
    public StoreAccess Access { get; }

    /// <summary>What was done about damage found when the file was read, or null when it read whole.</summary>
    public StoreRepair? Repair { get; }

    public bool IsUsable => Access == StoreAccess.Persistent;

    /// <summary>The latest write did not reach the file (a full disk, a folder made read-only since).</summary>
    public bool WritesFailing => _lastWriteFailed;

    /// <summary>
    /// Reads the file and readies it for writes. <paramref name="writable"/> false: another process writes
    /// the folder, so the file is only read, and damage is worked around in memory and left for its writer.
    /// </summary>
    public static PreferenceFile Open(string path, Log log, bool writable, out Dictionary<string, PreferenceValue> values)
    {
        path = Path.GetFullPath(path);
        values = new Dictionary<string, PreferenceValue>(StringComparer.Ordinal);
        var directory = Path.GetDirectoryName(path)!;
        if (!writable)
        {
            var shared = Load(path, log, values, moveAside: false);
            return new PreferenceFile(path, log, StoreAccess.HeldElsewhere, shared.Repair);
        }
        try
        {
            OwnFiles.CreateFolder(directory);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: the data directory {0} cannot be used ({1}); settings are kept in memory only.", directory, e.Message);
            return new PreferenceFile(path, log, StoreAccess.Unwritable, null);
        }
        var loaded = Load(path, log, values, moveAside: true);
        // Writing would replace the only copy of what could not be read.
        if (!loaded.Clear)
            return new PreferenceFile(path, log, StoreAccess.LeftDamaged, loaded.Repair);
        if (!CanWrite(directory, out var reason) || !TryRemoveLeftoverTemporaries(path, ref reason))
        {
            log.Error("Preferences: the data directory {0} cannot be written ({1}); settings are kept in memory only.", directory, reason);
            return new PreferenceFile(path, log, StoreAccess.Unwritable, loaded.Repair);
        }
        return new PreferenceFile(path, log, StoreAccess.Persistent, loaded.Repair);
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
    internal static string WriteTemporary(string path, IReadOnlyDictionary<string, PreferenceValue> values) =>
        OwnFiles.WriteTemporary(path, Encode(values), flushToDisk: true);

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

    /// <summary>What reading the file came to: whether it is out of the way of new writes, and any repair.</summary>
    private readonly record struct Loaded(bool Clear, StoreRepair? Repair);

    /// <summary>Reads the stored values; not clear when the file is still in the way of new writes (unreadable, not moved aside).</summary>
    private static Loaded Load(string path, Log log, Dictionary<string, PreferenceValue> values, bool moveAside)
    {
        string text;
        try
        {
            if (!File.Exists(path))
                return new Loaded(true, null);
            text = File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return Damaged(path, log, $"cannot be read: {e.Message}", 0, moveAside);
        }

        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(text);
        }
        catch (JsonException e)
        {
            var kept = PreferenceSalvage.Read(text, values);
            return Damaged(path, log, $"not JSON: {e.Message}", kept, moveAside);
        }
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
                return Damaged(path, log, $"expected a JSON object, found {document.RootElement.ValueKind}", 0, moveAside);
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
            if (rejected.Count == 0)
                return new Loaded(true, null);
            return new Loaded(true, KeepCopy(path, log, rejected, values.Count, moveAside));
        }
    }

    private static Loaded Damaged(string path, Log log, string reason, int kept, bool moveAside)
    {
        if (moveAside)
            return MoveAside(path, log, reason, kept);
        log.Error("Preferences: {0} is unreadable ({1}); another copy of the game writes this folder, so it is left to that copy and {2}.", path, reason, KeptText(kept));
        return new Loaded(false, new StoreRepair(null, kept));
    }

    private static string KeptText(int kept) => kept == 0 ? "the game starts as on a first run" : $"the {kept} values that still read were kept";

    /// <summary>
    /// An unreadable file is kept for inspection under a new name; the store starts with what still
    /// read (<paramref name="kept"/> values), or empty. Not clear when it could not be moved.
    /// </summary>
    private static Loaded MoveAside(string path, Log log, string reason, int kept)
    {
        var aside = AsideName(path);
        var start = KeptText(kept);
        try
        {
            File.Move(path, aside);
            log.Error("Preferences: {0} is unreadable ({1}); it was moved to {2} and {3}.", path, reason, aside, start);
            return new Loaded(true, new StoreRepair(aside, kept));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: {0} is unreadable ({1}) and could not be moved aside ({2}); it is left as it is, {3} and settings are kept in memory only.", path, reason, e.Message, start);
            return new Loaded(false, new StoreRepair(null, kept));
        }
    }

    /// <summary>Values of a kind the store does not hold are dropped; a copy of the file keeps them.</summary>
    private static StoreRepair KeepCopy(string path, Log log, List<string> rejected, int kept, bool copy)
    {
        var keys = string.Join(", ", rejected);
        if (!copy)
        {
            log.Error("Preferences: {0} holds values that are neither a 32-bit integer nor a text under {1}; they were ignored.", path, keys);
            return new StoreRepair(null, kept);
        }
        var aside = AsideName(path);
        try
        {
            File.Copy(path, aside);
            log.Error("Preferences: {0} holds values that are neither a 32-bit integer nor a text under {1}; they were ignored and the file was copied to {2}.", path, keys, aside);
            return new StoreRepair(aside, kept);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Error("Preferences: {0} holds values that are neither a 32-bit integer nor a text under {1}; they were ignored ({2}).", path, keys, e.Message);
            return new StoreRepair(null, kept);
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
            foreach (var leftover in Directory.EnumerateFiles(directory, Path.GetFileName(path) + OwnFiles.TemporaryMarker + "*"))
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
            File.Delete(probe);
            OwnFiles.Open(probe, FileMode.CreateNew).Dispose();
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
