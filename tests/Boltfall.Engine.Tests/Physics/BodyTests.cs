/*
 * Tests how rigid bodies move and how their poses and velocities pass between the physics and the
 * transforms. Each test builds a small scene, advances it and compares the result with values
 * worked out by hand. Physics.Simulate takes one step of a given length, while Scene.Frames runs
 * the engine loop, which does its own fixed steps; tests of timing or of the loop itself use the
 * latter. The physics integrates in steps, so expected positions follow the step sum and allow a
 * small tolerance.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class BodyTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so every test gets its own context
    /// and Dispose ends it.
    /// </summary>
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    static Camera MainCamera()
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        go.transform.position = new Vector3(0, 0, -10);
        return go.GetComponent<Camera>()!;
    }

    /// <summary>
    /// Viewport coordinates run from 0 to 1 across the view. Z is the distance in front of the
    /// camera, and without that check a point behind it could count as seen.
    /// </summary>
    static bool InView(Camera cam, Vector3 p)
    {
        var v = cam.WorldToViewportPoint(p);
        return v.X > 0 && v.X < 1 && v.Y > 0 && v.Y < 1 && v.Z > 0;
    }

    // The physics numbers its bodies and shapes, and the numbers order its pairs and contacts.
    [Fact]
    public void AFreshEngineNumbersItsBodiesAsTheFirstOneDid()
    {
        (ulong body, ulong shape) Numbers()
        {
            var piece = Scene.Box("piece", Vector3.Zero, Vector3.One);
            var rb = piece.gameObject.AddComponent<Rigidbody>();
            // The physics body is read only after frames have run, as adding the component alone
            // does not promise one.
            Scene.Frames(2);
            return (rb.body!.jitter.RigidBodyId, rb.body.jitter.Shapes[0].ShapeId);
        }
        var first = Numbers();
        // Moves the first engine's numbering on, so a counter shared between contexts would give
        // the second engine other numbers.
        for (int i = 0; i < 5; i++) Scene.Box("more " + i, new Vector3(i, 3, 0), Vector3.One).gameObject.AddComponent<Rigidbody>();
        Scene.Frames(2);
        using var engine = EngineContext.Fresh();
        Assert.Equal(first, Numbers());
    }

    [Fact]
    public void ReleasedBodyFallsAndLeavesTheView()
    {
        var cam = MainCamera();
        var piece = Scene.Box("piece", new Vector3(0.5f, 1, 0), Vector3.One);
        var rb = piece.gameObject.AddComponent<Rigidbody>();
        // A kinematic body must hang still; the exact comparison after 30 frames allows no drift
        // at all.
        rb.isKinematic = true;
        Scene.Frames(30);
        Assert.Equal(new Vector3(0.5f, 1, 0), piece.transform.position);

        rb.isKinematic = false;
        float released = Time.time;
        while (InView(cam, piece.transform.position) && Time.time - released < 5f) Scene.Frames(1);

        Assert.False(InView(cam, piece.transform.position));
        // Free fall from y = 1 to the bottom edge of a 60 degree view 10 units away (y = -5.77) takes about 1.2 s.
        Assert.InRange(Time.time - released, 1.0f, 1.45f);
        Assert.Equal(0.5f, piece.transform.position.X, 3);
        // After at least 1 s of fall the speed is about 9.8 or more.
        Assert.True(rb.velocity.Y < -9f);
    }

    [Fact]
    public void FreeFallFollowsGravity()
    {
        var go = new GameObject("ball");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        // 50 steps of 0.02 s make one second, so the speed reaches g.
        for (int i = 0; i < 50; i++) Physics.Simulate(0.02f);
        Assert.Equal(-9.81f, rb.velocity.Y, 1);
        // Each step adds g·dt to the velocity, then moves by it: y = -g·dt²·(1 + 2 + ... + 50).
        Assert.Equal(-9.81f * 0.02f * 0.02f * 1275f, go.transform.position.Y, 2);

        // Without gravity the speed stays as it was: switching it off stops the acceleration, not
        // the body.
        rb.useGravity = false;
        var v = rb.velocity;
        Physics.Simulate(0.02f);
        Assert.Equal(v.Y, rb.velocity.Y, 3);
    }

    [Fact]
    public void BodyComesToRestOnAFixedCollider()
    {
        // The ground is 1 high and centred at -0.5, so its top is at y = 0 and a ball of radius
        // 0.5 rests with its centre at 0.5. The 2.5 units of fall take about 0.7 s of the 4 s
        // simulated.
        Scene.Box("ground", new Vector3(0, -0.5f, 0), new Vector3(10, 1, 10));
        var ball = Scene.Ball("ball", new Vector3(0, 3, 0), 0.5f);
        ball.gameObject.AddComponent<Rigidbody>();
        for (int i = 0; i < 200; i++) Physics.Simulate(0.02f);
        Assert.Equal(0.5f, ball.transform.position.Y, 1);
    }

    /// <summary>
    /// With a mass of 2, a push of 4 and a step of 0.02 s: Impulse gives 4 / 2 = 2, VelocityChange
    /// gives 4, Force gives 4 / 2 * 0.02 = 0.04 and Acceleration gives 4 * 0.02 = 0.08.
    /// </summary>
    [Theory]
    [InlineData(ForceMode.Impulse, 2f)]
    [InlineData(ForceMode.VelocityChange, 4f)]
    [InlineData(ForceMode.Force, 0.04f)]
    [InlineData(ForceMode.Acceleration, 0.08f)]
    public void ForcesChangeVelocityByTheirMode(ForceMode mode, float expected)
    {
        var go = new GameObject("body");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        rb.mass = 2f;
        Physics.Simulate(0.02f);

        rb.AddForce(new Vector3(4, 0, 0), mode);
        Physics.Simulate(0.02f);

        Assert.Equal(expected, rb.velocity.X, 3);
        Assert.Equal(0f, rb.velocity.Y, 3);
    }

    [Fact]
    public void TorqueImpulseSpinsWithoutPushing()
    {
        var go = new GameObject("body");
        go.AddComponent<SphereCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        // Without this, drag would take away part of the spin being measured.
        rb.angularDrag = 0f;
        Physics.Simulate(0.02f);
        rb.AddTorque(new Vector3(0, 1, 0), ForceMode.Impulse);
        Physics.Simulate(0.02f);
        Assert.True(rb.angularVelocity.Y > 0.1f);
        Assert.True(MathF.Abs(rb.angularVelocity.X) < 1e-3f && MathF.Abs(rb.angularVelocity.Z) < 1e-3f);
        Assert.True(rb.velocity.Length() < 1e-3f);
    }

    [Fact]
    public void DynamicBodyUnderAParentWritesItsWorldPoseBack()
    {
        var parent = new GameObject("level");
        parent.transform.position = new Vector3(2, 0, 0);
        // The parent is moved, turned and scaled, so a world pose written back as a local one
        // would show up as a wrong X or Z.
        parent.transform.rotation = Quat.Euler(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var piece = Scene.Box("piece", new Vector3(2, 5, 1), Vector3.One, parent: parent.transform);
        piece.gameObject.AddComponent<Rigidbody>();

        // 25 steps fall 9.81 * 0.02² * 325 = 1.28 units, from y = 5 to about 3.72, hence the bound
        // of 4 below.
        for (int i = 0; i < 25; i++) Physics.Simulate(0.02f);

        var p = piece.transform.position;
        Assert.Equal(2f, p.X, 3);
        Assert.Equal(1f, p.Z, 3);
        Assert.True(p.Y < 4f);
        Assert.Same(parent.transform, piece.transform.parent);
    }

    [Fact]
    public void MovingTheTransformOfADynamicBodyTeleportsIt()
    {
        var piece = Scene.Box("piece", Vector3.Zero, Vector3.One);
        var rb = piece.gameObject.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Physics.Simulate(0.02f);
        // The first step has already given the body a pose of its own. The next one must take over
        // the moved transform instead of writing the old pose back.
        piece.transform.position = new Vector3(7, 0, 0);
        Physics.Simulate(0.02f);
        Assert.Equal(7f, piece.transform.position.X, 3);
        // The ray comes straight down at x = 7, so it hits only if the collider moved along with
        // the transform.
        Assert.True(Physics.Raycast(new Vector3(7, 5, 0), -Vector3.UnitY));
    }

    [Fact]
    public void KinematicBodyIgnoresGravityAndForces()
    {
        var piece = Scene.Box("piece", new Vector3(0, 2, 0), Vector3.One);
        var rb = piece.gameObject.AddComponent<Rigidbody>();
        rb.isKinematic = true;
        rb.AddForce(Vector3.UnitX * 100f, ForceMode.Impulse);
        for (int i = 0; i < 20; i++) Physics.Simulate(0.02f);
        Assert.Equal(new Vector3(0, 2, 0), piece.transform.position);
        Assert.Equal(Vector3.Zero, rb.velocity);
    }

    [Fact]
    public void CentreOfMassFollowsTheColliders()
    {
        var go = new GameObject("lopsided");
        // The collider sits one unit beside the object's origin, and the centre of mass must
        // follow it there.
        go.AddComponent<BoxCollider>().center = new Vector3(1, 0, 0);
        var rb = go.AddComponent<Rigidbody>();
        rb.useGravity = false;
        Physics.Simulate(0.02f);
        Assert.True(Vector3.Distance(new Vector3(1, 0, 0), rb.centerOfMass) < 1e-4f);
        // Spinning about its centre of mass, the object's origin circles that centre.
        rb.angularVelocity = new Vector3(0, MathF.PI, 0);
        rb.angularDrag = 0f;
        // One second at π radians per second is half a turn, which carries the origin from x = 0
        // round the centre at x = 1 to x = 2.
        for (int i = 0; i < 50; i++) Physics.Simulate(0.02f);
        Assert.True(Vector3.Distance(new Vector3(2, 0, 0), go.transform.position) < 0.05f, $"origin at {go.transform.position}");
    }

    [Fact]
    public void ConstraintsFreezeMotion()
    {
        var go = new GameObject("body");
        go.AddComponent<BoxCollider>();
        var rb = go.AddComponent<Rigidbody>();
        rb.constraints = RigidbodyConstraints.FreezePositionY;
        // Unfrozen, the body would fall about 0.82 units in these 20 steps.
        for (int i = 0; i < 20; i++) Physics.Simulate(0.02f);
        Assert.Equal(0f, go.transform.position.Y, 4);
    }

    [Fact]
    public void FixedStepRunsWithTheEngineLoopAndStopsWithAutoSimulationOff()
    {
        var go = new GameObject("body");
        go.AddComponent<SphereCollider>();
        go.AddComponent<Rigidbody>();
        Scene.Frames(6, 0.02f);
        float y = go.transform.position.Y;
        // The bound is loose because the loop decides how many fixed steps fit into the frames. At
        // 0.02 s a step, four steps already fall 0.039.
        Assert.True(y < -0.03f);
        Physics.autoSimulation = false;
        Scene.Frames(6, 0.02f);
        // Compared exactly: with autoSimulation off, the frames must not move the body at all.
        Assert.Equal(y, go.transform.position.Y);
    }
}
