/*
 * Names why a fetch failed; Invalid is also stored on success.
 */
namespace Boltfall.Platform.RemoteConfig;

public enum FetchFailureReason
{
    Invalid,
    Throttled,
    Error,
}
