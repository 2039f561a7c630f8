using System.Numerics;
using Barrage.Game.Core;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Enemies;

/// <summary>An enemy under a round shield: every rocket that comes within it is destroyed without a blast.</summary>
public class EnemyDefender : EnemyDamaged
{
    private const float EffectLifetime = 3f;

    /// <summary>The shield's visible object; its size is multiplied by the radius at start.</summary>
    public GameObject? Shield;

    /// <summary>Radius within which rockets are destroyed, in world units.</summary>
    public float ShieldRadius = 2f;

    protected override void Start()
    {
        if (Shield)
            Shield!.Transform.LocalScale *= ShieldRadius;
        base.Start();
    }

    protected override void Update()
    {
        foreach (var col in Engine.Physics.OverlapCircleAll(Transform.Position.XY, ShieldRadius))
        {
            if (!col.CompareTag(Global.ROCKET))
                continue;
            if (ExplodeAnimation)
            {
                var effect = Instantiate(ExplodeAnimation!, col.Transform.Position, Quaternion.Identity, Transform);
                effect.Transform.SetParent(null);
                effect.SetActive(true);
                Destroy(effect, EffectLifetime);
            }
            var rocket = col.GetComponent<Rocket>();
            if (rocket)
                rocket!.Kill();
        }
        base.Update();
    }
}
