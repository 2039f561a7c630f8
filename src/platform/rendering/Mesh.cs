namespace Barrage.Platform;

/// <summary>
/// Triangle mesh data in local units: vertices with normals and texture coordinates, and one triangle
/// index list per submesh (each submesh is drawn with the renderer's material of the same index).
/// Data is copied in and out, so a caller's later edits do not reach the mesh unseen. Storage is kept
/// between changes and comes from a shared pool, to which <see cref="Clear"/> gives it back: meshes
/// rebuilt often or made and dropped often (terrain pieces) do not allocate each time.
/// </summary>
public sealed class Mesh : IDeepCopy
{
    private Store<Vec3> _vertices;
    private Store<Vec3> _normals;
    private Store<Vec2> _uv;
    private Store<int>[] _triangles = [default];
    private readonly MeshChanges _changes = new();

    public string Name { get; set; } = "";

    /// <summary>Increases on every change, so a drawer rebuilds its buffers only when needed.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The local box around everything that changed after <paramref name="sinceVersion"/>, when every
    /// change since then was an edit that reported its area (a zero box when nothing changed); false
    /// when the whole mesh has to be taken as new.
    /// </summary>
    public bool TryGetChangedArea(int sinceVersion, out Bounds area) => _changes.Since(sinceVersion, out area);

    public int VertexCount => _vertices.Count;

