namespace Barrage.Game.Level;

/// <summary>
/// The one star rule of every level. One star for any win; two for a clean win: every enemy blasted
/// (not lost in the lava) with a rocket left unfired; three for coming near the best points the
/// built-in player found. Each rocket still unfired at the win is worth points, so a win that needs
/// fewer rockets scores more.
/// </summary>
public static class StarRule
{
    /// <summary>Points for each rocket not fired when the level is won.</summary>
    public const int SpareRocketPoints = 10;

    /// <summary>Three stars from nine tenths of the best points on (rounded up).</summary>
    private const int NearBestTenths = 9;

    /// <summary>What the rockets left unfired at the win add.</summary>
    public static int SpareBonus(int rocketsLeft) => SpareRocketPoints * Math.Max(0, rocketsLeft);

    /// <summary>
    /// The thresholds of a level whose enemies are worth <paramref name="enemyPoints"/> together,
    /// when the best play found scored <paramref name="bestPoints"/>: any win (0), a clean win
    /// (every enemy and one spare rocket), and near the best, never less than half a spare rocket
    /// above a clean win so that the third star asks for more than the second.
    /// </summary>
    public static int[] Propose(int enemyPoints, int bestPoints)
    {
        var clean = enemyPoints + SpareRocketPoints;
        var near = (bestPoints * NearBestTenths + 9) / 10;
        return [0, clean, Math.Max(near, clean + SpareRocketPoints / 2)];
    }
}
