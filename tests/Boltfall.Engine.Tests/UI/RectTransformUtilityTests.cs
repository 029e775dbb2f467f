/*
 * Checks the conversions of RectTransformUtility between screen points, local points and bounds.
 * Local points are measured from the rectangle's pivot in its own units, so canvas scale, rotation
 * and local scale must all be undone. The tests place rectangles with UIFixture, pass points in
 * screen pixels, and compare with values worked out from the rectangle's centre.
 */
namespace Boltfall.Engine.Tests.UI;

public class RectTransformUtilityTests : EngineTest
{
    /// <summary>
    /// For (320, 505) the point is 50, 25 pixels from the centre (270, 480), and dividing by 0.5
    /// gives (100, 50). The last case lies far outside the rectangle and must still convert and
    /// return true.
    /// </summary>
    [Theory]
    // screen point -> local point in a 200 x 100 rect at canvas centre, pivot (px, py), on a 540 x 960 screen (scale 0.5)
    [InlineData(270, 480, 0.5f, 0.5f, 0, 0)]
    [InlineData(320, 505, 0.5f, 0.5f, 100, 50)]
    [InlineData(220, 455, 0f, 0f, 0, 0)]
    [InlineData(270, 480, 0f, 0f, 100, 50)]
    [InlineData(0, 0, 0.5f, 0.5f, -540, -960)]
    public void Screen_point_becomes_a_local_point_of_the_rectangle(float sx, float sy, float px, float py, float lx, float ly)
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0.5f), new Vector2(200, 100), pivot: new Vector2(px, py));
        // Moving the pivot to the bottom-left corner would shift the box, so it is moved back by
        // half its size to stay centred.
        if (px == 0f) rt.anchoredPosition = new Vector2(-100, -50);
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(sx, sy), null, out var local));
        Assert.Equal(lx, local.X, 3);
        Assert.Equal(ly, local.Y, 3);
    }

    [Fact]
    public void Local_point_follows_rotation_and_scale()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        rt.localRotation = Quat.Euler(0, 0, 90);
        rt.localScale = new Vector3(2, 2, 1);
        // Undoing the quarter turn takes the offset (0, 40) to (40, 0), and undoing the scale of 2
        // leaves (20, 0).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(540, 960 + 40), null, out var local));
        Assert.Equal(20, local.X, 3);
        Assert.Equal(0, local.Y, 3);
        // Turned and doubled, the 200 x 100 box reaches 100 pixels to each side and 200 up and
        // down. So 90 is inside and 110 outside; without the turn both would be inside, without
        // the scale neither.
        Assert.True(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540 + 90, 960)));
        Assert.False(RectTransformUtility.RectangleContainsScreenPoint(rt, new Vector2(540 + 110, 960)));
    }

    [Fact]
    public void Camera_is_ignored_for_a_screen_space_canvas()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 0, -10);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0.5f), new Vector2(200, 100));
        // The point and the rectangle match an earlier case that passes a null camera, so the
        // result must be the same (100, 50).
        Assert.True(RectTransformUtility.ScreenPointToLocalPointInRectangle(rt, new Vector2(320, 505), cam, out var local));
        Assert.Equal(new Vector2(100, 50), local);
    }

    [Fact]
    public void Relative_bounds_cover_the_child_and_its_descendants()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var panel = UIFixture.Rect(canvas.transform, "Panel", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        var target = UIFixture.Rect(panel, "Target", new Vector2(0.5f, 0.5f), new Vector2(100, 50), new Vector2(50, 0));
        UIFixture.Rect(target, "Badge", new Vector2(1, 1), new Vector2(20, 20), new Vector2(10, 10));
        // Measured from the panel's centre, the target covers x 0 to 100 and y -25 to 25. The
        // badge is centred at (110, 35) and covers 100 to 120 and 25 to 45, so it stretches only
        // the maximum.
        var b = RectTransformUtility.CalculateRelativeRectTransformBounds(panel, target);
        Assert.Equal(new Vector3(0, -25, 0), b.min);
        Assert.Equal(new Vector3(120, 45, 0), b.max);
    }
}
