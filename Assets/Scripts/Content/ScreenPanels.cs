using Orvane.UI;

/// <summary>
/// Builds the home, level-select and settings panels and the in-game HUD's counter, level strip, pause button,
/// boosters and pop-ups. Every card, label, button and switch goes through the helpers at the end, so the look
/// is set in one place. Sizes are canvas units of the 1080 x 1920 reference.
/// </summary>
public static class ScreenPanels
{
    public const string LevelIconFolder = "Sprites/LevelIcons/";
    public const string LockSpriteName = "Sprites/Lock";

    static readonly Color Ink = new(0.15f, 0.18f, 0.25f, 1f);
    static readonly Color Backdrop = new(0.80f, 0.88f, 0.95f, 1f);
    static readonly Color Card = new(1f, 1f, 1f, 0.94f);
    static readonly Color Play = new(1f, 0.6f, 0.18f, 1f);
    static readonly Color Blue = new(0.3f, 0.53f, 0.9f, 1f);
    static readonly Color Green = new(0.3f, 0.72f, 0.42f, 1f);
    static readonly Color Purple = new(0.55f, 0.4f, 0.85f, 1f);
    static readonly Color Teal = new(0.2f, 0.65f, 0.7f, 1f);
    static readonly Color Track = new(0.72f, 0.75f, 0.8f, 1f);
    static readonly Color PopUpColor = new(0.15f, 0.18f, 0.25f, 0.92f);

    static readonly Vector2 Centre = new(0.5f, 0.5f);
    static readonly Vector2 TopLeft = new(0, 1);
    static readonly Vector2 TopRight = new(1, 1);
    static readonly Vector2 TopCentre = new(0.5f, 1);
    static readonly Vector2 BottomCentre = new(0.5f, 0);

    /// <summary>The picture of a level template, written by the content tool, or null before it has been made.</summary>
    public static Sprite? LevelIcon(string templateName) => Resources.Load<Sprite>(LevelIconFolder + templateName);

    /// <summary>Adds the three panels under the canvas and completes the HUD; the booster buttons go into <paramref name="item"/>.</summary>
    public static void Build(UIManager ui, Transform canvas, UIIngame hud, GameObject item)
    {
        BuildHud(hud, item);
        ui.homePanel = BuildHome(canvas);
        ui.selectLevelPanel = BuildSelectLevel(canvas);
        ui.settingsPanel = BuildSettings(canvas);
    }

    // ---- home ----

    static UIHome BuildHome(Transform canvas)
    {
        var panel = FullScreen("HomePanel", canvas, Backdrop);
        var home = panel.gameObject.AddComponent<UIHome>();
        Label("Title", panel, "Boltfall", 170, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(0, 470), new Vector2(1000, 220), FontStyle.Bold);
        Label("Tagline", panel, "Unscrew. Sort. Clear.", 54, Ink, TextAnchor.MiddleCenter, Centre, new Vector2(0, 310), new Vector2(1000, 80));
        Button("Play", panel, "Play", 90, Play, Centre, new Vector2(0, -20), new Vector2(640, 190), home, nameof(UIHome.StartGame));
        Button("Levels", panel, "Levels", 60, Blue, Centre, new Vector2(0, -250), new Vector2(520, 140), home, nameof(UIHome.SelectLevel));
        Button("Settings", panel, "Settings", 60, Blue, Centre, new Vector2(0, -430), new Vector2(520, 140), home, nameof(UIHome.Settings));
        return home;
    }

    // ---- level select ----

    static UISelectLevel BuildSelectLevel(Transform canvas)
    {
        var panel = FullScreen("SelectLevelPanel", canvas, Backdrop);
        var select = panel.gameObject.AddComponent<UISelectLevel>();
        Label("Title", panel, "Levels", 100, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0, -70), new Vector2(700, 140), FontStyle.Bold);
        Button("Back", panel, "Back", 50, Blue, TopLeft, new Vector2(40, -80), new Vector2(230, 110), select, nameof(UISelectLevel.Cancel));

