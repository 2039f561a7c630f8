using System.Text;

namespace Barrage.Platform;

/// <summary>
/// A folder of the data directory for files the game keeps whole (replays, levels): each written under
/// a temporary name and then renamed, so a crash leaves the old file or the new one, never half of one.
/// Names are plain file names: nothing that leads out of the folder. Without a data directory, or for a
/// copy that only reads the folder, the files live in memory for the run. Failures are logged, never thrown.
/// </summary>
public sealed class FileShelf
{
    private const int LongestName = 100;

    private readonly string? _folder;
    private readonly bool _writable;
    private readonly Dictionary<string, string> _memory = new(StringComparer.Ordinal);
    private readonly Log _log;

    private FileShelf(string? folder, bool writable, Log log)
    {
        _folder = folder;
        _writable = writable;
        _log = log;
    }

    public static FileShelf InMemory(Log log) => new(null, false, log);

    /// <summary>The folder's files; <paramref name="writable"/> false reads them and keeps changes in memory.</summary>
    public static FileShelf At(string folder, bool writable, Log log) => new(folder, writable, log);

    /// <summary>Letters, digits, '-', '_' and '.', not starting with '.': a file of this folder and no other.</summary>
    public static bool IsName(string name) =>
        !string.IsNullOrEmpty(name) && name.Length <= LongestName && name[0] != '.' && !name.Contains(OwnFiles.TemporaryMarker, StringComparison.Ordinal)
        && name.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_' or '.') && !name.Contains("..", StringComparison.Ordinal);

    /// <summary>Where a file of this name lies on disk, or null for a shelf in memory.</summary>
    public string? PathOf(string name) => _folder is null ? null : Path.Combine(_folder, Require(name));

    /// <summary>The names of the files on the shelf, in ordinal order.</summary>
    public IReadOnlyList<string> Names()
    {
        var names = new SortedSet<string>(_memory.Keys, StringComparer.Ordinal);
        if (_folder is not null && Directory.Exists(_folder))
        {
            try
            {
                foreach (var path in Directory.EnumerateFiles(_folder))
                {
                    var name = Path.GetFileName(path);
                    if (IsName(name))
                        names.Add(name);
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                _log.Error("The folder {0} cannot be listed: {1}", _folder, e.Message);
            }
        }
        return names.ToList();
    }

    /// <summary>The file's text; null when it is not there, cannot be read or is longer than <paramref name="longest"/> bytes (said in the log).</summary>
    public string? Read(string name, int longest)
    {
        if (_memory.TryGetValue(Require(name), out var kept))
            return kept;
        if (_folder is null)
            return null;
        var path = Path.Combine(_folder, name);
        try
        {
            if (!File.Exists(path))
                return null;
            var bytes = new FileInfo(path).Length;
            if (bytes > longest)
            {
                _log.Error("{0} is {1} bytes long, at most {2} are read.", path, bytes, longest);
                return null;
            }
            return File.ReadAllText(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("{0} cannot be read: {1}", path, e.Message);
            return null;
        }
    }

    /// <summary>Puts the file on the shelf whole; false (said in the log) when it could not be written.</summary>
    public bool Write(string name, string text)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (_folder is null || !_writable)
        {
            _memory[Require(name)] = text;
            return true;
        }
        var path = Path.Combine(_folder, Require(name));
        try
        {
            OwnFiles.CreateFolder(_folder);
            if (OwnFiles.LeadsOutside(_folder, path))
            {
                _log.Error("{0} is not written: it leads out of its folder.", path);
                return false;
            }
            OwnFiles.Replace(path, Encoding.UTF8.GetBytes(text), flushToDisk: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("{0} cannot be written: {1}", path, e.Message);
            return false;
        }
    }

    public void Delete(string name)
    {
        _memory.Remove(Require(name));
        if (_folder is null || !_writable)
            return;
        var path = Path.Combine(_folder, name);
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error("{0} cannot be removed: {1}", path, e.Message);
        }
    }

    private static string Require(string name) =>
        IsName(name) ? name : throw new ArgumentException($"\"{name}\" is not a plain file name.", nameof(name));
}
