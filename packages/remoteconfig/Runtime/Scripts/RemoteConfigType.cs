/*
 * Tells how a setting's text is parsed and stored.
 */
namespace Orvane.RemoteConfig;

public enum RemoteConfigType
{
    BOOL = 0,
    INT = 1,
    STRING = 2,
}
