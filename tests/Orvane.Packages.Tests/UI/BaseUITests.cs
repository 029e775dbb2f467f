/*
 * Follows a BaseUI panel through showing, hiding and closing, checking its fade, scale, active
 * state and notifications. Make builds a RecordingPanel with its UIElement on a canvas, and the
 * panel's log records the order of the four notifications. Animations advance only when a test
 * steps the engine through PanelFixture, so checks placed directly after Show or Hide see what
 * happens within the call itself, and later checks see the animation's progress or end.
 */
using Orvane.UI;

namespace Orvane.Packages.Tests.UI;

public class BaseUITests : EngineTest
{
    /// <summary>
    /// With active true the panel is on screen without Show having been called, so its log starts
    /// empty.
    /// </summary>
    static (RecordingPanel panel, UIElement element, CanvasGroup group) Make(bool active = false)
    {
        var canvas = PanelFixture.NewCanvas();
        var panel = PanelFixture.NewPanel<RecordingPanel>(canvas.transform, "Home", active);
        var element = panel.GetComponent<UIElement>()!;
        return (panel, element, element.canvasGroup);
    }

    [Fact]
    public void Show_switches_the_panel_on_and_fades_and_grows_it_in()
    {
        var (panel, element, group) = Make();
        panel.Show();
        Assert.True(panel.gameObject.activeSelf);
        Assert.True(panel.IsVisible);
        // No frame has run yet: Show itself sets the starting values, transparent and at 0.9
        // scale, so the panel does not flash at full size first.
        Assert.Equal(0f, group.alpha);
        Assert.Equal(0.9f, panel.transform.localScale.X, 4);
        Assert.Equal(["show start"], panel.log);

        // Six frames are 0.1 seconds, enough to be under way but short of the end.
        PanelFixture.Step(6);
        Assert.InRange(group.alpha, 0.05f, 0.95f);
        Assert.True(element.IsAnimating);

        // Seconds rounds up to whole frames and adds one, so the end of the animation is surely
        // passed.
        PanelFixture.Seconds(element.showDuration);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(["show start", "show complete"], panel.log);
        Assert.False(element.IsAnimating);
    }

    /// <summary>
    /// deactivateWhenHidden only decides whether the object is switched off at the end; the fade
    /// and both notifications are the same in either case.
    /// </summary>
    [Theory]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Hide_fades_out_then_switches_off_when_the_element_says_so(bool deactivate, bool activeAfter)
    {
        var (panel, element, group) = Make(active: true);
        element.deactivateWhenHidden = deactivate;
        panel.Hide();
        Assert.False(panel.IsVisible);
        Assert.False(group.blocksRaycasts);
        // The object must stay active during the fade, or there would be nothing left to animate;
        // only visibility and raycast blocking change at once.
        Assert.True(panel.gameObject.activeSelf);
        Assert.Equal(["hide start"], panel.log);

        PanelFixture.Seconds(element.hideDuration);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(activeAfter, panel.gameObject.activeSelf);
        Assert.Equal(["hide start", "hide complete"], panel.log);
    }

    [Fact]
    public void Hide_during_the_in_animation_takes_over_and_the_show_never_completes()
    {
        var (panel, element, group) = Make();
        panel.Show();
        PanelFixture.Step(5);
        float midway = group.alpha;
        panel.Hide();
        PanelFixture.Step();
        // The fade out goes on from the current alpha. Restarting from 1 would make a half-shown
        // panel flash up.
        Assert.True(group.alpha <= midway);
        PanelFixture.Seconds(element.hideDuration);
        Assert.False(panel.gameObject.activeSelf);
        // The interrupted show leaves no "show complete", so code waiting for that notification
        // cannot count on it after each "show start".
        Assert.Equal(["show start", "hide start", "hide complete"], panel.log);
    }

