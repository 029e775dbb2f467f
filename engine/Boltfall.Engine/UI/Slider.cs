namespace Boltfall.Engine;

/// <summary>
/// A value between <see cref="minValue"/> and <see cref="maxValue"/>, always kept inside the range (and whole
/// when <see cref="wholeNumbers"/>). Setting a different value moves the fill and the handle and runs
/// <see cref="onValueChanged"/>. Pressing on the slider sets the value under the pointer, dragging follows it;
/// pressing on the handle keeps the grip offset.
/// <para>
/// Visuals: <see cref="fillRect"/> spans its parent from the start edge to the value (a filled image's fill
/// amount is set instead); <see cref="handleRect"/> sits at the value along its parent.
/// </para>
/// </summary>
public class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum Direction { LeftToRight = 0, RightToLeft = 1, BottomToTop = 2, TopToBottom = 3 }

    /// <summary>The value-changed notification, with the new value.</summary>
    [Serializable]
    public class SliderEvent : UnityEvent<float> { }

    public RectTransform? fillRect;
    public RectTransform? handleRect;
    public Direction direction = Direction.LeftToRight;
    public float minValue = 0f;
    public float maxValue = 1f;
    public bool wholeNumbers;
    [SerializeField] float m_Value;
    public SliderEvent onValueChanged = new();

    Vector2 _offset;

    public float value
    {
        get => wholeNumbers ? MathF.Round(m_Value) : m_Value;
        set => Set(value, true);
    }

    /// <summary>The value as a share of the range, 0..1.</summary>
    public float normalizedValue
    {
        get => Mathf.Approximately(minValue, maxValue) ? 0f : Mathf.InverseLerp(minValue, maxValue, value);
        set => this.value = Mathf.Lerp(minValue, maxValue, value);
    }

    /// <summary>Sets the value without running the notification.</summary>
    public virtual void SetValueWithoutNotify(float input) => Set(input, false);

    int axis => direction is Direction.LeftToRight or Direction.RightToLeft ? 0 : 1;
    bool reverseValue => direction is Direction.RightToLeft or Direction.TopToBottom;

    float ClampValue(float input)
    {
        float lo = MathF.Min(minValue, maxValue), hi = MathF.Max(minValue, maxValue);
        float v = Math.Clamp(input, lo, hi);
        return wholeNumbers ? MathF.Round(v) : v;
    }

    protected virtual void Set(float input, bool sendCallback)
    {
        if (float.IsNaN(input)) return;
        float newValue = ClampValue(input);
        if (m_Value == newValue) return;
        m_Value = newValue;
        UpdateVisuals();
        if (sendCallback) onValueChanged.Invoke(newValue);
    }

    protected override void OnLayoutPass()
    {
        // Keeps a stored value inside a range changed since, without notifying.
        float clamped = ClampValue(m_Value);
        if (clamped != m_Value && !float.IsNaN(m_Value)) m_Value = clamped;
        UpdateVisuals();
    }

    /// <summary>Moves the fill and the handle to the current value.</summary>
    public void UpdateVisuals()
    {
        float n = normalizedValue;
        int a = axis;
        if (fillRect is not null && fillRect)
        {
            if (fillRect.gameObject.GetComponent<Image>() is { type: Image.Type.Filled } fillImage)
            {
                fillImage.fillAmount = n;
                SetAnchors(fillRect, Vector2.Zero, Vector2.One);
            }
            else
            {
                var min = Vector2.Zero;
                var max = Vector2.One;
                if (reverseValue) SetAxis(ref min, a, 1f - n); else SetAxis(ref max, a, n);
                SetAnchors(fillRect, min, max);
            }
        }
        if (handleRect is not null && handleRect)
        {
            var min = Vector2.Zero;
            var max = Vector2.One;
            float p = reverseValue ? 1f - n : n;
            SetAxis(ref min, a, p);
            SetAxis(ref max, a, p);
            SetAnchors(handleRect, min, max);
        }
    }

    static void SetAxis(ref Vector2 v, int axis, float value)
    {
        if (axis == 0) v.X = value; else v.Y = value;
    }

    static void SetAnchors(RectTransform rt, Vector2 min, Vector2 max)
    {
        if (rt.anchorMin != min) rt.anchorMin = min;
        if (rt.anchorMax != max) rt.anchorMax = max;
    }

    bool MayDrag(PointerEventData e) => IsActive() && IsInteractable() && e.button == PointerEventData.InputButton.Left;

    RectTransform? ClickRect =>
        (handleRect is not null && handleRect ? handleRect.parent as RectTransform : null)
        ?? (fillRect is not null && fillRect ? fillRect.parent as RectTransform : null);

    void UpdateDrag(PointerEventData e, Camera? cam)
    {
        var clickRect = ClickRect;
        if (clickRect is null) return;
        var r = clickRect.rect;
        float size = axis == 0 ? r.width : r.height;
        if (size <= 0) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(clickRect, e.position, cam, out var local)) return;
        local -= r.position;
        float along = (axis == 0 ? local.X - _offset.X : local.Y - _offset.Y) / size;
        float val = Mathf.Clamp01(along);
        normalizedValue = reverseValue ? 1f - val : val;
    }

    public override void OnPointerDown(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        base.OnPointerDown(eventData);
        _offset = Vector2.Zero;
        var pressPoint = eventData.pointerPressRaycast.isValid ? eventData.pointerPressRaycast.screenPosition : eventData.position;
        if (handleRect is not null && handleRect && RectTransformUtility.RectangleContainsScreenPoint(handleRect, pressPoint, eventData.pressEventCamera))
        {
            if (RectTransformUtility.ScreenPointToLocalPointInRectangle(handleRect, pressPoint, eventData.pressEventCamera, out var local))
                _offset = local;
        }
        else UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!MayDrag(eventData)) return;
        UpdateDrag(eventData, eventData.pressEventCamera);
    }

    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => eventData.useDragThreshold = false;
}
