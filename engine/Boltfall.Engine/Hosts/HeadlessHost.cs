namespace Boltfall.Engine;

/// <summary>Runs the engine loop without a window on a fixed 1/60 s clock, as fast as it can, with scripted input.</summary>
public sealed class HeadlessHost : GameHost
{
    /// <param name="clockStart">Where calendar time starts (a replay gives the recorded one); now when unset.</param>
    public HeadlessHost(int width = 540, int height = 960, DateTime? clockStart = null)
    {
        Screen.width = width;
        Screen.height = height;
        Application.isBatchMode = true;
        // Calendar time follows the simulated clock, so that what paces itself by it does not hang on the
        // machine's speed; a clock a test has put in place stays.
        if (Time.WallClock is SystemWallClock) Time.WallClock = _wall = new ManualWallClock(clockStart ?? DateTime.UtcNow);
    }

    readonly ManualWallClock? _wall;

    static readonly TimeSpan FrameSpan = TimeSpan.FromSeconds(FrameTime);

    /// <summary>Called after each frame's update, where a window would draw.</summary>
    public Action? OnFrame { get; set; }

    public override void Frame() => Frame(FrameTime);

    /// <summary>Runs one frame of <paramref name="dt"/> seconds (a replay runs the recorded lengths).</summary>
    public void Frame(float dt)
    {
        EngineLoop.Tick(dt);
        OnFrame?.Invoke();
        EngineLoop.EndFrame();
        SimSeconds += dt;
        Frames++;
        if (_wall is not null && ReferenceEquals(Time.WallClock, _wall)) _wall.Advance(dt == FrameTime ? FrameSpan : TimeSpan.FromSeconds(dt));
    }
}
