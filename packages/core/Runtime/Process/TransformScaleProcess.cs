/*
 * Writes the inherited interpolated vector to localScale, both during the run and at termination.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Scales a transform between two local scales; cancels itself when the transform is gone.</summary>
public class TransformScaleProcess : Vector3InterpolateProcess
{
    protected Transform? transform;

    public void SetInfo(Transform _transform, Vector3 _fromScale, Vector3 _toScale, float _duration, float _delay,
        AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        transform = _transform;
        SetInfo(_fromScale, _toScale, _duration, _delay, _easeCurve, _onCompletedAction);
    }

    public override void TimeUpdated()
    {
        // Checked before each write, because a destroyed transform tests false; cancelling during
        // the run lets the manager remove the process without its completion action.
        if (!transform)
        {
            Cancel();
            return;
        }
        base.TimeUpdated();
        transform!.localScale = curVector3;
    }
}
