/*
 * Sets up a small scene of a camera, a light and a red cube, and checks how SceneFrame compares
 * one frame of it with the next. A View resets the engine, builds the scene and holds one
 * SceneFrame; Same prepares the next frame and passes on the answer. Tests therefore prepare at
 * least one frame before they measure, then change something and prepare again. Later tests go
 * past that answer to the items listed for drawing, and to whether a kept picture of the still
 * items may be used again.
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
            // The engine's objects live in static state shared by the tests, so the reset has to
            // come before the first object is made.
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
        /// A field and not a constant, so that a row of AfterKeeping can change the window's width
        /// between two frames.
        /// </summary>
        public int width = 540;

        /// <summary>
        /// Compares with the call just before and moves the frame on, so asking twice is not
        /// harmless: after one change the answer is false, then true.
        /// </summary>
        public bool Same(Vector2 shift = default) => frame.Prepare(width, 960, shift);
    }

    /// <summary>
    /// Each row makes a single change between two frames. Two of them leave the values equal and
    /// must still count: a second material of the same red, and a mesh given its own vertices back.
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
        // The ambient light row writes to static settings that outlive the View, hence the reset
        // even when an assert fails.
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
        v.Same();
        // Red is what View gave the material, so materials are compared by value here, unlike the
        // mesh row in Changes where writing equal vertices counts.
        v.cube.sharedMaterial!.color = Color.red;
        v.cube.sharedMaterial.renderQueue = -1;
        Assert.True(v.Same());
    }

    [Fact]
    public void A_nudge_of_the_view_is_a_change()
    {
        var v = new View();
        v.Same();
        // The shift of 3 differs from the first frame, and going back to none differs from the
        // shifted one. The third call repeats the second's shift and so is the first still frame.
        Assert.False(v.Same(new Vector2(3, 0)));
        Assert.False(v.Same());
        Assert.True(v.Same());
    }

    /// <summary>
    /// A head (a disc 0.12 across its axis, 0.085 high) seated on the far face of a unit cube, pointing away from the
    /// camera at z = -10, with the face reaching 0.3 around it.
    /// </summary>
    public static TheoryData<string, Vector3, bool, float, bool> Heads => new()
    {
        { "behind its face, seen straight through the cube", new Vector3(0, 0, -10), true, 0.3f, false },
        { "behind its face, seen off the axis but still through the face", new Vector3(2, 1, -10), true, 0.3f, false },
        { "nothing known of the face", new Vector3(0, 0, -10), true, 0f, true },
        { "not seated", new Vector3(0, 0, -10), false, 0.3f, true },
        { "behind its face's plane, but seen at a slant past the face's edge", new Vector3(6, 0, -1), true, 0.3f, true },
        { "a face narrower than the head", new Vector3(0, 0, -10), true, 0.1f, true },
        { "the camera on the head's side of the face", new Vector3(0, 0, 10), true, 0.3f, true },
    };

    /// <summary>
    /// The head may be left out when lines from the eye to it pass through the face. In the slanted
    /// row the line from (6, 0, -1) to the head's top at z = 0.585 crosses the face's plane z = 0.5
    /// at x = 6 * 0.085 / 1.585, about 0.32. That lies beyond the margin of 0.3, so the head is
    /// drawn.
    /// </summary>
    [Theory]
    [MemberData(nameof(Heads))]
    public void A_seated_head_is_left_out_only_where_its_body_hides_it(string view, Vector3 eye, bool embedded, float margin, bool drawn)
    {
        var v = new View();
        v.camera.transform.position = eye;
        // The cube stands at the origin, so -eye is the direction from the camera to it.
        v.camera.transform.rotation = Quat.LookRotation(-eye);
        // One triangle is enough, as its bounds have the head's size: 0.12 to either side of the
        // axis and 0.085 along it.
        var head = new Mesh { vertices = [new(-0.12f, 0, -0.12f), new(0.12f, 0, -0.12f), new(0, 0.085f, 0.12f)] };
        head.SetTriangles(new[] { 0, 1, 2 }, 0);
        var go = new GameObject("Head");
        go.transform.SetParent(v.cube.transform, false);
        go.transform.localPosition = new Vector3(0, 0, 0.5f);
        // Turns the mesh's y axis, along which the head rises, to world +z, out of the far face.
        go.transform.rotation = Quat.LookRotation(Vector3.UnitY, Vector3.UnitZ);
        go.AddComponent<MeshFilter>().sharedMesh = head;
        var r = go.AddComponent<MeshRenderer>();
        r.sharedMaterial = new Material(Shader.standard) { color = Color.blue };
        r.embedded = embedded;
        r.embeddedMargin = margin;
        v.Same();
        Assert.True(drawn == v.frame.ItemsOf(0).Exists(i => i.renderer == r), view);
        // The cube itself stays in the list, so the count shows that leaving out the head took
        // nothing else with it.
        Assert.Equal(drawn ? 2 : 1, v.frame.ItemsOf(0).Count);
    }

    /// <summary>
    /// The flag says whether the kept picture still holds. In the row that hides one piece and
    /// brings in another the number of items stays the same, so a count alone would miss it; the
    /// copy is enabled by hand because it is made from a hidden cube.
    /// </summary>
    public static TheoryData<string, Action<View, MeshRenderer>, bool> AfterKeeping => new()
    {
        { "the moving piece moves on", (_, m) => m.transform.position += new Vector3(0.1f, 0, 0), true },
        { "the moving piece stops", (_, _) => { }, true },
        { "a piece comes in (drawn with what moves)", (v, _) => EngineObject.Instantiate(v.cube.gameObject), true },
        { "the still piece moves", (v, _) => v.cube.transform.position += new Vector3(0.001f, 0, 0), false },
        { "the still piece changes colour", (v, _) => v.cube.sharedMaterial!.color = Color.blue, false },
        { "the still piece is hidden", (v, _) => v.cube.enabled = false, false },
        { "the still piece is hidden and another comes in", (v, _) => { v.cube.enabled = false; EngineObject.Instantiate(v.cube.gameObject).GetComponent<MeshRenderer>()!.enabled = true; }, false },
        { "the camera moves", (v, _) => v.camera.transform.position += new Vector3(0, 0.01f, 0), false },
        { "the light turns", (v, _) => v.light.transform.Rotate(Vector3.UnitX, 5f), false },
        { "the window changes size", (v, _) => v.width = 541, false },
    };

    [Theory]
    [MemberData(nameof(AfterKeeping))]
    public void The_kept_picture_of_what_stood_still_holds_only_while_that_stands_still(string change, Action<View, MeshRenderer> apply, bool holds)
    {
        var v = new View();
        var go = EngineObject.Instantiate(v.cube.gameObject);
        go.transform.position = new Vector3(2, 0, 0);
        var mover = go.GetComponent<MeshRenderer>()!;
        // Most of the view stands: a picture of it is worth keeping.
        for (int i = 1; i <= 3; i++) EngineObject.Instantiate(v.cube.gameObject).transform.position = new Vector3(0, 2 * i, 0);
        v.Same();
        Assert.False(v.frame.WorthKeeping(out _, out _), "everything came in this frame");
        // Moving one piece between the first two frames is what splits the view into a mover and
        // things that stand.
        mover.transform.position += new Vector3(0.1f, 0, 0);
        v.Same();
        Assert.True(v.frame.WorthKeeping(out int still, out ulong which));
        // The cube and its three copies at y = 2, 4 and 6; the mover is the fifth item.
        Assert.Equal(4, still);
        int kept = v.frame.Frame;
        v.frame.KeepView();
        // The mover last changed in the very frame being kept, and that already counts as moved
        // since it.
        Assert.True(SceneFrame.MovedSince(v.frame.ItemsOf(0).Find(i => i.renderer == mover), kept));
        Assert.False(SceneFrame.MovedSince(v.frame.ItemsOf(0).Find(i => i.renderer == v.cube), kept));
        // A further move of a piece that was not in the kept picture must leave the picture valid,
        // before the row's own change is tried.
        mover.transform.position += new Vector3(0.1f, 0, 0);
        v.Same();
        Assert.True(v.frame.AsKept(kept, still, which), "only the moving piece moved");
        apply(v, mover);
        v.Same();
        Assert.True(holds == v.frame.AsKept(kept, still, which), change);
    }
}
