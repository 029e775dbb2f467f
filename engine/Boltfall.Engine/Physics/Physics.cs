namespace Boltfall.Engine;

/// <summary>
/// Scene queries and world settings. Queries see colliders where their transforms stood at the last
/// synchronisation: before every physics step and before the first query after a step or in a new frame
/// (every query with <see cref="autoSyncTransforms"/>, or on demand with <see cref="SyncTransforms"/>).
/// A ray or sphere that starts inside a collider does not hit that collider.
/// </summary>
public static class Physics
{
    /// <summary>The mask of layer 2, "Ignore Raycast".</summary>
    public const int IgnoreRaycastLayer = 1 << 2;
    /// <summary>Every layer except "Ignore Raycast".</summary>
    public const int DefaultRaycastLayers = ~IgnoreRaycastLayer;
    public const int AllLayers = ~0;

    internal static readonly Vector3 DefaultGravity = new(0f, -9.81f, 0f);

    static PhysicsState S => EngineContext.Current.Physics;

    /// <summary>Acceleration of every body that uses gravity.</summary>
    public static Vector3 gravity { get => S.gravity; set => S.gravity = value; }

    /// <summary>When false the engine loop does not step physics; call <see cref="Simulate"/> instead.</summary>
    public static bool autoSimulation { get => S.autoSimulation; set => S.autoSimulation = value; }

    /// <summary>When true every query first reads all transforms (exact, slower).</summary>
    public static bool autoSyncTransforms { get => S.autoSyncTransforms; set => S.autoSyncTransforms = value; }

    /// <summary>Whether queries report trigger colliders by default.</summary>
    public static bool queriesHitTriggers { get => S.queriesHitTriggers; set => S.queriesHitTriggers = value; }

    /// <summary>Advances the simulation by one step of <paramref name="step"/> seconds.</summary>
    public static void Simulate(float step)
    {
        if (!(step > 0f) || !float.IsFinite(step)) throw new ArgumentOutOfRangeException(nameof(step), $"a physics step must be a positive time, not {step}");
        PhysicsWorld.Instance.Simulate(step);
    }

    /// <summary>Reads every collider's and body's transform now.</summary>
    public static void SyncTransforms() => PhysicsWorld.Instance.Sync();

    /// <summary>
    /// Builds again now the shapes of colliders that changed size or place, as the next query would, without moving
    /// any body in the broad phase: for a moment when many colliders have just taken their final sizes.
    /// </summary>
    public static void PrepareBodies() => PhysicsWorld.Instance.PrepareBodies();

    /// <summary>
    /// Readies up to <paramref name="count"/> fixed bodies ahead, for colliders that will leave their rigid bodies
    /// later (taken out of a moving part): taking one then makes nothing new. Changes no simulation or query.
    /// </summary>
    public static void ReadySpareBodies(int count) => PhysicsWorld.Instance.ReadySpareBodies(count);

    // ---- rays ----------------------------------------------------------------------------

