using Jitter2;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.Dynamics;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

/// <summary>
/// The physics scene over a Jitter world: keeps bodies and shapes in step with the components, runs the
/// fixed step (read transforms, apply forces, simulate, write dynamic poses back) and answers queries.
/// </summary>
internal sealed partial class PhysicsWorld : IEngineSystem, IBroadPhaseFilter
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
