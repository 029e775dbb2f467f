/*
 * Gives the interface tests a canvas, child rectangles and images, and drives them by setting the
 * engine's global input and stepping it. A test calls NewCanvas first and hangs the rest under its
 * transform. The pointer helpers change the mouse state and then step one frame, so their effects
 * can be checked as soon as they return. Screen size and mouse state are static and stay as set
 * until the next call.
 */
namespace Boltfall.Engine.Tests.UI;

/// <summary>Builds small interface trees on a fresh engine.</summary>
internal static class UIFixture
{
    public const float Frame = 1f / 60f;

    /// <summary>Makes a root canvas scaled from 1080 x 1920 on a screen of the given size.</summary>
    public static Canvas NewCanvas(int screenWidth = 540, int screenHeight = 960, float match = 0.5f, int sortingOrder = 0)
    {
        Screen.width = screenWidth;
        Screen.height = screenHeight;
        var go = new GameObject("Canvas", typeof(RectTransform)) { layer = EventSystem.UILayer };
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.matchWidthOrHeight = match;
        return canvas;
    }

    /// <summary>A child rectangle with the given layout (anchor both corners at <paramref name="anchor"/> unless max is given).</summary>
    public static RectTransform Rect(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default,
        Vector2? pivot = null, Vector2? anchorMax = null, int layer = EventSystem.UILayer)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = layer };
        var rt = (RectTransform)go.transform;
        // With false the rectangle keeps its local values instead of its world position; the
        // layout values follow once the parent is there to measure them against.
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchorMax ?? anchor;
        rt.pivot = pivot ?? new Vector2(0.5f, 0.5f);
        rt.sizeDelta = size;
        rt.anchoredPosition = anchoredPosition;
        return rt;
    }

    public static Image Image(Transform parent, string name, Vector2 anchor, Vector2 size, Vector2 anchoredPosition = default, int layer = EventSystem.UILayer)
    {
        var rt = Rect(parent, name, anchor, size, anchoredPosition, layer: layer);
        return rt.gameObject.AddComponent<Image>();
    }

    public static void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) EngineLoop.Step(Frame);
    }

    public static void PointerTo(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Step();
    }

    /// <summary>
    /// Position and button are set before the one step, so the same frame sees both. The button
    /// stays down until Release, so a click takes both calls.
    /// </summary>
    public static void Press(Vector2 screen)
    {
        Input.SetMousePosition(screen);
        Input.SetMouseButton(0, true);
        Step();
    }

    public static void Release()
    {
        Input.SetMouseButton(0, false);
        Step();
    }

    public static List<RaycastResult> HitsAt(Vector2 screen)
    {
        var list = new List<RaycastResult>();
        EventSystem.current.RaycastAll(new PointerEventData(EventSystem.current) { position = screen }, list);
        return list;
    }

    public static Rect WorldRect(RectTransform rt)
    {
        var c = new Vector3[4];
        rt.GetWorldCorners(c);
        // Inside this class the plain name Rect means the method above, so the type needs its full
        // name. Corners 0 and 2 serve as minimum and maximum, which suits rectangles that are not
        // rotated.
        return global::Boltfall.Engine.Rect.MinMaxRect(c[0].X, c[0].Y, c[2].X, c[2].Y);
    }
}
