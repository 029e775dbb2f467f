/// <summary>
/// Builds the roots of the game scene "Game": camera and light, the level controller with its catalogue and screw
/// materials, the box row, the hole row, the priority manager, the game manager, the tutorial and the interface.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Camera at its start place; the box and hole rows hang at fixed offsets in front of it.</summary>
    public static readonly Vector3 CameraPosition = new(0, 0, -10);
    /// <summary>
    /// At z -7 both rows are 3 units in front of the camera at z -10, with the holes 0.4 below the
    /// boxes.
    /// </summary>
    public static readonly Vector3 BoxRowPosition = new(0, 1.38f, -7);
    public static readonly Vector3 HoleRowPosition = new(0, 0.98f, -7);
    /// <summary>
    /// Set on each box separately but on the hole row as a whole, so BoxPlaceX is in scene units
    /// while HoleDistance shrinks with its row: 0.62 becomes about 0.22.
    /// </summary>
    public const float RowScale = 0.36f;
    /// <summary>
    /// Four places 0.41 apart, centred on zero; the locked boxes use the last two.
    /// </summary>
    public static readonly float[] BoxPlaceX = [-0.615f, -0.205f, 0.205f, 0.615f];
    public const float HoleDistance = 0.62f;

    // Tuning of the model under the pointer.
    public const float RotationSpeed = 14f;
    /// <summary>
    /// Build copies these values into the components, and the scene file is made from those, so a
    /// change shows only once the scene is written again.
    /// </summary>
    public const float MomentumDamping = 0.92f;
    public const float IdleSpeed = 12f;
    public const float IdleTimeThreshold = 6f;
    public const float DifficultyBack = 0.1f;

    /// <summary>
    /// GameConfig must already be loadable from Resources: WriteCatalogue writes it and clears the
    /// cache before calling this. It then turns the returned roots into JSON before it destroys the
    /// holder, so the list is of use only until then.
    /// </summary>
    public static List<GameObject> Build(Transform holder, IReadOnlyList<GameObject> levelTemplates)
    {
        var roots = new SceneRoots(holder);
        // Makes each object through the shared list, so that it is part of the returned roots.
        GameObject Root(string name) => roots.Add(name);

        var camera = Root("Main Camera");
        camera.tag = "MainCamera";
        camera.transform.localPosition = CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = UiKit.Backdrop;
        cam.backgroundColorBottom = UiKit.BackdropBottom;

        roots.Sun();

        // Added early but filled in at the end, because its Item comes out of the in-game layout
        // built further down.
        var lc = Root("LevelController").AddComponent<LevelController>();
        BuildBoxRow(Root("BoxManager"));
        BuildHoleRow(Root("ScrewQueue"));
        var pm = Root("PriorityManager").AddComponent<PriorityManager>();
        // A layer number becomes a mask by shifting: layer 3 would give 8. The level controller's
        // stuffLayer is set to the same mask below.
        pm.StuffLayer = 1 << LevelFactory.PieceLayer;
        var gm = Root("GameManager").AddComponent<GameManager>();
        gm.gameConfig = Resources.Load<GameConfig>("GameConfig");
        Root("MaxEventReceive").AddComponent<Brackenfold.MaxEventReceive>();
        Root("GameAudio").AddComponent<GameAudio>();
        Root("TouchFeedback").AddComponent<TouchFeedback>();
        Root("ContactShadow").AddComponent<ContactShadow>();

        var uiRoot = Root("UIManager");
        var ui = uiRoot.AddComponent<UIManager>();
        var canvas = UiKit.Canvas(uiRoot.transform);
        // Besides the panel this hands out two objects needed later: item goes to the level
        // controller and zoomObject to the tutorial.
        var hud = UIIngameLayout.Build(canvas, out var zoomObject, out var item);
        ui.ingamePanel = hud;
        // Only laid out here; the parts are joined to the Tutorial component once that root
        // exists.
        var tutorialParts = TutorialLayout.Build(canvas);
        ui.homePanel = UIHomeLayout.Build(canvas);
        ui.selectLevelPanel = UISelectLevelLayout.Build(canvas);
        ui.settingsPanel = UISettingsLayout.Build(canvas);
        ui.revivePanel = UIReviveLayout.Build(canvas);
        ui.levelDonePanel = UILevelDoneLayout.Build(canvas);
        ui.loadingPanel = UILoadingLayout.Build(canvas);
        ui.currentPanel = UIManager.HOME_PANEL;

        TutorialLayout.Wire(Root("Tutorial").AddComponent<Tutorial>(), tutorialParts, zoomObject, hud);

        lc.rotationSpeed = RotationSpeed;
        lc.momentumDamping = MomentumDamping;
        lc.idleSpeed = IdleSpeed;
        lc.idleTimeThreshold = IdleTimeThreshold;
        lc.timeHoldToTransparent = 0.2f;
        lc.screwLayer = 1 << LevelFactory.ScrewLayer;
        lc.stuffLayer = 1 << LevelFactory.PieceLayer;
        lc.Item = item;
        lc.levels = levelTemplates.Select(CatalogueEntry).ToList();
        // Level numbers count from 1, so three templates give "1,2,3", the same form as
        // ContentWriter.DefaultLevelOrder.
        lc.level_order = string.Join(",", Enumerable.Range(1, levelTemplates.Count));
        // The array index is the colour number, so entry i must hold the bright and dark materials
        // of the same colour.
        lc.screwColorMaterials = Enumerable.Range(0, BoxManager.NUM_COLOR).Select(i => new LevelController.ScrewMaterial
        {
            material = ContentAssets.ScrewMaterial(i),
            darkMaterial = ContentAssets.ScrewDarkMaterial(i),
        }).ToArray();
        // Keeps the palette's order. A malformed colour throws, which stops the build rather than
        // leaving a wrong colour in the scene.
        lc.colors = ContentPalette.ScrewColours.Select(c => Color.TryParseHtml(c.hex, out var colour)
            ? colour : throw new InvalidOperationException("screw colour " + c.name + " is not #RRGGBB")).ToArray();
        return roots.List;
    }

    /// <summary>A template from the resource store is named by its path and read when first played; one made in code is kept.</summary>
    static LevelController.CustomClass CatalogueEntry(GameObject template)
    {
        // A template without a Level component counts as Regular.
        var challenge = template.GetComponent<Level>().OrNull()?.challenge ?? Level.Challenge.Regular;
        return Resources.PathOf(template) is { } path
            ? new() { Icon = UISelectLevelLayout.LevelIcon(template.name), levelPath = path, challenge = challenge }
            : new() { Icon = UISelectLevelLayout.LevelIcon(template.name), level = template, challenge = challenge };
    }

    /// <summary>
    /// Builds four boxes with three slots each, then two locked boxes over the third and fourth
    /// places. The row keeps scale 1, and each box carries RowScale itself.
    /// </summary>
    static void BuildBoxRow(GameObject row)
    {
        row.transform.localPosition = BoxRowPosition;
        var bm = row.AddComponent<BoxManager>();
        bm.difficultyBack = DifficultyBack;
        for (int i = 0; i < 4; i++)
        {
            var go = new GameObject("Box " + i);
            go.transform.SetParent(row.transform, false);
            go.transform.localPosition = new Vector3(BoxPlaceX[i], 0, 0);
            go.transform.localScale = Vector3.One * RowScale;
            go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.Box);
            // The order of the materials follows the parts of the mesh; the middle one is the
            // screw colour, and each box starts with colour 0.
            go.AddComponent<MeshRenderer>().sharedMaterials =
                [ContentAssets.Material("BoxBody"), ContentAssets.ScrewMaterial(0), ContentAssets.Material("BoxSlot")];
            var box = go.AddComponent<Box>();
            for (int k = 0; k < 3; k++)
            {
                var slot = new GameObject("Slot " + k);
                slot.transform.SetParent(go.transform, false);
                slot.transform.localPosition = new Vector3(GameMeshes.SlotX[k], -0.01f, GameMeshes.BoxFront);
                // The slot is stored by index, so Box must already have room for three holes when
                // it is added.
                box.holes[k] = slot.transform;
            }
        }
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Locked Box " + i);
            go.transform.SetParent(row.transform, false);
            // Places 2 and 3 are the same positions as those of Box 2 and Box 3.
            go.transform.localPosition = new Vector3(BoxPlaceX[2 + i], 0, 0);
            go.transform.localScale = Vector3.One * RowScale;
            go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.LockedBox);
            go.AddComponent<MeshRenderer>().sharedMaterials =
                [ContentAssets.Material("LockedBody"), ContentAssets.Material("LockedFront"), ContentAssets.Material("Lock")];
            // The size is before scaling: 1.0 becomes 0.36 wide, less than the 0.41 between
            // places, so neighbouring colliders do not overlap.
            go.AddComponent<BoxCollider>().size = new Vector3(1.0f, 0.5f, 0.5f);
            go.AddComponent<BoxLocked>();
        }
    }

    /// <summary>
    /// Builds seven holes of which five start open, then the clear position and the tray. Here the
    /// row itself is scaled, so the offsets of its children are in row units.
    /// </summary>
    static void BuildHoleRow(GameObject row)
    {
        row.transform.localPosition = HoleRowPosition;
        row.transform.localScale = Vector3.One * RowScale;
        var queue = row.AddComponent<ScrewQueue>();
        queue.maxScrew = 7;
        // The literal 5 in the loop below, its last index 4 and the loop's end at 7 repeat these
        // two numbers and must change with them.
        queue.currentScrew = 5;
        queue.holeDistance = HoleDistance;
        for (int i = 0; i < 7; i++)
        {
            var go = new GameObject("Hole " + i);
            go.transform.SetParent(row.transform, false);
            // The two spare holes share the place of the fifth, since Math.Min(6, 4) is 4, and are
            // switched off below.
            go.transform.localPosition = new Vector3(ScrewQueue.HoleX(5, HoleDistance, Math.Min(i, 4)), 0, 0);
            go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.Hole);
            go.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material("HoleTile"), ContentAssets.Material("HoleInner")];
            if (i >= 5) go.SetActive(false);
        }
        var clear = new GameObject("ClearPos");
        clear.transform.SetParent(row.transform, false);
        // In row units: 0.75 becomes 0.27 below the holes in the scene.
        clear.transform.localPosition = new Vector3(0, -0.75f, 0);
        queue.clearPos = clear.transform;
        // The tray the parked screws sit in, just below their heads' line.
        var tray = new GameObject("ParkingTray");
        tray.transform.SetParent(row.transform, false);
        // The z of 0.1 sets the tray slightly farther from the camera than the clear position, so
        // it lies behind what is placed there.
        tray.transform.localPosition = new Vector3(0, -0.75f - 0.2f, 0.1f);
        tray.AddComponent<MeshFilter>().sharedMesh = Primitives.SharedMesh(PrimitiveType.Cube);
        tray.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material("HoleTile")];
        // Gets the same transform as queue.clearPos, so the queue and the tray refer to one
        // object.
        tray.AddComponent<ParkingTray>().parked = clear.transform;
    }
}
