using Barrage.Reliability.Physics;

namespace Barrage.Reliability.Tests.Physics;

[Collection(GameStatics.Name)]
public sealed class SplitOverlapTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- splits` (100 scenes).
    [Fact]
    public void No_body_is_left_inside_terrain_after_blasts_cut_it_apart()
    {
        var report = SplitOverlap.Run(scenes: 3, seed: 4);

        Assert.True(report.Passed, report.ToString());
    }
}
