/*
 * Opens several engines on one data folder in the same process and checks who may write. The
 * engine that comes first holds the folder until it is disposed; a later one still loads
 * prefs.json, but its changes stay with it. The last test asks DataFolderLock directly for its
 * three outcomes.
 */
namespace Barrage.Platform.Tests.Storage;

/// <summary>One writer per data folder: a second engine on it reads the store and keeps its own changes in memory.</summary>
public sealed class SharedFolderTests : IDisposable
{
    private readonly TempDirectory _dir = new();

    public void Dispose() => _dir.Dispose();

    /// <summary>
    /// Each call gives an engine on the same folder. A log is passed only when the test wants to
    /// read its lines.
    /// </summary>
    private Engine Open(Log? log = null) => new(new EngineOptions { DataDirectory = _dir.Path, Log = log ?? new Log { WriteToConsole = false } });

    [Fact]
    public void A_second_engine_on_the_folder_reads_it_and_writes_nothing_while_the_first_keeps_writing()
    {
        using var first = Open();
        first.Preferences.SetInt("LastAvailableLevel", 3);
        var log = new Log { WriteToConsole = false };

        using (var second = Open(log))
        {
            Assert.Equal(StoreAccess.HeldElsewhere, second.Preferences.Access);
            Assert.Equal(3, second.Preferences.GetInt("LastAvailableLevel"));
            second.Preferences.SetInt("LastAvailableLevel", 1);
            second.Preferences.SetString("Level1", "lost");
            // The second engine sees its own 1, although the file still says 3.
            Assert.Equal(1, second.Preferences.GetInt("LastAvailableLevel"));
            Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("another copy", StringComparison.Ordinal));
        }

        first.Preferences.SetString("Level3", "won");
        // The file is read by a separate store while the first engine is still open. It holds the
        // first engine's 3 and "won" and nothing of the second's Level1.
        var stored = Preferences.OpenFile(_dir.File("prefs.json"), new Log { WriteToConsole = false });
        Assert.Equal((3, "won", false), (stored.GetInt("LastAvailableLevel"), stored.GetString("Level3"), stored.HasKey("Level1")));
    }

    [Fact]
    public void The_folder_is_free_again_once_its_writer_is_gone()
    {
        // Disposing the first engine has to release the folder; otherwise the next one would
        // report HeldElsewhere.
        Open().Dispose();

        using var next = Open();

        Assert.Equal(StoreAccess.Persistent, next.Preferences.Access);
    }

    [Fact]
    public void A_damaged_store_seen_by_a_second_engine_is_read_as_far_as_it_reads_and_left_to_the_writer()
    {
        using var first = Open();
        // The first engine has already loaded its store, so the damage is met only by the second.
        // NaN is not valid JSON, which spoils Score but not the values on either side.
        File.WriteAllText(_dir.File("prefs.json"), "{\"LastAvailableLevel\":4,\"Score\":NaN,\"MusicOn\":0}");

        using var second = Open();

        Assert.Equal((4, 0, false), (second.Preferences.GetInt("LastAvailableLevel"), second.Preferences.GetInt("MusicOn"), second.Preferences.HasKey("Score")));
        // A null path means nothing was set aside, and 2 counts the values read. The count also
        // shows that MusicOn was found, as its 0 would be the default for a missing key.
        Assert.Equal(new StoreRepair(null, 2), second.Preferences.Repair);
        Assert.Empty(Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*"));
        Assert.Equal("{\"LastAvailableLevel\":4,\"Score\":NaN,\"MusicOn\":0}", File.ReadAllText(_dir.File("prefs.json")));
    }

    [Theory]
    [InlineData(DataFolderLock.Outcome.Taken)]
    [InlineData(DataFolderLock.Outcome.HeldElsewhere)]
    [InlineData(DataFolderLock.Outcome.Unavailable)]
    public void The_lock_says_whether_it_was_taken_held_elsewhere_or_cannot_be_had(DataFolderLock.Outcome expected)
    {
        // Only the HeldElsewhere case takes the lock beforehand; using accepts null in the others.
        // A second attempt is turned away even within one process.
        using var holder = expected == DataFolderLock.Outcome.HeldElsewhere ? Take(_dir.Path) : null;
        // This folder is never made, and the lock does not make it, so it cannot be had.
        var folder = expected == DataFolderLock.Outcome.Unavailable ? _dir.File("missing") : _dir.Path;

        var outcome = DataFolderLock.TryTake(folder, out var held, out var problem);
        held?.Dispose();

        Assert.Equal(expected, outcome);
        // A lock object comes back only with Taken, and a problem text only with the other two
        // outcomes.
        Assert.Equal(expected == DataFolderLock.Outcome.Taken, held is not null);
        Assert.Equal(expected == DataFolderLock.Outcome.Taken, problem.Length == 0);
    }

    /// <summary>
    /// The assertion makes a failed setup show up here. The caller owns the lock and must dispose
    /// it.
    /// </summary>
    private static DataFolderLock Take(string folder)
    {
        Assert.Equal(DataFolderLock.Outcome.Taken, DataFolderLock.TryTake(folder, out var held, out _));
        return held!;
    }
}
