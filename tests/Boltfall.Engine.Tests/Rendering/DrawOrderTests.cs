/*
 * Checks the list of draw items that DrawOrder.Build makes from renderers, a camera position and
 * an optional culling mask. At makes a cube whose material carries the renderer's name, and Names
 * turns the built list into those names, so an expected order reads as a list of words. The other
 * tests look at the items themselves for what is left out, which sub-mesh a slot draws and which
 * mesh is chosen.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class DrawOrderTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static MeshRenderer At(string name, float z, int queue, float alpha = 1f, int mode = 0)
    {
        var go = new GameObject(name);
        go.transform.position = new Vector3(0, 0, z);
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var m = new Material(Shader.standard) { name = name, renderQueue = queue, color = new Color(1, 1, 1, alpha) };
        m.SetFloat("_Mode", mode);
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = m;
        return r;
    }

    static string[] Names(IEnumerable<Renderer> renderers, Vector3 camera) =>
        DrawOrder.Build(renderers, camera).Select(i => i.material.name).ToArray();

    [Fact]
    public void Opaque_by_queue_then_transparent_far_to_near()
    {
        var rs = new Renderer[]
        {
            At("glassNear", 1, 3000),
            At("late", 8, 2450),
            At("glassFar", 9, 3000),
            At("wall", 2, 2000),
            At("fade", 5, 2000, alpha: 0.5f, mode: 2),
            At("overlay", 3, 4000),
        };
        // Transparency is decided before queue: fade has queue 2000 but draws after late (2450),
        // because mode 2 with alpha 0.5 makes it transparent. Among the transparent ones queue
        // comes before distance, so fade at 15 units precedes glassFar at 19, and overlay at 13
        // follows glassNear at 11.
        Assert.Equal(["wall", "late", "fade", "glassFar", "glassNear", "overlay"], Names(rs, new Vector3(0, 0, -10)));
    }

    [Fact]
    public void Transparent_order_follows_the_camera()
    {
        var rs = new Renderer[] { At("a", -3, 3000), At("b", 3, 3000) };
        // From z = -10, b is 13 away and a is 7, so b draws first; from z = 10 the distances swap.
        Assert.Equal(["b", "a"], Names(rs, new Vector3(0, 0, -10)));
        Assert.Equal(["a", "b"], Names(rs, new Vector3(0, 0, 10)));
    }

    [Fact]
    public void Hidden_renderers_and_empty_slots_draw_nothing()
    {
        var off = At("off", 0, 2000);
        off.enabled = false;
        var inactive = At("inactive", 0, 2000);
        inactive.gameObject.SetActive(false);
        var empty = At("empty", 0, 2000);
        // A slot without a material yields no item, even though the renderer itself is enabled and
        // visible.
        empty.sharedMaterials = [null];
        var masked = At("masked", 0, 2000);
        masked.gameObject.layer = 5;

        // The mask clears bit 5, the layer of the masked renderer, and keeps the rest.
        var items = DrawOrder.Build([off, inactive, empty, masked, At("shown", 0, 2000)], Vector3.Zero, cullingMask: ~(1 << 5));
        Assert.Equal("shown", Assert.Single(items).material.name);
    }

    [Fact]
    public void Slots_map_to_sub_meshes_and_extra_slots_repeat_the_last()
    {
        var go = new GameObject("screw");
        var mesh = PrimitiveMeshes.Cube();
        var tris = mesh.triangles;
        mesh.subMeshCount = 2;
        // The cube's 36 indices split into two halves of 18, six triangles for each sub-mesh.
        mesh.SetTriangles(tris[..18], 0);
        mesh.SetTriangles(tris[18..], 1);
        go.AddComponent<MeshFilter>().sharedMesh = mesh;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = [new Material(Shader.standard), new Material(Shader.standard), new Material(Shader.standard)];

        // Slot 2 has no sub-mesh of its own, so it draws sub-mesh 1 a second time.
        Assert.Equal([0, 1, 1], DrawOrder.Build([r], Vector3.Zero).Select(i => i.subMesh));
    }

    [Theory]
    [InlineData(false, true, false)]
    [InlineData(true, true, true)]
    [InlineData(true, false, false)]
    public void An_embedded_renderer_draws_the_exposed_part_of_its_mesh(bool embedded, bool hasPart, bool partDrawn)
    {
        var r = At("screw", 0, 2000);
        var whole = r.GetComponent<MeshFilter>()!.sharedMesh!;
        var part = PrimitiveMeshes.Quad();
        if (hasPart) whole.exposedPart = part;
        r.embedded = embedded;

        // Both conditions are needed: an embedded renderer without an exposed part falls back to
        // the whole mesh, and so does a renderer that has a part but is not embedded.
        Assert.Same(partDrawn ? part : whole, Assert.Single(DrawOrder.Build([r], Vector3.Zero)).mesh);
    }
}
