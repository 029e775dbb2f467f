using System.Runtime.CompilerServices;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    // ---- synchronisation -------------------------------------------------------------------------

    /// <summary>Reads transforms unless nothing can have moved since the last time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void EnsureSynced()
    {
        if (_inStep) return;
        if (_dirty || Physics.autoSyncTransforms || _syncedChanges != Transform.changes || _syncedStep != _steps || _parked > 0) Sync();
    }

    /// <summary>Places every body (and its shapes and joints) from its transform, for a query.</summary>
    public void Sync() => Sync(step: 0f);

    /// <summary>Readies every body as the next query would (shapes of changed colliders built again), placing none.</summary>
    public void PrepareBodies() => PoseBodies();

    /// <summary>
    /// Brings bodies in step with their transforms: all of them for a query (<paramref name="step"/> 0). Before a
    /// step of <paramref name="step"/> seconds, a body that no dynamic body can touch in it (neither dynamic itself,
    /// nor jointed, and either on no layer that meets a dynamic body's or, now and where it was last placed, out of
    /// every dynamic body's reach) is left where it was once it has been placed: moving it would only cost
    /// broad-phase work. Such bodies are placed by the next query.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Sync(float step)
    {
        using var idScope = UseIds();
        if (_inStep) return;
        bool full = step <= 0f;
        if (_dirty || _boundParents != Transform.parentChanges) Bind();

        uint touches = full ? 0 : DynamicTouchMask(step);
        _parked = 0;
        foreach (var b in Copy(_bodies, _bodyPass))
        {
            // A body never placed yet is placed at its first step (while a new level is shown, not at its first tap).
            if (!full && b.poseKnown && b.syncJoint != _bindStamp && (!b.Touches(touches) || OutOfDynamicReach(b))) { _parked++; continue; }
            SyncBody(b);
        }
        foreach (var j in Copy(_joints, _jointPass)) SyncJoint(j);
        _bodyPass.Clear();
        _jointPass.Clear();
        if (_parked == 0)
        {
            _syncedChanges = Transform.changes;
            _syncedStep = _steps;
        }
    }

    /// <summary>
    /// Readies every body for a batch of fans without touching the broad phase: its shapes built, and the pose a
    /// placement would give it noted (the placed pose where its transform has not moved since). The next query or
    /// step still places what moved.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void PoseBodies()
    {
        using var idScope = UseIds();
        bool synced = _inStep || !(_dirty || Physics.autoSyncTransforms || _syncedChanges != Transform.changes || _syncedStep != _steps ||
            _parked > 0 || _boundParents != Transform.parentChanges);
        if (!synced)
        {
            if (_dirty || _boundParents != Transform.parentChanges) Bind();
            // The binding is used up here: the next query or step must still place every body.
            _syncedStep = -1;
        }
        foreach (var b in Copy(_bodies, _bodyPass))
        {
            ref var data = ref b.jitter.Data;
            if (!synced && PrepareBody(b, out var pos, out var rot))
            {
                b.queryPosition = PhysicsMath.J(pos + rot.Rotate(b.com));
                b.queryOrientation = PhysicsMath.J(rot);
            }
            else
            {
                b.queryPosition = data.Position;
                b.queryOrientation = data.Orientation;
            }
        }
        _bodyPass.Clear();
    }

    /// <summary>
    /// Layers that some non-trigger collider of a dynamic body collides with; notes each dynamic body's reach over
    /// a step of <paramref name="step"/> seconds (a sphere about its physics origin).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    uint DynamicTouchMask(float step)
    {
        uint mask = 0;
        _dynamicReach.Clear();
        foreach (var b in _bodies)
        {
            if (!IsDynamic(b)) continue;
            foreach (var c in b.colliders)
                if (!c.isTrigger) mask |= Physics.LayersMeeting(c.gameObject.layer);
            // Unbuilt shapes reach anywhere: every body that meets its layers is placed.
            if (b.rebuild || !b.poseKnown || b.rigidbody is null)
            {
                _dynamicReach.Add((Vector3.Zero, float.PositiveInfinity));
                continue;
            }
            var rb = b.rigidbody;
            var jb = b.jitter;
            var frame = b.frame;
            float mass = Math.Max(jb.Mass, 1e-6f);
            float speed = PhysicsMath.V(jb.Velocity).Length() + (rb.pendingImpulse.Length() + rb.pendingForce.Length() * step) / mass +
                Physics.gravity.Length() * step;
            var centre = frame.position + frame.rotation.Rotate(b.com);
            _dynamicReach.Add((centre, b.reach + 2f * speed * step + ReachMargin));
        }
        return mask;
    }

    readonly List<(Vector3 centre, float radius)> _dynamicReach = new();

    /// <summary>Room kept round a dynamic body's reach for what a step's contacts look ahead.</summary>
    const float ReachMargin = 0.5f;

    static bool IsDynamic(PhysicsBody b) => b.WantedMotion == MotionType.Dynamic || b.jitter.MotionType == MotionType.Dynamic;

    /// <summary>
    /// True when a body that does not move under the solver is out of every dynamic body's reach, both where its
    /// transform stands and where it was last placed (its shapes in the broad phase).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool OutOfDynamicReach(PhysicsBody b)
    {
        if (IsDynamic(b) || b.rebuild || !b.poseKnown) return false;
        var frame = b.frame;
        var now = frame.position;
        if (b.com != Vector3.Zero) now += frame.rotation.Rotate(b.com);
        var placed = PhysicsMath.V(b.jitter.Data.Position);
        foreach (var (centre, radius) in _dynamicReach)
        {
            float within = radius + b.reach;
            if (Vector3.DistanceSquared(now, centre) <= within * within || Vector3.DistanceSquared(placed, centre) <= within * within) return false;
        }
        return true;
    }

    /// <summary>Puts every collider on the body it belongs to and notes the bodies that joints hold.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Bind()
    {
        foreach (var (_, shapes, _) in _left)
        {
            shapes.Clear();
            _leftLists.Add(shapes);
        }
        _left.Clear();
        _dirty = false;
        _boundParents = Transform.parentChanges;
        _bindStamp++;
        foreach (var c in _colliders)
        {
            var rb = FindRigidbody(c);
            PhysicsBody target;
            if (rb is not null)
            {
                target = rb.body!;
                if (c.ownBody is not null)
                {
                    if (ReferenceEquals(c.body, c.ownBody)) Detach(c);
                    RemoveBody(c.ownBody);
                    c.ownBody = null;
                }
            }
            else target = c.ownBody ??= NewFixedBody(c);
            if (ReferenceEquals(c.body, target)) continue;
            // A collider that leaves a body for a fixed one of its own may take its shapes along.
            if (rb is null && c.body is not null && c.shapes.Count > 0 && !c.builtDynamic && c.builtStamp != int.MinValue) KeepLeftShapes(c);
            Detach(c);
            c.body = target;
            target.colliders.Add(c);
            // Not built yet: until it is, the body's reach is unknown.
            target.reach = float.PositiveInfinity;
            if (target.rigidbody is not null && !target.rigidbody.isKinematic) target.rebuild = true;
        }
        foreach (var j in _joints)
        {
            if (j.GetComponent<Rigidbody>()?.body is { } own) own.syncJoint = _bindStamp;
            if (j.connectedBody is { } cb && cb && cb.body is { } other) other.syncJoint = _bindStamp;
        }
    }

    void KeepLeftShapes(Collider c)
    {
        List<RigidBodyShape> list;
        if (_leftLists.Count > 0)
        {
            list = _leftLists[^1];
            _leftLists.RemoveAt(_leftLists.Count - 1);
        }
        else list = new List<RigidBodyShape>();
        list.AddRange(c.shapes);
        _left.Add((c, list, c.builtStamp));
    }

    PhysicsBody NewFixedBody(Collider c)
    {
        PhysicsBody body;
        if (_spareFixed.TryPop(out var spare))
        {
            // The numbers a new body would have taken are taken all the same.
            IdCounter(null) += _idsPerBody;
            spare.ResetFixed(c);
            body = spare;
        }
        else
        {
            ref ulong ids = ref IdCounter(null);
            ulong before = ids;
            body = CreateFixed(c);
            _idsPerBody = ids - before;
        }
        _bodies.Add(body);
        return body;
    }

    PhysicsBody CreateFixed(Collider? c)
    {
        var jb = _world.CreateRigidBody();
        jb.MotionType = MotionType.Static;
        var body = new PhysicsBody(jb, null, c);
        jb.Tag = body;
        return body;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void SyncBody(PhysicsBody b)
    {
        if (PrepareBody(b, out var pos, out var rot)) Place(b, pos, rot);
    }

    /// <summary>
    /// Brings a body's motion type, shapes and mass in step with its components; true when its transform stands
    /// elsewhere than where the body was last placed (<paramref name="pos"/>, <paramref name="rot"/>: the frame's pose).
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool PrepareBody(PhysicsBody b, out Vector3 pos, out Quaternion rot)
    {
        var frame = b.frame;
        pos = frame.position;
        rot = frame.rotation;
        var want = b.WantedMotion;
        bool dynamic = want == MotionType.Dynamic;
        var jb = b.jitter;
        if (jb.MotionType != want)
        {
            jb.MotionType = want;
            if (want == MotionType.Kinematic)
            {
                jb.Velocity = default;
                jb.AngularVelocity = default;
            }
        }
        if (dynamic != b.wasDynamic)
        {
            b.rebuild = true;
            b.wasDynamic = dynamic;
        }

        var inv = PhysicsMath.InverseRigid(pos, rot);
        bool any = b.rebuild;
        foreach (var c in b.colliders)
        {
            var toFrame = c.transform.localToWorldMatrix * inv;
            if (c.builtStamp != c.GeometryStamp || c.builtDynamic != dynamic || !PhysicsMath.NearlyEqual(toFrame, c.builtToFrame, 1e-5f))
            {
                c.builtStamp = int.MinValue;
                any = true;
            }
        }
        if (any) Rebuild(b, inv, dynamic, all: b.rebuild || dynamic);

        if (b.rigidbody is { } rb)
        {
            var axes = Axes(rb.constraints);
            if (jb.AllowedMotion != axes) jb.AllowedMotion = axes;
            if (dynamic && b.massDirty)
            {
                try { jb.SetMassInertia(rb.mass); }
                catch (ArgumentException e) { Debug.LogWarning($"{rb.name}: mass properties could not be set ({e.Message})"); }
                b.massDirty = false;
            }
        }

        return !b.poseKnown || pos != b.lastPosition || rot != b.lastRotation;
    }

    /// <summary>Puts the body where its frame stands (<paramref name="pos"/>, <paramref name="rot"/>).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void Place(PhysicsBody b, Vector3 pos, Quaternion rot)
    {
        var jb = b.jitter;
        if (jb.MotionType != MotionType.Dynamic && b.poseKnown && pos != b.lastPosition && rot != b.lastRotation)
        {
            // A body that does not move under the solver has no inertia to turn with it: its orientation goes
            // in as it is and the one placement of the position moves its shapes in the broad phase once.
            jb.Data.Orientation = PhysicsMath.J(rot);
            jb.Position = PhysicsMath.J(pos + rot.Rotate(b.com));
        }
        else
        {
            jb.Position = PhysicsMath.J(pos + rot.Rotate(b.com));
            jb.Orientation = PhysicsMath.J(rot);
        }
        b.lastPosition = pos;
        b.lastRotation = rot;
        b.poseKnown = true;
    }

    /// <summary>Builds shapes for the colliders of a body that need them (all of them when asked).</summary>
    void Rebuild(PhysicsBody b, in Matrix4x4 inv, bool dynamic, bool all)
    {
        var fresh = _rebuilt;
        fresh.Clear();
        foreach (var c in b.colliders)
        {
            if (!all && c.builtStamp != int.MinValue) continue;
            RemoveShapes(c);
            var toFrame = c.transform.localToWorldMatrix * inv;
            int stamp = c.GeometryStamp;
            if (_shapeLists.Count <= fresh.Count) _shapeLists.Add(new List<RigidBodyShape>());
            var list = _shapeLists[fresh.Count];
            list.Clear();
            if (!dynamic && b.rigidbody is null && TakeLeftShapes(c, toFrame, list)) { }
            else
            {
                ref ulong ids = ref IdCounter(null);
                ulong before = ids;
                try { c.BuildShapes(toFrame, dynamic, list); }
                catch (Exception e) when (e is ArgumentException or InvalidOperationException or NotSupportedException)
                {
                    Debug.LogError($"{c.name}: collider {c.GetType().Name} has no usable shape ({e.Message})");
                    list.Clear();
                }
                c.builtIds = ids - before;
            }
            fresh.Add((c, list, toFrame, stamp));
        }

        var com = b.com;
        if (all)
        {
            com = Vector3.Zero;
            if (dynamic)
            {
                float total = 0f;
                var sum = Vector3.Zero;
                foreach (var (_, list, _, _) in fresh)
                    foreach (var s in list)
                    {
                        s.CalculateMassInertia(out _, out var centre, out float m);
                        sum += PhysicsMath.V(centre) * m;
                        total += m;
                    }
                if (total > 1e-12f) com = sum / total;
            }
        }
        bool moved = Vector3.DistanceSquared(com, b.com) > 1e-12f;

        foreach (var (c, list, toFrame, stamp) in fresh)
        {
            if (com != Vector3.Zero)
                for (int i = 0; i < list.Count; i++) list[i] = Shift(list[i], -com);
            // One shape the same way as many, without the boxed walk of the list that adding many makes.
            if (list.Count == 1) b.jitter.AddShape(list[0], MassInertiaUpdateMode.Preserve);
            else if (list.Count > 0) b.jitter.AddShapes(list, MassInertiaUpdateMode.Preserve);
            c.shapes.AddRange(list);
            foreach (var s in list)
            {
                _owners[s] = c;
                if (s is MeshShape m) _meshShapes.Add(m);
            }
            c.builtStamp = stamp;
            c.builtToFrame = toFrame;
            c.builtDynamic = dynamic;
        }

        foreach (var (_, list, _, _) in fresh) list.Clear();
        fresh.Clear();
        b.reach = Reach(b);
        if (all)
        {
            b.rebuild = false;
            if (moved)
            {
                b.com = com;
                b.poseKnown = false;
                b.version++;
            }
        }
        b.massDirty = true;
    }

    /// <summary>
    /// The shapes a collider had on the body it left in this binding, placed anew for <paramref name="toFrame"/>,
    /// when its geometry has not changed since and it can place them as building would: no new shape. The numbers
    /// building would have taken are taken all the same.
    /// </summary>
    bool TakeLeftShapes(Collider c, in Matrix4x4 toFrame, List<RigidBodyShape> into)
    {
        for (int i = 0; i < _left.Count; i++)
        {
            var (was, shapes, stamp) = _left[i];
            if (!ReferenceEquals(was, c)) continue;
            _left.RemoveAt(i);
            bool same = stamp == c.GeometryStamp && c.PlaceAgain(shapes, toFrame);
            if (same)
            {
                into.AddRange(shapes);
                IdCounter(null) += c.builtIds;
            }
            shapes.Clear();
            _leftLists.Add(shapes);
            return same;
        }
        return false;
    }

    /// <summary>The farthest corner of the boxes of a body's shapes from its physics origin.</summary>
    static float Reach(PhysicsBody b)
    {
        float reach = 0f;
        foreach (var c in b.colliders)
            foreach (var s in c.shapes)
            {
                s.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out var box);
                reach = MathF.Max(reach, Vector3.Max(Vector3.Abs(PhysicsMath.V(box.Min)), Vector3.Abs(PhysicsMath.V(box.Max))).Length());
            }
        return reach;
    }

    static RigidBodyShape Shift(RigidBodyShape s, Vector3 by)
    {
        if (s is TransformedShape t)
            return new TransformedShape(t.OriginalShape, t.Translation + PhysicsMath.J(by), t.Transformation);
        return new TransformedShape(s, PhysicsMath.J(by));
    }

    static MotionAxes Axes(RigidbodyConstraints c)
    {
        var a = MotionAxes.All;
        if ((c & RigidbodyConstraints.FreezePositionX) != 0) a &= ~MotionAxes.LinearX;
        if ((c & RigidbodyConstraints.FreezePositionY) != 0) a &= ~MotionAxes.LinearY;
        if ((c & RigidbodyConstraints.FreezePositionZ) != 0) a &= ~MotionAxes.LinearZ;
        if ((c & RigidbodyConstraints.FreezeRotationX) != 0) a &= ~MotionAxes.AngularX;
        if ((c & RigidbodyConstraints.FreezeRotationY) != 0) a &= ~MotionAxes.AngularY;
        if ((c & RigidbodyConstraints.FreezeRotationZ) != 0) a &= ~MotionAxes.AngularZ;
        return a;
    }
}
