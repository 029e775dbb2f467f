/*
 * Builds a scene in code from primitives: a camera, a light and a parent object whose Turner
 * component rotates all the pieces together. Register ties the scene name to Build, which then
 * creates the objects, and finally has DemoUi lay the controls over them. The slider made there
 * writes to Turner's speed.
 */
namespace Boltfall.App;

/// <summary>A small scene that shows the engine at work: a lit, slowly turning model with one see-through piece.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    internal sealed class Turner : MonoBehaviour
    {
        /// <summary>
        /// The default equals the slider's starting value in DemoUi, 0.4 times 50; change both
        /// together.
        /// </summary>
        public float degreesPerSecond = 20f;
        /// <summary>
        /// Scaling by the frame time keeps the speed independent of the frame rate: at 20 degrees a
        /// second a full turn takes 18 seconds.
        /// </summary>
        protected override void Update() => transform.Rotate(0, degreesPerSecond * Time.deltaTime, 0, Space.World);
    }

    /// <summary>
    /// Has to run before the scene is loaded by name, as Boot.OpenStartScene does.
    /// </summary>
    public static void Register() => SceneManager.Register(Name, Build);

    static Material Solid(string name, Color c) => new() { name = name, color = c };

    static void Build()
    {
        var cam = new GameObject("Main Camera", typeof(Camera)) { tag = "MainCamera" };
        cam.transform.position = new Vector3(0, 2.6f, -11f);
        cam.transform.LookAt(new Vector3(0, 0.2f, 0));
        var camera = cam.GetComponent<Camera>()!;
        camera.backgroundColor = new Color(0.80f, 0.88f, 0.96f);
        camera.backgroundColorBottom = new Color(0.96f, 0.93f, 0.86f);
        camera.fieldOfView = 45f;

        var sun = new GameObject("Sun", typeof(Light));
        sun.transform.eulerAngles = new Vector3(50, -30, 0);

        var model = new GameObject("Model", typeof(Turner));
        Piece(model, PrimitiveType.Cube, new Vector3(0, -0.6f, 0), new Vector3(3f, 0.4f, 2f), Solid("Wood", new Color(0.85f, 0.66f, 0.45f)));
        Piece(model, PrimitiveType.Cube, new Vector3(1.6f, 0.3f, 0), new Vector3(0.5f, 1.5f, 0.5f), Solid("Right", new Color(0.89f, 0.33f, 0.33f)));
        Piece(model, PrimitiveType.Cylinder, new Vector3(-1.2f, 0.2f, 0.3f), new Vector3(0.6f, 0.6f, 0.6f), Solid("Left", new Color(0.30f, 0.55f, 0.90f)));
        Piece(model, PrimitiveType.Sphere, new Vector3(0f, 0.4f, 0.9f), new Vector3(0.9f, 0.9f, 0.9f), Solid("Back", new Color(0.40f, 0.78f, 0.45f)));
        // Solid sets just a name and a colour; this piece has an alpha of 0.45 and so also needs
        // its own queue, mode and depth setting to blend with what is behind it.
        var glass = new Material { name = "Glass", color = new Color(0.95f, 0.85f, 0.3f, 0.45f), renderQueue = 3000 };
        glass.SetFloat("_Mode", 3);
        glass.SetInt("_ZWrite", 0);
        Piece(model, PrimitiveType.Cube, new Vector3(0f, 0.3f, -0.6f), new Vector3(2.2f, 1.2f, 0.3f), glass);

        // A template that is not found is skipped, so the scene also opens without these managers.
        foreach (var manager in new[] { "TrackingManager", "RemoteConfigManager", "AdManger" })
            if (Resources.Load<GameObject>(manager) is { } template) EngineObject.Instantiate(template);
        DemoUi.Build();
    }

    static void Piece(GameObject model, PrimitiveType type, Vector3 pos, Vector3 scale, Material m)
    {
        // Position and scale are relative to the model, which is why the piece follows its
        // rotation.
        var go = Primitives.Create(type);
        go.name = m.name;
        go.transform.SetParent(model.transform, false);
        go.transform.localPosition = pos;
        go.transform.localScale = scale;
        go.GetComponent<MeshRenderer>()!.sharedMaterial = m;
    }
}
