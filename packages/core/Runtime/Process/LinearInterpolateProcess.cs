namespace Orvane.Core.Runtime.Process;

/// <summary>
/// Moves a number at a constant speed until it is within epsilon of the end. Not clamped: the
/// speed must carry the sign of end − start.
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
            Current += speed * dt;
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
