namespace Boltfall.Engine;

/// <summary>
/// A kept list of the live components of one kind, for look-ups a frame needs: added on enable, removed on
/// disable and destroy, in the order a search of the world would give (object creation, then component order).
/// </summary>
internal sealed class LiveComponents<T> where T : Component
{
    // One list per engine context.
    readonly ContextLocal<List<T>> _items = new();

    public List<T> Items => _items.Value;

    public void Add(T c)
    {
        var items = _items.Value;
        if (items.Contains(c)) return;
        int at = items.Count;
        while (at > 0 && After(items[at - 1], c)) at--;
        items.Insert(at, c);
    }

    public void Remove(T c) => _items.Value.Remove(c);

    static bool After(Component a, Component b)
    {
        int ga = a.gameObject.GetInstanceID(), gb = b.gameObject.GetInstanceID();
        return ga != gb ? ga > gb : a.GetInstanceID() > b.GetInstanceID();
    }
}
