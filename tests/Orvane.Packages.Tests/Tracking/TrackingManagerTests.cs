/*
 * Follows events from the static TrackingManager calls to the recording analytics double in
 * Platform.Analytics. CreateTracking activates a manager, whose start-up builds the trackers and
 * begins the dependency check; unless a test holds that check, it has finished by the time
 * CreateTracking returns, so no frames are stepped. Tests then compare the events, parameters and
 * flags that came out, including cases where the check fails, is late, or no manager exists.
 */
using Boltfall.Platform.Analytics;
using Orvane.Tracking;

namespace Orvane.Packages.Tests.Tracking;

public class TrackingManagerTests : ServiceTestBase
{
    [Theory]
    [InlineData(new[] { TrackerType.Firebase, TrackerType.Facebook, TrackerType.GameAnalytic }, 1)]
    [InlineData(new[] { TrackerType.Firebase, TrackerType.Firebase }, 2)]
    [InlineData(new[] { TrackerType.Facebook }, 0)]
    public void Only_firebase_entries_make_trackers_and_each_one_receives_every_event(TrackerType[] types, int count)
    {
        CreateTracking(types);

        TrackingManager.TrackEvent("open_app");

        Assert.Equal(count, TrackingManager.trackers!.Count);
        // Each Firebase entry runs its own dependency check, so two entries give two checks and
        // two copies of the event, while a list with only Facebook gives none.
        Assert.Equal(count, Platform.Analytics.CheckCount);
        Assert.Equal(count, EventNames.Count(n => n == "open_app"));
    }

    [Fact]
    public void Start_up_switches_the_log_on_and_an_available_back_end_releases_firebase_init()
    {
        // Turned off first, so that finding it on afterwards proves start-up did it.
        Debug.logEnabled = false;

        var manager = CreateTracking(TrackerType.Firebase);

        Assert.True(Debug.logEnabled);
        Assert.True(manager.firebase_init);
        Assert.Contains("Firebase correctly Initialized", LogTexts);
        Assert.True(((FirebaseTracker)TrackingManager.trackers![0]).isAvailable);
    }

    [Fact]
    public void A_failed_dependency_check_is_logged_once_and_events_are_dropped_for_the_run()
    {
        // The status must be set before CreateTracking, because the check runs during start-up.
        Platform.Analytics.Status = DependencyStatus.UnavailableMissing;

        var manager = CreateTracking(TrackerType.Firebase);
        TrackingManager.TrackEvent("level_start", "level", 1);
        TrackingManager.TrackScreen("home");

        Assert.False(manager.firebase_init);
        // Assert.Single also fails on a second error, so the dropped event and screen calls must
        // not log errors of their own.
        Assert.Equal("Could not resolve all Firebase dependencies: UnavailableMissing",
            Assert.Single(Logs, l => l.Type == LogType.Error).Text);
        Assert.Empty(Platform.Analytics.Events);
    }

    [Fact]
    public void Events_before_the_check_ends_are_dropped_not_queued()
    {
        // Keeps the check pending, which leaves a gap between start-up and CompleteCheck in which
        // events can be sent.
        Platform.Analytics.HoldCheck = true;
        var manager = CreateTracking(TrackerType.Firebase);

        TrackingManager.TrackEvent("open_app");
        Platform.Analytics.CompleteCheck(DependencyStatus.Available);
        TrackingManager.TrackEvent("level_start");

        Assert.True(manager.firebase_init);
        // Only the event sent after completion arrives; a queue would have delivered open_app as
        // well.
        Assert.Equal(new[] { "level_start" }, EventNames);
    }

