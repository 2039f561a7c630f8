using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

public partial class Rocket
{
    /// <summary>The blast follows the hit after this many seconds of game time.</summary>
    private const float BlastDelay = 0.1f;

    /// <summary>Lifetime of the effects a rocket leaves behind and of its one-shot sounds.</summary>
    protected const float EffectLifetime = 3f;

    protected const float SoundVolume = 0.5f;

    /// <summary>The strongest push a blast gives a block.</summary>
    private const float MaxPush = 5f;

    public virtual void LaunchRocket()
    {
        AudioPlayer.PlaySound(GameObject, StartSound, EffectLifetime, SoundVolume);
        Trail.GetComponent<TrailRenderer>()!.Enabled = true;
        UnsubscribeFingers();
        _launched = true;
        _rb.Simulated = true;
        FlyingAnimation.SetActive(true);
        var u = Transform.Up;
        _rb.Velocity = new Vec2(u.X, u.Y) * Velocity;
    }

    /// <summary>Enemies straight below a flying rocket look up at it.</summary>
    protected override void Update()
    {
        if (!_launched)
            return;
        foreach (var hit in Engine.Physics.RaycastAll(Transform.Position.XY, Vec2.Down))
        {
            hit.Collider.GetComponent<IDamageableEnemy>()?.LookUp();
        }
    }

    protected override void LateUpdate()
    {
        if (!_launched)
        {
            MoveToContact();
            KeepHitRing();
            return;
        }
        var v = _rb.Velocity;
        if (v.Magnitude > eps)
            Transform.EulerAngles = new Vec3(0f, 0f, MathF.Atan2(v.Y, v.X) * 57.29578f - 90f);
    }

    protected override void OnTriggerEnter(Collider2D other)
    {
        // Two contacts in one physics step must not blow the rocket up twice.
        if (IsRocketPart(other) || !_rb.Simulated)
            return;
        _rb.Simulated = false;
        _sr.Enabled = false;
        FlyingAnimation.SetActive(false);
        Pufff();
        Utils.ActionDelayed(GameObject, BlastDelay, Explode);
    }

    /// <summary>A contact that a variant let pass without stopping the rocket blows it up at once.</summary>
    protected sealed override void OnTriggerStay(Collider2D other)
    {
        if (IsRocketPart(other) || !_rb.Simulated)
            return;
        _rb.Simulated = false;
        _sr.Enabled = false;
        if (FlyingAnimation)
            FlyingAnimation.SetActive(false);
        Pufff();
        Explode();
    }

    /// <summary>Rockets pass through rockets, their own touch targets and the raccoon that fires them.</summary>
    private static bool IsRocketPart(Collider2D other) =>
        other.CompareTag(Global.ROCKET) || other.CompareTag(ControllerTag) || other.CompareTag(Global.PLAYER);

    protected virtual void Pufff() => ShowPufff(1f);

    /// <summary>
    /// The explosion effect, placed with the rocket's size times <paramref name="scale"/> (a variant's
    /// bigger blast) and then left in the scene, with the explosion sound.
    /// </summary>
    protected void ShowPufff(float scale)
    {
        if (PufffAnimation)
        {
            var effect = Instantiate(PufffAnimation!, Transform.Position, Transform.Rotation, Transform);
            // Scaled while still a child, so it takes the rocket's own size as well.
            effect.Transform.LocalScale *= scale;
            effect.Transform.SetParent(null, worldPositionStays: true);
            Destroy(effect, EffectLifetime);
        }
        AudioPlayer.PlaySound(GameObject, ExplodeSound, EffectLifetime, SoundVolume);
    }

    /// <summary>Carves the terrain, damages enemies and blocks with a fall-off by distance and pushes blocks.</summary>
    protected virtual void Explode()
    {
        Cues.Shake(ShakeAmount, ShakeTime);
        var c = Transform.Position.XY;
        foreach (var col in Engine.Physics.OverlapCircleAll(c, ExplosionRadius))
        {
            // An earlier cut in this blast may already have replaced that terrain piece.
            if (!col)
                continue;
            if (col.CompareTag(Global.GROUND))
            {
                col.GetComponent<GroundController>()!.Explode(c, ExplosionRadius);
                continue;
            }
            if (col.GameObject == GameObject)
                continue;
            var m = MathF.Min(ExplosionRadius, MathF.Abs(Engine.Physics.Distance(col, _collider).Distance));
            var hit = Damage.Deal(col.GameObject, Damage.FallOff(RocketDamage, m, ExplosionRadius));
            if (hit is not null and not IDamageableEnemy)
                Push(hit.GameObject.GetComponent<Rigidbody2D>()!, m);
        }
        _Kill();
    }

    /// <summary>A block is pushed away from the blast with the rocket's launch speed over the squared distance.</summary>
    private void Push(Rigidbody2D body, float separation)
    {
        var away = (body.Transform.Position.XY - Transform.Position.XY).Normalized;
        var strength = Mathf.Clamp(Velocity / (separation * separation), 0f, MaxPush);
        // A rocket without speed touching the block (0 / 0) gives no push rather than a broken body.
        if (float.IsNaN(strength))
            return;
        body.AddImpulse(away * strength);
    }

    /// <summary>Shot down: no effect, no blast.</summary>
    public virtual void Kill()
    {
        AudioPlayer.PlaySound(GameObject, KillSound, EffectLifetime, SoundVolume);
        _Kill();
    }

    protected virtual void _Kill()
    {
        _rb.Simulated = false;
        _sr.Enabled = false;
        FlyingAnimation.SetActive(false);
        Cues.Gone();
        if (Trail)
            Trail.Transform.SetParent(null, worldPositionStays: true);
        Destroy(GameObject);
    }
}
