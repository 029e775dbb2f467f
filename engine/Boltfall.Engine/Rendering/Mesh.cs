namespace Boltfall.Engine;

/// <summary>
/// Triangle geometry in the engine's left-handed space: a front face is wound clockwise when seen from
/// outside, so cross(b - a, c - a) points out of the surface. Array properties hand out copies;
/// every change bumps <see cref="version"/> so a drawing host knows to upload again.
/// </summary>
public sealed class Mesh : EngineObject
{
    Vector3[] _vertices = [];
    Vector3[] _normals = [];
    Vector2[] _uv = [];
    Color[] _colors = [];
    int[][] _subMeshes = [[]];
    Bounds _bounds;

    /// <summary>Counts changes to the geometry.</summary>
    public int version { get; private set; }

    public int vertexCount => _vertices.Length;

    public Vector3[] vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            var v = value ?? [];
            int maxIndex = MaxIndex();
            if (maxIndex >= v.Length)
                throw new InvalidOperationException($"Mesh '{name}': {v.Length} vertices are fewer than the triangles use (index {maxIndex}); call Clear() first");
            bool sizeChanged = v.Length != _vertices.Length;
            _vertices = (Vector3[])v.Clone();
            if (sizeChanged)
            {
                if (_normals.Length != 0) _normals = [];
                if (_uv.Length != 0) _uv = [];
                if (_colors.Length != 0) _colors = [];
            }
            _bounds = Bounds.FromPoints(_vertices);
            Changed();
        }
    }

    /// <summary>Per-vertex normals; empty or one per vertex.</summary>
    public Vector3[] normals
    {
        get => (Vector3[])_normals.Clone();
        set { _normals = PerVertex(value, nameof(normals)); Changed(); }
    }

    /// <summary>Per-vertex texture coordinates; empty or one per vertex.</summary>
    public Vector2[] uv
    {
        get => (Vector2[])_uv.Clone();
        set { _uv = PerVertex(value, nameof(uv)); Changed(); }
    }

    /// <summary>Per-vertex colours; empty or one per vertex.</summary>
    public Color[] colors
    {
        get => (Color[])_colors.Clone();
        set { _colors = PerVertex(value, nameof(colors)); Changed(); }
    }

    /// <summary>All triangles of all sub-meshes; setting it leaves one sub-mesh.</summary>
    public int[] triangles
    {
        get => _subMeshes.Length == 1 ? (int[])_subMeshes[0].Clone() : _subMeshes.SelectMany(s => s).ToArray();
        set
        {
            var t = CheckTriangles(value, 0);
            _subMeshes = [t];
            _bounds = Bounds.FromPoints(_vertices);
            Changed();
        }
    }

    /// <summary>Number of triangle lists; each is drawn with the renderer's material of the same index.</summary>
    public int subMeshCount
    {
        get => _subMeshes.Length;
        set
        {
            if (value < 1) throw new ArgumentOutOfRangeException(nameof(value), $"Mesh '{name}': subMeshCount must be at least 1, got {value}");
            if (value == _subMeshes.Length) return;
            var next = new int[value][];
            for (int i = 0; i < value; i++) next[i] = i < _subMeshes.Length ? _subMeshes[i] : [];
            _subMeshes = next;
            Changed();
        }
    }

    public Bounds bounds { get => _bounds; set => _bounds = value; }

    /// <summary>
    /// A coarser mesh with the same sub-meshes, drawn instead while this one's bounds would be fewer than
    /// <see cref="lowDetailBelow"/> pixels across on screen.
    /// </summary>
    public Mesh? lowDetail { get; set; }

    /// <summary>Size on screen, in pixels across the bounds' diagonal, below which <see cref="lowDetail"/> is drawn.</summary>
    public float lowDetailBelow { get; set; }

    /// <summary>
    /// The part of this mesh that shows while the object sits embedded in an opaque body (the rest is buried inside
    /// it), with the same sub-meshes; drawn instead for renderers marked <see cref="Renderer.embedded"/>.
    /// </summary>
    public Mesh? exposedPart { get; set; }

    /// <summary>The mesh to draw when the bounds' diagonal covers <paramref name="pixelsAcross"/> pixels.</summary>
    public Mesh ForPixelsAcross(float pixelsAcross) =>
        lowDetail is not null && pixelsAcross < lowDetailBelow ? lowDetail : this;

    public int[] GetTriangles(int submesh)
    {
        CheckSubMesh(submesh);
        return (int[])_subMeshes[submesh].Clone();
    }

    public void SetTriangles(int[] triangles, int submesh, bool calculateBounds = true)
    {
        CheckSubMesh(submesh);
        _subMeshes[submesh] = CheckTriangles(triangles, submesh);
        if (calculateBounds) _bounds = Bounds.FromPoints(_vertices);
        Changed();
    }

    public void SetTriangles(List<int> triangles, int submesh, bool calculateBounds = true) =>
        SetTriangles(triangles.ToArray(), submesh, calculateBounds);

    public void SetVertices(List<Vector3> v) => vertices = v.ToArray();
    public void SetNormals(List<Vector3> n) => normals = n.ToArray();

    public void SetUVs(int channel, List<Vector2> uvs)
    {
        if (channel != 0) throw new ArgumentOutOfRangeException(nameof(channel), "only uv channel 0 is kept");
        uv = uvs.ToArray();
    }

    /// <summary>Removes all vertex data and triangles.</summary>
    public void Clear()
    {
        _vertices = [];
        _normals = [];
        _uv = [];
        _colors = [];
        _subMeshes = new int[_subMeshes.Length][];
        for (int i = 0; i < _subMeshes.Length; i++) _subMeshes[i] = [];
        _bounds = default;
        Changed();
    }

    public void RecalculateBounds()
    {
        _bounds = Bounds.FromPoints(_vertices);
        Changed();
    }

    /// <summary>Smooth normals: each vertex gets the area-weighted sum of the faces that use it.</summary>
    public void RecalculateNormals()
    {
        var n = new Vector3[_vertices.Length];
        foreach (var tris in _subMeshes)
        {
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                int a = tris[i], b = tris[i + 1], c = tris[i + 2];
                var face = Vector3.Cross(_vertices[b] - _vertices[a], _vertices[c] - _vertices[a]);
                n[a] += face;
                n[b] += face;
                n[c] += face;
            }
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        _normals = n;
        Changed();
    }

    /// <summary>A deep copy named after the original.</summary>
    internal Mesh Clone() => new()
    {
        name = name + " Instance",
        _vertices = (Vector3[])_vertices.Clone(),
        _normals = (Vector3[])_normals.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _colors = (Color[])_colors.Clone(),
        _subMeshes = _subMeshes.Select(s => (int[])s.Clone()).ToArray(),
        _bounds = _bounds,
    };

    // Host-side access without copying.
    internal ReadOnlySpan<Vector3> VerticesSpan => _vertices;
    internal ReadOnlySpan<Vector3> NormalsSpan => _normals;
    internal ReadOnlySpan<Vector2> UvSpan => _uv;
    internal ReadOnlySpan<Color> ColorsSpan => _colors;
    internal ReadOnlySpan<int> SubMeshSpan(int submesh) => _subMeshes[submesh];

    void Changed() => version++;

    int MaxIndex()
    {
        int max = -1;
        foreach (var s in _subMeshes)
            foreach (var i in s)
                if (i > max) max = i;
        return max;
    }

    void CheckSubMesh(int submesh)
    {
        if (submesh < 0 || submesh >= _subMeshes.Length)
            throw new ArgumentOutOfRangeException(nameof(submesh), $"Mesh '{name}': sub-mesh {submesh} out of range (subMeshCount {_subMeshes.Length})");
    }

    int[] CheckTriangles(int[]? t, int submesh)
    {
        t ??= [];
        if (t.Length % 3 != 0)
            throw new ArgumentException($"Mesh '{name}': sub-mesh {submesh} has {t.Length} indices, not a multiple of 3", nameof(t));
        foreach (var i in t)
            if (i < 0 || i >= _vertices.Length)
                throw new ArgumentException($"Mesh '{name}': sub-mesh {submesh} uses vertex {i}, but the mesh has {_vertices.Length}", nameof(t));
        return (int[])t.Clone();
    }

    T[] PerVertex<T>(T[]? value, string what)
    {
        var v = value ?? [];
        if (v.Length != 0 && v.Length != _vertices.Length)
            throw new ArgumentException($"Mesh '{name}': {v.Length} {what} for {_vertices.Length} vertices", what);
        return (T[])v.Clone();
    }
}
