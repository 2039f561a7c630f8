namespace Barrage.Platform;

/// <summary>
/// Records its own world position while it is enabled and emitting, and lets every point fade after
/// <see cref="Time"/> game seconds. A trail detached from what it followed stops growing and fades out;
/// with <see cref="Autodestruct"/> its object is removed once the last point is gone.
/// </summary>
public sealed class TrailRenderer : Renderer
{
    [NotCopied] private readonly List<TrailPoint> _points = new();
    [NotCopied] private Vec3? _lastLaid;

    /// <summary>Lifetime of a point in seconds.</summary>
    public float Time = 1f;

    /// <summary>A new point is laid only this far from the last one (world units).</summary>
    public float MinVertexDistance = 0.1f;

    public bool Emitting = true;
    public bool Autodestruct;
    public float StartWidth = 0.2f;
    public float EndWidth;
    public Color StartColor = Color.White;
    public Color EndColor = Color.White.WithAlpha(0f);

    /// <summary>Recorded points, oldest first.</summary>
    public IReadOnlyList<TrailPoint> Points => _points;

    /// <summary>Width at a point of this age: start width for a new point, end width at the end of its life.</summary>
    public float WidthAt(float age) => Mathf.Lerp(StartWidth, EndWidth, Time > 0f ? age / Time : 1f);

    public Color ColorAt(float age) => Color.Lerp(StartColor, EndColor, Time > 0f ? age / Time : 1f);

    public void Clear()
    {
        _points.Clear();
        _lastLaid = null;
    }

    internal override void OnEngineAwake()
    {
        base.OnEngineAwake();
        RunningEngine?.Trails.Add(this);
    }

    internal override void OnEngineDestroy()
    {
        base.OnEngineDestroy();
        RunningEngine?.Trails.Remove(this);
    }

    internal override void OnEnabledChanged()
    {
        if (Enabled)
            Clear();
    }

    /// <summary>Ages the points by <paramref name="deltaTime"/>, drops the expired ones and lays a new one.</summary>
    internal void Advance(float deltaTime)
    {
        for (var i = 0; i < _points.Count; i++)
            _points[i] = _points[i] with { Age = _points[i].Age + deltaTime };
        var expired = 0;
        while (expired < _points.Count && _points[expired].Age >= Time)
            expired++;
        _points.RemoveRange(0, expired);

        if (IsActiveAndEnabled && Emitting)
        {
            // A trail that stands still lays nothing new, so it fades out where it stopped.
            var here = Transform.Position;
            if (_lastLaid is not { } last || Vec3.Distance(last, here) >= MinVertexDistance)
            {
                _points.Add(new TrailPoint(here, 0f));
                _lastLaid = here;
            }
        }

        if (_points.Count == 0 && _lastLaid is not null && Autodestruct)
            Destroy(GameObject);
    }
}
