namespace Boltfall.Engine;

/// <summary>
/// The root of a piece of interface. A root screen-space canvas covers the screen: its rectangle is the screen
/// divided by <see cref="scaleFactor"/>, so its children are laid out in canvas units and sit at screen pixels.
/// Canvases draw in order of <see cref="sortingOrder"/> (higher on top); a nested canvas sorts with its parent
/// unless it sets <see cref="overrideSorting"/>.
/// </summary>
[DisallowMultipleComponent]
public sealed class Canvas : Behaviour
{
    public RenderMode renderMode = RenderMode.ScreenSpaceOverlay;
    public int sortingOrder;
    public bool overrideSorting;
    /// <summary>The camera of a camera-space or world-space canvas; unused for overlay canvases.</summary>
    public Camera? worldCamera;
    public float planeDistance = 100f;
    public float referencePixelsPerUnit = 100f;
    [SerializeField] float m_ScaleFactor = 1f;

    /// <summary>Canvas units to screen pixels. A <see cref="CanvasScaler"/> on the root canvas decides it.</summary>
    public float scaleFactor
    {
        get
        {
            var root = rootCanvas;
            if (!ReferenceEquals(root, this)) return root.scaleFactor;
            var scaler = UIComponents.First<CanvasScaler>(gameObject);
            float s = scaler is not null && scaler.enabled ? scaler.ComputeScaleFactor() : m_ScaleFactor;
            return s > 1e-6f && float.IsFinite(s) ? s : 1f;
        }
        set => m_ScaleFactor = value;
    }

    /// <summary>No enabled canvas above this one.</summary>
    public bool isRootCanvas => ParentCanvas() is null;

    /// <summary>The top-most canvas this one belongs to.</summary>
    public Canvas rootCanvas
    {
        get
        {
            var c = this;
            while (c.ParentCanvas() is { } p) c = p;
            return c;
        }
    }

    /// <summary>The sorting order this canvas draws with: its own when root or overriding, else its parent's.</summary>
    public int renderSortingOrder => isRootCanvas || overrideSorting ? sortingOrder : ParentCanvas()!.renderSortingOrder;

    internal Canvas? ParentCanvas()
    {
        for (var t = transform.parent; t is not null; t = t.parent)
            if (UIComponents.FirstEnabled<Canvas>(t.gameObject) is { } c) return c;
        return null;
    }

    internal Vector2 ScreenSizeInCanvasUnits()
    {
        float s = scaleFactor;
        return new Vector2(Screen.width / s, Screen.height / s);
    }

    public RectTransform? rectTransform => transform as RectTransform;

    internal override void EngineEnable()
    {
        UIGraph.CanvasEnabled(this);
        (transform as RectTransform)?.Sync();
        EventSystem.EnsureExists();
    }

    internal override void EngineDisable() => UIGraph.CanvasDisabled(this);

    internal override void EngineDestroy() => UIGraph.CanvasDisabled(this);

    /// <summary>Brings every canvas's layout up to date now.</summary>
    public static void ForceUpdateCanvases() => UIGraph.UpdateLayout();
}
