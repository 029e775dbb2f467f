/*
 * Lets Jitter and the engine's sphere casts query a shared MeshData through one placement of it.
 * Rays arrive in the body frame and sphere sweeps in world space; both are carried into mesh space
 * by _fromFrame, where the bounding-volume tree picks triangles. Sweep contacts and normals are
 * then worked out on triangles mapped back by _toFrame, because a sphere would not stay round
 * under uneven scale. SweepSphere takes the pose from the attached body, narrows the triangles
 * with Candidates and keeps the earliest SphereTriangle contact. LastTriangle and _candidates are
 * per-shape state that queries overwrite.
 */
using Jitter2.Collision.Shapes;
using Jitter2.LinearMath;

namespace Boltfall.Engine;

/// <summary>
/// A non-convex triangle mesh as one physics proxy. Its geometry stays in the mesh's own space (shared by
/// all colliders of that mesh) and is mapped into the body frame by an affine matrix. Ray casts test the
/// triangles; contacts with other shapes are not generated for it.
/// </summary>
internal sealed class MeshShape : RigidBodyShape
{
    readonly MeshData _data;
    readonly Matrix4x4 _toFrame;
    readonly Matrix4x4 _fromFrame;
    readonly bool _mirrored;
    readonly Bounds _frameBounds;
    /// <summary>
    /// Largest axis scale of the inverse matrix, which turns a body-frame radius into a mesh-space
    /// margin wide enough on each axis. With scale (2, 1, 0.5) the inverse scales are (0.5, 1, 2),
    /// so a radius of 0.3 becomes 0.6.
    /// </summary>
    readonly float _inverseScale;
    /// <summary>
    /// Scratch list refilled by each sweep, so two sweeps of the same shape must not overlap.
    /// </summary>
    readonly List<int> _candidates = new();

    /// <summary>The triangle of the last hit reported by <see cref="LocalRayCast"/>.</summary>
    public int LastTriangle { get; private set; } = -1;

    public MeshShape(MeshData data, Matrix4x4 toFrame)
    {
        _data = data;
        _toFrame = toFrame;
        Matrix4x4.Invert(toFrame, out _fromFrame);
        // A negative determinant means the matrix reflects, as scale (-1, 1, 1) does; that
        // reverses the winding, so facing tests and normals have to be flipped.
        _mirrored = PhysicsMath.Determinant3(toFrame) < 0;
        _frameBounds = data.bounds.Transformed(toFrame);
        var s = PhysicsMath.AxisScale(_fromFrame);
        _inverseScale = MathF.Max(s.X, MathF.Max(s.Y, s.Z));
    }

    public MeshData Data => _data;

    /// <summary>
    /// Scans the vertices for the one farthest along the direction, so the shape answers as its
    /// convex hull would. On a tie the earlier vertex stays; with no vertices the bounds centre is
    /// returned.
    /// </summary>
    public override void SupportMap(in JVector direction, out JVector result)
    {
        var d = PhysicsMath.V(direction);
        float best = float.MinValue;
        var pick = _frameBounds.center;
        foreach (var v in _data.vertices)
        {
            var p = Vector3.Transform(v, _toFrame);
            float dot = Vector3.Dot(p, d);
            if (dot > best) { best = dot; pick = p; }
        }
        result = PhysicsMath.J(pick);
    }

    public override void GetCenter(out JVector point) => point = PhysicsMath.J(_frameBounds.center);

    /// <summary>
    /// Moves the stored frame box instead of the vertices, so the cost does not grow with the mesh,
    /// though the box can be looser than the triangles.
    /// </summary>
    public override void CalculateBoundingBox(in JQuaternion orientation, in JVector position, out JBoundingBox box)
    {
        var m = PhysicsMath.Rigid(PhysicsMath.V(position), PhysicsMath.Q(orientation));
        var b = _frameBounds.Transformed(m);
        box = new JBoundingBox(PhysicsMath.J(b.min), PhysicsMath.J(b.max));
    }

    public override void CalculateMassInertia(out JSymmetricMatrix inertia, out JVector com, out float mass)
    {
        // A solid box of the same bounds: only used if a caller asks; mesh bodies keep their own mass.
        var s = Vector3.Max(_frameBounds.size, new Vector3(1e-3f));
        // Density is 1, so mass equals volume. The 1e-3 floor on each side keeps a flat mesh from
        // getting zero mass: 2 × 1 × 0 gives 0.002.
        mass = s.X * s.Y * s.Z;
        float k = mass / 12f;
        inertia = JSymmetricMatrix.CreateScale(k * (s.Y * s.Y + s.Z * s.Z), k * (s.X * s.X + s.Z * s.Z), k * (s.X * s.X + s.Y * s.Y));
        com = PhysicsMath.J(_frameBounds.center);
    }

