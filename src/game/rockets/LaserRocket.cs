using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// A rocket whose blast is a long rectangle ahead of it along its flight: it cuts that rectangle out
/// of the terrain and damages what lies in it, pushing nothing.
/// </summary>
public class LaserRocket : Rocket
{
    /// <summary>Thickness of the swept box along the flight; the sweep itself covers the length.</summary>
    private const float SweepThickness = 0.1f;

    /// <summary>Length of the cut along the flight, and the distance over which the damage falls to 0.</summary>
    public float LaserWidth;

    /// <summary>Width of the cut across the flight, centred on the flight line.</summary>
    public float LaserHeight;

    public float PowerfulCoeff = 1.5f;
    public float ExplosionCoeff = 1f;

    protected override void Start()
    {
        base.Start();
        RocketDamage *= PowerfulCoeff;
        ExplosionRadius *= ExplosionCoeff;
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);

    protected override void Explode()
    {
        var c = Transform.Position.XY;
        var u = FlightDirection();
        var angle = MathF.Atan2(u.Y, u.X) * Mathf.Rad2Deg;
        var hits = Engine.Physics.BoxCastAll(c, new Vec2(SweepThickness, LaserHeight), angle, u, LaserWidth);
        foreach (var hit in hits)
        {
            var col = hit.Collider;
            // An earlier cut in this blast may already have replaced that terrain piece.
            if (!col)
                continue;
            if (col.CompareTag(Global.GROUND))
            {
                col.GetComponent<GroundController>()!.LongExplode(c, u, LaserWidth, LaserHeight);
                continue;
            }
            if (col.GameObject == GameObject)
                continue;
            var m = MathF.Min(LaserWidth, MathF.Abs(Engine.Physics.Distance(col, _collider).Distance));
            Damage.Deal(col.GameObject, Damage.FallOff(RocketDamage, m, LaserWidth));
        }
        Cues.Shake(ShakeAmount, ShakeTime);
        _Kill();
    }

    /// <summary>
    /// Along the velocity the body kept when it stopped; a rocket blown up at rest cuts along its
    /// nose instead of nowhere.
    /// </summary>
    private Vec2 FlightDirection()
    {
        var v = _rb.Velocity;
        if (v.SqrMagnitude > 1e-8f)
            return v.Normalized;
        var up = Transform.Up;
        return new Vec2(up.X, up.Y).Normalized;
    }
}
