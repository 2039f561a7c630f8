namespace Barrage.Game.Core;

/// <summary>
/// A level's stored record. The fields' order is the order of the members in its JSON text:
/// {"Name":"Level3","Finished":true,"Score":2,"Attempts":5}.
/// </summary>
public sealed class LevelData
{
    /// <summary>The record's key: "Level" and the level number.</summary>
    public string Name;

    /// <summary>Won with at least one star.</summary>
    public bool Finished;

    /// <summary>Best stars earned (0 to 3), not points.</summary>
    public int Score;

    /// <summary>Plays counted until the level became finished.</summary>
    public int Attempts;

    public LevelData(string name, bool finished = false, int score = 0, int attempts = 0)
    {
        Name = name;
        Finished = finished;
        Score = score;
        Attempts = attempts;
    }
}
