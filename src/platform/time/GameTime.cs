namespace Barrage.Platform;

/// <summary>
/// The engine's clock. Every frame advances by one fixed step of real time; game time advances by
/// that step times <see cref="TimeScale"/>, so a time scale of 0 stops game time but not real time.
/// </summary>
public sealed class GameTime
{
    public const float DefaultStep = 1f / 60f;

    private float _timeScale = 1f;

    private int _framesPerDisplay = 1;

    /// <summary>
    /// Frames the host runs for each frame it shows (1 to 8): more of the very same frames, so a game
    /// sped up this way plays exactly as it does at normal speed.
    /// </summary>
    public int FramesPerDisplay
    {
        get => _framesPerDisplay;
        set => _framesPerDisplay = Math.Clamp(value, 1, 8);
    }

    /// <summary>Real seconds per frame.</summary>
    public float FrameStep { get; set; } = DefaultStep;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = value < 0f || float.IsNaN(value) ? 0f : value;
    }

    /// <summary>Game seconds of the current frame (scaled).</summary>
    public float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame.</summary>
    public float UnscaledDeltaTime { get; private set; }

    /// <summary>Game seconds since start, in double precision for long runs.</summary>
    public double TimeAsDouble { get; private set; }

    /// <summary>Game seconds since start.</summary>
    public float Time => (float)TimeAsDouble;

    /// <summary>Real seconds since start.</summary>
    public double RealtimeAsDouble { get; private set; }

    public float RealtimeSinceStartup => (float)RealtimeAsDouble;

    /// <summary>Frames begun so far; the first frame is frame 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Where the clock stands now.</summary>
    public ClockReading Read() => new(TimeAsDouble, RealtimeAsDouble, FrameCount, _timeScale);

    /// <summary>Sets the clock to a reading taken from another run, which this one goes on from.</summary>
    public void ContinueFrom(ClockReading reading)
    {
        ArgumentNullException.ThrowIfNull(reading);
        TimeAsDouble = reading.Time;
        RealtimeAsDouble = reading.Realtime;
        FrameCount = reading.Frames;
        TimeScale = reading.TimeScale;
    }

    internal void BeginFrame()
    {
        FrameCount++;
        UnscaledDeltaTime = FrameStep;
        DeltaTime = FrameStep * _timeScale;
        TimeAsDouble += DeltaTime;
        RealtimeAsDouble += UnscaledDeltaTime;
    }

    /// <summary>A stopwatch on this clock's real time.</summary>
    public GameStopwatch CreateStopwatch() => new(this);
}

/// <summary>A clock's game and real seconds, frames begun and time scale at one moment.</summary>
public sealed record ClockReading(double Time, double Realtime, long Frames, float TimeScale);

/// <summary>Measures real time on the engine's clock, so tests control what it reads.</summary>
public sealed class GameStopwatch
{
    private readonly GameTime _time;
    private double _startedAt;
    private double _accumulated;
    private bool _running;

    internal GameStopwatch(GameTime time) => _time = time;

    public bool IsRunning => _running;

    public void Start()
    {
        if (_running)
            return;
        _startedAt = _time.RealtimeAsDouble;
        _running = true;
    }

    public void Stop()
    {
        if (!_running)
            return;
        _accumulated += _time.RealtimeAsDouble - _startedAt;
        _running = false;
    }

    public double ElapsedSeconds => _accumulated + (_running ? _time.RealtimeAsDouble - _startedAt : 0d);

    /// <summary>Whole elapsed milliseconds; the small bias absorbs the rounding of summed frame steps.</summary>
    public long ElapsedMilliseconds => (long)Math.Floor(ElapsedSeconds * 1000d + 1e-6);
}
