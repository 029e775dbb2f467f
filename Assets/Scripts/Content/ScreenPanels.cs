/*
 * Builds the UI objects from code and stores references to them in fields of the screen
 * components, which is how those components reach their widgets afterwards. Build is the entry
 * point: it completes the existing HUD, then creates the home, level-select and settings panels
 * and hands each to the UIManager. Each panel builder adds its screen component before the
 * buttons, because a button is wired by passing that component, or its object and type name,
 * together with a method name. The level-select and settings panels are switched off once
 * complete, while the home panel is left as created. Small helpers make the repeated parts: switch
 * rows, volume sliders, challenge badges and boosters.
 */
using Orvane.UI;

/// <summary>
/// Builds the home, level-select and settings panels and the in-game HUD's counter, level strip, pause button,
/// boosters and pop-ups, all with <see cref="UiKit"/>'s pieces and colours. Sizes are canvas units of the
/// 1080 x 1920 reference.
/// </summary>
public static class ScreenPanels
{
    /// <summary>
    /// The trailing slash matters, because LevelIcon appends the template name directly. Resources
    /// paths carry no file extension.
    /// </summary>
    public const string LevelIconFolder = "Sprites/LevelIcons/";
    public const string LockSpriteName = "Sprites/Lock";

    /// <summary>
    /// Anchors are shares of the parent's size with (0, 0) at the bottom left and y pointing up, so
    /// an offset down from a top anchor is negative: (0, -70) under TopCentre lies 70 units below
    /// the top edge.
    /// </summary>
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

    /// <summary>The game's name in large letters over a row of screw heads in the screw colours, centred on <paramref name="position"/>.</summary>
    internal static void Title(Transform parent, Vector2 position)
    {
        // The text sits 40 above the given position and the screw heads 100 below it, so their
        // centres are 140 units apart.
        UiKit.Label("Title", parent, "Boltfall", 170, UiKit.Ink, Centre, position + new Vector2(0, 40), new Vector2(1000, 220), bold: true);
        var heads = UiKit.Rect("Screws", parent, Centre, position + new Vector2(0, -100), new Vector2(600, 56), Centre);
        // The loop reads the first six entries of ContentPalette.ScrewColours, so that list must
        // hold at least this many.
        const int count = 6;
        for (int k = 0; k < count; k++)
        {
            Color.TryParseHtml(ContentPalette.ScrewColours[k].hex, out var colour);
            // Subtracting (count - 1) / 2 centres the row: x runs -210, -126, -42, 42, 126, 210. A
            // radius of 28 on a 56-unit square gives a full circle, and the step of 84 leaves 28
            // between heads.
            UiKit.RoundedPanel("Screw " + k, heads, colour, Centre, new Vector2((k - (count - 1) / 2f) * 84f, 0), new Vector2(56, 56), 28f)
                .raycastTarget = false;
        }
    }

    // ---- home ----

    static UIHome BuildHome(Transform canvas)
    {
        var panel = UiKit.SkyScreen("HomePanel", canvas);
        var home = panel.gameObject.AddComponent<UIHome>();
        // Laid out to fit 1080 canvas units of height, what a wide window shows.
        Title(panel, new Vector2(0, 340));
        UiKit.Label("Tagline", panel, "Unscrew. Sort. Clear.", UiKit.HeadingSize, UiKit.Muted, Centre, new Vector2(0, 150), new Vector2(1000, 80));
        // The buttons below Play are 120 high and 135 apart, which leaves 15 between them; a
        // change to one height or position has to be carried down the column.
        var play = UiKit.Button("Play", panel, "Play", home, nameof(UIHome.StartGame), Centre, new Vector2(0, -20), new Vector2(740, 170), UiKit.Accent, 80);
        // The label is searched for among the button's children because UiKit.Button returns only
        // the button; true makes the search include inactive objects.
        play.gameObject.AddComponent<PlayLabel>().label = play.GetComponentInChildren<Text>(true);
        UiKit.Button("Levels", panel, "Levels", home, nameof(UIHome.SelectLevel), Centre, new Vector2(0, -190), new Vector2(520, 120),
            UiKit.Secondary, UiKit.HeadingSize);
        UiKit.Button("Settings", panel, "Settings", home, nameof(UIHome.Settings), Centre, new Vector2(0, -325), new Vector2(520, 120),
            UiKit.Secondary, UiKit.HeadingSize);
        // This is the lowest item: its bottom edge is at -460 - 60 = -520, and the title's top
        // edge is at 340 + 40 + 110 = 490. Both lie within the 540 units available on either side
        // of the centre.
        UiKit.Button("Quit", panel, "Quit", home, nameof(UIHome.Quit), Centre, new Vector2(0, -460), new Vector2(520, 120),
            UiKit.Quiet, UiKit.HeadingSize);

        // Esc on the home screen asks first.
        var confirm = UiKit.Overlay("QuitConfirm", panel);
        // The card is a child of the overlay, so switching the overlay on or off takes the whole
        // dialog with it.
        var card = UiKit.Dialog("Card", confirm.transform, Vector2.Zero, new Vector2(860, 520));
        UiKit.Label("Question", card, "Quit Boltfall?", UiKit.HeadingSize, UiKit.Ink, Centre, new Vector2(0, 120), new Vector2(760, 120), bold: true);
        // Calls the same UIHome.Quit as the button on the home screen, so that method runs both
        // with and without this dialog open.
        UiKit.Button("Quit", card, "Quit", home, nameof(UIHome.Quit), Centre, new Vector2(-190, -110), new Vector2(340, 130), UiKit.Danger, UiKit.HeadingSize);
        UiKit.Button("Stay", card, "Stay", home, nameof(UIHome.CancelQuit), Centre, new Vector2(190, -110), new Vector2(340, 130), UiKit.Accent, UiKit.HeadingSize);
        confirm.gameObject.SetActive(false);
        home.quitConfirm = confirm.gameObject;
        return home;
    }

