using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltfall.Engine;

/// <summary>
/// Collision geometry of one mesh in its own space, shared by every collider that uses the mesh:
/// the triangles with a bounding-volume tree for ray and sweep tests, and the convex hull.
/// </summary>
internal sealed class MeshData
{
    static readonly ConditionalWeakTable<Mesh, MeshData> _cache = new();

    struct Node
    {
        public Vector3 min, max;
        /// <summary>Leaf: first entry in the triangle order. Inner: index of the right child (left follows the node).</summary>
        public int start;
        /// <summary>Number of triangles in a leaf; 0 for an inner node.</summary>
        public int count;
    }

    const int LeafSize = 4;

    public readonly Vector3[] vertices;
    /// <summary>Vertex indices, three per triangle.</summary>
    public readonly int[] indices;
    public readonly int version;
    public readonly Bounds bounds;
    readonly int[] _order;
    readonly Vector3[] _normals;
    readonly Node[] _nodes;

    public int TriangleCount => indices.Length / 3;

    MeshData(Vector3[] vertices, int[] indices, int version)
    {
        this.vertices = vertices;
        this.indices = indices;
        this.version = version;
        bounds = Bounds.FromPoints(vertices);
        _order = new int[TriangleCount];
        _normals = new Vector3[TriangleCount];
        for (int i = 0; i < _normals.Length; i++)
        {
            Triangle(i, out var a, out var b, out var c);
            _normals[i] = Vector3.Cross(b - a, c - a);
        }
        for (int i = 0; i < _order.Length; i++) _order[i] = i;
        var nodes = new List<Node>();
        if (_order.Length > 0) Build(nodes, 0, _order.Length);
        _nodes = nodes.ToArray();
    }

    /// <summary>The geometry of a mesh, built once per mesh version.</summary>
    public static MeshData For(Mesh mesh)
    {
        if (_cache.TryGetValue(mesh, out var data) && data.version == mesh.version) return data;
        var tris = new List<int>();
        for (int s = 0; s < mesh.subMeshCount; s++) tris.AddRange(mesh.SubMeshSpan(s).ToArray());
        data = new MeshData(mesh.VerticesSpan.ToArray(), tris.ToArray(), mesh.version);
        _cache.AddOrUpdate(mesh, data);
        return data;
    }

    /// <summary>Drops the context's hulls: a hull is a Jitter shape and takes a number from Jitter's count when it is
    /// made, so a fresh engine makes them again in its own order.</summary>
    public static void Reset() => EngineContext.Current.Physics.hulls.Clear();

    /// <summary>Geometry from raw arrays (not cached).</summary>
    public static MeshData From(Vector3[] vertices, int[] indices) => new((Vector3[])vertices.Clone(), (int[])indices.Clone(), 0);

