namespace Boltfall.Engine;

/// <summary>
/// The pointer's lock and visibility, applied by the window host each frame. While locked the pointer is hidden and
/// its motion still moves <see cref="Input.mousePosition"/>, so the "Mouse X" and "Mouse Y" axes keep working.
/// </summary>
public static class Cursor
{
    public static CursorLockMode lockState { get => EngineContext.Current.Cursor.lockState; set => EngineContext.Current.Cursor.lockState = value; }

    public static bool visible { get => EngineContext.Current.Cursor.visible; set => EngineContext.Current.Cursor.visible = value; }
}

/// <summary>The pointer's lock and visibility in one context.</summary>
internal sealed class CursorState
{
    internal CursorLockMode lockState = CursorLockMode.None;
    internal bool visible = true;
}
