/// <summary>
/// Checks the small input and display rules at their edges: when a drag counts as a step, how the
/// zoom text rounds, and which viewport points are in view.
/// </summary>
public class InteractionRuleTests
{
    /// <summary>
    /// Length decides, not either axis: exactly 5 is no step, while (3, 4.01) is about 5.008 long
    /// and is one.
    /// </summary>
    [Theory]
    [InlineData(4f, 0f, false)]
    [InlineData(5f, 0f, false)]
    [InlineData(8f, 0f, true)]
    [InlineData(3f, 4.01f, true)]
    public void A_drag_step_needs_strictly_more_than_the_threshold(float dx, float dy, bool expected)
    {
        Assert.Equal(expected, LevelController.IsDragStep(new Vector3(dx, dy, 0), 5f));
    }

    /// <summary>
    /// 12.5 goes down to 12 and 35.5 up to 36, each to the even neighbour.
    /// </summary>
    [Theory]
    [InlineData(0f, "Zoom: 0%")]
    [InlineData(0.35f, "Zoom: 35%")]
    [InlineData(0.355f, "Zoom: 36%")]
    [InlineData(0.125f, "Zoom: 12%")]
    [InlineData(1f, "Zoom: 100%")]
    public void Zoom_text_rounds_halves_to_even(float zoom, string expected)
    {
        Assert.Equal(expected, UIIngame.ZoomText(zoom));
    }

    [Theory]
    [InlineData(0.5f, 0.5f, 1f, true)]
    [InlineData(0f, 0.5f, 1f, false)]
    [InlineData(1f, 0.5f, 1f, false)]
    [InlineData(0.5f, 0f, 1f, false)]
    [InlineData(0.5f, 1f, 1f, false)]
    [InlineData(0.5f, 0.5f, 0f, false)]
    [InlineData(0.5f, 0.5f, -2f, false)]
    public void The_viewport_test_is_strict(float x, float y, float z, bool expected)
    {
        Assert.Equal(expected, GameManager.IsViewportPointInView(new Vector3(x, y, z)));
    }
}
