/*
 * Declares the paired calls by which a handler subscribes to events and unsubscribes again.
 */
namespace Orvane.Core.Runtime.EventManager;

public interface IEventHandler
{
    void SubscribeEvents();
    void UnsubscribeEvents();
}
