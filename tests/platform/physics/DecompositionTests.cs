/*
 * Checks that SlabDecomposer cuts an outline into convex triangles and quads that fill its
 * even-odd inside without gaps or overlaps. Outlines supplies the shapes, and a grid of sample
 * points compares the number of pieces over a point with OutlineFixtures.Inside. Further tests
 * bound the number of pieces and feed in outlines without area.
 */
namespace Barrage.Platform.Tests.Physics;

public sealed class DecompositionTests
{
    public static TheoryData<string, Vec2[]> Outlines()
    {
        // The shapes cover a vertex visited twice, slanted edges, clockwise winding and edges that
        // cross. The name is carried along for the failure messages.
        var data = new TheoryData<string, Vec2[]>
        {
            { "figure-8 touching at one vertex", OutlineFixtures.FigureEight() },
            { "diagonal closing edge", OutlineFixtures.DiagonalClosing() },
            { "comb with overhang", OutlineFixtures.Comb() },
            { "clockwise square", [new(0f, 0f), new(0f, 1f), new(1f, 1f), new(1f, 0f)] },
            { "self-crossing bow tie", [new(0f, 0f), new(2f, 2f), new(2f, 0f), new(0f, 2f)] },
        };
        for (var seed = 1; seed <= 4; seed++)
            data.Add($"cratered #{seed}", OutlineFixtures.Cratered(seed, 100, 40, 0.5f));
        return data;
    }

    [Theory]
    [MemberData(nameof(Outlines))]
    public void Pieces_cover_exactly_the_even_odd_inside(string name, Vec2[] outline)
    {
        var pieces = new List<Vec2[]>();
        SlabDecomposer.Decompose(outline, pieces);

        // This check comes before the sampling because Contains gives right answers just for
        // convex, counter-clockwise pieces.
        Assert.All(pieces, p => Assert.True(p.Length is 3 or 4 && IsConvexCcw(p), $"{name}: piece not convex"));
        var min = new Vec2(outline.Min(p => p.X), outline.Min(p => p.Y));
        var max = new Vec2(outline.Max(p => p.X), outline.Max(p => p.Y));
        const float sample = 0.1f;
        // The odd offsets keep samples off the outlines' 0.5-unit grid lines. A point on an edge
        // shared by two pieces would count for both and fail the test.
        for (var y = min.Y - 0.0537f; y < max.Y + 0.1f; y += sample)
        {
            for (var x = min.X - 0.0461f; x < max.X + 0.1f; x += sample)
            {
                var p = new Vec2(x, y);
                var covering = pieces.Count(piece => Contains(piece, p));
                // One piece over an inside point and none over an outside point: 0 inside would be
                // a gap, 2 an overlap.
                Assert.True(covering == (OutlineFixtures.Inside(outline, p) ? 1 : 0), $"{name}: {p} covered {covering} times");
            }
        }
    }

    [Fact]
    public void Cell_outline_merges_into_few_pieces()
    {
        var pieces = new List<Vec2[]>();
        SlabDecomposer.Decompose(OutlineFixtures.Cratered(7, 100, 40, 0.5f), pieces);

        // One piece per crater wall column at most, far fewer than the 4000 cells.
        Assert.InRange(pieces.Count, 1, 200);
    }

    [Fact]
    public void Degenerate_outlines_give_no_pieces()
    {
        var pieces = new List<Vec2[]>();
        // Two points, three points on one line, and a triangle with a NaN corner: none encloses a
        // usable area.
        SlabDecomposer.Decompose([new Vec2(0f, 0f), new Vec2(1f, 0f)], pieces);
        SlabDecomposer.Decompose([new Vec2(0f, 0f), new Vec2(1f, 0f), new Vec2(2f, 0f)], pieces);
        SlabDecomposer.Decompose([new Vec2(0f, 0f), new Vec2(float.NaN, 1f), new Vec2(1f, 1f)], pieces);
        Assert.Empty(pieces);
    }

    /// <summary>
    /// Needs a strict left turn at each corner. A counter-clockwise unit square gives cross
    /// products of 1, a clockwise one gives -1, and three corners in a line give 0, which is
    /// refused too.
    /// </summary>
    private static bool IsConvexCcw(Vec2[] p)
    {
        for (var i = 0; i < p.Length; i++)
        {
            if (Vec2.Cross(p[(i + 1) % p.Length] - p[i], p[(i + 2) % p.Length] - p[(i + 1) % p.Length]) <= 0f)
                return false;
        }
        return true;
    }

    /// <summary>
    /// The point must not lie to the right of any edge. A cross product of 0 passes, so the border
    /// counts as inside.
    /// </summary>
    private static bool Contains(Vec2[] convex, Vec2 p)
    {
        for (var i = 0; i < convex.Length; i++)
        {
            if (Vec2.Cross(convex[(i + 1) % convex.Length] - convex[i], p - convex[i]) < 0f)
                return false;
        }
        return true;
    }
}
