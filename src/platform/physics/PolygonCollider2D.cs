namespace Barrage.Platform;

/// <summary>
/// A solid made of closed outlines (paths) in local units. The solid is the even-odd inside of all
/// paths together (a path inside another is a hole): concave outlines, outlines touching themselves at a vertex and slanted closing edges are
/// all fine. Changing a path rebuilds only the pieces that changed, so bodies resting elsewhere on
/// the collider stay asleep.
/// </summary>
public sealed class PolygonCollider2D : Collider2D
{
    private Vec2[][] _paths = [[new Vec2(-0.5f, -0.5f), new Vec2(0.5f, -0.5f), new Vec2(0.5f, 0.5f), new Vec2(-0.5f, 0.5f)]];
    // Convex pieces of all paths together, made when first needed after a change.
    [NotCopied] private List<Vec2[]>? _pieces;

    public int PathCount
    {
        get => _paths.Length;
        set
        {
            var count = Math.Max(0, value);
            if (count == _paths.Length)
                return;
            var paths = new Vec2[count][];
            for (var i = 0; i < count; i++)
                paths[i] = i < _paths.Length ? _paths[i] : [];
            _paths = paths;
            _pieces = null;
            ShapeChanged();
        }
    }

    /// <summary>A copy of path <paramref name="index"/>, in local units.</summary>
    public Vec2[] GetPath(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(index, _paths.Length);
        return (Vec2[])_paths[index].Clone();
    }

    /// <summary>Replaces path <paramref name="index"/> (growing the path count when needed); the same points again change nothing.</summary>
    public void SetPath(int index, IReadOnlyList<Vec2> points)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        ArgumentNullException.ThrowIfNull(points);
        if (index < _paths.Length && SamePoints(_paths[index], points))
            return;
        if (index >= _paths.Length)
            PathCount = index + 1;
        var copy = new Vec2[points.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = points[i];
        _paths[index] = copy;
        _pieces = null;
        ShapeChanged();
    }

    private static bool SamePoints(Vec2[] path, IReadOnlyList<Vec2> points)
    {
        if (points is Vec2[] array)
            return path.AsSpan().SequenceEqual(array);
        if (path.Length != points.Count)
            return false;
        for (var i = 0; i < path.Length; i++)
        {
            if (path[i] != points[i])
                return false;
        }
        return true;
    }

    internal override void CollectShapes(List<ShapeSpec> shapes)
    {
        if (_pieces is null)
        {
            _pieces = new List<Vec2[]>();
            SlabDecomposer.Decompose(_paths, _pieces);
        }
        foreach (var p in _pieces)
            shapes.Add(ShapeSpec.ForPolygon(p));
    }
}
