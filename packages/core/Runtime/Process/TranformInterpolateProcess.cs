/*
 * Advances a straight-line move by elapsed time, turning time into distance and distance into a
 * fraction of the journey. SetInfo must supply the points and speed before the first Update. Each
 * Update then publishes CurrentPosition, copies it to the transform if there is one, and sets
 * TERMINATED on arrival.
 */
namespace Orvane.Core.Runtime.Process;

/// <summary>Moves a transform from a start to an end position at a constant speed.</summary>
public class TranformInterpolateProcess : Process
{
    protected Transform? movetransform;
    protected Vector3 startPos;
    protected Vector3 endPos;
    protected float speed;
    protected float timer;
    protected float journeyLength;
    protected float distCovered;
    protected float fracJourney;

    public Vector3 CurrentPosition { get; set; }

    public void SetInfo(Transform _transform, Vector3 _startPosition, Vector3 _endPosition, float _speed)
    {
        movetransform = _transform;
        startPos = _startPosition;
        endPos = _endPosition;
        speed = _speed;
        journeyLength = Vector3.Distance(_startPosition, _endPosition);
        timer = 0f;
    }

    public override void Update(float dt)
    {
        timer += dt;
        distCovered = timer * speed;
        fracJourney = distCovered / journeyLength;
        CurrentPosition = startPos + (endPos - startPos) * Math.Clamp(fracJourney, 0f, 1f);
        if (movetransform != null) movetransform.position = CurrentPosition;
        // Tests the unclamped fraction after the position is written, so OnTerminate has nothing
        // left to place.
        if (fracJourney >= 1f) State = ProcessState.TERMINATED;
    }

    public override void OnBegin() { }

    public override void OnTerminate() { }

    public override void Pause(bool isPause) { }
}
