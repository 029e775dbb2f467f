using R = Raylib_cs;

namespace Boltfall.Engine.Raylib;

/// <summary>
/// Draws what each camera sees: the opaque pass, its background (a vertical gradient) behind it, then the
/// transparent pass far to near with depth writes off, lit by the main directional light and ambient.
/// </summary>
internal sealed class SceneDrawer : IDisposable
{
    const int GlFuncAdd = 0x8006;

    readonly LitShader _shader = new();
    readonly MeshCache _meshes = new();

    internal int LastDrawCount { get; private set; }

    // Kept from frame to frame.
    readonly List<Camera> _cameras = new();
    readonly List<DrawItem> _items = new();

    /// <summary>Draws every active camera; <paramref name="shift"/> moves the 3D view by whole pixels (a nudge).</summary>
    internal void Draw(Vector2 shift = default)
    {
        LastDrawCount = 0;
        Camera.GetDrawnCameras(_cameras);
        foreach (var cam in _cameras) DrawCamera(cam, Renderer.Live, shift);
        _meshes.EndFrame();
        _items.Clear();
    }

    void DrawCamera(Camera cam, List<Renderer> renderers, Vector2 shift)
    {
        var px = cam.pixelRect;
        int x = (int)MathF.Round(px.x), y = (int)MathF.Round(px.y), w = (int)MathF.Round(px.width), h = (int)MathF.Round(px.height);
        int screenH = R.Raylib.GetScreenHeight();

        R.Rlgl.DrawRenderBatchActive();
        if (cam.clearFlags != CameraClearFlags.Nothing) ClearDepth();
        bool background = cam.clearFlags is CameraClearFlags.SolidColor or CameraClearFlags.Skybox;

        var items = _items;
        DrawOrder.Build(renderers, cam.transform.position, cam.cullingMask, items);

        R.Raylib.BeginMode3D(new R.Camera3D(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY, 60f, R.CameraProjection.Perspective));
        var projection = Matrix4x4.Transpose(RenderMath.ProjectionMatrix(cam));
        var view = Matrix4x4.Transpose(RenderMath.ViewMatrix(cam));
        R.Rlgl.Viewport(x + (int)shift.X, y - (int)shift.Y, w, h);
        R.Rlgl.SetMatrixProjection(projection);
        R.Rlgl.SetMatrixModelView(view);

        var light = Light.FindMainDirectional();
        var dir = light is not null ? light.direction : RenderSettings.fallbackLightDirection;
        var lc = light is not null ? light.color * light.intensity : RenderSettings.fallbackLightColor;
        var amb = RenderSettings.ambientLight;
        _shader.SetFrame(RenderMath.ToRightHanded(dir.Normalized()), new Vector3(lc.r, lc.g, lc.b), new Vector3(amb.r, amb.g, amb.b),
            RenderMath.ToRightHanded(cam.transform.position));

        // Pixels a unit spans at unit distance, for picking coarser meshes of things small on screen.
        float pixelsPerUnit = cam.orthographic ? 0f : h / (2f * MathF.Tan(cam.fieldOfView * 0.5f * Mathf.Deg2Rad));

        bool? blending = null;
        foreach (var item in items)
        {
            // The background fills only what the depth-writing opaque items left uncovered.
            if (background && (item.transparent || !WritesDepth(item.material)))
            {
                background = false;
                DrawBackground(cam, x, y, w, h, projection, view);
                R.Rlgl.Viewport(x + (int)shift.X, y - (int)shift.Y, w, h);
            }
            var localToWorld = item.renderer.transform.localToWorldMatrix;
            var mesh = item.mesh;
            if (mesh.lowDetail is not null && pixelsPerUnit > 0f)
            {
                float scale = new Vector3(localToWorld.M11, localToWorld.M12, localToWorld.M13).Length();
                float across = mesh.bounds.size.Length() * scale * pixelsPerUnit / MathF.Sqrt(MathF.Max(item.distanceSq, 1e-6f));
                mesh = mesh.ForPixelsAcross(across);
            }
            var gpu = _meshes.Get(mesh, item.subMesh);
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

            var c = mat.color;
            bool lit = !mat.shader.name.StartsWith("Unlit", StringComparison.OrdinalIgnoreCase);
            float gloss = mat.HasProperty("_Glossiness") ? Mathf.Clamp01(mat.GetFloat("_Glossiness")) : 0.3f;
            var glow = mat.IsKeywordEnabled(Material.EmissionKeyword) ? mat.GetColor(Material.EmissionColorProperty) : Color.black;
            _shader.SetSurface(new Vector4(c.r, c.g, c.b, c.a), lit, gloss, !item.transparent, mat.IsKeywordEnabled("_ALPHAPREMULTIPLY_ON"),
                new Vector3(glow.r, glow.g, glow.b));
            var model = RenderMath.ToRightHanded(localToWorld);
            R.Raylib.DrawMesh(gpu.Value, _shader.Material, Matrix4x4.Transpose(model));
            LastDrawCount++;
        }

        if (background) DrawBackground(cam, x, y, w, h, projection, view);
        R.Rlgl.EnableDepthMask();
        R.Rlgl.EnableColorBlend();
        R.Rlgl.SetBlendMode(R.BlendMode.Alpha);
        DrawGizmoLines();
        R.Raylib.EndMode3D();
        R.Rlgl.Viewport(0, 0, R.Raylib.GetScreenWidth(), screenH);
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
    }
}
