/*
 * Applies the vector interpolated by the base class to a transform. SetInfo stores the target and
 * coordinate space, then hands the timing, easing and completion action to the base overload.
 * TimeUpdated copies each result across.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Moves a transform's world or local position between two points.</summary>
public class TransformInterpolateProcess : Vector3InterpolateProcess
{
    protected Transform? transform;
    protected bool isWorldInterpolate;

    public void SetInfo(Transform _transform, Vector3 _fromPos, Vector3 _toPos, float _duration, bool _isWorldInterpolate,
        float _delay, AnimationCurve? _easeCurve, Action? _onCompletedAction)
    {
        transform = _transform;
        isWorldInterpolate = _isWorldInterpolate;
        SetInfo(_fromPos, _toPos, _duration, _delay, _easeCurve, _onCompletedAction);
    }

    public override void TimeUpdated()
    {
        // Runs first because curVector3 is read straight afterwards.
        base.TimeUpdated();
        if (transform == null) return;
        if (isWorldInterpolate) transform.position = curVector3;
        else transform.localPosition = curVector3;
    }
}