        var view = GameSceneBuilder.Stretch("ScrollView", panel);
        view.offsetMin = new Vector2(60, 60);
        view.offsetMax = new Vector2(-60, -260);
        view.gameObject.AddComponent<RectMask2D>();
        var content = GameSceneBuilder.UI("Content", view, TopCentre, TopCentre, TopCentre, Vector2.Zero, new Vector2(960, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(290, 340);
        grid.spacing = new Vector2(45, 45);
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        grid.constraintCount = select.levelPerRow;
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;

        select.scrollViewContent = content.gameObject;
        select.levelPrefab = LevelButton(panel);
        select.lockSprite = Resources.Load<Sprite>(LockSpriteName);
        panel.gameObject.SetActive(false);
        return select;
    }

    /// <summary>The template of one level button, kept switched off under the panel.</summary>
    static GameObject LevelButton(Transform parent)
    {
        var background = Box("LevelButton", parent, Color.white, Centre, Vector2.Zero, new Vector2(290, 340));
        Box("Picture", background.transform, Color.white, TopCentre, new Vector2(0, -18), new Vector2(250, 250)).preserveAspect = true;
        Label("Number", background.transform, "1", 60, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0, 6), new Vector2(250, 70), FontStyle.Bold);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        background.gameObject.SetActive(false);
        return background.gameObject;
    }

    // ---- settings ----

    static UISettings BuildSettings(Transform canvas)
    {
        var panel = FullScreen("SettingsPanel", canvas, new Color(0.1f, 0.12f, 0.16f, 0.55f));
        var settings = panel.gameObject.AddComponent<UISettings>();
        var card = Box("Card", panel, Card, Centre, new Vector2(0, 320), new Vector2(860, 800)).transform;
        Label("Title", card, "Settings", 84, Ink, TextAnchor.MiddleCenter, TopCentre, new Vector2(0, -40), new Vector2(600, 120), FontStyle.Bold);
        Button("Close", card, "X", 56, Blue, TopRight, new Vector2(-30, -30), new Vector2(110, 110), settings, nameof(UISettings.Cancel));

        settings.vibrationSlider = SwitchRow("Vibration", card, 190, settings, nameof(UISettings.ToggleVibration));
        settings.soundSlider = SwitchRow("Sound", card, 50, settings, nameof(UISettings.ToggleSound));
        settings.musicSlider = SwitchRow("Music", card, -90, settings, nameof(UISettings.ToggleMusic));
        settings.colorBlindSlider = SwitchRow("Symbols", card, -230, settings, nameof(UISettings.ToggleColorBlind));

        // The in-game buttons sit on a card of their own under the switches.
        var group = Box("InGameSettings", panel, Card, Centre, new Vector2(0, -360), new Vector2(860, 470)).transform;
        Button("Continue", group, "Continue", 56, Green, TopCentre, new Vector2(0, -30), new Vector2(560, 125), settings, nameof(UISettings.Continue));
        Button("Home", group, "Home", 56, Blue, TopCentre, new Vector2(0, -180), new Vector2(560, 125), settings, nameof(UISettings.Home));
        Button("Restart", group, "Restart", 56, Play, TopCentre, new Vector2(0, -330), new Vector2(560, 125), settings, nameof(UISettings.Restart));
        settings.InGameSettings = group.gameObject;
        panel.gameObject.SetActive(false);
        return settings;
    }

    static Slider SwitchRow(string name, Transform card, float y, UISettings settings, string toggle)
    {
        var row = GameSceneBuilder.UI(name, card, Centre, Centre, Centre, new Vector2(0, y), new Vector2(700, 110));
        Label("Label", row, name, 58, Ink, TextAnchor.MiddleLeft, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(420, 100));
        return Switch("Switch", row, new Vector2(1, 0.5f), Vector2.Zero, settings, toggle);
    }

    // ---- in-game HUD ----

