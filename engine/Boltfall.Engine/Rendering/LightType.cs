namespace Boltfall.Engine;

/// <summary>Kinds of light; the window host shades with the first directional one.</summary>
public enum LightType
{
    Spot = 0,
    Directional = 1,
    Point = 2,
}
