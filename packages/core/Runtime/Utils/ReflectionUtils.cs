/*
 * Resolves types by name and reaches into singletons by reflection. GetTypeByQualifiedName asks
 * the runtime for an exact name in each known module, while GetType and GetQualifiedName go
 * through FindType, which scans all loadable types for matching text. The singleton accessors
 * first fetch the instance through GetSingletonInstance and then look up the member on it. The
 * public static caches are filled on demand, never emptied here and used without locking.
 */
using System.Reflection;

namespace Orvane.Core.Runtime.Utils;

/// <summary>
/// Finds types by name across the loaded modules (with a cache), lists a module's namespaces, and
/// reads or writes a member of a singleton reached through a static property or field.
/// </summary>
public static class ReflectionUtils
{
    /// <summary>
    /// Full module names without duplicates; their order here is the order in which
    /// GetTypeByQualifiedName tries them.
    /// </summary>
    public static List<string> AssemblyNames = new();
    /// <summary>
    /// Filled under two kinds of key: GetTypeByQualifiedName stores the name exactly as requested,
    /// GetType stores the assembly-qualified name. Failed lookups are not stored, so they are
    /// searched again each time.
    /// </summary>
    public static Dictionary<string, Type> TypeCache = new();
    public static Dictionary<Assembly, List<string>> NameSpaceCache = new();
    /// <summary>
    /// Snapshot taken by the first uncached GetTypeByQualifiedName call and reused while it is
    /// non-empty; modules loaded later are not added to it. FindType asks for the current list
    /// instead.
    /// </summary>
    public static Assembly[] Assemblies = Array.Empty<Assembly>();

    public static Assembly[] GetAllAssemblies() => AppDomain.CurrentDomain.GetAssemblies();

    /// <summary>Logs the names of the resources embedded in this library's module.</summary>
    public static void PrintManifestResources()
    {
        foreach (var resource in typeof(ReflectionUtils).Assembly.GetManifestResourceNames()) Debug.Log(resource);
    }

    /// <summary>
    /// Returns null both when nothing matches and when the search throws; only the exception is
    /// logged.
    /// </summary>
    public static Type? GetTypeByQualifiedName(string name)
    {
        try
        {
            if (TypeCache.TryGetValue(name, out var cached)) return cached;

            if (Assemblies == null || Assemblies.Length == 0) Assemblies = GetAllAssemblies();
            foreach (var assembly in Assemblies)
            {
                string? fullName = assembly.FullName;
                if (fullName != null && !AssemblyNames.Contains(fullName)) AssemblyNames.Add(fullName);
            }

            Type? result = null;
            foreach (var moduleName in AssemblyNames)
            {
                // Joins type and module into one qualified name. Type.GetType returns null for a
                // type that is merely missing, but can throw on a malformed name or a module that
                // fails to load, which ends the search in the catch below.
                result = Type.GetType(name + "," + moduleName);
                if (result != null) break;
            }
            if (result == null)
            {
                // Second pass, for names given relative to a module's root namespace: "Utils.Foo"
                // in a module "Core, Version=…" is tried as "Core.Utils.Foo". It assumes the root
                // namespace equals the module's simple name, the part before the first comma.
                foreach (var moduleName in AssemblyNames)
                {
                    int comma = moduleName.IndexOf(',');
                    string simpleName = comma >= 0 ? moduleName.Substring(0, comma) : moduleName;
                    result = Type.GetType(simpleName + "." + name + "," + moduleName);
                    if (result != null) break;
                }
            }
            if (result == null) return null;
            TypeCache[name] = result;
            return result;
        }
        catch (Exception e)
        {
            Debug.LogError(string.Format("QReflection - Get Type by Qualified Name : Can't find the type - {0} - with the exception.", name) + e.Message);
            return null;
        }
    }

    public static string GetQualifiedName(string name, string namespace_) => FindType(name, namespace_)?.AssemblyQualifiedName ?? string.Empty;

    public static Type? GetType(string name, string namespace_)
    {
        var type = FindType(name, namespace_);
        // With this key, a later GetTypeByQualifiedName call hits the entry only if it is given
        // the full assembly-qualified name.
        if (type?.AssemblyQualifiedName is { Length: > 0 } qualified && !TypeCache.ContainsKey(qualified))
            TypeCache.Add(qualified, type);
        return type;
    }