    public override bool LocalRayCast(in JVector origin, in JVector direction, out JVector normal, out float lambda)
    {
        normal = JVector.Zero;
        lambda = 0f;
        var o = Vector3.Transform(PhysicsMath.V(origin), _fromFrame);
        // The direction is not normalised again, so t means the same in both spaces. At scale 2,
        // direction (1, 0, 0) becomes (0.5, 0, 0), and a hit 3 units away, 1.5 in mesh space,
        // still gives t = 3.
        var d = Vector3.TransformNormal(PhysicsMath.V(direction), _fromFrame);
        if (!_data.RayCast(o, d, float.PositiveInfinity, _mirrored, out float t, out int tri)) return false;
        // Set on a hit only; after a miss it still names the triangle of an earlier hit.
        LastTriangle = tri;
        lambda = t;
        normal = PhysicsMath.J(FrameNormal(tri));
        return true;
    }

    /// <summary>The outward unit normal of a triangle in the body frame.</summary>
    Vector3 FrameNormal(int tri)
    {
        // Taken from the mapped corners, since uneven scale would tilt a normal carried over by
        // the same matrix.
        FrameTriangle(tri, out var a, out var b, out var c);
        var n = Vector3.Cross(b - a, c - a).Normalized();
        return _mirrored ? -n : n;
    }

    void FrameTriangle(int tri, out Vector3 a, out Vector3 b, out Vector3 c)
    {
        _data.Triangle(tri, out a, out b, out c);
        a = Vector3.Transform(a, _toFrame);
        b = Vector3.Transform(b, _toFrame);
        c = Vector3.Transform(c, _toFrame);
    }

    /// <summary>
    /// Sweeps a sphere (world space, unit direction) against the front faces; triangles the sphere already
    /// touches at the start are skipped. Distance, contact point and surface normal are in world space.
    /// </summary>
    public bool SweepSphere(Vector3 origin, Vector3 direction, float radius, float maxDistance,
        out float distance, out Vector3 point, out Vector3 normal, out int triangle)
    {
        distance = maxDistance;
        point = normal = Vector3.Zero;
        triangle = -1;
        var body = RigidBody;
        if (body is null) return false;
        var pos = PhysicsMath.V(body.Position);
        var rot = PhysicsMath.Q(body.Orientation);
        var inv = Quaternion.Inverse(rot);
        // Only rotation and translation are undone here, so the radius, the distances and the unit
        // length of the direction stay valid.
        var o = inv.Rotate(origin - pos);
        var d = inv.Rotate(direction);

        var grown = _frameBounds;
        grown.Expand(radius * 2f);
        if (!PhysicsMath.RaySlab(o, d, grown.min, grown.max, 0f, maxDistance, out float t0, out float t1)) return false;

        var om = Vector3.Transform(o, _fromFrame);
        var dm = Vector3.TransformNormal(d, _fromFrame);
        _candidates.Clear();
        // t0 and t1 from the body-frame box hold in mesh space too, because dm keeps its scaled
        // length.
        _data.Candidates(om, dm, radius * _inverseScale, t0, t1, _candidates);
        // The centre must lie inside the grown box at any contact, so nothing later than t1
        // counts; the small margin absorbs rounding.
        float best = MathF.Min(maxDistance, t1 + 1e-4f);
        bool found = false;
        foreach (int tri in _candidates)
        {
            FrameTriangle(tri, out var a, out var b, out var c);
            var n = Vector3.Cross(b - a, c - a);
            if (_mirrored) n = -n;
            // Also drops triangles without area, whose zero normal gives a dot product of 0.
            if (Vector3.Dot(n, d) >= 0) continue;
            if (!SphereTriangle(o, d, radius, a, b, c, best, out float t, out var contact)) continue;
            best = t;
            found = true;
            triangle = tri;
            point = contact;
        }
        if (!found) return false;
        distance = best;
        var centre = o + d * best;
        // Point must still be in the body frame here. The normal runs from contact to centre, so
        // on an edge or corner it differs from the face normal; at radius 0 the two coincide and
        // -d stands in.
        var nLocal = (centre - point).Normalized();
        if (nLocal == Vector3.Zero) nLocal = -d;
        normal = rot.Rotate(nLocal);
        point = pos + rot.Rotate(point);
        return true;
    }

    /// <summary>First time in (0, maxT] at which a moving sphere touches a triangle; false if it starts touching.</summary>
    internal static bool SphereTriangle(Vector3 o, Vector3 d, float r, Vector3 a, Vector3 b, Vector3 c, float maxT, out float t, out Vector3 contact)
    {
        t = maxT;
        contact = default;
        if (Vector3.DistanceSquared(ClosestOnTriangle(o, a, b, c), o) <= r * r) return false;

        bool hit = false;
        var n = Vector3.Cross(b - a, c - a).Normalized();
        if (n != Vector3.Zero)
        {
            float dist = Vector3.Dot(o - a, n);
            if (dist < 0) { n = -n; dist = -dist; }
            float approach = -Vector3.Dot(d, n);
            // A sphere already crossing the plane, or moving along it, can first touch only an
            // edge or corner.
            if (dist >= r && approach > 1e-9f)
            {
                // Gap divided by closing speed: dist 5, r 1 and approach 0.5 give 8.
                float tf = (dist - r) / approach;
                var p = o + d * tf - n * r;
                if (tf <= t && InsideTriangle(p, a, b, c, n))
                {
                    t = tf;
                    contact = p;
                    return true;
                }
            }
        }
        // Each sweep accepts only a time no later than t and lowers it, so the earliest contact
        // remains after all six.
        hit |= SweepEdge(o, d, r, a, b, ref t, ref contact);
        hit |= SweepEdge(o, d, r, b, c, ref t, ref contact);
        hit |= SweepEdge(o, d, r, c, a, ref t, ref contact);
        hit |= SweepPoint(o, d, r, a, ref t, ref contact);
        hit |= SweepPoint(o, d, r, b, ref t, ref contact);
        hit |= SweepPoint(o, d, r, c, ref t, ref contact);
        return hit;
    }

