/*
 * Keeps the live scene objects and behaviours of the current context and calls their lifecycle
 * hooks. A new component enters through OnComponentAdded, which sorts a MonoBehaviour into hook
 * order and then wakes it, or parks it while hooks are suspended. Enabling queues it for
 * RunStarts, and the update passes skip it until it has started. Passes walk cached arrays that
 * BehavioursChanged drops whenever the behaviour list changes, so a hook may add or destroy
 * components mid-pass. ScheduleDestroy queues objects for FlushDestroyQueue, while DestroyNow acts
 * at once. Instantiate clones with hooks suspended, so Awake runs on a finished, placed tree.
 */
using System.Runtime.InteropServices;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>The registry of live scene objects and the lifecycle rules that drive their hooks.</summary>
internal static class World
{
    /// <summary>
    /// Looked up at each use, so the same static methods serve whichever context is current.
    /// </summary>
    static WorldState S => EngineContext.Current.World;

    internal static Scene DontDestroyScene { get => S.DontDestroyScene; private set => S.DontDestroyScene = value; }
    internal static Scene ActiveScene { get => S.ActiveScene; set => S.ActiveScene = value; }

    /// <summary>
    /// Flags everything destroyed without running OnDisable or OnDestroy. The counter behind _seq
    /// keeps rising across a reset, which does no harm because its values are just compared with
    /// each other.
    /// </summary>
    internal static void Reset()
    {
        var s = S;
        foreach (var go in s._objects.ToArray())
        {
            foreach (var c in go.components) c.destroyed = true;
            go.destroyed = true;
        }
        s._objects.Clear();
        foreach (var mb in s._behaviours) mb.StopAllCoroutines();
        s._behaviours.Clear();
        BehavioursChanged();
        // Set after the stops above, so the count is zero whatever they did to it; RunRoutines
        // returns early on zero.
        MonoBehaviour.liveRoutines = 0;
        s._pendingStart.Clear();
        s._destroyQueue.Clear();
        s._suspended.Clear();
        s._seq.Clear();
        s._suspendDepth = 0;
        DontDestroyScene = new Scene("DontDestroyOnLoad", -1);
        ActiveScene = new Scene("Untitled", 0);
    }

    internal static void Register(GameObject go)
    {
        S._objects.Add(go);
        // Roots and RootIndex match on sceneRef, so a root left without a scene would be missing
        // from both. An object that already has a parent or a scene is left as it is.
        if (go.transform.parent is null && go.sceneRef is null) go.sceneRef = ActiveScene;
    }

    /// <summary>
    /// A lazy query over the live list: a caller that creates or destroys objects during the walk
    /// must copy the result first, or the enumeration throws.
    /// </summary>
    internal static IEnumerable<GameObject> AllObjects() => S._objects.Where(o => !o.destroyed);

    /// <summary>
    /// Counts the live roots of the same scene registered before this one. With roots A, B, C and B
    /// parented elsewhere, C gets 1. A transform that has a parent or is destroyed gives -1.
    /// </summary>
    internal static int RootIndex(Transform t)
    {
        var scene = t.gameObject.sceneRef;
        int i = 0;
        foreach (var o in S._objects)
        {
            if (o.transform.parent is not null || o.sceneRef != scene || o.destroyed) continue;
            if (ReferenceEquals(o.transform, t)) return i;
            i++;
        }
        return -1;
    }

    /// <summary>
    /// Returns a fresh list, which lets DestroyScene remove objects from the registry while walking
    /// it.
    /// </summary>
    internal static List<GameObject> Roots(Scene scene) =>
        S._objects.Where(o => !o.destroyed && o.transform.parent is null && o.sceneRef == scene).ToList();

    /// <summary>
    /// The attribute may also sit on a base class; a class without one gets 0, so negative orders
    /// run ahead of it.
    /// </summary>
    static int OrderOf(Type t) => t.GetCustomAttribute<DefaultExecutionOrderAttribute>(true)?.order ?? 0;

    /// <summary>Holds back hooks of components created while a tree is being built.</summary>
    internal static IDisposable SuspendHooks() { S._suspendDepth++; return new Resume(); }

    sealed class Resume : IDisposable
    {
        /// <summary>
        /// Makes a second Dispose harmless: lowering the depth twice would release hooks while an
        /// outer suspension is still open.
        /// </summary>
        bool _done;
        public void Dispose()
        {
            if (_done) return;
            _done = true;
            // Suspensions nest, and just the outermost one to close wakes the parked components.
            if (--S._suspendDepth > 0) return;
            // Copied and cleared before waking, because hooks may add components or toggle parked
            // ones, and OnBehaviourEnabledChanged ignores whatever is still in this list.
            var list = S._suspended.ToList();
            S._suspended.Clear();
            WakeAll(list);
        }
    }