    // ---- level select ----

    static UISelectLevel BuildSelectLevel(Transform canvas)
    {
        var panel = UiKit.SkyScreen("SelectLevelPanel", canvas);
        var select = panel.gameObject.AddComponent<UISelectLevel>();
        UiKit.Label("Title", panel, "Levels", 100, UiKit.Ink, TopCentre, new Vector2(0, -70), new Vector2(700, 140), bold: true, pivot: TopCentre);
        // At 85 down and 110 high, the button's middle is 140 below the top, level with the middle
        // of the title, which is 70 down and 140 high.
        UiKit.Button("Back", panel, "Back", select, nameof(UISelectLevel.Cancel), TopLeft, new Vector2(40, -85), new Vector2(230, 110),
            UiKit.Secondary, pivot: TopLeft);

        var view = UiKit.Stretch("ScrollView", panel);
        // These are insets from the anchored corners: 40 at the left, right and bottom, and 250 at
        // the top. The title ends 210 below the top, so the list starts 40 units under it.
        view.offsetMin = new Vector2(40, 40);
        view.offsetMax = new Vector2(-40, -250);
        // Clips the rows that are scrolled outside the view's rectangle.
        view.gameObject.AddComponent<RectMask2D>();
        // The width holds exactly three columns: 3 * 290 + 2 * 45 = 960. The height of 0 is only a
        // start, since the size fitter below replaces it.
        var content = UiKit.Rect("Content", view, TopCentre, Vector2.Zero, new Vector2(960, 0));
        var grid = content.gameObject.AddComponent<GridLayoutGroup>();
        grid.cellSize = new Vector2(290, 340);
        grid.spacing = new Vector2(45, 45);
        // The view's mask would cut off whatever rises above the content. The top padding of 20
        // leaves room for the badge, 18 above a button's edge, and the tick, 12 above it.
        grid.padding = new RectOffset { top = 20, bottom = 40 };
        grid.constraint = GridLayoutGroup.Constraint.FixedColumnCount;
        // The column count comes from UISelectLevel. A value above three needs narrower cells or a
        // wider content, as the cells would no longer fit in 960.
        grid.constraintCount = select.levelPerRow;
        // The height follows the number of rows. Ten buttons in three columns make four rows: 20 +
        // 4 * 340 + 3 * 45 + 40 = 1555 units, which is what the scroll range is based on.
        content.gameObject.AddComponent<ContentSizeFitter>().verticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.gameObject.AddComponent<ScrollRect>();
        scroll.content = content;
        scroll.viewport = view;
        scroll.horizontal = false;
        scroll.movementType = ScrollRect.MovementType.Clamped;
        // A notch of the wheel moves a third of a row, so the last of many levels is a few turns away.
        scroll.scrollSensitivity = (grid.cellSize.Y + grid.spacing.Y) / 3;

        select.scrollViewContent = content.gameObject;
        // The template is put under the panel and not under Content, so it is not among the
        // children of the grid.
        select.levelPrefab = LevelButton(panel);
        select.lockSprite = Resources.Load<Sprite>(LockSpriteName);
        var marks = panel.gameObject.AddComponent<LevelSelectMarks>();
        marks.select = select;
        marks.lockedNote = UiKit.PopUp("LockedNote", panel, LevelSelectMarks.LockedText(0));
        panel.gameObject.SetActive(false);
        return select;
    }

