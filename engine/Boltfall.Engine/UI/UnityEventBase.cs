using System.Reflection;

namespace Boltfall.Engine;

/// <summary>
/// A notification with listeners: stored calls (<see cref="persistentCalls"/>, kept with scenes and prefabs) run
/// first, then the listeners added in code, in the order they were added. A listener that throws is logged and
/// the others still run.
/// </summary>
[Serializable]
public abstract class UnityEventBase
{
    public List<PersistentCall> persistentCalls = new();

    public int GetPersistentEventCount() => persistentCalls.Count;

    public string GetPersistentMethodName(int index) => persistentCalls[index].method;

    public void AddPersistentCall(PersistentCall call) => persistentCalls.Add(call ?? throw new ArgumentNullException(nameof(call)));

    /// <summary>Removes the listeners added in code; stored calls stay.</summary>
    public abstract void RemoveAllListeners();

    protected void InvokePersistent(object? argument, Type? argumentType)
    {
        foreach (var call in persistentCalls.ToArray())
        {
            try { InvokeCall(call, argument, argumentType); }
            catch (TargetInvocationException e) { Debug.LogException(e.InnerException ?? e); }
            catch (Exception e) { Debug.LogException(e); }
        }
    }

    static void InvokeCall(PersistentCall call, object? argument, Type? argumentType)
    {
        if (call.target is null || !call.target || string.IsNullOrEmpty(call.method)) return;
        object receiver = string.IsNullOrEmpty(call.component) || call.component == nameof(GameObject)
            ? call.target
            : (object?)call.target.GetComponent(call.component) ?? throw new MissingMemberException(
                $"{call.target.name} has no component {call.component} for the stored call {call.method}");
        object?[] args;
        Type[] types;
        switch (call.mode)
        {
            case PersistentListenerMode.Void: args = []; types = []; break;
            case PersistentListenerMode.Bool: args = [call.boolArgument]; types = [typeof(bool)]; break;
            case PersistentListenerMode.Int: args = [call.intArgument]; types = [typeof(int)]; break;
            case PersistentListenerMode.Float: args = [call.floatArgument]; types = [typeof(float)]; break;
            case PersistentListenerMode.String: args = [call.stringArgument]; types = [typeof(string)]; break;
            default:
                if (argumentType is null) { args = []; types = []; }
                else { args = [argument]; types = [argumentType]; }
                break;
        }
        const BindingFlags flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        var m = receiver.GetType().GetMethod(call.method, flags, types);
        if (m is null && call.mode == PersistentListenerMode.EventDefined && types.Length > 0)
        {
            // A method without parameters also answers an event with an argument.
            m = receiver.GetType().GetMethod(call.method, flags, Type.EmptyTypes);
            args = [];
        }
        if (m is null)
        {
            // A property setter named by the call ("enabled", "text") works as well.
            var prop = types.Length == 1 ? receiver.GetType().GetProperty(call.method, flags) : null;
            if (prop?.SetMethod is { } setter && prop.PropertyType.IsAssignableFrom(types[0])) m = setter;
        }
        if (m is null) throw new MissingMethodException($"{receiver.GetType().Name} has no method {call.method} for a stored call");
        m.Invoke(receiver, args);
    }

    protected static void InvokeListener(Action action)
    {
        try { action(); }
        catch (Exception e) { Debug.LogException(e); }
    }
}
