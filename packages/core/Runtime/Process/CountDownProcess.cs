using Boltfall.Platform.Device;
using Orvane.Core.Runtime.Utils;

namespace Orvane.Core.Runtime.Process;

/// <summary>
/// Counts whole seconds down from a start to an end number. A pause is made up for on resume with
/// the time read from the device bridge's monotonic clock, so changing the device time gains nothing.
/// </summary>
public class CountDownProcess : Process
{
    public delegate void OnTimeUpdate(int _current);

    public event OnTimeUpdate? TimeUpdateCallback;

    protected int startNumber;
    protected int endNumber;
    protected float timer;
    protected double pausedDuration;
    protected double startPauseTime;

    public int Current { get; protected set; }

    public CountDownProcess() { }

    public CountDownProcess(int _startNumber, int _endNumber)
    {
        startNumber = _startNumber;
        endNumber = _endNumber;
    }

    public void SetInfo(int _startNumber, int _endNumber)
    {
        startNumber = _startNumber;
        endNumber = _endNumber;
    }

    public virtual void TimedUpdate() => TimeUpdateCallback?.Invoke(Current);

    public override void OnBegin()
    {
        timer = 0f;
        pausedDuration = 0;
        startPauseTime = 0;
        Current = startNumber;
        TimeUpdateCallback?.Invoke(startNumber);
    }

    public override void Update(float dt)
    {
        // A resume that made up the whole count has already finished it; don't count past the end.
        if (State == ProcessState.TERMINATED) return;
        timer += dt;
        if (timer < 1f) return;
        Current -= 1;
        TimedUpdate();
        if (Current > endNumber) timer = 0f;
        else State = ProcessState.TERMINATED;
    }

    public override void OnTerminate() => Current = endNumber;

    public override void Pause(bool isPause)
    {
        if (isPause)
        {
            startPauseTime = NowInSeconds();
            return;
        }
        if (startPauseTime <= 0) return;
        pausedDuration = NowInSeconds() - startPauseTime;
        int next = Current - (int)Math.Floor(pausedDuration);
        Current = Math.Max(next, endNumber);
        if (next <= endNumber) State = ProcessState.TERMINATED;
    }

    static double NowInSeconds() => TimeUtils.ConvertToTimeInSecond(DeviceBridge.Clock.Now);
}