    /// <summary>The template of one level button, kept switched off under the panel: child 0 the picture, child 1 the number.</summary>
    static GameObject LevelButton(Transform parent)
    {
        var background = UiKit.RoundedPanel("LevelButton", parent, Color.white, Centre, Vector2.Zero, new Vector2(290, 340));
        // Picture and Number have to stay the first two children, in this order, because they are
        // reached by index. Add new children after them.
        var picture = UiKit.Rect("Picture", background.transform, TopCentre, new Vector2(0, -16), new Vector2(240, 240)).gameObject.AddComponent<Image>();
        picture.preserveAspect = true;
        picture.raycastTarget = false;
        // The number's box ends 84 above the bottom edge, exactly where the picture ends: 340 - 16
        // - 240 = 84. Enlarging either makes them overlap.
        UiKit.Label("Number", background.transform, "1", UiKit.HeadingSize + 8, UiKit.Ink, BottomCentre, new Vector2(0, 4), new Vector2(250, 80),
            bold: true, pivot: BottomCentre);
        ChallengeBadge(background.transform, new Vector2(0, 18), new Vector2(120, 44), UiKit.SmallSize);
        // Shown on a level won.
        var tick = UiKit.RoundedPanel("Tick", background.transform, UiKit.Accent, TopRight, new Vector2(12, 12), new Vector2(84, 84), 42f, pivot: TopRight);
        // The tick is a circle, 84 across with radius 42, and stands 12 units out over the
        // button's top right corner.
        tick.raycastTarget = false;
        UiKit.Label("Mark", tick.transform, "\u2713", UiKit.HeadingSize, Color.white, Centre, Vector2.Zero, new Vector2(84, 84), bold: true);
        tick.gameObject.SetActive(false);
        // No click action is set here, so that is left to the code that uses levelPrefab.
        var button = background.gameObject.AddComponent<Button>();
        button.targetGraphic = background;
        button.colors = UiKit.Tints;
        // A copy of an inactive object is inactive too, so each button made from this template has
        // to be switched on.
        background.gameObject.SetActive(false);
        return background.gameObject;
    }

    // ---- settings ----

    static UISettings BuildSettings(Transform canvas)
    {
        var panel = UiKit.Screen("SettingsPanel", canvas);
        var settings = panel.gameObject.AddComponent<UISettings>();
        // Both cards together stay under 1200 units high, so they fit a wide window too.
        var card = UiKit.Dialog("Card", panel, new Vector2(0, 230), new Vector2(860, 680));
        UiKit.Label("Title", card, "Settings", UiKit.TitleSize + 4, UiKit.Ink, TopCentre, new Vector2(0, -30), new Vector2(600, 120), bold: true,
            pivot: TopCentre);
        // An icon button takes the object plus the names of the component type and method, where
        // UiKit.Button takes the component itself.
        UiKit.IconButton("Close", card, "×", settings.gameObject, nameof(UISettings), nameof(UISettings.Cancel), TopRight, new Vector2(-30, -30),
            110, UiKit.Danger, pivot: TopRight);

        // Rows are 110 high and 120 apart. The lowest, at -230, ends at -285, inside the card's
        // bottom edge at -340.
        settings.vibrationSlider = SwitchRow("Vibration", card, 130, settings, nameof(UISettings.ToggleVibration));
        settings.soundSlider = SwitchRow("Sound", card, 10, settings, nameof(UISettings.ToggleSound));
        settings.musicSlider = SwitchRow("Music", card, -110, settings, nameof(UISettings.ToggleMusic));
        // The volumes beside their switches.
        settings.soundVolumeSlider = VolumeSlider(card.Find("Sound")!, settings, nameof(UISettings.OnSoundVolume));
        // Find looks the row up by object name, which SwitchRow sets from the same string it shows
        // as the label. The rows must therefore exist first, and rewording "Sound" or "Music"
        // there means changing the lookup here too.
        settings.musicVolumeSlider = VolumeSlider(card.Find("Music")!, settings, nameof(UISettings.OnMusicVolume));
        settings.colorBlindSlider = SwitchRow("Symbols", card, -230, settings, nameof(UISettings.ToggleColorBlind));

        // The in-game buttons sit on a card of their own under the switches.
        var group = UiKit.Dialog("InGameSettings", panel, new Vector2(0, -345), new Vector2(860, 430));
        // The two cards span 570 down to -560, 1130 units in all, with 20 between them. Within
        // this card the buttons are 115 high and 135 apart, so they also have 20 between them.
        UiKit.Button("Continue", group, "Continue", settings, nameof(UISettings.Continue), Centre, new Vector2(0, 135), new Vector2(600, 115),
            UiKit.Accent, UiKit.ButtonSize + 4);
        UiKit.Button("Home", group, "Home", settings, nameof(UISettings.Home), Centre, Vector2.Zero, new Vector2(600, 115), UiKit.Secondary,
            UiKit.ButtonSize + 4);
        UiKit.Button("Restart", group, "Restart", settings, nameof(UISettings.Restart), Centre, new Vector2(0, -135), new Vector2(600, 115),
            UiKit.Warm, UiKit.ButtonSize + 4);
        // Kept as a separate reference so that this card can be shown or hidden without touching
        // the switches.
        settings.InGameSettings = group.gameObject;
        panel.gameObject.SetActive(false);
        return settings;
    }

