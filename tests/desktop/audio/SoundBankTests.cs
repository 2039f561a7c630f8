/*
 * Drives the sound bank against a temporary content folder and cache. Bank() writes the clip book
 * and one tune, then builds a new bank; all banks in a test share a folder and log, so a second
 * bank sees what the first left on disk. The tests cover cache reuse and repair, reported lengths,
 * and failures that must give silence and a single error line instead of an exception. xUnit
 * builds a new instance for each case, so no cache or log carries over between cases.
 */
using Barrage.Desktop.Audio;
using Barrage.Desktop.Audio.Synth;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Audio;

public sealed class SoundBankTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("barrage-sound-").FullName;
    private readonly Log _log = new() { WriteToConsole = false };

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Each call rewrites the content but leaves the cache folder alone, which is how a test
    /// simulates a restart or an edited recipe.
    /// </summary>
    private SoundBank Bank(string clips = """{ "beep": { "length": 0.1, "layers": [ { "freq": [880] } ] } }""")
    {
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "music"));
        File.WriteAllText(Path.Combine(content, "clips.json"), clips);
        File.WriteAllText(Path.Combine(content, "music", "tune.score"), "tempo 120\nvoice a sine\n C5 E5 G5 C6");
        return new SoundBank(content, Path.Combine(_dir, "cache"), _log);
    }

    [Fact]
    public void A_sound_is_made_once_and_then_read_from_the_cache()
    {
        var path = Bank().WavPath("beep")!;
        var (rate, samples) = WaveFile.Decode(File.ReadAllBytes(path));
        Assert.Equal(ClipSynth.SampleRate, rate);
        // 0.1 s at 44100 samples a second makes 4410 samples.
        Assert.Equal(4410, samples.Length);
        var written = File.GetLastWriteTimeUtc(path);

        // The file is dated back an hour because a rewrite right after the first could carry
        // nearly the same time. If the old stamp survives the second bank, the file was reused.
        File.SetLastWriteTimeUtc(path, written.AddHours(-1));
        Assert.Equal(path, Bank().WavPath("beep"));
        Assert.Equal(written.AddHours(-1), File.GetLastWriteTimeUtc(path));
    }

    [Fact]
    public void A_cut_off_cached_sound_is_made_again()
    {
        var path = Bank().WavPath("beep")!;
        var whole = File.ReadAllBytes(path);
        // The path still exists after the cut, so a check for existence alone would serve the
        // damaged file. Comparing all the bytes afterwards also shows that the same recipe renders
        // the same sound.
        File.WriteAllBytes(path, whole[..100]);
        Assert.Equal(path, Bank().WavPath("beep"));
        Assert.Equal(whole, File.ReadAllBytes(path));
    }

    [Fact]
    public void A_changed_recipe_makes_a_new_sound()
    {
        var before = Bank().WavPath("beep");
        var after = Bank("""{ "beep": { "length": 0.2, "layers": [ { "freq": [440] } ] } }""").WavPath("beep");
        // The path has to depend on the recipe and not just the name, or the old beep would be
        // served from the cache. The new length, 0.2 s, gives 8820 samples.
        Assert.NotEqual(before, after);
        Assert.Equal(8820, WaveFile.Decode(File.ReadAllBytes(after!)).Samples.Length);
    }

    [Fact]
    public void Music_and_clips_report_their_lengths_and_loops()
    {
        var bank = Bank();
        Assert.Equal(0.1f, bank.LengthOf("beep"));
        Assert.Equal(0.5f, bank.LengthOf("tune")!.Value, 0.001f); // four sixteenths at 120 beats a minute
        Assert.True(bank.IsMusic("tune") && bank.Loops("tune"));
        Assert.False(bank.Loops("beep"));
        Assert.NotNull(bank.WavPath("tune"));
    }

    [Fact]
    public void An_unknown_name_is_silent_and_logged_once()
    {
        var bank = Bank();
        Assert.Null(bank.WavPath("kaboom"));
        Assert.Null(bank.WavPath("kaboom"));
        Assert.Null(bank.LengthOf("kaboom"));
        // Three failed lookups through two different methods still leave one error line.
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("\"kaboom\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// The three books fail in different ways: the JSON lacks its last brace, a clip has no layers,
    /// and a clip name climbs out of the folder.
    /// </summary>
    [Theory]
    [InlineData("""{ "beep": { "length": 0.1, "layers": [ { "freq": [880] } ] } """)]
    [InlineData("""{ "beep": { "length": 0.1, "layers": [] } }""")]
    [InlineData("""{ "../../beep": { "length": 0.1, "layers": [ { "freq": [880] } ] } }""")]
    public void A_broken_clip_book_silences_the_effects_with_one_line_and_keeps_the_music(string clips)
    {
        var bank = Bank(clips);
        Assert.False(bank.Has("beep") || bank.Has("../../beep"));
        Assert.NotNull(bank.WavPath("tune"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("clip book", StringComparison.Ordinal));
    }

    [Fact]
    public void A_sound_that_can_be_stored_nowhere_stays_silent_with_one_line()
    {
        // Both the cache folder and its fallback are taken by plain files.
        var cache = Path.Combine(_dir, "blocked-cache");
        var fallback = Path.Combine(_dir, "blocked-fallback");
        File.WriteAllText(cache, "");
        File.WriteAllText(fallback, "");
        // Called only to write the content folder; the bank it returns is dropped, since the one
        // under test needs the blocked folders.
        Bank();
        var bank = new SoundBank(Path.Combine(_dir, "content"), cache, _log, fallback);
        Assert.Null(bank.WavPath("beep"));
        Assert.Null(bank.WavPath("beep"));
        Assert.Single(_log.Lines, l => l.Level == LogLevel.Error && l.Text.Contains("cannot be stored", StringComparison.Ordinal));
    }
}