    /// <summary>
    /// Solves A·t² + 2B·t + C = 0 for a ray against a cylinder of radius r around the edge; d must
    /// be unit length. Edge (-1,0,0) to (1,0,0), o (0,5,0), d (0,-1,0), r 1: A 4, B -20, C 96, so t
    /// = (20 - 4) / 4 = 4 and s = 0.5.
    /// </summary>
    static bool SweepEdge(Vector3 o, Vector3 d, float r, Vector3 p, Vector3 q, ref float t, ref Vector3 contact)
    {
        var e = q - p;
        var m = o - p;
        float ee = Vector3.Dot(e, e);
        if (ee < 1e-20f) return false;
        float ed = Vector3.Dot(e, d), em = Vector3.Dot(e, m), dm = Vector3.Dot(d, m), mm = Vector3.Dot(m, m);
        float A = ee - ed * ed;
        if (A < 1e-12f * ee) return false;
        float B = ee * dm - em * ed;
        float C = ee * (mm - r * r) - em * em;
        float disc = B * B - A * C;
        if (disc < 0) return false;
        float ti = (-B - MathF.Sqrt(disc)) / A;
        if (ti < 0 || ti > t) return false;
        float s = (em + ti * ed) / ee;
        // Beyond the segment's ends the cylinder does not apply; the corner sweeps cover those
        // contacts.
        if (s < 0 || s > 1) return false;
        t = ti;
        contact = p + e * s;
        return true;
    }

    /// <summary>
    /// Treats the corner as a sphere of radius r hit by a ray with unit d. A corner 5 straight
    /// ahead with r 1 gives b -5, c 24 and t = 5 - 1 = 4.
    /// </summary>
    static bool SweepPoint(Vector3 o, Vector3 d, float r, Vector3 v, ref float t, ref Vector3 contact)
    {
        var m = o - v;
        float b = Vector3.Dot(m, d);
        float c = Vector3.Dot(m, m) - r * r;
        if (c <= 0 || b > 0) return false;
        float disc = b * b - c;
        if (disc < 0) return false;
        float ti = -b - MathF.Sqrt(disc);
        if (ti < 0 || ti > t) return false;
        t = ti;
        contact = v;
        return true;
    }

    static bool InsideTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c, Vector3 n) =>
        Vector3.Dot(Vector3.Cross(b - a, p - a), n) >= 0 &&
        Vector3.Dot(Vector3.Cross(c - b, p - b), n) >= 0 &&
        Vector3.Dot(Vector3.Cross(a - c, p - c), n) >= 0;

    /// <summary>The point of a triangle nearest to p.</summary>
    internal static Vector3 ClosestOnTriangle(Vector3 p, Vector3 a, Vector3 b, Vector3 c)
    {
        // Rules out the corner and edge regions one after another, so the final formula sees only
        // points that project inside the triangle.
        var ab = b - a; var ac = c - a; var ap = p - a;
        float d1 = Vector3.Dot(ab, ap), d2 = Vector3.Dot(ac, ap);
        if (d1 <= 0 && d2 <= 0) return a;
        var bp = p - b;
        float d3 = Vector3.Dot(ab, bp), d4 = Vector3.Dot(ac, bp);
        if (d3 >= 0 && d4 <= d3) return b;
        float vc = d1 * d4 - d3 * d2;
        // Nearest to edge ab, at fraction d1 / (d1 - d3). For a (0,0,0), b (4,0,0), c (0,4,0) and
        // p (1,-2,0), that is 4 / 16, giving (1,0,0).
        if (vc <= 0 && d1 >= 0 && d3 <= 0) return a + ab * (d1 / (d1 - d3));
        var cp = p - c;
        float d5 = Vector3.Dot(ab, cp), d6 = Vector3.Dot(ac, cp);
        if (d6 >= 0 && d5 <= d6) return c;
        float vb = d5 * d2 - d1 * d6;
        if (vb <= 0 && d2 >= 0 && d6 <= 0) return a + ac * (d2 / (d2 - d6));
        float va = d3 * d6 - d5 * d4;
        if (va <= 0 && d4 - d3 >= 0 && d5 - d6 >= 0) return b + (c - b) * ((d4 - d3) / (d4 - d3 + (d5 - d6)));
        // Scales the three area weights to sum to 1. In the same triangle p (1,1,0) gives va 128,
        // vb 64, vc 64, hence a quarter of ab plus a quarter of ac.
        float denom = 1f / (va + vb + vc);
        return a + ab * (vb * denom) + ac * (vc * denom);
    }
}
