using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Jitter2.Collision;
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;
using JWorld = Jitter2.World;

namespace Boltfall.Engine;

internal sealed partial class PhysicsWorld
{
    /// <summary>Ends the threads that cast fans: the world's context is over.</summary>
    internal void EndFanWorkers() => _fans?.EndWorkers();

    /// <summary>Batches of ray fans over the world's colliders, with the scratch kept between batches.</summary>
    sealed class RayFans
    {
        readonly PhysicsWorld _physics;

        public RayFans(PhysicsWorld physics) => _physics = physics;

        // The accepted shapes of a batch of fans with their boxes; the batch's origins, rays and answers; per thread,
        // the shapes near one fan's origin, nearest first. Kept between calls.
        readonly List<FanShape> _fanShapes = new();
        Vector3[] _fanOrigins = [], _fanRays = [], _fanInverses = [];
        Collider?[] _fanHits = [];
        float _fanReach;
        Near[][] _near = [];
        ParallelBatch? _fanBatch;

        public void EndWorkers() => _fanBatch?.Stop();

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
        public void Cast(ReadOnlySpan<Vector3> origins, ReadOnlySpan<Vector3> directions, float maxDistance, int mask, QueryTriggerInteraction qti,
            Span<Collider?> firstHits)
        {
            int rays = directions.Length;
            if (firstHits.Length < origins.Length * rays) throw new ArgumentException("one hit slot per origin and direction is needed", nameof(firstHits));
            firstHits.Clear();
            if (_fanBatch is null)
            {
                using var idScope = _physics.UseIds();
                // The first batch comes in the frame that opens a level's first boxes: its code is compiled and its
                // workers started now, and the solver's code that a falling piece needs.
                _fanBatch = new ParallelBatch(CastFans, ParallelBatch.DefaultWorkers);
                _fanBatch.Start();
                foreach (var type in new[] { typeof(PhysicsWorld), typeof(RayFans), typeof(ParallelBatch), typeof(BoxCollider) })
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
                        if (_physics.Raycast(origins[k], directions[i], maxDistance, mask, qti, out var hit)) firstHits[k * rays + i] = hit.collider;
                return;
            }
            if (!(maxDistance > 0f)) return;
            _physics.PoseBodies();
            _physics.Filter(mask, qti);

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
            foreach (var c in _physics._colliders)
            {
                foreach (var s in c.shapes)
                {
                    if (!_physics.Accepts(s)) continue;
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
    }
}