    /// <summary>A volume slider in the row of a switch, between its name and the switch.</summary>
    static Slider VolumeSlider(Transform row, UISettings settings, string method)
    {
        // The slider covers 215 to 445 of the 700-unit row. The label's box is 460 wide and runs
        // beneath it, so the name in such a row must be shorter than 215 units.
        var slider = UiKit.Slider("Volume", row, new Vector2(0, 0.5f), new Vector2(215, 0), new Vector2(230, 24), UiKit.Secondary, settings, method,
            pivot: new Vector2(0, 0.5f));
        slider.value = 1f;
        return slider;
    }

    /// <summary>A row of the settings card: child 0 the name, child 1 the switch.</summary>
    static Slider SwitchRow(string name, Transform card, float y, UISettings settings, string toggle)
    {
        // The name serves as both the object's name and the visible text.
        var row = UiKit.Rect(name, card, Centre, new Vector2(0, y), new Vector2(700, 110));
        UiKit.Label("Label", row, name, UiKit.HeadingSize, UiKit.Ink, new Vector2(0, 0.5f), Vector2.Zero, new Vector2(460, 100),
            TextAnchor.MiddleLeft, pivot: new Vector2(0, 0.5f));
        return UiKit.Switch("Switch", row, new Vector2(1, 0.5f), Vector2.Zero, settings, toggle, pivot: new Vector2(1, 0.5f));
    }

    // ---- in-game HUD ----

