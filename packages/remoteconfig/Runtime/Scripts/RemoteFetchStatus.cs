/*
 * Stages of the remote fetch, as tracked by RemoteConfigManager.FetchStatus.
 */
namespace Orvane.RemoteConfig;

public enum RemoteFetchStatus
{
    NotFetch = 0,
    Fetching = 1,
    FetchFinish = 2,
}
