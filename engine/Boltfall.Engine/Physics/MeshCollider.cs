using Jitter2.Collision.Shapes;

namespace Boltfall.Engine;

/// <summary>
/// A collider made from a mesh. Convex: the mesh's convex hull, which collides with everything. Not convex:
/// the triangles themselves, seen by ray and sphere casts from their front side (the side their winding
/// faces); such a collider does not collide with bodies. On a dynamic (non-kinematic) rigid body the convex
/// hull is used either way. Without a mesh of its own it uses the mesh of the object's <see cref="MeshFilter"/>.
/// </summary>
public sealed class MeshCollider : Collider
{
    [SerializeField] Mesh? m_Mesh;
    [SerializeField] bool m_Convex;

    public Mesh? sharedMesh
    {
        get => m_Mesh;
        set { if (!ReferenceEquals(m_Mesh, value)) { m_Mesh = value; Changed(); } }
    }

    public bool convex
    {
        get => m_Convex;
        set { if (m_Convex != value) { m_Convex = value; Changed(); } }
    }

    /// <summary>The mesh the shapes are built from.</summary>
    Mesh? Source
    {
        get
        {
            if (m_Mesh is not null && !m_Mesh.destroyed) return m_Mesh;
            var filter = GetComponent<MeshFilter>();
            var m = filter?.sharedMesh;
            return m is not null && !m.destroyed ? m : null;
        }
    }

    internal override int GeometryStamp
    {
        get
        {
            var m = Source;
            return HashCode.Combine(base.GeometryStamp, m?.GetInstanceID() ?? 0, m?.version ?? 0, m_Convex);
        }
    }

    internal override Bounds LocalBounds => Source?.bounds ?? default;

    internal override void BuildShapes(in Matrix4x4 toFrame, bool dynamic, List<RigidBodyShape> into)
    {
        var mesh = Source;
        if (mesh is null || mesh.vertexCount == 0 || IsDegenerate(toFrame)) return;
        var data = MeshData.For(mesh);
        if (m_Convex || dynamic)
        {
            var hull = data.Hull();
            if (hull is not null)
            {
                into.Add(new TransformedShape(hull, PhysicsMath.J(toFrame.Translation), PhysicsMath.Linear(toFrame)));
                return;
            }
            if (dynamic)
            {
                // A flat mesh has no hull; a thin box of its bounds gives the body something to collide with.
                var b = data.bounds;
                var s = Vector3.Max(b.size, new Vector3(1e-3f));
                into.Add(Place(new BoxShape(s.X, s.Y, s.Z), Matrix4x4.CreateTranslation(b.center) * toFrame));
                return;
            }
        }
        if (data.TriangleCount > 0) into.Add(new MeshShape(data, toFrame));
    }
}
