/*
 * Checks the module between the ad manager and the ad SDK: what it loads, which callbacks it runs
 * and which events it reports. A test makes a manager, asks for an ad, then plays the SDK's part
 * by raising displayed, reward, hidden or failed events in a chosen order. Results are read from
 * Sdk.Calls, Events, the log and the granted counter. Tests of the start-up pass initSdk: false
 * and call Sdk.CompleteInit themselves, so that the calls made during start-up are there to
 * compare.
 */
using Boltfall.Platform.Ads;
using Boltfall.Platform.Analytics;
using Boltfall.Platform.Attribution;
using Boltfall.Platform.Settings;
using Orvane.Ads;

namespace Orvane.Packages.Tests.Ads;

public class ApplovinModuleTests : AdsTestBase
{
    int granted;
    void Grant() => granted++;

    [Fact]
    public void Sdk_start_up_loads_app_open_then_banner_then_interstitial_then_rewarded()
    {
        CreateAds(initSdk: false);
        // The key has to reach the SDK before its start-up completes, while the loads below wait
        // for the completion.
        Assert.Equal(Key, Sdk.SdkKey);
        Assert.Contains("Init Applovin", LogTexts);

        Sdk.CompleteInit();

        Assert.Equal(new[] { "Load AppOpen", "CreateBanner 7", "BannerExtra adaptive_banner=true", "BannerBackground", "Load Interstitial", "Load Rewarded" }, Sdk.Calls);
        // Three events for four formats: creating the banner sends no load event.
        Assert.Equal(new[] { "AdsAOA_CallLoad", "AdsInter_CallLoad", "AdsReward_CallLoad" }, Events);
        Assert.Equal("android-inter", Sdk.UnitOf(AdFormat.Interstitial));
        Assert.False(Sdk.BannerVisible);
    }

    [Theory]
    [InlineData(false, true, true)]
    [InlineData(false, false, false)]
    [InlineData(true, false, true)]
    public void Interstitials_load_when_either_switch_wants_them(bool showInter, bool interForReward, bool loads)
    {
        CreateAds(c => { c.should_show_inter = showInter; c.is_show_inter_when_no_reward = interForReward; }, initSdk: false);

        Sdk.CompleteInit();

        Assert.Equal(loads, Sdk.Calls.Contains("Load Interstitial"));
        Assert.Equal(loads, Events.Contains("AdsInter_CallLoad"));
    }

