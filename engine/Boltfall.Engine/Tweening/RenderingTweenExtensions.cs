namespace Boltfall.Engine;

/// <summary>Colour and alpha tweens of materials and sprite renderers.</summary>
public static class RenderingTweenExtensions
{
    public static Tweener DOColor(this Material target, Color endValue, float duration) =>
        DOTween.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>Fades the colour's alpha, keeping red, green and blue.</summary>
    public static Tweener DOFade(this Material target, float endValue, float duration) =>
        DOTween.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), endValue, duration).SetTarget(target);

    public static Tweener DOColor(this SpriteRenderer target, Color endValue, float duration) =>
        DOTween.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>Fades the colour's alpha, keeping red, green and blue.</summary>
    public static Tweener DOFade(this SpriteRenderer target, float endValue, float duration) =>
        DOTween.To(() => target.color.a, a => target.color = target.color.WithAlpha(a), endValue, duration).SetTarget(target);
}
