namespace Boltfall.Engine;

/// <summary>
/// Converts the engine's left-handed world into the right-handed space of OpenGL by mirroring z.
/// Mirroring flips the winding of triangles, so meshes are uploaded with their index order reversed
/// and a front face (clockwise here) arrives counter-clockwise, as OpenGL expects.
/// Matrices use System.Numerics' row-vector convention.
/// </summary>
public static class RenderMath
{
    /// <summary>Scales z by -1.</summary>
    public static readonly Matrix4x4 MirrorZ = Matrix4x4.CreateScale(1f, 1f, -1f);

    public static Vector3 ToRightHanded(Vector3 v) => new(v.X, v.Y, -v.Z);

    /// <summary>The same transform expressed between mirrored spaces.</summary>
    public static Matrix4x4 ToRightHanded(Matrix4x4 m) => MirrorZ * m * MirrorZ;

    /// <summary>Right-handed world to right-handed camera space (camera looks along -z).</summary>
    public static Matrix4x4 ViewMatrix(Camera camera) => ToRightHanded(camera.worldToCameraMatrix);

    /// <summary>OpenGL clip-space projection (depth -1..1) for the camera's own aspect.</summary>
    public static Matrix4x4 ProjectionMatrix(Camera camera) =>
        camera.orthographic
            ? Orthographic(camera.orthographicSize, camera.aspect, camera.nearClipPlane, camera.farClipPlane)
            : Perspective(camera.fieldOfView, camera.aspect, camera.nearClipPlane, camera.farClipPlane);

    /// <summary>Perspective from a vertical field of view in degrees.</summary>
    public static Matrix4x4 Perspective(float fieldOfView, float aspect, float near, float far)
    {
        float f = 1f / MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new Matrix4x4(
            f / aspect, 0, 0, 0,
            0, f, 0, 0,
            0, 0, (far + near) / (near - far), -1,
            0, 0, 2f * far * near / (near - far), 0);
    }

    /// <summary>Orthographic projection of half-height <paramref name="size"/>.</summary>
    public static Matrix4x4 Orthographic(float size, float aspect, float near, float far) => new(
        1f / (size * aspect), 0, 0, 0,
        0, 1f / size, 0, 0,
        0, 0, -2f / (far - near), 0,
        0, 0, -(far + near) / (far - near), 1);

    /// <summary>Where a world point lands through the drawing pipeline: viewport x, y (0..1) and depth -1..1.</summary>
    public static Vector3 ProjectToViewport(Camera camera, Vector3 world)
    {
        var clip = Vector4.Transform(new Vector4(ToRightHanded(world), 1f), ViewMatrix(camera) * ProjectionMatrix(camera));
        var ndc = new Vector3(clip.X, clip.Y, clip.Z) / clip.W;
        return new Vector3(ndc.X * 0.5f + 0.5f, ndc.Y * 0.5f + 0.5f, ndc.Z);
    }

    /// <summary>Whether a triangle given in the engine's winding faces the camera once drawn.</summary>
    public static bool FacesCamera(Camera camera, Vector3 a, Vector3 b, Vector3 c)
    {
        // uploaded order is a, c, b; OpenGL keeps counter-clockwise triangles in window space
        var pa = ProjectToViewport(camera, a);
        var pb = ProjectToViewport(camera, c);
        var pc = ProjectToViewport(camera, b);
        float cross = (pb.X - pa.X) * (pc.Y - pa.Y) - (pb.Y - pa.Y) * (pc.X - pa.X);
        return cross > 0f;
    }
}
