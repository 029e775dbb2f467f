using Jitter2.Dynamics;
using Jitter2.LinearMath;

namespace Boltfall.Engine;

/// <summary>
/// One physics body: the body of a <see cref="Rigidbody"/>, or the fixed body made for a collider that has
/// none. The body's frame is its transform's world position and rotation; a dynamic body's physics origin
/// sits at its centre of mass, <see cref="com"/> away from the frame origin.
/// </summary>
internal sealed class PhysicsBody
{
    public readonly RigidBody jitter;
    public readonly Rigidbody? rigidbody;
    public Collider? owner;
    public readonly List<Collider> colliders = new();

    /// <summary>Centre of mass in the frame (zero unless dynamic).</summary>
    public Vector3 com;
    /// <summary>Every collider's shapes must be rebuilt.</summary>
    public bool rebuild = true;
    public bool massDirty = true;
    /// <summary>Bumps whenever the physics origin moves within the frame; joints anchored on it are remade.</summary>
    public int version;
    public bool poseKnown;
    /// <summary>The transform's world pose when the body was last placed from it or written back to it.</summary>
    public Vector3 lastPosition;
    public Quaternion lastRotation;
    public bool wasDynamic;
    /// <summary>Equals the world's binding stamp while a joint holds this body.</summary>
    public int syncJoint = -1;
    /// <summary>
    /// The pose a batch of fans meets the body in: where a placement would put it now, whether or not it has been
    /// placed in the broad phase.
    /// </summary>
    public JVector queryPosition;
    public JQuaternion queryOrientation;
    /// <summary>How far the built shapes reach from the physics origin (a bound).</summary>
    public float reach;

    public PhysicsBody(RigidBody jitter, Rigidbody? rigidbody, Collider? owner)
    {
        this.jitter = jitter;
        this.rigidbody = rigidbody;
        this.owner = owner;
    }

    /// <summary>Back to the state of a new fixed body, for the next collider that needs one.</summary>
    public void ResetFixed(Collider? newOwner)
    {
        owner = newOwner;
        colliders.Clear();
        com = Vector3.Zero;
        rebuild = massDirty = true;
        version++;
        poseKnown = wasDynamic = false;
        lastPosition = default;
        lastRotation = default;
        syncJoint = -1;
        reach = 0f;
    }

    public Transform frame => rigidbody is not null ? rigidbody.transform : owner!.transform;

    /// <summary>True when the body is dynamic or one of its solid colliders is on a layer of <paramref name="layers"/>.</summary>
    public bool Touches(uint layers)
    {
        if (WantedMotion == MotionType.Dynamic || jitter.MotionType == MotionType.Dynamic) return true;
        foreach (var c in colliders)
            if (!c.isTrigger && (layers & (1u << (c.gameObject.layer & 31))) != 0) return true;
        return false;
    }

    public MotionType WantedMotion =>
        rigidbody is null ? MotionType.Static : rigidbody.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
}
