using Barrage.Platform;

namespace Barrage.Game.Solver;

/// <summary>Counts the frames in a row in which nothing a player can see has moved, appeared or gone.</summary>
internal sealed class Stillness
{
    /// <summary>Less movement than this in a frame (world units) looks like rest.</summary>
    private const float Eps = 0.002f;

    private Dictionary<GameObject, Vec3> _last = new(ReferenceEqualityComparer.Instance);
    private Dictionary<GameObject, Vec3> _next = new(ReferenceEqualityComparer.Instance);

    public int Frames { get; private set; }

    public void Observe(IEnumerable<GameObject> movers)
    {
        _next.Clear();
        var still = true;
        foreach (var go in movers)
        {
            var p = go.Transform.Position;
            _next[go] = p;
            if (!_last.TryGetValue(go, out var before) || (p.XY - before.XY).Magnitude > Eps)
                still = false;
        }
        if (_next.Count != _last.Count)
            still = false;
        Frames = still ? Frames + 1 : 0;
        (_last, _next) = (_next, _last);
    }
}
