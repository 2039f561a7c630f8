using Barrage.Game.Camera;
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Scenery;

/// <summary>A thin anchored strip of terrain whose top is a tree row's height, for the trees to stand on.</summary>
internal static class FlatGround
{
    public static LandscapeCreator Under(float x0, float x1, float top, Transform? parent = null) =>
        Landscapes.Create(
            Placed.Template(TerrainTemplates.Terrain),
            [new(x0, top - 1f), new(x1, top - 1f), new(x1, top), new(x0, top)],
            new Vec2(x0 + 0.25f, top - 0.25f),
            damageability: 1,
            flying: true,
            parent: parent);

    /// <summary>The trees standing on the ground, in the order they were planted.</summary>
    public static List<GameObject> Trees(Engine engine) =>
        engine.FindAllWithTag(Global.GROUND)
            .SelectMany(g => g.GetComponentsInChildren<TreeFooting>())
            .Select(f => f.GameObject)
            .ToList();
}
