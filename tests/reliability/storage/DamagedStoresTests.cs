using Barrage.Reliability.Storage;

namespace Barrage.Reliability.Tests.Storage;

[Collection(GameStatics.Name)]
public sealed class DamagedStoresTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- stores` (10,000 stores).
    [Fact]
    public void A_store_damaged_anyhow_starts_the_game_with_consistent_progress_and_keeps_what_stood_whole()
    {
        var report = DamagedStores.Run(stores: 300, seed: 4);

        Assert.True(report.Passed, report.ToString());
    }
}
