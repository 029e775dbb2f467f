/*
 * Pairs engine key codes with window library keys in a table built once, when the type is first
 * used; InputBridge.Poll walks it each frame and copies each key's state into Input, so a key
 * without a pair here is not passed on by that loop.
 */
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>The engine's key codes and the window library's keys.</summary>
internal static class KeyMap
{
    internal static readonly (KeyCode code, R.KeyboardKey key)[] Pairs = Build();

    static (KeyCode, R.KeyboardKey)[] Build()
    {
        var list = new List<(KeyCode, R.KeyboardKey)>
        {
            (KeyCode.Backspace, R.KeyboardKey.Backspace),
            (KeyCode.Tab, R.KeyboardKey.Tab),
            (KeyCode.Return, R.KeyboardKey.Enter),
            (KeyCode.Escape, R.KeyboardKey.Escape),
            (KeyCode.Space, R.KeyboardKey.Space),
            (KeyCode.Delete, R.KeyboardKey.Delete),
            (KeyCode.UpArrow, R.KeyboardKey.Up),
            (KeyCode.DownArrow, R.KeyboardKey.Down),
            (KeyCode.RightArrow, R.KeyboardKey.Right),
            (KeyCode.LeftArrow, R.KeyboardKey.Left),
            (KeyCode.LeftShift, R.KeyboardKey.LeftShift),
            (KeyCode.RightShift, R.KeyboardKey.RightShift),
            (KeyCode.LeftControl, R.KeyboardKey.LeftControl),
            (KeyCode.RightControl, R.KeyboardKey.RightControl),
            (KeyCode.LeftAlt, R.KeyboardKey.LeftAlt),
            (KeyCode.RightAlt, R.KeyboardKey.RightAlt),
        };
        // These three loops count both enums up in step, so each range must be consecutive and in
        // the same order on both sides: i = 3 pairs Alpha0 + 3 with the library's Three.
        for (int i = 0; i < 10; i++) list.Add((KeyCode.Alpha0 + i, R.KeyboardKey.Zero + i));
        for (int i = 0; i < 26; i++) list.Add((KeyCode.A + i, R.KeyboardKey.A + i));
        for (int i = 0; i < 12; i++) list.Add((KeyCode.F1 + i, R.KeyboardKey.F1 + i));
        return list.ToArray();
    }
}
