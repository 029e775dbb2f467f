/*
 * Prepares the surroundings for tests of tracking and platform services and puts them back
 * afterwards. The constructor installs the test platform and sets static state that the services
 * read: trackers, consent, clock, editor flag and network state. Derived tests then create
 * components through Create, move time with Frames and look at the log or the recorded event
 * names.
 */
using Boltfall.Platform;
using Orvane.Tracking;

namespace Orvane.Packages.Tests.Tracking;

/// <summary>A fresh engine with test doubles for the outside services, a hand-moved wall clock and a captured log.</summary>
public abstract class ServiceTestBase : IDisposable
{
    protected readonly EngineContext _engine = EngineContext.Fresh();

    protected readonly TestPlatform Platform;
    protected readonly ManualWallClock Clock = new(new DateTime(2024, 5, 1, 12, 0, 0, DateTimeKind.Utc));
    protected readonly List<(LogType Type, string Text)> Logs = new();

    protected ServiceTestBase()
    {
        Platform = TestPlatform.Install();
        TrackingManager.trackers = null;
        TrackingManager.CanCollectUserData = true;
        Time.WallClock = Clock;
        Application.isEditor = false;
        Application.internetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
        // Replaces the log output, so messages land in Logs in the order they were written.
        Debug.Sink = (t, s) => Logs.Add((t, s));
    }

    /// <summary>
    /// An override must still call this one, or static state would carry over into the next test.
    /// </summary>
    public virtual void Dispose()
    {
        _engine.Dispose();
        PlatformServices.Reset();
        TrackingManager.trackers = null;
        TrackingManager.CanCollectUserData = true;
        Application.isEditor = false;
        Application.ResetReachability();
    }

    /// <summary>
    /// Evaluated on each enumeration, so it also shows lines logged after it was fetched.
    /// </summary>
    protected IEnumerable<string> LogTexts => Logs.Select(l => l.Text);

    /// <summary>Adds a component to a new object whose fields are set before its creation hook runs.</summary>
    protected static T Create<T>(Action<T>? setup = null) where T : MonoBehaviour
    {
        var go = new GameObject(typeof(T).Name);
        // On an inactive object AddComponent does not run Awake, which leaves room for setup to
        // fill the fields; SetActive(true) below then triggers it.
        go.SetActive(false);
        var c = go.AddComponent<T>();
        setup?.Invoke(c);
        go.SetActive(true);
        return c;
    }

    protected TrackingManager CreateTracking(params TrackerType[] types) =>
        Create<TrackingManager>(t => t.trackerTypes = types.ToList());

    protected static void Frames(int n = 1)
    {
        for (int i = 0; i < n; i++) EngineLoop.Step(1f / 60);
    }

    protected IEnumerable<string> EventNames => Platform.Analytics.EventNames;
}
