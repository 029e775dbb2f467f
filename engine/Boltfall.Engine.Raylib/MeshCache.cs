/*
 * Keeps uploaded copies of sub-meshes for drawing, keyed by mesh object and sub-mesh index. Get
 * returns the stored copy while the mesh's version matches and otherwise has Upload build a new
 * one; EndFrame advances the frame counter that Get stamps on entries, and sweeps out idle ones.
 * The cache owns the GPU meshes, so a caller should ask Get again for each draw rather than hold
 * on to a result, which a version change or a sweep may unload.
 */
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// GPU copies of engine meshes, one per sub-mesh, uploaded in right-handed space: z of positions and
/// normals mirrored and every triangle's winding reversed. A mesh is uploaded again when its version
/// changes; copies not drawn for a while are released.
/// </summary>
internal sealed class MeshCache : IDisposable
{
    /// <summary>
    /// The sweep runs only on every 60th frame, so a copy goes 301 to 360 frames after its last
    /// use: one last used in frame 10 survives the sweep at 300 (290 idle) and goes at 360 (350
    /// idle).
    /// </summary>
    const int IdleFramesBeforeRelease = 300;

    sealed class Entry
    {
        public R.Mesh gpu;
        public int version;
        public int lastUsed;
        /// <summary>
        /// Set when Upload found nothing to draw; gpu is then a default value and must not be
        /// unloaded. The entry is still kept, so the same version is not examined again on each
        /// Get.
        /// </summary>
        public bool empty;
    }

    readonly Dictionary<(Mesh mesh, int subMesh), Entry> _entries = new(new KeyComparer());
    int _frame;

    internal int Count => _entries.Count;

    /// <summary>The uploaded sub-mesh, or null when it has no triangles.</summary>
    internal unsafe R.Mesh? Get(Mesh mesh, int subMesh)
    {
        var key = (mesh, subMesh);
        if (_entries.TryGetValue(key, out var e) && e.version == mesh.version)
        {
            e.lastUsed = _frame;
            return e.empty ? null : e.gpu;
        }
        // Here e is null for a new key, or an entry of an older version whose GPU copy has to go
        // before its handle is overwritten.
        if (e is not null && !e.empty) R.Raylib.UnloadMesh(e.gpu);
        e ??= new Entry();
        e.version = mesh.version;
        e.lastUsed = _frame;
        e.empty = !Upload(mesh, subMesh, out e.gpu);
        _entries[key] = e;
        return e.empty ? null : e.gpu;
    }

    /// <summary>Ends a frame: releases copies of meshes not drawn lately.</summary>
    internal void EndFrame()
    {
        _frame++;
        if (_frame % 60 != 0) return;
        foreach (var kv in _entries)
            if (_frame - kv.Value.lastUsed > IdleFramesBeforeRelease) _idle.Add(kv.Key);
        foreach (var key in _idle)
        {
            var e = _entries[key];
            if (!e.empty) R.Raylib.UnloadMesh(e.gpu);
            _entries.Remove(key);
        }
        _idle.Clear();
    }

    /// <summary>
    /// Scratch list for the sweep in EndFrame, empty between sweeps and reused to save allocations.
    /// </summary>
    readonly List<(Mesh mesh, int subMesh)> _idle = new();

