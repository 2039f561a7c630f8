using System.Numerics;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Sets up landscape creators. The steps keep one order (object, its place, outline, seed, creator)
/// because the engine iterates objects and components in the order they were made.
/// </summary>
public static class Landscapes
{
    /// <summary>
    /// A creator that fills <paramref name="outline"/>, given in its own frame, at its first frame.
    /// It stands at <paramref name="at"/> under <paramref name="parent"/>, turned by
    /// <paramref name="turn"/> degrees; without a turn its rotation is left as made. The fill's seed
    /// <paramref name="start"/> is in the creator's frame, or in the world's with
    /// <paramref name="startInWorld"/>, so a caller that knows the world point need not convert it.
    /// </summary>
    public static LandscapeCreator Create(
        GameObject terrain,
        Vec2[] outline,
        Vec2 start,
        int damageability,
        bool flying,
        string name = "Landscape",
        Transform? parent = null,
        Vec2 at = default,
        float? turn = null,
        bool startInWorld = false)
    {
        var go = new GameObject(name, parent);
        go.Transform.LocalPosition = new Vec3(at.X, at.Y, 0f);
        if (turn is { } degrees)
            go.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * MathF.PI / 180f);
        go.AddComponent<PolygonCollider2D>().SetPath(0, outline);
        var seed = new GameObject("Start", go.Transform);
        var point = new Vec3(start.X, start.Y, 0f);
        if (startInWorld)
            seed.Transform.Position = point;
        else
            seed.Transform.LocalPosition = point;
        var creator = go.AddComponent<LandscapeCreator>();
        creator.Terrain = terrain;
        creator.startPoint = seed.Transform;
        creator.isFlying = flying;
        creator.Damageability = damageability;
        return creator;
    }

    /// <summary>A creator without an outline that only hands out <paramref name="terrain"/>, for code that fills its pieces itself.</summary>
    public static LandscapeCreator TemplateOnly(GameObject terrain)
    {
        var creator = new GameObject("Landscape").AddComponent<LandscapeCreator>();
        creator.Terrain = terrain;
        return creator;
    }
}
