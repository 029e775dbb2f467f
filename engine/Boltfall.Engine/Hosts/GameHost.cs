namespace Boltfall.Engine;

/// <summary>
/// A host that runs the engine loop one frame at a time on a fixed 1/60 s clock, with scripted input. Pointer
/// positions are screen pixels from the bottom left. The headless host runs without a window; the window host
/// runs the same script and draws each frame. The hooks let a caller time, measure or picture frames without a
/// host of its own.
/// </summary>
public abstract class GameHost
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Simulated seconds since the host started.</summary>
    public float SimSeconds { get; protected set; }

    public int Frames { get; protected set; }

    /// <summary>Called as a frame begins, before its update.</summary>
    public Action? BeforeFrame { get; set; }

    /// <summary>Called after each frame's update, before it is drawn and ended.</summary>
    public Action? OnFrame { get; set; }

    /// <summary>Called with the frame's length once a frame has ended.</summary>
    public Action<float>? AfterFrame { get; set; }

    /// <summary>Runs one frame of the loop.</summary>
    public void Frame() => Frame(FrameTime);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (a replay runs the recorded lengths).</summary>
    public abstract void Frame(float dt);

    public void RunFrames(int n)
    {
        for (int i = 0; i < n && !Application.quitting; i++) Frame();
    }

    public void RunSeconds(float seconds) => RunFrames((int)MathF.Ceiling(seconds / FrameTime));

    /// <summary>Runs until the condition holds; false when it did not within <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> done, int maxFrames = 60 * 60)
    {
        for (int i = 0; i < maxFrames && !Application.quitting; i++)
        {
            if (done()) return true;
            Frame();
        }
        return done();
    }

    public void Press(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        Frame();
    }

    /// <summary>Moves a held pointer to <paramref name="to"/> in equal steps over some frames.</summary>
    public void Drag(Vector2 to, int frames = 10)
    {
        var from = new Vector2(Input.mousePosition.X, Input.mousePosition.Y);
        for (int i = 1; i <= frames; i++)
        {
            Input.SetMousePosition(Vector2.Lerp(from, to, (float)i / frames));
            Frame();
        }
    }

    public void Release()
    {
        Input.SetMouseButton(0, false);
        Frame();
    }

    /// <summary>A press and release at one point, one frame apart.</summary>
    public void Tap(Vector2 at)
    {
        Press(at);
        Release();
    }

    /// <summary>A press and release at one point reported within one frame, as a quick click or a touchpad tap is.</summary>
    public void QuickTap(Vector2 at)
    {
        Input.SetMousePosition(at);
        Input.SetMouseButton(0, true);
        Input.SetMouseButton(0, false);
        Frame();
        Frame();
    }

    public void Key(KeyCode key)
    {
        Input.SetKey(key, true);
        Frame();
        Input.SetKey(key, false);
        Frame();
    }

    public void Wheel(float delta)
    {
        Input.AddScroll(new Vector2(0, delta));
        Frame();
    }
}
