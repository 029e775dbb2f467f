using Orvane.UI;

/// <summary>
/// Builds the roots of the game scene "Game": camera and light, the level controller with its catalogue and screw
/// materials, the box row, the hole row, the priority manager, the game manager, the tutorial and the interface.
/// </summary>
public static class GameSceneBuilder
{
    public const int UILayer = 5;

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
        var roots = new List<GameObject>();
        GameObject Root(string name)
        {
            var go = new GameObject(name);
            go.transform.SetParent(holder, false);
            roots.Add(go);
            return go;
        }

        var camera = Root("Main Camera");
        camera.tag = "MainCamera";
        camera.transform.localPosition = CameraPosition;
        var cam = camera.AddComponent<Camera>();
        cam.fieldOfView = 60f;
        cam.nearClipPlane = 0.3f;
        cam.farClipPlane = 100f;
        cam.backgroundColor = new Color(0.80f, 0.88f, 0.95f, 1f);
        cam.backgroundColorBottom = new Color(0.97f, 0.93f, 0.86f, 1f);

        var light = Root("Directional Light");
        light.transform.localRotation = Quat.Euler(48f, -28f, 0f);
        var l = light.AddComponent<Light>();
        l.color = new Color(1f, 0.97f, 0.9f, 1f);
        l.intensity = 1.05f;

        var lc = Root("LevelController").AddComponent<LevelController>();
        BuildBoxRow(Root("BoxManager"));
        BuildHoleRow(Root("ScrewQueue"));
        var pm = Root("PriorityManager").AddComponent<PriorityManager>();
        pm.StuffLayer = 1 << LevelFactory.PieceLayer;
        var gm = Root("GameManager").AddComponent<GameManager>();
        gm.gameConfig = Resources.Load<GameConfig>("GameConfig");
        Root("MaxEventReceive").AddComponent<Brackenfold.MaxEventReceive>();
        Root("GameAudio").AddComponent<GameAudio>();

