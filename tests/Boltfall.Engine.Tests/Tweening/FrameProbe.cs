namespace Boltfall.Engine.Tests.Tweening;

/// <summary>Notes each frame's Update, to order tween callbacks against it.</summary>
public class FrameProbe : MonoBehaviour
{
    public List<string>? log;
    protected override void Update() => log?.Add("frame");
}
