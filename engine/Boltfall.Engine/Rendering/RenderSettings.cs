namespace Boltfall.Engine;

/// <summary>Scene-wide lighting values.</summary>
public static class RenderSettings
{
    static RenderState S => EngineContext.Current.Render;

    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color ambientLight { get => S.ambientLight; set => S.ambientLight = value; }

    /// <summary>Used when the scene has no directional light: its colour and direction of travel.</summary>
    public static Color fallbackLightColor { get => S.fallbackLightColor; set => S.fallbackLightColor = value; }
    public static Vector3 fallbackLightDirection { get => S.fallbackLightDirection; set => S.fallbackLightDirection = value; }

    /// <summary>Restores the defaults (scene loads, tests).</summary>
    public static void Reset() => S.ResetLighting();
}

/// <summary>What one context draws with besides its objects: lighting, the default material and font, gizmo lines and
/// a screenshot asked for.</summary>
internal sealed class RenderState
{
    internal Color ambientLight, fallbackLightColor;
    internal Vector3 fallbackLightDirection;
    internal Material? defaultMaterial;
    internal Font? defaultFont;
    internal readonly List<Gizmos.Line> gizmoLines = new();
    internal int gizmoFrame = -1;
    internal Color gizmoColor = Color.white;
    internal string? pendingCapture;

    internal RenderState() => ResetLighting();

    internal void ResetLighting()
    {
        ambientLight = new Color(0.42f, 0.44f, 0.48f, 1f);
        fallbackLightColor = new Color(1f, 0.96f, 0.84f, 1f);
        fallbackLightDirection = Quat.Euler(50f, -30f, 0f).Rotate(Vector3.UnitZ);
    }

    // Lighting is the scene's and a reset leaves it; the shared material and font are made once per run.
    internal void CarryFrom(RenderState old)
    {
        (ambientLight, fallbackLightColor, fallbackLightDirection) = (old.ambientLight, old.fallbackLightColor, old.fallbackLightDirection);
        defaultMaterial = old.defaultMaterial;
        defaultFont = old.defaultFont;
    }
}
