using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Rockets;

/// <summary>
/// A rocket made by another rocket in flight (a split piece, a dropped bomb): it never waits on the
/// raccoon and its creator launches it at once.
/// </summary>
public class SpawnedRocket : Rocket
{
    /// <summary>Whether the flying animation shows at launch (a falling bomb has no exhaust).</summary>
    public bool isFireActive = true;

    public float PowerfulCoeff = 1f;
    public float ExplosionCoeff = 1f;

    protected override void Awake()
    {
        _rb = GetComponent<Rigidbody2D>()!;
        _sr = GetComponent<SpriteRenderer>()!;
        _collider = GetComponent<Collider2D>()!;
        _launched = false;
        _rb.Simulated = false;
        _as = GetComponent<AudioSource>();
    }

    /// <summary>Nothing to find: no raccoon, no launch point, no manager, no finger handlers.</summary>
    protected override void Start()
    {
    }

    /// <summary>Scales the damage and the blast radius; the creator decides by how much.</summary>
    public void SetCoeff(float powerful, float explosion)
    {
        PowerfulCoeff = powerful;
        ExplosionCoeff = explosion;
        RocketDamage *= powerful;
        ExplosionRadius *= explosion;
    }

    public virtual void LaunchRocket(Vec2 dir, float velocity)
    {
        if (_as && GameData.SoundsOn == 1)
            _as!.Enabled = true;
        Trail.GetComponent<TrailRenderer>()!.Enabled = true;
        _launched = true;
        _rb.Simulated = true;
        if (isFireActive)
            FlyingAnimation.SetActive(true);
        _rb.Velocity = dir * velocity;
    }

    protected override void LateUpdate()
    {
        if (_launched)
            base.LateUpdate();
    }

    protected override void Pufff() => ShowPufff(ExplosionCoeff);
}
