using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Game.Rockets;
using Barrage.Platform;

namespace Barrage.Game.Tests.Rockets;

/// <summary>A plain rocket whose blast a test can set off where it waits.</summary>
public class BlastRocket : Rocket
{
    public void Blast() => Explode();
}

/// <summary>An enemy that only records what reaches it.</summary>
public class RecordingEnemy : EnemyDamaged
{
    public List<int> Hits { get; } = new();
    public int LookUps { get; private set; }

    protected override void Start()
    {
    }

    protected override void Update()
    {
    }

    public override void GetDamage(int dmg) => Hits.Add(dmg);

    public override void LookUp() => LookUps++;
}

/// <summary>A block that records its damage and otherwise behaves as a block.</summary>
public class RecordingBlock : Block
{
    public List<int> Hits { get; } = new();

    public override void GetDamage(int dmg) => Hits.Add(dmg);
}

internal static class TestObjects
{
    /// <summary>A static box (no body) centred at <paramref name="center"/>.</summary>
    public static GameObject Wall(Vec3 center, Vec2 size, string tag = "Untagged")
    {
        var wall = new GameObject("Wall") { Tag = tag };
        wall.Transform.Position = center;
        wall.AddComponent<BoxCollider2D>().Size = size;
        return wall;
    }

    /// <summary>A box with a body and the given script, floating (no gravity) at <paramref name="center"/>.</summary>
    public static T Target<T>(Vec3 center, Vec2 size, string tag) where T : Behaviour, new()
    {
        var target = new GameObject(typeof(T).Name) { Tag = tag };
        target.Transform.Position = center;
        var body = target.AddComponent<Rigidbody2D>();
        body.GravityScale = 0f;
        body.Mass = 1f;
        target.AddComponent<BoxCollider2D>().Size = size;
        return target.AddComponent<T>();
    }
}
