namespace Boltfall.Engine.Raylib;

/// <summary>
/// What the 3D passes of one frame draw: each drawn camera's items in drawing order (with the mesh each one draws at
/// its size on screen), and a description of everything those passes read (window size, cameras, light, items,
/// gizmo lines), so that a frame which would look exactly as the last one did can be told apart. Needs no window.
/// </summary>
internal sealed class SceneFrame
{
    readonly List<Camera> _cameras = new();
    readonly List<List<DrawItem>> _items = new();
    ByteTrail _described = new(), _describing = new();
    bool _any;

    /// <summary>The cameras of the frame, in drawing order.</summary>
    internal List<Camera> Cameras => _cameras;

    /// <summary>The items camera <paramref name="index"/> draws, in drawing order.</summary>
    internal List<DrawItem> ItemsOf(int index) => _items[index];

    /// <summary>The direction the frame's light travels and its colour times its intensity (the main directional light's, or the fallback).</summary>
    internal Vector3 LightDirection { get; private set; }

    internal Color LightColor { get; private set; }

    /// <summary>
    /// Gathers the frame's cameras and the items of the live renderers; true when the frame would draw what the last
    /// prepared one drew.
    /// </summary>
    internal bool Prepare(int screenWidth, int screenHeight, Vector2 shift)
    {
        Camera.GetDrawnCameras(_cameras);
        var d = _describing;
        d.Clear();
        d.Add(screenWidth);
        d.Add(screenHeight);
        d.Add(shift);
        var light = Light.FindMainDirectional();
        LightDirection = light is not null ? light.direction : RenderSettings.fallbackLightDirection;
        LightColor = light is not null ? light.color * light.intensity : RenderSettings.fallbackLightColor;
        d.Add(LightDirection);
        d.Add(LightColor);
        d.Add(RenderSettings.ambientLight);
        for (int c = 0; c < _cameras.Count; c++)
        {
            if (_items.Count <= c) _items.Add(new List<DrawItem>());
            PrepareCamera(_cameras[c], Renderer.Live, _items[c], d);
        }
        foreach (var line in Gizmos.CurrentLines)
        {
            d.Add(line.from);
            d.Add(line.to);
            d.Add(line.color);
        }
        bool same = _any && d.SameAs(_described);
        (_described, _describing) = (_describing, _described);
        _any = true;
        return same;
    }

    /// <summary>Lets go of the last frame's item lists (their renderers).</summary>
    internal void Clear()
    {
        foreach (var list in _items) list.Clear();
    }

    static void PrepareCamera(Camera cam, List<Renderer> renderers, List<DrawItem> items, ByteTrail d)
    {
        DrawOrder.Build(renderers, cam.transform.position, cam.cullingMask, items);
        var px = cam.pixelRect;
        d.Add(px);
        d.Add(cam.clearFlags);
        d.Add(cam.backgroundColor);
        d.Add(cam.backgroundColorBottom);
        d.Add(RenderMath.ProjectionMatrix(cam));
        d.Add(RenderMath.ViewMatrix(cam));
        d.Add(cam.transform.position);
        float pixelsPerUnit = PixelsPerUnit(cam);
        var eye = cam.transform.position;
        int kept = 0;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var localToWorld = item.renderer.transform.localToWorldMatrix;
            if (!cam.orthographic && HiddenInBody(item, localToWorld, eye)) continue;
            items[kept++] = item;
            var mesh = DetailFor(item, localToWorld, pixelsPerUnit);
            if (!ReferenceEquals(mesh, item.mesh)) items[kept - 1] = item = item with { mesh = mesh };
            d.Add(mesh.GetInstanceID());
            d.Add(mesh.version);
            d.Add(item.subMesh);
            d.Add(item.material.GetInstanceID());
            d.Add(item.material.version);
            d.Add(localToWorld);
        }
        if (kept < items.Count) items.RemoveRange(kept, items.Count - kept);
    }

    /// <summary>
    /// True when an embedded item's exposed part lies wholly behind its body's face as the eye sees it: the eye is on
    /// the inner side of the face's plane and the line from the eye to any point of the part (within its bounds'
    /// radius about the axis and its height above the face) crosses that plane inside the face, so through the body.
    /// </summary>
    static bool HiddenInBody(in DrawItem item, in Matrix4x4 localToWorld, Vector3 eye)
    {
        var r = item.renderer;
        if (!r.embedded || r.embeddedMargin <= 0f || item.transparent) return false;
        var axis = new Vector3(localToWorld.M21, localToWorld.M22, localToWorld.M23);
        float scale = axis.Length();
        if (scale <= 0f) return false;
        axis /= scale;
        var b = item.mesh.bounds;
        float height = MathF.Max(b.max.Y, 0f) * scale;
        float radius = MathF.Max(MathF.Max(-b.min.X, b.max.X), MathF.Max(-b.min.Z, b.max.Z)) * scale;
        // a little short of the face's reach, for rounding
        float margin = r.embeddedMargin * scale * 0.98f;
        if (radius >= margin) return false;
        var toEye = eye - new Vector3(localToWorld.M41, localToWorld.M42, localToWorld.M43);
        float above = Vector3.Dot(toEye, axis);
        if (above >= 0f) return false;
        float depth = -above, aside = (toEye - above * axis).Length();
        // Where the line from the eye to the part's farthest-out point meets the face's plane, from the axis.
        return height * aside + depth * radius < margin * (depth + height);
    }

    /// <summary>Pixels a unit spans at unit distance, for picking coarser meshes of things small on screen; 0 when orthographic.</summary>
    static float PixelsPerUnit(Camera cam) =>
        cam.orthographic ? 0f : cam.pixelRect.height / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));

    /// <summary>The item's mesh, or its coarser copy when it is small on screen.</summary>
    static Mesh DetailFor(in DrawItem item, in Matrix4x4 localToWorld, float pixelsPerUnit)
    {
        var mesh = item.mesh;
        if (mesh.lowDetail is null || pixelsPerUnit <= 0f) return mesh;
        float scale = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
        float across = mesh.bounds.size.Length() * scale * pixelsPerUnit / MathF.Sqrt(MathF.Max(item.distanceSq, 1e-6f));
        return mesh.ForPixelsAcross(across);
    }
}
