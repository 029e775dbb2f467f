/*
 * Keeps a stack of deactivated copies so that objects are reused instead of cloned and destroyed
 * each time. Init must succeed first: it fixes the ID, prepares the source to clone from and fills
 * the stack through FastDestroy. FastInstantiate then pops a copy, or clones one when the stack is
 * empty, and FastDestroy pushes it back or destroys it when the cache is full. Notify tells the
 * object about reuse and return in the way NotificationType selects.
 */
using System.Collections;

namespace Orvane.Core.Runtime.Pool;

/// <summary>
/// The inactive copies of one template. Copies come out active under the given parent and go back
/// deactivated; a warm pool clones from an inactive copy of the template kept in the scene.
/// </summary>
[Serializable]
public class FastPool
{
    /// <summary>
    /// These texts must match the IFastPoolItem method names, since SendMessage and
    /// BroadcastMessage find their targets by name.
    /// </summary>
    private const string OnFastInstantiateMessage = "OnFastInstantiate";
    private const string OnFastDestroyMessage = "OnFastDestroy";

    public int ID { get; private set; }
    public bool IsValid { get; private set; }

    /// <summary>Prefab that would be used as source.</summary>
    public GameObject? sourcePrefab;
    /// <summary>Cache size; 0 is unlimited.</summary>
    public int Capacity;
    /// <summary>Copies made when the pool starts.</summary>
    public int PreloadCount;
    public PoolItemNotificationType NotificationType = PoolItemNotificationType.None;
    /// <summary>Keep a loaded, inactive copy of the template in the scene and clone from it.</summary>
    public bool WarmOnLoad = true;
    /// <summary>Re-parent cached copies under the pool's root.</summary>
    public bool ParentOnCache;
    /// <summary>
    /// When set, customID becomes the pool's ID in place of the template's instance id.
    /// </summary>
    [SerializeField] private bool useCustomID;
    [SerializeField] private int customID = -1;
    private int cached_internal;
    private Stack<GameObject> cache = new();
    private Transform? parentTransform;
    private WaitForEndOfFrame? waitEndFrame;

    /// <summary>The template's name.</summary>
    public string Name => sourcePrefab != null ? sourcePrefab.name : string.Empty;

    /// <summary>Copies waiting in the cache.</summary>
    public int Cached => cache.Count;

    /// <summary>The running count of cached copies.</summary>
    internal int CachedCount => cached_internal;

    /// <summary>
    /// Leaves the pool without an ID or preloaded copies; Init has to follow, as
    /// FastPoolManager.Awake does for its predefined pools.
    /// </summary>
    public FastPool() { }

    public FastPool(GameObject? template, Transform rootTransform, bool warmOnLoad, int preloadCount, int capacity)
    {
        sourcePrefab = template;
        WarmOnLoad = warmOnLoad;
        PreloadCount = preloadCount;
        Capacity = capacity;
        Init(rootTransform);
    }

    public FastPool(int id, GameObject? template, Transform rootTransform, bool warmOnLoad, int preloadCount, int capacity)
    {
        // Both id fields must be set before Init, which reads them to choose the ID.
        useCustomID = true;
        customID = id;
        sourcePrefab = template;
        WarmOnLoad = warmOnLoad;
        PreloadCount = preloadCount;
        Capacity = capacity;
        Init(rootTransform);
    }

    public bool Init(Transform rootTransform)
    {
        if (sourcePrefab == null)
        {
            Debug.LogError("Creating pool with null prefab!");
            IsValid = false;
            return false;
        }

        cached_internal = 0;
        // A negative size would make the Stack constructor throw; a negative PreloadCount simply
        // preloads nothing.
        cache = new Stack<GameObject>(Math.Max(0, PreloadCount));
        parentTransform = rootTransform;
        // Taken before the warm step replaces sourcePrefab: the scene copy has another instance
        // id, and lookups use that of the original template.
        ID = useCustomID ? customID : sourcePrefab.GetInstanceID();

        if (WarmOnLoad)
        {
            var sceneSource = EngineObject.Instantiate(sourcePrefab, Vector3.Zero, Quaternion.Identity, parentTransform);
            sceneSource.name = sourcePrefab.name + "_SceneSource";
            sceneSource.SetActive(false);
            sourcePrefab = sceneSource;
        }

        for (int i = 0; i < PreloadCount; i++)
        {
            // Going through FastDestroy applies the capacity and the return notification to
            // preloaded copies too. With PreloadCount 5 and Capacity 3, five are made, three are
            // kept and two destroyed.
            FastDestroy(EngineObject.Instantiate(sourcePrefab, Vector3.Zero, Quaternion.Identity));
        }

        IsValid = true;
        return true;
    }

