namespace Boltfall.Engine;

/// <summary>
/// A set of the 32 layers, one bit per layer. Layer names are a project setting:
/// 0 "Default", 1 "TransparentFX", 2 "Ignore Raycast", 3 "Piece", 4 "Water", 5 "UI"; 6 to 31 are free
/// and can be named with <see cref="SetLayerName"/>.
/// </summary>
public struct LayerMask
{
    public const int LayerCount = 32;

    static readonly string[] _defaults = ["Default", "TransparentFX", "Ignore Raycast", "Piece", "Water", "UI"];
    static readonly string[] _names = MakeDefaults();

    [SerializeField] int m_Mask;

    public LayerMask(int mask) => m_Mask = mask;

    public int value { readonly get => m_Mask; set => m_Mask = value; }

    public static implicit operator int(LayerMask mask) => mask.m_Mask;
    public static implicit operator LayerMask(int mask) => new(mask);

    /// <summary>True when the layer's bit is set.</summary>
    public readonly bool Contains(int layer) => layer is >= 0 and < LayerCount && (m_Mask & (1 << layer)) != 0;

    /// <summary>The name of a layer, or "" when it has none.</summary>
    public static string LayerToName(int layer) => layer is >= 0 and < LayerCount ? _names[layer] : "";

    /// <summary>The layer with this name, or -1.</summary>
    public static int NameToLayer(string layerName)
    {
        if (string.IsNullOrEmpty(layerName)) return -1;
        for (int i = 0; i < LayerCount; i++)
            if (_names[i] == layerName) return i;
        return -1;
    }

    /// <summary>The mask of the named layers; unknown names add nothing.</summary>
    public static int GetMask(params string[] layerNames)
    {
        ArgumentNullException.ThrowIfNull(layerNames);
        int mask = 0;
        foreach (var n in layerNames)
        {
            int layer = NameToLayer(n);
            if (layer >= 0) mask |= 1 << layer;
        }
        return mask;
    }

    /// <summary>Names a layer ("" clears the name).</summary>
    public static void SetLayerName(int layer, string layerName)
    {
        if (layer is < 0 or >= LayerCount) throw new ArgumentOutOfRangeException(nameof(layer), $"layer {layer} is outside 0..31");
        _names[layer] = layerName ?? "";
    }

    /// <summary>Restores the built-in layer names and clears the free ones.</summary>
    public static void ResetLayerNames()
    {
        var d = MakeDefaults();
        Array.Copy(d, _names, LayerCount);
    }

    static string[] MakeDefaults()
    {
        var names = new string[LayerCount];
        for (int i = 0; i < LayerCount; i++) names[i] = i < _defaults.Length ? _defaults[i] : "";
        return names;
    }

    public override readonly bool Equals(object? obj) => obj is LayerMask m && m.m_Mask == m_Mask;
    public override readonly int GetHashCode() => m_Mask;
    public override readonly string ToString() => m_Mask.ToString();
}
