using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// A piece's mesh as arrays: four vertices per cell in cell-map order (bottom-left, bottom-right,
/// top-left, top-right), two triangles per cell in one of three submeshes by depth band.
/// </summary>
internal sealed class TerrainMeshData
{
    public const int Bands = 3;

    private TerrainMeshData(Vec3[] vertices, int[][] triangles, Vec3[] normals, Vec2[] uv)
    {
        Vertices = vertices;
        Triangles = triangles;
        Normals = normals;
        UV = uv;
    }

    public Vec3[] Vertices { get; }
    public int[][] Triangles { get; }
    public Vec3[] Normals { get; }
    public Vec2[] UV { get; }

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

    public static TerrainMeshData Build(CellMap graph, float step)
    {
        var cells = graph.Count;
        Span<int> perBand = stackalloc int[Bands];
        foreach (var n in graph)
            perBand[Band(n)]++;

        var vertices = new Vec3[cells * 4];
        var normals = new Vec3[cells * 4];
        var uv = new Vec2[cells * 4];
        var triangles = new int[Bands][];
        for (var k = 0; k < Bands; k++)
            triangles[k] = new int[perBand[k] * 6];

        Span<int> fill = stackalloc int[Bands];
        var h = step / 2f;
        var up = new Vec3(0f, 1f, 0f);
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
            var tris = triangles[band];
            var t = fill[band];
            tris[t] = b;
            tris[t + 1] = b + 2;
            tris[t + 2] = b + 1;
            tris[t + 3] = b + 2;
            tris[t + 4] = b + 3;
            tris[t + 5] = b + 1;
            fill[band] = t + 6;

            normals[b] = up;
            normals[b + 1] = up;
            normals[b + 2] = up;
            normals[b + 3] = up;
            TerrainTiles.Write(n, uv.AsSpan(b, 4));
            b += 4;
        }
        return new TerrainMeshData(vertices, triangles, normals, uv);
    }
}
