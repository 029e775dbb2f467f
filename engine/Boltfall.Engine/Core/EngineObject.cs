namespace Boltfall.Engine;

/// <summary>
/// Base of everything the engine owns. A destroyed object compares equal to null and is false,
/// so a reference to something that has left the scene reads as absent.
/// </summary>
public abstract class EngineObject
{
    readonly int _instanceId = Interlocked.Increment(ref EngineContext.Current.Objects.nextId);
    internal bool destroyed;

    public virtual string name { get; set; } = "";

    public int GetInstanceID() => _instanceId;

    /// <summary>True while the object has not been destroyed.</summary>
    public bool IsAlive => !destroyed;

    public static bool operator ==(EngineObject? a, EngineObject? b)
    {
        bool aNull = a is null || a.destroyed;
        bool bNull = b is null || b.destroyed;
        if (aNull || bNull) return aNull && bNull;
        return ReferenceEquals(a, b);
    }

    public static bool operator !=(EngineObject? a, EngineObject? b) => !(a == b);

    public static implicit operator bool(EngineObject? o) => o is not null && !o.destroyed;

    public override bool Equals(object? obj) => obj is EngineObject o ? this == o : obj is null && destroyed;
    public override int GetHashCode() => _instanceId;
    public override string ToString() => $"{name} ({GetType().Name})";

    /// <summary>Destroys the object at the end of this frame, or after <paramref name="t"/> game seconds.</summary>
    public static void Destroy(EngineObject? obj, float t = 0f)
    {
        if (obj is null || obj.destroyed) return;
        World.ScheduleDestroy(obj, t);
    }

    /// <summary>Destroys the object now.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (obj is null || obj.destroyed) return;
        World.DestroyNow(obj);
    }

    /// <summary>Marks a scene object (or a component's scene object) to survive scene loads.</summary>
    public static void DontDestroyOnLoad(EngineObject? obj)
    {
        var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
        if (go is null || go.destroyed) return;
        go.transform.root.gameObject.SetScene(World.DontDestroyScene);
    }

    public static T Instantiate<T>(T original) where T : EngineObject => (T)World.Instantiate(original, null, false, null, null);

    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        (T)World.Instantiate(original, parent, worldPositionStays, null, null);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        (T)World.Instantiate(original, null, false, position, rotation);

    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation, Transform? parent) where T : EngineObject =>
        (T)World.Instantiate(original, parent, false, position, rotation);

    /// <summary>Every live component of type T on active scene objects (or every one when includeInactive).</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class => World.FindAll<T>(includeInactive);

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        var all = World.FindAll<T>(includeInactive);
        return all.Length > 0 ? all[0] : null;
    }

    public static EngineObject[] FindObjectsOfType(Type type, bool includeInactive = false) => World.FindAll(type, includeInactive);
}
