/*
 * Checks that the projection used for drawing agrees with the camera's own viewport mapping, and
 * that depth and back-face culling come out the right way round. MakeCamera places a camera in the
 * engine opened for the test, and RenderMath then projects points or judges triangles for it. The
 * portrait screen size set in the constructor applies to all cases.
 */
namespace Boltfall.Engine.Tests.Rendering;

public class RenderMathTests : IDisposable
{
    readonly EngineContext _engine = EngineContext.Fresh();

    public RenderMathTests()
    {
        // The field initialiser has already opened the engine, so the size is set after that; 540
        // by 960 gives an aspect of 0.5625.
        Screen.width = 540;
        Screen.height = 960;
    }

    public void Dispose() => _engine.Dispose();

    static Camera MakeCamera(Vector3 position, Vector3 euler, bool orthographic = false)
    {
        var cam = new GameObject("cam").AddComponent<Camera>();
        cam.transform.position = position;
        cam.transform.eulerAngles = euler;
        cam.orthographic = orthographic;
        return cam;
    }

    [Theory]
    [InlineData(false, 1f, 0f, 0f)]
    [InlineData(false, -2f, 1.5f, 3f)]
    [InlineData(false, 0.3f, -0.7f, -4f)]
    [InlineData(true, 2f, 1f, 1f)]
    [InlineData(true, -3f, -2f, 6f)]
    public void Drawn_points_land_where_the_camera_says(bool orthographic, float x, float y, float z)
    {
        var cam = MakeCamera(new Vector3(0.5f, 2f, -10f), new Vector3(10f, -5f, 0f), orthographic);
        var world = new Vector3(x, y, z);
        var expected = cam.WorldToViewportPoint(world);
        var drawn = RenderMath.ProjectToViewport(cam, world);
        Assert.Equal(expected.X, drawn.X, 4);
        Assert.Equal(expected.Y, drawn.Y, 4);
        // X and Y must match the camera to four decimals, while depth only has to lie in the clip
        // range -1 to 1.
        Assert.InRange(drawn.Z, -1f, 1f);
    }

    [Fact]
    public void Plus_x_is_on_the_right_for_a_camera_looking_along_plus_z()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        // The viewport's centre is 0.5, so a mirrored view would put this point below it.
        Assert.True(RenderMath.ProjectToViewport(cam, new Vector3(1, 0, 0)).X > 0.5f);
        Assert.True(RenderMath.ProjectToViewport(cam, new Vector3(0, 1, 0)).Y > 0.5f);
    }

    [Fact]
    public void Nearer_points_get_smaller_depth()
    {
        var cam = MakeCamera(new Vector3(0, 0, -10), Vector3.Zero);
        // The points are 5 and 15 units in front of the camera.
        Assert.True(RenderMath.ProjectToViewport(cam, new Vector3(0, 0, -5)).Z < RenderMath.ProjectToViewport(cam, new Vector3(0, 0, 5)).Z);
    }

    [Theory]
    [InlineData(0f, 0f, -10f)]
    [InlineData(0f, 0f, 10f)]
    [InlineData(10f, 3f, 0f)]
    [InlineData(-6f, -6f, 4f)]
    public void Outside_faces_of_a_cube_survive_culling_and_inside_faces_do_not(float cx, float cy, float cz)
    {
        var pos = new Vector3(cx, cy, cz);
        var cam = MakeCamera(pos, Vector3.Zero);
        // LookAt replaces the zero rotation given above.
        cam.transform.LookAt(Vector3.Zero);
        var mesh = PrimitiveMeshes.Cube();
        var v = mesh.vertices;
        var n = mesh.normals;
        var t = mesh.triangles;
        for (int i = 0; i < t.Length; i += 3)
        {
            var a = v[t[i]];
            // A face is visible when the camera lies on the outer side of its plane, and any
            // corner of a flat face gives the same sign. From (10, 3, 0) the +x face gives 9.5 and
            // the +y face 2.5, both visible, while the +z face gives -0.5 and is culled.
            bool towardCamera = Vector3.Dot(n[t[i]], pos - a) > 0f;
            Assert.Equal(towardCamera, RenderMath.FacesCamera(cam, a, v[t[i + 1]], v[t[i + 2]]));
        }
    }
}
