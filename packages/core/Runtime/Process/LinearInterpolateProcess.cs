namespace Orvane.Core.Runtime.Process;

/// <summary>
/// Moves a number at a constant speed until it is within epsilon of the end (or a step would pass
/// it). The speed must carry the sign of end − start.
/// </summary>
public class LinearInterpolateProcess : Process
{
    public delegate void OnTimeUpdate(float _current);

    public event OnTimeUpdate? TimeUpdateCallback;

    protected float start;
    protected float end;
    protected float speed;
    protected float epsilon;

    public float Current { get; protected set; }

    public LinearInterpolateProcess(float start, float end, float speed, float _epsilon)
    {
        this.start = start;
        this.end = end;
        this.speed = speed;
        epsilon = _epsilon;
        Current = start;
    }

    public virtual void TimedUpdate() => TimeUpdateCallback?.Invoke(Current);

    public override void Update(float dt)
    {
        if (Math.Abs(Current - end) > epsilon)
        {
            float next = Current + speed * dt;
            // A step that would jump over the end arrives instead of running on past it.
            if (Math.Sign(end - Current) * Math.Sign(end - next) < 0)
            {
                State = ProcessState.TERMINATED;
                return;
            }
            Current = next;
            TimedUpdate();
        }
        else
        {
            State = ProcessState.TERMINATED;
        }
    }

    public override void OnTerminate()
    {
        Current = end;
        TimedUpdate();
    }

    public override void OnBegin() { }

    public override void Pause(bool isPause) { }
}
