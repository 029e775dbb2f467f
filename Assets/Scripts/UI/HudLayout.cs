/// <summary>
/// Keeps the in-game bars clear of the model and the rows in a window wider than it is tall: there the canvas is
/// only 1080 units high, so the level strip leaves the top edge for the left side under the screw counter (made
/// smaller when the window is too narrow for it beside the rows), and the booster row stands as a column at the
/// right edge. In a tall window both stay where they were built.
/// </summary>
public class HudLayout : MonoBehaviour
{
    public RectTransform? strip;
    public RectTransform? boosters;
    /// <summary>Where the strip sits in a wide window: below the counter, from the left edge.</summary>
    public Vector2 wideOffset = new(20, -130);
    /// <summary>Canvas units each side of the middle that the box and hole rows need in a wide window.</summary>
    public float rowsHalfWidth = 280f;
    /// <summary>Canvas units between the boosters of the column.</summary>
    public float columnStep = 180f;

    readonly List<(RectTransform rect, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)> _tall = new();
    int _width = -1, _height = -1;

    protected override void Update()
    {
        if (Screen.width == _width && Screen.height == _height) return;
        _width = Screen.width;
        _height = Screen.height;
        if (_tall.Count == 0) Keep();
        bool wide = _width > _height;
        Restore();
        if (strip != null)
        {
            float scale = StripScale(_width, _height, strip.sizeDelta.X, wideOffset.X, rowsHalfWidth);
            strip.localScale = new Vector3(scale, scale, 1);
            if (wide) Place(strip, new Vector2(0, 1), wideOffset);
        }
        if (wide && boosters != null)
        {
            Place(boosters, new Vector2(1, 0.5f), new Vector2(-20, 0));
            boosters.sizeDelta = new Vector2(300, columnStep * boosters.childCount);
            // Left to right becomes top to bottom.
            for (int i = 0; i < boosters.childCount; i++)
                if (boosters.GetChild(i) is RectTransform b)
                    b.anchoredPosition = new Vector2(0, -MathF.Sign(b.anchoredPosition.X) * columnStep);
        }
    }

    static void Place(RectTransform rect, Vector2 corner, Vector2 position)
    {
        rect.anchorMin = rect.anchorMax = rect.pivot = corner;
        rect.anchoredPosition = position;
    }

    void Keep()
    {
        void Add(RectTransform? r)
        {
            if (r != null) _tall.Add((r, r.anchorMin, r.pivot, r.anchoredPosition, r.sizeDelta));
        }
        Add(strip);
        Add(boosters);
        if (boosters != null)
            for (int i = 0; i < boosters.childCount; i++) Add(boosters.GetChild(i) as RectTransform);
    }

    void Restore()
    {
        foreach (var (rect, anchor, pivot, position, size) in _tall)
        {
            rect.anchorMin = rect.anchorMax = anchor;
            rect.pivot = pivot;
            rect.anchoredPosition = position;
            rect.sizeDelta = size;
        }
    }

    /// <summary>
    /// The strip's scale in a window: 1 when tall; when wide, what fits between the left margin and the rows in the
    /// middle of a canvas 1080 units high, at most 1.
    /// </summary>
    public static float StripScale(int width, int height, float stripWidth, float margin, float rowsHalfWidth)
    {
        if (width <= height || stripWidth <= 0) return 1f;
        float canvasWidth = 1080f * width / Math.Max(1, height);
        float room = canvasWidth / 2 - rowsHalfWidth - margin;
        return Math.Clamp(room / stripWidth, 0.5f, 1f);
    }
}