    public GameObject FastInstantiate(Transform? parent) => FastInstantiate(Vector3.Zero, Quaternion.Identity, parent);

    public GameObject FastInstantiate(Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Skips entries that were destroyed while cached and goes on to the next. If the top two
        // of three are gone, it warns twice and returns the third.
        while (cache.Count > 0)
        {
            var cached = cache.Pop();
            cached_internal--;
            if (cached == null)
            {
                Debug.LogWarning("The pool with the " + Name + " prefab contains null entry. Don't destroy cached items manually!");
                continue;
            }
            cached.transform.localPosition = position;
            cached.transform.localRotation = rotation;
            // Passing false keeps the local position and rotation set just above, so they count
            // relative to the new parent. With a null parent the copy stays under the one it has.
            if (parent != null) cached.transform.SetParent(parent, false);
            // Activated before the notification, because messages do not reach inactive objects
            // and coroutines cannot start on them.
            cached.SetActive(true);
            Notify(cached, OnFastInstantiateMessage);
            return cached;
        }

        // A fresh clone gets no OnFastInstantiate; its own Awake and Start have to do the first
        // setup.
        var clone = MakeClone(position, rotation, parent);
        // A clone of the inactive scene copy starts out inactive as well.
        if (WarmOnLoad) clone.SetActive(true);
        return clone;
    }

    public void FastDestroy(GameObject? sceneObject)
    {
        if (sceneObject == null)
        {
            Debug.LogWarning("Attempt to destroy a null object");
            return;
        }
        // An object that finds the cache full is destroyed without being notified.
        if (Capacity > 0 && cache.Count >= Capacity)
        {
            EngineObject.Destroy(sceneObject);
            return;
        }
        cache.Push(sceneObject);
        cached_internal++;
        if (ParentOnCache) sceneObject.transform.SetParent(parentTransform, false);
        // Sent while the object is still active, since a message would not reach it after
        // SetActive(false).
        Notify(sceneObject, OnFastDestroyMessage);
        sceneObject.SetActive(false);
    }

    /// <summary>
    /// The pool stays usable afterwards: the next FastInstantiate finds the stack empty and clones.
    /// </summary>
    public void ClearCache()
    {
        while (cache.Count > 0) EngineObject.Destroy(cache.Pop());
        cached_internal = 0;
    }

    /// <summary>Destroys the cached copies one per frame.</summary>
    public IEnumerator CoClearCache()
    {
        waitEndFrame ??= new WaitForEndOfFrame();
        yield return waitEndFrame;
        // The count is read again each frame, so copies returned in the meantime are destroyed
        // too.
        while (cache.Count > 0)
        {
            EngineObject.Destroy(cache.Pop());
            yield return waitEndFrame;
        }
        cached_internal = 0;
    }

    private GameObject MakeClone(Vector3 position, Quaternion rotation, Transform? parent)
    {
        // Relies on Init having succeeded, which guarantees a source.
        var clone = EngineObject.Instantiate(sourcePrefab!, position, rotation);
        clone.transform.SetParent(parent, false);
        return clone;
    }

    private void Notify(GameObject target, string message)
    {
        // None matches no case and sends nothing. BroadcastMessage reaches children as well, while
        // the other two address only components on the object itself.
        switch (NotificationType)
        {
            case PoolItemNotificationType.BroadcastMessage:
                target.BroadcastMessage(message);
                break;
            case PoolItemNotificationType.SendMessage:
                target.SendMessage(message);
                break;
            case PoolItemNotificationType.Interface:
                foreach (var item in target.GetComponents<IFastPoolItem>())
                {
                    if (message == OnFastInstantiateMessage) item.OnFastInstantiate();
                    else item.OnFastDestroy();
                }
                break;
        }
    }
}
