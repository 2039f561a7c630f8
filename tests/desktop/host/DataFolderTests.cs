/*
 * Checks which file names a reset of the data folder deletes, by putting one file at a time in a
 * temporary folder and resetting it. Each case also asks IsStored about the same name, so the
 * deletion and the name rule cannot drift apart.
 */
using Barrage.Desktop.Host;

namespace Barrage.Desktop.Tests.Host;

public sealed class DataFolderTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-data-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// A known name may carry a temporary or corrupt suffix, but only a complete one:
    /// "prefs.json.tmp-4242" goes, while "prefs.json.tmp-" has no number and stays. Case counts
    /// too, so "Prefs.json" is kept.
    /// </summary>
    [Theory]
    [InlineData("prefs.json", true)]
    [InlineData("analytics.jsonl", true)]
    [InlineData("device-id", true)]
    [InlineData("prefs.json.tmp-4242", true)]
    [InlineData("device-id.tmp-17", true)]
    [InlineData("prefs.json.corrupt-20240101T000000000", true)]
    [InlineData("prefs.json.corrupt-20240101T000000000-3", true)]
    [InlineData("prefs.json.bak", false)]
    [InlineData("device-id.old", false)]
    [InlineData("analytics.jsonl.2024", false)]
    [InlineData("prefs.json.tmp-", false)]
    [InlineData("prefs.json.corrupt-yesterday", false)]
    [InlineData("Prefs.json", false)]
    [InlineData("barrage.log", false)]
    [InlineData("barrage.lock", false)]
    [InlineData("replays/best-12.json", true)]
    [InlineData("replays/attempt-000042.json.tmp-77", true)]
    [InlineData("replays/my-favourite.json", false)]
    public void Reset_erases_the_games_own_files_by_exact_name_and_nothing_that_merely_starts_like_one(string name, bool erased)
    {
        // Some names include the replays subfolder, which must exist before the file can be
        // written.
        Directory.CreateDirectory(Path.GetDirectoryName(Path.Combine(_dir, name))!);
        File.WriteAllText(Path.Combine(_dir, name), "x");

        DataFolder.Reset(_dir);

        Assert.Equal(erased, !File.Exists(Path.Combine(_dir, name)));
        Assert.Equal(erased, DataFolder.IsStored(name));
    }
}
