using System.Collections;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>
/// Base of scripted components. Hooks run in this order: Awake (on creation), OnEnable, Start (before
/// the first frame of the component), FixedUpdate (each physics step), Update (each frame), LateUpdate,
/// OnApplicationPause / OnApplicationFocus, OnApplicationQuit, OnDisable, OnDestroy.
/// </summary>
public abstract class MonoBehaviour : Behaviour
{
    internal bool awoken, started, startQueued;
    internal readonly List<Coroutine> routines = new();
    internal int executionOrder;
    /// <summary>The frame hooks this component's class defines for itself.</summary>
    internal readonly FrameHooks frameHooks;

    protected MonoBehaviour() => frameHooks = FrameHooksOf(GetType());

    static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, FrameHooks> s_frameHooks = new();

    static FrameHooks FrameHooksOf(Type type) => s_frameHooks.GetOrAdd(type, static t =>
        (Overrides(t, nameof(FixedUpdate)) ? FrameHooks.FixedUpdate : 0)
        | (Overrides(t, nameof(Update)) ? FrameHooks.Update : 0)
        | (Overrides(t, nameof(LateUpdate)) ? FrameHooks.LateUpdate : 0));

    /// <summary>Whether a class below this one overrides the parameterless virtual hook <paramref name="name"/>.</summary>
    static bool Overrides(Type type, string name)
    {
        for (var t = type; t is not null && t != typeof(MonoBehaviour); t = t.BaseType)
        {
            var m = t.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly, Type.EmptyTypes);
            if (m is not null && m.IsVirtual && m.GetBaseDefinition().DeclaringType == typeof(MonoBehaviour)) return true;
        }
        return false;
    }

    /// <summary>Creation: the component's own set-up, before any Start.</summary>
    protected virtual void Awake() { }
    /// <summary>The component became active and enabled.</summary>
    protected virtual void OnEnable() { }
    /// <summary>Once, before the component's first frame.</summary>
    protected virtual void Start() { }
    /// <summary>Each fixed physics step.</summary>
    protected virtual void FixedUpdate() { }
    /// <summary>Each frame.</summary>
    protected virtual void Update() { }
    /// <summary>Each frame, after every Update.</summary>
    protected virtual void LateUpdate() { }
    /// <summary>The application went to or came back from the background.</summary>
    protected virtual void OnApplicationPause(bool pause) { }
    /// <summary>The application's window lost or gained focus.</summary>
    protected virtual void OnApplicationFocus(bool focus) { }
    /// <summary>The application is about to quit.</summary>
    protected virtual void OnApplicationQuit() { }
    /// <summary>The component became inactive or disabled.</summary>
    protected virtual void OnDisable() { }
    /// <summary>The component is being destroyed.</summary>
    protected virtual void OnDestroy() { }

    // An exception in one component's hook is logged and does not stop the frame.
    internal void CallAwake() { awoken = true; try { Awake(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnEnable() { try { OnEnable(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallStart() { started = true; try { Start(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallFixedUpdate() { try { FixedUpdate(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallUpdate() { try { Update(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallLateUpdate() { try { LateUpdate(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallPause(bool p) { try { OnApplicationPause(p); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallFocus(bool f) { try { OnApplicationFocus(f); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallQuit() { try { OnApplicationQuit(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnDisable() { try { OnDisable(); } catch (Exception e) { Debug.LogException(e); } }
    internal void CallOnDestroy() { try { OnDestroy(); } catch (Exception e) { Debug.LogException(e); } }

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(IEnumerator routine)
    {
        var co = new Coroutine(this, routine);
        if (!gameObject.activeInHierarchy || destroyed)
        {
            Debug.LogError($"Coroutine couldn't be started because the the game object '{name}' is inactive!");
            co.finished = true;
            return co;
        }
        routines.Add(co);
        liveRoutines++;
        co.Step(CoroutinePhase.Immediate);
        return co;
    }

    public Coroutine? StartCoroutine(string methodName)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic);
        if (m?.Invoke(this, null) is IEnumerator e) return StartCoroutine(e);
        Debug.LogError($"Coroutine '{methodName}' couldn't be started!");
        return null;
    }

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is null) return;
        routine.finished = true;
        DropRoutine(routine);
    }

    /// <summary>Routines of every component, running or waiting: while there are none the frame skips their passes.</summary>
    internal static ref int liveRoutines => ref EngineContext.Current.Objects.liveRoutines;

    internal void DropRoutine(Coroutine routine)
    {
        if (routines.Remove(routine)) liveRoutines--;
    }

    public void StopCoroutine(IEnumerator? routine)
    {
        if (routine is null) return;
        foreach (var co in routines.ToArray())
            if (co.Root == routine) StopCoroutine(co);
    }

    public void StopAllCoroutines()
    {
        foreach (var co in routines) co.finished = true;
        liveRoutines -= routines.Count;
        routines.Clear();
    }

    /// <summary>Calls a method by name after <paramref name="time"/> game seconds.</summary>
    public void Invoke(string methodName, float time)
    {
        var m = GetType().GetMethod(methodName, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes);
        if (m is null) { Debug.LogError($"Trying to Invoke method: {GetType().Name}.{methodName} couldn't be called."); return; }
        StartCoroutine(InvokeLater(m, time));
    }

    IEnumerator InvokeLater(MethodInfo m, float time)
    {
        if (time > 0) yield return new WaitForSeconds(time);
        m.Invoke(this, null);
    }

    public static void print(object? message) => Debug.Log(message);
}
