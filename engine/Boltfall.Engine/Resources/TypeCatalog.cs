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

    static bool _referencesLoaded;

    /// <summary>Loads every assembly the program references, so types in not-yet-used libraries can be found.</summary>
    static void LoadReferences()
    {
        if (_referencesLoaded) return;
        _referencesLoaded = true;
        var seen = new HashSet<string>(AppDomain.CurrentDomain.GetAssemblies().Select(a => a.GetName().Name ?? ""));
        var queue = new Queue<Assembly>(AppDomain.CurrentDomain.GetAssemblies().Where(a => !a.IsDynamic));
        while (queue.Count > 0)
        {
            foreach (var r in queue.Dequeue().GetReferencedAssemblies())
            {
                if (r.Name is null || !seen.Add(r.Name) || r.Name.StartsWith("System") || r.Name.StartsWith("Microsoft")) continue;
                try { queue.Enqueue(Assembly.Load(r)); }
                catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
            }
        }
        // Libraries the program ships but does not reference directly.
        foreach (var dll in Directory.GetFiles(AppContext.BaseDirectory, "*.dll"))
        {
            var asmName = Path.GetFileNameWithoutExtension(dll);
            if (!seen.Add(asmName) || asmName.StartsWith("System") || asmName.StartsWith("Microsoft") || asmName.StartsWith("xunit", StringComparison.OrdinalIgnoreCase)) continue;
            try { System.Runtime.Loader.AssemblyLoadContext.Default.LoadFromAssemblyPath(dll); }
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { }
        }
    }

    static Type? Search(string name) => SearchLoaded(name) ?? (LoadAndRetry() ? SearchLoaded(name) : null);

    static bool LoadAndRetry()
    {
        if (_referencesLoaded) return false;
        LoadReferences();
        return true;
    }

    static Type? SearchLoaded(string name)
    {
        Type? byShort = null;
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (asm.IsDynamic) continue;
            Type[] types;
            try { types = asm.GetTypes(); }
            catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
            // An assembly whose own references are missing (a test host's, say) holds no content types.
            catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { continue; }
            foreach (var t in types)
            {
                if (t.Name != name && t.FullName != name) continue;
                if (!IsContentType(t)) continue;
                if (t.FullName == name) return t;
                byShort ??= t;
            }
        }
        return byShort;
    }

    static bool IsContentType(Type t)
    {
        try
        {
            return !t.IsAbstract && (typeof(Component).IsAssignableFrom(t) || typeof(ScriptableObject).IsAssignableFrom(t) || t.IsDefined(typeof(SerializableAttribute), false));
        }
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or TypeLoadException) { return false; }
    }

    /// <summary>Forgets lookups, for example after more assemblies were loaded.</summary>
    public static void Clear() => _cache.Clear();
}
