using Barrage.Platform;

namespace Barrage.Game.Level;

/// <summary>Part of a level's content: the points needed for the first, second and third star.</summary>
public class LevelBounds : Behaviour
{
    public List<int> RequiredStarScores = new() { 10, 20, 30 };

    protected override void Awake()
    {
        while (RequiredStarScores.Count < 3)
            RequiredStarScores.Add(10);
        RequiredStarScores.Sort();
    }
}
