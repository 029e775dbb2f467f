/*
 * Runs a plank on a HingeJoint through the physics and checks how the joint turns, holds, limits,
 * breaks and lets go. Plank builds the dynamic body with its centre one unit right of the pivot,
 * so the tests anchor the joint at local (-1, 0, 0) and gravity swings the free end down. Most of
 * the checks compare that anchor, carried into world space, with the place it should be held at.
 * Tests either step Physics.Simulate directly or run whole frames through Scene.Frames.
 */
namespace Boltfall.Engine.Tests.PhysicsTests;

public class HingeTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>A 2 x 0.2 x 0.5 plank lying along x from the origin, its pivot marker at its left end.</summary>
    static (GameObject plank, Rigidbody rb) Plank(Vector3 leftEnd)
    {
        var go = new GameObject("plank");
        // The collider is centred on the object and two units long, so its centre goes one unit
        // right of the left end.
        go.transform.position = leftEnd + new Vector3(1, 0, 0);
        go.AddComponent<BoxCollider>().size = new Vector3(2, 0.2f, 0.5f);
        var rb = go.AddComponent<Rigidbody>();
        return (go, rb);
    }

    /// <summary>The axis of a rotation and its angle in degrees.</summary>
    static (Vector3 axis, float degrees) AxisAngle(Quaternion q)
    {
        q = Quaternion.Normalize(q);
        // q and -q are the same rotation. Taking the one with W >= 0 gives the shorter turn: W =
        // -0.5 would read as 240 degrees, 0.5 reads as 120.
        if (q.W < 0) q = new Quaternion(-q.X, -q.Y, -q.Z, -q.W);
        // Rounding can push W just past 1, where Acos returns NaN, hence the clamp.
        float degrees = 2f * MathF.Acos(Math.Clamp(q.W, -1f, 1f)) * Mathf.Rad2Deg;
        var axis = new Vector3(q.X, q.Y, q.Z).Normalized();
        return (axis, degrees);
    }

    [Theory]
    [InlineData(0f, 0f, 1f, false)]
    [InlineData(0f, 0f, 1f, true)]
    [InlineData(0f, 1f, 1f, true)]
    public void PlankOnOneHingeSwingsAboutTheGivenAxis(float ax, float ay, float az, bool toKinematicPin)
    {
        // The joint's axis is in the plank's local space. The plank starts unrotated, so the same
        // vector serves as the world axis in the check below.
        var localAxis = Vector3.Normalize(new Vector3(ax, ay, az));
        var (plank, _) = Plank(Vector3.Zero);
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = localAxis;
        // Without a connected body the joint holds the plank to the world; the kinematic pin sits
        // at the origin too, so both cases expect the same pivot.
        if (toKinematicPin)
        {
            var pin = new GameObject("screw");
            pin.AddComponent<SphereCollider>().radius = 0.05f;
            var pinBody = pin.AddComponent<Rigidbody>();
            pinBody.isKinematic = true;
            joint.connectedBody = pinBody;
        }
        var start = plank.transform.rotation;

        float maxTurn = 0f, lowest = 0f;
        for (int i = 0; i < 60; i++)
        {
            Physics.Simulate(0.02f);
            // The turn since the start, expressed in world space.
            var turn = plank.transform.rotation * Quaternion.Inverse(start);
            var (axis, degrees) = AxisAngle(turn);
            maxTurn = MathF.Max(maxTurn, degrees);
            lowest = MathF.Min(lowest, plank.transform.position.Y);
            // A tiny turn has no reliable axis, so the axis is only judged past 2 degrees. Abs
            // accepts either sign, since the same swing can be read about the opposite axis; 0.99
            // allows about 8 degrees of tilt.
            if (degrees > 2f) Assert.True(MathF.Abs(Vector3.Dot(axis, localAxis)) > 0.99f, $"turning about {axis} at step {i}");
            // The pivot stays where the joint holds it.
            Assert.True(plank.transform.TransformPoint(joint.anchor).Length() < 0.02f, $"anchor drifted to {plank.transform.TransformPoint(joint.anchor)}");
        }
        Assert.True(maxTurn > 30f, $"the plank hardly swung ({maxTurn} degrees)");
        // The centre is one unit from the pivot. About z, a 30 degree swing lowers it by 0.5;
        // about the tilted axis (0, 1, 1) it takes 45 degrees.
        Assert.True(lowest < -0.5f, $"gravity pulls the free end down (lowest centre {lowest})");
    }

    [Fact]
    public void JointLetsGoWhenItsConnectedBodyIsDestroyed()
    {
        var (plank, rb) = Plank(Vector3.Zero);
        var pin = new GameObject("screw");
        var pinBody = pin.AddComponent<Rigidbody>();
        pinBody.isKinematic = true;
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitZ;
        joint.connectedBody = pinBody;
        for (int i = 0; i < 10; i++) Physics.Simulate(0.02f);
        Assert.True(joint.isActing);

        EngineObject.DestroyImmediate(pinBody);
        // 30 steps of 0.02 are 0.6 seconds, in which a free fall covers about 1.8 units.
        for (int i = 0; i < 30; i++) Physics.Simulate(0.02f);

        Assert.False(joint.isActing);
        // The anchor is what the joint held still, so its fall shows the plank is loose and not
        // merely swinging.
        Assert.True(plank.transform.TransformPoint(joint.anchor).Y < -1f, "the whole plank falls");
    }

    [Fact]
    public void LimitsBoundTheSwing()
    {
        var (plank, _) = Plank(Vector3.Zero);
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitZ;
        joint.useLimits = true;
        joint.limits = new JointLimits { min = -20f, max = 20f };
        for (int i = 0; i < 60; i++)
        {
            Physics.Simulate(0.02f);
            // The limit is 20 degrees; the solver may overshoot it by up to 3. Abs leaves open
            // which sign the downward swing has.
            Assert.InRange(MathF.Abs(joint.angle), 0f, 23f);
        }
        // Without this a plank that never moved would pass the range check.
        Assert.True(MathF.Abs(joint.angle) > 15f);
    }

    [Fact]
    public void JointBreaksUnderTooMuchForce()
    {
        var (plank, _) = Plank(Vector3.Zero);
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitZ;
        // Far less than it takes to carry the plank's weight, so the joint gives way at once.
        joint.breakForce = 0.001f;
        Scene.Frames(5, 0.02f);
        // The joint converts to bool, and reads false once it has been destroyed.
        Assert.False(joint);
    }

    [Fact]
    public void ZeroAxisHoldsTheAnchorAndSaysSo()
    {
        var lines = new List<string>();
        // Installed before the joint exists, so a warning is caught whenever it is raised.
        Debug.Sink = (type, line) => { if (type == LogType.Warning) lines.Add(line); };
        var (plank, _) = Plank(Vector3.Zero);
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.Zero;
        for (int i = 0; i < 30; i++) Physics.Simulate(0.02f);
        Assert.True(joint.isActing);
        // With no usable axis the joint still pins the anchor point in place.
        Assert.True(plank.transform.TransformPoint(joint.anchor).Length() < 0.02f);
        Assert.Contains(lines, l => l.Contains("hinge axis is zero"));
    }

    [Fact]
    public void SwingingPlankStaysOnItsPinWhileTheModelIsTurned()
    {
        var model = new GameObject("model");
        var pin = new GameObject("screw");
        pin.transform.SetParent(model.transform, false);
        pin.transform.localPosition = new Vector3(0, 0, 1);
        pin.AddComponent<SphereCollider>().radius = 0.05f;
        pin.AddComponent<Rigidbody>().isKinematic = true;
        var (plank, rb) = Plank(new Vector3(0, 0, 1));
        plank.transform.SetParent(model.transform, true);
        var joint = plank.AddComponent<HingeJoint>();
        joint.anchor = new Vector3(-1, 0, 0);
        joint.axis = Vector3.UnitZ;
        joint.connectedBody = pin.GetComponent<Rigidbody>();

        for (int frame = 0; frame < 120; frame++)
        {
            // The pin rides a circle of radius 1 and moves about 0.026 units a frame, through 180
            // degrees in all. The 0.05 tolerance below therefore allows less than two frames of
            // lag.
            model.transform.Rotate(Vector3.UnitY, 1.5f, Space.World);
            Scene.Frames(1);
            float gap = Vector3.Distance(plank.transform.TransformPoint(joint.anchor), pin.transform.position);
            Assert.True(gap < 0.05f, $"frame {frame}: the plank is {gap} away from its pin");
        }
        Assert.True(plank.transform.position.Y < -0.3f, "it still hangs down");
        // Simulating the plank must not detach it from the model.
        Assert.Same(model.transform, plank.transform.parent);
    }
}
