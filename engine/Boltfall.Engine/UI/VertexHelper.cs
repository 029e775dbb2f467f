namespace Boltfall.Engine;

/// <summary>Collects the vertices and triangles a graphic builds for itself.</summary>
public sealed class VertexHelper
{
    readonly List<UIVertex> _verts = new();
    readonly List<int> _indices = new();

    public int currentVertCount => _verts.Count;
    public int currentIndexCount => _indices.Count;

    public void Clear()
    {
        _verts.Clear();
        _indices.Clear();
    }

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => _verts.Add(new UIVertex(position, color, uv0));

    public void AddVert(UIVertex v) => _verts.Add(v);

    public void AddTriangle(int idx0, int idx1, int idx2)
    {
        _indices.Add(idx0);
        _indices.Add(idx1);
        _indices.Add(idx2);
    }

    /// <summary>Adds four vertices (bottom left, top left, top right, bottom right) and their two triangles.</summary>
    public void AddUIVertexQuad(UIVertex[] verts)
    {
        if (verts is null || verts.Length < 4) throw new ArgumentException("a quad needs four vertices", nameof(verts));
        int start = _verts.Count;
        for (int i = 0; i < 4; i++) _verts.Add(verts[i]);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    public void PopulateUIVertex(ref UIVertex vertex, int i) => vertex = _verts[i];

    public void SetUIVertex(UIVertex vertex, int i) => _verts[i] = vertex;

    /// <summary>The triangles as a flat list of three vertices each.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (int i in _indices) stream.Add(_verts[i]);
    }

    /// <summary>Replaces the content with a flat list of triangles.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        int start = _verts.Count;
        _verts.AddRange(stream);
        for (int i = 0; i + 2 < stream.Count; i += 3) AddTriangle(start + i, start + i + 1, start + i + 2);
    }

    internal List<UIVertex> Vertices => _verts;
    internal List<int> Indices => _indices;
}
