/*
 * Tests how blast damage falls with distance and which component of an object takes a hit. Deal
 * returns the component it damaged, or null when the object has neither an enemy nor a block.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Core;
using Barrage.Game.Enemies;
using Barrage.Game.Obstacles;
using Barrage.Game.Tests.Enemies;
using Barrage.Platform;

namespace Barrage.Game.Tests.Core;

public sealed class DamageTests : GameStateTest
{
    /// <summary>
    /// The result is scale × (1 - distance / reach), rounded: 3 × 0.5 = 1.5 gives 2, and 2 × 0.2 =
    /// 0.4 gives 0. Beyond the reach it stays 0 and does not go negative.
    /// </summary>
    [Theory]
    [InlineData(3f, 0f, 2f, 3)]
    [InlineData(3f, 1f, 2f, 2)]
    [InlineData(3f, 1.5f, 2f, 1)]
    [InlineData(3f, 2f, 2f, 0)]
    [InlineData(3f, 9f, 2f, 0)]
    [InlineData(2f, 1.4f, 2f, 1)]
    [InlineData(2f, 1.6f, 2f, 0)]
    [InlineData(4.5f, 3f, 6f, 2)]
    public void A_blast_weakens_linearly_to_nothing_at_its_reach_rounding_half_up(float scale, float distance, float reach, int damage) =>
        Assert.Equal(damage, Damage.FallOff(scale, distance, reach));

    [Fact]
    public void An_object_that_is_an_enemy_and_a_block_takes_the_hit_as_the_enemy()
    {
        var enemy = Placed.Component<EnemyDamaged>(EnemyTemplates.Normal);
        var block = enemy.GameObject.AddComponent<Block>();
        // A frame runs before hit points are read, so the components have started.
        Engine.RunFrames(1);
        var blockHp = block._currentHP;

        Assert.Same(enemy, Damage.Deal(enemy.GameObject, 1));

        Assert.Equal(enemy.EnemyHP - 1, enemy._currentHP);
        Assert.Equal(blockHp, block._currentHP);
    }

    [Fact]
    public void Blocks_take_what_no_enemy_takes_and_other_objects_take_nothing()
    {
        var block = Placed.Component<Block>(ObstacleTemplates.Wood);
        var stone = new GameObject("stone");
        Engine.RunFrames(1);

        Assert.Same(block, Damage.Deal(block.GameObject, 2));
        Assert.Equal(block.BlockHP - 2, block._currentHP);
        Assert.Null(Damage.Deal(stone, 2));
    }
}
