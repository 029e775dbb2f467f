/*
 * Checks ScrollRect under drags, taps, the wheel and direct changes of its normalized position.
 * Make builds a masked view with twelve buttons in a column, and the tests then feed pointer input
 * through UIFixture or Input. They read the result from content.anchoredPosition.Y, which is 0 at
 * the top and grows to 1200 - 400 = 800 at the bottom, and from the list of clicked button
 * numbers.
 */
namespace Boltfall.Engine.Tests.UI;

public class ScrollRectTests : EngineTest
{
    // A 400 x 400 view centred on a 1080 x 1920 screen holding a 400 x 1200 column of buttons, top aligned.
    static (ScrollRect scroll, RectTransform content, List<int> clicks) Make(ScrollRect.MovementType movement = ScrollRect.MovementType.Clamped)
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var view = UIFixture.Image(canvas.transform, "Scroll View", new Vector2(0.5f, 0.5f), new Vector2(400, 400));
        view.gameObject.AddComponent<RectMask2D>();
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        // Anchoring and pivoting at the top edge makes the anchored Y equal to the distance
        // scrolled.
        var content = UIFixture.Rect(view.transform, "Content", new Vector2(0, 1), new Vector2(0, 1200), pivot: new Vector2(0.5f, 1), anchorMax: new Vector2(1, 1));
        content.gameObject.AddComponent<VerticalLayoutGroup>().childForceExpandHeight = false;
        var clicks = new List<int>();
        for (int i = 0; i < 12; i++)
        {
            var img = UIFixture.Image(content, $"Level{i}", new Vector2(0.5f, 0.5f), new Vector2(400, 100));
            img.gameObject.AddComponent<LayoutElement>().preferredHeight = 100;
            // The listener needs its own copy: a for loop shares one i between closures, so clicks
            // would otherwise record 12.
            int id = i;
            img.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks.Add(id));
        }
        scroll.content = content;
        scroll.horizontal = false;
        scroll.movementType = movement;
        // Without inertia the content has no leftover speed after a release, so the positions can
        // be checked exactly.
        scroll.inertia = false;
        // Gives the layout group a frame to place the rows before any press is aimed at them.
        UIFixture.Step();
        return (scroll, content, clicks);
    }

    [Fact]
    public void Drag_scrolls_the_content_and_cancels_the_click_under_the_finger()
    {
        var (_, content, clicks) = Make();
        UIFixture.Press(new Vector2(540, 960));
        // Two moves are needed: this one only passes the drag threshold, and the next one scrolls.
        // The pointer travels 150 in all, the content 100.
        UIFixture.PointerTo(new Vector2(540, 1010));
        UIFixture.PointerTo(new Vector2(540, 1110));
        UIFixture.Release();
        Assert.Empty(clicks);
        // The drag starts at 1010, past the threshold; the content follows from there.
        Assert.Equal(100, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Tap_on_a_button_inside_the_content_still_clicks()
    {
        var (_, _, clicks) = Make();
        // The view's top edge is at y = 1160, so this is y = 1010, in the middle of Level1.
        UIFixture.Press(new Vector2(540, 960 + 200 - 150));   // second row: 100..200 below the top
        UIFixture.Release();
        Assert.Equal([1], clicks);
    }

    [Fact]
    public void Clamped_content_stops_at_its_ends()
    {
        var (scroll, content, _) = Make();
        UIFixture.Press(new Vector2(540, 960));
        UIFixture.PointerTo(new Vector2(540, 800));
        UIFixture.Release();
        Assert.Equal(0, content.anchoredPosition.Y, 2);
        // Normalized 0 is the bottom end and 1 the top, so this scrolls the full 800 units.
        scroll.verticalNormalizedPosition = 0f;
        Assert.Equal(800, content.anchoredPosition.Y, 2);
        Assert.Equal(0f, scroll.verticalNormalizedPosition, 3);
        scroll.verticalNormalizedPosition = 1f;
        Assert.Equal(0, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Elastic_content_springs_back_after_being_pulled_past_its_edge()
    {
        var (_, content, _) = Make(ScrollRect.MovementType.Elastic);
        UIFixture.Press(new Vector2(540, 960));
        UIFixture.PointerTo(new Vector2(540, 900));
        UIFixture.PointerTo(new Vector2(540, 800));
        // The exact stretch is left open: the content must have gone past its edge, but no farther
        // than the 160 the pointer travelled.
        Assert.InRange(content.anchoredPosition.Y, -160f, -1f);
        UIFixture.Release();
        // Inertia is off, so the way back to 0 comes from the elastic movement alone and needs
        // frames to run.
        UIFixture.Step(60);
        Assert.Equal(0, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void Wheel_up_shows_the_top_and_down_moves_on()
    {
        var (_, content, _) = Make();
        // The wheel acts on what lies under the pointer, so the pointer must be over the view
        // first.
        Input.SetMousePosition(new Vector2(540, 960));
        Input.AddScroll(new Vector2(0, -2));
        UIFixture.Step();
        // Two notches down move 80 units, 40 a notch. Five notches up would then be 200, past the
        // top, so the content stops at 0.
        Assert.Equal(80, content.anchoredPosition.Y, 2);
        Input.AddScroll(new Vector2(0, 5));
        UIFixture.Step();
        Assert.Equal(0, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void Buttons_scrolled_out_of_the_view_are_not_hit()
    {
        var (_, _, clicks) = Make();
        // Level 5 lies 500..600 below the content top, outside the 400-unit view.
        UIFixture.Press(new Vector2(540, 960 + 200 - 550));
        UIFixture.Release();
        Assert.Empty(clicks);
    }
}
