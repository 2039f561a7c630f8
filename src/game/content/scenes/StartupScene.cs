using Barrage.Game.Content.Menus;
using Barrage.Game.Level;
using Barrage.Platform;

namespace Barrage.Game.Content.Scenes;

/// <summary>One object that loads the stored state and opens the main menu.</summary>
public static class StartupScene
{
    public static void Build(bool reset)
    {
        var go = new GameObject("GameDataInit");
        // The music player shares the object that outlives every scene.
        MusicPlayer.AddTo(go);
        go.AddComponent<GameDataInit>().reset = reset;
    }
}
