using Barrage.Reliability.Storage;

namespace Barrage.Reliability.Tests.Storage;

public sealed class KilledSaveTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- storage` (1,000 kills).
    [Fact]
    public void A_store_killed_while_saving_reads_back_as_the_old_or_the_new_state()
    {
        var report = StorageKill.Run(kills: 12, seed: 3);

        Assert.True(report.Passed, report.ToString());
    }
}
