namespace Boltfall.Engine;

/// <summary>
/// Where a canvas lives. Both screen-space modes are laid out and drawn over the 3D view in screen pixels;
/// a world-space canvas keeps its own rectangle and is laid out but not drawn by the window host.
/// </summary>
public enum RenderMode { ScreenSpaceOverlay = 0, ScreenSpaceCamera = 1, WorldSpace = 2 }
