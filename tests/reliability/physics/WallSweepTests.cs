using Barrage.Reliability.Physics;

namespace Barrage.Reliability.Tests.Physics;

[Collection(GameStatics.Name)]
public sealed class WallSweepTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- walls` (every degree).
    [Fact]
    public void No_rocket_passes_a_wall_one_cell_thick_and_every_one_cuts_it()
    {
        var report = WallSweep.Run(angleStep: 30f, speedFactors: [1f, 2f, 4f]);

        Assert.True(report.Passed, report.ToString());
    }
}
