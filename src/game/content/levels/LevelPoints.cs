using Barrage.Game.Enemies;

namespace Barrage.Game.Content.Levels;

/// <summary>What a level's content is worth in points.</summary>
public static class LevelPoints
{
    /// <summary>The points of all the level's enemies together: what every win by blasts scores at least.</summary>
    public static int Enemies(LevelFile file, TemplateLibrary library) =>
        file.Objects.Sum(o => library.Get(o.Template).GetComponent<EnemyDamaged>()?.EnemyScore ?? 0);
}
