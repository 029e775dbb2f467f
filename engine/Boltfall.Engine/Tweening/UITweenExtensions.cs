namespace Boltfall.Engine;

/// <summary>Tweens of UI elements: a slider's value, a rectangle's anchored position and size, alpha and colour.</summary>
public static class UITweenExtensions
{
    /// <summary>Moves the slider's value (which raises its value-changed event) to <paramref name="endValue"/>.</summary>
    public static Tweener DOValue(this Slider target, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => target.value, v => target.value = v, endValue, duration).SetTarget(target).SetSnapping(snapping);

    /// <summary>Moves the anchored position to <paramref name="endValue"/>.</summary>
    public static Tweener DOAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => target.anchoredPosition, v => target.anchoredPosition = v, endValue, duration).SetTarget(target).SetSnapping(snapping);

    public static Tweener DOAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => target.anchoredPosition.X, x => target.anchoredPosition = new Vector2(x, target.anchoredPosition.Y), endValue, duration).SetTarget(target).SetSnapping(snapping);

    public static Tweener DOAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false) =>
        DOTween.To(() => target.anchoredPosition.Y, y => target.anchoredPosition = new Vector2(target.anchoredPosition.X, y), endValue, duration).SetTarget(target).SetSnapping(snapping);

    /// <summary>Changes the size delta to <paramref name="endValue"/>.</summary>
    public static Tweener DOSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false) =>
        DOTween.To(() => target.sizeDelta, v => target.sizeDelta = v, endValue, duration).SetTarget(target).SetSnapping(snapping);

    /// <summary>Fades the group's alpha.</summary>
    public static Tweener DOFade(this CanvasGroup target, float endValue, float duration) =>
        DOTween.To(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);

    /// <summary>Fades the graphic's colour alpha, keeping red, green and blue.</summary>
    public static Tweener DOFade(this Graphic target, float endValue, float duration) =>
        DOTween.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), endValue, duration).SetTarget(target);

    public static Tweener DOColor(this Graphic target, Color endValue, float duration) =>
        DOTween.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);
}
