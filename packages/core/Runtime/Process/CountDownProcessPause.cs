/*
 * Reports a falling whole number, one step per second of accumulated frame time. The constructor
 * or SetInfo supplies the range, OnBegin loads and reports the start, and Update steps Current
 * towards endNumber. Reaching the end sets TERMINATED, and ProcessManager then calls OnTerminate
 * in the same pass.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>
/// Counts whole seconds down like <see cref="CountDownProcess"/>; on iOS a pause holds the count,
/// elsewhere the pause flag has no effect.
/// </summary>
public class CountDownProcessPause : Process
{
    public delegate void OnTimeUpdate(int _current);

    public event OnTimeUpdate? TimeUpdateCallback;

    protected int startNumber;
    protected int endNumber;
    protected float timer;
    protected double pausedDuration;
    protected double startPauseTime;
    protected bool isPause;

    public int Current { get; protected set; }

    public CountDownProcessPause() { }

    public CountDownProcessPause(int _startNumber, int _endNumber)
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
        // Returning before timer changes keeps the part of a second already counted.
        if (isPause && Application.platform == RuntimePlatform.IPhonePlayer) return;
        timer += dt;
        if (timer < 1f) return;
        Current -= 1;
        TimedUpdate();
        // Restarting at zero drops any excess, so one Update takes off at most one. From 3 to 0
        // the callback gets 3 at the start, then 2, 1 and 0.
        if (Current > endNumber) timer = 0f;
        else State = ProcessState.TERMINATED;
    }

    public override void OnTerminate() => Current = endNumber;

    public override void Pause(bool isPause) => this.isPause = isPause;
}
