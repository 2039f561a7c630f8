namespace Barrage.Platform;

/// <summary>A strip of connected points in world coordinates, with width and colour running from start to end.</summary>
public sealed class LineRenderer : Renderer
{
    private Vec3[] _positions = [];
    private int _count;

    public float StartWidth = 0.1f;
    public float EndWidth = 0.1f;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White;

    /// <summary>The thinnest the line is drawn, in screen pixels, however far out the view zooms; 0 sets no limit.</summary>
    public float MinPixelWidth;

    /// <summary>Drawn as dashes this many screen pixels long, <see cref="GapPixels"/> apart; 0 draws it solid.</summary>
    public float DashPixels;

    public float GapPixels;

    /// <summary>Sets both widths.</summary>
    public float Width
    {
        get => StartWidth;
        set
        {
            StartWidth = value;
            EndWidth = value;
        }
    }

    /// <summary>Sets both colours.</summary>
    public Color Color
    {
        get => StartColor;
        set
        {
            StartColor = value;
            EndColor = value;
        }
    }

    /// <summary>Number of points in use; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _count;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            if (value > _positions.Length)
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            for (var i = _count; i < value; i++)
                _positions[i] = Vec3.Zero;
            _count = value;
            Version++;
        }
    }

    /// <summary>Increases on every change of the points, so a drawer can cache its geometry.</summary>
    public int Version { get; private set; }

    /// <summary>Replaces all points (the count becomes the list's length).</summary>
    public void SetPositions(IReadOnlyList<Vec3> positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        if (positions.Count > _positions.Length)
            _positions = new Vec3[positions.Count];
        for (var i = 0; i < positions.Count; i++)
            _positions[i] = positions[i];
        _count = positions.Count;
        Version++;
    }

    public void SetPosition(int index, Vec3 position)
    {
        CheckIndex(index);
        _positions[index] = position;
        Version++;
    }

    public Vec3 GetPosition(int index)
    {
        CheckIndex(index);
        return _positions[index];
    }

    /// <summary>The points in use, oldest first.</summary>
    public ReadOnlySpan<Vec3> Positions => _positions.AsSpan(0, _count);

    private void CheckIndex(int index)
    {
        if ((uint)index >= (uint)_count)
            throw new ArgumentOutOfRangeException(nameof(index), index, $"The line has {_count} points.");
    }
}
