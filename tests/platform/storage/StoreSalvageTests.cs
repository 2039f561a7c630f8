/*
 * Feeds broken JSON to Preferences.OpenFile and checks which keys survive. The damage table pairs
 * each content with the keys to keep and to lose, and one theory runs the same checks on each row;
 * a further test looks at the recovered values themselves. In each case the file is set aside
 * unchanged.
 */
namespace Barrage.Platform.Tests.Storage;

/// <summary>A damaged store file keeps every value that still reads, before the damage and after it.</summary>
public sealed class StoreSalvageTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => _dir.Dispose();

    private string PrefsPath => _dir.File("prefs.json");

    /// <summary>
    /// A bad member costs only itself, and reading resumes at the next one. A nested array or
    /// object is skipped whole, so the NaN inside A does not harm B. The 12 at the very end is lost
    /// because nothing follows to show the number is complete: it could be the start of 123.
    /// Garbage without a key loses nothing, hence the empty list.
    /// </summary>
    public static TheoryData<string, string, string[], string[]> Damage => new()
    {
        // what, file content, keys kept, keys lost
        { "a NaN in the middle", "{\"A\":1,\"B\":NaN,\"C\":2,\"D\":\"x\"}", ["A", "C", "D"], ["B"] },
        { "an Infinity at the start", "{\"B\":-Infinity,\"C\":2}", ["C"], ["B"] },
        { "a bare word", "{\"A\":1,\"B\":yes,\"C\":\"three\"}", ["A", "C"], ["B"] },
        { "a broken escape in a text", "{\"A\":1,\"B\":\"bad \\q escape\",\"C\":3}", ["A", "C"], ["B"] },
        { "a key without its colon", "{\"A\":1,\"B\" 5,\"C\":3}", ["A", "C"], ["B"] },
        { "garbage between members", "{\"A\":1,@@@,\"C\":3}", ["A", "C"], [] },
        { "a nested value of another kind", "{\"A\":[1,{\"x\":NaN}],\"B\":2,\"C\":{\"y\":1}", ["B"], ["A", "C"] },
        { "a text cut short at the end", "{\"A\":1,\"B\":\"{\\\"Name\\\":\\\"Lev", ["A"], ["B"] },
        { "a number cut short at the end", "{\"A\":1,\"B\":12", ["A"], ["B"] },
        { "a number too large", "{\"A\":99999999999,\"B\":NaN,\"C\":7}", ["C"], ["A", "B"] },
    };

    [Theory]
    [MemberData(nameof(Damage))]
    public void Every_value_that_still_reads_is_kept_and_the_file_is_set_aside(string what, string content, string[] kept, string[] lost)
    {
        File.WriteAllText(PrefsPath, content);

        var prefs = Preferences.OpenFile(PrefsPath, _log);

        Assert.All(kept, key => Assert.True(prefs.HasKey(key), $"{what}: {key} kept"));
        Assert.All(lost, key => Assert.False(prefs.HasKey(key), $"{what}: {key} lost"));
        // The path set aside is not known beforehand, so it is taken from the result itself; what
        // this really checks is the number of values kept.
        Assert.Equal(new StoreRepair(prefs.Repair!.Aside, kept.Length), prefs.Repair);
        Assert.Equal(content, File.ReadAllText(prefs.Repair.Aside!));
        // One error is logged however many values were lost.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void Values_read_around_the_damage_keep_their_kind_and_text()
    {
        // The NaN sends the file through the recovery, which must undo escapes as normal reading
        // does. Level1 is a text that holds JSON itself, so its quotes are escaped twice over
        // here: once for C# and once for the file.
        File.WriteAllText(PrefsPath, "{\"Level1\":\"{\\\"Name\\\":\\\"Level1\\\",\\\"Score\\\":3}\",\"Bad\":NaN,\"Score\":-7,\"Ru\":\"\\u0416\"}");

        var prefs = Preferences.OpenFile(PrefsPath, _log);

        Assert.Equal("{\"Name\":\"Level1\",\"Score\":3}", prefs.GetString("Level1"));
        Assert.Equal(-7, prefs.GetInt("Score"));
        Assert.Equal("Ж", prefs.GetString("Ru"));
    }
}
