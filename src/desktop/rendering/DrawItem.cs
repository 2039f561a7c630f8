using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>A renderer queued for this frame with its sort keys: sorting order, then depth (farther first), then scene order.</summary>
internal readonly record struct DrawItem(Renderer Renderer, int Order, float Z, int Sequence) : IComparable<DrawItem>
{
    public int CompareTo(DrawItem other)
    {
        var c = Order.CompareTo(other.Order);
        if (c != 0)
            return c;
        // A larger z lies farther from a camera that looks along +z, so it is drawn first.
        c = other.Z.CompareTo(Z);
        return c != 0 ? c : Sequence.CompareTo(other.Sequence);
    }
}
