namespace Boltfall.Engine;

/// <summary>
/// Puts a scene object under physics. Dynamic (the default) it moves under gravity, forces and contacts, and
/// the simulation writes its pose back to the transform after each physics step. Kinematic it follows its
/// transform. Colliders on the object and on children without a rigid body of their own belong to it.
/// Moving the transform of a dynamic body (or of a parent) teleports it.
/// </summary>
[DisallowMultipleComponent]
public sealed class Rigidbody : Component
{
    [SerializeField] float m_Mass = 1f;
    [SerializeField] float m_Drag;
    [SerializeField] float m_AngularDrag = 0.05f;
    [SerializeField] bool m_UseGravity = true;
    [SerializeField] bool m_IsKinematic;
    [SerializeField] RigidbodyConstraints m_Constraints;

    internal PhysicsBody? body;
    Vector3 _velocity, _angularVelocity;
    internal Vector3 pendingForce, pendingImpulse, pendingTorque, pendingAngularImpulse, pendingAngularVelocity;

    /// <summary>Mass in kilograms, independent of the colliders' sizes.</summary>
    public float mass
    {
        get => m_Mass;
        set
        {
            float m = float.IsFinite(value) ? MathF.Max(value, 1e-7f) : 1f;
            if (m == m_Mass) return;
            m_Mass = m;
            if (body is not null) body.massDirty = true;
            PhysicsWorld.MarkDirty();
        }
    }

    /// <summary>Linear damping per second (0 = none).</summary>
    public float drag { get => m_Drag; set => m_Drag = MathF.Max(0f, value); }

    /// <summary>Angular damping per second.</summary>
    public float angularDrag { get => m_AngularDrag; set => m_AngularDrag = MathF.Max(0f, value); }

    public bool useGravity { get => m_UseGravity; set => m_UseGravity = value; }

    /// <summary>A kinematic body ignores forces and follows its transform.</summary>
    public bool isKinematic
    {
        get => m_IsKinematic;
        set
        {
            if (m_IsKinematic == value) return;
            m_IsKinematic = value;
            if (value)
            {
                _velocity = _angularVelocity = Vector3.Zero;
                if (body is not null)
                {
                    body.jitter.Velocity = default;
                    body.jitter.AngularVelocity = default;
                }
            }
            PhysicsWorld.MarkDirty();
        }
    }

    /// <summary>World axes along and about which the body may not move.</summary>
    public RigidbodyConstraints constraints
    {
        get => m_Constraints;
        set { m_Constraints = value; PhysicsWorld.MarkDirty(); }
    }

    public bool freezeRotation
    {
        get => (m_Constraints & RigidbodyConstraints.FreezeRotation) == RigidbodyConstraints.FreezeRotation;
        set => constraints = value ? m_Constraints | RigidbodyConstraints.FreezeRotation : m_Constraints & ~RigidbodyConstraints.FreezeRotation;
    }

    bool IsSimulated => body is not null && !m_IsKinematic;

