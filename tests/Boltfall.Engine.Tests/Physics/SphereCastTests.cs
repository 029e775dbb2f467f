/*
 * Checks sphere casts against box and mesh colliders for reach, hit distance, contact point,
 * normal, layer mask and order of hits. Each test builds its colliders in the engine opened by the
 * field, casts from a known point along +z and compares the hit with distances worked out by hand.
 * xUnit makes a new instance for each test case and disposes it afterwards, so colliders do not
 * carry over from one case to the next.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class SphereCastTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>A thin rod along y just beside the line x = 0, as a box or as a mesh.</summary>
    static Collider Rod(bool mesh)
    {
        var go = new GameObject("rod");
        go.transform.position = new Vector3(0.05f, 0, 0);
        if (!mesh)
        {
            var box = go.AddComponent<BoxCollider>();
            box.size = new Vector3(0.02f, 2f, 0.02f);
            return box;
        }
        var mc = go.AddComponent<MeshCollider>();
        mc.sharedMesh = Scene.BoxMesh(new Vector3(0.02f, 2f, 0.02f));
        return mc;
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SphereOfRadius008HitsAThinObjectAPlainRayMisses(bool mesh)
    {
        var rod = Rod(mesh);
        var ray = new Ray(new Vector3(0, 0, -10), Vector3.UnitZ);

        // The rod covers x = 0.04 to 0.06, so a ray on x = 0 passes it, while a sphere of radius
        // 0.08 overlaps it.
        Assert.False(Physics.Raycast(ray, out _));
        Assert.True(Physics.SphereCast(ray, 0.08f, out var hit));

        Assert.Same(rod, hit.collider);
        // The sphere's edge reaches the rod's near corner at x = 0.04 when the centre is sqrt(0.08² - 0.04²) in front.
        float expected = 10f - 0.01f - MathF.Sqrt(0.08f * 0.08f - 0.04f * 0.04f);
        Assert.Equal(expected, hit.distance, 2);
        Assert.True(hit.point.X > 0.035f && hit.point.X < 0.065f, $"contact on the rod, not {hit.point}");
        // The normal runs from the contact to the sphere's centre, (-0.04, 0, -0.069) / 0.08, so Z
        // is about -0.87 and not a full -1.
        Assert.True(hit.normal.Z < -0.5f, "the normal faces back toward the caster");
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void SphereCastAgainstAFaceStopsOneRadiusShort(bool mesh)
    {
        var go = new GameObject("wall");
        go.transform.position = new Vector3(0, 0, 5);
        if (mesh) go.AddComponent<MeshCollider>().sharedMesh = Scene.BoxMesh(new Vector3(4, 4, 1));
        else go.AddComponent<BoxCollider>().size = new Vector3(4, 4, 1);

        Assert.True(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out var hit, 20f));
        // The wall's near face is at z = 5 - 0.5 = 4.5, and the centre stops one radius earlier,
        // at 4.
        Assert.Equal(4f, hit.distance, 2);
        Assert.True(Vector3.Distance(new Vector3(0, 0, 4.5f), hit.point) < 0.01f, $"point {hit.point}");
        Assert.True(Vector3.Distance(-Vector3.UnitZ, hit.normal) < 0.01f, $"normal {hit.normal}");
        // The range limits the travel of the centre: 3.9 ends 0.1 before contact.
        Assert.False(Physics.SphereCast(Vector3.Zero, 0.5f, Vector3.UnitZ, out _, 3.9f));
    }

    [Fact]
    public void SphereCastHonoursTheMaskAndSkipsWhatItStartsIn()
    {
        // This box surrounds the cast's origin, so reporting it would hide both boxes further on.
        Scene.Box("start", Vector3.Zero, Vector3.One);
        Scene.Box("other layer", new Vector3(0, 0, 3), Vector3.One, layer: 9);
        Scene.Box("target", new Vector3(0, 0, 8), Vector3.One);

        Assert.True(Physics.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.2f, out var hit, 100f, ~(1 << 9)));
        Assert.Equal("target", hit.collider.name);
        // Without a mask argument layer 9 counts again, and its box at z = 3 comes before the
        // target at z = 8.
        Assert.True(Physics.SphereCast(new Ray(Vector3.Zero, Vector3.UnitZ), 0.2f, out hit));
        Assert.Equal("other layer", hit.collider.name);
    }

    [Fact]
    public void SphereCastAllFindsEveryColliderAlongTheWay()
    {
        Scene.Box("a", new Vector3(0.1f, 0, 3), new Vector3(0.05f, 1, 0.05f));
        Scene.Box("b", new Vector3(-0.1f, 0, 6), new Vector3(0.05f, 1, 0.05f));
        var hits = Physics.SphereCastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 0.2f);
        // Both boxes lie off the axis, with inner edges at x = ±0.075, and are expected nearest
        // first.
        Assert.Equal(["a", "b"], hits.Select(h => h.collider.name));
    }
}
