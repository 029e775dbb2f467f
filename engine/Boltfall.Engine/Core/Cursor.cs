namespace Boltfall.Engine;

/// <summary>
/// The pointer's lock and visibility, applied by the window host each frame. While locked the pointer is hidden and
/// its motion still moves <see cref="Input.mousePosition"/>, so the "Mouse X" and "Mouse Y" axes keep working.
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState { get; set; } = CursorLockMode.None;

    public static bool visible { get; set; } = true;

    internal static void Reset()
    {
        lockState = CursorLockMode.None;
        visible = true;
    }
}
