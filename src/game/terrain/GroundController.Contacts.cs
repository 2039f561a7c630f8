using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    /// <summary>Contacts slower than this make no sound and deal no damage.</summary>
    private const float MinImpactSpeed = 0.1f;

    /// <summary>Medium enemies take terrain impact damage only from this relative speed up.</summary>
    private const float MidClassSpeed = 4f;

    private const float SoundLifetime = 3f;
    private const float SoundVolume = 0.5f;

    protected override void Awake()
    {
        _collisions = new Dictionary<GameObject, float>(ReferenceEqualityComparer.Instance);
    }

    protected override void Update()
    {
        if (_collisions.Count == 0)
            return;
        List<GameObject>? expired = null;
        foreach (var key in _collisions.Keys.ToArray())
        {
            var age = _collisions[key] + Time.DeltaTime;
            _collisions[key] = age;
            if (age > _audioTimeout)
                (expired ??= new List<GameObject>()).Add(key);
        }
        if (expired is null)
            return;
        foreach (var key in expired)
            _collisions.Remove(key);
    }

    protected override void OnContactBegin(Contact contact) => ContactBegin(contact);

    /// <summary>Something struck the piece: an impact sound (once per partner within the time-out) and impact damage.</summary>
    internal void ContactBegin(Contact contact)
    {
        var other = contact.Other;
        var v = contact.RelativeVelocity.Magnitude;
        if (v > MinImpactSpeed && !other.CompareTag(Global.ROCKET))
            ImpactSound(contact, other);

        var enemy = other.GetComponent<EnemyDamaged>();
        var block = other.GetComponent<Block>();
        if (v < MinImpactSpeed)
            return;
        if (enemy != null)
        {
            if (enemy.EnemyClass == Global.EnemyClass.Heavy || (enemy.EnemyClass == Global.EnemyClass.Mid && v < MidClassSpeed))
                v = 0f;
        }
        var damage = (int)(BlockDamage * Mathf.Clamp(1f - 1f / v, 0f, 1f) + 0.5d);
        if (enemy != null)
            enemy.GetDamage(damage);
        else if (block != null)
            block.GetDamage(damage);
    }

    private void ImpactSound(Contact contact, GameObject other)
    {
        if (_collisions.TryGetValue(other, out var since) && !(since > _audioTimeout))
            return;
        _collisions[other] = 0f;
        var at = contact.Points.Count > 0 ? contact.Points[0] : (Vec2)other.Transform.Position.XY;
        AudioPlayer.PlaySound(new Vec3(at.X, at.Y, 0f), CollisionSound, SoundLifetime, SoundVolume);
    }
}
