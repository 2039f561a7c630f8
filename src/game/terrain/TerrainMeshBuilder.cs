using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Lays out a piece's mesh: four vertices per cell in cell-map order (bottom-left, bottom-right,
/// top-left, top-right), two triangles per cell in one of three submeshes by depth band, texture
/// coordinates from the cell's atlas tile. Vertex data is written straight into the mesh's storage;
/// a cell's tile is chosen again only when its neighbourhood or seed changed since.
/// </summary>
internal sealed class TerrainMeshBuilder
{
    public const int Bands = 3;

    [ThreadStatic] private static TerrainMeshBuilder? _shared;

    private static readonly Vec3 Normal = new(0f, 1f, 0f);

    private readonly int[][] _triangles = [[], [], []];
    private readonly int[] _triangleCounts = new int[Bands];

    /// <summary>
    /// Triangle scratch for every piece built on this thread: a layout goes into its mesh as soon as
    /// it is made, so pieces need not each hold buffers of their own.
    /// </summary>
    public static TerrainMeshBuilder Shared => _shared ??= new TerrainMeshBuilder();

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

    /// <summary>Refills <paramref name="mesh"/> with the layout of <paramref name="graph"/>.</summary>
    public void Build(CellMap graph, float step, Mesh mesh)
    {
        var cells = graph.Count;
        Reserve(cells);
        Array.Clear(_triangleCounts);
        var vertices = mesh.WriteVertices(cells * 4);
        var uv = mesh.WriteUV(cells * 4);

        var h = step / 2f;
        var b = 0;
        foreach (var n in graph)
        {
            var x = n.Point.X;
            var y = n.Point.Y;
            vertices[b] = new Vec3(x - h, y - h, 0f);
            vertices[b + 1] = new Vec3(x + h, y - h, 0f);
            vertices[b + 2] = new Vec3(x - h, y + h, 0f);
            vertices[b + 3] = new Vec3(x + h, y + h, 0f);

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

            TerrainTiles.Write(n, uv.Slice(b, 4));
            b += 4;
        }

        mesh.WriteNormals(cells * 4).Fill(Normal);
        mesh.SubMeshCount = Bands;
        for (var k = 0; k < Bands; k++)
            mesh.SetTriangles(_triangles[k].AsSpan(0, _triangleCounts[k]), k);
    }

    private void Reserve(int cells)
    {
        if (_triangles[0].Length >= cells * 6)
            return;
        for (var k = 0; k < Bands; k++)
            _triangles[k] = new int[cells * 6];
    }
}
