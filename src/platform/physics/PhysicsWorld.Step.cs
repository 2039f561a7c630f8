/*
 * Advances the simulation by one step and keeps object transforms and body poses in agreement on
 * both sides of it. Poses changed by game code go into the bodies first, then gravity forces and
 * sweep marks are set, the world steps, fast triggers are pulled back to their first touch, and
 * the results go out to the transforms. The Synced fields hold the transform pose last seen and
 * the Written fields the body pose last seen, so each direction copies only real changes.
 */
namespace Barrage.Platform;

public sealed partial class PhysicsWorld
{
    /// <summary>One step of <paramref name="deltaTime"/> game seconds (none while the game is paused), then its callbacks.</summary>
    protected internal override void Step(float deltaTime)
    {
        // Written as a negated comparison so that NaN returns here too, along with zero and
        // negative times.
        if (!(deltaTime > 0f))
            return;
        FollowTransforms();
        PrepareBodies(deltaTime);
        _world.Step(deltaTime);
        SweepFastTriggers();
        WriteTransforms();
        FinishStep();
    }

    /// <summary>Objects that game code moved since the last step carry their bodies along.</summary>
    private void FollowTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled)
                continue;
            var t = rb.Transform;
            var p = t.Position.XY;
            var a = t.EulerAngles.Z;
            if (p == rb.SyncedPosition && a == rb.SyncedAngle)
                continue;
            rb.SyncedPosition = p;
            rb.SyncedAngle = a;
            body.SetTransform(p.ToAether(), a * Mathf.Deg2Rad);
            if (rb.BodyType != RigidbodyType2D.Static)
                body.Awake = true;
            // Read back from the body, so the pose just set does not count as simulated movement
            // in WriteTransforms.
            rb.WrittenPosition = body.Position.ToVec2();
            rb.WrittenAngle = body.Rotation;
        }
        foreach (var c in _staticColliders)
        {
            var t = c.Transform;
            var p = t.Position.XY;
            var a = t.EulerAngles.Z;
            if (p == c.SyncedPosition && a == c.SyncedAngle)
                continue;
            c.SyncedPosition = p;
            c.SyncedAngle = a;
            c.OwnBody!.SetTransform(p.ToAether(), a * Mathf.Deg2Rad);
        }
    }

    private void PrepareBodies(float dt)
    {
        var gravity = _world.Gravity;
        _fastTriggers.Clear();
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || rb.BodyType != RigidbodyType2D.Dynamic || !body.Awake)
                continue;
            if (rb.NeedsGravityForce)
                body.ApplyForce(gravity * (rb.GravityScale * body.Mass));
            // A body that moves more than half its thickness in one step is swept, not sampled.
            var fast = body.LinearVelocity.Length() * dt > 0.5f * rb.MinExtent;
            // With MinExtent 0.2 and a step of 0.02, a speed of 10 covers 0.2, over the limit of
            // 0.1. A body without pieces has an infinite MinExtent and is never fast.
            body.IsBullet = fast;
            if (fast && rb.HasSensors)
            {
                rb.SweepFrom = body.Position.ToVec2();
                _fastTriggers.Add(rb);
            }
        }
    }

    /// <summary>Simulated poses go back into the objects' transforms.</summary>
    private void WriteTransforms()
    {
        foreach (var rb in _bodies)
        {
            var body = rb.Body!;
            if (!body.Enabled || rb.BodyType == RigidbodyType2D.Static)
                continue;
            var p = body.Position.ToVec2();
            var a = body.Rotation;
            if (p == rb.WrittenPosition && a == rb.WrittenAngle)
                continue;
            rb.WrittenPosition = p;
            rb.WrittenAngle = a;
            var t = rb.Transform;
            t.Position = new Vec3(p.X, p.Y, t.Position.Z);
            var e = t.EulerAngles;
            t.EulerAngles = new Vec3(e.X, e.Y, a * Mathf.Rad2Deg);
            // Read back from the transform because angle conversion may round; FollowTransforms
            // compares exactly and would otherwise teleport and wake the body next step.
            rb.SyncedPosition = t.Position.XY;
            rb.SyncedAngle = t.EulerAngles.Z;
        }
    }
}
