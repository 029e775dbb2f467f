namespace Boltfall.Engine;

/// <summary>
/// Walks the canvases: brings layout up to date, and lists graphics in drawing order (canvas sorting order, then
/// hierarchy order, parents before children) with what they inherit from above: canvas-group alpha and
/// raycast blocking, and the clip rectangle of masks.
/// </summary>
internal static class UIGraph
{
    internal readonly record struct Entry(Graphic graphic, Canvas canvas, int sortingOrder, float alpha, bool blocksRaycasts, Rect? clip,
        bool visible, bool worldSpace, Camera? camera);

    /// <summary>The graphics of one canvas that sorts on its own; kept and reused from frame to frame.</summary>
    internal sealed class Group
    {
        public Canvas canvas = null!;
        public int sortingOrder;
        public int seq;
        public bool worldSpace;
        /// <summary>The camera hit tests use: set only for world-space canvases.</summary>
        public Camera? camera;
        public readonly List<Entry> items = new();

        public Group Set(Canvas canvas, int sortingOrder, int seq, bool worldSpace, Camera? camera)
        {
            this.canvas = canvas;
            this.sortingOrder = sortingOrder;
            this.seq = seq;
            this.worldSpace = worldSpace;
            this.camera = camera;
            items.Clear();
            return this;
        }

        public bool DrawsBefore(Group other) => sortingOrder != other.sortingOrder ? sortingOrder < other.sortingOrder : seq < other.seq;
    }

    /// <summary>The active, enabled canvases in the order their objects were created, kept as they come and go.</summary>
    static readonly LiveComponents<Canvas> s_canvases = new();
    static State S => EngineContext.Current.UI;

    internal static void CanvasEnabled(Canvas c) => s_canvases.Add(c);

    internal static void CanvasDisabled(Canvas c) => s_canvases.Remove(c);

    /// <summary>The active root canvases, in creation order; the list is reused by the next call.</summary>
    static List<Canvas> RootCanvases()
    {
        var s = S;
        s.s_roots.Clear();
        foreach (var c in s_canvases.Items)
            if (c.isActiveAndEnabled && c.isRootCanvas) s.s_roots.Add(c);
        return s.s_roots;
    }

    /// <summary>
    /// Syncs every rectangle under every active canvas and runs the layout components, top down. Inactive subtrees
    /// are synced only when rectangles were made or the screen changed since they last were; otherwise they are
    /// brought up to date when they become active (<see cref="RectTransform.SyncActivated"/>).
    /// </summary>
    internal static void UpdateLayout()
    {
        var s = S;
        var roots = RootCanvases();
        s.s_fullPass = s.s_fullPassCreated != RectTransform.created || s.s_fullPassWidth != Screen.width || s.s_fullPassHeight != Screen.height;
        if (s.s_fullPass)
        {
            s.s_fullPassCreated = RectTransform.created;
            s.s_fullPassWidth = Screen.width;
            s.s_fullPassHeight = Screen.height;
        }
        // Root canvases first, so everything below is placed against the current screen.
        int scope = RectTransform.BeginMeasure();
        try
        {
            foreach (var c in roots) (c.transform as RectTransform)?.Sync();
            RectTransform.passDepth++;
            try
            {
                foreach (var c in roots) Layout(c.transform);
            }
            finally { RectTransform.passDepth--; }
        }
        finally { RectTransform.EndMeasure(scope); }
        s.s_laidOutFrame = Time.frameCount;
    }

    /// <summary>Lays out unless a pass already ran in this frame (hit tests after the event system's pass).</summary>
    internal static void EnsureLaidOutThisFrame()
    {
        if (S.s_laidOutFrame != Time.frameCount) UpdateLayout();
    }


