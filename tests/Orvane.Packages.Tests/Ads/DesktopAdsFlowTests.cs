/*
 * Runs tracking and AdManager over the desktop analytics client and desktop ad network, then reads
 * back the events.jsonl they write. Start sets up the services and lets enough frames pass for the
 * first load to finish. Tests then request a video, advance frames to play it, and close it
 * through Viewer, which takes the player's place. Fill and display failure rates of 0 or 1 make
 * each outcome certain.
 */
using System.Text.Json;
using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.Settings;
using Orvane.Ads;
using Orvane.Packages.Tests.Tracking;
using Orvane.Tracking;

namespace Orvane.Packages.Tests.Ads;

/// <summary>The packages over the real desktop analytics and ad network: what a player sees in events.jsonl.</summary>
public class DesktopAdsFlowTests : ServiceTestBase
{
    /// <summary>
    /// Keeps the last ad presented, so a test can close it or check that none was presented;
    /// banners are ignored.
    /// </summary>
    sealed class Viewer : IAdPresenter
    {
        public AdPresentation? Ad;
        public void Present(AdPresentation ad) => Ad = ad;
        public void ShowBanner(BannerPosition position, Color background) { }
        public void HideBanner() { }
    }

    /// <summary>
    /// A new GUID for each instance keeps the event files of different test cases apart.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "boltfall-ads-flow-" + Guid.NewGuid().ToString("N"));
    readonly Viewer viewer = new();

    public override void Dispose()
    {
        base.Dispose();
        // Cleanup must not fail a test: a file still in use or a folder that was never created
        // raises an IOException, which is ignored.
        try { Directory.Delete(folder, true); } catch (IOException) { }
    }

    AdManager Start(double fillRate, double displayFailRate = 0)
    {
        var s = new PlatformSettings();
        // Invariant formatting keeps the decimal point, so 0.5 is not written as "0,5" on a
        // machine with another culture.
        s.Set(SettingsKeys.AdsDisplayFailRate, displayFailRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Set(SettingsKeys.AnalyticsCheckDelay, "0");
        s.Set(SettingsKeys.AdsFillRate, fillRate.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Set(SettingsKeys.AdsLoadDelay, "0.5");
        s.Set(SettingsKeys.AdsRewardedLength, "3");
        s.Set(SettingsKeys.AdsSdkKey, "flow-key");
        s.Set(SettingsKeys.AdsUnitRewarded, "flow-reward");
        PlatformServices.DataFolder = folder;
        // The services have to be in place before CreateTracking and Create<AdManager> below,
        // which start the code that uses them.
        PlatformServices.Settings = s;
        PlatformServices.Analytics = new DesktopAnalyticsClient(s, folder, PlatformServices.Loop);
        PlatformServices.Ads = new DesktopAdNetwork(s, PlatformServices.Loop, new Random(3)) { Presenter = viewer };

        CreateTracking(TrackerType.Firebase);
        var m = Create<AdManager>(a =>
        {
            a.adsConfig = new AdsConfig { check_load_ads_interval = 60, inter_ads_interval_time = 30, inter_after_reward_time = 30 };
            a.adsNetworkConfig = new AdsNetworkConfig { adsModule = AdsModuleType.ApplovinMax };
        });
        // Outlasts the load delay of 0.5 seconds, so an ad that fills is ready when Start returns.
        Frames(60);
        return m;
    }

    List<string> FileEvents() => File.ReadAllLines(Path.Combine(folder, "events.jsonl"))
        .Select(l => JsonDocument.Parse(l).RootElement.GetProperty("name").GetString()!)
        .ToList();

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_rewarded_video_watched_or_skipped_leaves_its_lifecycle_in_events_jsonl(bool watch)
    {
        var m = Start(fillRate: 1);
        int rewards = 0;
        Assert.True(m.IsRewardAdsLoaded());

        Assert.True(m.ShowRewardedVideo(() => rewards++, "add_box"));
        // The video is 3 seconds long: 200 frames run past its end and earn the reward, while 30
        // stop well before it. Closing is accepted in both cases.
        Frames(watch ? 200 : 30);
        Assert.True(viewer.Ad!.Close());
        Frames(2);

        Assert.Equal(watch ? 1 : 0, rewards);
        var shown = FileEvents().SkipWhile(n => n != "AdsReward_CallShow").ToList();
        Assert.Equal(new[]
        {
            "AdsReward_CallShow", "AdsReward_PassedLogic", "AdsReward_Displayed", "custom_ad_impression", "ad_impression",
            watch ? "AdsReward_ReceivedReward" : "AdsReward_Skip", "AdsReward_Closed",
        }, shown);
        // The file is split at the first CallShow: everything before it belongs to the load, and
        // everything from it on to the show.
        Assert.Equal(new[] { "AdsReward_CallLoad", "AdsReward_LoadDone" }, FileEvents().TakeWhile(n => n != "AdsReward_CallShow"));
    }

    [Fact]
    public void A_second_request_while_the_video_plays_is_answered_by_it_and_the_reward_comes_once()
    {
        var m = Start(fillRate: 1);
        int first = 0, second = 0;

        Assert.True(m.ShowRewardedVideo(() => first++, "add_box"));
        Frames(30);
        var playing = viewer.Ad;
        Assert.True(m.ShowRewardedVideo(() => second++, "add_hole"));
        Frames(200);
        // The same presentation object is still up, so the second request neither replaced nor
        // restarted the video.
        Assert.Same(playing, viewer.Ad);
        Assert.True(viewer.Ad!.Close());
        Frames(2);

        Assert.Equal((1, 0), (first, second));
        Assert.DoesNotContain("AdsReward_FailedToDisplay", FileEvents());
        Assert.Single(FileEvents(), n => n == "AdsReward_ReceivedReward");
        Assert.False(m.isInterOrRewardShowing);
    }

    [Fact]
    public void A_video_that_fails_to_display_grants_nothing()
    {
        var m = Start(fillRate: 1, displayFailRate: 1);
        int rewards = 0;

        // The request still returns true, because the failure is reported only afterwards, while
        // the frames run.
        Assert.True(m.ShowRewardedVideo(() => rewards++, "add_box"));
        Frames(2);

        Assert.Equal(0, rewards);
        Assert.False(m.isInterOrRewardShowing);
        Assert.Null(viewer.Ad);
        Assert.Equal("AdsReward_FailedToDisplay", FileEvents().Last());
    }

    [Fact]
    public void At_a_fill_rate_of_zero_no_video_is_available()
    {
        var m = Start(fillRate: 0);

        Assert.False(m.ShowRewardedVideo(() => { }, "add_hole"));

        // The load never reports LoadDone, and the request stops after PassedLogic without a
        // CallShow.
        Assert.Equal(new[] { "AdsReward_CallLoad", "AdsReward_PassedLogic" }, FileEvents());
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Text == "OnRewardedAdFailedEvent");
        Assert.Null(viewer.Ad);
    }
}
