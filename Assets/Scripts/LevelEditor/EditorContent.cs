/// <summary>
/// The level editor's content: the templates it places (a cube, a screw, the ten plank kinds under Editor/) and its
/// scene "Editor" (fly camera, the placers, the grid, the tool bar, the cross-hair and the help lines).
/// </summary>
public static class EditorContent
{
    /// <summary>
    /// The name serves twice: WriteAll uses it as the scene's file name, and EditorLaunch.Start and
    /// EditorPlayTest.End open the scene by it.
    /// </summary>
    public const string SceneName = "Editor";
    /// <summary>
    /// Resource paths, without extension: they must agree with the "Resources/Editor" folder in
    /// WriteAll and the names yielded by Templates, or Template throws.
    /// </summary>
    public const string CubeTemplate = "Editor/Cube";
    public const string ScrewTemplate = "Editor/Screw";
    public const int UILayer = 5;

    /// <summary>The screw's way out starts this far above the surface, so a free screw's origin sits on it.</summary>
    public const float ScrewReference = GameMeshes.HeadHeight + 0.02f;

    /// <summary>Writes the templates and the scene into an Assets folder; returns the paths relative to it.</summary>
    public static IReadOnlyList<string> WriteAll(string assetsDir, Func<string, string, string> write)
    {
        // Collects whatever the write callback returns, templates first in the order Templates
        // yields them, the scene last.
        var written = new List<string>();
        var folder = Path.Combine(assetsDir, "Resources", "Editor");
        Directory.CreateDirectory(folder);
        var holder = new GameObject("Editor Templates");
        // Under a switched-off parent the templates are inactive in the hierarchy, so building
        // them does not set their behaviours running.
        holder.SetActive(false);
        // Templates is lazy: each one is built only after the one before it has been written, so
        // the holder must live until the loop ends.
        foreach (var (name, template) in Templates(holder.transform))
            written.Add(write(Path.Combine(folder, name + ".json"), PrefabWriter.ToJson(template)));
        EngineObject.DestroyImmediate(holder);
        // The scene below refers to templates loaded back from the files just written. Without
        // this, a copy loaded earlier could be handed out in their place.
        Resources.ClearCache();

        var sceneHolder = new GameObject("Editor Scene");
        sceneHolder.SetActive(false);
        var roots = BuildScene(sceneHolder.transform);
        var scenes = Path.Combine(assetsDir, "Scenes");
        Directory.CreateDirectory(scenes);
        // The roots must be turned to JSON before their holder is destroyed, since destroying it
        // takes them along.
        written.Add(write(Path.Combine(scenes, SceneName + ".json"), PrefabWriter.SceneToJson(SceneName, roots)));
        EngineObject.DestroyImmediate(sceneHolder);
        return written;
    }

    static IEnumerable<(string name, GameObject template)> Templates(Transform holder)
    {
        var cube = LevelFactory.NewPiece("Cube", GameMeshes.Block, "PieceCream", new Vector3(GameMeshes.CubeSize), holder);
        cube.AddComponent<Cube>();
        yield return ("Cube", cube);
        var screw = LevelFactory.NewScrew(holder);
        yield return ("Screw", screw.gameObject);
        foreach (var plank in EditorPlanks.All) yield return (plank.Name, Plank(plank, holder));
    }

    static GameObject Plank(PlankTemplate plank, Transform holder) => LevelFactory.NewPlank(new LevelPlan.Plank { Template = plank }, holder);

    /// <summary>
    /// Loads a template through Resources rather than using the object built in memory, so
    /// BuildScene only works after the templates are on disk. A missing one stops the build here
    /// instead of leaving an empty reference in the scene.
    /// </summary>
    static GameObject Template(string name) =>
        Resources.Load<GameObject>(name).OrNull() ?? throw new InvalidOperationException("editor template " + name + " could not be read back");

