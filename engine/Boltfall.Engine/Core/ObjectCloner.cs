/*
 * Cloning runs in passes over a tree of objects, tied together by a map from each source object or
 * component to its copy. The first pass builds the objects and bare components and fills the map;
 * the second copies stored field values, swapping references through that map.
 * World.OnComponentAdded comes last, so it receives components whose fields are already filled.
 * CopyValue does the recursive work for a single value and is shared by both field-copying paths.
 */
using System.Collections;

namespace Boltfall.Engine;

/// <summary>
/// Copies a tree of scene objects. References to objects and components inside the tree point to their copies;
/// references outside the tree (assets, other scene objects) are kept; lists, arrays and plain records are copied.
/// </summary>
internal static class ObjectCloner
{
    /// <summary>
    /// The caller finds the new root under the source's own key in the returned map.
    /// </summary>
    internal static Dictionary<EngineObject, EngineObject> CloneTree(GameObject source)
    {
        var map = new Dictionary<EngineObject, EngineObject>(ReferenceEqualityComparer.Instance);
        var pairs = new List<(Component src, Component dst)>();
        CreateCopies(source, null, map, pairs);
        foreach (var (src, dst) in pairs)
        {
            // Transforms had their fields and callback handled in CreateCopies.
            if (src is Transform) continue;
            foreach (var f in SerializedFields.Of(src.GetType()))
                f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
            if (dst is ICloneCallback cb) cb.OnCloned(src);
        }
        foreach (var (_, dst) in pairs)
            if (dst is not Transform) World.OnComponentAdded(dst);
        return map;
    }

    /// <summary>
    /// Works parent first, then children, so pairs lists a parent's components before its
    /// children's. The root is called with a null parent, so its copy is left unparented even if
    /// the source has a parent.
    /// </summary>
    static void CreateCopies(GameObject src, Transform? parent, Dictionary<EngineObject, EngineObject> map, List<(Component, Component)> pairs)
    {
        var copy = new GameObject(src.name, src.transform.GetType(), register: true)
        {
            layer = src.layer,
            tag = src.tag,
        };
        if (!src.activeSelf) copy.SetActive(false);
        map[src] = copy;
        var st = src.transform;
        var dt = copy.transform;
        if (parent is not null) dt.SetParent(parent, false);
        dt.localPosition = st.localPosition;
        dt.localRotation = st.localRotation;
        dt.localScale = st.localScale;
        map[st] = dt;
        pairs.Add((st, dt));
        CopyFields(st, dt, map);
        if (dt is ICloneCallback tcb) tcb.OnCloned(st);
        foreach (var c in src.components)
        {
            // A destroyed component gets no map entry, so copied references to it still point to
            // the source.
            if (c is Transform || c.destroyed) continue;
            // The constructor runs here, so state outside the stored fields starts at its
            // constructed value unless OnCloned copies it.
            var nc = (Component)Activator.CreateInstance(c.GetType(), true)!;
            copy.AttachComponent(nc);
            if (c is Behaviour b && !b.enabled) ((Behaviour)nc).enabled = false;
            map[c] = nc;
            pairs.Add((c, nc));
        }
        foreach (var child in st.children) CreateCopies(child.gameObject, dt, map, pairs);
    }

    static void CopyFields(Component src, Component dst, Dictionary<EngineObject, EngineObject> map)
    {
        foreach (var f in SerializedFields.Of(src.GetType())) f.SetValue(dst, CopyValue(f.GetValue(src), f.FieldType, map));
    }

    /// <summary>
    /// The value's runtime type picks the case. An array holding a child of the tree, an asset and
    /// null becomes a new array holding the child's copy, the same asset and null.
    /// </summary>
    internal static object? CopyValue(object? value, Type declared, Dictionary<EngineObject, EngineObject> map)
    {
        switch (value)
        {
            case null: return null;
            case EngineObject eo: return map.TryGetValue(eo, out var m) ? m : eo;
            case string: return value;
        }
        var t = value.GetType();
        // Structs are returned whole, so references inside them are not remapped.
        if (t.IsPrimitive || t.IsEnum || t.IsValueType) return value;
        if (t.IsArray)
        {
            var src = (Array)value;
            var et = t.GetElementType()!;
            var arr = Array.CreateInstance(et, src.Length);
            for (int i = 0; i < src.Length; i++) arr.SetValue(CopyValue(src.GetValue(i), et, map), i);
            return arr;
        }
        if (SerializedFields.IsList(t))
        {
            var et = t.GetGenericArguments()[0];
            var list = (IList)Activator.CreateInstance(t)!;
            foreach (var item in (IList)value) list.Add(CopyValue(item, et, map));
            return list;
        }
        if (SerializedFields.IsDictionary(t))
        {
            var vt = t.GetGenericArguments()[1];
            var dict = (IDictionary)Activator.CreateInstance(t)!;
            // Keys are reused as they are; only values are copied or remapped.
            foreach (DictionaryEntry kv in (IDictionary)value) dict[kv.Key] = CopyValue(kv.Value, vt, map);
            return dict;
        }
        if (SerializedFields.IsPlainRecord(t))
        {
            // Records are not entered in the map, so one record held by two fields becomes two
            // separate copies.
            var copy = Activator.CreateInstance(t, true)!;
            foreach (var f in SerializedFields.Of(t)) f.SetValue(copy, CopyValue(f.GetValue(value), f.FieldType, map));
            return copy;
        }
        // Any other reference type stays shared between source and copy.
        return value;
    }
}
