/*
 * Walks the static fields of the two engine assemblies by reflection and fails when one that can
 * change is missing from a hand-kept list, or when a list entry no longer matches such a field.
 * Changeable yields each suspect as a type name, a dot and a field name, leaving out constants,
 * generated types and read-only fields whose type Unchanging accepts. The test compares those
 * names with the keys of Allowed in both directions, so adding, renaming or removing such a field
 * means editing the list too.
 */
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Boltfall.Engine.Tests.Core;

/// <summary>
/// The engine keeps what changes in its context: a static field of the engine's assemblies that can change (not
/// read-only, or read-only but holding a collection or another changeable object) must be on the list below with
/// its reason.
/// </summary>
public class StaticStateTests
{
    /// <summary>
    /// Keys must match the names Changeable builds, letter for letter: the type's short name, a
    /// dot, then the field or property name. The reasons are for readers, as the test looks at the
    /// keys alone. A key written twice would not throw, since the index initializer just overwrites
    /// the first entry.
    /// </summary>
    static readonly Dictionary<string, string> Allowed = new()
    {
        ["EngineContext.t_current"] = "the thread's copy of the current context, kept by the async local's change notice",
        ["EngineContext.s_outside"] = "the context of code run outside any fresh one",
        ["EngineContext.s_slotCount"] = "the count of context-local slots handed out",
        ["EngineContext.s_keptSlots"] = "which context-local slots a reset hands on; locked",
        ["JitterIds.t_depth"] = "the depth of nested id scopes on this thread",
        ["PhysicsWorld._solverWarm"] = "the runtime has compiled the solver once per process; checked under the id lock",
        ["Application.s_systemReachability"] = "the system's network state, one per process, kept by its change notice",
        ["Application.s_noNotice"] = "the system gives no network change notice; one per process",
        ["MeshData._cache"] = "each mesh's triangles and tree, built once per mesh version and never changed",
        ["Primitives.s_meshes"] = "the built-in shapes' meshes, built once and never changed; locked",
        ["Shader.s_byName"] = "one shader per name (a name and nothing else); locked",
        ["SerializedFields._cache"] = "fields of a type, a catalogue of the program's types",
        ["SerializedFields._byName"] = "fields of a type by name, a catalogue of the program's types",
        ["MonoBehaviour.s_frameHooks"] = "which frame hooks a type has, a catalogue of the program's types",
        ["TypeCatalog._cache"] = "types by name, a catalogue of the program's types",
        ["TypeCatalog._referencesLoaded"] = "the program's assemblies were loaded once",
        ["TypeCatalog.s_indexed"] = "the assemblies looked through; locked",
        ["TypeCatalog.s_byFull"] = "types by full name; locked",
        ["TypeCatalog.s_byShort"] = "types by short name; locked",
        ["LayerMask._names"] = "the project's layer names, set at start like the layers of a project file",
        ["ShippedFont.s_faces"] = "the shipped font files, read once",
        ["FontLocator.s_cached"] = "the system's default font file, found once",
        ["FontLocator.s_searched"] = "the system's default font file was looked for",
        ["KeptDepth.s_api"] = "the OpenGL entry points of the process, looked up once",
        ["KeptDepth.s_tried"] = "the OpenGL entry points were looked up",
        ["InputBridge.s_wasLeftDown"] = "follows Raylib's one window, whose input is the process's",
        ["InputBridge.s_marked"] = "follows Raylib's one window, whose input is the process's",
        ["CanvasDrawList.s_state"] = "scratch of one listing, per thread",
        ["DrawOrder.s_indexed"] = "scratch of one sort, per thread",
        ["SoftShadow.s_shadow"] = "scratch of one shadow, per thread",
        ["FontFace.s_codepoints"] = "a constant table, never written",
        ["FontLocator.s_knownPaths"] = "a constant table, never written",
        ["InputBridge.s_buttons"] = "a constant table, never written",
        ["KeyMap.Pairs"] = "a constant table, never written",
        ["LayerMask._defaults"] = "a constant table, never written",
        ["PrefabReader.ComponentKeys"] = "a constant table, never written",
        ["PrefabReader.ObjectKeys"] = "a constant table, never written",
        ["PrefabReader.TransformKeys"] = "a constant table, never written",
        ["ReplayFile.s_names"] = "a constant table, never written",
        ["Material.s_standardFloats"] = "a constant table, never written",
        ["RichText.s_names"] = "a constant table, never written",
    };

    // Read-only fields of these kinds hold nothing that changes.
    static bool Unchanging(Type t) =>
        t.IsValueType || t == typeof(string) || t == typeof(object) || typeof(Delegate).IsAssignableFrom(t) || t == typeof(Type) ||
        t.IsGenericType && (t.GetGenericTypeDefinition() == typeof(ContextLocal<>) || t.GetGenericTypeDefinition() == typeof(AsyncLocal<>) ||
            t.GetGenericTypeDefinition() == typeof(LiveComponents<>));

    /// <summary>
    /// Neither the namespace nor an enclosing type is part of the name, so two types of the same
    /// short name share an entry.
    /// </summary>
    static IEnumerable<string> Changeable(Assembly assembly)
    {
        foreach (var type in assembly.GetTypes())
        {
            // Closures and iterators become nested classes with '<' in their names; static fields
            // there cache lambdas and are not engine state.
            if (type.Name.Contains('<') || type.IsDefined(typeof(CompilerGeneratedAttribute))) continue;
            // DeclaredOnly reports a field at the type that declares it, not again at its
            // subclasses.
            foreach (var f in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                // A const is static to reflection but not init-only, so without this it would be
                // reported as writable.
                if (f.IsLiteral) continue;
                string name = f.Name;
                // An auto-property's backing field counts as the property; other generated fields are caches of lambdas.
                if (name.StartsWith('<'))
                {
                    if (!name.EndsWith(">k__BackingField", StringComparison.Ordinal)) continue;
                    // "<Count>k__BackingField" becomes "Count": the slice runs from 1 up to the
                    // '>' at index 6.
                    name = name[1..name.IndexOf('>')];
                }
                // A writable field is reported whatever its type. A read-only int passes here,
                // while a read-only array or dictionary is reported because its contents can still
                // change.
                if (f.IsInitOnly && Unchanging(f.FieldType)) continue;
                yield return $"{type.Name}.{name}";
            }
        }
    }

    [Fact]
    public void The_engine_keeps_no_changeable_static_state_but_the_listed()
    {
        // One type from each assembly is enough to reach it; Distinct merges equal names.
        var found = new[] { typeof(EngineContext).Assembly, typeof(Boltfall.Engine.Raylib.WindowHost).Assembly }
            .SelectMany(Changeable).Distinct().ToList();
        // Sorting keeps the failure message the same from run to run, whatever order reflection
        // gives.
        var unlisted = found.Where(f => !Allowed.ContainsKey(f)).Order().ToList();
        Assert.True(unlisted.Count == 0, "changeable static state: " + string.Join(", ", unlisted));
        // An entry for a field that has gone would hide the next one of that name.
        var gone = Allowed.Keys.Where(k => !found.Contains(k)).Order().ToList();
        Assert.True(gone.Count == 0, "listed but gone: " + string.Join(", ", gone));
    }
}
