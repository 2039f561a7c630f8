using Barrage.Game.Level;

namespace Barrage.Game.Tests.Level;

public sealed class StarRuleTests
{
    [Theory]
    // Any win, a clean win (enemies and a spare rocket), nine tenths of the best rounded up.
    [InlineData(20, 42, new[] { 0, 30, 38 })]
    [InlineData(130, 171, new[] { 0, 140, 154 })]
    // Exact tenths stay as they are.
    [InlineData(40, 70, new[] { 0, 50, 63 })]
    // Near the best would fall to or below a clean win: the third star still asks for half a rocket more.
    [InlineData(20, 32, new[] { 0, 30, 35 })]
    public void Thresholds_are_any_win_a_clean_win_and_near_the_best(int enemies, int best, int[] expected)
    {
        Assert.Equal(expected, StarRule.Propose(enemies, best));
    }

    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 0)]
    [InlineData(3, 30)]
    public void Each_unfired_rocket_is_worth_the_same(int left, int bonus)
    {
        Assert.Equal(bonus, StarRule.SpareBonus(left));
    }
}
