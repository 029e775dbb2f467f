namespace Boltfall.Engine;

/// <summary>
/// The tap on the engine's input path: every change a host feeds (pointer, buttons, wheel, keys, focus, pause)
/// and every change of frame length or screen size goes to <see cref="Listener"/>, in the order fed.
/// <see cref="Apply"/> feeds such an event back through the same calls.
/// </summary>
public static class InputLog
{
    static Action<InputEvent>? s_listener;
    static float s_lastDelta;
    static int s_lastWidth, s_lastHeight;

    /// <summary>Receives the events; setting it starts from the current screen size and a 1/60 s frame.</summary>
    public static Action<InputEvent>? Listener
    {
        get => s_listener;
        set
        {
            s_listener = value;
            s_lastDelta = GameHost.FrameTime;
            s_lastWidth = Screen.width;
            s_lastHeight = Screen.height;
        }
    }

    internal static void Note(InputEventKind kind, float x = 0, float y = 0, int code = 0, bool on = false) =>
        s_listener?.Invoke(new InputEvent(Time.frameCount, kind, x, y, code, on));

    /// <summary>Called as a frame begins, before its count moves on.</summary>
    internal static void NoteFrame(float unscaledDt)
    {
        if (s_listener is null) return;
        if (Screen.width != s_lastWidth || Screen.height != s_lastHeight)
        {
            s_lastWidth = Screen.width;
            s_lastHeight = Screen.height;
            Note(InputEventKind.Screen, s_lastWidth, s_lastHeight);
        }
        if (unscaledDt != s_lastDelta)
        {
            s_lastDelta = unscaledDt;
            Note(InputEventKind.Delta, unscaledDt);
        }
    }

    /// <summary>Feeds an event as a host would. A frame length is not fed: the caller runs the frame with it.</summary>
    public static void Apply(in InputEvent e)
    {
        switch (e.Kind)
        {
            case InputEventKind.Pointer: Input.SetMousePosition(new Vector2(e.X, e.Y)); break;
            case InputEventKind.Button: Input.SetMouseButton(e.Code, e.On); break;
            case InputEventKind.Scroll: Input.AddScroll(new Vector2(e.X, e.Y)); break;
            case InputEventKind.Key: Input.SetKey((KeyCode)e.Code, e.On); break;
            case InputEventKind.Focus: EngineLoop.SetFocus(e.On); break;
            case InputEventKind.Pause: EngineLoop.SetPaused(e.On); break;
            case InputEventKind.Screen:
                Screen.width = (int)e.X;
                Screen.height = (int)e.Y;
                break;
        }
    }
}
