using Barrage.Game.Camera;
using Barrage.Game.Content.Levels;
using Barrage.Platform;

namespace Barrage.Game.Content.Menus;

/// <summary>
/// A level's background from its file: parallax layers (sky, mountains, hills) and rows of trees that
/// end at the level's bounds.
/// </summary>
public static class LevelScenery
{
    /// <summary>The tree pictures every row picks from; sizes in world units.</summary>
    public static readonly IReadOnlyList<Sprite> Trees =
    [
        UiArt.Scenery("tree_pine", new Vec2(2.2f, 4.4f)),
        UiArt.Scenery("tree_round", new Vec2(3.0f, 3.9f)),
        UiArt.Scenery("tree_birch", new Vec2(2.0f, 4.6f)),
        UiArt.Scenery("tree_bush", new Vec2(2.6f, 1.6f)),
    ];

    public const int TreeSortingOrder = -20;

    /// <summary>The art of the default layers, back to front.</summary>
    public static readonly IReadOnlyList<string> DefaultLayerArt = ["scenery/sky", "scenery/mountains", "scenery/hills_far", "scenery/hills_near"];

    /// <summary>
    /// The layers a level gets when its file names none: sky, mountains and two hill bands, drawn with
    /// <paramref name="art"/> (a world's four pictures, back to front).
    /// </summary>
    public static IReadOnlyList<ParallaxEntry> DefaultLayers(Vec2 boundsMin, Vec2 boundsMax, IReadOnlyList<string>? art = null)
    {
        art ??= DefaultLayerArt;
        var size = boundsMax - boundsMin;
        var centre = (boundsMin + boundsMax) * 0.5f;
        var width = size.X * 2f + 40f;
        return
        [
            new(art[0], centre, new Vec2(width, size.Y * 2f + 30f), 0.95f, -100),
            new(art[1], new Vec2(centre.X, boundsMin.Y + size.Y * 0.45f), new Vec2(width, size.Y * 0.7f), 0.8f, -90),
            new(art[2], new Vec2(centre.X, boundsMin.Y + size.Y * 0.3f), new Vec2(width, size.Y * 0.55f), 0.6f, -80),
            new(art[3], new Vec2(centre.X, boundsMin.Y + size.Y * 0.18f), new Vec2(width, size.Y * 0.4f), 0.35f, -70),
        ];
    }

    /// <summary>
    /// Adds the layers and tree rows under <paramref name="root"/>; <paramref name="mapBounds"/> ends the
    /// rows, the rows pick from <paramref name="trees"/> (the meadow's by default), and a tree whose
    /// ground is blasted away raises <paramref name="treePuff"/>.
    /// </summary>
    public static void AddTo(GameObject root, SceneryEntry scenery, SpriteRenderer mapBounds, GameObject? treePuff = null, IReadOnlyList<Sprite>? trees = null)
    {
        var group = new GameObject("Scenery", root.Transform);
        foreach (var layer in scenery.Layers)
        {
            var go = new GameObject("Layer " + layer.Sprite, group.Transform);
            go.Transform.LocalPosition = new Vec3(layer.Position.X, layer.Position.Y, 20f);
            var renderer = go.AddComponent<SpriteRenderer>();
            renderer.Sprite = new Sprite(layer.Sprite, layer.Size);
            renderer.SortingOrder = layer.SortingOrder;
            var parallax = go.AddComponent<ParallaxLayer>();
            parallax.speedX = layer.Speed;
            parallax.speedY = layer.Speed;
        }
        foreach (var row in scenery.Trees)
        {
            var go = new GameObject("Trees", group.Transform);
            go.Transform.LocalPosition = new Vec3(row.Start.X, row.Start.Y, 10f);
            var spawner = go.AddComponent<TreeSpawner>();
            spawner.TreeSprites = (trees ?? Trees).ToList();
            spawner.MapBounds = mapBounds;
            spawner.MinDistance = row.Step * 0.5f;
            spawner.MaxDistance = row.Step * 1.5f;
            spawner.MinScale = row.Scale * 0.9f;
            spawner.MaxScale = row.Scale;
            spawner.Puff = treePuff;
        }
    }
}
