namespace Boltfall.Engine;

/// <summary>One vertex of an interface mesh: position in the graphic's local units, colour and texture coordinate.</summary>
public struct UIVertex
{
    public Vector3 position;
    public Color color;
    /// <summary>Texture coordinate; (0, 0) is the bottom left of the image.</summary>
    public Vector2 uv0;

    public UIVertex(Vector3 position, Color color, Vector2 uv0)
    {
        this.position = position;
        this.color = color;
        this.uv0 = uv0;
    }

    public static UIVertex simpleVert => new(Vector3.Zero, Color.white, Vector2.Zero);
}
