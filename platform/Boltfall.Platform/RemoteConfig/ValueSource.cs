namespace Boltfall.Platform.RemoteConfig;

/// <summary>Where a <see cref="ConfigValue"/> came from.</summary>
public enum ValueSource
{
    StaticValue,
    DefaultValue,
    RemoteValue,
}
