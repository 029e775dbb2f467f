namespace Boltfall.Engine;

/// <summary>
/// A shader named by a string. The window host draws every shader with its lit shader; the name
/// selects a few behaviours (see <see cref="Material"/>). One instance per name.
/// </summary>
public sealed class Shader : EngineObject
{
    static readonly Dictionary<string, Shader> s_byName = new(StringComparer.Ordinal);

    /// <summary>The default lit shader.</summary>
    public const string StandardName = "Standard";

    Shader(string name) { this.name = name; }

    /// <summary>The render queue a material of this shader uses unless it sets its own.</summary>
    public int renderQueue => name.Contains("Transparent", StringComparison.OrdinalIgnoreCase) ? RenderQueue.Transparent : RenderQueue.Geometry;

    /// <summary>The shader of that name (created on first use); null for an empty name.</summary>
    public static Shader? Find(string? name)
    {
        if (string.IsNullOrEmpty(name)) return null;
        lock (s_byName)
        {
            if (!s_byName.TryGetValue(name, out var s)) s_byName[name] = s = new Shader(name);
            return s;
        }
    }

    public static Shader standard => Find(StandardName)!;

    public static implicit operator Shader(string name) =>
        Find(name) ?? throw new ArgumentException("a shader needs a name", nameof(name));
}
