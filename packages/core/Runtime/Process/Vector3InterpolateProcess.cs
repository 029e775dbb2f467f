/*
 * Produces a vector that subclasses apply by overriding TimeUpdated. SetInfo loads a run and arms
 * its delay, OnBegin zeroes the time, and Update uses DelayedRun.Step to wait, recompute or
 * terminate. OnTerminate computes the final value before calling the completion action.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Core.Runtime.Process;

/// <summary>Interpolates a 3-vector after an optional delay, optionally through an ease curve, unclamped.</summary>
public class Vector3InterpolateProcess : Process, IPoolable
{
    protected Vector3 fromVector3;
    protected Vector3 toVector3;
    protected float t;
    protected float duration;
    protected float delay;
    protected bool isDelaying;
    protected Action? onCompletedAction;
    protected AnimationCurve? easeCurve;
    protected Vector3 curVector3 = Vector3.Zero;

    public Vector3 CurVector3 => curVector3;

    public virtual void Reset() => t = 0f;

    public virtual void SetInfo(Vector3 _fromVector3, Vector3 _toVector3, float _duration, float _delay,
        AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        fromVector3 = _fromVector3;
        toVector3 = _toVector3;
        duration = _duration;
        delay = _delay;
        easeCurve = _easeCurve;
        onCompletedAction = _onCompletedAction;
        isDelaying = _delay > 0f;
        // Followers from an earlier use are dropped, so Attach has to come after SetInfo.
        Attached.Clear();
    }

    public virtual void TimeUpdated()
    {
        float f = duration > 0f ? t / duration : 1f;
        // The curve may return values outside 0 to 1: from 0 to 10, a result of 1.2 gives 12. The
        // end value is therefore toVector3 only if the curve yields 1 at 1.
        if (easeCurve != null) f = easeCurve.Evaluate(f);
        curVector3 = fromVector3 + (toVector3 - fromVector3) * f;
    }

    /// <summary>
    /// Does not re-arm the delay; a relaunch without SetInfo starts moving at once if the delay has
    /// already run out.
    /// </summary>
    public override void OnBegin() => t = 0f;

    public override void Update(float dt)
    {
        switch (DelayedRun.Step(ref t, ref isDelaying, delay, duration, dt))
        {
            case DelayedRun.Phase.Running: TimeUpdated(); break;
            case DelayedRun.Phase.Done: State = ProcessState.TERMINATED; break;
        }
    }

    public override void OnTerminate()
    {
        t = duration;
        TimeUpdated();
        onCompletedAction?.Invoke();
    }

    public override void Pause(bool isPause) { }
}
