/*
 * Holds the events of a single ad format together with the Raise methods that fire them. C# lets
 * an event be invoked only inside its declaring class, so DesktopAdNetwork has to go through those
 * methods. Each one runs its subscribers synchronously on the calling thread, so keeping callbacks
 * on the main loop is the caller's duty.
 */
namespace Boltfall.Platform.Ads;

/// <summary>The callbacks of one ad format; every one is raised on the main loop. The first argument is the unit id.</summary>
public sealed class AdFormatCallbacks
{
    public AdFormat Format { get; }

    public AdFormatCallbacks(AdFormat format) => Format = format;

    public event Action<string, AdInfo>? OnAdLoadedEvent;
    public event Action<string, AdError>? OnAdLoadFailedEvent;
    public event Action<string, AdInfo>? OnAdDisplayedEvent;
    public event Action<string, AdError, AdInfo>? OnAdDisplayFailedEvent;
    public event Action<string, AdInfo>? OnAdHiddenEvent;
    public event Action<string, AdInfo>? OnAdClickedEvent;
    public event Action<string, AdInfo>? OnAdRevenuePaidEvent;
    public event Action<string, AdReward, AdInfo>? OnAdReceivedRewardEvent;

    /// <summary>
    /// With no subscriber the event is null and the call does nothing. An exception thrown by a
    /// subscriber reaches the caller and skips the subscribers after it.
    /// </summary>
    public void RaiseLoaded(string unitId, AdInfo info) => OnAdLoadedEvent?.Invoke(unitId, info);
    public void RaiseLoadFailed(string unitId, AdError error) => OnAdLoadFailedEvent?.Invoke(unitId, error);
    public void RaiseDisplayed(string unitId, AdInfo info) => OnAdDisplayedEvent?.Invoke(unitId, info);
    public void RaiseDisplayFailed(string unitId, AdError error, AdInfo info) => OnAdDisplayFailedEvent?.Invoke(unitId, error, info);
    public void RaiseHidden(string unitId, AdInfo info) => OnAdHiddenEvent?.Invoke(unitId, info);
    public void RaiseClicked(string unitId, AdInfo info) => OnAdClickedEvent?.Invoke(unitId, info);
    public void RaiseRevenuePaid(string unitId, AdInfo info) => OnAdRevenuePaidEvent?.Invoke(unitId, info);
    public void RaiseReceivedReward(string unitId, AdReward reward, AdInfo info) => OnAdReceivedRewardEvent?.Invoke(unitId, reward, info);

    /// <summary>Drops every subscriber (a fresh start in tests).</summary>
    public void Clear()
    {
        // Assigning null drops the whole invocation list, so handlers go even when nobody kept a
        // reference to them.
        OnAdLoadedEvent = null;
        OnAdLoadFailedEvent = null;
        OnAdDisplayedEvent = null;
        OnAdDisplayFailedEvent = null;
        OnAdHiddenEvent = null;
        OnAdClickedEvent = null;
        OnAdRevenuePaidEvent = null;
        OnAdReceivedRewardEvent = null;
    }
}
