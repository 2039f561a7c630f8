using Barrage.Platform;

namespace Barrage.Game.Obstacles;

/// <summary>
/// Goes with a level's kill floor (the lava under it): a body thrown so fast that it flies past the
/// floor's ends would fall for ever and the level would never end, so whatever sinks below the floor
/// is put into it, where it passes the floor's end. The lava's own rule then takes it as it takes
/// anything that falls in.
/// </summary>
public class FloorCatch : Behaviour
{
    /// <summary>The floor's rectangle, from this object's position.</summary>
    public Vec2 Min;

    public Vec2 Max;

    // Kept off the very end, so the body lies inside the lava and not on its edge.
    private const float EndMargin = 1f;

    protected override void Update()
    {
        var at = Transform.Position.XY;
        var min = at + Min;
        var max = at + Max;
        var middle = (min.Y + max.Y) * 0.5f;
        foreach (var rb in Engine.Physics.BodiesBelow(min.Y))
        {
            // The body's mass goes into the lava, wherever its origin lies (a terrain piece's is far off).
            var centre = rb.WorldCenterOfMass;
            var x = float.IsFinite(centre.X) ? Math.Clamp(centre.X, min.X + EndMargin, max.X - EndMargin) : (min.X + max.X) * 0.5f;
            var p = rb.Transform.Position;
            var shift = float.IsFinite(centre.X) && float.IsFinite(centre.Y) ? new Vec2(x, middle) - centre : new Vec2(x, middle) - p.XY;
            rb.Transform.Position = new Vec3(p.X + shift.X, p.Y + shift.Y, p.Z);
        }
    }
}
