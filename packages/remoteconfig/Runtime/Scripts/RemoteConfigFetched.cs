/*
 * A game event that carries the success flag of a fetch.
 */
using Orvane.Core.Runtime.EventManager;

namespace Orvane.RemoteConfig;

public class RemoteConfigFetched : GameEvent
{
    public bool IsSuccess;
}
