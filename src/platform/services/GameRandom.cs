namespace Barrage.Platform;

/// <summary>
/// The engine's one random source, seedable so that runs replay. Contracts as game engines have
/// them: integer ranges exclude the upper end, float ranges include both ends.
/// </summary>
public sealed class GameRandom
{
    private Random _random;

    public GameRandom(int seed)
    {
        Seed = seed;
        _random = new Random(seed);
    }

    public int Seed { get; private set; }

    /// <summary>Numbers drawn since the last seeding: with the seed, where the sequence stands.</summary>
    public long Draws { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        Draws = 0;
        _random = new Random(seed);
    }

    /// <summary>Puts the sequence where it stood after <paramref name="draws"/> numbers from <paramref name="seed"/>.</summary>
    public void Restore(int seed, long draws)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(draws);
        Reseed(seed);
        // Every draw below takes one step of the seeded sequence, whatever its range.
        for (var i = 0L; i < draws; i++)
            Next(0, 2);
    }

    /// <summary>An int in [min, max); min itself when max &lt;= min.</summary>
    public int Range(int min, int max) => max <= min ? min : Next(min, max);

    private int Next(int min, int max)
    {
        Draws++;
        return _random.Next(min, max);
    }

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float min, float max) => min + (max - min) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => (float)(Next(0, 16_777_217) / 16_777_216.0);

    /// <summary>A point inside (or on) the unit sphere.</summary>
    public Vec3 InsideUnitSphere
    {
        get
        {
            while (true)
            {
                var p = new Vec3(Range(-1f, 1f), Range(-1f, 1f), Range(-1f, 1f));
                if (p.SqrMagnitude <= 1f)
                    return p;
            }
        }
    }

    /// <summary>A point inside (or on) the unit circle.</summary>
    public Vec2 InsideUnitCircle
    {
        get
        {
            while (true)
            {
                var p = new Vec2(Range(-1f, 1f), Range(-1f, 1f));
                if (p.SqrMagnitude <= 1f)
                    return p;
            }
        }
    }
}
