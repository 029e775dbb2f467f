/// <summary>The anchor and pivot points the panels' rectangles use.</summary>
public static class PanelAnchors
{
    public static readonly Vector2 Centre = new(0.5f, 0.5f);
    public static readonly Vector2 TopLeft = new(0, 1);
    public static readonly Vector2 TopRight = new(1, 1);
    public static readonly Vector2 TopCentre = new(0.5f, 1);
    public static readonly Vector2 BottomCentre = new(0.5f, 0);
}
