namespace Boltfall.Engine;

/// <summary>Operations on the tweens whose target is an engine object (a transform, a material, a component).</summary>
public static class TweenTargetExtensions
{
    /// <summary>Kills the tweens of this target; returns how many.</summary>
    public static int DOKill(this EngineObject target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>Completes the tweens of this target; returns how many.</summary>
    public static int DOComplete(this EngineObject target, bool withCallbacks = false) => DOTween.Complete(target, withCallbacks);

    public static int DOPause(this EngineObject target) => DOTween.Pause(target);

    public static int DOPlay(this EngineObject target) => DOTween.Play(target);
}
