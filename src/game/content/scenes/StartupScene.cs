using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>One object that loads the stored state and opens the main menu.</summary>
public static class StartupScene
{
    public static void Build(bool reset)
    {
        var init = new GameObject("GameDataInit").AddComponent<GameDataInit>();
        init.reset = reset;
    }
}
