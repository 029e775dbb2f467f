namespace Orvane.Core.Runtime.Extensions;

/// <summary>Camera measurements: world units per pixel, screen sizes of bounds, edge anchors.</summary>
public static class CameraExtensions
{
    static readonly Vector2[] AnchorViewportPoints =
    {
        new(0f, 1f), new(0.5f, 1f), new(1f, 1f),
        new(0f, 0.5f), new(0.5f, 0.5f), new(1f, 0.5f),
        new(0f, 0f), new(0.5f, 0f), new(1f, 0f),
    };

    /// <summary>World units per pixel along x and y (orthographic cameras only).</summary>
    public static Vector2 Pixel2Units2D(this Camera c)
    {
        if (!c.orthographic)
        {
            Debug.LogError("Pixel2Units2D works only with orthographics camera");
            return Vector2.Zero;
        }
        var s = c.WorldToScreenPoint(c.transform.position + c.transform.forward);
        var p0 = c.ScreenToWorldPoint(s);
        var pY = c.ScreenToWorldPoint(s + new Vector3(0f, 1f, 0f));
        var pX = c.ScreenToWorldPoint(s + new Vector3(1f, 0f, 0f));
        return new Vector2(MathF.Abs(pX.X - p0.X), MathF.Abs(pY.Y - p0.Y));
    }

    /// <summary>Pixels per world unit along x and y (orthographic cameras only).</summary>
    public static Vector2 Unit2Pixels2D(this Camera c)
    {
        if (!c.orthographic)
        {
            Debug.LogError("Unit2Pixels2D works only with orthographics camera");
            return Vector2.Zero;
        }
        var q = c.transform.position + c.transform.forward;
        var p0 = c.WorldToScreenPoint(q);
        var pY = c.WorldToScreenPoint(q + new Vector3(0f, 1f, 0f));
        var pX = c.WorldToScreenPoint(q + new Vector3(1f, 0f, 0f));
        return new Vector2(MathF.Abs(pX.X - p0.X), MathF.Abs(pY.Y - p0.Y));
    }

    /// <summary>Twice the bounds' extents in x and y; the camera is not used.</summary>
    public static Vector2 ToWorldSize(this Camera camera, Bounds bounds) => new(2f * bounds.extents.X, 2f * bounds.extents.Y);

    public static Vector2 ToScreenSize(this Camera camera, Bounds bounds)
    {
        var a = camera.WorldToScreenPoint(new Vector3(bounds.center.X - bounds.extents.X, bounds.center.Y + bounds.extents.Y, 0f));
        var b = camera.WorldToScreenPoint(new Vector3(bounds.center.X + bounds.extents.X, bounds.center.Y - bounds.extents.Y, 0f));
        return new Vector2(b.X - a.X, a.Y - b.Y);
    }

    public static Rect ToScreenRect(this Camera camera, Renderer renderer)
    {
        var bounds = renderer.bounds;
        float z = renderer.transform.position.Z;
        var a = camera.WorldToScreenPoint(new Vector3(bounds.center.X - bounds.extents.X, bounds.center.Y + bounds.extents.Y, z));
        var b = camera.WorldToScreenPoint(new Vector3(bounds.center.X + bounds.extents.X, bounds.center.Y - bounds.extents.Y, z));
        return new Rect(a.X, a.Y, b.X - a.X, a.Y - b.Y);
    }

    /// <summary>The renderer's bounds as a rectangle from its upper left corner; the camera is not used.</summary>
    public static Rect ToWorldRect(this Camera camera, Renderer renderer)
    {
        var bounds = renderer.bounds;
        return new Rect(bounds.center.X - bounds.extents.X, bounds.center.Y + bounds.extents.Y, 2f * bounds.extents.X, 2f * bounds.extents.Y);
    }

    /// <summary>The world point of an anchor (upper left … lower right) at a distance in front of the camera.</summary>
    public static Vector3 EdgePosition(this Camera camera, TextAnchor point, float distance)
    {
        int index = (int)point;
        if (index < 0 || index >= AnchorViewportPoints.Length) return Vector3.Zero;
        var v = AnchorViewportPoints[index];
        return camera.ViewportToWorldPoint(new Vector3(v.X, v.Y, distance));
    }

    /// <summary>The world rectangle an orthographic camera sees.</summary>
    public static Rect GetScreenRect(this Camera cam)
    {
        float height = 2f * cam.orthographicSize;
        float width = height * cam.aspect;
        var position = cam.transform.position;
        return new Rect(position.X - width / 2f, position.Y - height / 2f, width, height);
    }
}
