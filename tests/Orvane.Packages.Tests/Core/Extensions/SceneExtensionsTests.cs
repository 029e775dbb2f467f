/*
 * Checks the extension methods for Transform, RectTransform and Camera inside a fresh engine
 * context that is disposed after each test case. The transform tests are driven by tables: each
 * row holds a label, an operation and the expected vector, and the test builds a new object
 * through Child, runs the operation and reads the result. Rect and OrthoCamera play the same part
 * for rectangles and cameras, with sizes chosen so that the expected numbers can be worked out by
 * hand.
 */
using Orvane.Core.Runtime.Extensions;

namespace Orvane.Packages.Tests.Core.Extensions;

public sealed class SceneExtensionsTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public void Dispose() => _engine.Dispose();

    /// <summary>
    /// The parent stands at x = 100, so local and world positions differ: local (5, 6, 7) is world
    /// (105, 6, 7). A setter that wrote to the wrong space would therefore miss its expected value.
    /// </summary>
    static Transform Child(Vector3 localPosition, Vector3 localScale)
    {
        var parent = new GameObject("parent").transform;
        parent.position = new Vector3(100f, 0f, 0f);
        var t = new GameObject("t").transform;
        t.SetParent(parent, false);
        t.localPosition = localPosition;
        t.localScale = localScale;
        return t;
    }

    /// <summary>
    /// The rows start from local (5, 6, 7), and a component that the operation does not name must
    /// keep its value. The operations are delegates, so one test body serves them all.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> LocalPositionCases => new()
    {
        { "SetLocalXZ", t => t.SetLocalXZ(2f, 3f), new Vector3(2f, 6f, 3f) },
        { "SetLocalY", t => t.SetLocalY(9f), new Vector3(5f, 9f, 7f) },
        { "SetLocalXYZ", t => t.SetLocalXYZ(1f, 2f, 3f), new Vector3(1f, 2f, 3f) },
        { "ResetLocalPosition", t => t.ResetLocalPosition(), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(LocalPositionCases))]
    public void Local_position_setters(string name, Action<Transform> op, Vector3 expected)
    {
        // The name only labels the row in the test results. The discard marks the parameter as
        // used.
        _ = name;
        var t = Child(new Vector3(5f, 6f, 7f), Vector3.One);
        op(t);
        Assert.Equal(expected, t.localPosition);
    }

    /// <summary>
    /// The expected values are in world space, starting from (105, 6, 7). SetX(1) gives world x =
    /// 1, not 101, and SetYZ leaves x at 105.
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> WorldPositionCases => new()
    {
        { "SetX", t => t.SetX(1f), new Vector3(1f, 6f, 7f) },
        { "SetYZ", t => t.SetYZ(1f, 2f), new Vector3(105f, 1f, 2f) },
        { "TranslateX", t => t.TranslateX(1f), new Vector3(106f, 6f, 7f) },
        { "TranslateXYZ", t => t.TranslateXYZ(1f, 1f, 1f), new Vector3(106f, 7f, 8f) },
        { "ResetPosition", t => t.ResetPosition(), Vector3.Zero },
    };

    [Theory]
    [MemberData(nameof(WorldPositionCases))]
    public void World_position_setters(string name, Action<Transform> op, Vector3 expected)
    {
        _ = name;
        var t = Child(new Vector3(5f, 6f, 7f), Vector3.One);
        op(t);
        Assert.Equal(expected, t.position);
    }

    /// <summary>
    /// The rows start from scale (1, 3, 5). ScaleByXY, ScaleByZ and ScaleByYZ multiply, so
    /// ScaleByYZ(2, 3) gives (1, 6, 15). Both forms of ScaleByXYZ replace the scale instead:
    /// ScaleByXYZ(2) gives (2, 2, 2), not (2, 6, 10).
    /// </summary>
    public static TheoryData<string, Action<Transform>, Vector3> ScaleCases => new()
    {
        { "FlipXYZ", t => t.FlipXYZ(), new Vector3(-1f, -3f, -5f) },
        { "FlipX", t => t.FlipX(), new Vector3(-1f, 3f, 5f) },
        { "ScaleByXY(2)", t => t.ScaleByXY(2f), new Vector3(2f, 6f, 5f) },
        { "ScaleByXYZ(2)", t => t.ScaleByXYZ(2f), new Vector3(2f, 2f, 2f) },
        { "ScaleByXYZ(2,3,4)", t => t.ScaleByXYZ(2f, 3f, 4f), new Vector3(2f, 3f, 4f) },
        { "ScaleByZ", t => t.ScaleByZ(2f), new Vector3(1f, 3f, 10f) },
        { "ScaleByYZ(2,3)", t => t.ScaleByYZ(2f, 3f), new Vector3(1f, 6f, 15f) },
        { "SetScaleXZ", t => t.SetScaleXZ(7f, 8f), new Vector3(7f, 3f, 8f) },
        { "ResetScale", t => t.ResetScale(), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(ScaleCases))]
    public void Scale_operations(string name, Action<Transform> op, Vector3 expected)
    {
        _ = name;
        var t = Child(Vector3.Zero, new Vector3(1f, 3f, 5f));
        op(t);
        Assert.Equal(expected, t.localScale);
    }

    [Fact]
    public void FlipPostive_makes_every_scale_component_positive()
    {
        // Negative components change sign and the positive 2 stays, so this is not the same as
        // flipping all three.
        var t = Child(Vector3.Zero, new Vector3(-1f, 2f, -3f));
        t.FlipPostive();
        Assert.Equal(new Vector3(1f, 2f, 3f), t.localScale);
    }

    [Fact]
    public void SetRotationY_clears_the_other_angles()
    {
        var t = new GameObject("t").transform;
        t.eulerAngles = new Vector3(10f, 20f, 30f);
        // The call writes all three angles, so the 10 about X and the 30 about Z are lost. The
        // angles are compared to three decimals because reading them back goes through a
        // quaternion.
        t.SetRotationY(90f);
        var e = t.eulerAngles;
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(90f, e.Y, 3);
        Assert.Equal(0f, e.Z, 3);
    }

    [Fact]
    public void Rotations_about_own_axes_and_local_setters()
    {
        var t = new GameObject("t").transform;
        t.RotateAroundY(90f);
        // A quarter turn about Y swings the forward direction from +Z onto +X.
        Assert.Equal(1f, t.forward.X, 4);
        t.SetLocalRotationX(30f);
        Assert.Equal(30f, t.localEulerAngles.X, 3);
        t.ResetLocalRotation();
        Assert.Equal(Quaternion.Identity, t.localRotation);
    }

    [Fact]
    public void Reset_puts_pose_and_scale_back()
    {
        var t = Child(new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f));
        t.rotation = Quat.Euler(10f, 20f, 30f);
        // Reset works in world space: the position becomes the world origin although the parent
        // stands at x = 100. ResetLocal below puts the object on its parent instead. Both set the
        // local scale to one.
        t.Reset();
        Assert.Equal(Vector3.Zero, t.position);
        Assert.Equal(Quaternion.Identity, t.rotation);
        Assert.Equal(Vector3.One, t.localScale);

        var u = Child(new Vector3(1f, 2f, 3f), new Vector3(2f, 2f, 2f));
        u.ResetLocal();
        Assert.Equal((Vector3.Zero, Vector3.One), (u.localPosition, u.localScale));
    }

    /// <summary>
    /// Makes a rectangle of the given size below a canvas. The anchors keep their defaults, and the
    /// pivot is a parameter because the size and placement methods measure from it.
    /// </summary>
    static RectTransform Rect(Vector2 size, Vector2 pivot)
    {
        var canvas = new GameObject("canvas", typeof(RectTransform));
        canvas.AddComponent<Canvas>();
        var rt = (RectTransform)new GameObject("rect", typeof(RectTransform)).transform;
        rt.SetParent(canvas.transform, false);
        rt.pivot = pivot;
        rt.sizeDelta = size;
        return rt;
    }

    [Fact]
    public void SetSize_grows_about_the_pivot()
    {
        var rt = Rect(new Vector2(100f, 50f), new Vector2(0.5f, 0.5f));
        var (min, max) = (rt.offsetMin, rt.offsetMax);

        // The size grows by (100, 50). With the pivot in the centre each side takes half, so the
        // lower corner moves by (-50, -25) and the upper one by (50, 25).
        rt.SetSize(new Vector2(200f, 100f));

        Assert.Equal(min + new Vector2(-50f, -25f), rt.offsetMin);
        Assert.Equal(max + new Vector2(50f, 25f), rt.offsetMax);
        Assert.Equal(new Vector2(200f, 100f), rt.GetSize());
    }

    [Fact]
    public void Width_and_height_setters_keep_the_other_side()
    {
        var rt = Rect(new Vector2(100f, 50f), new Vector2(0f, 1f));
        // The two setters run one after the other, so the width of 30 must survive the change of
        // height.
        rt.SetWidth(30f);
        rt.SetHeight(70f);
        Assert.Equal((30f, 70f), (rt.GetWidth(), rt.GetHeight()));
    }

    [Theory]
    [InlineData("LeftBottom", 10f, 20f, 60f, 45f)]
    [InlineData("LeftTop", 10f, 20f, 60f, -5f)]
    [InlineData("RightBottom", 10f, 20f, -40f, 45f)]
    [InlineData("RightTop", 10f, 20f, -40f, -5f)]
    [InlineData("Pivot", 10f, 20f, 10f, 20f)]
    public void Corner_placements_put_that_corner_on_the_point(string corner, float x, float y, float ex, float ey)
    {
        // The pivot is the centre of a 100 by 50 rectangle, so it lies 50 and 25 away from each
        // corner. Putting the left bottom corner on (10, 20) moves the pivot to (60, 45), and
        // putting the right top corner there moves it to (-40, -5).
        var rt = Rect(new Vector2(100f, 50f), new Vector2(0.5f, 0.5f));
        var p = new Vector2(x, y);
        switch (corner)
        {
            case "LeftBottom": rt.SetLeftBottomPosition(p); break;
            case "LeftTop": rt.SetLeftTopPosition(p); break;
            case "RightBottom": rt.SetRightBottomPosition(p); break;
            case "RightTop": rt.SetRightTopPosition(p); break;
            // The "Pivot" rows arrive here. No half size is added, so the position equals the
            // point itself.
            default: rt.SetPositionOfPivot(p); break;
        }
        Assert.Equal(new Vector2(ex, ey), new Vector2(rt.localPosition.X, rt.localPosition.Y));
    }

    [Fact]
    public void Anchor_setters()
    {
        var rt = Rect(new Vector2(10f, 10f), new Vector2(0.5f, 0.5f));
        // One point serves as both the lower and the upper anchor. SetPivotAndAnchors sets the
        // pivot to that point as well.
        rt.SetAnchors(new Vector2(0.25f, 0.75f));
        Assert.Equal((new Vector2(0.25f, 0.75f), new Vector2(0.25f, 0.75f)), (rt.anchorMin, rt.anchorMax));
        rt.SetPivotAndAnchors(Vector2.One);
        Assert.Equal((Vector2.One, Vector2.One, Vector2.One), (rt.pivot, rt.anchorMin, rt.anchorMax));
        rt.localScale = new Vector3(2f);
        rt.SetDefaultScale();
        Assert.Equal(Vector3.One, rt.localScale);
    }

    /// <summary>
    /// Gives a camera whose view is easy to reckon with. An orthographic size of 5 is half the
    /// height, so 10 units fill 400 pixels, and the 800 by 400 screen makes the view 20 units wide.
    /// The camera stands at z = -10, so a distance of 10 reaches the plane z = 0.
    /// </summary>
    static Camera OrthoCamera()
    {
        (Screen.width, Screen.height) = (800, 400);
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        cam.orthographic = true;
        cam.orthographicSize = 5f;
        cam.transform.position = new Vector3(0f, 0f, -10f);
        return cam;
    }

    [Fact]
    public void Pixels_and_units_of_an_orthographic_camera()
    {
        var cam = OrthoCamera();
        var unitsPerPixel = cam.Pixel2Units2D();
        var pixelsPerUnit = cam.Unit2Pixels2D();
        // 10 units over 400 pixels is 0.025 units per pixel, and the reverse is 40 pixels per
        // unit. The view is centred on the origin, so its rectangle starts at (-10, -5).
        Assert.Equal(10f / 400f, unitsPerPixel.X, 5);
        Assert.Equal(10f / 400f, unitsPerPixel.Y, 5);
        Assert.Equal(40f, pixelsPerUnit.X, 3);
        Assert.Equal(40f, pixelsPerUnit.Y, 3);
        Assert.Equal(new Rect(-10f, -5f, 20f, 10f), cam.GetScreenRect());
    }

    [Fact]
    public void A_perspective_camera_refuses_the_pixel_measurements()
    {
        using var log = new CoreLog();
        var cam = new GameObject("cam", typeof(Camera)).GetComponent<Camera>()!;
        // This camera was not made orthographic, so both methods log an error and return zero
        // instead of throwing. The messages are compared in the order of the calls.
        Assert.Equal(Vector2.Zero, cam.Pixel2Units2D());
        Assert.Equal(Vector2.Zero, cam.Unit2Pixels2D());
        Assert.Equal(new[] { "Pixel2Units2D works only with orthographics camera", "Unit2Pixels2D works only with orthographics camera" }, log.Of(LogType.Error));
    }

    [Theory]
    [InlineData(TextAnchor.UpperLeft, -10f, 5f)]
    [InlineData(TextAnchor.MiddleCenter, 0f, 0f)]
    [InlineData(TextAnchor.LowerRight, 10f, -5f)]
    [InlineData(TextAnchor.UpperCenter, 0f, 5f)]
    public void Edge_positions_of_the_nine_anchors(TextAnchor anchor, float x, float y)
    {
        // The view reaches 10 units to each side and 5 up and down, so UpperLeft is (-10, 5).
        // Rounding to four decimals removes floating-point noise before the exact comparison.
        var p = OrthoCamera().EdgePosition(anchor, 10f);
        Assert.Equal(new Vector3(x, y, 0f), new Vector3(MathF.Round(p.X, 4), MathF.Round(p.Y, 4), MathF.Round(p.Z, 4)));
    }

    [Fact]
    public void An_unknown_anchor_gives_the_origin()
    {
        // The cast makes a value beyond the nine anchors, which run from 0 to 8.
        Assert.Equal(Vector3.Zero, OrthoCamera().EdgePosition((TextAnchor)9, 10f));
    }

    [Fact]
    public void Bounds_as_world_and_screen_sizes()
    {
        var cam = OrthoCamera();
        // Only width and height count, not the depth or the centre. At 40 pixels per unit, 4 by 2
        // units become 160 by 80 pixels.
        var bounds = new Bounds(new Vector3(1f, 1f, 0f), new Vector3(4f, 2f, 2f));
        Assert.Equal(new Vector2(4f, 2f), cam.ToWorldSize(bounds));
        var screen = cam.ToScreenSize(bounds);
        Assert.Equal(160f, screen.X, 3);
        Assert.Equal(80f, screen.Y, 3);
    }
}