        var uiRoot = Root("UIManager");
        var ui = uiRoot.AddComponent<UIManager>();
        var canvas = BuildCanvas(uiRoot.transform);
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
        lc.levels = levelTemplates.Select(t => new LevelController.CustomClass { Icon = ScreenPanels.LevelIcon(t.name), level = t }).ToList();
        lc.level_order = string.Join(",", Enumerable.Range(1, levelTemplates.Count));
        lc.screwColorMaterials = Enumerable.Range(0, BoxManager.NUM_COLOR).Select(i => new LevelController.ScrewMaterial
        {
            material = ContentAssets.ScrewMaterial(i),
            darkMaterial = ContentAssets.ScrewDarkMaterial(i),
        }).ToArray();
        lc.colors = ContentPalette.ScrewColours.Select(c => Color.TryParseHtml(c.hex, out var colour)
            ? colour : throw new InvalidOperationException("screw colour " + c.name + " is not #RRGGBB")).ToArray();
        return roots;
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
    }

    // ---- interface ----

    internal static RectTransform UI(string name, Transform parent, Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 position, Vector2 size)
    {
        var go = new GameObject(name, typeof(RectTransform)) { layer = UILayer };
        var rt = (RectTransform)go.transform;
        rt.SetParent(parent, false);
        rt.anchorMin = anchorMin;
        rt.anchorMax = anchorMax;
        rt.pivot = pivot;
        rt.anchoredPosition = position;
        rt.sizeDelta = size;
        return rt;
    }

    internal static RectTransform Stretch(string name, Transform parent) =>
        UI(name, parent, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);

    internal static Text Label(string name, Transform parent, string text, int size, Color color, TextAnchor align,
        Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rt = UI(name, parent, anchor, anchor, anchor, position, box);
        var t = rt.gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = size;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    internal static Image Panel(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 box)
    {
        var rt = UI(name, parent, anchor, anchor, new Vector2(0.5f, 0.5f), position, box);
        var img = rt.gameObject.AddComponent<Image>();
        img.color = color;
        return img;
    }

    internal static Transform BuildCanvas(Transform parent)
    {
        var go = new GameObject("Canvas", typeof(RectTransform)) { layer = UILayer };
        go.transform.SetParent(parent, false);
        var canvas = go.AddComponent<Canvas>();
        canvas.renderMode = RenderMode.ScreenSpaceOverlay;
        var scaler = go.AddComponent<CanvasScaler>();
        scaler.uiScaleMode = CanvasScaler.ScaleMode.ScaleWithScreenSize;
        scaler.referenceResolution = new Vector2(1080, 1920);
        scaler.matchWidthOrHeight = 0.5f;
        return go.transform;
    }

    internal static readonly Color Ink = new(0.17f, 0.2f, 0.26f, 1f);

    static UIIngame BuildHud(Transform canvas, out GameObject zoomObject, out GameObject item, out Text guide, out GameObject hand)
    {
        var panel = Stretch("IngamePanel", canvas);
        panel.gameObject.AddComponent<UIElement>();
        var hud = panel.gameObject.AddComponent<UIIngame>();
        var top = new Vector2(0.5f, 1f);
        var itemRect = UI("Item", panel, new Vector2(1, 1), new Vector2(1, 1), new Vector2(1, 1), new Vector2(-40, -40), new Vector2(300, 110));
        item = itemRect.gameObject;

        var zoomRect = UI("Zoom", panel, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 90), new Vector2(760, 120));
        zoomObject = zoomRect.gameObject;
        hud.zoomText = Label("ZoomText", zoomRect, "Zoom: 0%", 38, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 1), new Vector2(0, 10), new Vector2(500, 60));
        hud.zoom = BuildSlider(zoomRect, hud);

        guide = Label("GuideText", canvas, "", 46, Ink, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -500), new Vector2(900, 90));
        guide.gameObject.SetActive(false);
        hand = BuildTutorialHand(canvas);
        return hud;
    }

    /// <summary>The tutorial's hand: its origin is the point it shows; child 0 is the ring round that point, child 1 the hand picture.</summary>
    static GameObject BuildTutorialHand(Transform canvas)
    {
        var handRect = UI("TutorialHand", canvas, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        var circle = Panel("Circle", handRect, new Color(1f, 0.82f, 0.2f, 1f), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(190, 190));
        circle.sprite = TutorialSprite(TutorialSprites.Ring);
        circle.raycastTarget = false;
        var picture = Panel("Hand", handRect, Color.white, new Vector2(0.5f, 0.5f), Vector2.Zero,
            new Vector2(TutorialSprites.HandWidth, TutorialSprites.HandHeight) * 0.9f);
        // The fingertip sits on the point shown.
        picture.rectTransform.pivot = TutorialSprites.Tip;
        picture.sprite = TutorialSprite(TutorialSprites.Hand);
        picture.raycastTarget = false;
        handRect.gameObject.SetActive(false);
        return handRect.gameObject;
    }

    static Sprite TutorialSprite(string name) => Resources.Load<Sprite>(TutorialSprites.Folder + "/" + name)
        ?? throw new InvalidOperationException("sprite " + name + " is missing; the tutorial's pictures are written before the scene");

    static Slider BuildSlider(RectTransform parent, UIIngame hud)
    {
        var rt = UI("ZoomSlider", parent, new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0.5f, 0), new Vector2(0, 10), new Vector2(640, 44));
        var background = Stretch("Background", rt).gameObject.AddComponent<Image>();
        background.color = new Color(0.2f, 0.23f, 0.3f, 0.35f);
        var fillArea = Stretch("Fill Area", rt);
        var fill = Stretch("Fill", fillArea);
        fill.gameObject.AddComponent<Image>().color = new Color(0.36f, 0.6f, 0.92f, 1f);
        var handleArea = Stretch("Handle Slide Area", rt);
        var handle = UI("Handle", handleArea, new Vector2(0, 0), new Vector2(0, 1), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(56, 20));
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = new Color(0.98f, 0.98f, 1f, 1f);
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.targetGraphic = knob;
        slider.minValue = 0;
        slider.maxValue = 1;
        slider.onValueChanged.AddPersistentCall(new PersistentCall
        {
            target = hud.gameObject,
            component = nameof(UIIngame),
            method = nameof(UIIngame.OnZoomChange),
            mode = PersistentListenerMode.EventDefined,
        });
        return slider;
    }

    internal static Image PopUp(string name, Transform parent, string text)
    {
        var img = Panel(name, parent, new Color(0.17f, 0.2f, 0.26f, 0.9f), new Vector2(0.5f, 0.5f), new Vector2(0, 250), new Vector2(720, 150));
        img.raycastTarget = false;
        img.transform.localScale = Vector3.Zero;
        Label("Text", img.transform, text, 46, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(700, 140));
        return img;
    }

    /// <summary>A full-screen panel that dims the game behind it.</summary>
    static RectTransform Overlay(string name, Transform canvas, float alpha)
    {
        var panel = Stretch(name, canvas);
        panel.gameObject.AddComponent<Image>().color = new Color(0.1f, 0.12f, 0.16f, alpha);
        panel.gameObject.AddComponent<UIElement>();
        return panel;
    }

    internal static readonly Color CardColor = new(0.16f, 0.19f, 0.26f, 0.96f);
    internal static readonly Color ActionColor = new(0.27f, 0.62f, 0.36f, 1f);
    internal static readonly Color QuietColor = new(0.36f, 0.42f, 0.52f, 1f);

    /// <summary>A button with a centred label whose click calls a method of a component on <paramref name="target"/>.</summary>
    internal static Button ActionButton(string name, Transform parent, string label, Color color, Vector2 position, Vector2 size,
        GameObject target, string component, string method)
    {
        var rt = UI(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var image = rt.gameObject.AddComponent<Image>();
        image.color = color;
        var button = rt.gameObject.AddComponent<Button>();
        button.targetGraphic = image;
        button.onClick.AddPersistentCall(new PersistentCall
        {
            target = target,
            component = component,
            method = method,
            mode = PersistentListenerMode.Void,
        });
        Label("Label", rt, label, 50, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return button;
    }

    /// <summary>A bar from 0 to 1 that the player cannot move.</summary>
    internal static Slider Bar(string name, Transform parent, Vector2 position, Vector2 size, Color fillColor)
    {
        var rt = UI(name, parent, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), position, size);
        var background = Stretch("Background", rt).gameObject.AddComponent<Image>();
        background.color = new Color(1f, 1f, 1f, 0.18f);
        background.raycastTarget = false;
        var fillArea = Stretch("Fill Area", rt);
        var fill = Stretch("Fill", fillArea);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = fillColor;
        fillImage.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.interactable = false;
        slider.minValue = 0;
        slider.maxValue = 1;
        return slider;
    }

    static RectTransform Card(string name, Transform parent, Vector2 size)
    {
        var card = Panel(name, parent, CardColor, new Vector2(0.5f, 0.5f), Vector2.Zero, size);
        return card.rectTransform;
    }

    static UIRevive BuildRevive(Transform canvas)
    {
        var panel = Overlay("RevivePanel", canvas, 0.55f);
        var revive = panel.gameObject.AddComponent<UIRevive>();
        var card = Card("Card", panel, new Vector2(900, 860));
        var go = panel.gameObject;
        Label("Title", card, "Out of holes!", 80, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(860, 120));
        revive.addBox = Offer("AddBox", card, "Watch a video to open an extra box", go);
        revive.emptyHoles = Offer("EmptyHoles", card, "Watch a video to empty the holes", go);
        ActionButton("Cancel", card, "Give up", QuietColor, new Vector2(0, -300), new Vector2(560, 130), go, nameof(UIRevive), nameof(UIRevive.Cancel));
        revive.noVideo = PopUp("NoVideo", panel, "No video available");
        panel.gameObject.SetActive(false);
        return revive;
    }

    static GameObject Offer(string name, RectTransform card, string text, GameObject panel)
    {
        var group = UI(name, card, new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0.5f, 0.5f), new Vector2(0, 20), new Vector2(860, 360));
        Label("Text", group, text, 46, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 90), new Vector2(820, 130));
        ActionButton("Use", group, "Watch video", ActionColor, new Vector2(0, -70), new Vector2(560, 140), panel, nameof(UIRevive), nameof(UIRevive.Use));
        return group.gameObject;
    }

    static UILevelDone BuildLevelDone(Transform canvas)
    {
        var panel = Overlay("LevelDonePanel", canvas, 0.5f);
        var done = panel.gameObject.AddComponent<UILevelDone>();
        var go = panel.gameObject;
        var card = Card("Card", panel, new Vector2(900, 900));

        var win = UI("Win", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Label("Title", win, "Level complete!", 84, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 280), new Vector2(860, 140));
        ActionButton("Next", win, "Next level", ActionColor, new Vector2(0, -20), new Vector2(600, 150), go, nameof(UILevelDone), nameof(UILevelDone.Next));
        ActionButton("Back", win, "Home", QuietColor, new Vector2(0, -250), new Vector2(600, 130), go, nameof(UILevelDone), nameof(UILevelDone.Back));
        done.win = win.gameObject;

        var lose = UI("Lose", card, Vector2.Zero, Vector2.One, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        Label("Title", lose, "Level failed", 84, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(860, 140));
        done.progress = Bar("Progress", lose, new Vector2(0, 150), new Vector2(640, 48), new Color(0.95f, 0.7f, 0.25f, 1f));
        done.progressText = Label("ProgressText", lose, "0%", 54, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 70), new Vector2(400, 80));
        ActionButton("Replay", lose, "Try again", ActionColor, new Vector2(0, -90), new Vector2(600, 150), go, nameof(UILevelDone), nameof(UILevelDone.Replay));
        ActionButton("Back", lose, "Home", QuietColor, new Vector2(0, -290), new Vector2(600, 130), go, nameof(UILevelDone), nameof(UILevelDone.Back));
        done.lose = lose.gameObject;

        panel.gameObject.SetActive(false);
        return done;
    }

    static UILoading BuildLoading(Transform canvas)
    {
        var panel = Overlay("LoadingPanel", canvas, 1f);
        var loading = panel.gameObject.AddComponent<UILoading>();
        LoadingScreen(panel, out loading.progressBar, out loading.percentage);
        panel.gameObject.SetActive(false);
        return loading;
    }

    /// <summary>The loading screen's title, bar and percentage, shared by the start-up scene and the loading panel.</summary>
    internal static void LoadingScreen(RectTransform parent, out Slider bar, out Text percentage)
    {
        Label("Title", parent, "Boltfall", 130, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, 300), new Vector2(1000, 220));
        bar = Bar("ProgressBar", parent, new Vector2(0, -300), new Vector2(720, 44), new Color(0.36f, 0.6f, 0.92f, 1f));
        percentage = Label("Percentage", parent, "0%", 56, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f), new Vector2(0, -390), new Vector2(400, 90));
    }
}
