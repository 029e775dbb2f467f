/*
 * Turns tracking calls into events for the analytics client. The constructor starts the dependency
 * check, and OnDependencyCheck opens the isAvailable gate that each sending path tests. It also
 * sets TrackingManager.firebase_init, which lets RemoteConfigManager begin its own start-up.
 * Overloads with several parameters, and the level-end events, build AnalyticsParameter objects
 * and go through Send.
 */
using System.Globalization;
using Boltfall.Platform;
using Boltfall.Platform.Analytics;

namespace Orvane.Tracking;

/// <summary>The tracker over the backend's analytics client. Sends nothing until the dependency check
/// has reported the back end available.</summary>
public class FirebaseTracker : ITracker
{
    public bool canCollectData;
    /// <summary>
    /// False until the check reports Available. Events sent before that are dropped, not queued for
    /// later.
    /// </summary>
    public bool isAvailable;

    readonly IAnalyticsClient client;

    public FirebaseTracker()
    {
        canCollectData = true;
        client = PlatformServices.Analytics;
        // The answer comes through the callback, so a newly built tracker may not be ready to send
        // yet.
        client.CheckAndFixDependenciesAsync(OnDependencyCheck);
    }

    void OnDependencyCheck(DependencyStatus status)
    {
        if (status == DependencyStatus.Available)
        {
            Debug.Log("Firebase correctly Initialized");
            isAvailable = true;
            var manager = TrackingManager.Instance;
            // The manager may be missing when the callback runs; this tracker can still send, but
            // the flag that RemoteConfigManager waits for is not set here.
            if (manager != null) manager.firebase_init = true;
        }
        else
        {
            // Both flags keep their values, so events go on being dropped and RemoteConfigManager
            // goes on waiting.
            Debug.LogError("Could not resolve all Firebase dependencies: " + status);
        }
    }

    /// <summary>
    /// Nothing is left to do here, as the constructor has already started the set-up; ITracker
    /// requires the method.
    /// </summary>
    public void Init() { }

    public void TrackScreen(string screen)
    {
        if (!isAvailable) return;
        client.LogEvent(IAnalyticsClient.EventScreenView, IAnalyticsClient.ParameterScreenName, screen);
    }

    public void TrackEvent(string eventName)
    {
        if (!isAvailable) return;
        client.LogEvent(eventName);
    }

    public void TrackEvent(string eventName, string paramName, string paramValue)
    {
        if (!isAvailable) return;
        client.LogEvent(eventName, paramName, paramValue);
    }

    public void TrackEvent(string eventName, string paramName, int paramValue)
    {
        if (!isAvailable) return;
        // The int is widened to long, as in the other overloads, so whole numbers reach the client
        // as one type.
        client.LogEvent(eventName, paramName, (long)paramValue);
    }

    /// <summary>
    /// The parameters are built before Send tests isAvailable, so a dropped event still costs these
    /// small objects.
    /// </summary>
    public void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2) =>
        Send(eventName, new AnalyticsParameter(paramName1, paramValue1), new AnalyticsParameter(paramName2, paramValue2));

    public void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, int paramValue2) =>
        Send(eventName, new AnalyticsParameter(paramName1, paramValue1), new AnalyticsParameter(paramName2, (long)paramValue2));

    public void TrackEvent(string eventName, string paramName1, int paramValue1, string paramName2, int paramValue2) =>
        Send(eventName, new AnalyticsParameter(paramName1, (long)paramValue1), new AnalyticsParameter(paramName2, (long)paramValue2));

    /// <summary>
    /// Widening a float to double keeps its exact binary value, so 0.1f is sent as about
    /// 0.100000001.
    /// </summary>
    public void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, float paramValue2) =>
        Send(eventName, new AnalyticsParameter(paramName1, paramValue1), new AnalyticsParameter(paramName2, (double)paramValue2));

    public void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, string paramValue3) =>
        Send(eventName, new AnalyticsParameter(paramName1, paramValue1), new AnalyticsParameter(paramName2, paramValue2),
            new AnalyticsParameter(paramName3, paramValue3));

    public void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, int paramValue3) =>
        Send(eventName, new AnalyticsParameter(paramName1, paramValue1), new AnalyticsParameter(paramName2, paramValue2),
            new AnalyticsParameter(paramName3, (long)paramValue3));

    public void TrackEvent(string eventName, AnalyticsParameter[] parameterList)
    {
        if (!isAvailable) return;
        // A null or empty array becomes an event with a name only, so callers need not treat that
        // case apart.
        if (parameterList == null || parameterList.Length == 0) client.LogEvent(eventName);
        else client.LogEvent(eventName, parameterList);
    }

    public void TrackUserProperty(string propertyName, string propertyValue)
    {
        if (!isAvailable) return;
        client.SetUserProperty(propertyName, propertyValue);
    }

    public void SetCollectDataEnabled(bool isEnabled) => canCollectData = isEnabled;

    /// <summary>
    /// The level goes out as text, 12 as "12", in the start, finish and fail events alike. Keep the
    /// three the same so that they can be compared by level.
    /// </summary>
    public void TrackLevelStart(int level) =>
        TrackEvent("play_level", "level", level.ToString(CultureInfo.InvariantCulture));

    /// <summary>
    /// Play time is sent as a number, unlike the level, which is text.
    /// </summary>
    public void TrackLevelCompleted(int level, int playTime) =>
        Send("finish_level", new AnalyticsParameter("level", level.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("play_time", (long)playTime));

    public void TrackLevelFail(int level, int playTime) =>
        Send("fail_level", new AnalyticsParameter("level", level.ToString(CultureInfo.InvariantCulture)),
            new AnalyticsParameter("play_time", (long)playTime));

    /// <summary>
    /// The common exit for events built from parameter objects; it holds the isAvailable test for
    /// callers that have none of their own.
    /// </summary>
    void Send(string eventName, params AnalyticsParameter[] parameters)
    {
        if (!isAvailable) return;
        client.LogEvent(eventName, parameters);
    }
}
