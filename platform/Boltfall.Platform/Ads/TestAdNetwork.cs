/*
 * Plays the ad SDK in memory: nothing is loaded or drawn. Calls made by the code under test update
 * a property and append a line to one shared list; the test then acts as the SDK through
 * CompleteInit and the Raise methods, which hand the event to the callbacks object of the format.
 * The unit id in those callbacks is the one last passed to LoadAd, ShowAd or CreateBanner for that
 * format, so one of these has to run before a raise if the id matters.
 */
namespace Boltfall.Platform.Ads;

/// <summary>Ad network for tests: records every call as a line of text and raises callbacks only when told to.
/// Readiness is whatever <see cref="Ready"/> holds.</summary>
public sealed class TestAdNetwork : IAdNetwork
{
    /// <summary>
    /// Unit id per format, overwritten by each LoadAd, ShowAd or CreateBanner; the other banner
    /// methods leave it as it was.
    /// </summary>
    readonly Dictionary<AdFormat, string> lastUnit = new();

    /// <summary>
    /// Lines in call order. Formats appear by enum name, as in "Load Rewarded", but banner
    /// positions as their number, so reordering the position enum changes the text.
    /// </summary>
    public List<string> Calls { get; } = new();
    public HashSet<AdFormat> Ready { get; } = new();
    public Dictionary<string, string> BannerExtras { get; } = new(StringComparer.Ordinal);
    public BannerPosition? BannerPosition { get; private set; }
    public Color? BannerBackground { get; private set; }
    public bool BannerVisible { get; private set; }
    public string SdkKey { get; private set; } = "";
    public bool VerboseLogging { get; private set; }
    public bool DebuggerShown { get; private set; }

    public bool IsInitialized { get; private set; }
    public SdkConfiguration Configuration { get; set; } = new(false, "US");
    public event Action<SdkConfiguration>? OnSdkInitializedEvent;

    public AdFormatCallbacks Banner { get; } = new(AdFormat.Banner);
    public AdFormatCallbacks Interstitial { get; } = new(AdFormat.Interstitial);
    public AdFormatCallbacks Rewarded { get; } = new(AdFormat.Rewarded);
    public AdFormatCallbacks AppOpen { get; } = new(AdFormat.AppOpen);

    /// <summary>
    /// The cast is needed because CallbacksOf has its body in the interface and is not reachable
    /// through the class type.
    /// </summary>
    AdFormatCallbacks Of(AdFormat f) => ((IAdNetwork)this).CallbacksOf(f);

    public void SetSdkKey(string sdkKey) { SdkKey = sdkKey; Calls.Add("SetSdkKey"); }
    public void SetVerboseLogging(bool enabled) { VerboseLogging = enabled; Calls.Add("SetVerboseLogging " + enabled); }
    /// <summary>
    /// Only records the request; IsInitialized and the event wait for CompleteInit.
    /// </summary>
    public void InitializeSdk() => Calls.Add("InitializeSdk");
    public void ShowMediationDebugger() { DebuggerShown = true; Calls.Add("ShowMediationDebugger"); }

    public void LoadAd(AdFormat format, string unitId) { lastUnit[format] = unitId; Calls.Add("Load " + format); }
    /// <summary>
    /// Readiness is kept per format, so the unit id plays no part, and the query adds no line to
    /// Calls.
    /// </summary>
    public bool IsAdReady(AdFormat format, string unitId) => Ready.Contains(format);
    public void ShowAd(AdFormat format, string unitId, string placement)
    {
        lastUnit[format] = unitId;
        // Showing uses the ad up: the format is not ready again until RaiseLoaded or the test adds
        // it.
        Ready.Remove(format);
        Calls.Add("Show " + format + " " + placement);
    }

    public void CreateBanner(string unitId, BannerPosition position)
    {
        lastUnit[AdFormat.Banner] = unitId;
        BannerPosition = position;
        Calls.Add("CreateBanner " + (int)position);
    }
    public void SetBannerExtraParameter(string unitId, string key, string value) { BannerExtras[key] = value; Calls.Add("BannerExtra " + key + "=" + value); }
    public void SetBannerBackgroundColor(string unitId, Color color) { BannerBackground = color; Calls.Add("BannerBackground"); }
    public void UpdateBannerPosition(string unitId, BannerPosition position) { BannerPosition = position; Calls.Add("BannerPosition " + (int)position); }
    public void ShowBanner(string unitId) { BannerVisible = true; Calls.Add("ShowBanner"); }
    public void HideBanner(string unitId) { BannerVisible = false; Calls.Add("HideBanner"); }

    /// <summary>The unit id last used with a format ("" if none).</summary>
    public string UnitOf(AdFormat format) => lastUnit.TryGetValue(format, out var u) ? u : "";

    public AdInfo Info(AdFormat format, double revenue = 0.01, string network = "TestNetwork", string placement = "") =>
        new(UnitOf(format), AdInfo.FormatLabel(format), network, "creative-1", placement, revenue);

    public void CompleteInit(bool success = true)
    {
        // State is set before the event, so a handler reading IsInitialized or Configuration
        // agrees with its argument. The country code is kept, and CompleteInit(false) raises the
        // event too, with the success flag false.
        IsInitialized = success;
        Configuration = Configuration with { IsSuccessfullyInitialized = success };
        OnSdkInitializedEvent?.Invoke(Configuration);
    }

    /// <summary>
    /// Ready is filled first, so a handler that asks IsAdReady or shows the ad at once finds it
    /// ready.
    /// </summary>
    public void RaiseLoaded(AdFormat f) { Ready.Add(f); Of(f).RaiseLoaded(UnitOf(f), Info(f)); }
    public void RaiseLoadFailed(AdFormat f, string message = "No Fill") => Of(f).RaiseLoadFailed(UnitOf(f), new AdError(AdError.NoFill, message));
    public void RaiseDisplayed(AdFormat f) => Of(f).RaiseDisplayed(UnitOf(f), Info(f));
    public void RaiseDisplayFailed(AdFormat f) => Of(f).RaiseDisplayFailed(UnitOf(f), new AdError(AdError.DisplayFailed, "display failed"), Info(f));
    public void RaiseHidden(AdFormat f) => Of(f).RaiseHidden(UnitOf(f), Info(f));
    public void RaiseClicked(AdFormat f) => Of(f).RaiseClicked(UnitOf(f), Info(f));
    public void RaiseReward(AdFormat f) => Of(f).RaiseReceivedReward(UnitOf(f), new AdReward("reward", 1), Info(f));
    /// <summary>
    /// The caller supplies the info, so revenue and network can be chosen; its unit id need not
    /// match the one passed beside it.
    /// </summary>
    public void RaiseRevenuePaid(AdFormat f, AdInfo info) => Of(f).RaiseRevenuePaid(UnitOf(f), info);
}
