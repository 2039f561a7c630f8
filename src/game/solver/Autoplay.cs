using System.Collections;
using Barrage.Game.Content.Levels;
using Barrage.Game.Core;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>
/// The built-in player as a demo in the running game: it plays each level it finds open with the
/// level's stored shots, shows the result for a moment and goes on with the next level.
/// </summary>
public sealed class Autoplay : Behaviour
{
    /// <summary>Seconds the result screen stays before the next level is asked for.</summary>
    private const float ResultPause = 2.5f;

    public Dictionary<int, Solution> Solutions = new();

    /// <summary>
    /// Starts the demo in <paramref name="engine"/> with the shipped solutions; it outlives scene changes.
    /// Solutions that cannot be read are said once, and the demo only watches the levels.
    /// </summary>
    public static Autoplay Begin(Engine engine)
    {
        var go = new GameObject("Autoplay");
        engine.DontDestroyOnLoad(go);
        var autoplay = go.AddComponent<Autoplay>();
        if (SolutionBook.ContentPath() is not { } path)
            return autoplay;
        try
        {
            autoplay.Solutions = SolutionBook.Read(path);
        }
        catch (LevelFileException e)
        {
            engine.Log.Error("Autoplay: {0}; the levels are shown without stored shots.", e.Message);
        }
        return autoplay;
    }

    protected override void Start() => StartRoutine(Run());

    private IEnumerator Run()
    {
        var engine = Engine;
        LevelController? played = null;
        while (true)
        {
            var controller = engine.FindFirst<LevelController>();
            if (controller == null || ReferenceEquals(controller, played))
            {
                yield return null;
                continue;
            }
            played = controller;
            var level = GameData.SelectedLevel;
            // Without stored shots the player only closes the tutorial and watches.
            var shots = Solutions.TryGetValue(level, out var solution) ? solution.Shots : [];
            engine.Log.Info("Autoplay: level {0}, {1} stored shots.", level, shots.Count);
            var player = new GameObject("Player", controller.Transform).AddComponent<ShotPlayer>();
            player.Plan = shots.ToList();
            while (player != null && !player.Done)
                yield return null;
            if (player == null)
                continue;
            var report = player.Report;
            engine.Log.Info("Autoplay: level {0} {1} with {2} stars in {3} shots.", level, report.Won ? "won" : "not won", report.Stars, report.ShotsFired);
            yield return new WaitForSeconds(ResultPause);
            if (!report.Won || Sight.Button(engine, "NextButton") is not { } next)
                yield break;
            engine.Touch.PointerDown(ShotPlayer.Pointer, next);
            yield return null;
            engine.Touch.PointerUp(ShotPlayer.Pointer);
        }
    }
}
