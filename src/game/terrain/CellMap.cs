using System.Collections;
using System.Runtime.InteropServices;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// The cells of a piece by coordinate, enumerated in insertion order (removed cells skipped). The
/// order is observable: the mesh lays out cells in it, and a split keeps the part that holds the
/// earliest surviving cell. Look-up is a hash index; removal leaves a hole that is compacted later.
/// </summary>
public sealed class CellMap : IEnumerable<GraphNode>
{
    private readonly Dictionary<long, int> _index;
    private GraphNode?[] _slots;
    private long[] _keys;
    private int _used;
    private int _head;
    private int _version;

    public CellMap(int capacity = 0)
    {
        _index = new Dictionary<long, int>(capacity);
        _slots = new GraphNode?[Math.Max(capacity, 4)];
        _keys = new long[_slots.Length];
    }

    public int Count => _index.Count;

    public GraphNode this[Int2 key] => _slots[_index[Key(key)]]!;

    /// <summary>The earliest inserted cell still present.</summary>
    public GraphNode First
    {
        get
        {
            if (_index.Count == 0)
                throw new InvalidOperationException("The map holds no cells.");
            while (_slots[_head] is null)
                _head++;
            return _slots[_head]!;
        }
    }

    public bool ContainsKey(Int2 key) => _index.ContainsKey(Key(key));

    public bool TryGetValue(Int2 key, out GraphNode node)
    {
        if (_index.TryGetValue(Key(key), out var slot))
        {
            node = _slots[slot]!;
            return true;
        }
        node = null!;
        return false;
    }

    public void Add(Int2 key, GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        var k = Key(key);
        ref var slot = ref CollectionsMarshal.GetValueRefOrAddDefault(_index, k, out var exists);
        if (exists)
            throw new ArgumentException($"The map already holds cell {key}.", nameof(key));
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _keys, _slots.Length);
        }
        slot = _used;
        _keys[_used] = k;
        _slots[_used++] = node;
        _version++;
    }

    public bool Remove(Int2 key)
    {
        if (!_index.Remove(Key(key), out var slot))
            return false;
        _slots[slot] = null;
        _version++;
        var holes = _used - _index.Count;
        if (holes > 64 && holes > _index.Count)
            Compact();
        return true;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<GraphNode> IEnumerable<GraphNode>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    private static long Key(Int2 c) => ((long)c.X << 32) | (uint)c.Y;

    private void Compact()
    {
        var live = 0;
        for (var i = 0; i < _used; i++)
        {
            var node = _slots[i];
            if (node is null)
                continue;
            _slots[live] = node;
            _keys[live] = _keys[i];
            _index[_keys[i]] = live;
            live++;
        }
        Array.Clear(_slots, live, _used - live);
        _used = live;
        _head = 0;
    }

    /// <summary>Walks the live cells in insertion order; the map must not change meanwhile.</summary>
    public struct Enumerator : IEnumerator<GraphNode>
    {
        private readonly CellMap _map;
        private readonly int _version;
        private int _next;

        internal Enumerator(CellMap map)
        {
            _map = map;
            _version = map._version;
            _next = 0;
            Current = null!;
        }

        public GraphNode Current { get; private set; }

        readonly object IEnumerator.Current => Current;

        public bool MoveNext()
        {
            if (_version != _map._version)
                throw new InvalidOperationException("The cell map changed while it was enumerated.");
            while (_next < _map._used)
            {
                var node = _map._slots[_next++];
                if (node is not null)
                {
                    Current = node;
                    return true;
                }
            }
            return false;
        }

        public void Reset()
        {
            _next = 0;
            Current = null!;
        }

        public readonly void Dispose()
        {
        }
    }
}
