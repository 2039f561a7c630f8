namespace Barrage.Platform;

/// <summary>
/// The analytics service as the game sees it: a prerequisite check that runs in the background
/// and hands its result back to the main thread, and calls that become records of its sink.
/// </summary>
public sealed class AnalyticsClient
{
    /// <summary>The service's predefined login event.</summary>
    public const string EventLogin = "login";

    /// <summary>The service's predefined user property for how the user signed up.</summary>
    public const string UserPropertySignUpMethod = "sign_up_method";

    private readonly Engine _engine;
    private readonly Func<AnalyticsStatus> _check;

    internal AnalyticsClient(Engine engine, IAnalyticsSink sink, Func<AnalyticsStatus> check, bool offForRun = false)
    {
        _engine = engine;
        Sink = sink;
        _check = check;
        OffForRun = offForRun;
    }

    public IAnalyticsSink Sink { get; }

    public bool CollectionEnabled { get; private set; }

    /// <summary>The player said no: while set, nothing at all reaches the sink.</summary>
    public bool OptedOut { get; set; }

    /// <summary>Recording was turned off for this whole run (a command-line choice); the player's setting cannot undo it.</summary>
    public bool OffForRun { get; }

    /// <summary>Records reach the sink: neither the player nor the run turned them off.</summary>
    public bool IsRecording => !OptedOut && !OffForRun;

    /// <summary>Completes once the latest main-thread continuation has been queued (tests wait on it).</summary>
    public Task PendingContinuation { get; private set; } = Task.CompletedTask;

    /// <summary>Checks (and where it can, repairs) the service's prerequisites on a background thread.</summary>
    public Task<AnalyticsStatus> CheckAndFixDependenciesAsync() => Task.Run(_check);

    /// <summary>Runs <paramref name="continuation"/> on the main thread, at the start of the frame after <paramref name="task"/> ends.</summary>
    public void ContinueWithOnMainThread<T>(Task<T> task, Action<Task<T>> continuation)
    {
        PendingContinuation = task.ContinueWith(
            t => _engine.Post(() => continuation(t)),
            CancellationToken.None,
            TaskContinuationOptions.ExecuteSynchronously,
            TaskScheduler.Default);
    }

    public void SetAnalyticsCollectionEnabled(bool enabled)
    {
        CollectionEnabled = enabled;
        Write(new AnalyticsRecord(AnalyticsRecordKind.CollectionEnabled, "collection", Value: enabled ? 1 : 0));
    }

    public void SetUserProperty(string name, string value) => Write(new AnalyticsRecord(AnalyticsRecordKind.UserProperty, name, Text: value));

    public void SetUserId(string id) => Write(new AnalyticsRecord(AnalyticsRecordKind.UserId, "user_id", Text: id));

    public void LogEvent(string name) => Write(new AnalyticsRecord(AnalyticsRecordKind.Event, name));

    public void LogEvent(string name, string parameterName, long value) => Write(AnalyticsRecord.Event(name, parameterName, value));

    private void Write(AnalyticsRecord record)
    {
        if (IsRecording)
            Sink.Write(record);
    }
}