    static void BuildHud(UIIngame hud, GameObject item)
    {
        var panel = hud.transform;
        // The top bar stays above the box row: counter, level strip and pause, each at most 110 high.
        var counter = Box("ScrewCard", panel, Card, TopLeft, new Vector2(20, -12), new Vector2(190, 110));
        hud.screwText = Label("ScrewText", counter.transform, "Screws:\n0", 38, Ink, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(186, 106), FontStyle.Bold);

        var strip = GameSceneBuilder.UI("LevelStrip", panel, TopCentre, TopCentre, TopCentre, new Vector2(0, -12), new Vector2(620, 110));
        hud.levelBackgrounds = new Image[5];
        hud.lines = new Image[4];
        const float step = 130f;
        for (int k = 0; k < 5; k++)
        {
            var marker = Box("Level " + (k + 1), strip, hud.levelBackgroundDefault, TopCentre, new Vector2((k - 2) * step, 0), new Vector2(84, 110));
            Label("Number", marker.transform, (k + 1).ToString(), 30, Ink, TextAnchor.MiddleCenter, BottomCentre, new Vector2(0, 2), new Vector2(84, 36), FontStyle.Bold);
            Box("Picture", marker.transform, Color.white, TopCentre, new Vector2(0, -4), new Vector2(72, 72)).preserveAspect = true;
            hud.levelBackgrounds[k] = marker;
            if (k < 4)
                hud.lines[k] = Box("Line " + (k + 1), strip, hud.lineDefault, TopCentre, new Vector2((k - 1.5f) * step, -50), new Vector2(34, 10));
        }

        Button("Pause", panel, "II", 56, Blue, TopRight, new Vector2(-20, -12), new Vector2(110, 110), hud, nameof(UIIngame.Pause));

        var row = (RectTransform)item.transform;
        row.anchorMin = row.anchorMax = row.pivot = BottomCentre;
        row.anchoredPosition = new Vector2(0, 250);
        row.sizeDelta = new Vector2(960, 190);
        (hud.extraBox, hud.extraBoxPlus) = Booster("ExtraBox", row, -320, "Extra Box", Purple, hud, nameof(UIIngame.ExtraBox));
        (hud.extraHole, hud.extraHolePlus) = Booster("ExtraHole", row, 0, "Extra Hole", Teal, hud, nameof(UIIngame.ExtraHole));
        (hud.emptyHole, hud.emptyHolePlus) = Booster("EmptyHoles", row, 320, "Empty Holes", Blue, hud, nameof(UIIngame.EmptyHoles));

        hud.oneHoleLeft = PopUp("OneHoleLeft", panel, "Only one hole left!");
        hud.maxBoxes = PopUp("MaxBoxes", panel, "No more boxes can be added");
        hud.maxHoles = PopUp("MaxHoles", panel, "No more holes can be added");
        hud.noScrewInHoles = PopUp("NoScrewInHoles", panel, "The holes are already empty");
        hud.noVideo = PopUp("NoVideo", panel, "No video available");
    }

    static (Text label, Text plus) Booster(string name, Transform row, float x, string text, Color color, UIIngame hud, string method)
    {
        var button = Button(name, row, "", 44, color, Centre, new Vector2(x, 0), new Vector2(290, 180), hud, method);
        var label = Label("Label", button.transform, text, 44, Color.white, TextAnchor.MiddleCenter, Centre, new Vector2(0, -20), new Vector2(280, 110), FontStyle.Bold);
        var badge = Box("Badge", button.transform, Play, TopRight, new Vector2(16, 16), new Vector2(96, 56));
        badge.raycastTarget = false;
        var plus = Label("Plus", badge.transform, "AD", 34, Color.white, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(96, 56), FontStyle.Bold);
        return (label, plus);
    }

    // ---- the look: every card, label, button, switch and pop-up ----

    /// <summary>A full-screen panel with its show and hide animation.</summary>
    static RectTransform FullScreen(string name, Transform canvas, Color color)
    {
        var panel = GameSceneBuilder.Stretch(name, canvas);
        panel.gameObject.AddComponent<Image>().color = color;
        panel.gameObject.AddComponent<UIElement>();
        return panel;
    }

