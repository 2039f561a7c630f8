using Barrage.Game.Content;
using Barrage.Game.Replays;

namespace Barrage.Game.Solver;

/// <summary>
/// A replay of the built-in player's shots turned into recorded input: the shots are played from a
/// fresh start, as the stored solutions are, and every input the engine took is kept, so the play can
/// be watched, stopped and wound on like any attempt.
/// </summary>
public static class SolutionTape
{
    /// <summary>Frames recorded after the result shows, so a watcher sees it.</summary>
    private const int AfterResult = 150;

    public static Replay Record(TemplateLibrary library, Replay shots)
    {
        ArgumentNullException.ThrowIfNull(shots);
        if (shots.IsTape)
            return shots;
        Replay? recorded = null;
        AttemptRecorder? recorder = null;
        using (var session = new LevelSession(library, shots.Level, engine => recorder = new AttemptRecorder(engine, r => recorded = r)))
        {
            session.Play(shots.Shots);
            session.Engine.RunFrames(AfterResult);
            recorder!.Finish();
            recorder.Dispose();
        }
        return recorded!;
    }
}
