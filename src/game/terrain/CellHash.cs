using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Hash index from a cell coordinate to an int: open addressing with linear probing and
/// backward-shift removal, so it stays fast through many removals without tombstones.
/// </summary>
internal sealed class CellHash
{
    private const int Empty = -1;

    private long[] _keys;
    private int[] _values;
    private int _shift;

    public CellHash(int capacity)
    {
        var size = 16;
        while (size < capacity * 2)
            size <<= 1;
        _keys = new long[size];
        _values = new int[size];
        Array.Fill(_values, Empty);
        _shift = 64 - System.Numerics.BitOperations.Log2((uint)size);
    }

    public int Count { get; private set; }

    /// <summary>The value under the key, or -1.</summary>
    public int Find(Int2 cell)
    {
        var key = Pack(cell);
        var mask = _keys.Length - 1;
        for (var i = Home(key); ; i = (i + 1) & mask)
        {
            var v = _values[i];
            if (v == Empty || _keys[i] == key)
                return v;
        }
    }

    /// <summary>Adds the key with a value of 0 or more; false when the key is already there.</summary>
    public bool TryAdd(Int2 cell, int value)
    {
        if ((Count + 1) * 2 > _keys.Length)
            Grow();
        var key = Pack(cell);
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (_values[i] != Empty)
        {
            if (_keys[i] == key)
                return false;
            i = (i + 1) & mask;
        }
        _keys[i] = key;
        _values[i] = value;
        Count++;
        return true;
    }

    /// <summary>Sets the value of a key that is present.</summary>
    public void Set(Int2 cell, int value)
    {
        var key = Pack(cell);
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (_keys[i] != key || _values[i] == Empty)
            i = (i + 1) & mask;
        _values[i] = value;
    }

    /// <summary>Removes the key; returns its value, or -1 when it was not there.</summary>
    public int Remove(Int2 cell)
    {
        var key = Pack(cell);
        var mask = _keys.Length - 1;
        var i = Home(key);
        while (true)
        {
            var v = _values[i];
            if (v == Empty)
                return Empty;
            if (_keys[i] == key)
                break;
            i = (i + 1) & mask;
        }
        var removed = _values[i];
        // Pull later entries of the probe run back over the gap, unless that would move one before its home.
        var j = i;
        while (true)
        {
            j = (j + 1) & mask;
            if (_values[j] == Empty)
                break;
            var home = Home(_keys[j]);
            var between = i <= j ? i < home && home <= j : i < home || home <= j;
            if (between)
                continue;
            _keys[i] = _keys[j];
            _values[i] = _values[j];
            i = j;
        }
        _values[i] = Empty;
        Count--;
        return removed;
    }

    private static long Pack(Int2 c) => ((long)c.X << 32) | (uint)c.Y;

    // Fibonacci hashing: dense, nearby coordinates land far apart.
    private int Home(long key) => (int)(((ulong)key * 0x9E3779B97F4A7C15UL) >> _shift);

    private void Grow()
    {
        var keys = _keys;
        var values = _values;
        _keys = new long[keys.Length * 2];
        _values = new int[keys.Length * 2];
        Array.Fill(_values, Empty);
        _shift--;
        var mask = _keys.Length - 1;
        for (var k = 0; k < keys.Length; k++)
        {
            if (values[k] == Empty)
                continue;
            var i = Home(keys[k]);
            while (_values[i] != Empty)
                i = (i + 1) & mask;
            _keys[i] = keys[k];
            _values[i] = values[k];
        }
    }
}
