namespace Boltfall.Engine;

/// <summary>
/// Holds its object's rigid body to a connected body (or to the world when none was set) at an anchor,
/// letting it turn only about one axis. Anchor and axis are in the object's own space and are read when the
/// joint is made, at the next physics step or query after any of them changes. A joint whose connected body
/// was set and is then destroyed or disabled lets go. Connected bodies do not collide with each other
/// unless <see cref="enableCollision"/> is on.
/// </summary>
[RequireComponent(typeof(Rigidbody))]
public sealed class HingeJoint : Component
{
    [SerializeField] Rigidbody? m_ConnectedBody;
    [SerializeField] Vector3 m_Anchor;
    [SerializeField] Vector3 m_Axis = Vector3.UnitX;
    [SerializeField] bool m_UseLimits;
    [SerializeField] JointLimits m_Limits;
    // Stored finite (the content format has no infinity): float.MaxValue stands for "never breaks".
    [SerializeField] float m_BreakForce = float.MaxValue;
    [SerializeField] float m_BreakTorque = float.MaxValue;
    [SerializeField] bool m_EnableCollision;

    internal int version;
    internal bool registered;
    internal bool broken;
    internal bool pairKept;
    internal Jitter2.Dynamics.Constraints.Joint? joint;
    internal Jitter2.Dynamics.Constraints.BallSocket? socket;
    internal Jitter2.Dynamics.Constraints.HingeAngle? hinge;
    internal (PhysicsBody? own, int ownVersion, PhysicsBody? other, int otherVersion, int version) builtKey;

    /// <summary>The body held to; null holds to the world.</summary>
    public Rigidbody? connectedBody
    {
        get => m_ConnectedBody;
        set { m_ConnectedBody = value; Changed(); }
    }

    /// <summary>The pivot, in the object's own space.</summary>
    public Vector3 anchor
    {
        get => m_Anchor;
        set { if (m_Anchor != value) { m_Anchor = value; Changed(); } }
    }

    /// <summary>The turning axis, in the object's own space.</summary>
    public Vector3 axis
    {
        get => m_Axis;
        set { if (m_Axis != value) { m_Axis = value; Changed(); } }
    }

    public bool useLimits
    {
        get => m_UseLimits;
        set { if (m_UseLimits != value) { m_UseLimits = value; Changed(); } }
    }

    /// <summary>Angle range in degrees, measured from the pose the joint was made in.</summary>
    public JointLimits limits
    {
        get => m_Limits;
        set { m_Limits = value; Changed(); }
    }

    /// <summary>The joint breaks (and is destroyed) when the force holding it exceeds this; infinity by default.</summary>
    public float breakForce { get => Unstore(m_BreakForce); set => m_BreakForce = Store(value); }

    /// <summary>As <see cref="breakForce"/>, for the torque about the axis.</summary>
    public float breakTorque { get => Unstore(m_BreakTorque); set => m_BreakTorque = Store(value); }

    static float Store(float limit) => float.IsNaN(limit) || limit >= float.MaxValue ? float.MaxValue : MathF.Max(0f, limit);
    static float Unstore(float stored) => stored >= float.MaxValue ? float.PositiveInfinity : stored;

    public bool enableCollision
    {
        get => m_EnableCollision;
        set { if (m_EnableCollision != value) { m_EnableCollision = value; Changed(); } }
    }

    /// <summary>The turn in degrees about the axis since the joint was made; 0 while it is not acting.</summary>
    public float angle => hinge is { IsValid: true } h ? h.Angle.Degree : 0f;

    /// <summary>The anchor in world space.</summary>
    public Vector3 worldAnchor => transform.TransformPoint(m_Anchor);

    /// <summary>The axis in world space (unit length).</summary>
    public Vector3 worldAxis => transform.TransformDirection(m_Axis).Normalized();

    /// <summary>True while a constraint is in force.</summary>
    public bool isActing => socket is { IsValid: true };

    void Changed()
    {
        version++;
        PhysicsWorld.MarkDirty();
    }

    internal override void EngineEnable() => PhysicsWorld.Instance.AddJoint(this);
    internal override void EngineDisable() => PhysicsWorld.Instance.RemoveJoint(this);
    internal override void EngineDestroy() => PhysicsWorld.Instance.RemoveJoint(this);
}
