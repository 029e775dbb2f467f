/*
 * Gives tween tests a fresh engine, hand-stepped frames, a helper for placing objects and a record
 * of log messages. The constructor silences the log output and collects messages instead, so a
 * test can look at Problems after running frames.
 */
namespace Boltfall.Engine.Tests.Tweening;

/// <summary>A fresh engine per test and frames of 1/60 s.</summary>
public abstract class TweenTestKit : IDisposable
{
    protected readonly EngineContext _engine = EngineContext.Fresh();

    protected const float Dt = 1f / 60f;
    protected readonly List<(LogType type, string text)> logs = new();

    protected TweenTestKit()
    {
        Debug.Sink = (_, _) => { };
        Debug.LogMessageReceived += (type, text) => logs.Add((type, text));
    }

    public void Dispose() => _engine.Dispose();

    protected static void Frames(int n)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(Dt);
    }

    protected static Transform Make(string name, Vector3 position = default)
    {
        var t = new GameObject(name).transform;
        t.position = position;
        return t;
    }

    /// <summary>
    /// Evaluated anew each time it is enumerated, so it includes messages logged after it was
    /// obtained.
    /// </summary>
    protected IEnumerable<string> Problems => logs.Where(l => l.type != LogType.Log).Select(l => l.text);
}
