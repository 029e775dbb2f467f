namespace Boltfall.Engine;

/// <summary>Draws a flat image tinted by <see cref="color"/>; sorting order breaks ties within a queue.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
}
