using Barrage.Game.Core;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>The game's three scenes: start-up, main menu and the one scene for every level.</summary>
public static class Scenes
{
    public const string STARTUP = "Startup";

    /// <param name="resetStore">Erase every stored setting and record at start, so the run is a first run.</param>
    public static void RegisterAll(Engine engine, TemplateLibrary library, bool resetStore = false)
    {
        GameData.LvlCount = LevelScene.LevelTemplates(library).Length;
        engine.Scenes.Register(STARTUP, _ => StartupScene.Build(resetStore));
        engine.Scenes.Register(Global.SCENE_MENU, e => MainMenuScene.Build(library, e));
        engine.Scenes.Register(Global.SCENE_LEVEL, _ => LevelScene.Build(library));
    }
}
