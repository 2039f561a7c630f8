namespace Barrage.Platform;

/// <summary>
/// Where a mesh changed, version by version, for the edits that said so: a drawer that holds the
/// mesh as of some version refreshes only that area. Any other change makes the whole mesh new.
/// </summary>
internal sealed class MeshChanges
{
    // Enough for a few frames of blasts; a drawer further behind refreshes everything.
    private const int Kept = 32;

    private readonly Queue<(int Version, Bounds Area)> _areas = new();

    // Every change after this version is in the areas; before it, nothing is known.
    private int _knownFrom = int.MaxValue;
    private bool _unreported;

    /// <summary>A change whose area is not known (yet): the whole mesh counts as changed, unless the edit reports its area.</summary>
    public void Whole(int version)
    {
        _areas.Clear();
        _knownFrom = version;
        _unreported = false;
    }

    /// <summary>Part of an edit whose area <see cref="Report"/> will give.</summary>
    public void Edited() => _unreported = true;

    public void Report(int version, Bounds area)
    {
        _unreported = false;
        _areas.Enqueue((version, area));
        if (_areas.Count > Kept)
            _knownFrom = _areas.Dequeue().Version;
    }

    /// <summary>The box around every change after <paramref name="since"/>; false when some change there is not known by area.</summary>
    public bool Since(int since, out Bounds area)
    {
        area = default;
        if (_unreported || since < _knownFrom)
            return false;
        var any = false;
        Vec3 min = default, max = default;
        foreach (var (version, a) in _areas)
        {
            if (version <= since)
                continue;
            min = any ? new Vec3(MathF.Min(min.X, a.Min.X), MathF.Min(min.Y, a.Min.Y), MathF.Min(min.Z, a.Min.Z)) : a.Min;
            max = any ? new Vec3(MathF.Max(max.X, a.Max.X), MathF.Max(max.Y, a.Max.Y), MathF.Max(max.Z, a.Max.Z)) : a.Max;
            any = true;
        }
        if (any)
            area = Bounds.FromMinMax(min, max);
        return true;
    }
}
