/*
 * Plays pointer input against a button in the middle of a 540 by 960 screen and checks when it
 * clicks, how it tints and in which order its listeners run. MakeButton builds the canvas, the
 * button and a child label, and returns a log that a first listener writes to. Most tests then
 * press, move and release through UIFixture, which runs the frames; the stored call test invokes
 * the click event directly.
 */
namespace Boltfall.Engine.Tests.UI;

public class ButtonTests : EngineTest
{
    /// <summary>
    /// Screen pixels, not canvas units: the canvas is drawn at half size, so the 300 by 120 button
    /// covers 195 to 345 across and 450 to 510 up.
    /// </summary>
    static readonly Vector2 OnButton = new(270, 480);
    static readonly Vector2 OffButton = new(30, 30);

    /// <summary>
    /// The button comes with a listener that logs "click"; a test that wants the log for its own
    /// entries has to remove it first.
    /// </summary>
    static (Button button, List<string> log) MakeButton()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var img = UIFixture.Image(canvas.transform, "Play", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        var button = img.gameObject.AddComponent<Button>();
        // The label lies over the middle of the button, so a press at OnButton meets the child
        // first and the click has to find its way up to the button.
        UIFixture.Image(img.transform, "Label", new Vector2(0.5f, 0.5f), new Vector2(200, 60));
        var log = new List<string>();
        button.onClick.AddListener(() => log.Add("click"));
        UIFixture.Step();
        return (button, log);
    }

    [Theory]
    [InlineData(true, true, 1)]     // press and release on it
    [InlineData(true, false, 0)]    // press on it, release off it
    [InlineData(false, true, 0)]    // press off it, release on it
    public void Click_needs_press_and_release_over_the_button(bool pressOn, bool releaseOn, int clicks)
    {
        var (_, log) = MakeButton();
        UIFixture.Press(pressOn ? OnButton : OffButton);
        // Moves while the button is held, so press and release can fall on different places; where
        // both flags agree the pointer stays put.
        UIFixture.PointerTo(releaseOn ? OnButton : OffButton);
        UIFixture.Release();
        Assert.Equal(clicks, log.Count);
    }

    [Fact]
    public void Click_on_a_child_graphic_reaches_the_button_in_the_same_frame()
    {
        var (_, log) = MakeButton();
        UIFixture.Press(OnButton);
        Assert.Empty(log);
        // Sets the input and ticks by hand rather than through Release, so that the log can be
        // read before the frame ends. The click must already be there after the tick in which the
        // button goes up.
        Input.SetMouseButton(0, false);
        EngineLoop.Tick(UIFixture.Frame);
        Assert.Equal(["click"], log);
        EngineLoop.EndFrame();
    }

    public enum Refusal { NotInteractable, GroupNotInteractable, Disabled }

    [Theory]
    [InlineData(Refusal.NotInteractable)]
    [InlineData(Refusal.GroupNotInteractable)]
    [InlineData(Refusal.Disabled)]
    public void Button_that_may_not_be_used_does_not_click(Refusal refusal)
    {
        var (button, log) = MakeButton();
        switch (refusal)
        {
            case Refusal.NotInteractable: button.interactable = false; break;
            // The group sits on the parent, so the refusal has to be inherited by the button below
            // it.
            case Refusal.GroupNotInteractable: button.transform.parent!.gameObject.AddComponent<CanvasGroup>().interactable = false; break;
            case Refusal.Disabled: button.enabled = false; break;
        }
        UIFixture.Press(OnButton);
        UIFixture.Release();
        Assert.Empty(log);
    }

    [Fact]
    public void Tint_shows_pressed_and_disabled_without_touching_the_image_colour()
    {
        var (button, _) = MakeButton();
        var img = button.GetComponent<Image>()!;
        img.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        UIFixture.Press(OnButton);
        Assert.Equal(button.colors.pressedColor, img.tintColor);
        UIFixture.Release();
        // Done after the release, so the tint read next comes from the disabled state and not from
        // a press still held.
        button.interactable = false;
        UIFixture.Step();
        Assert.Equal(button.colors.disabledColor, img.tintColor);
        // The tint is kept apart from the colour; writing it into the colour would lose the value
        // set above.
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), img.color);
    }

    [Fact]
    public void Listener_that_throws_is_logged_and_the_others_still_run()
    {
        var (button, log) = MakeButton();
        // Drops the "click" listener from MakeButton, so the log can hold nothing but "second".
        button.onClick.RemoveAllListeners();
        // Added first, so the exception comes before the listener that must still run.
        button.onClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.onClick.AddListener(() => log.Add("second"));
        var lines = new List<string>();
        Debug.Sink = (type, msg) => lines.Add(msg);
        UIFixture.Press(OnButton);
        UIFixture.Release();
        Assert.Equal(["second"], log);
        Assert.Contains(lines, l => l.Contains("boom"));
    }

    /// <summary>
    /// Target for stored calls, which look it up by component name and method name; renaming a
    /// method here breaks the strings that name it. Each instance keeps its own list, which lets
    /// the test tell a copy's calls from those of the button it was copied from.
    /// </summary>
    public sealed class Receiver : MonoBehaviour
    {
        public readonly List<string> calls = new();
        public void Play() => calls.Add("Play");
        public void Open(bool inGame) => calls.Add($"Open {inGame}");
        public void Zoom(float v) => calls.Add($"Zoom {v}");
    }

    [Fact]
    public void Stored_calls_run_before_code_listeners_and_survive_instantiation()
    {
        var (button, log) = MakeButton();
        var receiver = button.gameObject.AddComponent<Receiver>();
        button.onClick.AddPersistentCall(new PersistentCall { target = button.gameObject, component = nameof(Receiver), method = "Play", mode = PersistentListenerMode.Void });
        // The mode decides which argument is handed over; Bool passes boolArgument, hence "Open
        // True".
        button.onClick.AddPersistentCall(new PersistentCall { target = button.gameObject, component = nameof(Receiver), method = "Open", mode = PersistentListenerMode.Bool, boolArgument = true });
        button.onClick.AddListener(() => receiver.calls.Add("code"));
        button.onClick.Invoke();
        // The "click" listener from MakeButton runs as well, but it writes to the other list.
        Assert.Equal(["Play", "Open True", "code"], receiver.calls);

        var copy = EngineObject.Instantiate(button.gameObject, button.transform.parent);
        var copyButton = copy.GetComponent<Button>()!;
        var copyReceiver = copy.GetComponent<Receiver>()!;
        copyButton.onClick.Invoke();
        // The stored target must now be the copy. Had it still pointed at the first button, this
        // list would be empty, and the missing "code" shows that code listeners are not copied.
        Assert.Equal(["Play", "Open True"], copyReceiver.calls);
        // Counts code listeners alone: it is zero although two stored calls have just run.
        Assert.Equal(0, copyButton.onClick.listenerCount);
    }
}
