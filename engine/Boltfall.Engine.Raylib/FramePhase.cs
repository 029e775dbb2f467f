namespace Boltfall.Engine.Raylib;

/// <summary>The parts of a window frame that <see cref="FrameStats"/> times: the game's update, the 3D passes, the
/// interface, and the end of drawing (the swap, where a software renderer does most of its rasterising).</summary>
public enum FramePhase
{
    Update,
    Scene,
    Interface,
    Present,
}
