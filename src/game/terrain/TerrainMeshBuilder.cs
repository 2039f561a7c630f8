using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Lays out a piece's mesh: four vertices per cell in cell-map order (bottom-left, bottom-right,
/// top-left, top-right), two triangles per cell in one of three submeshes by depth band, texture
/// coordinates from the cell's atlas tile. Buffers are kept between rebuilds, and a cell's tile is
/// chosen again only when its neighbourhood or seed changed since it was last chosen.
/// </summary>
internal sealed class TerrainMeshBuilder
{
    public const int Bands = 3;

    [ThreadStatic] private static TerrainMeshBuilder? _shared;

    private static readonly Vec3 Normal = new(0f, 1f, 0f);

    private readonly int[][] _triangles = [[], [], []];
    private readonly int[] _triangleCounts = new int[Bands];
    private Vec3[] _vertices = [];
    private Vec3[] _normals = [];
    private Vec2[] _uv = [];
    private int _vertexCount;

    /// <summary>
    /// Scratch buffers for every piece built on this thread: a layout is handed to its mesh right
    /// after it is made, so pieces need not each hold buffers of their own.
    /// </summary>
    public static TerrainMeshBuilder Shared => _shared ??= new TerrainMeshBuilder();

    public ReadOnlySpan<Vec3> Vertices => _vertices.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vec3> Normals => _normals.AsSpan(0, _vertexCount);
    public ReadOnlySpan<Vec2> UV => _uv.AsSpan(0, _vertexCount);

    public ReadOnlySpan<int> Triangles(int band) => _triangles[band].AsSpan(0, _triangleCounts[band]);

    /// <summary>
    /// Material band of a cell: near the surface 0 and deeper 1; in the two bottom rows 2, except
    /// right under a shallow cell where the deeper band carries on.
    /// </summary>
    public static int Band(GraphNode n)
    {
        if (n.Coord.Y >= 2)
            return n.distance > 2 ? 1 : 0;
        var up = n.Up;
        return up is not null && up.distance <= 2 && n.distance == up.distance + 1 ? 1 : 2;
    }

    public void Build(CellMap graph, float step)
    {
        var cells = graph.Count;
        Reserve(cells);
        Array.Clear(_triangleCounts);

        var h = step / 2f;
        var b = 0;
        foreach (var n in graph)
        {
            var x = n.Point.X;
            var y = n.Point.Y;
            _vertices[b] = new Vec3(x - h, y - h, 0f);
            _vertices[b + 1] = new Vec3(x + h, y - h, 0f);
            _vertices[b + 2] = new Vec3(x - h, y + h, 0f);
            _vertices[b + 3] = new Vec3(x + h, y + h, 0f);

            var band = Band(n);
            var tris = _triangles[band];
            var t = _triangleCounts[band];
            tris[t] = b;
            tris[t + 1] = b + 2;
            tris[t + 2] = b + 1;
            tris[t + 3] = b + 2;
            tris[t + 4] = b + 3;
            tris[t + 5] = b + 1;
            _triangleCounts[band] = t + 6;

            TerrainTiles.Write(n, _uv.AsSpan(b, 4));
            b += 4;
        }
        _vertexCount = b;
    }

    /// <summary>Hands the layout to <paramref name="mesh"/>, which keeps its storage between rebuilds.</summary>
    public void WriteTo(Mesh mesh)
    {
        mesh.SetVertices(Vertices);
        mesh.SubMeshCount = Bands;
        for (var k = 0; k < Bands; k++)
            mesh.SetTriangles(Triangles(k), k);
        mesh.SetNormals(Normals);
        mesh.SetUV(UV);
    }

    // Buffers only grow; pieces only lose cells, so they rarely do.
    private void Reserve(int cells)
    {
        if (_vertices.Length >= cells * 4)
            return;
        _vertices = new Vec3[cells * 4];
        _uv = new Vec2[cells * 4];
        _normals = new Vec3[cells * 4];
        Array.Fill(_normals, Normal);
        for (var k = 0; k < Bands; k++)
            _triangles[k] = new int[cells * 6];
    }
}
