/*
 * Checks the desktop ad network in simulated time. Make builds a network with known settings and a
 * seeded generator, records its callbacks as strings and initializes it; Loaded goes on until an
 * ad is ready. The tests then show, click or close ads while pumping the loop by hand, and compare
 * the ordered events, the paid infos and what the recording presenter received. Each Run length is
 * picked to fall just short of or just past a configured delay. FillsAfterSeed makes its own
 * network without passing a generator, to check replay from the shared seed.
 */
using Boltfall.Platform.Ads;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Ads;

[Collection(EngineStateCollection.Name)]
public class DesktopAdNetworkTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    /// <summary>
    /// The key and the unit id are distinctive strings, so finding either one in a log line means
    /// the value itself was written there.
    /// </summary>
    const string Key = "key-0123456789abcdef";
    const string Unit = "unit-fedcba9876";

    /// <summary>
    /// Keeps each presentation instead of drawing it, so a test can call Close or Click on it where
    /// a user would tap.
    /// </summary>
    sealed class RecordingPresenter : IAdPresenter
    {
        public List<AdPresentation> Shown { get; } = new();
        public List<string> Banner { get; } = new();
        public void Present(AdPresentation ad) => Shown.Add(ad);
        public void ShowBanner(BannerPosition position, Color background) => Banner.Add("show " + position);
        public void HideBanner() => Banner.Add("hide");
    }

    readonly MainLoopQueue loop = new();
    readonly RecordingPresenter presenter = new();
    readonly LogCapture log = new();
    readonly List<string> events = new();
    readonly List<AdInfo> paid = new();

    public void Dispose()
    {
        // The capture was created after the context, so it is released first, while that context
        // still exists.
        log.Dispose();
        _engine.Dispose();
    }

    /// <summary>
    /// With the defaults each load fills and no display fails; a fill of 0 or a displayFail of 1
    /// forces the opposite. Without a presenter the network has to end its ads by itself.
    /// </summary>
    DesktopAdNetwork Make(string key = Key, double fill = 1, bool withPresenter = true, double displayFail = 0)
    {
        var s = new PlatformSettings();
        // The invariant culture writes a fraction with a point, even on a machine whose own
        // culture uses a comma.
        s.Set(SettingsKeys.AdsFillRate, fill.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Set(SettingsKeys.AdsDisplayFailRate, displayFail.ToString(System.Globalization.CultureInfo.InvariantCulture));
        s.Set(SettingsKeys.AdsLoadDelay, "1");
        s.Set(SettingsKeys.AdsRewardedLength, "5");
        s.Set(SettingsKeys.AdsInterstitialCloseDelay, "3");
        s.Set(SettingsKeys.AdsCountryCode, "NL");
        // The fixed seed makes the random draws repeat from run to run.
        var n = new DesktopAdNetwork(s, loop, new Random(7)) { Presenter = withPresenter ? presenter : null };
        // The handlers are attached before InitializeSdk, so no event raised from then on can be
        // missed.
        foreach (var f in Enum.GetValues<AdFormat>())
        {
            var cb = ((IAdNetwork)n).CallbacksOf(f);
            cb.OnAdLoadedEvent += (u, _) => events.Add($"{f} loaded");
            cb.OnAdLoadFailedEvent += (u, e) => events.Add($"{f} load failed {e.Code}");
            cb.OnAdDisplayedEvent += (u, _) => events.Add($"{f} displayed");
            cb.OnAdDisplayFailedEvent += (u, e, _) => events.Add($"{f} display failed {e.Code}");
            cb.OnAdHiddenEvent += (u, _) => events.Add($"{f} hidden");
            cb.OnAdClickedEvent += (u, _) => events.Add($"{f} clicked");
            cb.OnAdReceivedRewardEvent += (u, _, _) => events.Add($"{f} reward");
            cb.OnAdRevenuePaidEvent += (u, i) => { events.Add($"{f} revenue"); paid.Add(i); };
        }
        n.SetVerboseLogging(true);
        n.SetSdkKey(key);
        n.InitializeSdk();
        loop.Run(0.3);
        return n;
    }

    /// <summary>
    /// Runs 1.1 s to pass the 1 s load delay, then clears the events, so that a test's expected
    /// list starts with the show and not with the load.
    /// </summary>
    DesktopAdNetwork Loaded(AdFormat format, bool withPresenter = true)
    {
        var n = Make(withPresenter: withPresenter);
        n.LoadAd(format, Unit);
        loop.Run(1.1);
        Assert.True(n.IsAdReady(format, Unit));
        events.Clear();
        return n;
    }

    [Theory]
    [InlineData(AdFormat.Interstitial)]
    [InlineData(AdFormat.Rewarded)]
    [InlineData(AdFormat.AppOpen)]
    public void A_fill_rate_of_zero_fails_every_load_after_the_delay(AdFormat format)
    {
        var n = Make(fill: 0);

        n.LoadAd(format, Unit);
        // About 0.9 s is short of the 1 s delay, so nothing may be reported yet; the next 0.2 s
        // brings the total to about 1.1 s and the failure arrives.
        loop.Run(0.9);
        Assert.Empty(events);
        loop.Run(0.2);

        Assert.Equal(new[] { $"{format} load failed {AdError.NoFill}" }, events);
        Assert.False(n.IsAdReady(format, Unit));
    }

    [Fact]
    public void A_filled_load_is_ready_after_the_delay_and_a_second_request_meanwhile_is_ignored()
    {
        var n = Make();

        n.LoadAd(AdFormat.Interstitial, Unit);
        // The first request is still waiting for its delay, so this one must add no second loaded
        // event.
        n.LoadAd(AdFormat.Interstitial, Unit);
        loop.Run(0.9);
        Assert.False(n.IsAdReady(AdFormat.Interstitial, Unit));
        loop.Run(0.2);

        Assert.True(n.IsAdReady(AdFormat.Interstitial, Unit));
        Assert.Equal(new[] { "Interstitial loaded" }, events);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_and_rewards_before_it_hides()
    {
        var n = Loaded(AdFormat.Rewarded);

        n.ShowAd(AdFormat.Rewarded, Unit, "add_box");
        var ad = Assert.Single(presenter.Shown);
        // Showing uses up the loaded ad at once, so the unit is not ready again until another
        // load.
        Assert.False(n.IsAdReady(AdFormat.Rewarded, Unit));
        loop.Run(5.1);
        Assert.True(ad.IsComplete);
        Assert.True(ad.Close());
        // A pump of zero seconds delivers the callbacks that are already queued without moving
        // simulated time on.
        loop.Pump(0);

        Assert.Equal(new[] { "Rewarded displayed", "Rewarded revenue", "Rewarded reward", "Rewarded hidden" }, events);
        var info = Assert.Single(paid);
        // The placement is the third argument of ShowAd, carried through to the revenue info.
        Assert.Equal(("REWARDED", "add_box", Unit, "AppLovin"), (info.AdFormat, info.Placement, info.AdUnitIdentifier, info.NetworkName));
        Assert.InRange(info.Revenue, 0.008, 0.04);
        Assert.Equal("NL", n.Configuration.CountryCode);
        Assert.Null(n.CurrentAd);
    }

    [Fact]
    public void A_rewarded_video_closed_early_hides_without_reward()
    {
        var n = Loaded(AdFormat.Rewarded);

        n.ShowAd(AdFormat.Rewarded, Unit, "add_hole");
        loop.Run(2);
        Assert.True(presenter.Shown[0].Close());
        // Together with the 2 s before closing this passes the 5 s length, which shows that no
        // late reward follows an early close.
        loop.Run(5);

        Assert.Equal(new[] { "Rewarded displayed", "Rewarded revenue", "Rewarded hidden" }, events);
    }

    [Fact]
    public void An_interstitial_closes_only_after_its_delay_and_reports_clicks()
    {
        var n = Loaded(AdFormat.Interstitial);

        n.ShowAd(AdFormat.Interstitial, Unit, "level_win_ad");
        var ad = presenter.Shown[0];
        // After 1 s of the 3 s delay Close is refused and returns false, while a click is already
        // accepted; 2.1 s more makes 3.1 s, and Close succeeds.
        loop.Run(1);
        Assert.False(ad.Close());
        ad.Click();
        loop.Run(2.1);
        Assert.True(ad.Close());
        loop.Pump(0);

        Assert.Equal(new[] { "Interstitial displayed", "Interstitial revenue", "Interstitial clicked", "Interstitial hidden" }, events);
    }

    [Fact]
    public void Without_a_view_an_ad_closes_by_itself_when_its_time_is_up()
    {
        var n = Loaded(AdFormat.Rewarded, withPresenter: false);

        n.ShowAd(AdFormat.Rewarded, Unit, "empty_holes");
        // No one calls Close here: the 5 s length runs out inside these 5.5 s, and the network
        // gives the reward and hides the ad itself.
        loop.Run(5.5);

        Assert.Equal(new[] { "Rewarded displayed", "Rewarded revenue", "Rewarded reward", "Rewarded hidden" }, events);
    }

    /// <summary>
    /// The two rows reach the failure by different routes: nothing was loaded, or a loaded ad meets
    /// a display failure rate of 1. In both, the presenter must receive nothing.
    /// </summary>
    [Theory]
    [InlineData(false, AdError.NotReady)]
    [InlineData(true, AdError.DisplayFailed)]
    public void A_show_that_cannot_display_reports_a_display_failure(bool loaded, int code)
    {
        var n = Make(displayFail: 1);
        if (loaded) { n.LoadAd(AdFormat.Interstitial, Unit); loop.Run(1.1); events.Clear(); }

        n.ShowAd(AdFormat.Interstitial, Unit, "level_home_ad");
        loop.Pump(0);

        Assert.Equal(new[] { $"Interstitial display failed {code}" }, events);
        Assert.Empty(presenter.Shown);
    }

    [Fact]
    public void Without_an_sdk_key_the_network_stays_off()
    {
        // Starts as null because Assert.False also fails on null, so the check below proves that
        // the event was raised and that it carried false.
        bool? success = null;
        var s = new PlatformSettings();
        var n = new DesktopAdNetwork(s, loop);
        n.OnSdkInitializedEvent += c => success = c.IsSuccessfullyInitialized;
        n.Rewarded.OnAdLoadFailedEvent += (_, e) => events.Add("failed " + e.Code);

        n.InitializeSdk();
        loop.Run(0.3);
        n.LoadAd(AdFormat.Rewarded, Unit);
        loop.Pump(0);

        Assert.False(success);
        Assert.False(n.IsInitialized);
        Assert.Equal(new[] { "failed " + AdError.NotInitialized }, events);
        Assert.Contains(log.Lines, l => l.Type == LogType.Warning && l.Text.Contains(SettingsKeys.AdsSdkKey));
    }

    [Fact]
    public void A_banner_is_created_hidden_and_pays_when_shown()
    {
        var n = Make();

        // Creating the banner also starts its load, so the loaded event comes after the delay
        // without a LoadAd call.
        n.CreateBanner(Unit, BannerPosition.BottomCenter);
        n.SetBannerExtraParameter(Unit, "adaptive_banner", "true");
        loop.Run(1.1);
        Assert.Equal(new[] { "Banner loaded" }, events);
        Assert.False(n.IsBannerVisible(Unit));

        n.ShowBanner(Unit);
        // Moving a visible banner reaches the presenter as a second ShowBanner call with the new
        // position, hence two show entries before the hide.
        n.UpdateBannerPosition(Unit, BannerPosition.TopCenter);
        loop.Pump(0);
        n.HideBanner(Unit);

        Assert.Equal(new[] { "Banner loaded", "Banner revenue" }, events);
        Assert.Equal(new[] { "show BottomCenter", "show TopCenter", "hide" }, presenter.Banner);
        Assert.Equal("true", n.BannerExtra(Unit, "adaptive_banner"));
        Assert.InRange(paid[0].Revenue, 0.0002, 0.0008);
    }

    [Fact]
    public void Neither_the_key_nor_unit_ids_reach_the_log()
    {
        var n = Loaded(AdFormat.Rewarded);
        n.ShowAd(AdFormat.Rewarded, Unit, "add_box");
        loop.Run(6);
        // No interstitial was loaded, so this adds the failed show to the paths whose log output
        // is searched.
        n.ShowAd(AdFormat.Interstitial, Unit, "x");
        n.ShowMediationDebugger();
        loop.Pump(0);

        // Without this check the search below would pass on an empty log.
        Assert.NotEmpty(log.Lines);
        Assert.DoesNotContain(log.Lines, l => l.Text.Contains(Key) || l.Text.Contains(Unit));
    }

    /// <summary>Fills of <paramref name="loads"/> loads at a fill rate of one half, by a network made with the
    /// default generator after seeding the shared one, and the game's next draw after them.</summary>
    (string Fills, int NextGameDraw) FillsAfterSeed(int seed, int loads)
    {
        GameRandom.InitState(seed);
        var s = new PlatformSettings();
        s.Set(SettingsKeys.AdsFillRate, "0.5");
        s.Set(SettingsKeys.AdsLoadDelay, "0");
        var n = new DesktopAdNetwork(s, loop);
        n.SetSdkKey(Key);
        n.InitializeSdk();
        loop.Run(0.3);
        var fills = new System.Text.StringBuilder();
        for (int i = 0; i < loads; i++)
        {
            // Each load gets its own unit id, so it is a new request and its readiness is not
            // mixed with an earlier one. With a delay of 0, one short pump is enough for the
            // answer.
            n.LoadAd(AdFormat.Interstitial, Unit + i);
            loop.Pump(0.01);
            fills.Append(n.IsAdReady(AdFormat.Interstitial, Unit + i) ? '1' : '0');
        }
        // This draw is taken after the loads, so it would differ if they had advanced the game's
        // generator.
        return (fills.ToString(), GameRandom.Shared.Next());
    }

    [Fact]
    public void The_default_generator_replays_with_the_shared_seed_without_drawing_from_the_game()
    {
        var run = FillsAfterSeed(11, 24);

        // Compares the whole tuple, so the fills and the game's next draw must both repeat.
        Assert.Equal(run, FillsAfterSeed(11, 24));
        Assert.Contains('0', run.Fills);
        Assert.Contains('1', run.Fills);
        // Seed 11 with no loads gives the same next draw as with 24, so the loads took nothing
        // from the game's sequence.
        Assert.Equal(run.NextGameDraw, FillsAfterSeed(11, 0).NextGameDraw);
        Assert.NotEqual(run.Fills, FillsAfterSeed(12, 24).Fills);
    }
}
