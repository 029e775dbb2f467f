namespace Boltfall.Engine;

/// <summary>
/// Screen points against rectangles. Screen points are pixels from the bottom left. Under a screen-space canvas
/// the camera is not needed (and is ignored): the canvas's world space is the screen. Under a world-space canvas
/// the camera's ray through the point is used (the main camera when none is given).
/// </summary>
public static class RectTransformUtility
{
    /// <summary>Where the view ray through <paramref name="screenPoint"/> meets the rectangle's plane, in world space.</summary>
    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        if (rect is null || !rect) return false;
        rect.SyncChain();
        return WorldPointAsLaidOut(rect, screenPoint, ScreenPointToRay(rect, cam, screenPoint), out worldPoint);
    }

    /// <summary>Hit test against the last layout pass, along a ray already chosen.</summary>
    internal static bool ContainsAsLaidOut(RectTransform rect, Vector2 screenPoint, Ray ray, out Vector3 worldPoint)
    {
        // One walk up the hierarchy: the rectangle's plane (spanned by its world x and y axes) and the way back into
        // its local space both come from its world matrix. A rectangle scaled flat is never hit.
        worldPoint = Vector3.Zero;
        var m = rect.localToWorldMatrix;
        var normal = Vector3.Cross(new Vector3(m.M11, m.M12, m.M13), new Vector3(m.M21, m.M22, m.M23));
        float area = normal.Length();
        if (area < 1e-20f || !Matrix4x4.Invert(m, out var toLocal)) return false;
        normal /= area;
        float denom = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(m.Translation - ray.origin, normal) / denom;
        worldPoint = ray.origin + ray.direction * t;
        var local = Vector3.Transform(worldPoint, toLocal);
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>The ray a hit test at a screen point uses: the camera's for world-space canvases, else straight into the screen.</summary>
    internal static Ray RayFor(Camera? cam, Vector2 screenPoint) =>
        cam is not null && cam ? cam.ScreenPointToRay(new Vector3(screenPoint, 0)) : new Ray(new Vector3(screenPoint.X, screenPoint.Y, -100000f), Vector3.UnitZ);

    static bool WorldPointAsLaidOut(RectTransform rect, Vector2 screenPoint, Ray ray, out Vector3 worldPoint)
    {
        worldPoint = Vector3.Zero;
        var normal = rect.rotation.Rotate(-Vector3.UnitZ);
        float denom = Vector3.Dot(ray.direction, normal);
        if (MathF.Abs(denom) < 1e-8f) return false;
        float t = Vector3.Dot(rect.position - ray.origin, normal) / denom;
        worldPoint = ray.origin + ray.direction * t;
        return true;
    }

    /// <summary>The screen point as a point in the rectangle's local space (relative to its pivot).</summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? cam, out Vector2 localPoint)
    {
        localPoint = Vector2.Zero;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, cam, out var world)) return false;
        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    /// <summary>True when the screen point lies on the rectangle.</summary>
    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? cam = null)
    {
        if (!ScreenPointToLocalPointInRectangle(rect, screenPoint, cam, out var local)) return false;
        var r = rect.rect;
        return local.X >= r.xMin && local.X <= r.xMax && local.Y >= r.yMin && local.Y <= r.yMax;
    }

    /// <summary>A world point as a screen point; without a camera the world point is taken as screen pixels.</summary>
    public static Vector2 WorldToScreenPoint(Camera? cam, Vector3 worldPoint)
    {
        if (cam is null || !cam) return new Vector2(worldPoint.X, worldPoint.Y);
        var s = cam.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>The bounds of <paramref name="child"/>'s rectangle and of every rectangle below it, in <paramref name="root"/>'s local space.</summary>
    public static Bounds CalculateRelativeRectTransformBounds(Transform root, Transform child)
    {
        var rects = child.gameObject.GetComponentsInChildren<RectTransform>(false);
        if (rects.Length == 0) return new Bounds(Vector3.Zero, Vector3.Zero);
        if (root is RectTransform rr) rr.SyncChain();
        var toLocal = root.worldToLocalMatrix;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var corners = new Vector3[4];
        foreach (var rt in rects)
        {
            rt.GetWorldCorners(corners);
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, toLocal);
                min = Vector3.Min(min, p);
                max = Vector3.Max(max, p);
            }
        }
        var b = new Bounds((min + max) * 0.5f, Vector3.Zero);
        b.SetMinMax(min, max);
        return b;
    }

    public static Bounds CalculateRelativeRectTransformBounds(Transform trans) => CalculateRelativeRectTransformBounds(trans, trans);

    static Ray ScreenPointToRay(RectTransform rect, Camera? cam, Vector2 screenPoint)
    {
        var canvas = rect.gameObject.GetComponentInParent<Canvas>()?.rootCanvas;
        if (canvas is not null && canvas.renderMode == RenderMode.WorldSpace)
        {
            cam = cam is not null && cam ? cam : canvas.worldCamera is { } wc && wc ? wc : Camera.main;
            if (cam is not null) return cam.ScreenPointToRay(new Vector3(screenPoint, 0));
        }
        return RayFor(null, screenPoint);
    }
}
