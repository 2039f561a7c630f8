/*
 * Checks the analytics client that an engine owns: the availability check, the order of recorded
 * calls, the file output and the ways to switch it all off. Engine options set the scene, giving
 * the status to report, the data directory or the off switch for the run. Without a data directory
 * the sink is an in-memory recorder whose records can be compared; with one, events go to
 * analytics.jsonl as a line of JSON each. Continuations wait in the engine until Frame runs them
 * on the thread that calls it.
 */
namespace Barrage.Platform.Tests.Analytics;

public sealed class AnalyticsClientTests
{
    /// <summary>
    /// The first value is the status chosen in the options and the second the one reported; null,
    /// meaning no choice, reports Available.
    /// </summary>
    [Theory]
    [InlineData(null, AnalyticsStatus.Available)]
    [InlineData(AnalyticsStatus.UnavailableMissing, AnalyticsStatus.UnavailableMissing)]
    [InlineData(AnalyticsStatus.UnavailableUpdating, AnalyticsStatus.UnavailableUpdating)]
    public async Task The_check_runs_in_the_background_and_its_continuation_on_the_main_thread_in_a_frame(AnalyticsStatus? chosen, AnalyticsStatus expected)
    {
        using var engine = new Engine(new EngineOptions { AnalyticsStatus = chosen });
        AnalyticsStatus? seen = null;
        // Managed thread ids are positive, so -1 cannot match by accident if the continuation does
        // not run.
        var seenOn = -1;

        var check = engine.Analytics.CheckAndFixDependenciesAsync();
        engine.Analytics.ContinueWithOnMainThread(check, t =>
        {
            seen = t.Result;
            seenOn = Environment.CurrentManagedThreadId;
        });
        // Waits until the background check is over and its continuation is queued. That the value
        // is still null afterwards shows that queueing does not run it; the next frame does.
        await engine.Analytics.PendingContinuation;

        Assert.Null(seen);
        // Read after the await, because the test may resume on another thread than it started on.
        // What counts is the thread that calls Frame.
        var mainThread = Environment.CurrentManagedThreadId;
        engine.Frame();
        Assert.Equal(expected, seen);
        Assert.Equal(mainThread, seenOn);
    }

    [Fact]
    public void Calls_are_recorded_in_order()
    {
        using var engine = new Engine();
        var analytics = engine.Analytics;

        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserProperty(AnalyticsClient.UserPropertySignUpMethod, "Google");
        analytics.SetUserId("test-device");
        analytics.LogEvent(AnalyticsClient.EventLogin);
        analytics.LogEvent("level3", "player_win", 42);
        // The largest long shows that values are not narrowed on the way, as they would be by an
        // int or a double.
        analytics.LogEvent("level3", "score", long.MaxValue);

        var recorder = Assert.IsType<AnalyticsRecorder>(analytics.Sink);
        Assert.True(analytics.CollectionEnabled);
        // Switching collection on is itself recorded, with the value 1, and comes first. The
        // constants used above turn into the plain names "sign_up_method" and "login".
        Assert.Equal(
            [
                new AnalyticsRecord(AnalyticsRecordKind.CollectionEnabled, "collection", Value: 1),
                new AnalyticsRecord(AnalyticsRecordKind.UserProperty, "sign_up_method", Text: "Google"),
                new AnalyticsRecord(AnalyticsRecordKind.UserId, "user_id", Text: "test-device"),
                new AnalyticsRecord(AnalyticsRecordKind.Event, "login"),
                AnalyticsRecord.Event("level3", "player_win", 42),
                AnalyticsRecord.Event("level3", "score", long.MaxValue),
            ],
            recorder.Records);
        // Events leaves out the other kinds: of the six records, three are events.
        Assert.Equal(3, recorder.Events.Count);
    }

    [Fact]
    public void With_a_data_directory_events_are_appended_as_json_lines()
    {
        using var dir = new TempDirectory();
        // The first engine is disposed at the end of this block, before the second opens the same
        // directory, so the second stands for a later run.
        using (var engine = new Engine(new EngineOptions { DataDirectory = dir.Path, Log = new Log { WriteToConsole = false } }))
        {
            engine.Analytics.LogEvent("level3", "stars", 2);
            engine.Analytics.SetUserId("abc");
        }
        using (var engine = new Engine(new EngineOptions { DataDirectory = dir.Path, Log = new Log { WriteToConsole = false } }))
            engine.Analytics.LogEvent("level4", "player_lost", 7);

        // Two lines from the first run and one from the second: the later run appends and does not
        // overwrite. The user id gets a line too, which puts the last event at index 2.
        var lines = File.ReadAllLines(dir.File("analytics.jsonl"));
        Assert.Equal(3, lines.Length);
        using var first = System.Text.Json.JsonDocument.Parse(lines[0]);
        Assert.Equal("event", first.RootElement.GetProperty("kind").GetString());
        Assert.Equal("level3", first.RootElement.GetProperty("name").GetString());
        // The parameter's name becomes a property of its own in the JSON object, holding the
        // number.
        Assert.Equal(2, first.RootElement.GetProperty("stars").GetInt64());
        using var last = System.Text.Json.JsonDocument.Parse(lines[2]);
        Assert.Equal(7, last.RootElement.GetProperty("player_lost").GetInt64());
    }

    /// <summary>
    /// Either refusal is enough to stop recording; the first case, with neither, shows that the
    /// calls would otherwise arrive.
    /// </summary>
    [Theory]
    [InlineData(false, false, true)]
    [InlineData(true, false, false)]
    [InlineData(false, true, false)]
    public void Nothing_reaches_the_sink_while_the_player_or_the_run_said_no(bool optedOut, bool offForRun, bool written)
    {
        using var engine = new Engine(new EngineOptions { AnalyticsOff = offForRun });
        var analytics = engine.Analytics;
        // Set before the first call, since the test expects not even the switching on of
        // collection to be recorded.
        analytics.OptedOut = optedOut;

        analytics.SetAnalyticsCollectionEnabled(true);
        analytics.SetUserId("me");
        analytics.SetUserProperty("p", "v");
        analytics.LogEvent("level1", "score", 3);
        analytics.LogEvent(AnalyticsClient.EventLogin);

        Assert.Equal(written, analytics.IsRecording);
        // When recording is allowed, all five calls above count, including the one that enables
        // collection. That call does not override a refusal.
        Assert.Equal(written ? 5 : 0, ((AnalyticsRecorder)analytics.Sink).Records.Count);
    }
}
