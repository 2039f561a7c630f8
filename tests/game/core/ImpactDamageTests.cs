/*
 * Checks the damage computed from a scale and a relative speed.
 */
using Barrage.Game.Core;

namespace Barrage.Game.Tests.Core;

public sealed class ImpactDamageTests
{
    /// <summary>
    /// With scale 2, damage becomes 1 at 4/3 and 2 at 4, then stays there even at 1e9.
    /// </summary>
    [Theory]
    [InlineData(2, 0f, 0)]
    [InlineData(2, 0.1f, 0)]
    [InlineData(2, 1f, 0)]
    [InlineData(2, 1.2f, 0)]
    [InlineData(2, 4f / 3f, 1)]
    [InlineData(2, 2f, 1)]
    [InlineData(2, 3.99f, 1)]
    [InlineData(2, 4f, 2)]
    [InlineData(2, 10f, 2)]
    [InlineData(2, 1e9f, 2)]
    [InlineData(3, 2f, 2)]
    [InlineData(0, 50f, 0)]
    public void Damage_grows_with_the_relative_speed_up_to_the_scale(int scale, float speed, int damage) =>
        Assert.Equal(damage, ImpactDamage.Compute(scale, speed));
}
