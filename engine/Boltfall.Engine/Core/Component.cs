/*
 * Ties a component to one scene object and passes lookups, tags and messages on to it, so code
 * inside a component can use them without naming the object. Attach has to run first: until then
 * gameObject throws, and so does whatever goes through it. The Engine hooks at the end do nothing
 * by default; a type such as Camera overrides them to keep its list of live cameras.
 */
namespace Boltfall.Engine;

/// <summary>A piece of behaviour or data attached to a scene object.</summary>
public abstract class Component : EngineObject
{
    GameObject? _gameObject;

    /// <summary>The scene object this component is attached to.</summary>
    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object");

    internal void Attach(GameObject go) => _gameObject = go;

    public Transform transform => gameObject.transform;

    /// <summary>
    /// Reads and writes the scene object's name, so all its components share it. Before Attach it
    /// reads as an empty string and a write is dropped, while tag and transform throw.
    /// </summary>
    public override string name { get => _gameObject?.name ?? ""; set { if (_gameObject is not null) _gameObject.name = value; } }

    public string tag { get => gameObject.tag; set => gameObject.tag = value; }

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();
    public Component? GetComponent(Type t) => gameObject.GetComponent(t);
    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);
    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);
    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);
    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();
    public T[] GetComponentsInParent<T>() where T : class => gameObject.GetComponentsInParent<T>();

    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.SendMessage(methodName, value, options);
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver) =>
        gameObject.BroadcastMessage(methodName, value, options);

    public bool CompareTag(string t) => gameObject.CompareTag(t);

    /// <summary>Called by the engine when the component joins a live, active object for the first time.</summary>
    internal virtual void EngineAwake() { }
    internal virtual void EngineEnable() { }
    internal virtual void EngineDisable() { }
    internal virtual void EngineDestroy() { }
}
