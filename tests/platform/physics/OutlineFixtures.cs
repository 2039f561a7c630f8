namespace Barrage.Platform.Tests.Physics;

/// <summary>Outlines through cell corners like the terrain produces.</summary>
internal static class OutlineFixtures
{
    /// <summary>
    /// A block of <paramref name="width"/> × <paramref name="height"/> cells whose top is bitten by
    /// random craters, traced as one closed staircase outline.
    /// </summary>
    public static Vec2[] Cratered(int seed, int width, int height, float step)
    {
        var random = new Random(seed);
        var top = new int[width];
        Array.Fill(top, height);
        for (var crater = 0; crater < width / 6; crater++)
        {
            var cx = random.Next(width);
            var r = random.Next(2, 6);
            for (var x = Math.Max(0, cx - r); x < Math.Min(width, cx + r); x++)
            {
                var depth = (int)MathF.Sqrt(r * r - (x - cx) * (x - cx));
                top[x] = Math.Max(1, Math.Min(top[x], height - depth));
            }
        }
        var path = new List<Vec2> { new(0f, 0f), new(width * step, 0f) };
        for (var x = width - 1; x >= 0; x--)
        {
            var y = top[x] * step;
            if (path[^1].Y != y)
                path.Add(new Vec2((x + 1) * step, y));
            path.Add(new Vec2(x * step, y));
        }
        return path.ToArray();
    }

    /// <summary>Two squares touching at one corner, walked as one outline through that corner.</summary>
    public static Vec2[] FigureEight() =>
    [
        new(0f, 0f), new(1f, 0f), new(1f, 1f), new(2f, 1f), new(2f, 2f), new(1f, 2f), new(1f, 1f), new(0f, 1f),
    ];

    /// <summary>A notched block whose last edge runs diagonally back to the start.</summary>
    public static Vec2[] DiagonalClosing() =>
    [
        new(0f, 0f), new(3f, 0f), new(3f, 2f), new(2f, 2f), new(2f, 1f), new(1f, 1f), new(1f, 2.5f), new(0.5f, 2.5f),
    ];

    /// <summary>A comb with deep slots and an overhanging cap: many slabs, many merges.</summary>
    public static Vec2[] Comb() =>
    [
        new(0f, 0f), new(5f, 0f), new(5f, 3f), new(3f, 3f), new(3f, 2.5f), new(4.5f, 2.5f), new(4.5f, 0.5f), new(3.5f, 0.5f),
        new(3.5f, 2f), new(2.5f, 2f), new(2.5f, 0.5f), new(1.5f, 0.5f), new(1.5f, 2f), new(0.5f, 2f), new(0.5f, 0.5f), new(0f, 0.5f),
    ];

    /// <summary>Even-odd inside test on the outline itself (horizontal ray crossings).</summary>
    public static bool Inside(Vec2[] path, Vec2 p)
    {
        var inside = false;
        for (int i = 0, j = path.Length - 1; i < path.Length; j = i++)
        {
            var a = path[i];
            var b = path[j];
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
                inside = !inside;
        }
        return inside;
    }
}
