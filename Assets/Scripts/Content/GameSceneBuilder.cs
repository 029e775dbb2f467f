using Orvane.UI;

/// <summary>
/// Builds the roots of the game scene "Game": camera and light, the level controller with its catalogue and screw
/// materials, the box row, the hole row, the priority manager, the game manager, the tutorial and the interface.
/// </summary>
public static class GameSceneBuilder
{
    /// <summary>Camera at its start place; the box and hole rows hang at fixed offsets in front of it.</summary>
    public static readonly Vector3 CameraPosition = new(0, 0, -10);
    public static readonly Vector3 BoxRowPosition = new(0, 1.38f, -7);
    public static readonly Vector3 HoleRowPosition = new(0, 0.98f, -7);
    public const float RowScale = 0.36f;
    public static readonly float[] BoxPlaceX = [-0.615f, -0.205f, 0.205f, 0.615f];
    public const float HoleDistance = 0.62f;

    // Tuning of the model under the pointer.
    public const float RotationSpeed = 14f;
    public const float MomentumDamping = 0.92f;
    public const float IdleSpeed = 12f;
    public const float IdleTimeThreshold = 6f;
    public const float DifficultyBack = 0.1f;

    public static List<GameObject> Build(Transform holder, IReadOnlyList<GameObject> levelTemplates)
    {
        var roots = new SceneRoots(holder);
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

        var lc = Root("LevelController").AddComponent<LevelController>();
        BuildBoxRow(Root("BoxManager"));
        BuildHoleRow(Root("ScrewQueue"));
        var pm = Root("PriorityManager").AddComponent<PriorityManager>();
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
        var hud = BuildHud(canvas, out var zoomObject, out var item, out var guide, out var hand);
        ui.ingamePanel = hud;
        ScreenPanels.Build(ui, canvas, hud, item);
        ui.revivePanel = BuildRevive(canvas);
        ui.levelDonePanel = BuildLevelDone(canvas);
        ui.loadingPanel = BuildLoading(canvas);
        ui.currentPanel = UIManager.HOME_PANEL;

        var tutorial = Root("Tutorial").AddComponent<Tutorial>();
        tutorial.tutorialHand = hand;
        tutorial.circle = hand.transform.GetChild(0).gameObject;
        tutorial.zoom = zoomObject;
        tutorial.guideText = guide;
        tutorial.slider = (RectTransform)hud.zoom!.handleRect!;
        tutorial.tutorialSprite = [TutorialSprite(TutorialSprites.Hand), TutorialSprite(TutorialSprites.HandPressed)];

        lc.rotationSpeed = RotationSpeed;
        lc.momentumDamping = MomentumDamping;
        lc.idleSpeed = IdleSpeed;
        lc.idleTimeThreshold = IdleTimeThreshold;
        lc.timeHoldToTransparent = 0.2f;
        lc.screwLayer = 1 << LevelFactory.ScrewLayer;
        lc.stuffLayer = 1 << LevelFactory.PieceLayer;
        lc.Item = item;
        lc.levels = levelTemplates.Select(CatalogueEntry).ToList();
        lc.level_order = string.Join(",", Enumerable.Range(1, levelTemplates.Count));
        lc.screwColorMaterials = Enumerable.Range(0, BoxManager.NUM_COLOR).Select(i => new LevelController.ScrewMaterial
        {
            material = ContentAssets.ScrewMaterial(i),
            darkMaterial = ContentAssets.ScrewDarkMaterial(i),
        }).ToArray();
        lc.colors = ContentPalette.ScrewColours.Select(c => Color.TryParseHtml(c.hex, out var colour)
            ? colour : throw new InvalidOperationException("screw colour " + c.name + " is not #RRGGBB")).ToArray();
        return roots.List;
    }

