/*
 * Holds a scene object's active flag and component list, and answers lookups over both. A
 * transform is attached before anything else, and its parent links carry the searches up and down
 * the hierarchy. Changes that affect running behaviours go on to World: registration, added
 * components and switches of effective activity. Effective activity is kept per object and dated
 * by counters shared through the context's object state, so code that changes a flag must also
 * advance its counter. Messages find their receivers by reflection on the method name.
 */
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>A scene object: a name, an active flag, a layer, a transform and components.</summary>
public sealed class GameObject : EngineObject
{
    internal readonly List<Component> components = new();
    bool _activeSelf = true;
    Transform _transform;
    internal Scene? sceneRef;
    /// <summary>Part of a stored template: never runs hooks.</summary>
    internal bool isTemplate;

    public int layer;
    public string tag = "Untagged";

    public GameObject() : this("New Game Object") { }

    /// <summary>
    /// The first type derived from Transform replaces the plain transform, and further ones are
    /// passed over, so the object has its transform before other components are added. Registration
    /// also comes before them, so World already knows the object when AddComponent reports each
    /// one.
    /// </summary>
    public GameObject(string name, params Type[] components)
    {
        this.name = name;
        var rectType = components.FirstOrDefault(t => typeof(Transform).IsAssignableFrom(t));
        _transform = (Transform)Activator.CreateInstance(rectType ?? typeof(Transform))!;
        _transform.Attach(this);
        this.components.Add(_transform);
        World.Register(this);
        foreach (var t in components)
            if (!typeof(Transform).IsAssignableFrom(t)) AddComponent(t);
    }

    /// <summary>Builds an object without running any hooks; the builder wakes it afterwards.</summary>
    internal GameObject(string name, Type? transformType, bool register)
    {
        this.name = name;
        _transform = (Transform)Activator.CreateInstance(transformType ?? typeof(Transform))!;
        _transform.Attach(this);
        components.Add(_transform);
        if (register) World.Register(this);
    }

    public Transform transform => _transform;

    public GameObject gameObject => this;

    /// <summary>
    /// The root's scene decides for the whole hierarchy; a sceneRef set on a child is not
    /// consulted. With none set on the root, the answer follows whichever scene is active at the
    /// time of the call.
    /// </summary>
    public Scene scene => transform.root.gameObject.sceneRef ?? World.ActiveScene;

    internal void SetScene(Scene s) => sceneRef = s;

    public bool activeSelf => _activeSelf;

    // Counts every change of any object's own active flag: with the parent changes it dates the answer kept below.
    readonly ObjectState _counts = EngineContext.Current.Objects;
    bool _activeKept;
    /// <summary>
    /// The kept answer holds while both counters still equal these values; -1 stands for no answer
    /// kept yet.
    /// </summary>
    int _activeAt = -1, _activeParentsAt;

    /// <summary>
    /// True when this object and its ancestors all have their own flag on; the climb stops at the
    /// first one that is off. A change of flag or parent anywhere in the context makes the next
    /// read climb again.
    /// </summary>
    public bool activeInHierarchy
    {
        get
        {
            if (destroyed) return false;
            if (_activeAt == _counts.activations && _activeParentsAt == _counts.parentChanges) return _activeKept;
            bool active = true;
            for (var t = _transform; t is not null && active; t = t.parent)
                active = t.gameObject._activeSelf;
            (_activeKept, _activeAt, _activeParentsAt) = (active, _counts.activations, _counts.parentChanges);
            return active;
        }
    }

    public void SetActive(bool value)
    {
        if (_activeSelf == value || destroyed) return;
        // Must be read before the flag changes, to compare with the state afterwards. Switching on
        // a child under an inactive parent gives false before and false after, so World is not
        // told.
        bool wasActive = activeInHierarchy;
        _activeSelf = value;
        // Has to come before the second read: with the old count, activeInHierarchy would return
        // the answer kept a moment ago and the change would go unnoticed.
        _counts.activations++;
        bool isActive = activeInHierarchy;
        if (wasActive != isActive) World.OnHierarchyActiveChanged(this, isActive);
    }

