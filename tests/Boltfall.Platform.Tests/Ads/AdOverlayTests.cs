/*
 * Drives the ad overlay in a 540 by 960 headless window: a test starts an ad with Show, runs
 * simulated time, taps at the point CenterOf computes and compares the reported events. The
 * constructor builds the host, overlay and network inside the fresh engine context, and Dispose
 * ends that context. Interstitial and rewarded callbacks append to one list, so an assertion
 * checks the order of events as well as their presence.
 */
using Boltfall.Platform.Ads;
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Tests.Ads;

/// <summary>The ads as drawn in the window, driven through the headless host and real pointer taps.</summary>
[Collection(EngineStateCollection.Name)]
public class AdOverlayTests : IDisposable
{
    /// <summary>
    /// A field initializer runs before the constructor body, so the context is already in place
    /// when the host and overlay are created.
    /// </summary>
    readonly EngineContext _engine = EngineContext.Fresh();

    static readonly MainLoopQueue loop = new();
    static readonly MainLoopSystem system = new(loop);
    readonly HeadlessHost host;
    readonly List<string> events = new();
    readonly DesktopAdNetwork network;
    readonly AdOverlay overlay;

    public AdOverlayTests()
    {
        EngineLoop.AddSystem(system);
        host = new HeadlessHost(540, 960);
        var s = new PlatformSettings();
        // The 0.2 s load delay fits inside the 0.3 s that Show waits, and the 4 s and 2 s below
        // are the numbers the countdown texts start from.
        s.Set(SettingsKeys.AdsLoadDelay, "0.2");
        s.Set(SettingsKeys.AdsRewardedLength, "4");
        s.Set(SettingsKeys.AdsInterstitialCloseDelay, "2");
        overlay = AdOverlay.Create();
        network = new DesktopAdNetwork(s, loop, new Random(1)) { Presenter = overlay };
        foreach (var f in new[] { AdFormat.Interstitial, AdFormat.Rewarded })
        {
            var cb = ((IAdNetwork)network).CallbacksOf(f);
            cb.OnAdReceivedRewardEvent += (_, _, _) => events.Add(f + " reward");
            cb.OnAdHiddenEvent += (_, _) => events.Add(f + " hidden");
            cb.OnAdClickedEvent += (_, _) => events.Add(f + " clicked");
        }
        network.SetSdkKey("overlay-key");
        network.InitializeSdk();
        host.RunSeconds(0.3f);
    }

    public void Dispose() => _engine.Dispose();

    void Show(AdFormat format)
    {
        network.LoadAd(format, "unit");
        host.RunSeconds(0.3f);
        network.ShowAd(format, "unit", "here");
        host.Frame();
    }

    Vector2 CenterOf(Component c)
    {
        // Corners 0 and 2 are diagonal opposites, so their midpoint is the centre: (100, 200) and
        // (300, 260) give (200, 230).
        var corners = new Vector3[4];
        ((RectTransform)c.transform).GetWorldCorners(corners);
        return new Vector2((corners[0].X + corners[2].X) / 2, (corners[0].Y + corners[2].Y) / 2);
    }

    [Fact]
    public void A_rewarded_video_counts_down_and_a_skip_earns_nothing()
    {
        Show(AdFormat.Rewarded);

        Assert.Same(overlay.Current, network.CurrentAd);
        Assert.Equal("Reward in 4 s", overlay.CountdownText);
        Assert.Equal("Skip (no reward)", overlay.CloseText);
        // Only 1 of the 4 seconds has passed, so this tap is a skip.
        host.RunSeconds(1);
        host.Tap(CenterOf(overlay.CloseButton));
        host.RunFrames(2);

        Assert.Equal(new[] { "Rewarded hidden" }, events);
        Assert.Null(overlay.Current);
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_is_closed_with_its_reward()
    {
        Show(AdFormat.Rewarded);

        host.RunSeconds(4.2f);
        Assert.Equal("Reward earned", overlay.CountdownText);
        Assert.Equal("Close", overlay.CloseText);
        host.Tap(CenterOf(overlay.CloseButton));
        host.RunFrames(2);

        Assert.Equal(new[] { "Rewarded reward", "Rewarded hidden" }, events);
    }

    [Fact]
    public void An_interstitial_shows_its_close_button_after_the_delay()
    {
        Show(AdFormat.Interstitial);

        Assert.False(overlay.CloseButton.gameObject.activeSelf);
        Assert.Equal("Close in 2 s", overlay.CountdownText);
        // The close button is still inactive here, so the tap goes to the sibling named Creative
        // and must count as a click without closing the ad.
        host.Tap(CenterOf(overlay.CloseButton.transform.parent!.Find("Creative")!));
        host.RunSeconds(2.1f);
        Assert.True(overlay.CloseButton.gameObject.activeSelf);
        host.Tap(CenterOf(overlay.CloseButton));
        host.RunFrames(2);

        Assert.Equal(new[] { "Interstitial clicked", "Interstitial hidden" }, events);
    }

    [Fact]
    public void The_banner_strip_follows_show_and_hide()
    {
        overlay.ShowBanner(BannerPosition.BottomCenter, Color.red);
        host.Frame();
        Assert.True(overlay.IsBannerShown);

        overlay.HideBanner();
        Assert.False(overlay.IsBannerShown);
    }
}
