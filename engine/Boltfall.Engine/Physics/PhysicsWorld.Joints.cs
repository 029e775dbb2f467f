/*
 * Builds, rebuilds and drops the Jitter constraints behind hinge joints, and breaks those under
 * too much load. SyncJoint compares the bodies and versions a joint was built from with the
 * present ones; if they differ, it clears the old constraints through DropJoint and makes new ones
 * through MakeJoint. Joints whose two bodies should not collide are counted per pair in
 * _jointPairs, and DropJoint takes back what SyncJoint added. CheckBreaks turns solver impulses
 * into loads and destroys joints past their limits.
 */
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    // ---- joints ----------------------------------------------------------------------------------

    void SyncJoint(HingeJoint j)
    {
        var own = j.GetComponent<Rigidbody>()?.body;
        var connected = j.connectedBody;
        PhysicsBody? other = null;
        bool holds = own is not null;
        if (connected is not null)
        {
            // A body that was set and is gone (destroyed or disabled) lets the joint go.
            other = connected ? connected.body : null;
            if (other is null) holds = false;
        }
        if (!holds || j.broken)
        {
            DropJoint(j);
            return;
        }
        var key = (own, own!.version, other, other?.version ?? 0, j.version);
        if (j.builtKey == key) return;
        DropJoint(j);
        // Set before the checks below, so that a joint that fails them is not tried, or logged,
        // again until a body or a version changes.
        j.builtKey = key;
        if (ReferenceEquals(own, other))
        {
            Debug.LogWarning($"{j.name}: a hinge joint cannot connect a body to itself");
            return;
        }
        var b1 = other?.jitter ?? _world.NullBody;
        var b2 = own.jitter;
        try { MakeJoint(j, b1, b2); }
        catch (ArgumentException e)
        {
            Debug.LogError($"{j.name}: hinge joint could not be made ({e.Message})");
            DropJoint(j);
            // DropJoint has just cleared the key; without it the next sync would try and fail
            // again.
            j.builtKey = key;
            return;
        }
        if (!j.enableCollision && other is not null)
        {
            var pair = PairKey(b1, b2);
            // Two joints may share a pair: the count reaches 2, and dropping one leaves 1, so the
            // pair stays listed until the last goes.
            _jointPairs[pair] = _jointPairs.GetValueOrDefault(pair) + 1;
            j.pairKept = true;
        }
        b2.SetActivationState(true);
    }

    void MakeJoint(HingeJoint j, RigidBody b1, RigidBody b2)
    {
        var anchor = PhysicsMath.J(j.worldAnchor);
        var axis = j.worldAxis;
        if (axis == Vector3.Zero)
        {
            // Without an axis the joint still holds the anchor, turning freely.
            Debug.LogWarning($"{j.name}: hinge axis is zero; the joint holds its anchor only");
            var socket = _world.CreateConstraint<BallSocket>(b1, b2);
            socket.Initialize(anchor);
            j.socket = socket;
            return;
        }
        var limit = j.useLimits ? AngularLimit.FromDegree(j.limits.min, j.limits.max) : AngularLimit.Full;
        var hinge = new JitterHinge(_world, b1, b2, anchor, PhysicsMath.J(axis), limit, JointDrive.None);
        j.joint = hinge;
        j.socket = hinge.BallSocket;
        j.hinge = hinge.HingeAngle;
    }

    void DropJoint(HingeJoint j)
    {
        if (!_world.IsDisposed)
        {
            if (j.joint is not null)
            {
                foreach (var c in j.joint.Constraints)
                    if (c.IsValid) _world.Remove(c);
            }
            else if (j.socket is { IsValid: true } s) _world.Remove(s);
        }
        // The bodies come from builtKey, as the joint's present settings may already name another;
        // so the key is cleared only after this.
        if (j.pairKept && j.builtKey.own is { } own && j.builtKey.other is { } other)
        {
            var pair = PairKey(other.jitter, own.jitter);
            int left = _jointPairs.GetValueOrDefault(pair) - 1;
            if (left > 0) _jointPairs[pair] = left;
            else _jointPairs.Remove(pair);
        }
        j.pairKept = false;
        j.joint = null;
        j.socket = null;
        j.hinge = null;
        j.builtKey = default;
    }

    static (ulong, ulong) PairKey(RigidBody a, RigidBody b) =>
        a.RigidBodyId < b.RigidBodyId ? (a.RigidBodyId, b.RigidBodyId) : (b.RigidBodyId, a.RigidBodyId);

    void CheckBreaks(float dt)
    {
        // Impulses are taken as one substep's: with dt 0.02 and 4 substeps, sub is 0.005 and an
        // impulse of 0.5 means a force of 100.
        float sub = dt / _world.SubstepCount;
        // Walks a copy, since RemoveJoint changes _joints and a message handler may lead to it.
        foreach (var j in Copy(_joints, _breakPass))
        {
            if (j.socket is not { IsValid: true } socket) continue;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            float force = PhysicsMath.V(socket.Impulse).Length() / sub;
            float torque = j.hinge is { IsValid: true } h ? PhysicsMath.V(h.Impulse).Length() / sub : 0f;
            if (force <= j.breakForce && torque <= j.breakTorque) continue;
            DropJoint(j);
            // Keeps SyncJoint from building the joint again, which the cleared key alone would
            // allow.
            j.broken = true;
            j.SendMessage("OnJointBreak", force, SendMessageOptions.DontRequireReceiver);
            EngineObject.Destroy(j);
        }
        _breakPass.Clear();
    }

    static List<T> Copy<T>(List<T> from, List<T> into)
    {
        into.Clear();
        into.AddRange(from);
        return into;
    }
}