    /// <summary>A plain card; its pivot is its anchor, so the position is measured from that edge.</summary>
    static Image Box(string name, Transform parent, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = GameSceneBuilder.UI(name, parent, anchor, anchor, anchor, position, size).gameObject.AddComponent<Image>();
        image.color = color;
        return image;
    }

    static Text Label(string name, Transform parent, string text, int fontSize, Color color, TextAnchor align,
        Vector2 anchor, Vector2 position, Vector2 size, FontStyle style = FontStyle.Normal)
    {
        var t = GameSceneBuilder.UI(name, parent, anchor, anchor, anchor, position, size).gameObject.AddComponent<Text>();
        t.text = text;
        t.fontSize = fontSize;
        t.fontStyle = style;
        t.color = color;
        t.alignment = align;
        t.raycastTarget = false;
        return t;
    }

    /// <summary>A coloured button with a white caption that calls <paramref name="method"/> of <paramref name="target"/>.</summary>
    static Button Button(string name, Transform parent, string caption, int fontSize, Color color, Vector2 anchor,
        Vector2 position, Vector2 size, Component target, string method)
    {
        var background = Box(name, parent, color, anchor, position, size);
        if (caption.Length > 0)
            Label("Caption", background.transform, caption, fontSize, Color.white, TextAnchor.MiddleCenter, Centre, Vector2.Zero, size, FontStyle.Bold);
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        Call(button.onClick, target, method);
        return button;
    }

    /// <summary>An on/off switch: a slider from 0 (off) to 1 (on) over a track that a press toggles.</summary>
    static Slider Switch(string name, Transform parent, Vector2 anchor, Vector2 position, UISettings target, string toggle)
    {
        var size = new Vector2(200, 96);
        var track = Box(name, parent, Track, anchor, position, size);
        var press = track.gameObject.AddComponent<Button>();
        press.targetGraphic = track;
        Call(press.onClick, target, toggle);

        var rt = GameSceneBuilder.Stretch("Slider", track.transform);
        var fillArea = GameSceneBuilder.Stretch("Fill Area", rt);
        var fill = GameSceneBuilder.Stretch("Fill", fillArea);
        var fillImage = fill.gameObject.AddComponent<Image>();
        fillImage.color = Green;
        fillImage.raycastTarget = false;
        var handleArea = GameSceneBuilder.Stretch("Handle Slide Area", rt);
        handleArea.offsetMin = new Vector2(size.Y / 2, 0);
        handleArea.offsetMax = new Vector2(-size.Y / 2, 0);
        var handle = GameSceneBuilder.UI("Handle", handleArea, Vector2.Zero, new Vector2(0, 1), Centre, Vector2.Zero, new Vector2(size.Y - 16, -16));
        var knob = handle.gameObject.AddComponent<Image>();
        knob.color = Color.white;
        knob.raycastTarget = false;
        var slider = rt.gameObject.AddComponent<Slider>();
        slider.fillRect = fill;
        slider.handleRect = handle;
        slider.interactable = false;
        slider.transition = Selectable.Transition.None;
        slider.value = 1;
        return slider;
    }

    /// <summary>A message card that rests at scale 0 until it is shown.</summary>
    static Image PopUp(string name, Transform parent, string text)
    {
        var card = Box(name, parent, PopUpColor, Centre, new Vector2(0, 120), new Vector2(820, 150));
        card.raycastTarget = false;
        card.transform.localScale = Vector3.Zero;
        Label("Text", card.transform, text, 48, Color.white, TextAnchor.MiddleCenter, Centre, Vector2.Zero, new Vector2(800, 140));
        return card;
    }

    static void Call(UnityEventBase onClick, Component target, string method) => onClick.AddPersistentCall(new PersistentCall
    {
        target = target.gameObject,
        component = target.GetType().Name,
        method = method,
        mode = PersistentListenerMode.Void,
    });
}
