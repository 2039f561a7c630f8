/*
 * Checks how Mesh stores vertices and submesh triangles, and how its version number lets a reader
 * find out what has changed. Replacing data wholesale raises the version, while the Edit methods
 * work in place and need a ReportChange call afterwards to say where. TryGetChangedArea then
 * answers for a version remembered earlier. A last test copies a template object and checks what
 * the copy shares with it.
 */
namespace Barrage.Platform.Tests.Rendering;

public sealed class MeshTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so the engine is created and disposed
    /// around each one.
    /// </summary>
    private readonly Engine _engine = new();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// Two triangles in submesh 1 of three; submeshes 0 and 2 stay empty, so triangles landing in
    /// the wrong submesh would show.
    /// </summary>
    private static Mesh Quad()
    {
        var m = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(1, 1, 0)] };
        m.SubMeshCount = 3;
        m.SetTriangles([0, 2, 1, 2, 3, 1], 1);
        return m;
    }

    [Fact]
    public void Submeshes_hold_their_own_triangles_and_changes_bump_the_version()
    {
        var m = Quad();
        var v = m.Version;
        Assert.Empty(m.GetTriangles(0));
        Assert.Equal([0, 2, 1, 2, 3, 1], m.GetTriangles(1));
        m.UV = [new(0, 0), new(1, 0), new(0, 1), new(1, 1)];
        Assert.True(m.Version > v);

        var outside = m.Vertices;
        outside[0] = new Vec3(9, 9, 9); // a copy: the mesh does not change behind its version
        Assert.Equal(Vec3.Zero, m.VertexSpan[0]);

        m.Clear();
        Assert.Equal(0, m.VertexCount);
        // Clearing goes back to one submesh, not to zero and not to the three set before.
        Assert.Equal(1, m.SubMeshCount);
    }

    [Fact]
    public void Refilling_with_less_data_shows_only_the_new_data()
    {
        var m = new Mesh { Vertices = [new(0, 0, 0), new(1, 0, 0), new(0, 1, 0), new(9, 9, 0)] };
        Span<Vec3> three = [new(0, 0, 0), new(2, 0, 0), new(0, 2, 0)];

        m.SetVertices(three);

        Assert.Equal(three.ToArray(), m.Vertices);
        Assert.Equal(new Vec3(2, 2, 0), m.Bounds.Max);
        // Index 3 was valid while the mesh had four vertices. It must be refused now, even if the
        // old vertex is still in the storage.
        Assert.ThrowsAny<ArgumentException>(() => m.SetTriangles([0, 1, 3], 0));
        m.SetTriangles([0, 1, 2], 0);
        Assert.Equal([0, 1, 2], m.GetTriangles(0));

        var version = m.Version;
        // The call itself sets the vertex count to 2 and raises the version; the values are then
        // written straight into the mesh's storage.
        var inPlace = m.WriteVertices(2);
        inPlace[0] = new Vec3(7, 7, 0);
        inPlace[1] = new Vec3(8, 8, 0);
        Assert.True(m.Version > version);
        Assert.Equal([new Vec3(7, 7, 0), new Vec3(8, 8, 0)], m.Vertices);
    }

    [Theory]
    [InlineData(new[] { 0, 1 }, 0)] // not whole triangles
    [InlineData(new[] { 0, 1, 4 }, 0)] // no vertex 4
    [InlineData(new[] { 0, 1, 2 }, 3)] // no submesh 3
    public void Bad_triangles_are_refused(int[] triangles, int submesh)
    {
        var m = Quad();
        Assert.ThrowsAny<ArgumentException>(() => m.SetTriangles(triangles, submesh));
        // A refused call must leave no triangles behind in submesh 0.
        Assert.Empty(m.GetTriangles(0));
    }

    [Fact]
    public void Edits_keep_the_data_and_tell_where_the_mesh_changed_until_a_whole_change()
    {
        var m = Quad();
        var whole = m.Version;
        // Asking with the current version succeeds and gives an empty area: nothing has changed
        // since.
        Assert.True(m.TryGetChangedArea(whole, out var none));
        Assert.Equal(default, none);

        var grown = m.EditVertices(8);
        grown[4] = new Vec3(5, 5, 0);
        Assert.Equal(new Vec3(1, 1, 0), grown[3]); // kept when the storage grows
        // Cuts submesh 1 from six indices to three, keeps 0 and 2 and replaces the last. Vertex 4
        // exists because the vertices were grown first.
        m.EditTriangles(1, 3)[2] = 4;
        m.ReportChange(Bounds.FromMinMax(new Vec3(4, 4, 0), new Vec3(6, 6, 0)));
        var first = m.Version;
        m.EditUV(8)[7] = new Vec2(1, 1);
        m.ReportChange(Bounds.FromMinMax(new Vec3(-1, 0, 0), new Vec3(0, 1, 0)));

        Assert.Equal([0, 2, 4], m.GetTriangles(1));
        Assert.True(m.TryGetChangedArea(whole, out var both));
        // Since the older version both reports count, so the area is the box around them: x from
        // -1 to 6, y from 0 to 6. A reader that has seen the first report gets just the second.
        Assert.Equal(Bounds.FromMinMax(new Vec3(-1, 0, 0), new Vec3(6, 6, 0)), both);
        Assert.True(m.TryGetChangedArea(first, out var last));
        Assert.Equal(Bounds.FromMinMax(new Vec3(-1, 0, 0), new Vec3(0, 1, 0)), last);

        m.EditNormals(8);
        Assert.False(m.TryGetChangedArea(first, out _)); // an edit whose area is not told yet
        m.ReportChange(default);
        var reported = m.Version;
        // SetUV replaces the whole array, so no area can be given to a reader from before it. One
        // that asks with the version after it is up to date again.
        m.SetUV(new Vec2[8]);
        Assert.False(m.TryGetChangedArea(reported, out _));
        Assert.True(m.TryGetChangedArea(m.Version, out _));
    }

    [Fact]
    public void A_copy_of_a_template_gets_its_own_mesh_and_shares_materials()
    {
        var template = GameObject.Template("ground");
        var filter = template.AddComponent<MeshFilter>();
        filter.Mesh = Quad();
        var renderer = template.AddComponent<MeshRenderer>();
        renderer.Materials = [new Material("band0", "ground_atlas"), new Material("band1"), new Material("band2")];

        // Copying one component brings its whole object along, which is why the copy has a
        // MeshRenderer too.
        var copy = SceneObject.Instantiate(filter);
        copy.Mesh!.Clear();

        // Clearing the copy's mesh must leave the template's four vertices alone, whereas the
        // material is the very same object in both.
        Assert.Equal(4, filter.Mesh.VertexCount);
        Assert.Same(renderer.Materials[2], copy.GetComponent<MeshRenderer>()!.Materials[2]);
    }
}
