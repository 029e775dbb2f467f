using Boltfall.Platform;
using Boltfall.Platform.Ads;
using Boltfall.Platform.Attribution;
using Orvane.Ads;

namespace Brackenfold
{
    /// <summary>Forwards the revenue of every paid ad impression to the attribution SDK.</summary>
    public class MaxEventReceive : MonoBehaviour
    {
        AdManager? subscribed;

        protected override void Start()
        {
            subscribed = AdManager.Instance;
            if (subscribed != null) subscribed.PaidEvent += OnAdRevenuePaidEvent;
        }

        // A receiver that goes away stops forwarding, so a later copy does not double the records.
        protected override void OnDestroy()
        {
            // Also from a manager that is itself destroyed by now.
            if (!ReferenceEquals(subscribed, null)) subscribed.PaidEvent -= OnAdRevenuePaidEvent;
            subscribed = null;
        }

        void OnAdRevenuePaidEvent(AdInfo info)
        {
            try
            {
                var record = new AdRevenueRecord("applovin_max_sdk");
                record.SetRevenue(info.Revenue, "USD");
                record.AdRevenueNetwork = info.NetworkName;
                record.AdRevenueUnit = info.AdUnitIdentifier;
                record.AdRevenuePlacement = info.Placement;
                PlatformServices.Attribution.TrackAdRevenue(record);
            }
            catch (Exception)
            {
                // Attribution must never break the ad flow.
            }
        }
    }
}
