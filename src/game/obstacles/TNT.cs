using Barrage.Game.Core;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Obstacles;

/// <summary>
/// A block that explodes at the first damage it takes: it shakes the camera, carves the terrain,
/// damages and pushes what lies within its radius, and goes. TNT in the blast goes off in turn.
/// </summary>
public class TNT : Block
{
    public GameObject? PufffAnimation;
    public AudioClip? ExplodeSound;
    public float ExplosionRadius = 2f;
    public float ShakeAmount = 1f;
    public float ShakeTime = 1f;

    /// <summary>Set by the explosion; a chain reaching this TNT again finds it already gone off.</summary>
    public bool exploded;

    /// <summary>The strongest push a blast gives a block.</summary>
    private const float MaxPush = 5f;

    private const float EffectLifetime = 3f;
    private const float SoundVolume = 0.5f;

    public override void GetDamage(int dmg)
    {
        if (dmg < 1)
            return;
        if (!exploded)
            Explode();
        _currentHP = 0;
    }

    /// <summary>TNT deals no impact damage: it only reacts to what strikes it.</summary>
    protected override void OnContactBegin(Contact contact)
    {
    }

    public void Explode()
    {
        CameraCues.Of(Engine).Shake(ShakeAmount, ShakeTime);
        exploded = true;
        ShowEffect();
        AudioPlayer.PlaySound(GameObject, ExplodeSound, EffectLifetime, SoundVolume);

        var center = (Vec2)Transform.Position;
        foreach (var collider in Engine.Physics.OverlapCircleAll(center, ExplosionRadius))
        {
            var target = collider.GameObject;
            if (target.CompareTag(Global.GROUND))
            {
                target.GetComponent<GroundController>()?.Explode(center, ExplosionRadius);
                continue;
            }
            if (target == GameObject)
                continue;
            var offset = (Vec2)target.Transform.Position - center;
            var distance = offset.Magnitude;
            var hit = Damage.Deal(target, BlastDamage(distance));
            if (hit is null or IDamageableEnemy)
                continue;
            var push = Mathf.Clamp(10f / (distance * distance), 0f, MaxPush);
            target.GetComponent<Rigidbody2D>()?.AddImpulse(offset.Normalized * push);
        }
        Destroy(GameObject);
    }

    /// <summary>
    /// Damage at a distance from the centre: a fall-off like every other blast, the full scale at the
    /// centre and nothing from the radius on (a collider may reach into the circle from outside it).
    /// </summary>
    public int BlastDamage(float distance) => Damage.FallOff(BlockDamage, distance, ExplosionRadius);

    private void ShowEffect()
    {
        if (PufffAnimation == null)
            return;
        var effect = Instantiate(PufffAnimation, Transform.Position, Transform.Rotation, Transform);
        effect.Transform.LocalScale *= ExplosionRadius * 0.5f;
        effect.Transform.SetParent(null);
        Destroy(effect, EffectLifetime);
    }
}
