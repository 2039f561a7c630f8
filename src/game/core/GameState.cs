namespace Barrage.Game.Core;

/// <summary>The game's process-wide state, all in one place so that tests can start from a clean run.</summary>
internal static class GameState
{
    /// <summary>Every static of the game back to its value at the program's start.</summary>
    internal static void ResetForTests()
    {
        GameData.Reset();
        Global.condition = Global.Control.Camera;
        Audio.MusicManager.Instance = null;
        Level.ScoreManager.Score = 0;
    }
}
