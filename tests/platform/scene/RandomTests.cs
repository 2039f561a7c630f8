
/*
 * Runs two generators from the same seed in step and checks range limits along the way.
 */
namespace Barrage.Platform.Tests.Scene;

public sealed class RandomTests
{
    [Fact]
    public void Ranges_follow_the_engine_contracts_and_seeds_replay()
    {
        var a = new GameRandom(7);
        var b = new GameRandom(7);
        var seenTop = false;
        for (var i = 0; i < 5000; i++)
        {
            var n = a.Range(0, 3);
            Assert.InRange(n, 0, 2);
            Assert.Equal(n, b.Range(0, 3));
            var f = a.Range(-1f, 1f);
            // The second generator must make the same calls even where its result is unused, or
            // the next comparison would drift.
            b.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
            Assert.True(a.InsideUnitSphere.SqrMagnitude <= 1f);
            b.InsideUnitSphere.ToString();
            seenTop |= n == 2;
        }
        Assert.True(seenTop);
        Assert.Equal(4, a.Range(4, 4));
    }
}
