using Barrage.Reliability.Physics;

namespace Barrage.Reliability.Tests.Physics;

[Collection(GameStatics.Name)]
public sealed class KillFloorTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- floor` (every level).
    [Fact]
    public void Everything_thrown_off_a_level_ends_in_its_kill_floor()
    {
        var report = KillFloor.Run(levels: [1, 4, 7, 10]);

        Assert.True(report.Passed, report.ToString());
    }
}
