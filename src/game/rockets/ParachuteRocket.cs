using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// Flies like the plain rocket until the player taps the screen; then it stops, hangs from a
/// parachute for a moment and drops a bomb straight down.
/// </summary>
public class ParachuteRocket : Rocket
{
    /// <summary>The rocket hangs for this share of the parachute clip's length.</summary>
    private const float HangShare = 0.3f;

    /// <summary>The bomb's damage and radius are its template's times this, whatever this rocket's coefficients.</summary>
    private const float BombCoeff = 1.5f;

    /// <summary>The parachute effect; its animation's clip length sets the hanging time.</summary>
    public GameObject? ParachuteAnimation;

    /// <summary>Played when the bomb drops.</summary>
    public AudioClip? ParachuteSound;

    /// <summary>The bomb: a rocket object with a <see cref="SpawnedRocket"/> and a body.</summary>
    public GameObject WithoutParachute = null!;

    /// <summary>Linear drag of the hanging rocket and of the bomb.</summary>
    public float ParachuteDrag = 1f;

    protected bool _open;

    public float PowerfulCoeff = 1.5f;
    public float ExplosionCoeff = 1.5f;

    protected override void Start()
    {
        base.Start();
        RocketDamage *= PowerfulCoeff;
        ExplosionRadius *= ExplosionCoeff;
        Engine.Touch.FingerTap += FingerTouchHandler;
    }

    protected virtual void FingerTouchHandler(Finger f)
    {
        // A rocket already stopped by its hit is about to blow up; a tap must not hang it up instead.
        if (f.IsOverGui || !_launched || _open || !_rb.Simulated)
            return;
        if (Engine.Touch.GetFingers(true, true).Count == 0)
            return;
        OpenParachute();
    }

    protected void OpenParachute()
    {
        Engine.Touch.FingerTap -= FingerTouchHandler;
        _open = true;
        _rb.IsKinematic = false;
        _rb.Velocity = Vec2.Zero;
        if (FlyingAnimation)
            FlyingAnimation.SetActive(false);
        if (!ParachuteAnimation)
        {
            _openParachute(null);
            return;
        }
        var parachute = Instantiate(ParachuteAnimation!, Transform.Position, Transform.Rotation, Transform);
        _rb.LinearDrag = ParachuteDrag;
        var clip = ParachuteAnimation!.GetComponent<Animation>()?.GetClipLength() ?? 0f;
        Utils.ActionDelayed(GameObject, clip * HangShare, () => _openParachute(parachute));
    }

    private void _openParachute(GameObject? animation)
    {
        // Blown up by a contact while hanging: that blast was the end of it.
        if (!_rb.Simulated)
            return;
        if (animation)
        {
            // Left behind to drift off, and gone after the usual lifetime of an effect.
            animation!.Transform.SetParent(null, worldPositionStays: true);
            Destroy(animation, EffectLifetime);
        }
        AudioPlayer.PlaySound(GameObject, ParachuteSound, EffectLifetime, SoundVolume);
        var down = Rotations.FromEuler(new Vec3(0f, 0f, 180f));
        var bomb = Instantiate(WithoutParachute, Transform.Position, down);
        bomb.SetActive(true);
        bomb.GetComponent<Rigidbody2D>()!.LinearDrag = ParachuteDrag;
        var spawned = bomb.GetComponent<SpawnedRocket>()!;
        spawned.isFireActive = false;
        spawned.SetCoeff(BombCoeff, BombCoeff);
        spawned.Velocity = Velocity;
        spawned.LaunchRocket(Vec2.Down, 0f);
        if (Trail)
            Trail.Transform.SetParent(null, worldPositionStays: true);
        Destroy(GameObject);
    }

    protected override void LateUpdate()
    {
        // Once open it hangs as it was when the parachute opened.
        if (!_open)
            base.LateUpdate();
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!_open)
            base.OnTriggerEnter(other);
    }

    protected override void OnDestroy()
    {
        Engine.Touch.FingerTap -= FingerTouchHandler;
        base.OnDestroy();
    }
}
