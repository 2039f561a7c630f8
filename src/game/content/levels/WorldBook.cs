using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Templates;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// The worlds of the content in order, each taking the next run of levels. A level past the last
/// world's run stays in the last world; without a worlds file every level is in the one world of
/// the green meadows.
/// </summary>
public sealed class WorldBook
{
    /// <summary>The look of the first world, and of every level when the content has no worlds file.</summary>
    public static WorldFile Meadow { get; } = new(
        "world.meadow", int.MaxValue, TerrainTemplates.BandTextures, TerrainTemplates.RockBandTextures,
        ["scenery/sky", "scenery/mountains", "scenery/hills_far", "scenery/hills_near"],
        LevelScenery.Trees, MusicPlayer.GameTracks.Select(t => t.Name).ToList());

    public WorldBook(IReadOnlyList<WorldFile> worlds) => Worlds = worlds;

    public IReadOnlyList<WorldFile> Worlds { get; }

    /// <summary>Why the worlds file could not be used (every level is then in the meadow), or null.</summary>
    public string? Problem { get; private init; }

    /// <summary>The worlds file of a level folder, or the meadow alone when there is none or it is broken.</summary>
    public static WorldBook Read(string? levelDirectory)
    {
        var path = levelDirectory is null ? null : Path.Combine(levelDirectory, WorldFileReader.FileName);
        if (path is null || !File.Exists(path))
            return new WorldBook([Meadow]);
        try
        {
            return new WorldBook(WorldFileReader.ReadFile(path));
        }
        catch (LevelFileException e)
        {
            return new WorldBook([Meadow]) { Problem = e.Message };
        }
    }

    /// <summary>The number (from 1) and the file of the world holding the level.</summary>
    public (int Number, WorldFile World) For(int level)
    {
        var first = 1;
        for (var i = 0; i < Worlds.Count; i++)
        {
            if (i == Worlds.Count - 1 || level - first < Worlds[i].Levels)
                return (i + 1, Worlds[i]);
            first += Worlds[i].Levels;
        }
        throw new InvalidOperationException("A world book has at least one world.");
    }
}
