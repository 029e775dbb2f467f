using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Feeds the window's mouse, wheel and keyboard into the engine's input each frame.
/// <para>
/// The window library keeps one state per button per frame, so a press and release that arrive together (a quick
/// click, a touchpad tap) leave no trace in it. Its gesture recogniser sees every button event, though: each frame
/// the bridge sets the recogniser's gesture to a marker that no single-pointer event produces, and a press turns
/// it into a tap, a release into none. A release with the left button up before and after is such a click,
/// and the bridge reports it to the engine as a press and a release.
/// </para>
/// </summary>
internal static class InputBridge
{
    static readonly R.MouseButton[] s_buttons = [R.MouseButton.Left, R.MouseButton.Right, R.MouseButton.Middle];

    const uint GestureEvent = 17;      // the automation event that sets the recogniser's current gesture
    const int MarkerGesture = 256;     // a pinch, which one pointer never makes
    const int TapGesture = 1, DoubleTapGesture = 2;

    static bool s_wasLeftDown, s_marked;

    internal static void Poll()
    {
        var m = R.Raylib.GetMousePosition();
        int h = R.Raylib.GetScreenHeight();
        Input.SetMousePosition(new Vector2(m.X, h - m.Y));

        bool leftDown = R.Raylib.IsMouseButtonDown(R.MouseButton.Left);
        if (s_marked && IsQuickClick((int)R.Raylib.GetGestureDetected(), s_wasLeftDown, leftDown, OtherButtonReleased()))
            Input.SetMouseButton(0, true);
        for (int i = 0; i < s_buttons.Length; i++) Input.SetMouseButton(i, R.Raylib.IsMouseButtonDown(s_buttons[i]));
        s_wasLeftDown = leftDown;
        Mark();

        var wheel = R.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);
        // The key queue holds every press of the frame, also one already released again (a quick tap of Esc).
        for (var pressed = R.Raylib.GetKeyPressed(); pressed != 0; pressed = R.Raylib.GetKeyPressed())
            foreach (var (code, key) in KeyMap.Pairs)
                if ((int)key == pressed) Input.SetKey(code, true);
        foreach (var (code, key) in KeyMap.Pairs) Input.SetKey(code, R.Raylib.IsKeyDown(key));
    }

    /// <summary>
    /// True when the gesture after a frame's events says a button went up (the marker became none or a swipe), though
    /// the left button was up before and is up now, and no other button that was held came up.
    /// </summary>
    internal static bool IsQuickClick(int gesture, bool wasLeftDown, bool leftDown, bool otherReleased) =>
        gesture != MarkerGesture && gesture != TapGesture && gesture != DoubleTapGesture &&
        !wasLeftDown && !leftDown && !otherReleased;

    static bool OtherButtonReleased() =>
        R.Raylib.IsMouseButtonReleased(R.MouseButton.Right) || R.Raylib.IsMouseButtonReleased(R.MouseButton.Middle);

    static unsafe void Mark()
    {
        var e = new R.AutomationEvent { Type = GestureEvent };
        e.Params[0] = MarkerGesture;
        R.Raylib.PlayAutomationEvent(e);
        s_marked = (int)R.Raylib.GetGestureDetected() == MarkerGesture;
    }
}
