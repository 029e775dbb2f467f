namespace Boltfall.Engine;

/// <summary>
/// A transform with a rectangle. Anchors are fractions of the parent's rectangle, the pivot a fraction of its
/// own; the anchored position places the pivot relative to the anchors' reference point, and the size delta is
/// the size minus the span of the anchors. The rectangle is in local units, relative to the pivot.
/// <para>
/// The local position that <see cref="Transform"/> keeps stays consistent with the anchored position: moving the
/// object through its transform moves its anchored position, and when the parent's rectangle or the anchors
/// change the object keeps its anchored position. Under a screen-space canvas, world positions are screen pixels
/// from the bottom left.
/// </para>
/// </summary>
public class RectTransform : Transform, ICloneCallback
{
    /// <summary>An axis of the rectangle.</summary>
    public enum Axis { Horizontal = 0, Vertical = 1 }

    /// <summary>An edge of the parent's rectangle.</summary>
    public enum Edge { Left = 0, Right = 1, Top = 2, Bottom = 3 }

    [SerializeField] Vector2 m_AnchorMin = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_AnchorMax = new(0.5f, 0.5f);
    [SerializeField] Vector2 m_AnchoredPosition;
    [SerializeField] Vector2 m_SizeDelta = new(100f, 100f);
    [SerializeField] Vector2 m_Pivot = new(0.5f, 0.5f);

    // What the local position was made from at the last sync: the reference point, the anchored position
    // and the resulting local x/y. A difference on the next sync tells who moved the object.
    Vector2 _syncRef, _syncAnchored, _syncLocal;
    bool _synced;

    /// <summary>Counts the rectangles ever made, so a layout pass knows when new ones wait for their first sync.</summary>
    internal static ref int created => ref EngineContext.Current.UI.rectsCreated;

    // The interface state of the context this rectangle was made in (read at every sync and measure).
    readonly UIGraph.State _ui = EngineContext.Current.UI;

    public RectTransform()
    {
        _ui.rectsCreated++;
        ParentChanged += OnParentChanged;
    }

    public Vector2 anchorMin
    {
        get => m_AnchorMin;
        set => ChangeLayout(() => m_AnchorMin = value);
    }

    public Vector2 anchorMax
    {
        get => m_AnchorMax;
        set => ChangeLayout(() => m_AnchorMax = value);
    }

    public Vector2 pivot
    {
        get => m_Pivot;
        set => ChangeLayout(() => m_Pivot = value);
    }

    public Vector2 sizeDelta
    {
        get => m_SizeDelta;
        set => ChangeLayout(() => m_SizeDelta = value);
    }

    /// <summary>The pivot's position relative to the anchors' reference point, in the parent's units.</summary>
    public Vector2 anchoredPosition
    {
        get { Sync(); return m_AnchoredPosition; }
        set
        {
            Sync();
            m_AnchoredPosition = value;
            Apply();
        }
    }

    /// <summary>The anchored position with the local z.</summary>
    public Vector3 anchoredPosition3D
    {
        get { var a = anchoredPosition; return new Vector3(a.X, a.Y, localPosition.Z); }
        set
        {
            anchoredPosition = new Vector2(value.X, value.Y);
            var lp = localPosition;
            localPosition = new Vector3(lp.X, lp.Y, value.Z);
        }
    }

    /// <summary>The lower-left corner relative to the lower-left anchor.</summary>
    public Vector2 offsetMin
    {
        get => anchoredPosition - m_SizeDelta * m_Pivot;
        set
        {
            var offset = value - offsetMin;
            ChangeLayout(() =>
            {
                m_SizeDelta -= offset;
                m_AnchoredPosition += offset * (Vector2.One - m_Pivot);
            });
        }
    }

    /// <summary>The upper-right corner relative to the upper-right anchor.</summary>
    public Vector2 offsetMax
    {
        get => anchoredPosition + m_SizeDelta * (Vector2.One - m_Pivot);
        set
        {
            var offset = value - offsetMax;
            ChangeLayout(() =>
            {
                m_SizeDelta += offset;
                m_AnchoredPosition += offset * m_Pivot;
            });
        }
    }

