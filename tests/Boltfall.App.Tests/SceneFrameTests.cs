/*
 * Builds a scene of one camera, one light and one red cube and checks when SceneFrame.Prepare
 * answers that a frame looks like the one before. Each View resets the engine and owns its
 * SceneFrame, which remembers the previous call, so the order of the Same calls in a test matters.
 * The Changes table pairs a description with one edit, and the theory makes that edit between two
 * calls.
 */
using Boltfall.Engine.Raylib;

namespace Boltfall.App.Tests;

/// <summary>A frame is told to look as the last one did only when nothing the 3D passes read has changed.</summary>
public class SceneFrameTests
{
    public sealed class View
    {
        public readonly Camera camera;
        public readonly Light light;
        public readonly MeshRenderer cube;
        internal readonly SceneFrame frame = new();

        public View()
        {
            // Engine objects are shared by the whole process; those of an earlier case would
            // otherwise still be in this scene.
            EngineLoop.Reset();
            camera = new GameObject("Camera").AddComponent<Camera>();
            camera.transform.position = new Vector3(0, 0, -10);
            light = new GameObject("Light").AddComponent<Light>();
            var go = new GameObject("Cube");
            go.AddComponent<MeshFilter>().sharedMesh = PrimitiveMeshes.Cube();
            cube = go.AddComponent<MeshRenderer>();
            cube.sharedMaterial = new Material(Shader.standard) { color = Color.red };
        }

        /// <summary>
        /// Not a plain question: each call also becomes the frame that the next one is compared
        /// with. The size stays the same, so it can never be the cause of a difference.
        /// </summary>
        public bool Same(Vector2 shift = default) => frame.Prepare(540, 960, shift);
    }

    /// <summary>
    /// Equal values are not enough for "the same" in two rows: a new material of the same red, and
    /// a mesh given its own vertices again, both have to count as a change.
    /// </summary>
    public static TheoryData<string, Action<View>> Changes => new()
    {
        { "the piece moves", v => v.cube.transform.position += new Vector3(0.001f, 0, 0) },
        { "the piece turns", v => v.cube.transform.Rotate(Vector3.UnitY, 1f) },
        { "its colour changes", v => v.cube.sharedMaterial!.color = Color.blue },
        { "a property changes", v => v.cube.sharedMaterial!.SetFloat("_Glossiness", 0.9f) },
        { "it takes another material", v => v.cube.sharedMaterial = new Material(Shader.standard) { color = Color.red } },
        { "it is hidden", v => v.cube.enabled = false },
        { "its mesh changes", v => v.cube.GetComponent<MeshFilter>()!.sharedMesh!.vertices = v.cube.GetComponent<MeshFilter>()!.sharedMesh!.vertices },
        { "the camera moves", v => v.camera.transform.position += new Vector3(0, 0.01f, 0) },
        { "the camera zooms", v => v.camera.fieldOfView = 50f },
        { "the background changes", v => v.camera.backgroundColor = Color.black },
        { "the light turns", v => v.light.transform.Rotate(Vector3.UnitX, 5f) },
        { "the ambient light changes", _ => RenderSettings.ambientLight = Color.white },
        { "a piece appears", v => EngineObject.Instantiate(v.cube.gameObject) },
        { "a gizmo line is drawn", _ => Gizmos.DrawLine(Vector3.Zero, Vector3.One) },
    };

    [Theory]
    [MemberData(nameof(Changes))]
    public void A_change_in_view_is_a_new_picture_and_then_still_again(string change, Action<View> apply)
    {
        var v = new View();
        // The ambient light is static state, so it is put back even when an assertion fails; later
        // tests would inherit it.
        try
        {
            Assert.False(v.Same(), "the first frame has nothing to compare with");
            Assert.True(v.Same(), "nothing changed");
            apply(v);
            Assert.False(v.Same(), change);
            // A gizmo line lasts one frame; everything else stays as it now is.
            if (!change.Contains("gizmo")) Assert.True(v.Same(), change + ", then nothing more");
        }
        finally { RenderSettings.Reset(); }
    }

    [Fact]
    public void Setting_a_value_a_material_already_has_is_no_change()
    {
        var v = new View();
        // This call only sets the frame to compare with; its answer is false and of no interest.
        v.Same();
        v.cube.sharedMaterial!.color = Color.red;
        // Setting a material's value has to compare before it marks a change, unlike assigning a
        // mesh's vertices.
        v.cube.sharedMaterial.renderQueue = -1;
        Assert.True(v.Same());
    }

    [Fact]
    public void A_nudge_of_the_view_is_a_change()
    {
        var v = new View();
        v.Same();
        Assert.False(v.Same(new Vector2(3, 0)));
        // Going back from a shift of 3 to 0 is a change too, since the comparison is with the last
        // frame and not with the first.
        Assert.False(v.Same());
        Assert.True(v.Same());
    }
}
