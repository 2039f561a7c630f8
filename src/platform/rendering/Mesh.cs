namespace Barrage.Platform;

/// <summary>
/// Triangle mesh data in local units: vertices with normals and texture coordinates, and one triangle
/// index list per submesh (each submesh is drawn with the renderer's material of the same index).
/// Arrays are copied in and out, so a caller's later edits do not reach the mesh unseen.
/// </summary>
public sealed class Mesh : IDeepCopy
{
    private Vec3[] _vertices = [];
    private Vec3[] _normals = [];
    private Vec2[] _uv = [];
    private int[][] _triangles = [[]];

    public string Name { get; set; } = "";

    /// <summary>Increases on every change, so a drawer rebuilds its buffers only when needed.</summary>
    public int Version { get; private set; }

    public int VertexCount => _vertices.Length;

    public Vec3[] Vertices
    {
        get => (Vec3[])_vertices.Clone();
        set => Change(ref _vertices, value);
    }

    public Vec3[] Normals
    {
        get => (Vec3[])_normals.Clone();
        set => Change(ref _normals, value);
    }

    public Vec2[] UV
    {
        get => (Vec2[])_uv.Clone();
        set => Change(ref _uv, value);
    }

    /// <summary>Read-only views for drawers, without copying.</summary>
    public ReadOnlySpan<Vec3> VertexSpan => _vertices;
    public ReadOnlySpan<Vec3> NormalSpan => _normals;
    public ReadOnlySpan<Vec2> UVSpan => _uv;
    public ReadOnlySpan<int> TriangleSpan(int submesh) => _triangles[CheckSubmesh(submesh)];

    /// <summary>Growing adds empty submeshes, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _triangles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            var old = _triangles.Length;
            Array.Resize(ref _triangles, value);
            for (var i = old; i < value; i++)
                _triangles[i] = [];
            Version++;
        }
    }

    /// <summary>Sets one submesh's triangles, three vertex indices each.</summary>
    public void SetTriangles(IReadOnlyList<int> triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        CheckSubmesh(submesh);
        if (triangles.Count % 3 != 0)
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, not {triangles.Count}.", nameof(triangles));
        var copy = new int[triangles.Count];
        for (var i = 0; i < copy.Length; i++)
        {
            var index = triangles[i];
            if ((uint)index >= (uint)_vertices.Length)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"The mesh has {_vertices.Length} vertices.");
            copy[i] = index;
        }
        _triangles[submesh] = copy;
        Version++;
    }

    public int[] GetTriangles(int submesh) => (int[])_triangles[CheckSubmesh(submesh)].Clone();

    /// <summary>Removes all vertex data and triangles (one empty submesh remains).</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _triangles = [[]];
        Version++;
    }

    /// <summary>Bounds of the vertices in local units.</summary>
    public Bounds Bounds => Bounds.Enclosing(_vertices);

    public Mesh Clone()
    {
        var copy = new Mesh
        {
            Name = Name,
            _vertices = (Vec3[])_vertices.Clone(),
            _normals = (Vec3[])_normals.Clone(),
            _uv = (Vec2[])_uv.Clone(),
            _triangles = new int[_triangles.Length][],
        };
        for (var i = 0; i < _triangles.Length; i++)
            copy._triangles[i] = (int[])_triangles[i].Clone();
        return copy;
    }

    object IDeepCopy.DeepCopy() => Clone();

    private void Change<T>(ref T[] field, T[] value)
    {
        ArgumentNullException.ThrowIfNull(value);
        field = (T[])value.Clone();
        Version++;
    }

    private int CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)_triangles.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh has {_triangles.Length} submeshes.");
        return submesh;
    }
}
