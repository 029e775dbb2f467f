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
        Frame++;
        Camera.GetDrawnCameras(_cameras);
        (_lastGlobal, _global) = (_global, _lastGlobal);
        var g = _global;
        g.Clear();
        g.Add(screenWidth);
        g.Add(screenHeight);
        g.Add(shift);
        var light = Light.FindMainDirectional();
        LightDirection = light is not null ? light.direction : RenderSettings.fallbackLightDirection;
        LightColor = light is not null ? light.color * light.intensity : RenderSettings.fallbackLightColor;
        g.Add(LightDirection);
        g.Add(LightColor);
        g.Add(RenderSettings.ambientLight);
        foreach (var cam in _cameras) DescribeCamera(cam, g);
        var d = _describing;
        d.Clear();
        d.Add(g.Bytes);
        for (int c = 0; c < _cameras.Count; c++)
        {
            if (_items.Count <= c) _items.Add(new List<DrawItem>());
            if (_leads.Count <= c) _leads.Add(0);
            _leads[c] = PrepareCamera(_cameras[c], Renderer.Live, _items[c], d, Frame);
        }
        for (int c = 0; c < _cameras.Count; c++) MarkChanges(_items[c], Frame);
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

    ByteTrail _global = new(), _lastGlobal = new();
    readonly ByteTrail _keptGlobal = new();
    readonly List<int> _leads = new();

    /// <summary>Counts the frames prepared.</summary>
    internal int Frame { get; private set; }

    /// <summary>How many items at the head of camera <paramref name="index"/>'s order are opaque and write depth (drawn in batches, before the background).</summary>
    internal int LeadOf(int index) => _leads[index];

    /// <summary>True when the item's renderer has changed (or come into view) in or after frame <paramref name="since"/>.</summary>
    internal static bool MovedSince(in DrawItem item, int since) => item.renderer.changedFrame >= since;

    /// <summary>
    /// True when the frame has one camera whose view, light and screen are the last frame's and at least half of its leading
    /// opaque items stood still since the last frame: worth keeping the picture of those (copying the
    /// picture and its depth in costs about what drawing a few items does). <paramref name="still"/>: how many.
    /// </summary>
    internal bool WorthKeeping(out int still, out ulong which)
    {
        still = 0;
        which = 0;
        if (_cameras.Count != 1 || !_global.SameAs(_lastGlobal)) return false;
        (still, which) = StillSet(Frame);
        return still > 0 && MostlyStill(still);
    }

    /// <summary>Keeps the frame's view, light and screen as those of the kept picture of the items that stood still.</summary>
    internal void KeepView() => _keptGlobal.CopyFrom(_global);

    /// <summary>
    /// True when the frame's one camera sees what the kept picture was made of: the same view, light and screen, and
    /// the leading opaque items that had not changed since frame <paramref name="keptFrame"/> the same ones (their
    /// number and a sum over who they are) and still unchanged (an item seen again after a gap counts as changed).
    /// </summary>
    internal bool AsKept(int keptFrame, int keptCount, ulong keptWhich) =>
        _cameras.Count == 1 && _global.SameAs(_keptGlobal) && StillSet(keptFrame) == (keptCount, keptWhich);

    /// <summary>True when at least half of the frame's leading opaque items are among <paramref name="still"/>.</summary>
    internal bool MostlyStill(int still) => still * 2 >= _leads[0];

    (int count, ulong which) StillSet(int since)
    {
        var items = _items[0];
        int n = 0, lead = _leads[0];
        ulong which = 0;
        for (int i = 0; i < lead; i++)
        {
            var item = items[i];
            if (MovedSince(item, since)) continue;
            n++;
            which += Mix((ulong)(uint)item.renderer.GetInstanceID(), (ulong)(uint)item.subMesh);
        }
        return (n, which);
    }

    /// <summary>Marks the renderers whose items differ from the last frame's, or that were not seen in it, as changed in this frame.</summary>
    static void MarkChanges(List<DrawItem> items, int frame)
    {
        for (int i = 0; i < items.Count; i++)
        {
            var r = items[i].renderer;
            if (r.drawnFrame == frame) continue;
            bool changed = r.drawnFrame != frame - 1 || r.drawingSignature != r.drawnSignature;
            r.drawnSignature = r.drawingSignature;
            r.drawnFrame = frame;
            if (changed) r.changedFrame = frame;
        }
    }

    static void DescribeCamera(Camera cam, ByteTrail d)
    {
        d.Add(cam.pixelRect);
        d.Add(cam.clearFlags);
        d.Add(cam.backgroundColor);
        d.Add(cam.backgroundColorBottom);
        d.Add(RenderMath.ProjectionMatrix(cam));
        d.Add(RenderMath.ViewMatrix(cam));
        d.Add(cam.transform.position);
    }

    static ulong Mix(ulong h, ulong v)
    {
        h = (h ^ v) * 0x9E3779B97F4A7C15UL;
        return h ^ (h >> 31);
    }

    static ulong Signature(ulong h, in Matrix4x4 m)
    {
        var span = System.Runtime.InteropServices.MemoryMarshal.Cast<Matrix4x4, ulong>(new ReadOnlySpan<Matrix4x4>(in m));
        foreach (var v in span) h = Mix(h, v);
        return h;
    }

    /// <summary>Lets go of the last frame's item lists (their renderers).</summary>
    internal void Clear()
    {
        foreach (var list in _items) list.Clear();
    }

    /// <summary>Gathers the camera's items and describes them; answers how many at the head are opaque and write depth.</summary>
    static int PrepareCamera(Camera cam, List<Renderer> renderers, List<DrawItem> items, ByteTrail d, int frame)
    {
        DrawOrder.Build(renderers, cam.transform.position, cam.cullingMask, items);
        float pixelsPerUnit = PixelsPerUnit(cam);
        var eye = cam.transform.position;
        int kept = 0, lead = -1;
        for (int i = 0; i < items.Count; i++)
        {
            var item = items[i];
            var localToWorld = item.renderer.transform.localToWorldMatrix;
            if (!cam.orthographic && HiddenInBody(item, localToWorld, eye)) continue;
            items[kept++] = item;
            var mesh = DetailFor(item, localToWorld, pixelsPerUnit);
            if (!ReferenceEquals(mesh, item.mesh)) items[kept - 1] = item = item with { mesh = mesh };
            if (lead < 0 && (item.transparent || !WritesDepth(item.material))) lead = kept - 1;
            d.Add(mesh.GetInstanceID());
            d.Add(mesh.version);
            d.Add(item.subMesh);
            d.Add(item.material.GetInstanceID());
            d.Add(item.material.version);
            d.Add(localToWorld);
            var r = item.renderer;
            if (r.drawingFrame != frame)
            {
                r.drawingFrame = frame;
                r.drawingSignature = 0;
            }
            ulong h = Mix(r.drawingSignature, (ulong)(uint)mesh.GetInstanceID() | ((ulong)(uint)mesh.version << 32));
            h = Mix(h, (ulong)(uint)item.subMesh | ((ulong)(uint)item.material.GetInstanceID() << 32));
            h = Mix(h, (ulong)(uint)item.material.version);
            r.drawingSignature = Signature(h, localToWorld);
        }
        if (lead < 0) lead = kept;
        if (kept < items.Count) items.RemoveRange(kept, items.Count - kept);
        return lead;
    }

    /// <summary>Whether the material writes depth ("_ZWrite" on, or not said).</summary>
    internal static bool WritesDepth(Material m) => m.GetInt("_ZWrite") != 0 || !m.HasProperty("_ZWrite");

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
