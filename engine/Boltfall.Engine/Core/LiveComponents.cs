namespace Boltfall.Engine;

/// <summary>
/// A kept list of the live components of one kind, for look-ups a frame needs: added on enable, removed on
/// disable and destroy, in the order a search of the world would give (object creation, then component order).
/// </summary>
internal sealed class LiveComponents<T> where T : Component
{
    readonly List<T> _items = new();

    public LiveComponents() => EngineLoop.Resetting += _items.Clear;

    public List<T> Items => _items;

    public void Add(T c)
    {
        if (_items.Contains(c)) return;
        int at = _items.Count;
        while (at > 0 && After(_items[at - 1], c)) at--;
        _items.Insert(at, c);
    }

    public void Remove(T c) => _items.Remove(c);

    static bool After(Component a, Component b)
    {
        int ga = a.gameObject.GetInstanceID(), gb = b.gameObject.GetInstanceID();
        return ga != gb ? ga > gb : a.GetInstanceID() > b.GetInstanceID();
    }
}