    static List<GameObject> BuildScene(Transform holder)
    {
        var roots = new SceneRoots(holder);
        GameObject Root(string name) => roots.Add(name);

        roots.Sun();

        var rig = Root("Camera Rig");
        rig.transform.localPosition = new Vector3(0.65f, 0.65f, -5f);
        rig.AddComponent<FPSController>();
        // The camera is a child of the rig because the two share the look: EditorSession.Frame
        // turns the rig left and right and tilts only the camera. The tag is what lets Camera.main
        // find it.
        var camera = new GameObject("Main Camera") { tag = "MainCamera" };
        camera.transform.SetParent(rig.transform, false);
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.05f;
        cam.farClipPlane = 200f;
        cam.backgroundColor = new Color(0.30f, 0.34f, 0.42f, 1f);
        cam.backgroundColorBottom = new Color(0.16f, 0.18f, 0.23f, 1f);

        var cube = Template(CubeTemplate);
        var screw = Template(ScrewTemplate);
        // Layer masks with one bit per layer: layer 3, say, would give 8. Masks are joined with |,
        // as stuffAndScrewLayer does below.
        int pieces = 1 << LevelFactory.PieceLayer, screws = 1 << LevelFactory.ScrewLayer;

        var tools = Root("LevelEditor");
        var generator = tools.AddComponent<LevelGenerator>();
        generator.cube = cube;
        // The same side that EditorLaunch.Start falls back to when it is given no size.
        generator.length = 3;

        var placer2 = tools.AddComponent<ScrewPlacer2>();
        placer2.stuffAndWoodLayer = pieces;
        placer2.stuffLayer = pieces;
        // Keeps the order of EditorPlanks.All, which EditorIcons.Paint also follows one place
        // later: woodPrefabs[0] is piece kind 1, because kind 0 is the cube.
        placer2.woodPrefabs = EditorPlanks.All.Select(p => (GameObject?)Template(p.ResourceName)).ToArray();
        placer2.screwPrefab = screw;
        placer2.distanceFromHit = EditorPlanks.Thickness / 2;
        placer2.woodThickness = EditorPlanks.Thickness / 2;
        placer2.cubePrefab = cube;

        var inventory = tools.AddComponent<Inventory>();
        var placer = tools.AddComponent<ScrewPlacer>();
        placer.screwPrefab = screw;
        placer.screwLayer = screws;
        placer.stuffAndScrewLayer = pieces | screws;
        placer.stuffLayer = pieces;
        placer.distanceFromHit = ScrewReference;
        // The scene is saved with the screw tool off and ScrewPlacer2 left on, so it opens with
        // the piece tool.
        placer.enabled = false;
        var session = tools.AddComponent<EditorSession>();
        tools.AddComponent<ScrewLines>();

        // Created with a RectTransform from the start, because BuildCanvas casts the transform to
        // one.
        var canvas = roots.Add(new GameObject("Canvas", typeof(RectTransform)));
        BuildCanvas(canvas, inventory, placer, session);
        return roots.List;
    }

    /// <summary>
    /// Both anchors are the same point, so sizeDelta is the element's real size instead of a margin
    /// to a stretched parent, and position runs from that point to the pivot.
    /// </summary>
    static RectTransform UI(string name, Transform parent, Vector2 anchor, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = UILayer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchor;
        rt.anchorMax = anchor;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    /// <summary>
    /// The anchor is also the pivot, so position is the gap from the parent's edge to the label's
    /// own edge. The tool text, anchored top right at x -300 and 560 wide, spans 300 to 860 units
    /// from the right edge.
    /// </summary>
    static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, int fontSize, TextAnchor align, string text = "")
    {
        var t = UI(name, parent, anchor, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.color = new Color(0.95f, 0.96f, 0.98f, 1f);
        t.alignment = align;
        t.raycastTarget = false;
        t.gameObject.AddComponent<Outline>().effectColor = new Color(0, 0, 0, 0.6f);
        return t;
    }

    /// <summary>
    /// Unlike a label, a panel is placed by its middle, whichever anchor it has.
    /// </summary>
    static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color)
    {
        var img = UI(name, parent, anchor, new Vector2(0.5f, 0.5f), position, size).gameObject.AddComponent<Image>();
        img.color = color;
        img.raycastTarget = false;
        return img;
    }

    static void BuildCanvas(GameObject go, Inventory inventory, ScrewPlacer placer, EditorSession session)
    {
        go.layer = UILayer;
        var root = (RectTransform)go.transform;
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1920, 1080);
        // Weighs width and height equally on a logarithmic scale: a 3840 x 1080 window is twice as
        // wide but no taller than the reference, so the scale is the square root of 2, about 1.41.
        scaler.matchWidthOrHeight = 0.5f;

        var centre = new Vector2(0.5f, 0.5f);
        var white = new Color(1f, 1f, 1f, 0.9f);
        Panel("Crosshair H", root, centre, Vector2.Zero, new Vector2(28, 3), white);
        Panel("Crosshair V", root, centre, Vector2.Zero, new Vector2(3, 28), white);

