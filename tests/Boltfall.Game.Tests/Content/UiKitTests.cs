/// <summary>
/// Drives one UiKit button through the headless host, from pointer to component method. The button
/// gets its target as a game object plus the names of a component and a method, and Counter records
/// how often that method is reached. Frames have to run between the steps, so that the button is
/// placed before the pointer moves and the tint follows the pointer.
/// </summary>
public class UiKitTests
{
    public class Counter : MonoBehaviour
    {
        public int clicks;
        public void Count() => clicks++;
    }

    [Fact]
    public void A_kit_button_calls_its_component_method_on_a_click_and_tints_under_the_pointer()
    {
        EngineLoop.Reset();
        var host = new HeadlessHost();
        var canvasGo = new GameObject("Canvas", typeof(RectTransform)) { layer = UiKit.UILayer };
        canvasGo.AddComponent<Canvas>();
        canvasGo.AddComponent<CanvasScaler>().uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        var counter = new GameObject("Counter").AddComponent<Counter>();
        var button = UiKit.Button("Play", canvasGo.transform, "Play", counter.gameObject, nameof(Counter), nameof(Counter.Count),
            new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 120));
        // The button is anchored to the middle of the canvas without an offset, so this must be
        // the middle of the host's screen; another screen size needs another point.
        var centre = new Vector2(270, 480);
        host.Frame();
        Input.SetMousePosition(centre);
        host.Frame();
        Assert.Equal(UiKit.Tints.highlightedColor, button.targetGraphic!.tintColor);
        host.Tap(centre);
        host.QuickTap(centre);
        // Each of the two kinds of tap must count as exactly one click.
        Assert.Equal(2, counter.clicks);
        Assert.Equal("Play", button.GetComponentInChildren<Text>()!.text);
        Assert.True(((Image)button.targetGraphic).cornerRadius > 0f);
    }
}
