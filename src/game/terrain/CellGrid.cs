using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Dense index from a cell coordinate to an int over a rectangle of cells: one array slot per
/// coordinate, so a look-up, insertion or removal is a single read or write.
/// </summary>
internal sealed class CellGrid
{
    private const int Empty = -1;

    // Each slot holds the value plus one, so a freshly allocated array reads as empty.
    private readonly int[] _slots;
    private readonly int _minX;
    private readonly int _minY;
    private readonly int _width;
    private readonly int _height;

    /// <summary>A grid over the cells from <paramref name="min"/> to <paramref name="max"/>, both included.</summary>
    public CellGrid(Int2 min, Int2 max)
    {
        _minX = min.X;
        _minY = min.Y;
        _width = checked(max.X - min.X + 1);
        _height = checked(max.Y - min.Y + 1);
        _slots = new int[checked(_width * _height)];
    }

    public int Count { get; private set; }

    /// <summary>Every slot, row by row from the bottom: the value plus one, 0 where there is no cell.</summary>
    public ReadOnlySpan<int> Slots => _slots;

    public int Width => _width;

    public int Height => _height;

    public Int2 Min => new(_minX, _minY);

    public Int2 Max => new(_minX + _width - 1, _minY + _height - 1);

    /// <summary>Cells a grid over this rectangle would span.</summary>
    public static long Area(Int2 min, Int2 max) => ((long)max.X - min.X + 1) * ((long)max.Y - min.Y + 1);

    public bool Covers(Int2 cell) => SlotOf(cell) >= 0;

    /// <summary>The slot of a covered cell in <see cref="Slots"/>, and its column.</summary>
    public (int Index, int Column) Place(Int2 cell) => (SlotOf(cell), cell.X - _minX);

    /// <summary>The value under the key, or -1.</summary>
    public int Find(Int2 cell)
    {
        var slot = SlotOf(cell);
        return slot < 0 ? Empty : _slots[slot] - 1;
    }

    /// <summary>Adds a covered key with a value of 0 or more; false when the key is already there.</summary>
    public bool TryAdd(Int2 cell, int value)
    {
        ref var slot = ref _slots[SlotOf(cell)];
        if (slot != 0)
            return false;
        slot = value + 1;
        Count++;
        return true;
    }

    /// <summary>Sets the value of a key that is present.</summary>
    public void Set(Int2 cell, int value) => _slots[SlotOf(cell)] = value + 1;

    /// <summary>Removes the key; returns its value, or -1 when it was not there.</summary>
    public int Remove(Int2 cell)
    {
        var slot = SlotOf(cell);
        if (slot < 0 || _slots[slot] == 0)
            return Empty;
        var value = _slots[slot] - 1;
        _slots[slot] = 0;
        Count--;
        return value;
    }

    /// <summary>Hands every key with its value to <paramref name="add"/>.</summary>
    public void ForEach(Action<Int2, int> add)
    {
        for (var y = 0; y < _height; y++)
        {
            for (var x = 0; x < _width; x++)
            {
                var v = _slots[y * _width + x];
                if (v != 0)
                    add(new Int2(_minX + x, _minY + y), v - 1);
            }
        }
    }

    /// <summary>Copies every entry into <paramref name="larger"/>, which must cover this grid's rectangle.</summary>
    public void CopyTo(CellGrid larger)
    {
        var dx = _minX - larger._minX;
        var dy = _minY - larger._minY;
        for (var y = 0; y < _height; y++)
            Array.Copy(_slots, y * _width, larger._slots, (y + dy) * larger._width + dx, _width);
        larger.Count = Count;
    }

    // Index of the coordinate's slot, or -1 outside the rectangle; long arithmetic keeps far keys from wrapping in.
    private int SlotOf(Int2 cell)
    {
        var x = (long)cell.X - _minX;
        var y = (long)cell.Y - _minY;
        if ((ulong)x >= (ulong)_width || (ulong)y >= (ulong)_height)
            return -1;
        return (int)y * _width + (int)x;
    }
}
