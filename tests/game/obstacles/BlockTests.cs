/*
 * Checks how blocks take damage, break, strike others and fall into lava. Some tests call
 * GetDamage or Placed.Strike on blocks from Spawn, which hang still without gravity, so that only
 * the given numbers count. The tests of falling place their objects directly, keep gravity and let
 * the physics bring about the contact.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Enemies;
using Barrage.Game.Level;
using Barrage.Game.Obstacles;
using Barrage.Game.Tests.Core;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Obstacles;

public sealed class BlockTests : GameStateTest
{
    /// <summary>
    /// Gravity is switched off before the first frame, so the block is still exactly at x, y when
    /// the test begins.
    /// </summary>
    private Block Spawn(string template, float x = 0f, float y = 0f)
    {
        var block = Placed.Component<Block>(template, x, y);
        block.GetComponent<Rigidbody2D>()!.GravityScale = 0f;
        Engine.RunFrames(1);
        return block;
    }

    /// <summary>
    /// Wood starts with 6 hit points, so 2 damage leaves 4, while 0 and -1 change nothing and show
    /// no label. Steel keeps its 10 whatever the damage.
    /// </summary>
    [Theory]
    [InlineData(ObstacleTemplates.Wood, 2, 4, true)]
    [InlineData(ObstacleTemplates.Wood, 0, 6, false)]
    [InlineData(ObstacleTemplates.Wood, -1, 6, false)]
    [InlineData(ObstacleTemplates.Steel, 3, 10, false)]
    public void A_hit_takes_hit_points_unless_the_block_is_indestructible(string template, int damage, int hpLeft, bool counted)
    {
        var block = Spawn(template, 2f, 3f);

        block.GetDamage(damage);

        Assert.Equal(hpLeft, block._currentHP);
        var label = Engine.FindFirst<TextMesh>();
        Assert.Equal(counted, label != null);
        if (label != null)
        {
            Assert.Equal(damage.ToString(), label.Text);
            Assert.Equal(new Vec3(2f, 3f, -5f), label.Transform.Position);
        }
        // The two sounds are added up because the material decides which one plays; a counted hit
        // plays one in total.
        Assert.Equal(counted ? 1 : 0, Engine.Audio.CountPlayed("hit_wood") + Engine.Audio.CountPlayed("hit_stone"));
    }

    [Fact]
    public void A_spent_block_breaks_at_its_next_step_with_score_and_sound()
    {
        var block = Spawn(ObstacleTemplates.Wood);
        // A block without a damage effect must still take damage and break.
        block.DamageEff = null;

        // Exactly wood's 6 hit points. GetDamage only spends them; the block is destroyed in the
        // following frame, hence the two checks of IsDestroyed.
        block.GetDamage(6);
        Assert.False(block.IsDestroyed);
        Engine.RunFrames(1);

        Assert.True(block.IsDestroyed);
        Assert.False(block._collider.Enabled);
        Assert.Equal(1, ScoreManager.Score);
        Assert.Equal(1, Engine.Audio.CountPlayed("block_break"));
    }

    /// <summary>
    /// Damage depends on the speed and on the striking stone, not on the target: at speed 10 both
    /// the wood and the boss lose 2, and at speed 1 neither loses any.
    /// </summary>
    [Theory]
    [InlineData(10f, 2)]
    [InlineData(2f, 1)]
    [InlineData(1f, 0)]
    public void A_block_strikes_enemies_and_blocks_with_its_own_scale(float speed, int damage)
    {
        var block = Spawn(ObstacleTemplates.Stone);
        var other = Spawn(ObstacleTemplates.Wood, 3f);
        var enemy = Placed.Component<EnemyDamaged>(EnemyTemplates.Boss, 6f);
        Engine.RunFrames(1);

        Placed.Strike(block, other, speed);
        Placed.Strike(block, enemy, speed);

        Assert.Equal(other.BlockHP - damage, other._currentHP);
        Assert.Equal(enemy.EnemyHP - damage, enemy._currentHP);
    }

    [Fact]
    public void A_block_dropped_on_an_enemy_hurts_it_through_the_physics()
    {
        var floor = new GameObject("floor");
        floor.Transform.Position = new Vec3(0f, -1f, 0f);
        // The floor is centred at y -1 and 1 high, so its top lies at -0.5.
        floor.AddComponent<BoxCollider2D>().Size = new Vec2(10f, 1f);
        var enemy = Placed.Component<EnemyDamaged>(EnemyTemplates.Normal, 0f, 0f);
        // The enemy settles first. The final check expects the loss of exactly one hit, so damage
        // from its own landing would fail it.
        Engine.RunSeconds(1f);
        var block = Placed.Component<Block>(ObstacleTemplates.Stone, 0f, 3f);

        Engine.RunSeconds(1.5f);

        Assert.Equal(enemy.EnemyHP - block.BlockDamage, enemy._currentHP);
        Assert.Equal(block.BlockHP - enemy.EnemyDamage, block._currentHP);
    }

    [Fact]
    public void Lava_removes_what_falls_in_without_score_or_sound()
    {
        // The lava lies below both objects, which fall into it under their own gravity.
        var lava = Placed.Object(ObstacleTemplates.Lava, 0f, -3f);
        ObstacleTemplates.FitLava(lava, new Vec2(10f, 1f));
        var enemy = Placed.Component<EnemyDamaged>(EnemyTemplates.Normal);
        var block = Placed.Component<Block>(ObstacleTemplates.Wood, 2f);

        Engine.RunSeconds(2f);

        Assert.True(enemy.IsDestroyed);
        Assert.True(block.IsDestroyed);
        Assert.Equal(0, ScoreManager.Score);
        // An empty history rules out the hit sounds as well as the breaking sound.
        Assert.Empty(Engine.Audio.History);
    }
}
