using Barrage.Reliability.Storage;

namespace Barrage.Reliability.Tests.Storage;

public sealed class TwoCopiesTests
{
    // The full run is `dotnet run -c Release --project tools/reliability -- copies` (40 rounds).
    [Fact]
    public void A_second_copy_on_the_folder_says_so_and_never_overwrites_the_first_ones_progress()
    {
        var report = TwoCopies.Run(rounds: 4, seed: 6);

        Assert.True(report.Passed, report.ToString());
    }
}
