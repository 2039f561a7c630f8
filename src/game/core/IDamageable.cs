using Barrage.Platform;

namespace Barrage.Game.Core;

/// <summary>What blasts and impacts can hurt: blocks, and enemies through <see cref="IDamageableEnemy"/>.</summary>
public interface IDamageable
{
    GameObject GameObject { get; }

    /// <summary>Hit points a fresh copy starts with; a level may set its own.</summary>
    int HitPoints { get; set; }

    /// <summary>The one entry point for damage; values below 1 are ignored.</summary>
    void GetDamage(int dmg);
}

/// <summary>An enemy: it takes damage before anything else on its object, by its weight class, and looks up at rockets.</summary>
public interface IDamageableEnemy : IDamageable
{
    Global.EnemyClass WeightClass { get; }

    /// <summary>A rocket flies straight above.</summary>
    void LookUp();
}
