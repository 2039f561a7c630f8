using Barrage.Reliability.Terrain;

namespace Barrage.Reliability.Tests.Terrain;

public sealed class TerrainFuzzTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- terrain` (100,000 blasts).
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Random_blasts_keep_every_piece_sound(int seed)
    {
        var report = TerrainFuzz.Run(blasts: 600, seed);

        Assert.True(report.Passed, report.ToString());
    }
}
