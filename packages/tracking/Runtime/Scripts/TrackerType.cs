/*
 * Back ends that can be listed; TrackingManager builds only Firebase.
 */
namespace Orvane.Tracking;

public enum TrackerType : byte
{
    Firebase = 0,
    Facebook = 1,
    GameAnalytic = 2,
}
