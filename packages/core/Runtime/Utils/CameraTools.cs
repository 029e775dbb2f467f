/*
 * Computes the world-space rectangle an orthographic camera covers, for the main camera or a given
 * one.
 */
namespace Orvane.Core.Runtime.Utils;

/// <summary>The world rectangle an orthographic camera sees.</summary>
public static class CameraTools
{
    public static Rect GetScreenRect() => GetScreenRect(Camera.main!);

    public static Rect GetScreenRect(Camera cam)
    {
        // orthographicSize is half the visible height: size 5 with aspect 1.6 at the origin gives
        // Rect(-8, -5, 16, 10).
        float height = 2f * cam.orthographicSize;
        float width = height * cam.aspect;
        var position = cam.transform.position;
        return new Rect(position.X - width / 2f, position.Y - height / 2f, width, height);
    }
}
