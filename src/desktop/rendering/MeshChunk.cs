using Barrage.Platform;

namespace Barrage.Desktop.Rendering;

/// <summary>
/// Vertex data ready for the graphics card: positions (x, y, z), texture coordinates with v turned to
/// the image's top-down rows, and 16-bit indices, so at most 65,536 vertices per chunk.
/// </summary>
internal sealed class MeshChunk
{
    public const int MaxVertices = 65536;

    public List<float> Positions { get; } = new();
    public List<float> TexCoords { get; } = new();
    public List<ushort> Indices { get; } = new();

    public int VertexCount => Positions.Count / 3;

    /// <summary>
    /// Packs the split's cell quads and loose triangles into chunks. Cell quads have their texture
    /// coordinates pulled in by <paramref name="insetTexels"/> of a <paramref name="texturePixels"/>
    /// texture toward the tile's centre, so filtering never reads the neighbouring atlas tile.
    /// </summary>
    public static List<MeshChunk> Build(MeshSplit split, ReadOnlySpan<Vec3> vertices, ReadOnlySpan<Vec2> uv, Vec2 tiling, Vec2 offset, float insetTexels, int texturePixels)
    {
        var chunks = new List<MeshChunk>();
        var chunk = new MeshChunk();
        var inset = texturePixels > 0 ? insetTexels / texturePixels : 0f;
        foreach (var b in split.Quads)
        {
            if (chunk.VertexCount + 4 > MaxVertices)
            {
                chunks.Add(chunk);
                chunk = new MeshChunk();
            }
            var centre = Vec2.Zero;
            for (var i = 0; i < 4; i++)
                centre += Uv(uv, b + i);
            centre /= 4f;
            var first = chunk.VertexCount;
            for (var i = 0; i < 4; i++)
            {
                var t = Uv(uv, b + i);
                t = new Vec2(t.X + MathF.Sign(centre.X - t.X) * inset, t.Y + MathF.Sign(centre.Y - t.Y) * inset);
                chunk.Add(vertices[b + i], t, tiling, offset);
            }
            foreach (var i in (ReadOnlySpan<int>)[0, 2, 1, 2, 3, 1])
                chunk.Indices.Add((ushort)(first + i));
        }

        // Loose triangles: each keeps its own copy of its vertices, which is simple and rare.
        var tris = split.Triangles;
        for (var k = 0; k + 3 <= tris.Count; k += 3)
        {
            if (chunk.VertexCount + 3 > MaxVertices)
            {
                chunks.Add(chunk);
                chunk = new MeshChunk();
            }
            if ((uint)tris[k] >= (uint)vertices.Length || (uint)tris[k + 1] >= (uint)vertices.Length || (uint)tris[k + 2] >= (uint)vertices.Length)
                continue;
            for (var i = 0; i < 3; i++)
            {
                chunk.Indices.Add((ushort)chunk.VertexCount);
                chunk.Add(vertices[tris[k + i]], Uv(uv, tris[k + i]), tiling, offset);
            }
        }
        if (chunk.VertexCount > 0)
            chunks.Add(chunk);
        return chunks;
    }

    private static Vec2 Uv(ReadOnlySpan<Vec2> uv, int i) => i < uv.Length ? uv[i] : Vec2.Zero;

    private void Add(Vec3 p, Vec2 t, Vec2 tiling, Vec2 offset)
    {
        Positions.Add(p.X);
        Positions.Add(p.Y);
        Positions.Add(p.Z);
        TexCoords.Add(t.X * tiling.X + offset.X);
        TexCoords.Add(1f - (t.Y * tiling.Y + offset.Y));
    }
}
