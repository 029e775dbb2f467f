/*
 * Describes a capsule by centre, radius, height and axis, and turns it into a physics shape.
 * Setters call Changed only when a value differs, which marks the physics world dirty. BuildShapes
 * then applies the frame's scale, which a capsule can follow only in part as its ends must stay
 * round.
 */
using Jitter2.Collision.Shapes;

namespace Boltfall.Engine;

/// <summary>
/// A capsule collider: a cylinder with round ends along one local axis (0 = x, 1 = y, 2 = z); the height
/// includes both ends.
/// </summary>
public sealed class CapsuleCollider : Collider
{
    [SerializeField] Vector3 m_Center;
    [SerializeField] float m_Radius = 0.5f;
    [SerializeField] float m_Height = 2f;
    [SerializeField] int m_Direction = 1;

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

    public float height
    {
        get => m_Height;
        set { if (m_Height != value) { m_Height = value; Changed(); } }
    }

    public int direction
    {
        get => m_Direction;
        set
        {
            if (value is < 0 or > 2) throw new ArgumentOutOfRangeException(nameof(value), $"capsule direction {value} is not 0, 1 or 2");
            if (m_Direction != value) { m_Direction = value; Changed(); }
        }
    }

    /// <summary>
    /// Values other than 0 and 2 count as y, as in BuildShapes.
    /// </summary>
    Vector3 Axis => m_Direction switch { 0 => Vector3.UnitX, 2 => Vector3.UnitZ, _ => Vector3.UnitY };

    internal override Bounds LocalBounds
    {
        get
        {
            float r = MathF.Abs(m_Radius);
            // A height under two radii is raised to a sphere's; radius 0.5 and height 2 along y
            // give a box of (1, 2, 1).
            float h = MathF.Max(MathF.Abs(m_Height), 2f * r);
            var size = new Vector3(2f * r) + Axis * (h - 2f * r);
            return new Bounds(m_Center, size);
        }
    }

    internal override void BuildShapes(in Matrix4x4 toFrame, bool dynamic, List<RigidBodyShape> into)
    {
        var s = PhysicsMath.AxisScale(toFrame);
        float along = m_Direction switch { 0 => s.X, 2 => s.Z, _ => s.Y };
        // The larger of the two cross scales sets the radius, since the section must stay round.
        float across = m_Direction switch { 0 => MathF.Max(s.Y, s.Z), 2 => MathF.Max(s.X, s.Y), _ => MathF.Max(s.X, s.Z) };
        float r = MathF.Abs(m_Radius) * across;
        if (r < 1e-6f || along < 1e-9f) return;
        // Length is the straight part without the ends: radius 0.5, height 2 and scale (1, 3, 2)
        // along y give r = 1 and length 6 - 2 = 4.
        float length = MathF.Max(0f, MathF.Abs(m_Height) * along - 2f * r);
        // The physics capsule lies along its y axis; turn it onto the chosen axis, then into the frame.
        var toAxis = m_Direction switch
        {
            0 => Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2),
            2 => Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2),
            _ => Quaternion.Identity,
        };
        // The right-hand factor acts first, so toAxis must stay on the right.
        var rot = PhysicsMath.RotationOf(toFrame) * toAxis;
        var c = Vector3.Transform(m_Center, toFrame);
        into.Add(Place(new CapsuleShape(r, length), PhysicsMath.Rigid(c, Quaternion.Normalize(rot))));
    }
}
