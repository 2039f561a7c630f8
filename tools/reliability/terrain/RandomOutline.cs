using Barrage.Platform;

namespace Barrage.Reliability.Terrain;

/// <summary>Random landscape outlines (local units) with a point that lies inside each.</summary>
internal static class RandomOutline
{
    public static (Vec2[] Outline, Vec2 Start) Make(Random random) => random.Next(4) switch
    {
        0 => Hills(random),
        1 => Star(random),
        2 => Cave(random),
        _ => Box(random),
    };

    // A strip of ground with a jagged top: the usual landscape.
    private static (Vec2[], Vec2) Hills(Random random)
    {
        var width = Range(random, 3f, 30f);
        var floor = Range(random, 1f, 4f);
        var points = new List<Vec2> { new(0f, 0f), new(width, 0f) };
        var x = width;
        while (x > 0f)
        {
            points.Add(new Vec2(x, floor + Range(random, 0f, 8f)));
            x -= Range(random, 0.2f, 3f);
        }
        points.Add(new Vec2(0f, floor + Range(random, 0f, 8f)));
        return (points.ToArray(), new Vec2(width / 2f, floor / 2f));
    }

    // A concave blob around its centre: spikes, thin necks and overhangs.
    private static (Vec2[], Vec2) Star(Random random)
    {
        var count = random.Next(5, 40);
        var reach = Range(random, 2f, 10f);
        var points = new Vec2[count];
        for (var i = 0; i < count; i++)
        {
            var angle = 2f * MathF.PI * (i + Range(random, -0.3f, 0.3f)) / count;
            var r = Range(random, 1.2f, reach);
            points[i] = new Vec2(r * MathF.Cos(angle), r * MathF.Sin(angle));
        }
        return (points, new Vec2(0f, 0f));
    }

    // A block with a room inside reached through a narrow door: holes once blasts close or widen it.
    private static (Vec2[], Vec2) Cave(Random random)
    {
        var w = Range(random, 6f, 20f);
        var h = Range(random, 5f, 12f);
        var door = Range(random, 0.3f, 1.5f);
        var x0 = w * 0.3f;
        var x1 = w * 0.7f;
        var y0 = h * 0.3f;
        var y1 = h * 0.7f;
        Vec2[] outline =
        [
            new(0f, 0f), new(w, 0f), new(w, h), new(w / 2f + door / 2f, h),
            new(w / 2f + door / 2f, y1), new(x1, y1), new(x1, y0), new(x0, y0), new(x0, y1),
            new(w / 2f - door / 2f, y1), new(w / 2f - door / 2f, h), new(0f, h),
        ];
        return (outline, new Vec2(w * 0.15f, h * 0.15f));
    }

    // A plain rectangle, off the cell grid.
    private static (Vec2[], Vec2) Box(Random random)
    {
        var x0 = Range(random, -1f, 1f);
        var y0 = Range(random, -1f, 1f);
        var w = Range(random, 0.6f, 25f);
        var h = Range(random, 0.6f, 10f);
        return ([new(x0, y0), new(x0 + w, y0), new(x0 + w, y0 + h), new(x0, y0 + h)], new Vec2(x0 + w / 2f, y0 + h / 2f));
    }

    public static float Range(Random random, float min, float max) => min + (float)random.NextDouble() * (max - min);
}