    /// <summary>Linear velocity in world units per second.</summary>
    public Vector3 velocity
    {
        get => IsSimulated ? PhysicsMath.V(body!.jitter.Velocity) : _velocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            if (IsSimulated) body!.jitter.Velocity = PhysicsMath.J(value);
            else if (!m_IsKinematic) _velocity = value;
        }
    }

    /// <summary>Angular velocity in radians per second, world space.</summary>
    public Vector3 angularVelocity
    {
        get => IsSimulated ? PhysicsMath.V(body!.jitter.AngularVelocity) : _angularVelocity;
        set
        {
            if (!float.IsFinite(value.X) || !float.IsFinite(value.Y) || !float.IsFinite(value.Z)) return;
            if (IsSimulated) body!.jitter.AngularVelocity = PhysicsMath.J(value);
            else if (!m_IsKinematic) _angularVelocity = value;
        }
    }

    /// <summary>The body's world position (its transform's).</summary>
    public Vector3 position { get => transform.position; set => transform.position = value; }

    /// <summary>The body's world rotation (its transform's).</summary>
    public Quaternion rotation { get => transform.rotation; set => transform.rotation = value; }

    /// <summary>Centre of mass relative to the object's position, in its rotated frame.</summary>
    public Vector3 centerOfMass => body?.com ?? Vector3.Zero;

    public Vector3 worldCenterOfMass => transform.position + transform.rotation.Rotate(centerOfMass);

    /// <summary>Moves the body to a position (a teleport at the next physics step).</summary>
    public void MovePosition(Vector3 target) => transform.position = target;

    /// <summary>Turns the body to a rotation (a teleport at the next physics step).</summary>
    public void MoveRotation(Quaternion target) => transform.rotation = target;

    public void AddForce(Vector3 force, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingForce += force; break;
            case ForceMode.Acceleration: pendingForce += force * m_Mass; break;
            case ForceMode.Impulse: pendingImpulse += force; break;
            case ForceMode.VelocityChange: pendingImpulse += force * m_Mass; break;
        }
    }

    public void AddForce(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddForce(new Vector3(x, y, z), mode);

    /// <summary>A force given in the object's own axes.</summary>
    public void AddRelativeForce(Vector3 force, ForceMode mode = ForceMode.Force) => AddForce(transform.TransformDirection(force), mode);

    /// <summary>A force applied at a world point, which also turns the body.</summary>
    public void AddForceAtPosition(Vector3 force, Vector3 position, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(force) || !IsFinite(position)) return;
        AddForce(force, mode);
        var arm = position - worldCenterOfMass;
        var turn = Vector3.Cross(arm, force);
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += turn; break;
            case ForceMode.Acceleration: pendingTorque += turn * m_Mass; break;
            case ForceMode.Impulse: pendingAngularImpulse += turn; break;
            case ForceMode.VelocityChange: pendingAngularImpulse += turn * m_Mass; break;
        }
    }

    /// <summary>A torque about a world axis; its length is the amount.</summary>
    public void AddTorque(Vector3 torque, ForceMode mode = ForceMode.Force)
    {
        if (!IsFinite(torque)) return;
        switch (mode)
        {
            case ForceMode.Force: pendingTorque += torque; break;
            case ForceMode.Impulse: pendingAngularImpulse += torque; break;
            case ForceMode.Acceleration: pendingAngularVelocity += torque * Time.fixedDeltaTime; break;
            case ForceMode.VelocityChange: pendingAngularVelocity += torque; break;
        }
    }

    public void AddTorque(float x, float y, float z, ForceMode mode = ForceMode.Force) => AddTorque(new Vector3(x, y, z), mode);

    public void AddRelativeTorque(Vector3 torque, ForceMode mode = ForceMode.Force) => AddTorque(transform.TransformDirection(torque), mode);

    /// <summary>The velocity of a world point carried by the body.</summary>
    public Vector3 GetPointVelocity(Vector3 worldPoint) => velocity + Vector3.Cross(angularVelocity, worldPoint - worldCenterOfMass);

    /// <summary>Wakes a resting body so it simulates again.</summary>
    public void WakeUp()
    {
        if (IsSimulated) body!.jitter.SetActivationState(true);
    }

    /// <summary>Puts the body to rest until something touches it.</summary>
    public void Sleep()
    {
        if (IsSimulated) body!.jitter.SetActivationState(false);
    }

    public bool IsSleeping() => IsSimulated && !body!.jitter.IsActive;

    internal void TakeStoredVelocity(out Vector3 linear, out Vector3 angular)
    {
        linear = _velocity;
        angular = _angularVelocity;
        _velocity = _angularVelocity = Vector3.Zero;
    }

    internal void StoreVelocity(Vector3 linear, Vector3 angular)
    {
        _velocity = linear;
        _angularVelocity = angular;
    }

    internal void ClearPending()
    {
        pendingForce = pendingImpulse = pendingTorque = pendingAngularImpulse = pendingAngularVelocity = Vector3.Zero;
    }

    static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);

    internal override void EngineEnable() => PhysicsWorld.Instance.AddRigidbody(this);
    internal override void EngineDisable() => PhysicsWorld.Instance.RemoveRigidbody(this);
    internal override void EngineDestroy() => PhysicsWorld.Instance.RemoveRigidbody(this);
}
