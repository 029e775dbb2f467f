using System.Text.Json;

namespace Boltfall.Engine;

/// <summary>
/// The resource store: content under Assets/Resources loaded by name (path without extension), plus assets
/// registered in code. Loaded assets are cached; a name that cannot be read logs one error and yields null.
/// </summary>
public static class Resources
{
    /// <summary>What one engine context has loaded and been taught; a reset of the engine keeps it.</summary>
    sealed class Store
    {
        internal readonly Dictionary<(string, Type), EngineObject?> _cache = new();
        internal readonly Dictionary<string, EngineObject> _registered = new();
        internal readonly System.Runtime.CompilerServices.ConditionalWeakTable<EngineObject, string> _paths = new();
        internal readonly Dictionary<string, Func<Mesh>> _meshes = new(StringComparer.OrdinalIgnoreCase);
        internal readonly Dictionary<string, Func<string, JsonElement, EngineObject>> _kinds = new();
        // The assets being read now, outermost first: one that names itself, directly or not, is refused.
        internal readonly List<string> _reading = new();
    }

    static readonly ContextLocal<Store> s_store = new(keptOnReset: true);

    static Store S => s_store.Value;

    /// <summary>The folder the store reads from.</summary>
    public static string Root => Path.Combine(Application.dataPath, "Resources");

    /// <summary>Registers an asset made in code under a name.</summary>
    public static void Register(string name, EngineObject asset)
    {
        S._registered[name] = asset;
        S._paths.AddOrUpdate(asset, name);
    }

    /// <summary>The name an asset was loaded or registered under, if any.</summary>
    public static string? PathOf(EngineObject asset) => S._paths.TryGetValue(asset, out var p) ? p : null;

    /// <summary>Registers a procedural mesh under a name; it is built on first use.</summary>
    public static void RegisterMesh(string name, Func<Mesh> build) => S._meshes[name] = build;

    /// <summary>Teaches the store a file kind (the "kind" key of a content file).</summary>
    public static void RegisterKind(string kind, Func<string, JsonElement, EngineObject> read) => S._kinds[kind] = read;

    public static T? Load<T>(string path) where T : class => Load(path, typeof(T)) as T;

    /// <summary>How deep assets may name assets that name assets.</summary>
    public const int MaxNesting = 16;

    /// <summary>The largest content file read, in bytes: many times the largest level.</summary>
    public const long MaxFileBytes = 16L << 20;


    public static EngineObject? Load(string path, Type type)
    {
        path = path.Replace('\\', '/').Trim('/');
        if (S._cache.TryGetValue((path, type), out var hit) && (hit is null || !hit.destroyed)) return hit;
        // Inside another asset's reading, a cycle or a chain too deep fails the outermost asset, with one line.
        if (S._reading.Contains(path)) throw new AssetFormatException(path + ".json", "", "it names itself as an asset (" + string.Join(" > ", S._reading) + " > " + path + ")");
        if (S._reading.Count >= MaxNesting) throw new AssetFormatException(path + ".json", "", $"assets nest more than {MaxNesting} deep ({string.Join(" > ", S._reading)})");
        EngineObject? result = null;
        S._reading.Add(path);
        try { result = LoadUncached(path, type); }
        // A fault in an asset it names is told as this asset's, so the line names the file that was asked for.
        catch (AssetFormatException e) when (S._reading.Count == 1)
        {
            Debug.LogError(e.File.StartsWith(path + ".json", StringComparison.Ordinal) ? e.Message : path + ".json: " + e.Message);
        }
        catch (Exception e) when (S._reading.Count == 1 && e is JsonException or IOException or UnauthorizedAccessException or InvalidOperationException or FormatException)
        {
            Debug.LogError($"{path}: {e.Message}");
        }
        finally { S._reading.RemoveAt(S._reading.Count - 1); }
        S._cache[(path, type)] = result;
        if (result is not null) S._paths.AddOrUpdate(result, path);
        return result;
    }

    /// <summary>Reads a prefab file as a template, throwing <see cref="AssetFormatException"/> when it is malformed.</summary>
    public static GameObject LoadTemplateStrict(string path)
    {
        var file = FileFor(path) ?? throw new AssetFormatException(path + ".json", "", "file not found");
        return LoadTemplateFile(file);
    }

    /// <summary>Reads a prefab file anywhere on disk as a template, throwing <see cref="AssetFormatException"/> when it is malformed.</summary>
    public static GameObject LoadTemplateFile(string file)
    {
        using var doc = JsonDocument.Parse(ReadJson(file));
        if (doc.RootElement.ValueKind != JsonValueKind.Object || !doc.RootElement.TryGetProperty("kind", out var k) || k.GetString() != "prefab")
            throw new AssetFormatException(Path.GetFileName(file), "", "not a level or prefab file");
        return PrefabReader.ReadTemplate(Path.GetFileName(file), doc.RootElement);
    }

