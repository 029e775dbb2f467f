/*
 * Checks the Slider's value rules, its notifications, and the link between value, fill, handle and
 * pointer. MakeSlider builds a full slider with its fill and handle areas as wide as the track, so
 * a value v sits at x = 240 + 600 * v. The tests either set the value and look at the rectangles,
 * or press and drag through UIFixture and read the value back. A press on the handle differs from
 * a press on the bare track: the first keeps the value, the second jumps to the pointer.
 */
namespace Boltfall.Engine.Tests.UI;

public class SliderTests : EngineTest
{
    // A 600 x 40 track centred on a 1080 x 1920 screen (scale 1): x from 240 to 840.
    static Slider MakeSlider(Slider.Direction direction = Slider.Direction.LeftToRight)
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var root = UIFixture.Rect(canvas.transform, "Zoom", new Vector2(0.5f, 0.5f), new Vector2(600, 40));
        var slider = root.gameObject.AddComponent<Slider>();
        // Stretched over the whole root, this image gives the pointer something to hit along the
        // full track.
        var bg = UIFixture.Image(root, "Background", Vector2.Zero, Vector2.Zero);
        bg.rectTransform.anchorMax = Vector2.One;
        var fillArea = UIFixture.Rect(root, "Fill Area", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        var fill = UIFixture.Image(fillArea, "Fill", Vector2.Zero, Vector2.Zero);
        var handleArea = UIFixture.Rect(root, "Handle Slide Area", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        var handle = UIFixture.Image(handleArea, "Handle", Vector2.Zero, new Vector2(40, 40));
        slider.fillRect = fill.rectTransform;
        slider.handleRect = handle.rectTransform;
        slider.direction = direction;
        // Runs a frame so the track and handle are laid out before a test presses on them.
        UIFixture.Step();
        return slider;
    }

    /// <summary>
    /// The default range is 0 to 1. NaN needs its own case because comparisons with it are false,
    /// so a plain clamp would let it through.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-3f, 0f)]
    [InlineData(7f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void Value_stays_in_its_range(float input, float expected)
    {
        var slider = MakeSlider();
        slider.value = input;
        Assert.Equal(expected, slider.value);
    }

    [Fact]
    public void Notification_runs_only_when_the_value_changes()
    {
        var slider = MakeSlider();
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        // The value already is 0, so this is silent. Later 2 is clamped to 1 and reported, while 3
        // is clamped to the same 1 and is not.
        slider.value = 0f;
        slider.value = 0.5f;
        slider.value = 0.5f;
        slider.value = 2f;
        slider.value = 3f;
        slider.SetValueWithoutNotify(0.1f);
        Assert.Equal([0.5f, 1f], seen);
        Assert.Equal(0.1f, slider.value);
    }

    [Fact]
    public void Whole_numbers_round_the_value()
    {
        var slider = MakeSlider();
        // The range must be widened before the value is set, or 3.6 would be clamped to 1.
        slider.maxValue = 10;
        slider.wholeNumbers = true;
        slider.value = 3.6f;
        Assert.Equal(4f, slider.value);
        Assert.Equal(0.4f, slider.normalizedValue, 5);
    }

    [Fact]
    public void Fill_and_handle_follow_the_value()
    {
        var slider = MakeSlider();
        slider.value = 0.25f;
        var fill = UIFixture.WorldRect(slider.fillRect!);
        // The fill runs from the track's start to 240 + 0.25 * 600 = 390, and the handle's centre
        // lies on the fill's end.
        Assert.Equal(240, fill.xMin, 2);
        Assert.Equal(390, fill.xMax, 2);
        Assert.Equal(390, slider.handleRect!.position.X, 2);
    }

    [Theory]
    [InlineData(Slider.Direction.LeftToRight, 390, 0.25f)]
    [InlineData(Slider.Direction.RightToLeft, 390, 0.75f)]
    [InlineData(Slider.Direction.LeftToRight, 100, 0f)]
    [InlineData(Slider.Direction.LeftToRight, 1000, 1f)]
    public void Press_on_the_track_sets_the_value_under_the_pointer(Slider.Direction dir, float x, float expected)
    {
        var slider = MakeSlider(dir);
        // Both start values put the handle's centre at x = 780, covering 760 to 800. The presses
        // land clear of it, so they count as presses on the track and not as a grip.
        slider.value = dir == Slider.Direction.LeftToRight ? 0.9f : 0.1f;
        // Points past the ends are reached by a drag after a press on the track.
        float onTrack = Math.Clamp(x, 241, 839);
        UIFixture.Press(new Vector2(onTrack, 960));
        if (onTrack != x) UIFixture.PointerTo(new Vector2(x, 960));
        // Right to left the distance counts from the other end: (840 - 390) / 600 = 0.75.
        Assert.Equal(expected, slider.value, 2);
        UIFixture.Release();
    }

    [Fact]
    public void Drag_moves_the_value_with_the_pointer_and_keeps_the_grip_on_the_handle()
    {
        var slider = MakeSlider();
        slider.value = 0.5f;   // handle centre at x 540
        var seen = new List<float>();
        slider.onValueChanged.AddListener(seen.Add);
        UIFixture.Press(new Vector2(550, 960));   // on the handle, 10 px right of its centre
        // Pressing the handle must not make it jump to the pointer; the 10-pixel offset is
        // remembered for the drag.
        Assert.Equal(0.5f, slider.value);
        UIFixture.PointerTo(new Vector2(610, 960));
        // The pointer at 610 less the 10-pixel grip puts the centre at 600, and (600 - 240) / 600
        // = 0.6.
        Assert.Equal(0.6f, slider.value, 3);
        UIFixture.PointerTo(new Vector2(2000, 960));
        Assert.Equal(1f, slider.value);
        UIFixture.Release();
        // After the release the pointer no longer drives the slider, so this move must leave the
        // value alone.
        UIFixture.PointerTo(new Vector2(300, 960));
        Assert.Equal(1f, slider.value);
        Assert.Equal(1f, seen[^1]);
    }

    [Fact]
    public void Vertical_slider_follows_the_pointer_upward()
    {
        var canvas = UIFixture.NewCanvas(1080, 1920);
        var root = UIFixture.Rect(canvas.transform, "V", new Vector2(0.5f, 0.5f), new Vector2(40, 400));
        var slider = root.gameObject.AddComponent<Slider>();
        UIFixture.Image(root, "Bg", Vector2.Zero, Vector2.Zero).rectTransform.anchorMax = Vector2.One;
        var area = UIFixture.Rect(root, "Area", Vector2.Zero, Vector2.Zero, anchorMax: Vector2.One);
        // Only a handle is assigned here; fillRect stays unset and the slider has to work without
        // it.
        slider.handleRect = UIFixture.Image(area, "Handle", Vector2.Zero, new Vector2(40, 40)).rectTransform;
        slider.direction = Slider.Direction.BottomToTop;
        UIFixture.Step();
        // The track spans y 760 to 1160, and y = 860 is 100 of 400 units up, hence 0.25. The
        // handle rests at the bottom, so this press hits the track.
        UIFixture.Press(new Vector2(540, 960 - 200 + 100));
        Assert.Equal(0.25f, slider.value, 3);
        UIFixture.Release();
    }
}
