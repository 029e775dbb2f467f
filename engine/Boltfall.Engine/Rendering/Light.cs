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
    public static Light? FindMainDirectional()
    {
        foreach (var l in FindObjectsOfType<Light>())
            if (l.isActiveAndEnabled && l.type == LightType.Directional) return l;
        return null;
    }
}
