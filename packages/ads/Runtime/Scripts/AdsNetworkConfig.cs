namespace Orvane.Ads;

/// <summary>Which ad module to create, and what to hand it (element 0: the mediation SDK key).</summary>
[Serializable]
public class AdsNetworkConfig
{
    public AdsModuleType adsModule;
    public string[] extras = Array.Empty<string>();
}
