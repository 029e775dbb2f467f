/*
 * Turns prefab and scene JSON into trees of game objects. ReadTemplate and BuildScene each make a
 * reader for one file, and both call Build, which creates an object, its components and then its
 * children. References met on the way are queued by Reference and resolved by ResolveRefs after
 * the last object exists, because they may point forward in the file. The _live flag separates the
 * two uses: it decides registration, how reference paths start and whether a missing asset is an
 * error or a log line.
 */
using System.Text.Json;

namespace Boltfall.Engine;

/// <summary>
/// Builds scene-object trees from the JSON content format. Templates are built outside the world (they never
/// run hooks); scene objects are built live with their hooks held back until the whole tree is in place.
/// </summary>
internal sealed class PrefabReader : FieldJson.IReadContext
{
    readonly string _file;
    /// <summary>
    /// True for scene objects, which are registered with the world; false for templates.
    /// </summary>
    readonly bool _live;
    /// <summary>
    /// Top-level objects in file order. Scene references use this order for their first index, so
    /// it must match the file.
    /// </summary>
    readonly List<GameObject> _roots = new();
    /// <summary>
    /// Assignments waiting for the whole tree; each one finds its target and sets one field or
    /// collection slot.
    /// </summary>
    readonly List<Action> _pendingRefs = new();
    /// <summary>
    /// Path of the object most recently begun, used for errors that carry no place of their own.
    /// </summary>
    string _where = "";

    PrefabReader(string file, bool live) { _file = file; _live = live; }

    /// <summary>Reads a prefab file's root as a template (not in any scene).</summary>
    internal static GameObject ReadTemplate(string file, JsonElement doc)
    {
        var r = new PrefabReader(file, false);
        if (doc.ValueKind != JsonValueKind.Object || !doc.TryGetProperty("root", out var root) || root.ValueKind != JsonValueKind.Object)
            throw new AssetFormatException(file, "", "a prefab needs a \"root\" object");
        return r.Guarded(() =>
        {
            // References are resolved inside the same guard, after Build returns, so one to a
            // later sibling already has its target.
            var go = r.Build(root, null, "");
            r.ResolveRefs();
            return go;
        });
    }

    /// <summary>
    /// Runs a part of the reading; a value of the wrong kind anywhere in the file (an object where a number belongs,
    /// a number out of range) becomes an <see cref="AssetFormatException"/> naming the file and the object.
    /// </summary>
    T Guarded<T>(Func<T> read)
    {
        // An AssetFormatException is not in this list, so an error that already names its place
        // passes through unchanged.
        try { return read(); }
        catch (Exception e) when (e is InvalidOperationException or FormatException or ArgumentException or OverflowException or KeyNotFoundException)
        {
            throw Error(_where, e.Message);
        }
    }

    /// <summary>Builds a scene file's objects in the active scene.</summary>
    internal static void BuildScene(string file, JsonElement doc)
    {
        var r = new PrefabReader(file, true);
        if (doc.ValueKind != JsonValueKind.Object || !doc.TryGetProperty("objects", out var objects) || objects.ValueKind != JsonValueKind.Array)
            throw new AssetFormatException(file, "", "a scene needs an \"objects\" array");
        // The suspension covers references and template copies too, so no hook sees an object
        // whose links are still empty.
        using (World.SuspendHooks())
        {
            r.Guarded(() =>
            {
                foreach (var o in objects.EnumerateArray()) r.Build(o, null, "");
                r.ResolveRefs();
                // Template copies are made after the references are resolved and are not added to
                // _roots, so references in the scene file cannot point at them.
                if (doc.TryGetProperty("templates", out var templates) && templates.ValueKind == JsonValueKind.Array)
                    foreach (var t in templates.EnumerateArray()) InstantiateTemplate(file, t.GetString() ?? "");
                // Guarded needs a result; the value is not used.
                return true;
            });
        }
    }

    /// <summary>A scene's template entry: a live copy of a prefab from the resource store, named after it.</summary>
    static void InstantiateTemplate(string file, string name)
    {
        // A missing template costs only itself: it is logged and the remaining entries are still
        // made.
        if (Resources.Load<GameObject>(name) is not { } template)
        {
            Debug.LogError($"{file}: template '{name}' was not found; the scene goes on without it");
            return;
        }
        EngineObject.Instantiate(template).name = template.name;
    }

