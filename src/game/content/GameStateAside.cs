using Barrage.Game.Audio;
using Barrage.Game.Core;
using Barrage.Game.Level;

namespace Barrage.Game.Content;

/// <summary>The game's process-wide state set aside while a run of its own (a replay) uses it, then put back whole.</summary>
public sealed class GameStateAside
{
    private readonly Action _gameData;
    private readonly Global.Control _control;
    private readonly int _points;
    private readonly MusicManager? _music;

    private GameStateAside()
    {
        _gameData = GameData.SetAside();
        _control = Global.condition;
        _points = ScoreManager.Score;
        _music = MusicManager.Instance;
    }

    /// <summary>Takes the state; the music player of the game is out of reach until it is put back.</summary>
    public static GameStateAside Take()
    {
        var aside = new GameStateAside();
        MusicManager.Instance = null;
        return aside;
    }

    public void PutBack()
    {
        _gameData();
        Global.condition = _control;
        ScoreManager.Score = _points;
        MusicManager.Instance = _music;
    }
}
