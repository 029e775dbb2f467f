namespace Boltfall.Engine;

/// <summary>How the pointer is held: free, locked to the window's centre (it turns a view), or kept inside the window.</summary>
public enum CursorLockMode
{
    None = 0,
    Locked = 1,
    Confined = 2,
}
