using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>
/// The campaign's worlds in order and what the level selection shows of them: which world a level is
/// in, the stars a player has earned in a world, and whether a world is open. The first world is always
/// open; every other opens once each level of the world before it is finished.
/// </summary>
public sealed class Worlds
{
    public Worlds(IReadOnlyList<World> all) => All = all;

    public IReadOnlyList<World> All { get; }

    /// <summary>
    /// The worlds of the level templates in order (level n is entry n - 1), by the <see cref="WorldMark"/>
    /// each carries; a template without one stays in the world of the level before it.
    /// </summary>
    public static Worlds Of(IReadOnlyList<GameObject> levelTemplates)
    {
        var worlds = new List<World>();
        for (var level = 1; level <= levelTemplates.Count; level++)
        {
            var mark = levelTemplates[level - 1].GetComponent<WorldMark>();
            var number = mark?.World ?? (worlds.Count > 0 ? worlds[^1].Number : 1);
            if (worlds.Count > 0 && worlds[^1].Number == number)
                worlds[^1] = worlds[^1] with { LastLevel = level };
            else
                worlds.Add(new World(number, level, level, mark?.TitleKey ?? ""));
        }
        return new Worlds(worlds);
    }

    /// <summary>The world holding the level, or null for a level beyond the campaign.</summary>
    public World? Of(int level) => All.FirstOrDefault(w => w.Contains(level));

    /// <summary>Stars earned in the world's levels, as the store keeps them.</summary>
    public static int Stars(Engine engine, World world) => world.Levels.Sum(l => LevelRecords.Load(engine, l).Score);

    /// <summary>Every level of the world won with a star or more.</summary>
    public static bool Finished(Engine engine, World world) => world.Levels.All(l => LevelRecords.Load(engine, l).Finished);

    public bool IsOpen(Engine engine, World world)
    {
        var index = IndexOf(world);
        return index == 0 || (index > 0 && Finished(engine, All[index - 1]));
    }

    private int IndexOf(World world)
    {
        for (var i = 0; i < All.Count; i++)
        {
            if (All[i] == world)
                return i;
        }
        return -1;
    }
}
