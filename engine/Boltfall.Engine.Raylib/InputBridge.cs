using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>Feeds the window's mouse, wheel and keyboard into the engine's input each frame.</summary>
internal static class InputBridge
{
    static readonly R.MouseButton[] s_buttons = [R.MouseButton.Left, R.MouseButton.Right, R.MouseButton.Middle];

    internal static void Poll()
    {
        var m = R.Raylib.GetMousePosition();
        int h = R.Raylib.GetScreenHeight();
        Input.SetMousePosition(new Vector2(m.X, h - m.Y));
        for (int i = 0; i < s_buttons.Length; i++) Input.SetMouseButton(i, R.Raylib.IsMouseButtonDown(s_buttons[i]));
        var wheel = R.Raylib.GetMouseWheelMoveV();
        if (wheel != Vector2.Zero) Input.AddScroll(wheel);
        foreach (var (code, key) in KeyMap.Pairs) Input.SetKey(code, R.Raylib.IsKeyDown(key));
    }
}
