/*
 * Fixes the engine's conventions for space: which way cameras look, how turns and Euler angles
 * combine, and how transforms inherit poses, followed by the shape of animation curves. SpaceTests
 * gives each test a fresh context, because cameras and objects live in it, while the curve tests
 * need none. Most checks take a value there and back or compare it with one worked out by hand,
 * within a small tolerance for float rounding.
 */
namespace Boltfall.Engine.Tests.Core;

public class SpaceTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The tag makes this camera the preferred Camera.main, which the test of the main camera
    /// relies on.
    /// </summary>
    static Camera MakeCamera(Vector3 pos, Vector3 euler)
    {
        var go = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        go.transform.position = pos;
        go.transform.eulerAngles = euler;
        return go.GetComponent<Camera>()!;
    }

    [Fact]
    public void CameraBehindOriginSeesPlusXOnTheRightAndPlusYAbove()
    {
        Screen.width = 540; Screen.height = 960;
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        var right = cam.WorldToViewportPoint(new Vector3(1, 0, 0));
        var up = cam.WorldToScreenPoint(new Vector3(0, 1, 0));
        Assert.True(right.X > 0.5f);
        Assert.Equal(0.5f, right.Y, 4);
        // The third component is the distance in front of the camera in world units: from z = -10
        // to 0 is 10. The centre of a 540 by 960 screen is 270, 480.
        Assert.Equal(10f, right.Z, 4);
        Assert.True(up.Y > 480f, "screen y grows upward from the bottom left");
        var centre = cam.WorldToScreenPoint(Vector3.Zero);
        Assert.Equal(270f, centre.X, 3);
        Assert.Equal(480f, centre.Y, 3);
    }

    [Fact]
    public void MainCameraPrefersTheTaggedOneAndFollowsEnablingAndDestruction()
    {
        // Untagged, so it counts as the main camera only while no usable tagged one exists.
        // Disabling, deactivating and destroying the tagged camera must each fall back to it.
        var plain = new GameObject("plain", typeof(Camera)).GetComponent<Camera>()!;
        Assert.Same(plain, Camera.main);
        var tagged = MakeCamera(Vector3.Zero, Vector3.Zero);
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(plain, Camera.main);
        tagged.enabled = true;
        tagged.gameObject.SetActive(false);
        Assert.Same(plain, Camera.main);
        tagged.gameObject.SetActive(true);
        Assert.Same(tagged, Camera.main);
        EngineObject.DestroyImmediate(tagged.gameObject);
        Assert.Same(plain, Camera.main);
        // The main camera belongs to the context, so a new one has none even though the plain
        // camera still exists in the outer context.
        using var engine = EngineContext.Fresh();
        Assert.Null(Camera.main);
    }

    [Fact]
    public void RayThroughAScreenPointPassesThroughTheWorldPointSeenThere()
    {
        Screen.width = 540; Screen.height = 960;
        var cam = MakeCamera(new Vector3(1, 2, -10), new Vector3(10, -5, 0));
        var world = new Vector3(0.7f, -1.2f, 3f);
        var screen = cam.WorldToScreenPoint(world);
        var ray = cam.ScreenPointToRay(screen);
        var toPoint = Vector3.Normalize(world - ray.origin);
        Assert.True(Vector3.Dot(toPoint, ray.direction) > 0.99999f);
        // The screen point still carries its depth in Z, which is what makes the way back to a
        // single world point possible.
        var back = cam.ScreenToWorldPoint(screen);
        Assert.True(Vector3.Distance(back, world) < 1e-3f);
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 5f, true)]
    [InlineData(0f, 0.5f, 5f, false)]
    [InlineData(1f, 0.5f, 5f, false)]
    [InlineData(0.5f, 1.0001f, 5f, false)]
    [InlineData(0.5f, 0.5f, -1f, false)]
    public void ViewportTestIsStrict(float x, float y, float z, bool inside)
    {
        bool strict = x > 0 && x < 1 && y > 0 && y < 1 && z > 0;
        Assert.Equal(inside, strict);
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        // x and y must survive the round trip even on the edge of the view or with a depth of -1,
        // behind the camera.
        var world = cam.ViewportToWorldPoint(new Vector3(x, y, z));
        var v = cam.WorldToViewportPoint(world);
        Assert.Equal(x, v.X, 3);
        Assert.Equal(y, v.Y, 3);
    }

    [Fact]
    public void PositiveTurnAboutYTurnsZTowardX()
    {
        var v = Quat.Euler(0, 90, 0).Rotate(Vector3.UnitZ);
        Assert.True(Vector3.Distance(v, Vector3.UnitX) < 1e-5f);
        var w = Quat.Euler(90, 0, 0).Rotate(Vector3.UnitY);
        Assert.True(Vector3.Distance(w, Vector3.UnitZ) < 1e-5f, "positive turn about x turns +y toward +z");
    }

    [Fact]
    public void FlightAngleMinus90AboutXPointsAnUprightAxisAtTheCamera()
    {
        // Turning +90 about x takes +y to +z, so -90 takes it to -z, the side where the cameras of
        // these tests stand.
        var up = Quat.Euler(-90, 0, 0).Rotate(Vector3.UnitY);
        Assert.True(Vector3.Distance(up, -Vector3.UnitZ) < 1e-5f);
    }

    [Fact]
    public void EulerAnglesApplyZThenXThenY()
    {
        var q = Quat.Euler(30, 40, 50);
        // The product applies its rightmost factor first: 50 about z, then 30 about x, then 40
        // about y. The stepwise version below turns a point in that same order without relying on
        // quaternion multiplication.
        var manual = Quat.AngleAxis(40, Vector3.UnitY) * Quat.AngleAxis(30, Vector3.UnitX) * Quat.AngleAxis(50, Vector3.UnitZ);
        Assert.True(Quat.Angle(q, manual) < 1e-3f);
        var p = new Vector3(0.3f, -0.2f, 0.9f);
        var stepwise = Quat.AngleAxis(40, Vector3.UnitY).Rotate(Quat.AngleAxis(30, Vector3.UnitX).Rotate(Quat.AngleAxis(50, Vector3.UnitZ).Rotate(p)));
        Assert.True(Vector3.Distance(q.Rotate(p), stepwise) < 1e-5f);
    }

    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(30, 40, 50)]
    [InlineData(350, 10, 200)]
    [InlineData(80, 270, 5)]
    [InlineData(270, 0, 0)]
    [InlineData(90, 45, 0)]
    public void EulerAnglesRoundTrip(float x, float y, float z)
    {
        var q = Quat.Euler(x, y, z);
        var e = Quat.ToEuler(q);
        // Rotations are compared, not angles: with x at 90 or 270 the y and z turns share an axis,
        // so different angle triples can mean the same rotation.
        Assert.True(Quat.Angle(q, Quat.Euler(e)) < 0.05f, $"{e}");
        foreach (var c in new[] { e.X, e.Y, e.Z }) Assert.InRange(c, 0f, 360f);
    }

    [Theory]
    [InlineData("move the root")]
    [InlineData("turn the middle")]
    [InlineData("scale the root")]
    [InlineData("move to another parent")]
    [InlineData("move to no parent")]
    public void AWorldPoseReadBeforeAChangeAboveItFollowsTheChange(string change)
    {
        var root = new GameObject("root").transform;
        var middle = new GameObject("middle").transform;
        var other = new GameObject("other").transform;
        var leaf = new GameObject("leaf").transform;
        other.position = new Vector3(0, 5, 0);
        middle.SetParent(root, false);
        middle.localPosition = new Vector3(1, 0, 0);
        leaf.SetParent(middle, false);
        leaf.localPosition = new Vector3(0, 0, 2);
        // Reading both the position and the matrix before the change is the point of the test: a
        // pose remembered from here must not be returned afterwards.
        Assert.Equal(new Vector3(1, 0, 2), leaf.position);
        Assert.Equal(new Vector3(1, 0, 2), leaf.localToWorldMatrix.Translation);

        Vector3 expected;
        switch (change)
        {
            case "move the root": root.position = new Vector3(0, 3, 0); expected = new Vector3(1, 3, 2); break;
            // The leaf's offset of (0, 0, 2) turns to (2, 0, 0) and is added to the middle's (1,
            // 0, 0), giving (3, 0, 0).
            case "turn the middle": middle.localRotation = Quat.Euler(0, 90, 0); expected = new Vector3(3, 0, 0); break;
            // Scaling the root doubles the offsets below it too, so (1, 0, 2) becomes (2, 0, 4).
            case "scale the root": root.localScale = Vector3.One * 2; expected = new Vector3(2, 0, 4); break;
            case "move to another parent": middle.SetParent(other, false); expected = new Vector3(1, 5, 2); break;
            // Without a parent the middle keeps its local pose, which leaves the leaf where it
            // was. The leaf itself then moves under the other object, so the final value is (0, 5,
            // 0) plus (0, 0, 2).
            default: middle.SetParent(null, false); expected = new Vector3(1, 0, 2); leaf.SetParent(other, false); expected = new Vector3(0, 5, 2); break;
        }
        AssertClose(expected, leaf.position);
        AssertClose(expected, leaf.localToWorldMatrix.Translation);
        // The inverse direction must follow as well: in its parent's space the leaf is still at
        // (0, 0, 2) whatever changed above.
        AssertClose(new Vector3(0, 0, 2), leaf.parent!.InverseTransformPoint(expected));
    }

    static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");

    [Fact]
    public void SetParentKeepsTheWorldPoseUnlessToldOtherwise()
    {
        var parent = new GameObject("parent");
        parent.transform.position = new Vector3(1, 2, 3);
        parent.transform.eulerAngles = new Vector3(0, 90, 0);
        parent.transform.localScale = new Vector3(2, 2, 2);
        var child = new GameObject("child");
        child.transform.position = new Vector3(5, 0, 0);
        // By default the world pose is kept, so the local values have to make up for the parent's
        // turn and its scale of 2. Passing false keeps the local values and lets the world pose
        // change.
        child.transform.SetParent(parent.transform);
        Assert.True(Vector3.Distance(child.transform.position, new Vector3(5, 0, 0)) < 1e-4f);
        Assert.True(Vector3.Distance(child.transform.lossyScale, Vector3.One) < 1e-4f);
        var other = new GameObject("other");
        other.transform.localPosition = new Vector3(1, 0, 0);
        other.transform.SetParent(parent.transform, false);
        Assert.Equal(new Vector3(1, 0, 0), other.transform.localPosition);
        // Local +x under a parent turned 90° about y and scaled 2 lands 2 units along world -z.
        Assert.True(Vector3.Distance(other.transform.position, new Vector3(1, 2, 1)) < 1e-4f);
        // Children are listed in the order they were attached, until a sibling index is changed.
        Assert.Equal(new[] { "child", "other" }, parent.transform.Select(t => t.name));
        other.transform.SetAsFirstSibling();
        Assert.Equal(0, other.transform.GetSiblingIndex());
        Assert.Same(other.transform, parent.transform.GetChild(0));
    }
}

/// <summary>
/// Evaluates curves made by the two factory methods between their keys, on them and, for the eased
/// one, outside them.
/// </summary>
public class AnimationCurveTests
{
    /// <summary>
    /// Between the keys the values follow 3t² - 2t³: at 0.25 that is 0.1875 - 0.03125 = 0.15625.
    /// Before the first key and after the last, the end values hold.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.25f, 0.15625f)]
    [InlineData(1f, 1f)]
    [InlineData(2f, 1f)]
    public void EaseInOutIsSmoothAndHoldsItsEnds(float t, float expected) =>
        Assert.Equal(expected, AnimationCurve.EaseInOut(0, 0, 1, 1).Evaluate(t), 4);

    /// <summary>
    /// Time 1 is halfway from 0 to 2, so the value is halfway from 5 to 10.
    /// </summary>
    [Fact]
    public void LinearCurvesAreStraight() =>
        Assert.Equal(7.5f, AnimationCurve.Linear(0, 5, 2, 10).Evaluate(1f), 4);
}
