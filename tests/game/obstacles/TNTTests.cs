/*
 * Checks the TNT's damage curve, its trigger, its effect, chain reactions, and what a blast does
 * to terrain, blocks and enemies. Spawn places things without gravity, so the distances that
 * decide damage and push stay as given. Tests that set off a blast place a camera first, whose
 * startAmount also serves as a count of blasts. Explode and GetDamage act at once, while the TNT
 * itself is destroyed in the next frame.
 */
using Barrage.Game.Camera;
using Barrage.Game.Content.Templates;
using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Obstacles;

public sealed class TNTTests : GameStateTest
{
    private T Spawn<T>(string template, float x = 0f) where T : Component
    {
        var thing = Placed.Component<T>(template, x);
        thing.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        return thing;
    }

    private CameraContoller Camera()
    {
        var camera = Placed.Component<CameraContoller>(CameraTemplates.Main);
        // The disabled component still receives the shake: startAmount grows by 1 with each blast,
        // and the tests read it back.
        camera.Enabled = false;
        return camera;
    }

    /// <summary>
    /// Damage comes in whole steps: 2 up to a distance of 0.5, 1 at 1.5, and already 0 at 1.8,
    /// short of the radius.
    /// </summary>
    [Theory]
    [InlineData(0f, 2)]
    [InlineData(0.2f, 2)]
    [InlineData(0.5f, 2)]
    [InlineData(1f, 1)]
    [InlineData(1.5f, 1)]
    [InlineData(1.8f, 0)]
    [InlineData(2f, 0)]
    [InlineData(2.5f, 0)]
    public void Blast_damage_falls_off_from_the_centre_to_nothing_at_the_radius(float distance, int damage)
    {
        var tnt = Spawn<TNT>(ObstacleTemplates.Tnt);
        Assert.Equal(damage, tnt.BlastDamage(distance));
    }

    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void Tnt_goes_off_from_the_first_damage_of_one_up(int damage, bool explodes)
    {
        var camera = Camera();
        var tnt = Spawn<TNT>(ObstacleTemplates.Tnt);
        Engine.RunFrames(1);

        tnt.GetDamage(damage);

        Assert.Equal(explodes, tnt.exploded);
        Assert.Equal(explodes ? 1f : 0f, camera.startAmount);
        Assert.Equal(explodes ? 1 : 0, Engine.Audio.CountPlayed("tnt"));
        // The explosion is flagged within GetDamage, but the object goes only with this frame.
        Engine.RunFrames(1);
        Assert.Equal(explodes, tnt.IsDestroyed);
    }

    [Fact]
    public void The_blast_effect_is_scaled_by_the_radius_and_left_behind()
    {
        Camera();
        var tnt = Spawn<TNT>(ObstacleTemplates.Tnt);
        tnt.ExplosionRadius = 3f;
        Engine.RunFrames(1);

        tnt.Explode();
        Engine.RunFrames(1);

        // The TNT is gone by now, so the first sprite renderer found is a part of the effect, and
        // its parent is the effect's root.
        var effect = Engine.FindFirst<SpriteRenderer>()!.Transform.Parent!.GameObject;
        Assert.Equal(ObstacleTemplates.Explosion, effect.Name);
        Assert.Null(effect.Transform.Parent);
        // The scale is half the radius: 3 gives 1.5.
        Assert.Equal(new Vec3(1.5f, 1.5f, 1.5f), effect.Transform.LocalScale);
        Engine.RunSeconds(3.1f);
        Assert.True(effect.IsDestroyed);
    }

    /// <summary>
    /// Neighbours stand 1.5 apart, where a blast still does 1 damage, enough to set off the next.
    /// The ends are 3 apart, out of reach, so the third can only be set off by the second. No frame
    /// runs before the checks, so the whole chain goes off inside the one GetDamage call.
    /// </summary>
    [Fact]
    public void A_chain_of_three_goes_off_once_each()
    {
        var camera = Camera();
        var chain = new[]
        {
            Spawn<TNT>(ObstacleTemplates.Tnt, 0f),
            Spawn<TNT>(ObstacleTemplates.Tnt, 1.5f),
            Spawn<TNT>(ObstacleTemplates.Tnt, 3f),
        };
        Engine.RunFrames(2);

        chain[0].GetDamage(1);

        Assert.All(chain, t => Assert.True(t.exploded));
        Assert.Equal(3, Engine.Audio.CountPlayed("tnt"));
        Assert.Equal(3f, camera.startAmount);
        Engine.RunFrames(1);
        Assert.All(chain, t => Assert.True(t.IsDestroyed));
    }

    /// <summary>
    /// Builds a flying rectangle from x0 to x1, with its top at y 0 and its bottom at -3. The frame
    /// has to run before the GroundController is looked up among the children.
    /// </summary>
    private GroundController Landscape(float x0, float x1)
    {
        var creator = Landscapes.Create(
            Placed.Template(TerrainTemplates.Terrain), [new(x0, -3f), new(x1, -3f), new(x1, 0f), new(x0, 0f)], new Vec2((x0 + x1) / 2f, -1.5f),
            damageability: 1, flying: true, startInWorld: true);
        Engine.RunFrames(1);
        return creator.GetComponentInChildren<GroundController>()!;
    }

    [Fact]
    public void The_blast_carves_every_terrain_piece_it_reaches()
    {
        Camera();
        var left = Landscape(-8f, -0.5f);
        var right = Landscape(0.5f, 8f);
        var far = Landscape(12f, 20f);
        // Carving lowers a piece's Graph.Count, so the counts are taken before the blast for
        // comparison.
        var before = new[] { left.Graph.Count, right.Graph.Count, far.Graph.Count };
        var tnt = Spawn<TNT>(ObstacleTemplates.Tnt);
        // The nearest corners, at x -0.5 and 0.5, are about 0.78 away; the far piece starts at x
        // 12.
        tnt.Transform.Position = new Vec3(0f, 0.6f, 0f);
        Engine.RunFrames(1);

        tnt.Explode();

        Assert.True(left.Graph.Count < before[0]);
        Assert.True(right.Graph.Count < before[1]);
        Assert.Equal(before[2], far.Graph.Count);
    }

    [Fact]
    public void Blocks_in_the_blast_are_damaged_and_pushed_and_steel_only_pushed()
    {
        Camera();
        var tnt = Spawn<TNT>(ObstacleTemplates.Tnt);
        // At 1.1 and 1.2 the push would be about 8.3 and 6.9, so both blocks meet the cap.
        var steel = Spawn<Block>(ObstacleTemplates.Steel, 1.1f);
        var wood = Spawn<Block>(ObstacleTemplates.Wood, -1.2f);
        var enemy = Spawn<EnemyDamaged>(EnemyTemplates.Normal, 0f);
        enemy.Transform.Position = new Vec3(0f, 1f, 0f);
        Engine.RunFrames(1);

        tnt.Explode();

        Assert.Equal(steel.BlockHP, steel._currentHP);
        Assert.Equal(wood.BlockHP - 1, wood._currentHP);
        Assert.Equal(enemy.EnemyHP - 1, enemy._currentHP);
        // 10 / d² capped at 5, divided by the mass.
        Assert.Equal(5f / 5f, steel._rb.Velocity.X, 3);
        Assert.Equal(-5f / 1f, wood._rb.Velocity.X, 3);
        // The enemy loses a hit point but is not pushed.
        Assert.Equal(0f, enemy._rb.Speed, 3);
    }
}
