using System.Runtime.CompilerServices;
using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Draws what each camera sees: the opaque pass (copies of one sub-mesh with one material in one instanced draw),
/// its background (a vertical gradient) behind it, then the transparent pass far to near with depth writes off, lit
/// by the main directional light and ambient.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    const int GlFuncAdd = 0x8006;

    readonly LitShader _shader = new();
    readonly LitShader _instanced = new(instanced: true);
    readonly MeshCache _meshes = new();

    internal int LastDrawCount { get; private set; }

    /// <summary>Triangles sent by the last frame's 3D passes (before the faces turned away are dropped).</summary>
    internal int LastTriangleCount { get; private set; }

    readonly SceneFrame _scene = new();

    /// <summary>Gathers what the frame's cameras draw; true when it is what the last frame drew.</summary>
    internal bool Prepare(Vector2 shift) => _scene.Prepare(R.Raylib.GetScreenWidth(), R.Raylib.GetScreenHeight(), shift);

    /// <summary>
    /// Whether a frame where only some items move keeps the picture and depth of the rest and, while those stand still,
    /// lays them in and draws only what moves (with one camera, where the buffers can be had).
    /// </summary>
    internal bool KeepStill { get; set; }

    /// <summary>Whether the last frame was laid in from the kept picture of what stood still, with only what moved drawn over it.</summary>
    internal bool LastLaidIn { get; private set; }

    /// <summary>Times the picture of what stood still was kept.</summary>
    internal int Keeps { get; private set; }

    readonly KeptDepth _still = new();
    int _keptFrame, _keptCount;
    ulong _keptWhich;

    enum Part { Whole, Keep, LayIn }

    /// <summary>
    /// Draws every camera prepared for this frame; <paramref name="shift"/> moves the 3D view by whole pixels (a nudge).
    /// <paramref name="clear"/>: the colour the window is cleared to first, unless the kept picture covers it.
    /// </summary>
    internal void Draw(Vector2 shift = default, R.Color? clear = null)
    {
        LastDrawCount = 0;
        LastTriangleCount = 0;
        var part = Part.Whole;
        int stillCount = 0;
        ulong stillWhich = 0;
        if (KeepStill && _scene.Cameras.Count == 1 && _still.Available)
        {
            if (_still.Valid && _scene.AsKept(_keptFrame, _keptCount, _keptWhich) && _scene.MostlyStill(_keptCount)) part = Part.LayIn;
            else if (_scene.WorthKeeping(out stillCount, out stillWhich)) part = Part.Keep;
        }
        if (part == Part.Whole) _still.Forget();
        LastLaidIn = part == Part.LayIn;
        if (clear is { } colour && !LastLaidIn) R.Raylib.ClearBackground(colour);
        for (int c = 0; c < _scene.Cameras.Count; c++)
        {
            if (c > 0 || part == Part.Whole)
            {
                DrawCamera(_scene.Cameras[c], _scene.ItemsOf(c), _scene.LeadOf(c), shift, Part.Whole);
                continue;
            }
            DrawCamera(_scene.Cameras[c], _scene.ItemsOf(c), _scene.LeadOf(c), shift, part);
            if (part == Part.Keep && _still.Valid)
            {
                _keptFrame = _scene.Frame;
                _keptCount = stillCount;
                _keptWhich = stillWhich;
                _scene.KeepView();
                Keeps++;
            }
        }
        _meshes.EndFrame();
        DropStaleBatches();
    }

    /// <summary>Ends the frame, drawn or not (GPU copies and batches age only in drawn frames).</summary>
    internal void EndFrame() => _scene.Clear();

    /// <summary>
    /// Draws one camera's view: whole; or the items that stood still since the last frame and the background, kept,
    /// then what moved; or the kept picture laid in and what moved since it was kept drawn over it. What moved is drawn
    /// after what stood still in the last two as in the first (the depth test decides, the background fills only
    /// what nothing covers), so all three give the same picture.
    /// </summary>
    void DrawCamera(Camera cam, List<DrawItem> items, int lead, Vector2 shift, Part part)
    {
        var px = cam.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        int screenH = R.Raylib.GetScreenHeight();

        R.Rlgl.DrawRenderBatchActive();
        if (part == Part.LayIn) _still.LayIn();
        else if (cam.clearFlags != CameraClearFlags.Nothing) ClearDepth();
        bool background = cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;

        R.Raylib.BeginMode3D(new R.Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, R.CameraProjection.Perspective));
        var projection = Matrix4x4.Transpose(RenderMath.ProjectionMatrix(cam));
        var view = Matrix4x4.Transpose(RenderMath.ViewMatrix(cam));
        R.Rlgl.Viewport(x + (int)shift.X, y - (int)shift.Y, w, h);
        R.Rlgl.SetMatrixProjection(projection);
        R.Rlgl.SetMatrixModelView(view);

        var dir = _scene.LightDirection;
        var lc = _scene.LightColor;
        var amb = RenderSettings.ambientLight;
        foreach (var shader in (ReadOnlySpan<LitShader>)[_shader, _instanced])
            shader.SetFrame(RenderMath.ToRightHanded(dir.Normalized()), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b),
                RenderMath.ToRightHanded(cam.transform.position));

        // The opaque, depth-writing items at the head of the order go in batches, then the background fills only
        // what they left uncovered, then the rest are drawn one by one.
        int first = lead;
        switch (part)
        {
            case Part.Whole:
                DrawOpaqueBatches(items, lead, Pick.All, 0);
                if (background) DrawBackground(cam, x, y, w, h, projection, view);
                break;
            case Part.Keep:
                DrawOpaqueBatches(items, lead, Pick.Still, _scene.Frame);
                if (background) DrawBackground(cam, x, y, w, h, projection, view);
                _still.Keep(R.Raylib.GetScreenWidth(), screenH);
                DrawOpaqueBatches(items, lead, Pick.Moved, _scene.Frame);
                break;
            case Part.LayIn:
                DrawOpaqueBatches(items, lead, Pick.Moved, _keptFrame);
                break;
        }
        R.Rlgl.Viewport(x + (int)shift.X, y - (int)shift.Y, w, h);

        bool? blending = null;
        for (int i = first; i < items.Count; i++)
        {
            var item = items[i];
            var localToWorld = item.renderer.transform.localToWorldMatrix;
            var gpu = _meshes.Get(item.mesh, item.subMesh);
            if (gpu is null) continue;
            var mat = item.material;
            if (blending != item.transparent)
            {
                blending = item.transparent;
                if (item.transparent) R.Rlgl.EnableColorBlend();
                else R.Rlgl.DisableColorBlend();
            }
            if (item.transparent)
            {
                var (src, dst) = BlendFactors(mat);
                R.Rlgl.SetBlendFactors(src, dst, GlFuncAdd);
                R.Rlgl.SetBlendMode(R.BlendMode.Custom);
                R.Rlgl.DisableDepthMask();
            }
            else if (!WritesDepth(mat)) R.Rlgl.DisableDepthMask();
            else R.Rlgl.EnableDepthMask();

            SetSurface(_shader, mat, item.transparent);
            R.Raylib.DrawMesh(gpu.Value, _shader.Material, Matrix4x4.Transpose(RenderMath.ToRightHanded(localToWorld)));
            LastDrawCount++;
            LastTriangleCount += gpu.Value.TriangleCount;
        }

        R.Rlgl.EnableDepthMask();
        R.Rlgl.EnableColorBlend();
        R.Rlgl.SetBlendMode(R.BlendMode.Alpha);
        DrawGizmoLines();
        R.Raylib.EndMode3D();
        R.Rlgl.Viewport(0, 0, R.Raylib.GetScreenWidth(), screenH);
    }

    enum Pick { All, Still, Moved }

    /// <summary>
    /// Draws the leading run of <paramref name="lead"/> opaque, depth-writing items grouped by mesh, sub-mesh and
    /// material, many copies in one draw (their order within the run does not change the picture: the depth test
    /// decides); only those that stood still or only those that moved since frame <paramref name="since"/> when asked.
    /// A group is drawn with the shader the whole group would be drawn with, so that a copy looks the same either way.
    /// </summary>
    void DrawOpaqueBatches(List<DrawItem> items, int lead, Pick pick, int since)
    {
        for (int n = 0; n < lead; n++)
        {
            var item = items[n];
            var mesh = item.mesh;
            var gpu = _meshes.Get(mesh, item.subMesh);
            if (gpu is null) continue;
            var key = new BatchKey(mesh, item.subMesh, item.material);
            if (!_batches.TryGetValue(key, out var batch)) _batches.Add(key, batch = new Batch());
            if (batch.total == 0)
            {
                batch.gpu = gpu.Value;
                batch.material = item.material;
                _batchOrder.Add(batch);
            }
            batch.total++;
            batch.lastUsed = _frame;
            if (pick != Pick.All && SceneFrame.MovedSince(item, since) != (pick == Pick.Moved)) continue;
            if (batch.count == batch.models.Length) Array.Resize(ref batch.models, batch.count * 2);
            batch.models[batch.count++] = Matrix4x4.Transpose(RenderMath.ToRightHanded(item.renderer.transform.localToWorldMatrix));
        }
        if (_batchOrder.Count == 0) return;

        R.Rlgl.DisableColorBlend();
        R.Rlgl.EnableDepthMask();
        foreach (var batch in _batchOrder)
        {
            if (batch.count == 0) { }
            else if (batch.total == 1)
            {
                SetSurface(_shader, batch.material!, false);
                R.Raylib.DrawMesh(batch.gpu, _shader.Material, batch.models[0]);
            }
            else
            {
                SetSurface(_instanced, batch.material!, false);
                R.Raylib.DrawMeshInstanced(batch.gpu, _instanced.Material, batch.models, batch.count);
            }
            if (batch.count > 0)
            {
                LastDrawCount++;
                LastTriangleCount += batch.gpu.TriangleCount * batch.count;
            }
            batch.count = 0;
            batch.total = 0;
            batch.material = null;
        }
        _batchOrder.Clear();
    }

    static void SetSurface(LitShader shader, Material mat, bool transparent)
    {
        var c = mat.color;
        bool lit = !mat.shader.name.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase);
        float gloss = mat.HasProperty("_Glossiness") ? Mathf.Clamp01(mat.GetFloat("_Glossiness")) : 0.3f;
        var glow = mat.IsKeywordEnabled(Material.EmissionKeyword) ? mat.GetColor(Material.EmissionColorProperty) : Color.black;
        float radial = transparent && mat.HasProperty(Material.RadialFadeProperty) ? mat.GetFloat(Material.RadialFadeProperty) : 0f;
        shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), lit, gloss, !transparent, mat.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"),
            new Vector3(glow.r, glow.g, glow.b), radial);
    }

    /// <summary>Copies of one sub-mesh with one material, gathered for one draw.</summary>
    sealed class Batch
    {
        public R.Mesh gpu;
        public Material? material;
        public Matrix4x4[] models = new Matrix4x4[8];
        public int count, total;
        public int lastUsed;
    }

    readonly record struct BatchKey(Mesh mesh, int subMesh, Material material)
    {
        public bool Equals(BatchKey other) =>
            ReferenceEquals(mesh, other.mesh) && subMesh == other.subMesh && ReferenceEquals(material, other.material);

        public override int GetHashCode() =>
            HashCode.Combine(RuntimeHelpers.GetHashCode(mesh), subMesh, RuntimeHelpers.GetHashCode(material));
    }

    // Kept from frame to frame; batches not drawn for a while are dropped.
    readonly Dictionary<BatchKey, Batch> _batches = new();
    readonly List<Batch> _batchOrder = new();
    readonly List<BatchKey> _stale = new();
    int _frame;

    void DropStaleBatches()
    {
        if (++_frame % 60 != 0) return;
        foreach (var kv in _batches)
            if (_frame - kv.Value.lastUsed > 300) _stale.Add(kv.Key);
        foreach (var key in _stale) _batches.Remove(key);
        _stale.Clear();
    }

    static bool WritesDepth(Material m) => SceneFrame.WritesDepth(m);

    /// <summary>
    /// The camera's vertical gradient as a quad on the far plane, drawn with the depth test on and depth writes off,
    /// so it costs only the pixels nothing opaque covers.
    /// </summary>
    static void DrawBackground(Camera cam, int x, int y, int w, int h, Matrix4x4 projection, Matrix4x4 view)
    {
        var top = ToRl(cam.backgroundColor.WithAlpha(1f));
        var bottom = cam.backgroundColorBottom.a > 0f ? ToRl(cam.backgroundColorBottom.WithAlpha(1f)) : top;
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.Viewport(x, y, w, h);
        R.Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        R.Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        R.Rlgl.DisableColorBlend();
        R.Rlgl.DisableDepthMask();
        R.Rlgl.Begin(R.DrawMode.Quads);
        R.Rlgl.Color4ub(bottom.R, bottom.G, bottom.B, 255);
        R.Rlgl.Vertex3f(-1f, -1f, 1f);
        R.Rlgl.Vertex3f(1f, -1f, 1f);
        R.Rlgl.Color4ub(top.R, top.G, top.B, 255);
        R.Rlgl.Vertex3f(1f, 1f, 1f);
        R.Rlgl.Vertex3f(-1f, 1f, 1f);
        R.Rlgl.End();
        R.Rlgl.DrawRenderBatchActive();
        R.Rlgl.SetMatrixProjection(projection);
        R.Rlgl.SetMatrixModelView(view);
    }

    static void DrawGizmoLines()
    {
        var lines = Gizmos.CurrentLines;
        if (lines.Count == 0) return;
        R.Rlgl.DrawRenderBatchActive();
        foreach (var line in lines)
            R.Raylib.DrawLine3D(RenderMath.ToRightHanded(line.from), RenderMath.ToRightHanded(line.to), ToRl(line.color));
        R.Rlgl.DrawRenderBatchActive();
    }

    static void ClearDepth()
    {
        R.Rlgl.ColorMask(false, false, false, false);
        R.Rlgl.ClearScreenBuffers();
        R.Rlgl.ColorMask(true, true, true, true);
    }

    /// <summary>"_SrcBlend"/"_DstBlend" as GL factors; the opaque One/Zero pair means plain alpha blending.</summary>
    static (int src, int dst) BlendFactors(Material m)
    {
        int s = m.GetInt("_SrcBlend"), d = m.GetInt("_DstBlend");
        if (s == 1 && d == 0) return (0x0302, 0x0303);
        return (GlFactor(s), GlFactor(d));
    }

    static int GlFactor(int blendMode) => blendMode switch
    {
        0 => 0,          // zero
        1 => 1,          // one
        2 => 0x0306,     // dst colour
        3 => 0x0300,     // src colour
        4 => 0x0307,     // one minus dst colour
        5 => 0x0302,     // src alpha
        6 => 0x0301,     // one minus src colour
        7 => 0x0304,     // dst alpha
        8 => 0x0305,     // one minus dst alpha
        9 => 0x0308,     // src alpha saturate
        10 => 0x0303,    // one minus src alpha
        _ => 1,
    };

    internal static R.Color ToRl(Color c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new R.Color(r, g, b, a);
    }

    public void Dispose()
    {
        _still.Dispose();
        _meshes.Dispose();
        _shader.Dispose();
        _instanced.Dispose();
    }
}
