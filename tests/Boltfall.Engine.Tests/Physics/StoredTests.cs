/*
 * Checks that colliders, rigidbodies and hinge joints survive being cloned and being saved to JSON
 * and loaded again. Model builds one small hierarchy, a test copies or reloads it, and AssertWorks
 * then checks it through a raycast and its component values. The reference from the joint to the
 * body matters most, as it has to point inside the new hierarchy and not back at the source.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class StoredTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static GameObject Model()
    {
        var root = new GameObject("model");
        var piece = Scene.Box("piece", new Vector3(0, 0, 3), new Vector3(1, 2, 1), layer: 3, parent: root.transform);
        piece.isTrigger = false;
        var rb = piece.gameObject.AddComponent<Rigidbody>();
        // Being kinematic keeps the piece in place while frames run, so the later raycasts still
        // find it at x = 0.
        rb.isKinematic = true;
        rb.mass = 3f;
        var plank = Scene.Box("plank", new Vector3(1, 0, 3), new Vector3(2, 0.2f, 0.5f), parent: root.transform);
        var joint = plank.gameObject.AddComponent<HingeJoint>();
        joint.connectedBody = rb;
        // The plank's centre is at x = 1, so an anchor of -1 puts the hinge at x = 0, on the
        // piece's centre line.
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitZ;
        joint.useLimits = true;
        joint.limits = new JointLimits { min = -10, max = 40 };
        return root;
    }

    static void AssertWorks(GameObject root)
    {
        var piece = root.transform.Find("piece")!;
        var plank = root.transform.Find("plank")!;
        // The mask must include layer 3, the one Model gives the piece.
        Assert.True(Physics.Raycast(new Vector3(0, 0, -5), Vector3.UnitZ, out var hit, 100f, LayerMask.GetMask("Piece")));
        Assert.Same(piece, hit.transform);
        Assert.Equal(3f, piece.GetComponent<Rigidbody>()!.mass);
        var joint = plank.GetComponent<HingeJoint>()!;
        Assert.Same(piece.GetComponent<Rigidbody>(), joint.connectedBody);
        Assert.Equal(40f, joint.limits.max);
        Assert.Equal(new Vector3(2, 0.2f, 0.5f), plank.GetComponent<BoxCollider>()!.size);
    }

    [Fact]
    public void InstantiatedCopyCollidesOnItsOwn()
    {
        var original = Model();
        var copy = EngineObject.Instantiate(original);
        // Moving the copy 10 along x separates the two, so a ray at x = 0 or x = 10 meets one
        // model.
        copy.transform.position = new Vector3(10, 0, 0);
        Scene.Frames(1);
        AssertWorks(original);
        Assert.True(Physics.Raycast(new Vector3(10, 0, -5), Vector3.UnitZ, out var hit));
        Assert.Same(copy.transform.Find("piece"), hit.transform);
        Assert.Same(copy.transform.Find("piece")!.GetComponent<Rigidbody>(), copy.transform.Find("plank")!.GetComponent<HingeJoint>()!.connectedBody);
    }

    [Fact]
    public void SavedSceneLoadsWithItsPhysics()
    {
        var json = PrefabWriter.SceneToJson("test", [Model()]);
        // The JSON is written while the first engine is current; the model found below has to come
        // from that text.
        using var engine = EngineContext.Fresh();
        Resources.BuildSceneFromJson("test.json", json);
        var root = GameObject.Find("model")!;
        AssertWorks(root);
        Assert.True(root.transform.Find("piece")!.GetComponent<Rigidbody>()!.isKinematic);
        var joint = root.transform.Find("plank")!.GetComponent<HingeJoint>()!;
        // Model leaves breakForce unset, and JSON has no number for infinity, so the default needs
        // care on the way through.
        Assert.True(float.IsPositiveInfinity(joint.breakForce), "an unbreakable joint stays unbreakable");
        Scene.Frames(10);
        Assert.True(joint && joint.isActing);
    }
}
