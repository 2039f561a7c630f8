namespace Barrage.Desktop.Host;

/// <summary>Makes one value per key side by side, taking the ones made early where there are.</summary>
internal static class ParallelMake
{
    /// <summary>Values for <paramref name="keys"/> in their order; those taken from <paramref name="early"/> leave it.</summary>
    public static TValue[] Each<TKey, TValue>(IReadOnlyList<TKey> keys, Dictionary<TKey, TValue> early, Func<TKey, TValue> make)
        where TKey : notnull
    {
        var values = new TValue[keys.Count];
        var ready = new bool[keys.Count];
        for (var i = 0; i < keys.Count; i++)
            ready[i] = early.Remove(keys[i], out values[i]!);
        Parallel.For(0, keys.Count, i =>
        {
            if (!ready[i])
                values[i] = make(keys[i]);
        });
        return values;
    }
}
