namespace Boltfall.Engine;

/// <summary>Keeps a routine waiting while a tween is alive and not complete.</summary>
internal sealed class TweenWait(Tween tween) : CustomYieldInstruction
{
    public override bool keepWaiting => tween.IsActive() && !tween.IsComplete();
}
