namespace Boltfall.Engine;

/// <summary>A tween of one value from a start (read when it first plays) to an end value.</summary>
public abstract class Tweener : Tween
{
    private protected Tweener() : base(DOTween.defaultEaseType) { }

    /// <summary>
    /// Turns the tween around: the value jumps to the given end value now (or to the current value plus it,
    /// when <paramref name="isRelative"/>) and tweens back to where it was.
    /// </summary>
    public Tweener From(bool isRelative = false)
    {
        if (!active || started || isFrom) return this;
        DoFrom(isRelative);
        isFrom = true;
        return this;
    }

    private protected abstract void DoFrom(bool relative);
}
