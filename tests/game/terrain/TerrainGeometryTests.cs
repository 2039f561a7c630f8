/*
 * Pins down the tolerant comparisons and plane tests used on outlines: number against number,
 * point on segment, segment across segment and point inside polygon. The inside test exists in two
 * forms, a plain one that takes the path on each call and OutlineIndex, which is built once for a
 * path and then queried. Hand-made cases fix the right answers for both, and random outlines then
 * check that the index agrees with the plain test.
 */
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

public sealed class TerrainGeometryTests
{
    /// <summary>
    /// Several cases sit just inside or just outside this value, such as 1.0009 and 1.0011 against
    /// 1, so changing it changes the expected results.
    /// </summary>
    private const float Eps = 0.001f;

    /// <summary>
    /// A gap within the tolerance counts as equal and therefore not as less, and LEq holds when
    /// either of the two does: 1.0009 is LEq to 1, but 1.0011 is not.
    /// </summary>
    [Theory]
    [InlineData(1f, 1.0009f, true, false, true)]
    [InlineData(1f, 1.0011f, false, true, true)]
    [InlineData(1.0011f, 1f, false, false, false)]
    [InlineData(1.0009f, 1f, true, false, true)]
    public void Tolerance_predicates(float a, float b, bool eq, bool less, bool lEq)
    {
        Assert.Equal(eq, TerrainGeometry.Eq(a, b, Eps));
        Assert.Equal(less, TerrainGeometry.Less(a, b, Eps));
        Assert.Equal(lEq, TerrainGeometry.LEq(a, b, Eps));
    }

    /// <summary>
    /// The tolerance also reaches past the ends, so (1.0005, 0.0005) belongs to the segment while
    /// (1.01, 0) does not.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0f, 1)]
    [InlineData(1f, 0f, 1)]
    [InlineData(1.0005f, 0.0005f, 1)]
    [InlineData(1.01f, 0f, -1)]
    [InlineData(0.5f, 0.01f, -1)]
    public void Point_on_segment_is_one_otherwise_minus_one(float x, float y, int expected)
    {
        Assert.Equal(expected, TerrainGeometry.PointBelongs(new Vec2(0f, 0f), new Vec2(1f, 0f), new Vec2(x, y), Eps));
    }

    /// <summary>
    /// Overlap along one line is no crossing, as the first row shows with 0 to 2 and 1 to 3 on the
    /// x axis. An end that just touches the other segment is one: in the last row (1, 0) lies on
    /// the vertical.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 2f, 0f, 1f, 0f, 3f, 0f, false)]
    [InlineData(0f, 0f, 2f, 2f, 0f, 2f, 2f, 0f, true)]
    [InlineData(0f, 0f, 1f, 1f, 2f, 0f, 1.5f, 0.6f, false)]
    [InlineData(0f, 0f, 1f, 0f, 1f, -1f, 1f, 1f, true)]
    public void Segments_cross(float ax, float ay, float bx, float by, float cx, float cy, float dx, float dy, bool expected)
    {
        Assert.Equal(expected, TerrainGeometry.IsCrossed(new Vec2(ax, ay), new Vec2(bx, by), new Vec2(cx, cy), new Vec2(dx, dy), Eps));
    }

    public static TheoryData<string, float, float, bool> InsideCases => new()
    {
        { "centre", 1f, 1f, true },
        { "outside right", 3f, 1f, false },
        { "on an edge within the tolerance", 2.0005f, 1f, true },
        { "on a corner", 0f, 0f, true },
        { "ray along the bottom edge, left of it", -1f, 0f, false },
        { "ray through the notch's lower vertex", 0.5f, 1f, true },
        { "ray through the spike's tip", -1f, 3f, false },
        { "in the notch", 1.8f, 1.5f, false },
    };

    /// <summary>
    /// The ray runs to the right, and a vertex on it counts only for an edge that has it as upper
    /// end. From (0.5, 1) it meets (2, 1), the upper end of one edge and the lower end of the next,
    /// so one crossing means inside. The spike's tip is the upper end of two edges, so two
    /// crossings leave (-1, 3) outside.
    /// </summary>
    [Theory]
    [MemberData(nameof(InsideCases))]
    public void Inside_counts_vertices_at_the_upper_end_of_an_edge(string name, float x, float y, bool expected)
    {
        // A square with a notch cut into its right side and a spike on its top.
        var path = CellFixture.Points(0, 0, 2, 0, 2, 1, 1, 1.5f, 2, 2, 1, 2, 0.5f, 3, 0, 2);

        Assert.True(expected == TerrainGeometry.Inside(path, new Vec2(x, y), Eps), name);
        Assert.True(expected == new OutlineIndex(path, Eps, 0.5f).Inside(new Vec2(x, y)), name);
    }

    [Fact]
    public void Empty_outline_holds_nothing()
    {
        Assert.False(TerrainGeometry.Inside([], Vec2.Zero, Eps));
        Assert.False(new OutlineIndex([], Eps, 0.5f).Inside(Vec2.Zero));
    }

    [Fact]
    public void Row_index_answers_as_the_plain_test()
    {
        var random = new Random(7);
        for (var shape = 0; shape < 40; shape++)
        {
            var path = RandomOutline(random);
            var index = new OutlineIndex(path, Eps, 0.5f);
            for (var q = 0; q < 400; q++)
            {
                // Half the queries sit on vertices, edges or vertex heights, where the rules bite.
                var p = (q % 4) switch
                {
                    0 => path[random.Next(path.Length)],
                    1 => new Vec2(random.NextSingle() * 20f - 10f, path[random.Next(path.Length)].Y),
                    _ => new Vec2(random.NextSingle() * 24f - 12f, random.NextSingle() * 24f - 12f),
                };
                Assert.Equal(TerrainGeometry.Inside(path, p, Eps), index.Inside(p));
            }
        }
    }

    /// <summary>
    /// Sets 3 to 39 corners at equal angles round the origin, 2 to 10 away from it. Snapping can
    /// put two neighbouring corners on the same point, so repeated vertices are among the inputs.
    /// </summary>
    private static Vec2[] RandomOutline(Random random)
    {
        var n = random.Next(3, 40);
        var path = new Vec2[n];
        for (var i = 0; i < n; i++)
        {
            var angle = 2f * MathF.PI * i / n;
            var radius = 2f + random.NextSingle() * 8f;
            // Snap some points to a half-unit grid so edges run horizontal and vertices share heights.
            var x = radius * MathF.Cos(angle);
            var y = radius * MathF.Sin(angle);
            path[i] = random.Next(2) == 0 ? new Vec2(MathF.Round(x * 2f) / 2f, MathF.Round(y * 2f) / 2f) : new Vec2(x, y);
        }
        return path;
    }
}
