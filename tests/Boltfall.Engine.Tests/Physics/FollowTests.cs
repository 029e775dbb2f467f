/*
 * Checks that colliders keep up with their transforms when a parent turns, moves or scales, when a
 * child is reparented, and when rigid bodies are added or destroyed. Tests place boxes through
 * Scene, then cast rays through the static Physics class and judge a collider's place and size by
 * what is hit and how far away. Some run Scene.Frames(1) between the change and the query; where
 * no frame runs, the query itself has to notice the change.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class FollowTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so each starts from its own
    /// fresh context, and Dispose ends it.
    /// </summary>
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void ColliderFollowsARotatedParentSoARayHitsItAtItsNewPlace(bool kinematicBody)
    {
        var model = new GameObject("model");
        var piece = Scene.Box("piece", new Vector3(2, 0, 0), new Vector3(0.5f, 0.5f, 0.5f), parent: model.transform);
        // Forces do not move a kinematic body, so in both cases the piece can only leave its place
        // through its parent's turn.
        if (kinematicBody) piece.gameObject.AddComponent<Rigidbody>().isKinematic = true;
        var down = new Ray(new Vector3(2, 5, 0), -Vector3.UnitY);
        Scene.Frames(1);
        Assert.True(Physics.Raycast(down, out _));

        // A quarter turn about y carries (2, 0, 0) to (0, 0, -2).
        model.transform.Rotate(Vector3.UnitY, 90f, Space.World);
        Scene.Frames(1);

        Assert.False(Physics.Raycast(down, out _));
        Assert.True(Physics.Raycast(new Ray(new Vector3(0, 5, -2), -Vector3.UnitY), out var hit));
        Assert.Same(piece, hit.collider);
        // The ray starts at y = 5 and the box's top is at 0.25, half its size: 5 - 0.25 = 4.75.
        Assert.Equal(4.75f, hit.distance, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void AMoveWithinTheSameFrameIsSeenByTheNextQuery(bool underAParent)
    {
        var box = Scene.Box("box", Vector3.Zero, Vector3.One);
        var parent = new GameObject("parent");
        if (underAParent) box.transform.SetParent(parent.transform);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        if (underAParent) parent.transform.position = new Vector3(3, 0, 0);
        else box.transform.position = new Vector3(3, 0, 0);
        // No frame has run since the move. The hit above proved the box was already placed at the
        // origin, so a stale placement would show up here.
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        Assert.True(Physics.Raycast(new Vector3(3, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void ScalingTheParentResizesTheCollider()
    {
        var model = new GameObject("model");
        Scene.Box("piece", Vector3.Zero, Vector3.One, parent: model.transform);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Equal(4.5f, hit.distance, 3);
        model.transform.localScale = new Vector3(3, 3, 3);
        Scene.Frames(1);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out hit));
        // The tripled box reaches 1.5 above its centre instead of 0.5, so the distance drops from
        // 4.5 to 5 - 1.5 = 3.5.
        Assert.Equal(3.5f, hit.distance, 3);
    }

    [Fact]
    public void ChildColliderLeavesItsBodyWhenMovedAway()
    {
        var piece = new GameObject("piece");
        piece.AddComponent<Rigidbody>().isKinematic = true;
        var screw = Scene.Box("screw", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f), parent: piece.transform);
        Assert.Same(piece.GetComponent<Rigidbody>(), screw.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.NotNull(hit.rigidbody);

        var slot = new GameObject("slot");
        slot.transform.position = new Vector3(5, 0, 0);
        // Passing false keeps the local position (0, 1, 0), which puts the screw at (5, 1, 0) in
        // the world.
        screw.transform.SetParent(slot.transform, false);
        Scene.Frames(1);

        Assert.Null(screw.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(5, 5, 0), -Vector3.UnitY, out hit));
        Assert.Same(screw, hit.collider);
        Assert.Null(hit.rigidbody);
        // With no body above it, the hit reports the collider's own transform.
        Assert.Same(screw.transform, hit.transform);
    }

    [Fact]
    public void NestedBodyTakesItsOwnColliders()
    {
        var piece = new GameObject("piece");
        piece.AddComponent<Rigidbody>().isKinematic = true;
        var screw = Scene.Box("screw", new Vector3(0, 1, 0), new Vector3(0.2f, 0.2f, 0.2f), parent: piece.transform);
        var pin = screw.gameObject.AddComponent<Rigidbody>();
        pin.isKinematic = true;
        Assert.Same(pin, screw.attachedRigidbody);
        // Removing the nearer body hands the collider back to the one on its parent at once, with
        // no frame in between.
        EngineObject.DestroyImmediate(pin);
        Assert.Same(piece.GetComponent<Rigidbody>(), screw.attachedRigidbody);
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY, out var hit));
        Assert.Same(piece.GetComponent<Rigidbody>(), hit.rigidbody);
    }

    [Fact]
    public void ResetDropsEveryBody()
    {
        Scene.Box("box", Vector3.Zero, Vector3.One);
        Physics.gravity = Vector3.Zero;
        Assert.True(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        // A second fresh context replaces the world while the first is still undisposed: the box
        // is gone and gravity is back at its default.
        using var engine = EngineContext.Fresh();
        Assert.False(Physics.Raycast(new Vector3(0, 5, 0), -Vector3.UnitY));
        Assert.Equal(new Vector3(0, -9.81f, 0), Physics.gravity);
    }
}
