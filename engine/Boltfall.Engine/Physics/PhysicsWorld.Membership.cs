using Jitter2.Dynamics;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    // ---- membership ------------------------------------------------------------------------

    public void AddCollider(Collider c)
    {
        if (c.registered || c.destroyed) return;
        c.registered = true;
        _colliders.Add(c);
        _dirty = true;
    }

    public void RemoveCollider(Collider c)
    {
        if (!c.registered) return;
        c.registered = false;
        _colliders.Remove(c);
        Detach(c);
        if (c.ownBody is not null) RemoveBody(c.ownBody);
        c.ownBody = null;
        _dirty = true;
    }

    public void AddRigidbody(Rigidbody rb)
    {
        using var idScope = UseIds();
        if (rb.body is not null || rb.destroyed) return;
        var jb = _world.CreateRigidBody();
        var body = new PhysicsBody(jb, rb, null);
        jb.Tag = body;
        jb.MotionType = rb.isKinematic ? MotionType.Kinematic : MotionType.Dynamic;
        jb.Damping = (0f, 0f);
        rb.body = body;
        _bodies.Add(body);
        rb.TakeStoredVelocity(out var v, out var w);
        if (!rb.isKinematic)
        {
            jb.Velocity = PhysicsMath.J(v);
            jb.AngularVelocity = PhysicsMath.J(w);
        }
        _dirty = true;
    }

    public void RemoveRigidbody(Rigidbody rb)
    {
        var body = rb.body;
        if (body is null) return;
        if (!rb.isKinematic) rb.StoreVelocity(PhysicsMath.V(body.jitter.Velocity), PhysicsMath.V(body.jitter.AngularVelocity));
        rb.ClearPending();
        RemoveBody(body);
        rb.body = null;
        _dirty = true;
    }

    public void AddJoint(HingeJoint j)
    {
        if (j.registered || j.destroyed) return;
        j.registered = true;
        _joints.Add(j);
        _dirty = true;
    }

    public void RemoveJoint(HingeJoint j)
    {
        if (!j.registered) return;
        j.registered = false;
        _joints.Remove(j);
        DropJoint(j);
        _dirty = true;
    }

    void RemoveBody(PhysicsBody body)
    {
        bool spare = body.rigidbody is null && !_world.IsDisposed;
        for (int i = body.colliders.Count - 1; i >= 0; i--)
            if (i < body.colliders.Count) Detach(body.colliders[i]);
        foreach (var j in _joints)
            if (ReferenceEquals(j.builtKey.own, body) || ReferenceEquals(j.builtKey.other, body)) DropJoint(j);
        _bodies.Remove(body);
        if (spare)
        {
            body.ResetFixed(null);
            _spareFixed.Push(body);
        }
        else if (!_world.IsDisposed) _world.Remove(body.jitter);
    }

    /// <summary>
    /// Readies spare fixed bodies (up to <paramref name="count"/>) for the colliders that will leave their rigid
    /// bodies in play (a screw taken out of its piece), so that play makes no new Jitter body. They are numbered apart
    /// and hold no shape until used, so the game's bodies and shapes keep their numbers and their contacts.
    /// </summary>
    public void ReadySpareBodies(int count)
    {
        using var idScope = UseIds();
        if (_world.IsDisposed || _spareFixed.Count >= count) return;
        ref ulong ids = ref IdCounter(null);
        ulong game = ids;
        ids = _spareIds;
        while (_spareFixed.Count < count)
        {
            ulong before = ids;
            var body = CreateFixed(null);
            _idsPerBody = ids - before;
            _spareFixed.Push(body);
        }
        _spareIds = ids;
        ids = game;
    }

    /// <summary>Takes a collider's shapes off its body and unhooks it from that body.</summary>
    void Detach(Collider c)
    {
        RemoveShapes(c);
        if (c.body is not null)
        {
            c.body.colliders.Remove(c);
            if (c.body.rigidbody is not null && !c.body.rigidbody.isKinematic) c.body.rebuild = true;
            c.body = null;
        }
    }

    void RemoveShapes(Collider c)
    {
        if (c.shapes.Count == 0) return;
        if (c.body is not null && !_world.IsDisposed)
        {
            // One shape the same way as many, without the set of ids that taking many makes.
            if (c.shapes.Count == 1) c.body.jitter.RemoveShape(c.shapes[0], MassInertiaUpdateMode.Preserve);
            else c.body.jitter.RemoveShapes(c.shapes, MassInertiaUpdateMode.Preserve);
        }
        foreach (var s in c.shapes)
        {
            _owners.Remove(s);
            if (s is MeshShape m) _meshShapes.Remove(m);
        }
        c.shapes.Clear();
        c.builtStamp = int.MinValue;
        if (c.body is not null) c.body.massDirty = true;
    }
}
