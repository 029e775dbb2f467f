/*
 * Selects the module that AdManager.Init creates; only ApplovinMax yields one.
 */
namespace Orvane.Ads;

public enum AdsModuleType : byte
{
    ApplovinMax = 0,
    YodoAds = 1,
}