    public Vec3[] Vertices
    {
        get => _vertices.Span.ToArray();
        set => SetVertices(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public Vec3[] Normals
    {
        get => _normals.Span.ToArray();
        set => SetNormals(value ?? throw new ArgumentNullException(nameof(value)));
    }

    public Vec2[] UV
    {
        get => _uv.Span.ToArray();
        set => SetUV(value ?? throw new ArgumentNullException(nameof(value)));
    }

    /// <summary>Read-only views for drawers, without copying.</summary>
    public ReadOnlySpan<Vec3> VertexSpan => _vertices.Span;
    public ReadOnlySpan<Vec3> NormalSpan => _normals.Span;
    public ReadOnlySpan<Vec2> UVSpan => _uv.Span;
    public ReadOnlySpan<int> TriangleSpan(int submesh) => _triangles[CheckSubmesh(submesh)].Span;

    public void SetVertices(ReadOnlySpan<Vec3> vertices)
    {
        _vertices.Set(vertices);
        ChangedWhole();
    }

    public void SetNormals(ReadOnlySpan<Vec3> normals)
    {
        _normals.Set(normals);
        ChangedWhole();
    }

    public void SetUV(ReadOnlySpan<Vec2> uv)
    {
        _uv.Set(uv);
        ChangedWhole();
    }

    /// <summary>
    /// Sets the vertex count and hands out the vertex storage to fill in place, for meshes too big
    /// to build aside and copy in. The contents are undefined until filled; the span is good until
    /// the next change of the mesh.
    /// </summary>
    public Span<Vec3> WriteVertices(int count)
    {
        ChangedWhole();
        return _vertices.Resize(count);
    }

    /// <summary>As <see cref="WriteVertices"/>, for the normals.</summary>
    public Span<Vec3> WriteNormals(int count)
    {
        ChangedWhole();
        return _normals.Resize(count);
    }

    /// <summary>As <see cref="WriteVertices"/>, for the texture coordinates.</summary>
    public Span<Vec2> WriteUV(int count)
    {
        ChangedWhole();
        return _uv.Resize(count);
    }

    /// <summary>
    /// As <see cref="WriteVertices"/>, for one submesh's triangle indices, which are not checked: the
    /// writer keeps every index within the vertices and the count a multiple of 3.
    /// </summary>
    public Span<int> WriteTriangles(int submesh, int count)
    {
        CheckSubmesh(submesh);
        ChangedWhole();
        return _triangles[submesh].Resize(count);
    }

    /// <summary>
    /// Starts or goes on with an edit of part of the mesh: sets the vertex count and hands out the
    /// vertex storage with its items kept (up to the new count; new ones undefined until filled). The
    /// span is good until the next change of the vertices. End the edit with <see cref="ReportChange"/>.
    /// </summary>
    public Span<Vec3> EditVertices(int count)
    {
        Edited();
        return _vertices.Resize(count);
    }

    /// <summary>As <see cref="EditVertices"/>, for the normals.</summary>
    public Span<Vec3> EditNormals(int count)
    {
        Edited();
        return _normals.Resize(count);
    }

    /// <summary>As <see cref="EditVertices"/>, for the texture coordinates.</summary>
    public Span<Vec2> EditUV(int count)
    {
        Edited();
        return _uv.Resize(count);
    }

    /// <summary>As <see cref="EditVertices"/>, for one submesh's triangle indices, unchecked as with <see cref="WriteTriangles"/>.</summary>
    public Span<int> EditTriangles(int submesh, int count)
    {
        CheckSubmesh(submesh);
        Edited();
        return _triangles[submesh].Resize(count);
    }

    /// <summary>Ends an edit: everything it changed, added or removed lies in <paramref name="area"/> (local units).</summary>
    public void ReportChange(Bounds area) => _changes.Report(Version, area);

    /// <summary>Growing adds empty submeshes, shrinking drops the last ones.</summary>
    public int SubMeshCount
    {
        get => _triangles.Length;
        set
        {
            ArgumentOutOfRangeException.ThrowIfLessThan(value, 1);
            for (var i = value; i < _triangles.Length; i++)
                _triangles[i].Release();
            if (value != _triangles.Length)
                Array.Resize(ref _triangles, value);
            ChangedWhole();
        }
    }

    /// <summary>Sets one submesh's triangles, three vertex indices each.</summary>
    public void SetTriangles(IReadOnlyList<int> triangles, int submesh)
    {
        ArgumentNullException.ThrowIfNull(triangles);
        var copy = new int[triangles.Count];
        for (var i = 0; i < copy.Length; i++)
            copy[i] = triangles[i];
        SetTriangles(copy.AsSpan(), submesh);
    }

    /// <summary>Sets one submesh's triangles, three vertex indices each; set the vertices first.</summary>
    public void SetTriangles(ReadOnlySpan<int> triangles, int submesh)
    {
        CheckSubmesh(submesh);
        if (triangles.Length % 3 != 0)
            throw new ArgumentException($"A triangle list needs a multiple of 3 indices, not {triangles.Length}.", nameof(triangles));
        var count = (uint)_vertices.Count;
        foreach (var index in triangles)
        {
            if ((uint)index >= count)
                throw new ArgumentOutOfRangeException(nameof(triangles), index, $"The mesh has {count} vertices.");
        }
        _triangles[submesh].Set(triangles);
        ChangedWhole();
    }

    public int[] GetTriangles(int submesh) => _triangles[CheckSubmesh(submesh)].Span.ToArray();

    /// <summary>Removes all vertex data and triangles (one empty submesh remains) and gives the storage back.</summary>
    public void Clear()
    {
        _vertices.Release();
        _normals.Release();
        _uv.Release();
        foreach (ref var t in _triangles.AsSpan())
            t.Release();
        _triangles = [default];
        ChangedWhole();
    }

    /// <summary>Bounds of the vertices in local units.</summary>
    public Bounds Bounds => Bounds.Enclosing(_vertices.Span);

    public Mesh Clone()
    {
        var copy = new Mesh
        {
            Name = Name,
            _vertices = _vertices.Copy(),
            _normals = _normals.Copy(),
            _uv = _uv.Copy(),
            _triangles = new Store<int>[_triangles.Length],
        };
        for (var i = 0; i < _triangles.Length; i++)
            copy._triangles[i] = _triangles[i].Copy();
        return copy;
    }

    object IDeepCopy.DeepCopy() => Clone();

    private void ChangedWhole()
    {
        Version++;
        _changes.Whole(Version);
    }

    private void Edited()
    {
        Version++;
        _changes.Edited();
    }

    private int CheckSubmesh(int submesh)
    {
        if ((uint)submesh >= (uint)_triangles.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), submesh, $"The mesh has {_triangles.Length} submeshes.");
        return submesh;
    }

    // A pooled array that is only replaced when it is too small (its data moving along); the first Count items are the data.
    private struct Store<T>
    {
        private T[]? _items;

        public int Count { get; private set; }

        public readonly ReadOnlySpan<T> Span => _items is null ? default : _items.AsSpan(0, Count);

        public void Set(ReadOnlySpan<T> data) => data.CopyTo(Resize(data.Length));

        public Span<T> Resize(int count)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(count);
            if (_items is null || _items.Length < count)
            {
                var old = _items;
                var kept = Count;
                _items = count == 0 ? null : System.Buffers.ArrayPool<T>.Shared.Rent(count);
                if (old is not null)
                {
                    old.AsSpan(0, kept).CopyTo(_items);
                    System.Buffers.ArrayPool<T>.Shared.Return(old);
                }
            }
            Count = count;
            return _items.AsSpan(0, count);
        }

        public void Release()
        {
            if (_items is not null)
                System.Buffers.ArrayPool<T>.Shared.Return(_items);
            _items = null;
            Count = 0;
        }

        public readonly Store<T> Copy()
        {
            var copy = default(Store<T>);
            copy.Set(Span);
            return copy;
        }
    }
}
