/*
 * Checks when renderers and mesh filters share an asset and when they make a private copy, along
 * with world bounds, cloning and the creation of primitives. Reading material, materials or mesh
 * gives the object its own copy, while the shared properties hand out what is in place. That makes
 * the order of reads matter: once material has been read, sharedMaterial returns the private copy
 * too.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class RendererTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static MeshRenderer Piece(params Material[] mats)
    {
        var go = new GameObject("piece");
        go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterials = mats;
        return r;
    }

    [Fact]
    public void Reading_material_makes_one_private_copy_and_leaves_the_asset()
    {
        var asset = new Material(Shader.standard) { name = "Wood" };
        var r = Piece(asset);
        var own = r.material!;
        own.color = Color.red;

        Assert.NotSame(asset, own);
        // A second read must return the first copy; otherwise the colour set above would be lost
        // on a new one.
        Assert.Same(own, r.material);
        Assert.Same(own, r.sharedMaterial);
        Assert.Equal(Color.white, asset.color);
        Assert.Equal("Wood (Instance)", own.name);
    }

    [Fact]
    public void Materials_set_back_are_the_very_same_objects()
    {
        var r = Piece(new Material(Shader.standard), new Material(Shader.standard));
        // This first read makes the private copies, and those are what the test later puts back.
        var original = r.materials;
        var seeThrough = original.Select(m => new Material(m!) { renderQueue = 3000 }).ToArray();
        r.materials = seeThrough;
        Assert.All(r.materials, m => Assert.Equal(3000, m!.renderQueue));

        r.materials = original;
        // Reading again must not copy these a second time, or code that keeps the originals to
        // restore them would end up with different objects.
        var now = r.materials;
        Assert.Same(original[0], now[0]);
        Assert.Same(original[1], now[1]);
    }

    [Fact]
    public void Bounds_are_in_world_space()
    {
        var r = Piece(new Material(Shader.standard));
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(0, 0, 5);
        // Passing false keeps the local position, so the piece moves to the parent at z = 5.
        r.transform.SetParent(parent, false);
        r.transform.localScale = new Vector3(2, 1, 1);
        r.transform.localRotation = Quat.Euler(0, 90, 0);

        var b = r.bounds;
        Assert.Equal(new Vector3(0, 0, 5), b.center, new ToleranceComparer(1e-5f));
        // Scale makes the cube (2, 1, 1), and the quarter turn about y swaps x and z to give (1,
        // 1, 2).
        Assert.Equal(new Vector3(1, 1, 2), b.size, new ToleranceComparer(1e-5f));
    }

    [Fact]
    public void A_clone_shares_assets_but_copies_its_own_on_read()
    {
        var asset = new Material(Shader.standard);
        var r = Piece(asset);
        r.enabled = false;
        var clone = EngineObject.Instantiate(r.gameObject).GetComponent<MeshRenderer>()!;

        Assert.False(clone.enabled);
        // This has to come before the read of clone.material below, which puts a private copy in
        // the slot.
        Assert.Same(asset, clone.sharedMaterial);
        Assert.Same(r.GetComponent<MeshFilter>()!.sharedMesh, clone.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.NotSame(asset, clone.material);
    }

    [Fact]
    public void Mesh_of_a_filter_is_a_private_copy()
    {
        var shared = PrimitiveMeshes.Cube();
        var f = new GameObject("f").AddComponent<MeshFilter>();
        f.sharedMesh = shared;
        var own = f.mesh!;
        // Doubling the private mesh must leave the shared one at size 1.
        own.vertices = own.vertices.Select(v => v * 2).ToArray();
        Assert.NotSame(shared, own);
        Assert.Same(own, f.mesh);
        Assert.Equal(Vector3.One, shared.bounds.size);
    }

    [Fact]
    public void Create_makes_a_named_object_with_filter_and_renderer()
    {
        var go = Primitives.Create(PrimitiveType.Cylinder);
        Assert.Equal("Cylinder", go.name);
        // The mesh and the default material are shared objects, so an edit made through them
        // reaches other users of the same ones.
        Assert.Same(Primitives.SharedMesh(PrimitiveType.Cylinder), go.GetComponent<MeshFilter>()!.sharedMesh);
        Assert.Same(Primitives.defaultMaterial, go.GetComponent<MeshRenderer>()!.sharedMaterial);
    }
}
