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
    static readonly HashSet<KeyCode> _held = new(), _prevHeld = new(), _rawHeld = new();
    /// <summary>Keys pressed since the last frame: each shows as held in the next frame, even if released already.</summary>
    static readonly HashSet<KeyCode> _pressedSinceFrame = new();
    static readonly bool[] _buttons = new bool[3], _prevButtons = new bool[3];
    /// <summary>Button states reported since the last frame and not yet shown, oldest first; each differs from the one before.</summary>
    static readonly bool[,] _pending = new bool[3, PendingCapacity];
    static readonly int[] _pendingCount = new int[3];
    const int PendingCapacity = 8;
    static Vector2 _rawMouse, _mouse, _prevMouse;
    static Vector2 _rawScroll, _scroll;
    static Touch _touch;
    static int _touchCount;
    static bool _hadTouch;
    static float _horizontal, _vertical;

    public static bool touchSupported => true;
    public static bool mousePresent => true;
    public static bool multiTouchEnabled { get; set; }

    /// <summary>Pixels from the bottom left.</summary>
    public static Vector3 mousePosition => new(_mouse.X, _mouse.Y, 0);
    public static Vector2 mouseScrollDelta => _scroll;
    public static int touchCount => _touchCount;

    public static Touch GetTouch(int index)
    {
        if (index != 0 || _touchCount == 0) throw new ArgumentOutOfRangeException(nameof(index), "Index out of bounds.");
        return _touch;
    }

    public static bool GetMouseButton(int b) => _buttons[b];
    public static bool GetMouseButtonDown(int b) => _buttons[b] && !_prevButtons[b];
    public static bool GetMouseButtonUp(int b) => !_buttons[b] && _prevButtons[b];
    public static bool GetKey(KeyCode k) => _held.Contains(k);
    public static bool GetKeyDown(KeyCode k) => _held.Contains(k) && !_prevHeld.Contains(k);
    public static bool GetKeyUp(KeyCode k) => !_held.Contains(k) && _prevHeld.Contains(k);
    /// <summary>A key of the keyboard is held this frame.</summary>
    public static bool anyKeyHeld => _held.Count > 0;
    public static bool anyKey => _held.Count > 0 || _buttons.Any(b => b);
    public static bool anyKeyDown => _held.Except(_prevHeld).Any() || Enumerable.Range(0, 3).Any(GetMouseButtonDown);

    /// <summary>"Mouse X", "Mouse Y" (pixels moved / 10), "Mouse ScrollWheel", "Horizontal", "Vertical".</summary>
    public static float GetAxis(string axisName) => axisName switch
    {
        "Mouse X" => (_mouse.X - _prevMouse.X) * 0.1f,
        "Mouse Y" => (_mouse.Y - _prevMouse.Y) * 0.1f,
        "Mouse ScrollWheel" => _scroll.Y * 0.1f,
        "Horizontal" => _horizontal,
        "Vertical" => _vertical,
        _ => throw new ArgumentException($"Input Axis {axisName} is not setup."),
    };

    public static float GetAxisRaw(string axisName) => MathF.Sign(GetAxis(axisName));

    // ---- fed by hosts ----

    public static void SetMousePosition(Vector2 pixelsFromBottomLeft)
    {
        if (pixelsFromBottomLeft == _rawMouse) return;
        _rawMouse = pixelsFromBottomLeft;
        InputLog.Note(InputEventKind.Pointer, pixelsFromBottomLeft.X, pixelsFromBottomLeft.Y);
    }
    /// <summary>Reports the state of a button; each change is shown in a frame of its own.</summary>
    public static void SetMouseButton(int button, bool down)
    {
        int n = _pendingCount[button];
        bool latest = n > 0 ? _pending[button, n - 1] : _buttons[button];
        if (down == latest) return;
        InputLog.Note(InputEventKind.Button, code: button, on: down);
        // A full queue drops its last change together with this one, which undoes it.
        if (n == PendingCapacity) _pendingCount[button] = n - 1;
        else
        {
            _pending[button, n] = down;
            _pendingCount[button] = n + 1;
        }
    }
    public static void AddScroll(Vector2 delta)
    {
        _rawScroll += delta;
        InputLog.Note(InputEventKind.Scroll, delta.X, delta.Y);
    }

    public static void SetKey(KeyCode key, bool down)
    {
        if (!(down ? _rawHeld.Add(key) : _rawHeld.Remove(key))) return;
        InputLog.Note(InputEventKind.Key, code: (int)key, on: down);
        if (down) _pressedSinceFrame.Add(key);
    }

    /// <summary>Turns the raw state fed since the last frame into this frame's state.</summary>
    internal static void BeginFrame()
    {
        _prevMouse = _mouse;
        _mouse = _rawMouse;
        Array.Copy(_buttons, _prevButtons, 3);
        for (int b = 0; b < 3; b++) _buttons[b] = NextButtonState(b);
        // Copied key by key: UnionWith would box the sets' enumerators.
        _prevHeld.Clear();
        foreach (var k in _held) _prevHeld.Add(k);
        _held.Clear();
        foreach (var k in _rawHeld) _held.Add(k);
        foreach (var k in _pressedSinceFrame) _held.Add(k);
        _pressedSinceFrame.Clear();
        _scroll = _rawScroll;
        _rawScroll = Vector2.Zero;
        float Toward(float cur, float target) => Mathf.MoveTowards(cur, target, Time.unscaledDeltaTime * 3f);
        _horizontal = Toward(_horizontal, (GetKey(KeyCode.RightArrow) || GetKey(KeyCode.D) ? 1 : 0) - (GetKey(KeyCode.LeftArrow) || GetKey(KeyCode.A) ? 1 : 0));
        _vertical = Toward(_vertical, (GetKey(KeyCode.UpArrow) || GetKey(KeyCode.W) ? 1 : 0) - (GetKey(KeyCode.DownArrow) || GetKey(KeyCode.S) ? 1 : 0));

        bool down = _buttons[0], wasDown = _prevButtons[0];
        if (down)
        {
            var delta = wasDown ? _mouse - _prevMouse : Vector2.Zero;
            _touch = new Touch
            {
                fingerId = 0,
                position = _mouse,
                deltaPosition = delta,
                phase = !wasDown ? TouchPhase.Began : delta != Vector2.Zero ? TouchPhase.Moved : TouchPhase.Stationary,
                tapCount = 1,
            };
            _touchCount = 1;
            _hadTouch = true;
        }
        else if (_hadTouch && wasDown)
        {
            _touch = new Touch { fingerId = 0, position = _mouse, deltaPosition = _mouse - _prevMouse, phase = TouchPhase.Ended, tapCount = 1 };
            _touchCount = 1;
            _hadTouch = false;
        }
        else _touchCount = 0;
    }

    static bool NextButtonState(int b)
    {
        int n = _pendingCount[b];
        if (n == 0) return _buttons[b];
        bool next = _pending[b, 0];
        for (int i = 1; i < n; i++) _pending[b, i - 1] = _pending[b, i];
        _pendingCount[b] = n - 1;
        return next;
    }

    internal static void Reset()
    {
        _held.Clear(); _prevHeld.Clear(); _rawHeld.Clear(); _pressedSinceFrame.Clear();
        Array.Clear(_buttons); Array.Clear(_prevButtons); Array.Clear(_pendingCount);
        _rawMouse = _mouse = _prevMouse = _rawScroll = _scroll = Vector2.Zero;
        _touchCount = 0; _hadTouch = false; _horizontal = _vertical = 0;
    }
}