    public static bool Raycast(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    /// <summary>The first collider on the masked layers along the ray, up to <paramref name="maxDistance"/>.</summary>
    public static bool Raycast(Vector3 origin, Vector3 direction, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.Raycast(origin, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool Raycast(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool Raycast(Ray ray, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.Raycast(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>
    /// The same fan of rays cast from each of several points: <paramref name="firstHits"/>[k × n + i] is the first
    /// collider on the masked layers along <paramref name="directions"/>[i] from <paramref name="origins"/>[k], up to
    /// <paramref name="maxDistance"/>, or null (n the number of directions). It answers as one
    /// <see cref="Raycast(Vector3, Vector3, float, int, QueryTriggerInteraction)"/> per ray would, but looks the world's
    /// shapes up once for the whole batch and spreads a large batch over worker threads. The first call, even an
    /// empty one, compiles the batch's code and starts its workers.
    /// </summary>
    public static void RaycastFans(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, float maxDistance, Span<Collider?> firstHits,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.RaycastFans(origins, directions, maxDistance, layerMask, queryTriggerInteraction, firstHits);

    /// <summary>Every collider along the ray (one hit each), nearest first.</summary>
    public static RaycastHit[] RaycastAll(Ray ray, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.RaycastAll(ray.origin, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    public static RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.RaycastAll(origin, direction, maxDistance, layerMask, queryTriggerInteraction);

    /// <summary>A ray from start to end.</summary>
    public static bool Linecast(Vector3 start, Vector3 end, out RaycastHit hitInfo, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal)
    {
        var d = end - start;
        float length = d.Length();
        if (length < 1e-7f) { hitInfo = default; return false; }
        return PhysicsWorld.Instance.Raycast(start, d, length, layerMask, queryTriggerInteraction, out hitInfo);
    }

    public static bool Linecast(Vector3 start, Vector3 end, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        Linecast(start, end, out _, layerMask, queryTriggerInteraction);

    // ---- spheres -------------------------------------------------------------------------

    /// <summary>
    /// Moves a sphere along the ray and reports the first collider it touches: distance is how far the
    /// centre travelled, point the contact on the collider. Colliders the sphere touches at its start are skipped.
    /// </summary>
    public static bool SphereCast(Vector3 origin, float radius, Vector3 direction, out RaycastHit hitInfo,
        float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.SphereCast(origin, radius, direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    public static bool SphereCast(Ray ray, float radius, float maxDistance = float.PositiveInfinity, int layerMask = DefaultRaycastLayers,
        QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out _);

    public static bool SphereCast(Ray ray, float radius, out RaycastHit hitInfo, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.SphereCast(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction, out hitInfo);

    /// <summary>Every collider the moving sphere touches (one hit each), nearest first.</summary>
    public static RaycastHit[] SphereCastAll(Ray ray, float radius, float maxDistance = float.PositiveInfinity,
        int layerMask = DefaultRaycastLayers, QueryTriggerInteraction queryTriggerInteraction = QueryTriggerInteraction.UseGlobal) =>
        PhysicsWorld.Instance.SphereCastAll(ray.origin, radius, ray.direction, maxDistance, layerMask, queryTriggerInteraction);

    // ---- layer pairs -----------------------------------------------------------------------

    /// <summary>Stops (or restores) collisions between colliders on two layers; queries are not affected.</summary>
    public static void IgnoreLayerCollision(int layer1, int layer2, bool ignore = true)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        if (ignore)
        {
            S.ignoredPairs[layer1] |= 1u << layer2;
            S.ignoredPairs[layer2] |= 1u << layer1;
        }
        else
        {
            S.ignoredPairs[layer1] &= ~(1u << layer2);
            S.ignoredPairs[layer2] &= ~(1u << layer1);
        }
    }

    public static bool GetIgnoreLayerCollision(int layer1, int layer2)
    {
        CheckLayer(layer1);
        CheckLayer(layer2);
        return (S.ignoredPairs[layer1] & (1u << layer2)) != 0;
    }

    internal static bool LayersCollide(int layer1, int layer2) =>
        (uint)layer1 >= LayerMask.LayerCount || (uint)layer2 >= LayerMask.LayerCount || (S.ignoredPairs[layer1] & (1u << layer2)) == 0;

    /// <summary>The layers that collide with <paramref name="layer"/>, as a mask.</summary>
    internal static uint LayersMeeting(int layer) =>
        (uint)layer >= LayerMask.LayerCount ? uint.MaxValue : ~S.ignoredPairs[layer];

    static void CheckLayer(int layer)
    {
        if (layer is < 0 or >= LayerMask.LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
    }

    /// <summary>Back to the defaults (engine reset).</summary>
    internal static void ResetSettings() => S.ResetSettings();
}

/// <summary>The physics of one context: its scene over a Jitter world, its settings and the hulls of its meshes.</summary>
internal sealed class PhysicsState
{
    internal readonly PhysicsWorld World;
    internal Vector3 gravity = Physics.DefaultGravity;
    internal bool autoSimulation = true, autoSyncTransforms, queriesHitTriggers = true;
    internal readonly uint[] ignoredPairs = new uint[LayerMask.LayerCount];
    // Each mesh's convex hull as a Jitter shape: a shape takes a number from the context's count when it is made.
    internal readonly Dictionary<MeshData, Jitter2.Collision.Shapes.PointCloudShape?> hulls = new(ReferenceEqualityComparer.Instance);

    internal PhysicsState() => World = new PhysicsWorld();

    internal void ResetSettings()
    {
        gravity = Physics.DefaultGravity;
        autoSimulation = true;
        autoSyncTransforms = false;
        queriesHitTriggers = true;
        Array.Clear(ignoredPairs);
    }
}
