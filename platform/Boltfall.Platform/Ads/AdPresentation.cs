namespace Boltfall.Platform.Ads;

/// <summary>
/// A full-screen ad on screen, as a view sees it. Time runs on the main loop's clock. An interstitial or
/// app-open ad may be closed once <see cref="CloseDelay"/> has passed; a rewarded ad may be closed at any
/// time, and earns its reward only when <see cref="Length"/> has passed.
/// </summary>
public sealed class AdPresentation
{
    readonly Func<double> clock;
    readonly double shownAt;
    internal Action? onClick;
    internal Action<bool>? onClose;

    public AdFormat Format { get; }
    public string Placement { get; }
    public string NetworkName { get; }
    /// <summary>Seconds before the close button may be used (0 for rewarded ads).</summary>
    public double CloseDelay { get; }
    /// <summary>Seconds the ad runs; for a rewarded ad, the time to watch for the reward.</summary>
    public double Length { get; }
    public bool IsClosed { get; private set; }

    internal AdPresentation(AdFormat format, string placement, string networkName, double closeDelay, double length, Func<double> clock)
    {
        Format = format;
        Placement = placement;
        NetworkName = networkName;
        CloseDelay = closeDelay;
        Length = length;
        this.clock = clock;
        shownAt = clock();
    }

    public double Elapsed => clock() - shownAt;
    public double Remaining => Math.Max(0, Length - Elapsed);
    public bool IsRewarded => Format == AdFormat.Rewarded;
    public bool CanClose => !IsClosed && Elapsed >= CloseDelay;
    /// <summary>The rewarded ad has run its length; closing it now grants the reward.</summary>
    public bool IsComplete => Elapsed >= Length;

    public void Click()
    {
        if (!IsClosed) onClick?.Invoke();
    }

    /// <summary>Closes the ad if its close button is available; returns whether it closed.</summary>
    public bool Close()
    {
        if (!CanClose) return false;
        IsClosed = true;
        onClose?.Invoke(IsComplete);
        return true;
    }
}
