using Jitter2.Collision.Shapes;

namespace Boltfall.Engine;

/// <summary>A box collider, given by its centre and size in the object's space.</summary>
public sealed class BoxCollider : Collider
{
    [SerializeField] Vector3 m_Center;
    [SerializeField] Vector3 m_Size = Vector3.One;

    public Vector3 center
    {
        get => m_Center;
        set { if (m_Center != value) { m_Center = value; Changed(); } }
    }

    public Vector3 size
    {
        get => m_Size;
        set { if (m_Size != value) { m_Size = value; Changed(); } }
    }

    internal override bool PlaceAgain(List<RigidBodyShape> built, in Matrix4x4 toFrame)
    {
        var m = Matrix4x4.CreateTranslation(m_Center) * toFrame;
        // A placement that building would leave as the bare box, or none at all, is built anew.
        if (built.Count != 1 || built[0] is not TransformedShape { OriginalShape: BoxShape } shape || IsDegenerate(m)) return false;
        var t = m.Translation;
        if (PhysicsMath.IsIdentityLinear(m) && t.LengthSquared() < 1e-14f) return false;
        shape.Translation = PhysicsMath.J(t);
        shape.Transformation = PhysicsMath.Linear(m);
        return true;
    }

    internal override Bounds LocalBounds => new(m_Center, Vector3.Abs(m_Size));

    /// <summary>
    /// The map from world space into the box's own unit cube (−½ to ½ on each axis), as its shape stands, and the
    /// map back (<paramref name="fromUnit"/>).
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    internal bool WorldToUnitBox(out Matrix4x4 toUnit, out Matrix4x4 fromUnit)
    {
        var s = Vector3.Max(Vector3.Abs(m_Size), new Vector3(1e-4f));
        fromUnit = Matrix4x4.CreateScale(s) * Matrix4x4.CreateTranslation(m_Center) * transform.localToWorldMatrix;
        return Matrix4x4.Invert(fromUnit, out toUnit);
    }

    internal override void BuildShapes(in Matrix4x4 toFrame, bool dynamic, List<RigidBodyShape> into)
    {
        var m = Matrix4x4.CreateTranslation(m_Center) * toFrame;
        if (IsDegenerate(m)) return;
        var s = Vector3.Max(Vector3.Abs(m_Size), new Vector3(1e-4f));
        into.Add(Place(new BoxShape(s.X, s.Y, s.Z), m));
    }
}
