namespace Boltfall.Engine;

/// <summary>
/// Turns the pointer (the left mouse button, which is the one finger) into events on interface objects, once a
/// frame before ordinary components update. A press goes to the nearest object at or above the top-most hit
/// that handles it; a release over the object that took the press is a click; moving a pressed pointer past
/// <see cref="pixelDragThreshold"/> starts a drag (at once for objects that ask, like sliders), and a drag that
/// starts cancels the click of another pressed object. Only <see cref="current"/> dispatches.
/// <para>
/// <see cref="RaycastAll"/> lists every raycast-target graphic under a point on every active canvas, top-most
/// first, whatever its layer: callers that care (the interface is layer 5) test the layer of the results.
/// </para>
/// A canvas that becomes active creates an event system (kept across scene loads) when none exists.
/// </summary>
[DefaultExecutionOrder(-1000)]
[DisallowMultipleComponent]
public sealed class EventSystem : MonoBehaviour
{
    /// <summary>The layer of interface objects.</summary>
    public const int UILayer = 5;

    static ref EventSystem? s_current => ref EngineContext.Current.UI.currentEventSystem;

    public int pixelDragThreshold = 10;
    /// <summary>Largest gap between two clicks of a double click, in seconds.</summary>
    public float multiClickTime = 0.3f;

    PointerEventData? _pointer;
    bool _hasPosition;
    readonly List<RaycastResult> _hits = new();

    /// <summary>The dispatching event system; one is created when none exists.</summary>
    public static EventSystem current
    {
        get
        {
            if (s_current is not null && s_current && s_current.isActiveAndEnabled) return s_current;
            s_current = EngineObject.FindObjectOfType<EventSystem>();
            if (s_current is null) EnsureExists();
            return s_current!;
        }
        set => s_current = value;
    }

    public GameObject? currentSelectedGameObject { get; private set; }

    public void SetSelectedGameObject(GameObject? selected) => currentSelectedGameObject = selected;

    /// <summary>Creates an event system (kept across scene loads) unless one exists.</summary>
    internal static void EnsureExists()
    {
        if (EngineObject.FindObjectsOfType<EventSystem>(true).Length > 0) return;
        var go = new GameObject("EventSystem");
        s_current = go.AddComponent<EventSystem>();
        DontDestroyOnLoad(go);
    }

    protected override void OnEnable()
    {
        if (s_current is null || !s_current || !s_current.isActiveAndEnabled) s_current = this;
    }

    protected override void OnDisable()
    {
        if (ReferenceEquals(s_current, this)) s_current = null;
    }

    /// <summary>Every interface object under the pointer's position, top-most first.</summary>
    public void RaycastAll(PointerEventData eventData, List<RaycastResult> raycastResults)
    {
        raycastResults.Clear();
        UIGraph.Raycast(eventData.position, raycastResults);
    }

    /// <summary>True when the pointer is over an interface object now.</summary>
    public bool IsPointerOverGameObject() => IsPointerOverGameObject(-1);

    public bool IsPointerOverGameObject(int pointerId)
    {
        var e = new PointerEventData(this) { pointerId = pointerId, position = MousePosition() };
        RaycastAll(e, _hits);
        return _hits.Count > 0;
    }

    static Vector2 MousePosition()
    {
        var m = Input.mousePosition;
        return new Vector2(m.X, m.Y);
    }

    protected override void Update()
    {
        if (!ReferenceEquals(current, this)) return;
        Process();
    }

    void Process()
    {
        var e = _pointer ??= new PointerEventData(this);
        e.Reset();
        var pos = MousePosition();
        e.delta = _hasPosition ? pos - e.position : Vector2.Zero;
        e.position = pos;
        _hasPosition = true;
        e.button = PointerEventData.InputButton.Left;

        RaycastAll(e, _hits);
        var top = _hits.Count > 0 ? _hits[0] : default;
        e.pointerCurrentRaycast = top;
        var hit = top.gameObject;

        var scroll = Input.mouseScrollDelta;
        if (scroll != Vector2.Zero && hit is not null)
        {
            e.scrollDelta = scroll;
            ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.scrollHandler);
        }

