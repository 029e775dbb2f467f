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

    /// <summary>Draws every camera prepared for this frame; <paramref name="shift"/> moves the 3D view by whole pixels (a nudge).</summary>
    internal void Draw(Vector2 shift = default)
    {
        LastDrawCount = 0;
        LastTriangleCount = 0;
        for (int c = 0; c < _scene.Cameras.Count; c++) DrawCamera(_scene.Cameras[c], _scene.ItemsOf(c), shift);
        _meshes.EndFrame();
        DropStaleBatches();
    }

    /// <summary>Ends the frame, drawn or not (GPU copies and batches age only in drawn frames).</summary>
    internal void EndFrame() => _scene.Clear();

    void DrawCamera(Camera cam, List<DrawItem> items, Vector2 shift)
    {
        var px = cam.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        int screenH = R.Raylib.GetScreenHeight();

        R.Rlgl.DrawRenderBatchActive();
        if (cam.clearFlags != CameraClearFlags.Nothing) ClearDepth();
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
        int first = DrawOpaqueBatches(items);
        if (background) DrawBackground(cam, x, y, w, h, projection, view);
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

    /// <summary>
    /// Draws the leading run of opaque, depth-writing items grouped by mesh, sub-mesh and material, many copies in one
    /// draw (their order within the run does not change the picture: the depth test decides); answers the index of
    /// the first item left.
    /// </summary>
    int DrawOpaqueBatches(List<DrawItem> items)
    {
        int n = 0;
        for (; n < items.Count; n++)
        {
            var item = items[n];
            if (item.transparent || !WritesDepth(item.material)) break;
            var localToWorld = item.renderer.transform.localToWorldMatrix;
            var mesh = item.mesh;
            var gpu = _meshes.Get(mesh, item.subMesh);
            if (gpu is null) continue;
            var key = new BatchKey(mesh, item.subMesh, item.material);
            if (!_batches.TryGetValue(key, out var batch)) _batches.Add(key, batch = new Batch());
            if (batch.count == 0)
            {
                batch.gpu = gpu.Value;
                batch.material = item.material;
                _batchOrder.Add(batch);
            }
            if (batch.count == batch.models.Length) Array.Resize(ref batch.models, batch.count * 2);
            batch.models[batch.count++] = Matrix4x4.Transpose(RenderMath.ToRightHanded(localToWorld));
            batch.lastUsed = _frame;
        }
        if (_batchOrder.Count == 0) return n;

        R.Rlgl.DisableColorBlend();
        R.Rlgl.EnableDepthMask();
        foreach (var batch in _batchOrder)
        {
            if (batch.count == 1)
            {
                SetSurface(_shader, batch.material!, false);
                R.Raylib.DrawMesh(batch.gpu, _shader.Material, batch.models[0]);
            }
            else
            {
                SetSurface(_instanced, batch.material!, false);
                R.Raylib.DrawMeshInstanced(batch.gpu, _instanced.Material, batch.models, batch.count);
            }
            LastDrawCount++;
            LastTriangleCount += batch.gpu.TriangleCount * batch.count;
            batch.count = 0;
            batch.material = null;
        }
        _batchOrder.Clear();
        return n;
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
        public int count;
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

    static bool WritesDepth(Material m) => m.GetInt("_ZWrite") != 0 || !m.HasProperty("_ZWrite");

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
        _meshes.Dispose();
        _shader.Dispose();
        _instanced.Dispose();
    }
}
