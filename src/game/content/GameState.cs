using Barrage.Game.Audio;
using Barrage.Game.Core;
using Barrage.Game.Level;

namespace Barrage.Game.Content;

/// <summary>The game's process-wide state, all in one place so that tests can start from a clean run.</summary>
internal static class GameState
{
    /// <summary>Every static of the game back to its value at the program's start.</summary>
    internal static void ResetForTests()
    {
        GameData.Reset();
        Global.condition = Global.Control.Camera;
        MusicManager.Instance = null;
        ScoreManager.Score = 0;
    }
}