    [Theory]
    [InlineData("start", "play_level")]
    [InlineData("completed", "finish_level")]
    [InlineData("fail", "fail_level")]
    public void Level_helpers_send_the_level_as_text_and_the_play_time_as_an_integer(string which, string name)
    {
        CreateTracking(TrackerType.Firebase);

        switch (which)
        {
            case "start": TrackingManager.TrackLevelStart(7); break;
            case "completed": TrackingManager.TrackLevelCompleted(7, 95); break;
            default: TrackingManager.TrackLevelFail(7, 95); break;
        }

        var e = Assert.Single(Platform.Analytics.Events);
        Assert.Equal(name, e.Name);
        // The level is passed as the number 7 but must arrive as the string "7", whereas play_time
        // stays numeric as a long.
        Assert.Equal(("level", AnalyticsValueKind.String, "7"), (e.Parameters[0].Name, e.Parameters[0].Kind, e.Parameters[0].StringValue));
        if (which != "start")
            Assert.Equal(("play_time", AnalyticsValueKind.Long, 95L), (e.Parameters[1].Name, e.Parameters[1].Kind, e.Parameters[1].LongValue));
        else
            Assert.Single(e.Parameters);
    }

    [Fact]
    public void Parameters_keep_their_order_and_numbers_are_widened()
    {
        CreateTracking(TrackerType.Firebase);

        TrackingManager.TrackEvent("a", "count", 5);
        // 1.5 has an exact binary form, so widening the float to double gives exactly 1.5 and the
        // comparison needs no tolerance.
        TrackingManager.TrackEvent("b", "s", "x", "f", 1.5f);
        TrackingManager.TrackEvent("c", "p1", "v1", "p2", "v2", "p3", 3);
        // An empty parameter array still sends the event, just without parameters.
        TrackingManager.TrackEvent("d", Array.Empty<AnalyticsParameter>());

        var e = Platform.Analytics.Events;
        Assert.Equal(AnalyticsValueKind.Long, e[0].Parameters[0].Kind);
        Assert.Equal(1.5, e[1].Parameters[1].DoubleValue);
        Assert.Equal(new[] { "p1", "p2", "p3" }, e[2].Parameters.Select(p => p.Name));
        Assert.Equal(3L, e[2].Parameters[2].LongValue);
        Assert.Equal("d", e[3].Name);
        Assert.Empty(e[3].Parameters);
    }

    [Fact]
    public void With_data_collection_off_only_the_screen_event_goes_out()
    {
        CreateTracking(TrackerType.Firebase);

        // Switched off after start-up, so the change has to reach a tracker that already exists;
        // the canCollectData check at the end confirms it.
        TrackingManager.SetEnableUserDataCollected(false);
        TrackingManager.TrackEvent("level_end", "status", "win");
        TrackingManager.TrackUserProperty("tier", "gold");
        TrackingManager.TrackLevelStart(1);
        TrackingManager.TrackScreen("home");

        // Of the four calls, the event, the user property and the level start are held back, while
        // TrackScreen ignores the switch.
        var e = Assert.Single(Platform.Analytics.Events);
        Assert.Equal(IAnalyticsClient.EventScreenView, e.Name);
        Assert.Equal((IAnalyticsClient.ParameterScreenName, "home"), (e.Parameters[0].Name, e.Parameters[0].StringValue));
        Assert.Empty(Platform.Analytics.UserProperties);
        Assert.False(((FirebaseTracker)TrackingManager.trackers![0]).canCollectData);
    }

    [Fact]
    public void Calls_before_start_up_do_nothing()
    {
        // The base constructor left trackers null and no manager was created, so both calls must
        // cope with a missing list.
        TrackingManager.TrackEvent("open_app");
        TrackingManager.SetEnableUserDataCollected(true);

        Assert.Empty(Platform.Analytics.Events);
    }

    [Fact]
    public void The_template_creates_one_firebase_tracker()
    {
        var template = Resources.Load<GameObject>("TrackingManager");

        var manager = Assert.IsType<TrackingManager>(template!.GetComponent<TrackingManager>());
        // Checks the serialized list on the loaded template itself, without instantiating it.
        Assert.Equal(new[] { TrackerType.Firebase }, manager.trackerTypes);
    }
}
