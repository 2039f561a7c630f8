using Barrage.Platform;

namespace Barrage.Bench.Physics;

/// <summary>A block of square cells bitten by round craters, traced as one outer outline.</summary>
internal sealed class CrateredTerrain
{
    private readonly bool[,] _solid;

    public CrateredTerrain(int columns, int rows, float step)
    {
        _solid = new bool[columns, rows];
        Step = step;
        for (var x = 0; x < columns; x++)
        {
            for (var y = 0; y < rows; y++)
                _solid[x, y] = true;
        }
    }

    /// <summary>
    /// The benchmarks' ground: 50 x 20 units of 0.5-unit cells, a rough surface around 12 units high
    /// with 30 blast craters on it, the same every time.
    /// </summary>
    public static CrateredTerrain Rough()
    {
        var random = new Random(5);
        var cells = new CrateredTerrain(100, 40, 0.5f);
        for (var x = 0; x < cells.Columns; x++)
            cells.Trim(x, 12f + 2f * MathF.Sin(x / 7f) + (random.NextSingle() * 2f - 1f) * 7f);
        for (var i = 0; i < 30; i++)
        {
            var column = random.Next(cells.Columns);
            cells.Carve(new Vec2((column + 0.5f) * 0.5f, cells.SurfaceAt(column)), 0.8f + random.NextSingle() * 1.2f);
        }
        return cells;
    }

    public float Step { get; }
    public int Columns => _solid.GetLength(0);
    public int Rows => _solid.GetLength(1);

    /// <summary>Removes the cells whose centres lie within <paramref name="radius"/> of <paramref name="center"/>, keeping the bottom row.</summary>
    public void Carve(Vec2 center, float radius)
    {
        for (var x = 0; x < Columns; x++)
        {
            for (var y = 1; y < Rows; y++)
            {
                var c = new Vec2((x + 0.5f) * Step, (y + 0.5f) * Step);
                if (Vec2.Distance(c, center) <= radius)
                    _solid[x, y] = false;
            }
        }
    }

    /// <summary>Removes the cells of column <paramref name="x"/> above <paramref name="height"/>.</summary>
    public void Trim(int x, float height)
    {
        for (var y = Math.Max(1, (int)MathF.Ceiling(height / Step)); y < Rows; y++)
            _solid[x, y] = false;
    }

    /// <summary>Height of the surface above column <paramref name="x"/>.</summary>
    public float SurfaceAt(int x)
    {
        var y = Rows - 1;
        while (y > 0 && !_solid[x, y])
            y--;
        return (y + 1) * Step;
    }

    /// <summary>The counter-clockwise outer border of the part that holds cell (0, 0), through every cell corner on it.</summary>
    public Vec2[] Outline()
    {
        // Walk the cell sides with solid on the left; at a pinch turn right to stay on the outside.
        var start = (X: 0, Y: 0);
        var dir = (X: 1, Y: 0);
        var at = start;
        var points = new List<Vec2>();
        do
        {
            (int X, int Y)[] turns = [(dir.Y, -dir.X), dir, (-dir.Y, dir.X), (-dir.X, -dir.Y)];
            foreach (var d in turns)
            {
                if (LeftSolid(at, d) && !RightSolid(at, d))
                {
                    points.Add(new Vec2(at.X * Step, at.Y * Step));
                    dir = d;
                    break;
                }
            }
            at = (at.X + dir.X, at.Y + dir.Y);
        }
        while (at != start);
        return points.ToArray();
    }

    private bool Solid(int x, int y) => x >= 0 && y >= 0 && x < Columns && y < Rows && _solid[x, y];

    // The cell on the left and on the right of the side from corner `at` going `d`.
    private bool LeftSolid((int X, int Y) at, (int X, int Y) d) => d switch
    {
        (1, 0) => Solid(at.X, at.Y),
        (0, 1) => Solid(at.X - 1, at.Y),
        (-1, 0) => Solid(at.X - 1, at.Y - 1),
        _ => Solid(at.X, at.Y - 1),
    };

    private bool RightSolid((int X, int Y) at, (int X, int Y) d) => d switch
    {
        (1, 0) => Solid(at.X, at.Y - 1),
        (0, 1) => Solid(at.X, at.Y),
        (-1, 0) => Solid(at.X - 1, at.Y),
        _ => Solid(at.X - 1, at.Y - 1),
    };
}