    /// <summary>The rectangle in local units; its origin is the pivot.</summary>
    public Rect rect
    {
        get
        {
            var size = ComputeSize();
            return new Rect(-m_Pivot.X * size.X, -m_Pivot.Y * size.Y, size.X, size.Y);
        }
    }

    /// <summary>Size of the rectangle of the parent, or zero when the parent has none.</summary>
    Rect ParentRect => parent is RectTransform p ? p.rect : default;

    Vector2 ComputeSize()
    {
        if (_ui.measureScope != 0 && _sizeScope == _ui.measureScope && _sizeAt == _counts.changes) return _size;
        var size = DrivingCanvas() is { } canvas ? canvas.ScreenSizeInCanvasUnits() : ParentRect.size * (m_AnchorMax - m_AnchorMin) + m_SizeDelta;
        if (_ui.measureScope != 0) (_size, _sizeScope, _sizeAt) = (size, _ui.measureScope, _counts.changes);
        return size;
    }

    // Sizes measured inside a scope (a layout pass, a hit test) are kept until the next change of any transform or
    // the end of the scope: a rectangle's size follows from its parents', so each is then worked out once. Inside
    // a scope only the pass itself changes rectangles, and every such change moves a transform.
    static ref int s_measureScope => ref EngineContext.Current.UI.measureScope;
    static ref int s_scopes => ref EngineContext.Current.UI.scopes;
    Vector2 _size;
    int _sizeScope, _sizeAt;

    /// <summary>Opens a scope in which sizes are kept; returns the enclosing scope for <see cref="EndMeasure"/>.</summary>
    internal static int BeginMeasure()
    {
        int outer = s_measureScope;
        s_measureScope = ++s_scopes;
        return outer;
    }

    internal static void EndMeasure(int outer) => s_measureScope = outer;

    /// <summary>The canvas that drives this rectangle to the screen: a root canvas on this object.</summary>
    internal Canvas? DrivingCanvas()
    {
        var c = UIComponents.First<Canvas>(gameObject);
        return c is not null && c.enabled && c.isRootCanvas && c.renderMode != RenderMode.WorldSpace ? c : null;
    }

    /// <summary>The anchors' reference point in the parent's local space.</summary>
    Vector2 ReferencePoint()
    {
        var pr = ParentRect;
        var anchorRef = m_AnchorMin + (m_AnchorMax - m_AnchorMin) * m_Pivot;
        return pr.position + pr.size * anchorRef;
    }

    /// <summary>
    /// Brings local position and anchored position into agreement: a changed anchored field (set by a loader)
    /// wins, else a changed local position (moved through the transform), else the stored anchored position
    /// is re-applied against the current reference point.
    /// </summary>
    internal void Sync()
    {
        if (destroyed) return;
        if (DrivingCanvas() is { } canvas)
        {
            DriveToScreen(canvas);
            return;
        }
        DriveRoot();
        var r = ReferencePoint();
        if (!_synced) _syncRef = r;
        var lp = localPosition;
        var local = new Vector2(lp.X, lp.Y);
        // A stored field that differs was written directly and wins; otherwise a moved local position does.
        if (m_AnchoredPosition == _syncAnchored && local != _syncLocal) m_AnchoredPosition = local - _syncRef;
        var target = r + m_AnchoredPosition;
        if (target != local) localPosition = new Vector3(target.X, target.Y, lp.Z);
        _syncRef = r;
        _syncAnchored = m_AnchoredPosition;
        _syncLocal = target;
        _synced = true;
    }

    void Apply()
    {
        DriveRoot();
        var r = ReferencePoint();
        var target = r + m_AnchoredPosition;
        var lp = localPosition;
        localPosition = new Vector3(target.X, target.Y, lp.Z);
        _syncRef = r;
        _syncAnchored = m_AnchoredPosition;
        _syncLocal = target;
        _synced = true;
    }