    public bool CompareTag(string t) => tag == t;

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
            throw new ArgumentException($"{type.FullName} is not a component type that can be added");
        // A component of a derived type counts as a duplicate too, because GetComponent matches by
        // assignability. The caller then gets the existing component instead of a new one.
        if (type.GetCustomAttribute<DisallowMultipleComponentAttribute>() is not null && GetComponent(type) is { } existing)
        {
            Debug.LogWarning($"The component {type.Name} can't be added because {name} already contains the same component.");
            return existing;
        }
        // Required components are added first, through the same method, so their own requirements
        // are met in turn and they are present when World hears of this one.
        foreach (var req in type.GetCustomAttributes<RequireComponentAttribute>())
            foreach (var rt in req.types)
                if (GetComponent(rt) is null) AddComponent(rt);
        var c = (Component)Activator.CreateInstance(type, true)!;
        AttachComponent(c);
        World.OnComponentAdded(c);
        return c;
    }

    /// <summary>
    /// Links both sides without telling World; a caller that wants the component announced does so
    /// itself afterwards, as AddComponent does.
    /// </summary>
    internal void AttachComponent(Component c)
    {
        c.Attach(this);
        components.Add(c);
    }

    internal void RemoveComponent(Component c) => components.Remove(c);

    // Called everywhere from the first frames on: compiled fully at once rather than tier by tier.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in components)
            if (c is T t && !c.destroyed) return t;
        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in components)
            if (type.IsInstanceOfType(c) && !c.destroyed) return c;
        return null;
    }

    /// <summary>
    /// Compares the class's own short name, so neither a base class name nor a namespace-qualified
    /// name matches.
    /// </summary>
    public Component? GetComponent(string typeName)
    {
        foreach (var c in components)
            if (!c.destroyed && c.GetType().Name == typeName) return c;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class =>
        components.Where(c => !c.destroyed).OfType<T>().ToArray();

    public Component[] GetComponents(Type type) =>
        components.Where(c => !c.destroyed && type.IsInstanceOfType(c)).ToArray();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        foreach (var go in Walk(this, includeInactive))
            if (go.GetComponent<T>() is { } t) return t;
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class =>
        Walk(this, includeInactive).SelectMany(g => g.GetComponents<T>()).ToArray();

    /// <summary>
    /// Starts at this object and climbs to the root, without regard to whether the objects are
    /// active.
    /// </summary>
    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
            if (t.gameObject.GetComponent<T>() is { } c) return c;
        return null;
    }

    public T[] GetComponentsInParent<T>() where T : class
    {
        var list = new List<T>();
        for (var t = transform; t is not null; t = t.parent) list.AddRange(t.gameObject.GetComponents<T>());
        return list.ToArray();
    }

    /// <summary>Depth-first, parent before children, children in order.</summary>
    internal static IEnumerable<GameObject> Walk(GameObject root, bool includeInactive)
    {
        // An inactive object ends its whole branch here, so an inactive root yields nothing, not
        // even itself.
        if (!includeInactive && !root.activeInHierarchy) yield break;
        yield return root;
        for (int i = 0; i < root.transform.childCount; i++)
            foreach (var g in Walk(root.transform.GetChild(i).gameObject, includeInactive))
                yield return g;
    }

    /// <summary>Calls the named method on every behaviour of this object.</summary>
    public void SendMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        if (!Deliver(this, methodName, value) && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>Calls the named method on every behaviour of this object and of its active children.</summary>
    public void BroadcastMessage(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = false;
        // The list is fixed before the first delivery, as receivers may change the hierarchy. The
        // |= operator still calls Deliver after a success, so later objects are not skipped.
        foreach (var go in Walk(this, false).ToArray()) any |= Deliver(go, methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"BroadcastMessage {methodName} has no receiver!");
    }

    public void SendMessageUpwards(string methodName, object? value = null, SendMessageOptions options = SendMessageOptions.RequireReceiver)
    {
        bool any = false;
        for (var t = transform; t is not null; t = t.parent) any |= Deliver(t.gameObject, methodName, value);
        if (!any && options == SendMessageOptions.RequireReceiver)
            Debug.LogError($"SendMessage {methodName} has no receiver!");
    }

    /// <summary>
    /// Calls at most one matching method per active, enabled behaviour and returns whether one was
    /// found.
    /// </summary>
    static bool Deliver(GameObject go, string methodName, object? value)
    {
        bool any = false;
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Works on a copy because a called method may add or remove components, which would break
        // enumeration of the live list.
        foreach (var c in go.components.ToArray())
        {
            if (c is not MonoBehaviour mb || c.destroyed || !mb.isActiveAndEnabled) continue;
            // Climbs class by class because reflection on a derived type does not return private
            // methods of its bases. The most derived match wins.
            for (var type = c.GetType(); type is not null && type != typeof(MonoBehaviour); type = type.BaseType)
            {
                // A method fits with no parameter, or with one that accepts the value: 5 fits int
                // or object but not float, as nothing is converted. A null value fits
                // reference-type parameters only.
                var m = type.GetMethods(flags | BindingFlags.DeclaredOnly).FirstOrDefault(mi => mi.Name == methodName &&
                    (mi.GetParameters().Length == 0 || (mi.GetParameters().Length == 1 &&
                     (value is null ? !mi.GetParameters()[0].ParameterType.IsValueType : mi.GetParameters()[0].ParameterType.IsInstanceOfType(value)))));
                if (m is null) continue;
                // Set before the call, so a method that throws still counts as a receiver; its
                // exception is logged and delivery goes on.
                any = true;
                try { m.Invoke(c, m.GetParameters().Length == 0 ? null : new[] { value }); }
                catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
                break;
            }
        }
        return any;
    }

    /// <summary>
    /// Objects inactive in the hierarchy are passed over; among equal names the first in World's
    /// order is returned, or null when there is none.
    /// </summary>
    public static GameObject? Find(string name) =>
        World.AllObjects().FirstOrDefault(g => g.name == name && g.activeInHierarchy);

    public static GameObject? FindWithTag(string tag) =>
        World.AllObjects().FirstOrDefault(g => g.tag == tag && g.activeInHierarchy);
}