        if (Input.GetMouseButtonDown(0)) Press(e, top);
        if (Input.GetMouseButton(0)) Drag(e);
        if (Input.GetMouseButtonUp(0)) Release(e, hit);
        EnterExit(e, hit);
    }

    void Press(PointerEventData e, RaycastResult top)
    {
        var hit = top.gameObject;
        e.eligibleForClick = true;
        e.delta = Vector2.Zero;
        e.dragging = false;
        e.useDragThreshold = true;
        e.pressPosition = e.position;
        e.pointerPressRaycast = top;
        EnterExit(e, hit);

        var pressed = ExecuteEvents.ExecuteHierarchy(hit, e, ExecuteEvents.pointerDownHandler)
                      ?? ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        float now = Time.unscaledTime;
        e.clickCount = pressed is not null && pressed == e.pointerPress && now - e.clickTime < multiClickTime ? e.clickCount + 1 : 1;
        e.clickTime = now;
        e.pointerPress = pressed;
        e.rawPointerPress = hit;
        e.pointerDrag = ExecuteEvents.GetEventHandler<IDragHandler>(hit);
        if (e.pointerDrag is not null) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.initializePotentialDrag);
    }

    void Drag(PointerEventData e)
    {
        if (e.pointerDrag is null || !e.pointerDrag) return;
        if (!e.IsPointerMoving()) return;
        if (!e.dragging)
        {
            float threshold = pixelDragThreshold;
            if (e.useDragThreshold && (e.position - e.pressPosition).LengthSquared() < threshold * threshold) return;
            ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.beginDragHandler);
            e.dragging = true;
        }
        if (e.pointerPress is not null && e.pointerPress != e.pointerDrag)
        {
            // A drag of another object takes over: the pressed object is released without a click.
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
            e.eligibleForClick = false;
            e.pointerPress = null;
            e.rawPointerPress = null;
        }
        ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.dragHandler);
    }

    void Release(PointerEventData e, GameObject? hit)
    {
        if (e.pointerPress is not null) ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerUpHandler);
        var clickHandler = ExecuteEvents.GetEventHandler<IPointerClickHandler>(hit);
        if (e.pointerPress is not null && e.pointerPress && e.pointerPress == clickHandler && e.eligibleForClick)
            ExecuteEvents.Execute(e.pointerPress, e, ExecuteEvents.pointerClickHandler);
        if (e.pointerDrag is not null && e.dragging) ExecuteEvents.Execute(e.pointerDrag, e, ExecuteEvents.endDragHandler);
        e.eligibleForClick = false;
        e.pointerPress = null;
        e.rawPointerPress = null;
        e.pointerDrag = null;
        e.dragging = false;
    }

    /// <summary>Sends exit to the objects the pointer left and enter to those it reached, leaf first.</summary>
    static void EnterExit(PointerEventData e, GameObject? now)
    {
        var before = e.pointerEnter is not null && e.pointerEnter ? e.pointerEnter : null;
        if (ReferenceEquals(before, now)) return;
        var oldChain = Chain(before, EngineContext.Current.UI.oldChain);
        var newChain = Chain(now, EngineContext.Current.UI.newChain);
        foreach (var go in oldChain)
            if (!newChain.Contains(go)) ExecuteEvents.Execute(go, e, ExecuteEvents.pointerExitHandler);
        e.pointerEnter = now;
        foreach (var go in newChain)
            if (!oldChain.Contains(go)) ExecuteEvents.Execute(go, e, ExecuteEvents.pointerEnterHandler);
    }

    static List<GameObject> Chain(GameObject? go, List<GameObject> list)
    {
        list.Clear();
        for (var t = go?.transform; t is not null; t = t.parent) list.Add(t.gameObject);
        return list;
    }
}
