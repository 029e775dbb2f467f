namespace Boltfall.Engine;

/// <summary>
/// Collects vertices and triangles. Triangles are wound so their face normal agrees with the vertex
/// normals: clockwise seen from the side the normals point to.
/// </summary>
public sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Vector2> _uv = new();
    readonly List<List<int>> _subMeshes = [new()];
    int _current;

    public int vertexCount => _positions.Count;

    /// <summary>Starts (or returns to) sub-mesh <paramref name="index"/> for the next triangles.</summary>
    public MeshBuilder SubMesh(int index)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(index);
        while (_subMeshes.Count <= index) _subMeshes.Add(new List<int>());
        _current = index;
        return this;
    }

    public int AddVertex(Vector3 position, Vector3 normal, Vector2 uv)
    {
        _positions.Add(position);
        _normals.Add(normal.Normalized());
        _uv.Add(uv);
        return _positions.Count - 1;
    }

    /// <summary>Adds a triangle, flipping it when its winding disagrees with its vertex normals.</summary>
    public void AddTriangle(int a, int b, int c)
    {
        var face = Vector3.Cross(_positions[b] - _positions[a], _positions[c] - _positions[a]);
        var n = _normals[a] + _normals[b] + _normals[c];
        var list = _subMeshes[_current];
        if (Vector3.Dot(face, n) >= 0f) { list.Add(a); list.Add(b); list.Add(c); }
        else { list.Add(a); list.Add(c); list.Add(b); }
    }

    /// <summary>Adds the quad a-b-c-d (in order round its edge) as two triangles.</summary>
    public void AddQuad(int a, int b, int c, int d)
    {
        AddTriangle(a, b, c);
        AddTriangle(a, c, d);
    }

    /// <summary>Adds a flat rectangle with corners centre ± u ± v, facing <paramref name="normal"/>.</summary>
    public void AddFace(Vector3 center, Vector3 u, Vector3 v, Vector3 normal)
    {
        int a = AddVertex(center - u - v, normal, new Vector2(0, 0));
        int b = AddVertex(center + u - v, normal, new Vector2(1, 0));
        int c = AddVertex(center + u + v, normal, new Vector2(1, 1));
        int d = AddVertex(center - u + v, normal, new Vector2(0, 1));
        AddQuad(a, b, c, d);
    }

    public Mesh ToMesh(string name)
    {
        var mesh = new Mesh { name = name };
        mesh.vertices = _positions.ToArray();
        mesh.normals = _normals.ToArray();
        mesh.uv = _uv.ToArray();
        mesh.subMeshCount = _subMeshes.Count;
        for (int i = 0; i < _subMeshes.Count; i++) mesh.SetTriangles(_subMeshes[i].ToArray(), i);
        return mesh;
    }
}
