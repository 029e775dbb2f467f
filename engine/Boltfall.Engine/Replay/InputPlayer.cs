namespace Boltfall.Engine;

/// <summary>
/// Plays a recorded segment back in place of the device: before each frame, <see cref="Feed"/> applies the events
/// recorded at the current frame count and gives the frame's length.
/// </summary>
public sealed class InputPlayer(ReplaySegment segment)
{
    int _next;
    float _delta = GameHost.FrameTime;

    /// <summary>True once every recorded frame has run.</summary>
    public bool Done => Time.frameCount >= segment.Frames;

    /// <summary>Feeds the events due before the next frame; returns that frame's length in seconds.</summary>
    public float Feed()
    {
        var events = segment.Events;
        while (_next < events.Count && events[_next].Frame <= Time.frameCount)
        {
            var e = events[_next++];
            if (e.Kind == InputEventKind.Delta) _delta = e.X;
            else InputLog.Apply(e);
        }
        return _delta;
    }
}
