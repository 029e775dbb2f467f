using System.Collections.Concurrent;
using System.Reflection;

namespace Boltfall.Engine;

/// <summary>
/// The fields that are stored with a component or a plain record: public instance fields and non-public ones
/// marked [SerializeField], base class first, each class in declaration order; [NonSerialized] fields are left out.
/// </summary>
public static class SerializedFields
{
    static readonly ConcurrentDictionary<Type, FieldInfo[]> _cache = new();
    static readonly ConcurrentDictionary<Type, Dictionary<string, FieldInfo>> _byName = new();

    public static FieldInfo[] Of(Type type) => _cache.GetOrAdd(type, Build);

    /// <summary>The stored fields of a type by name (read-only; shared by every caller).</summary>
    public static IReadOnlyDictionary<string, FieldInfo> ByName(Type type) =>
        _byName.GetOrAdd(type, t => Of(t).ToDictionary(f => f.Name));

    static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType) chain.Add(t);
        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly)
                         .OrderBy(f => f.MetadataToken))
            {
                if (IsNotSerialized(f) || f.IsInitOnly || f.IsLiteral) continue;
                if (f.Name.Contains('<')) continue;
                if (typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                bool isPublic = f.IsPublic;
                if (!isPublic && f.GetCustomAttribute<SerializeFieldAttribute>() is null) continue;
                result.Add(f);
            }
        }
        return result.ToArray();
    }

#pragma warning disable SYSLIB0050 // the flag is how [NonSerialized] shows on a field
    static bool IsNotSerialized(FieldInfo f) => f.IsNotSerialized;
#pragma warning restore SYSLIB0050

    /// <summary>A plain (non-engine) class whose fields are copied and stored by value.</summary>
    public static bool IsPlainRecord(Type t) =>
        t.IsClass && !typeof(EngineObject).IsAssignableFrom(t) && t != typeof(string) && !t.IsArray &&
        !typeof(Delegate).IsAssignableFrom(t) && !IsList(t) && !IsDictionary(t) && t.GetCustomAttribute<SerializableAttribute>() is not null;

    public static bool IsList(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(List<>);

    public static bool IsDictionary(Type t) => t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Dictionary<,>);
}