    static void BuildHud(UIIngame hud, GameObject item)
    {
        var panel = hud.transform;
        // The top bar stays above the box row: counter, level strip and pause, each at most 104 high.
        var counter = UiKit.RoundedPanel("ScrewCard", panel, UiKit.Card, TopLeft, new Vector2(20, -10), new Vector2(190, 104), 28f, pivot: TopLeft);
        hud.screwText = UiKit.Label("ScrewText", counter.transform, "Screws:\n0", UiKit.SmallSize, UiKit.Ink, Centre, Vector2.Zero, new Vector2(186, 100),
            bold: true);

        // Five markers 124 apart and 88 wide take up 4 * 124 + 88 = 584 units, so they fit in the
        // strip's 620.
        var strip = UiKit.Rect("LevelStrip", panel, TopCentre, new Vector2(0, -10), new Vector2(620, 104));
        var layout = panel.gameObject.AddComponent<HudLayout>();
        layout.strip = strip;
        // The arrays share one index from left to right: line k joins markers k and k + 1, so
        // there is one line fewer than markers.
        hud.levelBackgrounds = new Image[5];
        hud.levelBadges = new Text[5];
        hud.lines = new Image[4];
        const float step = 124f;
        for (int k = 0; k < 5; k++)
        {
            // k - 2 puts the third marker in the centre, with x from -248 to 248.
            var marker = UiKit.RoundedPanel("Level " + (k + 1), strip, hud.levelBackgroundDefault, TopCentre, new Vector2((k - 2) * step, 0),
                new Vector2(88, 104), 20f, pivot: TopCentre);
            UiKit.Label("Number", marker.transform, (k + 1).ToString(), UiKit.SmallSize, UiKit.Ink, BottomCentre, Vector2.Zero, new Vector2(88, 36),
                bold: true, pivot: BottomCentre);
            var picture = UiKit.Rect("Picture", marker.transform, TopCentre, new Vector2(0, -4), new Vector2(68, 68)).gameObject.AddComponent<Image>();
            picture.preserveAspect = true;
            picture.raycastTarget = false;
            hud.levelBackgrounds[k] = marker;
            hud.levelBadges[k] = ChallengeBadge(marker.transform, new Vector2(0, 14), new Vector2(100, 40), UiKit.SmallSize);
            // The last marker has no line after it. A line is centred halfway between two markers,
            // for k = 0 at -186 between -248 and -124, and its width of 36 is exactly the gap: 124
            // - 88.
            if (k < 4)
                hud.lines[k] = UiKit.RoundedPanel("Line " + (k + 1), strip, hud.lineDefault, TopCentre, new Vector2((k - 1.5f) * step, -50),
                    new Vector2(36, 10), 5f, shadow: false, pivot: TopCentre);
        }

        UiKit.IconButton("Pause", panel, "II", hud.gameObject, nameof(UIIngame), nameof(UIIngame.Pause), TopRight, new Vector2(-20, -10), 104,
            pivot: TopRight);

        // The booster row is an object that already exists, and it must have a RectTransform or
        // the cast throws. Anchors and pivot are set before the position, which is measured from
        // them: the row's bottom edge ends up 160 above the panel's.
        var row = (RectTransform)item.transform;
        row.anchorMin = row.anchorMax = row.pivot = BottomCentre;
        row.anchoredPosition = new Vector2(0, 160);
        row.sizeDelta = new Vector2(960, 160);
        // HudLayout, added to the panel above, now holds both the level strip and this row.
        layout.boosters = row;
        (hud.extraBox, hud.extraBoxPlus) = Booster("ExtraBox", row, -320, "Extra Box", UiKit.Violet, hud, nameof(UIIngame.ExtraBox));
        (hud.extraHole, hud.extraHolePlus) = Booster("ExtraHole", row, 0, "Extra Hole", UiKit.Teal, hud, nameof(UIIngame.ExtraHole));
        (hud.emptyHole, hud.emptyHolePlus) = Booster("EmptyHoles", row, 320, "Empty Holes", UiKit.Secondary, hud, nameof(UIIngame.EmptyHoles));

        hud.oneHoleLeft = UiKit.PopUp("OneHoleLeft", panel, "Only one hole left!");
        hud.maxBoxes = UiKit.PopUp("MaxBoxes", panel, "No more boxes can be added");
        hud.maxHoles = UiKit.PopUp("MaxHoles", panel, "No more holes can be added");
        hud.noScrewInHoles = UiKit.PopUp("NoScrewInHoles", panel, "The holes are already empty");
        hud.noVideo = UiKit.PopUp("NoVideo", panel, "No video available");
        hud.hardLevel = UiKit.PopUp("HardLevel", panel, "Hard level!");
        hud.bossLevel = UiKit.PopUp("BossLevel", panel, "Boss level!");
    }

    /// <summary>A small switched-off tag over the top of a level's marker or button; the screens write "HARD" or "BOSS" in it and show it.</summary>
    static Text ChallengeBadge(Transform parent, Vector2 position, Vector2 size, int fontSize)
    {
        // Half the height as the corner radius gives the tag round ends, for example 22 for a
        // height of 44.
        var badge = UiKit.RoundedPanel("Challenge", parent, UiKit.Warm, TopCentre, position, size, size.Y / 2, shadow: false, pivot: TopCentre);
        badge.raycastTarget = false;
        var text = UiKit.Label("Text", badge.transform, "HARD", fontSize, Color.white, Centre, Vector2.Zero, size, bold: true);
        badge.gameObject.SetActive(false);
        // The text is returned, but the object that was switched off is its parent, so showing the
        // tag means activating the parent and not the text.
        return text;
    }

    /// <summary>A booster button: its name as the label and an "AD" badge on its top right corner.</summary>
    static (Text label, Text plus) Booster(string name, Transform row, float x, string text, Color color, UIIngame hud, string method)
    {
        // Boosters are 290 wide and placed 320 apart, leaving 30 between them; the three span 930
        // of the row's 960 units.
        var button = UiKit.Button(name, row, text, hud, method, Centre, new Vector2(x, 0), new Vector2(290, 150), color, 46);
        // Looked up before the badge is added, as the badge brings a second Text into the button's
        // children.
        var label = button.GetComponentInChildren<Text>(true)!;
        label.rectTransform.anchoredPosition = new Vector2(0, -8);
        // The badge hangs 14 units past the right edge, less than the 30-unit gap, so it stays
        // clear of the next booster.
        var badge = UiKit.RoundedPanel("Badge", button.transform, UiKit.Warm, TopRight, new Vector2(14, 18), new Vector2(96, 56), 28f, pivot: TopRight);
        badge.raycastTarget = false;
        var plus = UiKit.Label("Plus", badge.transform, "AD", UiKit.SmallSize, Color.white, Centre, Vector2.Zero, new Vector2(96, 56), bold: true);
        return (label, plus);
    }
}
