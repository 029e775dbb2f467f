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

    static Type? Search(string name)
    {
        lock (s_indexLock)
        {
            return Lookup(name, framework: false) ?? (LoadAndRetry() ? Lookup(name, framework: false) : null) ?? Lookup(name, framework: true);
        }
    }

    static bool LoadAndRetry()
    {
        if (_referencesLoaded) return false;
        LoadReferences();
        return true;
    }

    // Content types of the assemblies looked through so far, by full and by short name (the first one wins), so a
    // name costs a look-up rather than a walk over every type of every assembly. The framework's own assemblies, with
    // most of the types, are looked through only for a name the program's assemblies do not have.
    static readonly object s_indexLock = new();
    static readonly HashSet<Assembly> s_indexed = new();
    static readonly Dictionary<string, Type> s_byFull = new(StringComparer.Ordinal), s_byShort = new(StringComparer.Ordinal);

    static Type? Lookup(string name, bool framework)
    {
        foreach (var asm in AppDomain.CurrentDomain.GetAssemblies())
            if (!asm.IsDynamic && IsFramework(asm) == framework && s_indexed.Add(asm)) Index(asm);
        return s_byFull.TryGetValue(name, out var t) || s_byShort.TryGetValue(name, out t) ? t : null;
    }

    static bool IsFramework(Assembly asm) =>
        asm.GetName().Name is not { } n || n.StartsWith("System", StringComparison.Ordinal) || n.StartsWith("Microsoft", StringComparison.Ordinal) ||
        n is "mscorlib" or "netstandard";

    static void Index(Assembly asm)
    {
        Type[] types;
        try { types = asm.GetTypes(); }
        catch (ReflectionTypeLoadException e) { types = e.Types.Where(x => x is not null).ToArray()!; }
        // An assembly whose own references are missing (a test host's, say) holds no content types.
        catch (Exception e) when (e is FileNotFoundException or FileLoadException or BadImageFormatException) { return; }
        foreach (var t in types)
        {
            if (!IsContentType(t)) continue;
            if (t.FullName is { } full) s_byFull.TryAdd(full, t);
            s_byShort.TryAdd(t.Name, t);
        }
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
    public static void Clear()
    {
        _cache.Clear();
        lock (s_indexLock)
        {
            s_indexed.Clear();
            s_byFull.Clear();
            s_byShort.Clear();
        }
    }
}
