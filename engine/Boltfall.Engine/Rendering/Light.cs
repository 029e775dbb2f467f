namespace Boltfall.Engine;

/// <summary>A light source. A directional light shines along its transform's forward (+z) axis.</summary>
public sealed class Light : Behaviour
{
    public LightType type = LightType.Directional;
    public Color color = Color.white;
    public float intensity = 1f;

    /// <summary>The direction the light travels in world space.</summary>
    public Vector3 direction => transform.forward;

    /// <summary>The first enabled directional light on an active object, or null.</summary>
    static readonly LiveComponents<Light> s_live = new();

    internal override void EngineEnable() => s_live.Add(this);
    internal override void EngineDisable() => s_live.Remove(this);
    internal override void EngineDestroy() => s_live.Remove(this);

    public static Light? FindMainDirectional()
    {
        foreach (var l in s_live.Items)
            if (l.isActiveAndEnabled && l.type == LightType.Directional) return l;
        return null;
    }
}
