namespace Boltfall.Engine;

/// <summary>One object under a screen point: the hit graphic's object and where it sits in the drawing order.</summary>
public struct RaycastResult
{
    public GameObject? gameObject;
    /// <summary>The graphic that was hit.</summary>
    public Graphic? graphic;
    /// <summary>The canvas it draws with (its sorting group).</summary>
    public Canvas? canvas;
    /// <summary>The canvas's camera for world-space canvases, else null.</summary>
    public Camera? camera;
    /// <summary>Distance along the view ray; 0 for screen-space canvases.</summary>
    public float distance;
    /// <summary>Position in the hit list, 0 for the top-most.</summary>
    public float index;
    /// <summary>Drawing order within its canvas; higher draws on top.</summary>
    public int depth;
    public int sortingLayer;
    public int sortingOrder;
    public Vector3 worldPosition;
    public Vector3 worldNormal;
    public Vector2 screenPosition;

    public readonly bool isValid => gameObject is not null && gameObject;

    public void Clear() => this = default;

    public override readonly string ToString() =>
        isValid ? $"Name: {gameObject!.name}\nsortingOrder: {sortingOrder}\ndepth: {depth}\nindex: {index}\nscreenPosition: {screenPosition}" : "";
}
