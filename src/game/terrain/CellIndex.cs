using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Index from a cell coordinate to an int. A piece's cells form a compact blob, so they live in a
/// dense grid over their bounding rectangle, grown when a cell arrives outside it. Cells spread so
/// thin that the grid would dwarf their count move to a hash for good.
/// </summary>
internal sealed class CellIndex
{
    // A grid may always span this many slots (64 KB); beyond that, this many per cell.
    private const long DenseFloor = 1 << 14;
    private const long DensePerCell = 8;

    // Each side a grid grows on gets at least this much room beyond the new cell.
    private const int MinGrowth = 4;

    private readonly int _capacity;
    private CellGrid? _grid;
    private CellHash? _hash;

    public CellIndex(int capacity)
    {
        _capacity = capacity;
        _grid = new CellGrid(new Int2(0, 0), new Int2(-1, -1));
    }

    /// <summary>An index made for about <paramref name="capacity"/> cells from <paramref name="min"/> to <paramref name="max"/>.</summary>
    public CellIndex(int capacity, Int2 min, Int2 max)
        : this(capacity)
    {
        if (min.X <= max.X && min.Y <= max.Y && Dense(CellGrid.Area(min, max), capacity))
            _grid = new CellGrid(min, max);
    }

    /// <summary>The dense grid, while the cells are kept in one.</summary>
    public CellGrid? Grid => _grid;

    public int Count => _grid is { } grid ? grid.Count : _hash!.Count;

    /// <summary>The value under the key, or -1.</summary>
    public int Find(Int2 cell) => _grid is { } grid ? grid.Find(cell) : _hash!.Find(cell);

    /// <summary>Adds the key with a value of 0 or more; false when the key is already there.</summary>
    public bool TryAdd(Int2 cell, int value)
    {
        if (_grid is { } grid && !grid.Covers(cell))
            Grow(grid, cell);
        return _grid is { } dense ? dense.TryAdd(cell, value) : _hash!.TryAdd(cell, value);
    }

    /// <summary>Sets the value of a key that is present.</summary>
    public void Set(Int2 cell, int value)
    {
        if (_grid is { } grid)
            grid.Set(cell, value);
        else
            _hash!.Set(cell, value);
    }

    /// <summary>Removes the key; returns its value, or -1 when it was not there.</summary>
    public int Remove(Int2 cell) => _grid is { } grid ? grid.Remove(cell) : _hash!.Remove(cell);

    private static bool Dense(long area, int cells) => area <= Math.Max(DenseFloor, DensePerCell * (cells + 1L));

    // A bigger grid with room to spare on the sides that grow, or the hash when that grid would be too sparse.
    private void Grow(CellGrid grid, Int2 cell)
    {
        var empty = grid.Count == 0;
        long minX = empty ? cell.X : Math.Min(grid.Min.X, cell.X);
        long minY = empty ? cell.Y : Math.Min(grid.Min.Y, cell.Y);
        long maxX = empty ? cell.X : Math.Max(grid.Max.X, cell.X);
        long maxY = empty ? cell.Y : Math.Max(grid.Max.Y, cell.Y);
        var padX = Math.Max(MinGrowth, (maxX - minX + 1) / 2);
        var padY = Math.Max(MinGrowth, (maxY - minY + 1) / 2);
        if (empty || cell.X < grid.Min.X)
            minX -= padX;
        if (empty || cell.X > grid.Max.X)
            maxX += padX;
        if (empty || cell.Y < grid.Min.Y)
            minY -= padY;
        if (empty || cell.Y > grid.Max.Y)
            maxY += padY;
        var min = new Int2(Clamp(minX), Clamp(minY));
        var max = new Int2(Clamp(maxX), Clamp(maxY));
        var cells = Math.Max(grid.Count + 1, _capacity);
        if (Dense(CellGrid.Area(min, max), cells))
        {
            var larger = new CellGrid(min, max);
            if (!empty)
                grid.CopyTo(larger);
            _grid = larger;
            return;
        }
        var hash = new CellHash(cells);
        grid.ForEach((key, value) => hash.TryAdd(key, value));
        _hash = hash;
        _grid = null;
    }

    private static int Clamp(long v) => (int)Math.Clamp(v, int.MinValue, int.MaxValue);
}
