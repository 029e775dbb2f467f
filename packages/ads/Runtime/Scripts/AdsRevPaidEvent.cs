/*
 * Plain holder for a paid impression's details, format and unit id.
 */
using Boltfall.Platform.Ads;

namespace Orvane.Ads;

public class AdsRevPaidEvent
{
    public AdInfo? info;
    public AdsType adsType;
    public string adUnitId = "";
}
