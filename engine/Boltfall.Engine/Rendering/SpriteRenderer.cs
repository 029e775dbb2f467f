namespace Boltfall.Engine;

/// <summary>A flat image tinted by <see cref="color"/>. The window host does not draw sprite renderers yet.</summary>
public sealed class SpriteRenderer : Renderer
{
    public Sprite? sprite;
    public Color color = Color.white;
    public bool flipX;
    public bool flipY;
    public int sortingOrder;
}
