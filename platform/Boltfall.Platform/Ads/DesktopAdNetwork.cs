/*
 * Simulates an ad network in the process, with timers and random draws in place of a server.
 * InitializeSdk has to finish with an SDK key set before LoadAd can fill anything; LoadAd then
 * takes a unit from Idle through Loading to Ready, and ShowAd uses that fill up and hands an
 * AdPresentation to the presenter. Banners follow their own path through CreateBanner, ShowBanner
 * and HideBanner. Outcomes come back through the AdFormatCallbacks of the format, from actions
 * queued on the MainLoopQueue, so a caller gets control back from LoadAd or ShowAd before its
 * callback runs.
 */
using Boltfall.Platform.MainLoop;
using Boltfall.Platform.Settings;

namespace Boltfall.Platform.Ads;

/// <summary>
/// The ad network of the desktop. Loads take ads.load_delay seconds and are filled with the share
/// ads.fill_rate; shown ads are drawn by <see cref="Presenter"/> (without one, or with ads.auto_close,
/// they close by themselves when their time is up). Every callback is raised on the main loop.
/// Neither the SDK key nor unit ids are ever written to the log.
/// </summary>
public sealed class DesktopAdNetwork : IAdNetwork
{
    /// <summary>
    /// A unit without an entry counts as Idle. A load without fill returns to Idle, and so does a
    /// Ready unit once ShowAd takes it.
    /// </summary>
    enum UnitState { Idle, Loading, Ready }

    /// <summary>
    /// Loaded and Visible are set independently, because a banner may be shown before its load has
    /// ended.
    /// </summary>
    sealed class BannerUnit
    {
        public BannerPosition Position;
        public Color Background = Color.black;
        public readonly Dictionary<string, string> Extras = new(StringComparer.Ordinal);
        public bool Loaded;
        public bool Visible;
    }

    readonly MainLoopQueue loop;
    readonly Random random;
    /// <summary>
    /// The format is part of the key, so the same id under two formats has two separate states.
    /// </summary>
    readonly Dictionary<(AdFormat, string), UnitState> units = new();
    readonly Dictionary<string, BannerUnit> banners = new(StringComparer.Ordinal);
    IAdPresenter? presenter;
    string sdkKey = "";
    bool verbose;
    bool initializing;
    int creatives;

    /// <summary>
    /// These may change at run time. LoadDelay is read when a load starts and FillRate when its
    /// delay has passed; the close delays and the rewarded length are copied into the ad at show,
    /// so a change leaves the ad on screen alone.
    /// </summary>
    public double FillRate { get; set; }
    public double DisplayFailRate { get; set; }
    public double LoadDelay { get; set; }
    public string NetworkName { get; set; }
    public double InterstitialCloseDelay { get; set; }
    public double RewardedLength { get; set; }
    public double AppOpenCloseDelay { get; set; }
    public bool AutoClose { get; set; }

    /// <summary>The view that draws the ads; none means every ad closes by itself.</summary>
    public IAdPresenter? Presenter
    {
        get
        {
            // A destroyed engine object equals null only through EngineObject's own == operator,
            // while the plain reference is still set. Without this step the ??= below would keep
            // returning the dead view.
            if (presenter is EngineObject o && o == null) presenter = null;
            return presenter ??= PresenterFactory?.Invoke();
        }
        set => presenter = value;
    }

    /// <summary>Makes a view when there is none (or the last one was destroyed with its scene objects).</summary>
    public Func<IAdPresenter?>? PresenterFactory { get; set; }

    /// <summary>The full-screen ad now up, if any.</summary>
    public AdPresentation? CurrentAd { get; private set; }

    public bool IsInitialized { get; private set; }
    public bool HasSdkKey => sdkKey.Length > 0;
    public SdkConfiguration Configuration { get; private set; }
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public AdFormatCallbacks Banner { get; } = new(AdFormat.Banner);
    public AdFormatCallbacks Interstitial { get; } = new(AdFormat.Interstitial);
    public AdFormatCallbacks Rewarded { get; } = new(AdFormat.Rewarded);
    public AdFormatCallbacks AppOpen { get; } = new(AdFormat.AppOpen);

