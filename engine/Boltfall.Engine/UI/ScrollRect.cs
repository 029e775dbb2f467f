/*
 * Turns pointer drags, wheel steps and per-frame motion into changes of the content's anchored
 * position. The drag handlers record where a drag began and place the content from there, while
 * LateUpdate springs or coasts it when no drag is running, samples its speed during one, and
 * raises the change event. Limits come from one place: Bounds measures both rectangles in the
 * view's local space, and CalculateOffset turns them into the correction that closes a gap at an
 * edge. The normalised positions are computed from the same rectangles on demand, so no scroll
 * position is stored apart from the content's own.
 */
namespace Boltfall.Engine;

/// <summary>
/// Lets the pointer drag <see cref="content"/> inside <see cref="viewport"/> (its own rectangle when unset) and
/// the wheel scroll it. Elastic movement lets the content be pulled past its edges and springs it back,
/// Clamped stops it at them; with <see cref="inertia"/> a released drag coasts on and slows down. A drag that
/// starts on a button inside the content scrolls and cancels the button's click.
/// </summary>
public class ScrollRect : MonoBehaviour, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum MovementType { Unrestricted = 0, Elastic = 1, Clamped = 2 }

    /// <summary>The scroll position notification (normalised, 0..1 on each axis).</summary>
    [Serializable]
    public class ScrollRectEvent : UnityEvent<Vector2> { }

    public RectTransform? content;
    public bool horizontal = true;
    public bool vertical = true;
    public MovementType movementType = MovementType.Elastic;
    /// <summary>
    /// Smoothing time of the spring in seconds, passed to SmoothDamp; smaller values pull the
    /// content back faster.
    /// </summary>
    public float elasticity = 0.1f;
    public bool inertia = true;
    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float decelerationRate = 0.135f;
    /// <summary>Canvas units per wheel step.</summary>
    public float scrollSensitivity = 40f;
    public RectTransform? viewport;
    public ScrollRectEvent onValueChanged = new();

    /// <summary>
    /// The first two are captured when a drag begins and stay fixed until the next one;
    /// _prevPosition is the content's position at the end of the last LateUpdate.
    /// </summary>
    Vector2 _pointerStartLocal, _contentStart, _velocity, _prevPosition;
    bool _dragging;
    /// <summary>
    /// NaN marks that no position has been seen yet; LateUpdate uses it to skip the event for the
    /// first reading.
    /// </summary>
    Vector2 _lastNormalized = new(float.NaN);

    public Vector2 velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    RectTransform ViewRect => viewport is not null && viewport ? viewport : (RectTransform)transform;

    /// <summary>Content and view rectangles in the view's local space; content grown to at least the view's size about its pivot.</summary>
    (Rect view, Rect content) Bounds(Vector2 delta)
    {
        var view = ViewRect.rect;
        // Equal rectangles give a zero offset and a zero scroll range, so callers need no case of
        // their own for missing content.
        if (content is null || !content) return (view, view);
        var c = new Vector3[4];
        content.GetWorldCorners(c);
        var toLocal = ViewRect.worldToLocalMatrix;
        // Inverted extremes let the first corner set both; taking min and max over all four yields
        // an upright box even for rotated content.
        var min = new Vector2(float.MaxValue); var max = new Vector2(float.MinValue);
        foreach (var w in c)
        {
            var p = Vector3.Transform(w, toLocal);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }
        var size = max - min;
        var pivot = content.pivot;
        // The pivot decides where short content rests: 60 wide in a view of 100 with pivot 0 grows
        // by 40 on the right only, with pivot 0.5 by 20 on each side.
        if (size.X < view.width) { float ex = view.width - size.X; min.X -= ex * pivot.X; max.X += ex * (1 - pivot.X); }
        if (size.Y < view.height) { float ey = view.height - size.Y; min.Y -= ey * pivot.Y; max.Y += ey * (1 - pivot.Y); }
        return (view, Rect.MinMaxRect(min.X + delta.X, min.Y + delta.Y, max.X + delta.X, max.Y + delta.Y));
    }

    /// <summary>How far the content must move to sit within its limits after moving by <paramref name="delta"/>.</summary>
    Vector2 CalculateOffset(Vector2 delta)
    {
        var offset = Vector2.Zero;
        if (movementType == MovementType.Unrestricted) return offset;
        var (view, cb) = Bounds(delta);
        if (horizontal)
        {
            float minOffset = view.xMin - cb.xMin, maxOffset = view.xMax - cb.xMax;
            // With the view at 0..100 and the content at 10..210, minOffset is -10, which moves
            // the content back left. Bounds makes the content at least as large as the view, so
            // two opposite edges cannot both show a gap.
            if (minOffset < -0.001f) offset.X = minOffset; else if (maxOffset > 0.001f) offset.X = maxOffset;
        }
        if (vertical)
        {
            float minOffset = view.yMin - cb.yMin, maxOffset = view.yMax - cb.yMax;
            if (maxOffset > 0.001f) offset.Y = maxOffset; else if (minOffset < -0.001f) offset.Y = minOffset;
        }
        return offset;
    }

    /// <summary>A critically damped spring toward <paramref name="target"/> that never overshoots it.</summary>
    static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // A polynomial approximation of e^-x, the decay of the spring over this step.
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float output = target + (change + temp) * exp;
        // True when the step has reached or crossed the target from the side it started on; it
        // then lands there with no speed left.
        if (target - current > 0f == output > target)
        {
            output = target;
            velocity = 0f;
        }
        return output;
    }

    /// <summary>
    /// Maps the distance pulled past an edge to the distance shown, which grows ever more slowly
    /// and stays below the view size: 100 past the edge of a view 100 wide shows as about 35.5.
    /// </summary>
    static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(1f, viewSize) + 1f)) * viewSize * MathF.Sign(overStretching);

    void SetContentAnchoredPosition(Vector2 position)
    {
        if (content is null || !content) return;
        var current = content.anchoredPosition;
        if (!horizontal) position.X = current.X;
        if (!vertical) position.Y = current.Y;
        if (position != current) content.anchoredPosition = position;
    }

    /// <summary>
    /// Halts coasting only; content past an elastic edge still springs back, because LateUpdate
    /// also acts on a nonzero offset.
    /// </summary>
    public virtual void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public virtual void OnBeginDrag(PointerEventData eventData)
    {
        if (content is null || !content || !IsActive()) return;
        // If the pointer can't be mapped into the view, _dragging stays false and OnDrag ignores
        // the moves that follow.
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out _pointerStartLocal)) return;
        _contentStart = content.anchoredPosition;
        _dragging = true;
    }

    public virtual void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || content is null || !content || !IsActive()) return;
        if (!RectTransformUtility.ScreenPointToLocalPointInRectangle(ViewRect, eventData.position, eventData.pressEventCamera, out var local)) return;
        // Measured from the start of the drag, not from the last event, so the rubber-band
        // reduction doesn't build up from one event to the next.
        var position = _contentStart + (local - _pointerStartLocal);
        var offset = CalculateOffset(position - content.anchoredPosition);
        // This puts the content exactly at its limit; the elastic branch then lets it back out by
        // the reduced distance.
        position += offset;
        if (movementType == MovementType.Elastic)
        {
            var view = ViewRect.rect;
            if (offset.X != 0) position.X -= RubberDelta(offset.X, view.width);
            if (offset.Y != 0) position.Y -= RubberDelta(offset.Y, view.height);
        }
        SetContentAnchoredPosition(position);
    }

    /// <summary>
    /// Leaves _velocity as last sampled, which is what the content coasts on.
    /// </summary>
    public virtual void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public virtual void OnScroll(PointerEventData data)
    {
        if (content is null || !content || !IsActive()) return;
        var delta = data.scrollDelta;
        // The wheel turned up (positive) brings the top of the content into view.
        delta.Y *= -1f;
        // With one axis enabled, the larger wheel component drives it, so a sideways wheel also
        // scrolls a vertical list: (3, -1) becomes (0, 3).
        if (vertical && !horizontal) { if (MathF.Abs(delta.X) > MathF.Abs(delta.Y)) delta.Y = delta.X; delta.X = 0; }
        if (horizontal && !vertical) { if (MathF.Abs(delta.Y) > MathF.Abs(delta.X)) delta.X = delta.Y; delta.Y = 0; }
        var position = content.anchoredPosition + delta * scrollSensitivity;
        // Elastic content is held at its edges here too, so the wheel doesn't stretch it.
        if (movementType != MovementType.Unrestricted) position += CalculateOffset(position - content.anchoredPosition);
        SetContentAnchoredPosition(position);
    }

    bool IsActive() => isActiveAndEnabled;

    protected override void LateUpdate()
    {
        if (content is null || !content) return;
        // Unscaled time keeps the motion running when the game's time scale is zero.
        float dt = Time.unscaledDeltaTime;
        var offset = CalculateOffset(Vector2.Zero);
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = content.anchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                float off = axis == 0 ? offset.X : offset.Y;
                float v = axis == 0 ? _velocity.X : _velocity.Y;
                float p = axis == 0 ? position.X : position.Y;
                // The axes are handled apart: one may spring back while the other still coasts.
                if (movementType == MovementType.Elastic && off != 0)
                {
                    float target = p + off;
                    p = SmoothDamp(p, target, ref v, elasticity, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                }
                else if (inertia)
                {
                    // Raising the rate to dt makes the slowdown independent of frame rate: at
                    // 0.135, a speed of 1000 falls to 135 after one second, however many frames
                    // that took.
                    v *= MathF.Pow(decelerationRate, dt);
                    if (MathF.Abs(v) < 1f) v = 0f;
                    p += v * dt;
                }
                else v = 0f;
                if (axis == 0) { position.X = p; _velocity.X = v; } else { position.Y = p; _velocity.Y = v; }
            }
            if (movementType == MovementType.Clamped)
            {
                // The offset must be taken again for the new position, since coasting may have
                // carried the content over an edge in this very step.
                offset = CalculateOffset(position - content.anchoredPosition);
                position += offset;
            }
            SetContentAnchoredPosition(position);
        }
        if (_dragging && inertia && dt > 0f)
        {
            var newVelocity = (content.anchoredPosition - _prevPosition) / dt;
            // Blends toward the latest speed, by 16% at a dt of 0.016, so one uneven frame doesn't
            // decide the release speed; holding the pointer still lets it fade.
            _velocity = Vector2.Lerp(_velocity, newVelocity, MathF.Min(1f, dt * 10f));
        }
        // Updated on frames without a drag as well, so a new drag doesn't measure its speed from
        // an old position.
        _prevPosition = content.anchoredPosition;
        var n = normalizedPosition;
        // Comparing once per frame reports movement from any source, including positions set by
        // code.
        if (n != _lastNormalized)
        {
            bool first = float.IsNaN(_lastNormalized.X);
            _lastNormalized = n;
            if (!first) onValueChanged.Invoke(n);
        }
    }

    /// <summary>0 at the left (bottom), 1 at the right (top) end of the scroll range.</summary>
    public Vector2 normalizedPosition
    {
        get => new(horizontalNormalizedPosition, verticalNormalizedPosition);
        set { horizontalNormalizedPosition = value.X; verticalNormalizedPosition = value.Y; }
    }

    public float horizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float verticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    float GetNormalized(int axis)
    {
        var (view, cb) = Bounds(Vector2.Zero);
        float range = axis == 0 ? cb.width - view.width : cb.height - view.height;
        float from = axis == 0 ? view.xMin - cb.xMin : view.yMin - cb.yMin;
        // Content that fits has no range to divide by, so the result is 1 if it starts before the
        // view's lower edge and 0 otherwise.
        if (range <= 0.001f) return (axis == 0 ? view.xMin > cb.xMin : view.yMin > cb.yMin) ? 1f : 0f;
        // Not clamped: content pulled 10 past its low edge with a range of 100 reads -0.1.
        return from / range;
    }

    void SetNormalized(int axis, float value)
    {
        if (content is null || !content) return;
        var (view, cb) = Bounds(Vector2.Zero);
        float range = axis == 0 ? cb.width - view.width : cb.height - view.height;
        // For a view starting at 0, a range of 200 and a value of 0.25, the content's low edge
        // must sit at -50.
        float desiredMin = (axis == 0 ? view.xMin : view.yMin) - value * range;
        float delta = desiredMin - (axis == 0 ? cb.xMin : cb.yMin);
        var pos = content.anchoredPosition;
        if (axis == 0) pos.X += delta; else pos.Y += delta;
        // Written directly, so this also moves an axis whose horizontal or vertical flag is off.
        if (pos != content.anchoredPosition) content.anchoredPosition = pos;
        // Clears the speed of both axes, or coasting would carry the content away from the
        // position just set.
        _velocity = Vector2.Zero;
    }

    /// <summary>Stops coasting.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;
}
