/*
 * Checks when the ad manager lets a full-screen ad through and what becomes of the caller's
 * callback. The tests build a manager with CreateAds, mark formats ready on the recording Sdk,
 * move the clock with Later and then raise the Sdk's close or reward events by hand. The recorded
 * calls and the closed counter together tell whether an ad went up and whether the game was let go
 * on. A format is added to Sdk.Ready again before a further show of it is expected.
 */
using Boltfall.Platform.Ads;
using Orvane.Ads;

namespace Orvane.Packages.Tests.Ads;

public class AdManagerPacingTests : AdsTestBase
{
    int closed;
    void OnClosed() => closed++;

    [Fact]
    public void Right_after_start_an_interstitial_waits_for_the_interval()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Interstitial);

        m.ShowInterstitialAds("level_win_ad", false, OnClosed);
        // The refused request runs its callback at once, so the game goes on without an ad.
        Assert.Equal(1, closed);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Show"));

        Later(31);
        m.ShowInterstitialAds("level_win_ad", false, OnClosed);
        // Still 1, since an interstitial that is shown holds its callback until the hidden event.
        Assert.Equal(1, closed);
        Assert.Contains("Show Interstitial level_win_ad", Sdk.Calls);

        Sdk.RaiseHidden(AdFormat.Interstitial);
        Assert.Equal(2, closed);
    }

    /// <summary>
    /// The wait must be more than 30 s: exactly 30 is refused and 30.001 passes. A refusal shows up
    /// as one immediate callback, a show as none yet.
    /// </summary>
    [Theory]
    [InlineData(30, false)]
    [InlineData(30.001, true)]
    public void The_interval_must_be_passed_strictly(double seconds, bool shows)
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Interstitial);
        Later(seconds);

        Assert.Equal(shows, m.CanInterstitalAdsShow());
        m.ShowInterstitialAds("level_lose_ad", false, OnClosed);

        Assert.Equal(shows ? 0 : 1, closed);
    }

    [Fact]
    public void The_next_interstitial_counts_from_the_close_of_the_last()
    {
        var m = CreateAds();
        Later(31);
        Sdk.Ready.Add(AdFormat.Interstitial);
        m.ShowInterstitialAds("level_win_ad", false, null);
        // The ad opens at 31 s and closes at 51 s. At 81 s exactly 30 s have passed since the
        // close, which is refused, and 82 s passes. Counted from the opening, 81 s would already
        // be 50 s and would pass.
        Later(20);
        Sdk.RaiseHidden(AdFormat.Interstitial);

        Sdk.Ready.Add(AdFormat.Interstitial);
        Later(30);
        Assert.False(m.CanInterstitalAdsShow());
        Later(1);
        Assert.True(m.CanInterstitalAdsShow());
    }

    [Fact]
    public void A_rewarded_video_with_its_reward_moves_the_next_interstitial_to_the_after_reward_time()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Rewarded);
        Sdk.Ready.Add(AdFormat.Interstitial);
        Later(100);

        Assert.True(m.ShowRewardedVideo(OnClosed, "add_box"));
        Sdk.RaiseReward(AdFormat.Rewarded);
        Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Equal(1, closed);
        // The reward replaces the usual 30 s wait with 60 s, so 59 s after the close is still
        // refused and 61 s passes.
        Assert.Equal(60, m.nextInterTime);
        Later(59);
        Assert.False(m.CanInterstitalAdsShow());
        Later(2);
        Assert.True(m.CanInterstitalAdsShow());
    }

    [Fact]
    public void A_rewarded_video_closed_without_reward_leaves_the_pacing_alone()
    {
        var m = CreateAds();
        Sdk.Ready.Add(AdFormat.Rewarded);
        // The tuple holds the two values as they were, so a reset of either the last time or the
        // next wait by the unrewarded close would show.
        var before = (m.lastTimeShowInter, m.nextInterTime);

        Later(10);
        m.ShowRewardedVideo(OnClosed, "add_hole");
        Sdk.RaiseHidden(AdFormat.Rewarded);

        Assert.Equal(0, closed);
        Assert.Equal(before, (m.lastTimeShowInter, m.nextInterTime));
        Assert.False(m.isInterOrRewardShowing);
    }

    [Fact]
    public void Without_a_video_an_interstitial_stands_in_regardless_of_the_interval_and_grants_the_reward_on_close()
    {
        var m = CreateAds(c => c.is_show_inter_when_no_reward = true);
        Sdk.Ready.Add(AdFormat.Interstitial);

        Assert.True(m.ShowRewardedVideo(OnClosed, "empty_holes"));
        Assert.Contains("Show Interstitial empty_holes", Sdk.Calls);
        Assert.Equal(0, closed);

        Sdk.RaiseHidden(AdFormat.Interstitial);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void With_nothing_to_show_a_rewarded_request_answers_false_and_keeps_the_callback()
    {
        var m = CreateAds(c => c.is_show_inter_when_no_reward = true);

        // Unlike a refused interstitial, a refused rewarded request does not run its callback,
        // because that would give the reward for nothing.
        Assert.False(m.ShowRewardedVideo(OnClosed, "add_box"));
        Assert.Equal(0, closed);
    }

    /// <summary>
    /// Either switch is enough by itself. In the dev case the setup leaves isFakeReward false, yet
    /// the manager ends with all four fake flags on.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Fake_rewards_and_the_dev_switch_grant_the_reward_at_once(bool dev, bool fakeReward)
    {
        Application.isEditor = dev;
        var m = CreateAds(setup: a => a.isFakeReward = fakeReward);

        Assert.True(m.ShowRewardedVideo(OnClosed, "add_box"));

        Assert.Equal(1, closed);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Show"));
        if (dev) Assert.True(m.isFakeBanner && m.isFakeInter && m.isFakeOpenApp && m.isFakeReward);
    }

    [Fact]
    public void Without_a_module_a_rewarded_request_is_refused_with_a_log_line()
    {
        var m = CreateAds(setup: a => a.isStartInit = false, initSdk: false);

        Assert.False(m.ShowRewardedVideo(OnClosed, "add_box"));
        Assert.Contains("<color=cyan>=>applovinModule is null</color>", LogTexts);
        // With no module the interstitial request still runs its callback, so the caller is not
        // left waiting, while the rewarded one above only answers false.
        m.ShowInterstitialAds("level_home_ad", true, OnClosed);
        Assert.Equal(1, closed);
    }

    [Fact]
    public void Only_a_return_after_30_s_minimised_shows_the_app_open_ad_a_focus_change_never_does_and_ads_keep_their_interval()
    {
        var m = CreateAds();
        m.adsConfig.ads_open_interval = 60;
        Sdk.Ready.Add(AdFormat.AppOpen);
        int shows() => Sdk.Calls.Count(c => c.StartsWith("Show AppOpen"));
        void Away(double seconds)
        {
            Frames();
            EngineLoop.SetPaused(true);
            Later(seconds);
            Frames();
            EngineLoop.SetPaused(false);
        }

        // Focus away and back, however long: not a return to the app.
        EngineLoop.SetFocus(false);
        Later(120);
        Frames();
        EngineLoop.SetFocus(true);
        Assert.Equal(0, shows());

        // By now 149 s have passed since the start, more than the 60 s interval, so it is the
        // short absence that refuses this ad.
        Away(29);
        Assert.Equal(0, shows());
        Away(31);
        Assert.Equal(1, shows());
        Assert.Contains("Show AppOpen " + AdManager.AppReturnPlacement, Sdk.Calls);
        Sdk.RaiseHidden(AdFormat.AppOpen);

        // Away long enough, but within the interval since the last app-open ad.
        Sdk.Ready.Add(AdFormat.AppOpen);
        // Only 31 s have passed since the last app-open ad, so the 60 s interval refuses it. The
        // ad stays ready, and the next absence brings the total to 62 s, which passes.
        Away(31);
        Assert.Equal(1, shows());
        Away(31);
        Assert.Equal(2, shows());
    }

    [Fact]
    public void A_return_after_a_full_screen_ad_clears_the_flag_and_shows_nothing()
    {
        var m = CreateAds();
        m.isInterOrRewardShowing = false;
        Later(31);
        Sdk.Ready.Add(AdFormat.Interstitial);
        // An app-open ad is ready, so its absence below is not for want of one. No hidden event is
        // raised either: the return to the app alone clears the flag.
        Sdk.Ready.Add(AdFormat.AppOpen);
        m.ShowInterstitialAds("level_win_ad", false, null);
        Assert.True(m.isInterOrRewardShowing);

        EngineLoop.SetPaused(false);

        Assert.False(m.isInterOrRewardShowing);
        Assert.DoesNotContain(Sdk.Calls, c => c.StartsWith("Show AppOpen"));
    }

    [Fact]
    public void The_reload_check_runs_on_real_time_while_the_game_is_paused()
    {
        CreateAds();
        // Scaled time stands still from here, so a check counting on it would never come due. At
        // 1/60 s a frame, 290 frames are about 4.8 s and 310 about 5.2 s, and the loads must fall
        // between them.
        Time.timeScale = 0;

        Frames(290);
        Assert.DoesNotContain("Load Rewarded", Sdk.Calls);
        Frames(20);

        Assert.Equal(new[] { "Load Interstitial", "Load Rewarded", "Load AppOpen" }, Sdk.Calls);
    }
}
