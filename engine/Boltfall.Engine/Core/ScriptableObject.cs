namespace Boltfall.Engine;

/// <summary>A data asset: stored fields and no scene object, loaded from the resource store or made in code.</summary>
public abstract class ScriptableObject : EngineObject
{
    public static T CreateInstance<T>() where T : ScriptableObject => (T)CreateInstance(typeof(T));

    public static ScriptableObject CreateInstance(Type type)
    {
        var so = (ScriptableObject)Activator.CreateInstance(type, true)!;
        so.name = type.Name;
        so.OnEnable();
        return so;
    }

    /// <summary>Called when the asset is created or loaded.</summary>
    protected internal virtual void OnEnable() { }
}
