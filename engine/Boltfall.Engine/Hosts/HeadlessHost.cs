namespace Boltfall.Engine;

/// <summary>Runs the engine loop without a window on a fixed 1/60 s clock, as fast as it can, with scripted input.</summary>
public sealed class HeadlessHost : GameHost
{
    public HeadlessHost(int width = 540, int height = 960)
    {
        Screen.width = width;
        Screen.height = height;
        Application.isBatchMode = true;
        // Calendar time follows the simulated clock, so that what paces itself by it does not hang on the
        // machine's speed; a clock a test has put in place stays.
        if (Time.WallClock is SystemWallClock) Time.WallClock = _wall = new ManualWallClock(DateTime.UtcNow);
    }

    readonly ManualWallClock? _wall;

    static readonly TimeSpan FrameSpan = TimeSpan.FromSeconds(FrameTime);

    /// <summary>Called after each frame's update, where a window would draw.</summary>
    public Action? OnFrame { get; set; }

    public override void Frame()
    {
        EngineLoop.Tick(FrameTime);
        OnFrame?.Invoke();
        EngineLoop.EndFrame();
        SimSeconds += FrameTime;
        Frames++;
        if (_wall is not null && ReferenceEquals(Time.WallClock, _wall)) _wall.Advance(FrameSpan);
    }
}
