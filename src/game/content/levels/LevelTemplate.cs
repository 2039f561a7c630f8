using Barrage.Game.Audio;
using Barrage.Game.Content.Menus;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Game.Obstacles;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Content.Levels;

/// <summary>
/// Turns a checked level file into the level's template: the bounds with the star thresholds, the
/// raccoon with its rockets, the landscapes, the placed enemies, blocks, TNT and lava, a wide kill
/// floor below the bounds, the scenery and the tutorial, in the look and music of its world.
/// </summary>
public static class LevelTemplate
{
    /// <summary>How far below the bounds the kill floor lies, and how thick it is.</summary>
    public const float KillFloorDepth = 4f;

    public const float KillFloorThickness = 2f;

    /// <summary>How far the kill floor reaches beyond the bounds on either side: farther than any rocket flies.</summary>
    public const float KillFloorReach = 150f;

    public static GameObject Build(LevelFile level, TemplateLibrary library, string name) => Build(level, library, name, 1, WorldBook.Meadow);

    public static GameObject Build(LevelFile level, TemplateLibrary library, string name, int worldNumber, WorldFile world)
    {
        var root = GameObject.Template(name);
        Mark(root, worldNumber, world);
        var bounds = Bounds(root, level);

        var raccoon = RaccoonTemplates.Build(level.Rockets.Select(library.Get).ToArray(), root.Transform);
        raccoon.Transform.LocalPosition = At(level.RaccoonPosition);

        for (var i = 0; i < level.Landscapes.Count; i++)
        {
            var entry = level.Landscapes[i];
            // Rock that only cracks looks like rock, so the player can tell before wasting a rocket on it.
            var terrain = library.Get(TerrainTemplates.ForBands(library, entry.Damageable ? world.Soil : world.Rock));
            Landscape(root, "Landscape" + (i + 1), entry, terrain);
        }
        foreach (var entry in level.Objects)
            Place(root, entry.Template, library.Get(entry.Template), entry.Position, entry.Rotation).HitPoints = entry.HitPoints ?? 0;
        var lava = library.Get(ObstacleTemplates.Lava);
        foreach (var entry in level.Lava)
            Place(root, "Lava", lava, entry.Position, 0f).Size = entry.Size;
        KillFloor(root, level, lava);

        var scenery = level.Scenery.Layers.Count > 0
            ? level.Scenery
            : level.Scenery with { Layers = LevelScenery.DefaultLayers(level.BoundsMin, level.BoundsMax, world.Layers) };
        LevelScenery.AddTo(root, scenery, bounds, library.Get(EnemyTemplates.Pufff), world.Trees);
        if (level.Tutorial is { } tutorial)
            Tutorials.AddTo(root, tutorial);
        return root;
    }

    /// <summary>The world the level belongs to, and the world's music, which starts with the level.</summary>
    public static void Mark(GameObject root, int worldNumber, WorldFile world)
    {
        var mark = root.AddComponent<WorldMark>();
        mark.World = worldNumber;
        mark.TitleKey = world.TitleKey;
        root.AddComponent<WorldMusic>().Tracks = world.Music.Select(MusicPlayer.Track).ToArray();
    }

    /// <summary>The thresholds, and an undrawn sprite covering the bounds that the camera stays within.</summary>
    private static SpriteRenderer Bounds(GameObject root, LevelFile level)
    {
        var go = new GameObject("Bounds", root.Transform);
        go.Transform.LocalPosition = At((level.BoundsMin + level.BoundsMax) * 0.5f);
        var bounds = go.AddComponent<LevelBounds>();
        bounds.RequiredStarScores = level.Stars.ToList();
        bounds.Title = level.Title;
        bounds.ContentHash = level.ContentHash;
        var mask = go.AddComponent<SpriteRenderer>();
        mask.Sprite = UiArt.Get("white") with { Size = level.BoundsMax - level.BoundsMin };
        mask.Enabled = false;
        return mask;
    }

    /// <summary>
    /// The outline on the creator's collider and the seed of its fill. The creator stands at the
    /// landscape's bottom, on a whole cell, so that cell rows count from there: the bottom rows get
    /// the bedrock band and the rest the soil bands, wherever the level puts its ground.
    /// </summary>
    public static void Landscape(GameObject root, string name, LandscapeEntry entry, GameObject terrain)
    {
        var cell = terrain.GetComponent<GroundController>()!.step;
        var bottom = MathF.Floor(entry.Outline.Min(p => p.Y) / cell) * cell;
        var origin = new Vec2(0f, bottom);
        Landscapes.Create(
            terrain, entry.Outline.Select(p => p - origin).ToArray(), entry.Start - origin,
            damageability: entry.Damageable ? 1 : 0, flying: entry.Anchored, name: name, parent: root.Transform, at: origin);
    }

    private static TemplatePlacement Place(GameObject root, string name, GameObject template, Vec2 position, float rotation)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = At(position);
        go.Transform.LocalEulerAngles = new Vec3(0f, 0f, rotation);
        var placement = go.AddComponent<TemplatePlacement>();
        placement.Template = template;
        return placement;
    }

    /// <summary>
    /// Lava under the whole level and far beyond, and a catch that puts into it whatever flies past its
    /// ends, so nothing can fall forever at any speed.
    /// </summary>
    private static void KillFloor(GameObject root, LevelFile level, GameObject lava)
    {
        var centre = new Vec2((level.BoundsMin.X + level.BoundsMax.X) * 0.5f, level.BoundsMin.Y - KillFloorDepth - KillFloorThickness * 0.5f);
        var width = level.BoundsMax.X - level.BoundsMin.X + 2f * KillFloorReach;
        var size = new Vec2(width, KillFloorThickness);
        Place(root, "KillFloor", lava, centre, 0f).Size = size;
        var floorCatch = new GameObject("KillFloorCatch", root.Transform).AddComponent<FloorCatch>();
        floorCatch.Min = centre - size * 0.5f;
        floorCatch.Max = centre + size * 0.5f;
    }

    private static Vec3 At(Vec2 p) => new(p.X, p.Y, 0f);
}
