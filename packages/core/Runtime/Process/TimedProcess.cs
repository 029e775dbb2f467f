namespace Orvane.Core.Runtime.Process;

/// <summary>A process that runs for a fixed duration and shows its end state when it terminates.</summary>
public class TimedProcess : Process
{
    protected float t;
    protected float duration;

    public TimedProcess(float duration)
    {
        this.duration = duration;
    }

    /// <summary>Elapsed share of the duration; a zero duration counts as done.</summary>
    public float TimePortion => duration > 0f ? t / duration : 1f;

    public override void Update(float dt)
    {
        t += dt;
        if (t >= duration) State = ProcessState.TERMINATED;
        else TimeUpdated();
    }

    public virtual void TimeUpdated() { }

    public override void OnTerminate()
    {
        t = duration;
        TimeUpdated();
    }

    public override void OnBegin() { }

    public override void Pause(bool isPause) { }
}
