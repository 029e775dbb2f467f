/*
 * Fans analytics calls out to a list of trackers that Init builds from the configured types. The
 * static Track methods wrap their arguments in a lambda and hand it to Collected, which checks the
 * collection flag and then passes it to Each, which loops over the trackers; screen events and the
 * switch itself go straight to Each. List and flag live in a per-context holder that survives an
 * engine reset. Until Init has run the list is null, and calls are dropped without being queued.
 */
using Boltfall.Platform.Analytics;
using Orvane.Core.Runtime.Singleton;

namespace Orvane.Tracking;

/// <summary>The one door for analytics: every call is passed to each tracker in list order, unless data
/// collection is switched off (the screen event goes out regardless).</summary>
[Singleton("TrackingManager", true)]
[DefaultExecutionOrder(-5000)]
public class TrackingManager : Singleton<TrackingManager>
{
    public bool firebase_init;
    /// <summary>
    /// Each Firebase entry creates its own tracker, so listing it twice sends every event twice.
    /// </summary>
    public List<TrackerType> trackerTypes = new();
    sealed class Shared
    {
        internal List<ITracker>? trackers;
        /// <summary>
        /// Collection starts switched on, so events flow until SetEnableUserDataCollected(false) is
        /// called.
        /// </summary>
        internal bool canCollect = true;
    }

    // The trackers of each engine context; a reset of the engine hands them on, as it always kept them.
    static readonly ContextLocal<Shared> s_shared = new(keptOnReset: true);

    public static List<ITracker>? trackers { get => s_shared.Value.trackers; set => s_shared.Value.trackers = value; }
    public static bool CanCollectUserData { get => s_shared.Value.canCollect; set => s_shared.Value.canCollect = value; }

    public override void Init()
    {
        Debug.logEnabled = true;
        // A fresh list replaces the old one, so running Init again does not pile up trackers.
        trackers = new List<ITracker>(trackerTypes.Count);
        foreach (var type in trackerTypes)
        {
            // Other tracker types are skipped silently and get no tracker.
            if (type != TrackerType.Firebase) continue;
            var tracker = new FirebaseTracker();
            tracker.Init();
            // Added only after its own Init returns, so a tracker that throws there never enters
            // the list.
            trackers.Add(tracker);
        }
    }

    static void Each(Action<ITracker> call)
    {
        if (trackers == null) return;
        // Loops over a copy, so a call that changes the list cannot break the enumeration. An
        // exception from one tracker ends the loop and reaches the caller.
        foreach (var t in trackers.ToArray()) call(t);
    }

    static void Collected(Action<ITracker> call)
    {
        if (!CanCollectUserData) return;
        Each(call);
    }

    public static void SetEnableUserDataCollected(bool isEnabled)
    {
        CanCollectUserData = isEnabled;
        // Uses Each because Collected would already be blocked by the flag just set to false, and
        // the trackers would never hear of the switch-off.
        Each(t => t.SetCollectDataEnabled(isEnabled));
    }

    public static void TrackScreen(string screen) => Each(t => t.TrackScreen(screen));

    public static void TrackEvent(string eventName) => Collected(t => t.TrackEvent(eventName));

    public static void TrackEvent(string eventName, string paramName, string paramValue) =>
        Collected(t => t.TrackEvent(eventName, paramName, paramValue));

    public static void TrackEvent(string eventName, string paramName, int paramValue) =>
        Collected(t => t.TrackEvent(eventName, paramName, paramValue));

    public static void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2));

    public static void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, int paramValue2) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2));

    public static void TrackEvent(string eventName, string paramName1, int paramValue1, string paramName2, int paramValue2) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2));

    /// <summary>
    /// The argument's type picks the overload: 1f lands here, while a plain 1 goes to the int
    /// version.
    /// </summary>
    public static void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, float paramValue2) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2));

    public static void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, string paramValue3) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2, paramName3, paramValue3));

    public static void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, int paramValue3) =>
        Collected(t => t.TrackEvent(eventName, paramName1, paramValue1, paramName2, paramValue2, paramName3, paramValue3));

    /// <summary>
    /// All trackers receive the same array instance, so a change made by one is seen by those after
    /// it.
    /// </summary>
    public static void TrackEvent(string eventName, AnalyticsParameter[] parameterList) =>
        Collected(t => t.TrackEvent(eventName, parameterList));

    public static void TrackUserProperty(string propertyName, string propertyValue) =>
        Collected(t => t.TrackUserProperty(propertyName, propertyValue));

    public static void TrackLevelStart(int level) => Collected(t => t.TrackLevelStart(level));

    /// <summary>
    /// The level and playTime go through unchanged, with no range check or unit conversion.
    /// </summary>
    public static void TrackLevelCompleted(int level, int playTime) => Collected(t => t.TrackLevelCompleted(level, playTime));

    public static void TrackLevelFail(int level, int playTime) => Collected(t => t.TrackLevelFail(level, playTime));
}