    public DesktopAdNetwork(PlatformSettings settings, MainLoopQueue loop, Random? random = null)
    {
        this.loop = loop;
        // Without a generator of its own the network draws from one seeded with the shared generator's seed: a
        // seeded run replays its fills, and the ads leave the game's sequence alone (the network is made once per
        // process, so a draw from the shared generator here would shift only the first game's sequence).
        this.random = random ?? new Random(GameRandom.Seed);
        FillRate = settings.GetDouble(SettingsKeys.AdsFillRate, 1, 0, 1);
        DisplayFailRate = settings.GetDouble(SettingsKeys.AdsDisplayFailRate, 0, 0, 1);
        LoadDelay = settings.GetDelay(SettingsKeys.AdsLoadDelay, 1);
        NetworkName = settings.GetString(SettingsKeys.AdsNetworkName, "AppLovin");
        InterstitialCloseDelay = settings.GetDelay(SettingsKeys.AdsInterstitialCloseDelay, 3);
        RewardedLength = settings.GetDelay(SettingsKeys.AdsRewardedLength, 10);
        AppOpenCloseDelay = settings.GetDelay(SettingsKeys.AdsAppOpenCloseDelay, 2);
        AutoClose = settings.GetBool(SettingsKeys.AdsAutoClose, false);
        Configuration = new SdkConfiguration(false, settings.GetString(SettingsKeys.AdsCountryCode, "US"));
    }

    /// <summary>
    /// This class declares no CallbacksOf member itself, so the call has to go through the
    /// interface type.
    /// </summary>
    AdFormatCallbacks Of(AdFormat f) => ((IAdNetwork)this).CallbacksOf(f);

    public void SetSdkKey(string key)
    {
        // A null key becomes empty and surrounding whitespace is cut, so a blank key counts as no
        // key in HasSdkKey.
        sdkKey = key?.Trim() ?? "";
        Say(HasSdkKey ? "SDK key set" : "empty SDK key");
    }

    public void SetVerboseLogging(bool enabled) => verbose = enabled;

    public void InitializeSdk()
    {
        // Ignores calls while a start is pending or after one has succeeded. A start without a key
        // leaves both flags false, so it can be repeated once a key is set.
        if (IsInitialized || initializing) return;
        initializing = true;
        loop.After(0.2, () =>
        {
            initializing = false;
            // The key is checked when the timer fires, so one set within the 0.2 seconds after the
            // call still counts. The event is raised on failure too; listeners must read
            // IsSuccessfullyInitialized.
            IsInitialized = HasSdkKey;
            if (!HasSdkKey) Debug.LogWarning("ad network: no SDK key (setting " + SettingsKeys.AdsSdkKey + "), ads stay off");
            Configuration = Configuration with { IsSuccessfullyInitialized = IsInitialized };
            Say("initialised");
            OnSdkInitializedEvent?.Invoke(Configuration);
        });
    }

    public void ShowMediationDebugger()
    {
        // Lists states by format and leaves the unit ids out, for example "Interstitial:
        // Ready/Idle, Rewarded: Loading".
        string state = string.Join(", ", units.GroupBy(u => u.Key.Item1).Select(g => g.Key + ": " + string.Join("/", g.Select(u => u.Value))));
        Debug.Log("ad network debugger: initialised=" + IsInitialized + ", fill rate=" + FillRate + ", units " + (state.Length > 0 ? state : "none"));
    }

    public void LoadAd(AdFormat format, string unitId)
    {
        unitId ??= "";
        var cb = Of(format);
        if (!IsInitialized)
        {
            // Posted instead of raised directly, so a handler that loads again at once does not
            // recurse into this method.
            loop.Post(() => cb.RaiseLoadFailed(unitId, new AdError(AdError.NotInitialized, "SDK not initialised")));
            return;
        }
        if (unitId.Length == 0)
        {
            loop.Post(() => cb.RaiseLoadFailed(unitId, new AdError(AdError.NoUnitId, "no unit id")));
            return;
        }
        var key = (format, unitId);
        // A unit that is loading or ready is left alone, and this call brings no callback of its
        // own. A banner stays Ready after its first fill, since ShowAd turns banners away.
        if (units.TryGetValue(key, out var s) && s != UnitState.Idle) return;
        units[key] = UnitState.Loading;
        Say(format + " load");
        loop.After(LoadDelay, () =>
        {
            // NextDouble lies in 0 up to but not including 1, so a rate of 1 fills every load and
            // 0 fills none; at 0.25 a draw of 0.2 fills and 0.3 does not.
            if (random.NextDouble() < FillRate)
            {
                units[key] = UnitState.Ready;
                Say(format + " loaded");
                var banner = format == AdFormat.Banner ? banners.GetValueOrDefault(unitId) : null;
                // Set before the callback, so a handler already sees the banner as loaded.
                if (banner is not null) banner.Loaded = true;
                cb.RaiseLoaded(unitId, NewInfo(format, unitId, "", 0));
                if (banner is { Visible: true }) PayBanner(unitId);
            }
            else
            {
                units[key] = UnitState.Idle;
                Say(format + " no fill");
                cb.RaiseLoadFailed(unitId, new AdError(AdError.NoFill, "No Fill"));
            }
        });
    }

