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

    public override void Frame(float dt)
    {
        BeforeFrame?.Invoke();
        EngineLoop.Tick(dt);
        OnFrame?.Invoke();
        EngineLoop.EndFrame();
        SimSeconds += dt;
        Frames++;
        if (_wall is not null && ReferenceEquals(Time.WallClock, _wall)) _wall.Advance(dt == FrameTime ? FrameSpan : TimeSpan.FromSeconds(dt));
        AfterFrame?.Invoke(dt);
    }
}
