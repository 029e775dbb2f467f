namespace Boltfall.Engine;

/// <summary>
/// Pointer, touch and keyboard state for the current frame. Hosts feed raw state with the Set methods;
/// the primary mouse button is the one finger (touch count 1 while held and in the frame of release).
/// Every change of a button that a host reports counts, however short: a press and release fed between two frames
/// (a quick click, a touchpad tap) shows as pressed in the next frame and released in the one after. A key pressed
/// and released between two frames likewise shows as held for one frame.
/// </summary>
public static class Input
{
    internal const int PendingCapacity = 8;

    static InputState S => EngineContext.Current.Input;

    public static bool touchSupported => true;
    public static bool mousePresent => true;
    public static bool multiTouchEnabled { get => S.multiTouchEnabled; set => S.multiTouchEnabled = value; }

    /// <summary>Pixels from the bottom left.</summary>
    public static Vector3 mousePosition => new(S._mouse.X, S._mouse.Y, 0);
    public static Vector2 mouseScrollDelta => S._scroll;
    public static int touchCount => S._touchCount;

    public static Touch GetTouch(int index)
    {
        var s = S;
        if (index != 0 || s._touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return s._touch;
    }

    public static bool GetMouseButton(int b) => S._buttons[b];
    public static bool GetMouseButtonDown(int b) => S._buttons[b] && !S._prevButtons[b];
    public static bool GetMouseButtonUp(int b) => !S._buttons[b] && S._prevButtons[b];
    public static bool GetKey(KeyCode k) => S._held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => S._held.Contains(k) && !S._prevHeld.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !S._held.Contains(k) && S._prevHeld.Contains(k);
    /// <summary>A key of the keyboard is held this frame.</summary>
    public static bool anyKeyHeld => S._held.Count > 0;
    public static bool anyKey => S._held.Count > 0 || S._buttons.Any(b => b);
    public static bool anyKeyDown => S._held.Except(S._prevHeld).Any() || Enumerable.Range(0, 3).Any(GetMouseButtonDown);

    /// <summary>"Mouse X", "Mouse Y" (pixels moved / 10), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => (S._mouse.X - S._prevMouse.X) * 0.1f,
        "Mouse Y" => (S._mouse.Y - S._prevMouse.Y) * 0.1f,
        "Mouse ScrollWheel" => S._scroll.Y * 0.1f,
        "Horizontal" => S._horizontal,
        "Vertical" => S._vertical,
        _ => throw new ArgumentException($"Input Axis {axisName} is not setup."),
    };

    public static float GetAxisRaw(string axisName) => MathF.Sign(GetAxis(axisName));

    // ---- fed by hosts ----

    public static void SetMousePosition(Vector2 pixelsFromBottomLeft)
    {
        var s = S;
        if (pixelsFromBottomLeft == s._rawMouse) return;
        s._rawMouse = pixelsFromBottomLeft;
        InputLog.Note(InputEventKind.Pointer, pixelsFromBottomLeft.X, pixelsFromBottomLeft.Y);
    }
    /// <summary>Reports the state of a button; each change is shown in a frame of its own.</summary>
    public static void SetMouseButton(int button, bool down)
    {
        var s = S;
        int n = s._pendingCount[button];
        bool latest = n > 0 ? s._pending[button, n - 1] : s._buttons[button];
        if (down == latest) return;
        InputLog.Note(InputEventKind.Button, code: button, on: down);
        // A full queue drops its last change together with this one, which undoes it.
        if (n == PendingCapacity) s._pendingCount[button] = n - 1;
        else
        {
            s._pending[button, n] = down;
            s._pendingCount[button] = n + 1;
        }
    }
    public static void AddScroll(Vector2 delta)
    {
        S._rawScroll += delta;
        InputLog.Note(InputEventKind.Scroll, delta.X, delta.Y);
    }

    public static void SetKey(KeyCode key, bool down)
    {
        var s = S;
        if (!(down ? s._rawHeld.Add(key) : s._rawHeld.Remove(key))) return;
        InputLog.Note(InputEventKind.Key, code: (int)key, on: down);
        if (down) s._pressedSinceFrame.Add(key);
    }

    /// <summary>Turns the raw state fed since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        var s = S;
        s._prevMouse = s._mouse;
        s._mouse = s._rawMouse;
        Array.Copy(s._buttons, s._prevButtons, 3);
        for (int b = 0; b < 3; b++) s._buttons[b] = NextButtonState(b);
        // Copied key by key: UnionWith would box the sets' enumerators.
        s._prevHeld.Clear();
        foreach (var k in s._held) s._prevHeld.Add(k);
        s._held.Clear();
        foreach (var k in s._rawHeld) s._held.Add(k);
        foreach (var k in s._pressedSinceFrame) s._held.Add(k);
        s._pressedSinceFrame.Clear();
        s._scroll = s._rawScroll;
        s._rawScroll = Vector2.Zero;
        float Toward(float cur, float target) => Mathf.MoveTowards(cur, target, Time.unscaledDeltaTime * 3f);
        s._horizontal = Toward(s._horizontal, (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1 : 0) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1 : 0));
        s._vertical = Toward(s._vertical, (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1 : 0) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1 : 0));

        bool down = s._buttons[0], wasDown = s._prevButtons[0];
        if (down)
        {
            var delta = wasDown ? s._mouse - s._prevMouse : Vector2.Zero;
            s._touch = new Touch
            {
                fingerId = 0,
                position = s._mouse,
                deltaPosition = delta,
                phase = !wasDown ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
                tapCount = 1,
            };
            s._touchCount = 1;
            s._hadTouch = true;
        }
        else if (s._hadTouch && wasDown)
        {
            s._touch = new Touch { fingerId = 0, position = s._mouse, deltaPosition = s._mouse - s._prevMouse, phase = TouchPhase.Ended, tapCount = 1 };
            s._touchCount = 1;
            s._hadTouch = false;
        }
        else s._touchCount = 0;
    }

    static bool NextButtonState(int b)
    {
        var s = S;
        int n = s._pendingCount[b];
        if (n == 0) return s._buttons[b];
        bool next = s._pending[b, 0];
        for (int i = 1; i < n; i++) s._pending[b, i - 1] = s._pending[b, i];
        s._pendingCount[b] = n - 1;
        return next;
    }
}

/// <summary>The pointer, button and key state of one context.</summary>
internal sealed class InputState
{
    internal readonly HashSet<KeyCode> _held = new(), _prevHeld = new(), _rawHeld = new();
    /// <summary>Keys pressed since the last frame: each shows as held in the next frame, even if released already.</summary>
    internal readonly HashSet<KeyCode> _pressedSinceFrame = new();
    internal readonly bool[] _buttons = new bool[3], _prevButtons = new bool[3];
    /// <summary>Button states reported since the last frame and not yet shown, oldest first; each differs from the one before.</summary>
    internal readonly bool[,] _pending = new bool[3, Input.PendingCapacity];
    internal readonly int[] _pendingCount = new int[3];
    internal Vector2 _rawMouse, _mouse, _prevMouse;
    internal Vector2 _rawScroll, _scroll;
    internal Touch _touch;
    internal int _touchCount;
    internal bool _hadTouch;
    internal float _horizontal, _vertical;
    internal bool multiTouchEnabled;
}
