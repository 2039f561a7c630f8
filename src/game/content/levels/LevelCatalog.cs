using System.Globalization;
using Barrage.Game.Content.Scenes;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// The level files of the content, "01.json", "02.json", ... up to the highest number with a file,
/// each read and checked. Every level gets its template in the library ("Level1", ...); a broken or
/// missing file gets one that only reports its problem, so the levels after it stay playable.
/// </summary>
public sealed class LevelCatalog
{
    public sealed record Entry(int Number, LevelFile? File, LevelFileException? Problem);

    private LevelCatalog(IReadOnlyList<Entry> levels) => Levels = levels;

    public IReadOnlyList<Entry> Levels { get; }

    public static string FileName(int level) => level.ToString("00", CultureInfo.InvariantCulture) + ".json";

    /// <summary>The shipped levels: the "levels" folder of the content, none without content.</summary>
    public static string? ContentDirectory() => ContentRoot.Find() is { } root ? Path.Combine(root, "levels") : null;

    public static LevelCatalog Read(string? directory, LevelFileReader reader)
    {
        var levels = new List<Entry>();
        if (directory is null)
            return new LevelCatalog(levels);
        var highest = HighestNumber(directory);
        for (var n = 1; n <= highest; n++)
        {
            if (!File.Exists(Path.Combine(directory, FileName(n))))
            {
                levels.Add(new Entry(n, null, new LevelFileException(FileName(n), "(file)", "is missing")));
                continue;
            }
            try
            {
                levels.Add(new Entry(n, reader.ReadFile(Path.Combine(directory, FileName(n))), null));
            }
            catch (LevelFileException e)
            {
                levels.Add(new Entry(n, null, e));
            }
        }
        return new LevelCatalog(levels);
    }

    // A file lost from the middle must not take the levels after it along.
    private static int HighestNumber(string directory)
    {
        if (!Directory.Exists(directory))
            return 0;
        var highest = 0;
        foreach (var path in Directory.EnumerateFiles(directory, "??.json"))
        {
            if (int.TryParse(Path.GetFileNameWithoutExtension(path), NumberStyles.None, CultureInfo.InvariantCulture, out var n))
                highest = Math.Max(highest, n);
        }
        return highest;
    }

    /// <summary>Registers every level's template under <see cref="LevelScene.TemplateName"/>, all in the meadow.</summary>
    public void Define(TemplateLibrary library) => Define(library, new WorldBook([WorldBook.Meadow]));

    /// <summary>Registers every level's template, each in the world of <paramref name="worlds"/> it falls in.</summary>
    public void Define(TemplateLibrary library, WorldBook worlds)
    {
        foreach (var entry in Levels)
        {
            var name = LevelScene.TemplateName(entry.Number);
            var (number, world) = worlds.For(entry.Number);
            if (entry.File is { } file)
                library.Define(name, lib => LevelTemplate.Build(file, lib, name, number, world));
            else
                library.Define(name, _ => Fault(name, entry.Problem!.Message, number, world));
        }
    }

    /// <summary>Why a level of the library cannot be played, or null when it can.</summary>
    public static string? ProblemOf(TemplateLibrary library, int level)
    {
        var name = LevelScene.TemplateName(level);
        return library.Has(name) ? library.Get(name).GetComponent<LevelFault>()?.Problem : null;
    }

    private static GameObject Fault(string name, string problem, int worldNumber, WorldFile world)
    {
        var root = GameObject.Template(name);
        LevelTemplate.Mark(root, worldNumber, world);
        root.AddComponent<LevelFault>().Problem = problem;
        return root;
    }
}
