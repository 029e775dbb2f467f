namespace Boltfall.Engine;

/// <summary>A notification without an argument.</summary>
[Serializable]
public class UnityEvent : UnityEventBase
{
    readonly List<Action> _listeners = new();

    public void AddListener(Action call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Removes every listener equal to <paramref name="call"/>.</summary>
    public void RemoveListener(Action call) => _listeners.RemoveAll(l => l.Equals(call));

    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners added in code.</summary>
    public int listenerCount => _listeners.Count;

    public void Invoke()
    {
        InvokePersistent(null, null);
        foreach (var l in _listeners.ToArray()) InvokeListener(l);
    }
}
