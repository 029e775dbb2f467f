/*
 * Names the ad formats and keys the unit id maps.
 */
namespace Orvane.Ads;

public enum AdsType : byte
{
    Banner = 0,
    Interstitial = 1,
    Rewarded = 2,
    AppOpen = 3,
    MREC = 4,
}