    public void Triangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        a = vertices[indices[tri * 3]];
        b = vertices[indices[tri * 3 + 1]];
        c = vertices[indices[tri * 3 + 2]];
    }

    int Build(List<Node> nodes, int start, int count)
    {
        int index = nodes.Count;
        var lo = new Vector3(float.MaxValue);
        var hi = new Vector3(float.MinValue);
        var clo = new Vector3(float.MaxValue);
        var chi = new Vector3(float.MinValue);
        for (int i = start; i < start + count; i++)
        {
            Triangle(_order[i], out var a, out var b, out var c);
            lo = Vector3.Min(lo, Vector3.Min(a, Vector3.Min(b, c)));
            hi = Vector3.Max(hi, Vector3.Max(a, Vector3.Max(b, c)));
            var centroid = (a + b + c) / 3f;
            clo = Vector3.Min(clo, centroid);
            chi = Vector3.Max(chi, centroid);
        }
        nodes.Add(new Node { min = lo, max = hi, start = start, count = count });
        if (count <= LeafSize) return index;

        var extent = chi - clo;
        int axis = extent.X >= extent.Y && extent.X >= extent.Z ? 0 : extent.Y >= extent.Z ? 1 : 2;
        Array.Sort(_order, start, count, Comparer<int>.Create((p, q) => Key(p, axis).CompareTo(Key(q, axis))));
        int half = count / 2;
        Build(nodes, start, half);
        int right = Build(nodes, start + half, count - half);
        nodes[index] = new Node { min = lo, max = hi, start = right, count = 0 };
        return index;
    }

    float Key(int tri, int axis)
    {
        Triangle(tri, out var a, out var b, out var c);
        var s = a + b + c;
        return axis == 0 ? s.X : axis == 1 ? s.Y : s.Z;
    }

    /// <summary>
    /// The nearest front face hit by a ray (t in units of <paramref name="d"/>). Front faces are those whose
    /// winding normal cross(b - a, c - a) faces the ray; <paramref name="mirrored"/> flips that test.
    /// </summary>
    public bool RayCast(Vector3 o, Vector3 d, float maxT, bool mirrored, out float t, out int triangle)
    {
        t = maxT;
        triangle = -1;
        if (_nodes.Length == 0) return false;
        var inv = Inverse(d);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            ref readonly var node = ref _nodes[n];
            if (!Slab(o, inv, node.min, node.max, t)) continue;
            if (node.count > 0)
            {
                for (int i = node.start; i < node.start + node.count; i++)
                {
                    int tri = _order[i];
                    float facing = Vector3.Dot(d, _normals[tri]);
                    if (mirrored ? facing <= 0 : facing >= 0) continue;
                    Triangle(tri, out var a, out var b, out var c);
                    if (Intersect(o, d, a, b, c, out float ti) && ti < t)
                    {
                        t = ti;
                        triangle = tri;
                    }
                }
            }
            else
            {
                stack[sp++] = node.start;
                stack[sp++] = n + 1;
            }
        }
        return triangle >= 0;
    }

    /// <summary>1/d per axis, with zero axes made tiny so the slab test stays free of NaN.</summary>
    static Vector3 Inverse(Vector3 d) => new(
        1f / (MathF.Abs(d.X) < 1e-30f ? 1e-30f : d.X),
        1f / (MathF.Abs(d.Y) < 1e-30f ? 1e-30f : d.Y),
        1f / (MathF.Abs(d.Z) < 1e-30f ? 1e-30f : d.Z));

    static bool Slab(Vector3 o, Vector3 inv, Vector3 min, Vector3 max, float tMax)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        float enter = MathF.Max(MathF.Max(lo.X, lo.Y), MathF.Max(lo.Z, 0f));
        float exit = MathF.Min(MathF.Min(hi.X, hi.Y), MathF.Min(hi.Z, tMax));
        return enter <= exit;
    }

    /// <summary>Triangles whose boxes, grown by <paramref name="grow"/>, meet the ray between t0 and t1.</summary>
    public void Candidates(Vector3 o, Vector3 d, float grow, float t0, float t1, List<int> into)
    {
        if (_nodes.Length == 0) return;
        var g = new Vector3(grow);
        Span<int> stack = stackalloc int[64];
        int sp = 0;
        stack[sp++] = 0;
        while (sp > 0)
        {
            int n = stack[--sp];
            ref readonly var node = ref _nodes[n];
            if (!PhysicsMath.RaySlab(o, d, node.min - g, node.max + g, t0, t1, out _, out _)) continue;
            if (node.count > 0)
                for (int i = node.start; i < node.start + node.count; i++) into.Add(_order[i]);
            else
            {
                stack[sp++] = node.start;
                stack[sp++] = n + 1;
            }
        }
    }

    /// <summary>Möller-Trumbore, both sides.</summary>
    static bool Intersect(Vector3 o, Vector3 d, Vector3 a, Vector3 b, Vector3 c, out float t)
    {
        t = 0;
        var e1 = b - a;
        var e2 = c - a;
        var p = Vector3.Cross(d, e2);
        float det = Vector3.Dot(e1, p);
        if (MathF.Abs(det) < 1e-20f) return false;
        float inv = 1f / det;
        var s = o - a;
        float u = Vector3.Dot(s, p) * inv;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        float v = Vector3.Dot(d, q) * inv;
        if (v < 0f || u + v > 1f) return false;
        t = Vector3.Dot(e2, q) * inv;
        return t > 0f;
    }

    /// <summary>The mesh's convex hull as a point cloud shape (shared data), or null when the mesh is flat.</summary>
    public PointCloudShape? Hull()
    {
        var hulls = EngineContext.Current.Physics.hulls;
        if (hulls.TryGetValue(this, out var hull)) return hull?.Clone();
        hulls[this] = null;
        var points = vertices.Distinct().Select(PhysicsMath.J).ToArray();
        if (points.Length < 4) return null;
        try
        {
            if (points.Length > 256) points = ShapeHelper.SampleHull(points, 3).ToArray();
            hulls[this] = hull = new PointCloudShape(points);
        }
        catch (ArgumentException)
        {
            hull = null;
        }
        return hull?.Clone();
    }
}
