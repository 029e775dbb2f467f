using Jitter2.Collision.Shapes;

namespace Boltfall.Engine;

/// <summary>
/// The solid shape of a scene object for ray casts and collisions. A collider belongs to the nearest
/// <see cref="Rigidbody"/> on its object or a parent; without one it is a fixed collider that follows its
/// transform. Colliders on inactive objects, and disabled colliders, take no part in physics.
/// </summary>
public abstract class Collider : Behaviour
{
    [SerializeField] bool m_IsTrigger;

    int _version;
    internal PhysicsBody? body;
    internal PhysicsBody? ownBody;
    internal bool registered;
    internal readonly List<RigidBodyShape> shapes = new();
    internal Matrix4x4 builtToFrame;
    internal int builtStamp = int.MinValue;
    internal bool builtDynamic;
    // Jitter ids that building the present shapes took.
    internal ulong builtIds;

    /// <summary>A trigger is seen by queries (unless they ignore triggers) but never collides.</summary>
    public bool isTrigger
    {
        get => m_IsTrigger;
        set
        {
            if (m_IsTrigger == value) return;
            m_IsTrigger = value;
            PhysicsWorld.MarkDirty();
        }
    }

    /// <summary>The rigid body this collider moves with, or null for a fixed collider.</summary>
    public Rigidbody? attachedRigidbody => PhysicsWorld.FindRigidbody(this);

    /// <summary>The world-space box around the collider; empty while it is disabled or inactive.</summary>
    public Bounds bounds
    {
        get
        {
            if (!isActiveAndEnabled) return new Bounds(transform.position, Vector3.Zero);
            return LocalBounds.Transformed(transform.localToWorldMatrix);
        }
    }

    /// <summary>Casts a ray against this collider only.</summary>
    public bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance) =>
        PhysicsWorld.Instance.RaycastOne(this, ray.origin, ray.direction, maxDistance, out hitInfo);

    /// <summary>Changes the shape; the physics shapes are rebuilt before the next query or step.</summary>
    protected void Changed()
    {
        _version++;
        PhysicsWorld.MarkDirty();
    }

    /// <summary>Changes whenever the built shapes would differ.</summary>
    internal virtual int GeometryStamp => _version;

    /// <summary>
    /// Places shapes this collider built before (its geometry unchanged since) by <paramref name="toFrame"/>, as
    /// <see cref="BuildShapes"/> would build them for a fixed body; false when it cannot, the shapes untouched.
    /// </summary>
    internal virtual bool PlaceAgain(List<RigidBodyShape> built, in Matrix4x4 toFrame) => false;

    /// <summary>The box around the collider in its own space.</summary>
    internal abstract Bounds LocalBounds { get; }

    /// <summary>
    /// Adds the physics shapes of this collider, placed in its body's frame: <paramref name="toFrame"/> maps
    /// points of the collider's space into that frame. A dynamic body needs shapes with volume and mass.
    /// </summary>
    internal abstract void BuildShapes(in Matrix4x4 toFrame, bool dynamic, List<RigidBodyShape> into);

    internal override void EngineEnable() => PhysicsWorld.Instance.AddCollider(this);
    internal override void EngineDisable() => PhysicsWorld.Instance.RemoveCollider(this);
    internal override void EngineDestroy() => PhysicsWorld.Instance.RemoveCollider(this);

    /// <summary>A shape placed by an affine map (row-vector matrix) from its own space into the body frame.</summary>
    internal static RigidBodyShape Place(RigidBodyShape shape, in Matrix4x4 m)
    {
        var t = m.Translation;
        if (PhysicsMath.IsIdentityLinear(m) && t.LengthSquared() < 1e-14f) return shape;
        return new TransformedShape(shape, PhysicsMath.J(t), PhysicsMath.Linear(m));
    }

    /// <summary>True when the map squashes space flat (a zero scale somewhere).</summary>
    internal static bool IsDegenerate(in Matrix4x4 m) => MathF.Abs(PhysicsMath.Determinant3(m)) < 1e-15f;
}