    static unsafe bool Upload(Mesh mesh, int subMesh, out R.Mesh gpu)
    {
        gpu = default;
        var tris = mesh.SubMeshSpan(subMesh);
        var pos = mesh.VerticesSpan;
        if (tris.Length < 3 || pos.Length == 0) return false;
        var nrm = mesh.NormalsSpan;
        var uv = mesh.UvSpan;
        // Normals and texture coordinates count only when there is one per vertex; otherwise
        // normals are computed and coordinates left out.
        bool hasNormals = nrm.Length == pos.Length;
        bool hasUv = uv.Length == pos.Length;
        Vector3[]? smooth = hasNormals ? null : SmoothNormals(pos, tris);

        // 16-bit indices: larger meshes are sent as plain triangle lists
        bool indexed = pos.Length <= ushort.MaxValue;
        // Unindexed, each triangle corner becomes its own vertex: 70,000 vertices with 90,000
        // indices upload as 90,000 vertices.
        int vertexCount = indexed ? pos.Length : tris.Length;
        var m = new R.Mesh(vertexCount, tris.Length / 3);
        m.AllocVertices();
        m.AllocNormals();
        if (hasUv) m.AllocTexCoords();
        if (indexed) m.AllocIndices();
        var vs = m.VerticesAs<float>();
        var ns = m.NormalsAs<float>();
        var ts = hasUv ? m.TexCoordsAs<float>() : default;

        // source vertex of each uploaded vertex; triangles go b and c swapped to reverse the winding
        int[]? expanded = null;
        if (!indexed)
        {
            expanded = new int[tris.Length];
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                expanded[i] = tris[i];
                expanded[i + 1] = tris[i + 2];
                expanded[i + 2] = tris[i + 1];
            }
        }
        for (int dst = 0; dst < vertexCount; dst++)
        {
            int src = expanded is null ? dst : expanded[dst];
            var p = pos[src];
            var n = hasNormals ? nrm[src] : smooth![src];
            // Mirroring z turns each triangle inside out, which is why b and c are swapped as
            // well: 0, 1, 2 becomes 0, 2, 1. Without the swap, front faces would count as back
            // faces.
            vs[3 * dst] = p.X; vs[3 * dst + 1] = p.Y; vs[3 * dst + 2] = -p.Z;
            ns[3 * dst] = n.X; ns[3 * dst + 1] = n.Y; ns[3 * dst + 2] = -n.Z;
            if (hasUv) { ts[2 * dst] = uv[src].X; ts[2 * dst + 1] = 1f - uv[src].Y; }
        }
        if (indexed)
        {
            var ix = m.IndicesAs<ushort>();
            for (int i = 0; i + 2 < tris.Length; i += 3)
            {
                ix[i] = (ushort)tris[i];
                ix[i + 1] = (ushort)tris[i + 2];
                ix[i + 2] = (ushort)tris[i + 1];
            }
        }
        // The upload writes the GPU handles into m, so m is copied to the result only afterwards.
        R.Raylib.UploadMesh(ref m, false);
        gpu = m;
        return true;
    }

    /// <summary>
    /// Averages face normals at each vertex. The cross product is as long as twice the triangle's
    /// area, so large triangles weigh more. Only this sub-mesh's triangles contribute, and the
    /// result is in the engine's space; Upload mirrors it.
    /// </summary>
    static Vector3[] SmoothNormals(ReadOnlySpan<Vector3> pos, ReadOnlySpan<int> tris)
    {
        var n = new Vector3[pos.Length];
        for (int i = 0; i + 2 < tris.Length; i += 3)
        {
            int a = tris[i], b = tris[i + 1], c = tris[i + 2];
            var f = Vector3.Cross(pos[b] - pos[a], pos[c] - pos[a]);
            n[a] += f; n[b] += f; n[c] += f;
        }
        for (int i = 0; i < n.Length; i++) n[i] = n[i].Normalized();
        return n;
    }

    public void Dispose()
    {
        foreach (var e in _entries.Values)
            if (!e.empty) R.Raylib.UnloadMesh(e.gpu);
        _entries.Clear();
    }

    /// <summary>
    /// Identity decides, not contents: two meshes with equal data get separate copies.
    /// </summary>
    sealed class KeyComparer : IEqualityComparer<(Mesh mesh, int subMesh)>
    {
        public bool Equals((Mesh mesh, int subMesh) x, (Mesh mesh, int subMesh) y) => ReferenceEquals(x.mesh, y.mesh) && x.subMesh == y.subMesh;
        public int GetHashCode((Mesh mesh, int subMesh) k) => HashCode.Combine(k.mesh.GetInstanceID(), k.subMesh);
    }
}
