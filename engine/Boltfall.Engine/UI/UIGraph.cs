namespace Boltfall.Engine;

/// <summary>
/// Walks the canvases: brings layout up to date, and lists graphics in drawing order (canvas sorting order, then
/// hierarchy order, parents before children) with what they inherit from above: canvas-group alpha and
/// raycast blocking, and the clip rectangle of masks.
/// </summary>
internal static class UIGraph
{
    internal readonly record struct Entry(Graphic graphic, Canvas canvas, int sortingOrder, float alpha, bool blocksRaycasts, Rect? clip, bool visible = true);

    sealed class Group(Canvas canvas, int sortingOrder, int seq)
    {
        public readonly Canvas canvas = canvas;
        public readonly int sortingOrder = sortingOrder;
        public readonly int seq = seq;
        public readonly List<Entry> items = new();
    }

    static IEnumerable<Canvas> RootCanvases() =>
        EngineObject.FindObjectsOfType<Canvas>().Where(c => c.isRootCanvas);

    /// <summary>Syncs every rectangle under every active canvas and runs the layout components, top down.</summary>
    internal static void UpdateLayout()
    {
        foreach (var c in RootCanvases()) Layout(c.transform);
    }

    /// <summary>Lays out one subtree now.</summary>
    internal static void Layout(Transform t)
    {
        if (t is RectTransform rt) rt.Sync();
        var go = t.gameObject;
        if (!go.activeInHierarchy) { RectTransform.SyncTree(t); return; }
        foreach (var f in go.GetComponents<ContentSizeFitter>())
        {
            if (!f.isActiveAndEnabled) continue;
            try { f.Fit(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        foreach (var p in go.GetComponents<ILayoutPass>())
        {
            if (p is Behaviour b && !b.isActiveAndEnabled) continue;
            try { p.OnLayoutPass(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        for (int i = 0; i < t.childCount; i++) Layout(t.GetChild(i));
    }

    /// <summary>Every drawn graphic in drawing order, after a layout pass.</summary>
    internal static List<Entry> Collect()
    {
        UpdateLayout();
        var groups = new List<Group>();
        foreach (var root in RootCanvases())
        {
            var g = new Group(root, root.sortingOrder, groups.Count);
            groups.Add(g);
            Walk(root.transform, g, groups, 1f, true, null, true);
        }
        var ordered = groups.OrderBy(g => g.sortingOrder).ThenBy(g => g.seq).ToList();
        var all = new List<Entry>();
        foreach (var g in ordered)
        {
            for (int i = 0; i < g.items.Count; i++) g.items[i].graphic.depth = i;
            all.AddRange(g.items);
        }
        return all;
    }

    static void Walk(Transform t, Group group, List<Group> groups, float alpha, bool blocks, Rect? clip, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() is { enabled: true } nested && nested.overrideSorting)
        {
            group = new Group(nested, nested.sortingOrder, groups.Count);
            groups.Add(group);
        }
        foreach (var cg in go.GetComponents<CanvasGroup>())
        {
            if (!cg.enabled) continue;
            if (cg.ignoreParentGroups) { alpha = cg.alpha; blocks = cg.blocksRaycasts; }
            else { alpha *= cg.alpha; blocks &= cg.blocksRaycasts; }
        }
        var mask = go.GetComponent<Mask>() is { enabled: true } m ? m : null;
        foreach (var c in go.components)
        {
            if (c.destroyed) continue;
            if (c is Graphic g)
            {
                if (g.enabled) group.items.Add(new Entry(g, group.canvas, group.sortingOrder, alpha, blocks, clip, mask is null || mask.showMaskGraphic));
                else g.depth = -1;
            }
        }
        Rect? own = go.GetComponent<RectMask2D>() is { enabled: true } rectMask ? rectMask.canvasRect
            : mask is not null ? mask.rectTransform.WorldRect() : null;
        if (own is { } r) clip = clip is { } prev ? Intersect(prev, r) : r;
        for (int i = 0; i < t.childCount; i++) Walk(t.GetChild(i), group, groups, alpha, blocks, clip, false);
    }

    internal static Rect Intersect(Rect a, Rect b)
    {
        float x0 = MathF.Max(a.xMin, b.xMin), y0 = MathF.Max(a.yMin, b.yMin);
        float x1 = MathF.Min(a.xMax, b.xMax), y1 = MathF.Min(a.yMax, b.yMax);
        return Rect.MinMaxRect(x0, y0, MathF.Max(x0, x1), MathF.Max(y0, y1));
    }

    /// <summary>The hit list at a screen point, top-most first.</summary>
    internal static void Raycast(Vector2 screenPoint, List<RaycastResult> results)
    {
        var entries = Collect();
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.graphic;
            if (!g.raycastTarget || !e.blocksRaycasts || !g.isActiveAndEnabled) continue;
            if (e.clip is { } clip && !(screenPoint.X >= clip.xMin && screenPoint.X <= clip.xMax && screenPoint.Y >= clip.yMin && screenPoint.Y <= clip.yMax)) continue;
            var root = e.canvas.rootCanvas;
            Camera? cam = root.renderMode == RenderMode.WorldSpace ? (root.worldCamera is { } wc && wc ? wc : Camera.main) : null;
            var rt = g.rectTransform;
            if (!RectTransformUtility.RectangleContainsScreenPoint(rt, screenPoint, cam)) continue;
            if (!g.Raycast(screenPoint, cam)) continue;
            RectTransformUtility.ScreenPointToWorldPointInRectangle(rt, screenPoint, cam, out var world);
            results.Add(new RaycastResult
            {
                gameObject = g.gameObject,
                graphic = g,
                canvas = e.canvas,
                camera = cam,
                distance = cam is null ? 0f : Vector3.Distance(cam.transform.position, world),
                index = results.Count,
                depth = g.depth,
                sortingOrder = e.sortingOrder,
                worldPosition = world,
                worldNormal = rt.rotation.Rotate(-Vector3.UnitZ),
                screenPosition = screenPoint,
            });
        }
    }
}
