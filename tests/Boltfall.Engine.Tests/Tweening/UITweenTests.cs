/*
 * Checks the tween shortcuts for UI components: slider value, anchored position and alpha. Each
 * test steps exactly the frames that the duration asks for and then compares the component's own
 * property.
 */
namespace Boltfall.Engine.Tests.Tweening;

public class UITweenTests : TweenTestKit
{
    [Fact]
    public void Slider_value_follows_the_tween_and_notifies()
    {
        var slider = new GameObject("slider", typeof(RectTransform), typeof(Slider)).GetComponent<Slider>()!;
        slider.value = 0.2f;
        var heard = new List<float>();
        // The listener is added after the starting value is set, so it hears only the changes made
        // by the tween.
        slider.onValueChanged.AddListener(heard.Add);

        slider.DOValue(0.8f, 0.5f);
        Frames(30);

        Assert.Equal(0.8f, slider.value, 5);
        Assert.True(heard.Count > 1);
        Assert.Equal(0.8f, heard[^1], 5);
    }

    [Fact]
    public void Anchored_position_moves_to_its_target()
    {
        var rt = (RectTransform)new GameObject("hand", typeof(RectTransform)).transform;
        rt.DOAnchorPos(new Vector2(135, -480), 0.25f);
        Frames(15);
        Assert.Equal(new Vector2(135, -480), rt.anchoredPosition);
    }

    [Fact]
    public void Fades_change_alpha_only()
    {
        var go = new GameObject("panel", typeof(RectTransform), typeof(CanvasGroup), typeof(Image));
        var group = go.GetComponent<CanvasGroup>()!;
        var image = go.GetComponent<Image>()!;
        image.color = new Color(0.2f, 0.4f, 0.6f, 1f);
        // Only the group's fade runs on unscaled time. At time scale zero it finishes in 6 frames
        // while the image keeps its full alpha, and the image's fade plays once the scale is back
        // at 1.
        group.DOFade(0f, 0.1f).SetUpdate(true);
        image.DOFade(0.5f, 0.1f);
        Time.timeScale = 0f;
        Frames(6);
        Assert.Equal(0f, group.alpha);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 1f), image.color);
        Time.timeScale = 1f;
        Frames(6);
        Assert.Equal(new Color(0.2f, 0.4f, 0.6f, 0.5f), image.color);
    }
}
