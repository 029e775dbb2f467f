using System.Collections.Concurrent;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>Finds component and data-asset types by their short or full name across the loaded assemblies.</summary>
public static class TypeCatalog
{
    static readonly ConcurrentDictionary<string, Type?> _cache = new();

    public static Type? Find(string name, Type baseType)
    {
        if (!_cache.TryGetValue(name, out var t) || t is null)
        {
            t = Search(name);
            if (t is not null) _cache[name] = t;
        }
        return t is not null && baseType.IsAssignableFrom(t) ? t : null;
    }

    static Type? Search(string name)
    {
        Type? byShort = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
            foreach (var t in types)
            {
                if (t.IsAbstract || !(typeof(Component).IsAssignableFrom(t) || typeof(ScriptableObject).IsAssignableFrom(t) || t.IsDefined(typeof(SerializableAttribute), false))) continue;
                if (t.FullName == name) return t;
                if (t.Name == name) byShort ??= t;
            }
        }
        return byShort;
    }

    /// <summary>Forgets lookups, for example after more assemblies were loaded.</summary>
    public static void Clear() => _cache.Clear();
}
