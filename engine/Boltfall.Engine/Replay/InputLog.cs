namespace Boltfall.Engine;

/// <summary>
/// The tap on the engine's input path: every change a host feeds (pointer, buttons, wheel, keys, focus, pause)
/// and every change of frame length or screen size goes to <see cref="Listener"/>, in the order fed.
/// <see cref="Apply"/> feeds such an event back through the same calls.
/// </summary>
public static class InputLog
{
    static InputLogState S => EngineContext.Current.InputLog;

    /// <summary>Receives the events; setting it starts from the current screen size and a 1/60 s frame.</summary>
    public static Action<InputEvent>? Listener
    {
        get => S.s_listener;
        set
        {
            S.s_listener = value;
            S.s_lastDelta = GameHost.FrameTime;
            S.s_lastWidth = Screen.width;
            S.s_lastHeight = Screen.height;
        }
    }

    internal static void Note(InputEventKind kind, float x = 0, float y = 0, int code = 0, bool on = false) =>
        S.s_listener?.Invoke(new InputEvent(Time.frameCount, kind, x, y, code, on));

    /// <summary>Called as a frame begins, before its count moves on.</summary>
    internal static void NoteFrame(float unscaledDt)
    {
        if (S.s_listener is null) return;
        if (Screen.width != S.s_lastWidth || Screen.height != S.s_lastHeight)
        {
            S.s_lastWidth = Screen.width;
            S.s_lastHeight = Screen.height;
            Note(InputEventKind.Screen, S.s_lastWidth, S.s_lastHeight);
        }
        if (unscaledDt != S.s_lastDelta)
        {
            S.s_lastDelta = unscaledDt;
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

/// <summary>The tap on one context's input and what it last reported.</summary>
internal sealed class InputLogState
{
    internal Action<InputEvent>? s_listener;
    internal float s_lastDelta;
    internal int s_lastWidth, s_lastHeight;

    // A recording goes on across a reset, as the tap was never taken off.
    internal void CarryFrom(InputLogState old) =>
        (s_listener, s_lastDelta, s_lastWidth, s_lastHeight) = (old.s_listener, old.s_lastDelta, old.s_lastWidth, old.s_lastHeight);
}
