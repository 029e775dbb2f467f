/*
 * Turns a stored centre and radius into one Jitter sphere in the frame that toFrame maps to;
 * setters call Changed only when the value differs.
 */
using Jitter2.Collision.Shapes;

namespace Boltfall.Engine;

/// <summary>A sphere collider. Under a non-uniform scale it stays a sphere, sized by the largest axis scale.</summary>
public sealed class SphereCollider : Collider
{
    [SerializeField] Vector3 m_Center;
    [SerializeField] float m_Radius = 0.5f;

    public Vector3 center
    {
        get => m_Center;
        set { if (m_Center != value) { m_Center = value; Changed(); } }
    }

    public float radius
    {
        get => m_Radius;
        set { if (m_Radius != value) { m_Radius = value; Changed(); } }
    }

    internal override Bounds LocalBounds => new(m_Center, new Vector3(MathF.Abs(m_Radius) * 2f));

    internal override void BuildShapes(in Matrix4x4 toFrame, bool dynamic, List<RigidBodyShape> into)
    {
        var s = PhysicsMath.AxisScale(toFrame);
        // The sign of the radius is dropped: -0.5 under axis scales 1, 3 and 2 gives 1.5.
        float r = MathF.Abs(m_Radius) * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        // A sphere shrunk to almost nothing adds no shape, leaving the list as it was.
        if (r < 1e-6f) return;
        var c = Vector3.Transform(m_Center, toFrame);
        into.Add(Place(new SphereShape(r), Matrix4x4.CreateTranslation(c)));
    }
}