    /// <summary>The distinct namespaces of the module's types, in order of first appearance; cached per module.</summary>
    public static List<string> GetNameSpaces(Assembly assembly)
    {
        // Hands out the cached list itself, so a caller that edits it changes what later callers
        // get.
        if (NameSpaceCache.TryGetValue(assembly, out var cached)) return cached;
        var result = new List<string>();
        foreach (var type in LoadableTypes(assembly))
        {
            // Types outside any namespace are listed under an empty string.
            string ns = type.Namespace ?? string.Empty;
            if (!result.Contains(ns)) result.Add(ns);
        }
        NameSpaceCache[assembly] = result;
        return result;
    }

    /// <summary>
    /// Reads a static member, hence GetValue(null). The flags must include Static plus the right
    /// visibility, and FlattenHierarchy if the member is inherited from a base class. A missing
    /// type, a missing member and a member holding null all give null.
    /// </summary>
    public static object? GetSingletonInstance(Type? type, string singletonName, bool singletonIsProperty, BindingFlags flags)
    {
        if (type == null) return null;
        if (singletonIsProperty)
        {
            var property = type.GetProperty(singletonName, flags);
            return property?.GetValue(null);
        }
        var field = type.GetField(singletonName, flags);
        return field?.GetValue(null);
    }

    /// <summary>
    /// The property is sought on the instance's runtime type, so members of a subclass are found
    /// too, but only public instance ones. The flags passed in affect only the search for the
    /// singleton.
    /// </summary>
    public static object? GetSingletonProperty(Type? type, string singletonName, string propertyName, bool singletonIsProperty, BindingFlags singletonFlags)
    {
        var singleton = GetSingletonInstance(type, singletonName, singletonIsProperty, singletonFlags);
        if (singleton == null) return null;
        var property = singleton.GetType().GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance);
        return property?.GetValue(singleton);
    }

    public static object? GetSingletonField(Type? type, string singletonName, string fieldName, bool singletonIsProperty, BindingFlags singletonFlags)
    {
        var singleton = GetSingletonInstance(type, singletonName, singletonIsProperty, singletonFlags);
        if (singleton == null) return null;
        var field = singleton.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        return field?.GetValue(singleton);
    }

    /// <summary>
    /// True means the setter ran; false means the singleton or the property was not found. A value
    /// of the wrong type or a property without a setter raises an exception instead.
    /// </summary>
    public static bool SetSingletonProperty(Type? type, string singletonName, string propertyName, object? value, bool singletonIsProperty, BindingFlags singletonFlags)
    {
        var singleton = GetSingletonInstance(type, singletonName, singletonIsProperty, singletonFlags);
        if (singleton == null) return false;
        var property = singleton.GetType().GetProperty(propertyName, BindingFlags.Public | BindingFlags.Instance);
        if (property == null) return false;
        property.SetValue(singleton, value);
        return true;
    }

    /// <summary>
    /// Same contract as SetSingletonProperty, for a public instance field.
    /// </summary>
    public static bool SetSingletonField(Type? type, string singletonName, string fieldName, object? value, bool singletonIsProperty, BindingFlags singletonFlags)
    {
        var singleton = GetSingletonInstance(type, singletonName, singletonIsProperty, singletonFlags);
        if (singleton == null) return false;
        var field = singleton.GetType().GetField(fieldName, BindingFlags.Public | BindingFlags.Instance);
        if (field == null) return false;
        field.SetValue(singleton, value);
        return true;
    }

    /// <summary>The first type, over all modules in load order, whose qualified name holds both texts.</summary>
    private static Type? FindType(string name, string namespace_)
    {
        foreach (var assembly in GetAllAssemblies())
        {
            foreach (var type in LoadableTypes(assembly))
            {
                string? qualified = type.AssemblyQualifiedName;
                if (string.IsNullOrEmpty(qualified)) continue;
                // Case-sensitive substring tests on the whole qualified name, module part
                // included. "Pair" with "Orvane.Core" fits both Pair and PairIntLong, and
                // whichever is enumerated first wins; an empty namespace_ matches every type.
                if (qualified.Contains(name) && qualified.Contains(namespace_)) return type;
            }
        }
        return null;
    }

    /// <summary>
    /// Keeps a scan going when some types of a module cannot be loaded, for instance because a
    /// dependency is absent.
    /// </summary>
    private static Type[] LoadableTypes(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            // The exception's array has null in place of each type that failed, so those are
            // filtered out.
            return e.Types.Where(t => t != null).ToArray()!;
        }
    }
}
