using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Game.Tests.Terrain;

/// <summary>A cut patches the piece's mesh in place; the patch must be the very mesh a fresh build makes.</summary>
public sealed class MeshPatchTests : IDisposable
{
    private readonly TerrainScene _scene = new(seed: 3);

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(0f, 0f, 1.5f, false)] // a hole inside: no outline change
    [InlineData(-9.6f, 0f, 2f, false)] // bites the left edge, early in the cell order
    [InlineData(9.5f, -4.8f, 2f, false)] // the bottom right corner, late in the order
    [InlineData(3f, 4.9f, 1f, false)] // the top
    [InlineData(0f, -4.6f, 1.2f, false)] // the two bottom rows, whose band follows the cell above
    [InlineData(-2f, 0f, 3f, true)] // a laser cut across part of it
    public void Cuts_leave_the_mesh_a_fresh_build_would_make_and_report_where_it_changed(float x, float y, float size, bool laser)
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-10, -5, 10, 5), new Vec2(0.1f, 0.1f), flying: true);
        var mesh = piece._mf.Mesh!;
        for (var round = 0; round < 4; round++)
        {
            var at = new Vec2(x + (x > 0f ? -0.7f : 0.7f) * round, y);
            var before = piece.Graph.ToDictionary(n => n.Coord);
            var version = mesh.Version;

            if (laser)
                piece.LongExplode(at, new Vec2(1f, 0.3f), size * 2f, 0.8f);
            else
                piece.Explode(at, size);

            Assert.Same(mesh, piece._mf.Mesh);
            AssertSameMesh(Fresh(piece), mesh);
            Assert.True(mesh.TryGetChangedArea(version, out var area), "the cut reports the area it changed");
            var gone = before.Values.Where(n => !piece.Graph.Holds(n)).ToList();
            Assert.NotEmpty(gone);
            Assert.All(gone, n => Assert.True(area.Contains(new Vec3(n.Point.X, n.Point.Y, 0f)), $"{n} lies in the area"));
            // Cells away from the cut keep their tiles, so the area stays near the cut.
            Assert.True(area.Size.X <= size * 2f * 2f + 2f && area.Size.Y <= size * 2f + 2f, $"area {area}");
        }
    }

    [Fact]
    public void A_split_leaves_the_kept_piece_and_the_new_one_the_meshes_fresh_builds_make()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-10, -5, 10, 5), new Vec2(0.1f, 0.1f), flying: true);
        var mesh = piece._mf.Mesh!;
        var version = mesh.Version;

        piece.LongExplode(new Vec2(1f, -6f), new Vec2(0.3f, 1f), 14f, 2f);

        var pieces = _scene.Pieces();
        Assert.Equal(2, pieces.Length);
        Assert.Same(mesh, piece._mf.Mesh);
        Assert.True(mesh.TryGetChangedArea(version, out _), "the kept piece's mesh was patched");
        foreach (var p in pieces)
            AssertSameMesh(Fresh(p), p._mf.Mesh!);
    }

    [Fact]
    public void A_cut_that_removes_nothing_leaves_the_mesh_alone()
    {
        var piece = _scene.Landscape(TerrainScene.Rectangle(-4, -2, 4, 2), new Vec2(0.1f, 0.1f), flying: true);
        var version = piece._mf.Mesh!.Version;

        piece.Explode(new Vec2(40f, 0f), 2f);

        Assert.Equal(version, piece._mf.Mesh!.Version);
    }

    private static Mesh Fresh(GroundController piece)
    {
        var fresh = new Mesh();
        new TerrainMeshBuilder().Build(piece.Graph, piece.step, fresh);
        return fresh;
    }

    private static void AssertSameMesh(Mesh expected, Mesh actual)
    {
        Assert.True(expected.VertexSpan.SequenceEqual(actual.VertexSpan), "vertices");
        Assert.True(expected.UVSpan.SequenceEqual(actual.UVSpan), "texture coordinates");
        Assert.True(expected.NormalSpan.SequenceEqual(actual.NormalSpan), "normals");
        Assert.Equal(expected.SubMeshCount, actual.SubMeshCount);
        for (var k = 0; k < expected.SubMeshCount; k++)
            Assert.True(expected.TriangleSpan(k).SequenceEqual(actual.TriangleSpan(k)), $"band {k}");
    }
}
