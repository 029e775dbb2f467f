namespace Orvane.Core.Runtime.Tutorial;

/// <summary>
/// A tutorial cover: fills its rectangle with its colour except for a hole over the highlighted
/// element, and lets touches through only inside that hole.
/// </summary>
public class GuideMask : Graphic, ICanvasRaycastFilter
{
    const float MinCornerChangeSqr = 9.99999944e-11f;

    // The mask of each engine context; a reset of the engine hands it on, as it always kept it.
    static readonly ContextLocal<Orvane.Core.Runtime.Singleton.SingletonRegistry.Slot<GuideMask>> s_self = new(keptOnReset: true);

    public static GuideMask? Self { get => s_self.Value.instance; set => s_self.Value.instance = value; }

    private RectTransform? _target;
    private Vector2 _targetMin;
    private Vector2 _targetMax;
    [SerializeField] private RectTransform? _targetArea;
    private Camera? camera;

    /// <summary>The auxiliary rectangle that becomes the hole.</summary>
    public RectTransform? TargetArea { get => _targetArea; set => _targetArea = value; }

    protected override void Awake() => Init();

    public void Init()
    {
        camera = Camera.main;
        Self = this;
    }

    /// <summary>Shows the mask with its hole over <paramref name="target"/>; no target covers everything.</summary>
    public void Play(RectTransform? target)
    {
        gameObject.SetActive(true);
        if (_targetArea == null) return;
        if (target == null)
        {
            _target = null;
            _targetArea.anchoredPosition = new Vector2(1000f, 1000f);
            return;
        }

        var p = RectTransformUtility.WorldToScreenPoint(camera, target.position);
        _targetArea.anchorMax = target.anchorMax;
        _targetArea.anchorMin = target.anchorMin;
        _targetArea.anchoredPosition = target.anchoredPosition;
        _targetArea.anchoredPosition3D = target.anchoredPosition3D;
        _targetArea.offsetMax = target.offsetMax;
        _targetArea.offsetMin = target.offsetMin;
        _targetArea.pivot = target.pivot;
        _targetArea.position = new Vector3(p.X, p.Y, 0f);
        _targetArea.sizeDelta = target.sizeDelta;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_targetArea);

        _target = _targetArea;
        LayoutRebuilder.ForceRebuildLayoutImmediate(_target);
        RefreshView();
    }

    public void Close() => gameObject.SetActive(false);

    protected override void LateUpdate() => RefreshView();

    /// <summary>Re-measures the hole and asks for a new mesh when a corner has moved.</summary>
    public void RefreshView()
    {
        Vector2 min, max;
        if (_target != null && _target.gameObject.activeInHierarchy)
        {
            var bounds = RectTransformUtility.CalculateRelativeRectTransformBounds(transform, _target);
            min = new Vector2(bounds.center.X - bounds.extents.X, bounds.center.Y - bounds.extents.Y);
            max = new Vector2(bounds.center.X + bounds.extents.X, bounds.center.Y + bounds.extents.Y);
        }
        else
        {
            min = Vector2.Zero;
            max = Vector2.Zero;
        }

        if ((min - _targetMin).LengthSquared() >= MinCornerChangeSqr || (max - _targetMax).LengthSquared() >= MinCornerChangeSqr)
        {
            _targetMin = min;
            _targetMax = max;
            SetVerticesDirty();
        }
    }

    /// <summary>The hole's lower-left corner in the mask's local space, as last measured.</summary>
    public Vector2 TargetMin => _targetMin;

    /// <summary>The hole's upper-right corner in the mask's local space, as last measured.</summary>
    public Vector2 TargetMax => _targetMax;

    /// <summary>The frame between the outer rectangle and the hole, in eight triangles.</summary>
    protected override void OnPopulateMesh(VertexHelper vh)
    {
        vh.Clear();
        var r = rectTransform.rect;
        float w = r.width;
        float h = r.height;
        var uv = Vector2.Zero;
        vh.AddVert(new Vector3(-w / 2f, -h / 2f, 0f), color, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMin.Y, 0f), color, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMin.Y, 0f), color, uv);
        vh.AddVert(new Vector3(w / 2f, -h / 2f, 0f), color, uv);
        vh.AddVert(new Vector3(_targetMax.X, _targetMax.Y, 0f), color, uv);
        vh.AddVert(new Vector3(w / 2f, h / 2f, 0f), color, uv);
        vh.AddVert(new Vector3(_targetMin.X, _targetMax.Y, 0f), color, uv);
        vh.AddVert(new Vector3(-w / 2f, h / 2f, 0f), color, uv);
        vh.AddTriangle(0, 1, 2);
        vh.AddTriangle(2, 3, 0);
        vh.AddTriangle(3, 2, 4);
        vh.AddTriangle(4, 5, 3);
        vh.AddTriangle(6, 7, 5);
        vh.AddTriangle(5, 4, 6);
        vh.AddTriangle(7, 6, 1);
        vh.AddTriangle(1, 0, 7);
    }

    /// <summary>True (the mask takes the touch) unless the point lies inside the hole.</summary>
    public bool IsRaycastLocationValid(Vector2 sp, Camera? eventCamera) =>
        _targetArea == null || !RectTransformUtility.RectangleContainsScreenPoint(_targetArea, sp, eventCamera);
}
