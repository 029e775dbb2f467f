/// <summary>Test aid: the space key plays the shake of a blocked screw on this object, one unit wide.</summary>
public class Punch : MonoBehaviour
{
    protected override void Update()
    {
        if (!Input.GetKeyDown(KeyCode.Space)) return;
        var p = transform.position;
        var up = transform.up;
        var seq = DOTween.Sequence();
        seq.Append(transform.DOMove(p + up, 0.075f));
        seq.Append(transform.DOMove(p - up, 0.075f));
        seq.Append(transform.DOMove(p + up, 0.075f));
        seq.Append(transform.DOMove(p - up, 0.075f));
        seq.Append(transform.DOMove(p, 0.1f));
    }
}
