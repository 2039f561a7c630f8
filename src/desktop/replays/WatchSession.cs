using Barrage.Game.Content;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Desktop.Replays;

/// <summary>
/// A replay being watched: its own engine fed the recorded input, paused or running at ×1, ×2 or ×4,
/// and wound to any frame (forward by running on, back by starting over and running there fast).
/// The game's state is set aside while it plays and put back whole when it closes.
/// </summary>
internal sealed class WatchSession : IDisposable
{
    public static readonly int[] Speeds = [1, 2, 4];

    private readonly TemplateLibrary _library;
    private readonly GameStateAside _aside;
    private ReplayRun _run;

    public WatchSession(TemplateLibrary library, Replay replay, string title)
    {
        _library = library;
        Replay = replay;
        Title = title;
        _aside = GameStateAside.Take();
        _run = new ReplayRun(library, replay);
    }

    public Replay Replay { get; }

    /// <summary>What is watched, for the overlay: "Level 3 · best".</summary>
    public string Title { get; }

    public Engine Engine => _run.Engine;

    public int Frame => _run.Frame;

    public int Frames => _run.Frames;

    public bool Paused { get; set; }

    public int Speed { get; private set; } = 1;

    public bool Closed { get; private set; }

    public bool AtEnd => _run.AtEnd;

    public void SetSpeed(int speed) => Speed = Speeds.Contains(speed) ? speed : 1;

    /// <summary>One displayed frame: as many game frames as the speed asks, the last one drawn; paused or at the end, the world as it stands.</summary>
    public void Advance(Action draw)
    {
        ArgumentNullException.ThrowIfNull(draw);
        var steps = Paused ? 0 : Math.Min(Speed, Frames - Frame);
        if (steps == 0)
        {
            draw();
            return;
        }
        for (var i = 0; i < steps; i++)
            _run.Step(i == steps - 1 ? draw : null);
    }

    /// <summary>Winds the replay to <paramref name="frame"/>: on from here, or over again from its start.</summary>
    public void Seek(int frame)
    {
        frame = Math.Clamp(frame, 0, Frames);
        if (frame < _run.Frame)
        {
            _run.Dispose();
            _run = new ReplayRun(_library, Replay);
        }
        _run.RunTo(frame);
    }

    public void Close() => Closed = true;

    public void Dispose()
    {
        _run.Dispose();
        _aside.PutBack();
    }
}
