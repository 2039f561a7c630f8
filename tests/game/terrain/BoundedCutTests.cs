/*
 * Feeds Explode and LongExplode ordinary sizes as well as huge, infinite, NaN and negative ones,
 * and compares the cells that vanish with a prediction made by testing each cell of the piece. The
 * prediction uses the piece's own sample counters, so the tests are about which cells a cut
 * reaches, not about the sample geometry. It has to be made before the cut, which changes the
 * graph.
 */
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>Cuts of any size finish, bounded by the piece's cells, and take exactly the cells their rule picks.</summary>
public sealed class BoundedCutTests : IDisposable
{
    private readonly TerrainScene _scene = new();

    public void Dispose() => _scene.Dispose();

    /// <summary>
    /// Several rows go beyond what a cell range can hold: 1e10 exceeds an int, and 3e38 becomes
    /// infinity once squared as a float.
    /// </summary>
    public static TheoryData<float, float, float> Blasts => new()
    {
        // centre x, centre y, radius
        { 0.1f, 0.2f, 1f },
        { 0.1f, 0.2f, 3.5f },
        { 2f, -1f, 9f },
        { 0f, 0f, 1e6f },
        { 0f, 0f, 3e38f },
        { 0f, 0f, float.PositiveInfinity },
        { 0f, 0f, float.NaN },
        { 0f, 0f, -5f },
        { 1e30f, 0f, 2f },
        { -1e10f, 1e10f, 1e11f },
        { float.NaN, 0f, 2f },
    };

    [Theory]
    [MemberData(nameof(Blasts))]
    public void A_blast_of_any_radius_takes_the_cells_with_three_of_five_samples_inside(float x, float y, float radius)
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-4, -3, 4, 3), new Vec2(0.1f, 0.1f), flying: true);
        var center = new Vec2(x, y);
        var before = piece.Graph.Select(n => n.Coord).ToHashSet();
        var expected = piece.Graph.Where(n => piece.RectInCircle(n.Point, center, radius) >= 3).Select(n => n.Coord).ToHashSet();

        piece.Explode(center, radius);

        // A cut can split the piece, so survivors are gathered over all pieces; this relies on
        // split-off cells keeping their coordinates.
        var left = _scene.Pieces().SelectMany(p => p.Graph).Select(n => n.Coord).ToHashSet();
        Assert.Equal(expected, before.Except(left).ToHashSet());
    }

    public static TheoryData<float, float, float> Lasers => new()
    {
        // direction x, width, height
        { 1f, 4f, 1f },
        { 0.3f, 1e9f, 1f },
        { 1f, 1f, 1e9f },
        { 0.7f, 3e38f, 3e38f },
        { 1f, float.PositiveInfinity, 1f },
        { 1f, float.NaN, 1f },
    };

    [Theory]
    [MemberData(nameof(Lasers))]
    public void A_laser_of_any_size_takes_the_cells_wholly_inside_its_rectangle(float directionX, float width, float height)
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-4, -3, 4, 3), new Vec2(0.1f, 0.1f), flying: true);
        var start = new Vec2(-3f, 0.3f);
        var direction = new Vec2(directionX, 1f - directionX);
        var length = direction.Magnitude;
        // ox is the unit vector along the beam and oy is ox turned a quarter counter-clockwise,
        // across it.
        var ox = new Vec2(direction.X / length, direction.Y / length);
        var oy = new Vec2(-ox.Y, ox.X);
        var before = piece.Graph.Select(n => n.Coord).ToHashSet();
        // A size that is not finite, or overflows along its axis, must cut nothing. The 3e38 row
        // still counts as finite: its direction (0.7, 0.3) gives ox.X of about 0.92, and 2.8e38
        // fits in a float.
        var finite = float.IsFinite(width) && float.IsFinite(height) && float.IsFinite(width * ox.X) && float.IsFinite(height * oy.Y);
        var expected = finite
            ? piece.Graph.Where(n => piece.RectInRect(n.Point, start + ox * width / 2f, ox, oy, width, height) >= 5).Select(n => n.Coord).ToHashSet()
            : [];

        piece.LongExplode(start, direction, width, height);

        var left = _scene.Pieces().SelectMany(p => p.Graph).Select(n => n.Coord).ToHashSet();
        Assert.Equal(expected, before.Except(left).ToHashSet());
    }

    [Fact]
    public void A_blast_far_larger_than_an_undamageable_piece_cracks_each_cell_once()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-2, -2, 2, 2), new Vec2(0.1f, 0.1f), damageability: 0);
        var cells = piece.Graph.Count;

        piece.Explode(Vec2.Zero, 1e7f);

        Assert.Equal(cells, piece.Graph.Count);
        // One crack for each cell, however far the circle reaches beyond the piece.
        Assert.Equal(cells, piece.Transform.Children.Count(c => c.GameObject.Name.StartsWith("TerrainCrack", StringComparison.Ordinal)));
    }
}
