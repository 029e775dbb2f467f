using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.Dynamics.Constraints;
using Jitter2.LinearMath;
using JitterHinge = Jitter2.Dynamics.Constraints.HingeJoint;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

/// <summary>
/// The physics scene over a Jitter world: keeps bodies and shapes in step with the components, runs the
/// fixed step (read transforms, apply forces, simulate, write dynamic poses back) and answers queries.
/// </summary>
internal sealed class PhysicsWorld : IEngineSystem, IBroadPhaseFilter
{
    bool _dirty = true;

    JWorld _world;
    readonly List<Collider> _colliders = new();
    readonly List<PhysicsBody> _bodies = new();
    readonly List<HingeJoint> _joints = new();
    // Copies of the lists above for the passes that may change them while they run.
    readonly List<PhysicsBody> _bodyPass = new();
    // Scratch of a rebuild: each collider's new shapes, in kept lists.
    readonly List<(Collider c, List<RigidBodyShape> shapes, Matrix4x4 toFrame, int stamp)> _rebuilt = new();
    readonly List<List<RigidBodyShape>> _shapeLists = new();
    readonly List<HingeJoint> _jointPass = new();
    readonly List<HingeJoint> _breakPass = new();
    readonly Dictionary<RigidBodyShape, Collider> _owners = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshShape> _meshShapes = new();
    readonly Dictionary<(ulong, ulong), int> _jointPairs = new();
    // Fixed bodies of colliders that have gone, kept shapeless in the Jitter world for the next collider that needs one.
    readonly Stack<PhysicsBody> _spareFixed = new();
    // Shapes that colliders took off the body they left in the last binding (and their geometry stamps then).
    readonly List<(Collider c, List<RigidBodyShape> shapes, int stamp)> _left = new();
    readonly List<List<RigidBodyShape>> _leftLists = new();
    int _syncedChanges = -1, _syncedStep = -1, _steps;
    // Bodies left unplaced by the last step's sync; the binding of colliders to bodies and when it was made.
    int _parked, _boundParents = -1, _bindStamp;
    bool _inStep;

    // Query state read by the filter delegates (queries run on the main thread, one at a time).
    int _qMask;
    bool _qTriggers;
    Collider? _qOnly;
    readonly HashSet<Collider> _qSkip = new(ReferenceEqualityComparer.Instance);
    readonly DynamicTree.RayCastFilterPre _rayPre;
    readonly DynamicTree.RayCastFilterPost _rayPost;
    readonly DynamicTree.SweepCastFilterPre _sweepPre;
    readonly DynamicTree.SweepCastFilterPost _sweepPost;

    internal PhysicsWorld()
    {
        using (UseIds()) _world = NewWorld();
        _rayPre = p => p is RigidBodyShape s && Accepts(s);
        _rayPost = r => r.Normal.LengthSquared() > 0f;
        _sweepPre = p => p is RigidBodyShape s and not MeshShape && Accepts(s);
        _sweepPost = r => r.Lambda > 0f;
        _world.BroadPhaseFilter = this;
    }

    /// <summary>The current engine context's physics scene.</summary>
    public static PhysicsWorld Instance => EngineContext.Current.Physics.World;

    /// <summary>Something changed that the next query or step must pick up.</summary>
    public static void MarkDirty() => Instance._dirty = true;

    public int Order => -1000;

    // The regular solver's order of contacts varies from process to process; the deterministic one is repeatable.
    static JWorld NewWorld()
    {
        return new JWorld { SubstepCount = 2, Gravity = JVector.Zero, SolveMode = SolveMode.Deterministic };
    }

    // Jitter numbers shapes and bodies from one process-wide counter, and the numbers order pairs and contacts:
    // each context keeps its own count (from 0, so that a game plays the same after other games in the process, or
    // beside them), lent to Jitter while this world makes anything.
    ulong _jitterIds;

    JitterIds.Scope UseIds() => JitterIds.Use(ref _jitterIds);

    static ref ulong IdCounter(JWorld? world) => ref JitterIds.Counter;

    static void RestartJitterIds() => IdCounter(null) = 0UL;

