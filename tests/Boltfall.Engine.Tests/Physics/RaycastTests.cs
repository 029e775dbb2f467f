/*
 * Covers what Physics.Raycast, RaycastAll and Collider.Raycast report: which collider is met
 * first, at what distance, with which normal, body and transform. Each test sets up a few
 * colliders, mostly along z, and works out the expected distance from the near face, so a box of
 * size 1 at z = 5 is met at 4.5. Layer masks, triggers, disabled objects, range limits and the
 * scaling of each collider shape are varied around that pattern. Queries follow the setup
 * directly, without running a frame, so they must see new and changed colliders at once.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class RaycastTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(new[] { 3, 8 }, "near")]
    [InlineData(new[] { 8 }, "far")]
    [InlineData(new[] { 0 }, null)]
    public void RayStopsAtTheFirstColliderOnAMaskedLayer(int[] layers, string? expected)
    {
        Scene.Box("near", new Vector3(0, 0, 2), Vector3.One, layer: 3);
        Scene.Box("far", new Vector3(0, 0, 6), Vector3.One, layer: 8);
        // Sets one bit per layer: { 3, 8 } gives 8 | 256 = 264. Layer 0 gives 1, which matches
        // neither box.
        int mask = layers.Aggregate(0, (m, l) => m | 1 << l);

        bool hit = Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var info, 100f, mask);

        Assert.Equal(expected is not null, hit);
        if (expected is null) return;
        Assert.Equal(expected, info.collider.name);
        float face = expected == "near" ? 1.5f : 5.5f;
        // The ray starts at z = -5, so the near face at 1.5 is 6.5 away and the far one at 5.5 is
        // 10.5.
        Assert.Equal(face + 5f, info.distance, 3);
        Assert.Equal(new Vector3(0, 0, face), info.point);
        Assert.True(Vector3.Distance(-Vector3.UnitZ, info.normal) < 1e-3f);
    }

    [Fact]
    public void DefaultLayersSkipIgnoreRaycast()
    {
        Scene.Box("hidden", new Vector3(0, 0, 2), Vector3.One, layer: LayerMask.NameToLayer("Ignore Raycast"));
        Scene.Box("seen", new Vector3(0, 0, 6), Vector3.One);

        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 0, -5), Vector3.UnitZ), out var hit));
        Assert.Equal("seen", hit.collider.name);
        // Naming all layers brings back the box that the default mask skipped.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out hit, float.PositiveInfinity, Physics.AllLayers));
        Assert.Equal("hidden", hit.collider.name);
    }

    [Fact]
    public void MaxDistanceEndsTheRay()
    {
        Scene.Box("box", new Vector3(0, 0, 5), Vector3.One);
        // The box's near face is at 4.5, so 4.4 falls just short and 4.6 just reaches it.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.4f));
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, 4.6f));
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.Zero, 10f), "no direction, no ray");
    }

    [Fact]
    public void RayStartingInsideAColliderSeesOnlyWhatLiesBeyond()
    {
        Scene.Box("around", Vector3.Zero, new Vector3(2, 2, 2));
        Scene.Box("beyond", new Vector3(0, 0, 5), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The ray leaves the surrounding box through its far side, which does not count as a hit.
        Assert.Equal("beyond", hit.collider.name);
    }

    [Fact]
    public void HitNamesTheBodyAndTransformOfACompound()
    {
        var root = new GameObject("piece");
        root.transform.position = new Vector3(3, 0, 0);
        var rb = root.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        var part = Scene.Box("part", new Vector3(3, 0, 4), Vector3.One, parent: root.transform);

        Assert.True(Physics.Raycast(new Vector3(3, 0, 0), Vector3.UnitZ, out var hit));
        Assert.Same(part, hit.collider);
        Assert.Same(rb, hit.rigidbody);
        // For a collider that belongs to a body, the hit gives the body's transform, not that of
        // the part that was struck.
        Assert.Same(root.transform, hit.transform);
        Assert.Same(rb, part.attachedRigidbody);
    }

    [Fact]
    public void DisabledAndInactiveCollidersAreNotHit()
    {
        var box = Scene.Box("box", new Vector3(0, 0, 5), Vector3.One);
        box.enabled = false;
        // Each change of state is queried at once; switching off, switching on and destroying must
        // all take effect without a frame.
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.enabled = true;
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.gameObject.SetActive(false);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        box.gameObject.SetActive(true);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
        EngineObject.DestroyImmediate(box.gameObject);
        Assert.False(Physics.Raycast(Vector3.Zero, Vector3.UnitZ));
    }

    [Fact]
    public void TriggersAreHitUnlessTheQueryIgnoresThem()
    {
        var trigger = Scene.Box("trigger", new Vector3(0, 0, 2), Vector3.One);
        trigger.isTrigger = true;
        Scene.Box("solid", new Vector3(0, 0, 6), Vector3.One);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        Assert.Equal("trigger", hit.collider.name);
        // Triggers count as hits by default; only the explicit Ignore lets the ray pass on to the
        // solid box.
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out hit, 100f, Physics.DefaultRaycastLayers, QueryTriggerInteraction.Ignore));
        Assert.Equal("solid", hit.collider.name);
    }

    [Fact]
    public void RaycastAllReportsEachColliderOnceNearestFirst()
    {
        // The farther box is created first, so the expected order can only come from sorting by
        // distance.
        Scene.Box("b", new Vector3(0, 0, 6), Vector3.One);
        Scene.Box("a", new Vector3(0, 0, 2), Vector3.One);
        var go = new GameObject("mesh");
        go.transform.position = new Vector3(0, 0, 10);
        go.AddComponent<MeshCollider>().sharedMesh = Scene.BoxMesh(Vector3.One);

        var hits = Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ));

        // The mesh appears once, however many of its triangles the ray touches.
        Assert.Equal(["a", "b", "mesh"], hits.Select(h => h.collider.name));
        Assert.Equal(9.5f, hits[2].distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void MeshColliderIsHitOnItsOutsideWhereTheMeshIs(bool convex)
    {
        var go = new GameObject("mesh");
        go.transform.position = new Vector3(0, 1, 0);
        go.transform.rotation = Quat.Euler(0, 0, 90);
        go.transform.localScale = new Vector3(1, 2, 1);
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = Scene.BoxMesh(Vector3.One);
        mc.convex = convex;

        // Turned a quarter about z and stretched along its own y, the box spans x in [-1, 1].
        Assert.True(Physics.Raycast(new Vector3(-5, 1, 0), Vector3.UnitX, out var hit));
        Assert.Equal(4f, hit.distance, 3);
        Assert.True(Vector3.Distance(-Vector3.UnitX, hit.normal) < 1e-3f);
        // A convex collider is hit as a hull and has no triangle to name, so it gives -1. The
        // plain mesh names one of the box's 12 triangles.
        if (convex) Assert.Equal(-1, hit.triangleIndex);
        else Assert.InRange(hit.triangleIndex, 0, 11);
        // Centred at y = 1 with a half height of 0.5 after the turn, the box ends at 1.5.
        Assert.False(Physics.Raycast(new Vector3(-5, 1.6f, 0), Vector3.UnitX), "above the box");
    }

    [Fact]
    public void FlatMeshIsSeenFromItsFrontOnly()
    {
        var go = new GameObject("floor");
        go.AddComponent<MeshCollider>().sharedMesh = Scene.UpQuad(2f);
        Assert.True(Physics.Raycast(new Vector3(0.5f, 3, 0.5f), -Vector3.UnitY, out var hit));
        Assert.Equal(3f, hit.distance, 4);
        Assert.True(Vector3.Distance(Vector3.UnitY, hit.normal) < 1e-4f);
        // The quad faces up, so a ray coming from below meets only its back and passes through.
        Assert.False(Physics.Raycast(new Vector3(0.5f, -3, 0.5f), Vector3.UnitY), "its back faces away");
    }

    [Fact]
    public void MeshColliderWithoutAMeshUsesTheMeshFilter()
    {
        var go = new GameObject("shown");
        go.AddComponent<MeshFilter>().sharedMesh = Scene.BoxMesh(new Vector3(2, 2, 2));
        // sharedMesh is left unset, so the collider takes the filter's mesh, whose near face is at
        // z = -1.
        go.AddComponent<MeshCollider>();
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Equal(4f, hit.distance, 3);
    }

    [Fact]
    public void ColliderRaycastTestsThatColliderOnly()
    {
        Scene.Box("front", new Vector3(0, 0, 2), Vector3.One);
        var back = Scene.Box("back", new Vector3(0, 0, 6), Vector3.One);
        // The front box is nearer but is not asked, so it does not block the ray.
        Assert.True(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out var hit, 100f));
        Assert.Same(back, hit.collider);
        // The back box begins at z = 5.5, beyond the range of 5.
        Assert.False(back.Raycast(new Ray(Vector3.Zero, Vector3.UnitZ), out _, 5f));
    }

    [Theory]
    [InlineData(0, 3f, 9.5f)]
    [InlineData(1, 3f, 9.5f)]
    [InlineData(2, 3f, 7f)]
    [InlineData(2, 1f, 9f)]
    public void CapsuleLiesAlongItsDirection(int direction, float height, float expected)
    {
        var go = new GameObject("capsule");
        go.transform.localScale = new Vector3(1, 1, 2);
        var capsule = go.AddComponent<CapsuleCollider>();
        capsule.direction = direction;
        capsule.radius = 0.25f;
        capsule.height = height;
        // Lying along z the capsule is stretched twice (height 3 reaches 3 units out) and keeps its radius;
        // lying across z its radius takes the largest other scale, 2, and reaches 0.5 units out.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -10), Vector3.UnitZ, out var hit));
        // For height 1 along z, the doubled capsule is 2 long and reaches 1 unit out, caps
        // included: 10 - 1 = 9.
        Assert.Equal(expected, hit.distance, 2);
    }

    [Fact]
    public void SphereTakesTheLargestScale()
    {
        var ball = Scene.Ball("ball", new Vector3(0, 0, 5), 0.5f);
        ball.transform.localScale = new Vector3(1, 3, 1);
        ball.center = new Vector3(0, 0, -1f);
        Assert.True(Physics.Raycast(Vector3.Zero, Vector3.UnitZ, out var hit));
        // The local centre shifts the ball to z = 4, and scale 3 makes its radius 1.5, so it is
        // met at 2.5.
        Assert.Equal(5f - 1f - 1.5f, hit.distance, 3);
        // bounds.center includes the offset: (0, 0, 4), one unit short of the object's position.
        Assert.Equal(new Vector3(0, 0, 5), ball.bounds.center + new Vector3(0, 0, 1));
    }
}
