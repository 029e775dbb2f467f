namespace Boltfall.Engine;

/// <summary>A notification with one argument.</summary>
[Serializable]
public class UnityEvent<T0> : UnityEventBase
{
    readonly List<Action<T0>> _listeners = new();

    public void AddListener(Action<T0> call) => _listeners.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Removes every listener equal to <paramref name="call"/>.</summary>
    public void RemoveListener(Action<T0> call) => _listeners.RemoveAll(l => l.Equals(call));

    public override void RemoveAllListeners() => _listeners.Clear();

    /// <summary>Number of listeners added in code.</summary>
    public int listenerCount => _listeners.Count;

    public void Invoke(T0 arg0)
    {
        InvokePersistent(arg0, typeof(T0));
        foreach (var l in _listeners.ToArray()) InvokeListener(() => l(arg0));
    }
}
