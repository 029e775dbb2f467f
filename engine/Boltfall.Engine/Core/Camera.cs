namespace Boltfall.Engine;

/// <summary>
/// A view of the world looking along its object's +z. Viewport points run 0..1 from the bottom left, with z the
/// distance in front of the camera; screen points are pixels from the bottom left.
/// </summary>
public sealed class Camera : Behaviour
{
    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView = 60f;
    public float nearClipPlane = 0.3f;
    public float farClipPlane = 1000f;
    public bool orthographic;
    /// <summary>Half the vertical size of the view in world units when orthographic.</summary>
    public float orthographicSize = 5f;
    public Color backgroundColor = new(0.19f, 0.3f, 0.47f, 1f);
    /// <summary>Optional second colour: the background is drawn as a vertical gradient from this (bottom) to backgroundColor (top).</summary>
    public Color backgroundColorBottom = new(0, 0, 0, 0);
    public CameraClearFlags clearFlags = CameraClearFlags.SolidColor;
    public float depth;
    public int cullingMask = -1;
    /// <summary>The part of the screen drawn to, in viewport units.</summary>
    public Rect rect = new(0, 0, 1, 1);

    /// <summary>Cameras that are enabled on active objects, in the order they came on; read often, so kept rather than
    /// searched. One list per engine context.</summary>
    static readonly ContextLocal<List<Camera>> s_cameras = new();

    static List<Camera> s_live => s_cameras.Value;

    internal override void EngineEnable()
    {
        var live = s_live;
        if (!live.Contains(this)) live.Add(this);
    }
    internal override void EngineDisable() => s_live.Remove(this);
    internal override void EngineDestroy() => s_live.Remove(this);

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled camera.</summary>
    public static Camera? main
    {
        get
        {
            Camera? first = null;
            foreach (var c in s_live)
            {
                if (!c) continue;
                if (c.CompareTag("MainCamera")) return c;
                first ??= c;
            }
            return first;
        }
    }

    public static Camera[] allCameras => s_live.Where(c => c).OrderBy(c => c.depth).ToArray();

    /// <summary>The enabled cameras on active objects by depth (stable), into a list the caller keeps.</summary>
    internal static void GetDrawnCameras(List<Camera> into)
    {
        into.Clear();
        foreach (var c in s_live)
        {
            if (!c || !c.isActiveAndEnabled) continue;
            int at = into.Count;
            while (at > 0 && into[at - 1].depth > c.depth) at--;
            into.Insert(at, c);
        }
    }

    public int pixelWidth => Math.Max(1, (int)MathF.Round(Screen.width * rect.width));
    public int pixelHeight => Math.Max(1, (int)MathF.Round(Screen.height * rect.height));
    public float aspect => (float)pixelWidth / pixelHeight;
    public Rect pixelRect => new(rect.x * Screen.width, rect.y * Screen.height, pixelWidth, pixelHeight);

    float TanHalf => MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);

    Vector3 ToCameraSpace(Vector3 world) => Quaternion.Inverse(transform.rotation).Rotate(world - transform.position);
    Vector3 FromCameraSpace(Vector3 local) => transform.position + transform.rotation.Rotate(local);

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var p = ToCameraSpace(world);
        if (orthographic)
            return new Vector3(0.5f + p.X / (orthographicSize * aspect) * 0.5f, 0.5f + p.Y / orthographicSize * 0.5f, p.Z);
        float z = MathF.Abs(p.Z) < 1e-7f ? 1e-7f : p.Z;
        return new Vector3(0.5f + p.X / (z * TanHalf * aspect) * 0.5f, 0.5f + p.Y / (z * TanHalf) * 0.5f, p.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 v)
    {
        float z = v.Z;
        Vector3 local = orthographic
            ? new Vector3((v.X - 0.5f) * 2f * orthographicSize * aspect, (v.Y - 0.5f) * 2f * orthographicSize, z)
            : new Vector3((v.X - 0.5f) * 2f * TanHalf * aspect * z, (v.Y - 0.5f) * 2f * TanHalf * z, z);
        return FromCameraSpace(local);
    }

    public Vector3 ViewportToScreenPoint(Vector3 v) => new(rect.x * Screen.width + v.X * pixelWidth, rect.y * Screen.height + v.Y * pixelHeight, v.Z);
    public Vector3 ScreenToViewportPoint(Vector3 s) => new((s.X - rect.x * Screen.width) / pixelWidth, (s.Y - rect.y * Screen.height) / pixelHeight, s.Z);
    public Vector3 WorldToScreenPoint(Vector3 world) => ViewportToScreenPoint(WorldToViewportPoint(world));
    public Vector3 ScreenToWorldPoint(Vector3 screen) => ViewportToWorldPoint(ScreenToViewportPoint(screen));

    /// <summary>A ray from the near plane through the viewport point.</summary>
    public Ray ViewportPointToRay(Vector3 v)
    {
        var near = ViewportToWorldPoint(new Vector3(v.X, v.Y, nearClipPlane));
        var far = ViewportToWorldPoint(new Vector3(v.X, v.Y, nearClipPlane + 1f));
        return new Ray(near, far - near);
    }

    public Ray ScreenPointToRay(Vector3 screen) => ViewportPointToRay(ScreenToViewportPoint(screen));

    /// <summary>World to camera space (camera looks along +z), row-vector convention.</summary>
    public Matrix4x4 worldToCameraMatrix =>
        Matrix4x4.CreateTranslation(-transform.position) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(transform.rotation));
}
