/*
 * Drives world x from the inherited Current; termination sets Current to the end, so x lands there
 * exactly.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Moves a transform's world x at a constant speed, keeping y and z.</summary>
public class TransformMoveXProcess : LinearInterpolateProcess
{
    protected Transform transform;
    protected Vector3 curPos;

    public TransformMoveXProcess(Transform transform, float start, float end, float speed)
        : base(start, end, speed, 0.2f)
    {
        this.transform = transform;
        // Taken once: later moves in y or z are overwritten by these values.
        curPos = transform.position;
    }

    public override void TimedUpdate()
    {
        transform.position = new Vector3(Current, curPos.Y, curPos.Z);
    }

    public void Reset()
    {
        start = Current = transform.position.X;
    }

    public void SetInfo(float start, float end)
    {
        Reset();
        this.start = start;
        this.end = end;
        Current = start;
        // Gives speed the sign the base class needs: from 5 to 2, a speed of 3 becomes -3.
        speed = start > end ? -Math.Abs(speed) : Math.Abs(speed);
    }
}