    // Spare fixed bodies are numbered apart from the game's bodies and shapes, so that readying them changes no number.
    const ulong SpareIdStart = 1UL << 48;
    ulong _spareIds = SpareIdStart;
    // Jitter ids that making one fixed body takes.
    ulong _idsPerBody = 1;

    static bool _solverWarm;

    /// <summary>
    /// Runs the solver once per process on a world of its own: a box and a hull resting on a floor and on each
    /// other for 40 steps (enough calls that the runtime also swaps in the optimised code), so that the first piece
    /// that falls in a game does not pay for compiling the contact and solver code (tens of milliseconds in one step). The game's own world and the numbering of its bodies are
    /// left as they were.
    /// </summary>
    public static void WarmSolver()
    {
        ulong none = 0;
        using var idScope = JitterIds.Use(ref none);
        if (_solverWarm) return;
        _solverWarm = true;
        ulong ids = IdCounter(null);
        var world = NewWorld();
        world.Gravity = new JVector(0f, -9.81f, 0f);
        var floor = world.CreateRigidBody();
        floor.AddShape(new BoxShape(10f, 1f, 10f));
        floor.MotionType = MotionType.Static;
        var box = world.CreateRigidBody();
        box.AddShape(Collider.Place(new BoxShape(1f), Matrix4x4.CreateRotationX(0.3f)));
        box.Position = new JVector(0f, 0.95f, 0f);
        var points = new JVector[8];
        for (int i = 0; i < 8; i++) points[i] = new JVector((i & 1) - 0.5f, ((i >> 1) & 1) - 0.5f, ((i >> 2) & 1) - 0.5f);
        var hull = world.CreateRigidBody();
        hull.AddShape(new TransformedShape(new PointCloudShape(points), new JVector(0.1f, 0f, 0f), JMatrix.Identity));
        hull.Position = new JVector(0.3f, 1.9f, 0.2f);
        hull.SetMassInertia(2f);
        for (int i = 0; i < 40; i++) world.Step(1f / 50f, false);
        world.Dispose();
        IdCounter(null) = ids;
    }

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