    [Fact]
    public void Show_while_shown_keeps_it_in_place_and_still_notifies()
    {
        var (panel, element, group) = Make(active: true);
        panel.Show();
        // A panel already on screen is not reset to alpha 0, which would make it blink, but
        // callers still get both notifications.
        Assert.Equal(1f, group.alpha);
        PanelFixture.Seconds(element.showDuration);
        Assert.Equal(1f, group.alpha);
        Assert.Equal(Vector3.One, panel.transform.localScale);
        Assert.Equal(["show start", "show complete"], panel.log);
    }

    [Fact]
    public void Hiding_a_hidden_panel_does_nothing()
    {
        // Built inactive, so Hide has nothing to do and must not log even "hide start".
        var (panel, _, _) = Make();
        panel.Hide();
        PanelFixture.Seconds(1f);
        Assert.False(panel.gameObject.activeSelf);
        Assert.Empty(panel.log);
    }

    [Fact]
    public void Close_hides_at_once_with_both_notifications()
    {
        var (panel, _, group) = Make(active: true);
        // No frame is stepped after this call: the final state and both notifications have to be
        // there on return.
        panel.CloseUIElement();
        Assert.False(panel.gameObject.activeSelf);
        Assert.False(panel.IsVisible);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(["hide start", "hide complete"], panel.log);
    }

    [Fact]
    public void Animations_run_on_real_time_while_the_game_is_paused()
    {
        var (panel, element, group) = Make();
        // At time scale 0 scaled time stands still, so a fade driven by it would stay at alpha 0.
        Time.timeScale = 0f;
        panel.Show();
        PanelFixture.Seconds(element.showDuration);
        Assert.Equal(1f, group.alpha);
    }

    [Fact]
    public void A_panel_that_is_hiding_lets_clicks_through_to_what_lies_behind()
    {
        var canvas = PanelFixture.NewCanvas();
        var behind = new GameObject("Behind", typeof(RectTransform)) { layer = 5 };
        behind.transform.SetParent(canvas.transform, false);
        ((RectTransform)behind.transform).sizeDelta = new Vector2(400, 400);
        behind.AddComponent<Image>();
        var clicks = 0;
        behind.AddComponent<Button>().onClick.AddListener(() => clicks++);
        // Added after Behind, so it is the later sibling and lies on top; the Image gives it
        // something for raycasts to hit.
        var panel = PanelFixture.NewPanel<RecordingPanel>(canvas.transform, "Settings", active: true);
        panel.gameObject.AddComponent<Image>();
        PanelFixture.Step();

        // The middle of the 540 by 960 screen set by the fixture, covered by both objects.
        var centre = new Vector2(270, 480);
        Input.SetMousePosition(centre);
        Assert.Equal("Settings", Hits(centre)[0]);
        panel.Hide();
        // Checked before any frame runs, so the panel lets go of the pointer as soon as Hide is
        // called, while it is still visible.
        Assert.Equal("Behind", Hits(centre)[0]);
        // Press and release need a frame each, because the event system has to see the button down
        // before it can see it up and raise a click.
        Input.SetMouseButton(0, true);
        PanelFixture.Step();
        Input.SetMouseButton(0, false);
        PanelFixture.Step();
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Names of the objects hit at a screen point, frontmost first, so index 0 is the one that
    /// would receive a click.
    /// </summary>
    static List<string> Hits(Vector2 at)
    {
        var list = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = at }, list);
        return list.Select(r => r.gameObject!.name).ToList();
    }

    [Fact]
    public void Element_on_another_object_is_found_through_the_reference()
    {
        var canvas = PanelFixture.NewCanvas();
        var holder = new GameObject("Screen", typeof(RectTransform));
        holder.transform.SetParent(canvas.transform, false);
        var panel = holder.AddComponent<RecordingPanel>();
        var body = new GameObject("Body", typeof(RectTransform));
        body.transform.SetParent(holder.transform, false);
        // The element sits on a child, so the panel cannot find it on its own object and relies on
        // this reference.
        panel.uiElement = body.AddComponent<UIElement>();
        body.SetActive(false);
        panel.Show();
        // Show switches on the element's object, not the panel's; the holder was active all along.
        Assert.True(body.activeSelf);
        PanelFixture.Seconds(0.5f);
        Assert.Equal(["show start", "show complete"], panel.log);
    }
}
