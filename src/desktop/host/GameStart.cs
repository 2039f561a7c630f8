using Barrage.Desktop.Cli;
using Barrage.Desktop.Scenes;
using Barrage.Game.Audio;
using Barrage.Game.Content;
using Barrage.Game.Content.Levels;
using Barrage.Game.Content.Scenes;
using Barrage.Game.Core;
using Barrage.Game.Editor;
using Barrage.Game.Replays;
using Barrage.Game.Solver;
using Barrage.Platform;

namespace Barrage.Desktop.Host;

/// <summary>Makes the engine for a run and opens its first scene: the game's start-up, a level, or a built-in scene.</summary>
internal static class GameStart
{
    public static Engine CreateEngine(DesktopOptions options, string dataDirectory, Log log) => new(new EngineOptions
    {
        // A player's run differs each time unless a seed is asked for; the seed is logged to replay it.
        Seed = options.Seed ?? Environment.TickCount,
        RethrowExceptions = false,
        Log = log,
        DataDirectory = dataDirectory,
        AnalyticsOff = options.NoAnalytics,
    });

    /// <summary>The level editor's scene, its levels in the data folder and its proof in a copy of the game of its own.</summary>
    private static EditorWorkspace Editor(Engine engine, TemplateLibrary library)
    {
        var folder = CustomLevelFolder.Of(engine) is { } directory ? new CustomLevelFolder(directory, LevelFileReader.For(library)) : null;
        var work = new EditorWorkspace(folder, IsolatedProof.Run);
        EditorScene.Register(engine, library, work);
        return work;
    }

    /// <summary>
    /// Starts assembling the game's content on another thread, so that it is ready when the first
    /// scene opens; the content is templates and level files, which need no engine.
    /// </summary>
    public static Task<TemplateLibrary> AssembleContent() => Task.Run(GameContent.CreateLibrary);

    /// <summary>
    /// Opens the scene the options ask for; false (with a message) when that cannot be done. The game's
    /// content is <paramref name="content"/> when it was started early, else it is assembled now.
    /// </summary>
    public static bool OpenFirstScene(Engine engine, DesktopOptions options, Task<TemplateLibrary>? content = null)
    {
        engine.Log.Info("Seed {0}", engine.Options.Seed);
        TestScene.Register(engine);
        if (options.Bench && options.Level is null)
        {
            engine.Scenes.LoadNow(TestScene.BenchName);
            return true;
        }
        if (options.TestScene)
        {
            engine.Scenes.LoadNow(TestScene.Name);
            return true;
        }

        var library = content?.GetAwaiter().GetResult() ?? GameContent.CreateLibrary();
        Game.Content.Scenes.Scenes.RegisterAll(engine, library);
        var editor = Editor(engine, library);
        if (options.Level is { } level)
        {
            var count = LevelScene.LevelTemplates(library).Length;
            if (level > count)
            {
                engine.Log.Error("There is no level {0}: the game has levels 1 to {1}.", level, count);
                return false;
            }
            if (LevelCatalog.ProblemOf(library, level) is { } problem)
            {
                engine.Log.Error("Level {0} cannot be played: {1}", level, problem);
                return false;
            }
        }
        // Every attempt at a level from here on is recorded and kept.
        ReplayKeeping.Begin(engine);
        // The start-up scene loads the stored state and asks for the main menu at the end of the frame.
        engine.Scenes.LoadNow(Game.Content.Scenes.Scenes.STARTUP);
        // After the start-up has read the stored settings, so the option wins for this run.
        if (options.ReducedMotion)
            GameData.ReduceMotionForRun();
        if (options.PlaysItself)
            Autoplay.Begin(engine);
        if (options.Editor)
        {
            // A file that does not open leaves the work as it was and says why on the editor's status line.
            if (options.EditorFile is { } file && !editor.Open(file))
                engine.Log.Error("The editor cannot open {0}: {1}", file, editor.Message ?? "");
            engine.Scenes.Load(Global.SCENE_EDITOR);
        }
        if ((options.Level ?? (options.Autoplay ? 1 : null)) is { } chosen)
        {
            // Straight into the level, as the menu would go there: the level's music, then the scene.
            GameData.SelectedLevel = chosen;
            MusicManager.Instance?.PlayInGame();
            engine.Scenes.Load(Global.SCENE_LEVEL);
        }
        return true;
    }
}