    /// <summary>Lays out one subtree now.</summary>
    internal static void Layout(Transform t)
    {
        var s = S;
        if (t is RectTransform rt) rt.Sync();
        var go = t.gameObject;
        if (!go.activeInHierarchy)
        {
            if (s.s_fullPass) RectTransform.SyncTree(t);
            return;
        }
        var comps = go.components;
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not ContentSizeFitter f || f.destroyed || !f.isActiveAndEnabled) continue;
            try { f.Fit(); }
            catch (Exception e) { Debug.LogException(e); }
        }
        if (s.s_passDepth == s.s_passes.Count) s.s_passes.Add(new List<ILayoutPass>());
        var passes = UIComponents.All(go, s.s_passes[s.s_passDepth++]);
        try
        {
            foreach (var p in passes)
            {
                if (p is Behaviour b && !b.isActiveAndEnabled) continue;
                try { p.OnLayoutPass(); }
                catch (Exception e) { Debug.LogException(e); }
            }
        }
        finally
        {
            passes.Clear();
            s.s_passDepth--;
        }
        for (int i = 0; i < t.childCount; i++) Layout(t.GetChild(i));
    }

    /// <summary>
    /// Every drawn graphic in drawing order, after a layout pass (or the one already run this frame). The list is
    /// reused: it holds until the next call.
    /// </summary>
    internal static List<Entry> Collect(bool freshLayout = true)
    {
        if (freshLayout) UpdateLayout();
        else EnsureLaidOutThisFrame();
        var groups = S.s_groups;
        groups.Clear();
        foreach (var root in RootCanvases())
        {
            bool world = root.renderMode == RenderMode.WorldSpace;
            Camera? cam = world ? (root.worldCamera is { } wc && wc ? wc : Camera.main) : null;
            var g = NewGroup(root, root.sortingOrder, groups.Count, world, cam);
            groups.Add(g);
            Walk(root.transform, g, groups, 1f, true, null, true);
        }
        // A stable insertion sort by sorting order; the canvases are few.
        for (int i = 1; i < groups.Count; i++)
        {
            var g = groups[i];
            int j = i;
            for (; j > 0 && g.DrawsBefore(groups[j - 1]); j--) groups[j] = groups[j - 1];
            groups[j] = g;
        }
        foreach (var g in groups)
            for (int i = 0; i < g.items.Count; i++) g.items[i].graphic.depth = i;
        // One canvas (the usual case) needs no merged copy.
        if (groups.Count == 1) return groups[0].items;
        var all = S.s_entries;
        all.Clear();
        foreach (var g in groups) all.AddRange(g.items);
        return all;
    }

    /// <summary>A group for the current collection, from the pool (one per group of the last collection).</summary>
    static Group NewGroup(Canvas canvas, int sortingOrder, int seq, bool worldSpace, Camera? camera)
    {
        var s = S;
        if (seq == s.s_groupPool.Count) s.s_groupPool.Add(new Group());
        return s.s_groupPool[seq].Set(canvas, sortingOrder, seq, worldSpace, camera);
    }

    static void Walk(Transform t, Group group, List<Group> groups, float alpha, bool blocks, Rect? clip, bool isRoot)
    {
        var go = t.gameObject;
        if (!go.activeSelf || go.destroyed) return;
        var comps = go.components;
        Mask? mask = null;
        RectMask2D? rectMask = null;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            if (c.destroyed) continue;
            switch (c)
            {
                case Canvas nested when !isRoot && nested.enabled && nested.overrideSorting:
                    group = NewGroup(nested, nested.sortingOrder, groups.Count, group.worldSpace, group.camera);
                    groups.Add(group);
                    break;
                case CanvasGroup cg when cg.enabled:
                    if (cg.ignoreParentGroups) { alpha = cg.alpha; blocks = cg.blocksRaycasts; }
                    else { alpha *= cg.alpha; blocks &= cg.blocksRaycasts; }
                    break;
                case Mask m when m.enabled && m.transform is RectTransform: mask ??= m; break;
                case RectMask2D rm when rm.enabled && rm.transform is RectTransform: rectMask ??= rm; break;
            }
        }
        for (int i = 0; i < comps.Count; i++)
        {
            if (comps[i] is not Graphic g || g.destroyed) continue;
            if (g.transform is not RectTransform)
            {
                if (S.s_warned.Add(g.GetInstanceID()))
                    Debug.LogWarning($"{go.name}: {g.GetType().Name} is not drawn; interface objects need a RectTransform (new GameObject(name, typeof(RectTransform)))");
                continue;
            }
            if (g.enabled) group.items.Add(new Entry(g, group.canvas, group.sortingOrder, alpha, blocks, clip, mask is null || mask.showMaskGraphic, group.worldSpace, group.camera));
            else g.depth = -1;
        }
        Rect? own = rectMask is not null ? rectMask.rectTransform.WorldRectAsLaidOut()
            : mask is not null ? mask.rectTransform.WorldRectAsLaidOut() : null;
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
        var entries = Collect(freshLayout: false);
        int scope = RectTransform.BeginMeasure();
        try
        {
            HitTest(entries, screenPoint, results);
        }
        finally { RectTransform.EndMeasure(scope); }
    }

    static void HitTest(List<Entry> entries, Vector2 screenPoint, List<RaycastResult> results)
    {
        for (int i = entries.Count - 1; i >= 0; i--)
        {
            var e = entries[i];
            var g = e.graphic;
            if (!g.raycastTarget || !e.blocksRaycasts || !g.isActiveAndEnabled) continue;
            if (e.clip is { } clip && !(screenPoint.X >= clip.xMin && screenPoint.X <= clip.xMax && screenPoint.Y >= clip.yMin && screenPoint.Y <= clip.yMax)) continue;
            var cam = e.camera;
            if (g.transform is not RectTransform rt) continue;
            if (!RectTransformUtility.ContainsAsLaidOut(rt, screenPoint, RectTransformUtility.RayFor(cam, screenPoint), out var world)) continue;
            if (!g.Raycast(screenPoint, cam)) continue;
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

    /// <summary>The interface state of one context: the graph's kept lists and the event system's, the rectangles'
    /// counters.</summary>
    internal sealed class State
    {
        internal readonly List<Canvas> s_roots = new();
        internal readonly List<Group> s_groups = new();
        internal readonly List<Group> s_groupPool = new();
        internal readonly List<Entry> s_entries = new();
        internal int s_laidOutFrame = -1;
        // What the last pass that synced the inactive rectangles too saw: rectangles made so far and the screen size.
        internal int s_fullPassCreated = -1, s_fullPassWidth, s_fullPassHeight;
        internal bool s_fullPass;
        internal readonly HashSet<int> s_warned = new();
        // One list of layout components per depth of nested layout calls (a pass may lay out a subtree at once).
        internal readonly List<List<ILayoutPass>> s_passes = new();
        internal int s_passDepth;

        internal EventSystem? currentEventSystem;
        // The chains of the object the pointer left and of the one it reached, kept between calls.
        internal readonly List<GameObject> oldChain = new(), newChain = new();
        // One kept list of handlers per nested call of ExecuteEvents.
        internal readonly List<List<IEventSystemHandler>> handlers = new();
        internal int handlerDepth;

        internal int rectsCreated, measureScope, scopes, rectPassDepth;
        internal ITextMeasurer? textMeasurer;

        // Rectangles are counted on and the last full pass is kept, as when the graph was reset in place; the host
        // measures text.
        internal void CarryFrom(State old)
        {
            (s_fullPassWidth, s_fullPassHeight, s_fullPass) = (old.s_fullPassWidth, old.s_fullPassHeight, old.s_fullPass);
            (rectsCreated, scopes) = (old.rectsCreated, old.scopes);
            textMeasurer = old.textMeasurer;
        }
    }
}
