/*
 * Turns live object trees into the text of a prefab or scene file. ToJson and SceneToJson both
 * pass a body to Write, which brings canvases up to date and frames the JSON object; the body
 * writes the leading keys and calls WriteObject, which recurses through the children. One Context
 * per file holds the roots and turns object fields into index paths inside those trees, or else
 * into asset names. Paths are taken from live child positions, so the trees must not change while
 * being written.
 */
using System.Text;
using System.Text.Json;

namespace Boltfall.Engine;

/// <summary>Writes scene-object trees in the content format that <see cref="Resources"/> reads.</summary>
public static class PrefabWriter
{
    /// <summary>A prefab file holding one tree; with <paramref name="decimals"/> its numbers rounded to that many places.</summary>
    public static string ToJson(GameObject root, bool indented = true, int? decimals = null) =>
        Write(indented, w =>
        {
            // Resources selects the reader by this key, and LoadTemplateFile refuses a file with
            // any other kind.
            w.WriteString("kind", "prefab");
            w.WritePropertyName("root");
            var ctx = new Context([root], scene: false) { Decimals = decimals };
            WriteObject(w, root, ctx);
        });

    /// <summary>
    /// A scene file holding several root trees, then the names of prefabs of the resource store that the scene
    /// instantiates when it loads (after its own objects, before any of their hooks run).
    /// </summary>
    public static string SceneToJson(string name, IReadOnlyList<GameObject> roots, IReadOnlyList<string>? templates = null, bool indented = true) =>
        Write(indented, w =>
        {
            w.WriteString("kind", "scene");
            w.WriteString("name", name);
            w.WriteStartArray("objects");
            // One context covers all the roots, so a field in one tree can refer to an object in
            // another.
            var ctx = new Context(roots, scene: true);
            foreach (var r in roots) WriteObject(w, r, ctx);
            w.WriteEndArray();
            if (templates is { Count: > 0 })
            {
                w.WriteStartArray("templates");
                foreach (var t in templates) w.WriteStringValue(t);
                w.WriteEndArray();
            }
        });

    static string Write(bool indented, Action<Utf8JsonWriter> body)
    {
        // Rectangles moved through their transforms store their current anchored values.
        Canvas.ForceUpdateCanvases();
        using var ms = new MemoryStream();
        // The writer buffers its output, so its block has to end before the stream is read below.
        using (var w = new Utf8JsonWriter(ms, new JsonWriterOptions { Indented = indented, Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }
        return Encoding.UTF8.GetString(ms.ToArray()) + "\n";
    }

    static void WriteObject(Utf8JsonWriter w, GameObject go, Context ctx)
    {
        w.WriteStartObject();
        w.WriteString("name", go.name);
        // Active, layer 0 and "Untagged" are the defaults and are left out.
        if (!go.activeSelf) w.WriteBoolean("active", false);
        if (go.layer != 0) w.WriteNumber("layer", go.layer);
        if (go.tag != "Untagged") w.WriteString("tag", go.tag);
        var t = go.transform;
        w.WriteStartObject("transform");
        if (t.GetType() != typeof(Transform)) w.WriteString("type", t.GetType().Name);
        w.WritePropertyName("position"); FieldJson.Write(w, t.localPosition, typeof(Vector3), ctx);
        w.WritePropertyName("rotation"); FieldJson.Write(w, t.localRotation, typeof(Quaternion), ctx);
        w.WritePropertyName("scale"); FieldJson.Write(w, t.localScale, typeof(Vector3), ctx);
        // These fields share an object with the keys above, so a stored field called position,
        // rotation, scale or type would duplicate a key.
        FieldJson.WriteFields(w, t, ctx);
        w.WriteEndObject();
        var comps = go.components.Where(c => c is not Transform && !c.destroyed).ToList();
        if (comps.Count > 0)
        {
            w.WriteStartArray("components");
            foreach (var c in comps)
            {
                w.WriteStartObject();
                w.WriteString("type", c.GetType().Name);
                if (c is Behaviour { enabled: false }) w.WriteBoolean("enabled", false);
                w.WriteStartObject("fields");
                FieldJson.WriteFields(w, c, ctx);
                w.WriteEndObject();
                w.WriteEndObject();
            }
            w.WriteEndArray();
        }
        if (t.childCount > 0)
        {
            w.WriteStartArray("children");
            // Child order is part of the format, because reference paths are made of child
            // positions.
            foreach (var child in t.children) WriteObject(w, child.gameObject, ctx);
            w.WriteEndArray();
        }
        w.WriteEndObject();
    }

    sealed class Context(IReadOnlyList<GameObject> roots, bool scene) : FieldJson.IWriteContext
    {
        /// <summary>
        /// Climbs from the object to the nearest listed root, noting child positions, then reverses
        /// them. In a scene, child 2 of child 0 of the second root collects 2, 0, then 1, and gives
        /// [1, 0, 2]; a prefab has no root number.
        /// </summary>
        public (int[] path, int index)? PathOf(EngineObject obj)
        {
            var go = obj switch { GameObject g => g, Component c => c.gameObject, _ => null };
            if (go is null) return null;
            var path = new List<int>();
            var t = go.transform;
            // Stopping at a listed root, even one with a parent, allows a subtree to be written as
            // its own file.
            while (t.parent is not null && !roots.Any(r => ReferenceEquals(r.transform, t)))
            {
                path.Add(t.parent.children.IndexOf(t));
                t = t.parent;
            }
            int rootIndex = -1;
            for (int i = 0; i < roots.Count; i++) if (ReferenceEquals(roots[i].transform, t)) rootIndex = i;
            // The object lies outside the written trees, so Write goes on to try its asset name.
            if (rootIndex < 0) return null;
            if (scene) path.Add(rootIndex);
            path.Reverse();
            int index = 0;
            if (obj is Component comp && obj is not Transform)
            {
                // Counts components of exactly the same type: the second of two gets 1. Game
                // objects and transforms keep 0.
                var same = go.components.Where(c => c.GetType() == comp.GetType()).ToList();
                index = same.IndexOf(comp);
            }
            return (path.ToArray(), index);
        }

        public int? Decimals { get; init; }

        /// <summary>
        /// A mesh without a known path falls back to its own name, which Load can resolve if it is
        /// a registered mesh or a primitive type.
        /// </summary>
        public string? AssetName(EngineObject obj) => Resources.PathOf(obj) ?? (obj is Mesh && !string.IsNullOrEmpty(obj.name) ? obj.name : null);
    }
}
