/*
 * The contract through which TrackingManager drives each back end without knowing its class. Init
 * comes once after construction, then the other calls arrive in any order, possibly before the
 * back end is ready. FirebaseTracker implements it.
 */
using Boltfall.Platform.Analytics;

namespace Orvane.Tracking;

/// <summary>One analytics back end.</summary>
public interface ITracker
{
    void Init();
    void TrackScreen(string screen);
    void TrackEvent(string eventName);
    void TrackEvent(string eventName, string paramName, string paramValue);
    void TrackEvent(string eventName, string paramName, int paramValue);
    /// <summary>
    /// Names and values alternate, and the value types select the overload. A new overload here
    /// needs a match in FirebaseTracker, and one in TrackingManager if game code is to reach it.
    /// </summary>
    void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2);
    void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, int paramValue2);
    void TrackEvent(string eventName, string paramName1, int paramValue1, string paramName2, int paramValue2);
    void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, float paramValue2);
    void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, string paramValue3);
    void TrackEvent(string eventName, string paramName1, string paramValue1, string paramName2, string paramValue2,
        string paramName3, int paramValue3);
    /// <summary>
    /// For events that fit none of the fixed shapes; FirebaseTracker accepts null or empty here.
    /// </summary>
    void TrackEvent(string eventName, AnalyticsParameter[] parameterList);
    void TrackUserProperty(string propertyName, string propertyValue);
    void SetCollectDataEnabled(bool isEnabled);
    /// <summary>
    /// The back end chooses the event name and parameter format for level events.
    /// </summary>
    void TrackLevelStart(int level);
    void TrackLevelCompleted(int level, int playTime);
    void TrackLevelFail(int level, int playTime);
}