    /// <summary>
    /// Builds one object and, by recursion, everything below it. The parent is null for a top-level
    /// object. The path joins names with slashes, such as "Ship/Turret", and is used in error
    /// messages.
    /// </summary>
    GameObject Build(JsonElement e, Transform? parent, string parentPath)
    {
        var name = e.TryGetProperty("name", out var n) ? n.GetString() ?? "" : "GameObject";
        var path = parentPath.Length == 0 ? name : parentPath + "/" + name;
        _where = path;
        RefuseUnknownKeys(e, ObjectKeys, path, "object");
        Type? transformType = null;
        JsonElement tr = default;
        bool hasTransform = e.TryGetProperty("transform", out tr);
        // The transform type is looked up first because the GameObject constructor takes it; it is
        // not changed afterwards.
        if (hasTransform && tr.TryGetProperty("type", out var tt))
        {
            transformType = TypeCatalog.Find(tt.GetString() ?? "", typeof(Transform))
                ?? throw Error(path, $"transform type '{tt.GetString()}' is not known");
        }
        var go = new GameObject(name, transformType, register: _live) { isTemplate = !_live };
        if (parent is not null) go.transform.SetParent(parent, false);
        // Children are reached through their parents, so only top-level objects are listed.
        if (parent is null) _roots.Add(go);
        if (e.TryGetProperty("layer", out var layer)) go.layer = layer.GetInt32();
        if (e.TryGetProperty("tag", out var tag)) go.tag = tag.GetString() ?? "Untagged";
        if (hasTransform)
        {
            var t = go.transform;
            try
            {
                // Vectors and rotations are never deferred, so the assign callback has nothing to
                // do.
                if (tr.TryGetProperty("position", out var p)) t.localPosition = (Vector3)FieldJson.Read(p, typeof(Vector3), this, _ => { })!;
                if (tr.TryGetProperty("rotation", out var q)) t.localRotation = (Quaternion)FieldJson.Read(q, typeof(Quaternion), this, _ => { })!;
                if (tr.TryGetProperty("scale", out var s)) t.localScale = (Vector3)FieldJson.Read(s, typeof(Vector3), this, _ => { })!;
                // Keys beyond the four standard ones are stored fields of the transform's own
                // class. An error from there already names its place and is not caught below, so
                // it gets no second prefix.
                if (HasOtherKeys(tr, TransformKeys)) ReadObjectFields(tr, t, path, "transform", skip: TransformKeys);
            }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                throw Error(path, "transform: " + ex.Message);
            }
        }
        if (e.TryGetProperty("components", out var comps))
        {
            foreach (var c in comps.EnumerateArray())
            {
                var typeName = c.TryGetProperty("type", out var ty) ? ty.GetString() ?? "" : "";
                RefuseUnknownKeys(c, ComponentKeys, path, "component " + typeName);
                var type = TypeCatalog.Find(typeName, typeof(Component));
                // Transforms are refused here because the object already has one, described by its
                // "transform" block. A missing type reads as "" and is reported by the same error.
                if (type is null || typeof(Transform).IsAssignableFrom(type))
                    throw Error(path, $"component '{typeName}' is not a known component type");
                var comp = (Component)Activator.CreateInstance(type, true)!;
                go.AttachComponent(comp);
                // Only an explicit false has an effect; a component that is not a Behaviour
                // ignores the key.
                if (c.TryGetProperty("enabled", out var en) && en.ValueKind == JsonValueKind.False && comp is Behaviour b) b.enabled = false;
                if (c.TryGetProperty("fields", out var fields)) ReadObjectFields(fields, comp, path, typeName, skip: []);
                // The world is told after the fields are set, so it receives a component with its
                // stored values. Templates are never announced.
                if (_live) World.OnComponentAdded(comp);
            }
        }
        if (e.TryGetProperty("children", out var children))
            foreach (var ch in children.EnumerateArray()) Build(ch, go.transform, path);
        // Done last, when components and children are in place. Leaving the key out, or giving
        // true, changes nothing.
        if (e.TryGetProperty("active", out var active) && active.ValueKind == JsonValueKind.False) go.SetActive(false);
        return go;
    }

    /// <summary>
    /// The keys Build reads itself; ReadObjectFields skips them when it treats the rest as fields.
    /// </summary>
    static readonly string[] TransformKeys = ["type", "position", "rotation", "scale"];

    static bool HasOtherKeys(JsonElement e, string[] keys)
    {
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(keys, p.Name) < 0) return true;
        return false;
    }

    static readonly string[] ObjectKeys = ["name", "layer", "tag", "active", "transform", "components", "children"];
    static readonly string[] ComponentKeys = ["type", "enabled", "fields"];

    /// <summary>A key the format does not know is a mistake in the file (a misspelt "components" would drop them all).</summary>
    void RefuseUnknownKeys(JsonElement e, string[] known, string path, string what)
    {
        // The comparison is exact, so "Layer" is refused where "layer" is accepted.
        foreach (var p in e.EnumerateObject())
            if (Array.IndexOf(known, p.Name) < 0) throw Error(path, $"{what} has an unknown key '{p.Name}'");
    }

    /// <summary>
    /// Sets stored fields like FieldJson.ReadFields, but refuses unknown names and adds the
    /// object's path to errors. Names in skip are left to the caller.
    /// </summary>
    void ReadObjectFields(JsonElement fields, object target, string path, string typeName, string[] skip)
    {
        var known = SerializedFields.ByName(target.GetType());
        foreach (var p in fields.EnumerateObject())
        {
            if (Array.IndexOf(skip, p.Name) >= 0) continue;
            if (!known.TryGetValue(p.Name, out var f)) throw Error(path, $"{typeName} has no stored field '{p.Name}'");
            // The field is set at once, to null for a reference, and set again by the callback
            // when ResolveRefs runs.
            try { f.SetValue(target, FieldJson.Read(p.Value, f.FieldType, this, v => f.SetValue(target, v))); }
            catch (AssetFormatException) { throw; }
            catch (Exception ex) when (ex is FormatException or InvalidOperationException or ArgumentException or OverflowException)
            {
                throw Error(path, $"{typeName}.{p.Name}: {ex.Message}");
            }
        }
    }

    AssetFormatException Error(string path, string problem) => new(_file, path, problem);

    void ResolveRefs()
    {
        foreach (var r in _pendingRefs) r();
        _pendingRefs.Clear();
    }

    public object? Reference(JsonElement refValue, int index, Type type, Action<object?> assign)
    {
        // Both are captured now because the action runs later: _where will have moved on to
        // another object by then, and the clone does not depend on the JSON document staying open.
        var where = _where;
        var raw = refValue.Clone();
        _pendingRefs.Add(() =>
        {
            var go = Locate(raw) ?? throw Error(where, $"reference {raw} does not point inside this file");
            // A GameObject or Transform field ignores the index. For other types it picks among
            // the object's components of that type, so index 1 is the second one.
            object? target = typeof(GameObject).IsAssignableFrom(type) ? go
                : typeof(Transform).IsAssignableFrom(type) ? go.transform
                : go.GetComponents(type).ElementAtOrDefault(index)
                  ?? throw Error(where, $"reference {raw} has no {type.Name} (index {index})");
            assign(target);
        });
        // A placeholder for the caller to store until the queued action supplies the object.
        return null;
    }

    /// <summary>
    /// Finds an object by child indexes or by names; null means no such place, which Reference
    /// reports. In a scene the first step selects a top-level object, while in a template the
    /// single root is implied. So [1, 0] is the first child of the second top-level object in a
    /// scene, but the first child of the root's second child in a template, where [] is the root
    /// itself.
    /// </summary>
    GameObject? Locate(JsonElement r)
    {
        if (r.ValueKind == JsonValueKind.Array)
        {
            var idx = r.EnumerateArray().Select(x => x.GetInt32()).ToArray();
            Transform? t;
            int start;
            if (_live) { if (idx.Length == 0 || idx[0] >= _roots.Count || idx[0] < 0) return null; t = _roots[idx[0]].transform; start = 1; }
            else { t = _roots[0].transform; start = 0; }
            for (int i = start; i < idx.Length; i++)
            {
                if (idx[i] < 0 || idx[i] >= t.childCount) return null;
                t = t.GetChild(idx[i]);
            }
            return t.gameObject;
        }
        if (r.ValueKind == JsonValueKind.String)
        {
            var parts = (r.GetString() ?? "").Split('/', StringSplitOptions.RemoveEmptyEntries);
            if (_live)
            {
                if (parts.Length == 0) return null;
                // When several top-level objects share a name, the first in file order is taken.
                var root = _roots.FirstOrDefault(g => g.name == parts[0]);
                if (root is null) return null;
                return parts.Length == 1 ? root : root.transform.Find(string.Join('/', parts.Skip(1)))?.gameObject;
            }
            // Names start below the root here, so the root's own name is not part of the path and
            // an empty path means the root.
            return parts.Length == 0 ? _roots[0] : _roots[0].transform.Find(string.Join('/', parts))?.gameObject;
        }
        return null;
    }

    /// <summary>
    /// A scene's asset reference. In a scene, an asset that cannot be read costs only itself: the field stays
    /// empty with one error line (a broken file has already been reported by the store). A template's
    /// references stay strict.
    /// </summary>
    public object? Asset(string name, Type type)
    {
        var asset = Resources.Load(name, type);
        if (asset is not null) return asset;
        // ReadObjectFields catches this and adds the object's path and the field name.
        if (!_live) throw new FormatException($"asset '{name}' ({type.Name}) was not found");
        if (!Resources.Exists(name)) Debug.LogError($"{_file}: {_where}: asset '{name}' ({type.Name}) was not found");
        return null;
    }
}
