/*
 * Answers ray and sphere casts with the colliders they meet. The public casts go through
 * BeginQuery, which turns away unusable input, normalises the direction, syncs the world and
 * stores the filter; CastRay or CastSphere then finds the nearest hit. The forms that return every
 * collider repeat that cast, adding each collider found to _qSkip. The filter lives in fields that
 * Accepts reads, so one query must end before another begins, and _qOnly and _qSkip must be
 * emptied after use.
 */
using System.Runtime.CompilerServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    // ---- queries ---------------------------------------------------------------------------------

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool Accepts(RigidBodyShape s)
    {
        if (!_owners.TryGetValue(s, out var c)) return false;
        // A query for one collider ignores the skip list, the layers and the trigger setting.
        if (_qOnly is not null) return ReferenceEquals(c, _qOnly);
        if (_qSkip.Count > 0 && _qSkip.Contains(c)) return false;
        // Layer 8, for example, passes only if the mask has bit 256 set.
        if ((_qMask & (1 << (c.gameObject.layer & 31))) == 0) return false;
        return _qTriggers || !c.isTrigger;
    }

    /// <summary>
    /// The direction is passed by reference because the casts need it at unit length: only then is
    /// the lambda they get back a distance. When this returns false the stored filter is left as it
    /// was.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    bool BeginQuery(Vector3 origin, ref Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        // Written as a negation so that NaN is turned away along with zero and negative lengths;
        // positive infinity passes and means no limit.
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
        // UseGlobal defers to Physics.queriesHitTriggers; any other value but Collide leaves
        // triggers out.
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
        // Cleared in the finally block, since a value left behind after an exception would narrow
        // all later queries to this collider.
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
        // An endless ray takes the overload without a length.
        bool ok = float.IsPositiveInfinity(maxDistance)
            ? tree.RayCast(o, d, _rayPre, _rayPost, out proxy, out normal, out lambda)
            : tree.RayCast(o, d, maxDistance, _rayPre, _rayPost, out proxy, out normal, out lambda);
        if (!ok || proxy is not RigidBodyShape s || !_owners.TryGetValue(s, out var c)) return false;
        int tri = s is MeshShape m ? m.LastTriangle : -1;
        // With a unit direction, a lambda of 3 puts the point 3 units from the origin. The
        // triangle is -1 for shapes other than meshes.
        hit = new RaycastHit(c, origin + direction * lambda, PhysicsMath.V(normal).Normalized(), lambda, tri);
        return true;
    }

    /// <summary>
    /// Reports a collider once, at its nearest hit, even if the ray crosses several of its shapes,
    /// because the whole collider is skipped from then on.
    /// </summary>
    public RaycastHit[] RaycastAll(Vector3 origin, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti)
    {
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return [];
        var hits = new List<RaycastHit>();
        try
        {
            // The count bounds the loop: with 3 colliders it ends after 4 hits at most, even if a
            // skipped collider were to come back.
            while (hits.Count <= _colliders.Count && CastRay(origin, direction, maxDistance, out var hit))
            {
                hits.Add(hit);
                _qSkip.Add(hit.collider);
            }
        }
        finally { _qSkip.Clear(); }
        // The sort is stable, so hits at equal distances keep the order in which they were found.
        return hits.OrderBy(h => h.distance).ToArray();
    }

    public bool SphereCast(Vector3 origin, float radius, Vector3 direction, float maxDistance, int mask, QueryTriggerInteraction qti, out RaycastHit hit)
    {
        hit = default;
        // A radius of zero, below zero or NaN makes this a plain ray cast.
        if (!(radius > 0f)) return Raycast(origin, direction, maxDistance, mask, qti, out hit);
        if (!BeginQuery(origin, ref direction, maxDistance, mask, qti)) return false;
        return CastSphere(origin, radius, direction, maxDistance, out hit);
    }

    /// <summary>
    /// Takes the nearest of two searches: the tree's sweep, then the own sweep of each accepted
    /// mesh shape, which only has to look as far as the best hit so far. With a tree hit at 4 and
    /// meshes at 3.5 and 3.7, best goes from 4 to 3.5 and the last mesh is dropped.
    /// </summary>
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
            // The sweep's normal is turned round here, while CastRay uses the ray's normal as it
            // comes.
            hit = new RaycastHit(c, PhysicsMath.V(pointB), (-PhysicsMath.V(normal)).Normalized(), lambda);
        }
        foreach (var m in _meshShapes)
        {
            // Accepts also proves that the shape has an owner, which the lookup in _owners below
            // relies on.
            if (!Accepts(m)) continue;
            // Only a farther hit is refused, so at equal distance a mesh replaces the hit found
            // before it.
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
                // Accepts now refuses this collider's mesh shapes, so the next sweep can reach
                // what lies behind them.
                _qSkip.Add(hit.collider);
            }
        }
        finally { _qSkip.Clear(); }
        return hits.OrderBy(h => h.distance).ToArray();
    }

    // The ray fans' batch state, made by the first batch.
    RayFans? _fans;

    /// <summary>Casts the same fan of rays from every origin: the nearest hit's collider per origin and ray (see <see cref="RayFans"/>).</summary>
    public void RaycastFans(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, float maxDistance, int mask, QueryTriggerInteraction qti,
        Span<Collider?> firstHits) => (_fans ??= new RayFans(this)).Cast(origins, directions, maxDistance, mask, qti, firstHits);
}
