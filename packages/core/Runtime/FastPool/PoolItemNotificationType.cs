namespace Orvane.Core.Runtime.Pool;

/// <summary>How a pooled object is told that it was taken from or given back to its pool.</summary>
public enum PoolItemNotificationType
{
    None = 0,
    Interface = 1,
    SendMessage = 2,
    BroadcastMessage = 3,
}
