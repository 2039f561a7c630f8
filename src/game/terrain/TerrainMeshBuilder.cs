using Barrage.Platform;

namespace Barrage.Game.Terrain;

/// <summary>
/// Lays out a piece's mesh: four vertices per cell in cell-map order (bottom-left, bottom-right,
/// top-left, top-right), two triangles per cell in one of three submeshes by depth band, texture
/// coordinates from the cell's atlas tile. Vertex data is written straight into the mesh's storage;
/// a cell's tile is chosen again only when its neighbourhood or seed changed since. Each piece keeps
/// its builder, which remembers the map stamp and band of the cell behind each quad and the cells
/// removed since, so that after a cut the mesh is patched (<see cref="TerrainMeshPatch"/>) rather
/// than laid out again.
/// </summary>
internal sealed class TerrainMeshBuilder
{
    public const int Bands = 3;

    private static readonly Vec3 Normal = new(0f, 1f, 0f);

    private readonly List<TerrainMeshPatch.Removal> _cut = new();
    private readonly List<int> _moved = new();
    private Bounds _movedArea;
    private CellMap? _graph;
    private int _graphVersion;
    private Mesh? _mesh;
    private int _meshVersion;

    /// <summary>Map stamps of the cells behind the quads, in mesh order (so rising).</summary>
    public int[] Stamps { get; private set; } = [];

    /// <summary>The band each quad's triangles are in.</summary>
    public byte[] BandOf { get; private set; } = [];

    /// <summary>Quads in the mesh.</summary>
    public int Count { get; set; }

    /// <summary>Cells cut out of the map since the mesh was last brought up to it, with their stamps there.</summary>
    public ReadOnlySpan<TerrainMeshPatch.Removal> Cut => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_cut);

    /// <summary>Map stamps of the cells moved to other pieces since.</summary>
    public ReadOnlySpan<int> Moved => System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_moved);

    /// <summary>The box around the quads of the moved cells.</summary>
    public Bounds MovedArea => _movedArea;

    /// <summary>A cell is being cut out of the map (its neighbours' tiles change); it still carries its stamp there.</summary>
    public void Cutting(GraphNode node) => _cut.Add(new TerrainMeshPatch.Removal(node, node.Stamp));

    /// <summary>
    /// Cells are moving to another piece with all their neighbours, the part whose quads lie in
    /// <paramref name="area"/>; they still carry their stamps here.
    /// </summary>
    public void Moving(List<GraphNode> part, Bounds area)
    {
        _moved.EnsureCapacity(_moved.Count + part.Count);
        foreach (var n in part)
            _moved.Add(n.Stamp);
        _movedArea = _moved.Count == part.Count ? area : TerrainMeshPatch.Union(_movedArea, area);
    }

    /// <summary>
    /// Brings <paramref name="mesh"/> up to <paramref name="graph"/>: patched when the map only lost
    /// the cells noted since the last layout, laid out again otherwise.
    /// </summary>
    public void Update(CellMap graph, float step, Mesh mesh)
    {
        var removed = _cut.Count + _moved.Count;
        var patchable = ReferenceEquals(graph, _graph) && ReferenceEquals(mesh, _mesh) && mesh.Version == _meshVersion
            && graph.Version == _graphVersion + removed && graph.Count == Count - removed;
        if (patchable && removed == 0)
            return;
        if (patchable && TerrainMeshPatch.Apply(this, graph, step, mesh))
            Built(graph, graph.Count, mesh);
        else
            Build(graph, step, mesh);
    }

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
        if (Stamps.Length < cells)
        {
            Stamps = new int[cells];
            BandOf = new byte[cells];
        }
        var stamps = Stamps;
        var bands = BandOf;
        Span<int> counts = stackalloc int[Bands];
        var vertices = mesh.WriteVertices(cells * 4);
        var uv = mesh.WriteUV(cells * 4);

        var h = step / 2f;
        var i = 0;
        foreach (var n in graph)
        {
            var b = i * 4;
            WriteQuad(vertices.Slice(b, 4), n.Point, h);
            TerrainTiles.Write(n, uv.Slice(b, 4));
            var band = Band(n);
            bands[i] = (byte)band;
            stamps[i] = n.Stamp;
            counts[band]++;
            i++;
        }

        mesh.WriteNormals(cells * 4).Fill(Normal);
        mesh.SubMeshCount = Bands;
        Span<int> starts = stackalloc int[Bands];
        WriteTriangles(mesh.WriteTriangles(0, counts[0] * 6), mesh.WriteTriangles(1, counts[1] * 6), mesh.WriteTriangles(2, counts[2] * 6), bands.AsSpan(0, cells), 0, starts);
        Built(graph, cells, mesh);
    }

    private static void WriteQuad(Span<Vec3> quad, Vec2 point, float h)
    {
        quad[0] = new Vec3(point.X - h, point.Y - h, 0f);
        quad[1] = new Vec3(point.X + h, point.Y - h, 0f);
        quad[2] = new Vec3(point.X - h, point.Y + h, 0f);
        quad[3] = new Vec3(point.X + h, point.Y + h, 0f);
    }

    /// <summary>
    /// Writes the two triangles of every cell from <paramref name="first"/> on into its band's list,
    /// band k's from cell number <paramref name="cursors"/>[k] of that list.
    /// </summary>
    public static void WriteTriangles(Span<int> band0, Span<int> band1, Span<int> band2, ReadOnlySpan<byte> bands, int first, Span<int> cursors)
    {
        int c0 = cursors[0] * 6, c1 = cursors[1] * 6, c2 = cursors[2] * 6;
        for (var i = first; i < bands.Length; i++)
        {
            var b = i * 4;
            switch (bands[i])
            {
                case 0:
                    Cell(band0.Slice(c0, 6), b);
                    c0 += 6;
                    break;
                case 1:
                    Cell(band1.Slice(c1, 6), b);
                    c1 += 6;
                    break;
                default:
                    Cell(band2.Slice(c2, 6), b);
                    c2 += 6;
                    break;
            }
        }
    }

    // The mesh shows the map as it is now.
    private void Built(CellMap graph, int cells, Mesh mesh)
    {
        Count = cells;
        _graph = graph;
        _graphVersion = graph.Version;
        _mesh = mesh;
        _meshVersion = mesh.Version;
        _cut.Clear();
        _moved.Clear();
    }

    private static void Cell(Span<int> t, int b)
    {
        t[5] = b + 1;
        t[0] = b;
        t[1] = b + 2;
        t[2] = b + 1;
        t[3] = b + 2;
        t[4] = b + 3;
    }
}
