/*
 * The explicit interface methods and the public methods of the same name keep separate counters,
 * so a test can tell which route a notification took.
 */
using Orvane.Core.Runtime.Pool;

namespace Orvane.Packages.Tests.Core.Pool;

/// <summary>Counts the pool's notifications, by interface and by message.</summary>
public sealed class PoolProbe : MonoBehaviour, IFastPoolItem
{
    public int instantiated, destroyed, instantiateMessages, destroyMessages;

    void IFastPoolItem.OnFastInstantiate() => instantiated++;
    void IFastPoolItem.OnFastDestroy() => destroyed++;

    public void OnFastInstantiate() => instantiateMessages++;
    public void OnFastDestroy() => destroyMessages++;
}
