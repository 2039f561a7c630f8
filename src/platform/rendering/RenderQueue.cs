namespace Barrage.Platform;

/// <summary>
/// The world's renderers in drawing order: lower sorting orders first; within one order, farther from
/// the camera (larger z) first; then in the order they joined the scene. UI canvases draw after the world.
/// </summary>
public sealed class RenderQueue
{
    private readonly List<Renderer> _renderers = new();
    private readonly List<(Renderer R, float Z, int Index)> _keyed = new();

    internal void Add(Renderer r) => _renderers.Add(r);

    internal void Remove(Renderer r) => _renderers.Remove(r);

    /// <summary>Fills <paramref name="into"/> with the visible renderers, in drawing order.</summary>
    public void Collect(List<Renderer> into)
    {
        ArgumentNullException.ThrowIfNull(into);
        into.Clear();
        _keyed.Clear();
        foreach (var r in _renderers)
        {
            if (r.IsVisible)
                _keyed.Add((r, r.Transform.Position.Z, _keyed.Count));
        }
        _keyed.Sort(static (a, b) =>
        {
            var c = a.R.SortingOrder.CompareTo(b.R.SortingOrder);
            if (c == 0)
                c = b.Z.CompareTo(a.Z);
            return c != 0 ? c : a.Index.CompareTo(b.Index);
        });
        foreach (var k in _keyed)
            into.Add(k.R);
    }
}
