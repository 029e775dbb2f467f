namespace Boltfall.Engine;

/// <summary>The state of one pointer as the event system sees it. Positions are screen pixels from the bottom left.</summary>
public class PointerEventData
{
    public enum InputButton { Left = 0, Right = 1, Middle = 2 }

    public PointerEventData(EventSystem? eventSystem)
    {
        this.eventSystem = eventSystem;
    }

    public EventSystem? eventSystem { get; }

    /// <summary>-1 for the left mouse button (the one finger).</summary>
    public int pointerId { get; set; } = -1;
    public Vector2 position { get; set; }
    public Vector2 delta { get; set; }
    public Vector2 pressPosition { get; set; }
    public Vector2 scrollDelta { get; set; }
    public InputButton button { get; set; }

    /// <summary>The object under the pointer at the press, whichever handler took it.</summary>
    public GameObject? rawPointerPress { get; set; }
    /// <summary>The object that took the press (a down or click handler), or null.</summary>
    public GameObject? pointerPress { get; set; }
    /// <summary>The object that may be dragged, or null.</summary>
    public GameObject? pointerDrag { get; set; }
    /// <summary>The object under the pointer now.</summary>
    public GameObject? pointerEnter { get; set; }

    public RaycastResult pointerCurrentRaycast { get; set; }
    public RaycastResult pointerPressRaycast { get; set; }

    public bool eligibleForClick { get; set; }
    public bool dragging { get; set; }
    public bool useDragThreshold { get; set; } = true;
    public int clickCount { get; set; }
    public float clickTime { get; set; }

    /// <summary>The camera of the hit canvas: null for screen-space canvases.</summary>
    public Camera? pressEventCamera => pointerPressRaycast.camera;
    public Camera? enterEventCamera => pointerCurrentRaycast.camera;

    /// <summary>Set by a handler that consumed the event.</summary>
    public bool used { get; private set; }
    public void Use() => used = true;
    public void Reset() => used = false;

    /// <summary>The pointer moved since the last frame.</summary>
    public bool IsPointerMoving() => delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"<b>Position</b>: {position}\n<b>delta</b>: {delta}\n<b>pointerEnter</b>: {pointerEnter?.name}\n<b>pointerPress</b>: {pointerPress?.name}\n<b>pointerDrag</b>: {pointerDrag?.name}";
}
