using Barrage.Reliability.Soak;

namespace Barrage.Reliability.Tests.Soak;

[Collection(GameStatics.Name)]
public sealed class SolverSoakTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- soak` (100 plays of each level).
    [Fact]
    public void Replayed_levels_throw_nothing_stay_finite_and_do_not_grow()
    {
        var report = SolverSoak.Run(playsPerLevel: 4, seed: 2, levels: [1, 10]);

        Assert.True(report.Passed, report.ToString());
    }
}
