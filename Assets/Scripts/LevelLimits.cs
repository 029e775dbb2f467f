using System.Globalization;

/// <summary>
/// What a level template must keep to before it is played: at most <see cref="MaxPieces"/> pieces and
/// <see cref="MaxScrews"/> screws (several times the largest shipped level), finite camera places, and finite,
/// positive scales and collider sizes on every object. <see cref="Problem"/> names the first fault, or null.
/// </summary>
public static class LevelLimits
{
    public const int MaxPieces = 500;
    public const int MaxScrews = 1000;
    /// <summary>Objects of every kind in one template, pieces and screws included.</summary>
    public const int MaxObjects = 20000;

    public static string? Problem(GameObject template)
    {
        if (template.GetComponent<Level>() is { } level)
        {
            if (!float.IsFinite(level.cam_at_0) || !float.IsFinite(level.cam_at_100) || !float.IsFinite(level.cam_y))
                return "the camera places (cam_at_0, cam_at_100, cam_y) are not finite numbers";
        }
        int pieces = 0, screws = 0, objects = 0;
        var pending = new Stack<Transform>();
        pending.Push(template.transform);
        while (pending.Count > 0)
        {
            var t = pending.Pop();
            if (++objects > MaxObjects) return string.Create(CultureInfo.InvariantCulture, $"it holds more than {MaxObjects} objects");
            if (t.GetComponent<Stuff>() != null && ++pieces > MaxPieces)
                return string.Create(CultureInfo.InvariantCulture, $"it holds more than {MaxPieces} pieces");
            if (t.GetComponent<Screw>() != null && ++screws > MaxScrews)
                return string.Create(CultureInfo.InvariantCulture, $"it holds more than {MaxScrews} screws");
            if (!Positive(t.localScale)) return $"{Name(t)} has the scale {t.localScale}; sizes must be finite and above zero";
            if (t.GetComponent<BoxCollider>() is { } box && !Positive(box.size)) return $"{Name(t)} has a box collider of size {box.size}";
            if (t.GetComponent<SphereCollider>() is { } sphere && !(float.IsFinite(sphere.radius) && sphere.radius > 0))
                return $"{Name(t)} has a sphere collider of radius {sphere.radius.ToString(CultureInfo.InvariantCulture)}";
            for (int i = 0; i < t.childCount; i++) pending.Push(t.GetChild(i));
        }
        return null;
    }

    static bool Positive(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z) && v.X > 0 && v.Y > 0 && v.Z > 0;

    static string Name(Transform t) => t.parent == null ? t.name : t.parent.name + "/" + t.name;
}
