/*
 * Checks that mouse button changes reported faster than frames pass are played out one per frame,
 * so that a short click is not lost. The tests report changes through Input, step frames, and
 * compare the button edges and touch phase of each; the last one taps a UI button through a
 * headless host. Each test opens a fresh engine context, so reports still waiting in one cannot
 * reach the next.
 */
using Boltfall.Engine.Tests.UI;

namespace Boltfall.Engine.Tests.InputModel;

public class QuickClickTests : EngineTest
{
    static readonly Vector2 At = new(270, 480);

    /// <summary>The button edges and touch phase of each frame stepped, as "down/up/phase" per frame.</summary>
    static List<string> Frames(int count)
    {
        var seen = new List<string>();
        for (int i = 0; i < count; i++)
        {
            // The step comes first because the edges and the touch read below belong to the frame
            // just run.
            UIFixture.Step();
            string phase = Input.touchCount > 0 ? Input.GetTouch(0).phase.ToString() : "-";
            seen.Add($"{(Input.GetMouseButtonDown(0) ? "D" : "")}{(Input.GetMouseButtonUp(0) ? "U" : "")}/{phase}");
        }
        return seen;
    }

    [Fact]
    public void A_press_and_release_between_two_frames_is_a_press_then_a_release_with_a_touch_that_begins_and_ends()
    {
        using var engine = EngineContext.Fresh();
        Input.SetMousePosition(At);
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, false);
        Assert.Equal(["D/Began", "U/Ended", "/-"], Frames(3));
    }

    [Fact]
    public void Two_quick_clicks_in_one_frame_are_two_clicks_and_a_held_press_stays_held()
    {
        using var engine = EngineContext.Fresh();
        Input.SetMousePosition(At);
        for (int i = 0; i < 2; i++)
        {
            Input.SetMouseButton(0, true);
            Input.SetMouseButton(0, false);
        }
        Input.SetMouseButton(0, true);
        // Five changes take five frames; the last press has no release, so the touch then stays
        // Stationary.
        Assert.Equal(["D/Began", "U/Ended", "D/Began", "U/Ended", "D/Began", "/Stationary", "/Stationary"], Frames(7));
    }

    [Fact]
    public void Repeated_reports_of_one_state_change_nothing_and_a_flood_ends_in_the_last_state()
    {
        using var engine = EngineContext.Fresh();
        // The button is already up, so this takes no frame of its own: the first frame below shows
        // the press.
        Input.SetMouseButton(0, false);
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, true);
        Assert.Equal(["D/Began", "/Stationary"], Frames(2));
        // Begins by releasing the held button and ends on a press at i = 49. With the release
        // after it that makes 51 changes, which 60 frames outlast even at one change a frame.
        for (int i = 0; i < 50; i++) Input.SetMouseButton(0, i % 2 == 1);
        Input.SetMouseButton(0, false);
        Frames(60);
        Assert.False(Input.GetMouseButton(0));
    }

    [Fact]
    public void A_quick_click_on_a_button_clicks_it()
    {
        using var engine = EngineContext.Fresh();
        var canvas = UIFixture.NewCanvas(540, 960);
        var img = UIFixture.Image(canvas.transform, "Play", new Vector2(0.5f, 0.5f), new Vector2(300, 120));
        int clicks = 0;
        img.gameObject.AddComponent<Button>().onClick.AddListener(() => clicks++);
        UIFixture.Step();
        new HeadlessHost().QuickTap(At);
        Assert.Equal(1, clicks);
    }
}