    public bool IsAdReady(AdFormat format, string unitId) =>
        units.TryGetValue((format, unitId ?? ""), out var s) && s == UnitState.Ready;

    public void ShowAd(AdFormat format, string unitId, string placement)
    {
        unitId ??= "";
        placement ??= "";
        var cb = Of(format);
        // The info is made now, while the callback waits for the loop, so the caller has returned
        // before it hears of the failure.
        void Fail(int code, string message)
        {
            var info = NewInfo(format, unitId, placement, 0);
            loop.Post(() => cb.RaiseDisplayFailed(unitId, new AdError(code, message), info));
        }
        // Banners are refused here whatever their state; they are shown through ShowBanner.
        if (format == AdFormat.Banner || !IsAdReady(format, unitId))
        {
            Fail(AdError.NotReady, "ad not ready");
            return;
        }
        // Comes before the unit is set to Idle, so an ad refused here stays Ready for a later try.
        // An ad that is closed but still waiting for its hidden callback does not block.
        if (CurrentAd is { IsClosed: false })
        {
            Fail(AdError.AlreadyShowing, "another ad is showing");
            return;
        }
        // The fill is used up before the display draw, so a failed display also needs a new load.
        units[(format, unitId)] = UnitState.Idle;
        if (random.NextDouble() < DisplayFailRate)
        {
            Fail(AdError.DisplayFailed, "display failed");
            return;
        }

        var shown = NewInfo(format, unitId, placement, Revenue(format));
        double closeDelay = format switch
        {
            AdFormat.Rewarded => 0,
            AdFormat.AppOpen => AppOpenCloseDelay,
            _ => InterstitialCloseDelay,
        };
        // Ads without a reward have no running time of their own; their length is just the wait
        // before closing.
        double length = format == AdFormat.Rewarded ? RewardedLength : closeDelay;
        var ad = new AdPresentation(format, placement, NetworkName, closeDelay, length, () => loop.Now);
        // Both the length timer and the close handler can grant the reward; this flag, captured
        // for this one showing, lets only the first of them raise it.
        bool rewardSent = false;
        void SendReward()
        {
            if (rewardSent) return;
            rewardSent = true;
            Say("reward received");
            cb.RaiseReceivedReward(unitId, new AdReward("reward", 1), shown);
        }
        ad.onClick = () => loop.Post(() => cb.RaiseClicked(unitId, shown));
        // AdPresentation.Close works out complete at the moment of closing, so the wait in the
        // queue cannot turn a skip into a reward. The reward is raised before hidden, so a handler
        // of hidden already knows the result.
        ad.onClose = complete => loop.Post(() =>
        {
            // Another ad may have been shown between the close and this action; the check keeps
            // that newer ad in place.
            if (ReferenceEquals(CurrentAd, ad)) CurrentAd = null;
            if (format == AdFormat.Rewarded && complete) SendReward();
            Say(format + " hidden");
            cb.RaiseHidden(unitId, shown);
        });
        CurrentAd = ad;
        Say(format + " show");
        loop.Post(() =>
        {
            cb.RaiseDisplayed(unitId, shown);
            cb.RaiseRevenuePaid(unitId, shown);
        });
        // Grants the reward while the ad is still up, as soon as the length has passed. An ad
        // closed earlier is left to its close handler, which knows whether it was complete.
        if (format == AdFormat.Rewarded)
            loop.After(length, () => { if (!ad.IsClosed) SendReward(); });
        // Read once into a local, because the getter may create a view.
        var view = Presenter;
        // The extra 0.05 seconds puts the automatic close after the close delay and the reward
        // time: a rewarded ad of 10 seconds closes at 10.05, an interstitial with a delay of 3 at
        // 3.05. The check skips an ad the player has closed already.
        if (AutoClose || view is null)
            loop.After(Math.Max(length, closeDelay) + 0.05, () => { if (!ad.IsClosed) ad.Close(); });
        view?.Present(ad);
    }

