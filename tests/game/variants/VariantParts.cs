using System.Numerics;
using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Rockets;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Variants;

/// <summary>Taps, lookups and stand-ins shared by the tests of the rocket variants and the fighting enemies.</summary>
internal static class VariantParts
{
    /// <summary>Far from the raccoon and its rocket: a tap that aims at nothing in particular.</summary>
    public static readonly Vec3 OpenSky = new(-8f, 5f, 0f);

    public static void Tap(RocketScene scene, Vec3 world, int finger = 0) => TouchScript.TapWorld(scene.Engine, world, finger);

    /// <summary>A tap on the fire button, which lies over the interface.</summary>
    public static void TapFireButton(RocketScene scene)
    {
        var button = scene.Raccoon.GetComponentInChildren<UIButton>()!.GetComponent<UIElement>()!.ScreenRect;
        TouchScript.Tap(scene.Engine, button.Center);
    }

    /// <summary>Live rocket objects carrying the component <typeparamref name="T"/>.</summary>
    public static T[] Rockets<T>(Engine engine) where T : Rocket =>
        engine.FindAllWithTag("Rocket").Select(r => r.GetComponent<T>()).Where(r => r != null).Select(r => r!).ToArray();

    /// <summary>An anchored landscape of one piece filling the rectangle from (x0, y0) to (x1, y1).</summary>
    public static GroundController Landscape(RocketScene scene, float x0, float y0, float x1, float y1)
    {
        var creator = Landscapes.Create(
            scene.Library.Get(TerrainTemplates.Terrain), [new(x0, y0), new(x1, y0), new(x1, y1), new(x0, y1)],
            new Vec2((x0 + x1) / 2f + 0.1f, (y0 + y1) / 2f + 0.1f), damageability: 1, flying: true, startInWorld: true);
        scene.Engine.Frame();
        return creator.GetComponentInChildren<GroundController>()!;
    }

    /// <summary>Cells of every terrain piece in the scene.</summary>
    public static HashSet<Int2> Cells(Engine engine) =>
        engine.FindAllWithTag("Ground").SelectMany(g => g.GetComponent<GroundController>()!.Graph.Select(n => n.Coord)).ToHashSet();

    /// <summary>A launched spawned rocket that hangs still at <paramref name="at"/>, for enemies to deal with.</summary>
    public static SpawnedRocket Hovering(TemplateLibrary library, Vec3 at)
    {
        var rocket = SceneObject.Instantiate(library.Get("SplitPiece"), at, Quaternion.Identity).GetComponent<SpawnedRocket>()!;
        rocket.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        rocket.LaunchRocket(Vec2.Up, 0f);
        return rocket;
    }
}
