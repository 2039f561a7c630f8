using System.Collections;
using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// The cells of a piece by coordinate, enumerated in insertion order (removed cells skipped). The
/// order is observable: the mesh lays out cells in it, and a split keeps the part that holds the
/// earliest surviving cell. Look-up goes through a grid over the cells (a hash for scattered
/// cells); removal leaves a hole that is compacted later.
/// </summary>
public sealed class CellMap : IEnumerable<GraphNode>
{
    private readonly CellIndex _index;
    private GraphNode?[] _slots;
    private Int2[] _keys;
    private int _used;
    private int _head;
    private int _version;
    private int _stamps;

    public CellMap(int capacity = 0)
        : this(new CellIndex(capacity), capacity)
    {
    }

    /// <summary>A map made for about <paramref name="capacity"/> cells between <paramref name="min"/> and <paramref name="max"/> (both included); cells beyond still fit.</summary>
    public CellMap(int capacity, Int2 min, Int2 max)
        : this(new CellIndex(capacity, min, max), capacity)
    {
    }

    private CellMap(CellIndex index, int capacity)
    {
        _index = index;
        _slots = new GraphNode?[Math.Max(capacity, 4)];
        _keys = new Int2[_slots.Length];
    }

    public int Count => _index.Count;

    /// <summary>The grid the cells are found in, whose values are places in the map; none for scattered cells.</summary>
    internal CellGrid? Grid => _index.Grid;

    /// <summary>Places in the map, live or emptied by a removal, in insertion order.</summary>
    internal int SlotCount => _used;

    internal GraphNode? NodeOrNullAt(int slot) => _slots[slot];

    internal GraphNode NodeAt(int slot) => _slots[slot]!;

    internal Int2 KeyAt(int slot) => _keys[slot];

    /// <summary>Bumps on every insertion and removal.</summary>
    internal int Version => _version;

    public GraphNode this[Int2 key] => TryGetValue(key, out var node) ? node : throw new KeyNotFoundException($"No cell {key}.");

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

    public bool ContainsKey(Int2 key) => _index.Find(key) >= 0;

    /// <summary>Whether this very node is the map's cell at its coordinate.</summary>
    internal bool Holds(GraphNode node)
    {
        var slot = _index.Find(node.Coord);
        return slot >= 0 && ReferenceEquals(_slots[slot], node);
    }

    /// <summary>Insertion order of a cell this map holds, comparable within the map.</summary>
    internal static int RankOf(GraphNode node) => node.Stamp;

    public bool TryGetValue(Int2 key, out GraphNode node)
    {
        var slot = _index.Find(key);
        node = slot >= 0 ? _slots[slot]! : null!;
        return slot >= 0;
    }

    public void Add(Int2 key, GraphNode node)
    {
        ArgumentNullException.ThrowIfNull(node);
        if (!_index.TryAdd(key, _used))
            throw new ArgumentException($"The map already holds cell {key}.", nameof(key));
        if (_used == _slots.Length)
        {
            Array.Resize(ref _slots, _slots.Length * 2);
            Array.Resize(ref _keys, _slots.Length);
        }
        _keys[_used] = key;
        _slots[_used++] = node;
        node.Stamp = _stamps++;
        _version++;
    }

    public bool Remove(Int2 key)
    {
        var slot = _index.Remove(key);
        if (slot < 0)
            return false;
        _slots[slot] = null;
        _version++;
        // Holes cost only a skip when enumerating, so they are let grow well past the live cells.
        var holes = _used - _index.Count;
        if (holes > 64 && holes > 3 * _index.Count)
            Compact();
        return true;
    }

    public Enumerator GetEnumerator() => new(this);

    IEnumerator<GraphNode> IEnumerable<GraphNode>.GetEnumerator() => GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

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
            _index.Set(_keys[i], live);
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
