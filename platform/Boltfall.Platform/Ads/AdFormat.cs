/*
 * Names the kinds of ad; DesktopAdNetwork keys load state by format and unit id.
 */
namespace Boltfall.Platform.Ads;

public enum AdFormat
{
    Banner,
    Interstitial,
    Rewarded,
    AppOpen,
}
