using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// The inside test of <see cref="TerrainGeometry.Inside"/> with the outline's edges sorted into
/// horizontal rows, so a query tests only the edges near its height. An edge farther than a few
/// tolerances from the query's height can neither hold the point nor be crossed by its ray, so the
/// answers are exactly those of the plain test.
/// </summary>
internal sealed class OutlineIndex
{
    private const int MaxRows = 1 << 16;

    private readonly Vec2[] _path;
    private readonly float _eps;
    private readonly float _y0;
    private readonly float _rowHeight;
    private readonly int[] _rowStart;
    private readonly int[] _edges;
    private readonly float[] _reach;

    public OutlineIndex(Vec2[] path, float eps, float rowHeight)
    {
        _path = path;
        _eps = eps;
        var n = path.Length;
        _reach = new float[n + 1];
        if (n == 0)
        {
            _rowHeight = 1f;
            _rowStart = [0, 0];
            _edges = [];
            return;
        }

        var lo = new float[n + 1];
        var hi = new float[n + 1];
        var minY = float.PositiveInfinity;
        var maxY = float.NegativeInfinity;
        for (var i = 1; i <= n; i++)
        {
            var e1 = path[i - 1];
            var e2 = path[i % n];
            var margin = Margin(MathF.Max(MathF.Abs(e1.Y), MathF.Abs(e2.Y)));
            lo[i] = MathF.Min(e1.Y, e2.Y) - margin;
            hi[i] = MathF.Max(e1.Y, e2.Y) + margin;
            _reach[i] = MathF.Max(e1.X, e2.X) + Margin(MathF.Max(MathF.Abs(e1.X), MathF.Abs(e2.X)));
            minY = MathF.Min(minY, lo[i]);
            maxY = MathF.Max(maxY, hi[i]);
        }

        _y0 = minY;
        var height = rowHeight > 0f ? rowHeight : 1f;
        if ((maxY - minY) / height >= MaxRows - 1)
            height = (maxY - minY) / (MaxRows - 2);
        _rowHeight = height;
        var rows = Row(maxY) + 1;
        _rowStart = new int[rows + 1];
        for (var i = 1; i <= n; i++)
        {
            for (var r = Row(lo[i]); r <= Row(hi[i]); r++)
                _rowStart[r + 1]++;
        }
        for (var r = 0; r < rows; r++)
            _rowStart[r + 1] += _rowStart[r];
        _edges = new int[_rowStart[rows]];
        var fill = (int[])_rowStart.Clone();
        for (var i = 1; i <= n; i++)
        {
            for (var r = Row(lo[i]); r <= Row(hi[i]); r++)
                _edges[fill[r]++] = i;
        }
    }

    public bool Inside(Vec2 p)
    {
        var rowF = MathF.Floor((p.Y - _y0) / _rowHeight);
        if (!(rowF >= 0f && rowF < _rowStart.Length - 1))
            return false;
        var row = (int)rowF;
        var n = _path.Length;
        var count = 0;
        for (var k = _rowStart[row]; k < _rowStart[row + 1]; k++)
        {
            var i = _edges[k];
            if (_reach[i] < p.X)
                continue;
            var hit = TerrainGeometry.RayEdge(_path[i - 1], _path[i % n], p, _eps);
            if (hit == 1)
                return true;
            if (hit == 2)
                count++;
        }
        return (count & 1) == 1;
    }

    // Both the on-edge test and the crossing test need the query within two tolerances of the
    // edge's extent; the rest covers float rounding at large coordinates.
    private float Margin(float magnitude) => 3f * _eps + magnitude * 1e-6f + 1e-6f;

    private int Row(float y) => (int)MathF.Floor((y - _y0) / _rowHeight);
}
