namespace Boltfall.Engine;

/// <summary>
/// How a surface is drawn: a shader name, a colour, named float/int, colour and vector properties,
/// keywords and a render queue. Ints are kept as floats, so GetFloat reads what SetInt wrote.
/// <para>
/// A material is transparent when its render queue is 3000 or more, or when its colour alpha is
/// below 1 and "_Mode" is 2 (fade) or 3 (transparent). Transparent materials draw after all opaque
/// ones, far to near, without depth writes, blended with "_SrcBlend"/"_DstBlend" (engine blend
/// factors: 5 source alpha, 10 one minus source alpha; left at the opaque 1/0 they mean 5/10).
/// </para>
/// </summary>
public sealed class Material : EngineObject
{
    public const string ColorProperty = "_Color";

    /// <summary>The keyword that turns on <see cref="EmissionColorProperty"/>: light the surface gives off itself.</summary>
    public const string EmissionKeyword = "_EMISSION";
    public const string EmissionColorProperty = "_EmissionColor";
    /// <summary>
    /// A float that makes a see-through surface a soft disc: fully its colour from the middle out to this share of the
    /// radius of its mesh's xz plane (0.5), fading to nothing at the rim. Absent or 0: no fade.
    /// </summary>
    public const string RadialFadeProperty = "_RadialFade";

    static readonly Dictionary<string, float> s_standardFloats = new(StringComparer.Ordinal)
    {
        ["_Mode"] = 0f,
        ["_SrcBlend"] = 1f,
        ["_DstBlend"] = 0f,
        ["_ZWrite"] = 1f,
        ["_Cutoff"] = 0.5f,
        ["_Glossiness"] = 0.5f,
        ["_Metallic"] = 0f,
    };

    readonly Dictionary<string, float> _floats = new(StringComparer.Ordinal);
    readonly Dictionary<string, Color> _colors = new(StringComparer.Ordinal);
    readonly Dictionary<string, Vector4> _vectors = new(StringComparer.Ordinal);
    readonly HashSet<string> _keywords = new(StringComparer.Ordinal);
    Shader _shader;
    int _renderQueue = -1;

    public Material() : this(Shader.standard) { }

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        name = "";
        _colors[ColorProperty] = Color.white;
    }

    /// <summary>A copy with the same shader, properties, keywords and render queue.</summary>
    public Material(Material source) : this(source?._shader ?? throw new ArgumentNullException(nameof(source)))
    {
        name = source.name;
        CopyPropertiesFromMaterial(source);
        _renderQueue = source._renderQueue;
    }

    public Shader shader
    {
        get => _shader;
        set
        {
            ArgumentNullException.ThrowIfNull(value);
            if (ReferenceEquals(_shader, value)) return;
            _shader = value;
            version++;
        }
    }

    /// <summary>Bumped by every change of shader, queue, property or keyword, so a drawing host can tell a material
    /// that looks as it did.</summary>
    public int version { get; private set; }

    /// <summary>The main colour ("_Color").</summary>
    public Color color
    {
        get => GetColor(ColorProperty);
        set => SetColor(ColorProperty, value);
    }

    /// <summary>Draw order; -1 restores the shader's queue.</summary>
    public int renderQueue
    {
        get => _renderQueue >= 0 ? _renderQueue : _shader.renderQueue;
        set
        {
            int queue = value < 0 ? -1 : value;
            if (queue == _renderQueue) return;
            _renderQueue = queue;
            version++;
        }
    }

    /// <summary>See the class notes for the rule.</summary>
    public bool isTransparent
    {
        get
        {
            if (renderQueue >= RenderQueue.Transparent) return true;
            int mode = GetInt("_Mode");
            return color.a < 1f && (mode == 2 || mode == 3);
        }
    }

    public string[] shaderKeywords
    {
        get => _keywords.OrderBy(k => k, StringComparer.Ordinal).ToArray();
        set
        {
            _keywords.Clear();
            foreach (var k in value ?? []) _keywords.Add(k);
            version++;
        }
    }

    public void SetFloat(string name, float value) => Set(_floats, name, value);

    public float GetFloat(string name)
    {
        if (_floats.TryGetValue(name, out var v)) return v;
        return IsStandard && s_standardFloats.TryGetValue(name, out v) ? v : 0f;
    }

    public void SetInt(string name, int value) => Set(_floats, name, (float)value);

    public int GetInt(string name) => (int)MathF.Round(GetFloat(name));

    public void SetColor(string name, Color value) => Set(_colors, name, value);

    public Color GetColor(string name) => _colors.TryGetValue(name, out var c) ? c : Color.clear;

    public void SetVector(string name, Vector4 value) => Set(_vectors, name, value);

    void Set<T>(Dictionary<string, T> properties, string name, T value) where T : IEquatable<T>
    {
        if (properties.TryGetValue(name, out var old) && old.Equals(value)) return;
        properties[name] = value;
        version++;
    }

    public Vector4 GetVector(string name) => _vectors.TryGetValue(name, out var v) ? v : Vector4.Zero;

    /// <summary>True when the property was set or the shader declares it.</summary>
    public bool HasProperty(string name) =>
        _floats.ContainsKey(name) || _colors.ContainsKey(name) || _vectors.ContainsKey(name) ||
        (IsStandard && s_standardFloats.ContainsKey(name));

    public void EnableKeyword(string keyword)
    {
        if (_keywords.Add(keyword)) version++;
    }

    public void DisableKeyword(string keyword)
    {
        if (_keywords.Remove(keyword)) version++;
    }

    public bool IsKeywordEnabled(string keyword) => _keywords.Contains(keyword);

    /// <summary>Takes over every property and keyword of another material (not its shader or queue).</summary>
    public void CopyPropertiesFromMaterial(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _floats.Clear();
        _colors.Clear();
        _vectors.Clear();
        _keywords.Clear();
        foreach (var kv in source._floats) _floats[kv.Key] = kv.Value;
        foreach (var kv in source._colors) _colors[kv.Key] = kv.Value;
        foreach (var kv in source._vectors) _vectors[kv.Key] = kv.Value;
        foreach (var k in source._keywords) _keywords.Add(k);
        version++;
    }

    /// <summary>Names of the float and int properties that were set.</summary>
    public IEnumerable<string> floatPropertyNames => _floats.Keys;

    /// <summary>Names of the colour properties that were set.</summary>
    public IEnumerable<string> colorPropertyNames => _colors.Keys;

    bool IsStandard => string.Equals(_shader.name, Shader.StandardName, StringComparison.Ordinal);
}