    /// <summary>A template from the resource store is named by its path and read when first played; one made in code is kept.</summary>
    static LevelController.CustomClass CatalogueEntry(GameObject template)
    {
        var challenge = template.GetComponent<Level>().OrNull()?.challenge ?? Level.Challenge.Regular;
        return Resources.PathOf(template) is { } path
            ? new() { Icon = ScreenPanels.LevelIcon(template.name), levelPath = path, challenge = challenge }
            : new() { Icon = ScreenPanels.LevelIcon(template.name), level = template, challenge = challenge };
    }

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
            go.AddComponent<MeshRenderer>().sharedMaterials =
                [ContentAssets.Material("BoxBody"), ContentAssets.ScrewMaterial(0), ContentAssets.Material("BoxSlot")];
            var box = go.AddComponent<Box>();
            for (int k = 0; k < 3; k++)
            {
                var slot = new GameObject("Slot " + k);
                slot.transform.SetParent(go.transform, false);
                slot.transform.localPosition = new Vector3(GameMeshes.SlotX[k], -0.01f, GameMeshes.BoxFront);
                box.holes[k] = slot.transform;
            }
        }
        for (int i = 0; i < 2; i++)
        {
            var go = new GameObject("Locked Box " + i);
            go.transform.SetParent(row.transform, false);
            go.transform.localPosition = new Vector3(BoxPlaceX[2 + i], 0, 0);
            go.transform.localScale = Vector3.One * RowScale;
            go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.LockedBox);
            go.AddComponent<MeshRenderer>().sharedMaterials =
                [ContentAssets.Material("LockedBody"), ContentAssets.Material("LockedFront"), ContentAssets.Material("Lock")];
            go.AddComponent<BoxCollider>().size = new Vector3(1.0f, 0.5f, 0.5f);
            go.AddComponent<BoxLocked>();
        }
    }

    static void BuildHoleRow(GameObject row)
    {
        row.transform.localPosition = HoleRowPosition;
        row.transform.localScale = Vector3.One * RowScale;
        var queue = row.AddComponent<ScrewQueue>();
        queue.maxScrew = 7;
        queue.currentScrew = 5;
        queue.holeDistance = HoleDistance;
        for (int i = 0; i < 7; i++)
        {
            var go = new GameObject("Hole " + i);
            go.transform.SetParent(row.transform, false);
            go.transform.localPosition = new Vector3(ScrewQueue.HoleX(5, HoleDistance, Math.Min(i, 4)), 0, 0);
            go.AddComponent<MeshFilter>().sharedMesh = ContentAssets.Mesh(GameMeshes.Hole);
            go.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material("HoleTile"), ContentAssets.Material("HoleInner")];
            if (i >= 5) go.SetActive(false);
        }
        var clear = new GameObject("ClearPos");
        clear.transform.SetParent(row.transform, false);
        clear.transform.localPosition = new Vector3(0, -0.75f, 0);
        queue.clearPos = clear.transform;
        // The tray the parked screws sit in, just below their heads' line.
        var tray = new GameObject("ParkingTray");
        tray.transform.SetParent(row.transform, false);
        tray.transform.localPosition = new Vector3(0, -0.75f - 0.2f, 0.1f);
        tray.AddComponent<MeshFilter>().sharedMesh = Primitives.SharedMesh(PrimitiveType.Cube);
        tray.AddComponent<MeshRenderer>().sharedMaterials = [ContentAssets.Material("HoleTile")];
        tray.AddComponent<ParkingTray>().parked = clear.transform;
    }

    // ---- interface ----

    static readonly Vector2 Centre = new(0.5f, 0.5f);

    static UIIngame BuildHud(Transform canvas, out GameObject zoomObject, out GameObject item, out Text guide, out GameObject hand)
    {
        var panel = UiKit.Stretch("IngamePanel", canvas);
        panel.gameObject.AddComponent<UIElement>();
        var hud = panel.gameObject.AddComponent<UIIngame>();
        item = UiKit.Rect("Item", panel, new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 110)).gameObject;

        var bottom = new Vector2(0.5f, 0);
        var zoomRect = UiKit.Rect("Zoom", panel, bottom, new Vector2(0, 30), new Vector2(760, 120));
        zoomObject = zoomRect.gameObject;
        hud.zoomText = UiKit.Label("ZoomText", zoomRect, "Zoom: 0%", UiKit.BodySize, Color.white, new Vector2(0.5f, 1), new Vector2(0, -25),
            new Vector2(500, 50), bold: true);
        hud.zoom = UiKit.Slider("ZoomSlider", zoomRect, bottom, new Vector2(0, 22), new Vector2(640, 36), UiKit.Secondary,
            hud, nameof(UIIngame.OnZoomChange), pivot: bottom);

        guide = UiKit.Label("GuideText", canvas, "", 46, UiKit.Ink, Centre, new Vector2(0, -500), new Vector2(900, 90), bold: true);
        guide.gameObject.SetActive(false);
        hand = BuildTutorialHand(canvas);
        return hud;
    }

    /// <summary>The tutorial's hand: its origin is the point it shows; child 0 is the ring round that point, child 1 the hand picture.</summary>
    static GameObject BuildTutorialHand(Transform canvas)
    {
        var handRect = UiKit.Rect("TutorialHand", canvas, Centre, Vector2.Zero, Vector2.Zero);
        var circle = Picture("Circle", handRect, new Color(1f, 0.82f, 0.2f, 1f), new Vector2(190, 190), TutorialSprites.Ring);
        var picture = Picture("Hand", handRect, Color.white, new Vector2(TutorialSprites.HandWidth, TutorialSprites.HandHeight) * 0.9f,
            TutorialSprites.Hand);
        // The fingertip sits on the point shown.
        picture.rectTransform.pivot = TutorialSprites.Tip;
        handRect.gameObject.SetActive(false);
        return handRect.gameObject;
    }

    static Image Picture(string name, Transform parent, Color color, Vector2 size, string sprite)
    {
        var image = UiKit.Rect(name, parent, Centre, Vector2.Zero, size).gameObject.AddComponent<Image>();
        image.color = color;
        image.sprite = TutorialSprite(sprite);
        image.raycastTarget = false;
        return image;
    }

    static Sprite TutorialSprite(string name) => Resources.Load<Sprite>(TutorialSprites.Folder + "/" + name).OrNull()
        ?? throw new InvalidOperationException("sprite " + name + " is missing; the tutorial's pictures are written before the scene");

    static UIRevive BuildRevive(Transform canvas)
    {
        var panel = UiKit.Screen("RevivePanel", canvas);
        var revive = panel.gameObject.AddComponent<UIRevive>();
        var card = UiKit.Dialog("Card", panel, Vector2.Zero, new Vector2(900, 880));
        UiKit.Label("Title", card, "Out of holes!", UiKit.TitleSize, UiKit.Danger, Centre, new Vector2(0, 320), new Vector2(840, 120), bold: true);
        revive.addBox = Offer("AddBox", card, "Watch a video to open an extra box", revive);
        revive.emptyHoles = Offer("EmptyHoles", card, "Watch a video to empty the holes", revive);
        UiKit.Button("Cancel", card, "Give up", revive, nameof(UIRevive.Cancel), Centre, new Vector2(0, -320), new Vector2(560, 120), UiKit.Quiet);
        revive.noVideo = UiKit.PopUp("NoVideo", panel, "No video available");
        panel.gameObject.SetActive(false);
        return revive;
    }

    static GameObject Offer(string name, RectTransform card, string text, UIRevive revive)
    {
        var group = UiKit.Rect(name, card, Centre, new Vector2(0, 20), new Vector2(860, 380));
        UiKit.Label("Text", group, text, UiKit.HeadingSize - 6, UiKit.Ink, Centre, new Vector2(0, 95), new Vector2(780, 150));
        UiKit.Button("Use", group, "Watch video", revive, nameof(UIRevive.Use), Centre, new Vector2(0, -85), new Vector2(600, 140), UiKit.Secondary,
            UiKit.ButtonSize + 4);
        return group.gameObject;
    }

    static UILevelDone BuildLevelDone(Transform canvas)
    {
        var panel = UiKit.Screen("LevelDonePanel", canvas);
        var done = panel.gameObject.AddComponent<UILevelDone>();
        var card = UiKit.Dialog("Card", panel, Vector2.Zero, new Vector2(900, 880));

        var win = UiKit.Stretch("Win", card);
        UiKit.Label("Title", win, "Level complete!", UiKit.TitleSize + 4, UiKit.Accent, Centre, new Vector2(0, 290), new Vector2(840, 130), bold: true);
        UiKit.Label("Subtitle", win, "Every screw is out.", UiKit.BodySize + 4, UiKit.Muted, Centre, new Vector2(0, 190), new Vector2(840, 70));
        var next = UiKit.Button("Next", win, "Next level", done, nameof(UILevelDone.Next), Centre, new Vector2(0, -30), new Vector2(620, 150), UiKit.Accent,
            UiKit.ButtonSize + 8);
        var home = UiKit.Button("Back", win, "Home", done, nameof(UILevelDone.Back), Centre, new Vector2(0, -240), new Vector2(620, 120), UiKit.Quiet);
        done.win = win.gameObject;

        var lose = UiKit.Stretch("Lose", card);
        UiKit.Label("Title", lose, "Level failed", UiKit.TitleSize + 4, UiKit.Danger, Centre, new Vector2(0, 300), new Vector2(840, 130), bold: true);
        UiKit.Label("ProgressCaption", lose, "Level progress", UiKit.BodySize + 4, UiKit.Muted, Centre, new Vector2(0, 195), new Vector2(840, 70));
        done.progress = UiKit.Bar("Progress", lose, Centre, new Vector2(0, 130), new Vector2(660, 52), UiKit.Warm);
        done.progressText = UiKit.Label("ProgressText", lose, "0%", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, 50), new Vector2(400, 80),
            bold: true);
        var replay = UiKit.Button("Replay", lose, "Try again", done, nameof(UILevelDone.Replay), Centre, new Vector2(0, -100), new Vector2(620, 150), UiKit.Accent,
            UiKit.ButtonSize + 8);
        var loseHome = UiKit.Button("Back", lose, "Home", done, nameof(UILevelDone.Back), Centre, new Vector2(0, -300), new Vector2(620, 120), UiKit.Quiet);
        done.lose = lose.gameObject;

        // The motion of the card, the banner with the level number above it and the confetti in front of all.
        var show = panel.gameObject.AddComponent<LevelEndShow>();
        show.card = card;
        var banner = UiKit.RoundedPanel("Banner", panel, UiKit.Warm, Centre, new Vector2(0, 520), new Vector2(620, 150), 40f);
        show.banner = banner.rectTransform;
        show.bannerText = UiKit.Label("Text", banner.transform, "Level 1", UiKit.TitleSize, Color.white, Centre, Vector2.Zero, new Vector2(600, 140), bold: true);
        banner.gameObject.SetActive(false);
        show.winButtons = [(RectTransform)next.transform, (RectTransform)home.transform];
        show.loseButtons = [(RectTransform)replay.transform, (RectTransform)loseHome.transform];
        var confetti = UiKit.Stretch("Confetti", panel);
        show.confetti = confetti.gameObject.AddComponent<Confetti>();

        panel.gameObject.SetActive(false);
        return done;
    }

    static UILoading BuildLoading(Transform canvas)
    {
        var panel = UiKit.SkyScreen("LoadingPanel", canvas);
        var loading = panel.gameObject.AddComponent<UILoading>();
        LoadingScreen(panel, out loading.progressBar, out loading.percentage);
        panel.gameObject.SetActive(false);
        return loading;
    }

    /// <summary>The loading screen's title, bar and percentage, shared by the start-up scene and the loading panel.</summary>
    internal static void LoadingScreen(RectTransform parent, out Slider bar, out Text percentage)
    {
        ScreenPanels.Title(parent, new Vector2(0, 300));
        UiKit.Label("Caption", parent, "Loading", UiKit.BodySize, UiKit.Muted, Centre, new Vector2(0, -225), new Vector2(600, 60));
        bar = UiKit.Bar("ProgressBar", parent, Centre, new Vector2(0, -300), new Vector2(720, 48), UiKit.Secondary);
        percentage = UiKit.Label("Percentage", parent, "0%", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, -395), new Vector2(400, 90),
            bold: true);
    }
}