    /// <summary>
    /// A repeated call keeps the unit's record, with its colour and extras, and changes the
    /// position. Before initialisation the record is made but the load fails, so the call has to be
    /// repeated afterwards to load the banner.
    /// </summary>
    public void CreateBanner(string unitId, BannerPosition position)
    {
        unitId ??= "";
        if (!banners.TryGetValue(unitId, out var b)) banners[unitId] = b = new BannerUnit();
        b.Position = position;
        LoadAd(AdFormat.Banner, unitId);
    }

    public void SetBannerExtraParameter(string unitId, string key, string value)
    {
        // Extras are only stored for BannerExtra to read back; they do not change how the banner
        // is drawn. A unit that was not created is ignored.
        if (banners.TryGetValue(unitId ?? "", out var b)) b.Extras[key] = value;
    }

    public void SetBannerBackgroundColor(string unitId, Color color)
    {
        if (!banners.TryGetValue(unitId ?? "", out var b)) return;
        b.Background = color;
        // The presenter's ShowBanner also makes the strip visible, so a hidden banner only stores
        // the colour, which its next show picks up.
        if (b.Visible) Presenter?.ShowBanner(b.Position, b.Background);
    }

    public void UpdateBannerPosition(string unitId, BannerPosition position)
    {
        if (!banners.TryGetValue(unitId ?? "", out var b)) return;
        b.Position = position;
        if (b.Visible) Presenter?.ShowBanner(b.Position, b.Background);
    }

    public void ShowBanner(string unitId)
    {
        if (!banners.TryGetValue(unitId ?? "", out var b))
        {
            Debug.LogWarning("ad network: show of a banner that was not created");
            return;
        }
        // Showing a visible banner again does nothing, so it earns no further revenue; after a
        // HideBanner, the next show of a loaded banner pays again.
        if (b.Visible) return;
        b.Visible = true;
        Presenter?.ShowBanner(b.Position, b.Background);
        if (b.Loaded) PayBanner(unitId!);
    }

    public void HideBanner(string unitId)
    {
        if (!banners.TryGetValue(unitId ?? "", out var b) || !b.Visible) return;
        b.Visible = false;
        Presenter?.HideBanner();
    }

    /// <summary>Where the banner of a unit sits, if it was created.</summary>
    public BannerPosition? BannerPositionOf(string unitId) => banners.TryGetValue(unitId, out var b) ? b.Position : null;
    public bool IsBannerVisible(string unitId) => banners.TryGetValue(unitId, out var b) && b.Visible;
    /// <summary>
    /// Gives null both for a unit that was not created and for a key that was not set.
    /// </summary>
    public string? BannerExtra(string unitId, string key) =>
        banners.TryGetValue(unitId, out var b) && b.Extras.TryGetValue(key, out var v) ? v : null;

    void PayBanner(string unitId)
    {
        // The amount is drawn now and only the callback waits for the loop.
        var info = NewInfo(AdFormat.Banner, unitId, "", Revenue(AdFormat.Banner));
        loop.Post(() => Banner.RaiseRevenuePaid(unitId, info));
    }

    /// <summary>
    /// Each call takes the next creative number, starting at "crv-000001", so the infos of an ad's
    /// load and of its showing carry different ids.
    /// </summary>
    AdInfo NewInfo(AdFormat format, string unitId, string placement, double revenue) =>
        new(unitId, AdInfo.FormatLabel(format), NetworkName, "crv-" + (++creatives).ToString("D6", System.Globalization.CultureInfo.InvariantCulture), placement, revenue);

    /// <summary>A plausible revenue of one impression, in US dollars.</summary>
    double Revenue(AdFormat format)
    {
        (double lo, double hi) = format switch
        {
            AdFormat.Banner => (0.0002, 0.0008),
            AdFormat.Interstitial => (0.004, 0.02),
            AdFormat.Rewarded => (0.008, 0.04),
            _ => (0.003, 0.012),
        };
        // Scales a draw into the format's range: an interstitial with a draw of 0.5 gives 0.004 +
        // 0.5 * 0.016 = 0.012. It uses the same generator as the fill and display draws, so an
        // added or removed call shifts the later results of a seeded run.
        return Math.Round(lo + random.NextDouble() * (hi - lo), 6);
    }

    void Say(string what)
    {
        if (verbose) Debug.Log("ad network: " + what);
    }
}
