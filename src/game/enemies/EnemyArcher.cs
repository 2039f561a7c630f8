using System.Numerics;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Enemies;

/// <summary>
/// An enemy that shoots rockets down: it locks on to a rocket that comes within its circle in plain
/// sight, shows a laser line to it and shoots it a moment later, unless the rocket got away first.
/// </summary>
public class EnemyArcher : EnemyDamaged
{
    private const float EffectLifetime = 3f;

    /// <summary>Radius of the watched circle (x and y only), in world units.</summary>
    public float AttackRadius = 1f;

    /// <summary>Seconds from locking on to the shot.</summary>
    public float TimeToShoot = 1f;

    /// <summary>Where the laser line starts.</summary>
    public Transform AttackStart = null!;

    /// <summary>Two points while locked on to a rocket in sight, none otherwise.</summary>
    public LineRenderer LaserLine = null!;

    private bool _following;
    private float _timer;
    private GameObject? _caught;

    protected override void Update()
    {
        if (_following)
            FollowRocket();
        else
            WaitForRocket();
        base.Update();
    }

    /// <summary>Locks on to the nearest rocket within the circle that nothing hides.</summary>
    public void WaitForRocket()
    {
        var rockets = Engine.FindAllWithTag(Global.ROCKET);
        if (rockets.Length > 1)
        {
            var here = Transform.Position;
            Array.Sort(rockets, (a, b) => Vector3.Distance(a.Transform.Position, here).CompareTo(Vector3.Distance(b.Transform.Position, here)));
        }
        foreach (var rocket in rockets)
        {
            if (!InRange(rocket) || !InSight(rocket))
                continue;
            _timer = TimeToShoot;
            _caught = rocket;
            _following = true;
            return;
        }
    }

    /// <summary>
    /// Keeps the laser on the rocket while it stays within the circle and in sight; the shot comes
    /// when the time is up, whether or not the rocket is still there.
    /// </summary>
    public void FollowRocket()
    {
        _timer -= Time.DeltaTime;
        if (_caught && (!InRange(_caught!) || !InSight(_caught!)))
            _caught = null;
        if (_caught)
        {
            LaserLine.PositionCount = 2;
            LaserLine.SetPosition(0, AttackStart.Position);
            LaserLine.SetPosition(1, _caught!.Transform.Position);
        }
        else
            LaserLine.PositionCount = 0;
        if (_timer <= 0f)
        {
            _following = false;
            Shoot();
        }
    }

    public void Shoot()
    {
        if (!_caught)
            return;
        if (ExplodeAnimation)
        {
            var effect = Instantiate(ExplodeAnimation!, _caught!.Transform.Position, Quaternion.Identity, Transform);
            effect.Transform.SetParent(null);
            effect.SetActive(true);
            Destroy(effect, EffectLifetime);
        }
        LaserLine.PositionCount = 0;
        var rocket = _caught!.GetComponent<Rocket>();
        if (rocket)
            rocket!.Kill();
    }

    private bool InRange(GameObject rocket) =>
        (rocket.Transform.Position.XY - Transform.Position.XY).Magnitude <= AttackRadius;

    /// <summary>
    /// Nothing but the archer itself between it and the rocket: the first hit of a ray toward the
    /// rocket, past the archer's own collider, is the rocket's collider.
    /// </summary>
    private bool InSight(GameObject rocket)
    {
        var from = Transform.Position.XY;
        var hits = Engine.Physics.RaycastAll(from, (rocket.Transform.Position.XY - from).Normalized);
        var own = GetComponent<Collider2D>();
        var k = hits.Length > 0 && hits[0].Collider == own ? 1 : 0;
        return k < hits.Length && hits[k].Collider == rocket.GetComponent<Collider2D>();
    }
}
