namespace Barrage.Desktop.Rendering;

/// <summary>
/// Horizontal bands of the view, in world y, that opaque pictures spanning the whole view width cover.
/// Gathered from the nearest renderer back, so each renderer learns which of its rows are hidden
/// before anything behind it adds its own.
/// </summary>
internal sealed class CoverBands
{
    // Disjoint and sorted by their lower edge.
    private readonly List<(float Lo, float Hi)> _bands = new();

    public int Count => _bands.Count;

    public void Clear() => _bands.Clear();

    public void Add(float lo, float hi)
    {
        if (!(hi > lo))
            return;
        var i = 0;
        while (i < _bands.Count && _bands[i].Hi < lo)
            i++;
        while (i < _bands.Count && _bands[i].Lo <= hi)
        {
            lo = MathF.Min(lo, _bands[i].Lo);
            hi = MathF.Max(hi, _bands[i].Hi);
            _bands.RemoveAt(i);
        }
        _bands.Insert(i, (lo, hi));
    }

    /// <summary>Appends the parts of [lo, hi] that no band covers, lowest first.</summary>
    public void Uncovered(float lo, float hi, List<(float Lo, float Hi)> into)
    {
        foreach (var (blo, bhi) in _bands)
        {
            if (bhi <= lo)
                continue;
            if (blo >= hi)
                break;
            if (blo > lo)
                into.Add((lo, blo));
            lo = MathF.Max(lo, bhi);
            if (lo >= hi)
                return;
        }
        if (hi > lo)
            into.Add((lo, hi));
    }
}