    static EngineObject? LoadUncached(string path, Type type)
    {
        if (S._registered.TryGetValue(path, out var reg) && type.IsInstanceOfType(reg)) return reg;
        if (typeof(Mesh).IsAssignableFrom(type))
        {
            if (S._meshes.TryGetValue(path, out var build)) { var m = build(); m.name = path; return m; }
            if (Enum.TryParse<PrimitiveType>(path, true, out var prim)) return Primitives.SharedMesh(prim);
        }
        var file = FileFor(path);
        if (file is null) return LoadByName(path, type);
        using var doc = JsonDocument.Parse(ReadJson(file));
        var root = doc.RootElement;
        var rel = Relative(file);
        if (root.ValueKind != JsonValueKind.Object) throw new AssetFormatException(rel, "", "a content file holds one JSON object");
        var kind = root.TryGetProperty("kind", out var k) && k.ValueKind == JsonValueKind.String ? k.GetString() : null;
        switch (kind)
        {
            case "prefab":
            {
                var go = PrefabReader.ReadTemplate(rel, root);
                if (type.IsInstanceOfType(go) || type == typeof(EngineObject)) return go;
                if (typeof(Component).IsAssignableFrom(type)) return go.GetComponent(type);
                return null;
            }
            case "material":
                return type.IsAssignableFrom(typeof(Material)) ? ReadMaterial(rel, root) : null;
            case "asset":
            {
                var typeName = root.TryGetProperty("type", out var t) ? t.GetString() ?? "" : "";
                var soType = TypeCatalog.Find(typeName, typeof(ScriptableObject))
                    ?? throw new AssetFormatException(rel, "", $"'{typeName}' is not a known data asset type");
                var so = (ScriptableObject)Activator.CreateInstance(soType, true)!;
                so.name = Path.GetFileNameWithoutExtension(file);
                if (root.TryGetProperty("fields", out var fields))
                {
                    try { FieldJson.ReadFields(fields, so, new AssetOnlyContext(), f => new AssetFormatException(rel, so.name, $"{typeName} has no stored field '{f}'")); }
                    catch (FormatException e) { throw new AssetFormatException(rel, so.name, e.Message); }
                }
                so.OnEnable();
                return type.IsInstanceOfType(so) ? so : null;
            }
            case not null when S._kinds.TryGetValue(kind, out var reader):
            {
                var asset = reader(rel, root);
                asset.name = Path.GetFileNameWithoutExtension(file);
                return type.IsInstanceOfType(asset) ? asset : null;
            }
            default:
                throw new AssetFormatException(rel, "", $"unknown content kind '{kind}'");
        }
    }

    /// <summary>A content file's bytes for the JSON reader, without a byte-order mark.</summary>
    static ReadOnlyMemory<byte> ReadJson(string file)
    {
        var bytes = File.ReadAllBytes(file);
        // JsonDocument rejects a byte-order mark in raw bytes, so it has to be cut off; the slice
        // does so without copying the array.
        return bytes.AsSpan().StartsWith((ReadOnlySpan<byte>)[0xEF, 0xBB, 0xBF]) ? bytes.AsMemory(3) : bytes;
    }

    /// <summary>Assets named by a plain file under Resources: sprites from PNG files, fonts from TTF files or by name.</summary>
    static EngineObject? LoadByName(string path, Type type)
    {
        if (type == typeof(Sprite))
        {
            var png = Inside(path, ".png");
            return File.Exists(png) ? Sprite.FromFile(png, Path.GetFileName(path)) : null;
        }
        if (type == typeof(Font))
        {
            var ttf = Inside(path, ".ttf");
            if (File.Exists(ttf)) return new Font(Path.GetFileName(path), ttf);
            // A font the system provides: the host resolves the name.
            return path == Font.DefaultName ? Font.defaultFont : new Font(path);
        }
        return null;
    }

    /// <summary>True when a content file of that name exists under Resources (readable or not).</summary>
    public static bool Exists(string path)
    {
        try { return FileFor(path.Replace('\\', '/').Trim('/')) is not null; }
        catch (AssetFormatException) { return true; }
    }

    static string? FileFor(string path)
    {
        var f = Inside(path, ".json");
        if (!File.Exists(f)) return null;
        if (new FileInfo(f).Length > MaxFileBytes)
            throw new AssetFormatException(Relative(f), "", $"the file is larger than {MaxFileBytes >> 20} MB");
        return f;
    }