        var top = new Vector2(0.5f, 1f);
        session.helpText = Label("Help", root, top, new Vector2(0, -36), new Vector2(1880, 64), 17, TextAnchor.MiddleCenter);
        session.statsText = Label("Stats", root, new Vector2(0, 1), new Vector2(360, -150), new Vector2(680, 130), 26, TextAnchor.UpperLeft);
        session.messageText = Label("Message", root, top, new Vector2(0, -92), new Vector2(1600, 40), 26, TextAnchor.MiddleCenter);
        session.toolText = Label("Tool", root, new Vector2(1, 1), new Vector2(-300, -150), new Vector2(560, 80), 30, TextAnchor.UpperRight);
        placer.screwSizeText = Label("ScrewSize", root, new Vector2(0.5f, 0), new Vector2(0, 60), new Vector2(600, 50), 34, TextAnchor.MiddleCenter, "Screw Size: Small");
        placer.screwSizeText.color = new Color(0, 1, 0, 1);
        // One object with two holders: the placer keeps its Text, the session its GameObject.
        session.sizeLabel = placer.screwSizeText.gameObject;

        // The side panel: the check's problems or the files to open, one a line.
        var side = UI("Panel", root, new Vector2(0, 0.5f), new Vector2(0, 0.5f), new Vector2(16, -40), new Vector2(600, 600));
        var sideImage = side.gameObject.AddComponent<Image>();
        sideImage.color = new Color(0.06f, 0.07f, 0.1f, 0.8f);
        sideImage.raycastTarget = false;
        session.panel = side.gameObject;
        session.panelTitle = Label("Title", side, new Vector2(0.5f, 1), new Vector2(0, -26), new Vector2(570, 36), 24, TextAnchor.MiddleLeft);
        // Rows are 36 high at a pitch of 37; the last starts 70 + 13 * 37 = 551 below the top and
        // ends at 587, inside the panel's 600. They must be added top to bottom, since FillPanel
        // and PanelInput take row r as line _scroll + r.
        for (int r = 0; r < 14; r++)
            session.panelRows.Add(Label("Row " + r, side, new Vector2(0.5f, 1), new Vector2(0, -70 - r * 37), new Vector2(570, 36), 22, TextAnchor.MiddleLeft));
        // Hidden until FillPanel runs with a mode other than None.
        side.gameObject.SetActive(false);

        // The help (F1): every key and mouse action.
        var help = Panel("Help Panel", root, centre, Vector2.Zero, new Vector2(1500, 560), new Color(0.05f, 0.06f, 0.09f, 0.9f));
        session.helpPanel = help.gameObject;
        session.helpPanelText = Label("Text", help.transform, centre, Vector2.Zero, new Vector2(1440, 520), 27, TextAnchor.MiddleLeft, EditorSession.FullHelp);
        // Later siblings draw on top, so the tool bar made next would cover this panel; ToggleHelp
        // moves it to the end when it is switched.
        help.gameObject.SetActive(false);

        // The width is fixed at 11 slots of 128, while the loop below follows PieceKinds.All. A
        // twelfth kind would be centred at 64 + 11 * 128 = 1472, past the bar's 1408, so the two
        // have to change together.
        var bar = UI("Inventory", root, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 24), new Vector2(11 * 128, 150));
        var barImage = bar.gameObject.AddComponent<Image>();
        barImage.color = new Color(0.08f, 0.09f, 0.12f, 0.55f);
        barImage.raycastTarget = false;
        session.toolBar = bar.gameObject;
        for (int i = 0; i < PieceKinds.All.Length; i++)
        {
            // Slots are 108 wide at a pitch of 128, leaving 20 between them; raising them by 10
            // makes room for the name along the bottom edge.
            var slot = Panel("Item " + i, bar, new Vector2(0, 0.5f), new Vector2(64 + i * 128, 10), new Vector2(108, 108), new Color(0.22f, 0.24f, 0.3f, 0.9f));
            var icon = Panel("Icon", slot.transform, centre, Vector2.Zero, new Vector2(96, 96), Color.white);
            icon.preserveAspect = true;
            // Only the kind's number is set here; the picture is painted when the icon starts. The
            // index must mean the same in PieceKinds.All and EditorIcons.Paint, or names and
            // pictures part ways.
            icon.gameObject.AddComponent<EditorIcon>().kind = i;
            Label("Name", slot.transform, new Vector2(0.5f, 0), new Vector2(0, -16), new Vector2(128, 24), 16, TextAnchor.MiddleCenter, PieceKinds.All[i].Name);
            // Added in kind order, so an item's place in the list is its kind.
            inventory.inventoryItems.Add(slot.gameObject);
        }
    }
}
