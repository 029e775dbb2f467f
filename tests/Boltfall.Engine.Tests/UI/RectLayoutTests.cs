/*
 * Checks how RectTransform turns anchors, pivot, size and anchored position into world rectangles.
 * The tests build a canvas with UIFixture.NewCanvas, whose reference resolution is 1080 x 1920,
 * hang rectangles under it with UIFixture.Rect, and compare the stored values with rt.position or
 * UIFixture.WorldRect. Stored values are in canvas units, while world values are screen pixels, so
 * a 540 x 960 screen halves them and a 1080 x 1920 screen leaves them equal. Later tests change
 * one input after setup (screen size, anchors, parent, active state, a stored field) and check
 * which values hold and which are worked out again.
 */
namespace Boltfall.Engine.Tests.UI;

public class RectLayoutTests : EngineTest
{
    /// <summary>
    /// The expected x and y are the bottom-left corner in pixels. In the top-left case the scale is
    /// 0.5, so the pivot lands at x = 40 * 0.5 = 20 and y = 960 - 60 * 0.5 = 930; the pivot is the
    /// rectangle's top edge, which puts the bottom at 930 - 50 = 880.
    /// </summary>
    [Theory]
    // screen, match, anchor, pivot, size, anchored position -> expected screen rect (x, y, w, h)
    [InlineData(1080, 1920, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 440, 910, 200, 100)]
    [InlineData(540, 960, 0.5f, 0.5f, 0.5f, 0.5f, 0.5f, 200, 100, 0, 0, 220, 455, 100, 50)]
    [InlineData(540, 960, 0.5f, 0f, 1f, 0f, 1f, 200, 100, 40, -60, 20, 880, 100, 50)]   // top-left corner
    [InlineData(540, 960, 0.5f, 1f, 0f, 1f, 0f, 300, 80, -30, 20, 375, 10, 150, 40)]   // bottom-right corner
    [InlineData(1080, 1080, 0f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 100, 0, 0, 490, 490, 100, 100)]   // match width: scale 1
    [InlineData(1080, 1080, 1f, 0.5f, 0.5f, 0.5f, 0.5f, 100, 100, 0, 0, 511.875f, 511.875f, 56.25f, 56.25f)] // match height: 1080/1920
    [InlineData(2160, 1920, 0.5f, 0.5f, 1f, 0.5f, 1f, 100, 100, 0, -50, 1009.29f, 1707.87f, 141.42f, 141.42f)] // log blend: scale sqrt(2)
    public void Rect_follows_anchors_pivot_and_size_under_the_reference_resolution(int sw, int sh, float match,
        float ax, float ay, float px, float py, float w, float h, float apx, float apy,
        float ex, float ey, float ew, float eh)
    {
        var canvas = UIFixture.NewCanvas(sw, sh, match);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(ax, ay), new Vector2(w, h), new Vector2(apx, apy), new Vector2(px, py));
        var r = UIFixture.WorldRect(rt);
        // One decimal place is compared because the expected values of the sqrt(2) case are
        // themselves rounded to two decimals.
        Assert.Equal(ex, r.x, 1);
        Assert.Equal(ey, r.y, 1);
        Assert.Equal(ew, r.width, 1);
        Assert.Equal(eh, r.height, 1);
    }

    [Fact]
    public void Stretched_rect_spans_the_parent_minus_its_offsets()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var rt = UIFixture.Rect(canvas.transform, "Stretch", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        // With anchors on opposite corners the offsets are distances from the parent's own
        // corners. The parent is 1080 x 1920 units, so the size is 1080 - 20 - 20 = 1040 by 1920 -
        // 40 - 100 = 1780, and sizeDelta is offsetMax - offsetMin = (-40, -140).
        rt.offsetMin = new Vector2(20, 40);
        rt.offsetMax = new Vector2(-20, -100);
        Assert.Equal(new Vector2(1040, 1780), rt.rect.size);
        Assert.Equal(new Vector2(-40, -140), rt.sizeDelta);
        Assert.Equal(new Vector2(20, 40), rt.offsetMin);
        Assert.Equal(new Vector2(-20, -100), rt.offsetMax);
        // The same rectangle in pixels at scale 0.5: the 20, 40 inset becomes 10, 20 and the 1040
        // x 1780 size becomes 520 x 890.
        var r = UIFixture.WorldRect(rt);
        Assert.Equal(10, r.x, 3);
        Assert.Equal(20, r.y, 3);
        Assert.Equal(520, r.width, 3);
        Assert.Equal(890, r.height, 3);
    }

    [Fact]
    public void Root_canvas_covers_the_screen_and_its_world_space_is_screen_pixels()
    {
        // Both ratios, 720 / 1080 and 1280 / 1920, are 2/3, so the match value has no influence on
        // this scale.
        var canvas = UIFixture.NewCanvas(720, 1280, 0.5f);
        var rt = canvas.rectTransform!;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(720f / 1080f, canvas.scaleFactor, 5);
        Assert.Equal(1080, rt.rect.width, 2);
        Assert.Equal(1920, rt.rect.height, 2);
        // The root's position is its pivot, the middle of the screen, and not its bottom-left
        // corner.
        Assert.Equal(new Vector3(360, 640, 0), rt.position);
        var child = UIFixture.Rect(rt, "C", Vector2.Zero, new Vector2(10, 10), new Vector2(5, 5));
        Assert.Equal(new Vector3(5 * 720f / 1080f, 5 * 720f / 1080f, 0).X, child.position.X, 3);
    }

    [Fact]
    public void Anchored_position_holds_when_the_screen_changes_size()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var rt = UIFixture.Rect(canvas.transform, "TopRight", Vector2.One, new Vector2(100, 100), new Vector2(-50, -50));
        // At scale 0.5 the 50-unit inset is 25 pixels. After the screen doubles the scale is 1 and
        // the same inset is 50 pixels, while anchoredPosition stays (-50, -50).
        Assert.Equal(new Vector3(540 - 25, 960 - 25, 0), rt.position);
        Screen.width = 1080;
        Screen.height = 1920;
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(-50, -50), rt.anchoredPosition);
        Assert.Equal(new Vector3(1080 - 50, 1920 - 50, 0), rt.position);
    }

    [Theory]
    [InlineData(false)] // shown again before any frame: brought up to date as it becomes active
    [InlineData(true)]  // a frame passes while hidden: the pass after a screen change syncs hidden rectangles too
    public void A_hidden_panel_follows_a_screen_change(bool frameWhileHidden)
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var panel = UIFixture.Rect(canvas.transform, "Panel", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        var corner = UIFixture.Rect(panel, "TopRight", Vector2.One, new Vector2(100, 100), new Vector2(-50, -50));
        // Lets the layout settle at 540 x 960 first, so the corner has an old position (515, 935)
        // that must be replaced after the screen change.
        UIFixture.Step();
        panel.gameObject.SetActive(false);
        UIFixture.Step(3);
        Screen.width = 1080;
        Screen.height = 1920;
        if (frameWhileHidden)
        {
            UIFixture.Step();
            Assert.Equal(new Vector3(1080 - 50, 1920 - 50, 0), ((Transform)corner).position);
        }
        // No frame runs between activation and the check, so the position has to be right as soon
        // as SetActive returns.
        panel.gameObject.SetActive(true);
        Assert.Equal(new Vector3(1080 - 50, 1920 - 50, 0), ((Transform)corner).position);
    }

    [Fact]
    public void Moving_through_the_transform_moves_the_anchored_position()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0f), new Vector2(100, 100), new Vector2(0, 100));
        // The anchor sits at the bottom centre, (540, 0), so a world position of (300, 400) reads
        // back as (-240, 400).
        rt.position = new Vector3(300, 400, 0);
        Assert.Equal(new Vector2(300 - 540, 400), rt.anchoredPosition);
        // localPosition counts from the parent's pivot, here the screen centre (540, 960), and not
        // from the anchor. Local zero is therefore 960 above the bottom-centre anchor.
        rt.localPosition = new Vector3(0, 0, 0);
        Assert.Equal(new Vector2(0, 960), rt.anchoredPosition);
        rt.anchoredPosition = new Vector2(10, 20);
        Assert.Equal(new Vector3(550, 20, 0), rt.position);
    }

    [Fact]
    public void Changing_anchors_or_pivot_keeps_the_anchored_position()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0.5f), new Vector2(100, 100), new Vector2(10, 10));
        // The anchored position is kept, so the rectangle itself moves: its pivot goes from (550,
        // 970) to (10, 10).
        rt.anchorMin = rt.anchorMax = Vector2.Zero;
        Assert.Equal(new Vector2(10, 10), rt.anchoredPosition);
        Assert.Equal(new Vector3(10, 10, 0), rt.position);
        // The position is where the pivot lies, so it stays at (10, 10) and the box shifts around
        // it, from -40..60 to 10..110 on both axes.
        rt.pivot = Vector2.Zero;
        Assert.Equal(new Vector3(10, 10, 0), rt.position);
        Assert.Equal(new Rect(10, 10, 100, 100), UIFixture.WorldRect(rt));
    }

    [Fact]
    public void Reparenting_keeps_the_world_position_and_takes_a_new_anchored_position()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var panel = UIFixture.Rect(canvas.transform, "Panel", Vector2.Zero, new Vector2(400, 400), new Vector2(300, 300), Vector2.Zero);
        var item = UIFixture.Rect(canvas.transform, "Item", new Vector2(0.5f, 0.5f), new Vector2(50, 50), new Vector2(0, 0));
        // The panel spans 300 to 700 on both axes, so the item's centre anchor now refers to (500,
        // 500). Keeping the world point (540, 960) makes the anchored position (40, 460).
        item.SetParent(panel, true);
        Assert.Equal(new Vector3(540, 960, 0), item.position);
        Assert.Equal(new Vector2(540 - 300 - 200, 960 - 300 - 200), item.anchoredPosition);
        // With false the anchored position is carried over instead of the world point, so (40,
        // 460) now counts from the canvas centre and the item moves.
        item.SetParent(canvas.transform, false);
        Canvas.ForceUpdateCanvases();
        Assert.Equal(new Vector2(540 - 300 - 200, 960 - 300 - 200), item.anchoredPosition);
    }

    [Fact]
    public void Instantiated_copy_keeps_its_anchored_position_under_another_parent()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var left = UIFixture.Rect(canvas.transform, "Left", Vector2.Zero, new Vector2(200, 200), new Vector2(100, 100));
        var right = UIFixture.Rect(canvas.transform, "Right", Vector2.One, new Vector2(600, 600), new Vector2(-300, -300));
        var item = UIFixture.Rect(left, "Item", Vector2.One, new Vector2(20, 20), new Vector2(-10, -10));
        // Only the parent differs for the copy. The right panel's top-right corner is the
        // screen's, (1080, 1920), so the same (-10, -10) puts the copy at (1070, 1910), while the
        // source sits at (190, 190).
        var copy = (RectTransform)EngineObject.Instantiate(item.gameObject, right).transform;
        Assert.Equal(new Vector2(-10, -10), copy.anchoredPosition);
        Assert.Equal(new Vector2(20, 20), copy.sizeDelta);
        Assert.Equal(new Vector3(1080 - 10, 1920 - 10, 0), copy.position);
    }

    [Fact]
    public void Size_along_an_axis_and_inset_from_a_parent_edge()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        // The anchors stretch across the width and meet in height, so the width comes from the
        // parent (1080) and only the height is set by the next call.
        var rt = UIFixture.Rect(canvas.transform, "R", Vector2.Zero, Vector2.Zero, anchorMax: new Vector2(1, 0));
        rt.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, 120);
        Assert.Equal(new Vector2(1080, 120), rt.rect.size);
        // Replaces the bottom anchoring on the vertical axis: the top edge ends 30 below the
        // parent's top, at 1890, and the bottom edge at 1690.
        rt.SetInsetAndSizeFromParentEdge(RectTransform.Edge.Top, 30, 200);
        var r = UIFixture.WorldRect(rt);
        Assert.Equal(1920 - 30, r.yMax, 3);
        Assert.Equal(200, r.height, 3);
    }

    [Fact]
    public void Rectangle_stored_field_written_by_a_loader_wins_over_a_default_local_position()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var rt = UIFixture.Rect(canvas.transform, "R", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        // Reflection writes the field without running the anchoredPosition setter, as a loader
        // would. The field name is part of what this test relies on: after a rename GetField
        // returns null and the test fails.
        var field = typeof(RectTransform).GetField("m_AnchoredPosition", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic)!;
        field.SetValue(rt, new Vector2(0, -200));
        // The rebuild must take the position from the stored field: 960 - 200 = 760. If the
        // untouched local position won, the rectangle would stay at the centre, y = 960.
        LayoutRebuilder.ForceRebuildLayoutImmediate(rt);
        Assert.Equal(new Vector3(540, 760, 0), rt.position);
    }
}