    /// <summary>The file of a name under Resources; a name that leads outside (parent steps, a rooted path) is refused.</summary>
    static string Inside(string path, string extension)
    {
        string root = Path.GetFullPath(Root);
        string f = Path.GetFullPath(Path.Combine(root, path + extension));
        if (!f.StartsWith(root + Path.DirectorySeparatorChar, StringComparison.Ordinal))
            throw new AssetFormatException(path, "", "the asset name leads outside the resources folder");
        return f;
    }

    static string Relative(string file) => Path.GetRelativePath(Root, file).Replace('\\', '/');

    public static T[] LoadAll<T>(string folder) where T : class
    {
        var dir = Path.Combine(Root, folder);
        if (!Directory.Exists(dir)) return [];
        // Ordinal sorting keeps the result order independent of the file system. Each file, say
        // "UI/Menu.json", is loaded as "UI/Menu" through Load, so results are cached, and files
        // that are broken or hold another type are dropped.
        return Directory.GetFiles(dir, "*.json", SearchOption.AllDirectories).OrderBy(f => f, StringComparer.Ordinal)
            .Select(f => Load<T>(Path.ChangeExtension(Path.GetRelativePath(Root, f), null)!))
            .Where(x => x is not null).ToArray()!;
    }

    public static void UnloadUnusedAssets() { }

    /// <summary>Forgets cached loads (content on disk may have changed).</summary>
    public static void ClearCache() => S._cache.Clear();

    /// <summary>Builds a scene from Assets/Scenes/&lt;name&gt;.json when such a file exists.</summary>
    internal static Action? SceneFile(string name)
    {
        var file = Path.Combine(Application.dataPath, "Scenes", name + ".json");
        if (!File.Exists(file)) return null;
        // Existence is checked when SceneFile is called, but the file is read when the action
        // runs: later edits are picked up, and a file deleted in between is logged as an error.
        return () =>
        {
            try
            {
                using var doc = JsonDocument.Parse(File.ReadAllText(file));
                PrefabReader.BuildScene("Scenes/" + name + ".json", doc.RootElement);
            }
            catch (Exception e) when (e is AssetFormatException or JsonException or IOException)
            {
                Debug.LogError(e.Message);
            }
        };
    }

    /// <summary>Builds the objects of a scene file now, in the active scene.</summary>
    public static void BuildSceneFromJson(string fileLabel, string json)
    {
        // Errors reach the caller here, while the action from SceneFile logs the ones it expects.
        using var doc = JsonDocument.Parse(json);
        PrefabReader.BuildScene(fileLabel, doc.RootElement);
    }

    static Material ReadMaterial(string file, JsonElement e)
    {
        // Each key is optional. A value of the wrong kind throws in the JSON getters and is
        // rethrown with the file name: 1.5 under "ints" makes GetInt32 throw a FormatException.
        try
        {
            var shaderName = e.TryGetProperty("shader", out var sh) ? sh.GetString() : null;
            var m = new Material(Shader.Find(shaderName) ?? Shader.standard) { name = Path.GetFileNameWithoutExtension(file) };
            if (e.TryGetProperty("color", out var c)) m.color = (Color)FieldJson.Read(c, typeof(Color), null, _ => { })!;
            if (e.TryGetProperty("floats", out var floats))
                foreach (var p in floats.EnumerateObject()) m.SetFloat(p.Name, (float)p.Value.GetDouble());
            if (e.TryGetProperty("ints", out var ints))
                foreach (var p in ints.EnumerateObject()) m.SetInt(p.Name, p.Value.GetInt32());
            if (e.TryGetProperty("keywords", out var kws))
                foreach (var k in kws.EnumerateArray()) m.EnableKeyword(k.GetString() ?? "");
            if (e.TryGetProperty("renderQueue", out var q)) m.renderQueue = q.GetInt32();
            return m;
        }
        catch (Exception ex) when (ex is FormatException or InvalidOperationException)
        {
            throw new AssetFormatException(file, "", ex.Message);
        }
    }

    sealed class AssetOnlyContext : FieldJson.IReadContext
    {
        /// <summary>
        /// Both methods report failure as FormatException because LoadUncached catches that type
        /// and adds the file and asset name.
        /// </summary>
        public object? Reference(JsonElement refValue, int index, Type type, Action<object?> assign) =>
            throw new FormatException("a data asset cannot reference scene objects");
        /// <summary>
        /// Nested assets go through Load and share its cache; one that is missing fails the asset
        /// that refers to it.
        /// </summary>
        public object? Asset(string name, Type type) =>
            Load(name, type) ?? throw new FormatException($"asset '{name}' ({type.Name}) was not found");
    }

    internal static void Reset() => S._cache.Clear();
}
