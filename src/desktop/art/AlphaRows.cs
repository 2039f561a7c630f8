namespace Barrage.Desktop.Art;

/// <summary>
/// How each row of a picture covers, from the top: fully clear, fully opaque, or mixed. A sprite drawn
/// unturned skips its clear rows, draws its opaque rows without blending and lets them hide what lies
/// behind; filtering reads neighbouring rows, so a row counts as clear or opaque only when the rows
/// within the filter's reach are too.
/// </summary>
internal sealed class AlphaRows
{
    private readonly RowKind[] _rows;
    private readonly List<RowRun> _runs = new();
    private int _runsMargin = -1;

    private AlphaRows(RowKind[] rows) => _rows = rows;

    public int Count => _rows.Length;

    /// <summary>Rows of straight-alpha RGBA pixels, four bytes each, <paramref name="width"/> to a row.</summary>
    public static AlphaRows Of(ReadOnlySpan<byte> rgba, int width, int height)
    {
        var rows = new RowKind[height];
        for (var y = 0; y < height; y++)
        {
            var row = rgba.Slice(y * width * 4, width * 4);
            var anyClear = false;
            var anyOpaque = false;
            var anyBetween = false;
            for (var i = 3; i < row.Length; i += 4)
            {
                var a = row[i];
                anyClear |= a == 0;
                anyOpaque |= a == 255;
                anyBetween |= a is > 0 and < 255;
            }
            rows[y] = anyBetween || (anyClear && anyOpaque) ? RowKind.Mixed : anyOpaque ? RowKind.Opaque : RowKind.Clear;
        }
        return new AlphaRows(rows);
    }

    /// <summary>
    /// Runs of rows of one kind, top first, where a row is clear or opaque only when every row within
    /// <paramref name="margin"/> of it is (rows past the edges read as the edge row). The list is kept
    /// for the next call with the same margin.
    /// </summary>
    public IReadOnlyList<RowRun> Runs(int margin)
    {
        if (margin == _runsMargin)
            return _runs;
        _runs.Clear();
        _runsMargin = margin;
        var n = _rows.Length;
        // Prefix counts make each row's window a subtraction.
        var clear = new int[n + 1];
        var opaque = new int[n + 1];
        for (var i = 0; i < n; i++)
        {
            clear[i + 1] = clear[i] + (_rows[i] == RowKind.Clear ? 1 : 0);
            opaque[i + 1] = opaque[i] + (_rows[i] == RowKind.Opaque ? 1 : 0);
        }
        for (var y = 0; y < n; y++)
        {
            var lo = Math.Max(0, y - margin);
            var hi = Math.Min(n, y + margin + 1);
            var kind = clear[hi] - clear[lo] == hi - lo ? RowKind.Clear
                : opaque[hi] - opaque[lo] == hi - lo ? RowKind.Opaque
                : RowKind.Mixed;
            if (_runs.Count > 0 && _runs[^1].Kind == kind)
                _runs[^1] = _runs[^1] with { End = y + 1 };
            else
                _runs.Add(new RowRun(y, y + 1, kind));
        }
        return _runs;
    }
}

internal enum RowKind : byte
{
    Clear,
    Mixed,
    Opaque,
}

/// <summary>Rows <see cref="First"/> up to, not including, <see cref="End"/>, all of one kind.</summary>
internal readonly record struct RowRun(int First, int End, RowKind Kind);
