using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

public sealed partial class GroundController
{
    /// <summary>Medium enemies take terrain impact damage only from this relative speed up.</summary>
    private const float MidClassSpeed = 4f;

    private const float SoundLifetime = 3f;
    private const float SoundVolume = 0.5f;

    protected override void OnContactBegin(Contact contact) => ContactBegin(contact);

    /// <summary>
    /// Something struck the piece: an impact sound, at most once per partner within the time-out
    /// (never for rockets), and impact damage to an enemy or block, by the relative speed. Heavy
    /// enemies take none from terrain, medium ones only from a speed of 4 up.
    /// </summary>
    internal void ContactBegin(Contact contact)
    {
        var other = contact.Other;
        var v = contact.RelativeVelocity.Magnitude;
        if (v > ImpactDamage.MinSpeed && !other.CompareTag(Global.ROCKET))
            ImpactSound(contact, other);

        if (v < ImpactDamage.MinSpeed)
            return;
        if (Damage.TargetOf(other) is IDamageableEnemy enemy
            && (enemy.WeightClass == Global.EnemyClass.Heavy || (enemy.WeightClass == Global.EnemyClass.Mid && v < MidClassSpeed)))
            v = 0f;
        Damage.Deal(other, ImpactDamage.Compute(BlockDamage, v));
    }

    private void ImpactSound(Contact contact, GameObject other)
    {
        if (_collisions.TryGetValue(other, out var since) && !(since > _audioTimeout))
            return;
        _collisions[other] = 0f;
        // Contacts always carry a point; the partner's place stands in should one come without.
        var at = contact.Points.Count > 0 ? contact.Points[0] : other.Transform.Position.XY;
        AudioPlayer.PlaySound(new Vec3(at.X, at.Y, 0f), CollisionSound, SoundLifetime, SoundVolume);
    }
}
