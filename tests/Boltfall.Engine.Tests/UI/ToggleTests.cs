/*
 * Presses and releases the mouse through real engine steps at the middle of a canvas, then checks
 * that the toggle's value, its change event and the alpha of its mark agree.
 */
namespace Boltfall.Engine.Tests.UI;

public class ToggleTests : EngineTest
{
    [Fact]
    public void Click_flips_the_toggle_and_hides_its_mark()
    {
        var canvas = UIFixture.NewCanvas(540, 960);
        var bg = UIFixture.Image(canvas.transform, "Vibration", new Vector2(0.5f, 0.5f), new Vector2(100, 100));
        var toggle = bg.gameObject.AddComponent<Toggle>();
        var mark = UIFixture.Image(bg.transform, "Check", new Vector2(0.5f, 0.5f), new Vector2(50, 50));
        toggle.graphic = mark;
        var seen = new List<bool>();
        toggle.onValueChanged.AddListener(seen.Add);
        // (270, 480) is the middle of the 540 x 960 screen, where the anchor of 0.5 puts the
        // image.
        UIFixture.Press(new Vector2(270, 480));
        UIFixture.Release();
        Assert.False(toggle.isOn);
        Assert.Equal([false], seen);
        Assert.Equal(0f, mark.tintColor.a);
        toggle.SetIsOnWithoutNotify(true);
        UIFixture.Step();
        Assert.Equal(1f, mark.tintColor.a);
        Assert.Equal([false], seen);
    }
}
