namespace Orvane.Core.Runtime.EventManager;

/// <summary>An event bus keyed by the exact type of the event.</summary>
public class EventManager
{
    public delegate void EventDelegate<T>(T e) where T : GameEvent;
    private delegate void EventDelegate(GameEvent e);

    // One bus per engine context; a reset of the engine hands it on, as it always kept it.
    static readonly ContextLocal<EventManager> s_instance = new(keptOnReset: true);

    public static EventManager Instance => s_instance.Value;

    private readonly Dictionary<Type, EventDelegate> delegates = new();
    private readonly Dictionary<Delegate, EventDelegate> delegateLookup = new();

    /// <summary>Number of registered subscriber callbacks.</summary>
    public int DelegateLookupCount => delegateLookup.Count;

    /// <summary>Subscribes <paramref name="del"/> to events of exactly type T; a callback already subscribed is ignored.</summary>
    public void AddListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        if (delegateLookup.ContainsKey(del)) return;
        // The cast holds because the wrapper is stored under typeof(T) and Raise looks up the
        // event's exact runtime type.
        EventDelegate internalDelegate = e => del((T)e);
        delegateLookup[del] = internalDelegate;
        delegates[typeof(T)] = delegates.TryGetValue(typeof(T), out var existing)
            ? existing + internalDelegate
            : internalDelegate;
    }

    public void RemoveListener<T>(EventDelegate<T> del) where T : GameEvent
    {
        if (!delegateLookup.TryGetValue(del, out var internalDelegate)) return;
        if (delegates.TryGetValue(typeof(T), out var existing))
        {
            var remaining = existing - internalDelegate;
            // Subtracting the last wrapper gives null, so the key goes too and Raise finds no
            // empty entry.
            if (remaining == null) delegates.Remove(typeof(T));
            else delegates[typeof(T)] = remaining;
        }
        delegateLookup.Remove(del);
    }

    public void Raise(GameEvent e)
    {
        if (e == null) return;
        // Delegates are immutable, so a listener added or removed during this call takes effect
        // from the next Raise.
        if (delegates.TryGetValue(e.GetType(), out var callback)) callback.Invoke(e);
    }
}
