namespace Boltfall.Platform.RemoteConfig;

/// <summary>How an asynchronous call of the remote-configuration client ended.</summary>
public enum TaskOutcome
{
    Completed,
    Faulted,
    Canceled,
}
