/*
 * Checks how many hit points a terrain piece takes from each class of enemy, by passing a made-up
 * contact straight to the piece's handler and reading what the enemy has left.
 */
using Barrage.Game.Content.Templates;
using Barrage.Game.Enemies;
using Barrage.Game.Terrain;
using Barrage.Game.Tests.Core;
using Barrage.Platform;

namespace Barrage.Game.Tests.Enemies;

/// <summary>Terrain pieces strike enemies by the same rule, weighed by the enemy's class.</summary>
public sealed class TerrainImpactTests : GameStateTest
{
    /// <summary>
    /// For a mid enemy the limit lies at speed 4 and includes it: 3.99 does nothing, 4 takes 2. A
    /// heavy one loses nothing even at 10.
    /// </summary>
    [Theory]
    [InlineData(EnemyTemplates.Normal, 2f, 1)]
    [InlineData(EnemyTemplates.Normal, 4f, 2)]
    [InlineData(EnemyTemplates.Mid, 3.99f, 0)]
    [InlineData(EnemyTemplates.Mid, 4f, 2)]
    [InlineData(EnemyTemplates.Heavy, 10f, 0)]
    [InlineData(EnemyTemplates.Boss, 10f, 2)]
    public void Heavier_enemies_shrug_off_terrain_impacts(string template, float speed, int damage)
    {
        var piece = new GameObject("piece");
        piece.AddComponent<BoxCollider2D>();
        var ground = piece.AddComponent<GroundController>();
        var enemy = Placed.Component<EnemyDamaged>(template, 5f);
        // Lets the piece and the enemy start before the contact arrives.
        Engine.RunFrames(1);

        ground.ContactBegin(Placed.Contact(ground, enemy, speed));

        Assert.Equal(enemy.EnemyHP - damage, enemy._currentHP);
    }
}
