namespace Boltfall.Engine;

/// <summary>Scene-wide lighting values.</summary>
public static class RenderSettings
{
    /// <summary>Light added to every lit surface regardless of direction.</summary>
    public static Color ambientLight = new(0.42f, 0.44f, 0.48f, 1f);

    /// <summary>Used when the scene has no directional light: its colour and direction of travel.</summary>
    public static Color fallbackLightColor = new(1f, 0.96f, 0.84f, 1f);
    public static Vector3 fallbackLightDirection = Quat.Euler(50f, -30f, 0f).Rotate(Vector3.UnitZ);

    /// <summary>Restores the defaults (scene loads, tests).</summary>
    public static void Reset()
    {
        ambientLight = new Color(0.42f, 0.44f, 0.48f, 1f);
        fallbackLightColor = new Color(1f, 0.96f, 0.84f, 1f);
        fallbackLightDirection = Quat.Euler(50f, -30f, 0f).Rotate(Vector3.UnitZ);
    }
}
