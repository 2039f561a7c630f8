using System.Text;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// The player's own levels: "levels/" in the data folder, one file a level, named by the player. Every
/// file written here or anywhere else is first read back by the level reader, so none is ever written
/// that the game would refuse, and it is written whole under a temporary name and renamed, so a crash
/// while saving leaves the old file or the new one, never a broken one. Problems are
/// <see cref="LevelFileException"/>s in the reader's words: file, field and what is wrong.
/// </summary>
public sealed class CustomLevelFolder(string directory, LevelFileReader reader)
{
    public const string FolderName = "levels";

    /// <summary>The editor's work in progress, kept aside every minute; hidden from the level list by its dot.</summary>
    public const string AutosaveName = ".autosave.json";

    public const int MaxNameLength = 40;

    /// <summary>The custom page lists this many levels at the most, in name order.</summary>
    public const int MaxListed = 10;

    public const string Extension = ".json";

    public sealed record Entry(string Name, LevelFile? File, LevelFileException? Problem);

    public string Directory { get; } = directory;

    /// <summary>The checks every file read or written here passes.</summary>
    public LevelFileReader Reader { get; } = reader;

    /// <summary>The folder of <paramref name="engine"/>'s data folder, or null when it keeps nothing on disk (tests, tools).</summary>
    public static string? Of(Engine engine) =>
        engine.Options.DataDirectory is { } data ? Path.Combine(data, FolderName) : null;

    /// <summary>
    /// Why <paramref name="name"/> cannot name a level file, or null when it can: letters, digits,
    /// spaces, '-' and '_', not starting with a dot or a space, so a name never leads out of the folder.
    /// </summary>
    public static LevelFileException? NameProblem(string name)
    {
        var shown = name.Length > MaxNameLength ? name[..MaxNameLength] + "…" : name;
        var source = shown + Extension;
        if (name.Length == 0 || name.Trim().Length == 0)
            return new LevelFileException(source, "(name)", "must not be empty");
        if (name.Length > MaxNameLength)
            return new LevelFileException(source, "(name)", $"has {name.Length} characters, at most {MaxNameLength}");
        if (name[0] == ' ' || name[0] == '.')
            return new LevelFileException(source, "(name)", "must not start with a space or a dot");
        foreach (var c in name)
        {
            if (!char.IsLetterOrDigit(c) && c != ' ' && c != '-' && c != '_')
                return new LevelFileException(source, "(name)", $"may hold only letters, digits, spaces, '-' and '_', not '{c}'");
        }
        return null;
    }

    /// <summary>Where the level named <paramref name="name"/> lives; throws the name's problem.</summary>
    public string PathOf(string name) => NameProblem(name) is { } problem ? throw problem : Path.Combine(Directory, name + Extension);

    public string AutosavePath => Path.Combine(Directory, AutosaveName);

    /// <summary>The levels of the folder in name order, each read or with its problem; none when there is no folder.</summary>
    public List<Entry> List()
    {
        var entries = new List<Entry>();
        if (!System.IO.Directory.Exists(Directory))
            return entries;
        var names = System.IO.Directory.EnumerateFiles(Directory, "*" + Extension)
            .Select(p => Path.GetFileNameWithoutExtension(p))
            .Where(n => NameProblem(n) is null)
            .Order(StringComparer.OrdinalIgnoreCase)
            .Take(MaxListed);
        foreach (var name in names)
        {
            try
            {
                entries.Add(new Entry(name, Read(PathOf(name)), null));
            }
            catch (LevelFileException e)
            {
                entries.Add(new Entry(name, null, e));
            }
        }
        return entries;
    }

    /// <summary>Reads a level file from anywhere, with the reader's checks.</summary>
    public LevelFile Read(string path) => Reader.ReadFile(path);

    /// <summary>Saves a level under its name in the folder.</summary>
    public string Save(string name, string json)
    {
        var path = PathOf(name);
        WriteChecked(path, json, inFolder: true);
        return path;
    }

    /// <summary>Saves a level at any path the player gives; its file name must be one the folder would take too.</summary>
    public void SaveAs(string path, string json)
    {
        var name = Path.GetFileName(path);
        if (!name.EndsWith(Extension, StringComparison.OrdinalIgnoreCase))
            throw new LevelFileException(name, "(name)", $"must end in {Extension}");
        if (NameProblem(name[..^Extension.Length]) is { } problem)
            throw problem;
        WriteChecked(path, json, inFolder: false);
    }

    public void Autosave(string json) => WriteChecked(AutosavePath, json, inFolder: true);

    public bool HasAutosave => File.Exists(AutosavePath);

    public void DropAutosave()
    {
        try
        {
            File.Delete(AutosavePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Offered again at the next start: no harm done.
        }
    }

    private void WriteChecked(string path, string json, bool inFolder)
    {
        var name = Path.GetFileName(path);
        // The same checks as a load: what fails here would fail there.
        Reader.Read(name, json);
        var bytes = Encoding.UTF8.GetBytes(json);
        if (bytes.Length > LevelLimits.MaxFileBytes)
            throw new LevelFileException(name, "(file)", $"is {bytes.Length} bytes long, at most {LevelLimits.MaxFileBytes} are read");
        try
        {
            if (inFolder)
            {
                OwnFiles.CreateFolder(Directory);
                if (OwnFiles.LeadsOutside(Directory, path))
                    throw new LevelFileException(name, "(file)", "leads out of the levels folder through a link; nothing was written");
            }
            OwnFiles.Replace(path, bytes, flushToDisk: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new LevelFileException(name, "(file)", $"cannot be written: {e.Message}");
        }
    }
}
