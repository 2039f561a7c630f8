using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Replays;

/// <summary>
/// Records every attempt at a level in an engine: from the moment the level begins to be built, where
/// the run stood and every input the engine takes, until the level is left (or <see cref="Finish"/>
/// is called); then hands the replay on, decided or not.
/// </summary>
public sealed class AttemptRecorder : IDisposable
{
    private readonly Engine _engine;
    private readonly Action<Replay> _finished;
    private Attempt? _attempt;

    public AttemptRecorder(Engine engine, Action<Replay> finished)
    {
        ArgumentNullException.ThrowIfNull(engine);
        _engine = engine;
        _finished = finished;
        engine.Scenes.Building += OnBuilding;
        LevelOutcomes.Of(engine).Began += OnBegan;
        LevelOutcomes.Of(engine).Decided += OnDecided;
    }

    /// <summary>An attempt is being recorded.</summary>
    public bool Recording => _attempt is not null;

    /// <summary>Ends the attempt under way, if any, and hands its replay on.</summary>
    public Replay? Finish() => End(leaving: false);

    /// <param name="leaving">The level is being left: the frame that asked for it is not kept, so a
    /// replay ends on the level and does not go where the player went next.</param>
    private Replay? End(bool leaving)
    {
        if (_attempt is not { } attempt)
            return null;
        _attempt = null;
        var tape = _engine.StopTape();
        var frames = (int)(_engine.Time.FrameCount - attempt.Start.Clock.Frames) - (leaving ? 1 : 0);
        var replay = new Replay
        {
            Game = ReplayDigests.GameVersion,
            Level = attempt.Level,
            LevelHash = attempt.LevelHash,
            PhysicsHash = ReplayDigests.Physics,
            Start = attempt.Start,
            Input = tape?.Events.Where(e => e.Frame <= frames).ToList() ?? [],
            Outcome = attempt.Outcome ?? new LevelOutcome(false, 0, 0),
            Seconds = (float)(_engine.Time.TimeAsDouble - attempt.Start.Clock.Time),
            Frames = Math.Max(0, frames),
        };
        _finished(replay);
        return replay;
    }

    private void OnBuilding(string scene)
    {
        End(leaving: true);
        // The player's own levels and the editor's tries have no number to keep a replay under.
        if (scene != Global.SCENE_LEVEL || GameData.SelectedLevel < 1 || GameData.Custom is not null)
            return;
        _attempt = new Attempt(GameData.SelectedLevel, ReplayStart.Capture(_engine));
        _engine.StartTape();
    }

    private void OnBegan(string contentHash)
    {
        if (_attempt is not null)
            _attempt.LevelHash = contentHash;
    }

    private void OnDecided(LevelOutcome outcome)
    {
        if (_attempt is not null)
            _attempt.Outcome = outcome;
    }

    public void Dispose()
    {
        _engine.Scenes.Building -= OnBuilding;
        LevelOutcomes.Of(_engine).Began -= OnBegan;
        LevelOutcomes.Of(_engine).Decided -= OnDecided;
    }

    private sealed class Attempt(int level, ReplayStart start)
    {
        public int Level { get; } = level;
        public ReplayStart Start { get; } = start;
        public string LevelHash { get; set; } = "";
        public LevelOutcome? Outcome { get; set; }
    }
}