    [Fact]
    public void A_rewarded_video_closed_with_its_reward_grants_once_and_reports_in_order()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Rewarded);

        m.ShowRewardedVideo(Grant, "add_box");
        Sdk.RaiseDisplayed(AdFormat.Rewarded);
        Sdk.RaiseReward(AdFormat.Rewarded);
        Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Equal(1, granted);
        // The order is part of what is checked, as the list is compared item by item. The received
        // reward is reported before the close.
        Assert.Equal(new[]
        {
            "AdsReward_CallShow add_box", "AdsReward_PassedLogic add_box", "AdsReward_Displayed add_box",
            "AdsReward_ReceivedReward add_box", "AdsReward_Closed add_box",
        }, Events);
        Assert.False(m.isInterOrRewardShowing);
    }

    [Fact]
    public void A_rewarded_video_closed_early_is_a_skip_without_the_reward()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Rewarded);

        m.ShowRewardedVideo(Grant, "add_hole");
        Sdk.RaiseDisplayed(AdFormat.Rewarded);
        Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Equal(0, granted);
        // Skip(3) passes over the CallShow, PassedLogic and Displayed events, which are the same
        // as for a rewarded video. The skip is reported before the close.
        Assert.Equal(new[] { "AdsReward_Skip add_hole", "AdsReward_Closed add_hole" }, Events.Skip(3));
    }

    [Fact]
    public void A_rewarded_video_that_fails_to_display_grants_nothing_and_clears_the_showing_flag()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Rewarded);

        Assert.True(m.ShowRewardedVideo(Grant, "empty_holes"));
        Assert.True(m.isInterOrRewardShowing);
        Sdk.RaiseDisplayFailed(AdFormat.Rewarded);
        // A hidden event after the failure must not bring the reward back or upset the flag.
        Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Equal(0, granted);
        Assert.False(m.isInterOrRewardShowing);
        Assert.Contains("AdsReward_FailedToDisplay empty_holes", Events);
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Text == "OnRewardedAd Failed To Display");

        Sdk.Ready.Add(AdFormat.Rewarded);
        // The failed show must leave the module able to show again. If it still took a video to be
        // on screen, the count of show calls would stay at 1.
        Assert.True(m.ShowRewardedVideo(Grant, "empty_holes"));
        Assert.Equal(2, Sdk.Calls.Count(c => c.StartsWith("Show Rewarded")));
    }

    /// <summary>
    /// The endings are sequences of SDK events, played in order after the reward event. The first
    /// step decides: "close" grants once, "fail" grants nothing although the reward was received,
    /// and a further close changes neither result.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("fail")]
    [InlineData("fail, close")]
    [InlineData("close, close")]
    public void A_show_request_while_a_video_is_on_screen_neither_shows_again_nor_grants_twice(string ending)
    {
        var m = CreateAds(c => c.is_show_inter_when_no_reward = true);
        Sdk.Ready.Add(AdFormat.Rewarded);
        Sdk.Ready.Add(AdFormat.Interstitial);
        int second = 0;

        Assert.True(m.ShowRewardedVideo(Grant, "add_box"));
        Sdk.Ready.Add(AdFormat.Rewarded);
        // The second request is answered true but its callback is dropped: second stays 0 however
        // the first video ends.
        Assert.True(m.ShowRewardedVideo(() => second++, "add_hole"));
        Sdk.RaiseReward(AdFormat.Rewarded);
        foreach (var step in ending.Split(", "))
            if (step == "fail") Sdk.RaiseDisplayFailed(AdFormat.Rewarded);
            else Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Single(Sdk.Calls, c => c.StartsWith("Show"));
        Assert.Equal((ending.StartsWith("close") ? 1 : 0, 0), (granted, second));
        Assert.False(m.isInterOrRewardShowing);
    }

    /// <summary>
    /// An interstitial's callback lets the game go on and pays nothing, so it runs after a failure
    /// as well as after a close. A second ending event must find it already used, or the game would
    /// go on twice.
    /// </summary>
    [Theory]
    [InlineData("close")]
    [InlineData("fail")]
    [InlineData("fail, close")]
    [InlineData("close, close")]
    public void The_interstitial_continuation_runs_exactly_once_however_the_ad_ends(string ending)
    {
        var m = CreateAds();
        Later(31);
        Sdk.Ready.Add(AdFormat.Interstitial);
        int second = 0;

        m.ShowInterstitialAds("level_win_ad", false, Grant);
        Sdk.Ready.Add(AdFormat.Interstitial);
        m.ShowInterstitialAds("level_home_ad", true, () => second++);
        // The request made while an ad is on screen gets its own callback at once, unlike a
        // rewarded one. The first callback still waits for its ad to end.
        Assert.Equal((0, 1), (granted, second));
        foreach (var step in ending.Split(", "))
            if (step == "fail") Sdk.RaiseDisplayFailed(AdFormat.Interstitial);
            else Sdk.RaiseHidden(AdFormat.Interstitial);

        Assert.Single(Sdk.Calls, c => c.StartsWith("Show"));
        Assert.Equal((1, 1), (granted, second));
        Assert.False(m.isInterOrRewardShowing);
    }

    [Theory]
    [InlineData("close")]
    [InlineData("fail")]
    [InlineData("fail, close")]
    public void The_app_open_close_callback_runs_exactly_once(string ending)
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.AppOpen);

        Assert.True(m.ShowAppOpenAds("none", Grant));
        // Made ready again for the last assertion, which needs an ad to show after the first has
        // ended.
        Sdk.Ready.Add(AdFormat.AppOpen);
        foreach (var step in ending.Split(", "))
            if (step == "fail") Sdk.RaiseDisplayFailed(AdFormat.AppOpen);
            else Sdk.RaiseHidden(AdFormat.AppOpen);

        Assert.Equal(1, granted);
        // Asks the module itself, with no callback, to prove that neither ending leaves it
        // believing an ad is still on screen.
        Assert.True(m.AdsModule!.ShowAppOpenAds(null, "none"));
    }

    [Fact]
    public void An_interstitial_that_fails_to_display_closes_and_resets_the_pacing()
    {
        var m = CreateAds();
        Later(31);
        Sdk.Ready.Add(AdFormat.Interstitial);

        m.ShowInterstitialAds("level_restart_ad", false, Grant);
        // The failure comes 5 s after the show, so the equality with Clock.Now below can hold only
        // if the failure itself resets the time. The time of the show would be 5 s too early.
        Later(5);
        Sdk.RaiseDisplayFailed(AdFormat.Interstitial);

        Assert.Equal(1, granted);
        Assert.Equal(Clock.Now, m.lastTimeShowInter);
        // A failed interstitial reports neither a display nor a close.
        Assert.Equal(new[] { "AdsInter_CallShow level_restart_ad", "AdsInter_PassedLogic level_restart_ad", "AdsInter_FailedToDisplay level_restart_ad" }, Events);
    }

    /// <summary>
    /// CallShow is reported only when an ad is there to show, so a lone PassedLogic marks a request
    /// that got through but found nothing ready. Comparing the whole list also proves that no other
    /// event is sent.
    /// </summary>
    [Theory]
    [InlineData("inter", "AdsInter_PassedLogic level_home_ad")]
    [InlineData("reward", "AdsReward_PassedLogic add_box")]
    [InlineData("open", "AdsAOA_PassedLogic none")]
    public void A_show_with_nothing_ready_sends_only_the_passed_logic_event(string format, string only)
    {
        var m = CreateAds();
        Later(31);

        // The interstitial and app-open cases go straight to the module, because the test needs
        // its true or false answer.
        bool shown = format switch
        {
            "inter" => m.AdsModule!.ShowInterAds(Grant, "level_home_ad"),
            "reward" => m.ShowRewardedVideo(Grant, "add_box"),
            _ => m.AdsModule!.ShowAppOpenAds(Grant, "none"),
        };

        Assert.False(shown);
        Assert.Equal(new[] { only }, Events);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Show"));
    }

    [Fact]
    public void One_paid_impression_reaches_the_subscribers_then_two_impression_events_with_eight_parameters()
    {
        var m = CreateAds();
        Sdk.Configuration = Sdk.Configuration with { CountryCode = "DE" };
        // Starts at -1 so that an attribution call that never comes differs from one that comes
        // first. The handler stores how many analytics events exist at that moment, and 0 proves
        // that the subscribers run before the two events are sent.
        int eventsAtAttribution = -1;
        Platform.Attribution.OnTrack = _ => eventsAtAttribution = Platform.Analytics.Events.Count;
        m.PaidEvent += info =>
        {
            var r = new AdRevenueRecord("applovin_max_sdk") { AdRevenueNetwork = info.NetworkName, AdRevenueUnit = info.AdUnitIdentifier, AdRevenuePlacement = info.Placement };
            r.SetRevenue(info.Revenue, "USD");
            Platform.Attribution.TrackAdRevenue(r);
        };

        Sdk.RaiseRevenuePaid(AdFormat.Rewarded, new AdInfo("android-reward", "REWARDED", "Mintegral", "crv-9", "add_box", 0.0175));

        Assert.Equal(0, eventsAtAttribution);
        var record = Assert.Single(Platform.Attribution.Records);
        Assert.Equal(("applovin_max_sdk", 0.0175, "USD", "Mintegral", "android-reward", "add_box"),
            (record.Source, record.Revenue, record.Currency, record.AdRevenueNetwork, record.AdRevenueUnit, record.AdRevenuePlacement));
        Assert.Equal(new[] { "custom_ad_impression", "ad_impression" }, Platform.Analytics.Events.Select(e => e.Name));
        // Both events must carry the same eight parameters in the same order, with the country
        // taken from the SDK configuration set above.
        foreach (var e in Platform.Analytics.Events)
        {
            Assert.Equal(new[] { "ad_platform", "ad_source", "ad_unit_name", "ad_format", "ad_creative", "country", "value", "currency" },
                e.Parameters.Select(p => p.Name));
            Assert.Equal(new object[] { "AppLovin", "Mintegral", "android-reward", "REWARDED", "crv-9", "DE", 0.0175, "USD" },
                e.Parameters.Select(p => p.Value));
            // Index 6 is "value". The revenue has to be sent as a number of kind Double.
            Assert.Equal(AnalyticsValueKind.Double, e.Parameters[6].Kind);
        }
    }

    /// <summary>
    /// The three formats that the rewarded test above leaves out. Each paid impression must raise
    /// PaidEvent once and add two analytics events.
    /// </summary>
    [Theory]
    [InlineData(AdFormat.Banner)]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.AppOpen)]
    public void Every_format_reports_its_paid_impressions(AdFormat format)
    {
        var m = CreateAds();
        int paid = 0;
        m.PaidEvent += _ => paid++;

        Sdk.RaiseRevenuePaid(format, Sdk.Info(format));

        Assert.Equal(1, paid);
        Assert.Equal(2, Platform.Analytics.Events.Count);
    }

    [Fact]
    public void Without_internet_the_reload_check_requests_nothing()
    {
        var m = CreateAds();
        Application.internetReachability = NetworkReachability.NotReachable;

        // Offline the check stops before the load events as well as the loads, so the events don't
        // count requests that were never made.
        m.AdsModule!.CheckLoadAds();

        Assert.Empty(Sdk.Calls);
        Assert.Empty(Events);

        Application.internetReachability = NetworkReachability.ReachableViaCarrierDataNetwork;
        // The same module loads again as soon as there is a connection, so the offline check
        // leaves nothing behind that blocks it.
        m.AdsModule.CheckLoadAds();
        Assert.Equal(new[] { "AdsInter_CallLoad", "AdsReward_CallLoad", "AdsAOA_CallLoad" }, Events);
    }

    /// <summary>
    /// The two sets of numbers differ, so the mapping can't be a plain cast. Values outside the
    /// enum, here 12 and -1, fall back to 7, the code of BottomCenter.
    /// </summary>
    [Theory]
    [InlineData(BannerPos.BottomCenter, 7)]
    [InlineData(BannerPos.TopCenter, 1)]
    [InlineData(BannerPos.TopLeft, 0)]
    [InlineData(BannerPos.TopRight, 2)]
    [InlineData(BannerPos.Centered, 3)]
    [InlineData(BannerPos.CenterLeft, 4)]
    [InlineData(BannerPos.CenterRight, 5)]
    [InlineData(BannerPos.BottomLeft, 6)]
    [InlineData(BannerPos.BottomRight, 8)]
    [InlineData((BannerPos)12, 7)]
    [InlineData((BannerPos)(-1), 7)]
    public void Banner_positions_map_to_the_sdk_codes(BannerPos pos, int code)
    {
        CreateAds(c => c.pos_banner = pos, initSdk: false);

        Sdk.CompleteInit();

        Assert.Equal((BannerPosition)code, Sdk.BannerPosition);
    }

    [Fact]
    public void The_banner_reports_its_load_and_follows_the_show_switches()
    {
        var m = CreateAds(c => c.auto_size_banner = false, initSdk: false);
        Sdk.CompleteInit();
        // Drops the start-up load events, so the list below holds only what the banner's own load
        // reports.
        Platform.Analytics.Events.Clear();
        Assert.Equal("false", Sdk.BannerExtras["adaptive_banner"]);

        Sdk.RaiseLoaded(AdFormat.Banner);
        Assert.Equal(new[] { "AdsBanner_LoadDone" }, Events);
        Assert.Contains("Loaded Banner", LogTexts);

        m.ShowBanner();
        Assert.True(Sdk.BannerVisible);
        // The first switch makes the banner fake: the visible one is hidden at once, and the
        // ShowBanner that follows can't bring it back.
        m.OnFake(true, false, false, false);
        Assert.False(Sdk.BannerVisible);
        m.ShowBanner();
        Assert.False(Sdk.BannerVisible);
    }

    /// <summary>
    /// The question is not a plain read: a false answer also reports a load call, so asking has an
    /// effect on the event counts.
    /// </summary>
    [Fact]
    public void Asking_for_an_app_open_ad_counts_as_a_load_call()
    {
        var m = CreateAds();

        Assert.False(m.IsAppOpenAdsLoaded());

        Assert.Equal(new[] { "AdsAOA_CallLoad" }, Events);
    }

    [Fact]
    public void The_sdk_key_and_unit_ids_left_empty_on_the_template_come_from_the_settings_and_stay_out_of_the_log()
    {
        Platform.Settings.Set(SettingsKeys.AdsSdkKey, "settings-key-123");
        Platform.Settings.Set(SettingsKeys.AdsUnitInterstitial, "settings-inter-9");
        Platform.Settings.Set(SettingsKeys.AdsUnitRewarded, "settings-reward-9");
        var m = CreateAds(setup: a =>
        {
            a.adsNetworkConfig.extras = Array.Empty<string>();
            // The template names only the rewarded unit. It wins over the setting for the same
            // unit, while the interstitial unit and the key, missing here, are filled from the
            // settings.
            a.AndroidUnitId = new Dictionary<AdsType, string> { [AdsType.Rewarded] = "template-reward" };
        }, initSdk: false);

        Sdk.CompleteInit();
        // The failure is raised to get a log line that might carry the unit id. It must give the
        // reason but no id.
        Sdk.RaiseLoadFailed(AdFormat.Interstitial, "No Fill");

        Assert.Equal("settings-key-123", Sdk.SdkKey);
        Assert.Equal("settings-inter-9", Sdk.UnitOf(AdFormat.Interstitial));
        Assert.Equal("template-reward", Sdk.UnitOf(AdFormat.Rewarded));
        Assert.Contains(Logs, l => l.Type == LogType.Warning && l.Text.StartsWith("OnInterstitial Failed ") && l.Text.EndsWith(" : No Fill"));
        // The values set above begin with one of these two prefixes, so a search for the prefixes
        // covers the key and the unit ids together.
        Assert.DoesNotContain(Logs, l => l.Text.Contains("settings-") || l.Text.Contains("template-"));
    }

    [Fact]
    public void The_shipped_template_holds_pacing_but_no_key_or_unit_ids()
    {
        // The name has to match the resource exactly as it is spelled here.
        var m = Resources.Load<GameObject>("AdManger")!.GetComponent<AdManager>()!;

        Assert.True(m.isStartInit);
        Assert.Equal(AdsModuleType.ApplovinMax, m.adsNetworkConfig.adsModule);
        Assert.Empty(m.adsNetworkConfig.extras);
        Assert.Empty(m.AndroidUnitId);
        // The after-reward time shipped is 30 s, while AdManagerPacingTests sees 60 on the manager
        // from CreateAds. A change to one does not show in the other.
        Assert.Equal((30f, 30f, 5f), (m.adsConfig.inter_ads_interval_time, m.adsConfig.inter_after_reward_time, m.adsConfig.check_load_ads_interval));
        Assert.False(m.isFakeReward || m.isFakeInter || m.isFakeBanner || m.isFakeOpenApp);
    }
}
