namespace Barrage.Game.Terrain;

/// <summary>
/// A first-in first-out queue of cells on a ring buffer that is kept for the next walk, so walks over
/// large pieces (splits, copies) do not allocate a fresh queue each time.
/// </summary>
internal sealed class NodeQueue
{
    [ThreadStatic] private static NodeQueue? _scratch;

    private GraphNode[] _items = new GraphNode[256];
    private int _head;
    private int _tail;

    /// <summary>The thread's reusable queue, emptied; one walk at a time may use it.</summary>
    public static NodeQueue Scratch
    {
        get
        {
            var q = _scratch ??= new NodeQueue();
            q.Clear();
            return q;
        }
    }

    public int Count => _tail - _head;

    public void Enqueue(GraphNode node)
    {
        if (_tail - _head == _items.Length)
            Grow();
        _items[_tail++ & (_items.Length - 1)] = node;
    }

    public GraphNode Dequeue()
    {
        // Taken slots are emptied, so the kept buffer holds on to no cells of pieces long gone.
        ref var slot = ref _items[_head++ & (_items.Length - 1)];
        var node = slot;
        slot = null!;
        return node;
    }

    private void Clear()
    {
        while (_head < _tail)
            Dequeue();
        _head = 0;
        _tail = 0;
    }

    // Doubling a power-of-two ring keeps the queued order.
    private void Grow()
    {
        var bigger = new GraphNode[_items.Length * 2];
        for (var i = _head; i < _tail; i++)
            bigger[i & (bigger.Length - 1)] = _items[i & (_items.Length - 1)];
        _items = bigger;
    }
}
