/*
 * Checks what a piece does when something strikes it: ContactBegin deals damage by relative speed
 * and weight class and plays one sound per partner within a timeout. Most tests hand it a contact
 * made by ContactWith, so the speed is exact, and one lets a crate fall through physics. Partner
 * builds the striking object and returns the list in which it records damage. GameState is shared
 * by the whole process, so it is reset before and after each test.
 */
using Barrage.Game.Content;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>
/// Tests of one collection do not run in parallel, which the shared GameState requires.
/// </summary>
[Collection(GameStateCollection.Name)]
public sealed class ImpactTests : IDisposable
{
    private readonly TerrainScene _scene;
    private readonly GroundController _piece;

    public ImpactTests()
    {
        GameState.ResetForTests();
        _scene = new TerrainScene();
        _piece = _scene.Landscape(TerrainScene.Rectangle(0, 0, 4, 1), new Vec2(0.25f, 0.25f), flying: true);
    }

    public void Dispose()
    {
        // The scene goes first, so nothing in it is still alive when the state is reset.
        _scene.Dispose();
        GameState.ResetForTests();
    }

    // Recording stand-ins: no art, hit points or rolling, only what they were dealt.
    private sealed class Enemy : EnemyDamaged
    {
        public readonly List<int> Hits = [];

        /// <summary>
        /// Empty overrides keep the base class's own start-up and per-frame work from running.
        /// </summary>
        protected override void Start()
        {
        }

        protected override void Update()
        {
        }

        public override void GetDamage(int dmg) => Hits.Add(dmg);
    }

    private sealed class Crate : Block
    {
        public readonly List<int> Hits = [];

        protected override void Start() => _currentHP = BlockHP;

        public override void GetDamage(int dmg) => Hits.Add(dmg);
    }

    /// <summary>
    /// A null damage means GetDamage must not be called at all, while 0 means it is called with
    /// zero. For Normal the steps are 0 from 0.1, 1 from 4/3 and 2 from 4 upwards; Mid goes
    /// straight from 0 to 2 at speed 4, and Heavy takes 0 even at 10.
    /// </summary>
    [Theory]
    [InlineData("Normal", 0.05f, null)]
    [InlineData("Normal", 0.1f, 0)]
    [InlineData("Normal", 1f, 0)]
    [InlineData("Normal", 1.2f, 0)]
    [InlineData("Normal", 4f / 3f, 1)]
    [InlineData("Normal", 2f, 1)]
    [InlineData("Normal", 3f, 1)]
    [InlineData("Normal", 3.99f, 1)]
    [InlineData("Normal", 4f, 2)]
    [InlineData("Normal", 10f, 2)]
    [InlineData("Normal", 1e6f, 2)]
    [InlineData("Boss", 10f, 2)]
    [InlineData("Heavy", 10f, 0)]
    [InlineData("Mid", 3.99f, 0)]
    [InlineData("Mid", 4f, 2)]
    [InlineData("Block", 4f, 2)]
    [InlineData("Block", 0.05f, null)]
    public void Damage_follows_the_relative_speed_and_the_weight_class(string kind, float speed, int? damage)
    {
        var other = Partner(kind, out var hits);

        _piece.ContactBegin(ContactWith(other, speed));

        Assert.Equal(damage is { } d ? [d] : [], hits);
    }

    [Fact]
    public void An_enemy_that_is_also_a_block_is_damaged_as_an_enemy()
    {
        var other = Partner("Normal", out var enemyHits);
        var crate = other.AddComponent<Crate>();

        _piece.ContactBegin(ContactWith(other, 10f));

        // One contact gives one hit: the enemy component is served and the block on the same
        // object is passed over.
        Assert.Equal([2], enemyHits);
        Assert.Empty(crate.Hits);
    }

    [Fact]
    public void One_sound_per_partner_within_the_timeout_and_damage_every_time()
    {
        var other = Partner("Block", out var hits);

        _piece.ContactBegin(ContactWith(other, 5f));
        _scene.Engine.RunFrames(20);
        _piece.ContactBegin(ContactWith(other, 5f));
        // The second contact falls within the timeout, so it adds damage but no sound.
        Assert.Equal(1, Sounds());
        _scene.Engine.RunFrames(40);
        // The entry is dropped as frames pass, before any new contact, and that lets the third
        // contact sound again.
        Assert.False(_piece._collisions.ContainsKey(other));
        _piece.ContactBegin(ContactWith(other, 5f));

        Assert.Equal(2, Sounds());
        Assert.Equal([2, 2, 2], hits);
        var sound = _scene.Engine.FindAllWithTag("Untagged").First(g => g.Name == "audio");
        // The sound is placed at the contact point that ContactWith supplies.
        Assert.Equal(new Vec3(1.5f, 0.75f, 0f), sound.Transform.Position);
    }

    /// <summary>
    /// The rows silence the contact by the rocket tag, by a missing sound, and by the rocket tag
    /// with sounds switched off.
    /// </summary>
    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 1)]
    [InlineData(true, 0)]
    public void Silent_contacts_still_count_and_damage(bool rocket, int soundsOn)
    {
        var other = Partner("Block", out var hits);
        if (rocket)
            other.Tag = Global.ROCKET;
        else
            _piece.CollisionSound = null;
        GameData.SoundsOn = soundsOn;

        _piece.ContactBegin(ContactWith(other, 5f));

        Assert.Equal(0, Sounds());
        Assert.Equal([2], hits);
        // A rocket leaves no entry in _collisions, whereas a contact that merely lacks a sound is
        // still recorded.
        Assert.Equal(!rocket, _piece._collisions.ContainsKey(other));
    }

    [Fact]
    public void A_block_falling_onto_the_piece_is_struck_through_physics()
    {
        var crate = Partner("Block", out var hits);
        crate.AddComponent<Rigidbody2D>();
        crate.Transform.Position = new Vec3(2f, 4f, 0f);

        _scene.Engine.RunFrames(60, () => hits.Count > 0);

        Assert.Equal([2], hits);
        Assert.Equal(1, Sounds());
        // The piece's top is at y = 1, so this height shows the crate on the surface, neither sunk
        // in nor still high above.
        Assert.InRange(crate.Transform.Position.Y, 1.3f, 1.7f);
    }

    /// <summary>
    /// Any kind other than "Block" must name a Global.EnemyClass value, or Enum.Parse throws. The
    /// list handed out is the component's own, so hits dealt later show up in it.
    /// </summary>
    private GameObject Partner(string kind, out List<int> hits)
    {
        var other = new GameObject(kind);
        other.AddComponent<BoxCollider2D>();
        hits = [];
        if (kind == "Block")
        {
            hits = other.AddComponent<Crate>().Hits;
        }
        else
        {
            var enemy = other.AddComponent<Enemy>();
            enemy.EnemyClass = Enum.Parse<Global.EnemyClass>(kind);
            hits = enemy.Hits;
        }
        return other;
    }

    /// <summary>
    /// The speed is the length of a straight downward relative velocity; the partner must already
    /// have its box collider.
    /// </summary>
    private Contact ContactWith(GameObject other, float speed) =>
        new(_piece._pc, other.GetComponent<BoxCollider2D>()!, new Vec2(0f, -speed), [new Vec2(1.5f, 0.75f)]);

    /// <summary>
    /// Counts plays since the scene began, so a second sound reads as 2.
    /// </summary>
    private int Sounds() => _scene.Engine.Audio.CountPlayed("hit_ground");
}
