/*
 * Keeps object pools in a dictionary keyed by integer id, so that callers anywhere can share one
 * pool per template. Awake registers the first manager as the context's instance, then initialises
 * the pools configured on the component and files them by ID. The static methods go through that
 * instance: lookups try the dictionary first and fall back to creating a pool, which is parented
 * through the manager's transform. They therefore need a manager whose Awake has run, and throw
 * InvalidOperationException when there is none.
 */
using System.Collections;

namespace Orvane.Core.Runtime.Pool;

/// <summary>Owns the pools of a scene and finds a pool by its template or by a numeric id.</summary>
public class FastPoolManager : MonoBehaviour
{
    // One manager per engine context; a reset of the engine hands it on, as it always kept it.
    static readonly ContextLocal<Orvane.Core.Runtime.Singleton.SingletonRegistry.Slot<FastPoolManager>> s_instance = new(keptOnReset: true);

    public static FastPoolManager? Instance { get => s_instance.Value.instance; private set => s_instance.Value.instance = value; }

    [SerializeField] private List<FastPool> predefinedPools = new();
    /// <summary>
    /// Template instance ids and ids chosen by callers share this one key space.
    /// </summary>
    private Dictionary<int, FastPool> pools = new();
    private Transform? curTransform;

    public Dictionary<int, FastPool> Pools => pools;

    protected override void Awake()
    {
        if (Instance == null)
        {
            Instance = this;
            pools = new Dictionary<int, FastPool>();
        }
        else
        {
            Debug.LogError("You cannot have more than one instance of FastPoolManager in the scene!");
        }
        // A second manager still sets up its own pools, so nothing is left half made.
        curTransform = transform;

        foreach (var pool in predefinedPools)
        {
            // A pool whose Init answers false is left out of the dictionary. Among pools with
            // equal IDs the first in the list stays registered.
            if (!pool.Init(curTransform)) continue;
            if (!pools.ContainsKey(pool.ID)) pools.Add(pool.ID, pool);
            else Debug.LogError("FastPoolManager has a several pools with the same ID. Please make sure that all your pools have unique IDs");
        }
        predefinedPools.Clear();
    }

    /// <summary>Pools set up on the component before it starts.</summary>
    public List<FastPool> PredefinedPools => predefinedPools;

    static FastPoolManager Manager =>
        Instance != null ? Instance : throw new InvalidOperationException("No FastPoolManager in the scene");

    public static FastPool? CreatePool(GameObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        if (template == null)
        {
            Debug.LogError("Creating pool with null object");
            return null;
        }
        var manager = Manager;
        int id = template.GetInstanceID();
        // An existing pool is returned as it is; the warm, preload and capacity arguments count
        // only for a new one.
        if (manager.pools.TryGetValue(id, out var existing)) return existing;
        var pool = new FastPool(template, manager.curTransform!, warmOnLoad, preloadCount, capacity);
        manager.pools.Add(id, pool);
        return pool;
    }

    /// <summary>
    /// Files the pool under the caller's id instead of the template's instance id, so one template
    /// can have several pools. If the id is taken, its pool is returned even when it was made for
    /// another template.
    /// </summary>
    public static FastPool? CreatePool(int id, GameObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        if (template == null)
        {
            Debug.LogError("Creating pool with null object");
            return null;
        }
        var manager = Manager;
        if (manager.pools.TryGetValue(id, out var existing)) return existing;
        var pool = new FastPool(id, template, manager.curTransform!, warmOnLoad, preloadCount, capacity);
        manager.pools.Add(id, pool);
        return pool;
    }

    /// <summary>
    /// Components on the same game object share one pool, because the key is the object's id. A
    /// null component gives null without a log entry.
    /// </summary>
    public static FastPool? CreatePoolC<T>(T? component, bool warmOnLoad, int preloadCount, int capacity) where T : Component =>
        component == null ? null : CreatePool(component.gameObject, warmOnLoad, preloadCount, capacity);

    /// <summary>The template's pool; a missing one is always made (warm, unlimited, preload 5).</summary>
    public static FastPool? GetPool(GameObject? template, bool createIfNotExists)
    {
        if (template == null)
        {
            Debug.LogError("Trying to get pool for null object");
            return null;
        }
        return Find(template.GetInstanceID()) ?? CreatePool(template, true, 5, 0);
    }

    public static FastPool? GetPool(GameObject? template, int preloadCount, bool createIfNotExists)
    {
        if (template == null)
        {
            Debug.LogError("Trying to get pool for null object");
            return null;
        }
        return Find(template.GetInstanceID()) ?? CreatePool(template, true, preloadCount, 0);
    }

    /// <summary>
    /// A pool made here preloads 0 objects, whereas the game object overload without a count
    /// preloads 5.
    /// </summary>
    public static FastPool? GetPool(Component? component, bool createIfNotExists)
    {
        if (component == null)
        {
            Debug.LogError("Trying to get pool for null object");
            return null;
        }
        var template = component.gameObject;
        return Find(template.GetInstanceID()) ?? CreatePool(template, true, 0, 0);
    }

    /// <summary>
    /// The template matters only when the id is unknown; a null one is then logged and gives null.
    /// </summary>
    public static FastPool? GetPool(int id, GameObject? template, bool createIfNotExists) =>
        Find(id) ?? CreatePool(id, template, true, 0, 0);

    public static void CreatPoolIfNotExisted(GameObject? template, bool warmOnLoad, int preloadCount, int capacity)
    {
        if (template != null && Find(template.GetInstanceID()) != null) return;
        CreatePool(template, true, preloadCount, capacity);
    }

    public static void DestroyPool(FastPool pool)
    {
        pool.ClearCache();
        Manager.pools.Remove(pool.ID);
    }

    /// <summary>Empties every pool, one object per frame, one pool after the other; the pools stay.</summary>
    public IEnumerator CoDestroyPoolSlowly()
    {
        // The copy lets pools be added between frames without breaking the enumeration; those
        // added after it was taken are not emptied.
        foreach (var pool in pools.Values.ToList())
        {
            yield return pool.CoClearCache();
        }
    }

    static FastPool? Find(int id) => Manager.pools.TryGetValue(id, out var pool) ? pool : null;
}
