namespace Boltfall.Engine.Raylib;

/// <summary>
/// Draws a 2D layer over the 3D scene once per frame. Called inside the frame's drawing, after all
/// cameras, with 2D drawing state: pixel coordinates from the top left of the window.
/// </summary>
public interface IUiPainter
{
    void Paint(int screenWidth, int screenHeight);
}
