using Barrage.Desktop.Rendering;
using Barrage.Game.Content;
using Barrage.Game.Content.Templates;
using Barrage.Game.Terrain;
using Barrage.Platform;

namespace Barrage.Desktop.Tests.Rendering;

/// <summary>
/// The graphics card's copy of a terrain mesh is kept region by region; after a blast only the
/// regions its reported area reaches are made again, and the copy must then show what a whole new
/// copy would.
/// </summary>
public sealed class MeshRegionsTests : IDisposable
{
    private readonly Engine _engine = new(new EngineOptions { Log = new Log { WriteToConsole = false } });

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(20f, 10f, 2f)] // inside: a hole
    [InlineData(0.5f, 10f, 3f)] // the left edge, early in the cell order
    [InlineData(49f, 19.5f, 2.5f)] // the top right corner, late in the order
    [InlineData(16f, 16f, 1f)] // on the corner of four regions
    [InlineData(44f, 10f, 10.5f)] // through the whole height: the corners beyond come off as pieces of their own
    public void Regions_made_again_where_a_blast_reached_match_a_whole_new_copy(float x, float y, float radius)
    {
        var piece = Piece(50f, 20f);
        var mesh = piece.GetComponent<MeshFilter>()!.Mesh!;
        var size = MeshRegions.SizeOf(mesh);
        var copy = Contents(mesh, MeshRegions.Collect(mesh, size, null));
        Assert.True(copy.Count > 4, "the piece spans several regions");

        for (var round = 0; round < 3; round++)
        {
            var version = mesh.Version;
            piece.Explode(new Vec2(x + round * 0.8f, y), radius);

            Assert.True(mesh.TryGetChangedArea(version, out var area));
            var reached = MeshRegions.Reached(area, size).ToHashSet();
            Assert.True(reached.Count < copy.Count, "a blast reaches only some regions");
            foreach (var key in reached)
                copy.Remove(key);
            foreach (var (key, quads) in Contents(mesh, MeshRegions.Collect(mesh, size, reached.Contains)))
                copy[key] = quads;

            var whole = Contents(mesh, MeshRegions.Collect(mesh, size, null));
            Assert.Equal(whole.Keys.Order(), copy.Keys.Order());
            foreach (var (key, quads) in whole)
                Assert.True(quads.SequenceEqual(copy[key]), $"region {key}");
        }
    }

    [Fact]
    public void Every_cell_quad_lands_whole_in_the_region_of_its_first_corner()
    {
        var mesh = Piece(40f, 12f).GetComponent<MeshFilter>()!.Mesh!;
        var size = MeshRegions.SizeOf(mesh);

        var regions = MeshRegions.Collect(mesh, size, null);

        Assert.Equal(16f, size); // 32 cells of 0.5
        for (var s = 0; s < mesh.SubMeshCount; s++)
        {
            var all = regions.Values.SelectMany(r => r[s]).ToList();
            Assert.Equal(mesh.TriangleSpan(s).Length, all.Count);
            foreach (var (key, lists) in regions)
            {
                var t = lists[s];
                for (var k = 0; k < t.Count; k += 6)
                {
                    Assert.True(MeshSplit.IsCellQuad(t.GetRange(k, 6).ToArray(), mesh.VertexCount));
                    Assert.Equal(key, MeshRegions.KeyOf(mesh.VertexSpan[t[k]], size));
                }
            }
        }
    }

    private GroundController Piece(float width, float height)
    {
        var library = new TemplateLibrary();
        TerrainTemplates.Define(library);
        var creator = Landscapes.TemplateOnly(library.Get(TerrainTemplates.Terrain));
        creator.Enabled = false;
        var piece = _engine.Instantiate(creator.GetPiece(), Vec3.Zero, null, creator.Transform).GetComponent<GroundController>()!;
        piece.CreateGraph([new(0f, 0f), new(width, 0f), new(width, height), new(0f, height)], new Vec3(0.25f, 0.25f, 0f), 1, flying: true);
        return piece;
    }

    // What a region shows, submesh by submesh: each triangle's corners and texture points, in order.
    private static Dictionary<(int X, int Y), List<(int Submesh, Vec3 Corner, Vec2 Uv)>> Contents(Mesh mesh, Dictionary<(int X, int Y), List<int>[]> regions)
    {
        var contents = new Dictionary<(int X, int Y), List<(int, Vec3, Vec2)>>();
        foreach (var (key, lists) in regions)
        {
            var quads = new List<(int, Vec3, Vec2)>();
            for (var s = 0; s < lists.Length; s++)
            {
                foreach (var i in lists[s])
                    quads.Add((s, mesh.VertexSpan[i], mesh.UVSpan[i]));
            }
            if (quads.Count > 0)
                contents[key] = quads;
        }
        return contents;
    }
}
