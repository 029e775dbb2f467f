namespace Boltfall.Platform.Ads;

/// <summary>The ad network's answer to its initialisation.</summary>
public sealed record SdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode);