    /// <summary>The nearest active rigid body on the collider's object or its parents.</summary>
    public static Rigidbody? FindRigidbody(Collider c)
    {
        if (c.destroyed) return null;
        for (var t = c.transform; t is not null; t = t.parent)
        {
            var rb = t.gameObject.GetComponent<Rigidbody>();
            if (rb is not null && rb.body is not null) return rb;
        }
        return null;
    }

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
            j.builtKey = key;
            return;
        }
        if (!j.enableCollision && other is not null)
        {
            var pair = PairKey(b1, b2);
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
        float sub = dt / _world.SubstepCount;
        foreach (var j in Copy(_joints, _breakPass))
        {
            if (j.socket is not { IsValid: true } socket) continue;
            if (float.IsPositiveInfinity(j.breakForce) && float.IsPositiveInfinity(j.breakTorque)) continue;
            float force = PhysicsMath.V(socket.Impulse).Length() / sub;
            float torque = j.hinge is { IsValid: true } h ? PhysicsMath.V(h.Impulse).Length() / sub : 0f;
            if (force <= j.breakForce && torque <= j.breakTorque) continue;
            DropJoint(j);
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

    // ---- pair filter -----------------------------------------------------------------------------

    bool IBroadPhaseFilter.Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB)
    {
        if (proxyA is not RigidBodyShape a || proxyB is not RigidBodyShape b) return true;
        if (a is MeshShape || b is MeshShape) return false;
        var ba = a.RigidBody;
        var bb = b.RigidBody;
        if (ba is null || bb is null) return false;
        if (ba.MotionType != MotionType.Dynamic && bb.MotionType != MotionType.Dynamic) return false;
        if (!_owners.TryGetValue(a, out var ca) || !_owners.TryGetValue(b, out var cb)) return true;
        if (ca.isTrigger || cb.isTrigger) return false;
        if (!Physics.LayersCollide(ca.gameObject.layer, cb.gameObject.layer)) return false;
        return _jointPairs.Count == 0 || !_jointPairs.ContainsKey(PairKey(ba, bb));
    }

    // ---- queries ---------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Accepts(RigidBodyShape s)
    {
        if (!_owners.TryGetValue(s, out var c)) return false;
        if (_qOnly is not null) return ReferenceEquals(c, _qOnly);
        if (_qSkip.Count > 0 && _qSkip.Contains(c)) return false;
        if ((_qMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return _qTriggers || !c.isTrigger;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool BeginQuery(Vector3 origin, ref Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        if (!(maxDistance > 0f) || !float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return false;
        direction = direction.Normalized();
        if (direction == Vector3.Zero) return false;
        EnsureSynced();
        Filter(mask, qti);
        return true;
    }

    /// <summary>The layers and triggers that the next query accepts.</summary>
    void Filter(int mask, QueryTriggerInteraction qti)
    {
        _qMask = mask;
        _qTriggers = qti == QueryTriggerInteraction.Collide || (qti == QueryTriggerInteraction.UseGlobal && Physics.queriesHitTriggers);
    }

    public bool Raycast(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return false;
        return CastRay(origin, direction, maxDistance, out hit);
    }

    public bool RaycastOne(Collider c, Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        if (!c.registered || !BeginQuery(origin, ref direction, maxDistance, Physics.AllLayers, QueryTriggerInteraction.Collide)) return false;
        _qOnly = c;
        try { return CastRay(origin, direction, maxDistance, out hit); }
        finally { _qOnly = null; }
    }

    bool CastRay(Vector3 origin, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        var tree = _world.DynamicTree;
        var o = PhysicsMath.J(origin);
        var d = PhysicsMath.J(direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape s || !_owners.TryGetValue(s, out var c)) return false;
        int tri = s is MeshShape m ? m.LastTriangle : -1;
        hit = new RaycastHit(c, origin + direction * lambda, PhysicsMath.V(normal).Normalized(), lambda, tri);
        return true;
    }

    // The accepted shapes of a batch of fans with their boxes; the batch's origins, rays and answers; per thread,
    // the shapes near one fan's origin, nearest first. Kept between calls.
    readonly List<FanShape> _fanShapes = new();
    Vector3[] _fanOrigins = [], _fanRays = [], _fanInverses = [];
    Collider?[] _fanHits = [];
    float _fanReach;
    Near[][] _near = [];
    ParallelBatch? _fanBatch;

    /// <summary>Fans per claim when a batch is spread over threads.</summary>
    const int FansPerClaim = 4;

    /// <summary>
    /// A shape for the fans; for a box, <paramref name="toUnit"/> maps world space into its unit cube, and a sphere
    /// (<paramref name="centre"/>, squared radius <paramref name="radius2"/>) holds the cube with the fans' margin.
    /// </summary>
    readonly record struct FanShape(RigidBodyShape shape, Collider owner, PhysicsBody body, Vector3 min, Vector3 max, bool box, Matrix4x4 toUnit,
        Vector3 centre, float radius2);

    /// <summary>
    /// A shape of the batch within reach of one origin: the distance to its box, its index, whether it is a box; for
    /// a box, the origin in its unit cube, the way from the origin to its sphere's centre, the squared radius and
    /// the squared length of the way less that (a ray whose squared length along the way is less misses the sphere).
    /// </summary>
    readonly record struct Near(float distance, int index, bool box, Vector3 unitOrigin, Vector3 toCentre, float radius2, float clear2);

    /// <summary>The radius of a sphere about the cube's centre that holds the cube widened by the fans' margin, in world space.</summary>
    static float SphereRound(in Matrix4x4 fromUnit)
    {
        float most = 0f;
        for (int corner = 0; corner < 4; corner++)
        {
            var d = new Vector3((corner & 1) == 0 ? 0.5f : -0.5f, (corner & 2) == 0 ? 0.5f : -0.5f, 0.5f);
            most = MathF.Max(most, Vector3.TransformNormal(d, fromUnit).Length());
        }
        // The widened cube is 0.2 % larger; the rest covers rounding.
        return most * 1.01f + 1e-5f;
    }

    /// <summary>
    /// Casts the same fan of rays from every origin. The accepted shapes are listed once with their boxes; each fan
    /// tries those whose box comes within reach of its origin, nearest first, keeping for each ray the nearest hit
    /// as the tree's own ray cast does, and stops once the next box is farther than the ray's best hit. Boxes are
    /// met exactly in their own unit cube; other shapes through their own ray cast. The fans are independent and
    /// only read the world, so a large batch is spread over worker threads; each fan writes its own answers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void RaycastFans(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, float maxDistance, int mask, QueryTriggerInteraction qti,
        Span<Collider?> firstHits)
    {
        int rays = directions.Length;
        if (firstHits.Length < origins.Length * rays) throw new ArgumentException("one hit slot per origin and direction is needed", nameof(firstHits));
        firstHits.Clear();
        if (_fanBatch is null)
        {
            using var idScope = UseIds();
            // The first batch comes in the frame that opens a level's first boxes: its code is compiled and its
            // workers started now, and the solver's code that a falling piece needs.
            _fanBatch = new ParallelBatch(CastFans, ParallelBatch.DefaultWorkers);
            _fanBatch.Start();
            foreach (var type in new[] { typeof(PhysicsWorld), typeof(ParallelBatch), typeof(BoxCollider) })
                foreach (var m in type.GetMethods(BindingFlags.Instance | BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                    if ((m.MethodImplementationFlags & MethodImplAttributes.AggressiveOptimization) != 0 && !m.ContainsGenericParameters)
                        RuntimeHelpers.PrepareMethod(m.MethodHandle);
            WarmSolver();
            // The shapes' own code that a batch calls, first run on a stand-in turned box.
            var standIn = Collider.Place(new BoxShape(1f, 2f, 3f), Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(0.1f, 0.2f, 0.3f));
            standIn.CalculateBoundingBox(JQuaternion.Identity, JVector.Zero, out _);
            standIn.LocalRayCast(new JVector(0f, 0f, -5f), JVector.UnitZ, out _, out _);
        }
        if (origins.Length == 0 || rays == 0) return;
        if (!float.IsFinite(maxDistance))
        {
            for (int k = 0; k < origins.Length; k++)
                for (int i = 0; i < rays; i++)
                    if (Raycast(origins[k], directions[i], maxDistance, mask, qti, out var hit)) firstHits[k * rays + i] = hit.collider;
            return;
        }
        if (!(maxDistance > 0f)) return;
        PoseBodies();
        Filter(mask, qti);

        if (_fanRays.Length < rays)
        {
            _fanRays = new Vector3[rays];
            _fanInverses = new Vector3[rays];
        }
        for (int i = 0; i < rays; i++)
        {
            _fanRays[i] = directions[i].Normalized();
            _fanInverses[i] = Vector3.One / _fanRays[i];
        }

        _fanShapes.Clear();
        foreach (var c in _colliders)
        {
            foreach (var s in c.shapes)
            {
                if (!Accepts(s)) continue;
                var body = c.body!;
                s.CalculateBoundingBox(body.queryOrientation, body.queryPosition, out var bounds);
                Matrix4x4 toUnit = default, fromUnit = default;
                bool box = c is BoxCollider bc && c.shapes.Count == 1 && bc.WorldToUnitBox(out toUnit, out fromUnit);
                var centre = box ? fromUnit.Translation : default;
                float radius = box ? SphereRound(fromUnit) : 0f;
                _fanShapes.Add(new FanShape(s, c, body, PhysicsMath.V(bounds.Min), PhysicsMath.V(bounds.Max), box, toUnit, centre, radius * radius));
            }
        }
        var all = CollectionsMarshal.AsSpan(_fanShapes);

        var batch = _fanBatch;
        if (_near.Length < batch.Lanes) Array.Resize(ref _near, batch.Lanes);
        for (int lane = 0; lane < _near.Length; lane++)
            if (_near[lane] is null || _near[lane].Length < all.Length) _near[lane] = new Near[Math.Max(all.Length, (_near[lane]?.Length ?? 0) * 2)];
        if (_fanOrigins.Length < origins.Length) _fanOrigins = new Vector3[Math.Max(origins.Length, _fanOrigins.Length * 2)];
        if (_fanHits.Length < origins.Length * rays) _fanHits = new Collider?[Math.Max(origins.Length * rays, _fanHits.Length * 2)];
        origins.CopyTo(_fanOrigins);
        _fanOriginCount = origins.Length;
        _fanRayCount = rays;
        _fanReach = maxDistance;
        FanGrid(all, maxDistance);

        // Small batches are not worth waking the workers for.
        int claims = (origins.Length + FansPerClaim - 1) / FansPerClaim;
        if (claims > 1) batch.Run(claims);
        else CastFans(0, 0);

        _fanHits.AsSpan(0, origins.Length * rays).CopyTo(firstHits);
        Array.Clear(_fanHits, 0, origins.Length * rays);
        _fanShapes.Clear();
    }

    int _fanOriginCount, _fanRayCount;

    // A grid over the origins, cells a reach wide: each cell lists, in batch order, the shapes whose box comes
    // within reach of some point of it, so a fan looks only at its own cell's.
    Vector3 _gridMin;
    float _gridCell;
    int _gridX, _gridY, _gridZ;
    int[] _cellStart = [], _cellShapes = [];
    Vector3[] _shapeMin = [], _shapeMax = [];

    /// <summary>Most cells along one axis of the fans' grid.</summary>
    const int GridCells = 32;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void FanGrid(ReadOnlySpan<FanShape> all, float reach)
    {
        var lo = new Vector3(float.PositiveInfinity);
        var hi = new Vector3(float.NegativeInfinity);
        for (int k = 0; k < _fanOriginCount; k++)
        {
            var o = _fanOrigins[k];
            if (!float.IsFinite(o.X) || !float.IsFinite(o.Y) || !float.IsFinite(o.Z)) continue;
            lo = Vector3.Min(lo, o);
            hi = Vector3.Max(hi, o);
        }
        if (!(lo.X <= hi.X)) lo = hi = Vector3.Zero;
        var extent = hi - lo;
        _gridMin = lo;
        _gridCell = MathF.Max(reach, MathF.Max(extent.X, MathF.Max(extent.Y, extent.Z)) / (GridCells - 1));
        _gridX = Cell(hi.X, lo.X) + 1;
        _gridY = Cell(hi.Y, lo.Y) + 1;
        _gridZ = Cell(hi.Z, lo.Z) + 1;
        int cells = _gridX * _gridY * _gridZ;
        if (_cellStart.Length < cells + 1) _cellStart = new int[Math.Max(cells + 1, _cellStart.Length * 2)];
        if (_shapeMin.Length < all.Length)
        {
            _shapeMin = new Vector3[Math.Max(all.Length, _shapeMin.Length * 2)];
            _shapeMax = new Vector3[_shapeMin.Length];
        }
        // Counted, then filled in batch order: the same shapes in the same order as a look at every shape would give.
        Array.Clear(_cellStart, 0, cells + 1);
        // A little over the reach, so that rounding never leaves out a shape whose box is within it.
        var margin = new Vector3(reach * 1.001f + 1e-6f);
        int total = 0;
        for (int pass = 0; pass < 2; pass++)
        {
            for (int j = 0; j < all.Length; j++)
            {
                var min = all[j].min - margin;
                var max = all[j].max + margin;
                if (pass == 0)
                {
                    _shapeMin[j] = all[j].min;
                    _shapeMax[j] = all[j].max;
                }
                if (max.X < lo.X || max.Y < lo.Y || max.Z < lo.Z || min.X > hi.X || min.Y > hi.Y || min.Z > hi.Z) continue;
                int x0 = Math.Max(0, Cell(min.X, lo.X)), x1 = Math.Min(_gridX - 1, Cell(max.X, lo.X));
                int y0 = Math.Max(0, Cell(min.Y, lo.Y)), y1 = Math.Min(_gridY - 1, Cell(max.Y, lo.Y));
                int z0 = Math.Max(0, Cell(min.Z, lo.Z)), z1 = Math.Min(_gridZ - 1, Cell(max.Z, lo.Z));
                for (int z = z0; z <= z1; z++)
                    for (int y = y0; y <= y1; y++)
                        for (int x = x0; x <= x1; x++)
                        {
                            int c = (z * _gridY + y) * _gridX + x;
                            if (pass == 0) _cellStart[c + 1]++;
                            else _cellShapes[_cellStart[c]++] = j;
                        }
            }
            if (pass == 0)
            {
                for (int c = 0; c < cells; c++) _cellStart[c + 1] += _cellStart[c];
                total = _cellStart[cells];
                if (_cellShapes.Length < total) _cellShapes = new int[Math.Max(total, _cellShapes.Length * 2)];
            }
        }
        // The fill moved each start to the next cell's: back by one cell.
        for (int c = cells; c > 0; c--) _cellStart[c] = _cellStart[c - 1];
        _cellStart[0] = 0;
    }

    /// <summary>The grid cell along one axis of a coordinate (unclamped).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    int Cell(float at, float from)
    {
        float c = MathF.Floor((at - from) / _gridCell);
        return c < -1f ? -1 : c > GridCells ? GridCells : (int)c;
    }

    /// <summary>The grid cell of a finite origin of the batch.</summary>
    int OriginCell(Vector3 o)
    {
        int x = Math.Clamp(Cell(o.X, _gridMin.X), 0, _gridX - 1);
        int y = Math.Clamp(Cell(o.Y, _gridMin.Y), 0, _gridY - 1);
        int z = Math.Clamp(Cell(o.Z, _gridMin.Z), 0, _gridZ - 1);
        return (z * _gridY + y) * _gridX + x;
    }

    /// <summary>The fans of one claim of the batch, with the scratch of one thread.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CastFans(int claim, int lane)
    {
        int first = claim * FansPerClaim, end = Math.Min(_fanOriginCount, first + FansPerClaim);
        for (int k = first; k < end; k++) CastFan(k, _near[lane]);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    void CastFan(int k, Near[] nearby)
    {
        int rays = _fanRayCount;
        float maxDistance = _fanReach;
        var unit = _fanRays.AsSpan(0, rays);
        var inverse = _fanInverses.AsSpan(0, rays);
        var all = CollectionsMarshal.AsSpan(_fanShapes);
        var hits = _fanHits.AsSpan(k * rays, rays);
        float reach2 = maxDistance * maxDistance;
        var origin = _fanOrigins[k];
        if (!float.IsFinite(origin.X) || !float.IsFinite(origin.Y) || !float.IsFinite(origin.Z)) return;
        int count = 0;
        int cell = OriginCell(origin);
        var shapeMin = _shapeMin;
        var shapeMax = _shapeMax;
        for (int c = _cellStart[cell], cend = _cellStart[cell + 1]; c < cend; c++)
        {
            int j = _cellShapes[c];
            float d2 = Vector3.Max(Vector3.Max(shapeMin[j] - origin, origin - shapeMax[j]), Vector3.Zero).LengthSquared();
            if (d2 > reach2) continue;
            ref readonly var f = ref all[j];
            // Insertion by distance: the shapes near one point are few.
            var toCentre = f.centre - origin;
            var near = f.box
                ? new Near(MathF.Sqrt(d2), j, true, Vector3.Transform(origin, f.toUnit), toCentre, f.radius2, toCentre.LengthSquared() - f.radius2)
                : new Near(MathF.Sqrt(d2), j, false, default, default, 0f, 0f);
            int at = count++;
            for (; at > 0 && nearby[at - 1].distance > near.distance; at--) nearby[at] = nearby[at - 1];
            nearby[at] = near;
        }
        var o = PhysicsMath.J(origin);
        for (int i = 0; i < rays; i++)
        {
            var direction = unit[i];
            if (direction == Vector3.Zero) continue;
            var jd = PhysicsMath.J(direction);
            // The best hit so far; an estimate from a box's own cube until a near tie asks for the shape's own cast.
            float best = maxDistance;
            bool exact = true;
            int firstIndex = -1;
            for (int q = 0; q < count; q++)
            {
                ref readonly var n = ref nearby[q];
                // A shape lies within its box: well past the best hit there is nothing better.
                if (n.distance >= best + FanTolerance) break;
                if (n.box)
                {
                    // Past the sphere that holds the widened cube, or wholly behind the origin: the cube's own test would turn it away.
                    float along = Vector3.Dot(direction, n.toCentre);
                    float along2 = along * along;
                    if (along2 < n.clear2 || (along < 0f && along2 > n.radius2)) continue;
                    // The ray in the box's unit cube, worked out by the fan that needs it.
                    var d = Vector3.TransformNormal(direction, all[n.index].toUnit);
                    var inv = Vector3.One / d;
                    if (!UnitBoxSpan(n.unitOrigin, d, inv, 0.5f + FanTolerance, out float wideEnter, out float wideLeave) ||
                        wideLeave < 0f || wideEnter > best + FanTolerance) continue;
                    bool tight = UnitBoxSpan(n.unitOrigin, d, inv, 0.5f, out float enter, out float leave);
                    // A ray from inside a box does not see it, as with the tree's cast (no surface normal there).
                    bool clear = tight && enter > FanTolerance && leave - enter > FanTolerance && enter < maxDistance - FanTolerance &&
                        (firstIndex < 0 || MathF.Abs(enter - best) > FanTolerance);
                    if (clear)
                    {
                        if (enter < best)
                        {
                            best = enter;
                            exact = false;
                            firstIndex = n.index;
                        }
                        continue;
                    }
                }
                else if (!RayMeetsBox(origin, direction, inverse[i], all[n.index].min, all[n.index].max, best + FanTolerance)) continue;

                // Close to an edge, to the reach or to the best hit: the shape's own cast decides, as the tree's would.
                if (!exact && firstIndex >= 0)
                {
                    exact = true;
                    best = ShapeHit(all[firstIndex], o, jd, maxDistance, out float bestLambda) ? bestLambda : maxDistance;
                    if (best >= maxDistance) firstIndex = -1;
                }
                if (ShapeHit(all[n.index], o, jd, best, out float lambda))
                {
                    best = lambda;
                    firstIndex = n.index;
                }
            }
            hits[i] = firstIndex >= 0 ? all[firstIndex].owner : null;
        }
    }

    /// <summary>
    /// Whether the ray from <paramref name="o"/> along <paramref name="d"/> (<paramref name="inv"/> its reciprocal) may
    /// enter the box before <paramref name="length"/>: a slab test, with a margin so that rounding never turns a
    /// grazing hit away.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool RayMeetsBox(Vector3 o, Vector3 d, Vector3 inv, Vector3 min, Vector3 max, float length)
    {
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        // An axis the ray runs along has no limit there, as long as the origin lies between the box's sides.
        if (d.X == 0f) { if (o.X < min.X || o.X > max.X) return false; lo.X = 0f; hi.X = length; }
        if (d.Y == 0f) { if (o.Y < min.Y || o.Y > max.Y) return false; lo.Y = 0f; hi.Y = length; }
        if (d.Z == 0f) { if (o.Z < min.Z || o.Z > max.Z) return false; lo.Z = 0f; hi.Z = length; }
        float enter = MathF.Max(0f, MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z)));
        float leave = MathF.Min(length, MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z)));
        return enter <= leave + 1e-4f;
    }

    /// <summary>How near a box's own cube a fan's ray must come for the shape's own cast to be asked.</summary>
    const float FanTolerance = 1e-3f;

    /// <summary>
    /// The shape's own ray cast, as the tree's cast takes it (a hit with a surface normal short of
    /// <paramref name="before"/>), with its body where <see cref="PoseBodies"/> found it.
    /// </summary>
    static bool ShapeHit(in FanShape f, in JVector origin, in JVector direction, float before, out float lambda)
    {
        var body = f.body;
        var localDirection = JVector.ConjugatedTransform(direction, body.queryOrientation);
        var localOrigin = JVector.ConjugatedTransform(origin - body.queryPosition, body.queryOrientation);
        if (!f.shape.LocalRayCast(localOrigin, localDirection, out var normal, out lambda) || !(lambda < before)) return false;
        return JVector.Transform(normal, body.queryOrientation).LengthSquared() > 0f;
    }

    /// <summary>
    /// Where the line through <paramref name="o"/> along <paramref name="d"/> (<paramref name="inv"/> its reciprocal)
    /// enters and leaves the cube of half side <paramref name="half"/>; the parameter along the ray is the same in
    /// any affine space. False when the line misses the cube.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    static bool UnitBoxSpan(Vector3 o, Vector3 d, Vector3 inv, float half, out float enter, out float leave)
    {
        var h = new Vector3(half);
        var t1 = (-h - o) * inv;
        var t2 = (h - o) * inv;
        var lo = Vector3.Min(t1, t2);
        var hi = Vector3.Max(t1, t2);
        enter = float.NegativeInfinity;
        leave = float.PositiveInfinity;
        // An axis the line runs along sets no limit, as long as the origin lies between the cube's sides there.
        if (d.X == 0f) { if (MathF.Abs(o.X) > half) return false; lo.X = enter; hi.X = leave; }
        if (d.Y == 0f) { if (MathF.Abs(o.Y) > half) return false; lo.Y = enter; hi.Y = leave; }
        if (d.Z == 0f) { if (MathF.Abs(o.Z) > half) return false; lo.Z = enter; hi.Z = leave; }
        enter = MathF.Max(lo.X, MathF.Max(lo.Y, lo.Z));
        leave = MathF.Min(hi.X, MathF.Min(hi.Y, hi.Z));
        return enter <= leave;
    }

    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return [];
        var hits = new List<RaycastHit>();
        try
        {
            while (hits.Count <= _colliders.Count && CastRay(origin, direction, maxDistance, out var hit))
            {
                hits.Add(hit);
                _qSkip.Add(hit.collider);
            }
        }
        finally { _qSkip.Clear(); }
        return hits.OrderBy(h => h.distance).ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        if (!(radius > 0f)) return Raycast(origin, direction, maxDistance, mask, qti, out hit);
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return false;
        return CastSphere(origin, radius, direction, maxDistance, out hit);
    }

    bool CastSphere(Vector3 origin, float radius, Vector3 direction, float maxDistance, out RaycastHit hit)
    {
        hit = default;
        float best = maxDistance;
        bool found = false;
        var tree = _world.DynamicTree;
        var o = PhysicsMath.J(origin);
        var d = PhysicsMath.J(direction);
        IDynamicTreeProxy? proxy;
        JVector normal;
        float lambda;
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.SweepCastSphere(radius, in o, in d, _sweepPre, _sweepPost, out proxy, out _, out var pointB, out normal, out lambda)
            : tree.SweepCastSphere(radius, in o, in d, maxDistance, _sweepPre, _sweepPost, out proxy, out _, out pointB, out normal, out lambda);
        if (ok && proxy is RigidBodyShape s && _owners.TryGetValue(s, out var c) && lambda <= best)
        {
            best = lambda;
            found = true;
            hit = new RaycastHit(c, PhysicsMath.V(pointB), (-PhysicsMath.V(normal)).Normalized(), lambda);
        }
        foreach (var m in _meshShapes)
        {
            if (!Accepts(m)) continue;
            if (!m.SweepSphere(origin, direction, radius, best, out float t, out var p, out var n, out int tri) || t > best) continue;
            best = t;
            found = true;
            hit = new RaycastHit(_owners[m], p, n, t, tri);
        }
        return found;
    }

    public RaycastHit[] SphereCastAll(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        if (!(radius > 0f)) return RaycastAll(origin, direction, maxDistance, mask, qti);
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return [];
        var hits = new List<RaycastHit>();
        try
        {
            while (hits.Count <= _colliders.Count && CastSphere(origin, radius, direction, maxDistance, out var hit))
            {
                hits.Add(hit);
                _qSkip.Add(hit.collider);
            }
        }
        finally { _qSkip.Clear(); }
        return hits.OrderBy(h => h.distance).ToArray();
    }

    // ---- reset -----------------------------------------------------------------------------------

    public void Reset()
    {
        using var idScope = UseIds();
        try { _world.Dispose(); }
        catch (ObjectDisposedException) { }
        Physics.ResetSettings();
        RestartJitterIds();
        MeshData.Reset();
        _world = NewWorld();
        _world.BroadPhaseFilter = this;
        _colliders.Clear();
        _bodies.Clear();
        _joints.Clear();
        _owners.Clear();
        _meshShapes.Clear();
        _jointPairs.Clear();
        _spareFixed.Clear();
        _left.Clear();
        _spareIds = SpareIdStart;
        _qSkip.Clear();
        _qOnly = null;
        _syncedChanges = _syncedStep = _boundParents = -1;
        _steps = _parked = 0;
        _dirty = true;
    }
}
