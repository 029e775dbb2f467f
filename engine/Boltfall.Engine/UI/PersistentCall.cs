namespace Boltfall.Engine;

/// <summary>
/// A listener stored with a scene or prefab: a method, by name, of a component (by type name) on a target
/// object, or of the object itself when <see cref="component"/> is empty or "GameObject".
/// </summary>
[Serializable]
public sealed class PersistentCall
{
    public GameObject? target;
    public string component = "";
    public string method = "";
    public PersistentListenerMode mode = PersistentListenerMode.EventDefined;
    public bool boolArgument;
    public int intArgument;
    public float floatArgument;
    public string stringArgument = "";
}
