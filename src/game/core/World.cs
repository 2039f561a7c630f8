namespace Barrage.Game.Core;

/// <summary>A world of the campaign: a run of levels that opens as a whole, with its name's text key.</summary>
public sealed record World(int Number, int FirstLevel, int LastLevel, string TitleKey)
{
    public int LevelCount => LastLevel - FirstLevel + 1;

    public IEnumerable<int> Levels => Enumerable.Range(FirstLevel, LevelCount);

    /// <summary>Stars the world holds: three a level.</summary>
    public int MaxStars => 3 * LevelCount;

    public bool Contains(int level) => level >= FirstLevel && level <= LastLevel;
}
