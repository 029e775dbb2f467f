namespace Boltfall.Engine;

/// <summary>Frame and physics time. Game time is scaled by <see cref="timeScale"/>; unscaled and real time are not.</summary>
public static class Time
{
    internal static float frameDelta, frameUnscaledDelta;
    internal static bool inFixedStep;

    public static float deltaTime => inFixedStep ? fixedDeltaTime : frameDelta;
    public static float unscaledDeltaTime => frameUnscaledDelta;
    public static float fixedDeltaTime { get; set; } = 0.02f;
    public static float maximumDeltaTime { get; set; } = 1f / 3f;
    public static float time { get; internal set; }
    public static float fixedTime { get; internal set; }
    public static float unscaledTime { get; internal set; }
    /// <summary>Real seconds since start; in the headless host it follows the simulated clock.</summary>
    public static float realtimeSinceStartup { get; internal set; }
    public static float timeSinceLevelLoad => time - levelLoadTime;
    internal static float levelLoadTime;
    public static int frameCount { get; internal set; }

    static float _timeScale = 1f;
    public static float timeScale { get => _timeScale; set => _timeScale = Math.Max(0f, value); }

    /// <summary>Wall clock read by code that paces itself in calendar time.</summary>
    public static IWallClock WallClock { get; set; } = new SystemWallClock();

    internal static void Reset()
    {
        frameDelta = frameUnscaledDelta = 0;
        time = fixedTime = unscaledTime = realtimeSinceStartup = levelLoadTime = 0;
        frameCount = 0;
        _timeScale = 1f;
        fixedDeltaTime = 0.02f;
        inFixedStep = false;
        WallClock = new SystemWallClock();
    }
}
