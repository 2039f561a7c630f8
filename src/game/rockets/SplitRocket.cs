using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// Flies like the plain rocket until the player taps the screen; then it splits into a fan of
/// smaller rockets that fly on around its course.
/// </summary>
public class SplitRocket : Rocket
{
    /// <summary>The effect's clip plays this share of its length before the pieces appear.</summary>
    private const float SplitDelayShare = 0.5f;

    /// <summary>Spacing of the pieces along the rocket's right axis.</summary>
    private const float PieceSpacing = 0.5f;

    /// <summary>Effect shown at the split; its animation's clip length sets the delay before the pieces.</summary>
    public GameObject? SplitAnimation;

    /// <summary>One piece: a rocket object with a <see cref="SpawnedRocket"/> and a body.</summary>
    public GameObject Splitted = null!;

    public AudioClip? SplitSound;

    /// <summary>Number of pieces.</summary>
    public int Count = 3;

    /// <summary>Degrees between neighbouring pieces' directions.</summary>
    public int SplitAngle = 30;

    protected bool _splited;

    public float PowerfulCoeff = 1.5f;
    public float ExplosionCoeff = 1.5f;

    protected override void Start()
    {
        Engine.Touch.FingerTap += FingerTouchHandler;
        base.Start();
        RocketDamage *= PowerfulCoeff;
        ExplosionRadius *= ExplosionCoeff;
    }

    protected virtual void FingerTouchHandler(Finger f)
    {
        // A rocket already stopped by its hit is about to blow up; a tap must not turn that into pieces.
        if (f.IsOverGui || !_launched || _splited || !_rb.Simulated)
            return;
        if (Engine.Touch.GetFingers(true, true).Count == 0)
            return;
        Split();
    }

    protected void Split()
    {
        Engine.Touch.FingerTap -= FingerTouchHandler;
        _splited = true;
        if (!SplitAnimation)
        {
            _split(null);
            return;
        }
        var effect = Instantiate(SplitAnimation!, Transform);
        var delay = SplitAnimation!.GetComponent<Animation>()?.GetClipLength() ?? 0f;
        Utils.ActionDelayed(GameObject, delay * SplitDelayShare, () => _split(effect));
    }

    private void _split(GameObject? animation)
    {
        if (animation)
        {
            animation!.Transform.SetParent(null, worldPositionStays: true);
            Destroy(animation, EffectLifetime);
        }
        // Blown up by a contact during the delay: that blast was the end of it.
        if (!_rb.Simulated)
            return;
        AudioPlayer.PlaySound(GameObject, SplitSound, EffectLifetime, SoundVolume);
        var v = _rb.Velocity;
        var course = v.Normalized;
        var speed = v.Magnitude;
        var right = Transform.Right;
        for (var k = 0; k < Count; k++)
        {
            var i = k - 1;
            var a = SplitAngle - k * SplitAngle;
            var piece = Instantiate(Splitted, Transform);
            piece.Transform.Position += right * (i * PieceSpacing);
            piece.SetActive(true);
            var spawned = piece.GetComponent<SpawnedRocket>()!;
            spawned.LaunchRocket(Turn(course, a), speed);
            // Plain assignments: a piece keeps its own template's damage and radius.
            spawned.PowerfulCoeff = 1f;
            spawned.ExplosionCoeff = 1f;
            spawned.Velocity = Velocity;
            piece.Transform.SetParent(null, worldPositionStays: true);
        }
        if (Trail)
            Trail.Transform.SetParent(null, worldPositionStays: true);
        Destroy(GameObject);
    }

    /// <summary><paramref name="v"/> turned counter-clockwise by <paramref name="degrees"/>.</summary>
    internal static Vec2 Turn(Vec2 v, float degrees)
    {
        var r = degrees * Mathf.Deg2Rad;
        var (sin, cos) = MathF.SinCos(r);
        return new Vec2(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);

    protected override void OnTriggerEnter(Collider2D other)
    {
        if (!_splited)
            base.OnTriggerEnter(other);
    }

    protected override void OnDestroy()
    {
        Engine.Touch.FingerTap -= FingerTouchHandler;
        base.OnDestroy();
    }
}