    /// <summary>Runs creation and enable hooks of new components, lower execution order first.</summary>
    static void WakeAll(List<Component> list)
    {
        // Components that are not MonoBehaviours count as order 0 and ties keep list order: A(0),
        // B(-5), C(0) wake as B, A, C.
        var ordered = list.Select((c, i) => (c, i))
            .OrderBy(p => p.c is MonoBehaviour mb ? mb.executionOrder : 0).ThenBy(p => p.i).Select(p => p.c).ToList();
        foreach (var c in ordered)
        {
            // Checked per component just before its turn, since an earlier Awake in this pass may
            // have destroyed or deactivated it. One that is inactive now is woken later by
            // OnHierarchyActiveChanged.
            if (c.destroyed) continue;
            if (c.gameObject.activeInHierarchy) Wake(c);
        }
    }

    internal static void OnComponentAdded(Component c)
    {
        var s = S;
        if (c is MonoBehaviour mb)
        {
            // Must be set before Insert, whose search compares it. A parked component is thus
            // already in the behaviour list, but the passes skip it until it is awoken or started.
            mb.executionOrder = OrderOf(mb.GetType());
            Insert(mb);
        }
        if (s._suspendDepth > 0) { s._suspended.Add(c); return; }
        if (c.gameObject.activeInHierarchy) Wake(c);
    }

    static void Insert(MonoBehaviour mb)
    {
        var s = S;
        s._seq[mb] = s._addSeq++;
        // Finds the first slot after all entries of equal or lower order, so equals stay in order
        // of arrival. For orders -5, 0, 0, 10 and a new 0: mid 2 moves lo to 3, mid 3 moves hi to
        // 3, and it goes in at 3.
        int lo = 0, hi = s._behaviours.Count;
        while (lo < hi)
        {
            int mid = (lo + hi) / 2;
            if (s._behaviours[mid].executionOrder <= mb.executionOrder) lo = mid + 1; else hi = mid;
        }
        s._behaviours.Insert(lo, mb);
        BehavioursChanged();
    }