    /// <summary>A root screen-space canvas covers the screen: centred, scaled by the canvas's scale factor.</summary>
    void DriveToScreen(Canvas canvas)
    {
        float s = canvas.scaleFactor;
        m_Pivot = new Vector2(0.5f, 0.5f);
        m_AnchorMin = m_AnchorMax = Vector2.Zero;
        var size = canvas.ScreenSizeInCanvasUnits();
        m_SizeDelta = size;
        m_AnchoredPosition = size * 0.5f;
        var ps = parent?.lossyScale ?? Vector3.One;
        var scale = new Vector3(Div(s, ps.X), Div(s, ps.Y), Div(s, ps.Z));
        if (localScale != scale) localScale = scale;
        if (parent is null)
        {
            if (localRotation != Quaternion.Identity) localRotation = Quaternion.Identity;
        }
        else if (rotation != Quaternion.Identity) rotation = Quaternion.Identity;
        var centre = new Vector3(Screen.width * 0.5f, Screen.height * 0.5f, 0f);
        if (position != centre) position = centre;
        var lp = localPosition;
        _syncLocal = new Vector2(lp.X, lp.Y);
        _syncAnchored = m_AnchoredPosition;
        _syncRef = _syncLocal - m_AnchoredPosition;
        _synced = true;
    }

    /// <summary>Above zero while a layout pass runs top down; the root canvases are driven first then.</summary>
    internal static ref int passDepth => ref EngineContext.Current.UI.rectPassDepth;

    /// <summary>Puts the root canvas above this rectangle on the screen, so positions relative to it read true.</summary>
    void DriveRoot()
    {
        if (_ui.rectPassDepth > 0) return;
        for (var t = parent; t is not null; t = t.parent)
        {
            if (t is RectTransform rt && rt.DrivingCanvas() is { } canvas)
            {
                rt.DriveToScreen(canvas);
                return;
            }
        }
    }

    static float Div(float a, float b) => MathF.Abs(b) < 1e-12f ? a : a / b;

    /// <summary>Runs a change of anchors, pivot or size with this subtree in agreement before and after.</summary>
    void ChangeLayout(Action change)
    {
        SyncTree(this);
        change();
        Apply();
        SyncChildren(this);
    }

    /// <summary>Syncs a rectangle and everything below it, parents first.</summary>
    internal static void SyncTree(Transform t)
    {
        if (t is RectTransform rt) rt.Sync();
        SyncChildren(t);
    }

    static void SyncChildren(Transform t)
    {
        for (int i = 0; i < t.childCount; i++) SyncTree(t.GetChild(i));
    }

    /// <summary>Brings a subtree that has just become active up to date: its parents first, then everything below it.</summary>
    internal static void SyncActivated(Transform t)
    {
        if (t is not RectTransform rt || rt._ui.rectPassDepth > 0) return;
        rt.SyncChain();
        SyncChildren(rt);
    }

    /// <summary>Syncs every rectangle from the root down to this one, so world positions read true.</summary>
    internal void SyncChain()
    {
        if (parent is RectTransform p) p.SyncChain();
        else if (parent is not null) parent.root.GetComponent<RectTransform>()?.Sync();
        Sync();
    }

    void OnParentChanged()
    {
        if (destroyed) return;
        DriveRoot();
        var lp = localPosition;
        var local = new Vector2(lp.X, lp.Y);
        if (local == _syncLocal) return;
        // Moved along with the change (the world position was kept): take the anchored position from it.
        var r = ReferencePoint();
        m_AnchoredPosition = local - r;
        _syncRef = r;
        _syncAnchored = m_AnchoredPosition;
        _syncLocal = local;
        _synced = true;
    }

    /// <summary>Sets the size along one axis, keeping the anchors.</summary>
    public void SetSizeWithCurrentAnchors(Axis axis, float size)
    {
        int i = (int)axis;
        var ps = ParentRect.size;
        var sd = m_SizeDelta;
        float span = (i == 0 ? ps.X * (m_AnchorMax.X - m_AnchorMin.X) : ps.Y * (m_AnchorMax.Y - m_AnchorMin.Y));
        if (i == 0) sd.X = size - span; else sd.Y = size - span;
        sizeDelta = sd;
    }

