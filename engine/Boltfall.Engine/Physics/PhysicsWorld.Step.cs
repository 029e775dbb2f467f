using Jitter2.Dynamics;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    // ---- stepping ---------------------------------------------------------------------------------

    public void FixedStep(float dt)
    {
        if (Physics.autoSimulation) Simulate(dt);
    }

    public void Simulate(float dt)
    {
        using var idScope = UseIds();
        Sync(step: dt);
        // Without a dynamic body the step has nothing to move or solve: the pair filter rejects every pair.
        if (ApplyForces(dt))
        {
            _inStep = true;
            try { _world.Step(dt, false); }
            finally { _inStep = false; }
        }
        _steps++;
        WriteBack();
        CheckBreaks(dt);
    }

    /// <summary>Applies the pending forces and gravity; true when some body is dynamic.</summary>
    bool ApplyForces(float dt)
    {
        bool anyDynamic = false;
        foreach (var b in _bodies)
        {
            var rb = b.rigidbody;
            if (rb is null) continue;
            var jb = b.jitter;
            if (jb.MotionType != MotionType.Dynamic)
            {
                rb.ClearPending();
                continue;
            }
            anyDynamic = true;
            // Gravity goes in as an impulse at the start of the step, so a body falls from the very first step.
            jb.AffectedByGravity = false;
            jb.Damping = (Math.Clamp(rb.drag * dt, 0f, 1f), Math.Clamp(rb.angularDrag * dt, 0f, 1f));
            if (rb.useGravity && jb.IsActive) jb.ApplyImpulse(PhysicsMath.J(Physics.gravity * (jb.Mass * dt)), false);
            var linear = rb.pendingImpulse + rb.pendingForce * dt;
            if (linear != Vector3.Zero) jb.ApplyImpulse(PhysicsMath.J(linear));
            var turn = rb.pendingAngularImpulse + rb.pendingTorque * dt;
            if (turn != Vector3.Zero) ApplyAngularImpulse(jb, turn);
            if (rb.pendingAngularVelocity != Vector3.Zero)
                jb.AngularVelocity = PhysicsMath.J(PhysicsMath.V(jb.AngularVelocity) + rb.pendingAngularVelocity);
            rb.ClearPending();
        }
        return anyDynamic;
    }

    /// <summary>An angular impulse as two opposite linear impulses a unit arm apart.</summary>
    static void ApplyAngularImpulse(RigidBody jb, Vector3 amount)
    {
        var unit = amount.Normalized();
        var arm = Vector3.Cross(unit, MathF.Abs(unit.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY).Normalized();
        var push = Vector3.Cross(amount, arm);
        var centre = PhysicsMath.V(jb.Position);
        jb.ApplyImpulse(PhysicsMath.J(push), PhysicsMath.J(centre + arm));
        jb.ApplyImpulse(PhysicsMath.J(-push), PhysicsMath.J(centre));
    }

    void WriteBack()
    {
        foreach (var b in _bodies)
        {
            if (b.rigidbody is null || b.jitter.MotionType != MotionType.Dynamic || !b.jitter.IsActive) continue;
            var t = b.frame;
            var rot = PhysicsMath.Q(b.jitter.Orientation);
            var pos = PhysicsMath.V(b.jitter.Position) - rot.Rotate(b.com);
            t.position = pos;
            t.rotation = rot;
            b.lastPosition = t.position;
            b.lastRotation = t.rotation;
        }
    }
}
