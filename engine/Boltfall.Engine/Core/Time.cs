/*
 * Gives static access to the clocks of the current engine context. Each property looks up that
 * context's TimeState when it is called and keeps nothing itself, so a change of context changes
 * every value read here. Code outside the engine can set only the step length, the delta limit,
 * the time scale and the wall clock; the other setters are internal.
 */
namespace Boltfall.Engine;

/// <summary>Frame and physics time. Game time is scaled by <see cref="timeScale"/>; unscaled and real time are not.</summary>
public static class Time
{
    static TimeState S => EngineContext.Current.Time;

    internal static float frameDelta { get => S.frameDelta; set => S.frameDelta = value; }
    internal static float frameUnscaledDelta { get => S.frameUnscaledDelta; set => S.frameUnscaledDelta = value; }
    internal static bool inFixedStep { get => S.inFixedStep; set => S.inFixedStep = value; }

    /// <summary>
    /// Inside a fixed step this is the step length, 0.02 by default, and otherwise the frame's
    /// delta, so the same movement code works in FixedUpdate and Update.
    /// </summary>
    public static float deltaTime
    {
        get
        {
            var s = S;
            return s.inFixedStep ? s.fixedDeltaTime : s.frameDelta;
        }
    }
    public static float unscaledDeltaTime => S.frameUnscaledDelta;
    public static float fixedDeltaTime { get => S.fixedDeltaTime; set => S.fixedDeltaTime = value; }
    public static float maximumDeltaTime { get => S.maximumDeltaTime; set => S.maximumDeltaTime = value; }
    public static float time { get => S.time; internal set => S.time = value; }
    public static float fixedTime { get => S.fixedTime; internal set => S.fixedTime = value; }
    public static float unscaledTime { get => S.unscaledTime; internal set => S.unscaledTime = value; }
    /// <summary>Real seconds since start; in the headless host it follows the simulated clock.</summary>
    public static float realtimeSinceStartup { get => S.realtimeSinceStartup; internal set => S.realtimeSinceStartup = value; }
    /// <summary>
    /// Difference of two game times, so it follows the time scale: time 12.5 with a load at 10
    /// gives 2.5.
    /// </summary>
    public static float timeSinceLevelLoad
    {
        get
        {
            var s = S;
            return s.time - s.levelLoadTime;
        }
    }
    internal static float levelLoadTime { get => S.levelLoadTime; set => S.levelLoadTime = value; }
    public static int frameCount { get => S.frameCount; internal set => S.frameCount = value; }

    /// <summary>
    /// Negative scales are stored as 0, so -1 pauses game time and doesn't run it backwards.
    /// </summary>
    public static float timeScale { get => S.timeScale; set => S.timeScale = Math.Max(0f, value); }

    /// <summary>Wall clock read by code that paces itself in calendar time.</summary>
    public static IWallClock WallClock { get => S.WallClock; set => S.WallClock = value; }
}

/// <summary>The clocks of one context.</summary>
internal sealed class TimeState
{
    internal float frameDelta, frameUnscaledDelta;
    internal bool inFixedStep;
    internal float fixedDeltaTime = 0.02f;
    internal float maximumDeltaTime = 1f / 3f;
    internal float time, fixedTime, unscaledTime, realtimeSinceStartup, levelLoadTime;
    internal int frameCount;
    internal float timeScale = 1f;
    internal IWallClock WallClock = new SystemWallClock();

    /// <summary>
    /// Only the delta limit passes to the new context; the clocks, frame count, step length, time
    /// scale and wall clock start again from the defaults above.
    /// </summary>
    internal void CarryFrom(TimeState old) => maximumDeltaTime = old.maximumDeltaTime;
}
