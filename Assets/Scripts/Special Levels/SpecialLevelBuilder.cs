/// <summary>
/// Turns generated level templates into special levels: a random-colour level (every part painted from a list), and
/// a ball run (the pieces named "Ball" become spheres, and a slide with its entry point stands under the model).
/// </summary>
public static class SpecialLevelBuilder
{
    public const string BallPrefix = "Ball";

    /// <summary>A ball run's slide: its thickness and depth (its length fits the model).</summary>
    public const float SlideThickness = 0.12f, SlideDepth = 1.2f;

    static Color[] Colours(IEnumerable<string> hex) =>
        hex.Select(h => Color.TryParseHtml(h, out var c) ? c : throw new InvalidOperationException("colour " + h + " is not #RRGGBB")).ToArray();

    /// <summary>The soft piece colours of the palette.</summary>
    public static Color[] PieceColours() => Colours(ContentPalette.PieceColours.Select(c => c.hex));

    /// <summary>Bright colours for balls.</summary>
    public static Color[] BallColours() => Colours(["#F6D365", "#FDA085", "#84FAB0", "#8FD3F4", "#C3A6FF"]);

    /// <summary>Puts a ball run's slide (a stretched cube whose first child is the entry point) where the model's root has it.</summary>
    public static void PlaceSlide(Transform slide, Vector3 position, float tilt, float length)
    {
        slide.localPosition = position;
        slide.localRotation = Quat.Euler(0, 0, tilt);
        var size = new Vector3(length, SlideThickness, SlideDepth);
        slide.localScale = size / GameMeshes.CubeSize;
        // The high end of the slide, a little above its top face.
        if (slide.childCount > 0) slide.GetChild(0).localPosition = new Vector3(MathF.Sign(tilt) * 0.45f * GameMeshes.CubeSize, 2.5f, 0);
    }

    public static void RandomColours(GameObject root) => root.AddComponent<RandomPartColor>().sphereColors = PieceColours();

    /// <summary>Spheres for the balls, a slide under the model whose first child is the entry point at its top.</summary>
    public static void BallRun(GameObject root, Vector3 slidePosition, float slideTilt, float slideLength)
    {
        foreach (Transform child in root.transform)
        {
            if (!child.name.StartsWith(BallPrefix, StringComparison.Ordinal) || child.GetComponent<BoxCollider>() is not { } box) continue;
            child.GetComponent<MeshFilter>()!.sharedMesh = ContentAssets.Mesh(GameMeshes.Ball);
            EngineObject.DestroyImmediate(box);
            child.gameObject.AddComponent<SphereCollider>().radius = GameMeshes.CubeSize / 2;
        }
        var slide = new GameObject("Slide");
        slide.transform.SetParent(root.transform, false);
        slide.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.Block);
        slide.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material("WoodDark")];
        slide.AddComponent<BoxCollider>().size = new Vector3(GameMeshes.CubeSize);
        new GameObject("Entry").transform.SetParent(slide.transform, false);
        PlaceSlide(slide.transform, slidePosition, slideTilt, slideLength);
        var run = root.AddComponent<BallAndSlide>();
        run.slide = slide;
        run.ballColors = BallColours();
    }
}
