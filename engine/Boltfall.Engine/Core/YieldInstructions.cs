namespace Boltfall.Engine;

/// <summary>Base of the objects a routine may yield to wait.</summary>
public abstract class YieldInstruction;

/// <summary>Waits the given game (scaled) seconds.</summary>
public sealed class WaitForSeconds(float seconds) : YieldInstruction
{
    public float seconds { get; } = seconds;
}

/// <summary>Waits until the end of the frame, after drawing.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction;

/// <summary>Waits until after the next physics step.</summary>
public sealed class WaitForFixedUpdate : YieldInstruction;

/// <summary>A wait whose end the routine system polls once a frame.</summary>
public abstract class CustomYieldInstruction : System.Collections.IEnumerator
{
    public abstract bool keepWaiting { get; }
    public object? Current => null;
    public bool MoveNext() => keepWaiting;
    public virtual void Reset() { }
}

/// <summary>Waits the given real (unscaled) seconds.</summary>
public sealed class WaitForSecondsRealtime : CustomYieldInstruction
{
    readonly float _until;
    public float waitTime { get; }
    public WaitForSecondsRealtime(float time) { waitTime = time; _until = Time.realtimeSinceStartup + time; }
    public override bool keepWaiting => Time.realtimeSinceStartup < _until;
}

/// <summary>Waits until the condition holds.</summary>
public sealed class WaitUntil(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => !predicate();
}

/// <summary>Waits while the condition holds.</summary>
public sealed class WaitWhile(Func<bool> predicate) : CustomYieldInstruction
{
    public override bool keepWaiting => predicate();
}
