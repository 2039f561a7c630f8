using Barrage.Game.Content;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Replays;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// One level played headless from its first frame, as in a fresh run of the game: a new engine with a
/// fixed seed, nothing stored, every tutorial unseen. The same shots give the same play every time.
/// </summary>
public sealed class LevelSession : IDisposable
{
    public const int Seed = 20240611;

    /// <summary>No play takes longer than this, in frames (ten minutes of game time).</summary>
    private const int FrameLimit = 36000;

    /// <param name="beforeLoad">Runs on the new engine just before the level is built (a recorder, say).</param>
    public LevelSession(TemplateLibrary library, int level, Action<Engine>? beforeLoad = null)
    {
        // The statics a run starts with; a session stands for a run of its own.
        GameData.TutorialShown.Clear();
        Global.condition = Global.Control.Camera;
        Engine = new Engine(new EngineOptions { Seed = Seed, Log = new Log { WriteToConsole = false } });
        GameData.AttachTo(Engine);
        Scenes.RegisterAll(Engine, library);
        GameData.SelectedLevel = level;
        beforeLoad?.Invoke(Engine);
        Engine.Scenes.LoadNow(Global.SCENE_LEVEL);
    }

    public Engine Engine { get; }

    /// <summary>Plays the shots in order; with <paramref name="awaitResult"/> until the win or lose screen shows.</summary>
    public PlayReport Play(IEnumerable<Shot> shots, bool awaitResult = true)
    {
        // Made under the level's controller, so it joins this session's engine whichever engine ran last.
        var hands = new GameObject("Player", Engine.FindFirst<Level.LevelController>()!.Transform).AddComponent<ShotPlayer>();
        hands.Plan = shots.ToList();
        hands.AwaitResult = awaitResult;
        Engine.RunFrames(FrameLimit, () => hands.Done);
        if (!hands.Done)
            hands.Report.TimedOut = true;
        return hands.Report;
    }

    public void Dispose()
    {
        Engine.Dispose();
        Global.condition = Global.Control.Camera;
    }
}
