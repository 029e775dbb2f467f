namespace Boltfall.Engine.Tests.PhysicsTests;

/// <summary>
/// A collider that leaves its rigid body for a fixed body of its own (a screw taken out of its piece) takes a spare
/// body readied ahead and its own shapes along: the world answers as if both were new, and the physics numbers
/// every later body and shape as it would have.
/// </summary>
public class SpareBodyTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static (ulong laterBody, ulong laterShape, ulong screwBody, bool sameShape, RaycastHit hit) Play(int spares, bool rebuild = false)
    {
        using var engine = EngineContext.Fresh();
        if (spares > 0) Physics.ReadySpareBodies(spares);
        var piece = Scene.Box("piece", Vector3.Zero, Vector3.One);
        piece.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var screw = Scene.Box("screw", new Vector3(0, 0.6f, 0), new Vector3(0.2f, 0.2f, 0.2f), parent: piece.transform);
        screw.transform.localScale = new Vector3(0.5f, 2f, 0.5f);
        screw.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, 0.4f);
        Scene.Frames(2);
        var shape = screw.shapes[0];

        var holder = new GameObject("box slot").transform;
        holder.position = new Vector3(3, 0, 0);
        screw.transform.SetParent(holder, true);
        screw.transform.position = new Vector3(3, 1, 0);
        // A changed geometry is built anew, as every rebinding was before shapes were taken along.
        if (rebuild) screw.size = new Vector3(0.2f, 0.2f, 0.25f);
        Scene.Frames(2);

        var later = Scene.Box("later", new Vector3(-3, 0, 0), Vector3.One);
        later.gameObject.AddComponent<Rigidbody>();
        Scene.Frames(2);
        Assert.True(Physics.Raycast(new Vector3(3, 1, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(screw, hit.collider);
        return (later.body!.jitter.RigidBodyId, later.shapes[0].ShapeId, screw.body!.jitter.RigidBodyId, ReferenceEquals(shape, screw.shapes[0]), hit);
    }

    [Fact]
    public void A_collider_on_a_spare_body_answers_and_numbers_as_on_a_new_one()
    {
        var built = Play(spares: 0, rebuild: true);
        var made = Play(spares: 0);
        var spare = Play(spares: 4);

        Assert.False(built.sameShape);
        Assert.Equal((built.laterBody, built.laterShape), (made.laterBody, made.laterShape));
        Assert.Equal((made.laterBody, made.laterShape), (spare.laterBody, spare.laterShape));
        Assert.Equal(made.hit.point, spare.hit.point);
        Assert.Equal(made.hit.normal, spare.hit.normal);
        Assert.Equal(made.hit.distance, spare.hit.distance);
        // The screw took its own shape along either way; with spares readied, one of them as its body.
        Assert.True(made.sameShape && spare.sameShape);
        Assert.NotEqual(made.screwBody, spare.screwBody);
    }

    [Fact]
    public void A_body_given_back_is_taken_again_by_the_next_collider()
    {
        var holder = new GameObject("slot").transform;
        var first = Scene.Box("first", new Vector3(0, 0, 0), Vector3.One, parent: holder);
        Physics.SyncTransforms();
        var body = first.body;
        Assert.NotNull(body);
        EngineObject.Destroy(first.gameObject);
        Scene.Frames(1);
        var second = Scene.Box("second", new Vector3(0, 5, 0), Vector3.One, parent: holder);
        Physics.SyncTransforms();
        Assert.Same(body, second.body);
        Assert.True(Physics.Raycast(new Vector3(0, 5, -5), Vector3.UnitZ, out var hit, 10f));
        Assert.Same(second, hit.collider);
        Assert.False(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out _, 10f));
    }
}