    /// <summary>Pins the rectangle to an edge of the parent at an inset, with a size along that edge's axis.</summary>
    public void SetInsetAndSizeFromParentEdge(Edge edge, float inset, float size)
    {
        int axis = edge is Edge.Top or Edge.Bottom ? 1 : 0;
        bool end = edge is Edge.Top or Edge.Right;
        float anchorValue = end ? 1f : 0f;
        ChangeLayout(() =>
        {
            var amin = m_AnchorMin; var amax = m_AnchorMax; var sd = m_SizeDelta; var ap = m_AnchoredPosition;
            if (axis == 0) { amin.X = amax.X = anchorValue; sd.X = size; ap.X = end ? -inset - size * (1f - m_Pivot.X) : inset + size * m_Pivot.X; }
            else { amin.Y = amax.Y = anchorValue; sd.Y = size; ap.Y = end ? -inset - size * (1f - m_Pivot.Y) : inset + size * m_Pivot.Y; }
            m_AnchorMin = amin; m_AnchorMax = amax; m_SizeDelta = sd; m_AnchoredPosition = ap;
        });
    }

    /// <summary>The four corners in local space: bottom left, top left, top right, bottom right.</summary>
    public void GetLocalCorners(Vector3[] fourCornersArray)
    {
        if (fourCornersArray is null || fourCornersArray.Length < 4)
            throw new ArgumentException("Calling GetLocalCorners with an array that is null or has less than 4 elements.");
        var r = rect;
        fourCornersArray[0] = new Vector3(r.xMin, r.yMin, 0);
        fourCornersArray[1] = new Vector3(r.xMin, r.yMax, 0);
        fourCornersArray[2] = new Vector3(r.xMax, r.yMax, 0);
        fourCornersArray[3] = new Vector3(r.xMax, r.yMin, 0);
    }

    /// <summary>The four corners in world space (screen pixels under a screen-space canvas), in the order of <see cref="GetLocalCorners"/>.</summary>
    public void GetWorldCorners(Vector3[] fourCornersArray)
    {
        GetLocalCorners(fourCornersArray);
        SyncChain();
        var m = localToWorldMatrix;
        for (int i = 0; i < 4; i++) fourCornersArray[i] = Vector3.Transform(fourCornersArray[i], m);
    }

    /// <summary>The screen-aligned bounds of the world corners.</summary>
    internal Rect WorldRect()
    {
        SyncChain();
        return WorldRectAsLaidOut();
    }

    /// <summary>The screen-aligned bounds of the world corners, trusting the last layout pass.</summary>
    internal Rect WorldRectAsLaidOut()
    {
        var r = rect;
        var m = localToWorldMatrix;
        var a = Vector3.Transform(new Vector3(r.xMin, r.yMin, 0), m);
        var b = Vector3.Transform(new Vector3(r.xMin, r.yMax, 0), m);
        var c = Vector3.Transform(new Vector3(r.xMax, r.yMax, 0), m);
        var d = Vector3.Transform(new Vector3(r.xMax, r.yMin, 0), m);
        return Rect.MinMaxRect(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    /// <summary>Keeps the clone's layout bookkeeping so it holds its anchored position under a new parent.</summary>
    public void OnCloned(Component source)
    {
        if (source is not RectTransform src) return;
        src.Sync();
        m_AnchorMin = src.m_AnchorMin;
        m_AnchorMax = src.m_AnchorMax;
        m_Pivot = src.m_Pivot;
        m_SizeDelta = src.m_SizeDelta;
        m_AnchoredPosition = src.m_AnchoredPosition;
        _syncRef = src._syncRef;
        _syncAnchored = src._syncAnchored;
        _syncLocal = src._syncLocal;
        _synced = src._synced;
        var lp = src.localPosition;
        localPosition = new Vector3(src._synced ? src._syncLocal.X : lp.X, src._synced ? src._syncLocal.Y : lp.Y, lp.Z);
    }
}