    /// <summary>First activation: Awake once, then OnEnable if enabled.</summary>
    static void Wake(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            if (!mb.awoken) mb.CallAwake();
            // Awake may have destroyed the component or deactivated its object, in which case
            // OnEnable must not follow.
            if (mb.destroyed || !mb.gameObject.activeInHierarchy) return;
            if (mb.enabled) Enable(mb);
        }
        else
        {
            if (c is Behaviour b && !b.enabled) return;
            // Unlike Awake this has no once-only check here: it is called at each activation or
            // enabling, so overrides must bear repeats.
            c.EngineAwake();
            c.EngineEnable();
        }
    }

    static void Enable(MonoBehaviour mb)
    {
        mb.EngineEnable();
        mb.CallOnEnable();
        // The startQueued flag keeps a component that is disabled and enabled again before its
        // Start from being listed twice.
        if (!mb.started && !mb.startQueued) { mb.startQueued = true; S._pendingStart.Add(mb); }
    }

    static void Disable(Component c)
    {
        if (c is MonoBehaviour mb)
        {
            mb.StopAllCoroutines();
            mb.CallOnDisable();
            mb.EngineDisable();
        }
        else c.EngineDisable();
    }

    internal static void OnBehaviourEnabledChanged(Behaviour b)
    {
        if (b.gameObject.isTemplate) return;
        if (b.destroyed || !b.gameObject.activeInHierarchy) return;
        // A parked component has its enabled flag read when it is woken; acting here too would
        // enable it twice.
        if (S._suspended.Contains(b)) return;
        if (b is MonoBehaviour mb)
        {
            if (!mb.awoken) return;
            // Switching off the component alone bypasses Disable, so its coroutines go on;
            // deactivating the object or destroying the component stops them.
            if (b.enabled) Enable(mb); else { mb.CallOnDisable(); mb.EngineDisable(); }
        }
        else if (b.enabled) { b.EngineAwake(); b.EngineEnable(); }
        else b.EngineDisable();
    }

    /// <summary>An object and its children became active or inactive in the hierarchy.</summary>
    internal static void OnHierarchyActiveChanged(GameObject go, bool active)
    {
        var s = S;
        if (go.isTemplate) return;
        var affected = new List<GameObject>();
        Collect(go, affected);
        if (active)
        {
            RectTransform.SyncActivated(go.transform);
            // Parked components are left out because the end of the suspension wakes them. The
            // list is built in full before any hook can alter the hierarchy.
            var comps = affected.SelectMany(g => g.components).Where(c => !c.destroyed && !S._suspended.Contains(c)).ToList();
            if (s._suspendDepth > 0) return;
            WakeAll(comps);
        }
        else
        {
            foreach (var g in affected)
                foreach (var c in g.components.ToArray())
                {
                    if (c.destroyed) continue;
                    // A MonoBehaviour that was not awoken or is switched off had no matching
                    // OnEnable, so it gets no OnDisable.
                    if (c is MonoBehaviour mb) { if (mb.awoken && mb.enabled) Disable(mb); }
                    else if (c is not Behaviour b || b.enabled) c.EngineDisable();
                }
        }
    }

    /// <summary>The object and every descendant whose own flag does not hide it.</summary>
    static void Collect(GameObject go, List<GameObject> into)
    {
        // The starting object is added untested, since on deactivation its own flag may already be
        // off. A child whose own flag is off is skipped with its whole subtree: it was inactive
        // before and stays so.
        into.Add(go);
        foreach (var child in go.transform.children)
            if (child.gameObject.activeSelf) Collect(child.gameObject, into);
    }

    /// <summary>
    /// T may be an interface, as the test is a plain type match. Without includeInactive, disabled
    /// behaviours are left out as well as inactive objects.
    /// </summary>
    internal static T[] FindAll<T>(bool includeInactive) where T : class
    {
        var result = new List<T>();
        foreach (var go in S._objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            foreach (var c in go.components)
                if (c is T t && !c.destroyed && (includeInactive || c is not Behaviour b || b.enabled)) result.Add(t);
        }
        return result.ToArray();
    }

    internal static EngineObject[] FindAll(Type type, bool includeInactive)
    {
        var result = new List<EngineObject>();
        foreach (var go in S._objects)
        {
            if (go.destroyed || (!includeInactive && !go.activeInHierarchy)) continue;
            // The object itself is tested too, so searching for GameObject or EngineObject returns
            // objects. The enabled flag plays no part in this overload.
            if (type.IsInstanceOfType(go)) result.Add(go);
            foreach (var c in go.components)
                if (type.IsInstanceOfType(c) && !c.destroyed) result.Add(c);
        }
        return result.ToArray();
    }

    // ---- frame phases -------------------------------------------------------------

    internal static void RunStarts()
    {
        var s = S;
        // Repeats until the queue is empty, so components enabled by a Start hook get their own
        // Start in the same call, as a later batch even if their order is lower.
        while (s._pendingStart.Count > 0)
        {
            var batch = s._pendingStart.OrderBy(m => m.executionOrder).ThenBy(m => S._seq.GetValueOrDefault(m)).ToList();
            s._pendingStart.Clear();
            foreach (var mb in batch)
            {
                // Cleared before the checks, so a component skipped here for being disabled can be
                // queued again by its next Enable.
                mb.startQueued = false;
                if (mb.destroyed || mb.started) continue;
                if (!mb.isActiveAndEnabled) continue;
                mb.CallStart();
            }
        }
    }

    /// <summary>
    /// Must follow each change of _behaviours. A pass already under way keeps walking its old
    /// array; the next one builds a new one.
    /// </summary>
    static void BehavioursChanged() => S._snapshot = S._fixedUpdaters = S._updaters = S._lateUpdaters = null;

    /// <summary>The behaviours in hook order, as of now; rebuilt only after the list changed.</summary>
    static MonoBehaviour[] Snapshot() => S._snapshot ??= S._behaviours.ToArray();

    /// <summary>The behaviours whose class has its own <paramref name="hook"/>, in hook order: the others' hook is empty.</summary>
    static MonoBehaviour[] With(ref MonoBehaviour[]? kept, FrameHooks hook)
    {
        var s = S;
        // The parameter refers to the cache field in WorldState, so filling it here serves later
        // frames until BehavioursChanged sets it to null.
        if (kept is not null) return kept;
        int n = 0;
        foreach (var mb in s._behaviours)
            if ((mb.frameHooks & hook) != 0) n++;
        kept = new MonoBehaviour[n];
        n = 0;
        foreach (var mb in s._behaviours)
            if ((mb.frameHooks & hook) != 0) kept[n++] = mb;
        return kept;
    }

    internal static void RunFixedUpdate()
    {
        // State is tested right before each call, so a behaviour disabled by an earlier hook in
        // this pass is skipped. One added meanwhile is not in this array and joins from a later
        // pass.
        foreach (var mb in With(ref S._fixedUpdaters, FrameHooks.FixedUpdate))
            if (mb.started && mb.isActiveAndEnabled) mb.CallFixedUpdate();
    }

    internal static void RunUpdate()
    {
        foreach (var mb in With(ref S._updaters, FrameHooks.Update))
            if (mb.started && mb.isActiveAndEnabled) mb.CallUpdate();
    }

    internal static void RunLateUpdate()
    {
        foreach (var mb in With(ref S._lateUpdaters, FrameHooks.LateUpdate))
            if (mb.started && mb.isActiveAndEnabled) mb.CallLateUpdate();
    }

    internal static void RunRoutines(CoroutinePhase phase)
    {
        var s = S;
        if (MonoBehaviour.liveRoutines == 0) return;
        foreach (var mb in Snapshot())
        {
            // The enabled flag is not consulted, in keeping with routines that outlive the
            // disabling of their component.
            if (mb.routines.Count == 0 || mb.destroyed) continue;
            // With a single routine nothing reads the list after the step, so no copy is needed.
            if (mb.routines.Count == 1) { mb.routines[0].Step(phase); continue; }
            // A copy, since a step may start or stop routines of the same component.
            s.s_routinePass.AddRange(mb.routines);
            foreach (var co in s.s_routinePass) co.Step(phase);
            s.s_routinePass.Clear();
        }
    }

    /// <summary>
    /// Needs Awake but not Start, so a hook can reach a behaviour before its first update.
    /// </summary>
    internal static void Broadcast(Action<MonoBehaviour> hook)
    {
        foreach (var mb in Snapshot())
            if (mb.awoken && mb.isActiveAndEnabled) hook(mb);
    }

    // ---- destruction -----------------------------------------------------------------

    internal static void ScheduleDestroy(EngineObject obj, float delay)
    {
        // Objects outside the scene have no hooks to run, so they are flagged at once and the
        // delay is ignored.
        if (obj is not (GameObject or Component))
        {
            obj.destroyed = true;
            return;
        }
        // Due times are in game time and a negative delay counts as zero: at time 10 a delay of
        // 2.5 falls due at 12.5. Until the flush the object stays live.
        S._destroyQueue.Add((obj, Time.time + Math.Max(0f, delay)));
    }

    internal static void FlushDestroyQueue()
    {
        var s = S;
        if (s._destroyQueue.Count == 0) return;
        // Due entries are taken out before any is destroyed, because OnDestroy may schedule more;
        // those wait for the next flush even with no delay.
        var due = s._destroyQueue.Where(d => d.at <= Time.time).ToList();
        s._destroyQueue.RemoveAll(d => d.at <= Time.time);
        foreach (var (obj, _) in due) DestroyNow(obj);
    }

    internal static void DestroyNow(EngineObject obj)
    {
        // Lets an object be queued twice, or queued together with its parent, without its hooks
        // running again.
        if (obj.destroyed) return;
        switch (obj)
        {
            case GameObject go: DestroyGameObject(go); break;
            // Has to stand above the Component case, which would match a Transform as well.
            case Transform t: Debug.LogError($"Destroying the transform component of {t.name} is not permitted. Destroy its object instead."); break;
            case Component c: DestroyComponent(c); break;
            default: obj.destroyed = true; break;
        }
    }

    static void DestroyComponent(Component c)
    {
        var s = S;
        var go = c.gameObject;
        if (c is MonoBehaviour mb)
        {
            if (mb.awoken && mb.isActiveAndEnabled) Disable(mb);
            // A component that was not awoken leaves without OnDestroy. The destroyed flag is set
            // further down, so these hooks still see a live component.
            if (mb.awoken) mb.CallOnDestroy();
            RemoveSame(s._behaviours, mb);
            BehavioursChanged();
            RemoveSame(s._pendingStart, mb);
            s._seq.Remove(mb);
        }
        else
        {
            if (go.activeInHierarchy && (c is not Behaviour b || b.enabled)) c.EngineDisable();
            c.EngineDestroy();
        }
        c.destroyed = true;
        go.RemoveComponent(c);
    }

    static void DestroyGameObject(GameObject go)
    {
        var s = S;
        // Children go first, from a copy, since each one removes itself from this list.
        foreach (var child in go.transform.children.ToArray()) DestroyGameObject(child.gameObject);
        bool active = go.activeInHierarchy;
        foreach (var c in go.components.ToArray())
        {
            if (c is MonoBehaviour mb)
            {
                if (mb.awoken && active && mb.enabled) Disable(mb);
                if (mb.awoken) mb.CallOnDestroy();
                RemoveSame(s._behaviours, mb);
                BehavioursChanged();
                RemoveSame(s._pendingStart, mb);
                s._seq.Remove(mb);
            }
            else
            {
                if (active && (c is not Behaviour b || b.enabled)) c.EngineDisable();
                c.EngineDestroy();
            }
        }
        // Flagged after all the hooks above have run, so one component's OnDestroy can still use
        // its siblings.
        foreach (var c in go.components) c.destroyed = true;
        // Unlinks directly instead of through SetParent, which would recompute the pose and raise
        // hierarchy hooks; the parent counter must therefore be raised by hand for hierarchy
        // caches to refresh.
        go.transform.parent?.RemoveChild(go.transform);
        EngineContext.Current.Objects.parentChanges++;
        go.destroyed = true;
        RemoveSame(s._objects, go);
    }

    /// <summary>
    /// Takes this very object out of a list. A list's own Remove compares through the objects' equality, which
    /// holds any two destroyed objects equal and costs a virtual call per entry of the thousands of a large level.
    /// </summary>
    static void RemoveSame<T>(List<T> list, T item) where T : EngineObject
    {
        // The span is valid until the list changes, so the method returns right after RemoveAt. An
        // absent item is ignored, as happens in _pendingStart once Start has run.
        var entries = CollectionsMarshal.AsSpan(list);
        for (int i = 0; i < entries.Length; i++)
        {
            if (!ReferenceEquals(entries[i], item)) continue;
            list.RemoveAt(i);
            return;
        }
    }

    /// <summary>Destroys every object of a scene now (scene unload).</summary>
    internal static void DestroyScene(Scene scene)
    {
        foreach (var root in Roots(scene)) DestroyGameObject(root);
        // Drops delayed entries for objects that went with the scene, which would otherwise stay
        // queued until their time came.
        S._destroyQueue.RemoveAll(d => d.obj.destroyed);
    }

    // ---- cloning -------------------------------------------------------------------------

    internal static EngineObject Instantiate(EngineObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (original is null || original.destroyed) throw new ArgumentException("The object you want to instantiate is null.");
        // Given a component, the whole object that carries it is cloned, children included.
        GameObject sourceRoot = original switch
        {
            GameObject g => g,
            Component c => c.gameObject,
            _ => throw new ArgumentException($"Cannot instantiate {original.GetType().Name}"),
        };
        using (SuspendHooks())
        {
            var map = ObjectCloner.CloneTree(sourceRoot);
            var root = (GameObject)map[sourceRoot];
            root.name = sourceRoot.name + "(Clone)";
            // The parent comes first: the position and rotation setters take world values and
            // convert them through the parent in place at that moment.
            if (parent is not null) root.transform.SetParent(parent, worldPositionStays);
            if (position is { } p) root.transform.position = p;
            if (rotation is { } r) root.transform.rotation = r;
            // For a component the map gives its counterpart in the clone. Leaving the using block
            // then runs the held hooks, so Awake and OnEnable are done before the caller gets the
            // result, unless an outer suspension is open.
            return original is GameObject ? root : map[original];
        }
    }
}

/// <summary>The live objects and behaviours of one context and the lists their hooks run from.</summary>
internal sealed class WorldState
{
    internal readonly List<GameObject> _objects = new();
    /// <summary>
    /// Sorted by executionOrder, then by time of adding; Insert relies on this for its search.
    /// </summary>
    internal readonly List<MonoBehaviour> _behaviours = new();
    internal readonly List<MonoBehaviour> _pendingStart = new();
    internal readonly List<(EngineObject obj, float at)> _destroyQueue = new();
    internal readonly List<Component> _suspended = new();
    internal int _suspendDepth;
    internal long _addSeq;
    internal readonly Dictionary<MonoBehaviour, long> _seq = new();
    internal Scene DontDestroyScene = new("DontDestroyOnLoad", -1);
    internal Scene ActiveScene = new("Untitled", 0);
    /// <summary>
    /// Null means out of date; each array is rebuilt on its next use.
    /// </summary>
    internal MonoBehaviour[]? _snapshot, _fixedUpdaters, _updaters, _lateUpdaters;
    /// <summary>
    /// Scratch list reused by RunRoutines to spare an allocation per component; empty between uses.
    /// </summary>
    internal readonly List<Coroutine> s_routinePass = new();
}
