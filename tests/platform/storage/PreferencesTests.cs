/*
 * Tests the store of integers and strings kept in prefs.json: saving, reloading, recovery from bad
 * files and the fall back to memory. Each call of Open builds a new store from the file, so a
 * second call in a test stands for a restart of the program. The stores share one log, and Errors
 * and Aside show what was reported and which files were moved out of the way.
 */
namespace Barrage.Platform.Tests.Storage;

public sealed class PreferencesTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    private Preferences Open() => Preferences.OpenFile(PrefsPath, _log);

    /// <summary>
    /// Files set aside keep the store's name with a suffix, so a pattern finds them without knowing
    /// the rest of the name.
    /// </summary>
    private string[] Aside() => Directory.GetFiles(_dir.Path, "prefs.json.corrupt-*");

    private LogLine[] Errors() => _log.Lines.Where(l => l.Level == LogLevel.Error).ToArray();

    [Fact]
    public void Values_survive_a_reopen_and_every_change_is_written_at_once()
    {
        var prefs = Open();
        prefs.SetInt("Score", 7);
        prefs.SetInt("Min", int.MinValue);
        prefs.SetString("Level3", "{\"Name\":\"Level3\"}");
        // GetString gives an empty text for a missing key as well, so only HasKey can show that
        // this value was stored.
        prefs.SetString("Empty", "");
        prefs.SetInt("Gone", 1);
        prefs.DeleteKey("Gone");

        // No close or flush call: a second store opened now must already see everything.
        var again = Open();
        Assert.True(again.IsPersistent);
        Assert.Equal(7, again.GetInt("Score"));
        Assert.Equal(int.MinValue, again.GetInt("Min"));
        Assert.Equal("{\"Name\":\"Level3\"}", again.GetString("Level3"));
        Assert.True(again.HasKey("Empty"));
        Assert.False(again.HasKey("Gone"));

        again.DeleteAll();
        // A third store proves that DeleteAll reached the file and did not just empty the memory
        // of the second.
        Assert.False(Open().HasKey("Score"));
        Assert.Empty(Errors());
    }

    [Fact]
    public void Absent_keys_and_values_of_the_other_kind_read_as_defaults()
    {
        var prefs = Preferences.InMemory();
        prefs.SetString("Text", "12");
        prefs.SetInt("Number", 12);

        Assert.Equal(0, prefs.GetInt("Missing"));
        Assert.Equal("", prefs.GetString("Missing"));
        // The text "12" is not converted to a number; a value of the other kind reads like a
        // missing one.
        Assert.Equal(0, prefs.GetInt("Text"));
        Assert.Equal("", prefs.GetString("Number"));

        // Setting a key replaces its old value even when the kind changes from text to number.
        prefs.SetInt("Text", 5);
        Assert.Equal(5, prefs.GetInt("Text"));
    }

    /// <summary>
    /// An empty file counts as unreadable, not as a store without values. The second argument only
    /// labels a failed assertion.
    /// </summary>
    [Theory]
    [InlineData("{\"Sco", "truncated")]
    [InlineData("this is not json", "not JSON")]
    [InlineData("[1,2,3]", "an array")]
    [InlineData("", "empty")]
    public void An_unreadable_file_is_moved_aside_reported_once_and_the_store_starts_empty(string content, string because)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = Open();

        Assert.False(prefs.HasKey("Score"), because);
        Assert.True(prefs.IsPersistent);
        var aside = Assert.Single(Aside());
        Assert.Equal(content, File.ReadAllText(aside));
        var error = Assert.Single(Errors());
        Assert.Contains(aside, error.Text);

        // The store must still be able to save after the recovery, under the original name.
        prefs.SetInt("Score", 1);
        Assert.Equal(1, Open().GetInt("Score"));
    }

    [Fact]
    public void A_file_that_cannot_be_read_is_moved_aside_before_anything_is_written_over_it()
    {
        // Reading this link fails with an I/O error, as a damaged or foreign-owned file would.
        File.CreateSymbolicLink(PrefsPath, "/proc/self/mem");

        var prefs = Open();
        prefs.SetInt("Score", 1);

        var aside = new FileInfo(Assert.Single(Aside()));
        // The link itself was renamed, not its target copied, so the file set aside still points
        // to the same place.
        Assert.Equal("/proc/self/mem", aside.LinkTarget);
        Assert.Contains("cannot be read", Assert.Single(Errors()).Text);
        Assert.Equal(1, Open().GetInt("Score"));
    }

    [Fact]
    public void Values_of_a_wrong_kind_are_ignored_while_the_rest_loads_and_a_copy_keeps_them()
    {
        // This is valid JSON, but only integers that fit an int and strings are values of the
        // store. Big is 99999999999, above the int limit of 2147483647, and Ratio has a fraction.
        // Score and Level1 load; the other five are named in one error, in file order.
        const string content = "{\"Score\":3,\"SoundsOn\":true,\"Ratio\":1.5,\"Big\":99999999999,\"List\":[1],\"Nothing\":null,\"Level1\":\"x\"}";
        File.WriteAllText(PrefsPath, content);

        var prefs = Open();

        Assert.Equal(3, prefs.GetInt("Score"));
        Assert.Equal("x", prefs.GetString("Level1"));
        foreach (var key in new[] { "SoundsOn", "Ratio", "Big", "List", "Nothing" })
            Assert.False(prefs.HasKey(key), key);
        Assert.Equal(content, File.ReadAllText(Assert.Single(Aside())));
        Assert.Contains("SoundsOn, Ratio, Big, List, Nothing", Assert.Single(Errors()).Text);
    }

    [Fact]
    public void A_crash_between_writing_the_new_content_and_the_rename_leaves_the_old_values()
    {
        var prefs = Open();
        prefs.SetInt("Score", 1);
        // The process dies after the temporary file is written (fully, or half-way) but before the rename.
        var temporary = PreferenceFile.WriteTemporary(PrefsPath, new Dictionary<string, PreferenceValue> { ["Score"] = PreferenceValue.Of(2) });
        File.WriteAllText(temporary, "{\"Score\":");

        var after = Open();

        // The old value 1 comes back, not the 2 of the unfinished save. Opening also removes the
        // temporary, and reports no error since prefs.json itself is sound.
        Assert.Equal(1, after.GetInt("Score"));
        Assert.False(File.Exists(temporary));
        Assert.Empty(Errors());
    }

    [Fact]
    public async Task A_reader_during_a_run_of_writes_only_ever_sees_a_complete_file()
    {
        var prefs = Open();
        // About 64 KiB of padding makes each write longer, so a file written in place would more
        // likely be caught half done.
        prefs.SetString("Padding", new string('x', 64 * 1024));
        prefs.SetInt("Counter", 0);
        using var done = new CancellationTokenSource();
        // Only the reader task touches the list until it has been awaited, so no lock is needed.
        var seen = new List<int>();
        var reader = Task.Run(() =>
        {
            while (!done.IsCancellationRequested)
            {
                var text = File.ReadAllText(PrefsPath);
                using var doc = System.Text.Json.JsonDocument.Parse(text);
                seen.Add(doc.RootElement.GetProperty("Counter").GetInt32());
            }
        });

        for (var i = 1; i <= 200; i++)
            prefs.SetInt("Counter", i);
        done.Cancel();
        // A missing or half-written file would make the read or the parse throw inside the task,
        // and awaiting it brings that exception into the test.
        await reader;

        Assert.Equal(200, Open().GetInt("Counter"));
        // The list must equal its sorted copy: repeated counters are fine, but a step back to
        // older content is not.
        Assert.Equal(seen.Order(), seen);
    }

    [Fact]
    public void A_data_directory_that_cannot_be_made_leaves_a_working_store_in_memory_with_one_error()
    {
        // An ordinary file stands where a parent folder is needed, so the data folder cannot be
        // created.
        File.WriteAllText(_dir.File("blocker"), "");
        var prefs = Preferences.OpenFile(Path.Combine(_dir.File("blocker"), "barrage", "prefs.json"), _log);

        prefs.SetInt("Score", 4);

        Assert.False(prefs.IsPersistent);
        Assert.Equal(4, prefs.GetInt("Score"));
        Assert.Contains("kept in memory", Assert.Single(Errors()).Text);
    }
}
